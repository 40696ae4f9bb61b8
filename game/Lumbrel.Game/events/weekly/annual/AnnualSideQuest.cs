namespace Lumbrel.Events.Weekly.Annual;

/// <summary>A side quest of the annual event, paid with a reward pack.</summary>
public sealed class AnnualSideQuest
{
    public int order;
    public int target;
    public int rewardPackId;
}
