/*
 * Serves leaderboards, their members' points and plain scores, and lets server code add a board
 * with AddAsync. A handler first settles who is calling, then finds the board with Find, or with
 * Running where it must be open, and only then reads or changes the store. Points pass through
 * pointBudget before Join or Vote stores them. A member's path is Join, Vote while the board runs,
 * then ClaimReward once it has ended. The lists of members await beforeRead before they read the
 * ranking.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Leaderboards and plain scores. Anyone signed in reads a leaderboard; a player joins, collects points, leaves
/// and submits scores only as itself, and only while the leaderboard runs. Once it has ended, each member takes the
/// reward of its final place once; the place is the server's.
/// </summary>
internal sealed class ScoreEndpoints(LeaderboardStore boards, UserListStore lists, AppUserIds appUserIds, ServerClock clock, Func<string, Task> beforeRead, Security.PlayerPointBudget pointBudget) : IApiEndpoints
{
    /// <summary>The most tournament points one won level gives (a super-hard level).</summary>
    public const long MostPointsPerLevel = 3;

    /// <summary>The most tournament points one call carries: the wins of 200 levels kept on the device while offline.</summary>
    public const long MostPointsPerCall = 200 * MostPointsPerLevel;

    /// <summary>Most members or users one read gives or names.</summary>
    public const int MaxMembers = 100;

    /// <summary>
    /// Used by Pick when the query has no 'count'.
    /// </summary>
    public const int DefaultCount = 10;

    /// <summary>
    /// The names in braces are read back by handlers, such as "leaderboardID" in Find and
    /// "memberID" in Vote, so a rename must be made in both places.
    /// </summary>
    private const string Board = "/apps/{appID}/leaderboards/{leaderboardID}";
    private const string User = "/apps/{appID}/users/{userID}";
    private const string UserBoard = User + "/leaderboards/{leaderboardID}";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("GET", Board + "/members", ApiAccess.User, Members);
        // Vote also serves the POST path under a user below. This path has no {userID}, and Vote
        // uses that to tell the two apart.
        yield return new ApiRoute("PUT", Board + "/members/{memberID}", ApiAccess.User, Vote);
        yield return new ApiRoute("GET", User + "/leaderboards", ApiAccess.User, BoardsOfUser);
        yield return new ApiRoute("GET", User + "/scores", ApiAccess.User, ScoresOfUser);
        yield return new ApiRoute("GET", UserBoard + "/members", ApiAccess.User, Pick);
        yield return new ApiRoute("POST", UserBoard + "/members", ApiAccess.User, Join);
        yield return new ApiRoute("DELETE", UserBoard + "/members", ApiAccess.User, Leave);
        yield return new ApiRoute("GET", UserBoard + "/members/{memberID}", ApiAccess.User, Member);
        yield return new ApiRoute("POST", UserBoard + "/members/{memberID}", ApiAccess.User, Vote);
        yield return new ApiRoute("GET", UserBoard + "/scores", ApiAccess.User, ScoresOfUsers);
        yield return new ApiRoute("POST", UserBoard + "/scores", ApiAccess.User, AddScore);
        yield return new ApiRoute("POST", UserBoard + "/reward", ApiAccess.User, ClaimReward);
        yield return new ApiRoute("GET", User + "/lists/{listID}/leaderboards/{leaderboardID}/scores", ApiAccess.User, ScoresOfList);
    }

    /// <summary>Adds a leaderboard that runs between the two times; one that exists is kept.</summary>
    public async Task AddAsync(string lbid, string? name, long startTime, long endTime)
    {
        // Equal times are refused too, as such a board would never run. Server code calls this,
        // not a request, hence an ArgumentException in place of an ApiProblem.
        if (!ApiCall.IsValidId(lbid) || endTime <= startTime)
        {
            throw new ArgumentException("A leaderboard needs a valid id and must end after it starts", nameof(lbid));
        }
        await boards.EnsureAsync(lbid, name, startTime, endTime);
    }

    private async Task<ApiResult> Members(ApiCall call)
    {
        var board = Find(call);
        // Awaited before the ranking is read, so whatever the hook changes on the board shows in
        // this answer.
        await beforeRead(board.Lbid);
        var ranked = boards.Ranked(board.Lbid);
        var wanted = call.QueryList("appuids");
        if (wanted.Length > MaxMembers)
        {
            throw ApiProblem.BadRequest("invalid-query", $"At most {MaxMembers} 'appuids'");
        }
        // Without 'appuids' the first 100 of the ranking are given. Otherwise the full ranking is
        // filtered, so a member at rank 57 is still shown with 57, and ids that are not members
        // are left out silently.
        var picked = wanted.Length == 0 ? ranked.Take(MaxMembers) : ranked.Where(member => wanted.Contains(appUserIds.Format(member.UserId), StringComparer.Ordinal));
        return ApiResult.Ok(new JsonArray(picked.Select(member => (JsonNode?)ToJson(member, board)).ToArray()));
    }

    private async Task<ApiResult> Pick(ApiCall call)
    {
        var self = call.Self();
        var board = Find(call);
        await beforeRead(board.Lbid);
        var count = PageQuery.Whole(call, "count") ?? DefaultCount;
        if (count is < 1 or > MaxMembers)
        {
            throw ApiProblem.BadRequest("invalid-query", $"'count' must be 1 to {MaxMembers}");
        }
        // Only these exact words pass; "True" or "ASC" gives 400.
        if (call.Query("ignoreStatus") is not (null or "true" or "false") || call.Query("order") is not (null or "asc" or "desc"))
        {
            throw ApiProblem.BadRequest("invalid-query", "'ignoreStatus' is true or false and 'order' asc or desc");
        }
        var ranked = boards.Ranked(board.Lbid);
        // Narrows the ranking before the pick, so the algorithm sees only recent members. With the
        // time at 10000 and a timeSpan of 3600, those who joined at 6400 or later stay. FindAll
        // builds a new list and leaves the first as it was.
        if (PageQuery.Whole(call, "timeSpan") is { } span)
        {
            var since = clock.UnixSeconds - span;
            ranked = ranked.FindAll(member => member.JoinTime >= since);
        }
        // The caller's id goes along with the bounds, and 'high' and 'low' stay null when the
        // query leaves them out. The random source is handed in as a function.
        var picked = LeaderboardPick.Members(ranked, call.Query("algorithm") ?? "rankRange", count, PageQuery.Whole(call, "high"), PageQuery.Whole(call, "low"), self, RandomNumberGenerator.GetInt32);
        // "asc" turns the picked list round; "desc" and no order leave it as picked. JsonObject
        // keeps the order of insertion, so the map below shows it.
        if (call.Query("order") == "asc")
        {
            picked.Reverse();
        }
        var map = new JsonObject();
        foreach (var member in picked)
        {
            map[appUserIds.Format(member.UserId)] = ToJson(member, board);
        }
        return ApiResult.Ok(map);
    }

    private ApiResult Member(ApiCall call)
    {
        // Called for its check of the user in the path; the id is not needed, because the member
        // read may be someone else.
        call.Self();
        var board = Find(call);
        return ApiResult.Ok(ToJson(FindMember(board, call.AppUser("memberID")), board));
    }

    private async Task<ApiResult> Join(ApiCall call)
    {
        var self = call.Self();
        var board = Running(call);
        var body = call.JsonObject();
        var points = Points(body, "points");
        // Merging into an empty object runs the same checks as a vote does, so {"a":2} is stored
        // as given and {"a":"x"} is refused.
        var custom = body.Object("custom") is { } counters ? Counters(counters, new JsonObject()).ToJsonString() : null;
        // Checked before the budget is taken, so that joining again does not use up any of it.
        if (boards.Member(board.Lbid, self) is not null)
        {
            throw ApiProblem.Conflict("already-member", "Already a member of this leaderboard");
        }
        // The second number is the points the member already has, which is 0 before joining.
        pointBudget.Take(self, points, 0, Elapsed(board));
        // The store's answer is checked as well: two joins at the same time can both pass the test
        // above, and the loser then gets the same 409.
        return await boards.JoinAsync(board.Lbid, self, points, body.Text("tag"), custom, clock.UnixSeconds)
            ? ApiResult.Ok(JsonValue.Create("joined"))
            : throw ApiProblem.Conflict("already-member", "Already a member of this leaderboard");
    }

    /// <summary>
    /// Uses Find and not Running, so a member can leave before the start or after the end.
    /// </summary>
    private async Task<ApiResult> Leave(ApiCall call) => await boards.LeaveAsync(Find(call).Lbid, call.Self())
        ? ApiResult.Ok(JsonValue.Create("left"))
        : throw ApiProblem.NotFound("member-not-found", "Not a member of this leaderboard");

    // Points go only to the caller's own member, the one way both vote paths share.
    private async Task<ApiResult> Vote(ApiCall call)
    {
        // The path without {userID} names no user to check, so the signed-in user is taken
        // directly.
        var self = call.HasRouteValue("userID") ? call.Self() : call.UserId;
        if (call.AppUser("memberID") != self)
        {
            throw ApiProblem.Forbidden("not-owner", "A player adds points only to its own member");
        }
        var board = Running(call);
        var body = call.JsonObject();
        var points = Points(body, "points");
        var diff = body.Object("customDiff");
        // Gives the points the budget has to count, and stops a caller who is not a member before
        // any budget is taken.
        var member = FindMember(board, self);
        pointBudget.Take(self, points, member.Points, Elapsed(board));
        // The counters are merged inside the store's call, from the text it passes in, not from
        // the member read above. Stored {"a":3} with a diff of {"a":2,"b":1} becomes
        // {"a":5,"b":1}; without a diff the text stays as it is. False means the member was gone
        // by then.
        if (!await boards.VoteAsync(board.Lbid, self, points, body.Text("tag"), stored => diff is null ? stored : Counters(diff, JsonFields.Parse(stored) as JsonObject ?? new JsonObject()).ToJsonString()))
        {
            throw ApiProblem.NotFound("member-not-found", "Not a member of this leaderboard");
        }
        // Read again, because the member read earlier still has the old points and rank.
        return ApiResult.Ok(ToJson(FindMember(board, self), board));
    }

    private ApiResult BoardsOfUser(ApiCall call)
    {
        var self = call.Self();
        var now = clock.UnixSeconds;
        var status = call.Query("status");
        // The filter and the output use the same time, so a board cannot pass as "active" and be
        // shown as "ended". A status word that is not known matches nothing and gives an empty
        // list.
        var listed = boards.BoardsOf(self, call.Query("name")).Where(board => status is null || Status(board, now) == status);
        return ApiResult.Ok(new JsonObject
        {
            ["LastEvaluatedKey"] = null,
            ["leaderboards"] = new JsonArray(listed.Select(board => (JsonNode?)ToJson(board, now)).ToArray()),
        });
    }

    private ApiResult ScoresOfUser(ApiCall call) => Scores(boards.ScoresOf(call.Self()));

    private ApiResult ScoresOfUsers(ApiCall call)
    {
        call.Self();
        var board = Find(call);
        var uids = call.QueryList("uids");
        if (uids.Length is 0 or > MaxMembers)
        {
            throw ApiProblem.BadRequest("invalid-query", $"'uids' must name 1 to {MaxMembers} users");
        }
        // An id that does not parse becomes 0 and is dropped, so bad ids shorten the answer and
        // raise no error. The set merges duplicates, but the limit above counts them.
        var ids = uids.Select(uid => appUserIds.TryParse(uid, allowBare: false, out var id) ? id : 0).Where(id => id > 0).ToHashSet();
        return Scores(boards.Scores(board.Lbid, ids));
    }

    private ApiResult ScoresOfList(ApiCall call)
    {
        var self = call.Self();
        var listId = call.Id("listID");
        var board = Find(call);
        // Without this check a list that does not exist would look like one without scores. It is
        // looked up under the caller's id.
        if (!lists.Exists(self, listId))
        {
            throw ApiProblem.NotFound("list-not-found", "List not found");
        }
        return Scores(boards.Scores(board.Lbid, lists.Members(self, listId)));
    }

    private async Task<ApiResult> AddScore(ApiCall call)
    {
        var self = call.Self();
        var board = Running(call);
        var body = call.JsonObject();
        // Unlike points, which count as 0 when missing, a score must be given. The board must be
        // running, but no membership is looked up here.
        var score = body.Number("score") ?? throw ApiProblem.BadRequest("missing-field", "'score' is required");
        return ApiResult.Ok(new JsonObject { ["updated"] = await boards.SetScoreAsync(board.Lbid, self, score, body.Text("tag")) });
    }

    // The member's final place, given once per leaderboard and member, and only after the end.
    private async Task<ApiResult> ClaimReward(ApiCall call)
    {
        var self = call.Self();
        var board = Find(call);
        var now = clock.UnixSeconds;
        // The end time itself counts as ended: with an end of 1000, a claim at 999 gets 409 and
        // one at 1000 goes on.
        if (now < board.EndTime)
        {
            throw ApiProblem.Conflict("leaderboard-running", "The leaderboard has not ended");
        }
        var member = FindMember(board, self);
        // The rank comes from the stored member and not from the request. False from the store
        // means the reward was taken before.
        return await boards.ClaimRewardAsync(board.Lbid, self, member.Rank, now)
            ? ApiResult.Ok(ToJson(member, board))
            : throw ApiProblem.Conflict("already-claimed", "The reward of this leaderboard was taken");
    }

    private StoredLeaderboard Find(ApiCall call) =>
        boards.Find(call.Id("leaderboardID")) ?? throw ApiProblem.NotFound("leaderboard-not-found", "No such leaderboard");

    /// <summary>
    /// An unknown board gives 404, and one that has not started or has ended gives 409, so callers
    /// get only a board that is open.
    /// </summary>
    private StoredLeaderboard Running(ApiCall call)
    {
        var board = Find(call);
        return board.IsRunning(clock.UnixSeconds) ? board : throw ApiProblem.Conflict("leaderboard-closed", "The leaderboard is not running");
    }

    /// <summary>
    /// Seconds the board has run, for the point budget, and no longer growing after the end: for a
    /// board from 100 to 500 it is 200 at time 300 and 400 at time 700.
    /// </summary>
    private long Elapsed(StoredLeaderboard board) => Math.Min(clock.UnixSeconds, board.EndTime) - board.StartTime;

    private StoredLeaderboardMember FindMember(StoredLeaderboard board, long userId) =>
        boards.Member(board.Lbid, userId) ?? throw ApiProblem.NotFound("member-not-found", "Not a member of this leaderboard");

    /// <summary>
    /// Missing points count as 0, so a call can carry a tag or counters alone. Negative numbers and
    /// those above int.MaxValue give 400.
    /// </summary>
    private static long Points(JsonObject body, string name) => body.Number(name) switch
    {
        null => 0,
        >= 0 and <= int.MaxValue and var points => points,
        _ => throw ApiProblem.BadRequest("invalid-points", $"'{name}' must be a whole number from 0"),
    };

    // Named counters are whole numbers; the changes are added to what is stored.
    private static JsonObject Counters(JsonObject changes, JsonObject stored)
    {
        // Writes into the stored object and returns that same one; counters that the changes do
        // not name stay as they are.
        foreach (var (name, value) in changes)
        {
            // Null, text and fractions such as 1.5 are refused, as are numbers outside int.
            // Negative ones pass and lower the counter.
            var change = value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : throw ApiProblem.BadRequest("invalid-body", "Counters are whole numbers");
            // A counter that is missing or not a whole number starts from 0. The sum is a long, so
            // a total may go past the int range although one change may not.
            stored[name] = (stored[name] is JsonValue old && old.TryGetValue<long>(out var before) ? before : 0) + change;
        }
        return stored;
    }

    /// <summary>
    /// Gives the three score reads one shape, with the stored user id turned into its public form.
    /// </summary>
    private ApiResult Scores(IEnumerable<(string Lbid, long UserId, long Score, string? Tag)> scores) => ApiResult.Ok(new JsonObject
    {
        ["scores"] = new JsonArray(scores.Select(score => (JsonNode?)new JsonObject
        {
            ["lid"] = score.Lbid,
            ["score"] = score.Score,
            ["tag"] = score.Tag,
            ["uid"] = appUserIds.Format(score.UserId),
        }).ToArray()),
    });

    /// <summary>
    /// Uses the same IsRunning test as Running, so a board shown as "active" is one that takes
    /// joins and votes. Of the rest, those before their start are "scheduled".
    /// </summary>
    private static string Status(StoredLeaderboard board, long now) => board.IsRunning(now) ? "active" : now < board.StartTime ? "scheduled" : "ended";

    /// <summary>
    /// The end time goes out twice: through JsonFields.Decimal as "endTime" and as a plain number
    /// in "exp".
    /// </summary>
    private JsonObject ToJson(StoredLeaderboard board, long now) => new()
    {
        ["appid"] = appUserIds.AppId,
        ["defaultScore"] = JsonFields.Decimal(board.DefaultScore),
        ["endTime"] = JsonFields.Decimal(board.EndTime),
        ["exp"] = board.EndTime,
        ["lbid"] = board.Lbid,
        ["name"] = board.Name,
        ["startTime"] = JsonFields.Decimal(board.StartTime),
        ["status"] = Status(board, now),
    };

    /// <summary>
    /// Needs the board only for "exp", its end time. The rank is written as text with the invariant
    /// culture, so the server's locale does not affect it.
    /// </summary>
    private JsonObject ToJson(StoredLeaderboardMember member, StoredLeaderboard board) => new()
    {
        ["appuid"] = appUserIds.Format(member.UserId),
        ["custom"] = JsonFields.Parse(member.Custom),
        ["data"] = null,
        ["exp"] = board.EndTime,
        ["join"] = JsonFields.Decimal(member.JoinTime),
        ["lbid"] = member.Lbid,
        ["rank"] = member.Rank.ToString(CultureInfo.InvariantCulture),
        ["scr"] = JsonFields.Decimal(member.Points),
        ["sta"] = "active",
        ["tag"] = member.Tag,
    };
}
