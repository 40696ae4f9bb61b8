using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// The bouncing arrow of a tutorial step, on the tutorial canvas: placed on a square, a world point or a HUD
/// element, turned to point at it, faded in and nudged back and forth along its direction.
/// </summary>
public sealed class TutorialArrowController : Behaviour
{
    private const float FadeTime = 0.25f;
    private const float NudgeDistance = -25f;
    private const float NudgeTime = 0.5f;

    public Image? image;
    public RectTransform? tutorialCanvasRt;

    public void SetPosition(SquarePosition position) => Place(TutorialCanvasPosition.FromSquare(position, tutorialCanvasRt));

    public void SetPosition(Vector3 world) => Place(TutorialCanvasPosition.FromWorld(world, tutorialCanvasRt));

    /// <summary>Points at a HUD element or a board object where it is now.</summary>
    public void SetPosition(Transform target) => Place(TutorialCanvasPosition.FromTransform(target, tutorialCanvasRt));

    public void SetRotation(float angle) => TutorialCanvasPosition.SetRotation(Transform, angle);

    public void ShowArrow()
    {
        if (image == null)
            return;
        Tweens.Kill(image);
        image.DOFade(1f, FadeTime);
        var rect = image.RectTransform!;
        rect.AnchoredPosition = Vector2.Zero;
        Tweens.Kill(rect);
        rect.DOAnchorPosY(NudgeDistance, NudgeTime).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void HideArrow()
    {
        if (image == null)
            return;
        Tweens.Kill(image);
        image.DOFade(0f, FadeTime);
    }

    public void Clear()
    {
        SetRotation(0f);
        if (image == null)
            return;
        Tweens.Kill(image);
        image.Color = Color.White.WithAlpha(0f);
    }

    private void Place(Vector2 anchored)
    {
        if (Transform is RectTransform rect)
            rect.AnchoredPosition = anchored;
    }
}
