using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A dart of a colour: matches itself, its colour and its colour's balloon.</summary>
public sealed class DartDropModel : DropModel
{
    public DartDropModel(DropType type) : base(type)
    {
    }

    public override bool IsMatch(DropType dropType)
    {
        var color = type.DartToColor();
        return dropType == type || dropType == color || dropType == color.ColorToBalloon();
    }
}
