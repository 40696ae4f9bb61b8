namespace Lumbrel.Match3.Target;

/// <summary>Goal progress promised (an item in flight) but not counted yet.</summary>
public sealed class TargetCommitTuple
{
#pragma warning disable IDE1006 // Names the level session reads.
    public TargetType type;
    public int amount;
#pragma warning restore IDE1006

    public TargetCommitTuple(TargetType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
