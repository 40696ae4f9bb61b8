
using Lumbrel.Economy.Exchange;

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>One weekly event definition: its weekly window in UTC, its repetition, audience and reward steps.</summary>
public sealed class WeeklyEventInfo
{
    public int id;
    public WeeklyEventType eventType;
    public ScoreType scoreType;

    /// <summary>Day of the Sunday-to-Saturday week the window opens: 0 Sunday … 6 Saturday.</summary>
    public int startDay;

    /// <summary>Hour (UTC) the window opens; 24 and more roll into the next days.</summary>
    public int startHour;

    /// <summary>Window length in minutes.</summary>
    public int duration;
    public int endDateMarginInSeconds;
    public int everyXWeek;
    public int weekMargin;
    public int minLevel;
    public int bronzeRewardAt;
    public int silverRewardAt;
    public int goldRewardAt;
    public int firstTryReward;
    public int normalReward;
    public string bronzeRewardPackName = string.Empty;
    public string silverRewardPackName = string.Empty;
    public string goldRewardPackName = string.Empty;
    public string testGroup = string.Empty;
    public List<WeeklyEventRewardInfo> rewards = new();

    /// <summary>The largest reward step, 0 without steps.</summary>
    public int TopRewardAt() => rewards.Count == 0 ? 0 : rewards.Max(static r => r.rewardAt);

    /// <summary>The reward step values, ascending.</summary>
    public List<int> RewardSteps() => rewards.Select(static r => r.rewardAt).Order().ToList();
}
