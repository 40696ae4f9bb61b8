/*
 * Runs the event operations of a player's client against a local backend and compares status and
 * result with expectations. In the theory, each data row names an operation and an input; the body
 * prepares events and, if needed, a join, the switch makes the matching call, and Name, Names or
 * Member turns a successful answer into comparable text. A separate test covers the leaderboard a
 * member gets and keeps. xUnit starts a new harness for every row, so events and joins do not pile
 * up between cases.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.EventService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class EventServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before each test body, so the tests can use it without a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the player's client against the local backend, which holds an ended, a running and a
    /// coming event of the app and a running event of clan 7 (none at all for the "no events" inputs).
    /// </summary>
    [Theory]
    [InlineData("GetCurrentEvent", "", 200, "running")]
    [InlineData("GetCurrentEvent", "no events", 404, "")]
    [InlineData("GetNextEvent", "", 200, "coming")]
    [InlineData("GetPreviousEvent", "", 200, "ended")]
    [InlineData("GetBaseEvent", "", 200, "ended")]
    [InlineData("GetEvent", "the running id", 200, "running")]
    [InlineData("GetEvent", "an unknown id", 404, "")]
    [InlineData("GetEvents", "limit 2 offset 1 by start", 200, "running, coming")]
    [InlineData("GetEvents", "an unknown order", 400, "")]
    [InlineData("GetCurrentEventByResource", "clan 7", 200, "clan cup")]
    [InlineData("GetEventsByResource", "clan 8", 200, "")]
    [InlineData("CheckCurrentEvent", "", 200, "checked")]
    [InlineData("CheckCurrentEvent", "no events", 404, "")]
    [InlineData("CheckEvent", "no event id", 400, "Missing required parameter 'eventId' when calling CheckEvent")]
    [InlineData("AddEventMember", "itself", 200, "users in group 1")]
    [InlineData("AddEventMember", "no body", 200, "users in group 1")]
    [InlineData("AddEventMember", "as another player", 403, "")]
    [InlineData("AddEventMember", "the ended event", 409, "")]
    [InlineData("GetEventMember", "after joining", 200, "users in group 1")]
    [InlineData("GetEventMember", "not joined", 404, "")]
    public void Event_operations(string operation, string input, int status, string result)
    {
        var player = harness.SignIn("tourist");
        // The second player serves two rows: joining in the first player's name, which is refused
        // with 403, and reading the first player's membership, which is allowed.
        var other = harness.SignIn("rival");
        var appId = player.config.AppId;
        // All event windows are laid out around the server's clock, because the backend, not the
        // test machine, decides which event is running.
        var now = harness.Server.Clock.Now;
        // Both stay 0 for the "no events" rows, which is harmless because those rows only ask for
        // the current event and pass no id.
        long ended = 0, running = 0;
        if (input != "no events")
        {
            // The app's three windows do not overlap, so only one is current at a time. Ordered by
            // start they are ended, running, coming; limit 2 with offset 1 skips the first and
            // gives "running, coming".
            ended = harness.Server.AddEvent("ended", now.AddDays(-3), now.AddDays(-2));
            running = harness.Server.AddEvent("running", now.AddHours(-1), now.AddHours(1));
            harness.Server.AddEvent("coming", now.AddDays(1), now.AddDays(2));
            // Has the same window as "running" and differs only in its owner. The rows thereby
            // show that the app's queries leave out clan events and that the query for clan 7 does
            // not return the app's event.
            harness.Server.AddEvent("clan cup", now.AddHours(-1), now.AddHours(1), "clans", "7");
        }
        var api = player.EventApi;
        var runningId = running.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Names the first player as the member. The same object is sent by the other player in the
        // 403 row, so only the sender differs from the row that succeeds.
        var join = new EventMemberRequest { memberId = player.appuid, tag = "{\"name\":\"Tourist\"}" };
        // The join has to come before the read below; without it the same membership answers 404,
        // as the "not joined" row expects.
        if (input == "after joining")
            harness.Call<EventMember>((ok, fail) => api.AddEventMemberAsync(appId, runningId, "users", join, ok, fail), "the join");

        // Arms are tried from top to bottom, so an exact input must stand above the discard arm of
        // its operation. The discard takes whatever input is left: "the ended event", for example,
        // reaches the last AddEventMember arm. Only an unknown operation gets to the throw, so a
        // new input for a known operation needs its own arm above the discard.
        var outcome = (operation, input) switch
        {
            ("GetCurrentEvent", _) => harness.Outcome<Event>((ok, fail) => api.GetCurrentEventAsync(appId, ok, fail), Name),
            ("GetNextEvent", _) => harness.Outcome<Event>((ok, fail) => api.GetNextEventAsync(appId, ok, fail), Name),
            ("GetPreviousEvent", _) => harness.Outcome<Event>((ok, fail) => api.GetPreviousEventAsync(appId, ok, fail), Name),
            ("GetBaseEvent", _) => harness.Outcome<Event>((ok, fail) => api.GetBaseEventAsync(appId, ok, fail), Name),
            ("GetEvent", "the running id") => harness.Outcome<Event>((ok, fail) => api.GetEventAsync(appId, runningId, ok, fail), Name),
            ("GetEvent", _) => harness.Outcome<Event>((ok, fail) => api.GetEventAsync(appId, "9999", ok, fail), Name),
            ("GetEvents", "limit 2 offset 1 by start") => harness.Outcome<List<Event>>((ok, fail) => api.GetEventsAsync(appId, 2, 1, "startTime", ok, fail), Names),
            ("GetEvents", _) => harness.Outcome<List<Event>>((ok, fail) => api.GetEventsAsync(appId, null, null, "name", ok, fail), Names),
            ("GetCurrentEventByResource", _) => harness.Outcome<Event>((ok, fail) => api.GetCurrentEventByResourceAsync(appId, "clans", "7", ok, fail), Name),
            ("GetEventsByResource", _) => harness.Outcome<List<Event>>((ok, fail) => api.GetEventsByResourceAsync(appId, "clans", "8", null, null, null, ok, fail), Names),
            ("CheckCurrentEvent", _) => harness.Outcome<JsonNode?>((ok, fail) => api.CheckCurrentEventAsync(appId, ok, fail), _ => "checked"),
            ("CheckEvent", _) => harness.Outcome<JsonNode?>((ok, fail) => api.CheckEventAsync(appId, null, ok, fail), _ => "checked"),
            ("AddEventMember", "itself") => harness.Outcome<EventMember>((ok, fail) => api.AddEventMemberAsync(appId, runningId, "users", join, ok, fail), Member),
            ("AddEventMember", "no body") => harness.Outcome<EventMember>((ok, fail) => api.AddEventMemberAsync(appId, runningId, "users", null, ok, fail), Member),
            ("AddEventMember", "as another player") => harness.Outcome<EventMember>((ok, fail) => other.EventApi.AddEventMemberAsync(appId, runningId, "users", join, ok, fail), Member),
            ("AddEventMember", _) => harness.Outcome<EventMember>((ok, fail) => api.AddEventMemberAsync(appId, ended.ToString(System.Globalization.CultureInfo.InvariantCulture), "users", null, ok, fail), Member),
            ("GetEventMember", "after joining") => harness.Outcome<EventMember>((ok, fail) => other.EventApi.GetEventMemberAsync(appId, runningId, "users", player.appuid, ok, fail), Member),
            ("GetEventMember", _) => harness.Outcome<EventMember>((ok, fail) => api.GetEventMemberAsync(appId, runningId, "users", player.appuid, ok, fail), Member),
            _ => throw new ArgumentException(operation + " " + input),
        };

        // For a success the result is the text made by the projection; for the missing event id it
        // is the error message. The other failing rows leave it empty.
        BackendHarness.AssertOutcome(operation, status, result, outcome);
    }

    [Fact]
    public void A_joined_member_gets_the_leaderboard_of_its_group_and_keeps_it_on_a_second_join()
    {
        var player = harness.SignIn("contender");
        var now = harness.Server.Clock.Now;
        // Opened five minutes ago and closing in a day, so the event is running when the player
        // joins and when the current event is read.
        var eventId = harness.Server.AddEvent("cup", now.AddMinutes(-5), now.AddDays(1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var request = new EventMemberRequest { memberId = player.appuid, tag = "{}" };

        var (first, _) = harness.Call<EventMember>((ok, fail) => player.EventApi.AddEventMemberAsync(player.config.AppId, eventId, "users", request, ok, fail), "the join");
        // Repeats the identical request: joining twice has to succeed and return the existing
        // membership's leaderboard rather than fail or assign a new one.
        var (again, _) = harness.Call<EventMember>((ok, fail) => player.EventApi.AddEventMemberAsync(player.config.AppId, eventId, "users", request, ok, fail), "the second join");
        var (current, _) = harness.Call<Event>((ok, fail) => player.EventApi.GetCurrentEventAsync(player.config.AppId, ok, fail), "the current event");

        // Checked before the comparison below, which two missing ids would also pass.
        Assert.False(string.IsNullOrEmpty(first!.leaderboardId));
        Assert.Equal(first.leaderboardId, again!.leaderboardId);
        Assert.Equal(player.appuid, first.memberId);
        // The event carries its times as whole Unix seconds in an int, so the expected moment is
        // converted the same way. Both are computed from the one captured clock reading, not from
        // a later one.
        Assert.Equal((int)now.AddMinutes(-5).ToUnixTimeSeconds(), current!.startTime);
        Assert.Equal((int)now.AddDays(1).ToUnixTimeSeconds(), current.endTime);
    }

    /// <summary>
    /// An event without a name gives an empty text instead of null.
    /// </summary>
    private static string Name(Event item) => item.name ?? "";

    /// <summary>
    /// Keeps the order of the answer, so the rows check sorting too. An empty list gives an empty
    /// text, which is what the clan 8 row expects together with status 200.
    /// </summary>
    private static string Names(List<Event> items) => string.Join(", ", items.Select(Name));

    /// <summary>
    /// Joins type and group into one text, such as "users in group 1", so a single expected string
    /// covers both.
    /// </summary>
    private static string Member(EventMember member) => member.memberType + " in group " + member.groupId;
}
