using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A starfish: matches nothing, not even its own kind.</summary>
public sealed class StarfishDropModel : DropModel
{
    public StarfishDropModel(DropType type) : base(type)
    {
    }

    public override bool IsMatch(DropType dropType) => false;

    public override bool IsMatch(DropModel other) => false;
}
