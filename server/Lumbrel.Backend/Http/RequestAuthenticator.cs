using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Lumbrel.Backend.Security;
using Microsoft.Extensions.Caching.Memory;

namespace Lumbrel.Backend.Http;

/// <summary>
/// Verifies the "Authorization" of a request: a bearer token, or a MAC signature rebuilt byte for byte from the
/// request as it arrived (method, raw path and query, time, body MD5, host, expiry), checked before the body is read and keyed with the token's MAC key.
/// </summary>
internal sealed partial class RequestAuthenticator(TokenStore tokens, byte[] clientKey, ServerClock clock, UsedSignatureStore replays) : IDisposable
{
    // Tokens looked up lately, with their MAC keys decrypted: a token's row never changes, so each is read and
    // decrypted once in its life (or once again after it fell out of the cache).
    private const int CachedTokens = 100_000;

    private readonly MemoryCache known = new(new MemoryCacheOptions { SizeLimit = CachedTokens });

    // A token as the head's checks use it.
    private sealed record KnownToken(StoredToken Stored, byte[]? MacKey);

    /// <summary>How long a MAC signature says it holds after its time stamp (its "x-expires"), in milliseconds.</summary>
    public const long SignatureLifetimeMs = 500000;

    /// <summary>
    /// How old a signature's time stamp may be when it arrives, in milliseconds: five minutes, well past the two minutes
    /// the game lets its estimate of the server's time stray before it corrects it. A signature is held against replay only this long.
    /// </summary>
    public const long MaxStampAgeMs = 300000;

    public const string MacType = "mac";

    public const string BearerType = "bearer";

    /// <summary>
    /// How far ahead of the server's clock a signature's time stamp may be, in milliseconds: past the two minutes the game
    /// lets its estimate of the server's time stray before it corrects it, so a client that has not yet corrected is not locked out.
    /// </summary>
    public const long MaxClockAheadMs = 150000;

    /// <summary>The facts of a request's head that its signature covers; the body is checked against its hash later.</summary>
    public readonly record struct SignedHead(string Method, string RawTarget, string Host, string? Authorization, string? ContentMd5, string? Expires);

    /// <summary>A caller whose head held; a MAC call still owes the body's hash and its signature's single use.</summary>
    public readonly record struct HeadCheck(ApiCaller Caller, string? TokenHash, string? Signature, string? BodyMd5, long ValidUntilMs);

    /// <summary>Checks the head alone (token, time, signature over the sent body hash), before any of the body is read.</summary>
    public HeadCheck AuthenticateHead(SignedHead request)
    {
        var authorization = request.Authorization ?? throw ApiProblem.Unauthorized("missing-authorization", "The call needs a token");
        if (authorization.StartsWith("bearer ", StringComparison.OrdinalIgnoreCase))
        {
            var bearer = Lookup(Secrets.Hash(authorization["bearer ".Length..]), BearerType);
            return new HeadCheck(Admit(bearer.Stored), null, null, null, 0);
        }
        var mac = MacHeader().Match(authorization);
        if (!mac.Success)
        {
            throw ApiProblem.Unauthorized("invalid-authorization", "The authorization header is not understood");
        }
        var tokenHash = Secrets.Hash(mac.Groups["token"].Value);
        var token = Lookup(tokenHash, MacType);
        var stored = token.Stored;
        var ts = mac.Groups["ts"].Value;
        var expected = ExpectedMac(request, token, ts);
        if (!Secrets.TextEquals(mac.Groups["kid"].Value, stored.Kid) || !Secrets.TextEquals(mac.Groups["mac"].Value, expected))
        {
            throw ApiProblem.Unauthorized("invalid-signature", "The request signature does not hold");
        }
        var stamp = long.Parse(ts, CultureInfo.InvariantCulture);
        var now = clock.UnixMilliseconds;
        if (now > stamp + MaxStampAgeMs || stamp > now + MaxClockAheadMs)
        {
            throw ApiProblem.Unauthorized("signature-expired", "The request signature is out of its time");
        }
        return new HeadCheck(Admit(stored), tokenHash, mac.Groups["mac"].Value, request.ContentMd5, stamp + MaxStampAgeMs);
    }

    /// <summary>
    /// Checks the body against the hash the signature covers, then spends the signature: it holds once. Asked to
    /// defer, gives the signature for the call's first statement to spend where the database lets it, unspent.
    /// </summary>
    public async ValueTask<(ApiCaller Caller, PendingSignature? Signature)> AuthenticateBodyAsync(HeadCheck head, ReadOnlyMemory<byte> body, bool defer)
    {
        if (head.Signature is null)
        {
            return (head.Caller, null);
        }
        if (!Secrets.TextEquals(Convert.ToHexStringLower(MD5.HashData(body.Span)), head.BodyMd5))
        {
            throw ApiProblem.Unauthorized("invalid-signature", "The request signature does not hold");
        }
        if (defer && replays.Defer(head.TokenHash!, head.Signature, head.ValidUntilMs) is { } pending)
        {
            return (head.Caller, pending);
        }
        return (await replays.UseAsync(head.TokenHash!, head.Signature, head.ValidUntilMs).ConfigureAwait(false) switch
        {
            SignatureUse.Taken => head.Caller,
            SignatureUse.Replayed => throw ApiProblem.Unauthorized("signature-replayed", "The request signature was already used"),
            SignatureUse.Expired => throw ApiProblem.Unauthorized("signature-expired", "The request signature is out of its time"),
            _ => throw new ApiProblem(503, "server-busy", "The server is busy, try again shortly"),
        }, null);
    }

    public void Dispose() => known.Dispose();

    /// <summary>Whether the caller may call a route of the given access.</summary>
    public static void Authorize(ApiAccess access, ApiCaller caller)
    {
        if (access == ApiAccess.User && caller.UserId is null)
        {
            throw ApiProblem.Forbidden("user-token-required", "This call needs a player token");
        }
    }

    /// <summary>The content a MAC signs: method, target, time, body MD5, host and expiry, as the client builds it.</summary>
    public static string MacContent(string method, string rawTarget, string ts, string bodyMd5, string host, string expires) =>
        method + " " + rawTarget + " HTTP/1.1\n" + ts + "\n" + bodyMd5 + "\n" + host + "\n" + expires;

    private static string ExpectedMac(SignedHead request, KnownToken token, string ts)
    {
        var bodyMd5 = request.ContentMd5 ?? "";
        var expires = (long.Parse(ts, CultureInfo.InvariantCulture) + SignatureLifetimeMs).ToString(CultureInfo.InvariantCulture);
        if (!Md5Text().IsMatch(bodyMd5) || request.Expires != expires || token.MacKey is not { } key)
        {
            throw ApiProblem.Unauthorized("invalid-signature", "The request signature does not hold");
        }
        var content = MacContent(request.Method, request.RawTarget, ts, bodyMd5, request.Host, expires);
        return Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(content)));
    }

    private KnownToken Lookup(string tokenHash, string tokenType)
    {
        if (!known.TryGetValue(tokenHash, out KnownToken? token) || token is null)
        {
            // Unknown tokens are not cached: a token made by another server since is found on the next call.
            var stored = tokens.Find(tokenHash) ?? throw ApiProblem.Unauthorized("invalid-token", "The token is not known");
            token = new KnownToken(stored, stored.MacKey is null ? null : MacKeyCipher.Decrypt(stored.MacKey, clientKey));
            known.Set(tokenHash, token, new MemoryCacheEntryOptions
            {
                Size = 1,
                AbsoluteExpirationRelativeToNow = TimeSpan.FromSeconds(Math.Max(1, stored.ExpiresAt - clock.UnixSeconds + 1)),
            });
        }
        if (token.Stored.TokenType != tokenType)
        {
            throw ApiProblem.Unauthorized("invalid-token", "The token is not known");
        }
        return token;
    }

    private ApiCaller Admit(StoredToken token)
    {
        if (clock.UnixSeconds > token.ExpiresAt)
        {
            throw ApiProblem.TokenExpired();
        }
        return new ApiCaller(token.UserId, token.TokenType);
    }

    // The value ends with one space, which HTTP header parsing may trim.
    [GeneratedRegex("""^mac kid=(?<kid>[^ "]+) ts="(?<ts>\d{1,18})"  access_token="(?<token>[^"]+)"   mac=(?<mac>[A-Za-z0-9+/=]+) h=Content-MD5:host:x-expires ?$""", RegexOptions.CultureInvariant)]
    private static partial Regex MacHeader();

    [GeneratedRegex("^[0-9a-f]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex Md5Text();
}
