using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumbrel.Backend.Security;

/// <summary>
/// Checks the password a login vendor's client makes for a player. Signed requests (fb, aps, anon) are
/// "signature.payload" with an HMAC-SHA256 of the payload text under the vendor secret; "dum" sends its
/// secret inside unsigned claims; ggl, ggs and apl carry the local stand-in of the platform's code.
/// </summary>
internal sealed class VendorPasswords(IReadOnlyDictionary<string, string> vendorSecrets, ServerClock clock, bool developmentVendors)
{
    public const string TestVendor = "dum";

    /// <summary>How far a claim's issued_at may lie from the server time, either way.</summary>
    private const long ClaimWindowSeconds = 900;

    private const string Algorithm = "HMAC-SHA256";

    public static readonly IReadOnlyList<string> Vendors = [TestVendor, "fb", "ggl", "apl", "anon", "ggs", "aps"];

    /// <summary>Whether the vendor's login is open on this server.</summary>
    public bool IsEnabled(string vid) => vendorSecrets.ContainsKey(vid) && (vid != TestVendor || developmentVendors);

    /// <summary>Refuses the call unless the password proves the vendor user id at that vendor.</summary>
    public void Check(string vid, string uvid, string? password)
    {
        if (!vendorSecrets.TryGetValue(vid, out var secret))
        {
            throw ApiProblem.BadRequest("unknown-vendor", "Unknown login vendor");
        }
        if (!IsEnabled(vid))
        {
            throw ApiProblem.Forbidden("vendor-disabled", "This login vendor is not accepted here");
        }
        var valid = password is not null && vid switch
        {
            "fb" or "aps" or "anon" => SignedClaimsUser(password, secret) is { } user && user == uvid,
            TestVendor => DumClaimsHold(password, secret, uvid),
            "ggl" or "ggs" => Secrets.TextEquals(password, PlatformCode(secret, uvid)),
            "apl" => Secrets.TextEquals(password, Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformCode(secret, uvid)))),
            _ => false,
        };
        if (!valid)
        {
            throw ApiProblem.Unauthorized("invalid-credentials", "The vendor credentials do not hold");
        }
    }

    /// <summary>The user id of a fresh signed request of the vendor, or null when its signature or claims do not hold.</summary>
    public string? SignedClaimsUser(string signedRequest, string secret)
    {
        var dot = signedRequest.IndexOf('.');
        if (dot <= 0)
        {
            return null;
        }
        var payload = signedRequest[(dot + 1)..];
        var expected = Secrets.ToBase64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(payload)));
        if (!Secrets.TextEquals(signedRequest[..dot], expected))
        {
            return null;
        }
        return ReadClaims(payload) is { } claims && IsFresh(claims) ? claims.TextOrNull("user_id") : null;
    }

    /// <summary>The secret of a vendor, when it is known and enabled.</summary>
    public string? SecretOf(string vid) => IsEnabled(vid) ? vendorSecrets[vid] : null;

    /// <summary>The local stand-in of a platform's authorisation code: Base64url of HMAC-SHA256(vendor secret, vendor user id).</summary>
    public static string PlatformCode(string secret, string uvid) =>
        Secrets.ToBase64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(uvid)));

    private bool DumClaimsHold(string payload, string secret, string uvid) =>
        ReadClaims(payload) is { } claims && IsFresh(claims) &&
        claims.TextOrNull("user_id") == uvid &&
        Secrets.TextEquals(claims.TextOrNull("oauth_token"), secret);

    private bool IsFresh(JsonObject claims) =>
        claims.TextOrNull("algorithm") == Algorithm &&
        claims.NumberOrNull("issued_at") is { } issuedAt &&
        Math.Abs(clock.UnixSeconds - issuedAt) <= ClaimWindowSeconds;

    private static JsonObject? ReadClaims(string payload)
    {
        try
        {
            return JsonNode.Parse(Convert.FromBase64String(payload)) as JsonObject;
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return null;
        }
    }
}
