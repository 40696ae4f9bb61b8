/*
 * Logs vendor accounts in and ties them to the backend user. At start, InitializeManager leads to
 * Init, CheckAllReady and LoginAllVendors, which runs silent logins only. A connect control enters
 * at StartVendorConnection; after the vendor's login, AssociateToVantryUser chooses between same
 * user, adding, switching and merging, and Report closes the attempt. PrepareTmpUser fills the
 * fields about the other user, which the pop-up choices then read. isAttemptRunning keeps a second
 * attempt from overwriting them, and waitingLogin pairs a vendor's answer with its attempt.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The login vendors besides the device identity: starts each vendor client once the backend is reached, logs
/// them in silently, and links a connected vendor account to the backend user: already linked, added, switched
/// to the user that owns it, or merged, the player choosing whose progress to keep. Every attempt ends in one
/// result for the game's <see cref="IVendorHandler"/>; one attempt runs at a time.
/// </summary>
public class SocialApiManager : Manager, IVendorConnection
{
    public const string ClassName = "SocialApiManager";
    /// <summary>
    /// Tells a banned user from other refusals: a 403 without this code is handled as an unknown
    /// error.
    /// </summary>
    public const string AccountSuspendedCode = "account-suspended";
    /// <summary>
    /// Marks the vendor record that holds a user's device identity. The record's id without this
    /// suffix is what the handler's reload needs.
    /// </summary>
    private const string AnonSuffix = ".anon";
    private const string NewUserType = "1";

    /// <summary>The per-user server setting: seconds a vendor login of a connect control may take before the attempt fails.</summary>
    public const string LoginTimeoutSetting = "SocialLoginTimeout";
    public const float DefaultLoginTimeoutSeconds = 60f;
    public const string LateLoginAnswerLog = "Vendor login answered after its time-out; dropped";

    [Inject] private VantryConfig? _config = null;
    [Inject] private UserManager _userManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private ConnectionManager _connectionManager = null!;
    /// <summary>
    /// Optional: when it is not bound, the manager does not wait for it as a dependency.
    /// </summary>
    [Inject] private ConsentManager? _consentManager = null;
    [Inject] private IVendorHandler _vendorHandler = null!;
    /// <summary>
    /// When off, a vendor account that no user owns and that cannot be added to the current one
    /// ends in CannotCreate.
    /// </summary>
    [Inject(Id = "AllowCreate")] private bool _allowCreate = false;
    /// <summary>
    /// When on, and both users hold two or more vendor records, the player may merge into this
    /// device's user or switch, but not merge into the other one.
    /// </summary>
    [Inject(Id = "OnlyLocalMergeIsOK")] private bool _onlyLocalMergeIsOk = true;

    /// <summary>
    /// Holds the clients in the order they were injected, which is the order of start and silent
    /// login; the dictionary below holds the same clients for lookup by vendor.
    /// </summary>
    private readonly List<SocialApi> _socialApiList = new();
    private readonly Dictionary<VendorType, SocialApi> _socialApiDictionary = new();
    private bool _isInitialized;
    /// <summary>
    /// The other user's client. It is kept because the pop-up of OnTmpUserDetails merges with it
    /// after the player's choice, when the method that received it has long returned.
    /// </summary>
    private VantryCoreClient? _tmpClient;
    private DataProvider? _dataProvider;
    private UserHelper? _userHelper;
    /// <summary>
    /// The other user's device identity. OnTmpUserDetails ends the attempt when it is missing, so
    /// the paths that load the other user find it filled.
    /// </summary>
    private UserVendor? _remoteAnon;
    /// <summary>
    /// The other user's records by keyword, replaced for each PrepareTmpUser and shown in the
    /// pop-ups beside this device's.
    /// </summary>
    private Dictionary<string, SerializableData> _data = new(StringComparer.Ordinal);

    /// <summary>
    /// Stays true from StartVendorConnection until Report, pop-ups included. A path that ended
    /// without Report would leave it set, and later connections would be refused.
    /// </summary>
    private bool isAttemptRunning;
    /// <summary>
    /// Only grows, so a new attempt never shares its number with an earlier one that may still be
    /// answered.
    /// </summary>
    private int loginCount;
    /// <summary>
    /// The number of the attempt whose vendor answer is awaited, or 0 when none is. Numbers start
    /// at 1, so 0 matches no attempt.
    /// </summary>
    private int waitingLogin;

    /// <summary>A vendor login is now linked to the current player.</summary>
    public event Action<SocialApi>? OnVendorLoggedIn;

    /// <summary>A connection attempt runs; another one is refused until it ends.</summary>
    public bool IsConnecting => isAttemptRunning;

    /// <summary>Every bound vendor client, the social network first.</summary>
    [Inject]
    public void ApiInject(List<SocialApi> apis)
    {
        foreach (var api in apis)
        {
            if (!_socialApiDictionary.TryAdd(api.VendorType, api))
                throw new InvalidOperationException("Two login clients of the vendor " + api.VendorType + " are bound.");
            _socialApiList.Add(api);
        }
    }

    /// <summary>
    /// Hands out the manager's own list, not a copy: a change by the caller would change which
    /// clients are started and logged in.
    /// </summary>
    public List<SocialApi> GetSocialApis() => _socialApiList;

    public SocialApi? GetSocialApi(VendorType vendor) => _socialApiDictionary.GetValueOrDefault(vendor);

    public bool IsApiInjected(VendorType vendor) => _socialApiDictionary.ContainsKey(vendor);

    /// <summary>
    /// True only where the player could connect now; a vendor that is not bound, not supported or
    /// disabled gives false as well.
    /// </summary>
    public bool IsNotLinked(VendorType vendor) => GetApiState(vendor) is ApiState.Connect or ApiState.Reconnect;

    public ApiState GetApiState(VendorType vendor)
    {
        // The order of the checks decides the answer. A client that is logged in reads as
        // Connected even if its reconnect flag is still set, and a client that is not ready reads
        // as Disabled whatever its flag says.
        var api = GetSocialApi(vendor);
        if (api == null)
            return ApiState.NotInjected;
        if (!api.IsSupported)
            return ApiState.NotSupported;
        if (!IsRemoteEnabled(vendor) || !api.IsReady)
            return ApiState.Disabled;
        if (api.IsActive)
            return ApiState.Connected;
        return api.isReconnectNeeded ? ApiState.Reconnect : ApiState.Connect;
    }

    /// <summary>The per-user server switch of the vendor; a value that is not a boolean keeps it on.</summary>
    public bool IsRemoteEnabled(VendorType vendor) =>
        !bool.TryParse(_userManager.getSettings(vendor.GetRemoteEnableKey(), "True"), out var enabled) || enabled;

    public void SetDetails(UserDetailsResponse details) => _userManager.UserDetail = details;

    public void OnGetVantryUserDetails(UserDetailsResponse details)
    {
        // The details must be in place first, because LoginAllVendors reads the linked vendors
        // from the user manager.
        SetDetails(details);
        LoginAllVendors();
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() =>
        _consentManager == null ? [_connectionManager, _userManager, _dataManager] : [_connectionManager, _userManager, _dataManager, _consentManager];

    protected override IEnumerator InitializeManager()
    {
        // Three ways out: no clients disables the service, no backend makes it ready at once, and
        // otherwise readiness comes later from CheckAllReady. This method therefore ends before
        // the service is ready.
        if (_socialApiList.Count == 0)
        {
            SetState(ServiceState.Disabled);
            yield break;
        }
        if (!_userManager.HasBackend)
        {
            // A build without a backend can link nothing: the service serves with every vendor shown disabled.
            SetManagerReady();
            yield break;
        }
        // If the backend was reached before this service started, waiting for the event could mean
        // waiting in vain, so Init runs directly.
        if (_userManager.OrreryStatus == OrreryStatus.Online)
            Init();
        else
            _userManager.OnVantryConnect += Init;
    }

    private void Init()
    {
        // Removing a handler that was never added does nothing, so this works for the direct call
        // too.
        _userManager.OnVantryConnect -= Init;
        if (_isInitialized)
            return;
        _isInitialized = true;
        foreach (var api in _socialApiList)
        {
            // Subscribed before Init, since a client may report itself ready while its Init is
            // still running.
            api.ApiReady += CheckAllReady;
            api.Init();
        }
    }

    private void CheckAllReady()
    {
        // Runs on each client's ready event and goes on only when the last one is ready: with two
        // clients, the first event returns here.
        if (IsReady() || !_socialApiList.TrueForAll(api => api.IsReady))
            return;
        // SetReady is also called after interactive logins, so the event keeps firing later;
        // unsubscribing ends this start-up check.
        foreach (var api in _socialApiList)
            api.ApiReady -= CheckAllReady;
        // Silent logins are started but not awaited, so the service can be ready while a vendor is
        // still logging in.
        LoginAllVendors();
        SetManagerReady();
    }

    private void LoginAllVendors()
    {
        foreach (var api in _socialApiList)
        {
            var name = api.VendorType.ToCachedString();
            var details = _userManager.UserDetail;
            if (details == null)
            {
                // One vendor's failure is reported and the others still log in.
                LogManager.sendLogErrorEvent("SocialApiManager--> LoginAllVendors --> SocialApi: " + name + "  Exception :no user details",
                    LogPriority.HIGH, ClassName, nameof(LoginAllVendors));
                continue;
            }
            var suffix = api.VendorType.GetSuffix();
            // A vendor record's id is the vendor user id followed by the vendor's suffix, so the
            // suffix finds this vendor's record among the user's.
            var linked = details.vendors?.Find(vendor => vendor.vuid != null && vendor.vuid.Contains(suffix, StringComparison.Ordinal));
            // An active client is left alone. This matters after a vendor was just added or
            // merged, when OnGetVantryUserDetails runs this loop again with that vendor logged in.
            if (api.IsActive)
            {
                LogManager.sendLogEvent("SocialApiManager--> LoginAllVendors --> SocialApi: " + name + "  id already active", LogPriority.LOW, ClassName, nameof(LoginAllVendors));
            }
            else if (linked == null)
            {
                // The backend user has no such vendor, so a login kept by the client must not
                // stay; unless a client overrides it, InvalidLogIn logs out.
                api.InvalidLogIn();
            }
            else if (api.IsAutoLogin())
            {
                LoginAndHandle(api, linked);
            }
            else
            {
                // The vendor is linked but may not log in by itself. The flag makes GetApiState
                // offer a reconnect.
                api.isReconnectNeeded = true;
                api.LogOut();
            }
        }
    }

    private void LoginAndHandle(SocialApi api, UserVendor linked) => api.LogIn(state =>
    {
        // Runs apart from connection attempts: a failed silent login sets the flag and shows the
        // player nothing.
        if (state != SocialApiResponseState.Success)
        {
            api.isReconnectNeeded = true;
            return;
        }
        // The device may be logged in with another account than the linked one. For vendor user id
        // "42" the linked record must be "42" plus the suffix; otherwise the login is dropped.
        if (linked.vuid != api.VendorUserId + api.VendorType.GetSuffix())
        {
            LogManager.sendLogWarningEvent("OnLogin: Different user, logout", LogPriority.NORMAL, string.Empty, nameof(LoginAndHandle));
            api.isReconnectNeeded = true;
            api.LogOut();
            return;
        }
        OnVendorLoggedIn?.Invoke(api);
    }, true);

    /// <summary>The connection a connect control starts; refused while another attempt runs.</summary>
    public void StartVendorConnection(VendorType vt, bool isSwitch, Action? onComplete)
    {
        var api = GetSocialApi(vt);
        if (api == null)
        {
            // Calls the handler directly instead of Report, which would clear isAttemptRunning
            // while another vendor's attempt may still run.
            _vendorHandler.ShowInfo(ConnectionResult.Fail);
            return;
        }
        if (isAttemptRunning)
        {
            // A second attempt would overwrite the first one's other user, and a switch could load the wrong player.
            LogManager.sendLogWarningEvent("Vendor connection refused: another one is running", LogPriority.NORMAL, ClassName, nameof(StartVendorConnection),
                new Dictionary<string, object> { ["vendor"] = vt.ToCachedString() });
            return;
        }
        isAttemptRunning = true;
        _vendorHandler.startLoading(vt);
        // The deadline starts before the refresh of a switch, so it covers the refresh and the
        // login together.
        var login = BeginLoginWait(api, onComplete);
        if (!isSwitch)
        {
            StartSocialApiLogin(api, false, onComplete, login);
            return;
        }
        if (api.IsActive)
        {
            // The old login is given up before the new one is known. The flag makes the vendor
            // show Reconnect if the switch comes to nothing.
            api.isReconnectNeeded = true;
            api.LogOut();
        }
        api.Refresh(_ =>
        {
            // The deadline may have ended the attempt during the refresh; starting the login then
            // would show a vendor screen for an attempt already reported as failed.
            if (login == waitingLogin)
                StartSocialApiLogin(api, true, onComplete, login);
        });
    }

    // The vendor's answer may never come: after the time-out the attempt fails and a late answer is dropped.
    private int BeginLoginWait(SocialApi api, Action? onComplete)
    {
        // A new number makes answers and deadlines of earlier attempts stale at once, since each
        // compares its own number with this field.
        waitingLogin = ++loginCount;
        StartCoroutine(LoginDeadline(api, onComplete, waitingLogin, LoginTimeoutSeconds()));
        return waitingLogin;
    }

    /// <summary>
    /// A setting of "30" gives 30 seconds and "1.5" gives one and a half in any locale. A missing
    /// value, "abc", "0", "-5" or "Infinity" gives the default of 60.
    /// </summary>
    private float LoginTimeoutSeconds() =>
        float.TryParse(_userManager.getSettings(LoginTimeoutSetting, null), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && seconds > 0f && float.IsFinite(seconds) ? seconds : DefaultLoginTimeoutSeconds;

    private IEnumerator LoginDeadline(SocialApi api, Action? onComplete, int login, float seconds)
    {
        // Real time, so a paused or slowed game clock does not stretch the wait.
        yield return new WaitForSecondsRealtime(seconds);
        // The login was answered, or a later attempt took over: attempt 1's timer finds 0 or 2
        // here and stops.
        if (login != waitingLogin)
            yield break;
        // Cleared before LogOut, so that an answer the logout itself sets off is already late and
        // is dropped.
        waitingLogin = 0;
        LogManager.sendLogErrorEvent("Vendor login timed out", LogPriority.HIGH, ClassName, nameof(LoginDeadline),
            new Dictionary<string, object> { ["vendor"] = api.VendorType.ToCachedString(), ["seconds"] = seconds });
        // Set before Report, because the handler runs this action after the next result it shows.
        _vendorHandler.setOnComplete(onComplete);
        api.LogOut();
        FlagReconnectWhenLinked(api);
        Report(ConnectionResult.Fail);
    }

    private void StartSocialApiLogin(SocialApi api, bool isSwitch, Action? onComplete, int login) => api.LogIn(state =>
    {
        // The attempt was already ended by its deadline, or a newer one is waiting. Going on would
        // report a second result and could link an account the player was told had failed.
        if (login != waitingLogin)
        {
            LogManager.sendLogWarningEvent(LateLoginAnswerLog, LogPriority.NORMAL, ClassName, nameof(StartSocialApiLogin),
                new Dictionary<string, object> { ["vendor"] = api.VendorType.ToCachedString(), ["state"] = state.ToString() });
            return;
        }
        // Stops the deadline from here on; the backend calls that follow are not limited by it.
        waitingLogin = 0;
        _vendorHandler.setOnComplete(onComplete);
        // Any answer, even a cancelled one, marks the client ready, which takes the vendor out of
        // the Disabled state if its start had not.
        api.SetReady();
        switch (state)
        {
            case SocialApiResponseState.Cancelled:
                FlagReconnectWhenLinked(api);
                Report(ConnectionResult.Cancel);
                break;
            case SocialApiResponseState.Error:
                FlagReconnectWhenLinked(api);
                Report(ConnectionResult.Fail);
                break;
            default:
                AssociateToVantryUser(api, isSwitch, false);
                // The friends fetch runs beside the linking. Its answer is ignored here and cannot
                // change the attempt's result.
                api.GetSocialFriends(_ => { }, SocialFriendType.Playing);
                break;
        }
    }, false);

    /// <summary>
    /// Picks the path from the current user's record for this vendor. The same account ends at
    /// once; a different one, or a requested switch, leads to the other user; with no record, an
    /// account owned by another user leads to a merge and an unowned one is added.
    /// </summary>
    private void AssociateToVantryUser(SocialApi api, bool alwaysSwitch, bool neverMerge)
    {
        var vt = api.VendorType;
        var ownId = _userManager.GetVendorId(vt);
        var incoming = api.VendorUserId;
        void Log(string message, bool withSelf, bool withSwitch)
        {
            var extra = new Dictionary<string, object> { ["vendor"] = vt.ToCachedString(), ["incomingVendorUserId"] = incoming };
            if (withSelf)
                extra["selfVendorUserId"] = ownId ?? string.Empty;
            if (withSwitch)
                extra["alwaysSwitch"] = alwaysSwitch;
            LogManager.sendLogEvent(message, LogPriority.HIGH, ClassName, nameof(AssociateToVantryUser), extra);
        }

        // The user's record carries the vendor suffix and the client's id does not, so the suffix
        // is added before comparing.
        if (ownId != null && ownId == incoming + vt.GetSuffix())
        {
            Log("Vendor connect to same user", true, true);
            Report(ConnectionResult.Same);
            OnVendorLoggedIn?.Invoke(api);
            return;
        }
        // The user already holds another account of this vendor, so adding or merging is not
        // offered, only switching.
        if (ownId != null)
        {
            Log("Vendor User ID conflict", true, false);
            GetUserWithVendor(api, TrySwitchUser, CreateUserAndTrySwitch);
            return;
        }
        if (alwaysSwitch)
        {
            Log("Vendor switch to different user", false, false);
            GetUserWithVendor(api, TrySwitchUser, CreateUserAndTrySwitch);
            return;
        }
        if (neverMerge)
        {
            GetUserWithVendor(api, TrySwitchUser, TryAddUser);
            return;
        }
        Log("Vendor login success vendor check", false, false);
        GetUserWithVendor(api, (found, client) =>
        {
            Log("Vendor login success trying merge user", false, false);
            // The function passed here runs only if both users' vendor lists allow a free merge;
            // otherwise OnTmpUserDetails shows its own pop-up instead.
            PrepareTmpUser(found, client, () =>
            {
                // The loading panel gives way to the question and comes back after the choice,
                // because the merge calls the backend again.
                _vendorHandler.endLoading();
                _vendorHandler.ShowSelectionPopUp(vt, PlayerRecords(), _data, SelectionPopUpTypes.Merge, isLocal =>
                {
                    _vendorHandler.startLoading(vt);
                    MergePlayers(found, client, isLocal);
                }, () => SwitchWithLocalData(found));
            });
        }, notFound =>
        {
            // No user owns the account, so it can be added to the current one without asking the
            // player.
            Log("Vendor login success trying add user", false, false);
            TryAddUser(notFound);
        });
    }

    /// <summary>
    /// Asks the backend who owns the vendor account by requesting a user token with its
    /// credentials. A token calls found and a 404 calls notFound; other answers end the attempt
    /// here, so callers handle just those two.
    /// </summary>
    private void GetUserWithVendor(SocialApi api, Action<SocialApi, VantryCoreClient> found, Action<SocialApi> notFound)
    {
        VantryCoreClient client;
        // Config throws this exception when no configuration exists, which becomes a normal failed
        // result instead of an attempt that never ends.
        try
        {
            client = new VantryCoreClient(Config, api.VendorType, api.VendorUserId, api.VendorAccessToken);
        }
        catch (InvalidOperationException)
        {
            UnknownError(api);
            return;
        }
        client.SetUserTokenAsync(appUserId =>
        {
            client.appuid = appUserId ?? string.Empty;
            found(api, client);
        }, error =>
        {
            var extra = new Dictionary<string, object> { ["vendorUserId"] = api.VendorUserId }.AppendExceptionExtra(error);
            // 404 is an expected answer, not a failure: the vendor accepted the login, but no
            // backend user has this account.
            if (error.ErrorCode == 404)
            {
                LogManager.sendLogEvent("New social user. Check Details!", LogPriority.HIGH, ClassName, nameof(GetUserWithVendor), extra);
                notFound(api);
            }
            else if (error.ErrorCode == 403 && error.ErrorData?.code == AccountSuspendedCode)
            {
                LogManager.sendLogEvent("User banned. Check Details!", LogPriority.HIGH, ClassName, nameof(GetUserWithVendor), extra);
                api.LogOut();
                FlagReconnectWhenLinked(api);
                _vendorHandler.endLoading();
                Report(ConnectionResult.Banned);
            }
            else
            {
                LogManager.sendLogErrorEvent(error.ErrorCode == 403 ? "Unknown authentication error. Check Details!" : "Unknown error. Check Details!",
                    LogPriority.HIGH, ClassName, nameof(GetUserWithVendor), extra, 0);
                UnknownError(api);
            }
        });
    }

    private void UnknownError(SocialApi? api)
    {
        // Without a client there is nothing to log out or flag, but the attempt is still ended
        // with a result.
        if (api != null)
        {
            api.LogOut();
            FlagReconnectWhenLinked(api);
        }
        _vendorHandler.endLoading();
        Report(ConnectionResult.Fail);
    }

    private void PrepareTmpUser(SocialApi api, VantryCoreClient client, Action continuation)
    {
        // Overwrites what an earlier attempt left; the pop-ups and RemoteAnonId read these fields
        // later.
        _tmpClient = client;
        _dataProvider = new DataProvider(client);
        _userHelper = new UserHelper(client);
        _data = new Dictionary<string, SerializableData>(StringComparer.Ordinal);
        // A fetch that fails ends the attempt like damaged data would, rather than leaving the waiting panel up.
        _dataProvider.getDataAsync(all =>
        {
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                try
                {
                    // Each record is read as the type listed for its keyword. One damaged record
                    // ends the whole attempt, since the player could not compare complete
                    // progress.
                    _data[keyword] = new DataSyncer(keyword, client).LoadDataFrom(all, VantryDataConstants.typeDict[keyword]);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    LogManager.sendLogErrorEvent(keyword + " data is damaged", LogPriority.HIGH, "VendorController", nameof(PrepareTmpUser),
                        new Dictionary<string, object>().AppendExceptionExtra(exception));
                    api.LogOut();
                    Report(ConnectionResult.Fail);
                    return;
                }
            }
            // Fetched only after all records were read, so a pop-up opens with _data complete.
            _userHelper.getUserDetails(details => OnTmpUserDetails(api, details, continuation), error => FailedFetch(api, error));
        }, error => FailedFetch(api, error));
    }

    private void FailedFetch(SocialApi api, ApiException error)
    {
        LogManager.sendLogErrorEvent("The other user could not be read. Check Details!", LogPriority.HIGH, ClassName, nameof(PrepareTmpUser), ExceptionLogExtension.GetExtra(error));
        // No continuation runs after a failed read, so the attempt has to be closed here.
        api.LogOut();
        Report(ConnectionResult.Fail);
    }

    private void OnTmpUserDetails(SocialApi api, UserDetailsResponse details, Action continuation)
    {
        _remoteAnon = details.vendors?.Find(vendor => vendor.vuid != null && vendor.vuid.Contains(AnonSuffix, StringComparison.Ordinal));
        // Without a device identity the other user could not be loaded by reload, so no choice is
        // offered.
        if (string.IsNullOrEmpty(_remoteAnon?.vuid))
        {
            LogManager.sendLogErrorEvent("Remote anon is missing", LogPriority.HIGH, ClassName, nameof(PrepareTmpUser));
            api.LogOut();
            Report(ConnectionResult.Fail);
            return;
        }
        if (details.vendors is { Count: > 0 } vendors)
        {
            // Merging would leave one user with two different accounts of the same vendor. Only a
            // switch is offered then, whatever continuation the caller passed.
            if (!CompareVendors(vendors))
            {
                SwitchShow(api);
                return;
            }
            // The device identity counts as a record. Own records [anon, A] and other records
            // [anon, B] give 2 and 2 and lead to the restricted pop-up, while a player with only
            // the device identity has 1 and gets the continuation.
            var ownCount = _userManager.UserDetail?.vendors?.Count ?? 0;
            if (vendors.Count >= 2 && ownCount >= 2 && _onlyLocalMergeIsOk)
            {
                _vendorHandler.endLoading();
                _vendorHandler.ShowSelectionPopUp(api.VendorType, PlayerRecords(), _data, SelectionPopUpTypes.OnlyLocalMerge, isLocal =>
                {
                    _vendorHandler.startLoading(api.VendorType);
                    // Keeping this device's progress merges the other user in; choosing the
                    // other's only switches, without a merge.
                    if (isLocal)
                        MergePlayers(api, _tmpClient!, true);
                    else
                        SwitchWithRemoteData(api);
                }, () => SwitchWithLocalData(api));
                return;
            }
        }
        continuation();
    }

    /// <summary>True when no login vendor but the device identity holds a different account on each side.</summary>
    private bool CompareVendors(List<UserVendor> remoteVendors)
    {
        foreach (var vendor in Enum.GetValues<VendorType>())
        {
            if (vendor == VendorType.anon)
                continue;
            // A vendor missing on either side is no conflict. Own id "7" against the other's "9"
            // for the same vendor gives false; "7" on both sides passes.
            var own = _userManager.GetVendorId(vendor);
            if (own == null)
                continue;
            var suffix = vendor.GetSuffix();
            var remote = remoteVendors.Find(record => record.vuid != null && record.vuid.Contains(suffix, StringComparison.Ordinal));
            if (remote != null && remote.vuid != own)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the other user and then offers the switch. MergePlayers also comes here after a
    /// refused merge, which reads that user again.
    /// </summary>
    private void TrySwitchUser(SocialApi api, VantryCoreClient client) => PrepareTmpUser(api, client, () => SwitchShow(api));

    private void SwitchShow(SocialApi api)
    {
        // Dismissing the pop-up counts as keeping this device's progress.
        _vendorHandler.endLoading();
        _vendorHandler.ShowSelectionPopUp(api.VendorType, PlayerRecords(), _data, SelectionPopUpTypes.Switch, isLocal =>
        {
            if (isLocal)
                SwitchWithLocalData(api);
            else
                SwitchWithRemoteData(api);
        }, () => SwitchWithLocalData(api));
    }

    private void SwitchWithLocalData(SocialApi api)
    {
        // Keeps the current player and drops the vendor login. Nothing was changed at the backend,
        // so the result is Cancel; the merge pop-ups use it for their cancel too.
        FlagReconnectWhenLinked(api);
        api.LogOut();
        Report(ConnectionResult.Cancel);
    }

    private void SwitchWithRemoteData(SocialApi api)
    {
        LogManager.sendLogEvent("Switching to remote user", LogPriority.HIGH, ClassName, nameof(SwitchWithRemoteData));
        // Taken before Report, because Report allows a new attempt, which could replace
        // _remoteAnon before the follow-up runs.
        var anonId = RemoteAnonId();
        Report(ConnectionResult.Success, () =>
        {
            ResetReconnectStates(api);
            _vendorHandler.reload(anonId);
        });
    }

    /// <summary>
    /// An id of "abc.anon" becomes "abc".
    /// </summary>
    private string RemoteAnonId() => (_remoteAnon?.vuid ?? string.Empty).Replace(AnonSuffix, string.Empty, StringComparison.Ordinal);

    private void ResetReconnectStates(SocialApi connected)
    {
        // After the restart only the vendor just used logs in silently. The others' logins on this
        // device belonged to the previous player, so they wait for a reconnect.
        foreach (var api in _socialApiList)
            api.isReconnectNeeded = api.VendorType != connected.VendorType;
    }

    private void MergePlayers(SocialApi api, VantryCoreClient remoteClient, bool isLocal)
    {
        var ownClient = _userManager.VantryClient;
        // A missing client is passed on as a failed merge, so that OnDataMerge ends the attempt.
        if (ownClient == null)
        {
            OnDataMerge(api, null, isLocal);
            return;
        }
        // The user that is kept sends the merge and names the other one by its credentials: with
        // isLocal, this device's user takes in the other.
        var merging = isLocal ? ownClient : remoteClient;
        var merged = isLocal ? remoteClient : ownClient;
        new UserHelper(merging).mergeVendorAsync(merged.vid, merged.uvid, merged.vendorToken, _ =>
        {
            LogManager.sendLogEvent(isLocal ? "Player vendor merged to local" : "Player vendor merged to remote", LogPriority.HIGH, ClassName, nameof(MergePlayers));
            // Gets the other user's client in both directions; OnDataMerge uses isLocal to choose
            // which one to clean up.
            OnDataMerge(api, remoteClient, isLocal);
            OnPlayerVendorMerge(isLocal);
        }, error =>
        {
            LogManager.sendLogErrorEvent("Player vendor merge error. Check details!", LogPriority.HIGH, ClassName, nameof(MergePlayers), ExceptionLogExtension.GetExtra(error));
            // A server error such as 503, or a 403, ends the attempt. Another refusal such as 409
            // means these two users cannot be merged, so the player is offered a switch instead.
            if (error.ErrorCode > 499 || error.ErrorCode == 403)
                OnDataMerge(api, null, isLocal);
            else
                TrySwitchUser(api, remoteClient);
        });
    }

    private void OnDataMerge(SocialApi api, VantryCoreClient? client, bool isLocal)
    {
        if (client == null)
        {
            LogManager.sendLogErrorEvent("Something wrong with merge", LogPriority.HIGH, "VendorController", "OnUserDataMerge");
            api.LogOut();
            Report(ConnectionResult.Fail);
            return;
        }
        // The other user was kept: this device's old client is cleaned up, and the game restarts
        // as that user once the result was shown.
        if (!isLocal)
        {
            if (_userManager.VantryClient is { } own)
                _vendorHandler.cleanUpClient(own);
            var anonId = RemoteAnonId();
            Report(ConnectionResult.Success, () =>
            {
                ResetReconnectStates(api);
                _vendorHandler.reload(anonId);
            });
            return;
        }
        // The backend itself tells the other user's running games that their session ended; a player may not send that.
        _vendorHandler.cleanUpClient(client);
        Report(ConnectionResult.Success);
        OnVendorLoggedIn?.Invoke(api);
    }

    private void OnPlayerVendorMerge(bool isLocal)
    {
        // Only a merge into the current user needs its details read again, to learn the vendors
        // gained; the other direction restarts the game.
        if (isLocal && _userManager.VantryClient is { } own)
            new UserHelper(own).getUserDetails(OnGetVantryUserDetails);
    }

    /// <summary>
    /// Adds the account to the current user, then reads that user's details again before reporting,
    /// so the handler and the event's listeners work with the new vendor list.
    /// </summary>
    private void TryAddUser(SocialApi api)
    {
        if (_userManager.VantryClient is not { } own)
        {
            UnknownError(api);
            return;
        }
        var helper = new UserHelper(own);
        helper.addVendorAsync(api.VendorType, api.VendorUserId, api.VendorAccessToken, _ =>
        {
            helper.getUserDetails(details =>
            {
                OnGetVantryUserDetails(details);
                LogManager.sendLogEvent("Player Vendor Added", LogPriority.HIGH, ClassName, "OnPlayerVendorAdd");
                Report(ConnectionResult.Success);
                // The reward belongs to this path alone; switching and merging give none.
                _vendorHandler.giveReward(api.VendorType);
                OnVendorLoggedIn?.Invoke(api);
            }, error => FailedFetch(api, error));
        }, error =>
        {
            LogManager.sendLogErrorEvent("OnPlayerVendorAddError Check details!", LogPriority.HIGH, ClassName, nameof(TryAddUser), ExceptionLogExtension.GetExtra(error));
            // A refused addition is not yet the end: where creating is allowed, the account gets a
            // user of its own, which the player may switch to.
            CreateUserAndTrySwitch(api);
        });
    }

    private void CreateUserAndTrySwitch(SocialApi api)
    {
        if (!_allowCreate)
        {
            api.LogOut();
            FlagReconnectWhenLinked(api);
            _vendorHandler.endLoading();
            Report(ConnectionResult.CannotCreate);
            return;
        }
        var client = new VantryCoreClient(Config, api.VendorType, api.VendorUserId, api.VendorAccessToken);
        void Failed(ApiException error)
        {
            LogManager.sendLogErrorEvent("A user for the vendor account could not be made. Check Details!", LogPriority.HIGH, ClassName, nameof(CreateUserAndTrySwitch),
                ExceptionLogExtension.GetExtra(error));
            UnknownError(api);
        }
        // Four steps, each needing the one before: create the user, get its token, give it a
        // device identity, then offer the switch. Without the identity, OnTmpUserDetails would
        // reject the new user. A failing step ends in Failed.
        client.CreateUserWithNewTokenAsync(api.VendorType, api.VendorUserId, -1, false, _ => client.SetUserTokenAsync(appUserId =>
        {
            client.appuid = appUserId ?? string.Empty;
            var anonId = UserManager.GenerateRandomString();
            new UserHelper(client).addVendorAsync(VendorType.anon, anonId, null, _ => TrySwitchUser(api, client), Failed);
        }, Failed), Failed, NewUserType);
    }

    /// <summary>Ends the running attempt with its one result.</summary>
    private void Report(ConnectionResult result, Action? followUp = null)
    {
        // Cleared before the handler is called, so that a new connection started from the result
        // is not refused.
        isAttemptRunning = false;
        _vendorHandler.ShowInfo(result, followUp);
    }

    private void FlagReconnectWhenLinked(SocialApi api)
    {
        // A vendor that is not linked stays unflagged, so its control offers Connect rather than
        // Reconnect.
        if (_userManager.GetVendorId(api.VendorType) != null)
            api.isReconnectNeeded = true;
    }

    private Dictionary<string, SerializableData> PlayerRecords()
    {
        var records = new Dictionary<string, SerializableData>(StringComparer.Ordinal);
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            // A keyword without a record is left out rather than stored as null, so readers must
            // expect missing keys.
            if (_dataManager.GetData(keyword) is { } record)
                records[keyword] = record;
        }
        return records;
    }

    /// <summary>
    /// The running client's configuration wins, so that both users are asked for at the same
    /// backend. With neither present it throws, which GetUserWithVendor turns into a failed result.
    /// </summary>
    private VantryConfig Config => _userManager.VantryClient?.config ?? _config ?? throw new InvalidOperationException("No backend configuration.");

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        // Only the return to the foreground is passed on to the clients.
        if (paused)
            return;
        foreach (var api in _socialApiList)
            api.OnResume();
    }

    public override void Dispose()
    {
        // The clients and the user manager can outlive this manager; a handler left behind would
        // call into a disposed one.
        _userManager.OnVantryConnect -= Init;
        foreach (var api in _socialApiList)
            api.ApiReady -= CheckAllReady;
        base.Dispose();
    }
}
