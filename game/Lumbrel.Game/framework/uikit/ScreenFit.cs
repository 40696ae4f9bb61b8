namespace Lumbrel.Framework.UiKit;

/// <summary>Keeps a UI element that is wider than its anchor (a message over a button) inside the screen.</summary>
public static class ScreenFit
{
    /// <summary>The gap kept between a fitted element and the screen's side, in screen pixels.</summary>
    public const float DefaultMargin = 12f;

    /// <summary>
    /// The sideways shift, in the element's local units, that brings its rectangle as it stands now inside the
    /// screen with the margin on both sides; 0 when it is inside already, or when it is wider than the screen
    /// (then it stays centred on its anchor).
    /// </summary>
    public static float SidewaysShift(RectTransform rect, float margin = DefaultMargin)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = rect.WorldRect;
        if (rect.Size.X <= 0f || world.Width <= 0f)
            return 0f;
        return SidewaysShift(world.X, world.XMax, Screen.Width, margin) * rect.Size.X / world.Width;
    }

    /// <summary>The shift in screen pixels that brings the span [left, right] inside [margin, width - margin].</summary>
    public static float SidewaysShift(float left, float right, float width, float margin = DefaultMargin)
    {
        if (right - left > width - 2f * margin)
            return 0f;
        if (left < margin)
            return margin - left;
        if (right > width - margin)
            return width - margin - right;
        return 0f;
    }
}
