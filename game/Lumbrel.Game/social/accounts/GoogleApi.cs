/*
 * Logs a player in through two linked steps: the platform sign-in, then the exchange of its auth
 * code for an access token. LogIn decides whether the sign-in is needed and passes on to
 * ExchangeCode, whose reply ends in OnExchanged. Only there does the client become active, so a
 * platform sign-in alone does not count as a login. Failures of the exchange undo the platform
 * sign-in through LogOut.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Friends;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The platform game services' login client: signs the player in (silently at start or from a connect control),
/// takes a one-time server auth code and has the token server exchange it for the access token the backend's
/// login accepts. The game holds no secret of the platform: the code is the proof. The services have no friend
/// list here. No log carries a code or a token.
/// </summary>
public sealed class GoogleApi : SocialApi
{
    public const string ClassName = "GoogleApi";
    public const string TokenPath = "/oauth2/v4/token";
    public const string TokenServerPath = "/games";
    public const string ProfileScope = "games_lite";
    public const float RefreshSeconds = 3f;

    [Inject] private UserManager _userManager = null!;
    [Inject] private IGameServiceSdk sdk = null!;
    [Inject] private VantryConfig? config = null;
    /// <summary>
    /// Set once the platform has answered a sign-in, whatever the answer; from then on LogIn looks
    /// at the SDK's state first.
    /// </summary>
    private bool _isLoginCalledOnce;
    private string? _gpUser;
    private bool? _isSupported;

    public override VendorType VendorType => VendorType.ggs;

    /// <summary>
    /// The SDK is asked once and the answer is kept.
    /// </summary>
    public override bool IsSupported => _isSupported ??= sdk.IsSupported;

    /// <summary>The platform's signed-in player after a successful sign-in, or none.</summary>
    public string? SignedInPlayer => _gpUser;

    public override void Init()
    {
        socialFriends.Clear();
        if (IsSupported)
            sdk.Initialize();
        // Reached on unsupported devices too, so waiting for this client to be ready does not hang
        // there.
        SetReady();
    }

    public override void LogIn(Action<SocialApiResponseState>? callback, bool isSilent)
    {
        if (_isLoginCalledOnce)
        {
            // A player who is still signed in skips the sign-in, but a new code is fetched and
            // exchanged each time.
            if (sdk.IsSignedIn)
            {
                LogManager.sendLogEvent("Is logged in", LogPriority.HIGH, ClassName, nameof(LogIn));
                ExchangeCode(callback);
                return;
            }
            // After the first answer a silent attempt no longer asks the platform; an interactive
            // one falls through to Authenticate.
            if (isSilent)
            {
                callCallback(callback, SocialApiResponseState.Cancelled);
                return;
            }
        }
        sdk.Authenticate(isSilent, success =>
        {
            _isLoginCalledOnce = true;
            if (success)
            {
                ExchangeCode(callback);
                return;
            }
            // A refused silent sign-in flags a reconnect and signs out, while a player who cancels
            // the interactive one just leaves the client inactive.
            if (isSilent)
            {
                LogManager.sendLogEvent("Silent login canceled", LogPriority.HIGH, ClassName, nameof(LogIn));
                isReconnectNeeded = true;
                LogOut();
            }
            else
            {
                OnLogInCancel();
            }
            callCallback(callback, SocialApiResponseState.Cancelled);
        });
    }

    private void ExchangeCode(Action<SocialApiResponseState>? callback)
    {
        // Taken before the two asynchronous steps, so the id stored at the end belongs to the
        // player the code was requested for.
        var playerId = sdk.PlayerId;
        sdk.RequestServerAuthCode(code =>
        {
            if (string.IsNullOrEmpty(code))
            {
                LogManager.sendLogEvent("Error - Authcode is null.", LogPriority.HIGH, ClassName, nameof(LogIn),
                    new Dictionary<string, object> { ["incomingVendorUserId"] = playerId });
                LogOut();
                callCallback(callback, SocialApiResponseState.Error);
                return;
            }
            var request = new RestRequest(TokenPath, Method.POST);
            request.AddQueryParameter("grant_type", "authorization_code");
            request.AddQueryParameter("scope", ProfileScope);
            // Escaped because a code may hold characters with a meaning in a URL: "4/ab" becomes
            // "4%2Fab".
            request.AddQueryParameter("code", Uri.EscapeDataString(code));
            request.AddQueryParameter("client_id", Uri.EscapeDataString(Config.AppId));
            request.AddHeader("Content-Length", "0");
            request.IsSensitive = true;
            new RestClient(Config.Endpoint + TokenServerPath, null).ExecuteAsync(request, response => OnExchanged(response, playerId, callback));
        });
    }

    // A refused exchange or a reply without a token is an error: the backend must never see an empty token as a login.
    private void OnExchanged(IRestResponse response, string playerId, Action<SocialApiResponseState>? callback)
    {
        // The body is read only for status 200; any other status ends in the error branch, just
        // like a reply without a token.
        var token = response.StatusCode == 200 ? AccessToken(response.Content) : null;
        if (string.IsNullOrEmpty(token))
        {
            LogManager.sendLogEvent("Error - Token exchange failed", LogPriority.HIGH, ClassName, nameof(LogIn),
                new Dictionary<string, object> { ["statusCode"] = response.StatusCode });
            LogOut();
            callCallback(callback, SocialApiResponseState.Error);
            return;
        }
        // Token, id and flags are all set before the callback, so the caller finds a complete
        // login.
        VendorAccessToken = token;
        LogManager.sendLogEvent("Success - Check log for details", LogPriority.HIGH, ClassName, nameof(LogIn));
        _gpUser = playerId;
        VendorUserId = playerId;
        isReconnectNeeded = false;
        _isActive = true;
        callCallback(callback, SocialApiResponseState.Success);
    }

    /// <summary>
    /// Gives null for missing content, invalid JSON or a token that is not a string, such as
    /// {"access_token":5}, so the caller has one failure case to handle.
    /// </summary>
    private static string? AccessToken(string? content)
    {
        try
        {
            return content == null ? null : (string?)JsonNode.Parse(content)?["access_token"];
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public override void LogOut()
    {
        if (sdk.IsSignedIn)
            sdk.SignOut();
        _gpUser = null;
        _isActive = false;
    }

    /// <summary>
    /// Requests nothing: it answers null after three seconds of real time, even while the game's
    /// time scale is zero.
    /// </summary>
    public override void Refresh(Action<object?> callback) => Tweens.DelayedCall(RefreshSeconds, () => callback(null), ignoreTimeScale: true);

    public override void InvalidLogIn()
    {
        Debugger.debug("GoogleApi.InvalidLogIn", "Ready");
        LogOut();
    }

    public override void OnResume()
    {
    }

    /// <summary>
    /// Answers immediately with an empty list, not null, whatever the type.
    /// </summary>
    public override void GetSocialFriends(Action<List<FriendSocialData>?> callback, SocialFriendType type) => callback?.Invoke(new List<FriendSocialData>());

    private void OnLogInCancel()
    {
        LogManager.sendLogEvent("Cancelled", LogPriority.HIGH, ClassName, nameof(LogIn));
        _isActive = false;
    }

    /// <summary>
    /// Looked up on every use, in order: the running client's settings, the override, the injected
    /// ones, then defaults. A client created later is therefore picked up.
    /// </summary>
    private VantryConfig Config => _userManager.VantryClient?.config ?? VantryConfigOverride.Current.Config ?? config ?? new VantryConfig();
}
