using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// Reads JSON strings, values and names, as the default reader does, but gives back a string of the thread's
/// recent texts when one holds the same characters: the save's read-back meets the same texts at every check.
/// </summary>
internal sealed class RecentStringConverter : JsonConverter<string>
{
    // A string longer than this is read as it is; the recent texts are let go when they hold more characters than the bound.
    private const int LongestKept = 2048;
    private const int MostKeptCharacters = 64 * 1024;

    [ThreadStatic] private static HashSet<string>? threadTexts;
    [ThreadStatic] private static int threadKeptCharacters;
    [ThreadStatic] private static char[]? threadChars;

    public static readonly RecentStringConverter Instance = new();

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadText(ref reader);

    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadText(ref reader) ?? throw new JsonException("A property name is null.");

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value);

    /// <summary>The text of the UTF-8 characters: one of the recent texts when the same, else a new one, noted.</summary>
    public static string TextOf(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > LongestKept)
            return Encoding.UTF8.GetString(utf8);
        var chars = threadChars ??= new char[LongestKept];
        // No more characters than bytes: the buffer holds them.
        var length = Encoding.UTF8.GetChars(utf8, chars);
        return Recent(chars.AsSpan(0, length));
    }

    /// <summary>Makes the text one of the thread's recent texts, so that a read of the same characters gives it back.</summary>
    public static void Note(string text)
    {
        if (text.Length <= LongestKept)
            Keep(text);
    }

    /// <summary>A string token as <see cref="Utf8JsonReader.GetString"/> reads it, one of the recent texts when the same.</summary>
    internal static string? ReadText(ref Utf8JsonReader reader) => ReadText(ref reader, null);

    /// <summary>As <see cref="ReadText(ref Utf8JsonReader)"/>, but the written text is given back when the token holds its characters.</summary>
    internal static string? ReadText(ref Utf8JsonReader reader, string? written)
    {
        // Tokens other than strings, and long strings, go the default way (nulls, and the same errors).
        if (!IsShortText(ref reader))
            return reader.GetString();
        var chars = threadChars ??= new char[LongestKept];
        var length = reader.CopyString(chars);
        return written != null && chars.AsSpan(0, length).SequenceEqual(written) ? written : Recent(chars.AsSpan(0, length));
    }

    /// <summary>
    /// A map's key as <see cref="ReadText(ref Utf8JsonReader)"/> reads it, but the written map's own key when it holds
    /// one of the same characters, with that key's value.
    /// </summary>
    internal static string? ReadKey<T>(ref Utf8JsonReader reader, Dictionary<string, T>? written, out T? writtenValue)
    {
        writtenValue = default;
        if (written is not { Count: > 0 } || !IsShortText(ref reader) || !written.TryGetAlternateLookup<ReadOnlySpan<char>>(out var keys))
            return ReadText(ref reader);
        var chars = threadChars ??= new char[LongestKept];
        var length = reader.CopyString(chars);
        var read = chars.AsSpan(0, length);
        // A map whose comparer ignores case finds a key of other characters: that one is not taken.
        if (keys.TryGetValue(read, out var key, out writtenValue) && read.SequenceEqual(key))
            return key;
        writtenValue = default;
        return Recent(read);
    }

    private static bool IsShortText(ref Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && !reader.HasValueSequence && reader.ValueSpan.Length <= LongestKept;

    // One of the recent texts of the characters, else a new one, kept.
    private static string Recent(ReadOnlySpan<char> chars)
    {
        var lookup = Texts().GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var kept))
            return kept;
        var text = new string(chars);
        Keep(text);
        return text;
    }

    private static void Keep(string text)
    {
        var texts = Texts();
        if (threadKeptCharacters + text.Length > MostKeptCharacters)
        {
            texts.Clear();
            threadKeptCharacters = 0;
        }
        if (texts.Add(text))
            threadKeptCharacters += text.Length;
    }

    // Made with room for a save's texts, so that it seldom grows.
    private static HashSet<string> Texts() => threadTexts ??= new HashSet<string>(256, StringComparer.Ordinal);
}
