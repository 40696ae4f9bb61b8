/*
 * Runs the league client against a local backend, one theory row per case. A row names an
 * operation, an input, the expected status and the expected result as text. The test first signs a
 * player in and fills the server directly, then a switch on operation and input picks the one
 * client call to make. `harness.Outcome` gets that call plus a formatter which turns a successful
 * answer into text, and `AssertOutcome` receives the outcome with the row's expectations. Seeding
 * must come before the call, because the calls use the ids it returns.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class LeagueServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and awaits `InitializeAsync`
    /// before the test body, so the `null!` is replaced before any test reads it. No league, season
    /// or group carries over from one row to the next.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the player's client against the local backend, which holds three leagues, an ended, a
    /// running and a coming season, and two groups of the running season (nothing at all for "no seasons").
    /// </summary>
    [Theory]
    [InlineData("GetLeagues", "", 200, "league_gold, league_silver, league_bronze")]
    [InlineData("GetLeagues", "limit 1 offset 1", 200, "league_silver")]
    [InlineData("GetLeagues", "an unknown order", 400, "")]
    [InlineData("GetLeague", "the silver id", 200, "league_silver")]
    [InlineData("GetLeague", "an unknown id", 404, "")]
    [InlineData("CheckLeague", "no league id", 400, "Missing required parameter 'leagueID' when calling CheckLeague")]
    [InlineData("GetSeasons", "newest first", 200, "S3 scheduled, S2 active, S1 completed")]
    [InlineData("GetCurrentSeason", "", 200, "S2 active")]
    [InlineData("GetCurrentSeason", "no seasons", 404, "")]
    [InlineData("GetNextSeason", "", 200, "S3 scheduled")]
    [InlineData("GetPreviousSeason", "", 200, "S1 completed")]
    [InlineData("GetSeason", "the running id", 200, "S2 active")]
    [InlineData("GetSeason", "no season id", 400, "Missing required parameter 'seasonID' when calling GetSeason")]
    [InlineData("CheckCurrentSeason", "", 200, "checked")]
    [InlineData("CheckCurrentSeason", "no seasons", 404, "")]
    [InlineData("GetGroups", "limit 1", 200, "league 1: 7=300 8=200")]
    [InlineData("CheckGroups", "", 200, "checked")]
    [InlineData("CountLeagueGroups", "", 200, "2")]
    [InlineData("GetGroup", "in its season", 200, "league 2: 9=50")]
    [InlineData("GetGroup", "under another season", 404, "")]
    [InlineData("GetGroup", "no app and no group", 400, "Missing required parameter 'appID' when calling GetGroup")]
    [InlineData("GetLeagueGroup", "by its id alone", 200, "league 2: 9=50")]
    [InlineData("GetLeagueGroup", "an unknown id", 404, "")]
    public void League_operations(string operation, string input, int status, string result)
    {
        var player = harness.SignIn("racer");
        var appId = player.config.AppId;
        var server = harness.Server;
        // Read once, so that the three seasons are laid out around the same instant and their
        // borders fit together exactly.
        var now = server.Clock.Now;
        // These stay 0 in the "no seasons" rows. That does no harm there, because those rows only
        // call `GetCurrentSeason` and `CheckCurrentSeason`, which take no id besides the app's.
        long silver = 0, ended = 0, running = 0, secondGroup = 0;
        if (input != "no seasons")
        {
            server.AddLeague(1, "league_gold", null, 3);
            silver = server.AddLeague(2, "league_silver", 3, 3);
            server.AddLeague(3, "league_bronze", 3, null);
            // The dates decide the status that the rows expect: S1 ended seven days ago
            // (completed), S2 began yesterday and has six days left (active), and S3 starts at the
            // moment S2 ends (scheduled). Moving a border across `now` changes the answers of the
            // current, next and previous season rows.
            ended = server.AddSeason("S1", now.AddDays(-14), now.AddDays(-7));
            running = server.AddSeason("S2", now.AddDays(-1), now.AddDays(6));
            server.AddSeason("S3", now.AddDays(6), now.AddDays(13));
            // The lower score is added first on purpose: the `GetGroups` row expects "7=300
            // 8=200", so the answer has to come back with the highest score in front rather than
            // in the order of insertion.
            server.AddLeagueGroup(running, 1, [(8, 200), (7, 300)]);
            // Being the second group of the running season, it makes `CountLeagueGroups` answer 2,
            // while `GetGroups` with a limit of 1 must still show only the group of league 1.
            secondGroup = server.AddLeagueGroup(running, silver, [(9, 50)]);
        }
        var api = player.LeagueApi;
        // The server hands out long ids, but the client takes a season as an int and a group as
        // text, hence the two conversions.
        var runningSeason = (int)running;
        var group = secondGroup.ToString(CultureInfo.InvariantCulture);

        // Arms are tried from top to bottom, so an arm with a named input must stand above the `_`
        // arm of the same operation. A new input without an arm of its own falls into that `_`
        // arm; only an unknown operation reaches the exception. In the last `GetGroup` arm both
        // the app and the group are null, and the expected message names `appID`, the first of the
        // two.
        var outcome = (operation, input) switch
        {
            ("GetLeagues", "") => harness.Outcome<List<League>>((ok, fail) => api.GetLeaguesAsync(appId, null, null, null, ok, fail), Names),
            ("GetLeagues", "limit 1 offset 1") => harness.Outcome<List<League>>((ok, fail) => api.GetLeaguesAsync(appId, 1, 1, "level", ok, fail), Names),
            ("GetLeagues", _) => harness.Outcome<List<League>>((ok, fail) => api.GetLeaguesAsync(appId, null, null, "name", ok, fail), Names),
            ("GetLeague", "the silver id") => harness.Outcome<League>((ok, fail) => api.GetLeagueAsync(appId, silver.ToString(CultureInfo.InvariantCulture), ok, fail), league => league.name ?? ""),
            ("GetLeague", _) => harness.Outcome<League>((ok, fail) => api.GetLeagueAsync(appId, "999", ok, fail), league => league.name ?? ""),
            ("CheckLeague", _) => harness.Outcome<JsonNode?>((ok, fail) => api.CheckLeagueAsync(appId, null, ok, fail), _ => "checked"),
            ("GetSeasons", _) => harness.Outcome<List<Season>>((ok, fail) => api.GetSeasonsAsync(appId, null, null, "-startTime", ok, fail), seasons => string.Join(", ", seasons.Select(Describe))),
            ("GetCurrentSeason", _) => harness.Outcome<Season>((ok, fail) => api.GetCurrentSeasonAsync(appId, ok, fail), Describe),
            ("GetNextSeason", _) => harness.Outcome<Season>((ok, fail) => api.GetNextSeasonAsync(appId, ok, fail), Describe),
            ("GetPreviousSeason", _) => harness.Outcome<Season>((ok, fail) => api.GetPreviousSeasonAsync(appId, ok, fail), Describe),
            ("GetSeason", "the running id") => harness.Outcome<Season>((ok, fail) => api.GetSeasonAsync(appId, runningSeason, ok, fail), Describe),
            ("GetSeason", _) => harness.Outcome<Season>((ok, fail) => api.GetSeasonAsync(appId, null, ok, fail), Describe),
            ("CheckCurrentSeason", _) => harness.Outcome<JsonNode?>((ok, fail) => api.CheckCurrentSeasonAsync(appId, ok, fail), _ => "checked"),
            ("GetGroups", _) => harness.Outcome<List<Group>>((ok, fail) => api.GetGroupsAsync(appId, runningSeason, 1, null, null, ok, fail), groups => string.Join(", ", groups.Select(Describe))),
            ("CheckGroups", _) => harness.Outcome<JsonNode?>((ok, fail) => api.CheckGroupsAsync(appId, runningSeason, null, null, null, ok, fail), _ => "checked"),
            ("CountLeagueGroups", _) => harness.Outcome<int>((ok, fail) => api.CountLeagueGroupsAsync(appId, runningSeason, null, null, null, ok, fail), count => count.ToString(CultureInfo.InvariantCulture)),
            ("GetGroup", "in its season") => harness.Outcome<Group>((ok, fail) => api.GetGroupAsync(appId, runningSeason, group, ok, fail), Describe),
            ("GetGroup", "under another season") => harness.Outcome<Group>((ok, fail) => api.GetGroupAsync(appId, (int)ended, group, ok, fail), Describe),
            ("GetGroup", _) => harness.Outcome<Group>((ok, fail) => api.GetGroupAsync(null, runningSeason, null, ok, fail), Describe),
            ("GetLeagueGroup", "by its id alone") => harness.Outcome<Group>((ok, fail) => api.GetLeagueGroupAsync(appId, group, ok, fail), Describe),
            ("GetLeagueGroup", _) => harness.Outcome<Group>((ok, fail) => api.GetLeagueGroupAsync(appId, "999", ok, fail), Describe),
            _ => throw new ArgumentException(operation + " " + input),
        };

        BackendHarness.AssertOutcome(operation, status, result, outcome);
    }

    /// <summary>
    /// Keeps the order of the answer, which is how the rows check sorting and paging. An empty list
    /// gives an empty text.
    /// </summary>
    private static string Names(List<League> leagues) => string.Join(", ", leagues.Select(league => league.name));

    /// <summary>
    /// Gives for example "S2 active". The two `Describe` overloads are passed as method groups, and
    /// the type argument of `Outcome` selects between them.
    /// </summary>
    private static string Describe(Season season) => season.name + " " + season.status;

    /// <summary>
    /// Gives for example "league 1: 7=300 8=200", owner before score, in the order received. A
    /// group that arrives without scores makes `Select` throw instead of passing as an empty one.
    /// </summary>
    private static string Describe(Group group) =>
        "league " + group.leagueId + ": " + string.Join(" ", group.scores!.Select(entry => entry.ownerId + "=" + entry.score));
}
