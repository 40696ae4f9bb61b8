namespace Lumbrel.Engine.UI;

/// <summary>How a canvas scaled with the screen size fits a screen whose shape differs from the reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows on one axis.</summary>
    Expand,

    /// <summary>The canvas fills the screen, cropping the reference area on one axis.</summary>
    Shrink,
}
