/*
 * Checks that a run which ended without quitting or going to the background is noticed at the next
 * start and reported with its last key values. Each test runs the game twice on one data folder,
 * which carries the state from the first run to the second. The log is reset between the runs, and
 * a fresh sink then hears only what the second one reports.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Logging;

public sealed class StabilityServiceTests : IDisposable
{
    /// <summary>
    /// Unique to the test instance, so parallel tests do not see each other's stored state, yet
    /// both runs of one test share it.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-stability-" + Guid.NewGuid().ToString("N"));

    public StabilityServiceTests()
    {
        LogManager.Reset();
        LogManager.PrintLogs = false;
    }

    public void Dispose()
    {
        LogManager.Reset();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    private Scenario Run(bool firstScreenPending = false)
    {
        var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
        // Must come before the service object is added, so that the service finds the first screen
        // still pending when it starts.
        if (firstScreenPending)
            scenario.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>().Begin();
        var holder = new GameObject("Stability");
        holder.AddComponent<StabilityServiceObject>();
        scenario.Frames(1);
        return scenario;
    }

    [Theory]
    [InlineData("kill", true)]
    [InlineData("quit", false)]
    [InlineData("background", false)]
    public void A_run_that_ended_in_the_foreground_without_quitting_is_reported_at_the_next_start_with_where_it_was(string ending, bool unexpected)
    {
        // For "kill" neither branch runs: the scenario is disposed without OnQuit or OnPause,
        // which leaves the stored state of a run cut off in the foreground.
        using (var first = Run())
        {
            StabilityService.SetKeyValue("Screen", "Cafe");
            StabilityService.SetKeyValue("Level", 12);
            if (ending == "quit")
                StabilityService.OnQuit();
            else if (ending == "background")
                StabilityService.OnPause(true);
        }
        LogManager.Reset();
        LogManager.PrintLogs = false;
        var sink = new RecordingSink(isMain: true);
        // Added while no loop runs, so the second run's loop takes the sink over and it is in
        // place before the service starts.
        LogManager.AddLogger(sink);

        using var second = Run();

        Assert.Equal(unexpected, StabilityService.IsUnexpectedShutdownDetected);
        // Throws if the message was logged twice, so this also checks that there is at most one
        // report.
        var report = sink.Entries.SingleOrDefault(entry => entry.Message == "Unexpected shutdown detected.");
        Assert.Equal(unexpected, report != null);
        if (report != null)
        {
            var details = (Dictionary<string, object>)report.Extra!["shutdownDetails"];
            // The casts need the stored values to come back in their own types: a Level read back
            // as long or text would fail here.
            Assert.Equal(("Cafe", 12), ((string)details["Screen"], (int)details["Level"]));
        }
    }

    [Fact]
    public void A_start_whose_first_screen_is_being_made_ready_knows_of_the_unexpected_end_at_once_and_reports_it_once_that_screen_shows()
    {
        using (var first = Run())
            StabilityService.SetKeyValue("Screen", "Cafe");
        LogManager.Reset();
        LogManager.PrintLogs = false;
        var sink = new RecordingSink(isMain: true);
        LogManager.AddLogger(sink);

        using var second = Run(firstScreenPending: true);
        second.Frames(5);
        // The flag is set at once, while the report is still held back after six frames in all.
        Assert.True(StabilityService.IsUnexpectedShutdownDetected);
        Assert.DoesNotContain(sink.Entries, static entry => entry.Message == "Unexpected shutdown detected.");

        // Ending the first screen releases the report, which must arrive within the next frame and
        // still hold the first run's values.
        second.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>().End();
        second.Frames(1);
        var report = Assert.Single(sink.Entries, static entry => entry.Message == "Unexpected shutdown detected.");
        Assert.Equal("Cafe", ((Dictionary<string, object>)report.Extra!["shutdownDetails"])["Screen"]);
    }
}
