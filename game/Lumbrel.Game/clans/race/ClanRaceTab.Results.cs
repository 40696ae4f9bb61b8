using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The race's greeting and results, once per race: the flags that make each step happen once are written to the
/// race counter before the popup shows. The reward of a place is taken from the server, which grants it once, and
/// committed before the chest shows it.
/// </summary>
public sealed partial class ClanRaceTab
{
    public const float BusyRetrySeconds = 3f;
    public const int StartPopupAction = 27015;
    public const int FinishPopupAction = 27014;
    public const string RewardPackFormat = "ClanRace-League{0}-Rank{1}";
    public const int MaxRewardPlace = 4;

    private static readonly string[] BlockingPopups =
        ["ClanRewardPopup", nameof(ClanRaceInfoPopup), nameof(ClanRaceStartPopup), nameof(ClanRaceFinishPopup), nameof(ClanContributionPopup)];

    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;

    /// <summary>The reason id of a race place's reward.</summary>
    public static int GetRewardReason(int place) => place switch
    {
        1 => 27018,
        2 => 27019,
        3 => 27020,
        _ => 27021,
    };

    public static string RewardPackName(int leagueLevel, int place) =>
        string.Format(CultureInfo.InvariantCulture, RewardPackFormat, leagueLevel, Math.Min(place, MaxRewardPlace));

    /// <summary>The start greeting of a running race, else the result of the newest ended one.</summary>
    public void CheckFinishedRaces()
    {
        if (BlockingPopups.Any(name => popupManager.GetActivePopup(name) != null))
        {
            StartCoroutine(RetryLater());
            return;
        }
        var counter = clanRaceManager.GetRaceCounter();
        if (counter != null && counter.Extra.SeasonId == clanRaceManager.CurrentSeason?.id && clanRaceManager.IsSeasonActive() && !counter.Extra.StartMessageShown)
        {
            counter.Extra.StartMessageShown = true;
            clanRaceManager.UpdateRaceCounter(counter, () =>
            {
                LogManager.LogAction(StartPopupAction, counter.Extra.SeasonId);
                popupManager.Show(new PopupData(nameof(ClanRaceStartPopup), CheckRaceEnd));
            }, error =>
            {
                counter.Extra.StartMessageShown = false;
                clanErrorHandler.Handle(error);
            });
            return;
        }
        CheckRaceEnd();
    }

    private IEnumerator RetryLater()
    {
        yield return new Lumbrel.Engine.Steps.WaitForSecondsRealtime(BusyRetrySeconds);
        CheckFinishedRaces();
    }

    /// <summary>The result of the newest ended race, unless it was handled.</summary>
    public void CheckRaceEnd()
    {
        if (clanRaceManager.LastFinishedRaceCounter is not { } finished || finished.Counter.Extra.RewardGiven)
            return;
        finished.Counter.Extra.RewardGiven = true;
        clanRaceManager.UpdateRaceCounter(finished.Counter, () => CreateRewardAction(finished, action =>
        {
            var current = clanRaceManager.CurrentSeason;
            if (current?.id == finished.Counter.Extra.SeasonId && ClanRaceManager.StatusHelper.IsCompleted(current.status))
            {
                LogManager.LogAction(FinishPopupAction, finished.Counter.Extra.SeasonId);
                popupManager.Show(new PopupData(nameof(ClanRaceFinishPopup), action));
            }
            else
            {
                action?.Invoke();
            }
        }), error =>
        {
            finished.Counter.Extra.RewardGiven = false;
            clanErrorHandler.Handle(error);
        });
    }

    /// <summary>
    /// Decides what the ended race shows: the chest when the player scored in a rewarded place and the server grants
    /// the reward, then the league change; the league change alone otherwise (nothing for an earlier season).
    /// </summary>
    public void CreateRewardAction(FinishedRaceCounter finished, Action<Action?> done)
    {
        if (clanRaceManager.IsMemberJoinedAfterSeasonStart())
        {
            done(null);
            return;
        }
        var contribution = finished.Counter.Points;
        var groupSize = finished.Group.scores?.Count ?? 0;
        var isCurrent = clanRaceManager.CurrentSeason?.id is { } id && id == finished.Counter.Extra.SeasonId;
        var level = finished.League?.level ?? 0;
        Action? NotRewarded() => isCurrent ? () => ShowUpDown(level) : null;
        if (finished.League?.lowerBand is not { } lower || finished.Rank < 1 || finished.Rank > groupSize - lower || contribution <= 0)
        {
            done(NotRewarded());
            return;
        }
        clanRaceManager.ClaimRaceReward(finished.Counter.Extra.SeasonId, reward => done(Reward(reward, isCurrent, level)), error =>
        {
            // A reward the server gave before, or one it does not grant, is not paid here.
            LogManager.sendLogWarningEvent("Race reward not granted: " + error.Message, LogPriority.NORMAL, nameof(ClanRaceTab), nameof(CreateRewardAction));
            done(NotRewarded());
        });
    }

    private Action? Reward(RaceReward reward, bool isCurrent, int level)
    {
        var place = reward.rank ?? 0;
        var leagueLevel = reward.level ?? level;
        var reason = GetRewardReason(place);
        var item = leagueLevel * 100 + place;
        var pack = rewardPackManager.Get(RewardPackName(leagueLevel, place));
        if (pack == null || pack.Rewards.Count == 0)
            return isCurrent ? () => ShowUpDown(leagueLevel) : null;
        exchangeManager.Commit(pack.Rewards, reason, item);
        return isCurrent
            ? () => GiveRewardAndShowUpDown(pack.Rewards, place, leagueLevel, reason, item)
            : () => GiveOldReward(pack.Rewards, place, reason, item);
    }

    public void GiveRewardAndShowUpDown(List<ExchangeData> rewards, int place, int leagueLevel, int reason, int item)
    {
        var popups = popupManager;
        var race = clanRaceManager;
        popups.Hide(nameof(ClanPopup));
        popups.Show(new ClanRaceRewardPopupData(rewards, false, place, reason, item, () => ShowUpDown(popups, race, leagueLevel)));
    }

    public void GiveOldReward(List<ExchangeData> rewards, int place, int reason, int item)
    {
        var popups = popupManager;
        popups.Hide(nameof(ClanPopup));
        popups.Show(new ClanRaceRewardPopupData(rewards, true, place, reason, item,
            () => popups.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName))));
    }

    public void ShowUpDown(int leagueLevel) => ShowUpDown(popupManager, clanRaceManager, leagueLevel);

    private static void ShowUpDown(PopupManager popups, ClanRaceManager race, int leagueLevel)
    {
        popups.Hide(nameof(ClanPopup));
        popups.Show(new ClanRaceLeagueUpDownPopupData(leagueLevel, race.GetNextLeague()?.level ?? leagueLevel));
    }
}
