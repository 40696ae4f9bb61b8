using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Dims the board and the HUD panels for a tutorial step: a world sprite over the board with holes cut over chosen
/// squares, dimming images over the HUD panels with the move counter or the goals left open, and the four in-level
/// booster buttons lifted onto the tutorial canvas above the dimming.
/// </summary>
public sealed class TutorialFadeController : Behaviour
{
    /// <summary>Drawn over the board, visible only outside the holes.</summary>
    public SpriteRenderer? tutorialFade;
    public Canvas? tutorialCanvas;
    public Transform? movesAreaRef;
    public GameObject? maskItemPrefab;
    public Sprite? boardSquareMask;
    public Graphic? leftPanelTargetBottom;
    public Graphic? leftPanelFullFade;
    public Graphic? leftPanelMovesFade;
    public Graphic? leftPanelTargetsFade;
    public Graphic? rightPanelFade;
    public Transform? hudHammerOriginalParent;
    public Transform? hudHammerTransform;
    public Transform? hudRainbowHammerOriginalParent;
    public Transform? hudRainbowHammerTransform;
    public Transform? hudTntOriginalParent;
    public Transform? hudTntTransform;
    public Transform? hudCrossMissileOriginalParent;
    public Transform? hudCrossMissileTransform;
    public readonly List<GameObject> maskItems = new();
    public float alpha = 0.5f;
    public float time = 0.15f;

    // Where each lifted button sat among its siblings, so that a panel laid out in order gets it back in place.
    private readonly Dictionary<Transform, int> liftedSiblingIndex = new();
    private readonly HashSet<SquarePosition> maskedSquares = new();

    /// <summary>Dims the board and the panels; the left panel leaves the move counter (first) or the goals open.</summary>
    public void ShowFade(bool moveMask = false, bool targetMask = false)
    {
        if (tutorialFade != null)
        {
            Tweens.Kill(tutorialFade);
            tutorialFade.DOFade(alpha, time);
        }
        ShowImageFade(leftPanelTargetBottom);
        ShowImageFade(rightPanelFade);
        var shown = moveMask ? leftPanelMovesFade : targetMask ? leftPanelTargetsFade : leftPanelFullFade;
        foreach (var image in new[] { leftPanelMovesFade, leftPanelTargetsFade, leftPanelFullFade })
        {
            if (image == shown)
                ShowImageFade(image);
            else
                HideImageFade(image);
        }
    }

    public void HideFade()
    {
        if (tutorialFade != null)
        {
            Tweens.Kill(tutorialFade);
            tutorialFade.DOFade(0f, time);
        }
        HideImageFade(leftPanelTargetBottom);
        HideImageFade(leftPanelFullFade);
        HideImageFade(leftPanelMovesFade);
        HideImageFade(leftPanelTargetsFade);
        HideImageFade(rightPanelFade);
    }

    public void ShowImageFade(Graphic? image)
    {
        if (image == null)
            return;
        Tweens.Kill(image);
        image.GameObject.SetActive(true);
        image.DOFade(alpha, time);
    }

    /// <summary>Fades an active image out and then deactivates it; an inactive image is left alone.</summary>
    public void HideImageFade(Graphic? image)
    {
        if (image == null)
            return;
        Tweens.Kill(image);
        if (!image.GameObject.ActiveSelf)
            return;
        FadeOutAndDeactivate(image);
    }

    // Its own method, so that an image left alone makes no capture of itself.
    private void FadeOutAndDeactivate(Graphic image) => image.DOFade(0f, time).OnComplete(() => image.GameObject.SetActive(false));

    /// <summary>Cuts one hole per square; a square already open in this step gets no second hole.</summary>
    public void MaskBoard(IEnumerable<SquarePosition> positions)
    {
        var board = BoardManager.Instance;
        if (board == null || boardSquareMask == null)
            return;
        foreach (var position in positions)
        {
            if (!maskedSquares.Add(position))
                continue;
            var world = board.SquarePositionToRealGlobalPosition(position);
            AddMaskItem(boardSquareMask, new Vector3(world.X, world.Y, 0f));
        }
    }

    /// <summary>A hole of the sprite's shape at a world position.</summary>
    public void AddMaskItem(Sprite sprite, Vector3 position)
    {
        if (maskItemPrefab == null)
            return;
        var item = Instantiate(maskItemPrefab, position, Transform);
        item.Transform.Rotation = Quaternion.Identity;
        item.SetActive(true);
        var mask = item.GetComponent<SpriteMask>();
        if (mask != null)
        {
            mask.Sprite = sprite;
            SnapToPixels(item.Transform, sprite);
        }
        maskItems.Add(item);
    }

    public void MaskHammer() => Lift(hudHammerTransform);

    public void MaskRainbowHammer() => Lift(hudRainbowHammerTransform);

    public void MaskTNT() => Lift(hudTntTransform);

    public void MaskCrossMissile() => Lift(hudCrossMissileTransform);

    /// <summary>Puts lifted buttons back, removes the holes and hides the fade.</summary>
    public void Clear()
    {
        PutBack(hudHammerTransform, hudHammerOriginalParent);
        PutBack(hudRainbowHammerTransform, hudRainbowHammerOriginalParent);
        PutBack(hudTntTransform, hudTntOriginalParent);
        PutBack(hudCrossMissileTransform, hudCrossMissileOriginalParent);
        liftedSiblingIndex.Clear();
        foreach (var item in maskItems)
            Destroy(item);
        maskItems.Clear();
        maskedSquares.Clear();
        HideFade();
    }

    /// <summary>
    /// Scales and shifts a hole so that its edges fall on whole screen pixels: the fade is drawn in pieces around
    /// the holes, and pieces that meet inside a pixel would draw that row twice as a dark seam.
    /// </summary>
    private static void SnapToPixels(Transform item, Sprite sprite)
    {
        var camera = Camera.Main;
        if (camera == null || camera.PixelsPerUnit <= 0f)
            return;
        var pixelsPerUnit = camera.PixelsPerUnit;
        var size = sprite.WorldSize;
        var pixels = size * pixelsPerUnit;
        var whole = new Vector2(MathF.Max(1f, MathF.Round(pixels.X)), MathF.Max(1f, MathF.Round(pixels.Y)));
        var scale = whole / pixels;
        var lossy = item.Parent?.LossyScale ?? Vector3.One;
        item.LocalScale = new Vector3(scale.X / lossy.X, scale.Y / lossy.Y, 1f);
        var position = item.Position;
        var min = new Vector3(position.X - sprite.Pivot.X * size.X * scale.X, position.Y - sprite.Pivot.Y * size.Y * scale.Y, position.Z);
        var screen = camera.WorldToScreenPoint(min);
        var snapped = camera.ScreenToWorldPoint(new Vector3(MathF.Round(screen.X), MathF.Round(screen.Y), screen.Z));
        item.Position = new Vector3(position.X + snapped.X - min.X, position.Y + snapped.Y - min.Y, position.Z);
    }

    // The tutorial canvas's first child draws above the panel fades and below the arrow and the bubble.
    private void Lift(Transform? button)
    {
        if (button == null || tutorialCanvas == null || button.IsDestroyed)
            return;
        var canvas = tutorialCanvas.Transform;
        if (button.Parent != canvas)
        {
            liftedSiblingIndex[button] = button.GetSiblingIndex();
            button.SetParent(canvas, worldPositionStays: true);
        }
        button.SetAsFirstSibling();
    }

    private void PutBack(Transform? button, Transform? originalParent)
    {
        if (button == null || originalParent == null || button.IsDestroyed || originalParent.IsDestroyed || button.Parent == originalParent)
            return;
        button.SetParent(originalParent, worldPositionStays: true);
        if (liftedSiblingIndex.TryGetValue(button, out var index))
            button.SetSiblingIndex(index);
    }
}
