using System.Globalization;
using System.Text;
using Lumbrel.Backend.AuthService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Auth;

/// <summary>Signs each request with an HMAC-SHA256 over its method, path and query, time, body hash and host.</summary>
public sealed class MACAuthenticator : AuthenticatorInterface
{
    /// <summary>Milliseconds a signature stays valid after its time.</summary>
    public const long SignatureLifetime = 500000;

    /// <summary>Seconds before the token's end at which renewal is asked for.</summary>
    public const long RenewAhead = 500;

    public MACAuthenticator(Token token, string key, Action atExpired) => setToken(token, atExpired, key);

    public string? mac_key { get; private set; }

    public string access_token { get; private set; } = string.Empty;

    public string? mac_algorithm { get; private set; }

    public string? mac_key_enc_alg { get; private set; }

    public string kid { get; private set; } = string.Empty;

    public byte[] plain_mac_key { get; private set; } = [];

    public long expires_at { get; private set; }

    private Action atExpired = static () => { };

    // The last time stamp signed: each signature gets a later one, so that two like requests never share a signature.
    private long lastStamp;

    // Keys up to this length are zero-padded by HMAC-SHA256 itself.
    private const int HmacBlockLength = 64;

    public void setToken(Token token, Action atExpired, string key)
    {
        access_token = token.access_token ?? string.Empty;
        mac_key = token.mac_key;
        mac_algorithm = token.mac_algorithm;
        mac_key_enc_alg = token.mac_key_enc_alg;
        kid = token.kid ?? string.Empty;
        if (string.IsNullOrEmpty(key))
            throw new InvalidOperationException("A MAC token needs the client key of the configuration.");
        plain_mac_key = getPlainKey(key);
        expires_at = Timestamp.GetServerTimeInSeconds() + long.Parse(token.expires_in ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
        this.atExpired = atExpired;
    }

    /// <summary>
    /// The HMAC key: the token's MAC key is a 16-byte IV followed by AES-CBC cipher text under the client key,
    /// decrypted into a zero-padded buffer as long as the cipher text. HMAC pads keys of up to one SHA-256 block
    /// with zeros, so the buffer signs as the plain key does; a longer cipher text or any other shape is refused.
    /// </summary>
    public byte[] getPlainKey(string key)
    {
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(mac_key ?? string.Empty);
        }
        catch (FormatException)
        {
            throw new FormatException("The token's MAC key is not Base64.");
        }
        if (raw.Length < 32 || (raw.Length - 16) % 16 != 0 || raw.Length - 16 > HmacBlockLength)
            throw new FormatException("The token's MAC key must be a 16-byte IV followed by whole AES blocks, not " + raw.Length + " bytes.");
        return Client.Aes.DecryptToBytes(raw[16..], Convert.FromBase64String(key), raw[..16]);
    }

    public void checkExpires()
    {
        if (Timestamp.GetServerTimeInSeconds() > expires_at - RenewAhead)
            AtExpired();
    }

    public void AtExpired() => atExpired();

    public RestRequest authorize(RestRequest request, string EndPoint, string Path, Method Method, IReadOnlyDictionary<string, string> QueryParams,
        string? PostBody, IReadOnlyDictionary<string, string> HeaderParams)
    {
        checkExpires();
        var ts = Math.Max(Timestamp.GetServerTimeInSeconds() * 1000, lastStamp + 1);
        lastStamp = ts;
        var bodyHash = Md5.GetMd5Hash(PostBody);
        var expires = (ts + SignatureLifetime).ToString(CultureInfo.InvariantCulture);
        var content = createMacContent(Method, Url.addQueryString(Path, QueryParams), ts, bodyHash, EndPoint, expires);
        var mac = Convert.ToBase64String(Hmac.GetHmac(plain_mac_key, content));
        var header = new StringBuilder(160)
            .Append("mac kid=").Append(kid)
            .Append(" ts=\"").Append(ts.ToString(CultureInfo.InvariantCulture))
            .Append("\"  access_token=\"").Append(access_token)
            .Append("\"   mac=").Append(mac)
            .Append(" h=Content-MD5:host:x-expires ");
        request.AddHeader("Authorization", header.ToString());
        request.AddHeader("Content-MD5", bodyHash);
        request.AddHeader("x-expires", expires);
        return request;
    }

    /// <summary>The signed text: request line, time, body MD5, host and expiry, one per line.</summary>
    public static string createMacContent(Method method, string pathAndQuery, long ts, string bodyHash, string endPoint, string expires)
    {
        var host = endPoint.Replace("http://", string.Empty, StringComparison.Ordinal).Replace("https://", string.Empty, StringComparison.Ordinal);
        return new StringBuilder(128)
            .Append(method.ToCachedString()).Append(' ').Append(pathAndQuery).Append(" HTTP/1.1\n")
            .Append(ts.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(bodyHash).Append('\n')
            .Append(host).Append('\n')
            .Append(expires)
            .ToString();
    }
}
