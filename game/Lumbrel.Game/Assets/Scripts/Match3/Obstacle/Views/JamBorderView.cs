using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>One corner point of the jam outline: the top right corner of square <see cref="pos"/>.</summary>
public class JamBorderView : Behaviour
{
    public static readonly Color Fill = Color.FromBytes(200, 30, 70, 150);
    public static readonly Color Edge = Color.FromBytes(120, 10, 40, 235);

    public SpriteRenderer? imageRenderer;
    public SquarePosition? pos;

    private static readonly Func<int, int, bool> HasJam = (col, row) =>
        SquarePosition.Contains(col, row) && SquarePosition.New(col, row).squareModel?.HasObstacleType(ObstacleType.Jam1) == true;

    /// <summary>The tile shown; <see cref="CornerTile.None"/> while no jam square meets at the point.</summary>
    public CornerTile Tile { get; private set; }

    public void SetPos(SquarePosition position) => pos = position;

    /// <summary>Picks the image from the jam squares that meet at the corner point.</summary>
    public void SetBorder()
    {
        Tile = pos == null ? CornerTile.None : CornerTileRule.Pick(pos, HasJam);
        if (imageRenderer == null)
            return;
        imageRenderer.Sprite = Tile == CornerTile.None ? null : ElementSprites.OutlineTile("Jam", Tile, Fill, Edge);
        imageRenderer.Enabled = Tile != CornerTile.None;
    }
}
