namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>One reward step of a weekly event: the score that reaches it and the reward pack it pays.</summary>
public sealed class WeeklyEventRewardInfo
{
    public int id;
    public int rewardAt;
    public string rewardPackName = string.Empty;
}
