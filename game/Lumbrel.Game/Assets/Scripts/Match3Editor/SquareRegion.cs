namespace Lumbrel.Match3Editor;

/// <summary>
/// A region of squares picked from the board by its lower-left corner, growing right and up by the typed size: the
/// squares of a copy or of a swap, highlighted while held.
/// </summary>
public abstract class SquareRegion
{
    public const int MaxSize = 9;
    private const int GridSize = 10;

    protected SquareRegion(Board board) => Board = board;

    public Board Board { get; }

    /// <summary>Columns of the region, 0 to 9.</summary>
    public int sizeX = 1;

    /// <summary>Rows of the region, 0 to 9.</summary>
    public int sizeY = 1;

    /// <summary>The picked squares by column then row offset; none while nothing is picked.</summary>
    protected Square?[,]? Matrix { get; private set; }

    /// <summary>The square the region was picked at or last moved to.</summary>
    protected Square? CenterSquare { get; set; }

    public bool IsPicked => Matrix != null;

    /// <summary>Takes the region at the square; one leaving the board picks nothing.</summary>
    protected bool Pick(Square square)
    {
        Clear();
        CenterSquare = square;
        Matrix = new Square?[GridSize, GridSize];
        foreach (var dy in GetRange(0, sizeY, false))
        {
            foreach (var dx in GetRange(0, sizeX, false))
            {
                if (!Board.TryGetSquare(square.X + dx, square.Y + dy, out var picked))
                {
                    Clear();
                    return false;
                }
                Matrix[dx, dy] = picked;
                picked.SetHighlight(true);
            }
        }
        Board.MarkChanged();
        return true;
    }

    /// <summary>Takes the highlight off every picked square and drops the region.</summary>
    public void Clear()
    {
        if (Matrix != null)
        {
            foreach (var square in Matrix)
                square?.SetHighlight(false);
            Board.MarkChanged();
        }
        Matrix = null;
        CenterSquare = null;
    }

    /// <summary>start..end-1 ascending (descending when reversed); from end..start-1 descending when start is not below end.</summary>
    public static IEnumerable<int> GetRange(int start, int end, bool reverse)
    {
        var (low, high, down) = start < end ? (start, end, reverse) : (end, start, !reverse);
        for (var i = 0; i < high - low; i++)
            yield return down ? high - 1 - i : low + i;
    }

    /// <summary>Whether the whole region at the corner lies on the board.</summary>
    protected bool FitsAt(int x, int y) => Board.TryGetSquare(x, y, out _) && Board.TryGetSquare(x + Math.Max(0, sizeX - 1), y + Math.Max(0, sizeY - 1), out _);
}
