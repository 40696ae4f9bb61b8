/*
 * Drives the tutorial bubble of a headless scene through its own calls and reads back raycast
 * hits, rectangles, alpha and scale. xUnit makes a new instance of the class for each test case,
 * so each case works on its own scene, which Dispose tears down. Fades and scalings need time, so
 * those tests step the scene's board by some seconds before they read an end value. Placement and
 * click registration are read straight after the call, with no step between.
 */
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

public sealed class TutorialBubbleControllerTests : IDisposable
{
    private readonly TutorialOverlayScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Worked out again on each read, so it follows the bubble after SetPosition; a centre stored
    /// earlier would probe the old place.
    /// </summary>
    private Vector2 BubbleCentre => scene.Overlays.Bubble.RectTransform!.WorldRect.Center;

    [Fact]
    public void OnlyAShownBubbleTakesTapsAHiddenOneLetsThemThroughToTheBoard()
    {
        var bubble = scene.Overlays.Bubble;
        bubble.SetPosition(0f, -300f, 0f);
        Assert.Null(EventSystem.Current.RaycastUI(BubbleCentre).Graphic);

        bubble.ShowBubble();
        scene.Board.Seconds(0.3f);
        Assert.Equal(1f, bubble.canvasGroup!.Alpha, 3);
        Assert.Same(bubble.button!.GameObject, EventSystem.Current.RaycastUI(BubbleCentre).GameObject);

        bubble.HideBubble();
        // Asked before any time is stepped: taps must pass through from the HideBubble call on,
        // while the fade-out has yet to run.
        Assert.Null(EventSystem.Current.RaycastUI(BubbleCentre).Graphic);
        scene.Board.Seconds(0.3f);
        Assert.Equal(0f, bubble.canvasGroup.Alpha, 3);
    }

    [Theory]
    [InlineData(125f)]
    [InlineData(-400f)]
    [InlineData(0f)]
    public void TheBubbleStaysWithinTheScreensWidthWhereverItIsPlaced(float x)
    {
        var bubble = scene.Overlays.Bubble;
        bubble.SetPosition(x, 1f, 0f);
        var canvas = ((RectTransform)bubble.RectTransform!.Parent!).WorldRect;
        var rect = bubble.RectTransform.WorldRect;
        // Its shadow reaches past its window: a margin of 12 keeps the whole clear of the sides.
        Assert.InRange(rect.Min.X, canvas.Min.X + 12f - 0.01f, canvas.Max.X);
        // The 0.01 absorbs float rounding. The x values try both sides and the middle, and the
        // check below shows that only x is corrected: y stays at the 1 passed in.
        Assert.InRange(rect.Max.X, canvas.Min.X, canvas.Max.X - 12f + 0.01f);
        Assert.Equal(1f, bubble.RectTransform.AnchoredPosition.Y);
    }

    // The shipped levels place their bubbles low (-430 from the middle), where the puzzle scene's booster bar is.
    [Theory]
    [InlineData(-430f)]
    [InlineData(-600f)]
    public void A_bubble_placed_over_the_booster_bar_is_raised_clear_of_it(float y)
    {
        // The bar has to stand before SetPosition runs, since the bubble is measured against it at
        // that moment.
        var bar = Lumbrel.Match3.Booster.BoosterPanel.Build(scene.Board.Root).row!.WorldRect;
        var bubble = scene.Overlays.Bubble;
        bubble.SetPosition(0f, y, 0f);

        Assert.True(bubble.RectTransform!.WorldRect.Y >= bar.YMax, $"the bubble's bottom {bubble.RectTransform.WorldRect.Y} under the bar's top {bar.YMax}");
    }

    [Fact]
    public void A_bubble_placed_above_the_booster_bar_stays_where_it_is_placed()
    {
        Lumbrel.Match3.Booster.BoosterPanel.Build(scene.Board.Root);
        var bubble = scene.Overlays.Bubble;
        bubble.SetPosition(0f, -100f, 0f);

        Assert.Equal(-100f, bubble.RectTransform!.AnchoredPosition.Y);
    }

    [Fact]
    public void APressCallsOnlyTheLastRegisteredActionAndClearForgetsIt()
    {
        var bubble = scene.Overlays.Bubble;
        var first = 0;
        var second = 0;
        bubble.RegisterClick(() => first++);
        bubble.RegisterClick(() => second++);
        bubble.button!.OnClick.Invoke();
        // (0, 1) means the second registration replaced the first instead of joining it; after
        // Clear the same pair shows that a press runs neither.
        Assert.Equal((0, 1), (first, second));

        bubble.EnableContinueIcon();
        Assert.True(bubble.continueIcon!.ActiveSelf);
        bubble.Clear();
        bubble.button.OnClick.Invoke();
        Assert.Equal((0, 1), (first, second));
        Assert.False(bubble.continueIcon.ActiveSelf);
    }

    [Fact]
    public void TheBubblePopsUpToFullSizeAndShrinksBackToItsSmallSize()
    {
        var bubble = scene.Overlays.Bubble;
        bubble.SetText("Swap to match three");
        Assert.Equal("Swap to match three", bubble.infoText!.Value);

        bubble.ScaleUpBubble();
        // Read before a frame passes: ScaleUpBubble sets the small size at once and grows from
        // there.
        Assert.Equal(new Vector3(0.5f, 0.4f, 1f), bubble.Transform.LocalScale);
        scene.Board.Seconds(0.5f);
        Assert.True(Vector3.Distance(Vector3.One, bubble.Transform.LocalScale) < 1e-3f);

        bubble.ScaleDownBubble();
        scene.Board.Seconds(0.3f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.4f, 1f), bubble.Transform.LocalScale) < 1e-3f);
    }
}
