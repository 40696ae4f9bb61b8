using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Client;

public static class Hmac
{
    /// <summary>HMAC-SHA256 of the text's UTF-8 bytes under the key; none counts as empty.</summary>
    public static byte[] GetHmac(byte[] key, string? input) => GetHmac(key, Encoding.UTF8.GetBytes(input ?? string.Empty));

    public static byte[] GetHmac(byte[] key, byte[]? input) => HMACSHA256.HashData(key, input ?? []);
}
