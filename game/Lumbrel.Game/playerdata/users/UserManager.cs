using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Backend.UserService;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// The player's identity and connection to the backend: the install's unique identifier, kept across runs, an
/// app user id from the backend (or an offline mock user until the backend is reached), and the failures of
/// the connection reported by signal. The server settings, user details and player type are in the other half.
/// </summary>
public partial class UserManager : Service, IBundleUser
{
    public const string ClassName = "UserManager";
    public const int DefaultVendorType = 5;
    public const string UniqueIdentifierKey = "VantryUniqueIdentifier";
    public const string DevelopmentPlatformKey = "DevelopmentPlatform";
    public const string AppUserIdKey = "VantryAppUserID";
    public const string MockUserKey = "VantryAppIsMockUser";
    public const string ProtectedUserKey = "IsProtectedUser";
    public const string DeviceIdKey = "DeviceUniqueIdentifier";
    public const string OptOutKey = "Orrery.User.IsOptOut";
    public const string BannedKeyPrefix = "Banned:";
    public const float LateLossSeconds = 30f;
    public const int ReconnectTokenMargin = 300;

    private static string? deviceId;

    private bool holdStart;
    private bool? startOutcome;
    private string? appUserId;
    private Coroutine? lateLossTimer;
    private SaveIdentity? savedIdentity;

    [InjectOptional("absent in hand-built unit-test containers")] private ConnectionManager? connectionManager = null;
    [InjectOptional("absent in hand-built unit-test containers, the content harness, the level session tests and the board tests' project")] private ConsentManager? consentManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private SignalBus? signalBus = null;
    [InjectOptional("no backend config in test contexts")] private VantryConfig? config = null;
    [InjectOptional("absent in hand-built unit-test containers, the level session tests and the board tests' project")] private IUserConnection? connection = null;
    [InjectOptional("a setting that keeps its default where no installer binds it")] private DevelopmentPlatform developmentPlatform = DevelopmentPlatform.Development;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Enable Offline")] private bool _isOfflineModeEnabled = false;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Enable Offline Start")] private bool _isOfflineStartEnabled = true;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Enable Account Protection")] private bool _accountProtectionEnabled = true;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "Forced Identifier")] private string _forcedUniqueIdentifier = string.Empty;
    private bool _useDeviceIdentifier = false;
    private bool _isServerInitSend;

    /// <summary>The state of the connection to the backend.</summary>
    public OrreryStatus OrreryStatus { get; set; } = OrreryStatus.Connecting;

    /// <summary>
    /// True until the start has heard whether the backend takes the player: the start is under way (its internet
    /// check included) or its connection is being made. Without a backend or a connection it ends with the start.
    /// </summary>
    public bool IsStartConnectionPending => !startEnded || OrreryStatus == OrreryStatus.Connecting;

    private bool startEnded;

    // The start-up timeline's phases of the connection: "UserConnection.InternetCheck", ".Login", ".InitialData".
    private const string ConnectionTimer = "UserConnection";

    /// <summary>The preference file was broken at this start, and the player's identity was rebuilt from the save.</summary>
    public bool IsIdentityRestored => PreferenceFileRebuild.IsRestored(Loop);

    /// <summary>The unique identifier was created, or taken from the secure store, in this run.</summary>
    public bool BrandNewUser { get; private set; }

    /// <summary>The player is an offline mock user, not yet known to the backend.</summary>
    public bool IsOfflineStart => Preferences.HasKey(MockUserKey);

    public event Action? OnVantryConnect;

    public event Action? OnVantryDisconnect;

    private IUserConnection Connection => connection ??= new OfflineUserConnection();

    /// <summary>A backend connection flow is plugged in; without one the player can only play offline.</summary>
    public bool HasBackend => connection switch
    {
        null or OfflineUserConnection => false,
        BackendUserConnection backend => backend.HasBackend,
        _ => true,
    };

    /// <summary>The signed-in backend client; none offline or before the first connection.</summary>
    public VantryCoreClient? VantryClient => (connection as BackendUserConnection)?.Client;

    /// <summary>Why the last backend connection failed; none after a success or without a backend.</summary>
    public FailReason? ConnectionFailure => (connection as BackendUserConnection)?.LastFailure;

    private string AppId => config?.AppId ?? string.Empty;

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    /// <summary>The player's app user id; empty until a mock, cached or connected player exists.</summary>
    public string AppUid
    {
        get => appUserId ?? string.Empty;
        set => appUserId = value;
    }

    public string GetVantryAppUID() => AppUid;

    /// <summary>The build's platform: development, release or test.</summary>
    public DevelopmentPlatform DevelopmentPlatform => developmentPlatform;

    /// <summary>The numeric user id: the app user id before its first ".", or -1 without one.</summary>
    public long GetLongAppUserId()
    {
        var id = AppUid;
        var point = id.IndexOf('.');
        return long.TryParse(point < 0 ? id : id[..point], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    public bool HasLocalAPPUID() => Preferences.HasKey(AppUserIdKey) && IsStoredUnderThisPlatform();

    public string? GetLocalAPPUID() => HasLocalAPPUID() ? Preferences.GetString(AppUserIdKey) : null;

    public bool IsLocalCacheAvailable() => Preferences.HasKey(UserDetailKey) && Preferences.HasKey(SettingsKey) && HasLocalAPPUID();

    /// <summary>The player may start and play without a connection: the build allows it, or it has no backend at all.</summary>
    public bool IsOfflineModeEnabled() => _isOfflineModeEnabled || !HasBackend;

    public string GetLocalUserBannedKey() => BannedKeyPrefix + (GetLocalAPPUID() ?? string.Empty);

    public bool IsLocalUserBanned => HasLocalAPPUID() && Preferences.HasKey(GetLocalUserBannedKey());

    public void BanLocalUser()
    {
        Preferences.SetInt(GetLocalUserBannedKey(), 1);
        Preferences.Save();
    }

    public void UnBanLocalUser()
    {
        Preferences.DeleteKey(GetLocalUserBannedKey());
        Preferences.Save();
    }

    public bool IsUserOptOut => Preferences.HasKey(OptOutKey);

    public void OptOutUser()
    {
        Preferences.SetInt(OptOutKey, 1);
        Preferences.Save();
    }

    /// <summary>The install's unique identifier: the stored one under this environment, else the secure store's, else a new one.</summary>
    public string GetVantryUniqueIdentifier()
    {
        if (!string.IsNullOrEmpty(_forcedUniqueIdentifier))
            return _forcedUniqueIdentifier;
        if (IsStoredUnderThisPlatform() && Preferences.HasKey(UniqueIdentifierKey))
        {
            var stored = Preferences.GetString(UniqueIdentifierKey);
            UserProtectionHelper.SetUniqueID(stored, AppId);
            return stored;
        }
        string identifier;
        var protectedId = UserProtectionHelper.GetUniqueID(AppId);
        if (string.IsNullOrEmpty(protectedId))
        {
            identifier = _useDeviceIdentifier ? GetUserDeviceID() : GenerateRandomString();
            BrandNewUser |= !_useDeviceIdentifier;
            SetVantryUniqueIdentifier(identifier);
            Preferences.SetString(DevelopmentPlatformKey, developmentPlatform.ToString());
        }
        else
        {
            identifier = protectedId;
            Preferences.SetString(UniqueIdentifierKey, identifier);
            Preferences.DeleteKey(AppUserIdKey);
            Preferences.SetInt(ProtectedUserKey, 1);
            Preferences.Save();
            BrandNewUser = true;
        }
        if (!Preferences.HasKey(DevelopmentPlatformKey))
            Preferences.SetString(DevelopmentPlatformKey, developmentPlatform.ToString());
        Preferences.Save();
        return identifier;
    }

    public void SetVantryUniqueIdentifier(string uniqueKey)
    {
        Preferences.SetString(UniqueIdentifierKey, uniqueKey);
        Preferences.DeleteKey(AppUserIdKey);
        Preferences.Save();
        UserProtectionHelper.SetUniqueID(uniqueKey, AppId);
    }

    public void ResetVantryUniqueIdentifier()
    {
        Preferences.DeleteKey(UniqueIdentifierKey);
        Preferences.DeleteKey(AppUserIdKey);
        Preferences.Save();
    }

    /// <summary>Switches to another identity; the next start connects under it.</summary>
    public void ChangeVantryUniqueIdentifier(string uniqueKey)
    {
        signalBus?.TryFire(new PlayerChangedSignal());
        Preferences.DeleteKey(AppUserIdKey);
        Preferences.SetString(UniqueIdentifierKey, uniqueKey);
        Preferences.Save();
        UserProtectionHelper.SetUniqueID(uniqueKey, AppId);
    }

    /// <summary>
    /// What a save carries to sign its player in again once the preference file is lost: the stored identifier, the
    /// mock-user flag, the device id and the platform; none without a stored identifier or under a forced one.
    /// </summary>
    public SaveIdentity? GetSaveIdentity()
    {
        if (!string.IsNullOrEmpty(_forcedUniqueIdentifier) || !Preferences.HasKey(UniqueIdentifierKey))
            return null;
        var identifier = Preferences.GetString(UniqueIdentifierKey);
        var mock = Preferences.HasKey(MockUserKey);
        var device = Preferences.GetString(DeviceIdKey);
        var platform = Preferences.GetString(DevelopmentPlatformKey);
        // Saves come often and the identity seldom changes: the same one is given while it holds.
        if (savedIdentity is not { } kept || kept.UniqueIdentifier != identifier || kept.IsMockUser != mock || kept.DeviceId != device || kept.Platform != platform)
            savedIdentity = new SaveIdentity(identifier, mock, device, platform);
        return savedIdentity;
    }

    /// <summary>A new identifier: a GUID's 16 bytes in Base64 without "=", "+" and "/".</summary>
    public static string GenerateRandomString()
    {
        // Identifiers must differ across installs, so they come from the system's GUIDs, not the game's seeded draws.
        var text = Convert.ToBase64String(Guid.NewGuid().ToByteArray());
        return text.Replace("=", string.Empty, StringComparison.Ordinal).Replace("+", string.Empty, StringComparison.Ordinal).Replace("/", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The device id, made and stored on first use.</summary>
    public static string GetUserDeviceID()
    {
        if (!string.IsNullOrEmpty(deviceId) && Preferences.GetString(DeviceIdKey) == deviceId)
            return deviceId;
        if (!Preferences.HasKey(DeviceIdKey))
        {
            Preferences.SetString(DeviceIdKey, GenerateRandomString());
            Preferences.Save();
        }
        return deviceId = Preferences.GetString(DeviceIdKey);
    }

    bool IBundleUser.IsOnline => OrreryStatus == OrreryStatus.Online;

    bool IBundleUser.IsStaff => GetUserType() == UserType.Staff;

    string? IBundleUser.GetSetting(string key) => getSettings(key);

    event Action? IBundleUser.SettingsChanged
    {
        add => bundleSettingsChanged += value;
        remove => bundleSettingsChanged -= value;
    }

    string? IBundleUser.BackendAddress => config is { HasBackend: true } backend ? backend.Endpoint : null;

    /// <summary>Ends at once when the connection is not being made, else when it has been.</summary>
    public IEnumerator WaitForConnecting()
    {
        while (OrreryStatus == OrreryStatus.Connecting)
            yield return null;
    }

    protected override List<IService?>? GetDependencies()
    {
        var dependencies = new List<IService?>();
        if (connectionManager != null)
            dependencies.Add(connectionManager);
        if (consentManager != null)
            dependencies.Add(consentManager);
        return dependencies.Count == 0 ? null : dependencies;
    }

    protected override IEnumerator InitializeManager()
    {
        yield return StartUser();
        // Any connection the start makes is under way by now, so the pending state passes to the connection's own.
        startEnded = true;
    }

    private IEnumerator StartUser()
    {
        while (holdStart && startOutcome == null)
            yield return null;
        // The program's own backend may still be starting; its address and credentials come when it is up.
        yield return VantryConfigOverride.WaitWhilePending();
        if (startOutcome == false)
        {
            SetState(ServiceState.Failed);
            yield break;
        }
        OrreryStatus = OrreryStatus.Offline;
        if (IsUserOptOut)
        {
            SetState(ServiceState.Failed);
            yield break;
        }
        if (string.IsNullOrEmpty(_forcedUniqueIdentifier))
            PreferenceFileRebuild.Run(Loop);
        GetVantryUniqueIdentifier();
        if (IsOfflineModeEnabled())
            yield return BrandNewUser ? OfflineNewUser() : OfflineOldUser();
        else
            yield return OnlineOnly(BrandNewUser);
        if (signalBus?.IsSignalDeclared<InternetStatusChangedSignal>() == true)
            signalBus.Subscribe<InternetStatusChangedSignal>(InternetStatusChanged);
    }

    public override void Dispose()
    {
        if (signalBus?.IsSignalDeclared<InternetStatusChangedSignal>() == true)
            signalBus.Unsubscribe<InternetStatusChangedSignal>(InternetStatusChanged);
        StopSettingsSync();
        base.Dispose();
    }

    private IEnumerator OfflineNewUser()
    {
        var status = InternetReachability.NoInternet;
        yield return WaitForInternet(s => status = s);
        if (status == InternetReachability.Internet)
        {
            yield return ConnectAndWait();
        }
        else if (_isOfflineStartEnabled)
        {
            CreateNewMockUser();
            LoadOfflineSettings();
            SetManagerReady();
            OrreryStatus = OrreryStatus.Offline;
        }
        else
        {
            ResetVantryUniqueIdentifier();
            SetState(ServiceState.Failed);
        }
    }

    private IEnumerator OfflineOldUser()
    {
        // A player restored from the save has no cached details or settings yet: the build's settings serve offline.
        if ((IsLocalCacheAvailable() || IsIdentityRestored) && !IsLocalUserBanned)
        {
            CreateOldUserOfflineClient();
            LoadOfflineSettings();
            SetManagerReady();
        }
        var status = InternetReachability.NoInternet;
        yield return WaitForInternet(s => status = s);
        if (status == InternetReachability.Internet)
            yield return ConnectAndWait();
        else if (!IsReady())
            SetState(ServiceState.Failed);
    }

    private IEnumerator OnlineOnly(bool isNew)
    {
        var status = InternetReachability.NoInternet;
        yield return WaitForInternet(s => status = s);
        if (status == InternetReachability.Internet)
        {
            yield return ConnectAndWait();
            yield break;
        }
        if (isNew)
            ResetVantryUniqueIdentifier();
        SetState(ServiceState.Failed);
    }

    private IEnumerator WaitForInternet(Action<InternetReachability> status)
    {
        if (connectionManager == null || !HasBackend)
        {
            status(InternetReachability.NoInternet);
            yield break;
        }
        TimerHelper.StartTimer(ConnectionTimer, "InternetCheck");
        yield return connectionManager.WaitForInternetCheck();
        TimerHelper.EndTimer(ConnectionTimer, "InternetCheck");
        status(connectionManager.InternetStatus);
    }

    // Waits until the connection has made the service ready or terminal.
    private IEnumerator ConnectAndWait()
    {
        ConnectServer(SetManagerReady);
        while (!ServiceExtension.IsTerminalState(ServiceState))
            yield return null;
    }

    /// <summary>A mock user: device seconds, a number from 100 to 999, "." and the app id; kept until the backend is reached.</summary>
    public void CreateNewMockUser()
    {
        var seconds = Timestamp.GetSystemLocalTime();
        var numericId = seconds.ToString(CultureInfo.InvariantCulture) + RandomRange.Int(100, 1000).ToString(CultureInfo.InvariantCulture);
        // A build without an app id has numeric ids alone.
        var mockId = AppId.Length == 0 ? numericId : numericId + "." + AppId;
        AppUid = mockId;
        var uniqueIdentifier = GetVantryUniqueIdentifier();
        SetUserDetail(new UserDetailsResponse
        {
            apps = [new UserApp { appuid = mockId, cntc = "invalid", dvc = [] }],
            vendors = [new UserVendor { tmc = seconds.ToString(CultureInfo.InvariantCulture), vuid = uniqueIdentifier + ".anon" }],
        });
        Preferences.SetString(AppUserIdKey, mockId);
        Preferences.SetInt(MockUserKey, 1);
        Preferences.Save();
    }

    /// <summary>A player known from an earlier run plays offline under the stored app user id.</summary>
    public void CreateOldUserOfflineClient() => AppUid = GetLocalAPPUID() ?? string.Empty;

    /// <summary>Connects the identifier to a backend user; the callback runs once the initial data arrived.</summary>
    public void ConnectServer(Action? callback = null)
    {
        ServerConnecting();
        var uniqueIdentifier = GetVantryUniqueIdentifier();
        var isNew = BrandNewUser || IsOfflineStart;
        long offlineId = -1;
        if (IsOfflineStart)
        {
            offlineId = GetLongAppUserId();
            if (offlineId < 0)
            {
                LogManager.sendLogErrorEvent("Cannot get offline id. Check Details!", LogPriority.HIGH, ClassName, nameof(ConnectServer), new Dictionary<string, object>
                {
                    ["HasUserDetail"] = Preferences.HasKey(UserDetailKey),
                    ["HasSettings"] = Preferences.HasKey(SettingsKey),
                    ["HasLocalAPPUID"] = HasLocalAPPUID(),
                });
                offlineId = -1;
            }
        }
        TimerHelper.StartTimer(ConnectionTimer, "Login");
        Connection.Init(uniqueIdentifier, offlineId, isNew, _accountProtectionEnabled, newAppUserId =>
        {
            TimerHelper.EndTimer(ConnectionTimer, "Login");
            OnConnected(newAppUserId, callback);
        }, reason =>
        {
            TimerHelper.EndTimer(ConnectionTimer, "Login");
            OnConnectionFailed(reason);
        });
    }

    private void OnConnected(string newAppUserId, Action? callback)
    {
        if (!CheckAndSetClient(newAppUserId))
            return;
        if (Preferences.HasKey(ProtectedUserKey))
        {
            LogManager.LogAction(CrvLogReason.RETURNING_USER, 0);
            Preferences.DeleteKey(ProtectedUserKey);
            Preferences.Save();
        }
        GetInitialData(success =>
        {
            if (!success)
            {
                ServerDisconnected();
                if (!IsReady())
                    SetState(ServiceState.Failed);
                return;
            }
            if (Preferences.HasKey(GetLocalUserBannedKey()))
                UnBanLocalUser();
            _isServerInitSend = true;
            callback?.Invoke();
            ServerConnected();
        });
    }

    /// <summary>Takes the app user id the backend gave; a mock user becomes real, another player is a conflict.</summary>
    public bool CheckAndSetClient(string newAppUserId)
    {
        var held = appUserId;
        if (!string.IsNullOrEmpty(held) && held != newAppUserId)
        {
            if (!IsOfflineStart)
            {
                Preferences.DeleteKey(AppUserIdKey);
                Preferences.Save();
                signalBus?.TryFire(new AppUserIdConflictSignal { OldUserId = held, NewUserId = newAppUserId });
                return false;
            }
            AppUid = newAppUserId;
            Preferences.DeleteKey(MockUserKey);
            Preferences.SetString(AppUserIdKey, newAppUserId);
            Preferences.Save();
            signalBus?.TryFire(new RealUserCreatedSignal { OldUserId = held, NewUserId = newAppUserId });
        }
        AppUid = newAppUserId;
        Preferences.SetString(AppUserIdKey, newAppUserId);
        Preferences.Save();
        // The identifier is the player's login secret at the anonymous vendor: it is never logged.
        LogManager.sendLogEvent("AppUserId --> " + newAppUserId, LogPriority.LOW, ClassName, nameof(CheckAndSetClient));
        return true;
    }

    private void GetInitialData(Action<bool> callback)
    {
        TimerHelper.StartTimer(ConnectionTimer, "InitialData");
        Connection.GetInitialData((success, details, settings) =>
        {
            TimerHelper.EndTimer(ConnectionTimer, "InitialData");
            if (details != null)
                SetUserDetail(details);
            if (settings != null)
                ReadAndSaveSettings(settings);
            callback(success && details != null && settings != null);
        });
    }

    private void OnConnectionFailed(UserConnectionFailReason reason)
    {
        switch (reason)
        {
            case UserConnectionFailReason.Banned:
                BanLocalUser();
                signalBus?.TryFire(new BannedUserSignal());
                break;
            case UserConnectionFailReason.PermissionError:
                signalBus?.TryFire(new UnknownPermissionErrorSignal());
                break;
            case UserConnectionFailReason.Offline:
                signalBus?.TryFire(new OfflineErrorSignal());
                break;
            case UserConnectionFailReason.UserOptOut:
                OptOutUser();
                signalBus?.TryFire(new UserOptOutSignal());
                break;
            default:
                signalBus?.TryFire(new UnknownErrorSignal());
                break;
        }
        OrreryStatus = OrreryStatus.Offline;
        if (!IsReady())
            SetState(ServiceState.Failed);
    }

    public void ServerConnecting()
    {
        OrreryStatus = OrreryStatus.Connecting;
        StopLateLossTimer();
    }

    public void ServerConnected()
    {
        OrreryStatus = OrreryStatus.Online;
        StopLateLossTimer();
        StartSettingsSync();
        try
        {
            OnVantryConnect?.Invoke();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("Server connected signal got exception. Check Details!", LogPriority.HIGH, ClassName, nameof(ServerConnected), ExceptionLogExtension.GetExtra(exception));
        }
    }

    public void ServerDisconnected()
    {
        OrreryStatus = OrreryStatus.Offline;
        Connection.AbortAllRequests();
        StopSettingsSync();
        StopLateLossTimer();
        try
        {
            OnVantryDisconnect?.Invoke();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("Server disconnected signal got exception. Check Details!", LogPriority.HIGH, ClassName, nameof(ServerDisconnected), ExceptionLogExtension.GetExtra(exception));
        }
    }

    /// <summary>Goes back online at once while the token holds, else refreshes it.</summary>
    public void ReconnectServer()
    {
        if (Connection.IsTokenValidFor(ReconnectTokenMargin))
        {
            ServerConnected();
            return;
        }
        var expired = !Connection.IsTokenValidFor(0);
        if (expired)
            ServerConnecting();
        Connection.RefreshToken(received =>
        {
            if (received == null)
            {
                if (expired)
                    ServerDisconnected();
                return;
            }
            if (received == AppUid)
            {
                ServerConnected();
                return;
            }
            Preferences.DeleteKey(AppUserIdKey);
            Preferences.Save();
            signalBus?.TryFire(new AppUserIdConflictSignal { OldUserId = AppUid, NewUserId = received });
        });
    }

    private void InternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (!IsReady())
            return;
        switch (signal.InternetStatus)
        {
            case InternetReachability.NoInternet:
                lateLossTimer ??= StartCoroutine(LateLoss());
                break;
            case InternetReachability.Internet:
                if (OrreryStatus != OrreryStatus.Offline || _isServerInitSend)
                    ReconnectServer();
                else
                    ConnectServer();
                break;
        }
    }

    private IEnumerator LateLoss()
    {
        yield return new WaitForSecondsRealtime(LateLossSeconds);
        lateLossTimer = null;
        ServerDisconnected();
    }

    private void StopLateLossTimer()
    {
        if (lateLossTimer != null)
            StopCoroutine(lateLossTimer);
        lateLossTimer = null;
    }

    private bool IsStoredUnderThisPlatform() =>
        !Preferences.HasKey(DevelopmentPlatformKey) || Preferences.GetString(DevelopmentPlatformKey) == developmentPlatform.ToString();
}
