/*
 * Runs the list syncer and the clan helper against a local fake server and checks the requests,
 * the callbacks' values and the log entries. Each test sets status and body, which the server's
 * handler reads anew for every request, then starts a call and pumps the scenario's loop until a
 * callback or a log entry shows the outcome. InitializeAsync has to run first: it starts the
 * server the client points at, makes the loop and puts the recording sink into the shared log
 * facade.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Backend.Wrappers;

/// <summary>
/// The list syncer and the wrappers' missing error callbacks against a server that answers each list call as the case
/// says; these read the log facade, so they run with its other tests.
/// </summary>
public sealed class UserListsSyncerTests : IAsyncLifetime
{
    private readonly RecordingSink sink = new(isMain: true);
    /// <summary>
    /// Filled under a lock by the server's handler; the tests read it after the answers have come
    /// back, or to show that no request was made.
    /// </summary>
    private readonly List<string> received = [];
    private Action? journalMaker;
    private Scenario scenario = null!;
    private FakeBackend fake = null!;
    private int status = 200;
    /// <summary>
    /// Raw JSON placed as the data value of a success answer, so a string must bring its own
    /// quotes. It is ignored once status is 400 or more.
    /// </summary>
    private string body = "{}";

    public async Task InitializeAsync()
    {
        fake = await FakeBackend.StartAsync(async context =>
        {
            // Unescaped, so a comma sent as %2C reads as a plain comma in the expected request
            // lines.
            lock (received)
                received.Add(context.Request.Method + " " + Uri.UnescapeDataString(context.Request.Path + context.Request.QueryString));
            await FakeBackend.Answer(status, status < 400 ? """{"status":"success","data":""" + body + "}" : """{"status":"error","code":""" + status + ""","message":"no","error":{"code":"nope"}}""")(context);
        });
        // After the wait: the test's body runs on the thread the set-up ends on. The loop comes first, so the log
        // facade set below is its own.
        scenario = new Scenario();
        // Kept before it is cleared below, since DisposeAsync has to put the same maker back for
        // later tests.
        journalMaker = LogManager.EnsurePersistentLogger;
        LogManager.Reset();
        LogManager.EnsurePersistentLogger = null;
        LogManager.PrintLogs = false;
        LogManager.AddLogger(sink);
    }

    public async Task DisposeAsync()
    {
        // Before the wait, on the thread of the test's body, whose loop and journal setting these are.
        scenario.Dispose();
        LogManager.Reset();
        LogManager.EnsurePersistentLogger = journalMaker;
        await fake.DisposeAsync();
    }

    /// <summary>
    /// In the third row "9" becomes "9.fb", the key the second entry already carries, so 2.a
    /// replaces 1.a and one entry is left. The first row also drops the entry with an empty uvid,
    /// and an empty vendor code leaves "123" as it is.
    /// </summary>
    [Theory]
    [InlineData("fb", """{"list":[{"uvid":"123","appuid":"1.a"},{"uvid":"456.fb","appuid":"2.a"},{"uvid":"","appuid":"3.a"}]}""", "123.fb=1.a, 456.fb=2.a")]
    [InlineData("", """{"list":[{"uvid":"123","appuid":"1.a"},{"uvid":"456.fb","appuid":"2.a"}]}""", "123=1.a, 456.fb=2.a")]
    [InlineData("fb", """{"list":[{"uvid":"9","appuid":"1.a"},{"uvid":"9.fb","appuid":"2.a"}]}""", "9.fb=2.a")]
    public void The_vendor_map_keys_every_account_with_the_vendor_code_and_the_later_entry_wins(string vid, string answer, string expected)
    {
        body = answer;
        var map = Answer<Dictionary<string, string>>((ok, fail) => Syncer().GetListAsync(vid, ok, fail));

        // The joined text depends on the map listing its entries in the order they were added.
        Assert.Equal(expected, string.Join(", ", map!.Select(entry => entry.Key + "=" + entry.Value)));
    }

    [Theory]
    [InlineData(404, "map: 0 entries")]
    [InlineData(400, "error 400")]
    public void A_missing_list_reads_as_empty_and_other_failures_reach_the_error_callback(int answer, string expected)
    {
        status = answer;
        string? outcome = null;
        Syncer().GetListAsync("fb", map => outcome = $"map: {map.Count} entries", error => outcome = "error " + error.ErrorCode);
        BackendHarness.Pump(scenario.Loop, "the list", () => outcome != null);

        Assert.Equal(expected, outcome);
    }

    [Fact]
    public void Adding_nothing_answers_none_at_once_and_a_failed_add_logs_and_answers_empty()
    {
        // Starts as an empty list, not null, so the null below proves that the callback ran before
        // AddListAsync returned, with no pumping.
        List<string>? nothing = [];
        Syncer().AddListAsync("fb", [], list => nothing = list);
        Assert.Null(nothing);
        Assert.Empty(received);

        status = 400;
        // No error callback is passed, so the refusal comes back through the success callback as
        // an empty list.
        var added = Answer<List<string>?>((ok, _) => Syncer().AddListAsync("fb", ["1"], ok));

        Assert.Empty(added!);
        Assert.Contains(sink.Entries, entry => entry.Message == "Cannot add list, returning empty list. Check Details!" && entry.MethodName == "AddListAsync");
    }

    [Fact]
    public void Ids_are_added_under_appuid_and_removed_as_one_joined_value()
    {
        body = """{"valid":["11","12"],"invalid":[]}""";
        var valid = Answer<List<string>?>((ok, _) => Syncer().AddListMemberByIdAsync(["11", "12"], ok));
        body = "\"OK\"";
        var removed = Answer<string?>((ok, _) => Syncer().DeleteListAsync(["11", "12"], ok));

        Assert.Equal(["11", "12"], valid!);
        Assert.Equal("OK", removed);
        Assert.Equal(["POST /apps/lumbrel/users/42.lumbrel/lists/friends/members", "DELETE /apps/lumbrel/users/42.lumbrel/lists/friends?appuids=11,12"], received);
    }

    /// <summary>
    /// The syncer logs under the shared name "ErrorHandling", the clan helper under the name of the
    /// method called.
    /// </summary>
    [Theory]
    [InlineData("SetListAsync", "UserListsSyncer", "ErrorHandling")]
    [InlineData("GetClan", "ClanHelper", "GetClan")]
    [InlineData("TouchClan", "ClanHelper", "TouchClan")]
    public void A_wrapper_called_without_an_error_callback_logs_missing_error_handling_at_high_priority(string call, string className, string methodName)
    {
        status = 400;
        var client = Client();
        switch (call)
        {
            case "SetListAsync": new UserListsSyncer("friends", client).SetListAsync("fb", "1", _ => Assert.Fail("no success")); break;
            case "GetClan": new ClanHelper(client).GetClan("7", (Clan _) => Assert.Fail("no success")); break;
            case "TouchClan": new ClanHelper(client).TouchClan("7"); break;
        }
        BackendHarness.Pump(scenario.Loop, "the log", () => sink.Entries.ToList().Exists(IsMissingErrorHandling));

        var entry = Assert.Single(sink.Entries.ToList(), IsMissingErrorHandling);
        Assert.Equal(("Missing Error Handling", LogPriority.HIGH, className, methodName), (entry.Message, entry.Priority, entry.ClassName, entry.MethodName));
    }

    private static bool IsMissingErrorHandling(RecordingSink.Entry entry) => entry.Message == MissingErrorHandling.Message;

    /// <summary>
    /// Starts the operation and pumps the loop until its success callback has run; an error passed
    /// to the second callback fails the test. The separate flag lets a null or default value count
    /// as an answer.
    /// </summary>
    private T? Answer<T>(Action<Action<T>, Action<ApiException>> operation)
    {
        var answered = false;
        T? result = default;
        operation(value => { result = value; answered = true; }, error => Assert.Fail(error.Message));
        BackendHarness.Pump(scenario.Loop, typeof(T).Name, () => answered);
        return result;
    }

    private UserListsSyncer Syncer() => new("friends", Client());

    /// <summary>
    /// Reads the fake's endpoint, so it works only after InitializeAsync. The "42.lumbrel" set here
    /// is the user part of the expected list paths.
    /// </summary>
    private VantryCoreClient Client()
    {
        var config = new VantryConfig { AllowTestVendor = true };
        config.SetBackend(new Uri(fake.Endpoint), "client", "secret", Convert.ToBase64String(new byte[32]), "lumbrel", new Dictionary<string, string>());
        return new VantryCoreClient(config, VendorType.anon, "lists", null) { appuid = "42.lumbrel" };
    }
}
