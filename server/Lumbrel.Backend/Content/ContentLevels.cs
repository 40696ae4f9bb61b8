/*
 * Answers the level editor's requests on records kept as JSON text in the content store, one key
 * per numeric id. HandleAsync routes by method and by whether the path has an id, and the chosen
 * operation returns a status with an envelope body. Create and replace accept a body only through
 * Record, then overwrite the members the server owns before storing it. Listing parses the stored
 * records afresh on each call, so filtering and cutting them never changes what is stored.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Json;
using Lumbrel.Backend.Storage;
using static Lumbrel.Backend.Content.RecordEnvelope;

namespace Lumbrel.Backend.Content;

/// <summary>
/// The level editor's records under "/api/levelseditor": listed (filtered by {"term": {member: [values]}} and cut to
/// a list of "fields"), created with a server-given id, read, replaced and deleted by id. Every answer is
/// {"error", "message", "data"}; the server sets "id" and "updatedAt".
/// </summary>
internal sealed class ContentLevels(ContentStore store, ServerClock clock)
{
    public const string Root = "/api/levelseditor";
    private const string RecordPrefix = Root + "/";

    /// <summary>Largest record body: several times the largest level shipped.</summary>
    public const int BodyLimit = 256 * 1024;

    /// <summary>Members a filter or a field list may name: the record's header, never its level data.</summary>
    private static readonly HashSet<string> Members = new(StringComparer.Ordinal)
    {
        "id", "levelNo", "loadingHintId", "owner", "name", "type", "group", "status", "difficulty", "updatedAt",
        "moveLimitA", "moveLimitB", "moveLimitC", "moveLimitD", "data",
    };

    public static bool Serves(string path) => path == Root || path.StartsWith(RecordPrefix, StringComparison.Ordinal);

    /// <summary>Answers one request of an editor whose credentials were checked.</summary>
    public async Task<(int Status, string Body)> HandleAsync(string method, string path, IReadOnlyDictionary<string, string> query, string body)
    {
        // Without text after the final slash there is no id and the request addresses the
        // collection; any text there must be a number, or the answer is 404 before the method is
        // considered.
        var id = path.Length > RecordPrefix.Length ? ParseId(path[RecordPrefix.Length..]) : (long?)null;
        if (path.Length > RecordPrefix.Length && id is null)
            return Failure(404, "not-found");
        // A POST to a record and a PUT or DELETE on the collection match no arm and get 405.
        return (method, id) switch
        {
            ("GET", null) => List(query),
            ("GET", { } key) => Read(key),
            ("POST", null) => await CreateAsync(body),
            ("PUT", { } key) => await UpdateAsync(key, body),
            ("DELETE", { } key) => await DeleteAsync(key),
            _ => Failure(405, "method-not-allowed"),
        };
    }

    private (int, string) List(IReadOnlyDictionary<string, string> query)
    {
        // Unknown keys are refused before the store is read, so a misspelt "filter" is not
        // answered with the full list.
        foreach (var key in query.Keys)
        {
            if (key is not ("fields" or "filter"))
                return Failure(400, "unknown-query " + key);
        }
        var records = store.List(RecordPrefix).Select(static text => JsonNode.Parse(text)!.AsObject()).ToList();
        if (query.TryGetValue("filter", out var filterText))
        {
            if (Filter(filterText) is not { } term)
                return Failure(400, "malformed-filter");
            // Members are joined by "and", the values of one member by "or":
            // {"term":{"type":[1,2],"status":[3]}} keeps type 1 or 2 with status 3. An empty value
            // list matches no record, while an empty term keeps them all. The number 1 and the
            // string "1" differ.
            records = records.FindAll(record => term.All(pair => pair.Values.Any(value => JsonNode.DeepEquals(record[pair.Member], value))));
        }
        // The cut comes after the filter, so a filter may use members that the answer leaves out.
        // An empty "fields" value turns each record into an empty object.
        if (query.TryGetValue("fields", out var fieldsText))
        {
            var fields = fieldsText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (fields.Any(field => !Members.Contains(field)))
                return Failure(400, "unknown-field");
            // A JSON node can have only one parent, so each value is cloned before it joins the
            // new object; a member the record lacks appears as null.
            records = records.ConvertAll(record => new JsonObject(fields.Select(field => KeyValuePair.Create(field, record[field]?.DeepClone()))));
        }
        return Success(new JsonArray(records.Select(static record => (JsonNode)record).ToArray()));
    }

    private (int, string) Read(long id) =>
        store.Get(Path(id)) is { } text ? Success(JsonNode.Parse(text)) : Failure(404, "not-found");

    private async Task<(int, string)> CreateAsync(string body)
    {
        if (Record(body) is not { } record)
            return Failure(400, "malformed-level");
        record["updatedAt"] = clock.UnixSeconds;
        // The store supplies the number through the callback, which replaces any id the body
        // carried before the text is made.
        var number = await store.InsertNumberedAsync(RecordPrefix, number =>
        {
            record["id"] = number;
            return record.ToJsonString();
        }, clock.UnixSeconds);
        record["id"] = number;
        return Success(record);
    }

    private async Task<(int, string)> UpdateAsync(long id, string body)
    {
        if (Record(body) is not { } record)
            return Failure(400, "malformed-level");
        // The path decides the id, so a different id in the body is overwritten, not refused, and
        // the record agrees with its key.
        record["id"] = id;
        record["updatedAt"] = clock.UnixSeconds;
        return await store.ReplaceAsync(Path(id), record.ToJsonString(), clock.UnixSeconds) ? Success(record) : Failure(404, "not-found");
    }

    private async Task<(int, string)> DeleteAsync(long id) =>
        await store.DeleteAsync(Path(id)) is { } removed ? Success(JsonNode.Parse(removed)) : Failure(404, "not-found");

    /// <summary>A level record: an object with a whole level number and a level-data object.</summary>
    private static JsonObject? Record(string body)
    {
        if (!JsonFields.TryParseOutside(body, out var parsed) || parsed is not JsonObject record || record["data"] is not JsonObject)
            return null;
        // The level number must be a JSON number that fits an int: 12 passes, while 1.5, "12" and
        // 3000000000 are refused.
        if (record["levelNo"] is not JsonValue levelNo || !levelNo.TryGetValue<int>(out _))
            return null;
        // One member outside the known set refuses the whole record; nothing is dropped silently.
        return record.Any(pair => !Members.Contains(pair.Key)) ? null : record;
    }

    private static List<(string Member, List<JsonNode?> Values)>? Filter(string text)
    {
        if (!JsonFields.TryParseOutside(text, out var parsed) || parsed is not JsonObject filter || filter.Count != 1 || filter["term"] is not JsonObject term)
            return null;
        var pairs = new List<(string, List<JsonNode?>)>();
        foreach (var (member, values) in term)
        {
            // "data" is in the set because records and field lists may name it, so a filter on it
            // has to be refused separately.
            if (!Members.Contains(member) || member == "data" || values is not JsonArray list)
                return null;
            // A JSON null stays in the list as null and matches records where the member is null
            // or absent.
            pairs.Add((member, list.Select(static value => value?.DeepClone()).ToList()));
        }
        return pairs;
    }

    /// <summary>
    /// The key is rebuilt from the parsed number, so ids "007" and "7" in a path reach the same
    /// record.
    /// </summary>
    private static string Path(long id) => RecordPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The limit of 18 digits keeps the parse within a long; longer text counts as no valid id.
    /// </summary>
    private static long? ParseId(string text) =>
        text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit) ? long.Parse(text, CultureInfo.InvariantCulture) : null;
}
