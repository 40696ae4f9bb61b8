using System.Numerics;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tweens;

/// <summary>Tweens of a UI rectangle's anchored position and size; the rectangle is their target.</summary>
public static class RectTransformTweenExtensions
{
    /// <summary>Moves the anchored position to a value.</summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Vector2Tween(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, v) => ((RectTransform)r).AnchoredPosition = v, endValue, duration);

    /// <summary>Moves the anchored x to a value.</summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        FloatTween(rect, static r => ((RectTransform)r).AnchoredPosition.X, static (r, x) => ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { X = x }, endValue, duration);

    /// <summary>Moves the anchored y to a value.</summary>
    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        FloatTween(rect, static r => ((RectTransform)r).AnchoredPosition.Y, static (r, y) => ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { Y = y }, endValue, duration);

    /// <summary>Changes the size delta to a value.</summary>
    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Vector2Tween(rect, static r => ((RectTransform)r).SizeDelta, static (r, v) => ((RectTransform)r).SizeDelta = v, endValue, duration);

    // The getters and setters take the rectangle, so that a tween makes no closure.
    private static Tweener<Vector2> Vector2Tween(RectTransform rect, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        Tweener<Vector2>.Make(Tweens.Manager, rect, getter, setter, endValue, duration, Vector2Arithmetic.Instance).SetTarget(rect);

    private static Tweener<float> FloatTween(RectTransform rect, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Tweener<float>.Make(Tweens.Manager, rect, getter, setter, endValue, duration, FloatArithmetic.Instance).SetTarget(rect);
}
