using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>One stored goal: the kind and the amount to collect.</summary>
public sealed class TargetData
{
    public TargetType type;
    public int goal;
}
