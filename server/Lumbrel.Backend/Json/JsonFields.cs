using System.Text.Json;

namespace Lumbrel.Backend.Json;

/// <summary>Typed reads of JSON members: a member of the wrong kind is refused with 400, a missing one reads as null.</summary>
internal static class JsonFields
{
    /// <summary>How JSON from outside is parsed: no deeper than the server reads, no member named twice (a tree cannot hold both).</summary>
    public static readonly JsonDocumentOptions OutsideOptions = new()
    {
        MaxDepth = 64,
        AllowDuplicateProperties = false,
    };

    /// <summary>A string member; a JSON number is read as its text.</summary>
    public static string? Text(this JsonObject body, string name) => body[name] switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        JsonValue value when value.GetValueKind() == JsonValueKind.Number => value.ToJsonString(),
        _ => throw ApiProblem.BadRequest("invalid-body", $"'{name}' must be a string"),
    };

    public static long? Number(this JsonObject body, string name) => body[name] switch
    {
        null => null,
        JsonValue value when value.TryGetValue<long>(out var number) => number,
        JsonValue value when value.GetValueKind() == JsonValueKind.String && long.TryParse(value.GetValue<string>(), out var parsed) => parsed,
        _ => throw ApiProblem.BadRequest("invalid-body", $"'{name}' must be a whole number"),
    };

    public static JsonObject? Object(this JsonObject body, string name) => body[name] switch
    {
        null => null,
        JsonObject inner => inner,
        _ => throw ApiProblem.BadRequest("invalid-body", $"'{name}' must be an object"),
    };

    /// <summary>A list of strings; any other element is refused.</summary>
    public static List<string> TextList(this JsonObject body, string name) => body[name] switch
    {
        null => [],
        JsonArray items => items.Select(item => item is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw ApiProblem.BadRequest("invalid-body", $"'{name}' must hold strings")).ToList(),
        _ => throw ApiProblem.BadRequest("invalid-body", $"'{name}' must be a list"),
    };

    /// <summary>A string member that must be present and not empty.</summary>
    public static string RequiredText(this JsonObject body, string name) =>
        body.Text(name) is { Length: > 0 } text ? text : throw ApiProblem.BadRequest("missing-field", $"'{name}' is required");

    /// <summary>The member's text without throwing: null for a missing member or one of another kind.</summary>
    public static string? TextOrNull(this JsonObject body, string name) =>
        body[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    public static long? NumberOrNull(this JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<long>(out var number) ? number : null;

    /// <summary>A whole number as the decimal text the wire carries (times, counts).</summary>
    public static string Decimal(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether every string and member name of the JSON decodes to whole text: a lone surrogate ("\ud800") or bytes
    /// that are not UTF-8 cannot be stored or written back. JSON that is not well formed passes here; its parse refuses it.
    /// </summary>
    public static bool HasWholeText(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    reader.GetString();
                }
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (JsonException)
        {
            return true;
        }
        return true;
    }

    /// <summary>JSON from outside as a tree; false when it is not well formed, names a member twice or holds broken text.</summary>
    public static bool TryParseOutside(ReadOnlySpan<byte> utf8, out JsonNode? node)
    {
        node = null;
        if (!HasWholeText(utf8))
        {
            return false;
        }
        try
        {
            node = JsonNode.Parse(utf8, documentOptions: OutsideOptions);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>JSON text from outside as a tree, as <see cref="TryParseOutside(ReadOnlySpan{byte}, out JsonNode?)"/>.</summary>
    public static bool TryParseOutside(string text, out JsonNode? node) => TryParseOutside(System.Text.Encoding.UTF8.GetBytes(text), out node);

    /// <summary>A JSON object a player wrote inside a text member; null when it is not one or holds broken text.</summary>
    public static JsonObject? PlayerObject(string? text)
    {
        if (text is null || !HasWholeText(System.Text.Encoding.UTF8.GetBytes(text)))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Parses stored JSON text, which the server itself wrote.</summary>
    public static JsonNode? Parse(string? text) => text is null ? null : JsonNode.Parse(text);
}
