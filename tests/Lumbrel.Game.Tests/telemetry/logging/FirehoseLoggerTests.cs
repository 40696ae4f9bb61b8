/*
 * Follows log records through FirehoseLogger, from the journal of an earlier run to the spill
 * files left when a run ends undelivered. Started opens a game on the test's folder, switches log
 * kinds on by player settings and waits until the sink is ready. LogManager is static, so the
 * constructor and Dispose reset it around each test, and the maker of the journal is put back.
 */
using System.Text.Json;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry.Logging;

public sealed class FirehoseLoggerTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-firehose-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the maker.
    /// </summary>
    private readonly Action? journalMaker = LogManager.EnsurePersistentLogger;

    public FirehoseLoggerTests()
    {
        LogManager.Reset();
        LogManager.PrintLogs = false;
        LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;
    }

    public void Dispose()
    {
        LogManager.Reset();
        LogManager.EnsurePersistentLogger = journalMaker;
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    private static GameFlow Started(string dataRoot, params (string Key, string Value)[] settings)
    {
        var flow = new GameFlow(dataRoot: dataRoot);
        var user = flow.Resolve<UserManager>();
        // The switches are set before the wait, because the sink becomes ready only with a log
        // kind switched on.
        foreach (var (key, value) in settings)
            user.SetSetting(key, value);
        flow.Scenario.WaitUntil("the main log sink", () => GameFlow.Find<FirehoseLogger>()?.IsReady() == true, 900);
        return flow;
    }

    /// <summary>
    /// Reads the spill files in ordinal order of their names and decrypts each, so the ids come out
    /// in the order the files were written.
    /// </summary>
    private List<int> SpilledActionIds()
    {
        var ids = new List<int>();
        var folder = Path.Combine(dataFolder, FirehoseLogger.FolderName);
        foreach (var path in Directory.GetFiles(folder, "Log_*.json").Order(StringComparer.Ordinal))
        {
            var logs = JsonSerializer.Deserialize<LogCollection>(JsonSupport.Cipher.Unprotect(File.ReadAllText(path)))!;
            ids.AddRange(logs.ActionLogs.Select(record => (int)record.ActionId!.Value));
        }
        return ids;
    }

    [Fact]
    public void A_run_without_the_main_sink_reaches_it_in_the_next_run_and_is_spilled_once_it_cannot_be_delivered()
    {
        using (var firstRun = new Lumbrel.Game.Tests.Support.Scenario(new EngineOptions { PersistentDataPath = dataFolder }))
        {
            LogManager.LogAction(100001, extra: new Dictionary<string, object> { ["level"] = 3 });
            firstRun.Frames(1);
        }
        // Clears the static log state as a new process would, so 100001 can reach the second run
        // only through the journal on disk.
        LogManager.Reset();
        LogManager.PrintLogs = false;

        using (var flow = Started(dataFolder, ("FirehoseActionLogEnable", "true")))
        {
            Assert.True(LogManager.IsMainLoggerEnabled);
            LogManager.LogAction(100002);
        }

        // Read after the game is disposed, since ending the run is what spills the undelivered
        // records.
        var spilled = SpilledActionIds();
        // Exactly one of each: a replayed record must not also be written a second time.
        Assert.Single(spilled, id => id == 100001);
        Assert.Single(spilled, id => id == 100002);
        Assert.True(spilled.IndexOf(100001) < spilled.IndexOf(100002), "the journal comes first");
    }

    /// <summary>
    /// Spaces and letter case around "true" are ignored, while another word such as "yes" counts as
    /// off.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData(" TRUE ", true)]
    [InlineData("yes", false)]
    public void A_log_kind_is_taken_only_while_the_server_switches_it_on(string setting, bool taken)
    {
        // Another kind keeps the sink running whatever the action switch says.
        using var flow = Started(dataFolder, ("FirehoseActionLogEnable", setting), ("FirehoseStateLogEnable", "true"));
        var sink = GameFlow.Find<FirehoseLogger>()!;
        // Lifts the count at which a sync starts, so the record is still pending when it is looked
        // for.
        sink.logMaxSyncCount = int.MaxValue;
        sink.PendingLogs.ActionLogs.Clear();
        LogManager.LogAction(100003);
        Assert.Equal(taken, sink.PendingLogs.ActionLogs.Any(record => (int)record.ActionId!.Value == 100003));
    }
}
