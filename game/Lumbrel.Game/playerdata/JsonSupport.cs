using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.PlayerData;

/// <summary>
/// The program's own JSON files under the data folder, written whole through <see cref="SafeFileWriter"/> and
/// encrypted by the build's <see cref="FileCipher"/> when encryption is asked. A build without a key writes and
/// reads plain JSON; a build with one never falls back to plain text.
/// </summary>
public static partial class JsonSupport
{
    public const string FILE_NOT_EXIST = "File Not Exist";
    private const string ClassName = nameof(JsonSupport);

    /// <summary>The features' contracts made at build time the composition root adds, then reflection.</summary>
    public static readonly ContentContracts Contracts = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, TypeInfoResolver = Contracts };
    private static readonly FileCipher Plain = new(null);

    /// <summary>The options the files are read and written with, whose type contracts a warm-up may build ahead.</summary>
    public static JsonSerializerOptions ContractOptions => Options;

    /// <summary>When off, every write of this engine loop fails at once; the disk-full guard switches it off.</summary>
    public static bool EnableWrite
    {
        get => !LoopShared<WriteSwitch>.Current.IsDisabled;
        set => LoopShared<WriteSwitch>.Current.IsDisabled = !value;
    }

    /// <summary>The build's file cipher.</summary>
    public static FileCipher Cipher { get; } = FileCipher.FromBuild();

    /// <summary>Whether written files are encrypted (the build sets a key).</summary>
    public static bool CanEncrypt => Cipher.IsEncrypting;

    public static string GetPersistentFilePath(string name) => Path.Combine(AppPaths.Current.PersistentDataPath, name);

    public static bool Exists(string name) => File.Exists(GetPersistentFilePath(name));

    public static void Delete(string name)
    {
        var path = GetPersistentFilePath(name);
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>True when the text is any JSON value.</summary>
    public static bool Validate(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes a sample of a type to nothing, so that the first save of the type does not pay for making its serializer
    /// (10–20 ms of a cold start's frame); thread-safe, for the thread pool.
    /// </summary>
    public static void PrepareSerializer(object sample) => _ = JsonSerializer.Serialize(sample, sample.GetType(), Options);

    /// <summary>Writes the object as compact JSON, encrypted when asked and the build has a key; false (logged) on failure.</summary>
    public static bool Save(string name, object value, bool encrypt = true) => Save(name, value, encrypt ? Cipher : Plain);

    /// <summary>Writes the object through a contract made at build time, as <see cref="Save(string, object, bool)"/> does by reflection.</summary>
    public static bool Save<T>(string name, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> contract, bool encrypt = true)
    {
        // A contract whose text is the default writer's stays UTF-8 from the writer to the file.
        if (contract.Options is { WriteIndented: false, Encoder: null })
            return WriteUtf8(name, encrypt ? Cipher : Plain, value, contract);
        return WriteText(name, encrypt ? Cipher : Plain, value, contract);
    }

    // Apart from the save above, so that its UTF-8 path makes no callback's captures on entry.
    private static bool WriteText<T>(string name, FileCipher cipher, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> contract) =>
        Write(name, cipher, () => JsonSerializer.Serialize(value, contract));

    internal static bool Save(string name, object value, FileCipher cipher) =>
        Write(name, cipher, () => JsonSerializer.Serialize(value, value.GetType(), Options));

    private static bool Write(string name, FileCipher cipher, Func<string> json) => WriteTo(GetPersistentFilePath(name), cipher, json);

    private static bool WriteTo(string path, FileCipher cipher, Func<string> json)
    {
        if (!EnableWrite)
        {
            LogManager.sendLogErrorEvent("Disk Writing Disabled by Developer", className: ClassName);
            return false;
        }
        try
        {
            SafeFileWriter.Write(path, cipher.Protect(json()));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or CryptographicException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Json exception. Check Details! " + path + ": " + exception.Message, className: ClassName);
            return false;
        }
    }

    // The UTF-8 JSON of the thread's last write, and the paths of its last few files, kept for the next.
    private const int KeptPaths = 4;
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? threadJson;
    [ThreadStatic] private static Utf8JsonWriter? threadWriter;
    [ThreadStatic] private static FilePaths?[]? threadPaths;
    [ThreadStatic] private static int threadPathsNext;

    private sealed record FilePaths(string Root, string Name, string Path, string Temporary);

    private static bool WriteUtf8<T>(string name, FileCipher cipher, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> contract)
    {
        if (!EnableWrite)
        {
            LogManager.sendLogErrorEvent("Disk Writing Disabled by Developer", className: ClassName);
            return false;
        }
        var paths = PathsOf(name);
        try
        {
            var json = threadJson ??= new System.Buffers.ArrayBufferWriter<byte>();
            json.ResetWrittenCount();
            var writer = threadWriter ??= new Utf8JsonWriter(json);
            writer.Reset(json);
            JsonSerializer.Serialize(writer, value, contract);
            writer.Flush();
            SafeFileWriter.Write(paths.Path, paths.Temporary, cipher.ProtectUtf8(json.WrittenSpan));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or CryptographicException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Json exception. Check Details! " + paths.Path + ": " + exception.Message, className: ClassName);
            return false;
        }
    }

    /// <summary>
    /// Names a file's paths for this thread's later writes of it, so that its first write (a level's end) makes none;
    /// a file read at start-up and written in a busy frame is prepared when read.
    /// </summary>
    public static void PreparePaths(string name) => _ = PathsOf(name);

    // The paths of a file under the data folder, named once while the folder and the name stay (a few files kept,
    // so that saves of several files in turn do not name each other's anew).
    private static FilePaths PathsOf(string name)
    {
        var root = AppPaths.Current.PersistentDataPath;
        var kept = threadPaths ??= new FilePaths?[KeptPaths];
        foreach (var paths in kept)
        {
            if (paths != null && paths.Root == root && paths.Name == name)
                return paths;
        }
        var path = Path.Combine(root, name);
        var made = new FilePaths(root, name, path, path + SafeFileWriter.TemporarySuffix);
        kept[threadPathsNext] = made;
        threadPathsNext = (threadPathsNext + 1) % KeptPaths;
        return made;
    }

    /// <summary>The file's object, or the default when it is missing or cannot be read.</summary>
    public static T? LoadFromPersistent<T>(string name, bool encrypt = true, T? defaultValue = default) =>
        LoadFromPersistent(name, encrypt ? Cipher : Plain, defaultValue);

    internal static T? LoadFromPersistent<T>(string name, FileCipher cipher, T? defaultValue = default) =>
        LoadFromFullPath(GetPersistentFilePath(name), cipher, defaultValue);

    internal static T? LoadFromFullPath<T>(string path, FileCipher cipher, T? defaultValue = default)
    {
        if (!File.Exists(path))
            return defaultValue;
        try
        {
            var text = cipher.Unprotect(File.ReadAllText(path));
            if (string.IsNullOrWhiteSpace(text) || text == "null")
                return defaultValue;
            return JsonSerializer.Deserialize<T>(text, Options) ?? defaultValue;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or CryptographicException or NotSupportedException)
        {
            LogManager.sendLogEvent(typeof(T).FullName + " - LoadFromFullPath exception path : " + path + " Exception: " + exception.Message, className: ClassName);
            return defaultValue;
        }
    }

    /// <summary>Compact JSON of the value, as <see cref="JsonText.Serialize"/> writes it.</summary>
    public static string Serialize(object? value) => JsonText.Serialize(value);

    /// <summary>Reads the file's whole text; false when it is missing (text "File Not Exist") or empty.</summary>
    public static bool ValidateNotEmpty(string name, out string text)
    {
        var path = GetPersistentFilePath(name);
        text = File.Exists(path) ? File.ReadAllText(path) : FILE_NOT_EXIST;
        return text.Length > 0 && text != FILE_NOT_EXIST;
    }

    /// <summary>The typed value of a JSON text, as <see cref="JsonText.LoadFromString"/> reads it.</summary>
    public static T LoadFromString<T>(string? text, T? defaultObject = null) where T : class, new() => JsonText.LoadFromString(text, defaultObject);

    /// <summary>A text resource of the build read as the type; the default result when it is missing or unreadable.</summary>
    public static T LoadFromResources<T>(string resourcePath, T? defaultObject = null) where T : class, new()
    {
        try
        {
            var asset = Engine.Resources.Resources.Load<Engine.Resources.TextAsset>(resourcePath);
            if (asset != null)
                return LoadFromString<T>(asset.Text);
        }
        catch (Exception exception) when (exception is JsonException or IOException or NotSupportedException)
        {
            Info(typeof(T).FullName + " - Load --> File Not Found in Resources path= " + resourcePath);
        }
        return GetDefault(defaultObject);
    }

    /// <summary>The given default, else a new object of the type with its after-read hook called.</summary>
    public static T GetDefault<T>(T? defaultObject = null) where T : class, new() => JsonText.GetDefault(defaultObject);

    private static void Info(string line) => LogManager.sendLogEvent(line, LogPriority.LOW, ClassName);

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hex digits.</summary>
    public static string GetHash(string? text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty)));

    private sealed class WriteSwitch
    {
        public bool IsDisabled;
    }
}
