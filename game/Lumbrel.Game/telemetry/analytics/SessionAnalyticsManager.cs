/*
 * Keeps one running SessionInfo and credits play time to it in steps. InitializeManager restores,
 * continues or replaces the stored session; after that AddUpPlayTime is the one place that adds
 * time, called by the periodic coroutine, screen and connection changes, pause and disposal. Each
 * call credits the realtime since referenceTime to the screen and connection state that held until
 * then, so it has to run before either changes. Session times come from the server clock,
 * durations from the realtime clock. SaveData copies number and total to the player's data and the
 * whole session to the preferences.
 */
using System.Collections;
using System.Text.Json;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Measures play sessions: foreground play time between absences of <see cref="SessionTimeoutDuration"/> or more,
/// split by connection and screen, with pauses, starts and restarts. A session-period state log is written every
/// <see cref="SessionLogInterval"/> seconds of play and a session-end state log when it ends. The running session
/// survives restarts in the device preferences; its number and the total play time follow the player in "AppInfo".
/// </summary>
public class SessionAnalyticsManager : Manager
{
    public const string PrefKey = "Crv.Session.Info";
    public const string DefaultScreen = "Default";
    /// <summary>
    /// One day and one second, negative: with a last activity at 200000, a time of 113599 marks the
    /// session and 113600 does not.
    /// </summary>
    private const int TimeJumpSeconds = -86401;

    private static readonly JsonSerializerOptions SessionJson = TelemetryJsonContext.Stored;

    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "IsRestarted")] private bool isRestarted = false;
    [Inject] private SignalBus signalBus = null!;
    [InjectOptional("absent in the board tests' project")] private ConnectionManager? connectionManager = null;
    [InjectOptional("absent in the board tests' project")] private DataManager? dataManager = null;

    /// <summary>
    /// Realtime up to which play time has been credited. Whatever lies between it and now is still
    /// owed to the session, so moving it without crediting drops that time.
    /// </summary>
    private double referenceTime;
    private bool isOnline;
    private string activeScreen = DefaultScreen;
    private Coroutine? checker;
    private bool isSubscribed;
    private bool isDisposed;
    private bool isInBackground;

    /// <summary>An absence this long or longer, in seconds, ends the session.</summary>
    public int SessionTimeoutDuration { get; set; } = 1800;

    /// <summary>Play time in seconds between two session-period logs.</summary>
    public int SessionLogInterval { get; set; } = 300;

    /// <summary>The running session; none before start-up.</summary>
    public SessionInfo? CurrentSession { get; private set; }

    /// <summary>The screen that play time is now credited to.</summary>
    public string ScreenName => activeScreen;

    /// <summary>Credits the play time so far to the screen before (once ready), then makes the named one current.</summary>
    public void SetScreenName(string name)
    {
        // Before the manager is ready there may be no session to credit, so an early call only
        // sets the screen that the first credited time will go to.
        if (IsReady())
            AddUpPlayTime();
        activeScreen = name;
    }

    public void StopPeriodicChecker()
    {
        if (checker != null)
            StopCoroutine(checker);
        checker = null;
    }

    /// <summary>Marks the session when the time lies more than a day before its last activity.</summary>
    public void DetectTimeJump(long now)
    {
        if (CurrentSession != null && now - CurrentSession.LastActivityTime <= TimeJumpSeconds)
            CurrentSession.TimeJumpDetected = true;
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies()
    {
        var list = new List<IService?>();
        if (connectionManager != null)
            list.Add(connectionManager);
        if (dataManager != null)
            list.Add(dataManager);
        return list.Count == 0 ? null : list;
    }

    protected override IEnumerator InitializeManager()
    {
        referenceTime = Time.RealtimeSinceStartup;
        var now = Timestamp.GetServerTimeInSeconds();
        // Without a connection manager the comparison is false, and play time counts as offline
        // until a status signal says otherwise.
        isOnline = connectionManager?.InternetStatus == InternetReachability.Internet;
        var session = ReadStoredSession() ?? SessionInfo.Begin(now, null);
        CurrentSession = session;
        // A SessionNo of 0 in the player's data means no number to follow. Otherwise a differing
        // number wins: with 4 stored here and 7 in the player's data, the session takes 7 and
        // StartNewSession begins number 8.
        var appInfo = AppInfo();
        if (appInfo != null && appInfo.SessionNo != 0 && appInfo.SessionNo != session.No)
        {
            // Another device carried the player on: its numbering and total go on, without an end log for this one.
            session.No = appInfo.SessionNo;
            session.TotalDuration = appInfo.SessionTotalDuration;
            StartNewSession(now, session);
        }
        else if (IsExpired(now))
        {
            // The end log reads CurrentSession, so it has to be written before StartNewSession
            // replaces it.
            LogSessionEnd();
            StartNewSession(now, session);
        }
        else
        {
            SetLastActivity(now);
        }
        // Counted after the branches above, so that the start belongs to the new session when one
        // has just begun.
        if (isRestarted)
            CurrentSession!.RestartCount++;
        else
            CurrentSession!.AppStartCount++;

        SetManagerReady();
        Subscribe();
        Save();
        StartPeriodicChecker();
        yield break;
    }

    protected override void SaveData(bool isImmediate)
    {
        if (CurrentSession == null)
            return;
        // Compared first, so that the player's data is marked as changed only when number or total
        // really differ. A non-null record also proves that dataManager is present.
        if (AppInfo() is { } appInfo && (appInfo.SessionNo != CurrentSession.No || appInfo.SessionTotalDuration != CurrentSession.TotalDuration))
        {
            appInfo.SessionNo = CurrentSession.No;
            appInfo.SessionTotalDuration = CurrentSession.TotalDuration;
            // Marked, so the player's data is saved with it; a change in place alone would never be written.
            dataManager!.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO, appInfo);
        }
        // The screen dictionary is left out of the JSON, so its entries must be copied to the
        // serialized list before each write.
        CurrentSession.BeforeWrite();
        Preferences.SetString(PrefKey, JsonSerializer.Serialize(CurrentSession, SessionJson));
        Preferences.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsReady() || CurrentSession == null)
            return;
        if (paused)
        {
            StopPeriodicChecker();
            AddUpPlayTime();
            // Raised only after the crediting above, since AddUpPlayTime returns at once while it
            // is set.
            isInBackground = true;
        }
        else
        {
            isInBackground = false;
            // The time in the background is not play time.
            referenceTime = Time.RealtimeSinceStartup;
            var now = Timestamp.GetServerTimeInSeconds();
            // Judged before SetLastActivity, which would overwrite the time the absence is
            // measured from. A shorter absence counts as a pause of the same session.
            if (IsExpired(now))
            {
                LogSessionEnd();
                StartNewSession(now, CurrentSession);
            }
            else
            {
                CurrentSession.PauseCount++;
                SetLastActivity(now);
            }
            StartPeriodicChecker();
        }
        Save();
    }

    public override void Dispose()
    {
        // OnDestroy calls this as well; the guard keeps the last crediting and save from running
        // twice.
        if (isDisposed)
            return;
        isDisposed = true;
        if (IsReady())
        {
            StopPeriodicChecker();
            AddUpPlayTime();
            Save();
        }
        Unsubscribe();
    }

    protected override void OnDestroy() => Dispose();

    private void AddUpPlayTime()
    {
        // Others hear of the return first: until this manager does, nothing of the time away is credited.
        if (isInBackground)
            return;
        var session = CurrentSession!;
        SetLastActivity(Timestamp.GetServerTimeInSeconds());
        var realNow = Time.RealtimeSinceStartup;
        var elapsed = (int)(realNow - referenceTime);
        referenceTime = realNow;
        session.Duration += elapsed;
        session.DurationSinceLastLog += elapsed;
        session.TotalDuration += elapsed;
        if (isOnline)
            session.OnlineDuration += elapsed;
        else
            session.OfflineDuration += elapsed;
        session.ScreenDurations[activeScreen] = session.ScreenDurations.GetValueOrDefault(activeScreen) + elapsed;
        if (session.DurationSinceLastLog < SessionLogInterval)
            return;
        // Takes off one interval and keeps the rest: with 700 seconds gathered and an interval of
        // 300, 400 remain, the periodic check then waits 0 seconds and logs again, leaving 100.
        session.DurationSinceLastLog -= SessionLogInterval;
        Save();
        LogManager.LogState(CrvLogReason.SESSION_PERIOD, null, 0, LogPriority.NORMAL);
    }

    private void StartPeriodicChecker()
    {
        // Stopping the earlier coroutine first keeps a single check running, with its wait worked
        // out afresh from the session.
        StopPeriodicChecker();
        checker = StartCoroutine(PeriodicCheck());
    }

    private IEnumerator PeriodicCheck()
    {
        while (true)
        {
            // Waits only for what is missing: with 120 of 300 seconds gathered, 180. The session
            // is looked up anew each round, as it may have been replaced meanwhile.
            yield return new WaitForSecondsRealtime(Math.Max(0, SessionLogInterval - CurrentSession!.DurationSinceLastLog));
            AddUpPlayTime();
        }
    }

    private bool IsExpired(long now)
    {
        // Checked here so that a jump marks the session that is ending, before its end log is
        // written. The absolute difference lets a clock set back by the timeout end the session
        // too: with 1800, both 1800 later and 1800 earlier expire.
        DetectTimeJump(now);
        return MathF.Abs(now - CurrentSession!.LastActivityTime) >= SessionTimeoutDuration;
    }

    private void SetLastActivity(long now)
    {
        // Must come before the assignment, which wipes out the old time that the jump is measured
        // against.
        DetectTimeJump(now);
        CurrentSession!.LastActivityTime = now;
    }

    private void StartNewSession(long now, SessionInfo? previous)
    {
        // Time not yet credited is dropped here, so the new session starts at zero. Through
        // previous it takes over the total and the progress towards the next period log: 250 of
        // 300 seconds gathered leave 50 to go.
        referenceTime = Time.RealtimeSinceStartup;
        CurrentSession = SessionInfo.Begin(now, previous);
    }

    private void LogSessionEnd()
    {
        // The end is the last activity, not the moment of logging, so the absence that ended the
        // session is not part of it. The screen times are copied, which keeps the log's data apart
        // from the live dictionary.
        var session = CurrentSession!;
        LogManager.LogState(CrvLogReason.SESSION_END, new Dictionary<string, object>
        {
            ["sessionStartTime"] = session.StartTime,
            ["sessionEndTime"] = session.LastActivityTime,
            ["sessionDuration"] = session.Duration,
            ["sessionOnlineDuration"] = session.OnlineDuration,
            ["sessionOfflineDuration"] = session.OfflineDuration,
            ["sessionPauseCount"] = session.PauseCount,
            ["sessionAppStartCount"] = session.AppStartCount,
            ["sessionRestartCount"] = session.RestartCount,
            ["sessionTimeJumpDetected"] = session.TimeJumpDetected,
            ["sessionScreenDurations"] = new Dictionary<string, int>(session.ScreenDurations, StringComparer.Ordinal),
        }, 0, LogPriority.NORMAL);
    }

    private static SessionInfo? ReadStoredSession()
    {
        var text = Preferences.GetString(PrefKey);
        if (string.IsNullOrEmpty(text))
            return null;
        // Unreadable JSON is treated like no stored session, and the caller begins a fresh one.
        // AfterRead fills the screen dictionary back from the serialized list.
        try
        {
            var session = JsonSerializer.Deserialize<SessionInfo>(text, SessionJson);
            session?.AfterRead();
            return session;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private VantryAppInfoData? AppInfo() => dataManager?.GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO);

    private void Subscribe()
    {
        isSubscribed = true;
        if (signalBus.IsSignalDeclared<PlayerChangedSignal>())
            signalBus.Subscribe<PlayerChangedSignal>(OnPlayerChanged);
        if (signalBus.IsSignalDeclared<AppUserIdConflictSignal>())
            signalBus.Subscribe<AppUserIdConflictSignal>(OnPlayerChanged);
        if (signalBus.IsSignalDeclared<InternetStatusChangedSignal>())
            signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
    }

    private void Unsubscribe()
    {
        // A manager disposed before start-up finished has subscribed to nothing and leaves the bus
        // alone.
        if (!isSubscribed)
            return;
        isSubscribed = false;
        signalBus.Unsubscribe<PlayerChangedSignal>(OnPlayerChanged);
        signalBus.Unsubscribe<AppUserIdConflictSignal>(OnPlayerChanged);
        signalBus.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
    }

    private void OnPlayerChanged()
    {
        if (CurrentSession == null)
            return;
        LogSessionEnd();
        // Passing no previous session restarts the number at 1 and the total at 0, so nothing of
        // the former player is carried over.
        StartNewSession(Timestamp.GetServerTimeInSeconds(), null);
        Save();
    }

    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        // Credits the time so far under the old status before isOnline changes; the other way
        // round, an offline stretch would be counted as online.
        if (CurrentSession != null)
            AddUpPlayTime();
        isOnline = signal.InternetStatus == InternetReachability.Internet;
    }
}
