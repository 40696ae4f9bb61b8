namespace Lumbrel.Match3.Target;

/// <summary>One goal of the running level: the amount required and the amount collected.</summary>
public sealed class TargetModel
{
#pragma warning disable IDE1006 // Names the goal views read.
    public TargetType targetType;
    public int goal;
    public int current;
#pragma warning restore IDE1006

    public TargetModel(TargetType targetType, int goal)
    {
        this.targetType = targetType;
        this.goal = goal;
    }

    public bool IsComplete => current >= goal;
}
