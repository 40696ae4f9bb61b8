using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// One running game per player: this game writes a session id of its own into the player's temporary-data slot
/// "session" and reads it back every 15 s. Another game's id there means the player plays elsewhere: saving stops
/// for the rest of the run and the multiple-session popup is shown, once. After a resume cloud saving waits until
/// the slot still holds this game's id.
/// </summary>
public class SessionManager : Service
{
    public const string ClassName = "SessionManager";
    public const string SessionSlot = "session";
    public const string DurationSetting = "VantrySessionDuration";
    public const int DefaultDuration = 86400;
    public const string MultipleSessionLock = "MultipleSession";
    public const string SessionCheckLock = "SessionCheck";
    public const float CheckPeriod = 15f;
    private const int NotFound = 404;

    [Inject] private UserManager _userManager = null!;
    [Inject] private DataManager _dataManager = null!;
    private TmpDataSyncer? _sessionSyncer;
    private int _duration = 7200;
    private string _sessionId = string.Empty;
    private bool _creatingSession;
    private bool _isMultipleSessionErrorSent;
    private bool isInitialised;

    /// <summary>Set by the multiple-session listener of this game loop, which shows the popup; one per loop.</summary>
    public static Action? onMultipleSession
    {
        get => EngineLoop.Current.GetShared<Listener>().Callback;
        set => EngineLoop.Current.GetShared<Listener>().Callback = value;
    }

    /// <summary>This game's session id; empty until the slot was written once.</summary>
    public string SessionId => _sessionId;

    /// <summary>The slot's lifetime in seconds.</summary>
    public int Duration => _duration;

    /// <summary>Another game of the player was seen in this run.</summary>
    public bool IsMultipleSessionErrorSent => _isMultipleSessionErrorSent;

    /// <summary>Reports a second session of the player; either id may be absent.</summary>
    public static void TriggerMultipleSessionError(string? localSessionId, string? serverSessionId)
    {
        LogManager.sendLogErrorEvent("Multiple session error. Check Details!", LogPriority.HIGH, ClassName, nameof(CheckSession),
            new Dictionary<string, object> { ["localSessionId"] = localSessionId ?? string.Empty, ["serverSessionId"] = serverSessionId ?? string.Empty });
        onMultipleSession?.Invoke();
    }

    /// <summary>
    /// Four parts joined by "-": the first 10 hex digits of the MD5 of the uvid, the app user id, the server second
    /// and a value of this game alone. Two games of one player started in the same second must still differ, so the
    /// last part comes from the system's GUIDs, not the game's seeded draws.
    /// </summary>
    public string CreateSessionId()
    {
        var parts = new[]
        {
            _userManager.VantryClient?.uvid ?? _userManager.GetVantryUniqueIdentifier(),
            _userManager.GetVantryAppUID(),
            Timestamp.GetServerTimeInSeconds().ToString(CultureInfo.InvariantCulture),
            Guid.NewGuid().ToString("N"),
        };
        return string.Join("-", parts.Select(part => JsonSupport.GetHash(part)[..10]));
    }

    /// <summary>Reads the slot back: this game's id runs <paramref name="onSessionOk"/>, another game's id stops saving.</summary>
    public void CheckSession(Action? onSessionOk)
    {
        if (_userManager.OrreryStatus != OrreryStatus.Online || _sessionSyncer == null)
        {
            onSessionOk?.Invoke();
            return;
        }
        if (string.IsNullOrEmpty(_sessionId))
        {
            onSessionOk?.Invoke();
            InitSession();
            return;
        }
        _sessionSyncer.loadAsync(data =>
        {
            var held = TmpDataSyncer.ValueText(data);
            if (held == _sessionId)
            {
                onSessionOk?.Invoke();
                return;
            }
            if (_isMultipleSessionErrorSent)
                return;
            _isMultipleSessionErrorSent = true;
            _dataManager.ForceDisableLocalSync.Add(MultipleSessionLock);
            _dataManager.ForceDisableCloudSync.Add(MultipleSessionLock);
            TriggerMultipleSessionError(_sessionId, held);
        }, exception =>
        {
            onSessionOk?.Invoke();
            if (exception.ErrorCode == NotFound)
                InitSession();
        });
    }

    protected override List<IService?>? GetDependencies() => [_userManager];

    protected override IEnumerator InitializeManager()
    {
        if (_userManager.OrreryStatus != OrreryStatus.Online)
        {
            SetManagerReady();
            _userManager.OnVantryConnect += Init;
            yield break;
        }
        Init();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !IsReady() || string.IsNullOrEmpty(_sessionId))
            return;
        _dataManager.ForceDisableCloudSync.Add(SessionCheckLock);
        LogManager.sendLogEvent("Disable Cloud Sync", LogPriority.LOW, ClassName, nameof(OnApplicationPause));
        CheckSession(() =>
        {
            _dataManager.ForceDisableCloudSync.Remove(SessionCheckLock);
            LogManager.sendLogEvent("Enable Cloud Sync", LogPriority.LOW, ClassName, nameof(OnApplicationPause));
        });
    }

    public override void Dispose()
    {
        _userManager.OnVantryConnect -= Init;
        base.Dispose();
    }

    // Once per app start, at the first connection.
    private void Init()
    {
        _userManager.OnVantryConnect -= Init;
        if (isInitialised || _userManager.VantryClient == null)
            return;
        isInitialised = true;
        _duration = int.TryParse(_userManager.getSettings(DurationSetting, DefaultDuration.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out var duration) ? duration : DefaultDuration;
        _sessionSyncer = new TmpDataSyncer(SessionSlot, _userManager.VantryClient);
        StartCoroutine(CheckLoop());
    }

    private IEnumerator CheckLoop()
    {
        var period = new WaitForSeconds(CheckPeriod);
        while (true)
        {
            CheckSession(null);
            yield return period;
        }
    }

    private void InitSession()
    {
        if (_creatingSession || _sessionSyncer == null)
            return;
        _creatingSession = true;
        var id = string.IsNullOrEmpty(_sessionId) ? CreateSessionId() : _sessionId;
        _sessionSyncer.SetAsync(id, _duration, _ =>
        {
            _creatingSession = false;
            _sessionId = id;
            if (!ServiceExtension.IsTerminalState(ServiceState))
                SetManagerReady();
        }, exception =>
        {
            _creatingSession = false;
            if (exception.ErrorCode is not (ApiException.AbortedCode or ApiException.NetworkErrorCode))
                LogManager.sendLogErrorEvent("Session is not created", LogPriority.LOW, ClassName, nameof(InitSession), ExceptionLogExtension.GetExtra(exception));
        });
    }

    private sealed class Listener
    {
        public Action? Callback;
    }
}
