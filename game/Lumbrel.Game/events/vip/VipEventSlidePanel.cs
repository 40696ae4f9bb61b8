/*
 * Moves a banner between its resting place and a point 1000 units above, on unscaled time so a
 * paused game does not stop it.
 */
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Events.Vip;

/// <summary>A VIP pass banner of the level: it slides in from above and back out.</summary>
public abstract class VipEventSlidePanel : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float Offscreen = 1000f;

    public RectTransform? Rect;

    public void Show()
    {
        GameObject.SetActive(true);
        if (Rect == null)
            return;
        // Ends a slide still running, which would otherwise fight over the position.
        Rect.DOKill();
        Rect.AnchoredPosition = new Vector2(0f, Offscreen);
        Rect.DOAnchorPosY(0f, SlideSeconds).SetEase(Ease.OutSine).SetUpdate(true);
    }

    /// <summary>
    /// The object stays active after sliding out.
    /// </summary>
    public void Hide()
    {
        if (Rect == null)
            return;
        Rect.DOKill();
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.DOAnchorPosY(Offscreen, SlideSeconds).SetEase(Ease.InSine).SetUpdate(true);
    }
}
