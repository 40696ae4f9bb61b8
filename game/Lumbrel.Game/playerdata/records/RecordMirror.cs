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
    [ThreadStatic] private static byte[]? threadReadBuffer;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // A map's texts before its keys changed, kept while it is filled again.
    [ThreadStatic] private static Dictionary<string, string>? threadEarlierTexts;

    /// <summary>
    /// Makes the mirror hold each typed value's text under its key, in the typed map's order. A text that is already
    /// the value's is kept; with the same keys in the same order the map is only updated, else it is filled anew.
    /// </summary>
    public static void Write<T>(Dictionary<string, T> typed, Dictionary<string, string> mirror)
    {
        if (!SameKeys(typed, mirror))
        {
            // Filled anew in the typed order; a key whose text is unchanged keeps its text.
            var earlier = threadEarlierTexts ??= new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, text) in mirror)
                earlier[key] = text;
            mirror.Clear();
            try
            {
                foreach (var (key, value) in typed)
                {
                    var text = ValueText(value);
                    mirror[key] = earlier.TryGetValue(key, out var kept) && TextEquals(text, kept) ? kept : NewText(text);
                }
            }
            finally
            {
                earlier.Clear();
            }
            return;
        }
        foreach (var (key, value) in typed)
        {
            var text = ValueText(value);
            if (!TextEquals(text, mirror[key]))
                mirror[key] = NewText(text);
        }
    }

    /// <summary>Makes the mirror hold each typed value's text at its position; a text that is already the value's is kept.</summary>
    public static void Write<T>(List<T> typed, List<string> mirror)
    {
        for (var i = 0; i < typed.Count; i++)
        {
            var text = ValueText(typed[i]);
            if (i == mirror.Count)
            {
                mirror.Add(NewText(text));
            }
            else if (!TextEquals(text, mirror[i]))
            {
                // Values dropped from the front (the oldest of a bounded list) move the rest forward: a later
                // text that is this value's is taken, with the texts before it dropped.
                var later = IndexOfText(mirror, i + 1, text);
                if (later < 0)
                    mirror[i] = NewText(text);
                else
                    mirror.RemoveRange(i, later - i);
            }
        }
        if (mirror.Count > typed.Count)
            mirror.RemoveRange(typed.Count, mirror.Count - typed.Count);
    }

    /// <summary>Rebuilds the typed entries; a text that is not JSON of the class raises the reader's error.</summary>
    public static void Read<T>(Dictionary<string, string> mirror, Dictionary<string, T> typed)
    {
        typed.Clear();
        foreach (var (key, text) in mirror)
            typed[key] = ReadValue<T>(text)!;
    }

    public static void Read<T>(List<string> mirror, List<T> typed)
    {
        typed.Clear();
        foreach (var text in mirror)
            typed.Add(ReadValue<T>(text)!);
    }

    /// <summary>
    /// A value read from its text as <c>JsonSerializer.Deserialize&lt;T&gt;(text, RecordJson.Full)</c> reads it, through
    /// the thread's buffer: the serializer's own copy of the text rented from the shared pool.
    /// </summary>
    public static T? ReadValue<T>(string text) => ReadValue<T>(text, RecordJson.Full);

    private static T? ReadValue<T>(string text, JsonSerializerOptions options)
    {
        int length;
        try
        {
            length = StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            // Text that is not UTF-16 fails as the serializer fails it.
            return JsonSerializer.Deserialize<T>(text, options);
        }
        var buffer = threadReadBuffer is { } kept && kept.Length >= length ? kept : threadReadBuffer = new byte[Math.Max(length, 256) + length / 4];
        StrictUtf8.GetBytes(text, buffer);
        return JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), options);
    }

    /// <summary>
    /// As <see cref="ReadValue{T}"/>, but the value's short texts are the thread's recent texts when they hold the same
    /// characters (see <see cref="RecentStringConverter.Note"/>): a value read back after a save shares its written
    /// texts.
    /// </summary>
    public static T? ReadValueSharingTexts<T>(string text) => ReadValue<T>(text, RecentTextReading);

    private static readonly JsonSerializerOptions RecentTextReading = MakeRecentTextReading();

    private static JsonSerializerOptions MakeRecentTextReading()
    {
        var options = new JsonSerializerOptions(RecordJson.Full);
        options.Converters.Add(RecentStringConverter.Instance);
        return options;
    }

    /// <summary>True when the value's JSON text, as <see cref="Write{T}(List{T}, List{string})"/> writes it, is the text.</summary>
    public static bool WritesAs<T>(T value, string text) => TextEquals(ValueText(value), text);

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

    // A value's new text, noted for the save's read-back, which meets it next; a recent text of the same characters
    // (another value's, "[0]" for every item's first skin) is taken.
    private static string NewText(ReadOnlySpan<byte> utf8) => RecentStringConverter.TextOf(utf8);

    private static int IndexOfText(List<string> mirror, int start, ReadOnlySpan<byte> text)
    {
        for (var i = start; i < mirror.Count; i++)
        {
            if (TextEquals(text, mirror[i]))
                return i;
        }
        return -1;
    }

    // The writer's default escapes leave only ASCII; a text with more is taken as changed and made anew, alike.
    private static bool TextEquals(ReadOnlySpan<byte> utf8, string text) => utf8.Length == text.Length && Ascii.Equals(utf8, text);
}
