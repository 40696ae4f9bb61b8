/*
 * Keeps the client's picture of the seasonal clan race and the player's own race counter in step
 * with the backend. UpdateLeagueData runs a chain of callbacks: clan, leagues, seasons, league
 * history, then CheckCounters for the counters and groups; success and the failures passed up the
 * chain end in EndRefresh, which answers the waiting callers. The state questions and
 * CanUserAddScore read the fields this chain fills, so their answers are as fresh as the last
 * refresh. Scoring goes through AddOrCreateRaceCounter, which checks the race state, creates a
 * counter if needed and then adds the points.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.CounterService;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Engine;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using ClanLeague = Lumbrel.Backend.ClanService.ClanLeague;

namespace Lumbrel.Clans;

/// <summary>
/// The client of the seasonal clan race: one refresh reads the clan, the leagues, the current and next season and
/// the clan's league history, then the group and the player's race counters. Concurrent callers share the refresh in
/// flight. It answers whether the player may score, ranks groups, predicts the next league, and keeps the player's
/// race counter of the season: one at most, made under an in-flight guard, duplicates folded into the survivor.
/// </summary>
public class ClanRaceManager : Manager
{
    public const string IsLeagueServiceActiveKey = "IsLeagueServiceActive";
    public const int HistoryLimit = 5;
    /// <summary>
    /// Two days, 172800 seconds: a refresh renews the clan's last activity time once it is older
    /// than this.
    /// </summary>
    public const int ActivityTouchSeconds = 2 * 86400;
    /// <summary>
    /// Eight hours in seconds, taken off the season's end to get the moment of the finish reminder.
    /// </summary>
    public const int FinishReminderLead = 28800;
    /// <summary>
    /// Thirty days in seconds, added to the season's end to give the counter's expiry.
    /// </summary>
    public const int CounterExpiryAfterSeason = 2592000;

    /// <summary>The race counter's one task has no goal of its own; the server needs one, so it is out of reach.</summary>
    public const int RaceTaskGoal = 100000000;

    /// <summary>
    /// Serves both as the threshold of race points and as the progress value reported to the
    /// achievement sinks.
    /// </summary>
    public const int ContributeAchievementPoints = 100;

    [Inject] private List<IClanAchievementSink> achievementSinks = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanCounterManager clanCounterManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [InjectOptional("absent in the board tests' project")] private NotificationManager? notificationManager = null;

    /// <summary>
    /// Callers waiting for the running refresh. EndRefresh empties both lists whatever the outcome,
    /// so a caller gets at most one answer.
    /// </summary>
    private readonly List<Action> updateCallbacks = new();
    private readonly List<Action<ApiException>> updateErrorCallbacks = new();
    /// <summary>
    /// In-flight guard of the refresh: raised in UpdateLeagueData and lowered in EndRefresh. A path
    /// through the chain that skipped EndRefresh would block later refreshes.
    /// </summary>
    private bool waitingRequestResponse;
    private bool creatingRaceCounter;
    private readonly List<Action<RaceCounter>> createCallbacks = new();
    private readonly List<Action<ApiException>> createErrorCallbacks = new();
    /// <summary>
    /// Together with the time and the list below, this forms the cache of GetMyGroupClans. The time
    /// is on the GetScreenOnTime clock, not server time, and 0 means nothing is cached.
    /// </summary>
    private int myGroupCacheId;
    private float myGroupCacheTime;
    private List<ClanData> myGroupClans = new();
    private bool subscribed;
    /// <summary>
    /// Number of duplicate counters whose folding is still under way; IsRepairingCounters is true
    /// while it is above zero.
    /// </summary>
    private int pendingFolds;

    public List<League>? Leagues { get; private set; }
    public Season? CurrentSeason { get; private set; }
    public Season? NextSeason { get; private set; }
    public League? League { get; private set; }
    public List<ClanLeague> LeagueHistory { get; private set; } = new();
    /// <summary>
    /// The history entry of the current season, null when the clan has none. Its groupId decides
    /// whether CheckCounters reads a group.
    /// </summary>
    public ClanLeague? LeagueData { get; private set; }
    public Group? Group { get; private set; }
    /// <summary>
    /// True from a successful end of a refresh until the next one starts or the clan is left.
    /// </summary>
    public bool IsRaceDataReady { get; private set; }
    /// <summary>
    /// Starts as true, so the time before the first refresh already counts as waiting.
    /// </summary>
    public bool IsWaitingDataFetch { get; private set; } = true;
    public FinishedRaceCounter? LastFinishedRaceCounter { get; private set; }
    public LeagueHelper? LeagueHelper { get; private set; }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => null;

    protected override bool CanInitialize() =>
        base.CanInitialize() && userManager.IsReady() && connectionManager.IsReady() && clanManager.IsReady() && clanManager.IsEnabledInVantry()
        && !clanManager.IsOfflineReady && clanCounterManager.IsReady() && clanCounterManager.IsServerDataFetched;

    protected override IEnumerator InitializeManager()
    {
        // Without a client the helper stays null, and a refresh then ends with the no-connection
        // error instead of sending anything.
        if (userManager.VantryClient is { } client)
            LeagueHelper = new LeagueHelper(client);
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        subscribed = true;
        // Readiness has to come before the first refresh, because UpdateLeagueData turns callers
        // away while the manager is not ready.
        SetManagerReady();
        if (clanManager.HasClan())
            UpdateLeagueData(null, null);
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (subscribed && signalBus != null)
        {
            signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
            signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
            subscribed = false;
        }
    }

    public static class StatusHelper
    {
        public static bool IsActive(string? status) => status == "active";

        /// <summary>
        /// A season still being finalized already counts as completed, so FindFinished treats its
        /// counter as that of an ended race.
        /// </summary>
        public static bool IsCompleted(string? status) => status is "completed" or "finalizing";
    }

    private static long Now => Timestamp.GetServerTimeInSeconds();

    // Questions -------------------------------------------------------------------------------------------------

    public bool IsEnabledInVantry() => bool.TryParse(userManager.getSettings(IsLeagueServiceActiveKey, "true"), out var on) ? on : true;

    /// <summary>
    /// Both seasons must be loaded, and a season still marked active must not be past its end. With
    /// an end of 1000 the cache holds at 1000 and is stale at 1001; a completed season stays valid
    /// after its end.
    /// </summary>
    public bool IsLocalCacheValid() =>
        CurrentSeason != null && NextSeason != null && !(StatusHelper.IsActive(CurrentSeason.status) && CurrentSeason.endTime is { } end && end < Now);

    public bool IsLeagueServiceEnable() =>
        IsEnabledInVantry() && CurrentSeason != null && NextSeason != null && Leagues is { Count: > 0 } && League != null && LeagueHelper?.IsServiceOk == true;

    /// <summary>
    /// Needs both the history entry and the group read through it. A refresh clears both at its
    /// start, so the answer is false until the group has arrived again.
    /// </summary>
    public bool IsGroupedForCurrentSeason()
    {
        WarnInvalid(nameof(IsGroupedForCurrentSeason) + " Local cache not valid result may be wrong.");
        return Group != null && LeagueData != null;
    }

    public bool IsMemberJoinedAfterSeasonStart() => IsMemberJoinedAfterSeasonStart(clanManager.GetActiveClanMemberInfo());

    public bool IsMemberJoinedAfterSeasonStart(ClanMember? member)
    {
        WarnInvalid("HasGroup Local cache not valid result may be wrong.");
        // Joining exactly at the start still counts as in time, since the comparison is strict. An
        // unknown member or start time gives false.
        return CurrentSeason?.startTime is { } start && member != null && start < member.JoinTime;
    }

    public bool IsSeasonActive()
    {
        WarnInvalid(nameof(IsSeasonActive) + " Local cache not valid result may be wrong.");
        // Needs the active status as well as time left, so a season whose end has passed is closed
        // here even if its cached status still says active.
        return CurrentSeason?.endTime is { } end && Now < end && StatusHelper.IsActive(CurrentSeason.status);
    }

    public bool IsOnline() =>
        userManager.OrreryStatus == OrreryStatus.Online && connectionManager.InternetStatus == InternetReachability.Internet && !clanManager.IsOfflineReady;

    /// <summary>
    /// The order matters: IsLocalCacheValid stands before the three questions that log an error on
    /// a stale cache, so a stale cache ends the chain quietly.
    /// </summary>
    public bool CanUserAddScore() =>
        IsOnline() && IsLeagueServiceEnable() && clanCounterManager.IsReady() && clanCounterManager.IsServerDataFetched && IsRaceDataReady
        && IsLocalCacheValid() && IsGroupedForCurrentSeason() && IsSeasonActive() && !IsMemberJoinedAfterSeasonStart();

    /// <summary>
    /// Logs and nothing more; the calling question still answers from the stale fields.
    /// </summary>
    private void WarnInvalid(string line)
    {
        if (!IsLocalCacheValid())
            EngineLog.Error(line);
    }

    // Refresh ---------------------------------------------------------------------------------------------------

    /// <summary>Refreshes the race data; a caller that arrives while a refresh runs is answered when it ends.</summary>
    public void UpdateLeagueData(Action? onSuccess, Action<ApiException>? onError)
    {
        // A caller refused here is answered at once and not queued, so it must ask again after the
        // manager is ready.
        if (!IsReady())
        {
            onError?.Invoke(new ApiException(403, "service-not-ready"));
            return;
        }
        if (onSuccess != null)
            updateCallbacks.Add(onSuccess);
        if (onError != null)
            updateErrorCallbacks.Add(onError);
        if (waitingRequestResponse)
            return;
        waitingRequestResponse = true;
        // Group and history entry are dropped up front, so nobody scores on old grouping during
        // the refresh. Leagues and seasons keep their earlier values until their reads answer.
        IsRaceDataReady = false;
        IsWaitingDataFetch = true;
        LeagueData = null;
        Group = null;
        if (LeagueHelper == null)
        {
            EndRefresh(ClanApiResponses.NoConnection());
            return;
        }
        var helper = LeagueHelper;
        // The four reads run one after another; a read that fails leaves its field as it was.
        clanManager.GetActiveClanInfo(clan =>
        {
            // An unset activity time counts as 0 and so is long overdue. The clan may be null
            // here, and the chain still goes on to the leagues.
            if (clan != null && Now - (clan.Clan.lastActivityTime ?? 0) > ActivityTouchSeconds)
                clanManager.UpdateLastActivityTime();
            // A failed league read does not stop the refresh: the seasons are read next either
            // way, with the earlier leagues kept.
            helper.GetLeagues(null, null, null, leagues =>
            {
                SetLeagues(leagues, clan);
                ReadSeasons(helper);
            }, _ => ReadSeasons(helper));
        }, EndRefresh);
    }

    /// <summary>
    /// The next season is read whether or not the current one could be, and every path reaches
    /// AfterBatch once. Failures are not passed on; AfterBatch judges by the seasons that are held.
    /// </summary>
    private void ReadSeasons(LeagueHelper helper) =>
        helper.GetCurrentSeason(current =>
        {
            CurrentSeason = current;
            helper.GetNextSeason(next =>
            {
                NextSeason = next;
                AfterBatch();
            }, _ => AfterBatch());
        }, _ => helper.GetNextSeason(next =>
        {
            NextSeason = next;
            AfterBatch();
        }, _ => AfterBatch()));

    private void SetLeagues(List<League> leagues, ClanData? clan)
    {
        // Leagues with no status or status 0 are left out. The received order is kept, which
        // matters because levels are looked up by list position.
        Leagues = leagues.Where(league => league.status is { } status && status != 0).ToList();
        if (clan == null)
        {
            League = null;
            return;
        }
        // A clan with no league yet gets the one with the highest level number, the lowest league:
        // of levels 1 to 5 it is 5. On an empty list Max is not evaluated, and the result is null.
        League = clan.LeagueId < 1
            ? Leagues.FirstOrDefault(league => league.level == Leagues.Max(other => other.level))
            : Leagues.FirstOrDefault(league => league.id == clan.LeagueId);
    }

    private void AfterBatch()
    {
        // A season read that failed still passes if the season held from an earlier refresh is
        // valid; otherwise the whole refresh fails here.
        if (!IsLocalCacheValid())
        {
            EndRefresh(new ApiException(403, "race-data-inconsistent"));
            return;
        }
        // Reminders depend on the seasons alone, so they are set before the history read and stay
        // set even if that read fails.
        UpdateNotifications();
        clanManager.GetLeagueHistory(HistoryLimit, history =>
        {
            LeagueHistory = history;
            // Must be set before CheckCounters, which takes the group id from it and makes a
            // missing counter only when it exists.
            LeagueData = history.FirstOrDefault(entry => (long?)entry.seasonId == CurrentSeason?.id);
            CheckCounters(() => EndRefresh(null), EndRefresh);
        }, EndRefresh);
    }

    private void EndRefresh(ApiException? failure)
    {
        IsWaitingDataFetch = false;
        waitingRequestResponse = false;
        if (failure == null)
            IsRaceDataReady = true;
        // The flags are lowered and the lists copied and cleared before any callback runs. A
        // callback may therefore call UpdateLeagueData again: it starts a new refresh and joins a
        // fresh list, not the one being walked.
        var successes = updateCallbacks.ToList();
        var errors = updateErrorCallbacks.ToList();
        updateCallbacks.Clear();
        updateErrorCallbacks.Clear();
        if (failure == null)
            successes.ForEach(callback => callback());
        else
            errors.ForEach(callback => callback(failure));
    }

    private void OnJoin(ClanJoinSignal signal) => UpdateLeagueData(null, null);

    private void OnLeave(ClanLeaveSignal signal)
    {
        // With the seasons gone the local cache is invalid and CanUserAddScore is false. The group
        // cache goes too, so the old group's clans are not served after a later join.
        IsRaceDataReady = false;
        Leagues = null;
        CurrentSeason = null;
        NextSeason = null;
        Group = null;
        League = null;
        ClearGroupCache();
    }

    // Ranking and leagues ---------------------------------------------------------------------------------------

    public static int ClanRaceScoreComparer(GroupScore a, GroupScore b) => a.score != b.score ? b.score.CompareTo(a.score) : a.ownerId.CompareTo(b.ownerId);

    /// <summary>
    /// Higher scores come first and ties go to the smaller id: 50 points with id 7 stand before 50
    /// points with id 9. The fixed tie rule keeps ranks stable between sorts.
    /// </summary>
    public static int ClanRaceScoreComparer(ClanData a, ClanData b) => a.SeasonalScore != b.SeasonalScore ? b.SeasonalScore.CompareTo(a.SeasonalScore) : a.Id.CompareTo(b.Id);

    /// <summary>The league of the given level: the level-th entry of the league list.</summary>
    public League? LeagueOfLevel(int level) => Leagues is { } leagues && level >= 1 && level <= leagues.Count ? leagues[level - 1] : null;

    /// <summary>Promotion, safe zone or relegation of a place in a group of the league.</summary>
    public League? GetNextLeague(League league, int rank, int groupCount) => NextLeague(Leagues ?? [], league, rank, groupCount);

    /// <summary>
    /// The league a place leads to: up one within the upper band (the top league stays), the same in the safe zone,
    /// down one in the lower band (the bottom league stays). The league of level L is the L-th of the list.
    /// </summary>
    public static League? NextLeague(IReadOnlyList<League> leagues, League league, int rank, int groupCount)
    {
        var level = league.level ?? 0;
        // Levels count from 1 and list positions from 0, so the list must be ordered by level
        // without gaps. A level outside the list gives null.
        League? OfLevel(int wanted) => wanted >= 1 && wanted <= leagues.Count ? leagues[wanted - 1] : null;
        // With 50 clans and both bands at 10, places up to 10 go up here, 11 to 40 stay because 50
        // - 10 = 40, and 41 to 50 go down.
        if (rank <= (league.upperBand ?? 0))
            return level == 1 ? league : OfLevel(level - 1);
        // An unset lower band counts as 0, so every place below the upper band is then safe.
        if (rank <= groupCount - (league.lowerBand ?? 0))
            return league;
        // The bottom league is recognised by its level being equal to the number of leagues, which
        // again relies on levels matching list positions.
        return level == leagues.Count ? league : OfLevel(level + 1);
    }

    /// <summary>The league the clan races in next season.</summary>
    public League? GetNextLeague()
    {
        // A clan without a group is expected in the last league of the list, or null if no leagues
        // are loaded.
        if (Group == null)
            return Leagues is { Count: > 0 } leagues ? leagues[^1] : null;
        // While the race runs, places can still change, so the present league is given rather than
        // a prediction.
        if (StatusHelper.IsActive(CurrentSeason?.status))
            return League;
        var groupLeague = Leagues?.FirstOrDefault(league => league.id == Group.leagueId);
        var scores = Group.scores ?? new List<GroupScore>();
        // The place is the list position plus one, which is right because CheckCounters sorts the
        // scores before it stores the group.
        var rank = scores.FindIndex(score => score.ownerId == clanManager.ActiveClanID) + 1;
        return groupLeague == null ? null : GetNextLeague(groupLeague, rank, scores.Count);
    }

    /// <summary>The clans of a group, their seasonal scores from the group, in ranking order.</summary>
    public void GetGroupClans(long groupId, Action<List<ClanData>> onSuccess, Action<ApiException> onError)
    {
        if (LeagueHelper == null)
        {
            onError(ClanApiResponses.NoConnection());
            return;
        }
        LeagueHelper.GetGroup(groupId.ToString(CultureInfo.InvariantCulture), group =>
        {
            var scores = group.scores ?? new List<GroupScore>();
            var clans = new List<ClanData>();
            var failed = false;
            // With no scores the loop would send no request and so no callback would ever run; the
            // empty list is answered here.
            if (scores.Count == 0)
            {
                onSuccess(clans);
                return;
            }
            // One request per clan, and the replies may come in any order. The count of clans
            // tells when the last is in, and the sort then restores the ranking.
            foreach (var score in scores)
            {
                clanManager.GetClanInfo(score.ownerId.ToString(CultureInfo.InvariantCulture), clan =>
                {
                    clan.SeasonalScore = (int)score.score;
                    clans.Add(clan);
                    if (!failed && clans.Count == scores.Count)
                    {
                        clans.Sort(ClanRaceScoreComparer);
                        onSuccess(clans);
                    }
                }, exception =>
                {
                    if (failed)
                        return;
                    // The first failure is reported and later ones are swallowed. The flag also
                    // blocks onSuccess, so the caller hears one outcome.
                    failed = true;
                    onError(exception);
                });
            }
        }, onError);
    }

    /// <summary>The clans of the player's group, from a cache younger than the given seconds when it has them.</summary>
    public void GetMyGroupClans(float cacheExpireTime, Action<List<ClanData>> onSuccess, Action<ApiException> onError)
    {
        var groupId = (int)(Group?.id ?? 0);
        var now = Timestamp.GetScreenOnTime();
        // A list cached at 100 with an expiry of 60 serves until just before 160. An empty list is
        // not a hit, and neither is one from another group.
        if (myGroupCacheTime > 0 && myGroupClans.Count > 0 && myGroupCacheId == groupId && now < myGroupCacheTime + cacheExpireTime)
        {
            // The caller gets the cached list itself, so changing it would change what later
            // callers see.
            onSuccess(myGroupClans);
            return;
        }
        GetGroupClans(groupId, clans =>
        {
            myGroupCacheId = groupId;
            myGroupClans = clans;
            myGroupCacheTime = Timestamp.GetScreenOnTime();
            onSuccess(clans);
        }, exception =>
        {
            // A failed read also drops the older list, so GetCachedMyGroupClans is empty
            // afterwards.
            ClearGroupCache();
            onError(exception);
        });
    }

    /// <summary>
    /// Checks neither age nor group; the list is empty until GetMyGroupClans has succeeded.
    /// </summary>
    public List<ClanData> GetCachedMyGroupClans() => myGroupClans;

    private void ClearGroupCache()
    {
        myGroupClans = new List<ClanData>();
        myGroupCacheId = 0;
        myGroupCacheTime = 0;
    }

    /// <summary>Schedules the race start and finish reminders anew.</summary>
    public void UpdateNotifications()
    {
        if (notificationManager == null || !notificationManager.IsReady())
            return;
        // Both reminders are withdrawn first, so repeated refreshes replace them and a reminder
        // whose time has passed is not set again.
        notificationManager.EndNotification(NotificationDataClanRaceStart.NotificationId);
        notificationManager.EndNotification(NotificationDataClanRaceFinish.NotificationId);
        if (NextSeason?.startTime is { } start && start - Now > 0)
            notificationManager.AddNotification(new NotificationDataClanRaceStart((int)(start - Now)));
        // The delay is counted from now: a season ending in 30000 seconds reminds in 1200, and one
        // ending in 28800 or less gets no reminder.
        if (CurrentSeason?.endTime is { } end && end - Now - FinishReminderLead >= 1)
            notificationManager.AddNotification(new NotificationDataClanRaceFinish((int)(end - Now - FinishReminderLead)));
    }

    // Race counter ----------------------------------------------------------------------------------------------

    // One view a counter, so flags set on its custom data stay until the next update sends them.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<ActiveClanCounter, RaceCounter> raceCounters = new();

    /// <summary>
    /// The query is evaluated anew whenever it is walked, so take a list before changing
    /// PersonalCounters. The table is keyed by counter object, which gives the same object the same
    /// view on each walk.
    /// </summary>
    private IEnumerable<RaceCounter> PersonalRaceCounters() =>
        clanCounterManager.PersonalCounters.Where(counter => counter.CounterType == ClanCounterType.Personal)
            .Select(counter => raceCounters.GetValue(counter, made => new RaceCounter(made)));

    /// <summary>
    /// More than a plain read: when duplicates exist, this call starts folding them and sends
    /// requests to the server.
    /// </summary>
    public RaceCounter? GetRaceCounter() => GetRaceCounterWithRestoreState();

    /// <summary>
    /// The player's race counter of the current season. Duplicates are folded: the one with the most points survives
    /// and takes the others' points, and only then are the others deleted, so no point is lost.
    /// </summary>
    public RaceCounter? GetRaceCounterWithRestoreState()
    {
        if (CurrentSeason?.id is not { } season)
            return null;
        // The copy is required because FoldInto removes entries from PersonalCounters while the
        // candidates are being walked.
        var candidates = PersonalRaceCounters().Where(counter => counter.Extra.SeasonId == season).ToList();
        if (candidates.Count <= 1)
            return candidates.FirstOrDefault();
        EngineLog.Error("Dupcalite season counter. Restoring state.");
        LogManager.sendLogErrorEvent("Dupcalite season counter. Restoring state.", LogPriority.HIGH, nameof(ClanRaceManager), "GetRaceCounter", lineNumber: 566);
        var survivor = candidates[0];
        foreach (var candidate in candidates.Skip(1))
        {
            // The strict comparison lets the earlier counter win a tie. Of 30, 50 and 50 points
            // the second survives, then takes 30 and 50 to reach 130.
            if (candidate.Points > survivor.Points)
                survivor = candidate;
        }
        foreach (var loser in candidates.Where(candidate => candidate != survivor))
            FoldInto(survivor, loser);
        return survivor;
    }

    /// <summary>True while duplicates are being folded into the counter that stays.</summary>
    public bool IsRepairingCounters => pendingFolds > 0;

    // The loser's points go onto the survivor first; it is deleted only when the server has them, and the server
    // then takes back what the deleted counter had counted, so the points count once.
    private void FoldInto(RaceCounter survivor, RaceCounter loser)
    {
        var points = loser.Points;
        // The loser leaves the local list before any reply, so another lookup in the meantime does
        // not start a second fold of it.
        clanCounterManager.PersonalCounters.RemoveAll(counter => counter.Id == loser.Id);
        pendingFolds++;
        void Done() => pendingFolds--;
        // With no points to move, the delete can be sent at once. Done runs on failure too, or the
        // repair would seem to go on forever.
        if (points <= 0)
        {
            clanCounterManager.DeletePersonalCounter(loser.Id, Done, _ => Done());
            return;
        }
        // The points are credited locally before the server answers, so the displayed total does
        // not drop during the fold.
        survivor.Points += points;
        clanCounterManager.AddToPersonalCounter(survivor.Id, 0, points,
            _ => clanCounterManager.DeletePersonalCounter(loser.Id, Done, _ => Done()),
            _ =>
            {
                // If the add fails, the credit is taken back and the loser returns to the list; a
                // later lookup finds the duplicate again and retries.
                survivor.Points -= points;
                clanCounterManager.PersonalCounters.Add(loser.Counter);
                Done();
            });
    }

    /// <summary>Creates the race counter of the current season; a second call while one is being made waits for it.</summary>
    public void CreateRaceCounter(Action<RaceCounter>? onSuccess, Action<ApiException>? onError)
    {
        if (onSuccess != null)
            createCallbacks.Add(onSuccess);
        if (onError != null)
            createErrorCallbacks.Add(onError);
        // The callbacks are queued before this check, so a caller arriving during a creation is
        // answered by EndCreate together with the first.
        if (creatingRaceCounter)
            return;
        // Without a season end the counter has no end date or expiry, so everyone queued is
        // refused.
        if (CurrentSeason?.endTime is not { } end)
        {
            EndCreate(null, new ApiException(403, "no-current-season"));
            return;
        }
        creatingRaceCounter = true;
        EngineLog.Info("Creating counter for season " + CurrentSeason.id);
        // Without a history entry the season comes from CurrentSeason, and group and league are 0.
        // FindFinished later skips a counter whose group is 0.
        var extra = new RaceCounterExtra
        {
            SeasonId = LeagueData?.seasonId ?? CurrentSeason.id ?? 0,
            GroupId = LeagueData?.groupId ?? 0,
            LeagueId = LeagueData?.leagueId ?? 0,
        };
        var request = new CounterRequest
        {
            type = nameof(ClanCounterType.Personal),
            phase = "New",
            startDate = Now,
            endDate = end,
            exp = end + CounterExpiryAfterSeason,
            data = extra.ToJson(),
            tasks =
            [
                new TaskRequest
                {
                    goal = RaceTaskGoal,
                    current = 0,
                    data = new System.Text.Json.Nodes.JsonObject { ["Target"] = "0" },
                    on = new TaskOn
                    {
                        progress = [new AssetGroup { subject = new Subject { type = "actor" }, assets = [new Asset { place = "ClanScore", type = "5", subtype = "0", value = 1 }] }],
                        complete = [],
                    },
                },
            ],
        };
        // The view goes through the shared table, so later lookups of the same counter object
        // return the very view handed to these callbacks.
        clanCounterManager.CreatePersonalCounter(request, counter => EndCreate(raceCounters.GetValue(counter, made => new RaceCounter(made)), null), exception => EndCreate(null, exception));
    }

    private void EndCreate(RaceCounter? counter, ApiException? failure)
    {
        // The guard is lowered and the lists emptied before the callbacks run, so a callback may
        // ask for another counter. The failure must be given whenever the counter is null.
        creatingRaceCounter = false;
        var successes = createCallbacks.ToList();
        var errors = createErrorCallbacks.ToList();
        createCallbacks.Clear();
        createErrorCallbacks.Clear();
        if (counter != null)
            successes.ForEach(callback => callback(counter));
        else
            errors.ForEach(callback => callback(failure!));
    }

    /// <summary>Adds race points after the checks that the player may score, making the counter first when there is none.</summary>
    public void AddOrCreateRaceCounter(int amount, Action<RaceCounter>? onSuccess, Action<ApiException>? onError)
    {
        // The first failing check names the refusal. Connection and cache validity come first, so
        // the later questions do not log stale-cache errors.
        ApiException? refusal = !IsOnline() ? new ApiException(599, "no-connection")
            : !IsLocalCacheValid() ? new ApiException(403, "refresh-race-first")
            : CurrentSeason == null ? new ApiException(403, "no-current-season")
            : !IsGroupedForCurrentSeason() ? new ApiException(403, "no-race-group-for-current-season")
            : !IsSeasonActive() ? new ApiException(403, "race-finished")
            : IsMemberJoinedAfterSeasonStart() ? new ApiException(403, "member-joined-after-race-start")
            : null;
        if (refusal != null)
        {
            onError?.Invoke(refusal);
            return;
        }
        // During a creation already in flight, this call waits in the queue and then adds its own
        // amount, so several wins do not make several counters.
        if (GetRaceCounter() != null)
            AddToRaceCounter(amount, onSuccess, onError);
        else
            CreateRaceCounter(_ => AddToRaceCounter(amount, onSuccess, onError), onError);
    }

    /// <summary>
    /// Checks membership and the counter but not the season or connection; AddOrCreateRaceCounter
    /// is the entry that makes those checks.
    /// </summary>
    public void AddToRaceCounter(int amount, Action<RaceCounter>? onSuccess, Action<ApiException>? onError)
    {
        if (!clanManager.HasClan())
        {
            onError?.Invoke(new ApiException(403, "not-member"));
            return;
        }
        if (GetRaceCounter() is not { } counter)
        {
            onError?.Invoke(new ApiException(403, "no-race-counter"));
            return;
        }
        clanCounterManager.AddToPersonalCounter(counter.Id, 0, amount, _ =>
        {
            // Local points move after the server accepts the add. From 95 points an add of 10
            // gives 105, and progress of 100 is reported; later adds above the threshold report it
            // again.
            if (counter.Counter.FirstTask?.current != null)
            {
                counter.Points += amount;
                if (counter.Points >= ContributeAchievementPoints)
                    achievementSinks.ReportProgress(ClanAchievement.ContributeClub100, ContributeAchievementPoints);
            }
            // The cached clan totals are raised by the same amount, so they include the points
            // without another refresh.
            if (clanManager.GetActiveClanInfo() is { } clan)
            {
                clan.TotalScore += amount;
                clan.SeasonalScore += amount;
            }
            onSuccess?.Invoke(counter);
        }, exception => onError?.Invoke(exception));
    }

    /// <summary>Writes the race counter's custom data to the backend.</summary>
    public void UpdateRaceCounter(RaceCounter counter, Action onSuccess, Action<ApiException> onError)
    {
        // The data is built once before the request and stored on the local counter after success;
        // a failed write leaves the stored data as it was.
        var data = counter.Extra.ToJson();
        clanCounterManager.UpdatePersonalCounter(counter.Id, new UpdateCounterRequest { data = data }, _ =>
        {
            counter.Counter.Counter.data = data;
            onSuccess();
        }, onError);
    }

    /// <summary>Takes the player's reward of an ended race from the server, once.</summary>
    public void ClaimRaceReward(long seasonId, Action<RaceReward> onSuccess, Action<ApiException> onError)
    {
        // Checks just the helper and the connection; whether a reward is due for the season is
        // left to the server's answer.
        if (LeagueHelper == null || !IsOnline())
        {
            onError(ClanApiResponses.NoConnection());
            return;
        }
        LeagueHelper.ClaimRaceReward((int)seasonId, onSuccess, onError);
    }

    /// <summary>Reads the group and the player's counters, finds the newest ended race and makes the missing race counter.</summary>
    public void CheckCounters(Action? onSuccess, Action<ApiException>? onError)
    {
        // Cleared first, so a failed read leaves no ended race from an earlier check behind.
        LastFinishedRaceCounter = null;
        clanCounterManager.FetchPersonal(_ =>
        {
            // Without a positive group id no group is read and the search for an ended race
            // follows directly; not being grouped is no error here.
            if (LeagueData?.groupId is { } groupId and > 0 && LeagueHelper != null)
            {
                LeagueHelper.GetGroup(groupId.ToString(CultureInfo.InvariantCulture), group =>
                {
                    // Sorted before it is stored, because GetNextLeague takes the clan's place
                    // from its position in this list.
                    group.scores?.Sort(ClanRaceScoreComparer);
                    Group = group;
                    FindFinished(onSuccess, onError);
                }, exception => onError?.Invoke(exception));
            }
            else
            {
                FindFinished(onSuccess, onError);
            }
        }, exception => onError?.Invoke(exception));
    }

    private void FindFinished(Action? onSuccess, Action<ApiException>? onError)
    {
        var seasonId = CurrentSeason?.id;
        var start = CurrentSeason?.startTime;
        // Ended means the current season's counter once that season is completed, or any counter
        // made before the current season began. With a start of 1000 and counters made at 400 and
        // 900, the one from 900 is taken.
        var finished = PersonalRaceCounters()
            .Where(counter => (seasonId != null && seasonId == counter.Extra.SeasonId && StatusHelper.IsCompleted(CurrentSeason?.status))
                || (start != null && counter.CreateDate < start))
            .OrderBy(counter => counter.CreateDate)
            .LastOrDefault();
        void Finish()
        {
            // The creation is started without waiting for it, so the refresh can succeed before
            // the new counter exists, and a failed creation does not fail the refresh.
            if (GetRaceCounter() == null && IsLocalCacheValid() && IsSeasonActive() && LeagueData != null)
                CreateRaceCounter(null, null);
            onSuccess?.Invoke();
        }
        // With no ended race, or one without a group, there is no ranking to read, but the missing
        // counter is still looked after.
        if (finished == null || finished.Extra.GroupId <= 0 || LeagueHelper == null)
        {
            Finish();
            return;
        }
        LeagueHelper.GetGroup(finished.Extra.GroupId.ToString(CultureInfo.InvariantCulture), group =>
        {
            group.scores?.Sort(ClanRaceScoreComparer);
            var league = Leagues?.FirstOrDefault(entry => entry.id == group.leagueId);
            // A clan missing from the scores, or a group without scores, gives -1 + 1 = 0, so rank
            // 0 means unranked and 1 is the first place.
            var rank = (group.scores?.FindIndex(score => score.ownerId == clanManager.ActiveClanID) ?? -1) + 1;
            LastFinishedRaceCounter = new FinishedRaceCounter(finished, league, group, rank);
            // If the ended race's group cannot be read, Finish does not run: the error goes to the
            // caller and no missing counter is made this time.
            Finish();
        }, exception => onError?.Invoke(exception));
    }
}
