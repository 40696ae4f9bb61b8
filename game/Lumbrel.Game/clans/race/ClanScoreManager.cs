/*
 * Carries the race points of won levels to the clan race, directly or through a small store in
 * Preferences that holds a score, a season id and a finish time. AddWonLevelScore chooses the
 * route, and a direct send that fails falls back to the store. SendOfflineRaceCounter empties the
 * store at start-up and on each connect, provided the stored season is the current one.
 * UpdateOfflineSeasonInfo writes the season ahead of need, so that points won without a connection
 * have a season to belong to.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Clans.Services;
using Lumbrel.Engine;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans;

/// <summary>
/// Race points of won levels: how many a level is worth, sent at once when the race allows it, else kept on the
/// device for their season and sent later. A send of the stored points takes them out of the store when it starts
/// and puts them back when it fails, and no second send starts while one runs, so several triggers never count the
/// same points twice.
/// </summary>
public class ClanScoreManager : Manager
{
    /// <summary>
    /// The score, season id and finish keys form one record: a score counts only for the season id
    /// beside it, so a new season must replace all three together.
    /// </summary>
    public const string OfflineScoreKey = "League.Offline.Score";
    public const string OfflineSessionIdKey = "League.Offline.Session.Id";
    public const string OfflineSessionFinishKey = "League.Offline.Session.Finish";
    public const string AnimateScoreKey = "League.Animate.Score";

    public const int StoredOfflineAction = 27013;
    public const int SentAction = 27016;
    /// <summary>
    /// Logged both when stored points of another season are refused and after a delivery. In the
    /// second case SentAction is logged just before it, which tells the two apart.
    /// </summary>
    public const int DroppedOrSentAction = 27017;

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;
    /// <summary>
    /// Null outside the puzzle scene; GetLeagueScoreToAdd then rates the level as normal.
    /// </summary>
    [InjectOptional("bound only in the puzzle scene")] private ILevelDirectory? levelManager = null;

    /// <summary>
    /// Lets Dispose run before initialization, or twice, without removing handlers that were not
    /// added.
    /// </summary>
    private bool subscribed;

    /// <summary>Stored points are being sent; a second send waits for the next trigger.</summary>
    public bool IsOfflineSendInFlight { get; private set; }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, clanManager, clanRaceManager, configurationManager];

    protected override IEnumerator InitializeManager()
    {
        // Recording a new season sets the stored score to 0, so the send that follows finds only
        // points of the season the store then names.
        UpdateOfflineSeasonInfo();
        SendOfflineRaceCounter();
        userManager.OnVantryConnect += OnUserConnect;
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        subscribed = true;
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        if (subscribed)
        {
            userManager.OnVantryConnect -= OnUserConnect;
            signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
            signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
            subscribed = false;
        }
        base.Dispose();
    }

    /// <summary>
    /// Refreshes only the season record; the methods that change the score save it themselves.
    /// </summary>
    protected override void SaveData(bool isImmediate)
    {
        if (clanRaceManager.IsLocalCacheValid())
            UpdateOfflineSeasonInfoInternal();
    }

    private static long Now => Timestamp.GetServerTimeInSeconds();

    private void OnUserConnect()
    {
        // A connect before the manager is ready is ignored, because InitializeManager makes its
        // own send.
        if (IsReady())
            SendOfflineRaceCounter();
    }

    private void OnJoin(ClanJoinSignal signal) => UpdateOfflineSeasonInfo();

    /// <summary>
    /// Points earned for the clan are not carried out of it: the score, the season and the amount
    /// to animate are all cleared.
    /// </summary>
    private void OnLeave(ClanLeaveSignal signal) => ResetOfflineScore();

    /// <summary>The race points a win of the main level would bring now; 0 when none can be earned.</summary>
    public int GetLeagueScoreToAdd(int levelNo, bool firstTry)
    {
        if (!CanShowLeagueScoreToAdd())
            return 0;
        var difficulty = levelManager?.GetLevelDifficulty(levelNo, LevelType.Master) ?? LevelDifficultyType.NormalLevel;
        var (key, fallback) = difficulty switch
        {
            LevelDifficultyType.HardLevel => ("League.HardLevelReward", firstTry ? 4 : 2),
            LevelDifficultyType.SuperHardLevel => ("League.SuperHardLevelReward", firstTry ? 6 : 3),
            _ => ("League.NormalLevelReward", firstTry ? 2 : 1),
        };
        // The difficulty gives the key's stem and the try its ending. A hard level won at first
        // try reads "League.HardLevelReward.FirstTry" with 4 as fallback, a later try
        // "League.HardLevelReward.SecondTry" with 2.
        return configurationManager.GetIntConfiguration(key + (firstTry ? ".FirstTry" : ".SecondTry"), fallback);
    }

    public bool CanShowLeagueScoreToAdd()
    {
        // Asking also refreshes the stored season, so the offline test below works with the newest
        // record.
        if (clanRaceManager.IsLocalCacheValid())
            UpdateOfflineSeasonInfoInternal();
        var online = clanRaceManager.IsReady() && clanRaceManager.CanUserAddScore() && clanRaceManager.CurrentSeason?.endTime is { } end && end > Now;
        // Offline, the stored finish time decides whether the race still runs. A missing or
        // unreadable one counts as 0, which has passed, so no points are shown.
        var offline = !clanRaceManager.IsOnline() && clanRaceManager.IsEnabledInVantry() && !IsOfflineLeagueSessionNull() && GetFinishTime() > Now;
        return online || offline;
    }

    /// <summary>The season the points of a level started now belong to: the current one while the race data holds, else the stored one.</summary>
    public long SeasonOfPoints() => clanRaceManager.IsLocalCacheValid() ? clanRaceManager.CurrentSeason?.id ?? 0 : GetOfflineSeasonId();

    /// <summary>Sends the points of a won level: at once when the race allows, else stored for the season; the steps of the level's end.</summary>
    public void AddWonLevelScore(int score)
    {
        if (score <= 0)
            return;
        // The offline test comes first, so a disconnected device with a recorded season stores its
        // points without trying a send. The later branches need valid race data, then a refresh of
        // it, and last the store alone. Storing here always needs a recorded season.
        if (!clanRaceManager.IsOnline() && !IsOfflineLeagueSessionNull())
            AddOfflineLeagueScore(score);
        else if (clanRaceManager.IsLocalCacheValid())
            SendOnlineLeagueScore(score);
        else if (clanManager.HasClan() && clanRaceManager.IsReady())
            clanRaceManager.UpdateLeagueData(() =>
            {
                // The refresh may end without valid data, so the choice is made again from the
                // state it left.
                if (clanRaceManager.IsLocalCacheValid())
                    SendOnlineLeagueScore(score);
                else if (!IsOfflineLeagueSessionNull())
                    AddOfflineLeagueScore(score);
            }, _ =>
            {
                if (!IsOfflineLeagueSessionNull())
                    AddOfflineLeagueScore(score);
            });
        else if (!IsOfflineLeagueSessionNull())
            AddOfflineLeagueScore(score);
    }

    public void SendOnlineLeagueScore(int score)
    {
        // Points of a player who may not score are neither sent nor stored.
        if (!clanRaceManager.CanUserAddScore())
            return;
        clanRaceManager.AddOrCreateRaceCounter(score, _ =>
        {
            EngineLog.Info("League -> AddScore -> send success");
            LogManager.LogAction(SentAction, score, new Dictionary<string, object> { ["currentSeason"] = clanRaceManager.CurrentSeason?.id ?? 0 });
            SetLeagueAnimateScore(score);
            // Runs after a failed send is ruled out; for an unchanged season it leaves stored
            // points as they are.
            UpdateOfflineSeasonInfo();
        }, _ => AddOfflineLeagueScore(score));
    }

    public void AddOfflineLeagueScore(int score)
    {
        EngineLog.Info("League -> AddScore -> write offline");
        SetLeagueAnimateScore(score);
        // With 4 points stored for season 12, a win of 2 gives 6 while season 12 is current. If
        // season 13 is current, the record becomes season 13 with 2 and the old 4 are gone. With
        // no current season known, the 2 join the stored 4.
        if (clanRaceManager.CurrentSeason?.id is { } current)
        {
            if (current == GetOfflineSeasonId())
                Preferences.SetInt(OfflineScoreKey, Preferences.GetInt(OfflineScoreKey) + score);
            else
                RecordSeason(current, clanRaceManager.CurrentSeason.endTime ?? 0, score);
        }
        else
        {
            Preferences.SetInt(OfflineScoreKey, Preferences.GetInt(OfflineScoreKey) + score);
        }
        Preferences.Save();
        LogManager.LogAction(StoredOfflineAction, score, new Dictionary<string, object> { ["currentSeason"] = GetOfflineSeasonId() });
    }

    /// <summary>Sends the stored points when they belong to the current season; once at a time, the points out of the store while they travel.</summary>
    public void SendOfflineRaceCounter()
    {
        // With nothing to send, the trigger still serves to bring the season record up to date.
        if (Preferences.GetInt(OfflineScoreKey) <= 0)
        {
            UpdateOfflineSeasonInfo();
            return;
        }
        if (IsOfflineSendInFlight)
            return;
        if (!clanRaceManager.IsLocalCacheValid())
        {
            // A failed refresh has no handler: the points stay stored until the next trigger.
            if (clanManager.HasClan() && clanRaceManager.IsReady())
                clanRaceManager.UpdateLeagueData(SendStored, null);
            return;
        }
        SendStored();
    }

    private void SendStored()
    {
        // Read again here because a refresh may have passed since the caller's check, and another
        // send may have started or emptied the store.
        var stored = Preferences.GetInt(OfflineScoreKey);
        if (stored <= 0 || IsOfflineSendInFlight)
            return;
        var current = clanRaceManager.CurrentSeason?.id?.ToString(CultureInfo.InvariantCulture);
        // Built before the send, so the log names the seasons as they were then, even if the
        // record changes before the answer.
        var extras = new Dictionary<string, object> { ["currentSeason"] = clanRaceManager.CurrentSeason?.id ?? 0, ["oldSeason"] = GetOfflineSeasonId() };
        // Points count only in the season they were won in. On a mismatch they are logged, and
        // recording the new season then clears them.
        if (Preferences.GetString(OfflineSessionIdKey) != current)
        {
            LogManager.LogAction(DroppedOrSentAction, stored, extras);
            UpdateOfflineSeasonInfo();
            return;
        }
        // Unlike a season mismatch, this leaves the points in the store for a later trigger.
        if (!clanRaceManager.CanUserAddScore())
            return;
        IsOfflineSendInFlight = true;
        // Zeroed and saved before the call, so a restart during the send finds nothing to send
        // again. With 6 travelling and 2 won meanwhile, success leaves 2 in the store and failure
        // makes it 8.
        Preferences.SetInt(OfflineScoreKey, 0);
        Preferences.Save();
        clanRaceManager.AddOrCreateRaceCounter(stored, _ =>
        {
            IsOfflineSendInFlight = false;
            EngineLog.Info("League -> SendOfflineRaceCounter -> send success");
            LogManager.LogAction(SentAction, stored, extras);
            LogManager.LogAction(DroppedOrSentAction, stored, extras);
            // The sent points left the store when the send began; points won since stay for the next send.
            UpdateOfflineSeasonInfo();
        }, _ =>
        {
            IsOfflineSendInFlight = false;
            // Points won meanwhile stay; the ones that did not arrive go back beside them.
            Preferences.SetInt(OfflineScoreKey, Preferences.GetInt(OfflineScoreKey) + stored);
            Preferences.Save();
        });
    }

    public void UpdateOfflineSeasonInfo()
    {
        if (clanRaceManager.IsLocalCacheValid())
            UpdateOfflineSeasonInfoInternal();
        else if (clanManager.HasClan() && clanRaceManager.IsReady())
            clanRaceManager.UpdateLeagueData(UpdateOfflineSeasonInfoInternal, null);
    }

    private void UpdateOfflineSeasonInfoInternal()
    {
        // The same season returns early, which protects its stored score: going on would reset it
        // to 0.
        if (clanRaceManager.CurrentSeason?.id is not { } current || current == GetOfflineSeasonId() && !IsOfflineLeagueSessionNull())
            return;
        // A player without a group, or who joined after the season began, gets no record for it,
        // and the older record stays.
        if (!clanRaceManager.IsGroupedForCurrentSeason() || clanRaceManager.IsMemberJoinedAfterSeasonStart())
            return;
        RecordSeason(current, clanRaceManager.CurrentSeason.endTime ?? 0, 0);
        Preferences.Save();
    }

    /// <summary>
    /// Overwrites the whole record and does not save; callers must call Preferences.Save
    /// afterwards.
    /// </summary>
    private static void RecordSeason(long season, long finish, int score)
    {
        Preferences.SetInt(OfflineScoreKey, score);
        Preferences.SetString(OfflineSessionIdKey, season.ToString(CultureInfo.InvariantCulture));
        Preferences.SetString(OfflineSessionFinishKey, finish.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The season id alone marks whether a record exists, whatever the score or finish time says.
    /// </summary>
    public bool IsOfflineLeagueSessionNull() => string.IsNullOrEmpty(Preferences.GetString(OfflineSessionIdKey));

    /// <summary>
    /// Gives 0 when no id is stored or it cannot be read as a number.
    /// </summary>
    public long GetOfflineSeasonId() => long.TryParse(Preferences.GetString(OfflineSessionIdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    public long GetFinishTime() => long.TryParse(Preferences.GetString(OfflineSessionFinishKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var end) ? end : 0;

    public int GetOfflineScore() => Preferences.GetInt(OfflineScoreKey);

    public int GetLeagueAnimateScore() => Preferences.GetInt(AnimateScoreKey);

    /// <summary>
    /// Replaces the previous amount instead of adding to it, so only the latest win is left to
    /// animate.
    /// </summary>
    public void SetLeagueAnimateScore(int score)
    {
        Preferences.SetInt(AnimateScoreKey, score);
        Preferences.Save();
    }

    public void ResetOfflineScore()
    {
        Preferences.SetInt(OfflineScoreKey, 0);
        Preferences.SetInt(AnimateScoreKey, 0);
        Preferences.SetString(OfflineSessionIdKey, string.Empty);
        Preferences.SetString(OfflineSessionFinishKey, "0");
        Preferences.Save();
    }
}
