/*
 * Creates the scene objects of the puzzle tutorial in code and wires them into their controllers.
 * Build is the entry: it registers the hole template, makes the sprite fade under the scene root
 * and the arrow, hands and bubble on a canvas, then returns them as one TutorialOverlays in its
 * cleared state. AttachPanelFades and AttachBoosterButtons complete the same fade controller with
 * HUD references and so need the fade that Build made. The static class keeps no state of its own;
 * the template stays registered in the engine's resources.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Builds the tutorial overlays of the puzzle scene: the board fade with its hole template, the tutorial canvas
/// with the arrow, the two hands and the bubble, and the dimming images over the HUD panels.
/// </summary>
public static class TutorialOverlayBuilder
{
    /// <summary>
    /// Both the registration in Build and the load in BuildFade use this key, so the two must stay
    /// the same.
    /// </summary>
    public const string MaskItemPath = "Tutorial/MaskItem";

    /// <summary>Above the in-level HUD, below popups.</summary>
    public const int CanvasSortingOrder = 400;

    /// <summary>The fade's place among the flying items, above everything else on the board.</summary>
    public const int FadeSortingOrder = 30000;

    /// <summary>
    /// World units: a board square is one unit, so the unscaled fade covers 400 squares each way.
    /// </summary>
    private const float FadeSize = 400f;
    private const float HandSize = 96f;
    private const float ArrowSize = 84f;
    private const float RippleSize = 84f;
    private static readonly Vector2 BubbleSize = new(560f, 170f);
    private static readonly Color BubbleColor = Color.FromBytes(255, 248, 232);
    private static readonly Color BubbleText = Color.FromBytes(52, 38, 84);
    /// <summary>
    /// Alpha is zero, so a freshly built fade darkens nothing until its alpha is raised.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0f);

    /// <summary>Builds the overlays under the scene root, hidden and cleared.</summary>
    public static TutorialOverlays Build(Transform root)
    {
        // The fade and its masks refer to sorting layers by name, so the layers are registered
        // before either is built.
        Match3SortingLayers.Register();
        // Must run before BuildFade, which loads this template. The check lets Build run again for
        // another scene without registering the path twice.
        if (!Engine.Resources.Resources.Exists(MaskItemPath))
            Engine.Resources.Resources.RegisterTemplate(MaskItemPath, BuildMaskItem);

        var canvas = UiBuilder.Canvas("TutorialCanvas", CanvasSortingOrder);
        canvas.Transform.SetParent(root, worldPositionStays: false);
        var canvasRect = canvas.RectTransform!;

        // Sibling order is drawing order: the hands over the arrow, the bubble over both.
        var fade = BuildFade(root, canvas);
        // Each hand or arrow gets the canvas rectangle as well, because its controller converts
        // board squares into positions on that canvas.
        var arrow = BuildArrow(canvasRect);
        var swapHand = BuildSwapHand(canvasRect);
        var doubleClickHand = BuildDoubleClickHand(canvasRect);
        var bubble = BuildBubble(canvasRect);
        var overlays = new TutorialOverlays(canvas, fade, arrow, bubble, swapHand, doubleClickHand);
        // The pictures are created active; clearing hides them and resets rotation, so the first
        // step starts from the same state as later ones.
        overlays.Clear();
        return overlays;
    }

    /// <summary>
    /// Lays the dimming images over the HUD's left panel (move counter and goals) and right panel (boosters); the
    /// moves and goals fades are the full fade with that part left open.
    /// </summary>
    public static void AttachPanelFades(TutorialFadeController fade, RectTransform leftPanel, RectTransform movesArea, RectTransform targetsArea,
        RectTransform? targetBottom, RectTransform rightPanel)
    {
        // PointAtMoves in the steps aims the arrow at this rectangle and shows no arrow while it
        // is null.
        fade.movesAreaRef = movesArea;
        fade.leftPanelFullFade = PanelFade<Image>(leftPanel, "FullFade");
        var moves = PanelFade<HoleMask>(leftPanel, "MovesFade");
        // The hole follows the area handed in, so the move counter stays bright while the rest of
        // the left panel is dimmed.
        moves.AddHole(movesArea);
        fade.leftPanelMovesFade = moves;
        var targets = PanelFade<HoleMask>(leftPanel, "TargetsFade");
        targets.AddHole(targetsArea);
        fade.leftPanelTargetsFade = targets;
        // A HUD without this lower part passes null, and the controller's field then stays null
        // too.
        fade.leftPanelTargetBottom = targetBottom == null ? null : PanelFade<Image>(targetBottom, "TargetBottomFade");
        fade.rightPanelFade = PanelFade<Image>(rightPanel, "RightPanelFade");
    }

    /// <summary>Hands the fade the four in-level booster buttons; each goes back under its present parent.</summary>
    public static void AttachBoosterButtons(TutorialFadeController fade, Transform? hammer, Transform? rainbowHammer, Transform? tnt, Transform? crossMissile)
    {
        // The parent is read at this moment, so call this while the buttons still sit in their HUD
        // places; after a lift the wrong parent would be remembered. A missing button leaves both
        // of its fields null.
        fade.hudHammerTransform = hammer;
        fade.hudHammerOriginalParent = hammer?.Parent;
        fade.hudRainbowHammerTransform = rainbowHammer;
        fade.hudRainbowHammerOriginalParent = rainbowHammer?.Parent;
        fade.hudTntTransform = tnt;
        fade.hudTntOriginalParent = tnt?.Parent;
        fade.hudCrossMissileTransform = crossMissile;
        fade.hudCrossMissileOriginalParent = crossMissile?.Parent;
    }

    /// <summary>
    /// Template for a single hole. Its sprite is painted with as many pixels per unit as it is
    /// wide, so it measures one world unit, exactly one board square.
    /// </summary>
    private static GameObject BuildMaskItem()
    {
        var item = new GameObject("TutorialMaskItem");
        var mask = item.AddComponent<SpriteMask>();
        mask.Sprite = TutorialSprites.SquareHole();
        // The holes cut the fade only; the board's own masks and drops are not touched.
        mask.IsCustomRangeActive = true;
        // The range runs from 29999 to 30000, the fade's own order, on the fade's layer. Changing
        // the fade's layer or order without this range would leave the fade uncut.
        mask.BackSortingLayerName = Match3SortingLayers.UI;
        mask.BackSortingOrder = FadeSortingOrder - 1;
        mask.FrontSortingLayerName = Match3SortingLayers.UI;
        mask.FrontSortingOrder = FadeSortingOrder;
        return item;
    }

    /// <summary>
    /// The fade is a sprite under the scene root, not a canvas image, so that it sorts with the
    /// board's items and sprite masks can cut it.
    /// </summary>
    private static TutorialFadeController BuildFade(Transform root, Canvas canvas)
    {
        var holder = new GameObject("TutorialFade");
        holder.Transform.SetParent(root, worldPositionStays: false);
        var fade = holder.AddComponent<TutorialFadeController>();
        var sprite = new GameObject("Fade");
        sprite.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = ShapeArt.White;
        // Sliced drawing lets Size set the extent instead of the small white sprite's own
        // dimensions.
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(FadeSize);
        renderer.Color = Dim;
        renderer.SortingLayerName = Match3SortingLayers.UI;
        renderer.SortingOrder = FadeSortingOrder;
        // The fade disappears where a mask lies, which is what turns each mask item into a hole.
        renderer.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        fade.tutorialFade = renderer;
        fade.tutorialCanvas = canvas;
        fade.maskItemPrefab = Engine.Resources.Resources.Load<GameObject>(MaskItemPath);
        fade.boardSquareMask = TutorialSprites.SquareHole();
        return fade;
    }

    private static TutorialArrowController BuildArrow(RectTransform canvas)
    {
        var rect = Anchor(canvas, "TutorialArrow");
        var arrow = rect.GameObject.AddComponent<TutorialArrowController>();
        // The arrow sprite's pivot is 0.3 of its height below the picture, so at size 84 the
        // picture's lower edge sits 25.2 units above the anchor point.
        arrow.image = Picture(rect, "Arrow", TutorialSprites.Arrow(), ArrowSize);
        arrow.tutorialCanvasRt = canvas;
        return arrow;
    }

    private static TutorialSwapHandController BuildSwapHand(RectTransform canvas)
    {
        var rect = Anchor(canvas, "TutorialSwapHand");
        var hand = rect.GameObject.AddComponent<TutorialSwapHandController>();
        hand.rectTransform = rect;
        hand.tutorialCanvasRt = canvas;
        hand.image = Picture(rect, "Hand", TutorialSprites.Hand(), HandSize);
        // One round matches the controller's slide sequence: 0.5 + 0.25 = 0.75 seconds with the
        // default times. The release key lies 0.1 after the slide, so waitTime must be at least
        // 0.1 to keep the keys in order.
        var round = hand.tweenTime + hand.waitTime;
        var states = new AnimatorController("TutorialSwapHand");
        // Presses at the first square, holds while sliding, lets go at the neighbour.
        AddState(states, new ClipBuilder(TutorialSwapHandController.SwapAnimation, round, loop: true)
            .Scale("Hand", (0f, 1f), (0.08f, 0.85f), (hand.tweenTime, 0.85f), (hand.tweenTime + 0.1f, 1f), (round, 1f)).Build());
        hand.animator = rect.GameObject.AddComponent<Animator>();
        hand.animator.Controller = states;
        return hand;
    }

    private static TutorialDoubleClickHandController BuildDoubleClickHand(RectTransform canvas)
    {
        var rect = Anchor(canvas, "TutorialDoubleClickHand");
        var hand = rect.GameObject.AddComponent<TutorialDoubleClickHandController>();
        hand.rectTransform = rect;
        hand.tutorialCanvasRt = canvas;
        // Both ripples are added before the hand, so they are drawn beneath it.
        hand.wave1 = Picture(rect, "Wave1", TutorialSprites.Ripple(), RippleSize);
        hand.wave2 = Picture(rect, "Wave2", TutorialSprites.Ripple(), RippleSize);
        hand.image = Picture(rect, "Hand", TutorialSprites.Hand(), HandSize);
        // Two presses bottom out at 0.1 and 0.35 seconds. Each ripple starts growing at its press
        // and takes half a second, ending at 0.6 and 0.85; the rest of the 1.4 seconds is a pause.
        // The names must match the child pictures above.
        var clip = new ClipBuilder(TutorialDoubleClickHandController.DoubleClickAnimation, 1.4f, loop: true)
            .Scale("Hand", (0f, 1f), (0.1f, 0.82f), (0.2f, 1f), (0.35f, 0.82f), (0.45f, 1f), (1.4f, 1f))
            .Scale("Wave1", (0f, 0.2f), (0.1f, 0.2f), (0.6f, 1.3f), (1.4f, 1.3f))
            .Scale("Wave2", (0f, 0.2f), (0.35f, 0.2f), (0.85f, 1.3f), (1.4f, 1.3f))
            .Build();
        // Opacity peaks at the press and is back to zero when the ring reaches full size, so the
        // jump from scale 1.3 to 0.2 at the loop is not seen.
        clip.SetCurve<Image>("Wave1", "Color.A", Curve((0f, 0f), (0.1f, 0.9f), (0.6f, 0f), (1.4f, 0f)));
        clip.SetCurve<Image>("Wave2", "Color.A", Curve((0f, 0f), (0.35f, 0.9f), (0.85f, 0f), (1.4f, 0f)));
        var states = new AnimatorController("TutorialDoubleClickHand");
        AddState(states, clip);
        hand.animator = rect.GameObject.AddComponent<Animator>();
        hand.animator.Controller = states;
        return hand;
    }

    private static TutorialBubbleController BuildBubble(RectTransform canvas)
    {
        var rect = UiBuilder.Child(canvas, "TutorialBubble").PlaceAt(new Vector2(0.5f), Vector2.Zero, BubbleSize);
        var bubble = rect.GameObject.AddComponent<TutorialBubbleController>();
        bubble.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        bubble.canvasGroup.Alpha = 0f;
        // While invisible the bubble must not swallow presses meant for the board.
        bubble.canvasGroup.BlocksRaycasts = false;
        var shadow = UiBuilder.Panel(rect, "Shadow", new Color(0f, 0f, 0f, 0.35f), rounded: true);
        shadow.RectTransform!.Stretch(-6f);
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        shadow.RaycastTarget = false;
        var background = UiBuilder.Panel(rect, "Background", BubbleColor, rounded: true);
        // The background takes the presses for the whole bubble; the shadow and the continue mark
        // are kept out of raycasts.
        bubble.button = background.GameObject.AddComponent<Button>();
        bubble.button.TargetGraphic = background;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, 30, BubbleText, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform!.Stretch(28f);
        text.WrapMode = TextWrapMode.Wrap;
        bubble.infoText = text;
        var mark = UiBuilder.Add<Image>(background.Transform, "ContinueIcon");
        mark.Sprite = TutorialSprites.ContinueMark();
        mark.RaycastTarget = false;
        // Anchored to the lower right corner, with its centre 30 units in and 28 up.
        mark.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-30f, 28f), new Vector2(40f));
        bubble.continueIcon = mark.GameObject;
        return bubble;
    }

    /// <summary>A point at the canvas's lower left corner, where the positions from the board land.</summary>
    private static RectTransform Anchor(RectTransform canvas, string name)
    {
        // With zero size and both anchors in the corner, AnchoredPosition is simply the offset
        // from that corner.
        var rect = UiBuilder.Child(canvas, name);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Uses the sprite's pivot as the rectangle's pivot, so the fingertip, not the picture's
    /// centre, lands on the parent's point. Raycasts are off so that the picture does not block the
    /// square it points at.
    /// </summary>
    private static Image Picture(RectTransform parent, string name, Sprite sprite, float size)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.RectTransform!.Place(new Vector2(0.5f), new Vector2(0.5f), sprite.Pivot, Vector2.Zero, new Vector2(size));
        return image;
    }

    /// <summary>
    /// Works for a plain image and for a mask with holes alike; the object stays inactive until the
    /// fade is shown.
    /// </summary>
    private static T PanelFade<T>(RectTransform panel, string name) where T : Graphic, new()
    {
        var image = UiBuilder.Add<T>(panel, name);
        image.Color = Dim;
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Keys are taken in the order given, so callers list them by rising time.
    /// </summary>
    private static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return new AnimationCurve(frames);
    }

    /// <summary>
    /// The state takes the clip's name, which lets ShowSwapHand start it through the SwapAnimation
    /// constant.
    /// </summary>
    private static void AddState(AnimatorController states, AnimationClip clip) => states.AddState(clip.Name, clip);
}
