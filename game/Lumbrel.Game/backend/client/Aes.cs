using System.Text;

namespace Lumbrel.Backend.Client;

/// <summary>
/// AES in CBC mode with PKCS#7 padding over texts and bytes; the key length picks AES-128, -192 or -256.
/// Each call encrypts or decrypts in one step into its own result, so nothing is shared between calls.
/// </summary>
public static class Aes
{
    public static string Encrypt(string plainText, byte[]? password, byte[]? initialVector) =>
        Convert.ToBase64String(EncryptToBytes(plainText, password, initialVector));

    public static byte[] EncryptToBytes(string plainText, byte[]? password, byte[]? initialVector) =>
        EncryptToBytes(Encoding.UTF8.GetBytes(plainText), password, initialVector);

    public static byte[] EncryptToBytes(byte[] plainTextBytes, byte[]? keyBytes, byte[]? initialVectorBytes)
    {
        using var aes = Create(keyBytes);
        return aes.EncryptCbc(plainTextBytes, initialVectorBytes ?? [], System.Security.Cryptography.PaddingMode.PKCS7);
    }

    /// <summary>Decrypts Base64 text (spaces read as "+") and drops trailing NUL characters.</summary>
    public static string Decrypt(string cipherText, byte[]? password, byte[]? initialVector) =>
        Decrypt(Convert.FromBase64String(cipherText.Replace(' ', '+')), password, initialVector).TrimEnd('\0');

    public static string Decrypt(byte[] cipherTextBytes, byte[]? keyBytes, byte[]? initialVectorBytes)
    {
        using var aes = Create(keyBytes);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherTextBytes, initialVectorBytes ?? [], System.Security.Cryptography.PaddingMode.PKCS7));
    }

    /// <summary>
    /// The plaintext, padding removed, in a zero-filled buffer as long as the cipher text; damaged cipher text or
    /// padding throws. The MAC key is read in this form.
    /// </summary>
    public static byte[] DecryptToBytes(byte[] cipherTextBytes, byte[]? password, byte[]? initialVector)
    {
        using var aes = Create(password);
        var buffer = new byte[cipherTextBytes.Length];
        aes.DecryptCbc(cipherTextBytes, initialVector ?? [], buffer, System.Security.Cryptography.PaddingMode.PKCS7);
        return buffer;
    }

    private static System.Security.Cryptography.Aes Create(byte[]? key)
    {
        var aes = System.Security.Cryptography.Aes.Create();
        try
        {
            aes.Key = key ?? [];
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }
}
