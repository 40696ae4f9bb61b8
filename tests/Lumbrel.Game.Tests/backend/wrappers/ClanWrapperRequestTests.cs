/*
 * Checks the exact requests that the clan, counter and lists helpers send, using a fake server
 * that records each one and answers 200 with empty data. A row of Requests pairs the name of a
 * call, which a switch turns into the real one, with the text the server should have recorded. The
 * other tests cover calls that must send nothing, a call that must be sent once although the
 * server fails, and the reading of join types. Client builds the client for the sending tests,
 * with a fixed app and player that the expected texts rely on.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Counter = Lumbrel.Backend.CounterService.Counter;
using CounterRequest = Lumbrel.Backend.CounterService.CounterRequest;
using CountersDeleteResponse = Lumbrel.Backend.CounterService.CountersDeleteResponse;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Wrappers;

/// <summary>What the clan and counter helpers put on the wire: method, path with query, and body, as a server receives them.</summary>
public sealed class ClanWrapperRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Must agree with the AppId that Client sets; the expected requests get this prefix just
    /// before they are compared.
    /// </summary>
    private const string App = "/apps/lumbrel";
    /// <summary>
    /// Client gives this id to the client, and helpers that are passed no user fall back on it:
    /// JoinAClan("7") sends it as userId.
    /// </summary>
    private const string Player = "42.lumbrel";

    /// <summary>
    /// Filled on server threads, hence the lock around the write. xUnit creates a new instance for
    /// each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> received = [];
    private BackendHarness harness = null!;
    private FakeBackend fake = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        fake = await FakeBackend.StartAsync(async context =>
        {
            using var reader = new StreamReader(context.Request.Body);
            var body = await reader.ReadToEndAsync();
            // The URL is unescaped so that the rows can show JSON filters as plain text. A body
            // follows after a space only when there is one, so a bare GET ends with its query.
            lock (received)
                received.Add(context.Request.Method + " " + Uri.UnescapeDataString(context.Request.Path + context.Request.QueryString) + (body.Length > 0 ? " " + body : ""));
            // Answered only after the request is recorded, so once a callback has run, the entry
            // is in the list.
            await FakeBackend.Answer(200, """{"status":"success","data":{}}""")(context);
        });
    }

    public async Task DisposeAsync()
    {
        await fake.DisposeAsync();
        await harness.DisposeAsync();
    }

    /// <summary>
    /// The texts are compared whole, so the order of query keys and of JSON properties counts too.
    /// A null query value is left out, as _limit is in "GetClans plain", while null fields of a
    /// body are written as null. The app prefix is not part of the rows.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "GetClans plain", "GET /clans?random=0&_offset=0" },
        { "GetClans filtered", """GET /clans?filter=[{"name":"howToJoin","op":"eq","value":"open"}]&info={}&random=1&_orderBy=name:ASC&_offset=0&_limit=0""" },
        { "GetGroupClans", "GET /clans?groupid=12" },
        { "GetGroupClans ordered", "GET /clans?groupid=12&_orderBy=memberCount:DESC" },
        { "GetClansWithMultiSearch", """GET /clans/multisearch?filterlist=[{"count":1,"filler":null,"filter":[{"name":"language","op":"eq","value":"en"}]}]""" },
        { "GetClanLeagueHistory", "GET /clans/7/leagues/history?_limit=10&_cursor=0" },
        { "GetUserClanJoinRequests", "GET /users/42.lumbrel/clans/requests" },
        { "GetUserClanJoinRequests extended", "GET /users/42.lumbrel/clans/requests?extend=1" },
        { "UpdateClanJoinRequest", """PATCH /clans/7/requests/3 {"status":"accepted"}""" },
        { "TouchClan", "POST /clans/7/touch" },
        { "TouchClan social", """POST /clans/7/touch {"activityType":"social"}""" },
        { "CreateClan", """POST /clans {"country":"US","createdBy":null,"customData":null,"description":"d","emblem":"e","howToJoin":"by_request","language":"en","name":"n","requirements":null}""" },
        { "JoinAClan", """POST /clans/7/members {"sentBy":null,"userId":"42.lumbrel"}""" },
        { "UpdateClanMemberType", """PUT /clans/7/members/9.lumbrel/type {"value":0}""" },
        { "AddToCounter", """PUT /clans/12/counters/c1/tasks/0/progress?force=0 {"value":3}""" },
        { "AddToMemberCounter forced", """PUT /clans/12/members/42.lumbrel/counters/c1/tasks/2/progress?force=1 {"value":1}""" },
        { "AddToLabeledCounter", """PUT /clans/12/labeled-counters/event/counters/c1/tasks/0/progress?force=0 {"value":5}""" },
        { "GetCounters", "GET /clans/12/counters?_limit=200" },
        { "GetClanLabeledCounters", "GET /clans/12/labeled-counters/event/counters?_cursor=c0&_limit=200" },
        { "DeleteMemberCounters", "DELETE /clans/12/members/42.lumbrel/counters/batch?cids=a,b" },
        { "CreateMemberCounters", """POST /clans/12/members/42.lumbrel/counters/batch {"counters":[{"data":null,"endDate":null,"exp":99,"expIn":null,"lastUpdateTime":null,"phase":"Active","startDate":0,"tasks":[],"type":"Personal"}],"template":null}""" },
        { "GetFriendClanInfos", "GET /users/42.lumbrel/lists/friends/clans" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_helper_call_sends_the_service_request(string call, string request)
    {
        var client = Client();
        var clans = new ClanHelper(client);
        var counters = new ClanCounterHelper(client);
        var answered = 0;
        // Either callback counts as an answer: what matters here is the request sent, not whether
        // the empty data reads as a T.
        void Done<T>(T _) => answered++;
        void Failed(ApiException _) => answered++;

        switch (call)
        {
            case "GetClans plain": clans.GetClans(null, null, false, null, 0, null, Done, Failed); break;
            // An empty dictionary still sends info={}, a default OrderMethod becomes name:ASC, and
            // a limit of 0 is sent, unlike the null in the plain call.
            case "GetClans filtered": clans.GetClans([new ClanFilterItem { name = "howToJoin", op = "eq", value = "open" }], new OrderMethod(), true, [], 0, 0, Done, Failed); break;
            case "GetGroupClans": clans.GetGroupClans(12, Done, Failed); break;
            case "GetGroupClans ordered": clans.GetGroupClans(12, Done, Failed, new OrderMethod("memberCount", OrderType.DESC)); break;
            case "GetClansWithMultiSearch": clans.GetClansWithMultiSearch([new ClanFilterListItem { count = 1, filter = [new ClanFilterItem { name = "language", op = "eq", value = "en" }] }], null, null, Done, Failed); break;
            // The cursor comes before the limit here: 0 and 10 go out as _limit=10&_cursor=0.
            case "GetClanLeagueHistory": clans.GetClanLeagueHistory("7", 0, 10, Done, Failed); break;
            case "GetUserClanJoinRequests": clans.GetUserClanJoinRequests(false, Done, Failed); break;
            case "GetUserClanJoinRequests extended": clans.GetUserClanJoinRequests(true, Done, Failed); break;
            case "UpdateClanJoinRequest": clans.UpdateClanJoinRequest("7", "3", ClanJoinRequestResponseStatus.accepted, Done, Failed); break;
            case "TouchClan": clans.TouchClan("7", false, Done, Failed); break;
            // True adds the "social" body; with false the request has no body at all.
            case "TouchClan social": clans.TouchClan("7", true, Done, Failed); break;
            case "CreateClan": clans.CreateClan("n", "d", ClanJoinMethods.ByRequest, "US", "en", "e", null, Done, Failed); break;
            case "JoinAClan": clans.JoinAClan("7", Done, Failed); break;
            case "UpdateClanMemberType": clans.UpdateClanMemberType("7", "9.lumbrel", 0, Done, Failed); break;
            // The numbers are the task's index and then the value to add: 0 goes into the path, 3
            // into the body, and false becomes force=0.
            case "AddToCounter": counters.AddToCounter("12", "c1", 0, 3, false, Done, Failed); break;
            case "AddToMemberCounter forced": counters.AddToMemberCounter("12", "c1", 2, 1, true, Done, Failed); break;
            case "AddToLabeledCounter": counters.AddToLabeledCounter("12", "event", "c1", 0, 5, false, Done, Failed); break;
            case "GetCounters": counters.GetCounters("12", null, 200, Done, Failed); break;
            case "GetClanLabeledCounters": counters.GetClanLabeledCounters("12", "event", "c0", 200, Done, Failed); break;
            // The ids travel in the query joined by a comma, as cids=a,b, and not in a body.
            case "DeleteMemberCounters": counters.DeleteMemberCounters("12", ["a", "b"], Done, Failed); break;
            // Of the fields left unset, startDate goes out as 0 and the others as null.
            case "CreateMemberCounters": counters.CreateMemberCounters("12", [new CounterRequest { type = "Personal", phase = "Active", exp = 99, tasks = [] }], Done, Failed); break;
            case "GetFriendClanInfos": new ListsHelper(client).GetFriendClanInfos(Player, Done, Failed); break;
            // A row without a case fails here at once instead of waiting for an answer that cannot
            // come.
            default: throw new ArgumentException(call);
        }
        harness.Pump(call, () => answered > 0);

        // Puts the prefix in after the method, so "GET /clans/12/counters" becomes "GET
        // /apps/lumbrel/clans/12/counters". No row has " /" a second time, in its body for
        // instance, and a new row must keep to that. Comparing with a list of one also rules out a
        // second request.
        Assert.Equal([request.Replace(" /", " " + App + "/", StringComparison.Ordinal)], received);
    }

    [Fact]
    public void Batch_helpers_with_nothing_to_do_answer_at_once_and_send_nothing()
    {
        var counters = new ClanCounterHelper(Client());
        List<Counter>? created = null;
        CountersDeleteResponse? deleted = null;

        counters.CreateMemberCounters("12", [], list => created = list, _ => Assert.Fail("no error"));
        counters.DeleteMemberCounters("12", null, answer => deleted = answer, _ => Assert.Fail("no error"));

        // Checked before any frame has run, so the callbacks must have been called within the
        // helper calls themselves. An empty list and null both count as nothing to do.
        Assert.Empty(created!);
        Assert.Equal((0, 0), (deleted!.deleted!.Count, deleted.failed!.Count));
        // Gives a request that was sent after all some frames to reach the server before the list
        // is checked.
        harness.Scenario.Frames(5);
        Assert.Empty(received);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_clan_call_that_meets_a_server_error_is_not_resent()
    {
        var attempts = 0;
        // A server of its own that answers each send with 503, so a resend would raise attempts
        // above 1. The count is raised atomically because the handler runs on server threads.
        await using var failing = await FakeBackend.StartAsync(async context =>
        {
            Interlocked.Increment(ref attempts);
            await FakeBackend.Answer(503, """{"status":"error","code":503,"message":"down","error":{"code":"unknown"}}""")(context);
        });
        var client = Client(failing.Endpoint);

        var (_, error) = harness.Call<ClanMember>((ok, fail) => new ClanHelper(client).JoinAClan("7", ok, fail), "the join");

        Assert.Equal((503, 1), (error!.ErrorCode, attempts));
        Assert.Equal(-1, client.ClanApi.currentRetry);
    }

    /// <summary>
    /// The message names the service operation and not the helper: GetActiveClan reports
    /// GetUserClan.
    /// </summary>
    [Theory]
    [InlineData("GetClan", "Missing required parameter 'clanID' when calling GetClan")]
    [InlineData("GetActiveClan without a user", "Missing required parameter 'userID' when calling GetUserClan")]
    [InlineData("GetCounter", "Missing required parameter 'clanID' when calling GetClanCounter")]
    [InlineData("GetCounterTask", "Missing required parameter 'counterID' when calling GetClanCounterTask")]
    public void A_missing_required_value_raises_400_before_anything_is_sent(string call, string message)
    {
        var client = Client();
        // The exception must come straight out of the call; an error handed to the empty callbacks
        // below would not satisfy Assert.Throws.
        var raised = Assert.Throws<ApiException>(() =>
        {
            switch (call)
            {
                case "GetClan": new ClanHelper(client).GetClan(null, _ => { }); break;
                // The user comes from the client and not from an argument, so the id is blanked
                // here; empty text counts as missing, just as null does.
                case "GetActiveClan without a user": client.appuid = ""; new ClanHelper(client).GetActiveClan(_ => { }); break;
                case "GetCounter": new ClanCounterHelper(client).GetCounter(null, "c1", _ => { }, _ => { }); break;
                case "GetCounterTask": new ClanCounterHelper(client).GetCounterTask("12", null, 0, _ => { }, _ => { }); break;
            }
        });
        Assert.Equal((400, message), (raised.ErrorCode, raised.Message));
        Assert.Empty(received);
    }

    /// <summary>
    /// Case matters: "Open" is not "open" and falls to ByInvite, the strictest choice, as null
    /// does.
    /// </summary>
    [Theory]
    [InlineData("open", ClanJoinMethods.Open)]
    [InlineData("by_request", ClanJoinMethods.ByRequest)]
    [InlineData("by_invite", ClanJoinMethods.ByInvite)]
    [InlineData("Open", ClanJoinMethods.ByInvite)]
    [InlineData(null, ClanJoinMethods.ByInvite)]
    public void Join_types_are_read_by_their_exact_text_and_anything_else_lets_no_one_in_unasked(string? text, ClanJoinMethods expected)
    {
        Assert.Equal(expected, ClanExtentions.ToClanJoinEnum(text));
        // Only the three exact texts survive the way back; "Open" was read as ByInvite and would
        // return as "by_invite".
        if (text is "open" or "by_request" or "by_invite")
            Assert.Equal(text, expected.ToClanJoinString());
    }

    /// <summary>
    /// Points a configuration from the harness at the fake server, or at the given endpoint. The
    /// player's id is set directly, so no sign-in request comes before the one under test.
    /// </summary>
    private VantryCoreClient Client(string? endpoint = null)
    {
        var config = harness.Config();
        config.Endpoint = endpoint ?? fake.Endpoint;
        config.AppId = "lumbrel";
        return new VantryCoreClient(config, VendorType.anon, "wire", null) { appuid = Player };
    }
}
