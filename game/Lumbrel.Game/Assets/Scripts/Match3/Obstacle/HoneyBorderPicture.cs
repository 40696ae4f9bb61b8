namespace Lumbrel.Match3.Obstacle;

/// <summary>The pictures a honey border shows on the corner of four squares.</summary>
public enum HoneyBorderPicture
{
    None = 0,
    CornerInner = 1,
    CornerOuter = 2,
    Side = 3,
    Inside = 4,
    Cross = 5,
}
