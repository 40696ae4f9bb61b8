using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Copies squares to another place of the board: a region of the typed size taken by a left press and pasted by a
/// right press, or a rectangle between two corners. Every source is read whole before anything is written, so a
/// paste that overlaps its own source copies what the source held, not what the paste wrote.
/// </summary>
public sealed class CloneManager(Board board) : SquareRegion(board)
{
    /// <summary>Highlights the region at the square as the copy; a region leaving the board copies nothing.</summary>
    public void Copy(Square? square)
    {
        if (square != null)
            Pick(square);
    }

    /// <summary>
    /// Writes the copied squares' records with their lower-left corner at the target, then drops the copy. Gnomes,
    /// blocks and other elements of the targets go and are not brought along. Nothing on the copy's own corner or
    /// where the region would leave the board; the copy then stays.
    /// </summary>
    public void Paste(Square? target)
    {
        if (target == null || target == CenterSquare || !IsPicked || !FitsAt(target.X, target.Y))
            return;
        var snapshot = new List<(Square Destination, SquareData Record)>();
        foreach (var dy in GetRange(0, sizeY, false))
        {
            foreach (var dx in GetRange(0, sizeX, false))
                snapshot.Add((Board.GetSquare(target.X + dx, target.Y + dy)!, Matrix![dx, dy]!.GetSquareData(0, 0)));
        }
        foreach (var (destination, record) in snapshot)
        {
            destination.SetSquareData(new SquareData());
            destination.SetSquareData(record);
        }
        Board.MarkChanged();
        Clear();
    }

    /// <summary>Pastes the squares of the rectangle (inclusive corners) with its lower-left corner at the target; squares off the board are left out.</summary>
    public static void Paste(Board board, int fromX, int fromY, int toX, int toY, int targetX, int targetY)
    {
        var (minX, maxX) = (Math.Min(fromX, toX), Math.Max(fromX, toX));
        var (minY, maxY) = (Math.Min(fromY, toY), Math.Max(fromY, toY));
        var snapshot = new List<(int Dx, int Dy, Square Copy)>();
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                if (board.TryGetSquare(x, y, out var source))
                    snapshot.Add((x - minX, y - minY, source.Copy()));
            }
        }
        foreach (var (dx, dy, copy) in snapshot)
        {
            if (board.TryGetSquare(targetX + dx, targetY + dy, out var target))
                target.CopyFrom(copy);
        }
        board.MarkChanged();
    }
}
