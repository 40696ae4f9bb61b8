using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Target;

/// <summary>One goal of the running level: the amount required and the amount collected.</summary>
public sealed class TargetModel
{
    public TargetType targetType;
    public int goal;
    public int current;

    public TargetModel(TargetType targetType, int goal)
    {
        this.targetType = targetType;
        this.goal = goal;
    }

    public bool IsComplete => current >= goal;
}
