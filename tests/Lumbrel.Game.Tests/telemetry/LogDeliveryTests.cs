/*
 * Follows log records from LogManager through the game's logger into the local backend's stream
 * tables, and reads them back as raw JSON rows. Start opens every game on the same device folder,
 * so successive runs within a test act as restarts of one install and find the spilled log files
 * or session report the last run left. Delivery is asynchronous, so tests pump the scenario loop
 * until the rows or files reach the wanted state. The delivery tests then compare sorted id lists,
 * which catches a lost record as well as a duplicate.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>The game's logs delivered to the local backend's streams, read back with SQL as a developer would.</summary>
public sealed class LogDeliveryTests : IAsyncLifetime
{
    /// <summary>
    /// The order in which an action record writes its fields. A field may be absent from a record,
    /// but one that is present has to keep its place, and a field missing from this list fails the
    /// comparison.
    /// </summary>
    private static readonly string[] ActionFieldOrder =
    [
        "app", "playerId", "actionId", "itemId", "priority", "funnelName", "enterTime", "logTime", "registrationTime", "extra", "deviceId", "testId",
        "testGroup", "device", "platform", "gameVersion", "clientIp", "identityId", "system",
    ];

    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-logs-device-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_sessions_logs_reach_the_stream_table_as_their_exact_json()
    {
        long playerId;
        using (var flow = Start())
        {
            // Read while the game runs, because the rows are queried by player after the flow is
            // disposed.
            playerId = flow.Resolve<UserManager>().GetLongAppUserId();
            LogManager.LogAction(910001, 7, new Dictionary<string, object> { ["shop"] = "café", ["price"] = 2.0 }, funnelName: "onboarding");
            BackendHarness.Pump(flow.Scenario.Loop, "the action and developer logs in their streams",
                () => Rows("log_stream_action", playerId).Any(row => row.Contains("910001", StringComparison.Ordinal)) && Rows("log_stream_dev", playerId).Count > 0, 20000);
        }

        var text = Rows("log_stream_action", playerId).Single(row => row.Contains("\"actionId\":910001", StringComparison.Ordinal));
        var record = JsonNode.Parse(text)!.AsObject();
        // Parsing and writing again must give the same text, which rules out extra whitespace. The
        // default encoder escapes é while the stored text keeps it raw, hence the replacement on
        // the stored side.
        Assert.Equal(record.ToJsonString(), text.Replace("café", "caf\\u00E9", StringComparison.Ordinal));
        Assert.Equal(ActionFieldOrder.Where(record.ContainsKey), record.Select(pair => pair.Key));
        Assert.Equal(harness.Config().AppId, (string?)record["app"]);
        Assert.Equal(playerId, (long?)record["playerId"]);
        // Priority 5 and registration time 0 were not passed to LogAction; they are what the
        // record carries without them.
        Assert.Equal((7L, 5L, "onboarding", 0L), ((long)record["itemId"]!, (long)record["priority"]!, (string?)record["funnelName"], (long)record["registrationTime"]!));
        // The caller's entries come first and in their order, followed by appVersion. The price
        // must stay 2.0 and not shrink to 2, and the relaxed encoder keeps é readable for the
        // comparison.
        Assert.StartsWith("""{"shop":"café","price":2.0,"appVersion":""", record["extra"]!.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        Assert.Equal(["osVersion"], record["system"]!.AsObject().Select(pair => pair.Key));
        // On Linux the kernel's version, as 6.8.0 reads 6008000.
        if (OperatingSystem.IsLinux())
            Assert.True((long)record["system"]!["osVersion"]! >= 1000000, "osVersion " + record["system"]!["osVersion"]);
        Assert.Contains(Rows("log_stream_dev", playerId), row => row.StartsWith("""{"app":""", StringComparison.Ordinal) && !row.Contains("gameVersion", StringComparison.Ordinal));
    }

    [Fact]
    public void Logs_spilled_offline_arrive_once_each_even_when_a_run_ends_before_it_deleted_the_files_it_sent()
    {
        var ids = Enumerable.Range(920001, 60).ToList();
        long playerId;
        using (var offline = Start())
        {
            playerId = offline.Resolve<UserManager>().GetLongAppUserId();
            // The player's id is taken before the backend stops, and the logs are written only
            // once the game has noticed the loss, so they take the offline path.
            harness.Stop();
            var connection = offline.Resolve<ConnectionManager>();
            BackendHarness.Pump(offline.Scenario.Loop, "no internet without the backend", () => connection.InternetStatus == InternetReachability.NoInternet, 8000);
            foreach (var id in ids)
                LogManager.LogAction(id);
        }
        var spillFolder = Path.Combine(device, FirehoseLogger.FolderName);
        var spilled = Directory.GetFiles(spillFolder, "Log_*.json").Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(spilled);
        // The number in the name always has ten digits, so ordinal order is also numeric order.
        Assert.All(spilled, path => Assert.Matches(@"^Log_\d{10}\.json$", Path.GetFileName(path)));
        // The bytes are copied now because the files are deleted once their logs are delivered.
        var snapshot = spilled.ToDictionary(path => Path.GetFileName(path)!, File.ReadAllBytes);

        harness.Restart();
        // Delivered counts rows, not distinct ids, so a duplicate would push it past 60 and the
        // equality would not hold.
        using (var online = Start())
            BackendHarness.Pump(online.Scenario.Loop, "the spilled logs delivered", () => Delivered(playerId, ids) == ids.Count, 20000);

        // As if that run had been killed after the stream stored the files but before it deleted them.
        foreach (var (name, bytes) in snapshot)
            File.WriteAllBytes(Path.Combine(spillFolder, name), bytes);
        // No new rows are expected this time, so the files' disappearance is the sign that the run
        // has dealt with them.
        using (var restarted = Start())
            BackendHarness.Pump(restarted.Scenario.Loop, "the old files sent again and deleted",
                () => !snapshot.Keys.Any(name => File.Exists(Path.Combine(spillFolder, name))), 20000);

        // The range covers 920001 to 920060. Nothing is made distinct, so a record stored twice
        // would show up as an extra id.
        var actionIds = Rows("log_stream_action", playerId).Select(row => (long)JsonNode.Parse(row)!["actionId"]!).Where(id => id >= 920001 && id < 920061).ToList();
        Assert.Equal(ids.Select(id => (long)id).Order(), actionIds.Order());
    }

    [Fact]
    public async Task Records_whose_answer_was_lost_keep_their_keys_and_are_stored_once_when_sent_again()
    {
        var ids = Enumerable.Range(930001, 5).ToList();
        await using var relay = await BackendRelay.StartAsync(harness);
        var lost = 0;
        // The stream stores the first puts, but their answers never reach the game.
        relay.After = async context =>
        {
            var path = context.Request.Path.Value ?? string.Empty;
            // Requests to other paths pass without being counted, because the left side is tested
            // first. The first three stream answers, whichever stream they belong to, are replaced
            // by a 500, and from the fourth on the real answer goes through.
            if (!path.Contains("/streams/", StringComparison.Ordinal) || Interlocked.Increment(ref lost) > 3)
                return false;
            await FakeBackend.Answer(500, "{\"message\":\"lost\"}")(context);
            return true;
        };
        using var flow = StreamTables.Start(harness, device, backend: relay.Config());
        var playerId = flow.Resolve<UserManager>().GetLongAppUserId();
        foreach (var id in ids)
            LogManager.LogAction(id);
        var spillFolder = Path.Combine(device, FirehoseLogger.FolderName);
        // The wait needs at least a fourth put, one row for each id, and no spill files left. The
        // folder may not exist at all, which counts as no files.
        BackendHarness.Pump(flow.Scenario.Loop, "the records sent again after the lost answers and their files deleted", () =>
            Volatile.Read(ref lost) > 3 && Delivered(playerId, ids) == ids.Count
            && (!Directory.Exists(spillFolder) || Directory.GetFiles(spillFolder, "Log_*.json").Length == 0), 30000);

        var actionIds = Rows("log_stream_action", playerId).Select(row => (long)JsonNode.Parse(row)!["actionId"]!).Where(id => id >= 930001 && id < 930006).ToList();
        Assert.Equal(ids.Select(id => (long)id), actionIds.Order());
    }

    [Fact]
    public void The_report_of_the_last_session_arrives_as_performance_logs_at_the_next_start()
    {
        long playerId;
        using (var first = Start())
        {
            playerId = first.Resolve<UserManager>().GetLongAppUserId();
            // The first run has to reach the map and spend some frames there, so that its report
            // has a MainScene track to describe.
            first.WaitForPlayButton().PlayToMap();
            first.Scenario.Frames(30);
        }

        using (var second = Start())
        {
            BackendHarness.Pump(second.Scenario.Loop, "the last session's report", () => Rows("log_stream_performance", playerId).Count >= 2, 20000);
            Assert.Equal(1, second.Resolve<AnalyticsReportManager>().SentReports);
        }

        var records = Rows("log_stream_performance", playerId).Select(row => JsonNode.Parse(row)!.AsObject()).ToList();
        var mainScene = records.Single(record => (int?)record["logType"] == 0 && (string?)record["contextName"] == "MainScene");
        // The key order inside extra matters as well: MedianFps has to be written first.
        Assert.Equal("MedianFps", mainScene["extra"]!.AsObject().First().Key);
        Assert.NotNull(mainScene["extra"]!["deviceCapabilities"]!["CpuArchitecture"]);
        Assert.Contains(records, record => (int?)record["logType"] == 1 && ((string?)record["contextName"])!.Contains('_', StringComparison.Ordinal));
        Assert.Contains(records, record => (int?)record["logType"] == 0 && (string?)record["contextName"] == PerformanceAnalyticsManager.OverallTrack);
        Assert.StartsWith("""{"logType":""", Rows("log_stream_performance", playerId)[0]);
    }

    /// <summary>
    /// Counts the matching rows without parsing them. The comma after the id stops 920001 from
    /// matching a longer number such as 9200010, and it relies on actionId not being the record's
    /// last field.
    /// </summary>
    private int Delivered(long playerId, List<int> ids)
    {
        var wanted = ids.Select(id => "\"actionId\":" + id + ",").ToList();
        return Rows("log_stream_action", playerId).Count(row => wanted.Exists(key => row.Contains(key, StringComparison.Ordinal)));
    }

    private List<string> Rows(string table, long playerId) => StreamTables.Rows(harness, table, playerId);

    private GameFlow Start() => StreamTables.Start(harness, device);
}
