using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A plain colour: matches its colour, that colour's dart and that colour's balloon.</summary>
public sealed class ColorDropModel : DropModel
{
    public ColorDropModel(DropType type) : base(type)
    {
    }

    public override bool IsMatch(DropType dropType) => dropType == type || dropType == type.ColorToDart() || dropType == type.ColorToBalloon();
}
