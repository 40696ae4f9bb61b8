using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// A weekly level event that pays by a list of steps: a won level commits what was earned, up to the top step and the
/// level's limit, with the prize of the step it crosses; a later step crossed in the same win replaces an earlier
/// prize, and the top step completes the event.
/// </summary>
public abstract class WeeklyStepEventLevelHook : WeeklyLevelEventHook
{
    private ExchangeData? exchangeData;
    private List<ExchangeData>? rewards;
    private int rewardReasonId;
    private int rewardReasonItemId;

    /// <summary>The score the event's items are kept under.</summary>
    protected abstract ScoreType Score { get; }

    /// <summary>The items one level may earn at most.</summary>
    protected abstract int LevelLimit { get; }

    protected abstract int StepReason { get; }

    protected abstract int LastStepReason { get; }

    protected abstract ClanRewardableActionType CompletedAction { get; }

    /// <summary>The score committed at the last win; none when nothing was earned.</summary>
    protected ExchangeData? ExchangeData => exchangeData;

    /// <summary>The prize of the step the last win crossed; none when it crossed none.</summary>
    protected List<ExchangeData>? Rewards => rewards;

    protected int RewardReasonId => rewardReasonId;

    protected int RewardReasonItemId => rewardReasonItemId;

    protected override void ForgetWin()
    {
        exchangeData = null;
        rewards = null;
    }

    protected override void DecideWin((int ReasonId, int ItemId) reasons)
    {
        var info = weeklyEvents.GetEventInfo(Kind);
        if (info == null || info.rewards.Count == 0)
            return;
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)Score);
        var top = info.rewards[^1].rewardAt;
        var gain = Math.Clamp(Math.Min(have + EarnedThisLevel, top) - have, 0, LevelLimit);
        var reach = have + gain;
        var exchange = gain > 0 ? new ExchangeData(ExchangeType.Score, (int)Score, gain) : null;
        List<ExchangeData>? prize = null;
        (int Id, int Item) prizeReason = (0, 0);
        for (var i = 0; i < info.rewards.Count; i++)
        {
            var step = info.rewards[i];
            if (have >= step.rewardAt || step.rewardAt > reach)
                continue;
            prize = PackRewards(step.rewardPackName);
            prizeReason = (StepReason, i + 1);
            LogManager.LogAction(StepReason, i + 1);
            if (i == info.rewards.Count - 1)
            {
                prizeReason = (LastStepReason, 0);
                LogManager.LogAction(LastStepReason, 0);
                weeklyEvents.CompleteEvent(Kind);
                signalBus.TryFire(new ClanRewardableActionSignal(CompletedAction));
            }
        }
        Commit(exchange, reasons);
        if (prize != null)
        {
            foreach (var reward in prize)
                Commit(reward, prizeReason);
        }
        (exchangeData, rewards, rewardReasonId, rewardReasonItemId) = (exchange, prize, prizeReason.Id, prizeReason.Item);
    }
}
