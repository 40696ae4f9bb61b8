using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Raylib;

/// <summary>How the design screen sits in the window: scaled uniformly to fit and centred, with bars on the sides.</summary>
public readonly record struct ScreenFit(float Scale, Vector2 Offset, Vector2 DesignSize)
{
    /// <summary>The fit of a design size into a window size.</summary>
    public static ScreenFit Of(Vector2 windowSize, Vector2 designSize)
    {
        var scale = MathF.Min(windowSize.X / designSize.X, windowSize.Y / designSize.Y);
        if (!(scale > 0))
            scale = 1f;
        var offset = (windowSize - designSize * scale) * 0.5f;
        return new ScreenFit(scale, new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), designSize);
    }

    /// <summary>Where the design screen is drawn in the window, in window pixels.</summary>
    public Rect Destination => new(Offset.X, Offset.Y, DesignSize.X * Scale, DesignSize.Y * Scale);

    /// <summary>A window point (top-left origin) in design pixels with the origin at the bottom-left, as input reports it.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var design = (window - Offset) / Scale;
        return new Vector2(design.X, DesignSize.Y - design.Y);
    }
}
