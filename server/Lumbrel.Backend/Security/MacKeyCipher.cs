using System.Security.Cryptography;

namespace Lumbrel.Backend.Security;

/// <summary>The MAC key of a token as it travels: Base64 of a 16-byte IV followed by the AES-CBC cipher text under the client key.</summary>
internal static class MacKeyCipher
{
    private const int IvLength = 16;

    public static string Encrypt(ReadOnlySpan<byte> macKey, byte[] clientKey)
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = clientKey;
        var iv = RandomNumberGenerator.GetBytes(IvLength);
        var cipher = aes.EncryptCbc(macKey, iv, PaddingMode.PKCS7);
        return Convert.ToBase64String([.. iv, .. cipher]);
    }

    public static byte[] Decrypt(string encrypted, byte[] clientKey)
    {
        var raw = Convert.FromBase64String(encrypted);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = clientKey;
        return aes.DecryptCbc(raw.AsSpan(IvLength), raw.AsSpan(0, IvLength), PaddingMode.PKCS7);
    }
}
