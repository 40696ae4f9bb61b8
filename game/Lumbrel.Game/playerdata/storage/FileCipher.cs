using System.Buffers;
using System.Buffers.Text;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The encryption of the program's own files: AES-256-CBC with the build's key and a fresh random IV for every
/// file, stored as one line of Base64 of the IV followed by the cipher text. A build without a key writes and
/// reads plain JSON; a build with one never writes plain text and never accepts it.
/// </summary>
public sealed class FileCipher
{
    /// <summary>The assembly metadata that carries the key: 32 ASCII characters, set by the build ("-p:LumbrelSaveKey=...").</summary>
    public const string KeySetting = "SaveFileKey";
    public const int KeyLength = 32;
    private const int IvLength = 16;

    private readonly byte[]? key;

    // One AES object a thread, keyed with the key it was last used with.
    [ThreadStatic] private static Aes? threadAes;
    [ThreadStatic] private static byte[]? threadAesKey;
    [ThreadStatic] private static byte[]? threadPlain;
    [ThreadStatic] private static byte[]? threadStored;
    [ThreadStatic] private static byte[]? threadEncoded;

    /// <summary>A cipher with the given key (32 ASCII characters), or a plain one without.</summary>
    public FileCipher(string? key)
    {
        if (key == null)
            return;
        var bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != KeyLength || !Ascii.IsValid(bytes))
            throw new ArgumentException($"The file key must be {KeyLength} ASCII characters.", nameof(key));
        this.key = bytes;
    }

    /// <summary>The cipher of this build: its key when the build sets one, plain otherwise.</summary>
    public static FileCipher FromBuild()
    {
        var value = typeof(FileCipher).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == KeySetting)?.Value;
        return new FileCipher(string.IsNullOrEmpty(value) ? null : value);
    }

    /// <summary>Whether written files are encrypted.</summary>
    public bool IsEncrypting => key != null;

    /// <summary>The text as it goes to disk: encrypted with a new IV, or unchanged without a key. Errors reach the caller.</summary>
    public string Protect(string json)
    {
        if (key == null)
            return json;
        var length = Encoding.UTF8.GetByteCount(json);
        var plain = ScratchBuffer.Ensure(ref threadPlain, length).AsSpan(0, length);
        Encoding.UTF8.GetBytes(json, plain);
        try
        {
            return Encoding.UTF8.GetString(ProtectUtf8(plain));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    /// <summary>
    /// The UTF-8 JSON as it goes to disk, as the UTF-8 bytes of <see cref="Protect(string)"/>'s text: the JSON itself
    /// without a key, else the Base64 of a new IV and the cipher text, in a buffer of the thread that its next call
    /// reuses. Errors reach the caller.
    /// </summary>
    public ReadOnlySpan<byte> ProtectUtf8(ReadOnlySpan<byte> json)
    {
        if (key == null)
            return json;
        var aes = ThreadAes(key);
        // The IV and the cipher text go into a buffer of the thread, kept from file to file, and their Base64 into another.
        var length = IvLength + aes.GetCiphertextLengthCbc(json.Length, PaddingMode.PKCS7);
        var stored = ScratchBuffer.Ensure(ref threadStored, length).AsSpan(0, length);
        RandomNumberGenerator.Fill(stored[..IvLength]);
        aes.EncryptCbc(json, stored[..IvLength], stored[IvLength..], PaddingMode.PKCS7);
        var encoded = ScratchBuffer.Ensure(ref threadEncoded, Base64.GetMaxEncodedToUtf8Length(length));
        Base64.EncodeToUtf8(stored, encoded, out _, out var written);
        return encoded.AsSpan(0, written);
    }

    /// <summary>The JSON text of a stored file; throws <see cref="CryptographicException"/> when it is not this build's form.</summary>
    public string Unprotect(string stored)
    {
        if (key == null)
            return stored;
        byte[] bytes;
        try
        {
            // Blanks stand for "+" signs lost in transit.
            bytes = Convert.FromBase64String(stored.Replace(' ', '+').Trim());
        }
        catch (FormatException exception)
        {
            throw new CryptographicException("The file is not encrypted text.", exception);
        }
        if (bytes.Length <= IvLength)
            throw new CryptographicException("The encrypted file is too short.");
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(bytes.AsSpan(IvLength), bytes.AsSpan(0, IvLength), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>
    /// The JSON of a stored file given as its bytes, decrypted into a buffer of the thread that the thread's next
    /// call reuses; false when the bytes are not exactly this build's form, which <see cref="Unprotect"/> may still
    /// read (it takes blanks for plus signs and skips white space) or refuse.
    /// </summary>
    public bool TryUnprotect(ReadOnlySpan<byte> stored, out ReadOnlySpan<byte> json)
    {
        json = default;
        if (key == null)
        {
            json = stored;
            return true;
        }
        var decoded = ScratchBuffer.Ensure(ref threadStored, Base64.GetMaxDecodedFromUtf8Length(stored.Length));
        if (Base64.DecodeFromUtf8(stored, decoded, out var consumed, out var length) != OperationStatus.Done || consumed != stored.Length || length <= IvLength)
            return false;
        var aes = ThreadAes(key);
        var plain = ScratchBuffer.Ensure(ref threadPlain, length - IvLength);
        try
        {
            if (!aes.TryDecryptCbc(decoded.AsSpan(IvLength, length - IvLength), decoded.AsSpan(0, IvLength), plain, out var written, PaddingMode.PKCS7))
                return false;
            json = plain.AsSpan(0, written);
            return true;
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    private static Aes ThreadAes(byte[] key)
    {
        var aes = threadAes ??= Aes.Create();
        if (!ReferenceEquals(threadAesKey, key))
        {
            aes.Key = key;
            threadAesKey = key;
        }
        return aes;
    }
}
