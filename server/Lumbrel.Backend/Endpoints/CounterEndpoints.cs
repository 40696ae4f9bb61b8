/*
 * Serves the HTTP routes for clan and member counters and turns stored counters into JSON. A
 * request's path is first resolved to a CounterScope, which also checks clan membership, and that
 * scope goes with the calls to the CounterStore. User requests to create pass through Parse into
 * Build, while server code enters at AddAsServerAsync and calls Build directly. Adding progress is
 * the one path with wider effects: limits are checked before the store is changed, and help notes,
 * rewards and the race follow from what the store reports. The race, its budget, the help notes
 * and the listener are optional, so code touching them must allow for null.
 */
using System.Globalization;
using System.Security.Cryptography;
using Lumbrel.Backend.Clans;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Counters of a clan, of a member, and of either under a label, with their tasks. Only the clan's members reach its
/// counters. A member's own counters are written only by that member; a clan counter is changed or deleted by its
/// creator or the clan's owner and moderators; labeled clan counters are made by the server. Progress is never more
/// than a player's per-task limit and, unless "force" is 1 on a counter a player made, never past the goal.
/// </summary>
internal sealed class CounterEndpoints(CounterStore counters, ClanEndpoints clanRules, CounterRewards rewards, AppUserIds appUserIds, ServerClock clock, ClanHelpNotes? helpNotes = null,
    Func<StoredCounter, Task>? requestOpened = null, ClanRace? race = null, Security.PlayerPointBudget? raceBudget = null) : IApiEndpoints
{
    /// <summary>The most race points one won level gives (a super-hard level at the first try).</summary>
    public const long MostRacePointsPerLevel = 6;

    /// <summary>The most race points one call carries: the wins of 100 levels kept on the device while offline.</summary>
    public const long MostRacePointsPerCall = 100 * MostRacePointsPerLevel;

    /// <summary>Most counters one list gives.</summary>
    public const int MaxPage = 200;

    /// <summary>Most tasks of one counter.</summary>
    public const int MaxTasks = 50;

    /// <summary>
    /// Applies to one record at a time, in UTF-8 bytes: a counter's data, a task's data and a
    /// task's "on" are measured separately.
    /// </summary>
    private const int MaxRecordBytes = 16 * 1024;
    /// <summary>
    /// Counted in characters, for "type" and "phase".
    /// </summary>
    private const int MaxCodeLength = 32;

    /// <summary>
    /// The placeholders decide the scope: Scope looks for {userID} and {label} in the matched
    /// route, so renaming one here means renaming it there.
    /// </summary>
    private const string ClanScope = "/apps/{appID}/clans/{clanID}/counters";
    private const string MemberScope = "/apps/{appID}/clans/{clanID}/members/{userID}/counters";
    private const string LabeledClanScope = "/apps/{appID}/clans/{clanID}/labeled-counters/{label}/counters";
    private const string LabeledMemberScope = "/apps/{appID}/clans/{clanID}/members/{userID}/labeled-counters/{label}/counters";
    private const string One = "/{counterID}";
    private const string OneTask = "/{counterID}/tasks/{taskIndex}";

    /// <summary>
    /// The four scopes share their handlers, which tell them apart through the resolved
    /// CounterScope and not through the path.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        foreach (var scope in new[] { ClanScope, MemberScope, LabeledClanScope, LabeledMemberScope })
        {
            // Labeled clan counters get only the read and progress routes, because
            // AddAsServerAsync makes them.
            var writable = scope != LabeledClanScope;
            yield return new ApiRoute("GET", scope, ApiAccess.User, List);
            yield return new ApiRoute("GET", scope + One, ApiAccess.User, call => ApiResult.Ok(ToJson(Find(call, Scope(call)))));
            yield return new ApiRoute("GET", scope + OneTask, ApiAccess.User, GetTask);
            yield return new ApiRoute("PUT", scope + OneTask + "/progress", ApiAccess.User, AddProgress);
            if (writable)
            {
                // Batch calls exist only for a member's unlabeled counters.
                if (scope == MemberScope)
                {
                    yield return new ApiRoute("POST", scope + "/batch", ApiAccess.User, CreateMany);
                    yield return new ApiRoute("DELETE", scope + "/batch", ApiAccess.User, call => DeleteAsync(call, call.QueryList("cids")));
                }
                // Arguments are evaluated left to right, so the right to write is checked before
                // the body is read. Normalize runs ahead of the store, and OpenedAsync after it,
                // so the listener receives the stored counter.
                yield return new ApiRoute("POST", scope, ApiAccess.User, async call => ApiResult.Ok(ToJson(await OpenedAsync(await counters.CreateAsync(ClanHelpRules.Normalize(Parse(call, Writable(call), call.JsonObject(), null), clock.UnixSeconds))))));
                if (scope == LabeledMemberScope)
                {
                    // Here the caller chooses the counter's id through the path, where the plain
                    // POST gets a random one from Build.
                    yield return new ApiRoute("POST", scope + One, ApiAccess.User, async call => ApiResult.Ok(ToJson(await counters.CreateAsync(Parse(call, Writable(call), call.JsonObject(), call.Id("counterID"))))));
                }
                yield return new ApiRoute("PATCH", scope + One, ApiAccess.User, Update);
                if (scope != LabeledMemberScope)
                {
                    // Shares the batch handler, so an id that can't be deleted comes back under
                    // "failed" in a normal answer and not as a 404.
                    yield return new ApiRoute("DELETE", scope + One, ApiAccess.User, call => DeleteAsync(call, [call.Id("counterID")]));
                }
            }
        }
    }

    /// <summary>Stores a counter the server makes (clan events under a label); gives its id.</summary>
    public async Task<string> AddAsServerAsync(long clanId, string? label, JsonObject request)
    {
        // With no member in the scope this is a clan counter, and a null label makes it a plain
        // one. The maker is stored as ServerMaker with the clan's id, which AddProgress later
        // reads to ignore "force".
        var scope = new CounterScope(clanId, null, label);
        return (await counters.CreateAsync(Build(scope, request, null, CounterRewards.ServerMaker, JsonFields.Decimal(clanId)))).CounterId;
    }

    /// <summary>Tells the listener of a new life request (the demo world's players answer it); gives the counter as stored.</summary>
    private async Task<StoredCounter> OpenedAsync(StoredCounter counter)
    {
        // Other counters pass through untouched. The listener is awaited, so the answer to the
        // caller waits for it.
        if (ClanHelpRules.IsHelpRequest(counter))
        {
            await (requestOpened?.Invoke(counter) ?? Task.CompletedTask);
        }
        return counter;
    }

    private ApiResult List(ApiCall call)
    {
        var scope = Scope(call);
        // NumberStyles.None takes digits only, so "+5", "-5" and an empty text are refused, as is
        // a number too big for an int. A larger valid number is cut, not refused: 500 gives 200.
        var limit = call.Query("_limit") switch
        {
            null => MaxPage,
            var text when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 => Math.Min(value, MaxPage),
            _ => throw ApiProblem.BadRequest("bad-request", "'_limit' must be a positive whole number"),
        };
        return ApiResult.Ok(new JsonArray(counters.List(scope, call.Query("_cursor"), limit, clock.UnixSeconds).Select(counter => (JsonNode?)ToJson(counter)).ToArray()));
    }

    private async Task<ApiResult> GetTask(ApiCall call)
    {
        var counter = Find(call, Scope(call));
        var index = TaskIndex(call);
        // Matches the task's stored Index, not its position in the list.
        var task = counter.Tasks.FirstOrDefault(item => item.Index == index) ?? throw ApiProblem.NotFound("task-not-found", "No such task");
        return ApiResult.Ok(ToJson(task));
    }

    private async Task<ApiResult> AddProgress(ApiCall call)
    {
        var scope = Scope(call);
        // A clan scope has no MemberId, so any member of the clan may add there.
        if (scope.MemberId is { } member && member != call.UserId)
        {
            throw ApiProblem.Forbidden("forbidden", "A member adds only to its own counters");
        }
        var counterId = call.Id("counterID");
        var index = TaskIndex(call);
        // A missing "value" counts as 0 and is refused below.
        var amount = call.JsonObject().Number("value") ?? 0;
        if (amount <= 0)
        {
            throw ApiProblem.BadRequest("bad-request", "'value' must be a positive whole number");
        }
        var force = call.Query("force") switch
        {
            null or "0" => false,
            "1" => true,
            _ => throw ApiProblem.BadRequest("bad-request", "'force' must be 0 or 1"),
        };
        // Read ahead of the change because the checks below need the counter's maker and kind. It
        // may be null; the checks are then skipped and the add itself answers 404.
        var before = counters.Find(scope, counterId);
        // A counter the server made pays from the server's own reward groups; no one pushes it past its goal.
        force = force && before?.FromType != CounterRewards.ServerMaker;
        // Race points are bounded by what the levels playable can give; a refusal adds nothing to the counter.
        if (race is not null && raceBudget is not null && before is not null && race.IsRaceCounter(before) && before.MemberId == call.UserId
            && race.Standing(call.UserId) is { } standing)
        {
            // Gets the full requested amount, since the part used is known only after the store
            // has run; CountAsync below gets that used part.
            raceBudget.Take(call.UserId, amount, standing.Points, standing.ElapsedSeconds);
        }
        // Non-null only when helpNotes is set too, which is what makes the later helpNotes! valid.
        var request = helpNotes is not null && before is { } found && ClanHelpRules.IsHelpRequest(found) ? found : null;
        if (request is not null)
        {
            // Must come before the add, so that a refusal leaves the counter unchanged.
            helpNotes!.RequireMayHelp(request, call.UserId, amount);
        }
        var progress = await counters.AddProgressAsync(scope, counterId, index, call.UserId, amount, force, clock.UnixSeconds)
            ?? throw ApiProblem.NotFound("counter-not-found", "No such counter or task");
        // Read again so that rewards and race see the counter after the add; the help notes still
        // get the earlier reading.
        var counter = counters.Find(scope, counterId)!;
        if (request is not null)
        {
            await helpNotes!.DeliverAsync(request, progress, call.UserId);
        }
        // When nothing was used, neither the progress reward nor the race moves.
        if (progress.Used > 0)
        {
            await rewards.PayAsync(counter, progress.Task, call.UserId, "progress");
            await (race?.CountAsync(counter, call.UserId, progress.Used) ?? Task.CompletedTask);
        }
        // Tested apart from Used; one call can pay both "progress" and "complete", in that order.
        if (progress.Completed)
        {
            await rewards.PayAsync(counter, progress.Task, call.UserId, "complete");
        }
        return ApiResult.Ok(new JsonObject
        {
            ["actors"] = Actors(progress.Task),
            ["clanId"] = scope.ClanId,
            ["counterId"] = counterId,
            ["current"] = progress.Task.Current,
            ["goal"] = progress.Task.Goal,
            ["taskIndex"] = index,
            ["used"] = progress.Used,
        });
    }

    private async Task<ApiResult> CreateMany(ApiCall call)
    {
        var scope = Writable(call);
        var list = call.JsonObject()["counters"] as JsonArray ?? throw ApiProblem.BadRequest("bad-request", "'counters' must be a list");
        var created = new JsonArray();
        // Each item is parsed and stored before the next is looked at, so the answer keeps the
        // request's order and items ahead of a malformed one stay stored. An empty list gives an
        // empty answer.
        foreach (var item in list)
        {
            created.Add(ToJson(await counters.CreateAsync(Parse(call, scope, item as JsonObject ?? throw ApiProblem.BadRequest("bad-request", "Each counter must be an object"), null))));
        }
        return ApiResult.Ok(created);
    }

    private async Task<ApiResult> Update(ApiCall call)
    {
        var scope = Scope(call);
        // The counter must be loaded before the permission check, which depends on who made it; an
        // unknown id therefore gives 404, not 403.
        var counter = Find(call, scope);
        RequireWriter(call, scope, counter);
        var body = call.JsonObject();
        // An explicit JSON null reads the same as a missing field: both hand null to the store.
        var data = body["data"] is { } node ? Record(node, "data") : null;
        var updated = await counters.UpdateAsync(scope, counter.CounterId, data, body.Number("startDate"), body.Number("endDate"), body.Number("exp"), Code(body, "phase"), clock.UnixSeconds)
            ?? throw ApiProblem.NotFound("counter-not-found", "No such counter");
        return ApiResult.Ok(ToJson(updated));
    }

    /// <summary>Deletes what the caller may delete; the other ids are answered as failed.</summary>
    private async Task<ApiResult> DeleteAsync(ApiCall call, IReadOnlyCollection<string> ids)
    {
        var scope = Scope(call);
        if (ids.Count == 0)
        {
            throw ApiProblem.BadRequest("bad-request", "'cids' names no counter");
        }
        // Fetches the caller's own membership, whose user id and type MayWrite needs.
        var own = clanRules.RequireMember(call, scope.ClanId);
        // Taken before the delete, as the race needs the counters' contents afterwards. Distinct
        // keeps a repeated id from being uncounted twice, and OfType drops ids that weren't found.
        var before = race is null ? [] : ids.Distinct().Select(id => counters.Find(scope, id)).OfType<StoredCounter>().ToList();
        // The permission test runs inside the store call, per counter, so one refused id doesn't
        // stop the rest.
        var deleted = await counters.DeleteAsync(scope, ids, counter => MayWrite(own, scope, counter));
        // Only counters really deleted are taken off the race. Without a race the list is empty,
        // so race! is never reached as null.
        foreach (var counter in before.Where(counter => deleted.Contains(counter.CounterId)))
        {
            await race!.UncountAsync(counter, call.UserId);
        }
        // "failed" doesn't tell unknown ids from forbidden ones. For ids a, b, a with only a
        // deleted, the answer is deleted [a], failed [b].
        return ApiResult.Ok(new JsonObject
        {
            ["deleted"] = new JsonArray(deleted.Select(id => (JsonNode?)id).ToArray()),
            ["failed"] = new JsonArray(ids.Distinct().Except(deleted).Select(id => (JsonNode?)id).ToArray()),
        });
    }

    /// <summary>The path's scope; the caller must be a member of its clan, and a member scope must name a member.</summary>
    private CounterScope Scope(ApiCall call)
    {
        var clanId = clanRules.RequireMember(call).ClanId;
        // The named member isn't compared with the caller here, which lets clan members read each
        // other's counters; writing handlers make that comparison themselves.
        long? memberId = call.HasRouteValue("userID") ? call.AppUser("userID") : null;
        var label = call.HasRouteValue("label") ? call.Id("label") : null;
        return new CounterScope(clanId, memberId, label);
    }

    /// <summary>A scope the caller may create in: a clan's, or its own member scope.</summary>
    private CounterScope Writable(ApiCall call)
    {
        var scope = Scope(call);
        // A clan scope passes for any member, since its MemberId is null.
        if (scope.MemberId is { } member && member != call.UserId)
        {
            throw ApiProblem.Forbidden("forbidden", "A member writes only its own counters");
        }
        return scope;
    }

    private void RequireWriter(ApiCall call, CounterScope scope, StoredCounter counter)
    {
        if (!MayWrite(clanRules.RequireMember(call, scope.ClanId), scope, counter))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the counter's creator or the clan's owner and moderators change it");
        }
    }

    /// <summary>
    /// In a member scope the clan role gives no right: only the member itself may write. In a clan
    /// scope the id is formatted first, because FromId holds the app's text form of a user id.
    /// </summary>
    private bool MayWrite(StoredClanMember own, CounterScope scope, StoredCounter counter) => scope.MemberId is { } member
        ? member == own.UserId
        : counter.FromId == appUserIds.Format(own.UserId) || ClanMemberType.CanAccept(own.Type);

    /// <summary>
    /// The maker comes from the call, never from the body, so a client can't name another creator.
    /// </summary>
    private StoredCounter Parse(ApiCall call, CounterScope scope, JsonObject request, string? counterId) =>
        Build(scope, request, counterId, "user", appUserIds.Format(call.UserId));

    /// <summary>
    /// Checks and assembles without storing anything; callers pass the result to CreateAsync.
    /// </summary>
    private StoredCounter Build(CounterScope scope, JsonObject request, string? counterId, string fromType, string fromId)
    {
        var now = clock.UnixSeconds;
        var tasks = request["tasks"] as JsonArray ?? throw ApiProblem.BadRequest("bad-request", "'tasks' must be a list");
        if (tasks.Count is 0 or > MaxTasks)
        {
            throw ApiProblem.BadRequest("bad-request", $"A counter has 1 to {MaxTasks} tasks");
        }
        var parsed = new List<StoredCounterTask>();
        foreach (var node in tasks)
        {
            var task = node as JsonObject ?? throw ApiProblem.BadRequest("bad-request", "Each task must be an object");
            var goal = task.Number("goal") ?? 0;
            var current = task.Number("current") ?? 0;
            var limit = (task.Object("conditions")?.Number("maxAmountPerUser")) ?? 0;
            // A missing goal became 0 and fails here, while a missing start or limit is a valid 0.
            // With goal 10, a start of 10 is accepted and 11 refused.
            if (goal <= 0 || current < 0 || current > goal || limit < 0)
            {
                throw ApiProblem.BadRequest("bad-request", "A task needs a positive goal, a start between 0 and the goal and no negative limit");
            }
            var on = task["on"] switch
            {
                null => null,
                JsonObject groups => Record(groups, "on"),
                _ => throw ApiProblem.BadRequest("bad-request", "'on' must be an object"),
            };
            // Count before the add is the index, so tasks are numbered 0, 1, 2 in request order.
            // "data" may be any JSON value, unlike "on", and the list of actors starts empty.
            parsed.Add(new StoredCounterTask(parsed.Count, goal, current, task["data"] is { } data ? Record(data, "data") : null, limit, on, []));
        }
        var exp = request.Number("exp") ?? 0;
        // A nonzero "exp" wins over "expIn", which is relative: at time 1000, an "expIn" of 60
        // gives 1060. Zero or negative values leave exp at 0.
        if (exp == 0 && request.Number("expIn") is > 0 and var expIn)
        {
            exp = now + expIn;
        }
        // 16 hex digits, which is 64 random bits.
        var id = counterId ?? RandomNumberGenerator.GetHexString(16, lowercase: true);
        // A missing "startDate" becomes 0, but a missing "endDate" stays null. Creation and last
        // update share the same time.
        return new StoredCounter(scope.ClanId, id, scope.MemberId, scope.Label, Code(request, "type"), Code(request, "phase"),
            request["data"] is { } record ? Record(record, "data") : null, fromType, fromId, now, request.Number("startDate") ?? 0, request.Number("endDate"), exp, now, parsed);
    }

    /// <summary>
    /// A missing field gives null and passes; 32 characters are accepted, 33 refused.
    /// </summary>
    private static string? Code(JsonObject body, string name) =>
        body.Text(name) is { } text && text.Length > MaxCodeLength ? throw ApiProblem.BadRequest("bad-request", $"'{name}' is longer than {MaxCodeLength} characters") : body.Text(name);

    /// <summary>
    /// Measures the JSON as written back out, so spacing in the request doesn't count. The returned
    /// text is what gets stored.
    /// </summary>
    private static string Record(JsonNode node, string name)
    {
        var text = node.ToJsonString();
        return System.Text.Encoding.UTF8.GetByteCount(text) > MaxRecordBytes ? throw ApiProblem.BadRequest("bad-request", $"'{name}' is over the size limit") : text;
    }

    private StoredCounter Find(ApiCall call, CounterScope scope) =>
        counters.Find(scope, call.Id("counterID")) ?? throw ApiProblem.NotFound("counter-not-found", "No such counter");

    /// <summary>
    /// Text that isn't a plain number gives the same 404 as an index without a task.
    /// </summary>
    private static int TaskIndex(ApiCall call) =>
        int.TryParse(call.Id("taskIndex"), NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : throw ApiProblem.NotFound("task-not-found", "No such task");

    /// <summary>
    /// Stored records are text and are parsed back, so clients get JSON values and not quoted
    /// strings.
    /// </summary>
    private JsonObject ToJson(StoredCounter counter) => new()
    {
        ["createDate"] = counter.CreateDate,
        ["data"] = JsonFields.Parse(counter.Data),
        ["endDate"] = counter.EndDate,
        ["exp"] = counter.Exp,
        ["from"] = new JsonObject { ["id"] = counter.FromId, ["type"] = counter.FromType },
        ["id"] = counter.CounterId,
        ["lastUpdateTime"] = counter.LastUpdateTime,
        ["phase"] = counter.Phase,
        ["startDate"] = counter.StartDate,
        ["tasks"] = new JsonArray(counter.Tasks.Select(task => (JsonNode?)ToJson(task)).ToArray()),
        ["type"] = counter.Type,
    };

    /// <summary>
    /// Uses the field names Build reads: MaxPerUser returns under "conditions" and Rewards under
    /// "on".
    /// </summary>
    private JsonObject ToJson(StoredCounterTask task) => new()
    {
        ["actors"] = Actors(task),
        ["conditions"] = new JsonObject { ["maxAmountPerUser"] = task.MaxPerUser },
        ["current"] = task.Current,
        ["data"] = JsonFields.Parse(task.Data),
        ["goal"] = task.Goal,
        ["index"] = task.Index,
        ["on"] = JsonFields.Parse(task.Rewards),
    };

    /// <summary>
    /// Keyed by user, so it relies on a task holding at most one share per user.
    /// </summary>
    private JsonObject Actors(StoredCounterTask task) =>
        new(task.Actors.Select(share => KeyValuePair.Create("user:" + appUserIds.Format(share.UserId), (JsonNode?)new JsonObject { ["time"] = share.Time, ["value"] = share.Value })));
}
