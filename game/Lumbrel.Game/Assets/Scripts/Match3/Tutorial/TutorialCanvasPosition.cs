using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Turns board squares, world points and HUD elements into anchored positions on the tutorial canvas, for
/// overlay parts anchored at the canvas's lower left corner.
/// </summary>
public static class TutorialCanvasPosition
{
    /// <summary>The centre of a board square, through the running board.</summary>
    public static Vector2 FromSquare(SquarePosition position, RectTransform? canvas)
    {
        var board = BoardManager.Instance;
        if (board == null)
            return Vector2.Zero;
        var world = board.SquarePositionToRealGlobalPosition(position);
        return FromWorld(new Vector3(world.X, world.Y, 0f), canvas);
    }

    /// <summary>A world point seen by the main camera, scaled from screen pixels to canvas units.</summary>
    public static Vector2 FromWorld(Vector3 world, RectTransform? canvas)
    {
        var camera = Camera.Main;
        var screen = camera == null ? world : camera.WorldToScreenPoint(world);
        return FromScreen(new Vector2(screen.X, screen.Y), canvas);
    }

    /// <summary>A screen point (pixels from the bottom-left) in canvas units.</summary>
    public static Vector2 FromScreen(Vector2 screen, RectTransform? canvas)
    {
        if (canvas == null || Screen.Width <= 0 || Screen.Height <= 0)
            return screen;
        var size = canvas.Size;
        return new Vector2(screen.X * size.X / Screen.Width, screen.Y * size.Y / Screen.Height);
    }

    /// <summary>
    /// Where a transform is: the centre of a UI element, whose world space already is the screen (the canvases
    /// draw in screen pixels), or the position of anything else as a world point under the main camera.
    /// </summary>
    public static Vector2 FromTransform(Transform target, RectTransform? canvas)
    {
        if (target is RectTransform rect && target.GameObject.GetComponentInParent<Lumbrel.Engine.UI.Canvas>() != null)
            return FromScreen(rect.WorldRect.Center, canvas);
        return FromWorld(target.Position, canvas);
    }

    /// <summary>Turns a transform by an angle about the axis out of the screen, from no rotation.</summary>
    public static void SetRotation(Transform transform, float angle) => transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
}
