using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>Signs requests the way the game's client does, written from the test's side: the MAC over method, target, time, body MD5, host and expiry.</summary>
public sealed class TestSigner(string accessToken, string kid, byte[] macKey)
{
    public string AccessToken { get; } = accessToken;

    // As the game's client does: each signature to one server a later time stamp, so that like requests never share one.
    // Kept by server, as tests shift each server's clock apart.
    private readonly ConcurrentDictionary<string, long> lastStamps = new(StringComparer.Ordinal);

    // How far behind the last stamp a time read late can fall on a loaded machine.
    private const long StaleReadMs = 60_000;

    /// <summary>Decrypts a token's "mac_key" (16-byte IV, then AES-CBC cipher text) with the client key.</summary>
    public static TestSigner ForMacToken(string accessToken, string kid, string encryptedMacKey, string clientKey)
    {
        var raw = Convert.FromBase64String(encryptedMacKey);
        using var aes = Aes.Create();
        aes.Key = Convert.FromBase64String(clientKey);
        var key = aes.DecryptCbc(raw.AsSpan(16), raw.AsSpan(0, 16), PaddingMode.PKCS7);
        return new TestSigner(accessToken, kid, key);
    }

    /// <summary>The signing headers (Authorization, Content-MD5, x-expires) for what is signed.</summary>
    public Dictionary<string, string> Headers(string method, string target, byte[] body, string host, long serverSeconds)
    {
        // A time read before another call signed (its thread paused between the two) takes the next stamp, where
        // taking it as it is could repeat a stamp already given; a time set on purpose further back stays as it is.
        var now = serverSeconds * 1000;
        var stamp = lastStamps.AddOrUpdate(host, now, (_, last) => now <= last && last - now < StaleReadMs ? last + 1 : now);
        var ts = stamp.ToString(CultureInfo.InvariantCulture);
        var expires = (stamp + 500000).ToString(CultureInfo.InvariantCulture);
        var md5 = Convert.ToHexStringLower(MD5.HashData(body));
        var content = method + " " + target + " HTTP/1.1\n" + ts + "\n" + md5 + "\n" + host + "\n" + expires;
        var mac = Convert.ToBase64String(HMACSHA256.HashData(macKey, Encoding.UTF8.GetBytes(content)));
        return new Dictionary<string, string>
        {
            ["Authorization"] = "mac kid=" + kid + " ts=\"" + ts + "\"  access_token=\"" + AccessToken + "\"   mac=" + mac + " h=Content-MD5:host:x-expires ",
            ["Content-MD5"] = md5,
            ["x-expires"] = expires,
        };
    }
}
