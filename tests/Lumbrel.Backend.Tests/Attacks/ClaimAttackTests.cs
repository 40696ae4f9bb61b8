using System.Net.Http.Headers;
using System.Text;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// The server decides what a client may claim: one row per attack, made over sockets as a modified client would; each
/// refusal answers a clear error and changes nothing that a reader of the server could see.
/// </summary>
public sealed class ClaimAttackTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendTheory]
    [InlineData("tournament votes of any amount")]
    [InlineData("tournament votes faster than levels can be won")]
    [InlineData("tournament join with a head start")]
    [InlineData("tournament points beyond what the board's run can give")]
    [InlineData("race counter adds beyond what levels give")]
    [InlineData("a weekly event's completion shared again")]
    [InlineData("an area's completion shared again")]
    [InlineData("a player-made counter paying assets")]
    [InlineData("a chat line naming another sender")]
    [InlineData("a kick note by a plain member")]
    [InlineData("a counter naming another maker")]
    [InlineData("the telemetry stream flooded")]
    [InlineData("a telemetry record with a string player id")]
    [InlineData("a lone surrogate in data, messages and clan creation")]
    public async Task A_modified_client_claims_only_what_the_server_allows(string attack)
    {
        // The race row adds a league and a running season, which every clan founded after it would enter, and the point rows move
        // the server's clock: they have a server of their own.
        await using var ownServer = attack.StartsWith("race", StringComparison.Ordinal) || attack.Contains("points", StringComparison.Ordinal) || attack.Contains("faster", StringComparison.Ordinal)
            ? await StartAsync() : null;
        var backend = ownServer ?? await shared.BackendAsync();
        var app = $"/apps/{backend.AppId}";
        var player = await backend.CreatePlayerAsync();
        switch (attack)
        {
            case "tournament votes of any amount":
            {
                var board = await RunningBoardAsync(backend, player);
                var answers = new List<TestBackend.Answer>();
                for (var i = 0; i < 20; i++)
                {
                    answers.Add(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":2147483647}""", player.Signer));
                }
                Assert.All(answers, answer => Assert.Equal((400, "too-many-points"), (answer.Status, answer.ErrorCode)));
                Assert.Equal("0", await PointsAsync(backend, player, board));
                break;
            }
            case "tournament votes faster than levels can be won":
            {
                // A new player's budget starts empty: its first call cannot bring 200 levels' worth.
                var board = await RunningBoardAsync(backend, player);
                var atOnce = await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":600}""", player.Signer);
                backend.Server.Clock.Shift(TimeSpan.FromMinutes(1));
                var earned = Expect(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":12}""", player.Signer));
                var again = await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":12}""", player.Signer);
                Assert.Equal((429, "points-rate"), (atOnce.Status, atOnce.ErrorCode));
                Assert.True(atOnce.Headers.RetryAfter?.Delta > TimeSpan.Zero, "a refused vote says when to retry");
                Assert.Equal("12", (string?)earned.Data!["scr"]);
                Assert.Equal((429, "points-rate"), (again.Status, again.ErrorCode));
                Assert.Equal("12", await PointsAsync(backend, player, board));
                break;
            }
            case "tournament points beyond what the board's run can give":
            {
                // An account of ten minutes holds 120 points; a board that began a minute ago could have paid four levels (12).
                backend.Server.Clock.Shift(TimeSpan.FromMinutes(10));
                var board = "tournament-" + Guid.NewGuid().ToString("N")[..8];
                backend.Server.AddLeaderboard(board, board, backend.Server.Clock.Now.AddMinutes(-1), backend.Server.Clock.Now.AddMinutes(4));
                Expect(await backend.SendAsync("POST", $"{app}/users/{player.AppUserId}/leaderboards/{board}/members", """{"points":6}""", player.Signer));
                var within = Expect(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":6}""", player.Signer));
                var beyond = await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":1}""", player.Signer);
                backend.Server.Clock.Shift(TimeSpan.FromMinutes(1));
                var later = Expect(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":12}""", player.Signer));
                var beyondLater = await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":1}""", player.Signer);
                Assert.Equal("12", (string?)within.Data!["scr"]);
                Assert.Equal((403, "points-over-total"), (beyond.Status, beyond.ErrorCode));
                Assert.Equal("24", (string?)later.Data!["scr"]);
                Assert.Equal((403, "points-over-total"), (beyondLater.Status, beyondLater.ErrorCode));
                Assert.Equal("24", await PointsAsync(backend, player, board));
                break;
            }
            case "tournament join with a head start":
            {
                var board = "tournament-" + Guid.NewGuid().ToString("N")[..8];
                backend.Server.AddLeaderboard(board, board, backend.Server.Clock.Now.AddMinutes(-1), backend.Server.Clock.Now.AddHours(1));
                var join = await backend.SendAsync("POST", $"{app}/users/{player.AppUserId}/leaderboards/{board}/members", """{"points":1000000}""", player.Signer);
                var member = await backend.SendAsync("GET", $"{app}/users/{player.AppUserId}/leaderboards/{board}/members/{player.AppUserId}", signer: player.Signer);
                Assert.Equal((400, "too-many-points"), (join.Status, join.ErrorCode));
                Assert.Equal(404, member.Status);
                break;
            }
            case "race counter adds beyond what levels give":
            {
                var now = backend.Server.Clock.Now;
                backend.Server.AddLeague(1, "league_gold", null, 0);
                backend.Server.AddSeason("Season", now.AddHours(-1), now.AddDays(1));
                var clan = await FoundClanAsync(backend, player);
                var group = (long)Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/leagues/history", signer: player.Signer)).Data!["items"]![0]!["groupId"]!;
                var counter = await PersonalCounterAsync(backend, clan, player);
                var progress = $"{app}/clans/{clan}/members/{player.AppUserId}/counters/{counter}/tasks/0/progress";
                // A new player's budget starts empty; half an hour of levels fills it.
                var atOnce = await backend.SendAsync("PUT", progress, """{"value":600}""", player.Signer);
                backend.Server.Clock.Shift(TimeSpan.FromMinutes(30));
                var first = Expect(await backend.SendAsync("PUT", progress, """{"value":600}""", player.Signer));
                var big = await backend.SendAsync("PUT", progress, """{"value":1000}""", player.Signer);
                var fast = await backend.SendAsync("PUT", progress, """{"value":600}""", player.Signer);
                var scores = Expect(await backend.SendAsync("GET", $"{app}/league-groups/{group}", signer: player.Signer)).Data!["scores"]!;
                var task = Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/members/{player.AppUserId}/counters/{counter}/tasks/0", signer: player.Signer)).Data!;
                Assert.Equal((429, "points-rate"), (atOnce.Status, atOnce.ErrorCode));
                Assert.Equal(600L, (long)first.Data!["used"]!);
                Assert.Equal((400, "too-many-points"), (big.Status, big.ErrorCode));
                Assert.Equal((429, "points-rate"), (fast.Status, fast.ErrorCode));
                Assert.Equal(600L, (long)scores[0]!["score"]!);
                Assert.Equal(600L, (long)task["current"]!);
                break;
            }
            case "a weekly event's completion shared again":
            case "an area's completion shared again":
            {
                var mate = await backend.CreatePlayerAsync();
                var clan = await FoundClanAsync(backend, player);
                Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", "{}", mate.Signer));
                var kind = attack.Contains("area", StringComparison.Ordinal) ? 1005 : 1;
                var answers = new List<TestBackend.Answer>();
                for (var i = 0; i < 5; i++)
                {
                    var action = $$"""{"clanRewardableActionType":{{kind}},"actionTime":{{backend.Server.Clock.UnixSeconds - i}},"name":"Ann"}""";
                    answers.Add(await backend.SendAsync("POST", $"{app}/clans/{clan}/users/messages",
                        new JsonObject { ["type"] = "ClanRewardableActionMessage", ["exp"] = 604800, ["message"] = action }.ToJsonString(), player.Signer));
                }
                var unknown = await backend.SendAsync("POST", $"{app}/clans/{clan}/users/messages",
                    new JsonObject { ["type"] = "ClanRewardableActionMessage", ["exp"] = 604800, ["message"] = $$"""{"clanRewardableActionType":99,"actionTime":{{backend.Server.Clock.UnixSeconds}}}""" }.ToJsonString(), player.Signer);
                var gifts = Expect(await backend.SendAsync("GET", $"{app}/users/{mate.AppUserId}/messages", signer: mate.Signer)).Data!.AsArray()
                    .Count(message => (string?)message!["type"] == "ClanRewardableActionMessage");
                Assert.Equal(200, answers[0].Status);
                Assert.All(answers.Skip(1), answer => Assert.Equal((409, "action-already-shared"), (answer.Status, answer.ErrorCode)));
                Assert.Equal(400, unknown.Status);
                Assert.Equal(1, gifts);
                break;
            }
            case "a player-made counter paying assets":
            {
                var mate = await backend.CreatePlayerAsync();
                var clan = await FoundClanAsync(backend, player);
                Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", "{}", mate.Signer));
                var payout = new JsonArray(new JsonObject
                {
                    ["subject"] = new JsonObject { ["type"] = "clanusers" },
                    ["assets"] = new JsonArray(new JsonObject { ["place"] = "Inventory", ["type"] = "1", ["subtype"] = "0", ["value"] = 1000000 }, new JsonObject { ["place"] = "ClanScore", ["value"] = 1000000 }),
                });
                var body = new JsonObject
                {
                    ["type"] = "Global",
                    ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 2, ["current"] = 0, ["on"] = new JsonObject { ["progress"] = payout.DeepClone(), ["complete"] = payout.DeepClone() } }),
                }.ToJsonString();
                var counter = (string)Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/counters", body, player.Signer)).Data!["id"]!;
                Expect(await backend.SendAsync("PUT", $"{app}/clans/{clan}/counters/{counter}/tasks/0/progress", """{"value":1}""", mate.Signer));
                Expect(await backend.SendAsync("PUT", $"{app}/clans/{clan}/counters/{counter}/tasks/0/progress", """{"value":1}""", player.Signer));
                foreach (var member in new[] { player, mate })
                {
                    var inbox = Expect(await backend.SendAsync("GET", $"{app}/users/{member.AppUserId}/messages", signer: member.Signer)).Data!.AsArray();
                    Assert.DoesNotContain(inbox, message => (string?)message!["type"] == "CounterServiceMessage");
                }
                Assert.Equal(0L, (long)Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}", signer: player.Signer)).Data!["score"]!);
                break;
            }
            case "a chat line naming another sender":
            case "a kick note by a plain member":
            {
                var owner = await backend.CreatePlayerAsync();
                var clan = await FoundClanAsync(backend, owner);
                Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", "{}", player.Signer));
                var kind = attack.Contains("kick", StringComparison.Ordinal) ? 3 : 0;
                var forged = $$"""{"message":"I give up the clan","chatMessageType":{{kind}},"id":"{{owner.AppUserId}}","name":"Owner","customData":""}""";
                var own = $$"""{"message":"hello","chatMessageType":0,"id":"{{player.AppUserId}}","name":"Me","customData":""}""";
                var refused = await backend.SendAsync("POST", $"{app}/clans/{clan}/messages", Line(forged), player.Signer);
                Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/messages", Line(own), player.Signer));
                var timeline = Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/messages", signer: owner.Signer)).Data!.AsArray();
                Assert.Equal((403, "not-sender"), (refused.Status, refused.ErrorCode));
                Assert.DoesNotContain(timeline, message => ((string?)message!["message"])?.Contains(owner.AppUserId, StringComparison.Ordinal) == true);
                Assert.Contains(timeline, message => ((string?)message!["message"])?.Contains("hello", StringComparison.Ordinal) == true);
                break;
            }
            case "a counter naming another maker":
            {
                var mate = await backend.CreatePlayerAsync();
                var clan = await FoundClanAsync(backend, player);
                Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", "{}", mate.Signer));
                var body = new JsonObject
                {
                    ["type"] = "Global",
                    ["from"] = new JsonObject { ["type"] = "clan", ["id"] = mate.AppUserId },
                    ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 2, ["current"] = 0 }),
                }.ToJsonString();
                var made = Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/counters", body, player.Signer)).Data!;
                Assert.Equal(("user", player.AppUserId), ((string?)made["from"]!["type"], (string?)made["from"]!["id"]));
                break;
            }
            case "the telemetry stream flooded":
            {
                var path = $"{app}/streams/lumbrel-action-logs/records";
                var statuses = new List<TestBackend.Answer>();
                for (var i = 0; i < 30; i++)
                {
                    statuses.Add(await backend.SendAsync("POST", path, Records(i, 200, 1024), player.Signer));
                }
                var refused = statuses.FirstOrDefault(answer => answer.Status == 429);
                Assert.NotNull(refused);
                Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero, "a refused put says when to retry");
                Assert.Contains(refused.ErrorCode, new[] { "rate-limited", "log-budget-spent" });
                Assert.True(statuses.Count(answer => answer.Status == 200) <= 20, "at most a burst of puts is taken");
                break;
            }
            case "a telemetry record with a string player id":
            {
                var record = Convert.ToBase64String(Encoding.UTF8.GetBytes("""{"playerId":"seven","actionId":1}"""));
                var answer = Expect(await backend.SendAsync("POST", $"{app}/streams/lumbrel-action-logs/records", $$"""{"records":[{"key":"k","data":"{{record}}"}]}""", player.Signer));
                Assert.Equal("InvalidRecord", (string?)answer.Data!["requestResponses"]![0]!["errorCode"]);
                break;
            }
            default:
            {
                const string broken = "\\ud800";
                var clan = await backend.SendAsync("POST", $"{app}/clans", $$"""{"name":"Crew {{broken}}","howToJoin":"open"}""", player.Signer);
                var data = await backend.SendAsync("PUT", $"{app}/users/{player.AppUserId}/data/Common", $$"""{"Name":"{{broken}}"}""", player.Signer);
                var message = await backend.SendAsync("POST", $"{app}/users/{player.AppUserId}/messages", $$"""{"type":"InboxMessage","exp":60,"message":"{{broken}}"}""", player.Signer);
                Assert.All(new[] { clan, data, message }, answer => Assert.Equal((400, "invalid-text"), (answer.Status, answer.ErrorCode)));
                // The refused creation made no clan: the player, in none, founds one now.
                await FoundClanAsync(backend, player);
                break;
            }
        }
    }

    private static string Line(string payload) => new JsonObject { ["type"] = "ClanChatMessage", ["exp"] = 3600, ["message"] = payload }.ToJsonString();

    private static string Records(int put, int count, int size)
    {
        var records = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var text = $$"""{"actionId":{{i}},"pad":"{{new string('x', size)}}"}""";
            records.Add(new JsonObject { ["key"] = $"flood:{put}:{i}", ["data"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(text)) });
        }
        return new JsonObject { ["records"] = records }.ToJsonString();
    }

    private static async Task<string> RunningBoardAsync(TestBackend backend, Player player)
    {
        var board = "tournament-" + Guid.NewGuid().ToString("N")[..8];
        // Running for a day: its own run bounds no row below.
        backend.Server.AddLeaderboard(board, board, backend.Server.Clock.Now.AddDays(-1), backend.Server.Clock.Now.AddDays(1));
        Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/users/{player.AppUserId}/leaderboards/{board}/members", """{"points":0}""", player.Signer));
        return board;
    }

    private static async Task<string?> PointsAsync(TestBackend backend, Player player, string board) =>
        (string?)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/leaderboards/{board}/members/{player.AppUserId}", signer: player.Signer)).Data!["scr"];

    private static async Task<long> FoundClanAsync(TestBackend backend, Player owner) =>
        (long)Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", $$"""{"name":"Crew {{owner.Uvid[..6]}}","howToJoin":"open"}""", owner.Signer)).Data!["id"]!;

    private static async Task<string> PersonalCounterAsync(TestBackend backend, long clan, Player owner)
    {
        var now = backend.Server.Clock.UnixSeconds;
        var body = new JsonObject
        {
            ["type"] = "Personal",
            ["phase"] = "New",
            ["startDate"] = now,
            ["endDate"] = now + 86400,
            ["exp"] = now + (30 * 86400),
            ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 1000000, ["current"] = 0 }),
        }.ToJsonString();
        return (string)Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans/{clan}/members/{owner.AppUserId}/counters", body, owner.Signer)).Data!["id"]!;
    }
}
