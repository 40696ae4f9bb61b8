/*
 * Answers requests for cutscene records, which are kept as JSON text in the content store under
 * the root path plus a numeric id. HandleAsync takes the id from the path and picks the operation
 * from the method and the presence of an id; each operation returns a status and an envelope for
 * the caller to send. Create and replace both pass the body through Definition first, and the
 * later steps read the id without checking it again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Json;
using Lumbrel.Backend.Storage;
using static Lumbrel.Backend.Content.RecordEnvelope;

namespace Lumbrel.Backend.Content;

/// <summary>
/// The cutscene definitions of the content server under "/editor/cutscenes": listed (optionally by "id" or "name"),
/// created, replaced by id and deleted by id. A definition arrives as one JSON string holding its JSON text; every
/// answer is {"error", "message", "data"}.
/// </summary>
internal sealed class ContentCutscenes(ContentStore store, ServerClock clock)
{
    public const string Root = "/editor/cutscenes";
    private const string RecordPrefix = Root + "/";

    /// <summary>Largest definition body: several times the whole cutscene collection shipped.</summary>
    public const int BodyLimit = 256 * 1024;

    /// <summary>
    /// The slash at the end of the prefix keeps a longer name such as "/editor/cutscenesold" from
    /// matching.
    /// </summary>
    public static bool Serves(string path) => path == Root || path.StartsWith(RecordPrefix, StringComparison.Ordinal);

    public async Task<(int Status, string Body)> HandleAsync(string method, string path, IReadOnlyDictionary<string, string> query, string body)
    {
        // The root, with or without a final slash, gives no id and means the whole collection;
        // "/editor/cutscenes/12" gives 12, and "/editor/cutscenes/abc" is a 404 whatever the
        // method.
        var id = path.Length > RecordPrefix.Length ? ParseId(path[RecordPrefix.Length..]) : (long?)null;
        if (path.Length > RecordPrefix.Length && id is null)
            return Failure(404, "not-found");
        // GET with an id in the path ends in the 405 arm; one cutscene is read by listing with the
        // "id" filter.
        return (method, id) switch
        {
            ("GET", null) => List(query),
            ("POST", null) => await CreateAsync(body),
            ("PUT", { } key) => await UpdateAsync(key, body),
            ("DELETE", { } key) => await DeleteAsync(key),
            _ => Failure(405, "method-not-allowed"),
        };
    }

    private (int, string) List(IReadOnlyDictionary<string, string> query)
    {
        var records = store.List(RecordPrefix).Select(static text => JsonNode.Parse(text)!.AsObject()).ToList();
        foreach (var (key, value) in query)
        {
            if (key is not ("id" or "name"))
                return Failure(400, "unknown-filter " + key);
            // Each filter narrows what the one before left, so "id" and "name" together must both
            // match.
            records = records.FindAll(record => Text(record[key]) == value);
        }
        return Success(new JsonArray(records.Select(static record => (JsonNode)record).ToArray()));
    }

    private async Task<(int, string)> CreateAsync(string body)
    {
        if (Definition(body) is not { } record)
            return Failure(400, "malformed-cutscene");
        var id = record["id"]!.GetValue<long>();
        // An id of zero or below asks the store for a number; a positive id is kept, and a refused
        // insert is answered with 409.
        if (id <= 0)
        {
            var number = await store.InsertNumberedAsync(RecordPrefix, number =>
            {
                // The number is known only once the store calls back, so it is written into the
                // record before the text to be stored is made.
                record["id"] = number;
                return record.ToJsonString();
            }, clock.UnixSeconds);
            record["id"] = number;
            return Success(record);
        }
        return await store.InsertAsync(RecordPrefix + id.ToString(CultureInfo.InvariantCulture), record.ToJsonString(), clock.UnixSeconds)
            ? Success(record)
            : Failure(409, "cutscene-exists " + id.ToString(CultureInfo.InvariantCulture));
    }

    private async Task<(int, string)> UpdateAsync(long id, string body)
    {
        if (Definition(body) is not { } record)
            return Failure(400, "malformed-cutscene");
        // A mismatch is refused so that a record's own id cannot differ from the id in its key.
        if (record["id"]!.GetValue<long>() != id)
            return Failure(400, "id-mismatch");
        return await store.ReplaceAsync(RecordPrefix + id.ToString(CultureInfo.InvariantCulture), record.ToJsonString(), clock.UnixSeconds)
            ? Success(record)
            : Failure(404, "not-found");
    }

    private async Task<(int, string)> DeleteAsync(long id) =>
        await store.DeleteAsync(RecordPrefix + id.ToString(CultureInfo.InvariantCulture)) is { } removed ? Success(JsonNode.Parse(removed)) : Failure(404, "not-found");

    /// <summary>The definition in a body that is one JSON string holding an object with a whole-number id, a name and a command list.</summary>
    private static JsonObject? Definition(string body)
    {
        if (!JsonFields.TryParseOutside(body, out var outer) || outer is not JsonValue text || !text.TryGetValue<string>(out var inner))
            return null;
        // The string's content is parsed a second time, since the definition is JSON text wrapped
        // in JSON.
        if (!JsonFields.TryParseOutside(inner, out var parsed) || parsed is not JsonObject record || record["data"] is not JsonArray)
            return null;
        if (record["id"] is not JsonValue id || !id.TryGetValue<long>(out _) || record["name"] is not JsonValue name || !name.TryGetValue<string>(out _))
            return null;
        return record;
    }

    /// <summary>
    /// Eighteen digits always fit a long, so the parse cannot overflow; signs, spaces and an empty
    /// text give null.
    /// </summary>
    private static long? ParseId(string text) =>
        text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit) ? long.Parse(text, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Strings compare by content and other values by their JSON text, so a stored 12 matches
    /// "id=12"; a missing member, object or list gives null and matches nothing.
    /// </summary>
    private static string? Text(JsonNode? node) => node is JsonValue value
        ? value.TryGetValue<string>(out var text) ? text : value.ToJsonString()
        : null;
}
