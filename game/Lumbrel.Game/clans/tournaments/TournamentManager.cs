/*
 * Holds one tournament event at a time, together with the player's part in it. CheckTournament
 * stores the event and starts its timer, JoinTournament adds the leaderboard id, AddScore sends
 * points or keeps them on the device, and TimerFinished reads the results or clears the event.
 * They share the data record, whose eventId is 1 or more only while an event is held.
 * ClearTournamentUserData must empty it before RefreshTournament will look for another event.
 * Backend calls answer through promises, and signals tell the rest of the game about joining,
 * ending and connection changes.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.EventService;
using Lumbrel.Backend.ScoreService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Economy;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;

namespace Lumbrel.Clans;

/// <summary>
/// Individual timed tournaments: learns the current and the next event from the backend, keeps the current one in
/// the saved record "Tournaments" with a persistent timer to its end, joins it, sends points (or keeps them on the
/// device while offline and sends them once later), reads the leaderboard with a short cache and fetches the final
/// results after the end. The reward of the final place is taken from the server once (<see cref="ClaimReward"/>).
/// </summary>
public class TournamentManager : Manager, ITimerSubscriber, IMapLoadService
{
    public const string TimerGroup = "TournamentManager";
    public const string OfflineScoreKey = "TOURNAMENT_OFFLINE_SCR";
    public const string HudBufferKey = "TournamentRewardHudBuffer";
    public const string ForceOfflineSetting = "tournamentForceOffline";
    public const string CapacitySetting = "eventMemberGroupCapacity";
    public const string MinLevelKey = "Tournament.MinLevel";
    public const int DefaultMinLevel = 20;
    public const string NotEnoughLevel = "Level not enough";
    public const int CacheSeconds = 10;
    /// <summary>
    /// Twelve hours in the background, after which a resume looks for an event again.
    /// </summary>
    public const int ResumeRefreshSeconds = 43200;
    public const int VisibleMembers = 10;
    /// <summary>
    /// Sixty days after its end, a saved event is still loaded, so that a joined player can come
    /// back to the results.
    /// </summary>
    public const int KeepSeconds = 5184000;
    public const int ResultsDelayRange = 30;

    public const int FoundLog = 200540;
    public const int StartPlayLog = 200541;
    public const int JoinedLog = 200542;
    public const int ResultsLog = 200543;
    public const int ScoreDiffLog = 200544;
    public const int EventStripLog = 200545;
    public const int OfflineSentLog = 200546;
    public const int OpenedLog = 200548;

    /// <summary>
    /// The clear codes are negative on purpose: they are written into eventId, where each check for
    /// 1 or more reads them as no event, while the saved record still tells why it was cleared.
    /// </summary>
    public const int ClearEndedOnline = -1;
    public const int ClearEndedOffline = -2;
    public const int ClearTooOld = -3;
    public const int ClearResultsClosed = -4;
    public const int ClearNotOnBoard = -5;

    public static readonly TimerIdentifier CurrentTournament = new(TimerGroup, "CURRENT_TOURNAMENT");

    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ILevelProgress? levelProgress = null;
    [InjectOptional("absent in the board tests' project")] private IAvatarBook? avatarManager = null;

    private readonly TournamentUserData data = new();
    private EventHelper? eventHelper;
    private LeaderboardsHelper? leaderboardsHelper;
    /// <summary>
    /// Starts as true, so IsOnline answers false until InitializeManager has read the setting.
    /// </summary>
    private bool forceOfflineMode = true;
    private int tournamentMemberCapacity = 10;
    private int selfRank;
    /// <summary>
    /// The score as last known in this session. It is not saved: server replies set it, and
    /// KeepOffline adds points that were not sent.
    /// </summary>
    private int activeScore;
    private Event? nextEvent;
    /// <summary>
    /// One board only, stored without its leaderboard id, so it has to be emptied when the event is
    /// dropped, as ClearTournamentUserData does.
    /// </summary>
    private TournamentMembers? lastMembers;
    private long lastMembersResponseTime;
    private long applicationPauseTime;
    private TournamentMemberData? ownTag;
    private string? ownTagJson;
    private bool connectionHandlers;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, dataManager, timerManager, configurationManager, avatarManager];

    protected override IEnumerator InitializeManager()
    {
        if (userManager.VantryClient is { } client)
        {
            eventHelper = new EventHelper(client);
            leaderboardsHelper = new LeaderboardsHelper(client);
        }
        forceOfflineMode = bool.TryParse(userManager.getSettings(ForceOfflineSetting, "False"), out var forced) && forced;
        // A setting that is not a whole number gives 0 here, not the 10 that the field starts
        // with.
        tournamentMemberCapacity = int.TryParse(userManager.getSettings(CapacitySetting, "10"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var capacity) ? capacity : 0;
        // Loading comes before binding the timers, because TimerFinished decides by the joined
        // flag and the leaderboard id restored here.
        LoadData();
        timerManager.BindAllUnboundedTimers(this, TimerGroup);
        userManager.OnVantryConnect += OnConnect;
        userManager.OnVantryDisconnect += OnDisconnect;
        connectionHandlers = true;
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The flag keeps Dispose from removing handlers that were never added, and makes a second
        // call do nothing.
        if (connectionHandlers && userManager != null)
        {
            userManager.OnVantryConnect -= OnConnect;
            userManager.OnVantryDisconnect -= OnDisconnect;
        }
        connectionHandlers = false;
    }

    private static long Now => Timestamp.GetServerTimeInSeconds();

    private static void Line(string text) => LogManager.LogDev(DevLogLevel.DEBUG, "TOURNAMENT | " + text, LogPriority.LOW, nameof(TournamentManager));

    // The client is made once the player is signed in, which may be after start-up.
    private EventHelper? Events => eventHelper ??= userManager.VantryClient is { } client ? new EventHelper(client) : null;

    private LeaderboardsHelper? Boards => leaderboardsHelper ??= userManager.VantryClient is { } client ? new LeaderboardsHelper(client) : null;

    public bool IsOnline() => userManager.OrreryStatus == OrreryStatus.Online && !forceOfflineMode;

    /// <summary>
    /// The end is exclusive: at the second endTime itself the event is over. The id check rules out
    /// both 0 and the negative clear codes.
    /// </summary>
    public bool IsTournamentActive() => data.eventId >= 1 && Now < data.endTime;

    public bool IsJoined() => data.joined;

    public bool HasJoinedTournament() => IsTournamentActive() && data.joined;

    /// <summary>
    /// Joined and over, with the results not yet closed. Clearing resets joined, so this turns
    /// false once the results are done with.
    /// </summary>
    public bool HasFinishedTournament() => data.joined && Now >= data.endTime;

    /// <summary>
    /// Rounds the timer up, so 0.2 seconds left still reads 1. Without a timer the difference to
    /// the saved end is used instead.
    /// </summary>
    public int GetRemainingTime() => !IsTournamentActive() ? 0
        : timerManager.IsTimerExist(CurrentTournament) ? (int)Math.Ceiling(timerManager.GetSecondsToFinish(CurrentTournament)) : CalculateStartTime();

    /// <summary>
    /// Gives the seconds left to the end of the event, and is the length CheckTournament starts its
    /// timer with. With the end at 1000 and the clock at 940 it gives 60; it does not go below 0.
    /// </summary>
    public int CalculateStartTime() => !IsTournamentActive() ? 0 : (int)Math.Max(0, data.endTime - Now);

    public int GetNextStartRemainingTime() => nextEvent == null ? 0 : (int)Math.Max(0, nextEvent.startTime - Now);

    public int GetNextEndRemainingTime() => nextEvent == null ? 0 : (int)Math.Max(0, nextEvent.endTime - Now);

    public int GetScore() => activeScore;

    public int GetSelfRank() => selfRank;

    public int GetTournamentEventId() => data.eventId;

    public string? GetTournamentLeaderboardId() => data.leaderboardId;

    public int GetTournamentMemberCapacity() => tournamentMemberCapacity;

    /// <summary>The player's backend user id; empty before sign-in.</summary>
    public string SelfUserId => userManager.VantryClient?.appuid ?? string.Empty;

    /// <summary>Looks for the current event when none is known.</summary>
    public void RefreshTournament()
    {
        // An event that is still held blocks the search, even one that is over. It has to be
        // cleared first, by TimerFinished or by closing the results.
        if (HasFinishedTournament() || data.eventId >= 1)
            return;
        if (!IsOnline())
        {
            Line("RefreshTournament - offline");
            return;
        }
        CheckTournament().Then(() =>
        {
            signalBus.TryFire(new TournamentStartedSignal());
            signalBus.TryFire(new TournamentOnlineSignal());
        }).Catch(error =>
        {
            // A level that is too low and a 404 are ordinary answers and go to the debug log;
            // other failures are logged as errors.
            if (error.Message == NotEnoughLevel || error is ApiException { ErrorCode: 404 })
                Line("RefreshTournament - " + error.Message);
            else
                LogManager.LogDev(DevLogLevel.ERROR, "TOURNAMENT | RefreshTournament - " + error.Message, LogPriority.NORMAL, nameof(TournamentManager));
        });
    }

    /// <summary>
    /// Without level progress the player counts as level 1, which is below the default minimum
    /// level.
    /// </summary>
    private int PlayerLevel() => levelProgress?.GetLevel() ?? 1;

    /// <summary>Reads the current event (and then the next one).</summary>
    public Promise CheckTournament()
    {
        var promise = new Promise();
        if (PlayerLevel() < configurationManager.GetIntConfiguration(MinLevelKey, DefaultMinLevel))
        {
            promise.Reject(new InvalidOperationException(NotEnoughLevel));
            return promise;
        }
        if (Events is not { } events)
        {
            activeScore = 0;
            promise.Reject(new ApiException(599, "no-connection"));
            return promise;
        }
        // The new end time must be in data before the timer starts, since CalculateStartTime reads
        // it. The old timer is deleted first, so that the new one runs with the new length. An
        // event without an id is stored as 0, which counts as no event.
        events.GetCurrentEvent(current =>
        {
            var id = current.id ?? 0;
            if (id != data.eventId)
                LogManager.LogAction(FoundLog, 0);
            data.eventId = id;
            data.startTime = current.startTime;
            data.endTime = current.endTime;
            SaveData(true);
            timerManager.DeleteTimer(CurrentTournament);
            timerManager.StartTimer(this, CurrentTournament, CalculateStartTime(), false);
            promise.Resolve();
            ReadNextEvent();
        }, error =>
        {
            // A 404 is no obstacle to reading the next event, so the time to its start can still
            // be shown.
            if (error.ErrorCode == 404)
                ReadNextEvent();
            activeScore = 0;
            promise.Reject(error);
        });
        return promise;
    }

    /// <summary>
    /// A failed read drops the event known before, and the two next-event times then give 0.
    /// </summary>
    private void ReadNextEvent() => Events?.GetNextEvent(next => nextEvent = next, _ => nextEvent = null);

    /// <summary>Joins the current event with the player's tag.</summary>
    public Promise JoinTournament()
    {
        var promise = new Promise();
        if (Events is not { } events)
        {
            promise.Reject(new ApiException(599, "no-connection"));
            return promise;
        }
        // Joins with the event id held in data, so CheckTournament must have stored one. The
        // answer brings the leaderboard id, without which AddScore can only keep points on the
        // device.
        events.JoinEvent(data.eventId.ToString(CultureInfo.InvariantCulture), OwnTagJson(), member =>
        {
            activeScore = 0;
            data.leaderboardId = member.leaderboardId;
            data.joined = true;
            SaveData(true);
            signalBus.TryFire(new TournamentJoinedSignal());
            LogManager.LogAction(JoinedLog, 0);
            Line("JoinTournament - join success");
            promise.Resolve();
        }, error =>
        {
            Line("JoinTournament - " + error.Message);
            promise.Reject(error);
        });
        return promise;
    }

    /// <summary>Adds points: sent while online, else kept on the device for a later send; dropped once the event has ended. Never fails.</summary>
    public Promise AddScore(int amount)
    {
        var promise = new Promise();
        if (!IsTournamentActive())
        {
            // Points still kept on the device are dropped as well, so they cannot be sent into a
            // later event.
            activeScore = 0;
            SetOffline(0);
            promise.Resolve();
            return promise;
        }
        // A player who has no leaderboard id yet is treated like one who is offline, and the
        // points wait on the device.
        if (!IsOnline() || Boards is not { } boards || string.IsNullOrEmpty(data.leaderboardId))
        {
            Line("AddScore - offline, save player pref");
            KeepOffline(amount);
            promise.Resolve();
            return promise;
        }
        boards.UpdateLeaderboardsMemberAsync(data.leaderboardId, amount, OwnTagJson(), entry =>
        {
            // The amount is sent as an increase and the answer holds the new total, which replaces
            // the local score. If that total does not read, the amount is added locally.
            activeScore = int.TryParse(entry.scr, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : activeScore + amount;
            LogScore(amount);
            promise.Resolve();
        }, _ =>
        {
            Line("AddScore - send failed, save player pref");
            KeepOffline(amount);
            promise.Resolve();
        });
        return promise;
    }

    /// <summary>
    /// Adds to the points already waiting and counts them into the shown score at once. With 2
    /// stored, a score of 10 and 3 new points, 5 are stored and the score is 13.
    /// </summary>
    private void KeepOffline(int amount)
    {
        SetOffline(Preferences.GetInt(OfflineScoreKey) + amount);
        activeScore += amount;
        LogScore(amount);
    }

    private void LogScore(int amount) => LogManager.LogDiff(ScoreDiffLog, DiffConstants.TournamentScore, amount, activeScore, PlayerLevel(), selfRank);

    private static void SetOffline(int value)
    {
        Preferences.SetInt(OfflineScoreKey, value);
        Preferences.Save();
    }

    /// <summary>Sends the points kept on the device; they leave the store before the send, and a failed send puts them back.</summary>
    public void CheckOfflineScores()
    {
        var stored = Preferences.GetInt(OfflineScoreKey);
        if (data.eventId < 1 || stored < 1)
            return;
        // Emptied before the send, because a failed send adds the points again through
        // KeepOffline. With a score of 13 and 5 stored, the score drops to 8; success then takes
        // the server's total, and failure brings back 13 and 5.
        SetOffline(0);
        // The kept points were counted into the score already; the send counts them again from the server's total.
        activeScore -= stored;
        AddScore(stored);
        LogManager.LogAction(OfflineSentLog, selfRank);
    }

    private void OnConnect()
    {
        // Without an event there are no points to send, and RefreshTournament fires the online
        // signal itself when it finds one.
        if (data.eventId < 1)
        {
            RefreshTournament();
            return;
        }
        if (Preferences.GetInt(OfflineScoreKey) > 0)
            CheckOfflineScores();
        signalBus.TryFire(new TournamentOnlineSignal());
    }

    private void OnDisconnect() => signalBus.TryFire(new TournamentOfflineSignal());

    /// <summary>The leaderboard, from the cache when it is allowed and younger than ten seconds.</summary>
    public Promise<TournamentMembers> GetTournamentMembers(string? leaderboardId, bool enableCache)
    {
        // An answer 9 seconds old is reused, one of 10 seconds is read again. The leaderboard id
        // plays no part in a cache hit.
        if (enableCache && lastMembers != null && Now - lastMembersResponseTime < CacheSeconds)
        {
            var cached = new Promise<TournamentMembers>();
            cached.Resolve(lastMembers);
            return cached;
        }
        var promise = new Promise<TournamentMembers>();
        GetMembers(leaderboardId).Then(rows =>
        {
            // Only a successful read replaces the cache, and it does so even when the caller did
            // not allow cached rows. A failure leaves the earlier rows in place.
            lastMembers = rows;
            lastMembersResponseTime = Now;
            promise.Resolve(rows);
        }).Catch(promise.Reject);
        return promise;
    }

    /// <summary>One read of the ten best and the player.</summary>
    public Promise<TournamentMembers> GetMembers(string? leaderboardId)
    {
        var promise = new Promise<TournamentMembers>();
        if (Boards is not { } boards || string.IsNullOrEmpty(leaderboardId))
        {
            promise.Reject(new ApiException(599, "no-connection"));
            return promise;
        }
        // Besides building the rows, the answer updates selfRank, activeScore and the avatar book,
        // so each read also refreshes what GetScore and GetSelfRank return.
        boards.GetTopNUserAndMeFromLeaderboardAsync(leaderboardId, VisibleMembers, true, entries =>
        {
            var rows = new TournamentMembers();
            var self = SelfUserId;
            var found = false;
            foreach (var entry in entries.Values)
            {
                // The server counts ranks from 0 and the game from 1, so the first player's 0
                // becomes 1.
                var member = new TournamentMember
                {
                    userId = entry.appuid ?? string.Empty,
                    score = Number(entry.scr),
                    joinTime = Number(entry.join),
                    rank = Number(entry.rank) + 1,
                };
                if (member.userId == self)
                {
                    found = true;
                    selfRank = member.rank;
                    activeScore = member.score;
                    // The player's own row uses the local profile instead of the tag on the
                    // server, so a changed name or avatar shows without waiting for a new tag to
                    // be sent.
                    member.memberData = OwnTag();
                }
                else
                {
                    member.memberData = ParseTag(entry.tag);
                }
                if (member.userId.Length > 0)
                    avatarManager?.UpdateAvatarInfo(member.userId, member.memberData.AvatarId, member.memberData.FacebookId, 0);
                rows.members.Add(member);
            }
            // The detail popup relies on this order when it takes the first ten rows as the best
            // ten.
            rows.members.Sort((a, b) => a.rank.CompareTo(b.rank));
            // A board without the player ends the event locally, and the signal closes popups that
            // show it. The promise still resolves with the rows, so callers must allow for the
            // player being missing.
            if (!found)
            {
                ClearTournamentUserData(ClearNotOnBoard);
                signalBus.TryFire(new TournamentFinishedSignal());
                LogManager.LogDev(DevLogLevel.ERROR, "Self user not exist in leaderboard!", LogPriority.HIGH, nameof(TournamentManager), nameof(GetMembers));
            }
            promise.Resolve(rows);
        }, error =>
        {
            // Only a 500 is logged with its details, but each error reaches the caller.
            if (error.ErrorCode == 500)
            {
                LogManager.LogDev(DevLogLevel.ERROR, "Cannot get tournament leaderboard members. Check Details!", LogPriority.HIGH, nameof(TournamentManager), nameof(GetMembers),
                    extra: new Dictionary<string, object> { ["leaderboardId"] = leaderboardId, ["details"] = error.Message });
            }
            promise.Reject(error);
        });
        return promise;
    }

    /// <summary>
    /// Takes the reward of the player's final place of the ended leaderboard from the server: answers the place
    /// (1 is first) once; a second claim, from this device or another, is refused there.
    /// </summary>
    public Promise<int> ClaimReward(string? leaderboardId)
    {
        var promise = new Promise<int>();
        if (!IsOnline() || Boards is not { } boards || string.IsNullOrEmpty(leaderboardId))
        {
            promise.Reject(new ApiException(599, "no-connection"));
            return promise;
        }
        // Takes the id from the caller, because the event in data may already be cleared when the
        // claim is made. The rank is moved from 0-based to 1-based, as in GetMembers.
        boards.ClaimRewardAsync(leaderboardId, entry => promise.Resolve(Number(entry.rank) + 1), promise.Reject);
        return promise;
    }

    /// <summary>
    /// Missing or unreadable text gives 0, so one bad field does not lose the whole board.
    /// </summary>
    private static int Number(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>A tag as sent by its player; one that does not read is a nameless player.</summary>
    public static TournamentMemberData ParseTag(string? tag)
    {
        // Tags are written by other players' devices, so an empty tag, a JSON null and malformed
        // JSON all end as a nameless member instead of failing the whole read.
        try
        {
            return string.IsNullOrEmpty(tag) ? Nameless() : System.Text.Json.JsonSerializer.Deserialize<TournamentMemberData>(tag, TagOptions) ?? Nameless();
        }
        catch (System.Text.Json.JsonException)
        {
            return Nameless();
        }
    }

    /// <summary>
    /// The serializer skips public fields by default. Writing and reading tags share these options,
    /// so that both treat the same members.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions TagOptions = new() { IncludeFields = true };

    private static TournamentMemberData Nameless() => new() { Name = DefaultName, AvatarId = 0 };

    public const string DefaultName = "default.name";

    private TournamentMemberData OwnTag()
    {
        var common = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);
        var name = common?.Name ?? DefaultName;
        var facebook = common?.FacebookId ?? string.Empty;
        var avatar = common?.AvatarId ?? 0;
        // The tag and its JSON are rebuilt only when the name, the Facebook id or the avatar has
        // changed, and always together, so the two stay in step.
        if (ownTag == null || ownTag.Name != name || ownTag.FacebookId != facebook || ownTag.AvatarId != avatar)
        {
            ownTag = new TournamentMemberData { Name = name, FacebookId = facebook, AvatarId = avatar };
            ownTagJson = System.Text.Json.JsonSerializer.Serialize(ownTag, TagOptions);
        }
        return ownTag;
    }

    private string OwnTagJson()
    {
        // Called for its effect: it fills ownTagJson or brings it up to date, which is why the
        // value cannot be null below.
        OwnTag();
        return ownTagJson!;
    }

    /// <summary>Forgets the current event, writing the code into its fields.</summary>
    public void ClearTournamentUserData(int code)
    {
        // With a code of -4 the event id becomes -4 and the leaderboard id the text "-4", so the
        // event counts as neither active nor joined. Points kept on the device and the cached
        // board go with it, because they belong to the dropped event.
        data.eventId = code;
        data.startTime = code;
        data.endTime = code;
        data.leaderboardId = code.ToString(CultureInfo.InvariantCulture);
        data.joined = false;
        SaveData(true);
        SetOffline(0);
        lastMembers = null;
        lastMembersResponseTime = 0;
        selfRank = 0;
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (!CurrentTournament.Equals(identifier))
            return;
        Line("OnTimeFinish - tournament finished");
        if (IsOnline())
        {
            // A joined player online gets the signal later, from ReadResults, together with the
            // rows. Offline, a joined event is kept uncleared, so HasFinishedTournament stays true
            // and the results can still be read later.
            if (data.joined)
            {
                StartCoroutine(ReadResults());
                return;
            }
            ClearTournamentUserData(ClearEndedOnline);
        }
        else if (!data.joined)
        {
            ClearTournamentUserData(ClearEndedOffline);
        }
        signalBus.TryFire(new TournamentFinishedSignal());
    }

    /// <summary>Waits up to half a minute so that players do not all read at once, then reads the final leaderboard.</summary>
    private IEnumerator ReadResults()
    {
        yield return new WaitForSeconds(EngineRandom.Current.Range(0, ResultsDelayRange));
        GetMembers(data.leaderboardId).Then(rows =>
        {
            LogManager.LogAction(ResultsLog, selfRank, new Dictionary<string, object>
            {
                ["score"] = activeScore,
                ["eventId"] = data.eventId,
                ["leaderBoardId"] = data.leaderboardId ?? string.Empty,
            });
            // GetMembers does not fill the cache itself, so the final rows are stored here. A
            // failed read still fires the signal, only without rows, so that listeners learn of
            // the end.
            lastMembers = rows;
            lastMembersResponseTime = Now;
            signalBus.TryFire(new TournamentFinishedSignal(rows));
        }).Catch(_ => signalBus.TryFire(new TournamentFinishedSignal()));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsReady())
        {
            // Pausing only notes the time. The resume compares against it, and RefreshTournament
            // then does nothing if an event is still held.
            if (paused)
                applicationPauseTime = Now;
            else if (Now - applicationPauseTime > ResumeRefreshSeconds)
                RefreshTournament();
        }
        base.OnApplicationPause(paused);
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantryTournamentsData>(VantryDataConstants.VANTRYDATA_KEYWORD_TOURNAMENTS) ?? new VantryTournamentsData();
        // The record keeps a single entry, so the old one is removed first. The start time is not
        // saved, and isImmediate has no effect here.
        record.Tournaments.Clear();
        record.Tournaments[nameof(TournamentType.Default)] = new VantryTournamentData
        {
            TournamentEventEndTime = data.endTime,
            TournamentEventId = data.eventId,
            TournamentLeaderboardId = data.leaderboardId,
            Joined = data.joined ? 1 : 0,
        };
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_TOURNAMENTS, record);
    }

    protected override void LoadData()
    {
        data.eventId = 0;
        data.joined = false;
        var record = dataManager.GetData<VantryTournamentsData>(VantryDataConstants.VANTRYDATA_KEYWORD_TOURNAMENTS);
        if (record == null || !record.Tournaments.TryGetValue(nameof(TournamentType.Default), out var entry))
            return;
        // A cleared record has a negative code as its end time, so it fails this test too and is
        // cleared again as too old.
        if (Now - KeepSeconds < entry.TournamentEventEndTime)
        {
            data.endTime = entry.TournamentEventEndTime;
            data.eventId = entry.TournamentEventId;
            data.leaderboardId = entry.TournamentLeaderboardId;
            data.joined = entry.Joined != 0;
        }
        else
        {
            ClearTournamentUserData(ClearTooOld);
        }
    }
}
