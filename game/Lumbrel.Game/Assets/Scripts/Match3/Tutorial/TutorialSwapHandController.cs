using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// The hand that shows a swap on the tutorial canvas: it slides from the square to move toward its neighbour,
/// waits, and starts again from the first square, while its press animation plays.
/// </summary>
public sealed class TutorialSwapHandController : Behaviour
{
    public const string SwapAnimation = "SwapAnimation";

    public RectTransform? rectTransform;
    public Image? image;
    public RectTransform? tutorialCanvasRt;
    public Animator? animator;
    public Ease easeType = Ease.Linear;
    public float tweenTime = 0.5f;
    public float waitTime = 0.25f;
    public Sequence? sequence;
    public Vector2 startPosition;
    public Vector2 targetPosition;

    public void SetPosition(SquarePosition position) => PlaceStart(TutorialCanvasPosition.FromSquare(position, tutorialCanvasRt));

    public void SetPosition(Vector3 world) => PlaceStart(TutorialCanvasPosition.FromWorld(world, tutorialCanvasRt));

    public void SetSwapToPosition(SquarePosition position) => targetPosition = TutorialCanvasPosition.FromSquare(position, tutorialCanvasRt);

    public void SetSwapToPosition(Vector3 world) => targetPosition = TutorialCanvasPosition.FromWorld(world, tutorialCanvasRt);

    public void SetRotation(float angle) => TutorialCanvasPosition.SetRotation(Transform, angle);

    public void ShowSwapHand()
    {
        image?.GameObject.SetActive(true);
        sequence?.Kill();
        sequence = null;
        var rect = Rect;
        if (rect != null)
        {
            rect.AnchoredPosition = startPosition;
            var from = startPosition;
            var to = targetPosition;
            // A tween of the fraction travelled, so every round starts again from the first square.
            var slide = Tweens.To(() => 0f, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), 1f, tweenTime).SetEase(easeType);
            sequence = Tweens.Sequence().Append(slide).AppendInterval(waitTime).SetLoops(-1, LoopType.Restart).SetTarget(this);
        }
        animator?.Play(SwapAnimation, -1, 0f);
    }

    public void HideSwapHand()
    {
        sequence?.Kill();
        sequence = null;
        image?.GameObject.SetActive(false);
    }

    public void Clear()
    {
        SetRotation(0f);
        HideSwapHand();
    }

    private RectTransform? Rect => rectTransform ?? Transform as RectTransform;

    private void PlaceStart(Vector2 anchored)
    {
        startPosition = anchored;
        if (Rect is { } rect)
            rect.AnchoredPosition = anchored;
    }
}
