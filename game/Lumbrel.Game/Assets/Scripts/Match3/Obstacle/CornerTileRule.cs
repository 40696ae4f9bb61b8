namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The outline of a region of squares drawn with one tile per corner point. The tile at <c>pos</c> stands for the
/// top right corner of that square and is picked from which of the four squares meeting there belong to the
/// region; jam, carpet and the pinboard frame share it, each with its own membership test.
/// </summary>
public static class CornerTileRule
{
    /// <summary>The tile for the four squares around a corner point.</summary>
    public static CornerTile Pick(bool bottomLeft, bool topLeft, bool bottomRight, bool topRight)
    {
        var mask = (bottomLeft ? 1 : 0) | (topLeft ? 2 : 0) | (bottomRight ? 4 : 0) | (topRight ? 8 : 0);
        return mask switch
        {
            1 => CornerTile.CornerBottomLeft,
            2 => CornerTile.CornerTopLeft,
            4 => CornerTile.CornerBottomRight,
            8 => CornerTile.CornerTopRight,
            1 | 4 => CornerTile.SideTop,
            1 | 2 => CornerTile.SideRight,
            4 | 8 => CornerTile.SideLeft,
            2 | 8 => CornerTile.SideBottom,
            1 | 8 => CornerTile.CornerDoubleBL2TR,
            2 | 4 => CornerTile.CornerDoubleTL2BR,
            1 | 2 | 4 => CornerTile.InnerCornerTopRight,
            1 | 4 | 8 => CornerTile.InnerCornerTopLeft,
            1 | 2 | 8 => CornerTile.InnerCornerBottomRight,
            2 | 4 | 8 => CornerTile.InnerCornerBottomLeft,
            15 => CornerTile.Inside,
            _ => CornerTile.None,
        };
    }

    /// <summary>The tile of the corner point at the top right of <paramref name="pos"/> for a membership test.</summary>
    public static CornerTile Pick(SquarePosition pos, Func<int, int, bool> counts) =>
        Pick(counts(pos.col, pos.row), counts(pos.col, pos.row + 1), counts(pos.col + 1, pos.row), counts(pos.col + 1, pos.row + 1));

    /// <summary>Which of the tile's quarters (bottom-left, top-left, bottom-right, top-right) lie in the region.</summary>
    public static (bool BottomLeft, bool TopLeft, bool BottomRight, bool TopRight) Quarters(CornerTile tile) => tile switch
    {
        CornerTile.CornerBottomLeft => (true, false, false, false),
        CornerTile.CornerTopLeft => (false, true, false, false),
        CornerTile.CornerBottomRight => (false, false, true, false),
        CornerTile.CornerTopRight => (false, false, false, true),
        CornerTile.SideTop => (true, false, true, false),
        CornerTile.SideRight => (true, true, false, false),
        CornerTile.SideLeft => (false, false, true, true),
        CornerTile.SideBottom => (false, true, false, true),
        CornerTile.CornerDoubleBL2TR => (true, false, false, true),
        CornerTile.CornerDoubleTL2BR => (false, true, true, false),
        CornerTile.InnerCornerTopRight => (true, true, true, false),
        CornerTile.InnerCornerTopLeft => (true, false, true, true),
        CornerTile.InnerCornerBottomRight => (true, true, false, true),
        CornerTile.InnerCornerBottomLeft => (false, true, true, true),
        CornerTile.Inside => (true, true, true, true),
        _ => (false, false, false, false),
    };
}
