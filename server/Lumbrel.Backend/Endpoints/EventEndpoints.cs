/*
 * Serves timed events and lets players join them. Each request is first narrowed by Scope to the
 * app's own events or to those of one resource, and the handlers then look the event up in the
 * event store. Joining goes from Join to the private EnrollAsync, which takes a group from the
 * event store and then puts the player on that group's leaderboard. The leaderboard's id is worked
 * out from the event and group ids wherever it is needed. The public AddAsync and EnrollAsync are
 * for server code, and no route leads straight to them.
 */
using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Events of the app and of single resources: lists, one by id, and the base, current, next and previous one (404
/// when there is none), each readable by HEAD too. A player joins a running event only as itself, and with it
/// the leaderboard of its group, which runs as long as the event.
/// </summary>
internal sealed class EventEndpoints(EventStore events, LeaderboardStore boards, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    /// <summary>Most events one list gives.</summary>
    public const int MaxPage = 500;

    /// <summary>The member kind of players.</summary>
    public const string UserMembers = "users";

    private const string AppEvents = "/apps/{appID}/events";
    /// <summary>
    /// Scope tells the two paths apart by "resourceType" alone, so that placeholder must stay out
    /// of the app's path.
    /// </summary>
    private const string ResourceEvents = "/apps/{appID}/{resourceType}/{resourceId}/events";

    public IEnumerable<ApiRoute> Routes()
    {
        // Collected in a list first, so that every read can be given out twice below, once for GET
        // and once for HEAD.
        var reads = new List<(string Template, Func<ApiCall, ApiResult> Handler)>();
        foreach (var scope in new[] { AppEvents, ResourceEvents })
        {
            reads.Add((scope, List));
            reads.Add((scope + "/current", call => Named(call, EventStore.Which.Current)));
            reads.Add((scope + "/next", call => Named(call, EventStore.Which.Next)));
            reads.Add((scope + "/previous", call => Named(call, EventStore.Which.Previous)));
            // Added after the fixed words of its scope, because "current" would fit "{eventId}" as
            // well; Get would then fail to read it as a number and answer 404.
            reads.Add((scope + "/{eventId}", Get));
        }
        // The base event has no reading by resource; it stands before "{eventId}" so that it is matched first.
        reads.Insert(1, (AppEvents + "/base", call => Named(call, EventStore.Which.Base)));
        reads.Add((AppEvents + "/{eventId}/{memberResourceId}/{memberId}", GetMember));
        foreach (var (template, handler) in reads)
        {
            yield return new ApiRoute("GET", template, ApiAccess.User, handler);
            yield return new ApiRoute("HEAD", template, ApiAccess.User, handler);
        }
        // The path has no resource type, so Find looks up the event to join with a null type and
        // id.
        yield return new ApiRoute("POST", AppEvents + "/{eventId}/{memberResourceId}", ApiAccess.User, Join);
    }

    /// <summary>Adds an event; the server's operator and the demo world make them, players never do.</summary>
    public async Task<long> AddAsync(string? resourceType, string? resourceId, string name, long startTime, long endTime, string? appData = null, string? taskData = null)
    {
        // Equal times are refused too: an event runs from its start up to but not including its
        // end, so it would never run.
        if (endTime <= startTime)
        {
            throw new ArgumentException("An event must end after it starts", nameof(endTime));
        }
        // Both null means an event of the app, both set an event of that resource; Scope gives the
        // same two shapes when reading.
        if ((resourceType is null) != (resourceId is null))
        {
            throw new ArgumentException("A resource needs both its kind and its id", nameof(resourceId));
        }
        return await events.AddAsync(resourceType, resourceId, name, startTime, endTime, appData, taskData);
    }

    private ApiResult List(ApiCall call)
    {
        var (type, id) = Scope(call);
        var (limit, offset, orderBy) = PageQuery.Read(call, MaxPage, EventStore.Orders);
        return ApiResult.Ok(new JsonArray(events.List(type, id, limit, offset, orderBy).Select(item => (JsonNode?)ToJson(item)).ToArray()));
    }

    private ApiResult Named(ApiCall call, EventStore.Which which)
    {
        var (type, id) = Scope(call);
        // The store picks the event by the time passed in and gives null when none fits, which
        // becomes a 404 such as "No next event".
        var found = events.Named(type, id, which, clock.UnixSeconds) ?? throw ApiProblem.NotFound("event-not-found", "No " + which.ToString().ToLowerInvariant() + " event");
        return ApiResult.Ok(ToJson(found));
    }

    private ApiResult Get(ApiCall call) => ApiResult.Ok(ToJson(Find(call)));

    private ApiResult GetMember(ApiCall call)
    {
        var found = Find(call);
        // The member id is passed on as text, not parsed to a number. Joining registers the
        // formatted app user id, so that is the form to ask with.
        var member = events.FindMember(found.Id, call.Id("memberResourceId"), call.Id("memberId"))
            ?? throw ApiProblem.NotFound("member-not-found", "Not a member of this event");
        return ApiResult.Ok(ToJson(member));
    }

    private async Task<ApiResult> Join(ApiCall call)
    {
        var found = Find(call);
        var memberType = call.Id("memberResourceId");
        if (memberType != UserMembers)
        {
            throw ApiProblem.BadRequest("invalid-member-type", "Players join events as users");
        }
        var self = appUserIds.Format(call.UserId);
        // The body is optional: without one the member is the caller and there is no tag.
        var request = call.Body.IsEmpty ? new JsonObject() : call.JsonObject();
        var memberId = request.Text("memberId") ?? self;
        // Compared as text with the formatted id, so another spelling of the caller's own id is
        // refused as well.
        if (memberId != self)
        {
            throw ApiProblem.Forbidden("not-owner", "A player joins an event only as itself");
        }
        var now = clock.UnixSeconds;
        // The start counts as running and the end does not: with 1000 to 2000, joining works at
        // 1000 and 1999 and gives a conflict at 2000. The same reading of the clock is passed on
        // as the join time.
        if (now < found.StartTime || now >= found.EndTime)
        {
            throw ApiProblem.Conflict("event-not-running", "The event is not running");
        }
        return ApiResult.Ok(ToJson(await EnrollAsync(found, call.UserId, request.Text("tag"), now)));
    }

    /// <summary>Puts a player into a group of the event and onto that group's leaderboard; gives the leaderboard's id.</summary>
    public async Task<string> EnrollAsync(long eventId, long userId, string? tag) =>
        LeaderboardOf(await EnrollAsync(events.Find(null, null, eventId) ?? throw new ArgumentException("No such event", nameof(eventId)), userId, tag, clock.UnixSeconds));

    /// <summary>
    /// Shared by Join and the public overload. It does not look at whether the event is running;
    /// Join does that before calling.
    /// </summary>
    private async Task<StoredEventMember> EnrollAsync(StoredEvent found, long userId, string? tag, long now)
    {
        // Must come first, since the group it returns decides which leaderboard the player belongs
        // to.
        var member = await events.JoinAsync(found.Id, UserMembers, appUserIds.Format(userId), tag, now);
        var board = LeaderboardOf(member);
        // Makes sure the group's leaderboard is there, with the event's name and times, before the
        // player is put on it.
        await boards.EnsureAsync(board, found.Name, found.StartTime, found.EndTime);
        await boards.JoinAsync(board, userId, 0, member.Tag, null, now);
        return member;
    }

    private StoredEvent Find(ApiCall call)
    {
        var (type, id) = Scope(call);
        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as does a number too
        // large for a long. All of these get the same 404 as an unknown event.
        return long.TryParse(call.Id("eventId"), NumberStyles.None, CultureInfo.InvariantCulture, out var eventId)
            && events.Find(type, id, eventId) is { } found
            ? found
            : throw ApiProblem.NotFound("event-not-found", "No such event");
    }

    /// <summary>
    /// Event 12 and group 3 give "event-12-group-3". Enrolling and the member's JSON both rely on
    /// this form; changing it would point players who have already joined at another leaderboard.
    /// </summary>
    private static string LeaderboardOf(StoredEventMember member) => "event-" + JsonFields.Decimal(member.EventId) + "-group-" + JsonFields.Decimal(member.GroupId);

    // The app's own events, or those of the resource the path names.
    private static (string? Type, string? Id) Scope(ApiCall call) =>
        call.HasRouteValue("resourceType") ? (call.Id("resourceType"), call.Id("resourceId")) : (null, null);

    /// <summary>
    /// Not static, because the app id comes from appUserIds and not from the event. Missing appData
    /// or taskData stays in the answer as null.
    /// </summary>
    private JsonObject ToJson(StoredEvent item) => new()
    {
        ["appData"] = item.AppData,
        ["appId"] = appUserIds.AppId,
        ["endTime"] = item.EndTime,
        ["id"] = item.Id,
        ["name"] = item.Name,
        ["startTime"] = item.StartTime,
        ["taskData"] = item.TaskData,
    };

    private static JsonObject ToJson(StoredEventMember member) => new()
    {
        ["eventId"] = member.EventId,
        ["groupId"] = member.GroupId,
        ["joinTime"] = member.JoinTime,
        ["leaderboardId"] = LeaderboardOf(member),
        ["memberId"] = member.MemberId,
        ["memberType"] = member.MemberType,
    };
}
