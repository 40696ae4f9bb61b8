/*
 * Signs a test player in at the local backend and fetches one-time auth codes with the resulting
 * session. Initialize loads a stored session, so it belongs before the first IsSignedIn or
 * Authenticate; Authenticate makes a session when none is held, and RequestServerAuthCode only
 * uses the one already there. The session field and its encrypted copy under SessionKey are set
 * together and dropped together by SignOut. Calls that need no request answer at once, inside the
 * call; the rest answer later through Send.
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
/// The platform game services on the desktop: the local backend's own small service under "/games". A sign-in
/// hands out a session for a named test player, kept on the device encrypted as a platform keeps its sign-in;
/// a server auth code is asked for with that session. Every answer comes back on the main thread.
/// </summary>
public sealed class LocalGameServiceSdk : IGameServiceSdk
{
    public const string ClassName = "LocalGameServiceSdk";
    /// <summary>
    /// SignOut clears this key but leaves IdentityKey, so the next interactive sign-in without a
    /// device account names the same test player again.
    /// </summary>
    public const string SessionKey = "LocalGameService.Session";
    public const string IdentityKey = "LocalGameService.Identity";
    public const string Root = "/games";

    [Inject] private VantryConfig config = null!;

    private StoredSession? session;
    private MainThreadDispatcher? dispatcher;

    /// <summary>
    /// An empty endpoint means there is no backend to talk to, which is how the services come to be
    /// unsupported.
    /// </summary>
    public bool IsSupported => BaseAddress.Length > 0;

    public bool IsSignedIn => session != null;

    public string PlayerId => session?.PlayerId ?? string.Empty;

    /// <summary>
    /// An override's configuration wins over the injected one, and it is looked up on each use, so
    /// a changed override counts from the next request.
    /// </summary>
    private string BaseAddress => (VantryConfigOverride.Current.Config ?? config).Endpoint;

    public void Initialize()
    {
        dispatcher = MainThreadDispatcher.Current;
        session = ReadStoredSession();
    }

    public void Authenticate(bool silent, Action<bool> callback)
    {
        // A session already held, stored or new, answers true without asking the server; an
        // expired one comes to light only at the next auth code request.
        if (session != null)
        {
            callback(true);
            return;
        }
        // The device's own platform account signs in without a screen; only an interactive sign-in makes one up.
        var identity = EngineLoop.Current.GetShared<GameServiceAccount>().Identity;
        if (string.IsNullOrEmpty(identity))
        {
            if (silent)
            {
                callback(false);
                return;
            }
            identity = LocalPlatformCalls.TestIdentity(IdentityKey);
        }
        var body = new JsonObject { ["name"] = identity }.ToJsonString();
        var address = BaseAddress + Root + "/signin";
        Send(() => new HttpRequestMessage(HttpMethod.Post, address) { Content = new StringContent(body, Encoding.UTF8, "application/json") }, result =>
        {
            if (result.State != PlatformEndState.Finished || result.StatusCode != 200)
            {
                callback(false);
                return;
            }
            // Text that is not JSON, the literal null and an answer that is not an object each end
            // as a failed sign-in.
            try
            {
                var answer = JsonNode.Parse(result.Content)!.AsObject();
                session = new StoredSession((string)answer["player_id"]!, (string)answer["session"]!);
                LocalPlatformCalls.Store(SessionKey, session);
                callback(true);
            }
            catch (Exception error) when (error is JsonException or InvalidOperationException or NullReferenceException)
            {
                callback(false);
            }
        });
    }

    public void RequestServerAuthCode(Action<string> callback)
    {
        if (session == null)
        {
            callback(string.Empty);
            return;
        }
        // Copied now because the message is built later, on background work, when a sign-out may
        // already have cleared the field.
        var bearer = session.Session;
        var address = BaseAddress + Root + "/authcode";
        Send(() =>
        {
            var message = new HttpRequestMessage(HttpMethod.Post, address);
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            return message;
        }, result =>
        {
            // The server no longer knows this session, so it is forgotten here; the check below
            // then answers with an empty code, and the next Authenticate makes a real sign-in.
            if (result.State == PlatformEndState.Finished && result.StatusCode == 401)
                SignOut();
            if (result.State != PlatformEndState.Finished || result.StatusCode != 200)
            {
                callback(string.Empty);
                return;
            }
            try
            {
                callback((string?)JsonNode.Parse(result.Content)?["code"] ?? string.Empty);
            }
            catch (JsonException)
            {
                callback(string.Empty);
            }
        });
    }

    public void SignOut()
    {
        session = null;
        LocalPlatformCalls.Forget(SessionKey);
    }

    /// <summary>
    /// Takes the current dispatcher when Initialize has not run yet. The request comes as a
    /// function because it is built inside the background work.
    /// </summary>
    private void Send(Func<HttpRequestMessage> request, Action<PlatformResult> callback) =>
        LocalPlatformCalls.Send(dispatcher ??= MainThreadDispatcher.Current, request, callback);

    private static StoredSession? ReadStoredSession() =>
        LocalPlatformCalls.Read<StoredSession>(SessionKey, "Stored game service sign-in unreadable; dropped", ClassName, nameof(ReadStoredSession));

    /// <summary>
    /// Serialized as it stands, so renaming a property loses the values stored under the old name.
    /// </summary>
    private sealed record StoredSession(string PlayerId, string Session);
}
