/*
 * Counts the oranges a level earns and passes the result to the level's popups. OnLevelStarted
 * clears the counter in OrangeEventHelper, and OnBoardMerge adds to it for each power-up made
 * while it stays under the level's limit. The overrides supply the shared step hook with this
 * event's kind, score, limit and log reasons, and Fill copies the results into the success popup's
 * parameters.
 */
using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>What a level does for the orange event: oranges for each power-up made, shown as a token over its square.</summary>
public sealed class OrangeEventLevelHook : WeeklyStepEventLevelHook
{
    /// <summary>
    /// OrangeEventPopup declares the same key and default for its limit text; change both together,
    /// or the popup will promise a different limit.
    /// </summary>
    public const string OrangeLimitKey = "OrangeEvent.OrangeLimit";
    public const int DefaultOrangeLimit = 50;
    public const int DefaultOrangeReward = 1;
    public const int OrangeStepReason = 200529;
    public const int OrangeLastStepReason = 200530;
    public const string OrangeWarningKey = "ui.popup.outofmoves.warning.orange";

    [Inject] private OrangeEventHelper orangeEventHelper = null!;

    public override WeeklyEventType Kind => WeeklyEventType.OrangeEvent;

    public override int EarnedThisLevel => orangeEventHelper.GetEarnedAmount();

    protected override LevelLossKind LossKind => LevelLossKind.Orange;

    protected override string LossWarningKey => OrangeWarningKey;

    protected override ScoreType Score => ScoreType.Orange;

    protected override int LevelLimit => Config(OrangeLimitKey, DefaultOrangeLimit);

    protected override int StepReason => OrangeStepReason;

    protected override int LastStepReason => OrangeLastStepReason;

    protected override ClanRewardableActionType CompletedAction => ClanRewardableActionType.OrangeEventCompleted;

    /// <summary>
    /// The helper outlives a single level, so without this reset earlier oranges would count
    /// towards the new level's limit.
    /// </summary>
    public override void OnLevelStarted(ILevelSession session) => orangeEventHelper.Reset();

    /// <summary>The setting that prices a power-up kind in oranges; none for other kinds.</summary>
    public static string? OrangeRewardKey(DropType powerUpType) => powerUpType switch
    {
        DropType.Bomb => "OrangeEvent.Bomb.Reward",
        DropType.FireworkHorizontal or DropType.FireworkVertical => "OrangeEvent.Firework.Reward",
        DropType.Rainbow => "OrangeEvent.Rainbow.Reward",
        DropType.Plane => "OrangeEvent.Plane.Reward",
        _ => null,
    };

    /// <summary>On a running main level a power-up made earns its kind's oranges, up to the level's limit.</summary>
    public override void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.PowerUpCreated || !IsActive)
            return;
        // Power-up kinds without a reward key earn nothing, and so does every level type but
        // Master.
        if (session.Type != LevelType.Master || OrangeRewardKey(merge.PowerUp) is not { } rewardKey)
            return;
        var reward = Config(rewardKey, DefaultOrangeReward);
        // Gives no more than the room left: with a limit of 50, 49 earned and a reward of 3 the
        // amount is 1. The inner Max covers a configured limit below the count, where Math.Clamp
        // would otherwise throw, and the outer lower bound turns a negative reward into 0.
        var amount = Math.Clamp(reward, 0, Math.Max(0, LevelLimit - orangeEventHelper.earned));
        if (amount <= 0)
            return;
        ShowOrangeToken(session, merge, amount);
        orangeEventHelper.RegisterMerge(amount);
    }

    /// <summary>
    /// Shows the amount after the limit was applied, so the token matches what is counted.
    /// </summary>
    private static void ShowOrangeToken(ILevelSession session, BoardMerge merge, int amount) =>
        session.SpawnOverSquare(OrangeEventTweenComponent.TemplatePath, merge.Column, merge.Row, OrangeEventTweenComponent.Lifetime, (token, screen) =>
        {
            token.Transform.LocalScale = Vector3.One;
            token.GetComponent<OrangeEventTweenComponent>()?.SetView(amount, screen);
        });

    /// <summary>
    /// The success popup has separate fields for this event, so the values from the shared hook are
    /// copied into the orange ones.
    /// </summary>
    public override void Fill(LevelSuccessPopupParameters parameters)
    {
        parameters.orange = ExchangeData;
        parameters.OrangeRewards = Rewards;
        parameters.OrangeRewardReasonId = RewardReasonId;
        parameters.OrangeRewardReasonItemId = RewardReasonItemId;
    }
}
