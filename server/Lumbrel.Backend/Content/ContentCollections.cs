using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Json;

namespace Lumbrel.Backend.Content;

/// <summary>
/// The current content collections under "/data/": one JSON document per collection path, stored by editors and
/// read by the game's staff tools. A read may carry "filter" = {"term":{field:[values]}}, which keeps only the
/// records (objects in the document's top-level lists) whose field holds one of the values.
/// </summary>
internal sealed class ContentCollections(ContentStore store)
{
    public const string Root = "/data/";
    public const string FilterQuery = "filter";

    public static bool Serves(string path) => path.StartsWith(Root, StringComparison.Ordinal);

    public (int Status, string Body) Read(string path, string? filter)
    {
        if (store.Get(path) is not { } stored)
            return (404, """{"error":"not-found"}""");
        if (string.IsNullOrEmpty(filter))
            return (200, stored);
        if (Term(filter) is not var (field, values))
            return (400, """{"error":"malformed-filter"}""");
        var document = JsonNode.Parse(stored);
        switch (document)
        {
            case JsonArray records:
                Keep(records, field, values);
                break;
            case JsonObject lists:
                foreach (var (_, value) in lists)
                {
                    if (value is JsonArray list)
                        Keep(list, field, values);
                }
                break;
        }
        return (200, document?.ToJsonString() ?? stored);
    }

    /// <summary>The one field and its accepted values of {"term":{field:[values]}} (a single value counts as a list of one).</summary>
    private static (string Field, List<JsonNode?> Values)? Term(string filter)
    {
        if (!JsonFields.TryParseOutside(filter, out var parsed) || parsed is not JsonObject { Count: 1 } outer || outer["term"] is not JsonObject { Count: 1 } term)
            return null;
        var (field, value) = term.First();
        var values = value is JsonArray list ? list.ToList() : [value];
        return values.TrueForAll(static v => v is JsonValue) ? (field, values) : null;
    }

    private static void Keep(JsonArray records, string field, List<JsonNode?> values)
    {
        for (var i = records.Count - 1; i >= 0; i--)
        {
            var held = records[i] is JsonObject record ? record[field] : null;
            if (held is not JsonValue || !values.Exists(value => SameValue(held, value)))
                records.RemoveAt(i);
        }
    }

    // Numbers compare by value (1 and 1.0 match), everything else by its JSON text.
    private static bool SameValue(JsonNode held, JsonNode? wanted)
    {
        if (wanted is null)
            return false;
        if (held.GetValueKind() == JsonValueKind.Number && wanted.GetValueKind() == JsonValueKind.Number)
            return decimal.TryParse(held.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                && decimal.TryParse(wanted.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a == b;
        return held.ToJsonString() == wanted.ToJsonString();
    }
}
