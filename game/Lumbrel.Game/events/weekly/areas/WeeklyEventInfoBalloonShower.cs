using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>A reward icon of an event area: a tap opens the reward balloon with the rewards of its pack.</summary>
public sealed class WeeklyEventInfoBalloonShower : Behaviour, IPointerClickHandler
{
    public const int Bronze = 0;
    public const int Silver = 1;
    public const int Gold = 2;

    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;
    private IRewardBalloon? rewardBalloon;

    public int RewardType;
    public WeeklyEventType EventType;
    public BalloonDirection moveDirection = BalloonDirection.Up;
    public BalloonGridConstraint gridLayoutGroup = BalloonGridConstraint.FixedColumnCount;

    public void OnPointerClick(PointerEventData eventData) => ShowBalloon();

    /// <summary>The pack an icon stands for: the last step's for the drop and orange events, else the medal's.</summary>
    public static string PackName(WeeklyEventInfo info, WeeklyEventType type, int rewardType)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (type is WeeklyEventType.DropEvent or WeeklyEventType.OrangeEvent)
            return info.rewards.Count == 0 ? string.Empty : info.rewards[^1].rewardPackName;
        return rewardType switch
        {
            Gold => info.goldRewardPackName,
            Silver => info.silverRewardPackName,
            _ => info.bronzeRewardPackName,
        };
    }

    /// <summary>Opens the balloon over this icon; nothing happens without the event or its pack.</summary>
    public void ShowBalloon()
    {
        var info = weeklyEventManager?.GetEventInfo(EventType);
        if (info == null)
            return;
        var pack = rewardPackManager?.Get(PackName(info, EventType, RewardType));
        if (pack == null)
            return;
        rewardBalloon ??= ProjectContext.Instance?.Container.TryResolve<IRewardBalloon>();
        if (rewardBalloon == null)
            return;
        var pivot = pack.Rewards.Count == 1 || gridLayoutGroup == BalloonGridConstraint.FixedRowCount ? 0.5f : 0.75f;
        rewardBalloon.Show(GameObject, null, pack.Rewards, Transform.Position, moveDirection, pivot, gridLayoutGroup);
    }
}
