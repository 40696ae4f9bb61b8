using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Preferences;

/// <summary>
/// A device key-value store of ints, floats and strings kept in one JSON file. It is read on first use and
/// written whole on <see cref="Save"/>, through a temporary file that then replaces the old one, so a crash
/// mid-write leaves the previous file. A file that cannot be read is moved aside and the store starts empty.
/// <see cref="SaveInBackground"/> takes the text on the caller's thread and leaves the file's writing to the thread
/// pool, the latest text replacing one not yet written; <see cref="Save"/> waits for that writing and never lets an
/// older text land after its own.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The name of the file in the persistent data folder.</summary>
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;

    // The room a save's text and its background copy are given at the load: twice the file read, and at least this,
    // so that the saves of a session (a won level's among them) do not grow them.
    private const int MinimumTextRoom = 64 * 1024;

    // The longest piece of a UTF-8 value escaped at once when it is written.
    private const int EscapedSegmentBytes = 40;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    // A save reuses its text's buffer and writer: some callers save on every change.
    private readonly ArrayBufferWriter<byte> text = new();
    private readonly string temporaryPath;
    private readonly string folder;
    private Utf8JsonWriter? writer;
    private bool loaded;
    private bool foundBroken;

    // Background writing: the text waiting is handed from the caller to the pool under the gate; the file itself is
    // written under its own lock, never an older text after a newer one.
    private readonly object gate = new();
    private readonly object fileLock = new();
    private readonly BackgroundWrite backgroundWrite;
    // One buffer for the text waiting and one the writing copies it into: neither is handed to the other side.
    private byte[] pendingText = [];
    private byte[] writingText = [];
    private int pendingLength;
    private long pendingVersion;
    private bool hasPending;
    private long textVersion;
    private long writtenVersion;
    private bool writerQueued;
    private string? backgroundFailure;

    /// <summary>A store kept in the given file.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        temporaryPath = FilePath + ".tmp";
        folder = Path.GetDirectoryName(FilePath)!;
        backgroundWrite = new BackgroundWrite(this);
    }

    /// <summary>The store of the current loop.</summary>
    public static PreferenceStore Current => Of(EngineLoop.Current);

    /// <summary>The file the store is kept in.</summary>
    public string FilePath { get; }

    /// <summary>True when the file could not be read when the store loaded it: it was moved aside and the store started empty.</summary>
    public bool FoundBrokenFile
    {
        get
        {
            EnsureLoaded();
            return foundBroken;
        }
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The store of a loop, in its persistent data folder; it saves itself on pause, quit and shutdown.</summary>
    public static PreferenceStore Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetSystem<PreferenceSaver>().Store;
    }

    /// <summary>The int under the key, or the default when it is missing or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>The float under the key, or the default when it is missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>The string under the key, or the default when it is missing or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryKind.String, out var entry) ? entry.String ?? Encoding.UTF8.GetString(entry.Utf8!, 0, entry.Utf8Length) : defaultValue;

    /// <summary>Stores an int under the key, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    /// <summary>Stores a float under the key, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    /// <summary>Stores a string under the key, replacing a value of any type.</summary>
    public void SetString(string key, string value) =>
        Set(key, new Entry(EntryKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    /// <summary>
    /// Stores a string given as UTF-8 under the key, the same value <see cref="SetString(string, string)"/> stores for
    /// its text. The bytes are copied into a buffer the key keeps from one call to the next, so a key set again and
    /// again makes no string.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<byte> utf8Value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!System.Text.Unicode.Utf8.IsValid(utf8Value))
            throw new ArgumentException("The value is not UTF-8.", nameof(utf8Value));
        EnsureLoaded();
        byte[]? buffer = null;
        if (entries.TryGetValue(key, out var existing) && existing.Kind == EntryKind.String)
        {
            if (existing.Utf8 != null && existing.Utf8.AsSpan(0, existing.Utf8Length).SequenceEqual(utf8Value))
                return;
            buffer = existing.Utf8;
        }
        if (buffer == null || buffer.Length < utf8Value.Length)
            buffer = new byte[Room(utf8Value.Length)];
        utf8Value.CopyTo(buffer);
        entries[key] = new Entry(EntryKind.String, 0, 0f, null, buffer, utf8Value.Length);
        IsDirty = true;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && entries.ContainsKey(key);
    }

    /// <summary>Removes a key and its value.</summary>
    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && entries.Remove(key))
            IsDirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        if (entries.Count == 0)
            return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the changes to the file, after any background writing; false (with a warning) when the file could not
    /// be written.
    /// </summary>
    public bool Save()
    {
        WaitForBackgroundWrite();
        ReportBackgroundFailure();
        if (!IsDirty)
            return true;
        try
        {
            var version = SerializeText();
            lock (fileLock)
            {
                WriteFile(text.WrittenSpan);
                writtenVersion = version;
            }
            IsDirty = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences: could not save '{FilePath}': {exception.Message}");
            TryDelete(temporaryPath);
            return false;
        }
    }

    /// <summary>
    /// Takes the changes' text now and writes it to the file on the thread pool, for callers that save on every
    /// change: a text not yet written when the next comes is replaced by it. A failure is warned of at the next
    /// save, which writes again; <see cref="Save"/> and the loop's shutdown wait for the writing.
    /// </summary>
    public void SaveInBackground()
    {
        ReportBackgroundFailure();
        if (!IsDirty)
            return;
        var version = SerializeText();
        var written = text.WrittenSpan;
        lock (gate)
        {
            if (pendingText.Length < written.Length)
                pendingText = new byte[Room(written.Length)];
            written.CopyTo(pendingText);
            pendingLength = written.Length;
            pendingVersion = version;
            hasPending = true;
            if (!writerQueued)
            {
                writerQueued = true;
                ThreadPool.UnsafeQueueUserWorkItem(backgroundWrite, preferLocal: false);
            }
        }
        IsDirty = false;
    }

    /// <summary>Returns once no background writing is waiting or under way.</summary>
    public void WaitForBackgroundWrite()
    {
        lock (gate)
        {
            while (writerQueued)
                Monitor.Wait(gate);
        }
    }

    private long SerializeText()
    {
        // Made only when missing: a made folder's description is an object.
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder);
        text.ResetWrittenCount();
        if (writer == null)
            writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        else
            writer.Reset(text);
        Write(writer);
        return ++textVersion;
    }

    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        FlushedFileWriter.Write(temporaryPath, bytes);
        File.Move(temporaryPath, FilePath, overwrite: true);
    }

    private void WritePending()
    {
        while (true)
        {
            int length;
            long version;
            lock (gate)
            {
                if (!hasPending)
                {
                    writerQueued = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                if (writingText.Length < pendingLength)
                    writingText = new byte[pendingText.Length];
                pendingText.AsSpan(0, pendingLength).CopyTo(writingText);
                length = pendingLength;
                version = pendingVersion;
                hasPending = false;
            }
            try
            {
                lock (fileLock)
                {
                    if (version > writtenVersion)
                    {
                        WriteFile(writingText.AsSpan(0, length));
                        writtenVersion = version;
                    }
                }
            }
            catch (Exception exception)
            {
                // Nothing may end the pool's thread or leave the writing marked as under way: it is reported at the next save.
                TryDelete(temporaryPath);
                lock (gate)
                    backgroundFailure = exception.Message;
            }
        }
    }

    private void ReportBackgroundFailure()
    {
        string? failure;
        lock (gate)
        {
            failure = backgroundFailure;
            backgroundFailure = null;
        }
        if (failure == null)
            return;
        // What the failed writing held is written by the next save.
        IsDirty = true;
        EngineLog.Warning($"Preferences: could not save '{FilePath}' in the background: {failure}");
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        EnsureLoaded();
        if (key != null && entries.TryGetValue(key, out entry) && entry.Kind == kind)
            return true;
        entry = default;
        return false;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (entries.TryGetValue(key, out var existing) && existing == entry)
            return;
        entries[key] = entry;
        IsDirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        if (!File.Exists(FilePath))
        {
            KeepTextRoom(0);
            return;
        }
        try
        {
            var json = File.ReadAllBytes(FilePath);
            KeepTextRoom(json.Length);
            Read(json);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            entries.Clear();
            foundBroken = true;
            var aside = FilePath + ".corrupt";
            EngineLog.Warning($"Preferences: '{FilePath}' could not be read ({exception.Message}); it was moved to '{aside}' and the preferences start empty.");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveFault) when (moveFault is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Preferences: could not move '{FilePath}' aside: {moveFault.Message}");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences: could not read '{FilePath}': {exception.Message}");
        }
    }

    // A value or text that outgrew its buffer gets twice its length, so one that keeps growing seldom makes a new one.
    private static int Room(int length) => (int)Math.Min(2L * length, Math.Max(length, Array.MaxLength));

    private void KeepTextRoom(int loadedLength)
    {
        var room = (int)Math.Clamp(2L * loadedLength, MinimumTextRoom, Array.MaxLength);
        // Asking for the room grows the empty writer to it at once.
        text.GetSpan(room);
        lock (gate)
        {
            if (pendingText.Length < room)
                pendingText = new byte[room];
        }
    }

    private void Read(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file is not a JSON object");
        ReadSection(root, "ints", EntryKind.Int);
        ReadSection(root, "floats", EntryKind.Float);
        ReadSection(root, "strings", EntryKind.String);
    }

    private void ReadSection(JsonElement root, string section, EntryKind kind)
    {
        if (!root.TryGetProperty(section, out var values))
            return;
        if (values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"'{section}' is not an object");
        foreach (var property in values.EnumerateObject())
        {
            var value = property.Value;
            entries[property.Name] = kind switch
            {
                EntryKind.Int => new Entry(kind, value.GetInt32(), 0f, null),
                EntryKind.Float => new Entry(kind, 0, ReadFloat(value), null),
                _ => new Entry(kind, 0, 0f, value.GetString() ?? throw new InvalidDataException($"'{property.Name}' is null")),
            };
        }
    }

    // NaN and the infinities have no JSON number, so they are kept as strings.
    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        WriteSection(writer, "ints", EntryKind.Int);
        WriteSection(writer, "floats", EntryKind.Float);
        WriteSection(writer, "strings", EntryKind.String);
        writer.WriteEndObject();
        writer.Flush();
    }

    private void WriteSection(Utf8JsonWriter writer, string section, EntryKind kind)
    {
        writer.WriteStartObject(section);
        foreach (var (key, entry) in entries)
        {
            if (entry.Kind != kind)
                continue;
            switch (kind)
            {
                case EntryKind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case EntryKind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case EntryKind.Float:
                    writer.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    if (entry.Utf8 != null)
                        WriteInSegments(writer, key, entry.Utf8.AsSpan(0, entry.Utf8Length));
                    else
                        writer.WriteString(key, entry.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    // The same JSON text as one WriteString, written a few characters at a time so that their escaping (six bytes a
    // byte at most) stays within the writer's stack buffer; a long value escaped whole borrows a pool array instead,
    // a new one each time it reaches a larger size.
    private static void WriteInSegments(Utf8JsonWriter writer, string key, ReadOnlySpan<byte> value)
    {
        writer.WritePropertyName(key);
        do
        {
            var length = Math.Min(EscapedSegmentBytes, value.Length);
            // A segment ends before a character's continuation bytes.
            while (length > 1 && length < value.Length && (value[length] & 0xC0) == 0x80)
                length--;
            writer.WriteStringValueSegment(value[..length], isFinalSegment: length == value.Length);
            value = value[length..];
        }
        while (!value.IsEmpty);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save overwrites it.
        }
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private sealed class BackgroundWrite(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WritePending();
    }

    // A string set as UTF-8 is kept as its bytes (the first Utf8Length of Utf8) rather than as String.
    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? String, byte[]? Utf8 = null, int Utf8Length = 0);
}
