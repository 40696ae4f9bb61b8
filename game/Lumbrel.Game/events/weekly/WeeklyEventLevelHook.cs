/*
 * Carries event items from the board to the player's score. While a main level runs, OnBoardMerge
 * hands each board happening to a counting method, which checks the event and the limit and adds
 * to that event's helper. A win calls OnLevelWon, which turns the helper's amount into a score
 * change and perhaps a prize, commits them and keeps them in fields. Fill copies those fields to
 * the success screen, so it has to run after OnLevelWon. A loss commits nothing here;
 * AddLossWarnings only reports the amount at risk. Wins and losses try the events in the same
 * order: orange, drop, music.
 */
using Lumbrel.Clans;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// What a level does for the orange, drop and music events: the items earned on the board during play, each
/// shown as a token where it shows, the pay of a won main level, and the items a loss gives up.
/// </summary>
public sealed class WeeklyEventLevelHook : ILevelSessionHook, ILevelSuccessContribution
{
    public const string OrangeLimitKey = "OrangeEvent.OrangeLimit";
    public const int DefaultOrangeLimit = 50;
    public const int DefaultOrangeReward = 1;
    public const string NoteLimitKey = "MusicEvent.NoteLimit";
    public const int DefaultNoteLimit = 15;

    /// <summary>
    /// A step reason goes with the step's number, counted from 1, as its item id; a last-step
    /// reason goes with item id 0.
    /// </summary>
    public const int OrangeStepReason = 200529;
    public const int OrangeLastStepReason = 200530;
    public const int DropStepReason = 200595;
    public const int DropLastStepReason = 200596;
    /// <summary>
    /// The base of three consecutive log ids: bronze logs 200586, silver 200587 and gold 200588.
    /// </summary>
    public const int MusicBronzeReason = 200586;

    public const string OrangeWarningKey = "ui.popup.outofmoves.warning.orange";
    public const string BerryWarningKey = "ui.popup.outofmoves.warning.berry";
    public const string NoteWarningKey = "ui.popup.outofmoves.warning.note";

    /// <summary>
    /// The services are used without null checks, so injection must have filled them before the
    /// first level callback.
    /// </summary>
    [Inject] private WeeklyEventManager weeklyEvents = null!;
    [Inject] private OrangeEventHelper orangeEventHelper = null!;
    [Inject] private DropEventHelper dropEventHelper = null!;
    [Inject] private MusicEventHelper musicEventHelper = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;

    /// <summary>
    /// The outcome of the latest win, kept for Fill. A null exchange means no items were gained,
    /// null rewards mean no step was crossed, and an empty reward list means a step was crossed
    /// whose pack gave nothing.
    /// </summary>
    public ExchangeData? orangeEventExchangeData;
    private List<ExchangeData>? orangeRewards;
    private int orangeRewardReasonId;
    private int orangeRewardReasonItemId;
    public ExchangeData? dropEventExchangeData;
    private List<ExchangeData>? dropRewards;
    private int dropRewardReasonId;
    private int dropRewardReasonItemId;
    public ExchangeData? musicEventExchangeData;
    private List<ExchangeData>? musicRewards;
    private int musicRewardRank;

    /// <summary>Before the annual event's pay, which follows the weekly events'.</summary>
    public int Order => 10;

    public void OnLevelStarted(ILevelSession session)
    {
        orangeEventHelper.Reset();
        musicEventHelper.Reset();
    }

    /// <summary>The setting that prices a power-up kind in oranges; none for other kinds.</summary>
    public static string? OrangeRewardKey(DropType powerUpType) => powerUpType switch
    {
        DropType.Bomb => "OrangeEvent.Bomb.Reward",
        DropType.FireworkHorizontal or DropType.FireworkVertical => "OrangeEvent.Firework.Reward",
        DropType.Rainbow => "OrangeEvent.Rainbow.Reward",
        DropType.Plane => "OrangeEvent.Plane.Reward",
        _ => null,
    };

    /// <summary>
    /// On a running main level: a power-up made earns the orange event its kind's oranges (shown as a token over the
    /// square), a combination the music event one note, and a berry off the board the drop event one berry, each up
    /// to the level's limit; a berry still under an obstacle earns nothing.
    /// </summary>
    public void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        // A collected drop that fails the berry guard matches no case and is ignored, as is any
        // other kind of merge.
        switch (merge.Kind)
        {
            case BoardMergeKind.PowerUpCreated:
                CountOranges(session, merge);
                break;
            case BoardMergeKind.PowerUpCombo:
                CountNote(session);
                break;
            case BoardMergeKind.DropCollected when merge.BerryActive && !merge.UnderObstacle:
                CountBerry(session);
                break;
        }
    }

    private void CountOranges(ILevelSession session, BoardMerge merge)
    {
        if (!weeklyEvents.IsEventActive(WeeklyEventType.OrangeEvent))
            return;
        if (session.Type != LevelType.Master || OrangeRewardKey(merge.PowerUp) is not { } rewardKey)
            return;
        var reward = Config(rewardKey, DefaultOrangeReward);
        var limit = Config(OrangeLimitKey, DefaultOrangeLimit);
        // Cuts the reward to the room left under the limit: with a limit of 50, 49 earned and a
        // reward of 3, the amount is 1. The inner Max keeps the upper bound from going below 0,
        // where Math.Clamp would throw, if the limit is lowered under what is already earned.
        var amount = Math.Clamp(reward, 0, Math.Max(0, limit - orangeEventHelper.earned));
        if (amount <= 0)
            return;
        // The token gets the amount after the cut, so it never promises more oranges than are
        // registered on the next line.
        ShowOrangeToken(session, merge, amount);
        orangeEventHelper.RegisterMerge(amount);
    }

    private void CountNote(ILevelSession session)
    {
        if (!weeklyEvents.IsEventActive(WeeklyEventType.MusicEvent) || session.Type != LevelType.Master)
            return;
        // A combination is worth one note, so the clamp gives 1 while there is room under the
        // limit and 0 once it is reached.
        var amount = Math.Clamp(1, 0, Math.Max(0, Config(NoteLimitKey, DefaultNoteLimit) - musicEventHelper.earned));
        if (amount > 0)
            musicEventHelper.RegisterMerge(amount);
    }

    private void CountBerry(ILevelSession session)
    {
        if (!weeklyEvents.IsEventActive(WeeklyEventType.DropEvent) || session.Type != LevelType.Master)
            return;
        var limit = Config(DropEventHelper.BERRY_LIMIT, DropEventHelper.DefaultBerryLimit);
        // Works as for notes: one berry while the helper's earned amount is below the limit,
        // otherwise none.
        var amount = Math.Clamp(1, 0, Math.Max(0, limit - dropEventHelper.GetEarnedAmount()));
        if (amount > 0)
            dropEventHelper.RegisterMerge(amount);
    }

    /// <summary>
    /// The token is held for exactly the tween's Lifetime, so it is not taken away before its fade
    /// ends. SetView draws at most three slices, so a larger amount still counts in full but looks
    /// like three.
    /// </summary>
    private static void ShowOrangeToken(ILevelSession session, BoardMerge merge, int amount) =>
        session.SpawnOverSquare(OrangeEventTweenComponent.TemplatePath, merge.Column, merge.Row, OrangeEventTweenComponent.Lifetime, (token, screen) =>
        {
            token.Transform.LocalScale = Vector3.One;
            token.GetComponent<OrangeEventTweenComponent>()?.SetView(amount, screen);
        });

    /// <summary>
    /// On a won main level, for the first running weekly event of orange, drop and music: what its helper earned, up
    /// to the top step and the level's limit, committed with the prize of the step it crosses; the top step completes
    /// the event.
    /// </summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        // Cleared before the level type is checked, so that a win which pays nothing does not show
        // the previous win's items and prizes through Fill.
        orangeEventExchangeData = dropEventExchangeData = musicEventExchangeData = null;
        orangeRewards = dropRewards = musicRewards = null;
        musicRewardRank = 0;
        if (session.Type != LevelType.Master)
            return;
        var reasons = (reasonId, reasonItemId);
        // The choice depends only on which event is active, not on what was earned: a running
        // orange event with 0 oranges still keeps the drop and music events from paying.
        if (weeklyEvents.IsEventActive(WeeklyEventType.OrangeEvent))
            DecideStepEvent(WeeklyEventType.OrangeEvent, orangeEventHelper.GetEarnedAmount(), Config(OrangeLimitKey, DefaultOrangeLimit), reasons);
        else if (weeklyEvents.IsEventActive(WeeklyEventType.DropEvent))
            DecideStepEvent(WeeklyEventType.DropEvent, dropEventHelper.GetEarnedAmount(), Config(DropEventHelper.BERRY_LIMIT, DropEventHelper.DefaultBerryLimit), reasons);
        else if (weeklyEvents.IsEventActive(WeeklyEventType.MusicEvent))
            DecideMusicEvent(reasons);
    }

    // The orange and drop events pay by a list of steps; a later step crossed in the same win replaces an earlier prize.
    private void DecideStepEvent(WeeklyEventType eventType, int earned, int limit, (int ReasonId, int ItemId) reasons)
    {
        var info = weeklyEvents.GetEventInfo(eventType);
        if (info == null || info.rewards.Count == 0)
            return;
        var orange = eventType == WeeklyEventType.OrangeEvent;
        var scoreType = orange ? ScoreType.Orange : ScoreType.Berry;
        var (stepReason, lastReason) = orange ? (OrangeStepReason, OrangeLastStepReason) : (DropStepReason, DropLastStepReason);
        // The score before this win. It is read before anything is committed, since the loop below
        // needs the old value to tell which steps are newly crossed.
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)scoreType);
        // The last entry is taken as the top, so the rewards must be listed in rising order of
        // rewardAt.
        var top = info.rewards[^1].rewardAt;
        // Caps the gain at the top step and at the level's limit. With 18 held, 7 earned and a top
        // of 20, the gain is 2 and the reach 20. A score already at or past the top gives 0.
        var gain = Math.Clamp(Math.Min(have + earned, top) - have, 0, limit);
        var reach = have + gain;
        var exchange = gain > 0 ? new ExchangeData(ExchangeType.Score, (int)scoreType, gain) : null;
        List<ExchangeData>? prize = null;
        (int Id, int Item) prizeReason = (0, 0);
        for (var i = 0; i < info.rewards.Count; i++)
        {
            var step = info.rewards[i];
            // A step counts only if it lies above the old score and at or below the new one, so it
            // cannot pay again on a later win. Going from 8 to 20 crosses steps at 10 and 20; both
            // are logged, but only the prize for 20 is kept.
            if (have >= step.rewardAt || step.rewardAt > reach)
                continue;
            prize = PackRewards(step.rewardPackName);
            prizeReason = (stepReason, i + 1);
            LogManager.LogAction(stepReason, i + 1);
            if (i == info.rewards.Count - 1)
            {
                // Replaces the step reason set above, so the final prize is committed under the
                // last-step reason, while the log receives both entries.
                prizeReason = (lastReason, 0);
                LogManager.LogAction(lastReason, 0);
                weeklyEvents.CompleteEvent(eventType);
                signalBus.TryFire(new ClanRewardableActionSignal(orange ? ClanRewardableActionType.OrangeEventCompleted : ClanRewardableActionType.DropEventCompleted));
            }
        }
        // The items go in under the level's own reason, the prize after them under its step's
        // reason.
        Commit(exchange, reasons);
        if (prize != null)
        {
            foreach (var reward in prize)
                Commit(reward, prizeReason);
        }
        if (orange)
            (orangeEventExchangeData, orangeRewards, orangeRewardReasonId, orangeRewardReasonItemId) = (exchange, prize, prizeReason.Id, prizeReason.Item);
        else
            (dropEventExchangeData, dropRewards, dropRewardReasonId, dropRewardReasonItemId) = (exchange, prize, prizeReason.Id, prizeReason.Item);
    }

    // The music event pays bronze, silver or gold: the first of them this win crosses.
    private void DecideMusicEvent((int ReasonId, int ItemId) reasons)
    {
        var info = weeklyEvents.GetEventInfo(WeeklyEventType.MusicEvent);
        if (info == null)
            return;
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Note);
        // The same cap as for the step events, with gold as the top: 8 notes held and 5 earned
        // against ranks at 10, 20 and 30 give a gain of 5, a reach of 13 and the bronze prize.
        var gain = Math.Clamp(Math.Min(have + musicEventHelper.GetEarnedAmount(), info.goldRewardAt) - have, 0, Config(NoteLimitKey, DefaultNoteLimit));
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
                weeklyEvents.CompleteEvent(WeeklyEventType.MusicEvent);
                signalBus.TryFire(new ClanRewardableActionSignal(ClanRewardableActionType.MusicEventCompleted));
            }
            // Stops at the lowest rank crossed, unlike the step events, where the highest wins.
            // The event is therefore completed only when gold is the first rank this win crosses.
            break;
        }
        Commit(musicEventExchangeData, reasons);
        if (musicRewards != null)
        {
            foreach (var reward in musicRewards)
                Commit(reward, (LevelSuccessPopupParameters.MusicRewardReason(musicRewardRank), 0));
        }
    }

    /// <summary>The weekly events' part of the success screen's parameters.</summary>
    public void Fill(LevelSuccessPopupParameters parameters)
    {
        // Plain copies of what the last win decided; nothing is computed or committed here, so the
        // screen shows the same amounts that were paid.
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
    }

    /// <summary>The running weekly event's amount earned this level, which a lost or quit level gives up; 0 when none.</summary>
    public int GetWeeklyEventAmountAtRisk(ILevelSession session, out WeeklyEventType? eventType)
    {
        eventType = null;
        if (session.Type != LevelType.Master)
            return 0;
        foreach (var (kind, earned) in new[] { (WeeklyEventType.OrangeEvent, orangeEventHelper.GetEarnedAmount()), (WeeklyEventType.DropEvent, dropEventHelper.GetEarnedAmount()), (WeeklyEventType.MusicEvent, musicEventHelper.GetEarnedAmount()) })
        {
            if (!weeklyEvents.IsEventActive(kind))
                continue;
            // The first active event is reported even when it earned 0, so eventType can be set
            // while the amount is 0; callers should test the amount.
            eventType = kind;
            return earned;
        }
        return 0;
    }

    /// <summary>Giving up a running main level loses the running weekly event's items earned in it.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        var amount = GetWeeklyEventAmountAtRisk(session, out var eventType);
        // A positive amount also guarantees that eventType is set, so the switch below needs no
        // null case.
        if (amount <= 0)
            return;
        switch (eventType)
        {
            case WeeklyEventType.OrangeEvent:
                warnings.Add(new LevelLossWarning(LevelLossKind.Orange, OrangeWarningKey, amount));
                break;
            case WeeklyEventType.DropEvent:
                warnings.Add(new LevelLossWarning(LevelLossKind.Drop, BerryWarningKey, amount));
                break;
            case WeeklyEventType.MusicEvent:
                warnings.Add(new LevelLossWarning(LevelLossKind.Music, NoteWarningKey, amount));
                break;
        }
    }

    /// <summary>
    /// Builds new ExchangeData objects from the pack's entries. A pack that is not found gives an
    /// empty list rather than null, so its step still counts as crossed and can complete the event.
    /// </summary>
    private List<ExchangeData> PackRewards(string packName) =>
        rewardPackManager.Get(packName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];

    /// <summary>
    /// Accepts null because a win without gain has no score change, which lets callers commit
    /// without checking first.
    /// </summary>
    private void Commit(ExchangeData? change, (int ReasonId, int ItemId) reasons)
    {
        if (change != null)
            exchangeManager.Commit(change, reasons.ReasonId, reasons.ItemId);
    }

    /// <summary>
    /// Asks the configuration on each call, so a limit is looked up again at the win and not
    /// remembered from play.
    /// </summary>
    private int Config(string key, int defaultValue) => configurationManager.GetIntConfiguration(key, defaultValue);
}
