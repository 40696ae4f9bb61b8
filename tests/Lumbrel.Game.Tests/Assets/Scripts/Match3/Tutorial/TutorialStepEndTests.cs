/*
 * Counts how often a step reports its end. Started creates, prepares and starts a step whose
 * completion callback raises the counter; the tests then report player actions, press the bubble
 * or let time run, and compare the count. Waits are chosen to run past the step's own timers, so
 * that a late second call would be caught.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>A step ends once: repeated reports and its own timers never call the manager back a second time.</summary>
public sealed class TutorialStepEndTests : IDisposable
{
    private readonly TutorialOverlayScene scene = new();
    /// <summary>
    /// Raised by the completion callback; it starts at 0 for each test, as xUnit makes a new
    /// instance.
    /// </summary>
    private int ends;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Prepare has to come before Start, because it hands the step its overlays and the callback.
    /// </summary>
    private ITutorial Started(TutorialType kind)
    {
        var step = TutorialGateTests.Factory.Create(TutorialGateTests.Model(kind), new TutorialServices())!;
        TutorialGateTests.Prepare(step, scene, () => ends++);
        step.Start();
        return step;
    }

    /// <summary>
    /// Counts frames at 60 a second plus 10 spare, so 1.5 seconds become 100 frames. As no game
    /// clock is consulted, the wait also finishes while TimeScale is 0.
    /// </summary>
    private void WaitSeconds(float seconds) => scene.Board.Frames((int)(seconds * 60f) + 10);

    [Theory]
    [InlineData(TutorialType.Temporary)]
    [InlineData(TutorialType.SwapHint)]
    [InlineData(TutorialType.DoubleClickHint)]
    public void A_free_step_ended_by_the_player_ends_once_and_its_timers_are_dropped(TutorialType kind)
    {
        var step = Started(kind);
        step.OnBoardSwapAction();
        step.OnBoardClickAction();
        // Runs past the moment at which the notice would have closed by itself; the later double
        // tap and second wait try again on a step that has already ended.
        WaitSeconds(TutorialTemporary.ShowSeconds + 1f);
        step.OnBoardDoubleClickAction();
        WaitSeconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_hint_ended_before_its_hand_appears_never_shows_the_hand()
    {
        Started(TutorialType.SwapHint).OnBoardSwapAction();
        WaitSeconds(TutorialHintStep.HandDelay + 1f);
        Assert.False(scene.Overlays.SwapHand.image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hint_left_alone_shows_its_hand_and_waits()
    {
        Started(TutorialType.SwapHint);
        WaitSeconds(TutorialHintStep.HandDelay + 0.5f);
        Assert.True(scene.Overlays.SwapHand.image!.GameObject.ActiveSelf);
        // Showing the hand is no end: within this wait the hint goes on until the player acts.
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_notice_left_alone_ends_by_itself_also_while_the_game_is_paused()
    {
        Started(TutorialType.Temporary);
        // With scaled time standing still, the notice can end only if its timers run on unscaled
        // time.
        scene.Board.Loop.Time.TimeScale = 0f;
        WaitSeconds(TutorialTemporary.ShowSeconds + TutorialTemporary.CloseSeconds + 0.5f);
        scene.Board.Loop.Time.TimeScale = 1f;
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_taught_swap_cannot_be_repeated_and_ends_once_after_its_pause()
    {
        var step = Started(TutorialType.Swap);
        var primary = SquarePosition.New(3, 3);
        var secondary = SquarePosition.New(3, 2);
        step.OnBoardSwapAction();
        step.OnBoardSwapAction();
        // Between the swap and the end of the pause the step is still active, yet it refuses its
        // own pair; the count of 0 below shows the manager has not been called so far.
        Assert.False(step.IsSwapActionAllowed(primary, secondary));
        Assert.Equal(0, ends);
        WaitSeconds(TutorialStep.EndDelay + 0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_notice_ends_on_the_bubble_press_once()
    {
        var step = Started(TutorialType.ClickToContinue);
        scene.Overlays.Bubble.button!.OnClick.Invoke();
        scene.Overlays.Bubble.button!.OnClick.Invoke();
        // A third way to end the step, after two presses; the count must remain 1.
        step.MockUserInput();
        Assert.Equal(1, ends);
    }
}
