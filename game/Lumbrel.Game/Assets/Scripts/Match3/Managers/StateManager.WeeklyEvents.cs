using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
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
    [InjectOptional] private Engine.Signals.SignalBus? weeklyEventSignals = null;

    public ExchangeData? orangeEventExchangeData;
    private List<ExchangeData>? orangeRewards;
    private int orangeRewardReasonId;
    private int orangeRewardReasonItemId;

    private WeeklyEventManager WeeklyEvents => serviceProvider.WeeklyEventManager;

    private bool LevelForbidsBoosters => (levelModel ?? levelManager.currentLevel)?.disabledBoosterTypes.Count > 0;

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

    public const int DropStepReason = 200595;
    public const int DropLastStepReason = 200596;
    public const int MusicBronzeReason = 200586;

    public ExchangeData? dropEventExchangeData;
    private List<ExchangeData>? dropRewards;
    private int dropRewardReasonId;
    private int dropRewardReasonItemId;
    public ExchangeData? musicEventExchangeData;
    private List<ExchangeData>? musicRewards;
    private int musicRewardRank;

    /// <summary>
    /// On a won main level, for the first running weekly event of orange, drop and music: what its helper earned, up
    /// to the top step and the level's limit, committed with the prize of the step it crosses; the top step completes
    /// the event.
    /// </summary>
    private void DecideWeeklyEvent(LevelType type, (int ReasonId, int ItemId) reasons)
    {
        orangeEventExchangeData = dropEventExchangeData = musicEventExchangeData = null;
        orangeRewards = dropRewards = musicRewards = null;
        musicRewardRank = 0;
        var events = WeeklyEvents;
        if (type != LevelType.Master)
            return;
        if (events.IsEventActive(WeeklyEventType.OrangeEvent))
            DecideStepEvent(events, WeeklyEventType.OrangeEvent, _orangeEventHelper.GetEarnedAmount(), Config(OrangeLimitKey, DefaultOrangeLimit), reasons);
        else if (events.IsEventActive(WeeklyEventType.DropEvent))
            DecideStepEvent(events, WeeklyEventType.DropEvent, _dropEventHelper.GetEarnedAmount(), Config(DropEventHelper.BERRY_LIMIT, DropEventHelper.DefaultBerryLimit), reasons);
        else if (events.IsEventActive(WeeklyEventType.MusicEvent))
            DecideMusicEvent(events, reasons);
    }

    // The orange and drop events pay by a list of steps; a later step crossed in the same win replaces an earlier prize.
    private void DecideStepEvent(WeeklyEventManager events, WeeklyEventType eventType, int earned, int limit, (int ReasonId, int ItemId) reasons)
    {
        var info = events.GetEventInfo(eventType);
        if (info == null || info.rewards.Count == 0)
            return;
        var orange = eventType == WeeklyEventType.OrangeEvent;
        var scoreType = orange ? ScoreType.Orange : ScoreType.Berry;
        var (stepReason, lastReason) = orange ? (OrangeStepReason, OrangeLastStepReason) : (DropStepReason, DropLastStepReason);
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)scoreType);
        var top = info.rewards[^1].rewardAt;
        var gain = Math.Clamp(Math.Min(have + earned, top) - have, 0, limit);
        var reach = have + gain;
        var exchange = gain > 0 ? new ExchangeData(ExchangeType.Score, (int)scoreType, gain) : null;
        List<ExchangeData>? prize = null;
        (int Id, int Item) prizeReason = (0, 0);
        for (var i = 0; i < info.rewards.Count; i++)
        {
            var step = info.rewards[i];
            if (have >= step.rewardAt || step.rewardAt > reach)
                continue;
            prize = PackRewards(step.rewardPackName);
            prizeReason = (stepReason, i + 1);
            LogManager.LogAction(stepReason, i + 1);
            if (i == info.rewards.Count - 1)
            {
                prizeReason = (lastReason, 0);
                LogManager.LogAction(lastReason, 0);
                events.CompleteEvent(eventType);
                weeklyEventSignals?.TryFire(new Clans.ClanRewardableActionSignal(orange ? Clans.ClanRewardableActionType.OrangeEventCompleted : Clans.ClanRewardableActionType.DropEventCompleted));
            }
        }
        Commit(exchange, reasons);
        foreach (var reward in prize ?? [])
            Commit(reward, prizeReason);
        if (orange)
            (orangeEventExchangeData, orangeRewards, orangeRewardReasonId, orangeRewardReasonItemId) = (exchange, prize, prizeReason.Id, prizeReason.Item);
        else
            (dropEventExchangeData, dropRewards, dropRewardReasonId, dropRewardReasonItemId) = (exchange, prize, prizeReason.Id, prizeReason.Item);
    }

    // The music event pays bronze, silver or gold: the first of them this win crosses.
    private void DecideMusicEvent(WeeklyEventManager events, (int ReasonId, int ItemId) reasons)
    {
        var info = events.GetEventInfo(WeeklyEventType.MusicEvent);
        if (info == null)
            return;
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Note);
        var gain = Math.Clamp(Math.Min(have + _musicEventHelper.GetEarnedAmount(), info.goldRewardAt) - have, 0, Config(NoteLimitKey, DefaultNoteLimit));
        var reach = have + gain;
        musicEventExchangeData = gain > 0 ? new ExchangeData(ExchangeType.Score, (int)ScoreType.Note, gain) : null;
        (int At, string Pack)[] ranks = [(info.bronzeRewardAt, info.bronzeRewardPackName), (info.silverRewardAt, info.silverRewardPackName), (info.goldRewardAt, info.goldRewardPackName)];
        for (var rank = 1; rank <= ranks.Length; rank++)
        {
            var (at, pack) = ranks[rank - 1];
            if (have >= at || at > reach)
                continue;
            musicRewards = PackRewards(pack);
            musicRewardRank = rank;
            LogManager.LogAction(MusicBronzeReason + rank - 1, 0);
            if (rank == ranks.Length)
            {
                events.CompleteEvent(WeeklyEventType.MusicEvent);
                weeklyEventSignals?.TryFire(new Clans.ClanRewardableActionSignal(Clans.ClanRewardableActionType.MusicEventCompleted));
            }
            break;
        }
        Commit(musicEventExchangeData, reasons);
        foreach (var reward in musicRewards ?? [])
            Commit(reward, (Hud.LevelSuccessPopup.MusicRewardReason(musicRewardRank), 0));
    }

    public const int AnnualSideRewardReason = 201006;
    public const int AnnualLastSideRewardReason = 201008;

    [InjectOptional] private AnnualEventManager? annualEventManager = null;
    public ExchangeData? annualEventMainExchangeData;
    public ExchangeData? annualEventSideExchangeData;
    private List<ExchangeData>? annualEventRewards;
    private int annualEventRewardReasonId;

    /// <summary>
    /// On a won main level of a running annual event: bells for the power-ups used while the main quests run (up to
    /// the event's limit), one won level for the side quests, and the step's reward pack when this win finishes it.
    /// </summary>
    private void DecideAnnualEvent(LevelType type, (int ReasonId, int ItemId) reasons)
    {
        annualEventMainExchangeData = annualEventSideExchangeData = null;
        annualEventRewards = null;
        annualEventRewardReasonId = 0;
        if (type != LevelType.Master || annualEventManager is not { } annual || !annual.IsEventActive() || annual.ActiveAnnualEventInfo is not { } info)
            return;
        if (annual.EventState == AnnualEventState.MainQuestStarted)
        {
            var bells = Math.Clamp(metricsManager.GetUsedPowerUpCount(), 0, annual.BellLimit);
            if (bells > 0)
                annualEventMainExchangeData = new ExchangeData(ExchangeType.Score, (int)info.scoreType, bells);
        }
        annualEventSideExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.AnnualLevel, 1);
        var side = annual.GetCurrentSideQuest();
        if (side.target > 0 && side.current == side.target - 1)
        {
            annualEventRewardReasonId = side.questIndex <= 2 ? AnnualSideRewardReason + side.questIndex : AnnualLastSideRewardReason;
            LogManager.LogAction(annualEventRewardReasonId, 0);
            annualEventRewards = rewardPackManager?.Get(info.sideQuests[side.questIndex].rewardPackId)?.Rewards
                .Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];
        }
        Commit(annualEventMainExchangeData, reasons);
        Commit(annualEventSideExchangeData, reasons);
        foreach (var reward in annualEventRewards ?? [])
            Commit(reward, (annualEventRewardReasonId, 0));
    }

    private List<ExchangeData> PackRewards(string packName) =>
        rewardPackManager?.Get(packName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];

    /// <summary>The weekly events' part of the success screen's parameters.</summary>
    private void FillWeeklyEvents(LevelSuccessPopupParameters parameters)
    {
        parameters.orange = orangeEventExchangeData;
        parameters.OrangeRewards = orangeRewards;
        parameters.OrangeRewardReasonId = orangeRewardReasonId;
        parameters.OrangeRewardReasonItemId = orangeRewardReasonItemId;
        parameters.drop = dropEventExchangeData;
        parameters.DropRewards = dropRewards;
        parameters.DropRewardReasonId = dropRewardReasonId;
        parameters.DropRewardReasonItemId = dropRewardReasonItemId;
        parameters.music = musicEventExchangeData;
        parameters.musicRewards = musicRewards;
        parameters.musicRewardRank = musicRewardRank;
        parameters.annualEventMainExchange = annualEventMainExchangeData;
        parameters.annualEventSideExchange = annualEventSideExchangeData;
        parameters.annualEventRewards = annualEventRewards;
        parameters.annualEventRewardReasonId = annualEventRewardReasonId;
        parameters.DesignEventExchangeData = designEventExchangeData;
    }

    public ExchangeData? designEventExchangeData;

    /// <summary>A won level during the design event commits the design score it earned and holds it for the HUD's count-up.</summary>
    private void DecideDesignEvent((int ReasonId, int ItemId) reasons)
    {
        designEventExchangeData = null;
        var helper = dropManager._designEventMatch3Helper;
        var design = serviceProvider.DesignEventManager;
        if (helper is not { IsDesignEventActive: true } || design?.IsDesignEventActive() != true || helper.GetEarnedAmount() <= 0)
            return;
        designEventExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, helper.GetEarnedAmount());
        Commit(designEventExchangeData, reasons);
        design.Commit(helper.GetEarnedAmount());
    }

    /// <summary>The running weekly event's amount earned this level, which a lost or quit level gives up; 0 when none.</summary>
    public int GetWeeklyEventAmountAtRisk(out WeeklyEventType? eventType)
    {
        eventType = null;
        var events = WeeklyEvents;
        if (CurrentType != LevelType.Master)
            return 0;
        foreach (var (kind, earned) in new[] { (WeeklyEventType.OrangeEvent, _orangeEventHelper.GetEarnedAmount()), (WeeklyEventType.DropEvent, _dropEventHelper.GetEarnedAmount()), (WeeklyEventType.MusicEvent, _musicEventHelper.GetEarnedAmount()) })
        {
            if (!events.IsEventActive(kind))
                continue;
            eventType = kind;
            return earned;
        }
        return 0;
    }
}
