/*
 * Keeps the login state of one vendor in step with its SDK and turns the SDK's JSON replies into
 * friend data. Init must come first: it fills the read permissions, brings the SDK up and marks
 * the client ready. LogIn then either reuses the SDK's current token, gives up quietly when
 * silent, or opens the SDK's login, whose answer passes through OnLogIn. A successful login also
 * requests the own profile and stores the network id. Failed friend requests go through
 * ValidateFacebookResult, which can end the session and ask for a reconnect.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Friends;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The social network's login client: starts the SDK, logs in with read permissions (silently at start or from a
/// connect control), notices expired logins, reads the own profile and the friends who play, and writes the
/// player's network id into the Common record. No log carries a token.
/// </summary>
public sealed class FacebookApi : SocialApi
{
    public const string ClassName = "FacebookApi";
    public const string ProfilePath = "me?fields=name,first_name,picture.type(large)";
    public const string PlayingFriendsPath = "/me/friends?fields=id,name,first_name,picture.type(large)&limit=500";
    public const string InvitableFriendsPath = "/me/invitable_friends?fields=id,name,first_name,picture.type(large)";

    [Inject] private ISocialNetworkSdk sdk = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject(Id = "Is Friends Enabled")] private bool isFriendsEnabled = true;

    /// <summary>
    /// Permission name to whether it is required. A login asks for every name here, but
    /// HasRequiredPermissions insists only on those marked true.
    /// </summary>
    private readonly Dictionary<string, bool> readPermissions = new(StringComparer.Ordinal);

    // Filled only through AddPublishPermission, which the game does not call: a login asks for read permissions alone.
    private readonly Dictionary<string, bool> _publishPermissions = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds an empty object until the first profile reply has been read; a failed request keeps
    /// the previous value.
    /// </summary>
    public FriendSocialData SelfSocialData { get; private set; } = new();

    public string AppLinkURL { get; private set; } = string.Empty;

    public override VendorType VendorType => VendorType.fb;

    public override void Init()
    {
        socialFriends.Clear();
        // Needed before any login, since HasRequiredPermissions checks the token against this
        // table.
        CheckReadPermissions();
        // An SDK that is already running is not initialised again; the completion step runs
        // directly, so the client becomes ready on both paths.
        if (sdk.IsInitialized)
            OnInitComplete();
        else
            sdk.Init(OnInitComplete, shown => LogManager.sendLogEvent("Game shown: " + shown, LogPriority.LOW, ClassName, nameof(Init)));
    }

    private void OnInitComplete()
    {
        LogManager.sendLogEvent("OnInitCompleteCalled IsLoggedIn='" + (sdk.IsLoggedIn ? "True" : "False") + "' IsInitialized='" + (sdk.IsInitialized ? "True" : "False") + "'",
            LogPriority.LOW, ClassName, nameof(OnInitComplete));
        // Read before SetReady, so the link is in place by the time the client counts as ready.
        AppLinkURL = userManager.getSettings("FacebookAppLink", string.Empty) ?? string.Empty;
        SetReady();
    }

    public void AddReadPermission(string name, bool required)
    {
        // An empty name is ignored, and the first entry for a name wins: adding "user_friends"
        // again with another required flag changes nothing.
        if (!string.IsNullOrEmpty(name))
            readPermissions.TryAdd(name, required);
    }

    public void AddPublishPermission(string name, bool required)
    {
        if (!string.IsNullOrEmpty(name))
            _publishPermissions.TryAdd(name, required);
    }

    /// <summary>The SDK's app-request dialog with the message, the recipients and the title; its result goes to the callback.</summary>
    public void InviteFriends(string message, IReadOnlyList<string> to, string title, Action<SocialNetworkAppRequestResult?> callback) =>
        sdk.AppRequest(message, to, title, callback);

    private void CheckReadPermissions()
    {
        // The defaults go in only while the table is empty, so a second call adds nothing, and a
        // permission added before Init replaces the whole default set.
        if (readPermissions.Count > 0)
            return;
        AddReadPermission("gaming_profile", true);
        AddReadPermission("gaming_user_picture", false);
        // With friends enabled the table holds three names, two of them required; without friends
        // it holds two, one of them required.
        if (isFriendsEnabled)
            AddReadPermission("user_friends", true);
    }

    /// <summary>
    /// Compares the current token with both permission tables. A declined optional permission, such
    /// as gaming_user_picture, does not fail the check.
    /// </summary>
    public bool HasRequiredPermissions()
    {
        var current = sdk.CurrentToken;
        if (current == null)
        {
            // The refresh answers through a callback whose outcome is just logged, so this call
            // still reports false; a token it brings can help a later call.
            sdk.RefreshCurrentToken(refreshed => LogManager.sendLogEvent(refreshed == null
                ? "Current Access Token Couldn't be Refreshed - No Result "
                : "Current Access Token Refreshed - Check log for details", LogPriority.HIGH, ClassName, nameof(HasRequiredPermissions)));
            return false;
        }
        foreach (var (name, required) in readPermissions.Concat(_publishPermissions))
        {
            if (required && !current.Permissions.Contains(name))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Has three outcomes: a usable token succeeds without any dialog, a silent attempt without one
    /// is cancelled, and otherwise the SDK's login opens. The first path serves silent and
    /// interactive calls alike.
    /// </summary>
    public override void LogIn(Action<SocialApiResponseState>? callback, bool isSilent)
    {
        if (sdk.IsLoggedIn && HasRequiredPermissions())
        {
            isReconnectNeeded = false;
            var current = sdk.CurrentToken!;
            LogManager.sendLogEvent("Success - Check log for details", LogPriority.HIGH, ClassName, nameof(LogIn),
                new Dictionary<string, object> { ["vendorUserId"] = current.UserId, ["isAutoLogin"] = isSilent });
            // The id must be set before UpdateFacebookIDInCommonData, which copies it into the
            // record. The callback comes last here, after the client has been marked active.
            VendorUserId = current.UserId;
            VendorAccessToken = current.TokenString;
            GetSelfSocialData();
            UpdateFacebookIDInCommonData();
            _isActive = true;
            callCallback(callback, SocialApiResponseState.Success);
            return;
        }
        if (isSilent)
        {
            // A silent attempt must not open a dialog, so it flags that a reconnect is needed and
            // reports Cancelled.
            isReconnectNeeded = true;
            // Logged in here means that a required permission or the token is missing. The user id
            // is logged before LogOut ends that session.
            if (sdk.IsLoggedIn)
            {
                LogManager.sendLogEvent("Insufficient permissions logging out user - Check log for details", LogPriority.HIGH, ClassName, nameof(LogIn),
                    new Dictionary<string, object> { ["vendorUserId"] = sdk.CurrentToken?.UserId ?? string.Empty });
                LogOut();
            }
            callCallback(callback, SocialApiResponseState.Cancelled);
            return;
        }
        isReconnectNeeded = false;
        _isActive = false;
        // Fills the table if Init has not done so, because its names are what the login asks for.
        CheckReadPermissions();
        sdk.LogInWithReadPermissions(readPermissions.Keys.ToList(), result => OnLogIn(result, state =>
        {
            // The caller hears at once of a failure, or of a success when no publish permissions
            // are wanted. Otherwise the answer waits for the second login, so the callback is not
            // invoked twice.
            if (state != SocialApiResponseState.Success || _publishPermissions.Count == 0)
                callback?.Invoke(state);
            if (state != SocialApiResponseState.Success)
                return;
            // The publish login passes through OnLogIn too, so its result replaces the id, the
            // token and the active flag set by the first one.
            if (_publishPermissions.Count > 0)
                sdk.LogInWithPublishPermissions(_publishPermissions.Keys.ToList(), published => OnLogIn(published, publishedState => callback?.Invoke(publishedState)));
            // Runs without waiting for the publish login. With no publish permissions the callback
            // has already run by now, unlike on the token path above, where it comes last.
            GetSelfSocialData();
            UpdateFacebookIDInCommonData();
        }));
    }

    /// <summary>
    /// Turns an SDK result into a state and sets _isActive in every branch. The order matters: a
    /// missing result and an error text are ruled out before cancellation, and a result counts as a
    /// success only when it has raw content.
    /// </summary>
    private void OnLogIn(SocialNetworkLoginResult? result, Action<SocialApiResponseState> continuation)
    {
        SocialApiResponseState state;
        if (result == null)
        {
            LogManager.sendLogEvent("Login: Null Error", LogPriority.HIGH, ClassName, nameof(OnLogIn));
            _isActive = false;
            state = SocialApiResponseState.Error;
        }
        else if (!string.IsNullOrEmpty(result.Error))
        {
            OnLogInError(result);
            state = SocialApiResponseState.Error;
        }
        else if (result.Cancelled)
        {
            LogManager.sendLogEvent("Cancelled - Check log extra for details.", LogPriority.HIGH, ClassName, nameof(OnLogIn));
            _isActive = false;
            state = SocialApiResponseState.Cancelled;
        }
        else if (!string.IsNullOrEmpty(result.RawResult))
        {
            LogManager.sendLogEvent("Success - Check log for details", LogPriority.HIGH, ClassName, nameof(OnLogIn));
            // A key missing from the result gives an empty string instead of an exception.
            VendorUserId = result.ResultDictionary.GetValueOrDefault("user_id") ?? string.Empty;
            VendorAccessToken = result.ResultDictionary.GetValueOrDefault("access_token") ?? string.Empty;
            _isActive = true;
            state = SocialApiResponseState.Success;
        }
        else
        {
            OnLogInError(result);
            state = SocialApiResponseState.Error;
        }
        callCallback(continuation, state);
    }

    /// <summary>
    /// Serves both a result with an error text and one that is neither cancelled nor filled; the
    /// latter is logged as "Unknown Error".
    /// </summary>
    private void OnLogInError(SocialNetworkLoginResult result)
    {
        LogManager.sendLogEvent("Error - Check log extra for details", LogPriority.HIGH, ClassName, nameof(OnLogIn),
            new Dictionary<string, object> { ["error"] = string.IsNullOrEmpty(result.Error) ? "Unknown Error" : result.Error });
        _isActive = false;
    }

    public override void Refresh(Action<object?> callback) => sdk.RefreshCurrentToken(token => callback(token));

    // The local network has no app activation to report.
    public override void OnResume()
    {
    }

    /// <summary>
    /// Leaves isReconnectNeeded as it is, so callers that want a reconnect set it themselves, as
    /// the silent login and the expired-token check do.
    /// </summary>
    public override void LogOut()
    {
        sdk.LogOut();
        socialFriends.Clear();
        _isActive = false;
    }

    /// <summary>
    /// Returns at once; the profile arrives later in the callback, and listeners learn of it
    /// through SelfFacebookDataLoadedSignal.
    /// </summary>
    public void GetSelfSocialData() => sdk.GraphGet(ProfilePath, (error, raw) =>
    {
        if (!string.IsNullOrEmpty(error))
            return;
        try
        {
            var reply = JsonNode.Parse(raw)!.AsObject();
            SelfSocialData = new FriendSocialData(new FriendVendor(VendorType.fb, (string)reply["id"]!));
            SelfSocialData.PictureURL = (string?)reply["picture"]?["data"]?["url"] ?? string.Empty;
            SelfSocialData.Name = (string?)reply["name"] ?? string.Empty;
            // Falls back to the full name: a reply with the name "Ann Lee" and no first_name gives
            // "Ann Lee" for both.
            SelfSocialData.FirstName = (string?)reply["first_name"] ?? SelfSocialData.Name;
            // Fired last, so listeners receive the filled data. A reply that is not valid JSON or
            // has the wrong shape ends in the catch below, and no signal is sent.
            signalBus.TryFire(new SelfFacebookDataLoadedSignal { SelfSocialData = SelfSocialData });
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or NullReferenceException)
        {
        }
    });

    private void UpdateFacebookIDInCommonData()
    {
        // Does nothing when there is no Common record or it already holds this id, which spares a
        // write on repeated logins.
        if (dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is not { } common || common.FacebookId == VendorUserId)
            return;
        common.FacebookId = VendorUserId;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
    }

    /// <summary>
    /// The callback tells the cases apart: null means friends are switched off, an empty list can
    /// mean a failed request, and otherwise it gets the friends that were read.
    /// </summary>
    public override void GetSocialFriends(Action<List<FriendSocialData>?> callback, SocialFriendType type)
    {
        if (!isFriendsEnabled)
        {
            LogManager.sendLogErrorEvent("Facebook API exception", LogPriority.LOW, ClassName, nameof(GetSocialFriends),
                new Dictionary<string, object> { ["error"] = "[FacebookAPI] Permission Missing: user_friends" });
            callback(null);
            return;
        }
        var path = type switch
        {
            SocialFriendType.Playing => PlayingFriendsPath,
            SocialFriendType.Invitable => InvitableFriendsPath,
            _ => string.Empty,
        };
        sdk.GraphGet(path, (error, raw) =>
        {
            if (!ValidateFacebookResult(error))
            {
                callback(new List<FriendSocialData>());
                return;
            }
            // Emptied only after the result check, so that entries from an earlier reply do not
            // pile up with the new ones.
            var list = GetSocialFriends(type);
            list.Clear();
            try
            {
                foreach (var node in JsonNode.Parse(raw)!["data"]!.AsArray())
                {
                    var friend = new FriendSocialData(new FriendVendor(VendorType.fb, (string)node!["id"]!));
                    friend.Name = (string?)node["name"] ?? string.Empty;
                    friend.FirstName = (string?)node["first_name"] ?? friend.Name;
                    var picture = node["picture"]?["data"];
                    // The network's placeholder picture is dropped in favour of an empty URL. A
                    // missing is_silhouette counts as a real picture.
                    friend.PictureURL = (bool?)picture?["is_silhouette"] == true ? string.Empty : (string?)picture?["url"] ?? string.Empty;
                    list.Add(friend);
                }
            }
            catch (Exception failure) when (failure is JsonException or InvalidOperationException or NullReferenceException)
            {
                // Friends read before the faulty entry stay in the list: if the third of five
                // entries fails, the callback still receives the first two.
                LogManager.sendLogErrorEvent("Couldn't Fill FriendSocialData", LogPriority.LOW, ClassName, nameof(GetSocialFriends),
                    new Dictionary<string, object> { ["exception"] = failure.Message });
            }
            callback(list);
        });
    }

    /// <summary>
    /// Returns true only for an empty error. As a side effect, an error that points to an expired
    /// token ends the session.
    /// </summary>
    private bool ValidateFacebookResult(string error)
    {
        if (string.IsNullOrEmpty(error))
            return true;
        // Matched by text, case-sensitively: "400 Bad Request" logs the player out and asks for a
        // reconnect, while "timeout" is just logged and keeps the session.
        if (error.Contains("OAuthException", StringComparison.Ordinal) || error.Contains("Bad Request", StringComparison.Ordinal))
        {
            LogManager.sendLogEvent("Token Expired", LogPriority.HIGH, ClassName, nameof(ValidateFacebookResult), new Dictionary<string, object> { ["rawError"] = error });
            isReconnectNeeded = true;
            LogOut();
            return false;
        }
        LogManager.sendLogErrorEvent("Facebook Api error", LogPriority.HIGH, ClassName, nameof(ValidateFacebookResult), new Dictionary<string, object> { ["rawError"] = error });
        return false;
    }
}
