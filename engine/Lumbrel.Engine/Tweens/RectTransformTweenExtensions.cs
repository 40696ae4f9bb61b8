using System.Numerics;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tweens;

/// <summary>Tweens of a UI rectangle's anchored position and size; the rectangle is their target.</summary>
public static class RectTransformTweenExtensions
{
    /// <summary>Moves the anchored position to a value.</summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Vector2Tween(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration);

    /// <summary>Moves the anchored x to a value.</summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        FloatTween(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration);

    /// <summary>Moves the anchored y to a value.</summary>
    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        FloatTween(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration);

    /// <summary>Changes the size delta to a value.</summary>
    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Vector2Tween(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration);

    private static Tweener<Vector2> Vector2Tween(RectTransform rect, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Tweener<Vector2>(Tweens.Manager, getter, setter, endValue, duration, Vector2Arithmetic.Instance).SetTarget(rect);

    private static Tweener<float> FloatTween(RectTransform rect, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new Tweener<float>(Tweens.Manager, getter, setter, endValue, duration, FloatArithmetic.Instance).SetTarget(rect);
}
