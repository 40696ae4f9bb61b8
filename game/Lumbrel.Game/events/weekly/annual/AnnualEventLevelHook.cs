using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>What a won main level brings a running annual event, and the bells a loss gives up.</summary>
public sealed class AnnualEventLevelHook : ILevelSessionHook, ILevelSuccessContribution
{
    public const int AnnualSideRewardReason = 201006;
    public const int AnnualLastSideRewardReason = 201008;
    public const string BellWarningKey = "ui.popup.levelloss.annual";

    [Inject] private AnnualEventManager annualEventManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;

    public ExchangeData? annualEventMainExchangeData;
    public ExchangeData? annualEventSideExchangeData;
    private List<ExchangeData>? annualEventRewards;
    private int annualEventRewardReasonId;

    /// <summary>After the weekly events' pay, before the VIP pass's.</summary>
    public int Order => 20;

    /// <summary>
    /// On a won main level of a running annual event: bells for the power-ups used while the main quests run (up to
    /// the event's limit), one won level for the side quests, and the step's reward pack when this win finishes it.
    /// </summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        annualEventMainExchangeData = annualEventSideExchangeData = null;
        annualEventRewards = null;
        annualEventRewardReasonId = 0;
        var annual = annualEventManager;
        if (session.Type != LevelType.Master || !annual.IsEventActive() || annual.ActiveAnnualEventInfo is not { } info)
            return;
        if (annual.EventState == AnnualEventState.MainQuestStarted)
        {
            var bells = Bells(session);
            if (bells > 0)
                annualEventMainExchangeData = new ExchangeData(ExchangeType.Score, (int)info.scoreType, bells);
        }
        annualEventSideExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.AnnualLevel, 1);
        var side = annual.GetCurrentSideQuest();
        if (side.target > 0 && side.current == side.target - 1)
        {
            annualEventRewardReasonId = side.questIndex <= 2 ? AnnualSideRewardReason + side.questIndex : AnnualLastSideRewardReason;
            LogManager.LogAction(annualEventRewardReasonId, 0);
            annualEventRewards = rewardPackManager.Get(info.sideQuests[side.questIndex].rewardPackId)?.Rewards
                .Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];
        }
        Commit(annualEventMainExchangeData, reasonId, reasonItemId);
        Commit(annualEventSideExchangeData, reasonId, reasonItemId);
        if (annualEventRewards != null)
        {
            foreach (var reward in annualEventRewards)
                Commit(reward, annualEventRewardReasonId, 0);
        }
    }

    /// <summary>
    /// While the main quests run, a power-up fired on a main level shows the bell it earns flying off its square (two
    /// for a combination), as long as the level's bells are under the event's limit.
    /// </summary>
    public void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.PowerUpUsed || session.Type != LevelType.Master || !annualEventManager.IsEventActive()
            || annualEventManager.EventState != AnnualEventState.MainQuestStarted)
            return;
        var amount = BellsOfMerge(merge.IsCombo, session.UsedPowerUpCount, annualEventManager.BellLimit);
        if (amount <= 0)
            return;
        session.SpawnOverSquare(AnnualEventTweenComponent.TemplatePath, merge.Column, merge.Row, AnnualEventTweenComponent.Lifetime, (token, screen) =>
        {
            token.Transform.LocalScale = Vector3.One;
            token.GetComponent<AnnualEventTweenComponent>()?.SetView(amount, screen);
        });
    }

    /// <summary>
    /// The bells one firing earns: 2 for a combination, else 1, up to what the limit leaves after the power-ups used
    /// before it (the count already holds this firing's).
    /// </summary>
    private static int BellsOfMerge(bool isCombo, int usedPowerUps, int bellLimit)
    {
        var amount = isCombo ? 2 : 1;
        var usedBefore = Math.Max(0, usedPowerUps - amount);
        return Math.Clamp(amount, 0, Math.Max(0, bellLimit - usedBefore));
    }

    public void Fill(LevelSuccessPopupParameters parameters)
    {
        parameters.annualEventMainExchange = annualEventMainExchangeData;
        parameters.annualEventSideExchange = annualEventSideExchangeData;
        parameters.annualEventRewards = annualEventRewards;
        parameters.annualEventRewardReasonId = annualEventRewardReasonId;
    }

    /// <summary>While the main quest runs, giving up a main level loses the bells its power-ups earned.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (session.Type != LevelType.Master || !annualEventManager.IsEventActive() || annualEventManager.EventState != AnnualEventState.MainQuestStarted)
            return;
        var bells = Bells(session);
        if (bells > 0)
            warnings.Add(new LevelLossWarning(LevelLossKind.Annual, BellWarningKey, bells));
    }

    // The power-ups used in the level, up to the event's limit.
    private int Bells(ILevelSession session) => Math.Clamp(session.UsedPowerUpCount, 0, annualEventManager.BellLimit);

    private void Commit(ExchangeData? change, int reasonId, int reasonItemId)
    {
        if (change != null)
            exchangeManager.Commit(change, reasonId, reasonItemId);
    }
}
