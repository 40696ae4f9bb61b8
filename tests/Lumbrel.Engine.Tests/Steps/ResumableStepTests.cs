/*
 * Tests coroutines run by an engine loop: when they start and resume, how waits and nesting
 * behave, how they end, and when a finished handle can be used again. A step runs to its first
 * yield inside StartCoroutine and then resumes in the passes of later frames. Most steps log a
 * name with the current frame number, so the expected lists give both order and timing. The loop
 * advances by a fixed 0.1 seconds a frame, which makes waits in seconds come out at known frames.
 */
using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Tests.Steps;

public sealed class ResumableStepTests : IDisposable
{
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.1f });
    private readonly Runner runner;
    private readonly List<string> log = new();

    public ResumableStepTests() => runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Empty on purpose of the tests: it only gives the coroutines a component to belong to.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private IEnumerator Inner()
    {
        log.Add($"inner start {loop.Time.FrameCount}");
        yield return null;
        log.Add($"inner end {loop.Time.FrameCount}");
    }

    private IEnumerator Outer()
    {
        log.Add($"outer start {loop.Time.FrameCount}");
        yield return Inner();
        log.Add($"outer after inner {loop.Time.FrameCount}");
        yield return new WaitForSeconds(0.25f);
        log.Add($"outer after wait {loop.Time.FrameCount}");
    }

    /// <summary>
    /// Resumes once per frame for the given count, so started at frame 0 with 1 it ends at frame 1.
    /// With 0 it never yields and ends inside the call that starts it.
    /// </summary>
    private IEnumerator Named(string name, int frames)
    {
        log.Add($"{name} start {loop.Time.FrameCount}");
        for (var i = 0; i < frames; i++)
            yield return null;
        log.Add($"{name} end {loop.Time.FrameCount}");
    }

    [Fact]
    public void An_ended_step_starts_again_on_its_handle_and_a_handle_in_use_gets_a_new_step()
    {
        var first = runner.StartCoroutine(Named("a", 1));
        // Still running: the restart makes a step of its own, and both run.
        var second = runner.RestartCoroutine(first, Named("b", 1));
        Assert.NotSame(first, second);
        loop.RunFrames(2);
        Assert.True(first.IsDone && second.IsDone);

        // By now the first step has ended and its pass is over, so its handle is free and the same
        // object comes back running.
        var again = runner.RestartCoroutine(first, Named("c", 2));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        loop.RunFrames(3);

        // Two frames have been run when "c" starts, so it logs 2 and, after two yields, ends at 4.
        Assert.Equal(["a start 0", "b start 0", "a end 1", "b end 1", "c start 2", "c end 4"], log);
        Assert.True(again.IsDone);
        Assert.False(again.IsStopped);
        var other = new GameObject("other").AddComponent<Runner>();
        // The handle is done, but it belongs to another runner, so this runner makes a step of its
        // own.
        Assert.NotSame(first, other.RestartCoroutine(first, Named("d", 0)));
    }

    [Fact]
    public void A_step_that_ended_in_this_frames_pass_is_not_started_again_on_its_handle_until_the_pass_is_over()
    {
        var ended = runner.StartCoroutine(Named("short", 1));
        Coroutine? restarted = null;
        // Started after the short step, so in frame 1 it resumes second, when the short one has
        // just ended in the same pass.
        runner.StartCoroutine(RestartLater());
        loop.RunFrames(3);

        Assert.NotNull(restarted);
        Assert.NotSame(ended, restarted);
        // The restarted step must be run by one entry only; a handle listed twice would risk
        // resuming it twice.
        Assert.Equal(1, log.Count(line => line.StartsWith("again end", StringComparison.Ordinal)));

        IEnumerator RestartLater()
        {
            yield return null;
            // The short step ended earlier in this pass; its handle is still listed.
            Assert.True(ended.IsDone);
            restarted = runner.RestartCoroutine(ended, Named("again", 1));
        }
    }

    [Fact]
    public void A_step_that_ends_at_its_start_leaves_at_once_and_its_handle_starts_again_before_any_pass()
    {
        // The baseline for showing that a step which ends at its start leaves nothing in the
        // loop's list.
        var steps = loop.Steps.Count;
        var ended = runner.StartCoroutine(Named("none", 0));
        Assert.True(ended.IsDone);
        Assert.Equal(steps, loop.Steps.Count);

        var again = runner.RestartCoroutine(ended, Named("again", 1));
        // No frame is needed first: the step was finished inside its start call, so no pass still
        // holds its handle.
        Assert.Same(ended, again);
        // Running again, the handle is not restarted: a second start makes a step of its own.
        var other = runner.RestartCoroutine(ended, Named("other", 0));
        Assert.NotSame(ended, other);
        loop.RunFrames(2);

        Assert.Equal(["none start 0", "none end 0", "again start 0", "other start 0", "other end 0", "again end 1"], log);
        Assert.True(again.IsDone && !again.IsStopped);
        Assert.Equal(steps, loop.Steps.Count);
    }

    [Fact]
    public void Nested_steps_run_to_their_first_yield_at_once_and_resume_by_frames_and_seconds()
    {
        runner.StartCoroutine(Outer());
        loop.RunFrames(5);

        // The inner step ends in frame 1 and the outer goes on in that same frame. Its 0.25 second
        // wait then needs three steps of 0.1, so it resumes in frame 4.
        Assert.Equal(
            new[] { "outer start 0", "inner start 0", "inner end 1", "outer after inner 1", "outer after wait 4" },
            log);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Steps_stop_with_their_object_deactivated_or_destroyed()
    {
        var step = runner.StartCoroutine(Forever());
        loop.RunFrames(2);
        runner.GameObject.SetActive(false);
        loop.RunFrames(2);

        // One tick at the start and one in each of two frames make three; the two frames while
        // inactive add none.
        Assert.Equal(3, log.Count);
        Assert.True(step.IsDone);

        // Activating the object again does not revive the old step. The fourth tick comes from the
        // start of the second one, which is destroyed before it can resume.
        runner.GameObject.SetActive(true);
        var second = runner.StartCoroutine(Forever());
        EngineObject.Destroy(runner.GameObject);
        loop.RunFrames(2);
        Assert.Equal(4, log.Count);
        Assert.True(second.IsStopped);
    }

    private IEnumerator WaitScaled(bool realTime)
    {
        yield return realTime ? new WaitForSecondsRealtime(0.3f) : new WaitForSeconds(0.3f);
        log.Add(realTime ? "real" : "game");
    }

    [Fact]
    public void Real_time_waits_go_on_while_game_time_is_paused()
    {
        // With a scale of zero, game time stands still, so the WaitForSeconds step stays waiting
        // through all ten frames.
        loop.Time.TimeScale = 0;
        runner.StartCoroutine(WaitScaled(realTime: false));
        runner.StartCoroutine(WaitScaled(realTime: true));
        loop.RunFrames(10);

        Assert.Equal(new[] { "real" }, log);
    }

    private IEnumerator Throws()
    {
        // Yields first so that the exception comes up during a frame's pass and not inside
        // StartCoroutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private IEnumerator WaitsFor(Coroutine other)
    {
        yield return other;
        log.Add("waited");
    }

    [Fact]
    public void A_failing_step_is_reported_and_ends_and_a_step_waiting_on_it_goes_on()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        var failing = runner.StartCoroutine(Throws());
        runner.StartCoroutine(WaitsFor(failing));
        loop.RunFrames(3);

        // The failure is reported once, and it counts as an end for the step waiting on that
        // handle, which would otherwise wait forever.
        Assert.Single(reported);
        Assert.Equal(new[] { "waited" }, log);
    }

    private IEnumerator EndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        log.Add($"end of frame {loop.Time.FrameCount}");
    }

    [Fact]
    public void Custom_and_end_of_frame_waits_resume_at_their_moment()
    {
        var open = false;
        IEnumerator WaitGate()
        {
            yield return new WaitUntil(() => open);
            log.Add($"gate {loop.Time.FrameCount}");
        }

        loop.RunFrames(1);
        runner.StartCoroutine(EndOfFrame());
        runner.StartCoroutine(WaitGate());
        loop.RunFrames(1);
        // Opened between frames: the check in frame 2 still finds it closed, and the one in frame
        // 3 lets the step go on.
        open = true;
        loop.RunFrames(1);

        // Both steps start after frame 1. The end-of-frame wait resumes within frame 2, the gate
        // only in frame 3.
        Assert.Equal(new[] { "end of frame 2", "gate 3" }, log);
    }

    // C waits for B and B for A, started in that order, so the frame's pass meets both waits before A opens.
    [Theory]
    [InlineData(true, true, "a 1,b 1,c 1")]
    [InlineData(false, true, "a 1,b 2,c 3")]
    [InlineData(true, false, "a 1,b 2,c 3")]
    public void A_chain_of_settled_waits_ends_in_the_frame_its_first_link_opens_unless_the_frame_has_no_time_left(bool settled, bool headless, string expected)
    {
        // A loop of its own, separate from the field's, because headless mode differs by case;
        // despite its name it is headless in two of the three.
        using var windowed = new EngineLoop(new EngineOptions { FixedStep = 0.1f, Headless = headless });
        // A windowed frame with no time budget settles nothing more.
        windowed.Steps.SettleBudgetSeconds = -1;
        var owner = new GameObject("chain").AddComponent<Runner>();
        bool a = false, b = false;
        // The same chain is built with either kind of wait, so the rows differ only in how
        // conditions are checked again.
        CustomYieldInstruction Until(Func<bool> condition) => settled ? new WaitUntilSettled(condition) : new WaitUntil(condition);
        IEnumerator First()
        {
            yield return null;
            a = true;
            log.Add($"a {windowed.Time.FrameCount}");
        }
        IEnumerator Second()
        {
            yield return Until(() => a);
            b = true;
            log.Add($"b {windowed.Time.FrameCount}");
        }
        IEnumerator Third()
        {
            yield return Until(() => b);
            log.Add($"c {windowed.Time.FrameCount}");
        }

        // Started in reverse of the order they open, so a plain pass checks each wait before its
        // condition is set. That costs one frame a link: a in 1, b in 2, c in 3. Settled waits are
        // checked again within the frame, so all three finish in 1, unless the budget is spent.
        owner.StartCoroutine(Third());
        owner.StartCoroutine(Second());
        owner.StartCoroutine(First());
        windowed.RunFrames(3);

        Assert.Equal(expected.Split(','), log);
    }
}
