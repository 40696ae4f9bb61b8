using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A balloon of a colour: matches itself, its colour and its colour's dart.</summary>
public sealed class BalloonDropModel : DropModel
{
    public BalloonDropModel(DropType type) : base(type)
    {
    }

    public override bool IsMatch(DropType dropType)
    {
        var color = type.BalloonToColor();
        return dropType == type || dropType == color || dropType == color.ColorToDart();
    }
}
