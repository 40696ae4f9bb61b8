using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Tests.Loop;

/// <summary>The frame budget on a clock of the test's own: each piece of work moves it on, each frame starts it at 0.</summary>
public sealed class FrameBudgetTests : IDisposable
{
    private const double Millisecond = 0.001;

    private readonly EngineLoop loop = new();
    private readonly List<string> begun = new();
    private double elapsed;

    public FrameBudgetTests() => loop.FrameBudget.ElapsedSeconds = () => elapsed;

    public void Dispose() => loop.Dispose();

    private IEnumerator Initialisation(string name, double milliseconds)
    {
        yield return loop.FrameBudget.WaitForTurn();
        begun.Add($"{name} {loop.Time.FrameCount}");
        elapsed += milliseconds * Millisecond;
    }

    // A frame whose own work before its steps took the given milliseconds.
    private void Frame(double millisecondsBeforeSteps = 0)
    {
        elapsed = millisecondsBeforeSteps * Millisecond;
        loop.RunFrames(1);
    }

    private void Start(params (string Name, double Milliseconds)[] initialisations)
    {
        foreach (var (name, milliseconds) in initialisations)
            loop.Steps.Run(Initialisation(name, milliseconds));
    }

    [Fact]
    public void Frames_run_back_to_back_are_never_spent_and_every_turn_begins_at_once()
    {
        loop.RunFrames(1);
        Start(("a", 10), ("b", 10), ("c", 10));

        Assert.False(loop.FrameBudget.IsSpent);
        Assert.Equal(["a 1", "b 1", "c 1"], begun);
        Assert.Equal(0, loop.FrameBudget.WaitingTurns);
    }

    [Fact]
    public void A_time_slice_set_in_milliseconds_replaces_the_share_of_the_frame_until_it_is_cleared()
    {
        loop.FrameBudget.IsPaced = true;
        loop.FrameBudget.TimeSliceMilliseconds = 20;
        loop.RunFrames(1);
        // 20 ms now fit what the 8.3 ms share of a frame at 60 frames a second would not.
        Start(("a", 6), ("b", 6), ("c", 6), ("d", 6));
        Assert.Equal(["a 1", "b 1", "c 1", "d 1"], begun);

        loop.FrameBudget.TimeSliceMilliseconds = null;
        Assert.Equal(FrameBudget.WorkShareOfFrame / 60, loop.FrameBudget.Seconds, 9);
    }

    [Fact]
    public void On_a_paced_loop_initialisations_past_the_budget_begin_in_the_next_frames_in_the_order_they_asked()
    {
        loop.FrameBudget.IsPaced = true;
        loop.RunFrames(1);
        // 8.3 ms a frame at 60 frames a second: a and b fit, c waits.
        Start(("a", 4), ("b", 6), ("c", 6), ("d", 1));
        Assert.Equal(["a 1", "b 1"], begun);
        Assert.Equal(2, loop.FrameBudget.WaitingTurns);

        // One that asks while others wait goes behind them, though the clock has time left.
        elapsed = 0;
        Start(("e", 1));
        Assert.Equal(3, loop.FrameBudget.WaitingTurns);

        Frame();
        Assert.Equal(["a 1", "b 1", "c 2", "d 2", "e 2"], begun);
        Assert.Equal(0, loop.FrameBudget.WaitingTurns);
    }

    [Fact]
    public void In_frames_spent_before_any_turn_one_begins_after_three_frames_of_waiting()
    {
        loop.FrameBudget.IsPaced = true;
        loop.RunFrames(1);
        elapsed = 20 * Millisecond;
        Start(("a", 1), ("b", 1), ("c", 1));
        Assert.Empty(begun);

        // Frames 2 and 3 are spent too: the turns wait them out; frame 4 lets the first begin, however it stands.
        Frame(millisecondsBeforeSteps: 20);
        Frame(millisecondsBeforeSteps: 20);
        Assert.Empty(begun);
        Frame(millisecondsBeforeSteps: 20);
        Assert.Equal(["a 4"], begun);
        Frame(millisecondsBeforeSteps: 20);
        Assert.Equal(["a 4", "b 5"], begun);
        Frame();
        Assert.Equal(["a 4", "b 5", "c 6"], begun);
    }

    [Fact]
    public void A_turn_whose_step_was_stopped_no_longer_holds_the_ones_behind_it()
    {
        loop.FrameBudget.IsPaced = true;
        loop.RunFrames(1);
        Start(("a", 10));
        var stopped = loop.Steps.Run(Initialisation("b", 1));
        Start(("c", 1));
        stopped.Stop();

        Frame();
        Frame();
        Assert.Equal(["a 1", "c 3"], begun);
    }

    [Theory]
    // Frames run back to back never wait.
    [InlineData(false, 0.0, 1)]
    // Paced: the next frame with time left, three frames at most.
    [InlineData(true, 0.0, 2)]
    [InlineData(true, 20.0, 4)]
    public void Work_waits_for_a_frame_with_time_left_only_on_a_paced_loop_and_three_frames_at_most(bool paced, double nextFrameSpentMilliseconds, int resumedFrame)
    {
        var resumed = 0;
        IEnumerator Build()
        {
            yield return loop.FrameBudget.WaitForFrameWithTimeLeft();
            resumed = loop.Time.FrameCount;
        }

        loop.FrameBudget.IsPaced = paced;
        loop.RunFrames(1);
        elapsed = 10 * Millisecond;
        loop.Steps.Run(Build());
        Frame(nextFrameSpentMilliseconds);
        Frame(nextFrameSpentMilliseconds);
        Frame(nextFrameSpentMilliseconds);

        Assert.Equal(resumedFrame, resumed);
    }

    [Fact]
    public void A_scene_builds_next_step_waits_one_frame_at_most_for_a_frame_with_time_left()
    {
        var stepFrames = new List<int>();
        IEnumerator Build(Scene scene)
        {
            for (var step = 0; step < 3; step++)
            {
                stepFrames.Add(loop.Time.FrameCount);
                yield return null;
            }
        }
        loop.Scenes.FramesPerLoad = 0;
        loop.Scenes.RegisterSteps("Built", Build);
        loop.FrameBudget.IsPaced = true;
        loop.Scenes.LoadSceneAsync("Built", LoadSceneMode.Additive);

        Frame();
        // Spent before the build's turn: the step waits a frame, then runs however the next frame stands.
        Frame(millisecondsBeforeSteps: 20);
        Frame(millisecondsBeforeSteps: 20);
        Frame();

        Assert.Equal([1, 3, 4], stepFrames);
    }
}
