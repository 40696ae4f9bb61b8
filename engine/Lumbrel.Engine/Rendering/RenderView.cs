using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// One camera's projection while it draws: world points (y up) to draw-space pixels (top-left origin, y down),
/// and the list the commands go to.
/// </summary>
public sealed class RenderView
{
    private float originX;
    private float originY;
    private float cameraX;
    private float cameraY;

    internal RenderView(DrawList drawList) => DrawList = drawList;

    /// <summary>The camera drawing.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>Where the commands go.</summary>
    public DrawList DrawList { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldView { get; private set; }

    /// <summary>The camera's viewport in draw space.</summary>
    public Rect PixelRect { get; private set; }

    /// <summary>Changes whenever the projection from world points to draw space does, so work done in draw space can be kept.</summary>
    internal int ProjectionVersion { get; private set; } = 1;

    /// <summary>A world point in draw-space pixels.</summary>
    public Vector2 WorldToDraw(Vector3 world) => new(originX + (world.X - cameraX) * PixelsPerUnit, originY - (world.Y - cameraY) * PixelsPerUnit);

    /// <summary>A world point given by x and y in draw-space pixels.</summary>
    public Vector2 WorldToDraw(float x, float y) => new(originX + (x - cameraX) * PixelsPerUnit, originY - (y - cameraY) * PixelsPerUnit);

    /// <summary>A world rectangle in draw space.</summary>
    public Rect WorldToDraw(Rect world)
    {
        var topLeft = WorldToDraw(world.X, world.YMax);
        return new Rect(topLeft.X, topLeft.Y, world.Width * PixelsPerUnit, world.Height * PixelsPerUnit);
    }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        var pixelRect = camera.PixelRect;
        PixelRect = ScreenSpace.ToDrawSpace(pixelRect);
        var pixelsPerUnit = camera.PixelsPerUnit;
        WorldView = camera.WorldView;
        var position = camera.Transform.Position;
        var newOriginX = pixelRect.Center.X;
        var newOriginY = Screen.Height - pixelRect.Center.Y;
        if (!SameBits(PixelsPerUnit, pixelsPerUnit) || !SameBits(cameraX, position.X) || !SameBits(cameraY, position.Y)
            || !SameBits(originX, newOriginX) || !SameBits(originY, newOriginY))
            ProjectionVersion++;
        PixelsPerUnit = pixelsPerUnit;
        cameraX = position.X;
        cameraY = position.Y;
        originX = newOriginX;
        originY = newOriginY;
    }

    // By bits, so that a NaN that stays counts as unchanged and a change of sign of zero as a change.
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
