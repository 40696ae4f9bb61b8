/*
 * Places, turns and shows a hand image with two ripple images. Both position overloads convert to
 * canvas units and end in Place, and steps set position and rotation before showing. Hiding only
 * deactivates the three images, so the placement stays.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The hand that shows a double click on the tutorial canvas: two taps on one square, each with a ripple.</summary>
public sealed class TutorialDoubleClickHandController : Behaviour
{
    public const string DoubleClickAnimation = "DoubleClickAnimation";

    public RectTransform? rectTransform;
    public Image? image;
    public Image? wave1;
    public Image? wave2;
    public RectTransform? tutorialCanvasRt;
    public Animator? animator;

    public void SetPosition(SquarePosition position) => Place(TutorialCanvasPosition.FromSquare(position, tutorialCanvasRt));

    public void SetPosition(Vector3 world) => Place(TutorialCanvasPosition.FromWorld(world, tutorialCanvasRt));

    public void SetRotation(float angle) => TutorialCanvasPosition.SetRotation(Transform, angle);

    public void ShowDoubleClickHand()
    {
        SetShown(true);
        // Start time 0 replays the taps from the beginning on each show.
        animator?.Play(DoubleClickAnimation, -1, 0f);
    }

    public void HideDoubleClickHand() => SetShown(false);

    public void Clear()
    {
        SetRotation(0f);
        HideDoubleClickHand();
    }

    private void SetShown(bool shown)
    {
        image?.GameObject.SetActive(shown);
        wave1?.GameObject.SetActive(shown);
        wave2?.GameObject.SetActive(shown);
    }

    private void Place(Vector2 anchored)
    {
        // Falls back to this component's own transform when rectTransform is unassigned; if that
        // is no RectTransform, nothing moves.
        if ((rectTransform ?? Transform as RectTransform) is { } rect)
            rect.AnchoredPosition = anchored;
    }
}
