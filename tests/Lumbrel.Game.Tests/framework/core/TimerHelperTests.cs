/*
 * Checks TimerHelper's keyed timers against clocks that each test moves by hand. The constructor
 * points the helper's three clocks at the fields `now`, `frame` and `wall`, so a test sets a
 * field, starts or ends a key, and compares exact totals, counts and spans. Timer state belongs to
 * the current loop, which is why a Scenario is made before the helper is touched. Dispose puts the
 * saved clocks back and empties the dictionaries while that loop still exists.
 */
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class TimerHelperTests : IDisposable
{
    // Made first, so the clocks below are set on this test's own loop.
    private readonly Scenario scenario = new();
    /// <summary>
    /// The three readings are independent: elapsed totals come from `now`, while finished spans
    /// carry the `wall` and `frame` values.
    /// </summary>
    private float now;
    private int frame;
    private long wall;
    /// <summary>
    /// Field initialisers run in order, so these read the clocks of the scenario made above, before
    /// the constructor replaces them.
    /// </summary>
    private readonly Func<float> savedClock = TimerHelper.Clock;
    private readonly Func<int> savedFrameClock = TimerHelper.FrameClock;
    private readonly Func<long> savedWallClock = TimerHelper.WallClock;

    public TimerHelperTests()
    {
        TimerHelper.Clock = () => now;
        TimerHelper.FrameClock = () => frame;
        TimerHelper.WallClock = () => wall;
        Reset();
        // Takes and drops spans already finished, since Reset doesn't call TakeSpans and leftovers
        // would show up in the timeline test.
        TimerHelper.TakeSpans();
    }

    public void Dispose()
    {
        TimerHelper.Clock = savedClock;
        TimerHelper.FrameClock = savedFrameClock;
        TimerHelper.WallClock = savedWallClock;
        Reset();
        scenario.Dispose();
    }

    [Fact]
    public void Loops_side_by_side_keep_their_own_timers_and_clocks()
    {
        TimerHelper.StartTimer("boot");
        using var other = new Scenario();
        // Making the second scenario makes its loop current, so the "boot" started on the first
        // loop isn't seen here.
        Assert.Empty(TimerHelper.StartTimerDict);
        TimerHelper.StartTimer("boot");
        TimerHelper.EndTimer("boot");
        Assert.Equal(1, TimerHelper.FinishCountDict["boot"]);

        // Stepping the first scenario makes its loop current again. Its "boot" is still running
        // and reads -1, whatever the other loop finished under the same key.
        scenario.Frames(1);
        Assert.Equal(-1f, TimerHelper.GetElapsedTime("boot"));
        now = 3;
        TimerHelper.EndTimer("boot");
        Assert.Equal(3f, TimerHelper.GetElapsedTime("boot"));
        Assert.Equal(1, TimerHelper.FinishCountDict["boot"]);
    }

    [Fact]
    public void Every_finished_run_is_kept_for_the_timeline_in_the_order_runs_ended_until_taken()
    {
        TimerHelper.StartTimer("boot");
        TimerHelper.StartTimer("scene", "load");
        (now, frame, wall) = (0.3f, 3, 2000);
        // Only this run ends before Clear. "boot" is still open then and leaves no span, while the
        // finished "scene.load" span survives the clearing.
        TimerHelper.EndTimer("scene", "load");
        TimerHelper.Clear();
        TimerHelper.StartTimer("data");
        (now, frame, wall) = (0.6f, 7, 5000);
        TimerHelper.EndTimer("data");

        // A span holds the key, wall start and end, then frame start and end. "data" begins where
        // the clocks stood after the first step, at 2000 and frame 3.
        Assert.Equal([new TimerSpan("scene.load", 0, 2000, 0, 3), new TimerSpan("data", 2000, 5000, 3, 7)], TimerHelper.TakeSpans());
        Assert.Empty(TimerHelper.TakeSpans());
    }

    private static void Reset()
    {
        TimerHelper.Clear();
        TimerHelper.FinishCountDict.Clear();
        TimerHelper.SubElapsedTimeDict.Clear();
        TimerHelper.TimeStampDict.Clear();
    }

    [Fact]
    public void A_key_started_twice_runs_from_its_first_start_and_sums_over_runs()
    {
        TimerHelper.StartTimer("load");
        now = 1;
        // Ignored, as the key is already running from 0. The first run is therefore 3 long, the
        // second goes from 3 to 4, and the total is 4 over two finishes.
        TimerHelper.StartTimer("load");
        now = 3;
        TimerHelper.EndTimer("load");
        TimerHelper.StartTimer("load");
        now = 4;
        TimerHelper.EndTimer("load");

        Assert.Equal(4f, TimerHelper.GetElapsedTime("load"));
        Assert.Equal(2, TimerHelper.FinishCountDict["load"]);
    }

    [Fact]
    public void Ending_with_a_subkey_sets_the_total_and_keeps_the_key_running()
    {
        TimerHelper.StartTimer("boot", "data");
        now = 2;
        // Sets the total to 2 but leaves the start at 0. Ending the bare key at 5 then adds the
        // full 5, giving 7 and a second finish, while "boot.data" stays at 2.
        TimerHelper.EndTimer("boot", "data");
        now = 5;
        TimerHelper.EndTimer("boot");

        Assert.Equal(7f, TimerHelper.GetElapsedTime("boot"));
        Assert.Equal(2, TimerHelper.FinishCountDict["boot"]);
        Assert.Equal(2f, TimerHelper.SubElapsedTimeDict["boot.data"]);
    }

    [Fact]
    public void Unfinished_keys_read_as_missing()
    {
        TimerHelper.StartTimer("open");
        Assert.Equal(-1f, TimerHelper.GetElapsedTime("open"));
        // The two readers differ for a key with no finished run: GetElapsedTime gives -1,
        // GetFinishedTimerInfo gives 0, also for an empty key.
        Assert.Equal(0f, TimerHelper.GetFinishedTimerInfo("open", clear: true));
        Assert.Equal(0f, TimerHelper.GetFinishedTimerInfo("", clear: false));
    }

    [Fact]
    public void Extras_hold_listed_totals_details_and_marks()
    {
        TimerHelper.StartTimer("a", "x");
        TimerHelper.StartTimer("b");
        now = 1;
        TimerHelper.EndTimer("a", "x");
        TimerHelper.EndTimer("b");
        TimerHelper.MarkTime("shown");

        // "never" was not started and is left out instead of being listed with a filler value.
        // Detail entries drop the "a." prefix, so the subkey appears as "x" beside the total and
        // the finish count.
        var extras = TimerHelper.GetTimesAsExtra(new[] { "b", "never" }, new[] { "a" }, includeMarkedTimes: true);

        Assert.Equal(new[] { "b", "a_Details", "markedTimes" }, extras.Keys);
        var details = (Dictionary<string, object>)extras["a_Details"];
        Assert.Equal(1f, details["x"]);
        Assert.Equal(1f, details["_Total"]);
        Assert.Equal(1, details["_FinishCount"]);
    }
}
