using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Lumbrel.Backend;

namespace Lumbrel.Bench;

/// <summary>One player of the load run: signed in as an anonymous player, it signs each call with its MAC key as the game does.</summary>
public sealed class LoadClient
{
    // Milliseconds a signature is declared valid after its time stamp, as the game's signer declares it.
    private const long SignatureLifetimeMs = 500000;

    private const string AuthorizationTail = " h=Content-MD5:host:x-expires ";

    private readonly HttpClient http;
    private readonly Uri baseAddress;
    private readonly string accessToken;
    private readonly string kid;
    private readonly byte[] macKey;
    private readonly ServerClock clock;

    // The last time stamp signed: as in the game's signer, each signature gets a later one, so that two like calls
    // within one second never share a signature (which the server refuses as a replay).
    private long lastStamp;

    // The sign-in the player made, to make again: its credentials and name.
    private (BackendCredentials Credentials, string Uvid)? signIn;

    // Each call's address and the start of its signed text, made once a target; an answer's body is read into one buffer.
    private readonly ConcurrentDictionary<(HttpMethod Method, string Target), (Uri Uri, string Head, string Authority)> targets = new();
    private readonly byte[] drain = new byte[16384];
    private readonly string authorizationHead;
    private readonly string authorizationMiddle;

    private LoadClient(HttpClient http, Uri baseAddress, ServerClock clock, string appUserId, string accessToken, string kid, byte[] macKey)
    {
        this.http = http;
        this.clock = clock;
        this.baseAddress = baseAddress;
        AppUserId = appUserId;
        this.accessToken = accessToken;
        this.kid = kid;
        this.macKey = macKey;
        authorizationHead = $"mac kid={kid} ts=\"";
        authorizationMiddle = $"\"  access_token=\"{accessToken}\"   mac=";
    }

    public string AppUserId { get; }

    /// <summary>A new player of the server: an app token, the user, then the player's own grant.</summary>
    public static async Task<LoadClient> CreateAsync(HttpClient http, Uri baseAddress, ServerClock clock, BackendCredentials credentials, string uvid)
    {
        var password = AnonPassword(uvid, credentials.VendorSecrets["anon"], clock.UnixSeconds);
        var app = await GrantAsync(http, baseAddress, credentials, "client_credentials", null, null);
        var appClient = new LoadClient(http, baseAddress, clock, "", (string)app["access_token"]!, (string)app["kid"]!, MacKey(app, credentials));
        var created = new JsonObject { ["credentials"] = password, ["uvid"] = uvid, ["vid"] = "anon", ["type"] = "1" };
        var (status, answer) = await appClient.SendAsync(HttpMethod.Post, $"/apps/{credentials.AppId}/users", created.ToJsonString());
        if (status != 200)
        {
            throw new InvalidOperationException($"The load player was not created: {status} {answer}");
        }
        var grant = await GrantAsync(http, baseAddress, credentials, "password", uvid + "@anon", password);
        return new LoadClient(http, baseAddress, clock, (string)grant["uid"]!, (string)grant["access_token"]!, (string)grant["kid"]!, MacKey(grant, credentials))
        {
            signIn = (credentials, uvid),
        };
    }

    /// <summary>The same player on another server of the same database: its token and key hold there too.</summary>
    public LoadClient On(Uri server) => new(http, server, clock, AppUserId, accessToken, kid, macKey) { signIn = signIn };

    /// <summary>Signs in again as the game does at a start (a new token, which this client does not use); gives the status.</summary>
    public async Task<int> SignInAsync()
    {
        var (credentials, uvid) = signIn ?? throw new InvalidOperationException("Not a player's client");
        var password = AnonPassword(uvid, credentials.VendorSecrets["anon"], clock.UnixSeconds);
        var body = new JsonObject
        {
            ["client_id"] = credentials.ClientId,
            ["client_secret"] = credentials.ClientSecret,
            ["grant_type"] = "password",
            ["password"] = password,
            ["scope"] = "user:app." + credentials.AppId,
            ["token_type"] = "mac",
            ["username"] = uvid + "@anon",
        };
        using var response = await http.PostAsync(new Uri(baseAddress, "/oauth2/token"), new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json")).ConfigureAwait(false);
        await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return (int)response.StatusCode;
    }

    /// <summary>Sends a signed call; gives its status, and its body when the status is not 200 (an answer of 200 is read whole, not kept).</summary>
    public async Task<(int Status, string Body)> SendAsync(HttpMethod method, string target, string? body = null)
    {
        var (uri, head, authority) = targets.GetOrAdd((method, target), static (key, server) =>
        {
            var made = new Uri(server, key.Target);
            return (made, key.Method.Method + " " + made.PathAndQuery + " HTTP/1.1\n", made.Authority);
        }, baseAddress);
        var bytes = body is null ? [] : Encoding.UTF8.GetBytes(body);
        using var request = new HttpRequestMessage(method, uri);
        request.Content = new ByteArrayContent(bytes);
        if (body is not null)
        {
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        }
        var stamp = Math.Max(clock.UnixSeconds * 1000, lastStamp + 1);
        lastStamp = stamp;
        var ts = stamp.ToString(CultureInfo.InvariantCulture);
        var expires = (stamp + SignatureLifetimeMs).ToString(CultureInfo.InvariantCulture);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        MD5.HashData(bytes, hash[..MD5.HashSizeInBytes]);
        var md5 = Convert.ToHexStringLower(hash[..MD5.HashSizeInBytes]);
        var content = string.Concat(head, ts, "\n", md5, "\n", authority, "\n", expires);
        // The signed text is ASCII: a byte a character.
        var signed = content.Length <= 1024 ? stackalloc byte[content.Length] : new byte[content.Length];
        Encoding.ASCII.GetBytes(content, signed);
        HMACSHA256.HashData(macKey, signed, hash);
        var mac = Convert.ToBase64String(hash);
        request.Headers.TryAddWithoutValidation("Authorization", string.Concat(authorizationHead, ts, authorizationMiddle, mac, AuthorizationTail));
        request.Headers.TryAddWithoutValidation("x-expires", expires);
        request.Content.Headers.TryAddWithoutValidation("Content-MD5", md5);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        if (status != 200)
        {
            return (status, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        while (await stream.ReadAsync(drain).ConfigureAwait(false) > 0)
        {
        }
        return (status, "");
    }

    private static async Task<JsonNode> GrantAsync(HttpClient http, Uri baseAddress, BackendCredentials credentials, string grantType, string? username, string? password)
    {
        var body = new JsonObject
        {
            ["client_id"] = credentials.ClientId,
            ["client_secret"] = credentials.ClientSecret,
            ["grant_type"] = grantType,
            ["password"] = password,
            ["scope"] = "user:app." + credentials.AppId,
            ["token_type"] = "mac",
            ["username"] = username,
        };
        using var response = await http.PostAsync(new Uri(baseAddress, "/oauth2/token"), new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json")).ConfigureAwait(false);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false))!;
        return answer["data"] ?? throw new InvalidOperationException("The grant failed: " + answer.ToJsonString());
    }

    // The token's MAC key: a 16-byte IV, then AES-CBC cipher text under the client key.
    private static byte[] MacKey(JsonNode grant, BackendCredentials credentials)
    {
        var raw = Convert.FromBase64String((string)grant["mac_key"]!);
        using var aes = Aes.Create();
        aes.Key = Convert.FromBase64String(credentials.MacKey);
        return aes.DecryptCbc(raw.AsSpan(16), raw.AsSpan(0, 16), PaddingMode.PKCS7);
    }

    private static string AnonPassword(string uvid, string secret, long issuedAt)
    {
        var claims = new JsonObject { ["user_id"] = uvid, ["algorithm"] = "HMAC-SHA256", ["issued_at"] = issuedAt };
        var payload = Convert.ToBase64String(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        var signature = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(payload))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return signature + "." + payload;
    }
}
