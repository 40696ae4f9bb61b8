/*
 * Reads and writes an ordinal-keyed text map as JSON. The converter named in the attribute parses
 * the value into a document and picks one of two layouts by its property names. It hands stored
 * arrays to Load, or copies the members of a plain object itself. Writing produces just the
 * two-array layout, so a map read from a plain object changes shape when saved.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// A text-to-text map stored as the two parallel arrays "m_keys" and "m_values" (unequal or missing arrays load as
/// an empty map, a repeated key keeps its last value); a plain JSON object of texts reads too.
/// </summary>
[JsonConverter(typeof(StringStringDictionaryConverter))]
public sealed class StringStringDictionary : Dictionary<string, string>
{
    public StringStringDictionary()
        : base(StringComparer.Ordinal)
    {
    }

    public StringStringDictionary(IDictionary<string, string> source)
        : base(source, StringComparer.Ordinal)
    {
    }

    /// <summary>Fills the map pair by pair from the stored arrays.</summary>
    public void Load(string[]? keys, string[]? values)
    {
        // Clearing comes before the check, so rejected arrays also remove the pairs held earlier.
        Clear();
        if (keys == null || values == null || keys.Length != values.Length)
            return;
        // The indexer overwrites where Add would throw: keys a, a with values 1, 2 leave a = 2.
        for (var i = 0; i < keys.Length; i++)
            this[keys[i]] = values[i];
    }

    internal sealed class StringStringDictionaryConverter : JsonConverter<StringStringDictionary>
    {
        public override StringStringDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var map = new StringStringDictionary();
            // Consumes the whole value, so the reader stands at its end whichever return follows,
            // as a converter must leave it.
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return map;
            // Either name selects the array layout. A missing one leaves an element of kind
            // Undefined, which Texts turns into null and Load into an empty map.
            if (root.TryGetProperty("m_keys", out var keys) || root.TryGetProperty("m_values", out _))
            {
                root.TryGetProperty("m_values", out var values);
                map.Load(Texts(keys), Texts(values));
                return map;
            }
            // Members that are not strings keep their raw JSON, so the number 5 becomes the text
            // "5".
            foreach (var member in root.EnumerateObject())
                map[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            return map;
        }

        public override void Write(Utf8JsonWriter writer, StringStringDictionary value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteStartArray("m_keys");
            foreach (var key in value.Keys)
                writer.WriteStringValue(key);
            writer.WriteEndArray();
            // Keys and Values enumerate in the same order, which keeps each text at the index of
            // its key.
            writer.WriteStartArray("m_values");
            foreach (var text in value.Values)
                writer.WriteStringValue(text);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        /// <summary>
        /// A null item becomes an empty text and keeps its place, so the lengths still match; a
        /// number or object item makes GetString throw.
        /// </summary>
        private static string[]? Texts(JsonElement element) => element.ValueKind == JsonValueKind.Array
            ? element.EnumerateArray().Select(static item => item.GetString() ?? string.Empty).ToArray()
            : null;
    }
}
