/*
 * Builds a match-3 board with tutorial overlays and a fixed, made-up HUD, and offers one method
 * for each tutorial step to show. Build adds a Director to the board's root; its Start loads the
 * level, builds the overlays and then the HUD, whose panels and booster buttons it attaches to the
 * overlays' fade. The Show methods use what Start stored, so a caller has to wait for IsReady.
 * Each begins with Clear and then sets its own mask, fade and pointer, so it does not build on the
 * step shown before.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools;

/// <summary>
/// The test board with the tutorial overlays over it and a stand-in level HUD (move counter and goals on top,
/// the four booster buttons below); its scenario shows a swap, a double click, a booster and a tap-to-continue
/// step a few seconds each, so that the overlays can be watched.
/// </summary>
public static class TutorialDemoScene
{
    public const string Name = "TutorialDemo";

    /// <summary>Seconds each overlay stays on screen.</summary>
    public const float StepSeconds = 4f;

    /// <summary>
    /// The board comes first because the Director is added to the root it returns and its Start
    /// needs a LevelManager instance.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<Director>();
    }

    internal sealed class Director : Behaviour
    {
        /// <summary>
        /// Null until Start has run; the Show methods dereference it unchecked, so calling one
        /// earlier throws.
        /// </summary>
        private TutorialOverlays? overlays;
        /// <summary>
        /// An empty, zero-size child on the right edge of the move counter, set in BuildHud as the
        /// arrow's target in ShowClickToContinue.
        /// </summary>
        private Transform? movesEdge;

        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            // PrepareLevel's result is what InitAll takes, so the two calls cannot be swapped.
            levels.InitAll(levels.PrepareLevel(BoardDemoScene.CreateLevel()));
            overlays = TutorialOverlayBuilder.Build(Transform);
            // Runs after the overlays exist, because the HUD's panels and buttons are attached to
            // their fade.
            BuildHud(overlays.Fade);
        }

        /// <summary>Whether the overlays and the stand-in HUD are built.</summary>
        internal bool IsReady => overlays != null;

        /// <summary>
        /// Masks squares (3, 5) and (4, 5) and has the hand go from (4, 5) to (3, 5). The hand's
        /// squares and the mask's are written separately, so move them together.
        /// </summary>
        internal void ShowSwap()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskBoard([SquarePosition.New(3, 5), SquarePosition.New(4, 5), SquarePosition.New(3, 5)]);
            o.Fade.ShowFade(moveMask: true);
            o.SwapHand.SetPosition(SquarePosition.New(4, 5));
            o.SwapHand.SetSwapToPosition(SquarePosition.New(3, 5));
            o.SwapHand.ShowSwapHand();
            ShowBubble("Swap these two drops to make a line of three!");
        }

        /// <summary>
        /// Mask and hand both use square (4, 4), and this step asks for the target mask where the
        /// swap step asks for the move mask.
        /// </summary>
        internal void ShowDoubleClick()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskBoard([SquarePosition.New(4, 4)]);
            o.Fade.ShowFade(targetMask: true);
            o.DoubleClickHand.SetPosition(SquarePosition.New(4, 4));
            o.DoubleClickHand.ShowDoubleClickHand();
            ShowBubble("Tap the rainbow twice to set it off!");
        }

        /// <summary>
        /// The arrow's target is the fade's hammer transform, which depends on BuildHud having
        /// attached the booster buttons. This step shows no bubble.
        /// </summary>
        internal void ShowBooster()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskHammer();
            o.Fade.ShowFade();
            o.Arrow.SetPosition(o.Fade.hudHammerTransform!);
            o.Arrow.SetRotation(0f);
            o.Arrow.ShowArrow();
        }

        /// <summary>
        /// Masks seven squares, columns 1 to 7 at second coordinate 2, and turns the arrow by -90
        /// degrees towards the move counter. The continue icon and the click handler are set before
        /// the bubble is shown; a click then hides the bubble only, as HideBubble is the whole
        /// handler.
        /// </summary>
        internal void ShowClickToContinue()
        {
            var o = overlays!;
            o.Clear();
            var row = new List<SquarePosition>();
            for (var col = 1; col <= 7; col++)
                row.Add(SquarePosition.New(col, 2));
            o.Fade.MaskBoard(row);
            o.Fade.ShowFade(moveMask: true);
            o.Arrow.SetPosition(movesEdge!);
            o.Arrow.SetRotation(-90f);
            o.Arrow.ShowArrow();
            o.Bubble.EnableContinueIcon();
            o.Bubble.RegisterClick(o.Bubble.HideBubble);
            ShowBubble("Make your moves count: the counter shows how many are left.");
        }

        /// <summary>
        /// Places the bubble at the same spot for each step that has text, and sets the text before
        /// showing and scaling it.
        /// </summary>
        private void ShowBubble(string text)
        {
            var bubble = overlays!.Bubble;
            bubble.SetPosition(0f, -330f, 0f);
            bubble.SetText(text);
            bubble.ShowBubble();
            bubble.ScaleUpBubble();
        }

        /// <summary>
        /// Lays the HUD out from constants; its numbers are fixed text that does not follow the
        /// level being played.
        /// </summary>
        private void BuildHud(TutorialFadeController fade)
        {
            var canvas = UiBuilder.Canvas("HudCanvas", 300);
            // Parented to the Director without keeping the world position, so the canvas keeps its
            // local values under the new parent.
            canvas.Transform.SetParent(Transform, worldPositionStays: false);
            var rect = canvas.RectTransform!;
            var ink = Color.FromBytes(60, 48, 110);

            var left = UiBuilder.Panel(rect, "LeftPanel", ink).RectTransform!;
            left.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(672f, 170f));
            var moves = UiBuilder.Panel(left, "Moves", Color.FromBytes(90, 74, 160), rounded: true).RectTransform!;
            moves.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, 138f));
            UiBuilder.Label(moves, "Caption", "Moves", 24, Color.White).RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(0f, 36f));
            UiBuilder.Label(moves, "Count", "20", 60, Color.White, bold: true).RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(0f, 80f));
            // The arrow points at the counter from its right edge, over the goals.
            movesEdge = UiBuilder.Child(moves, "RightEdge").Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var targets = UiBuilder.Panel(left, "Targets", Color.FromBytes(90, 74, 160), rounded: true).RectTransform!;
            // Inside the 672-wide panel the counter covers 16 to 206 and this one 216 to 656,
            // leaving a gap of 10.
            targets.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(440f, 138f));
            for (var i = 0; i < 3; i++)
            {
                var goal = UiBuilder.Add<Image>(targets, "Goal" + i);
                goal.Sprite = BoardSprites.ForDrop((Match3.Contracts.DropType)(i + 1));
                // Centres each goal in its third of the panel: at 1/6, 1/2 and 5/6 of the width.
                // The counts below them read 12, 16 and 20.
                goal.RectTransform!.PlaceAt(new Vector2((i + 0.5f) / 3f, 0.58f), Vector2.Zero, new Vector2(72f));
                UiBuilder.Label(targets, "GoalCount" + i, (12 + i * 4).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, bold: true)
                    .RectTransform!.PlaceAt(new Vector2((i + 0.5f) / 3f, 0.16f), Vector2.Zero, new Vector2(100f, 34f));
            }
            var bottom = UiBuilder.Panel(rect, "TargetBottom", ink).RectTransform!;
            // Anchored to the top despite its name: the panel above ends 24 + 170 = 194 below the
            // edge, and this one starts at 204.
            bottom.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(300f, 44f));
            UiBuilder.Label(bottom, "Level", "Level 1", 26, Color.White, bold: true);

            var right = UiBuilder.Panel(rect, "RightPanel", ink).RectTransform!;
            right.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(672f, 150f));
            // Names and colours are matched by index, and the loop and the button array both count
            // on four entries.
            var names = new[] { "Hammer", "Rainbow", "TNT", "Missile" };
            var colours = new[] { Color.FromBytes(232, 120, 52), Color.FromBytes(156, 82, 222), Color.FromBytes(220, 52, 64), Color.FromBytes(44, 124, 240) };
            var buttons = new Transform[4];
            for (var i = 0; i < 4; i++)
            {
                var button = UiBuilder.Button(right, names[i], names[i], colours[i], 26);
                button.RectTransform!.PlaceAt(new Vector2((i + 0.5f) / 4f, 0.5f), Vector2.Zero, new Vector2(150f, 116f));
                buttons[i] = button.Transform;
            }
            TutorialOverlayBuilder.AttachPanelFades(fade, left, moves, targets, bottom, right);
            // Passed by position, so the order of the names above decides which button the fade
            // takes for which booster.
            TutorialOverlayBuilder.AttachBoosterButtons(fade, buttons[0], buttons[1], buttons[2], buttons[3]);
        }
    }
}
