/*
 * Builds the login password for a vendor id in one of three shapes: a signed claims payload, a
 * bare claims payload, or a code derived from the user id alone. TestBackend passes in the
 * server's own secret and clock, so the result matches what that server holds.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>The passwords each login vendor's client makes for a player, written from the test's side.</summary>
public static class TestVendors
{
    public static string Password(string vid, string uvid, string secret, long serverSeconds) => vid switch
    {
        "anon" => Signed(Claims(null, uvid, serverSeconds, withToken: false), secret),
        "fb" or "aps" => Signed(Claims("vendor-token", uvid, serverSeconds, withToken: true), secret),
        "dum" => Payload(Claims(secret, uvid, serverSeconds, withToken: true)),
        "ggl" or "ggs" => PlatformCode(secret, uvid),
        "apl" => Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformCode(secret, uvid))),
        _ => throw new ArgumentOutOfRangeException(nameof(vid)),
    };

    /// <summary>
    /// With withToken false the oauth_token key is left out altogether, rather than written as
    /// null.
    /// </summary>
    private static JsonObject Claims(string? token, string uvid, long issuedAt, bool withToken)
    {
        var claims = new JsonObject();
        if (withToken)
        {
            claims["oauth_token"] = token;
        }
        claims["user_id"] = uvid;
        claims["algorithm"] = "HMAC-SHA256";
        claims["issued_at"] = issuedAt;
        return claims;
    }

    private static string Payload(JsonObject claims) => Convert.ToBase64String(Encoding.UTF8.GetBytes(claims.ToJsonString()));

    private static string Signed(JsonObject claims, string secret)
    {
        // The HMAC covers the Base64 text of the payload, not the JSON beneath it, so both must
        // come from the same string.
        var payload = Payload(claims);
        return Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(payload))) + "." + payload;
    }

    /// <summary>
    /// No time goes in, so a user id gets the same code at every login.
    /// </summary>
    private static string PlatformCode(string secret, string uvid) =>
        Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(uvid)));

    /// <summary>
    /// A 32-byte HMAC gives 44 Base64 characters, 43 once the padding is cut.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
