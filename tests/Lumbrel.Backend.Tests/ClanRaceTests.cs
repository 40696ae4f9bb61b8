/*
 * Plays a clan race on a test server whose clock the tests move by hand. Each test adds leagues
 * and a season that is already running, founds clans with FoundAsync, opens counters with
 * RaceCounterAsync and sends progress to them. Scores are then read from the league group, whose
 * id comes from the first item of a clan's league history. The full race test also moves the clock
 * past the season's end to check ranking, league moves and rewards, and signs its players in again
 * for that part.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>
/// The clan race the server holds: clans enter the running season's group of their league, only a member's own
/// personal counter scores, the ended season moves clans by the bands once, and each place's reward is taken once.
/// </summary>
public sealed class ClanRaceTests
{
    /// <summary>
    /// Runs one season in two halves divided by the two-day clock shift. Requests that need a
    /// running season, including the early reward claim, must stay before that shift, and the
    /// claims that are to be settled must stay after it.
    /// </summary>
    [BackendFact]
    public async Task Two_clans_race_in_one_group_and_the_ended_season_ranks_them_moves_them_and_pays_each_scorer_once()
    {
        await using var backend = await StartAsync();
        var now = backend.Server.Clock.Now;
        var top = backend.Server.AddLeague(1, "league_gold", null, 1, groupCapacity: 10);
        var bottom = backend.Server.AddLeague(2, "league_silver", 1, 1, groupCapacity: 10);
        // The season started an hour ago and ends in a day, so the one-minute shift stays inside
        // it and the two-day shift ends it.
        var season = backend.Server.AddSeason("Season", now.AddHours(-1), now.AddDays(1));
        var (alpha, alphaOwner) = await FoundAsync(backend);
        var (beta, betaOwner) = await FoundAsync(backend);
        var app = $"/apps/{backend.AppId}";

        var alphaHistory = Expect(await backend.SendAsync("GET", $"{app}/clans/{alpha}/leagues/history", signer: alphaOwner.Signer)).Data!["items"]![0]!;
        var betaHistory = Expect(await backend.SendAsync("GET", $"{app}/clans/{beta}/leagues/history", signer: betaOwner.Signer)).Data!["items"]![0]!;
        // The counters are opened before the one-minute shift because they start at the current
        // server time, which puts the progress below after their start.
        var alphaCounter = await RaceCounterAsync(backend, alpha, alphaOwner);
        var betaCounter = await RaceCounterAsync(backend, beta, betaOwner);
        // The owners win the levels their points come from.
        backend.Server.Clock.Shift(TimeSpan.FromMinutes(1));
        Expect(await backend.SendAsync("PUT", $"{app}/clans/{alpha}/members/{alphaOwner.AppUserId}/counters/{alphaCounter}/tasks/0/progress", """{"value":4}""", alphaOwner.Signer));
        Expect(await backend.SendAsync("PUT", $"{app}/clans/{beta}/members/{betaOwner.AppUserId}/counters/{betaCounter}/tasks/0/progress", """{"value":6}""", betaOwner.Signer));
        // Beta sends two updates, 6 and 1, so its score must be 7. This tells summed points apart
        // from a score that keeps the latest value and from one that counts wins, which would be
        // 2.
        Expect(await backend.SendAsync("PUT", $"{app}/clans/{beta}/members/{betaOwner.AppUserId}/counters/{betaCounter}/tasks/0/progress", """{"value":1}""", betaOwner.Signer));
        var group = (long)alphaHistory["groupId"]!;
        var running = Expect(await backend.SendAsync("GET", $"{app}/league-groups/{group}", signer: alphaOwner.Signer)).Data!;
        // The claim comes from the clan in the lead, so the refusal is about the season still
        // running and not about its rank.
        var early = await backend.SendAsync("POST", $"{app}/seasons/{season}/reward", signer: betaOwner.Signer);
        var racing = Expect(await backend.SendAsync("GET", $"{app}/clans/{beta}", signer: betaOwner.Signer)).Data!;

        Assert.Equal(group, (long)betaHistory["groupId"]!);
        Assert.Equal(bottom, (long)alphaHistory["leagueId"]!);
        // The order matters as well as the numbers: the higher score comes first, although beta
        // was founded second.
        Assert.Equal([(beta, 7L), (alpha, 4L)], running["scores"]!.AsArray().Select(entry => ((long)entry!["ownerId"]!, (long)entry["score"]!)));
        // The clan's seasonal and total scores follow its race points, not the number of wins.
        Assert.Equal((7L, 7L), ((long)racing["score"]!, (long)racing["totalScore"]!));
        Assert.Equal(409, early.Status);
        Assert.Equal("season-running", early.ErrorCode);

        backend.Server.Clock.Shift(TimeSpan.FromDays(2));
        // Requests after the two-day jump use signers from a new sign-in instead of the ones made
        // when the players were created.
        var betaSigner = await SignInAgainAsync(backend, betaOwner);
        var alphaSigner = await SignInAgainAsync(backend, alphaOwner);
        // If these 50 points counted, alpha would have 54 and overtake beta's 7, so the final
        // ranking below also proves that late progress is left out.
        var late = await backend.SendAsync("PUT", $"{app}/clans/{alpha}/members/{alphaOwner.AppUserId}/counters/{alphaCounter}/tasks/0/progress", """{"value":50}""", alphaSigner);
        var paid = Expect(await backend.SendAsync("POST", $"{app}/seasons/{season}/reward", signer: betaSigner)).Data!;
        var again = await backend.SendAsync("POST", $"{app}/seasons/{season}/reward", signer: betaSigner);
        var relegated = await backend.SendAsync("POST", $"{app}/seasons/{season}/reward", signer: alphaSigner);
        var final = Expect(await backend.SendAsync("GET", $"{app}/league-groups/{group}", signer: alphaSigner)).Data!;
        var betaClan = Expect(await backend.SendAsync("GET", $"{app}/clans/{beta}", signer: betaSigner)).Data!;
        var alphaClan = Expect(await backend.SendAsync("GET", $"{app}/clans/{alpha}", signer: alphaSigner)).Data!;

        Assert.Equal(409, late.Status);
        Assert.Equal([7L, 4L], final["scores"]!.AsArray().Select(entry => (long)entry!["score"]!));
        // The values are rank, league level, group size and points. Level 2 matches the league the
        // clans raced in, not the one beta moves up to.
        Assert.Equal((1, 2, 2, 7L), ((int)paid["rank"]!, (int)paid["level"]!, (int)paid["groupSize"]!, (long)paid["points"]!));
        Assert.Equal(409, again.Status);
        Assert.Equal("already-claimed", again.ErrorCode);
        Assert.Equal(403, relegated.Status);
        Assert.Equal("no-reward", relegated.ErrorCode);
        // The winner of the bottom league goes up; the loser stays in the bottom league.
        Assert.Equal(top, (long)betaClan["leagueId"]!);
        // After the season the seasonal score is back at 0, while the total keeps the 7 points.
        Assert.Equal((0L, 7L), ((long)betaClan["score"]!, (long)betaClan["totalScore"]!));
        Assert.Equal(bottom, (long)alphaClan["leagueId"]!);
    }

    /// <summary>
    /// Sends 9 points to a counter of type Request under the clan's own path and expects the clan's
    /// race score to stay at 0.
    /// </summary>
    [BackendFact]
    public async Task Only_the_members_own_personal_counter_scores_for_the_race()
    {
        await using var backend = await StartAsync();
        var now = backend.Server.Clock.Now;
        backend.Server.AddLeague(1, "league_gold", null, 0);
        backend.Server.AddSeason("Season", now.AddHours(-1), now.AddDays(1));
        var (clan, owner) = await FoundAsync(backend);
        var app = $"/apps/{backend.AppId}";
        var history = Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/leagues/history", signer: owner.Signer)).Data!["items"]![0]!;
        // Both arguments differ from the defaults: the type is not Personal and the path is the
        // clan's, not the member's.
        var request = await RaceCounterAsync(backend, clan, owner, type: "Request", member: false);

        Expect(await backend.SendAsync("PUT", $"{app}/clans/{clan}/counters/{request}/tasks/0/progress", """{"value":9}""", owner.Signer));
        var group = Expect(await backend.SendAsync("GET", $"{app}/league-groups/{(long)history["groupId"]!}", signer: owner.Signer)).Data!;

        Assert.Equal(0L, (long)group["scores"]![0]!["score"]!);
    }

    /// <summary>
    /// Follows points through a merge of two counters. The updates add 2, 3 and then the moved 2,
    /// which makes 7 in all; once the first counter is deleted the clan and the member must both
    /// stand at 5.
    /// </summary>
    [BackendFact]
    public async Task Points_moved_off_a_deleted_duplicate_counter_count_once()
    {
        await using var backend = await StartAsync();
        var now = backend.Server.Clock.Now;
        backend.Server.AddLeague(1, "league_gold", null, 0);
        backend.Server.AddSeason("Season", now.AddHours(-1), now.AddDays(1));
        var (clan, owner) = await FoundAsync(backend);
        var app = $"/apps/{backend.AppId}";
        var mine = $"{app}/clans/{clan}/members/{owner.AppUserId}/counters";
        var history = Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/leagues/history", signer: owner.Signer)).Data!["items"]![0]!;
        var first = await RaceCounterAsync(backend, clan, owner);
        var duplicate = await RaceCounterAsync(backend, clan, owner);
        // The owner wins the levels its points come from.
        backend.Server.Clock.Shift(TimeSpan.FromMinutes(1));
        Expect(await backend.SendAsync("PUT", $"{mine}/{first}/tasks/0/progress", """{"value":2}""", owner.Signer));
        Expect(await backend.SendAsync("PUT", $"{mine}/{duplicate}/tasks/0/progress", """{"value":3}""", owner.Signer));

        // The duplicate with fewer points is folded into the other: its points move, then it goes.
        Expect(await backend.SendAsync("PUT", $"{mine}/{duplicate}/tasks/0/progress", """{"value":2}""", owner.Signer));
        // The counter deleted is the one named first, since it holds 2 points against 3. Its
        // points have to be added to the other before it goes.
        Expect(await backend.SendAsync("DELETE", $"{mine}/{first}", signer: owner.Signer));
        var group = Expect(await backend.SendAsync("GET", $"{app}/league-groups/{(long)history["groupId"]!}", signer: owner.Signer)).Data!;
        var contributions = Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/leagues/history", signer: owner.Signer)).Data!["items"]![0]!["contributions"]!;

        Assert.Equal(5L, (long)group["scores"]![0]!["score"]!);
        // The member's own contribution is checked beside the clan's score, so the two cannot
        // drift apart unnoticed.
        Assert.Equal(5L, (long)contributions[owner.AppUserId]!);
    }

    /// <summary>
    /// Founds an open clan with a new player as owner; part of the owner's Uvid goes into the name,
    /// so clans in one test can be told apart.
    /// </summary>
    private static async Task<(long Id, Player Owner)> FoundAsync(TestBackend backend)
    {
        var owner = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", $$"""{"name":"Crew {{owner.Uvid[..6]}}","howToJoin":"open"}""", owner.Signer)).Data!;
        return ((long)clan["id"]!, owner);
    }

    /// <summary>
    /// Opens a counter that runs for one day from the current server time and returns its id. The
    /// goal of 1000000 is far above the points these tests send, so no update here completes the
    /// task. With member set to false the counter is created under the clan instead of under the
    /// player.
    /// </summary>
    private static async Task<string> RaceCounterAsync(TestBackend backend, long clan, Player owner, string type = "Personal", bool member = true)
    {
        var now = backend.Server.Clock.UnixSeconds;
        var body = new JsonObject
        {
            ["type"] = type,
            ["phase"] = "New",
            ["startDate"] = now,
            ["endDate"] = now + 86400,
            ["exp"] = now + (30 * 86400),
            ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 1000000, ["current"] = 0 }),
        }.ToJsonString();
        var path = member ? $"/apps/{backend.AppId}/clans/{clan}/members/{owner.AppUserId}/counters" : $"/apps/{backend.AppId}/clans/{clan}/counters";
        return (string)Expect(await backend.SendAsync("POST", path, body, owner.Signer)).Data!["id"]!;
    }

    /// <summary>
    /// Gets a new password grant for the same anonymous account and turns the answer into a signer,
    /// so the player keeps its identity and its clan.
    /// </summary>
    private static async Task<TestSigner> SignInAgainAsync(TestBackend backend, Player player) =>
        backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
}
