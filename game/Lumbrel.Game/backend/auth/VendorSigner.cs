using System.Text;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Auth;

/// <summary>The claims payload and the signed request that the vendors build their passwords from.</summary>
public static class VendorSigner
{
    public const string Algorithm = "HMAC-SHA256";

    /// <summary>Standard Base64 of the compact claims JSON, issued now by the server clock.</summary>
    public static string Payload(string? token, string uvid, bool withToken)
    {
        var issuedAt = Timestamp.GetServerTimeInSeconds();
        object claims = withToken
            ? new VendorClaims { oauth_token = token, user_id = uvid, issued_at = issuedAt }
            : new AnonClaims { user_id = uvid, issued_at = issuedAt };
        return Base64.encode(JsonText.Serialize(claims));
    }

    /// <summary>Base64url of the HMAC-SHA256 of the payload text without padding, a dot, and the payload.</summary>
    public static string SignedRequest(string payload, string secret)
    {
        var signature = Convert.ToBase64String(Hmac.GetHmac(Encoding.UTF8.GetBytes(secret), payload))
            .Replace('+', '-').Replace('/', '_').TrimEnd('=');
        return signature + "." + payload;
    }
}
