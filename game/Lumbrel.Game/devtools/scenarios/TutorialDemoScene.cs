/*
 * Shows the tutorial overlays over a live puzzle board, with a small HUD for them to point at.
 * Build puts a Director on the puzzle scene's root; its Start loads the board's level, then builds
 * the overlays, then the HUD, whose panels and buttons are handed to the overlays' fade. The four
 * Show methods then switch between steps: each clears the overlays before setting up its own mask,
 * hand, arrow or bubble. They need Start to have run, which IsReady tells, and nothing here calls
 * them or times them by StepSeconds.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Match3.Utils;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Devtools.Scenarios;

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

    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        // The director sits on the puzzle's root because BuildHud looks for the booster bar among
        // its own children.
        root.AddComponent<Director>();
    }

    internal sealed class Director : Behaviour
    {
        private TutorialOverlays? overlays;
        /// <summary>
        /// An empty child of zero size at the middle of the move counter's right edge. BuildHud
        /// sets it, and ShowClickToContinue aims the arrow at it.
        /// </summary>
        private Transform? movesEdge;
        private Text? movesCaption;
        private Text? levelCaption;
        /// <summary>
        /// Kept in one static array because Update passes it every frame.
        /// </summary>
        private static readonly string[] LevelOne = ["Level", "1"];

        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            levels.InitAll(levels.PrepareLevel(BoardDemoScene.CreateLevel()));
            overlays = TutorialOverlayBuilder.Build(Transform);
            // Must follow the line above: the HUD registers its panels and buttons with the fade
            // of the overlays just built.
            BuildHud(overlays.Fade);
        }

        // The translations may still load as the scene starts: the captions follow them.
        protected override void Update()
        {
            // The captions are null until BuildHud has made them. With no localization manager to
            // resolve, Localized gives an empty string, so a caption stays blank and fills in on a
            // later frame.
            if (movesCaption != null)
                movesCaption.Value = Localized("ui.match3.moves");
            if (levelCaption != null)
                levelCaption.Value = Localized("ui.match3.level", LevelOne);
        }

        /// <summary>Whether the overlays and the stand-in HUD are built.</summary>
        internal bool IsReady => overlays != null;

        internal void ShowSwap()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskBoard([SquarePosition.New(3, 5), SquarePosition.New(4, 5), SquarePosition.New(3, 5)]);
            o.Fade.ShowFade(moveMask: true);
            // The hand starts on the piece at (4, 5) and moves to its neighbour one column lower,
            // (3, 5); both cells are in the mask above.
            o.SwapHand.SetPosition(SquarePosition.New(4, 5));
            o.SwapHand.SetSwapToPosition(SquarePosition.New(3, 5));
            o.SwapHand.ShowSwapHand();
            ShowBubble("puzzle.tutorial.swap.first");
        }

        internal void ShowDoubleClick()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskBoard([SquarePosition.New(4, 4)]);
            o.Fade.ShowFade(targetMask: true);
            o.DoubleClickHand.SetPosition(SquarePosition.New(4, 4));
            o.DoubleClickHand.ShowDoubleClickHand();
            ShowBubble("puzzle.tutorial.powerup.doubletap");
        }

        internal void ShowBooster()
        {
            var o = overlays!;
            o.Clear();
            o.Fade.MaskHammer();
            o.Fade.ShowFade();
            // The target is read from the fade and not from the HUD, so it must be set there
            // before this step is shown.
            o.Arrow.SetPosition(o.Fade.hudHammerTransform!);
            o.Arrow.SetRotation(0f);
            o.Arrow.ShowArrow();
        }

        internal void ShowClickToContinue()
        {
            var o = overlays!;
            o.Clear();
            var row = new List<SquarePosition>();
            // Columns 1 to 7 of row 2, both ends included: seven cells.
            for (var col = 1; col <= 7; col++)
                row.Add(SquarePosition.New(col, 2));
            o.Fade.MaskBoard(row);
            o.Fade.ShowFade(moveMask: true);
            o.Arrow.SetPosition(movesEdge!);
            o.Arrow.SetRotation(-90f);
            o.Arrow.ShowArrow();
            o.Bubble.EnableContinueIcon();
            // A tap only calls HideBubble; it does not start another step. The mask and arrow set
            // here are next cleared by the following Show call.
            o.Bubble.RegisterClick(o.Bubble.HideBubble);
            ShowBubble("puzzle.tutorial.sixcolours.first");
        }

        // The bubble says a shipped tutorial's text, in the player's language.
        private void ShowBubble(string key)
        {
            var bubble = overlays!.Bubble;
            bubble.SetPosition(0f, -330f, 0f);
            bubble.SetTextKey(key, Lumbrel.Engine.Injection.ProjectContext.Instance?.Container.TryResolve<LocalizationManager>());
            bubble.ShowBubble();
            bubble.ScaleUpBubble();
        }

        // A shipped text in the player's language.
        private static string Localized(string key, string[]? replacements = null) =>
            Lumbrel.Engine.Injection.ProjectContext.Instance?.Container.TryResolve<LocalizationManager>()?.GetLocalizedString(key, replacements) ?? string.Empty;

        private void BuildHud(TutorialFadeController fade)
        {
            var canvas = UiBuilder.Canvas("HudCanvas", 300);
            canvas.Transform.SetParent(Transform, worldPositionStays: false);
            var rect = canvas.RectTransform!;
            var ink = Color.FromBytes(60, 48, 110);

            var left = UiBuilder.Panel(rect, "LeftPanel", ink).RectTransform!;
            // Hung from the top centre: 24 down and 170 high, so it ends 194 below the edge. The
            // level strip starts at 204, which leaves a gap of 10.
            left.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(672f, 170f));
            var moves = UiBuilder.Panel(left, "Moves", Color.FromBytes(90, 74, 160), rounded: true).RectTransform!;
            moves.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, 138f));
            (movesCaption = UiBuilder.Label(moves, "Caption", string.Empty, 24, Color.White)).RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(0f, 36f));
            UiBuilder.Label(moves, "Count", "20", 60, Color.White, bold: true).RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(0f, 80f));
            // The arrow points at the counter from its right edge, over the goals.
            movesEdge = UiBuilder.Child(moves, "RightEdge").Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var targets = UiBuilder.Panel(left, "Targets", Color.FromBytes(90, 74, 160), rounded: true).RectTransform!;
            // Set 16 in from the right, this box starts at 672 - 16 - 440 = 216. The move counter
            // ends at 16 + 190 = 206, so the two stand 10 apart.
            targets.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(440f, 138f));
            for (var i = 0; i < 3; i++)
            {
                var goal = UiBuilder.Add<Image>(targets, "Goal" + i);
                goal.Sprite = BoardSprites.ForDrop((Match3.Contracts.DropType)(i + 1));
                // Centres each goal in its third of the box: 1/6, 1/2 and 5/6 of the width for i =
                // 0, 1 and 2. The counts below them read 12, 16 and 20.
                goal.RectTransform!.PlaceAt(new Vector2((i + 0.5f) / 3f, 0.58f), Vector2.Zero, new Vector2(72f));
                UiBuilder.Label(targets, "GoalCount" + i, (12 + i * 4).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, bold: true)
                    .RectTransform!.PlaceAt(new Vector2((i + 0.5f) / 3f, 0.16f), Vector2.Zero, new Vector2(100f, 34f));
            }
            var bottom = UiBuilder.Panel(rect, "TargetBottom", ink).RectTransform!;
            bottom.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(300f, 44f));
            levelCaption = UiBuilder.Label(bottom, "Level", string.Empty, 26, Color.White, bold: true);

            // The booster arrow points at the level's own booster bar, built with the puzzle scene.
            var bar = GameObject.GetComponentInChildren<BoosterPanel>(includeInactive: true)!;
            var right = bar.row!;
            // The order of the bar's items decides which button gets which role in
            // AttachBoosterButtons. Fewer than four items would throw at the indexing below, and
            // items past the fourth are ignored.
            var buttons = bar.items.Select(static item => item.Transform).ToArray();
            TutorialOverlayBuilder.AttachPanelFades(fade, left, moves, targets, bottom, right);
            TutorialOverlayBuilder.AttachBoosterButtons(fade, buttons[0], buttons[1], buttons[2], buttons[3]);
        }
    }
}
