/*
 * Checks that log entries written while no main sink is registered survive the end of a run and
 * reach the main sink of the next. Two scenarios share one data folder, where the journal file
 * lies, and LogManager is reset between them to act as a new process. LogManager's state is
 * static, so the constructor sets it up and Dispose restores it, and the class belongs to a
 * collection whose tests don't run in parallel with each other.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Telemetry;

namespace Lumbrel.Game.Tests.Telemetry;

[Collection(LogFacadeCollection.Name)]
public sealed class PersistentLoggerTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-journal-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before the constructor's body replaces it, since field initializers run first.
    /// </summary>
    private readonly Action? journalMaker = LogManager.EnsurePersistentLogger;

    public PersistentLoggerTests()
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

    private Scenario NewRun() => new(new EngineOptions { PersistentDataPath = dataFolder });

    [Fact]
    public void Records_of_a_run_without_a_main_sink_are_replayed_in_the_next_run_when_it_registers()
    {
        using (var firstRun = NewRun())
        {
            LogManager.LogAction(100001, extra: new Dictionary<string, object> { ["level"] = 3 });
            LogManager.sendLogWarningEvent("slow start");
            firstRun.Frames(1);
        }
        // Drops what the first run left in static state, so the entries can reach the second run
        // only through the folder.
        LogManager.Reset();
        LogManager.PrintLogs = false;

        using var secondRun = NewRun();
        // Logged before the sink registers, so it must be replayed as well, after the older
        // entries.
        LogManager.LogAction(200803);
        var main = new RecordingSink(isMain: true);
        LogManager.AddLogger(main);

        // The warning carries no action id and shows as 0 between the two actions.
        Assert.Equal(new[] { 100001, 0, 200803 }, main.Entries.Select(e => e.ActionId));
        // The level was logged as an int and comes back from the journal as a long, hence 3L.
        Assert.Equal(3L, main.Entries[0].Extra!["level"]);
        Assert.Equal("slow start", main.Entries[1].Message);
        Assert.True(File.Exists(Path.Combine(dataFolder, PersistentLogger.JournalFile)));
    }
}
