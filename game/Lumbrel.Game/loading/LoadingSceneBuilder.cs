/*
 * Builds the curtain in code as one inactive object tree and activates it last. Build makes the
 * canvas, logo, tip and tutorial rows, lets the bound curtain parts add theirs, then adds
 * LoadingAnimation with the animator states from CurtainController. On waking, the curtain hands
 * itself to LoadingManager, which plays the closing and opening clips through it. Events at the
 * ends of those clips settle the promises a scene switch waits on.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Atlases;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;

namespace Lumbrel.Loading;

/// <summary>
/// Builds "LoadingScene": one canvas above everything that holds the curtain, its animator with the "Enter",
/// "Exit" and "Default" animations, the logo, the tip text and the tutorial pictures.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Drawing order of the curtain: above every screen, popup and wait panel.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Seconds the curtain takes to close or to open.</summary>
    public const float CurtainSeconds = 0.4f;

    private static readonly Color CurtainColor = Color.FromBytes(46, 32, 72);
    private static readonly Color[] PieceColors =
    [
        Color.FromBytes(236, 86, 86), Color.FromBytes(86, 168, 236), Color.FromBytes(120, 204, 96),
        Color.FromBytes(248, 200, 72), Color.FromBytes(186, 110, 226),
    ];

    public static void Build(Scene scene)
    {
        var root = new GameObject("LoadingAnimation");
        // Stays inactive while components are added, so LoadingAnimation does not announce itself
        // to LoadingManager before its animator and tutorial selector are set.
        root.SetActive(false);
        root.EnsureRectTransform();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<CanvasGroup>().Alpha = 0f;

        UiBuilder.Panel(root.Transform, "Background", CurtainColor);
        // The closing clip finds this child by the name "Logo" to scale it; renaming one side
        // alone stops the zoom.
        var logo = UiBuilder.Panel(root.Transform, "Logo", Color.FromBytes(255, 244, 226), rounded: true);
        logo.RectTransform!.PlaceAt(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(480f, 170f));
        UiBuilder.Label(logo.Transform, "Title", "Lumbrel", 84, CurtainColor, bold: true).Localize("ui.game.title");

        var selector = root.AddComponent<LoadingTutorialSelector>();
        selector.Logo = logo;
        var dish = UiBuilder.Add<Image>(logo.Transform, "FoodImage");
        dish.PreserveAspect = true;
        dish.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(180f, 180f));
        selector.FoodSelector = logo.GameObject.AddComponent<LoadingFoodSelector>();
        selector.FoodSelector.FoodImage = dish;
        selector.TipText = UiBuilder.Label(root.Transform, "TipText", string.Empty, 34, Color.FromBytes(240, 230, 255));
        selector.TipText.WrapMode = TextWrapMode.Wrap;
        // Stretches along the bottom edge, 220 units up; the width of -120 leaves 60 units free on
        // either side.
        selector.TipText.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(-120f, 140f));
        AddTutorials(root.Transform, selector);
        if (ProjectContext.HasInstance)
        {
            foreach (var part in ProjectContext.Instance.Container.ResolveAll<ILoadingCurtainPart>())
                part.Build(root.Transform, selector.TipText);
        }

        var curtain = root.AddComponent<LoadingAnimation>();
        curtain.LoadingTutorial = selector;
        var animator = root.AddComponent<Animator>();
        // Unscaled time keeps the clips running while the game's time scale is zero; otherwise
        // their end events would not come and a switch would hang.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = CurtainController();
        curtain.Animator = animator;

        // The scene context has to exist before the curtain wakes, so activation stays the last
        // step.
        SceneContext.Create();
        root.SetActive(true);
    }

    /// <summary>The curtain's states: resting open, closing with an event at its end, opening with an event at its end.</summary>
    public static AnimatorController CurtainController()
    {
        var controller = new AnimatorController("LoadingCurtain");
        var resting = new AnimationClip(LoadingAnimation.DefaultState, CurtainSeconds);
        resting.SetCurve<CanvasGroup>(string.Empty, nameof(CanvasGroup.Alpha), AnimationCurve.Constant(0f, CurtainSeconds, 0f));
        controller.AddState(LoadingAnimation.DefaultState, resting);

        var enter = new AnimationClip(LoadingAnimation.EnterState, CurtainSeconds);
        enter.SetCurve<CanvasGroup>(string.Empty, nameof(CanvasGroup.Alpha), AnimationCurve.EaseInOut(0f, 0f, CurtainSeconds, 1f));
        enter.SetCurve<Transform>("Logo", nameof(Transform.LocalScale), AnimationCurve.EaseInOut(0f, 0.85f, CurtainSeconds, 1f));
        // Fires as alpha reaches 1: OnAnimationIdle sets Closed and resolves PlayEnter's promise,
        // and only then does LoadingManager unload the old scene, out of sight.
        enter.AddEvent(CurtainSeconds, nameof(LoadingAnimation.OnAnimationIdle));
        controller.AddState(LoadingAnimation.EnterState, enter);

        var exit = new AnimationClip(LoadingAnimation.ExitState, CurtainSeconds);
        exit.SetCurve<CanvasGroup>(string.Empty, nameof(CanvasGroup.Alpha), AnimationCurve.EaseInOut(0f, 1f, CurtainSeconds, 0f));
        // OnAnimationFinish resolves PlayExit's promise, after which OpenCurtain hides the curtain
        // and lets the next switch start.
        exit.AddEvent(CurtainSeconds, nameof(LoadingAnimation.OnAnimationFinish));
        controller.AddState(LoadingAnimation.ExitState, exit);
        return controller;
    }

    private static void AddTutorials(Transform parent, LoadingTutorialSelector selector)
    {
        foreach (var color in PieceColors)
            selector.DropSprites.Add(Sprite.FromTexture(ShapeArt.Disc("Piece", 96, color)));

        // The numbers 1 to 5 are hint ids and have to agree with LoadingHint.Id in the content,
        // which also picks the sprite set.
        selector.MergeTutorials.Add(Tutorial(parent, "MergeFourTutorial", LoadingHintType.Merge, 1, drops: 4, results: 1));
        selector.MergeTutorials.Add(Tutorial(parent, "MergeFiveTutorial", LoadingHintType.Merge, 2, drops: 5, results: 1));
        selector.ComboTutorial = Tutorial(parent, "ComboTutorial", LoadingHintType.Combo, 3, drops: 0, results: 3);
        selector.DoubleClickTutorial = Tutorial(parent, "DoubleClickTutorial", LoadingHintType.DoubleClick, 4, drops: 0, results: 1);
        selector.BoosterTutorial = Tutorial(parent, "BoosterTutorial", LoadingHintType.Booster, 5, drops: 2, results: 1);

        // One sprite set per hint id; the pictures take their power-up and booster looks from it.
        for (var id = 0; id <= 5; id++)
        {
            var set = new SpriteList { Name = "LoadingHint" + id };
            // Three sprites cover the longest result row, the combo's. The colour index wraps
            // round the five colours: set 3 takes 0, 1, 2 and set 5 takes 2, 3, 4.
            for (var i = 0; i < 3; i++)
                set.LazySprites.Add(new LazySprite { Name = set.Name + "_" + i, Sprite = Sprite.FromTexture(ShapeArt.Badge(set.Name, 96, PieceColors[(id + i + 2) % PieceColors.Length])) });
            // Sets are added in id order so that a set's index equals its hint id; set 0 has no
            // tutorial here but keeps set 1 at index 1.
            selector.ReplaceSprites.Add(set);
        }
    }

    /// <summary>
    /// Lays out one hidden row: pieces before the arrow go into Drops, those after it into
    /// ReplaceableSprites.
    /// </summary>
    private static LoadingTutorial Tutorial(Transform parent, string name, LoadingHintType type, int hintId, int drops, int results)
    {
        const float Width = 680f;
        const float Gap = 12f;
        var holder = UiBuilder.Child(parent, name);
        holder.PlaceAt(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(Width, 140f));
        holder.GameObject.SetActive(false);
        var tutorial = holder.GameObject.AddComponent<LoadingTutorial>();
        tutorial.HintType = type;
        tutorial.HintId = hintId;
        // Pieces, an arrow when pieces turn into a result, then the results.
        var slots = drops + results + (drops > 0 && results > 0 ? 1 : 0);
        // The row keeps inside the holder: the five-piece merge is narrower per piece than the rest.
        var size = MathF.Min(96f, (Width - (slots - 1) * Gap) / slots);
        // Centre of the first slot, chosen so that the row is symmetric about the holder's middle.
        // Four drops and one result make 6 slots of 96, so x runs from -270 to 270 in steps of
        // 108; five drops make 7 slots of about 86.9, starting near -296.6, which just fills the
        // 680.
        var x = -(slots - 1) * (size + Gap) / 2f;
        for (var i = 0; i < drops; i++, x += size + Gap)
            tutorial.Drops.Add(Piece(holder, "Drop" + i, x, size));
        // Must stay the same test as in the slot count, or the row is no longer centred; x already
        // stands one slot past the last drop.
        if (drops > 0 && results > 0)
        {
            var arrow = UiBuilder.Label(holder, "Arrow", "\u2192", 64, Color.FromBytes(240, 230, 255), bold: true);
            arrow.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(size, size));
            x += size + Gap;
        }
        for (var i = 0; i < results; i++, x += size + Gap)
            tutorial.ReplaceableSprites.Add(Piece(holder, "Result" + i, x, size));
        return tutorial;
    }

    /// <summary>
    /// Here x is the piece's centre measured from the parent's middle, not its left edge.
    /// </summary>
    private static Image Piece(Transform parent, string name, float x, float size)
    {
        var piece = UiBuilder.Add<Image>(parent, name);
        piece.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(size, size));
        piece.Sprite = ShapeArt.DiscSprite;
        piece.RaycastTarget = false;
        return piece;
    }

}
