using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Logging;

public sealed class StabilityServiceTests : IDisposable
{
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

    private Scenario Run()
    {
        var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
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
        LogManager.AddLogger(sink);

        using var second = Run();

        Assert.Equal(unexpected, StabilityService.IsUnexpectedShutdownDetected);
        var report = sink.Entries.SingleOrDefault(entry => entry.Message == "Unexpected shutdown detected.");
        Assert.Equal(unexpected, report != null);
        if (report != null)
        {
            var details = (Dictionary<string, object>)report.Extra!["shutdownDetails"];
            Assert.Equal(("Cafe", 12), ((string)details["Screen"], (int)details["Level"]));
        }
    }
}
