/*
 * Plays the social network against the local backend: login, graph reads, pictures and app
 * requests. Init loads the stored token, or logs the device's own account in, before it reports
 * completion. Both login calls end in Login, which sets the token field and its encrypted copy
 * under TokenKey; LogOut clears both. GraphGet and AppRequest refuse to work without a token.
 * Requests run in the background through Send and answer on the main thread, while calls that need
 * no request answer immediately.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The social network's SDK on the desktop: the local backend's own small network under "/social". A login hands
/// out a token for a named test identity; the token is kept on the device encrypted, as a real SDK keeps it in
/// the device's key store. Every answer comes back on the main thread.
/// </summary>
public sealed class LocalSocialNetworkSdk : ISocialNetworkSdk
{
    public const string ClassName = "LocalSocialNetworkSdk";
    /// <summary>
    /// LogOut forgets this key only; the made-up player under IdentityKey stays, so a later login
    /// without a device account returns to the same identity.
    /// </summary>
    public const string TokenKey = "LocalSocialNetwork.Token";
    public const string IdentityKey = "LocalSocialNetwork.Identity";
    public const string Root = "/social";

    /// <summary>
    /// Limits picture downloads only; the other requests take their time-out from
    /// LocalPlatformCalls.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    [Inject] private VantryConfig config = null!;

    private SocialNetworkToken? token;
    private MainThreadDispatcher? dispatcher;
    /// <summary>
    /// Starts at 0 with each instance and is raised before use, so the first app request is
    /// "local-request-1".
    /// </summary>
    private int requestCount;

    /// <summary>
    /// Turns true as soon as Init has read the stored token, which can be before the device
    /// account's login has been answered.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The advertiser-tracking switch as the game last set it; none while the SDK keeps its own default.</summary>
    public bool? AdvertiserTrackingEnabled { get; private set; }

    public bool IsLoggedIn => token != null;

    public SocialNetworkToken? CurrentToken => token;

    /// <summary>
    /// The device account's own address comes first, then an override's endpoint, then the injected
    /// one. Only a missing address falls through to the next; an empty one is kept and counts as no
    /// network.
    /// </summary>
    private string BaseAddress => EngineLoop.Current.GetShared<SocialNetworkAccount>().Address ?? (VantryConfigOverride.Current.Config ?? config).Endpoint;

    public void Init(Action onInitComplete, Action<bool> onGameHidden)
    {
        _ = onGameHidden;
        dispatcher = MainThreadDispatcher.Current;
        // Read before the account check below, because a stored token makes the login request
        // unnecessary.
        token = ReadStoredToken();
        IsInitialized = true;
        // The device account is used only when no token was stored and there is an address to log
        // in at.
        var account = EngineLoop.Current.GetShared<SocialNetworkAccount>().Identity;
        if (token == null && !string.IsNullOrEmpty(account) && BaseAddress.Length > 0)
        {
            // The device is signed in to the network: its token is there before the game asks.
            Login(account, _ => onInitComplete());
            return;
        }
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkLoginResult?> callback)
    {
        // The requested permissions are not sent; the granted list comes from the server's login
        // answer.
        _ = permissions;
        if (BaseAddress.Length == 0)
        {
            callback(new SocialNetworkLoginResult("No network", false, string.Empty, new Dictionary<string, string>()));
            return;
        }
        // The device's own account wins; without one, a test player is made up and kept for later
        // logins.
        var identity = EngineLoop.Current.GetShared<SocialNetworkAccount>().Identity;
        if (string.IsNullOrEmpty(identity))
        {
            identity = LocalPlatformCalls.TestIdentity(IdentityKey);
        }
        Login(identity, callback);
    }

    // The local network grants what its login grants; a publish login is the same login.
    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkLoginResult?> callback) =>
        LogInWithReadPermissions(permissions, callback);

    /// <summary>The local network has no dialog: a logged-in player's request is sent at once to the recipients given.</summary>
    public void AppRequest(string message, IReadOnlyList<string> to, string title, Action<SocialNetworkAppRequestResult?> callback)
    {
        _ = message;
        _ = title;
        // The text starts with "OAuthException", the same form ErrorText gives a server error of
        // that type, so callers can treat both alike.
        if (token == null)
        {
            callback(new SocialNetworkAppRequestResult("OAuthException: no login", false, string.Empty, string.Empty, []));
            return;
        }
        var requestId = "local-request-" + (++requestCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The raw reply is built here, without a request to the server. A first request to players
        // 7 and 9 gives {"request":"local-request-1","to":["7","9"]}.
        var raw = new JsonObject { ["request"] = requestId, ["to"] = new JsonArray(to.Select(static id => (JsonNode?)id).ToArray()) }.ToJsonString();
        callback(new SocialNetworkAppRequestResult(string.Empty, false, raw, requestId, to.ToList()));
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    /// <summary>
    /// Nothing is renewed at the server: the token held now is handed back at once, or none when
    /// logged out.
    /// </summary>
    public void RefreshCurrentToken(Action<SocialNetworkToken?> callback) => callback(token);

    public void GraphGet(string path, Action<string, string> callback)
    {
        if (token == null)
        {
            callback("OAuthException: no login", string.Empty);
            return;
        }
        // A path works with or without its leading slash: "me" and "/me" both lead to "/social/me"
        // below the base address.
        var address = BaseAddress + Root + (path.StartsWith('/') ? path : "/" + path);
        // Copied before sending, so a logout while the request waits does not change or remove the
        // token it carries.
        var bearer = token.TokenString;
        Send(() =>
        {
            var message = new HttpRequestMessage(HttpMethod.Get, address);
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            return message;
        }, result =>
        {
            // Three endings: a request that did not finish gives an error and no reply, a status
            // other than 200 gives the server's error text with its raw reply, and 200 gives an
            // empty error, which callers read as success.
            if (result.State != PlatformEndState.Finished)
                callback("Network error: " + result.State, string.Empty);
            else if (result.StatusCode != 200)
                callback(ErrorText(result.Content), result.Content);
            else
                callback(string.Empty, result.Content);
        });
    }

    public void GetPicture(string url, Action<byte[]?> callback)
    {
        dispatcher ??= MainThreadDispatcher.Current;
        // The address is fetched as given, without the login token. A refused status, a time-out
        // or a network failure gives null, and the error handler of Then turns whatever else was
        // thrown into null too.
        dispatcher.RunInBackground(async () =>
        {
            // One deadline covers both the answer's headers and the reading of its body.
            using var deadline = new CancellationTokenSource(Timeout);
            try
            {
                using var answer = await PlatformHttp.Client.GetAsync(url, deadline.Token).ConfigureAwait(false);
                return answer.IsSuccessStatusCode ? await answer.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false) : null;
            }
            catch (Exception error) when (error is HttpRequestException or OperationCanceledException or InvalidOperationException)
            {
                return (byte[]?)null;
            }
        }).Then(callback, _ => callback(null));
    }

    public void LogOut()
    {
        // Purely local: the server is not told, the token is only dropped from memory and from the
        // device.
        token = null;
        LocalPlatformCalls.Forget(TokenKey);
    }

    /// <summary>
    /// Shared by Init and the login calls, with the identity already chosen. The callback gets a
    /// result with an empty error on success and a filled one otherwise.
    /// </summary>
    private void Login(string identity, Action<SocialNetworkLoginResult?> callback)
    {
        var address = BaseAddress + Root + "/login";
        var body = new JsonObject { ["name"] = identity }.ToJsonString();
        Send(() => new HttpRequestMessage(HttpMethod.Post, address) { Content = new StringContent(body, Encoding.UTF8, "application/json") }, result =>
        {
            if (result.State != PlatformEndState.Finished || result.StatusCode != 200)
            {
                // Only a finished request has a server answer to take an error text from;
                // otherwise the result says "Network error".
                callback(new SocialNetworkLoginResult(result.State == PlatformEndState.Finished ? ErrorText(result.Content) : "Network error", false, string.Empty, new Dictionary<string, string>()));
                return;
            }
            try
            {
                var answer = JsonNode.Parse(result.Content)!.AsObject();
                var userId = (string)answer["user_id"]!;
                var accessToken = (string)answer["access_token"]!;
                // An answer without this list grants nothing and is still a valid login; a value
                // that is not an array counts as an unreadable answer.
                var granted = answer["granted_permissions"]?.AsArray().Select(node => (string)node!).ToList() ?? [];
                // The token is set and stored before the callback runs, so a callback that reads
                // IsLoggedIn or starts a graph read finds the login in place.
                token = new SocialNetworkToken(userId, accessToken, granted);
                LocalPlatformCalls.Store(TokenKey, new StoredToken(userId, accessToken, granted));
                callback(new SocialNetworkLoginResult(string.Empty, false, "logged in",
                    new Dictionary<string, string> { ["user_id"] = userId, ["access_token"] = accessToken }));
            }
            catch (Exception error) when (error is JsonException or InvalidOperationException or NullReferenceException)
            {
                callback(new SocialNetworkLoginResult("Unreadable login answer", false, string.Empty, new Dictionary<string, string>()));
            }
        });
    }

    private void Send(Func<HttpRequestMessage> request, Action<PlatformResult> callback) =>
        LocalPlatformCalls.Send(dispatcher ??= MainThreadDispatcher.Current, request, callback);

    /// <summary>
    /// Gives null both when nothing was stored and when the stored text could not be read; Init
    /// treats the two alike.
    /// </summary>
    private static SocialNetworkToken? ReadStoredToken() =>
        LocalPlatformCalls.Read<StoredToken>(TokenKey, "Stored social network login unreadable; dropped", ClassName, nameof(ReadStoredToken)) is { } stored
            ? new SocialNetworkToken(stored.UserId, stored.Token, stored.Permissions)
            : null;

    /// <summary>The network's error text, with its type first so that an expired login reads as an "OAuthException".</summary>
    private static string ErrorText(string content)
    {
        try
        {
            // An error of type "OAuthException" with message "expired" becomes "OAuthException:
            // expired". JSON without an error object still gives ": ", which is not empty and so
            // is not mistaken for success by GraphGet's callers.
            var error = JsonNode.Parse(content)?["error"];
            return (string?)error?["type"] + ": " + (string?)error?["message"];
        }
        catch (JsonException)
        {
            return "Bad Request";
        }
    }

    /// <summary>
    /// The stored form of the token, converted in Login and ReadStoredToken; its property names are
    /// those of the stored JSON, so a rename loses older values.
    /// </summary>
    private sealed record StoredToken(string UserId, string Token, List<string> Permissions);
}
