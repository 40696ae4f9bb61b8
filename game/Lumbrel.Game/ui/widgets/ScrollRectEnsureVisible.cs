using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>Scrolls its scroll view so that an item's centre comes to the centre of a marker rectangle.</summary>
public class ScrollRectEnsureVisible : Behaviour
{
    /// <summary>The rectangle whose centre the item is brought to.</summary>
    public RectTransform? maskTransform { get; set; }

    public ScrollRect? mScrollRect { get; private set; }

    public RectTransform? mScrollTransform { get; private set; }

    public RectTransform? mContent { get; private set; }

    /// <summary>The centre of a rectangle in world space, whatever its pivot.</summary>
    public static Vector3 WorldCenter(RectTransform rect)
    {
        var size = rect.Size;
        var local = rect.LocalPosition + new Vector3((0.5f - rect.Pivot.X) * size.X, (0.5f - rect.Pivot.Y) * size.Y, 0f);
        return rect.Parent == null ? local : rect.Parent.TransformPoint(local);
    }

    /// <summary>Scrolls to the item at once (duration 0) or gliding over the duration.</summary>
    public void CenterOnItem(RectTransform item, float duration)
    {
        if (mScrollRect == null || mScrollTransform == null || mContent == null || maskTransform == null)
            return;
        var target = TargetPosition(item);
        Tweens.Kill(this);
        if (duration <= 0f)
        {
            mScrollRect.NormalizedPosition = target;
            return;
        }
        var scroll = mScrollRect;
        Tweens.To(() => scroll.NormalizedPosition, value => scroll.NormalizedPosition = value, target, duration).SetTarget(this).SetUpdate(true);
    }

    /// <summary>The normalised scroll position that centres the item.</summary>
    public Vector2 TargetPosition(RectTransform item)
    {
        var scroll = mScrollRect!;
        var itemCenter = mScrollTransform!.InverseTransformPoint(WorldCenter(item));
        var maskCenter = mScrollTransform.InverseTransformPoint(WorldCenter(maskTransform!));
        var difference = maskCenter - itemCenter;
        var dx = scroll.Horizontal ? difference.X : 0f;
        var dy = scroll.Vertical ? difference.Y : 0f;
        var contentSize = mContent!.Size;
        var scrollSize = mScrollTransform.Size;
        // Content no larger than the view cannot scroll: that part stays where it is rather than turning NaN.
        var rangeX = contentSize.X - scrollSize.X;
        var rangeY = contentSize.Y - scrollSize.Y;
        var normalized = new Vector2(rangeX > 0f ? dx / rangeX : 0f, rangeY > 0f ? dy / rangeY : 0f);
        var position = scroll.NormalizedPosition - normalized;
        if (scroll.MovementType != ScrollMovementType.Unrestricted)
            position = Vector2.Clamp(position, Vector2.Zero, Vector2.One);
        return position;
    }

    protected override void Awake()
    {
        mScrollRect = GetComponent<ScrollRect>();
        mScrollTransform = RectTransform;
        mContent = mScrollRect?.Content;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
