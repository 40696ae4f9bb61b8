/*
 * Turns a JSON array into configuration entries and back, giving each element its own result so
 * that one malformed element leaves the others usable. Read walks the array with a running index
 * and hands each object to Entry, which pulls out the text members and records the first one of a
 * wrong kind. Refusals travel in the entry's Problem, and Write leaves that text out.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Configuration;

/// <summary>
/// Reads the "Settings" list entry by entry: an entry whose members are not texts is kept as a refusal naming the
/// member, so one bad tunable does not lose the whole collection. Anything but a list reads as none.
/// </summary>
public sealed class ConfigurationEntityListConverter : JsonConverter<List<ConfigurationEntity>>
{
    public override List<ConfigurationEntity>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // ParseValue consumes the whole value, leaving the reader on its last token as a converter
        // must, even when the value turns out not to be a list.
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            return null;
        var entries = new List<ConfigurationEntity>();
        var index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            // Null elements keep their place in the list, so callers must expect null entries. For
            // [null, 5] the result is null, then an entry whose Problem is "Settings[1] is a
            // Number, not an entry."
            entries.Add(element.ValueKind switch
            {
                JsonValueKind.Null => null!,
                JsonValueKind.Object => Entry(element, index),
                _ => new ConfigurationEntity { Problem = $"Settings[{Index(index)}] is a {element.ValueKind}, not an entry." },
            });
            index++;
        }
        return entries;
    }

    public override void Write(Utf8JsonWriter writer, List<ConfigurationEntity> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var entity in value)
        {
            if (entity == null)
            {
                writer.WriteNullValue();
                continue;
            }
            writer.WriteStartObject();
            writer.WriteString(nameof(ConfigurationEntity.Name), entity.Name);
            writer.WriteString(nameof(ConfigurationEntity.A), entity.A);
            writer.WriteString(nameof(ConfigurationEntity.B), entity.B);
            writer.WriteString(nameof(ConfigurationEntity.C), entity.C);
            writer.WriteString(nameof(ConfigurationEntity.D), entity.D);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static ConfigurationEntity Entry(JsonElement element, int index)
    {
        string? Text(string member, ref string? problem)
        {
            if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind == JsonValueKind.String)
                return value.GetString();
            // Only the first wrong member is kept, in the order Name, A, B, C, D. With A as 3 and
            // B as true at index 2, the text is "Settings[2].A is a Number, not a text."
            problem ??= $"Settings[{Index(index)}].{member} is a {value.ValueKind}, not a text.";
            return null;
        }
        string? problem = null;
        var entity = new ConfigurationEntity
        {
            Name = Text(nameof(ConfigurationEntity.Name), ref problem),
            A = Text(nameof(ConfigurationEntity.A), ref problem),
            B = Text(nameof(ConfigurationEntity.B), ref problem),
            C = Text(nameof(ConfigurationEntity.C), ref problem),
            D = Text(nameof(ConfigurationEntity.D), ref problem),
        };
        // Problem can only be set at initialization and is known only after the members are read,
        // hence the copy; members that were texts survive in it.
        return problem == null ? entity : entity with { Problem = problem };
    }

    private static string Index(int index) => index.ToString(CultureInfo.InvariantCulture);
}
