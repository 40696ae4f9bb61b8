using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Conversions between input space (pixels from the screen's bottom-left, y up, as pointers and
/// <see cref="Camera.WorldToScreenPoint"/> report them) and draw space (pixels from the top-left, y down, as
/// draw commands use).
/// </summary>
public static class ScreenSpace
{
    /// <summary>An input-space point in draw space.</summary>
    public static Vector2 ToDrawSpace(Vector2 inputPoint) => new(inputPoint.X, Screen.Height - inputPoint.Y);

    /// <summary>A draw-space point in input space.</summary>
    public static Vector2 ToInputSpace(Vector2 drawPoint) => new(drawPoint.X, Screen.Height - drawPoint.Y);

    /// <summary>An input-space rectangle (minimum corner at the bottom-left) in draw space (minimum corner at the top-left).</summary>
    public static Rect ToDrawSpace(Rect inputRect) => new(inputRect.X, Screen.Height - inputRect.YMax, inputRect.Width, inputRect.Height);

    /// <summary>A draw-space rectangle in input space.</summary>
    public static Rect ToInputSpace(Rect drawRect) => new(drawRect.X, Screen.Height - drawRect.YMax, drawRect.Width, drawRect.Height);

    /// <summary>Where a world point lands in draw space through a camera.</summary>
    public static Vector2 WorldToDraw(Camera camera, Vector3 world)
    {
        var input = camera.WorldToScreenPoint(world);
        return ToDrawSpace(new Vector2(input.X, input.Y));
    }

    /// <summary>The world point under a draw-space point, on the camera's plane.</summary>
    public static Vector3 DrawToWorld(Camera camera, Vector2 drawPoint)
    {
        var input = ToInputSpace(drawPoint);
        return camera.ScreenToWorldPoint(new Vector3(input.X, input.Y, 0f));
    }
}
