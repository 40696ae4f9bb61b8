/*
 * Counts notes during a level and turns them into score and rewards on a win. OnLevelStarted
 * clears the helper's count and OnBoardMerge raises it. DecideWin then works out the gain, picks
 * the rank crossed and commits both, keeping them in three fields that Fill copies to the success
 * popup and ForgetWin clears.
 */
using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>What a level does for the music event: a note for each power-up combination, paid bronze, silver or gold.</summary>
public sealed class MusicEventLevelHook : WeeklyLevelEventHook
{
    public const string NoteLimitKey = "MusicEvent.NoteLimit";
    public const int DefaultNoteLimit = 15;
    public const int MusicBronzeReason = 200586;
    public const string NoteWarningKey = "ui.popup.outofmoves.warning.note";

    [Inject] private MusicEventHelper musicEventHelper = null!;

    private ExchangeData? musicEventExchangeData;
    private List<ExchangeData>? musicRewards;
    /// <summary>
    /// 0 for no reward, then 1 bronze, 2 silver, 3 gold.
    /// </summary>
    private int musicRewardRank;

    public override WeeklyEventType Kind => WeeklyEventType.MusicEvent;

    public override int EarnedThisLevel => musicEventHelper.GetEarnedAmount();

    protected override LevelLossKind LossKind => LevelLossKind.Music;

    protected override string LossWarningKey => NoteWarningKey;

    public override void OnLevelStarted(ILevelSession session) => musicEventHelper.Reset();

    /// <summary>On a running main level a power-up combination earns one note, up to the level's limit.</summary>
    public override void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
        if (merge.Kind != BoardMergeKind.PowerUpCombo || !CountsOn(session))
            return;
        // One note, or none at the limit; the inner Max stops the upper bound from going below 0,
        // where Math.Clamp would throw.
        var amount = Math.Clamp(1, 0, Math.Max(0, Config(NoteLimitKey, DefaultNoteLimit) - musicEventHelper.earned));
        if (amount > 0)
            musicEventHelper.RegisterMerge(amount);
    }

    /// <summary>
    /// DecideWin sets the rewards and rank only when a rank is crossed, so they must be cleared
    /// between wins or an earlier win's rewards would be committed again.
    /// </summary>
    protected override void ForgetWin()
    {
        musicEventExchangeData = null;
        musicRewards = null;
        musicRewardRank = 0;
    }

    // The music event pays bronze, silver or gold: the first of them this win crosses.
    protected override void DecideWin((int ReasonId, int ItemId) reasons)
    {
        var info = weeklyEvents.GetEventInfo(WeeklyEventType.MusicEvent);
        if (info == null)
            return;
        // Read before anything is committed, because the rank check needs the balance from before
        // this win.
        var have = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Note);
        // The gain stops at the gold threshold: with 18 notes, 10 earned and gold at 25, it is 7.
        // A balance already above gold would give a negative gain, which becomes 0.
        var gain = Math.Clamp(Math.Min(have + musicEventHelper.GetEarnedAmount(), info.goldRewardAt) - have, 0, Config(NoteLimitKey, DefaultNoteLimit));
        var reach = have + gain;
        musicEventExchangeData = gain > 0 ? new ExchangeData(ExchangeType.Score, (int)ScoreType.Note, gain) : null;
        (int At, string Pack)[] ranks = [(info.bronzeRewardAt, info.bronzeRewardPackName), (info.silverRewardAt, info.silverRewardPackName), (info.goldRewardAt, info.goldRewardPackName)];
        for (var rank = 1; rank <= ranks.Length; rank++)
        {
            var (at, pack) = ranks[rank - 1];
            // Skips a rank that was reached before this win or is still out of reach. Going from
            // 18 to 28 with silver at 20 and gold at 40 crosses silver only.
            if (have >= at || at > reach)
                continue;
            musicRewards = PackRewards(pack);
            musicRewardRank = rank;
            // Needs consecutive reason numbers in rank order: 200586 for bronze, 200587 for
            // silver, 200588 for gold.
            LogManager.LogAction(MusicBronzeReason + rank - 1, 0);
            // Only gold, the last rank, completes the event and signals the clan action.
            if (rank == ranks.Length)
            {
                weeklyEvents.CompleteEvent(WeeklyEventType.MusicEvent);
                signalBus.TryFire(new ClanRewardableActionSignal(ClanRewardableActionType.MusicEventCompleted));
            }
            break;
        }
        Commit(musicEventExchangeData, reasons);
        if (musicRewards != null)
        {
            // Rewards carry a reason chosen by rank, unlike the notes, which use the reasons
            // passed in.
            foreach (var reward in musicRewards)
                Commit(reward, (LevelSuccessPopupParameters.MusicRewardReason(musicRewardRank), 0));
        }
    }

    public override void Fill(LevelSuccessPopupParameters parameters)
    {
        parameters.music = musicEventExchangeData;
        parameters.musicRewards = musicRewards;
        parameters.musicRewardRank = musicRewardRank;
    }
}
