/*
 * Exercises the tutorial's fade, which darkens the board and HUD but leaves chosen parts open.
 * ShowFade picks the panel images by its two flags and HideFade takes them away, both over time,
 * so the tests step the board before reading colours. MaskBoard puts sprite mask holes over
 * squares, and the booster methods move a button onto the tutorial canvas. Clear undoes holes and
 * moved buttons alike, and the controller can be used again afterwards.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

public sealed class TutorialFadeControllerTests : IDisposable
{
    private readonly TutorialOverlayScene scene = new();

    public void Dispose() => scene.Dispose();

    private TutorialFadeController Fade => scene.Fade;

    /// <summary>
    /// Being active is not enough: an image switched on but only at alpha 0.2, early in its
    /// fade-in, counts as not shown, and so does a missing one.
    /// </summary>
    private static bool Shown(Graphic? image) => image != null && image.GameObject.ActiveSelf && image.Color.A > 0.49f;

    /// <summary>
    /// Columns are moveMask, targetMask and the one left panel image expected. With both flags set
    /// the answer is "moves", so the targets flag matters only when the moves flag is off.
    /// </summary>
    public static TheoryData<bool, bool, string> LeftPanelWindows => new()
    {
        { true, true, "moves" },
        { true, false, "moves" },
        { false, true, "targets" },
        { false, false, "full" },
    };

    [Theory]
    [MemberData(nameof(LeftPanelWindows))]
    public void TheLeftPanelShowsExactlyOneFadeAndTheMovesWindowWins(bool moveMask, bool targetMask, string expected)
    {
        Fade.ShowFade(moveMask, targetMask);
        scene.Board.Seconds(0.3f);

        Assert.Equal(Fade.alpha, Fade.tutorialFade!.Color.A, 3);
        Assert.True(Shown(Fade.leftPanelTargetBottom));
        Assert.True(Shown(Fade.rightPanelFade));
        Assert.Equal(expected == "moves", Shown(Fade.leftPanelMovesFade));
        Assert.Equal(expected == "targets", Shown(Fade.leftPanelTargetsFade));
        Assert.Equal(expected == "full", Shown(Fade.leftPanelFullFade));
    }

    [Fact]
    public void TheMovesWindowLetsTheMoveCounterShowAndTakeTaps()
    {
        Fade.ShowFade(moveMask: true);
        scene.Board.Seconds(0.3f);

        var events = EventSystem.Current;
        // Both rays go through the same fade image's area: at the counter's centre it is open and
        // the counter itself is hit, while over the goals the fade still catches the tap.
        Assert.Same(scene.Moves.GetComponent<Image>(), events.RaycastUI(scene.Moves.WorldRect.Center).Graphic);
        Assert.Same(Fade.leftPanelMovesFade, events.RaycastUI(scene.Targets.WorldRect.Center).Graphic);
    }

    [Fact]
    public void HidingRightAfterShowingFadesOutWhatWasComingInAndLeavesTheRestAlone()
    {
        Fade.ShowFade(targetMask: true);
        // Two frames start the fade-in without finishing it, so HideFade has to take over from a
        // running tween.
        scene.Board.Frames(2);
        Fade.HideFade();
        scene.Board.Seconds(0.3f);

        Assert.Equal(0f, Fade.tutorialFade!.Color.A, 3);
        // The first three are images this ShowFade call brings in, the last two are ones it leaves
        // out; all five must end inactive and transparent.
        foreach (var image in new[] { Fade.leftPanelTargetBottom, Fade.leftPanelTargetsFade, Fade.rightPanelFade, Fade.leftPanelMovesFade, Fade.leftPanelFullFade })
        {
            Assert.False(image!.GameObject.ActiveSelf, image.GameObject.Name);
            Assert.Equal(0f, image.Color.A, 3);
        }
    }

    [Fact]
    public void ShowingAgainWhileAHideIsUnderWayKeepsTheImageShown()
    {
        Fade.ShowFade();
        scene.Board.Seconds(0.3f);
        Fade.HideFade();
        // The hide is only two frames old here. Were its ending still to run after the second
        // ShowFade, it would switch the images off again within the 0.3 seconds below.
        scene.Board.Frames(2);
        Fade.ShowFade();
        scene.Board.Seconds(0.3f);

        Assert.True(Shown(Fade.leftPanelFullFade));
        Assert.True(Shown(Fade.rightPanelFade));
    }

    [Fact]
    public void EachSquareOfAStepGetsOneHoleOverItsCentreAndClearRemovesThem()
    {
        var square = SquarePosition.New(2, 3);
        // Three entries but two distinct squares: the repeated one must not get a second hole,
        // hence the count of 2.
        Fade.MaskBoard([square, SquarePosition.New(3, 3), square]);

        Assert.Equal(2, Fade.maskItems.Count);
        var hole = Fade.maskItems[0].GetComponent<SpriteMask>()!.WorldRect;
        var centre = BoardManager.Instance!.SquarePositionToRealGlobalPosition(square);
        // Half a screen pixel in world units. The checks allow twice that, one whole pixel,
        // because hole edges are moved onto pixel borders and so may differ slightly from the
        // exact square.
        var halfPixel = 0.5f / Camera.Main!.PixelsPerUnit;
        Assert.Equal(centre.X, hole.Center.X, halfPixel * 2f);
        Assert.Equal(centre.Y, hole.Center.Y, halfPixel * 2f);
        Assert.Equal(1f, hole.Width, halfPixel * 2f);

        // Copied before Clear empties the list, so that the removed objects can still be asked
        // whether they were destroyed.
        var items = Fade.maskItems.ToArray();
        Fade.Clear();
        scene.Board.Frames(1);
        Assert.Empty(Fade.maskItems);
        Assert.All(items, item => Assert.True(item.IsDestroyed));
        Fade.MaskBoard([square]);
        Assert.Single(Fade.maskItems);
    }

    [Fact]
    public void HoleEdgesFallOnWholeScreenPixels()
    {
        // Fade pieces meeting inside a pixel would draw that row twice.
        Fade.MaskBoard([SquarePosition.New(1, 1), SquarePosition.New(5, 6)]);
        var camera = Camera.Main!;
        foreach (var item in Fade.maskItems)
        {
            var rect = item.GetComponent<SpriteMask>()!.WorldRect;
            var min = camera.WorldToScreenPoint(new Vector3(rect.Min, 0f));
            var max = camera.WorldToScreenPoint(new Vector3(rect.Max, 0f));
            // A coordinate on a pixel border equals its own rounding; 412.3 would round to 412 and
            // miss by 0.3, far over the 0.01 allowed.
            foreach (var value in new[] { min.X, min.Y, max.X, max.Y })
                Assert.Equal(MathF.Round(value), value, 0.01f);
        }
    }

    public static TheoryData<int> BoosterButtons => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(BoosterButtons))]
    public void ALiftedBoosterButtonSitsFirstOnTheTutorialCanvasUntilClearPutsItBackInPlace(int booster)
    {
        var button = scene.Boosters[booster];
        var panel = button.Parent;
        // Parent, index and screen place are noted before the lift, because lifting changes the
        // first two and Clear must bring them back.
        var index = button.GetSiblingIndex();
        var screen = TutorialOverlayScene.ScreenOf(button);
        Action lift = booster switch
        {
            0 => Fade.MaskHammer,
            1 => Fade.MaskRainbowHammer,
            2 => Fade.MaskTNT,
            _ => Fade.MaskCrossMissile,
        };

        // Lifting twice must act like lifting once. If the second call noted the tutorial canvas
        // as the button's home, Clear would leave it there instead of returning it to its panel.
        lift();
        lift();
        Assert.Same(scene.Overlays.Canvas.Transform, button.Parent);
        Assert.Equal(0, button.GetSiblingIndex());
        Assert.Equal(screen, TutorialOverlayScene.ScreenOf(button));

        Fade.Clear();
        Assert.Same(panel, button.Parent);
        Assert.Equal(index, button.GetSiblingIndex());
        Assert.Equal(screen, TutorialOverlayScene.ScreenOf(button));
    }
}
