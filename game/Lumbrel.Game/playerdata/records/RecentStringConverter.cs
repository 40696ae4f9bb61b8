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

    /// <summary>Makes the text one of the thread's recent texts, so that a read of the same characters gives it back.</summary>
    public static void Note(string text)
    {
        if (text.Length <= LongestKept)
            Keep(text);
    }

    /// <summary>A string token as <see cref="Utf8JsonReader.GetString"/> reads it, one of the recent texts when the same.</summary>
    internal static string? ReadText(ref Utf8JsonReader reader)
    {
        // Tokens other than strings, and long strings, go the default way (nulls, and the same errors).
        if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || reader.HasValueSequence || reader.ValueSpan.Length > LongestKept)
            return reader.GetString();
        var chars = threadChars ??= new char[LongestKept];
        var length = reader.CopyString(chars);
        var lookup = Texts().GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars.AsSpan(0, length), out var kept))
            return kept;
        var text = new string(chars, 0, length);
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
