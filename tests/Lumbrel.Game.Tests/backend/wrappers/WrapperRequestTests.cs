/*
 * Drives the leaderboard, score, message, event and league wrappers against a local server that
 * records each request and answers with the current status. A test makes its client through
 * Client, starts a call and pumps the harness's loop until a callback, a log record or a flag
 * shows the outcome. The server's handler shares sent and status with the tests, so status must be
 * set before the call it is meant to affect.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Guards;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Backend.Wrappers;

/// <summary>What the wrappers send, the health flag of the helpers and the default error handler, against a server that records and refuses every call.</summary>
public sealed class WrapperRequestTests : IAsyncLifetime
{
    /// <summary>
    /// One entry per request: method, path and query, then a space and the body if there is one.
    /// Its count therefore also tells how many requests reached the server.
    /// </summary>
    private readonly List<string> sent = [];
    private BackendHarness harness = null!;
    private FakeBackend fake = null!;
    /// <summary>
    /// Refusing by default lets the request and logging tests end on the failure path, without a
    /// typed answer for each wrapper.
    /// </summary>
    private int status = 404;

    public async Task InitializeAsync()
    {
        // The harness comes first because it supplies the loop and the configuration that Client
        // builds on.
        harness = await BackendHarness.StartAsync();
        fake = await FakeBackend.StartAsync(async context =>
        {
            using var reader = new StreamReader(context.Request.Body);
            // Read before the lock is taken, as C# allows no await inside a lock.
            var body = await reader.ReadToEndAsync();
            lock (sent)
                sent.Add(context.Request.Method + " " + context.Request.Path + context.Request.QueryString + (body.Length > 0 ? " " + body : ""));
            // The error body says 404 whatever the status is. The flag test still expects 500 for
            // a 500 answer, so the error code the callbacks get has to come from the HTTP status,
            // not from this body.
            await FakeBackend.Answer(status, status < 400
                ? """{"status":"success","code":200,"message":"OK","data":[]}"""
                : """{"status":"error","code":404,"message":"Not Found","error":{"code":"not-found"}}""")(context);
        });
    }

    public async Task DisposeAsync()
    {
        await fake.DisposeAsync();
        await harness.DisposeAsync();
    }

    /// <summary>
    /// Some rows pin details that are easy to lose. Reading older clan messages turns a count of
    /// 100 into _limit=-100, while reading newer ones sends the limit and the cursor under two
    /// names each. A null cursor leaves both cursor parameters out. A text tag goes as it is, but a
    /// dictionary tag is written as JSON inside a string.
    /// </summary>
    [Theory]
    [InlineData("top 10 with me", "GET /apps/lumbrel/users/7.lumbrel/leaderboards/lb/members?algorithm=rangeWithMe&count=10&ignoreStatus=true")]
    [InlineData("top 10 with me, status kept", "GET /apps/lumbrel/users/7.lumbrel/leaderboards/lb/members?algorithm=rangeWithMe&count=10&ignoreStatus=false")]
    [InlineData("rank range of 5", "GET /apps/lumbrel/users/7.lumbrel/leaderboards/lb/members?algorithm=rankRange&count=5")]
    [InlineData("members a and b", "GET /apps/lumbrel/leaderboards/lb/members?appuids=a,b")]
    [InlineData("leaderboards named weekly", "GET /apps/lumbrel/users/7.lumbrel/leaderboards?name=weekly")]
    [InlineData("points for the player", """PUT /apps/lumbrel/leaderboards/lb/members/7.lumbrel {"customDiff":null,"points":40,"tag":"me"}""")]
    [InlineData("a vote with a record tag", """POST /apps/lumbrel/users/7.lumbrel/leaderboards/lb/members/8.lumbrel {"customDiff":null,"points":5,"tag":"{\"level\":3}"}""")]
    [InlineData("friends' scores", "GET /apps/lumbrel/users/7.lumbrel/lists/friends/leaderboards/lb/scores")]
    [InlineData("the player's own score", "GET /apps/lumbrel/users/7.lumbrel/leaderboards/lb/scores?uids=7.lumbrel")]
    [InlineData("older clan messages", "GET /apps/lumbrel/clans/7/messages?_cursor=900&_limit=-100")]
    [InlineData("newer clan messages", "GET /apps/lumbrel/clans/7/messages?_cursor=123.5&_limit=500&limit=500&after=123.5")]
    [InlineData("the first inbox read", "GET /apps/lumbrel/users/7.lumbrel/messages?_limit=100&limit=100")]
    [InlineData("a clan post to every member", """POST /apps/lumbrel/clans/7/users/messages {"exp":60,"message":"hi","phase":null,"type":"Chat"}""")]
    [InlineData("events 10 from 0", "GET /apps/lumbrel/events?_limit=10&_offset=0")]
    [InlineData("joining event 12", """POST /apps/lumbrel/events/12/users {"memberId":"7.lumbrel","tag":"{}"}""")]
    [InlineData("seasons 20", "GET /apps/lumbrel/seasons?_limit=20")]
    [InlineData("group 42", "GET /apps/lumbrel/league-groups/42")]
    public void A_wrapper_call_sends_exactly_its_path_query_and_body(string call, string expected)
    {
        var client = Client();
        // The server refuses each call here, so a count above zero shows that the request went out
        // and its answer came back.
        var failures = 0;
        void Failed(ApiException _) => failures++;
        var leaderboards = new LeaderboardsHelper(client);
        var scores = new ScoreSyncer(client);
        var messages = new MessagesSyncer(client);
        var events = new EventHelper(client);
        var leagues = new LeagueHelper(client);
        // The switch only picks a delegate; nothing is sent until it is invoked below. A row whose
        // name has no arm throws instead of passing unnoticed.
        Action send = call switch
        {
            "top 10 with me" => () => leaderboards.GetTopNUserAndMeFromLeaderboardAsync("lb", 10, true, _ => { }, Failed),
            "top 10 with me, status kept" => () => leaderboards.GetTopNUserAndMeFromLeaderboardAsync("lb", 10, false, _ => { }, Failed),
            "rank range of 5" => () => leaderboards.GetFromLeaderboardAsync("lb", LeaderboardPickAlgorithm.rankRange, 5, null, null, null, null, null, _ => { }, Failed),
            "members a and b" => () => leaderboards.GetLeaderboardsMembersAsync("lb", null, ["a", "b"], null, _ => { }, Failed),
            "leaderboards named weekly" => () => leaderboards.GetLeaderboardsAsync("weekly", null, _ => { }, Failed),
            "points for the player" => () => leaderboards.UpdateLeaderboardsMemberAsync("lb", 40, "me", _ => { }, Failed),
            "a vote with a record tag" => () => leaderboards.VoteLeaderboardMemberAsync("lb", "8.lumbrel", 5, new Dictionary<string, int> { ["level"] = 3 }, _ => { }, Failed),
            "friends' scores" => () => scores.GetFriendsScoresAsync("lb", _ => { }, Failed),
            "the player's own score" => () => scores.GetScoresByIdAsync("lb", [client.appuid], _ => { }, Failed),
            "older clan messages" => () => messages.loadPreviousClanMessagesAsync(7, 900, 100, _ => { }, Failed),
            "newer clan messages" => () => messages.loadClanMessagesAsync(7, 123.5, 500, _ => { }, Failed),
            "the first inbox read" => () => messages.loadMessagesAsync(null, 100, _ => { }, Failed),
            "a clan post to every member" => () => messages.sendClanBatchMessageAsync(7, "hi", "Chat", 60, _ => { }, Failed),
            "events 10 from 0" => () => events.GetEvents(10, 0, null, _ => { }, Failed),
            "joining event 12" => () => events.JoinEvent("12", "{}", _ => { }, Failed),
            "seasons 20" => () => leagues.GetSeasons(20, null, null, _ => { }, Failed),
            "group 42" => () => leagues.GetGroup("42", _ => { }, Failed),
            _ => throw new ArgumentException(call),
        };

        send();
        harness.Pump("the refusal of " + call, () => failures > 0);

        // Compares the whole list, so a second request recorded by then fails the test as well as
        // a wrong one.
        Assert.Equal([expected], sent);
    }

    [Fact]
    public void Deleting_no_messages_answers_at_once_with_an_empty_list_and_sends_nothing()
    {
        var messages = new MessagesSyncer(Client());
        var answers = new List<MIDs>();

        messages.deleteMessageByIdsAsync([], answers.Add);
        messages.deleteMessageByIdsAsync(null, answers.Add);
        // This call takes no callback, so the only sign that it did nothing is the empty request
        // list.
        messages.deleteClanMessagesAsync(7, []);
        // A few frames give a stray request or an extra answer the chance to show before the
        // counts are checked.
        harness.Scenario.Frames(5);

        Assert.Equal(2, answers.Count);
        Assert.All(answers, answer => Assert.Empty(answer.mids!));
        Assert.Empty(sent);
    }

    /// <summary>
    /// The message wrapper logs its class as "MessageSyncer", which differs from the type's name,
    /// MessagesSyncer.
    /// </summary>
    [Theory]
    [InlineData("a message send", "MessageSyncer")]
    [InlineData("a clan report", "MessageSyncer")]
    [InlineData("leaving a leaderboard", "LeaderboardsHelper")]
    [InlineData("the player's score", "ScoreSyncer")]
    public void A_failure_without_an_error_callback_is_logged_once_as_missing_error_handling(string call, string className)
    {
        var client = Client();
        var log = new DevLogRecorder();
        // The log facade is shared, so the recorder is removed in the finally block even when an
        // assertion fails.
        LogManager.AddLogger(log);
        try
        {
            var succeeded = 0;
            Action send = call switch
            {
                "a message send" => () => new MessagesSyncer(client).sendMessageAsync("8.lumbrel", "{}", "Gift", 60, _ => succeeded++),
                "a clan report" => () => new MessagesSyncer(client).ReportClanMessageAsync(7, "12.5", _ => succeeded++),
                "leaving a leaderboard" => () => new LeaderboardsHelper(client).LeaveLeaderboardAsync("lb", _ => succeeded++),
                "the player's score" => () => new ScoreSyncer(client).GetScoreByLeaderboardAsync("lb", _ => succeeded++),
                _ => throw new ArgumentException(call),
            };

            send();
            harness.Pump("the log of " + call, () => log.Records.Exists(record => record.Message == MissingErrorHandling.Message));
            // The wait ends at the first matching record; these further frames let a duplicate
            // appear, which Assert.Single would then catch.
            harness.Scenario.Frames(5);

            var record = Assert.Single(log.Records, record => record.Message == MissingErrorHandling.Message);
            Assert.Equal(LogPriority.HIGH, record.Priority);
            Assert.Equal(DevLogLevel.ERROR, record.Level);
            Assert.Equal(className, record.ClassName);
            // The record carries the error code of the refusal, here the default 404.
            Assert.Equal(404, record.Extra!["errorCode"]);
            Assert.Equal(0, succeeded);
        }
        finally
        {
            LogManager.RemoveLogger(log);
        }
    }

    /// <summary>A service failure clears the helpers' flag for good; a refusal of the request leaves it.</summary>
    [Theory]
    [InlineData(404, true)]
    [InlineData(403, true)]
    [InlineData(500, false)]
    [InlineData(503, false)]
    public void The_helpers_flag_drops_on_a_server_error_and_a_later_success_does_not_raise_it(int code, bool stillOk)
    {
        status = code;
        var client = Client();
        var events = new EventHelper(client);
        var leagues = new LeagueHelper(client);
        var errors = new List<int>();

        events.GetCurrentEvent(_ => { }, e => errors.Add(e.ErrorCode));
        // Without an error callback, this failure adds nothing to errors, which is why the list
        // checked at the end holds the event's code alone.
        leagues.GetCurrentSeason(_ => { });
        harness.Pump("the event's failure", () => errors.Count > 0);
        // For 404 and 403 the flag stays up, so the second recorded request ends the wait. For 500
        // and 503 the wait goes on until the flag has dropped.
        harness.Pump("the season's failure", () => sent.Count == 2 && leagues.IsServiceOk == stillOk);
        status = 200;
        var answered = false;
        // Both callbacks end the wait, as the checks concern the flags. Only the league helper
        // makes this later call, so its flag is the one that shows a success does not raise it
        // again.
        leagues.GetLeagues(null, null, null, _ => answered = true, _ => answered = true);
        harness.Pump("a later answer", () => answered);

        Assert.Equal([code], errors);
        Assert.Equal(stillOk, events.IsServiceOk);
        Assert.Equal(stillOk, leagues.IsServiceOk);
    }

    /// <summary>
    /// The range starts at 500, with 499 just outside. Inside it 597 and 599 are exceptions, while
    /// 598 between them still counts as a service failure.
    /// </summary>
    [Theory]
    [InlineData(597, false)]
    [InlineData(598, true)]
    [InlineData(599, false)]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void Aborts_and_network_failures_are_not_failures_of_the_service(int code, bool isServiceFailure) =>
        Assert.Equal(isServiceFailure, ServiceHealth.IsServiceFailure(code));

    /// <summary>
    /// The endpoint is replaced before the client is built, so its calls reach the recording
    /// server. The "7.lumbrel" set here is the user in the expected paths; the 7 in the clan paths
    /// is an argument of the calls.
    /// </summary>
    private VantryCoreClient Client()
    {
        var config = harness.Config();
        config.Endpoint = fake.Endpoint;
        return new VantryCoreClient(config, VendorType.anon, "wrapped", null) { appuid = "7.lumbrel" };
    }
}
