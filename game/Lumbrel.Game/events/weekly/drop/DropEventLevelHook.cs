/*
 * Connects the drop event to a running level. OnBoardMerge turns collected berries into earned
 * ones in DropEventHelper, and EarnedThisLevel reads that count back. The overrides give the
 * shared step event base its kind, limit, score type and log reasons, and Fill hands the resulting
 * exchange and rewards to the success popup.
 */
using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>What a level does for the drop event: a berry for each one off the board that no obstacle covers.</summary>
public sealed class DropEventLevelHook : WeeklyStepEventLevelHook
{
    public const int DropStepReason = 200595;
    public const int DropLastStepReason = 200596;
    public const string BerryWarningKey = "ui.popup.outofmoves.warning.berry";

    [Inject] private DropEventHelper dropEventHelper = null!;

    public override WeeklyEventType Kind => WeeklyEventType.DropEvent;

    public override int EarnedThisLevel => dropEventHelper.GetEarnedAmount();

    protected override LevelLossKind LossKind => LevelLossKind.Drop;

    protected override string LossWarningKey => BerryWarningKey;

    protected override ScoreType Score => ScoreType.Berry;

    /// <summary>
    /// Uses the same key and default as the helper's limit on created berries, so a level's created
    /// and earned berries share one cap.
    /// </summary>
    protected override int LevelLimit => Config(DropEventHelper.BERRY_LIMIT, DropEventHelper.DefaultBerryLimit);

    protected override int StepReason => DropStepReason;

    protected override int LastStepReason => DropLastStepReason;

    protected override ClanRewardableActionType CompletedAction => ClanRewardableActionType.DropEventCompleted;

    /// <summary>On a running main level a berry off the board earns one berry, up to the level's limit.</summary>
    public override void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.DropCollected || !merge.BerryActive || merge.UnderObstacle || !CountsOn(session))
            return;
        // One berry, or none at the limit: with a limit of 12, 11 earned gives 1 and 12 earned
        // gives 0. The inner Max keeps the upper bound from falling below 0, where Math.Clamp
        // would throw.
        var amount = Math.Clamp(1, 0, Math.Max(0, LevelLimit - dropEventHelper.GetEarnedAmount()));
        if (amount > 0)
            dropEventHelper.RegisterMerge(amount);
    }

    public override void Fill(LevelSuccessPopupParameters parameters)
    {
        parameters.drop = ExchangeData;
        parameters.DropRewards = Rewards;
        parameters.DropRewardReasonId = RewardReasonId;
        parameters.DropRewardReasonItemId = RewardReasonItemId;
    }
}
