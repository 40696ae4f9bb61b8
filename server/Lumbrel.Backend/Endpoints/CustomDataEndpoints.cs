/*
 * Reads and writes players' JSON records, each found by a user id and a schema id. Routes binds
 * every path to a handler, which settles whose record is meant, checks access or content, and only
 * then goes to the record store. Another player's record must pass
 * CustomDataReadAccess.RequireShared first, and a written one must pass PlayerNameRules.Check.
 * Calls for one schema, in bulk or not, cut their answer down to the members named in the "fields"
 * query, while the two whole-set calls ignore that query.
 */
namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Custom data: a player's records by schema. Only the kinds the read-access table shares are read of other players
/// (one by one only by mutual friends, in bulk too); only the player itself reads its whole set and writes (PATCH, PUT).
/// </summary>
internal sealed class CustomDataEndpoints(CustomDataStore records, UserListStore lists, Friendship friendship, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    /// <summary>Most players one bulk read may name.</summary>
    public const int MaxUsersPerRead = 500;

    /// <summary>
    /// GetOne asks the call for "userID" by name, so this placeholder and that name must change
    /// together.
    /// </summary>
    private const string DataPath = "/apps/{appID}/users/{userID}/data";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", DataPath, ApiAccess.User, GetAll);
        yield return new ApiRoute("PUT", DataPath, ApiAccess.User, PutAll);
        yield return new ApiRoute("GET", DataPath + "/{schemaID}", ApiAccess.User, GetOne) { SignatureWithFirstStatement = true };
        yield return new ApiRoute("PATCH", DataPath + "/{schemaID}", ApiAccess.User, Patch) { SignatureWithFirstStatement = true };
        yield return new ApiRoute("PUT", DataPath + "/{schemaID}", ApiAccess.User, PutOne) { SignatureWithFirstStatement = true };
        yield return new ApiRoute("GET", "/apps/{appID}/data/{schemaID}", ApiAccess.User, GetMany);
        yield return new ApiRoute("GET", "/apps/{appID}/users/{userID}/lists/{listID}/data/{schemaID}", ApiAccess.User, GetOfList);
    }

    private ApiResult GetAll(ApiCall call)
    {
        var all = new JsonObject();
        foreach (var (schemaId, value) in records.All(call.Self()))
        {
            // Records are stored as text, so each is parsed to nest as JSON in the answer instead
            // of as a quoted string.
            all[schemaId] = JsonFields.Parse(value);
        }
        return ApiResult.Ok(all);
    }

    private async Task<ApiResult> PutAll(ApiCall call)
    {
        var self = call.Self();
        // A value that is null or not an object refuses the whole body. ToList runs this check
        // here, before the store is touched.
        var set = call.JsonObject().Select(pair => (pair.Key, pair.Value as JsonObject
            ?? throw ApiProblem.BadRequest("invalid-body", "Each record must be a JSON object"))).ToList();
        if (set.Any(pair => !ApiCall.IsValidId(pair.Key)))
        {
            throw ApiProblem.BadRequest("invalid-id", "A schema id is not valid");
        }
        // All records are checked before the single store call below, so one refused record means
        // that nothing of the set is written.
        foreach (var (schemaId, record) in set)
        {
            PlayerNameRules.Check(schemaId, record);
        }
        // A JSON node can have only one parent; the clones are free of the request body and can be
        // placed in another tree.
        await records.ReplaceAllAsync(self, set.Select(pair => (pair.Key, (JsonObject)pair.Item2.DeepClone())).ToList(), clock.UnixSeconds);
        // Answers from the store, not from the request, so the caller sees the set as it is now
        // kept.
        return GetAll(call);
    }

    private async Task<ApiResult> GetOne(ApiCall call)
    {
        var userId = call.AppUser("userID");
        var schemaId = call.Id("schemaID");
        // The owner skips both checks. For anyone else the schema is judged first, so a kind that
        // is not shared is refused even to a friend.
        if (userId != call.UserId)
        {
            CustomDataReadAccess.RequireShared(schemaId);
            if (!friendship.AreMutual(call.UserId, userId))
            {
                throw ApiProblem.Forbidden("not-a-friend", "Only friends read this record");
            }
        }
        // Looked up only after the access checks, so a refused reader cannot tell whether the
        // record exists.
        var value = await records.GetAsync(userId, schemaId) ?? throw ApiProblem.NotFound("data-not-found", "No record of this schema");
        var record = JsonFields.Parse(value);
        // Parsed for this answer alone, the whole record needs no copy.
        return ApiResult.Ok(call.QueryList("fields") is { Length: > 0 } fields ? Project(record, fields) : record);
    }

    private async Task<ApiResult> Patch(ApiCall call)
    {
        var self = call.Self();
        var schemaId = call.Id("schemaID");
        var operations = call.JsonArray();
        // The patch is applied inside the store's change callback, to the value handed in there
        // and not to one read earlier. The name rules judge the patched result, since the
        // operations alone do not show it; a throw leaves the callback without a record to store.
        var record = await records.ChangeAsync(self, schemaId, current =>
        {
            var patched = JsonPatch.Apply(current, operations);
            PlayerNameRules.Check(schemaId, patched);
            return patched;
        }, clock.UnixSeconds);
        return ApiResult.Ok(Project(record, call.QueryList("fields")));
    }

    private async Task<ApiResult> PutOne(ApiCall call)
    {
        var self = call.Self();
        var schemaId = call.Id("schemaID");
        var replacement = call.JsonObject();
        PlayerNameRules.Check(schemaId, replacement);
        // The callback ignores the current record: PUT replaces it whole, where PATCH builds on
        // it. The check can therefore run before the store is called.
        var record = await records.ChangeAsync(self, schemaId, _ => replacement, clock.UnixSeconds);
        return ApiResult.Ok(Project(record, call.QueryList("fields")));
    }

    private ApiResult GetMany(ApiCall call)
    {
        var schemaId = call.Id("schemaID");
        CustomDataReadAccess.RequireShared(schemaId);
        var ids = call.QueryList("users");
        if (ids.Length == 0)
        {
            throw ApiProblem.BadRequest("missing-field", "'users' is required");
        }
        // Counts the ids as sent, before parsing, so unreadable and repeated ones use up the limit
        // too: 501 ids are refused even if only 10 can be read.
        if (ids.Length > MaxUsersPerRead)
        {
            throw ApiProblem.BadRequest("too-many-users", "Too many users in one read");
        }
        // An id that cannot be parsed becomes 0 and is dropped here, so it is missing from the
        // answer instead of failing the read.
        var named = ids.Select(id => (Id: id, UserId: appUserIds.TryParse(id, allowBare: true, out var userId) ? userId : 0)).Where(pair => pair.UserId > 0).ToList();
        return ApiResult.Ok(Collect(named, schemaId, call.QueryList("fields")));
    }

    private ApiResult GetOfList(ApiCall call)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        var schemaId = call.Id("schemaID");
        CustomDataReadAccess.RequireShared(schemaId);
        // The caller named a list, not players, so the answer is keyed by the formatted app user
        // ids.
        var members = lists.Members(self, listId).Select(member => (Id: appUserIds.Format(member), UserId: member)).ToList();
        return ApiResult.Ok(Collect(members, schemaId, call.QueryList("fields")));
    }

    /// <summary>The records of the named players that have one, keyed by the id the caller used.</summary>
    private JsonObject Collect(List<(string Id, long UserId)> named, string schemaId, string[] fields)
    {
        var found = records.Many(named.Select(pair => pair.UserId), schemaId);
        var answer = new JsonObject();
        // Walks the named ids, not the found records, so a player named in two spellings gets an
        // entry under each. Players without a record are left out.
        foreach (var (id, userId) in named)
        {
            if (found.TryGetValue(userId, out var value))
            {
                answer[id] = Project(JsonFields.Parse(value), fields);
            }
        }
        return answer;
    }

    /// <summary>Only the named members of a record, when fields are asked for.</summary>
    private static JsonNode? Project(JsonNode? record, string[] fields)
    {
        // A record that is not an object has no members to pick, so it is given whole even when
        // fields are asked for.
        if (fields.Length == 0 || record is not JsonObject members)
        {
            return record?.DeepClone();
        }
        var projected = new JsonObject();
        foreach (var field in fields)
        {
            // Fields the record lacks are skipped, but one that holds null is kept as null: "a,b"
            // on {"a":null,"c":2} gives {"a":null}.
            if (members.TryGetPropertyValue(field, out var value))
            {
                projected[field] = value?.DeepClone();
            }
        }
        return projected;
    }
}
