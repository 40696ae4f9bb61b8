/*
 * Checks that screen-on time counts unpaused frames alone and that server time adds an offset to
 * the device clock.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Backend.Client;

// Sets the process-wide clock, which every timer-reading test shares.
[Collection(Lumbrel.Game.Tests.Framework.Core.TimerHelperCollection.Name)]
public sealed class TimestampTests : IDisposable
{
    private readonly Scenario scenario = new(new EngineOptions { FixedStep = 0.25f });

    public void Dispose() => scenario.Dispose();

    [Fact]
    public void Screen_on_time_leaves_out_the_time_the_app_spent_paused()
    {
        Assert.Equal(0f, Timestamp.GetScreenOnTime());
        scenario.Frames(4);
        scenario.Loop.SetPaused(true);
        scenario.Frames(8);
        scenario.Loop.SetPaused(false);
        scenario.Frames(2);

        // Each frame adds 0.25 s: 4 frames before the pause and 2 after it give 1.5, while the 8
        // paused frames would have made it 3.5.
        Assert.Equal(1.5f, Timestamp.GetScreenOnTime(), 3);
    }

    [Fact]
    public void Server_time_is_the_device_clock_plus_the_offsets()
    {
        WallClock.SetSource(() => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        try
        {
            Timestamp.ServerTimeOffset = 30;
            Assert.Equal(1_800_000_030, Timestamp.GetServerTimeInSeconds());
            Assert.Equal(1_800_000_000, Timestamp.GetSystemLocalTime());
        }
        finally
        {
            // Both values are static, so they go back even when an assertion fails, or later tests
            // would read a fixed clock.
            Timestamp.ServerTimeOffset = 0;
            WallClock.SetSource(null);
        }
    }
}
