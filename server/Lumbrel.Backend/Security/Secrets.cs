using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Security;

/// <summary>Random secrets and the comparisons and hashes made over them.</summary>
internal static class Secrets
{
    /// <summary>A new random secret of the given byte count as Base64url text without padding.</summary>
    public static string NewText(int byteCount) => ToBase64Url(RandomNumberGenerator.GetBytes(byteCount));

    /// <summary>Compares two texts in time that does not depend on where they differ.</summary>
    public static bool TextEquals(string? left, string? right) =>
        left is not null && right is not null &&
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(left), Encoding.UTF8.GetBytes(right));

    /// <summary>SHA-256 of the text as lower-case hex: what the store keeps instead of an access token.</summary>
    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>A short hash of an identity for log lines, so that no vendor user id is ever written.</summary>
    public static string LogHash(string text) => Hash(text)[..10];

    public static string ToBase64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
