using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis: it shows <see cref="OrthographicSize"/> world units above and
/// below its position. Screen points are in pixels with the origin at the bottom-left, as input reports them.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth; the highest is drawn last.</summary>
    public float Depth { get; set; }

    /// <summary>The colour the view is cleared to; null draws over what lies below.</summary>
    public Color? BackgroundColor { get; set; } = new Color(0.1f, 0.1f, 0.12f);

    /// <summary>Bits of the object layers this camera shows (bit n for layer n).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The part of the screen this camera draws to, as fractions (x, y from the bottom-left, width, height).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera tagged "MainCamera" that is enabled, or the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var current = Lumbrel.Engine.Loop.EngineLoop.CurrentOrNull;
            if (current == null)
                return null;
            foreach (var camera in current.GetShared<CameraList>().Cameras)
            {
                if (camera.IsDestroyed)
                    continue;
                if (camera.GameObject.Tag == "MainCamera")
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Lumbrel.Engine.Loop.EngineLoop.Current.GetShared<CameraList>().Cameras;

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>True when the camera shows objects of the layer.</summary>
    public bool ShowsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>A world point on the screen, in pixels from the bottom-left; z keeps the world depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var pixelRect = PixelRect;
        var scale = PixelsPerUnit;
        var offset = world - Transform.Position;
        return new Vector3(pixelRect.Center.X + offset.X * scale, pixelRect.Center.Y + offset.Y * scale, world.Z);
    }

    /// <summary>A screen point (pixels from the bottom-left) in the world, on the camera's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pixelRect = PixelRect;
        var scale = PixelsPerUnit;
        var position = Transform.Position;
        return new Vector3(position.X + (screen.X - pixelRect.Center.X) / scale, position.Y + (screen.Y - pixelRect.Center.Y) / scale, screen.Z);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldView
    {
        get
        {
            var height = 2f * OrthographicSize;
            var pixelRect = PixelRect;
            var width = pixelRect.Height <= 0 ? 0 : height * pixelRect.Width / pixelRect.Height;
            var position = Transform.Position;
            return new Rect(position.X - width / 2f, position.Y - height / 2f, width, height);
        }
    }

    protected override void OnEnable()
    {
        Loop.GetSystem<RenderSystem>();
        Loop.GetShared<CameraList>().Cameras.Add(this);
    }

    protected override void OnDisable() => Loop.GetShared<CameraList>().Cameras.Remove(this);
}
