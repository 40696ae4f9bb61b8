using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>One corner point of a pinboard's frame: the top right corner of square <see cref="pos"/>.</summary>
public class PinboardBorderView : Behaviour
{
    public static readonly Color Fill = Color.FromBytes(196, 150, 96, 90);
    public static readonly Color Edge = Color.FromBytes(120, 78, 40, 240);

    public SpriteRenderer? imageRenderer;
    public SquarePosition? pos;
    public PinboardBordersView? bordersView;

    /// <summary>The tile shown; <see cref="CornerTile.None"/> while no square of the frame meets at the point.</summary>
    public CornerTile Tile { get; private set; }

    public void SetBordersView(PinboardBordersView view) => bordersView = view;

    public void SetPos(SquarePosition position) => pos = position;

    /// <summary>Picks the image from the frame's squares that meet at the corner point.</summary>
    public void SetBorder()
    {
        var frame = bordersView;
        Tile = pos == null || frame == null ? CornerTile.None : CornerTileRule.Pick(pos, frame.HasPosition);
        if (imageRenderer == null)
            return;
        imageRenderer.Sprite = Tile == CornerTile.None ? null : ElementSprites.OutlineTile("Pinboard", Tile, Fill, Edge);
        imageRenderer.Enabled = Tile != CornerTile.None;
        imageRenderer.Color = Color.White;
    }
}
