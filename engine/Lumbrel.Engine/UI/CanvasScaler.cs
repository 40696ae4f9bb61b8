using System.Numerics;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Sets the scale of a root canvas, and so the size of its rectangle, from the screen size.</summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The default design resolution of the game's portrait screens.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the UI is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 keeps the reference width across the screen, 1 the reference height; values between blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The canvas scale for a screen size in pixels.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var widthScale = screen.X / ReferenceResolution.X;
        var heightScale = screen.Y / ReferenceResolution.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthScale, heightScale),
            ScreenMatchMode.Shrink => MathF.Max(widthScale, heightScale),
            // Blending in log space keeps a 0.5 match symmetric: twice as wide and half as tall gives scale 1.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthScale), MathF.Log2(heightScale), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.UpdateRootRect();

    protected override void OnDisable() => GetComponent<Canvas>()?.UpdateRootRect();
}
