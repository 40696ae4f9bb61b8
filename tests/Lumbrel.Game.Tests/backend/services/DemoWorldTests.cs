/*
 * Checks what a newly signed-in player finds on a local backend seeded with demo data: an event
 * with ranked demo players, a friends list, and leagues with their seasons. xUnit creates a new
 * instance of the class for each test and awaits InitializeAsync before it and DisposeAsync after
 * it, so tests share no harness. Most tests sign in a player and send callback-style requests
 * through harness.Call, which hands back the answer to assert on. The expected names, scores and
 * counts come from the seed, so a change to the demo data must be matched here.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.EventService;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Backend.ScoreService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Backend.Services;

/// <summary>A new player on a backend seeded with the demo world, through the wrappers the social features use.</summary>
public sealed class DemoWorldTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs; a constructor could
    /// not await the start.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_new_player_joins_the_running_event_and_finds_its_place_among_the_named_demo_players()
    {
        var player = harness.SignIn("newcomer");
        var events = new EventHelper(player);
        var leaderboards = new LeaderboardsHelper(player);

        var (current, _) = harness.Call<Event>((ok, fail) => events.GetCurrentEvent(ok, fail), "the current event");
        // The join's answer carries the leaderboard id that the points and the standings below are
        // addressed to. The event's id is numeric but the call takes text, hence the
        // culture-independent formatting.
        var (member, _) = harness.Call<EventMember>((ok, fail) => events.JoinEvent(current!.id!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), "{}", ok, fail), "the join");
        // Two minutes of levels on the server's clock (within the demo players' pace): a new player's 24 points.
        harness.Server.Clock.Shift(TimeSpan.FromMinutes(2));
        var (voted, _) = harness.Call<UserLeaderboard>((ok, fail) => leaderboards.UpdateLeaderboardsMemberAsync(member!.leaderboardId!, 24, "{\"l\":3}", ok, fail), "the points");
        // Asks for three entries plus the caller's own, so a player below third place makes a
        // fourth. The answer is keyed by user id, which lets its keys serve as the id list of the
        // next request.
        var (top, _) = harness.Call<Dictionary<string, UserLeaderboardMembersResponseData>>((ok, fail) =>
            leaderboards.GetTopNUserAndMeFromLeaderboardAsync(member!.leaderboardId!, 3, true, ok, fail), "the top three and me");
        var (records, _) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) =>
            player.DataApi.GetUsersDataAsync(player.config.AppId, "Common", string.Join(",", top!.Keys), null, ok, fail), "the members' names");

        Assert.Equal("Cafe Cup", current!.name);
        Assert.Equal("24", voted!.scr);
        // The rank arrives as text and is parsed before sorting, since as text "10" would come
        // before "2". The player's own entry is labelled "me" instead of being looked up by name.
        var standings = top!.Values.OrderBy(entry => int.Parse(entry.rank!, System.Globalization.CultureInfo.InvariantCulture))
            .Select(entry => entry.appuid == player.appuid ? "me " + entry.scr : (string?)records![entry.appuid!]!["na"] + " " + entry.scr);
        Assert.Equal(["Vessa 1250", "Oskar 980", "Hedda 760", "me 24"], standings);
    }

    [Fact]
    public void A_new_player_starts_with_the_named_demo_players_as_friends()
    {
        var player = harness.SignIn("friendly");

        var (friends, _) = harness.Call<Lumbrel.Backend.UserService.ListsResponse>((ok, fail) => player.UsersApi.GetUserListAsync(player.config.AppId, player.appuid, "friends", null, ok, fail), "the friends");
        var ids = friends!.list!.Select(entry => entry.appuid!).ToList();
        var (records, _) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) =>
            player.DataApi.GetUsersDataAsync(player.config.AppId, "Common", string.Join(",", ids), null, ok, fail), "the friends' names");

        // Sorting the texts makes the check independent of the order in which the backend lists
        // the friends, while a missing, extra or changed friend still fails it.
        Assert.Equal(["Hedda 29", "Maren 12", "Oskar 37", "Pim 18", "Tobin 6", "Vessa 42"],
            ids.Select(id => (string?)records![id]!["na"] + " " + (int)records[id]!["l"]!).Order());
    }

    [Fact]
    public void The_game_started_on_the_demo_world_gets_a_player_whose_friends_are_the_demo_players()
    {
        var config = harness.Config();
        // The configuration is put in place by the hook that runs before the start, so the game
        // connects to the harness's backend from its first request.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        // A connection failure also ends the wait, so a failed start shows at once instead of
        // after pumping to the limit.
        BackendHarness.Pump(flow.Scenario.Loop, "the game online", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
        var client = user.VantryClient!;
        Lumbrel.Backend.UserService.ListsResponse? friends = null;

        // This client runs on the game's own loop, so the answer comes in only while that loop is
        // pumped. The captured variable stays null until then, which is what the wait tests.
        client.UsersApi.GetUserListAsync(config.AppId, client.appuid, "friends", null, answer => friends = answer, e => Assert.Fail(e.Message));
        BackendHarness.Pump(flow.Scenario.Loop, "the friends list", () => friends != null);

        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        Assert.Equal(6, friends!.list!.Count);
    }

    [Fact]
    public void The_clan_race_finds_three_leagues_a_running_season_and_the_next_one()
    {
        var player = harness.SignIn("racer");
        var leagues = new LeagueHelper(player);

        var (all, _) = harness.Call<List<League>>((ok, fail) => leagues.GetLeagues(null, null, null, ok, fail), "the leagues");
        var (current, _) = harness.Call<Season>((ok, fail) => leagues.GetCurrentSeason(ok, fail), "the current season");
        var (next, _) = harness.Call<Season>((ok, fail) => leagues.GetNextSeason(ok, fail), "the next season");

        Assert.Equal([1, 2, 3], all!.Select(league => league.level!.Value));
        // The seasons must join without a gap: the next one starts at the very moment the current
        // one ends.
        Assert.Equal(current!.endTime, next!.startTime);
        Assert.Equal("active", current.status);
        Assert.True(leagues.IsServiceOk);
    }

    [Fact]
    public void The_clan_races_refresh_reads_leagues_and_both_seasons_in_one_batch()
    {
        var player = harness.SignIn("batched");
        var leagues = new LeagueHelper(player);
        var scores = new ScoreSyncer(player);
        var answered = new List<string>();
        // Baseline taken before the batch, so that batches already logged, for instance during
        // sign-in, do not count.
        var batches = harness.ServerLog.Count(line => line.Contains("POST /batch", StringComparison.Ordinal));

        player.startBatch();
        leagues.GetLeagues(null, null, null, all => answered.Add(all.Count + " leagues"));
        leagues.GetCurrentSeason(season => answered.Add(season.name!));
        leagues.GetNextSeason(season => answered.Add(season.name!));
        scores.GetScoresAsync(own => answered.Add(own.Count + " scores"));
        // Ten frames give a request that was sent too early time to answer; the empty list then
        // shows that the calls are held back until sendBatchAsync.
        harness.Scenario.Frames(10);
        Assert.Empty(answered);
        var sent = false;
        player.sendBatchAsync(() => sent = true, _ => Assert.Fail("the batch failed"));
        // Waits for both the batch's own callback and the four answers, so neither has to arrive
        // first.
        harness.Pump("the batch's answers", () => sent && answered.Count == 4);

        Assert.Equal(["3 leagues", "Season 2", "Season 3", "0 scores"], answered);
        // Exactly one more POST proves that the four reads travelled together.
        Assert.Equal(batches + 1, harness.ServerLog.Count(line => line.Contains("POST /batch", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_on_a_seeded_database_seeds_nothing_twice()
    {
        harness.Stop();
        harness.Restart();
        var player = harness.SignIn("returning");

        // The limit of 10 leaves room for a duplicate to show: a second seeding would return two
        // events here instead of one.
        var (events, _) = harness.Call<List<Event>>((ok, fail) => new EventHelper(player).GetEvents(10, 0, null, ok, fail), "the events");
        var (seasons, _) = harness.Call<List<Season>>((ok, fail) => new LeagueHelper(player).GetSeasons(null, null, null, ok, fail), "the seasons");

        Assert.Single(events!);
        Assert.Equal(3, seasons!.Count);
    }
}
