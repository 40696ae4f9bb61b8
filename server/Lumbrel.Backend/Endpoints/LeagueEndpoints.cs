/*
 * Serves the league reads from one table of path templates and handlers, which Routes turns into
 * endpoints, and adds the reward claim beside them. A handler takes its ids from the path, asks
 * LeagueStore for the record and shapes it with a ToJson overload; an id that does not parse ends
 * in the same 404 as one that is not stored. A season's status is worked out from the server clock
 * at the time of the answer. The three Add methods have no route: server code calls them, and they
 * report bad arguments with ArgumentException instead of an ApiProblem.
 */
using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Leagues, seasons and league groups: lists, one by id, the current, next and previous season (404 when there is
/// none) and the group count of a season, each readable by HEAD too. Only the server's operator writes them. A
/// member takes the reward of its clan's final race place of an ended season once.
/// </summary>
internal sealed class LeagueEndpoints(LeagueStore leagues, AppUserIds appUserIds, ServerClock clock, Clans.ClanRace race, Func<long, Task>? groupRead = null) : IApiEndpoints
{
    /// <summary>Most records one list gives.</summary>
    public const int MaxPage = 500;

    private const string App = "/apps/{appID}";

    public IEnumerable<ApiRoute> Routes()
    {
        // The fixed words "current", "next" and "previous" need rows of their own: in GetSeason
        // they would fail to parse as a number and end in 404. The two group rows share one
        // handler and differ only in whether a season limits the search.
        var reads = new (string Template, Func<ApiCall, Task<ApiResult>> Handler)[]
        {
            (App + "/leagues", Now(ListLeagues)),
            (App + "/leagues/{leagueID}", Now(GetLeague)),
            (App + "/seasons", Now(ListSeasons)),
            (App + "/seasons/current", Now(call => Named(call, LeagueStore.Which.Current))),
            (App + "/seasons/next", Now(call => Named(call, LeagueStore.Which.Next))),
            (App + "/seasons/previous", Now(call => Named(call, LeagueStore.Which.Previous))),
            (App + "/seasons/{seasonID}", Now(GetSeason)),
            (App + "/seasons/{seasonID}/groups/count", Now(CountGroups)),
            (App + "/seasons/{seasonID}/groups", Now(ListGroups)),
            (App + "/seasons/{seasonID}/groups/{groupID}", call => GetGroupAsync(call, FindSeason(call).Id)),
            (App + "/league-groups/{groupID}", call => GetGroupAsync(call, null)),
        };
        // The eleven rows give eleven GET routes and ten HEAD routes. A new row whose template
        // ends in "/count" gets no HEAD either.
        foreach (var (template, handler) in reads)
        {
            yield return new ApiRoute("GET", template, ApiAccess.User, handler);
            // The count is a read of its own with no HEAD twin.
            if (!template.EndsWith("/count", StringComparison.Ordinal))
            {
                // HEAD runs the same handler as GET, so it gives the same 404s and also triggers
                // the groupRead callback.
                yield return new ApiRoute("HEAD", template, ApiAccess.User, handler);
            }
        }
        yield return new ApiRoute("POST", App + "/seasons/{seasonID}/reward", ApiAccess.User, ClaimRaceReward);
    }

    // A read that answers at once, among the reads that may wait.
    private static Func<ApiCall, Task<ApiResult>> Now(Func<ApiCall, ApiResult> read) => call => Task.FromResult(read(call));

    /// <summary>
    /// Being async, the method hands a refused level back as a faulted task, so the caller sees the
    /// exception only on awaiting it.
    /// </summary>
    public async Task<long> AddLeagueAsync(StoredLeague league) => league.Level < 1
        ? throw new ArgumentException("League levels start at 1", nameof(league))
        : await leagues.AddLeagueAsync(league);

    /// <summary>
    /// Equal times are refused too: such a season would go from "scheduled" straight to "completed"
    /// and never be "active". Both times are in Unix seconds, as they are compared with the
    /// clock's.
    /// </summary>
    public async Task<long> AddSeasonAsync(string? name, long startTime, long endTime, string? appData) => endTime <= startTime
        ? throw new ArgumentException("A season must end after it starts", nameof(endTime))
        : await leagues.AddSeasonAsync(name, startTime, endTime, appData);

    /// <summary>
    /// Both parents are looked up before anything is written; the scores are passed on as given.
    /// </summary>
    public async Task<long> AddGroupAsync(long seasonId, long leagueId, IEnumerable<(long OwnerId, long Score)> scores) =>
        leagues.Season(seasonId) is null || leagues.League(leagueId) is null
            ? throw new ArgumentException("A group needs a season and a league that exist")
            : await leagues.AddGroupAsync(seasonId, leagueId, scores);

    private ApiResult ListLeagues(ApiCall call)
    {
        var (limit, offset, order) = PageQuery.Read(call, MaxPage, LeagueStore.LeagueOrders);
        return ApiResult.Ok(new JsonArray(leagues.Leagues(limit, offset, order).Select(item => (JsonNode?)ToJson(item)).ToArray()));
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", "-5", " 5" and a number too large for a long
    /// all end in 404.
    /// </summary>
    private ApiResult GetLeague(ApiCall call) =>
        long.TryParse(call.Id("leagueID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && leagues.League(id) is { } found
            ? ApiResult.Ok(ToJson(found))
            : throw ApiProblem.NotFound("league-not-found", "No such league");

    private ApiResult ListSeasons(ApiCall call)
    {
        var (limit, offset, order) = PageQuery.Read(call, MaxPage, LeagueStore.SeasonOrders);
        // One clock reading serves the whole list, so all its seasons are judged at the same
        // moment.
        var now = clock.UnixSeconds;
        return ApiResult.Ok(new JsonArray(leagues.Seasons(limit, offset, order).Select(item => (JsonNode?)ToJson(item, now)).ToArray()));
    }

    private ApiResult Named(ApiCall call, LeagueStore.Which which)
    {
        // The same reading picks the season and labels it, so a boundary passing in between cannot
        // make the two disagree.
        var now = clock.UnixSeconds;
        var found = leagues.Named(which, now) ?? throw ApiProblem.NotFound("season-not-found", "No " + which.ToString().ToLowerInvariant() + " season");
        return ApiResult.Ok(ToJson(found, now));
    }

    private ApiResult GetSeason(ApiCall call) => ApiResult.Ok(ToJson(FindSeason(call), clock.UnixSeconds));

    /// <summary>
    /// FindSeason comes first so that an unknown season gives 404, not a count.
    /// </summary>
    private ApiResult CountGroups(ApiCall call) => ApiResult.Ok(leagues.CountGroups(FindSeason(call).Id));

    private ApiResult ListGroups(ApiCall call)
    {
        var season = FindSeason(call);
        var (limit, offset, order) = PageQuery.Read(call, MaxPage, LeagueStore.GroupOrders);
        return ApiResult.Ok(new JsonArray(leagues.Groups(season.Id, limit, offset, order).Select(item => (JsonNode?)ToJson(item)).ToArray()));
    }

    /// <summary>
    /// A null seasonId comes from the "/league-groups" path, which names no season.
    /// </summary>
    private async Task<ApiResult> GetGroupAsync(ApiCall call, long? seasonId)
    {
        if (!long.TryParse(call.Id("groupID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            throw ApiProblem.NotFound("group-not-found", "No such group");
        // The callback is awaited before the group is loaded, so the answer includes what it
        // changed. It also runs for a well-formed id that no group has, as existence is checked
        // only afterwards.
        await (groupRead?.Invoke(id) ?? Task.CompletedTask);
        return leagues.Group(id, seasonId) is { } found ? ApiResult.Ok(ToJson(found)) : throw ApiProblem.NotFound("group-not-found", "No such group");
    }

    private async Task<ApiResult> ClaimRaceReward(ApiCall call)
    {
        // The claimant is the signed-in player, never a value from the path or body. FindSeason
        // proves only that the season exists; the other conditions of a claim are left to
        // ClaimRewardAsync.
        var reward = await race.ClaimRewardAsync(FindSeason(call).Id, call.UserId);
        return ApiResult.Ok(new JsonObject
        {
            ["seasonId"] = reward.SeasonId,
            ["groupId"] = reward.GroupId,
            ["leagueId"] = reward.LeagueId,
            ["level"] = reward.LeagueLevel,
            ["rank"] = reward.Rank,
            ["groupSize"] = reward.GroupSize,
            ["points"] = reward.Points,
        });
    }

    // Season ids are 32-bit on the wire.
    private StoredSeason FindSeason(ApiCall call) =>
        int.TryParse(call.Id("seasonID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && leagues.Season(id) is { } found
            ? found
            : throw ApiProblem.NotFound("season-not-found", "No such season");

    private JsonObject ToJson(StoredLeague league) => new()
    {
        ["appData"] = league.AppData,
        ["appId"] = appUserIds.AppId,
        ["description"] = league.Description,
        ["groupCapacity"] = league.GroupCapacity,
        ["id"] = league.Id,
        ["level"] = league.Level,
        ["lowerBand"] = league.LowerBand,
        ["minGroupSize"] = league.MinGroupSize,
        ["name"] = league.Name,
        ["status"] = league.Status,
        ["upperBand"] = league.UpperBand,
    };

    /// <summary>
    /// The end is tested before the start, and the end second is already outside the season: with
    /// start 1000 and end 2000, 999 gives "scheduled", 1000 and 1999 "active", 2000 "completed".
    /// </summary>
    private JsonObject ToJson(StoredSeason season, long now) => new()
    {
        ["appData"] = season.AppData,
        ["appId"] = appUserIds.AppId,
        ["endTime"] = season.EndTime,
        ["id"] = season.Id,
        ["name"] = season.Name,
        ["startTime"] = season.StartTime,
        ["status"] = now >= season.EndTime ? "completed" : now >= season.StartTime ? "active" : "scheduled",
    };

    private static JsonObject ToJson(StoredGroup group) => new()
    {
        ["id"] = group.Id,
        ["leagueId"] = group.LeagueId,
        ["scores"] = new JsonArray(group.Scores.Select(entry => (JsonNode?)new JsonObject { ["ownerId"] = entry.OwnerId, ["score"] = entry.Score }).ToArray()),
        ["seasonId"] = group.SeasonId,
    };
}
