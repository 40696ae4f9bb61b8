/*
 * Advances a clock by up to ten hours of frames and checks that its error stays bounded and that a
 * half-second wait still takes its usual number of frames.
 */
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Loop;

public sealed class GameTimeTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void Hours_of_frames_do_not_drift_the_clocks_nor_stretch_a_half_second(int hours)
    {
        var time = new GameTime();
        var frames = hours * 3600 * 60;
        for (var i = 0; i < frames; i++)
            time.Advance(Step);

        // One multiplication in double avoids adding up rounding. Ten hours is 36000 seconds,
        // where neighbouring floats lie about 0.0039 apart, just inside the 0.004 allowed.
        var expected = frames * (double)Step;
        Assert.InRange(time.Time, expected - 0.004, expected + 0.004);
        Assert.InRange(time.UnscaledTime, expected - 0.004, expected + 0.004);

        // As a game-time wait counts: from now until the clock has gone half a second on.
        var wakeAt = time.Time + 0.5f;
        var waited = 0;
        while (time.Time < wakeAt)
        {
            time.Advance(Step);
            waited++;
        }
        Assert.InRange(waited, 30, 31);
    }
}
