using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.Extensions;

/// <summary>Scroll helpers for UI rectangles.</summary>
public static class CrvUIExtensions
{
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The box, in the target's local space, around the source's world corners.</summary>
    public static Rect TransformBoundsTo(this RectTransform? source, Transform target)
    {
        if (source == null)
            return default;
        source.GetWorldCorners(Corners);
        var first = target.InverseTransformPoint(Corners[0]);
        var min = new Vector2(first.X, first.Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            var local = target.InverseTransformPoint(Corners[i]);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A distance as a share of how far the content can scroll along an axis (0 x, 1 y).</summary>
    public static float NormalizeScrollDistance(this ScrollRect scrollRect, int axis, float distance)
    {
        var viewport = scrollRect.Viewport ?? scrollRect.RectTransform!;
        var content = scrollRect.Content;
        if (content == null)
            return 0f;
        var contentSize = content.TransformBoundsTo(viewport).Size;
        var viewportSize = viewport.Rect.Size;
        var room = axis == 0 ? contentSize.X - viewportSize.X : contentSize.Y - viewportSize.Y;
        return room == 0 ? 0f : distance / room;
    }

    /// <summary>Scrolls vertically so that the child sits in the middle of the viewport, as far as it can.</summary>
    public static void SetScrollToBringChildIntoView(this ScrollRect scrollRect, RectTransform child)
    {
        var viewport = scrollRect.Viewport ?? scrollRect.RectTransform!;
        var box = child.TransformBoundsTo(viewport);
        var distance = viewport.Rect.Center.Y - box.Center.Y;
        scrollRect.VerticalNormalizedPosition = Math.Clamp(
            scrollRect.VerticalNormalizedPosition - scrollRect.NormalizeScrollDistance(1, distance), 0f, 1f);
    }
}
