using System.Globalization;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3;

/// <summary>
/// A column and a row of the board. Positions are interned: one grid per level holds one object per cell, and
/// every position handed out by <see cref="New"/> or the operators is that object, so identity and value agree.
/// The grid is the current loop's (<see cref="BoardContext.Grid"/>).
/// </summary>
public sealed class SquarePosition : IEquatable<SquarePosition>
{
    private const float DegreesPerRadian = 57.29578f;

    public static readonly SquarePosition Self = new(0, 0);
    public static readonly SquarePosition Up = new(0, 1);
    public static readonly SquarePosition Down = new(0, -1);
    public static readonly SquarePosition Left = new(-1, 0);
    public static readonly SquarePosition Right = new(1, 0);
    public static readonly SquarePosition TopLeft = new(-1, 1);
    public static readonly SquarePosition TopRight = new(1, 1);
    public static readonly SquarePosition BottomLeft = new(-1, -1);
    public static readonly SquarePosition BottomRight = new(1, -1);

    public static readonly IReadOnlyList<SquarePosition> FourNeighbours = [Up, Down, Left, Right];
    public static readonly IReadOnlyList<SquarePosition> EightNeighbours = [Up, Down, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight];

    public readonly int col;
    public readonly int row;

    private string label = string.Empty;

    /// <summary>A position outside the grid, for offsets and conversions.</summary>
    public SquarePosition(int col, int row)
    {
        this.col = col;
        this.row = row;
    }

    /// <summary>Columns of the current grid: level width plus the margin on both sides.</summary>
    public static int allocationWidth => BoardContext.Current.Grid.Width;

    /// <summary>Rows of the current grid.</summary>
    public static int allocationHeight => BoardContext.Current.Grid.Height;

    /// <summary>The margin of the grid around the board.</summary>
    public static int allocationOffset => BoardContext.Current.Grid.Offset;

    /// <summary>The linear index of the position in its grid, the key of every board map; 0 outside the grid.</summary>
    public int hash { get; private set; }

    /// <summary>The board area the position belongs to; -1 outside every area, 0 outside the grid.</summary>
    public int boardIndex { get; private set; }

    /// <summary>The square on this position; set while the level model is built.</summary>
    public SquareModel? squareModel { get; internal set; }

    /// <summary>Builds the grid of a level; the previous grid is dropped.</summary>
    public static void Init(LevelData levelData, int allocationOffset)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        ArgumentOutOfRangeException.ThrowIfNegative(allocationOffset);
        var width = levelData.width + 2 * allocationOffset;
        var height = levelData.height + 2 * allocationOffset;
        var grid = new SquarePosition[width * height];
        for (var c = -allocationOffset; c < levelData.width + allocationOffset; c++)
        {
            for (var r = -allocationOffset; r < levelData.height + allocationOffset; r++)
            {
                var position = new SquarePosition(c, r)
                {
                    hash = c + allocationOffset + width * (r + allocationOffset),
                    boardIndex = GetActiveBoardIndex(c, r, levelData),
                    label = "[" + c.ToString(CultureInfo.InvariantCulture) + "," + r.ToString(CultureInfo.InvariantCulture) + "]",
                };
                grid[position.hash] = position;
            }
        }
        BoardContext.Current.Grid.Replace(grid, width, height, allocationOffset);
    }

    /// <summary>Drops the grid; nothing may ask for a position until the next <see cref="Init"/>.</summary>
    public static void Dispose() => BoardContext.Current.Grid.Clear();

    /// <summary>The grid's position for a column and row.</summary>
    public static SquarePosition New(int col, int row) => BoardContext.Current.Grid.At(col, row);

    /// <summary>Whether the pair addresses a cell of the grid: the column and the row each within the grid.</summary>
    public static bool Contains(int col, int row) => BoardContext.Current.Grid.Contains(col, row);

    /// <summary>The number of the board area holding the pair, as an index into the level model's areas; -1 for none.</summary>
    public static int GetActiveBoardIndex(int col, int row, LevelData levelData)
    {
        var areas = levelData.boardAreas;
        if (areas != null && areas.Count >= 2)
        {
            for (var i = 0; i < areas.Count; i++)
            {
                var area = areas[i];
                if (area.startX <= col && col <= area.endX && area.startY <= row && row <= area.endY)
                    return i + 1;
            }
            return -1;
        }
        return col >= 0 && col < levelData.width && row >= 0 && row < levelData.height ? 0 : -1;
    }

    /// <summary>A new position outside the grid, the vector rounded to the nearest whole numbers (halves to even).</summary>
    public static SquarePosition PosFromVector2(Vector2 vector) =>
        new((int)MathF.Round(vector.X, MidpointRounding.ToEven), (int)MathF.Round(vector.Y, MidpointRounding.ToEven));

    public static SquarePosition operator +(SquarePosition c1, SquarePosition c2) => New(c1.col + c2.col, c1.row + c2.row);

    public static SquarePosition operator -(SquarePosition c1, SquarePosition c2) => New(c1.col - c2.col, c1.row - c2.row);

    public static SquarePosition operator *(SquarePosition c, int x) => New(x * c.col, x * c.row);

    public static float EuclideanDistanceBetween(SquarePosition a, SquarePosition b) => a.EuclideanDistanceTo(b);

    public Vector2 ToVector2() => new(col, row);

    /// <summary>The same vector as <see cref="ToVector2"/>; callers that need depth use 0.</summary>
    public Vector2 ToVector3() => new(col, row);

    public float Magnitude() => MathF.Sqrt(col * col + row * row);

    /// <summary>Degrees from the column axis, counter-clockwise, in (-180, 180].</summary>
    public float Angle() => AngleOf(col, row);

    /// <summary>The angle of the offset (col, row) in degrees, as <see cref="Angle"/> gives it, with no position made.</summary>
    public static float AngleOf(int col, int row)
    {
        var angle = MathF.Atan2(row, col) * DegreesPerRadian;
        return angle <= -180f ? angle + 360f : angle > 180f ? angle - 360f : angle;
    }

    public float EuclideanDistanceTo(SquarePosition other)
    {
        var dc = col - other.col;
        var dr = row - other.row;
        return MathF.Sqrt(dc * dc + dr * dr);
    }

    public float SingleDistanceTo(SquarePosition other) => Math.Max(Math.Abs(col - other.col), Math.Abs(row - other.row));

    public bool Equals(SquarePosition? other) => other is not null && other.col == col && other.row == row;

    public override bool Equals(object? obj) => obj is SquarePosition other && Equals(other);

    public override int GetHashCode() => hash;

    public override string ToString() => label;
}
