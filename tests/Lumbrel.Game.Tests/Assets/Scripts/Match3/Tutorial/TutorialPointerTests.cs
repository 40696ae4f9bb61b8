/*
 * Compares where the arrow and the hands are drawn with the screen point of their square under the
 * board camera, all in screen pixels. Movement is sampled by stepping the board to chosen moments
 * of an animation, such as halfway through a slide. One test changes the static screen size, so
 * the class belongs to the screen size collection and Dispose sets 720 × 1280 again. Clearing or
 * hiding must also stop the running tweens, which is checked by letting more time pass.
 */
using Lumbrel.Match3;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>The arrow and the two hands: where they land on the board and how they move.</summary>
[Collection(ScreenSizeCollection.Name)]
public sealed class TutorialPointerTests : IDisposable
{
    private readonly TutorialOverlayScene scene = new();

    public void Dispose()
    {
        // The size outlives the scene, so it is put back even when a test left another one or
        // failed midway.
        Screen.SetSize(720, 1280);
        scene.Dispose();
    }

    /// <summary>
    /// Measures the straight distance in pixels; the half pixel by default allows for rounding
    /// between camera and canvas.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static TheoryData<int, int> ScreenSizes => new()
    {
        { 720, 1280 },
        { 1080, 1920 },
        { 900, 1400 },
    };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheArrowAndBothHandsLandOnTheirSquareAtAnyScreenSize(int width, int height)
    {
        Screen.SetSize(width, height);
        // One frame lets the camera and canvases take up the new size before places are worked out
        // from it.
        scene.Board.Frames(1);
        var overlays = scene.Overlays;
        var square = SquarePosition.New(5, 2);

        overlays.Arrow.SetPosition(square);
        overlays.SwapHand.SetPosition(square);
        overlays.DoubleClickHand.SetPosition(square);

        // Worked out after the resize, since the same square lies at another pixel for each size.
        var expected = TutorialOverlayScene.ScreenOf(5, 2);
        AssertNear(expected, TutorialOverlayScene.ScreenOf(overlays.Arrow.Transform));
        AssertNear(expected, TutorialOverlayScene.ScreenOf(overlays.SwapHand.Transform));
        AssertNear(expected, TutorialOverlayScene.ScreenOf(overlays.DoubleClickHand.Transform));
    }

    [Fact]
    public void TheArrowPointsAtTheCentreOfAHudElement()
    {
        var arrow = scene.Overlays.Arrow;
        arrow.SetPosition(scene.Moves);
        AssertNear(scene.Moves.WorldRect.Center, TutorialOverlayScene.ScreenOf(arrow.Transform));
    }

    [Fact]
    public void TheArrowFadesInAndNudgesAlongTheDirectionItIsTurnedTo()
    {
        var arrow = scene.Overlays.Arrow;
        arrow.SetPosition(SquarePosition.New(3, 3));
        // Only the picture moves, along its own "down". A shift of (0, -25) turned by 90 degrees
        // becomes (25, 0), the offset expected below at half a second; after a full second the
        // picture is back at the arrow's own place.
        arrow.SetRotation(90f);
        arrow.ShowArrow();
        scene.Board.Seconds(0.5f);

        Assert.Equal(1f, arrow.image!.Color.A, 3);
        // Turned a quarter to the left, the picture's "down" points to the right.
        var offset = TutorialOverlayScene.ScreenOf(arrow.image.Transform) - TutorialOverlayScene.ScreenOf(arrow.Transform);
        AssertNear(new Vector2(25f, 0f), offset, 1f);
        scene.Board.Seconds(0.5f);
        offset = TutorialOverlayScene.ScreenOf(arrow.image.Transform) - TutorialOverlayScene.ScreenOf(arrow.Transform);
        AssertNear(Vector2.Zero, offset, 1f);

        arrow.Clear();
        Assert.Equal(0f, arrow.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, arrow.image.Color.A);
        // The alpha is already 0 at once after Clear; the wait shows that no tween left running
        // raises it again.
        scene.Board.Seconds(0.3f);
        Assert.Equal(0f, arrow.image.Color.A);
    }

    [Fact]
    public void TheSwapHandSlidesToTheNeighbourAndStartsEveryRoundFromTheFirstSquare()
    {
        var hand = scene.Overlays.SwapHand;
        hand.SetPosition(SquarePosition.New(4, 4));
        hand.SetSwapToPosition(SquarePosition.New(3, 4));
        hand.ShowSwapHand();
        var from = TutorialOverlayScene.ScreenOf(4, 4);
        var to = TutorialOverlayScene.ScreenOf(3, 4);
        Assert.True(hand.image!.GameObject.ActiveSelf);

        // Half the slide's time should bring the hand halfway between the two squares, with 2
        // pixels allowed for the frame steps.
        scene.Board.Seconds(hand.tweenTime * 0.5f);
        AssertNear((from + to) / 2f, TutorialOverlayScene.ScreenOf(hand.Transform), 2f);
        // The total is now one slide and half the pause, so the hand is resting on the neighbour.
        scene.Board.Seconds(hand.tweenTime * 0.5f + hand.waitTime * 0.5f);
        AssertNear(to, TutorialOverlayScene.ScreenOf(hand.Transform));
        // This uses up the pause and a tenth of the next slide. The hand should be 0.1 of the way
        // along, give or take 0.15; one still at the neighbour would be off by 0.9, and one
        // sliding back from there would be as clearly wrong.
        scene.Board.Seconds(hand.waitTime * 0.5f + hand.tweenTime * 0.1f);
        // A new round starts back at the first square (a frame either way is allowed).
        AssertNear(Vector2.Lerp(from, to, 0.1f), TutorialOverlayScene.ScreenOf(hand.Transform), Vector2.Distance(from, to) * 0.15f);

        hand.HideSwapHand();
        Assert.False(hand.image.GameObject.ActiveSelf);
        // Hiding leaves the hand where it was; an equal place 0.3 seconds later proves that the
        // looping slide has stopped and is not just invisible.
        var stopped = TutorialOverlayScene.ScreenOf(hand.Transform);
        scene.Board.Seconds(0.3f);
        Assert.Equal(stopped, TutorialOverlayScene.ScreenOf(hand.Transform));
    }

    [Fact]
    public void TheHandsPlayTheirAnimationsAndClearUnturnsAndHidesThem()
    {
        var swap = scene.Overlays.SwapHand;
        var tap = scene.Overlays.DoubleClickHand;
        swap.SetRotation(45f);
        tap.SetRotation(-30f);
        swap.ShowSwapHand();
        tap.ShowDoubleClickHand();
        // Gives the animators a chance to enter the state that the show calls asked for before its
        // name is read.
        scene.Board.Frames(2);

        Assert.True(swap.animator!.GetCurrentStateInfo(0).IsName("SwapAnimation"));
        Assert.True(tap.animator!.GetCurrentStateInfo(0).IsName("DoubleClickAnimation"));
        Assert.True(tap.wave1!.GameObject.ActiveSelf && tap.wave2!.GameObject.ActiveSelf && tap.image!.GameObject.ActiveSelf);

        swap.Clear();
        tap.Clear();
        Assert.Equal(0f, swap.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, tap.Transform.LocalEulerAngles.Z, 3);
        Assert.False(swap.image!.GameObject.ActiveSelf);
        Assert.False(tap.image.GameObject.ActiveSelf || tap.wave1.GameObject.ActiveSelf || tap.wave2.GameObject.ActiveSelf);
        // The looping sequence must be let go, not just paused, so that the next show starts a new
        // one.
        Assert.Null(swap.sequence);
    }
}
