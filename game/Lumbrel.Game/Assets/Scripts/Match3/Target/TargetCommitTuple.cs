using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Target;

/// <summary>Goal progress promised (an item in flight) but not counted yet.</summary>
public sealed class TargetCommitTuple
{
    public TargetType type;
    public int amount;

    public TargetCommitTuple(TargetType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
