using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>What a level does for the weekly events and the win streak: the orange event's pay at the end, the streak at stake.</summary>
public partial class StateManager
{
    public const int OrangeStepReason = 200529;
    public const int OrangeLastStepReason = 200530;
    public const int StreakWinLogId = 200571;

    [Inject] private StreakManager streakManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [InjectOptional] private RewardPackManager? rewardPackManager = null;

    public ExchangeData? orangeEventExchangeData;
    private List<ExchangeData>? orangeRewards;
    private int orangeRewardReasonId;
    private int orangeRewardReasonItemId;

    private static WeeklyEventManager? WeeklyEvents => ServiceProvider.Instance?.WeeklyEventManager;

    private bool LevelForbidsBoosters => (levelModel ?? LevelManager.Instance?.currentLevel)?.disabledBoosterTypes.Count > 0;

    private bool StreakApplies(LevelType type) => streakManager.isActive && !LevelForbidsBoosters && type is LevelType.Master;

    /// <summary>At the first move of a main level the streak goes at stake.</summary>
    private void PutStreakAtStake(LevelType type)
    {
        if (StreakApplies(type))
            streakManager.OnLevelFirstMove();
    }

    /// <summary>A won main level raises the streak by one from what the first move kept.</summary>
    private void RaiseStreak(LevelType type)
    {
        if (!StreakApplies(type))
            return;
        var streak = streakManager.OnLevelWon();
        LogManager.LogAction(StreakWinLogId, streak);
    }

    /// <summary>A failed or quit level loses the streak it put at stake.</summary>
    private void LoseStreak()
    {
        if (streakManager.OnLevelLost())
            LogManager.LogAction(StreakLostLogId);
    }

    /// <summary>
    /// On a won main level during the orange event: the oranges earned, up to the top step and the level's limit,
    /// committed with the prize of the last step they cross; the top step completes the event.
    /// </summary>
    private void DecideOrangeEvent(LevelType type, (int ReasonId, int ItemId) reasons)
    {
        orangeEventExchangeData = null;
        orangeRewards = null;
        var events = WeeklyEvents;
        if (type != LevelType.Master || events == null || !events.IsEventActive(WeeklyEventType.OrangeEvent))
            return;
        var info = events.GetEventInfo(WeeklyEventType.OrangeEvent);
        if (info == null || info.rewards.Count == 0)
            return;
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Orange);
        var top = info.rewards[^1].rewardAt;
        var reach = Math.Min(have + _orangeEventHelper.earned, top);
        var gain = Math.Clamp(reach - have, 0, Config(OrangeLimitKey, DefaultOrangeLimit));
        reach = have + gain;
        if (gain > 0)
            orangeEventExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.Orange, gain);
        for (var i = 0; i < info.rewards.Count; i++)
        {
            var step = info.rewards[i];
            if (have >= step.rewardAt || step.rewardAt > reach)
                continue;
            orangeRewards = rewardPackManager?.Get(step.rewardPackName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];
            (orangeRewardReasonId, orangeRewardReasonItemId) = (OrangeStepReason, i + 1);
            LogManager.LogAction(OrangeStepReason, i + 1);
            if (i == info.rewards.Count - 1)
            {
                (orangeRewardReasonId, orangeRewardReasonItemId) = (OrangeLastStepReason, 0);
                LogManager.LogAction(OrangeLastStepReason, 0);
                events.CompleteEvent(WeeklyEventType.OrangeEvent);
            }
        }
        Commit(orangeEventExchangeData, reasons);
        foreach (var reward in orangeRewards ?? [])
            Commit(reward, (orangeRewardReasonId, orangeRewardReasonItemId));
    }

    /// <summary>The orange event's part of the success screen's parameters.</summary>
    private void FillOrangeEvent(LevelSuccessPopupParameters parameters)
    {
        parameters.orange = orangeEventExchangeData;
        parameters.OrangeRewards = orangeRewards;
        parameters.OrangeRewardReasonId = orangeRewardReasonId;
        parameters.OrangeRewardReasonItemId = orangeRewardReasonItemId;
    }
}
