using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A power-up: matches nothing, not even its own kind.</summary>
public sealed class PowerUpDropModel : DropModel
{
    public PowerUpDropModel(DropType type) : base(type)
    {
    }

    public override bool IsMatch(DropType dropType) => false;

    public override bool IsMatch(DropModel other) => false;
}
