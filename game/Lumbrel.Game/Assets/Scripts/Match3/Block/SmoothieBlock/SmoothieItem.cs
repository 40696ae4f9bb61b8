using Lumbrel.Match3.Block.CupcakeBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Block.SmoothieBlock;

/// <summary>One cup of the smoothie bar, showing the colour it is given; no picture for anything but a plain colour.</summary>
public class SmoothieItem : Behaviour
{
    public SpriteRenderer? image;
    public DropType dropType;

    public void SetItem(DropType type)
    {
        dropType = type;
        if (image == null)
            return;
        image.Enabled = type.IsColor();
        if (type.IsColor())
            image.Sprite = CupcakeBlockSprites.Cup((int)type);
    }
}
