/*
 * Runs a seeded storm of random taps on the map and checks what it reports. The test logs two
 * errors of its own while the storm listens: one worded like a scenario runner's stop message,
 * which must be left out, and one ordinary error, which must be found.
 */
using Lumbrel.Devtools;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Devtools;

// The storm swaps the process's link opener for a logger while it runs.
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class TapStormTests
{
    [Fact]
    public void A_storm_taps_the_map_from_its_seed_and_names_each_error_line_with_its_frame_but_not_the_runners_own()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var storm = TapStorm.Start(flow.Scenario.Loop, "map", 7);
        try
        {
            flow.Scenario.Frames(200);
            EngineLog.Error("Scenario 'map' stopped at step 3: taps led it astray");
            EngineLog.Error("A fault of the storm test");
        }
        finally
        {
            // Stopped even when a frame throws, so the link opener swapped in for the storm
            // doesn't outlive the test.
            storm.Stop();
        }

        Assert.True(storm.Taps > 0);
        // Only the start and end are matched, because the frame number in between depends on the
        // run.
        Assert.Contains(storm.Findings, finding => finding.StartsWith("frame ", StringComparison.Ordinal) && finding.EndsWith("[Error] A fault of the storm test", StringComparison.Ordinal));
        Assert.DoesNotContain(storm.Findings, finding => finding.Contains("taps led it astray", StringComparison.Ordinal));
        Assert.Contains("seed 7", storm.Summary(), StringComparison.Ordinal);
        // Taps on the quit question leave the run going.
        Assert.Equal(QuitHelper.QuitActionType.NoAction, QuitHelper.QuitAction);
        Assert.False(flow.Scenario.Loop.QuitRequested);
        flow.Scenario.AssertNoFaults();
    }
}
