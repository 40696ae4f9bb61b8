using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Lumbrel.PlayerData.Records;

/// <summary>The text mirrors of records: each nested value kept as its own full JSON text under the same key or position.</summary>
public static class RecordMirror
{
    // Each value is written into one buffer of the thread; a mirror's text is made anew only when its value's text changed.
    [ThreadStatic] private static ArrayBufferWriter<byte>? threadBuffer;
    [ThreadStatic] private static Utf8JsonWriter? threadWriter;

    /// <summary>
    /// Makes the mirror hold each typed value's text under its key, in the typed map's order. A text that is already
    /// the value's is kept; with the same keys in the same order the map is only updated, else it is filled anew.
    /// </summary>
    public static void Write<T>(Dictionary<string, T> typed, Dictionary<string, string> mirror)
    {
        if (!SameKeys(typed, mirror))
        {
            mirror.Clear();
            foreach (var (key, value) in typed)
                mirror[key] = JsonSerializer.Serialize(value, RecordJson.Full);
            return;
        }
        foreach (var (key, value) in typed)
        {
            var text = ValueText(value);
            if (!TextEquals(text, mirror[key]))
                mirror[key] = Encoding.UTF8.GetString(text);
        }
    }

    /// <summary>Makes the mirror hold each typed value's text at its position; a text that is already the value's is kept.</summary>
    public static void Write<T>(List<T> typed, List<string> mirror)
    {
        for (var i = 0; i < typed.Count; i++)
        {
            var text = ValueText(typed[i]);
            if (i == mirror.Count)
                mirror.Add(Encoding.UTF8.GetString(text));
            else if (!TextEquals(text, mirror[i]))
                mirror[i] = Encoding.UTF8.GetString(text);
        }
        if (mirror.Count > typed.Count)
            mirror.RemoveRange(typed.Count, mirror.Count - typed.Count);
    }

    /// <summary>Rebuilds the typed entries; a text that is not JSON of the class raises the reader's error.</summary>
    public static void Read<T>(Dictionary<string, string> mirror, Dictionary<string, T> typed)
    {
        typed.Clear();
        foreach (var (key, text) in mirror)
            typed[key] = JsonSerializer.Deserialize<T>(text, RecordJson.Full)!;
    }

    public static void Read<T>(List<string> mirror, List<T> typed)
    {
        typed.Clear();
        foreach (var text in mirror)
            typed.Add(JsonSerializer.Deserialize<T>(text, RecordJson.Full)!);
    }

    private static bool SameKeys<T>(Dictionary<string, T> typed, Dictionary<string, string> mirror)
    {
        if (typed.Count != mirror.Count)
            return false;
        using var mirrored = mirror.Keys.GetEnumerator();
        foreach (var key in typed.Keys)
        {
            if (!mirrored.MoveNext() || !string.Equals(key, mirrored.Current, StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    // The value's JSON text as JsonSerializer.Serialize makes it, as UTF-8 in the thread's buffer.
    private static ReadOnlySpan<byte> ValueText<T>(T value)
    {
        var buffer = threadBuffer ??= new ArrayBufferWriter<byte>();
        buffer.ResetWrittenCount();
        var writer = threadWriter ??= new Utf8JsonWriter(buffer);
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, RecordJson.FullWriting);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    // The writer's default escapes leave only ASCII; a text with more is taken as changed and made anew, alike.
    private static bool TextEquals(ReadOnlySpan<byte> utf8, string text) => utf8.Length == text.Length && Ascii.Equals(utf8, text);
}
