/*
 * Applies a list of patch steps to a JSON record, working on a deep copy. Apply turns each step's
 * path into segments, then hands them to Replace or Remove, which walk down from the root through
 * Child. Steps run in list order, each seeing the results of those before it. A refused step
 * throws out of the whole run, so the half-patched copy is never returned.
 */
using System.Globalization;
using System.Text.Json;

namespace Lumbrel.Backend.Json;

/// <summary>
/// JSON-Patch as the game sends it: "replace" (which also creates a missing member and its missing parents) and
/// "remove" (of a missing member too). Pointers are split at "/" and taken literally, with no "~" unescaping.
/// </summary>
internal static class JsonPatch
{
    /// <summary>A patched copy of the record; the record itself is left as it was, so a refused patch stores nothing.</summary>
    public static JsonObject Apply(JsonObject record, JsonArray operations)
    {
        var patched = (JsonObject)record.DeepClone();
        foreach (var operation in operations)
        {
            if (operation is not JsonObject step)
            {
                throw ApiProblem.BadRequest("invalid-patch", "Each patch operation must be an object");
            }
            // The path is checked before the operation's name, so a step with both wrong is
            // refused for its path.
            var segments = Segments(step);
            switch (step.Text("op"))
            {
                case "replace":
                    // A JsonNode can have only one parent, so the value is cloned before it joins
                    // the record. A missing "value" acts as JSON null.
                    Replace(patched, segments, step["value"]?.DeepClone());
                    break;
                case "remove":
                    Remove(patched, segments);
                    break;
                default:
                    throw ApiProblem.BadRequest("invalid-patch", "Only \"replace\" and \"remove\" are supported");
            }
        }
        return patched;
    }

    private static string[] Segments(JsonObject step)
    {
        var path = step["path"] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
        // "/a/b" gives "a" and "b", while "/" alone is refused. At least one segment therefore
        // remains, which the callers' segments[^1] relies on.
        var segments = path is { Length: > 1 } && path[0] == '/' ? path[1..].Split('/') : null;
        if (segments is null || segments.Any(segment => segment is "" or "." or ".."))
        {
            throw ApiProblem.BadRequest("invalid-path", "The patch path must name a member inside the record");
        }
        return segments;
    }

    private static void Replace(JsonObject record, string[] segments, JsonNode? value)
    {
        JsonNode parent = record;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            var child = Child(parent, segments[i]);
            // A JSON null reads as missing here too, so it gives way to an object: "/a/b" on
            // {"a":null} yields {"a":{"b":value}}.
            if (child is null)
            {
                child = new JsonObject();
                SetChild(parent, segments[i], child);
            }
            parent = child;
        }
        SetChild(parent, segments[^1], value);
    }

    private static void Remove(JsonObject record, string[] segments)
    {
        JsonNode? parent = record;
        for (var i = 0; i < segments.Length - 1 && parent is not null; i++)
        {
            parent = Child(parent, segments[i]);
        }
        // A missing parent, or a plain value as the last one, matches no case and leaves the
        // record unchanged; a plain value earlier on the path makes Child throw.
        switch (parent)
        {
            case JsonObject members:
                members.Remove(segments[^1]);
                break;
            case JsonArray items when Index(items, segments[^1], allowEnd: false) is { } index:
                items.RemoveAt(index);
                break;
        }
    }

    private static JsonNode? Child(JsonNode parent, string segment) => parent switch
    {
        JsonObject members => members[segment],
        JsonArray items => Index(items, segment, allowEnd: false) is { } index ? items[index] : null,
        _ => throw ApiProblem.BadRequest("invalid-path", "The patch path passes through a value that is not an object or array"),
    };

    private static void SetChild(JsonNode parent, string segment, JsonNode? value)
    {
        switch (parent)
        {
            case JsonObject members:
                members[segment] = value;
                break;
            // In a two-item array, "1" overwrites, "2" appends and "3" is refused.
            case JsonArray items when Index(items, segment, allowEnd: true) is { } index:
                if (index == items.Count)
                {
                    items.Add(value);
                }
                else
                {
                    items[index] = value;
                }
                break;
            default:
                throw ApiProblem.BadRequest("invalid-path", "The patch path does not name a place in the record");
        }
    }

    /// <summary>
    /// Only plain digits parse, so "-1", "+1" and "-" give null.
    /// </summary>
    private static int? Index(JsonArray items, string segment, bool allowEnd) =>
        int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && (index < items.Count || allowEnd && index == items.Count)
            ? index
            : null;
}
