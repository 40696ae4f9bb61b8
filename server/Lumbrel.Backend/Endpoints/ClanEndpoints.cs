/*
 * Serves the HTTP routes for clans by mapping each path to a handler that checks the caller and
 * then calls ClanStore. Handlers resolve the path first (FindClan, RequireMember, FindMember),
 * then check the caller's rights through ClanMemberType, then the body, and only then write.
 * Refusals are thrown as ApiProblem, and results go through one of the ToJson overloads.
 * Successful joins pass through EnteredAsync, which does the follow-up work of counting and
 * notifying. The class keeps no mutable state of its own; notes, joinLimit and race are optional,
 * and their steps are skipped when they are null.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lumbrel.Backend.Clans;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Clans: creation, reads, the searches, members, join requests, invitations, touches and league history. The server
/// holds the rules the client only shows: one clan a player, the size limit, and who may edit, kick, promote and accept
/// (owner 1, user 2, moderator 3). A refusal names its reason in the error body's code.
/// </summary>
internal sealed partial class ClanEndpoints(ClanStore clans, UserStore users, CustomDataStore records, UserListStore lists, AppUserIds appUserIds, ServerClock clock, int memberLimit,
    ClanSystemNotes? notes = null, ClanJoinLimit? joinLimit = null, ClanRace? race = null) : IApiEndpoints
{
    /// <summary>Most join requests a player may have waiting at once.</summary>
    public const int MaxPendingRequests = 5;

    /// <summary>Most clans one search gives.</summary>
    public const int MaxPage = 100;

    /// <summary>Highest phase a member may give itself.</summary>
    public const int MaxMemberPhase = 1000;

    private const int DefaultPage = 20;
    /// <summary>
    /// The one requirement name that RequireRequirements enforces on a join; other names are stored
    /// with the clan and passed to the searches through Info.
    /// </summary>
    private const string LevelRequirement = "level";
    private const string CommonSchema = "Common";
    /// <summary>
    /// Field of the player's common record that holds its level; RequireRequirements compares it
    /// with the clan's requirement.
    /// </summary>
    private const string CommonLevel = "l";
    private const int MaxNameLength = 40;
    private const int MaxTextLength = 500;
    private const int MaxEmblemLength = 4096;
    private const int MaxCodeLength = 16;
    /// <summary>
    /// Measured in UTF-8 bytes of the serialised JSON, unlike the text limits above, which count
    /// UTF-16 characters. Both Create and PatchCustomData must hold it.
    /// </summary>
    private const int MaxCustomDataBytes = 16 * 1024;

    // The clan features' code for a malformed call.
    private const string BadRequest = "bad-request";

    // The code of a clan name or description the client should have cleaned.
    private const string InvalidName = "invalid-name";

    /// <summary>
    /// The paths build on each other, so a change here moves the routes below it as well. The
    /// placeholder names matter: FindClan reads "clanID" and FindMember reads "userID" by exactly
    /// these names.
    /// </summary>
    private const string Clans = "/apps/{appID}/clans";
    private const string Clan = Clans + "/{clanID}";
    private const string Members = Clan + "/members";
    private const string Member = Members + "/{userID}";
    private const string Requests = Clan + "/requests";
    private const string UserClans = "/apps/{appID}/users/{userID}/clans";

    /// <summary>
    /// Compared by exact case, so "Open" is refused. AddMember and CreateRequest test for these
    /// same literals, so a new join type needs a decision in both.
    /// </summary>
    private static readonly HashSet<string> JoinTypes = new(StringComparer.Ordinal) { "open", "by_request", "by_invite" };

    /// <summary>
    /// Each route asks only for a signed-in user, so the finer rights (member, moderator, owner,
    /// self) are checked inside the handlers. A new route that changes a clan needs its own
    /// RequireMember and ClanMemberType check.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", Clans, ApiAccess.User, Create);
        yield return new ApiRoute("GET", Clans, ApiAccess.User, Search);
        // The fixed segments stand before "{clanID}" so that they are matched first.
        yield return new ApiRoute("GET", Clans + "/multisearch", ApiAccess.User, MultiSearch);
        yield return new ApiRoute("GET", Clans + "/bymembers", ApiAccess.User, ByMembers);
        yield return new ApiRoute("GET", Clan, ApiAccess.User, call => ApiResult.Ok(ToJson(FindClan(call), ViewersClan(call))));
        yield return new ApiRoute("PUT", Clan, ApiAccess.User, call => UpdateAsync(call, partial: false));
        yield return new ApiRoute("PATCH", Clan, ApiAccess.User, call => UpdateAsync(call, partial: true));
        yield return new ApiRoute("GET", Clan + "/data", ApiAccess.User, GetCustomData);
        yield return new ApiRoute("PATCH", Clan + "/data", ApiAccess.User, PatchCustomData);
        yield return new ApiRoute("POST", Clan + "/touch", ApiAccess.User, Touch);
        yield return new ApiRoute("GET", Clan + "/leagues/history", ApiAccess.User, LeagueHistory);
        // The cast is needed because a lambda that only throws fits both the synchronous and the
        // asynchronous handler type, and the compiler could not choose between them.
        yield return new ApiRoute("POST", Clan + "/leagues/history", ApiAccess.User, (Func<ApiCall, ApiResult>)(_ => throw ApiProblem.Forbidden("forbidden", "League results are written by the server")));
        yield return new ApiRoute("GET", Members, ApiAccess.User, GetMembers);
        yield return new ApiRoute("POST", Members, ApiAccess.User, AddMember);
        yield return new ApiRoute("GET", Member, ApiAccess.User, GetMember);
        yield return new ApiRoute("DELETE", Member, ApiAccess.User, RemoveMember);
        // PATCH on the member and PUT on its "/type" share one handler; they differ only in the
        // body field that carries the new type, "type" here and "value" in the next route.
        yield return new ApiRoute("PATCH", Member, ApiAccess.User, call => SetTypeAsync(call, call.JsonObject().Number("type")));
        yield return new ApiRoute("PUT", Member + "/type", ApiAccess.User, call => SetTypeAsync(call, call.JsonObject().Number("value")));
        yield return new ApiRoute("PUT", Member + "/phase", ApiAccess.User, SetPhase);
        yield return new ApiRoute("PUT", Member + "/score", ApiAccess.User, (Func<ApiCall, ApiResult>)(_ => throw ApiProblem.Forbidden("forbidden", "Member scores are written by the server")));
        yield return new ApiRoute("GET", Requests, ApiAccess.User, GetClanRequests);
        yield return new ApiRoute("POST", Requests, ApiAccess.User, CreateRequest);
        yield return new ApiRoute("PATCH", Requests + "/{requestID}", ApiAccess.User, AnswerRequest);
        yield return new ApiRoute("GET", Clan + "/invitations", ApiAccess.User, GetInvitations);
        yield return new ApiRoute("POST", Clan + "/invitations", ApiAccess.User, Invite);
        yield return new ApiRoute("GET", UserClans, ApiAccess.User, UserClan);
        yield return new ApiRoute("GET", UserClans + "/requests", ApiAccess.User, UserRequests);
        yield return new ApiRoute("GET", "/apps/{appID}/users/{userID}/lists/{listID}/clans", ApiAccess.User, ListClans);
    }

    /// <summary>The caller's membership of the path's clan; a player outside it is refused.</summary>
    public StoredClanMember RequireMember(ApiCall call, long clanId)
    {
        // The store gives one membership per player, so the lookup goes by player alone. The clan
        // id must still be compared, or a member of one clan would pass for another.
        var member = clans.Member(call.UserId);
        return member is not null && member.ClanId == clanId ? member : throw ApiProblem.Forbidden("not-member", "Only the clan's members may do this");
    }

    /// <summary>The caller's membership of the path's clan, which must exist; a player outside it is refused.</summary>
    public StoredClanMember RequireMember(ApiCall call) => RequireMember(call, ClanId(call));

    /// <summary>The path's clan id; an unknown clan answers 404.</summary>
    public long ClanId(ApiCall call) => FindClan(call).Id;

    /// <summary>Adds a season to a clan's league history; the league engine and the demo world call it.</summary>
    public async Task AddLeagueSeasonAsync(long clanId, long seasonId, long? leagueId, long? groupId, long? joinTime, long? score, IReadOnlyDictionary<long, long>? contributions) =>
        await clans.AddLeagueSeasonAsync(clanId, seasonId, leagueId, groupId, joinTime, score,
            contributions is null ? null : new JsonObject(contributions.Select(entry => KeyValuePair.Create(appUserIds.Format(entry.Key), (JsonNode?)entry.Value))).ToJsonString());

    /// <summary>The clan of the caller's membership, if any: what decides whether it sees a clan's custom data.</summary>
    private long? ViewersClan(ApiCall call) => clans.Member(call.UserId)?.ClanId;

    /// <summary>
    /// A clan as a viewer sees it. Its custom data is its members' alone, as its "/data" route holds: anyone else gets an
    /// empty object in its place.
    /// </summary>
    private JsonObject ToJson(StoredClan clan, long? viewersClan) => new()
    {
        ["appId"] = appUserIds.AppId,
        ["country"] = clan.Country,
        ["createTime"] = clan.CreateTime,
        ["createdBy"] = appUserIds.Format(clan.CreatedBy),
        ["customData"] = viewersClan == clan.Id ? JsonFields.Parse(clan.CustomData) ?? new JsonObject() : new JsonObject(),
        ["description"] = clan.Description,
        ["emblem"] = clan.Emblem,
        ["howToJoin"] = clan.HowToJoin,
        ["id"] = clan.Id,
        ["language"] = clan.Language,
        ["lastActivityTime"] = clan.LastActivityTime,
        ["lastSocialActivityTime"] = clan.LastSocialActivityTime,
        ["leagueId"] = clan.LeagueId,
        ["memberCount"] = clan.MemberCount,
        ["name"] = clan.Name,
        ["req1"] = null,
        ["req2"] = null,
        ["req3"] = null,
        ["requirements"] = JsonFields.Parse(clan.Requirements) ?? new JsonObject(),
        ["score"] = clan.Score,
        ["status"] = clan.Status,
        ["totalScore"] = clan.TotalScore,
    };

    /// <summary>
    /// Checks the whole body before the store is called, so a refused creation leaves nothing
    /// behind.
    /// </summary>
    private async Task<ApiResult> Create(ApiCall call)
    {
        var body = call.JsonObject();
        var creator = call.UserId;
        var createdBy = body.Text("createdBy");
        // "createdBy" is optional and only compared with the caller's formatted id. The stored
        // creator is the caller from the call itself, never this text.
        if (createdBy is not null && createdBy != appUserIds.Format(creator))
        {
            throw ApiProblem.Forbidden("forbidden", "A player creates clans only as itself");
        }
        var details = Details(body, partial: false);
        // The arms are tried in order: an absent or null value stores none, an object within the
        // limit is stored, an object that reaches the third arm must be too large, and anything
        // else is not an object.
        var customData = body["customData"] switch
        {
            null => null,
            JsonObject data when System.Text.Encoding.UTF8.GetByteCount(data.ToJsonString()) <= MaxCustomDataBytes => data.ToJsonString(),
            JsonObject => throw ApiProblem.BadRequest(BadRequest, "'customData' is over the size limit"),
            _ => throw ApiProblem.BadRequest(BadRequest, "'customData' must be an object"),
        };
        // The id goes in as 0 and the clan the store returns is used from here on, since it
        // carries the real id. Details with partial false has already refused a missing name or
        // join type, which is what the two "!" rely on.
        var clan = await clans.CreateAsync(new StoredClan(0, details.Name!, details.Description, details.Country, details.Language, details.Emblem, details.HowToJoin!,
            details.Requirements, customData, creator, 0, 0, null, null, 0, 0, 0, 0), clock.UnixSeconds);
        // Founding a clan counts as a join for the player's limit. It is recorded after the store
        // has accepted the clan, so a failed creation costs the player nothing.
        await (joinLimit?.RecordAsync(creator) ?? Task.CompletedTask);
        // Passing the clan's own id as the viewer's clan lets the founder see the custom data
        // without another membership lookup.
        return ApiResult.Ok(ToJson(clan, clan.Id));
    }

    /// <summary>
    /// Serves PUT and PATCH. With partial false, Details demands a name and a join type; with
    /// partial true, it accepts a body without them. The flag also goes to the store, together with
    /// a null for each field that the body left out.
    /// </summary>
    private async Task<ApiResult> UpdateAsync(ApiCall call, bool partial)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        if (!ClanMemberType.CanEditClanInfo(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner edits the clan");
        }
        var details = Details(call.JsonObject(), partial);
        return ApiResult.Ok(ToJson(await clans.UpdateAsync(clanId, details.Name, details.Description, details.Country, details.Language, details.Emblem, details.HowToJoin, details.Requirements, partial), clanId));
    }

    private ApiResult GetCustomData(ApiCall call)
    {
        // RequireMember has already found the clan through FindClan and answers 404 for an unknown
        // one, which is what the "!" on the next line relies on.
        var clanId = RequireMember(call).ClanId;
        return ApiResult.Ok(JsonFields.Parse(clans.Find(clanId)!.CustomData) ?? new JsonObject());
    }

    private async Task<ApiResult> PatchCustomData(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        if (!ClanMemberType.CanEditClanInfo(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner edits the clan");
        }
        // A single operation object is wrapped in a list, so that JsonPatch.Apply gets one shape.
        // It is cloned first because a JsonNode can have only one parent, and adding one that
        // already has a parent throws.
        var operations = call.Json() switch
        {
            JsonArray list => list,
            JsonObject one => new JsonArray(one.DeepClone()),
            _ => throw ApiProblem.BadRequest(BadRequest, "The body must be a patch operation"),
        };
        // Stored data that is absent or not an object is treated as an empty object, so the first
        // patch of a clan has something to work on.
        var current = JsonFields.Parse(clans.Find(clanId)!.CustomData) as JsonObject ?? new JsonObject();
        var patched = JsonPatch.Apply(current, operations);
        var text = patched.ToJsonString();
        // The limit is checked on the patched result and not on the request, because many small
        // patches could otherwise grow the data past it. The check stands before the write, so an
        // oversized result leaves the stored data as it was.
        if (System.Text.Encoding.UTF8.GetByteCount(text) > MaxCustomDataBytes)
        {
            throw ApiProblem.BadRequest(BadRequest, "'customData' is over the size limit");
        }
        await clans.SetCustomDataAsync(clanId, text);
        return ApiResult.Ok(patched);
    }

    private async Task<ApiResult> Touch(ApiCall call)
    {
        var clanId = RequireMember(call).ClanId;
        // The body is optional, and the emptiness test comes first so that an empty one is never
        // parsed. Any "activityType" other than exactly "social" counts as an ordinary touch.
        var social = !call.Body.IsEmpty && call.JsonObject().Text("activityType") == "social";
        var clan = await clans.TouchAsync(clanId, social, clock.UnixSeconds);
        return ApiResult.Ok(new JsonObject { ["lastActivityTime"] = clan.LastActivityTime, ["lastSocialActivityTime"] = clan.LastSocialActivityTime });
    }

    private async Task<ApiResult> LeagueHistory(ApiCall call)
    {
        var clanId = ClanId(call);
        // A member's read enters the clan in the running season's race.
        if (race is not null && clans.Member(call.UserId)?.ClanId == clanId)
            await race.EnterAsync(clanId);
        // A missing, zero or negative "_limit" gives the default page, and a larger one is capped:
        // 0 gives 20, 50 gives 50 and 500 gives 100.
        var limit = call.WholeQuery("_limit", BadRequest) is { } asked and > 0 ? Math.Min(asked, MaxPage) : DefaultPage;
        // The cursor is a plain offset into the history, and a negative one starts at the
        // beginning.
        var offset = Math.Max(0, call.WholeQuery("_cursor", BadRequest) ?? 0);
        // Contributions come from the race's points when it has any for that season, then from the
        // JSON stored with the season, and otherwise are an empty object. The query is lazy and
        // runs when the answer's array is built below.
        var items = clans.LeagueHistory(clanId, offset, limit).Select(season => (JsonNode?)new JsonObject
        {
            ["groupId"] = season.GroupId,
            ["joinTime"] = season.JoinTime,
            ["leagueId"] = season.LeagueId,
            ["seasonId"] = season.SeasonId,
            ["contributions"] = RacePoints(clanId, season.SeasonId) ?? JsonFields.Parse(season.Contributions) ?? new JsonObject(),
            ["score"] = season.Score,
        });
        return ApiResult.Ok(new JsonObject { ["items"] = new JsonArray(items.ToArray()) });
    }

    /// <summary>
    /// Gives null, not an empty object, when there is no race or it holds no points for the season.
    /// LeagueHistory depends on that null to fall back to the stored contributions.
    /// </summary>
    private JsonObject? RacePoints(long clanId, long seasonId) => race?.Points(clanId, seasonId) is { Count: > 0 } points
        ? new JsonObject(points.Select(entry => KeyValuePair.Create(appUserIds.Format(entry.Key), (JsonNode?)entry.Value)))
        : null;

    private ApiResult GetMembers(ApiCall call)
    {
        var clanId = ClanId(call);
        var members = clans.Members(clanId);
        // The records are joined in only when the query names a schema. Any signed-in player may
        // read the list, since ClanId checks that the clan exists and not that the caller is in
        // it.
        return ApiResult.Ok(WithRecords(call, members, member => member.UserId, "member", ToJson));
    }

    private async Task<ApiResult> GetMember(ApiCall call)
    {
        // The clan is resolved before the member, so an unknown clan and a player who is not in it
        // give different 404 codes.
        var clanId = ClanId(call);
        return ApiResult.Ok(ToJson(FindMember(call, clanId)));
    }

    /// <summary>
    /// A player joins an open clan, or one that invited it, as itself; a clan's owner or moderator adds a player
    /// whose join request waits, which accepts it.
    /// </summary>
    private async Task<ApiResult> AddMember(ApiCall call)
    {
        var clan = FindClan(call);
        var body = call.Body.IsEmpty ? new JsonObject() : call.JsonObject();
        // Without a "userId" the caller means itself. A given id must belong to an existing user,
        // or ParseUser answers 404. The comparison that follows then chooses between joining and
        // accepting.
        var userId = body.Text("userId") is { } text ? ParseUser(text) : call.UserId;
        if (userId == call.UserId)
        {
            // An invitation opens a clan of any join type to the invited player, but it does not
            // lift the level requirement or the join limit checked below.
            if (clan.HowToJoin != "open" && !clans.IsInvited(clan.Id, userId))
            {
                throw ApiProblem.Forbidden("must-send-request", "This clan takes members by request");
            }
            RequireRequirements(clan, userId);
            // The limit is tested before the join and counted after it, in EnteredAsync. A join
            // that the store refuses therefore does not use up the allowance.
            joinLimit?.RequireMayJoin(userId);
            // The null says that no officer let the player in, so EnteredAsync sends no note.
            return ApiResult.Ok(ToJson(await EnteredAsync(await clans.JoinAsync(clan.Id, userId, memberLimit, clock.UnixSeconds), null)));
        }
        // From here the caller acts for somebody else. This overload takes the id of the clan
        // already found and saves a second lookup.
        var own = RequireMember(call, clan.Id);
        if (!ClanMemberType.CanAccept(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner and moderators accept members");
        }
        // The request must be for this clan; one waiting at another clan does not count. Without
        // this check an officer could pull in players who never asked.
        if (!clans.PendingRequestsOfUser(userId).Exists(request => request.ClanId == clan.Id))
        {
            throw ApiProblem.NotFound("no-request-found", "The player has not asked to join");
        }
        // Neither the level requirement nor RequireMayJoin is checked for an accepted player,
        // though EnteredAsync still counts the join. The officer's id is passed on so that the
        // note can name who accepted.
        return ApiResult.Ok(ToJson(await EnteredAsync(await clans.JoinAsync(clan.Id, userId, memberLimit, clock.UnixSeconds), own.UserId)));
    }

    /// <summary>A member leaves; the owner kicks anyone, a moderator only plain members.</summary>
    private async Task<ApiResult> RemoveMember(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        var target = FindMember(call, clanId);
        // Leaving needs no right, so CanKick is asked only when the target is someone else.
        if (target.UserId != own.UserId && !ClanMemberType.CanKick(own.Type, target.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "This member may not remove that one");
        }
        // The store reports false when there was nothing to remove, for example when two calls
        // remove the same member and this one comes second.
        if (!await clans.RemoveAsync(clanId, target.UserId))
        {
            throw ApiProblem.NotFound("member-not-found", "Not a member of this clan");
        }
        // Only a removed player is told; one who leaves by itself gets no note. This runs after
        // the removal has succeeded, so no note goes out for a kick that did not happen.
        if (target.UserId != own.UserId)
        {
            await (notes?.SendAsync(target.UserId, own.UserId, clanId, ClanSystemNotes.Kick) ?? Task.CompletedTask);
        }
        return ApiResult.Ok(new JsonObject { ["message"] = target.UserId == own.UserId ? "left" : "removed", ["userId"] = appUserIds.Format(target.UserId) });
    }

    /// <summary>Only the owner promotes to moderator or demotes to user, never itself; ownership is not given this way.</summary>
    private async Task<ApiResult> SetTypeAsync(ApiCall call, long? type)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        var target = FindMember(call, clanId);
        // Both conditions give the same refusal. The first keeps the owner from changing its own
        // type, which would leave the clan without an owner.
        if (target.UserId == own.UserId || !ClanMemberType.CanEditMember(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner changes other members' types");
        }
        // A missing number is null and fails this pattern too, so it is refused like an unknown
        // type. The owner's type is not in the list, so no call can create a second owner.
        if (type is not (ClanMemberType.User or ClanMemberType.Moderator))
        {
            throw ApiProblem.BadRequest(BadRequest, "A member becomes a user (2) or a moderator (3)");
        }
        // The store gives null when the membership is gone by the time of the write, although
        // FindMember saw it above.
        var changed = await clans.SetMemberAsync(clanId, target.UserId, "type", type.Value) ?? throw ApiProblem.NotFound("member-not-found", "Not a member of this clan");
        await (notes?.SendAsync(target.UserId, own.UserId, clanId, ClanSystemNotes.Promote) ?? Task.CompletedTask);
        return ApiResult.Ok(ToJson(changed));
    }

    /// <summary>The signed-in member sets its own phase, a whole number from 0 to <see cref="MaxMemberPhase"/>; nobody sets another's.</summary>
    private async Task<ApiResult> SetPhase(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        var target = FindMember(call, clanId);
        // The path names a member, but only the caller's own name is accepted there, whatever rank
        // the caller has.
        if (target.UserId != own.UserId)
        {
            throw ApiProblem.Forbidden("forbidden", "A member sets only its own phase");
        }
        var value = call.JsonObject().Number("value");
        // The negated range also catches null, so a body without a whole number in "value" is
        // refused. Both ends are allowed: 0 and 1000 pass, -1 and 1001 do not.
        if (value is not (>= 0 and <= MaxMemberPhase))
        {
            throw ApiProblem.BadRequest(BadRequest, $"'value' is a whole number from 0 to {MaxMemberPhase}");
        }
        return ApiResult.Ok(ToJson(await clans.SetMemberAsync(clanId, target.UserId, "phase", value.Value) ?? throw ApiProblem.NotFound("member-not-found", "Not a member of this clan")));
    }

    private async Task<ApiResult> GetClanRequests(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        if (!ClanMemberType.CanAccept(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner and moderators see join requests");
        }
        // Unlike Search and LeagueHistory, a call without a usable "_limit" gets the full 100
        // here, not 20.
        var limit = call.WholeQuery("_limit", BadRequest) is { } asked and > 0 ? Math.Min(asked, MaxPage) : MaxPage;
        var requests = clans.PendingRequestsOfClan(clanId, Math.Max(0, call.WholeQuery("_offset", BadRequest) ?? 0), limit);
        return ApiResult.Ok(WithRecords(call, requests, request => request.UserId, "request", ToJson));
    }

    private async Task<ApiResult> CreateRequest(ApiCall call)
    {
        var clan = FindClan(call);
        var body = call.Body.IsEmpty ? new JsonObject() : call.JsonObject();
        // "userId" may be left out, and then the caller is meant. An id that names no user fails
        // inside ParseUser with 404 before the comparison is made.
        if (body.Text("userId") is { } text && ParseUser(text) != call.UserId)
        {
            throw ApiProblem.Forbidden("forbidden", "A player asks to join only for itself");
        }
        // Open clans take requests as well as "by_request" ones; only "by_invite" and any clan
        // whose status is not 0 refuse them.
        if (clan.HowToJoin == "by_invite" || clan.Status != 0)
        {
            throw ApiProblem.Forbidden("forbidden", "This clan takes members by invitation only");
        }
        RequireRequirements(clan, call.UserId);
        // The cap on waiting requests is handed to the store, and so is judged together with the
        // write instead of being counted here beforehand.
        return ApiResult.Ok(ToJson(await clans.AddRequestAsync(clan.Id, call.UserId, MaxPendingRequests, clock.UnixSeconds)));
    }

    /// <summary>The asker cancels its own request; the clan's owner or a moderator accepts (which adds the member) or rejects.</summary>
    private async Task<ApiResult> AnswerRequest(ApiCall call)
    {
        var clanId = ClanId(call);
        // Only plain digits parse, so "+7" or " 7" ends in the same 404 as an unknown id. The clan
        // comparison stops an officer from answering another clan's request by putting its id
        // under the own clan's path.
        var request = long.TryParse(call.Id("requestID"), NumberStyles.None, CultureInfo.InvariantCulture, out var requestId) && clans.Request(requestId) is { } found && found.ClanId == clanId
            ? found
            : throw ApiProblem.NotFound("no-request-found", "No such join request");
        var status = ClanRequestStatus.Parse(call.JsonObject().Text("status")) ?? throw ApiProblem.BadRequest(BadRequest, "'status' must be cancelled, accepted or rejected");
        // An answer is final: once a request has left the pending state, each later answer gets
        // 404, even one that repeats the first.
        if (request.Status != ClanRequestStatus.Pending)
        {
            throw ApiProblem.NotFound("no-request-found", "The request was answered already");
        }
        // Cancelling belongs to the asker alone, so an officer has to reject instead. The other
        // two answers need an officer of this clan, and the asker cannot give them as an outsider.
        // Any other status falls to false.
        var allowed = status switch
        {
            ClanRequestStatus.Cancelled => request.UserId == call.UserId,
            ClanRequestStatus.Accepted or ClanRequestStatus.Rejected => clans.Member(call.UserId) is { } own && own.ClanId == clanId && ClanMemberType.CanAccept(own.Type),
            _ => false,
        };
        if (!allowed)
        {
            throw ApiProblem.Forbidden("forbidden", "This player may not give the request that answer");
        }
        if (status == ClanRequestStatus.Accepted)
        {
            // Accepting goes through the join itself, not through EndRequestAsync, so the size
            // limit and the one-clan rule are applied by the same store call as for any join. The
            // caller is passed as the accepting officer.
            await EnteredAsync(await clans.JoinAsync(clanId, request.UserId, memberLimit, clock.UnixSeconds), call.UserId);
        }
        else if (!await clans.EndRequestAsync(request.Id, status))
        {
            // The request was pending when it was read above, so a false from the store means that
            // another call answered it in between.
            throw ApiProblem.NotFound("no-request-found", "The request was answered already");
        }
        // The request is read again because the copy held here still carries the pending status.
        return ApiResult.Ok(ToJson(clans.Request(request.Id)!));
    }

    private ApiResult GetInvitations(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        if (!ClanMemberType.CanAccept(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner and moderators see invitations");
        }
        // Answers with a bare array, unlike the join requests, which come as "count" and "items".
        return ApiResult.Ok(new JsonArray(clans.Invitations(clanId).Select(invitation => (JsonNode?)ToJson(invitation)).ToArray()));
    }

    private async Task<ApiResult> Invite(ApiCall call)
    {
        var own = RequireMember(call);
        var clanId = own.ClanId;
        if (!ClanMemberType.CanAccept(own.Type))
        {
            throw ApiProblem.Forbidden("forbidden", "Only the owner and moderators invite");
        }
        // ParseUser refuses ids of no existing user, so invitations are not stored for them.
        var invited = ParseUser(call.JsonObject().RequiredText("userId"));
        // A player in any clan is refused, this one included, because a player can be in only one.
        if (clans.Member(invited) is not null)
        {
            throw ApiProblem.Conflict("already-have-clan", "The player is in a clan already");
        }
        return ApiResult.Ok(ToJson(await clans.InviteAsync(clanId, invited, own.UserId, clock.UnixSeconds)));
    }

    private async Task<ApiResult> UserClan(ApiCall call)
    {
        // An ended season is settled before the player's clan is read, so its league is the one it races in next.
        await (race?.SettleAsync(clock.UnixSeconds) ?? Task.CompletedTask);
        var userId = call.AppUser("userID");
        // When players read their own clan, it is by definition the viewer's clan too, so the
        // second lookup is skipped. A player without a clan gets an empty object, not a 404.
        return ApiResult.Ok(clans.ClanOf(userId) is { } clan ? ToJson(clan, userId == call.UserId ? clan.Id : ViewersClan(call)) : new JsonObject());
    }

    private ApiResult UserRequests(ApiCall call)
    {
        // Self limits the route to the caller's own requests, unlike UserClan, which reads any
        // player named in the path.
        var self = call.Self();
        var extend = call.Query("extend") == "1";
        var viewersClan = ViewersClan(call);
        var items = clans.PendingRequestsOfUser(self).Select(request => (JsonNode?)new JsonObject
        {
            // "data" holds the clan only for "extend=1", and is null when that was not asked or
            // the clan no longer exists. The request itself is listed either way.
            ["data"] = extend && clans.Find(request.ClanId) is { } clan ? ToJson(clan, viewersClan) : null,
            ["request"] = ToJson(request),
        }).ToArray();
        return ApiResult.Ok(new JsonObject { ["count"] = items.Length, ["items"] = new JsonArray(items) });
    }

    private ApiResult ListClans(ApiCall call)
    {
        var self = call.Self();
        // The list is read from the caller's own lists, and players on it who are in no clan have
        // no entry to add to the answer.
        var found = clans.ClansOf(lists.Members(self, call.Id("listID")));
        var viewersClan = ViewersClan(call);
        return ApiResult.Ok(new JsonObject(found.Select(entry => KeyValuePair.Create(appUserIds.Format(entry.Key), (JsonNode?)ToJson(entry.Value, viewersClan)))));
    }

    private ApiResult ByMembers(ApiCall call)
    {
        var limit = call.WholeQuery("_limit", BadRequest) is { } asked and > 0 ? Math.Min(asked, MaxPage) : MaxPage;
        // Ids that do not parse are dropped silently. They go before Take, so they use up none of
        // the limit: with a limit of 2, one bad id followed by three good ones gives the first two
        // good ones.
        var userIds = call.QueryList("userIds").Select(text => appUserIds.TryParse(text, allowBare: true, out var id) ? id : (long?)null).OfType<long>().Take(limit);
        var found = clans.ClansOf(userIds);
        var viewersClan = ViewersClan(call);
        return ApiResult.Ok(new JsonObject(found.Select(entry => KeyValuePair.Create(appUserIds.Format(entry.Key), (JsonNode?)ToJson(entry.Value, viewersClan)))));
    }

    private ApiResult Search(ApiCall call)
    {
        // An absent filter and the JSON literal null both arrive as null and mean no filtering;
        // any other JSON that is not a list is refused.
        var filters = Filters(ParseQueryJson(call, "filter") switch
        {
            null => null,
            JsonArray list => list,
            _ => throw ApiProblem.BadRequest(BadRequest, "'filter' must be a list"),
        });
        var limit = call.WholeQuery("_limit", BadRequest) is { } asked and > 0 ? Math.Min(asked, MaxPage) : DefaultPage;
        // A missing "random" is null, which fails the "> 0" pattern and so keeps the normal order.
        // The count comes from the store and not from the length of the page.
        var (page, count) = clans.Search(filters, Info(call), call.WholeQuery("groupid", BadRequest), Order(call), call.WholeQuery("random", BadRequest) is > 0, Math.Max(0, call.WholeQuery("_offset", BadRequest) ?? 0), limit);
        return Page(call, page, count);
    }

    /// <summary>
    /// Groups in list order, each taking up to its count of clans not picked before; a group marked filler only takes
    /// clans when the groups before it came short of their counts.
    /// </summary>
    private ApiResult MultiSearch(ApiCall call)
    {
        // The cast gives null for an absent list as well as for JSON of another kind, so this
        // parameter is required, unlike "filter" in Search.
        var groups = ParseQueryJson(call, "filterlist") as JsonArray ?? throw ApiProblem.BadRequest(BadRequest, "'filterlist' must be a list");
        var info = Info(call);
        var order = Order(call);
        var picked = new List<StoredClan>();
        // Ids already picked, handed to each search so that a clan matching several groups appears
        // once.
        var chosen = new HashSet<long>();
        var wanted = 0;
        // ToList checks each entry before the first search runs; the loop below also goes through
        // the groups twice.
        var parsed = groups.Select(node => node as JsonObject ?? throw ApiProblem.BadRequest(BadRequest, "Each filter group must be an object")).ToList();
        // A filler group fills what the counted groups left, wherever it stands in the list.
        foreach (var group in parsed.Where(group => group.NumberOrNull("filler") is not > 0).Concat(parsed.Where(group => group.NumberOrNull("filler") is > 0)))
        {
            // A group without a count asks for one clan. Values outside the range are clamped: -3
            // becomes 0 and 250 becomes 100.
            var count = (int)Math.Clamp(group.NumberOrNull("count") ?? 1, 0, MaxPage);
            var filler = group.NumberOrNull("filler") is > 0;
            // A filler gets no more than what is still missing. If groups of 10 and 5 found 10 and
            // 2 clans, wanted is 15 and picked is 12, so a filler with count 8 may take 3. A
            // second filler then sees only what the first one left.
            var room = filler ? Math.Min(count, wanted - picked.Count) : count;
            if (!filler)
            {
                // Raised before the skip below, so a counted group's full count is part of the
                // goal even when it finds too few clans.
                wanted += count;
            }
            if (room <= 0 || picked.Count >= MaxPage)
            {
                continue;
            }
            var filters = Filters(group["filter"] as JsonArray);
            // The second bound keeps the whole answer within 100 clans over all groups: with 95
            // picked, a group with room for 20 takes at most 5.
            var (page, _) = clans.Search(filters, info, null, order, random: false, 0, Math.Min(room, MaxPage - picked.Count), chosen);
            foreach (var clan in page)
            {
                // Must be updated before the next group searches, or that group could pick the
                // same clan again.
                chosen.Add(clan.Id);
                picked.Add(clan);
            }
        }
        // The count here is the number of clans picked, since no single total exists across
        // several searches.
        return Page(call, picked, picked.Count);
    }

    private ApiResult Page(ApiCall call, List<StoredClan> page, int count)
    {
        // Looked up once for the page; ToJson uses it to show custom data only for the viewer's
        // own clan.
        var viewersClan = ViewersClan(call);
        return ApiResult.Ok(new JsonObject { ["count"] = count, ["items"] = new JsonArray(page.Select(clan => (JsonNode?)ToJson(clan, viewersClan)).ToArray()) });
    }

    /// <summary>
    /// Turns the JSON filters into checked ClanFilter values. A null list gives no filters, and the
    /// first bad entry refuses the whole query.
    /// </summary>
    private static List<ClanFilter> Filters(JsonArray? list)
    {
        var filters = new List<ClanFilter>();
        foreach (var node in list ?? [])
        {
            var item = node as JsonObject ?? throw ApiProblem.BadRequest(BadRequest, "Each filter must be an object");
            var name = item.TextOrNull("name") ?? "";
            var op = item.TextOrNull("op") ?? "";
            var value = item.Text("value") ?? "";
            // Field and comparison must be names that the store knows, so that free text from the
            // query never gets to the search as one of them.
            if (!ClanStore.IsField(name) || !ClanStore.IsComparison(op))
            {
                throw ApiProblem.BadRequest(BadRequest, "Unknown filter field or comparison");
            }
            var numeric = ClanStore.IsNumericField(name);
            // Numeric fields take whole numbers only: "-5" passes, while "5.0" and " 5" are
            // refused. "contains" is a text comparison and has no meaning for them. The value is
            // handed on as text after the check.
            if (numeric && (op == "contains" || !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
            {
                throw ApiProblem.BadRequest(BadRequest, $"'{name}' compares with a whole number");
            }
            filters.Add(new ClanFilter(name, op, value));
        }
        return filters;
    }

    /// <summary>The player's requirement values, such as its level; a clan asking more is left out.</summary>
    private static Dictionary<string, long> Info(ApiCall call)
    {
        var info = new Dictionary<string, long>(StringComparer.Ordinal);
        switch (ParseQueryJson(call, "info"))
        {
            case null:
                // Without "info" the search gets an empty set of values, not a refusal.
                return info;
            case JsonObject values:
                foreach (var (key, value) in values)
                {
                    // The name is checked as well as the number, because it ends up inside the
                    // query's JSON path. Text such as "12" in quotes is not a number here and is
                    // refused.
                    if (!RequirementKey().IsMatch(key) || value is not JsonValue number || !number.TryGetValue<long>(out var amount))
                    {
                        throw ApiProblem.BadRequest(BadRequest, "'info' holds whole numbers by requirement name");
                    }
                    info[key] = amount;
                }
                return info;
            default:
                throw ApiProblem.BadRequest(BadRequest, "'info' must be an object");
        }
    }

    private static (string Field, bool Descending)? Order(ApiCall call)
    {
        // Null leaves the order to the store.
        if (call.Query("_orderBy") is not { } text)
        {
            return null;
        }
        // Splits at the first colon: "score:DESC" gives the field "score", descending, and "score"
        // alone is ascending. In "score:ASC:x" the direction becomes "ASC:x", which is refused
        // below, as is a lower-case "desc".
        var colon = text.IndexOf(':');
        var field = colon < 0 ? text : text[..colon];
        var direction = colon < 0 ? "ASC" : text[(colon + 1)..];
        if (!ClanStore.IsField(field) || direction is not ("ASC" or "DESC"))
        {
            throw ApiProblem.BadRequest(BadRequest, "'_orderBy' must be a clan field, ':' and ASC or DESC");
        }
        return (field, direction == "DESC");
    }

    private static JsonNode? ParseQueryJson(ApiCall call, string key)
    {
        // Null stands for an absent parameter, but valid JSON can also be the literal null, so
        // callers cannot tell the two apart and treat them alike.
        if (call.Query(key) is not { } text)
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw ApiProblem.BadRequest(BadRequest, $"'{key}' is not valid JSON");
        }
    }

    /// <summary>A list answer whose items carry, beside the item, its user's record of the asked schema ("Common" gives the common record).</summary>
    private JsonObject WithRecords<T>(ApiCall call, List<T> list, Func<T, long> userOf, string name, Func<T, JsonObject> toJson)
    {
        // An absent or invalid schema name gives an empty set, so the list is still answered, with
        // null data throughout. The records are fetched in one call for all users instead of one
        // per item.
        var data = call.Query("schema") is { } schema && ApiCall.IsValidId(schema) ? records.Many(list.Select(userOf), schema) : [];
        var items = list.Select(item => (JsonNode?)new JsonObject
        {
            // Parsed anew for each item, so that each gets its own node; one JsonNode cannot sit
            // in two places.
            ["data"] = data.TryGetValue(userOf(item), out var record) ? JsonNode.Parse(record) : null,
            [name] = toJson(item),
        });
        return new JsonObject { ["count"] = list.Count, ["items"] = new JsonArray(items.ToArray()) };
    }

    /// <summary>
    /// A player joining or asking by itself meets the clan's level requirement, read from its common record ("l"); an
    /// owner or moderator may still accept a player below it.
    /// </summary>
    private void RequireRequirements(StoredClan clan, long userId)
    {
        // Requirements that are absent, unreadable or without a level count as 0, which means that
        // anyone may join.
        var required = JsonFields.Parse(clan.Requirements) is JsonObject requirements ? requirements.NumberOrNull(LevelRequirement) ?? 0 : 0;
        if (required <= 0)
        {
            return;
        }
        var common = JsonFields.Parse(records.Get(userId, CommonSchema)) as JsonObject;
        // A player without a common record, or without a level in it, counts as level 0 and is
        // refused. With a requirement of 10, level 9 fails and level 10 passes.
        if ((common?.NumberOrNull(CommonLevel) ?? 0) < required)
        {
            throw ApiProblem.Forbidden("not-meet-requirements", "The player's level is below the clan's requirement");
        }
    }

    /// <summary>Counts the join towards the player's daily limit and, when an officer let the player in, tells the player.</summary>
    private async Task<StoredClanMember> EnteredAsync(StoredClanMember member, long? acceptedBy)
    {
        // Callers pass in the result of JoinAsync, so this point is reached only after the join
        // succeeded. The player who joined is counted, not the officer who accepted.
        await (joinLimit?.RecordAsync(member.UserId) ?? Task.CompletedTask);
        if (acceptedBy is { } officer)
        {
            await (notes?.SendAsync(member.UserId, officer, member.ClanId, ClanSystemNotes.RequestAccept) ?? Task.CompletedTask);
        }
        return member;
    }

    /// <summary>
    /// Only plain digits are taken as an id. Text that is no number and a number without a clan
    /// give the same 404, so callers always get an existing clan.
    /// </summary>
    private StoredClan FindClan(ApiCall call) =>
        long.TryParse(call.Id("clanID"), NumberStyles.None, CultureInfo.InvariantCulture, out var clanId) && clans.Find(clanId) is { } clan
            ? clan
            : throw ApiProblem.NotFound("invalid-clan-id", "No such clan");

    private StoredClanMember FindMember(ApiCall call, long clanId)
    {
        // Looks up the player named in the path, not the caller. A member of another clan is
        // answered like someone in none.
        var userId = call.AppUser("userID");
        var member = clans.Member(userId);
        return member is not null && member.ClanId == clanId ? member : throw ApiProblem.NotFound("member-not-found", "Not a member of this clan");
    }

    /// <summary>
    /// Accepts an id with or without the app's prefix form, as "allowBare" permits, and gives the
    /// user's number only when that user exists.
    /// </summary>
    private long ParseUser(string text) =>
        appUserIds.TryParse(text, allowBare: true, out var userId) && users.Find(userId) is not null ? userId : throw ApiProblem.NotFound("invalid-user-id", "No such user");

    /// <summary>
    /// Reads and checks the clan fields that Create and UpdateAsync share. Absent fields come back
    /// as null; those present are checked even when partial is true.
    /// </summary>
    private (string? Name, string? Description, string? Country, string? Language, string? Emblem, string? HowToJoin, string? Requirements) Details(JsonObject body, bool partial)
    {
        var name = body.Text("name");
        var howToJoin = body.Text("howToJoin");
        // Only the full form demands these two, and it refuses an empty name as well as a missing
        // one. With partial true an empty name still fails the length check below.
        if (!partial && (string.IsNullOrEmpty(name) || howToJoin is null))
        {
            throw ApiProblem.BadRequest(BadRequest, "'name' and 'howToJoin' are required");
        }
        // The client sends names and descriptions cleaned; any other text is refused, never stored as it came.
        if (name is not null && (name.Length is 0 or > MaxNameLength || name != name.Trim() || HasControl(name)))
        {
            throw ApiProblem.BadRequest(InvalidName, $"'name' must be 1 to {MaxNameLength} characters without surrounding spaces or control characters");
        }
        // Only the form of the description is checked here; its length is checked by Limited in
        // the return.
        if (body.Text("description") is { } description && (description != description.Trim() || HasControl(description)))
        {
            throw ApiProblem.BadRequest(InvalidName, "'description' must be without surrounding spaces or control characters");
        }
        if (howToJoin is not null && !JoinTypes.Contains(howToJoin))
        {
            throw ApiProblem.BadRequest(BadRequest, "'howToJoin' must be open, by_request or by_invite");
        }
        return (name, Limited(body, "description", MaxTextLength), Limited(body, "country", MaxCodeLength), Limited(body, "language", MaxCodeLength),
            Limited(body, "emblem", MaxEmblemLength), howToJoin, Requirements(body));
    }

    /// <summary>
    /// The line separator U+2028 and paragraph separator U+2029 are named one by one because
    /// char.IsControl does not cover them, although they break a line too.
    /// </summary>
    private static bool HasControl(string text) => text.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029');

    /// <summary>
    /// Gives the field's text, or null when it is absent, and refuses text over the limit instead
    /// of cutting it. A text of exactly the limit passes.
    /// </summary>
    private static string? Limited(JsonObject body, string name, int limit) =>
        body.Text(name) is { } text && text.Length > limit ? throw ApiProblem.BadRequest(BadRequest, $"'{name}' is longer than {limit} characters") : body.Text(name);

    private static string? Requirements(JsonObject body)
    {
        var requirements = body.Object("requirements");
        if (requirements is null)
        {
            // Null tells the store that the body had no requirements, which differs from an empty
            // object; that passes the loop and is stored as "{}".
            return null;
        }
        foreach (var (key, value) in requirements)
        {
            // The same rule as for "info" in the searches, so both sides use names of the same
            // form. Text in quotes and fractions such as 1.5 are refused.
            if (!RequirementKey().IsMatch(key) || value is not JsonValue number || !number.TryGetValue<long>(out _))
            {
                throw ApiProblem.BadRequest(BadRequest, "'requirements' holds whole numbers by requirement name");
            }
        }
        return requirements.ToJsonString();
    }

    private JsonObject ToJson(StoredClanMember member) => new()
    {
        ["clanId"] = member.ClanId,
        ["joinTime"] = member.JoinTime,
        ["phase"] = member.Phase,
        ["score"] = member.Score,
        ["type"] = member.Type,
        ["userId"] = appUserIds.Format(member.UserId),
    };

    /// <summary>
    /// Serves join requests and invitations alike, as both are StoredClanRequest values.
    /// </summary>
    private JsonObject ToJson(StoredClanRequest request)
    {
        var json = new JsonObject
        {
            ["clanId"] = request.ClanId,
            ["createTime"] = request.CreateTime,
            ["id"] = request.Id,
        };
        // The property is left out when there is no sender, not written as null, so a reader must
        // test whether it is present.
        if (request.SentBy is { } sentBy)
        {
            json["sentBy"] = appUserIds.Format(sentBy);
        }
        json["status"] = request.Status;
        json["userId"] = appUserIds.Format(request.UserId);
        return json;
    }

    // Requirement names become a JSON path inside the query, so only plain names pass.
    [GeneratedRegex("^[A-Za-z0-9_]{1,32}$")]
    private static partial Regex RequirementKey();
}
