/*
 * Checks when single tweens read, write and finish their values, and how delays, loops, time
 * scale, pausing, killing and clearing change that. Most tests tween the field `value` with a
 * linear curve and step an `EngineLoop`, so elapsed time translates directly into an expected
 * number. The same loop also runs delayed calls and resumable steps, which lets the tests check
 * their order against the tweens. Exceptions from callbacks arrive through the loop's event and
 * are collected in `reported`. The last tests look at the manager as a whole: its allocations, its
 * capacity and a clear during its own pass.
 */
using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Tests.Tweens;

// Within Lumbrel.Engine.Tests the bare name would mean the namespace Lumbrel.Engine.Tests.Tweens.
using Tweens = Lumbrel.Engine.Tweens.Tweens;
using Lumbrel.Engine.Tests.Support;

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.125 seconds, so the frame counts below divide by eight to give seconds.
    /// </summary>
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.125f });
    private readonly List<Exception> reported = new();
    private float value;

    public TweenTimingTests() => loop.UnhandledException += reported.Add;

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The setter writes the same field that the getter reads, so a test can change `value` before
    /// the tween starts and see which start value it picks up.
    /// </summary>
    private Tweener<float> Move(float to, float duration) =>
        Tweens.To(() => value, v => value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_linear_move_is_halfway_at_half_time_then_lands_exactly_and_completes_once()
    {
        var completed = 0;
        var tween = Move(10f, 1f).OnComplete(() => completed++);

        loop.RunFrames(4);
        Assert.Equal(5f, value, 3);
        Assert.Equal(1, Tweens.TotalPlaying);

        // Twelve frames make 1.5 seconds, beyond the end. The value must then be exactly 10, with
        // no overshoot and no rounding remainder.
        loop.RunFrames(8);
        Assert.Equal(10f, value);
        // Two further frames would show a completed tween that still writes or completes again.
        loop.RunFrames(2);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.TotalPlaying);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var starts = 0;
        Move(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);

        loop.RunFrames(2);
        Assert.Equal(0, starts);
        // Changed after 0.25 seconds, while the 0.5 second delay is still running.
        value = 4f;
        loop.RunFrames(6);

        Assert.Equal(1, starts);
        // One second in, the move is half done from 4 to 10, which gives 7. A start value read at
        // creation would have given 5.
        Assert.Equal(7f, value, 3);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_value_at_start()
    {
        Move(3f, 1f).SetRelative().SetDelay(0.25f);
        loop.RunFrames(1);
        // Set during the delay, so the end becomes 5 + 3 = 8 rather than 0 + 3.
        value = 5f;
        loop.RunFrames(12);
        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_at_once_and_returns_to_the_current_one()
    {
        value = 2f;
        // `From` swaps the ends: the given 10 becomes the start and the current 2 the destination,
        // and the start is written without waiting for a frame.
        Move(10f, 1f).From();
        Assert.Equal(10f, value);
        loop.RunFrames(4);
        // Halfway from 10 back to 2 is 6.
        Assert.Equal(6f, value, 3);
        loop.RunFrames(5);
        Assert.Equal(2f, value);
    }

    /// <summary>
    /// At 1.25 seconds the second loop is a quarter done: restart gives 0.25, yoyo runs back from 1
    /// to 0.75, and incremental adds to the finished loop for 1.25. At a whole number of seconds
    /// the value is the end of the loop just finished.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    [InlineData(LoopType.Incremental, 3f, 3f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType loopType, float seconds, float expected)
    {
        var steps = 0;
        Move(1f, 1f).SetLoops(3, loopType).OnStepComplete(() => steps++);

        // The small margin keeps a rounding error from adding one tick too many.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.25f)
            loop.Tick(0.25f);

        Assert.Equal(expected, value, 4);
        // Each loop lasts one second, so the step count is the number of whole seconds: 1 for 1.25
        // and 3 for 3. The margin keeps a sum just under a whole number from losing a step.
        Assert.Equal((int)MathF.Floor(seconds + 1e-4f), steps);
    }

    [Fact]
    public void Real_time_tweens_and_calls_run_at_time_scale_zero_while_game_time_ones_stop()
    {
        var real = 0f;
        var realCalls = 0;
        var gameCalls = 0;
        Move(1f, 1f);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.DelayedCall(0.3f, () => realCalls++, ignoreTimeScale: true);
        Tweens.DelayedCall(0.3f, () => gameCalls++);

        // With the scale at zero, game time stands still, yet each frame still adds 0.125 seconds
        // of real time. Four frames thus pass the 0.3 second call and bring the real-time tween to
        // half.
        loop.Time.TimeScale = 0f;
        loop.RunFrames(4);

        Assert.Equal(0f, value);
        Assert.Equal(0.5f, real, 3);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, gameCalls);

        // Game time runs again, so the waiting call fires now, while the real-time call must not
        // fire a second time.
        loop.Time.TimeScale = 1f;
        loop.RunFrames(10);
        Assert.Equal(1, realCalls);
        Assert.Equal(1, gameCalls);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Killing_stops_where_it_is_or_completes_first(bool complete, float expectedValue, int expectedCompletes)
    {
        var log = new List<string>();
        var tween = Move(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        loop.RunFrames(4);

        tween.Kill(complete);
        // A repeated kill has to do nothing; otherwise the log would hold a second entry.
        tween.Kill(complete);
        loop.RunFrames(10);

        Assert.Equal(expectedValue, value, 3);
        Assert.Equal(expectedCompletes, log.Count(e => e == "complete"));
        // The kill callback comes last, so with completion requested the tween completes before it
        // is killed.
        Assert.Equal("kill", log[^1]);
        Assert.Single(log, e => e == "kill");
    }

    [Fact]
    public void Killing_by_target_or_id_kills_only_those_tweens()
    {
        var target = new object();
        var other = 0f;
        var byTarget = Move(1f, 1f).SetTarget(target);
        var byId = Tweens.To(() => other, v => other = v, 1f, 1f).SetId("popup");
        // Writes the same variable as the tween with the id but has neither id nor target, so it
        // must survive both kills.
        var untouched = Tweens.To(() => other, v => other = v, 1f, 1f);

        Assert.True(Tweens.IsTweening(target));
        Assert.Equal(1, Tweens.Kill(target));
        // Completing on the kill leaves `IsComplete` true although the tween is no longer active.
        Assert.Equal(1, Tweens.Kill("popup", complete: true));

        Assert.False(byTarget.IsActive);
        Assert.False(byId.IsActive);
        Assert.True(byId.IsComplete);
        Assert.True(untouched.IsActive);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void Pause_holds_goto_jumps_and_restart_plays_again_from_the_start()
    {
        // Without automatic killing the tween stays active after it completes, which the later
        // `Restart` depends on.
        var tween = Move(10f, 1f).SetAutoKill(false);
        loop.RunFrames(2);
        tween.Pause();
        loop.RunFrames(3);
        Assert.Equal(2.5f, value, 3);

        // Jumps to 0.75 seconds but leaves the tween paused, so the next two frames do not move it
        // past 7.5.
        tween.Goto(0.75f);
        loop.RunFrames(2);
        Assert.Equal(7.5f, value, 3);

        // The remaining 0.25 seconds take exactly two frames.
        tween.Play();
        loop.RunFrames(2);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // The start value is written back immediately, before another frame runs.
        tween.Restart();
        Assert.Equal(0f, value);
        loop.RunFrames(2);
        Assert.Equal(2.5f, value, 3);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var completed = 0;
        var tween = Move(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // After 1.5 seconds the tween is in its second loop, on the way back. The end of that loop
        // is 0, which is where completing must leave it, not at 1.
        loop.RunFrames(12);

        tween.Complete();

        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_other_tweens_go_on()
    {
        var other = 0f;
        Move(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update"));
        Tweens.To(() => other, v => other = v, 1f, 0.5f);

        loop.RunFrames(10);

        // The 0.5 second tween is updated in four frames and throws in each, including the last.
        // It is neither killed nor held back by the exceptions, so it still reaches 1.
        Assert.Equal(4, reported.Count);
        Assert.Equal(1f, value);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void A_resumable_step_waits_for_a_tween_to_complete_or_be_killed()
    {
        var log = new List<string>();
        // Ends during the third frame, at 0.375 seconds, so the step is still waiting after two
        // frames and has resumed after four.
        var first = Move(1f, 0.3f);
        // The long delay keeps this tween from writing the shared value, and it is killed before
        // it ever starts.
        var second = Tweens.To(() => value, v => value = v, 1f, 10f).SetDelay(10f);

        IEnumerator Step()
        {
            yield return first.WaitForCompletion();
            log.Add($"completed {value}");
            yield return second.WaitForKill();
            log.Add("killed");
        }

        loop.Steps.Run(Step());
        loop.RunFrames(2);
        Assert.Empty(log);
        loop.RunFrames(2);
        Assert.Equal(new[] { "completed 1" }, log);

        // The kill ends the wait, but the step resumes only when the loop runs its next frame.
        second.Kill();
        loop.RunFrames(1);
        Assert.Equal(new[] { "completed 1", "killed" }, log);
    }

    [Fact]
    public void Ticking_a_thousand_tweens_allocates_nothing()
    {
        var values = new float[1000];
        for (var i = 0; i < values.Length; i++)
        {
            // A copy per pass gives each pair of lambdas its own index. Capturing `i` would make
            // them share one variable, which ends at 1000, outside the array.
            var index = i;
            Tweens.To(() => values[index], v => values[index] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }
        var manager = Tweens.Manager;
        // These frames and ticks start the tweens and get first-time work done before the
        // measurement.
        loop.RunFrames(3);
        for (var i = 0; i < 100; i++)
            manager.Tick();

        // Measures the manager's tick alone, so allocations elsewhere in a frame do not count. The
        // endless loops keep all thousand tweens playing throughout.
        var allocated = ThreadAllocation.Quietest(() =>
        {
            for (var i = 0; i < 20; i++)
                manager.Tick();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1000, manager.TotalPlaying);
    }

    [Fact]
    public void Clearing_kills_every_tween_without_completing_it_and_gives_back_its_room()
    {
        var completed = 0;
        // The two amounts add up, so the manager must have room for at least 400.
        Tweens.SetTweensCapacity(200, 200);
        Assert.True(Tweens.Manager.Capacity >= 400);
        Move(10f, 1f).OnComplete(() => completed++);
        Tweens.Sequence().Append(Move(5f, 1f));
        loop.RunFrames(2);

        // Covers a single tween and a sequence with its child. The frames that follow would
        // complete both if either had survived.
        Tweens.Clear();
        loop.RunFrames(10);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.Manager.TotalActive);
        Assert.True(Tweens.Manager.Capacity < 400);
    }

    [Fact]
    public void Clearing_from_a_tweens_own_callback_ends_the_pass_safely()
    {
        var later = 0;
        // The first tween ends in the first frame and clears the manager while it is still going
        // through its tweens.
        Move(1f, 0.125f).OnComplete(Tweens.Clear);
        Move(2f, 1f).OnComplete(() => later++);
        // Runs 1.5 seconds, longer than the second tween needs, so its callback would have fired
        // had the clear missed it.
        loop.RunFrames(12);
        Assert.Empty(reported);
        Assert.Equal(0, later);
        Assert.Equal(0, Tweens.Manager.TotalActive);
    }
}
