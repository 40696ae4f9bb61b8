using System.Security.Cryptography;
using System.Text;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's stored content-server login, the entry "Match3EditorCMSLogin": encrypted with AES-GCM under a random
/// key kept in a key folder of its own, both files readable by the owner only. A file that fails to decrypt is no login.
/// </summary>
public static class EditorLogin
{
    public const string EntryName = "Match3EditorCMSLogin";
    public const string KeyFolderName = "keys";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Where the encrypted login lives: the app's persistent data folder.</summary>
    public static string EntryPath => Path.Combine(AppPaths.Current.PersistentDataPath, EntryName);

    /// <summary>The key's file, in the owner-only key folder beside the app's data.</summary>
    public static string KeyPath => Path.Combine(AppPaths.Current.PersistentDataPath, KeyFolderName, EntryName + ".key");

    public static void Save(string name, string password)
    {
        var key = LoadOrCreateKey();
        var plain = Encoding.UTF8.GetBytes(name + "\n" + password);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(key, TagSize))
            aes.Encrypt(nonce, plain, cipher, tag, Encoding.UTF8.GetBytes(EntryName));
        CryptographicOperations.ZeroMemory(plain);
        WriteOwnerOnly(EntryPath, [.. nonce, .. tag, .. cipher]);
    }

    /// <summary>The stored login; none when nothing is stored or the file was changed or its key is gone.</summary>
    public static (string Name, string Password)? Load()
    {
        if (!File.Exists(EntryPath) || !File.Exists(KeyPath))
            return null;
        var stored = File.ReadAllBytes(EntryPath);
        if (stored.Length < NonceSize + TagSize)
            return null;
        var key = File.ReadAllBytes(KeyPath);
        if (key.Length != KeySize)
            return null;
        var plain = new byte[stored.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(stored.AsSpan(0, NonceSize), stored.AsSpan(NonceSize + TagSize), stored.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(EntryName));
        }
        catch (CryptographicException)
        {
            return null;
        }
        var text = Encoding.UTF8.GetString(plain);
        var newline = text.IndexOf('\n', StringComparison.Ordinal);
        return newline > 0 ? (text[..newline], text[(newline + 1)..]) : null;
    }

    public static void Delete()
    {
        if (File.Exists(EntryPath))
            File.Delete(EntryPath);
    }

    private static byte[] LoadOrCreateKey()
    {
        if (File.Exists(KeyPath) && File.ReadAllBytes(KeyPath) is { Length: KeySize } existing)
            return existing;
        var key = RandomNumberGenerator.GetBytes(KeySize);
        WriteOwnerOnly(KeyPath, key);
        return key;
    }

    /// <summary>Writes through a temporary file created owner-only, so the bytes are never readable by others.</summary>
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, OwnerFolder);
            File.SetUnixFileMode(folder, OwnerFolder);
        }
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerFile;
        using (var stream = new FileStream(temporary, options))
            stream.Write(bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
