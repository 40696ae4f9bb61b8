/*
 * Exchanges client credentials, with or without a player's password, for an access token. Grant
 * checks the client, scope and token type in that order, then picks the grant; SignIn turns a user
 * name into a user id or throws. Both grants end in IssueAsync, which stores the token and builds
 * the answer, so a refused request leaves no token behind.
 */
using System.Globalization;
using System.Security.Cryptography;
using Lumbrel.Backend.Security;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// "/oauth2/token": the password grant (a player signs in with its vendor's password) and the client-credentials
/// grant (an app token, enough to create a user). Unknown players 404, banned 403 "account-suspended", opted out 451.
/// </summary>
internal sealed class TokenEndpoints(
    BackendCredentials credentials,
    TokenStore tokens,
    UserStore users,
    VendorPasswords vendors,
    AppUserIds appUserIds,
    ServerClock clock,
    TimeSpan lifetime,
    ILogger logger) : IApiEndpoints
{
    private const int MacKeyBytes = 32;

    /// <summary>
    /// Decoded once at construction, so a key that is not Base64 fails there and not at the first
    /// sign-in.
    /// </summary>
    private readonly byte[] clientKey = Convert.FromBase64String(credentials.MacKey);

    /// <summary>
    /// Both paths run the same handler, and both are marked as not usable in a batch.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", "/oauth2/token", ApiAccess.Public, Grant) { InBatch = false };
        yield return new ApiRoute("POST", "/oauth/token", ApiAccess.Public, Grant) { InBatch = false };
    }

    private async Task<ApiResult> Grant(ApiCall call)
    {
        var input = call.JsonObject();
        if (!Secrets.TextEquals(input.Text("client_id"), credentials.ClientId) || !Secrets.TextEquals(input.Text("client_secret"), credentials.ClientSecret))
        {
            throw ApiProblem.Unauthorized("invalid-client", "Unknown client");
        }
        var scope = input.Text("scope");
        // The scope must match exactly: with app id 7 that is "user:app.7", and a missing scope is
        // refused.
        if (scope != "user:app." + appUserIds.AppId)
        {
            throw ApiProblem.BadRequest("invalid-scope", "Unknown scope");
        }
        // Case is ignored, and a missing or empty type means a MAC token.
        var tokenType = (input.Text("token_type") ?? "").ToLowerInvariant() switch
        {
            "" or RequestAuthenticator.MacType => RequestAuthenticator.MacType,
            RequestAuthenticator.BearerType => RequestAuthenticator.BearerType,
            _ => throw ApiProblem.BadRequest("unsupported-token-type", "Unsupported token type"),
        };
        return input.Text("grant_type") switch
        {
            "password" => await IssueAsync(tokenType, scope, SignIn(input.Text("username"), input.Text("password"))),
            "client_credentials" => await IssueAppTokenAsync(tokenType, scope),
            _ => throw ApiProblem.BadRequest("unsupported-grant-type", "Unsupported grant type"),
        };
    }

    /// <summary>
    /// Splits at the last '@', so the vendor's user id may hold one itself: "a@b@anon" is user
    /// "a@b" of vendor "anon". A missing name, one without '@' and one starting with its sole '@'
    /// are refused.
    /// </summary>
    private long SignIn(string? username, string? password)
    {
        var at = username?.LastIndexOf('@') ?? -1;
        if (at <= 0)
        {
            throw ApiProblem.BadRequest("invalid-username", "The user name is vendor user id @ vendor");
        }
        var (uvid, vid) = (username![..at], username[(at + 1)..]);
        // The result is not looked at, so a wrong password must stop the sign-in by an exception.
        // It comes before the lookup, so "user not found" is answered after the password has
        // passed.
        vendors.Check(vid, uvid, password);
        var account = users.FindVendor(vid, uvid) ?? throw ApiProblem.NotFound("user-not-found", "User not found");
        var user = users.Find(account.UserId)!;
        // Logged before the status is judged, so refused sign-ins of banned and opted-out users
        // appear too, with the vendor's user id as a hash.
        logger.LogInformation("Sign-in of {Vendor} user {UserHash}: {Status}", vid, Secrets.LogHash(uvid), user.Status);
        return user.Status switch
        {
            BackendUserStatus.Banned => throw ApiProblem.Forbidden("account-suspended", "Account suspended"),
            BackendUserStatus.OptedOut => throw new ApiProblem(451, "user-opted-out", "User opted out"),
            _ => user.Id,
        };
    }

    private async Task<ApiResult> IssueAppTokenAsync(string tokenType, string scope)
    {
        logger.LogInformation("App token granted");
        // The null user id is what marks an app token: IssueAsync then answers type "app" and an
        // empty uid.
        return await IssueAsync(tokenType, scope, null);
    }

    private async Task<ApiResult> IssueAsync(string tokenType, string scope, long? userId)
    {
        var accessToken = Secrets.NewText(32);
        var kid = Secrets.NewText(9);
        // A MAC token gets a fresh key, encrypted under the client's key; that same encrypted text
        // is both stored and answered. A bearer token has none, and its three mac fields are null.
        var macKey = tokenType == RequestAuthenticator.MacType
            ? MacKeyCipher.Encrypt(RandomNumberGenerator.GetBytes(MacKeyBytes), clientKey)
            : null;
        // Cut to whole seconds, so the stored expiry and "expires_in" agree.
        var lifetimeSeconds = (long)lifetime.TotalSeconds;
        var now = clock.UnixSeconds;
        // The store gets the hash of the token; the plain text leaves in this answer alone.
        await tokens.InsertAsync(Secrets.Hash(accessToken), new StoredToken(kid, tokenType, macKey, userId, scope, now + lifetimeSeconds));
        return ApiResult.Ok(new JsonObject
        {
            ["access_token"] = accessToken,
            ["expires_in"] = lifetimeSeconds.ToString(CultureInfo.InvariantCulture),
            ["kid"] = kid,
            ["mac_algorithm"] = macKey is null ? null : "hmac-sha-256",
            ["mac_key"] = macKey,
            ["mac_key_enc_alg"] = macKey is null ? null : "aes-cbc",
            ["scope"] = scope,
            ["token_type"] = tokenType,
            ["type"] = userId is null ? "app" : "user",
            ["uid"] = userId is { } id ? appUserIds.Format(id) : "",
        });
    }
}
