using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>One goal of the level as the last-move hint reads it: its kind, the count asked for and the count reached.</summary>
public readonly record struct HintGoal(TargetType Type, int Goal, int Current)
{
    public int Remaining => Math.Max(0, Goal - Current);

    public bool IsMet => Current >= Goal;
}
