namespace Lumbrel.Match3;

/// <summary>
/// The interned square positions of one level: one object per cell of the board and its margin, so that identity
/// and value of positions agree. Kept by the loop's <see cref="BoardContext"/>.
/// </summary>
public sealed class SquareGrid
{
    private SquarePosition[] positions = [];

    /// <summary>Columns of the grid: level width plus the margin on both sides.</summary>
    public int Width { get; private set; } = 24;

    /// <summary>Rows of the grid.</summary>
    public int Height { get; private set; } = 24;

    /// <summary>The margin of the grid around the board.</summary>
    public int Offset { get; private set; } = 6;

    /// <summary>True once a level's grid is built.</summary>
    public bool IsBuilt => positions.Length > 0;

    /// <summary>Takes a level's grid in place of the previous one.</summary>
    internal void Replace(SquarePosition[] grid, int width, int height, int offset)
    {
        positions = grid;
        Width = width;
        Height = height;
        Offset = offset;
    }

    /// <summary>The grid's position for a column and row.</summary>
    public SquarePosition At(int col, int row)
    {
        var c = col + Offset;
        var r = row + Offset;
        // Both checked on their own: a column past the edge must not wrap into the next row's cell.
        if ((uint)c >= (uint)Width || (uint)r >= (uint)Height || positions.Length == 0)
            throw new ArgumentOutOfRangeException(nameof(col), $"({col}, {row}) is outside the board grid.");
        return positions[c + Width * r];
    }

    /// <summary>Whether the pair addresses a cell of the grid.</summary>
    public bool Contains(int col, int row)
    {
        var c = col + Offset;
        var r = row + Offset;
        return (uint)c < (uint)Width && (uint)r < (uint)Height;
    }

    /// <summary>The cells of the grid, indexed by their positions' hash.</summary>
    public ReadOnlySpan<SquarePosition> Positions => positions;

    /// <summary>Drops the grid; nothing may ask for a position until the next level's grid.</summary>
    public void Clear() => positions = [];
}
