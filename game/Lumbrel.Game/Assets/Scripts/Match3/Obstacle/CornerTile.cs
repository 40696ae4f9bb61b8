namespace Lumbrel.Match3.Obstacle;

/// <summary>The image a corner point of an outline shows, from the squares that meet there.</summary>
public enum CornerTile
{
    None = 0,
    CornerTopLeft,
    CornerTopRight,
    CornerBottomLeft,
    CornerBottomRight,
    CornerDoubleTL2BR,
    CornerDoubleBL2TR,
    InnerCornerTopLeft,
    InnerCornerTopRight,
    InnerCornerBottomLeft,
    InnerCornerBottomRight,
    Inside,
    SideTop,
    SideLeft,
    SideRight,
    SideBottom,
}
