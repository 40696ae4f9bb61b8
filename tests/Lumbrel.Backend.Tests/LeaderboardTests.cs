/*
 * Drives leaderboards through signed HTTP calls against a server that each test starts for itself,
 * because each one moves that server's clock. A test creates its players, opens an event or a
 * board around the clock's current time, joins, moves the clock, and asserts once the calls are
 * done. Calls that have to succeed go through Expect, while those whose refusal is checked keep
 * the raw answer. The order of calls matters: the same request is refused or accepted depending on
 * which side of the board's end the clock stands.
 */
namespace Lumbrel.Backend.Tests;

public sealed class LeaderboardTests
{
    [BackendFact]
    public async Task Joining_an_event_puts_the_player_on_its_groups_leaderboard_where_only_it_adds_its_points()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var now = backend.Server.Clock.Now;
        // The cup began an hour ago and ends in a day, so the four minutes added below leave it
        // open.
        var cup = backend.Server.AddEvent("cup", now.AddHours(-1), now.AddDays(1));
        var app = $"/apps/{backend.AppId}";

        // The tag is JSON text inside a JSON string, and it is compared as that text further down.
        // Joining also answers the id of the board that the event gave the player.
        var joined = Expect(await backend.SendAsync("POST", $"{app}/events/{cup}/users", """{"tag":"{\"l\":4}"}""", player.Signer)).Data!;
        var board = (string)joined["leaderboardId"]!;
        Expect(await backend.SendAsync("POST", $"{app}/events/{cup}/users", signer: other.Signer));
        // Both forgeries are signed by the player and name the other member. The second puts the
        // player's own id in the user segment, so a check of that segment alone would let it
        // through.
        var forged = await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{other.AppUserId}", """{"points":1000}""", player.Signer);
        var forgedByPath = await backend.SendAsync("POST", $"{app}/users/{player.AppUserId}/leaderboards/{board}/members/{other.AppUserId}", """{"points":1000}""", player.Signer);
        // The player wins the levels its 40 points come from.
        backend.Server.Clock.Shift(TimeSpan.FromMinutes(4));
        // The vote carries no tag, which is how the test can see the join's tag survive. No stars
        // were counted before it, so a customDiff of 2 has to read back as 2 under custom.
        var voted = Expect(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":40,"customDiff":{"stars":2}}""", player.Signer)).Data!;
        // The other member asks for the range around itself, and the answer is an object keyed by
        // member id instead of a list.
        var top = Expect(await backend.SendAsync("GET", $"{app}/users/{other.AppUserId}/leaderboards/{board}/members?algorithm=rangeWithMe&count=1&ignoreStatus=true", signer: other.Signer)).Data!.AsObject();

        Assert.Equal(403, forged.Status);
        Assert.Equal("not-owner", forged.ErrorCode);
        Assert.Equal(403, forgedByPath.Status);
        // Ranks, points and join times travel as decimal text; the tag of the join stays until a vote brings a new one.
        Assert.Equal("0", (string?)voted["rank"]);
        Assert.Equal("40", (string?)voted["scr"]);
        Assert.Equal("{\"l\":4}", (string?)voted["tag"]);
        Assert.Equal(2, (int)voted["custom"]!["stars"]!);
        Assert.IsType<string>((string?)voted["join"]);
        // The order of the keys is checked too: 40 points come before the member that joined
        // without any. Had either forgery been stored, the other member would lead with 1000.
        Assert.Equal([player.AppUserId, other.AppUserId], top.Select(pair => pair.Key));
        Assert.Equal("1", (string?)top[other.AppUserId]!["rank"]);
    }

    [BackendFact]
    public async Task A_closed_leaderboard_takes_no_points_and_scores_keep_the_best()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var now = backend.Server.Clock.Now;
        // The board closes one hour from now, so the two-hour shift below lands past its end.
        backend.Server.AddLeaderboard("weekly", "weekly", now.AddHours(-1), now.AddHours(1));
        var scores = $"/apps/{backend.AppId}/users/{player.AppUserId}/leaderboards/weekly/scores";
        var members = $"/apps/{backend.AppId}/users/{player.AppUserId}/leaderboards/weekly/members";
        // The player becomes a member while the board is open, so the later refusal cannot be put
        // down to a missing membership.
        Expect(await backend.SendAsync("POST", members, """{"points":0}""", player.Signer));

        var first = Expect(await backend.SendAsync("POST", scores, """{"score":300}""", player.Signer)).Data!;
        // A lower score is a successful call that changes nothing: after 300, sending 200 answers
        // updated as false, and 300 is what the last read finds.
        var lower = Expect(await backend.SendAsync("POST", scores, """{"score":200}""", player.Signer)).Data!;
        backend.Server.Clock.Shift(TimeSpan.FromHours(2));
        // A new sign-in after the jump keeps the age of the earlier token out of the result, so
        // the 409 speaks for the board alone.
        var signer = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
        var late = await backend.SendAsync("POST", $"{members}/{player.AppUserId}", """{"points":5}""", signer);
        // Reading scores still works after the close; only the points are refused.
        var stored = Expect(await backend.SendAsync("GET", $"{scores}?uids={player.AppUserId}", signer: signer)).Data!;

        Assert.True((bool)first["updated"]!);
        Assert.False((bool)lower["updated"]!);
        Assert.Equal(409, late.Status);
        Assert.Equal("leaderboard-closed", late.ErrorCode);
        Assert.Equal(300, (int)stored["scores"]![0]!["score"]!);
    }

    [BackendFact]
    public async Task The_reward_of_a_final_place_is_taken_once_after_the_end_and_only_by_a_member()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var outsider = await backend.CreatePlayerAsync();
        var now = backend.Server.Clock.Now;
        var cup = backend.Server.AddEvent("cup", now.AddHours(-1), now.AddHours(1));
        var app = $"/apps/{backend.AppId}";
        var board = (string)Expect(await backend.SendAsync("POST", $"{app}/events/{cup}/users", signer: player.Signer)).Data!["leaderboardId"]!;
        // One minute on, the cup still has 59 minutes to run, so the points count and the first
        // claim comes too early.
        backend.Server.Clock.Shift(TimeSpan.FromMinutes(1));
        Expect(await backend.SendAsync("PUT", $"{app}/leaderboards/{board}/members/{player.AppUserId}", """{"points":7}""", player.Signer));
        // The path names whose reward is asked for and the signer is passed separately, so a call
        // can pair one player's path with another's token.
        string Reward(TestBackend.Player who) => $"{app}/users/{who.AppUserId}/leaderboards/{board}/reward";

        var early = await backend.SendAsync("POST", Reward(player), signer: player.Signer);
        backend.Server.Clock.Shift(TimeSpan.FromHours(2));
        var signer = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
        var outsiderSigner = backend.SignerOf(Expect(await backend.GrantAsync("password", outsider.Uvid + "@anon", backend.Password("anon", outsider.Uvid))));
        // The outsider fails in two ways: on the player's path it is not the owner, and on its own
        // path it is the owner but never joined the board.
        var forOther = await backend.SendAsync("POST", Reward(player), signer: outsiderSigner);
        var notMember = await backend.SendAsync("POST", Reward(outsider), signer: outsiderSigner);
        // This claim comes after the early one and the outsider's, so its success also shows that
        // a refused try does not use the reward up.
        var taken = Expect(await backend.SendAsync("POST", Reward(player), signer: signer)).Data!;
        var again = await backend.SendAsync("POST", Reward(player), signer: signer);

        Assert.Equal((409, "leaderboard-running"), (early.Status, early.ErrorCode));
        Assert.Equal(403, forOther.Status);
        Assert.Equal((404, "member-not-found"), (notMember.Status, notMember.ErrorCode));
        // Ranks count from 0, so the only member, with its 7 points, holds place 0.
        Assert.Equal(("0", "7"), ((string?)taken["rank"], (string?)taken["scr"]));
        Assert.Equal((409, "already-claimed"), (again.Status, again.ErrorCode));
    }
}
