using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

/// <summary>Small builders and readers shared by the rendering tests.</summary>
internal static class RenderKit
{
    /// <summary>A sprite on a texture of its own, so draw commands can be told apart by texture name.</summary>
    public static Sprite Sprite(string name, int width = 100, int height = 100, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default) =>
        new(name, Texture.FromPixels(name, width, height, new byte[width * height * 4]), new Rect(0, 0, width, height), pivot, pixelsPerUnit, border);

    public static Camera Camera(float x = 0, float y = 0, float orthographicSize = 5f, string name = "Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, -10f);
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    public static SpriteRenderer SpriteAt(string name, float x = 0, float y = 0, float z = 0)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(name);
        renderer.Transform.Position = new Vector3(x, y, z);
        return renderer;
    }

    /// <summary>Runs one frame and returns its draw commands.</summary>
    public static IReadOnlyList<DrawCommand> Frame(EngineLoop loop)
    {
        loop.Tick(1f / 60f);
        return loop.GetSystem<RenderSystem>().DrawList.Commands;
    }

    /// <summary>The texture names of the frame's textured quads, in drawing order.</summary>
    public static List<string> QuadNames(IReadOnlyList<DrawCommand> commands)
    {
        var names = new List<string>();
        foreach (var command in commands)
        {
            if (command.Kind == DrawCommandKind.Quad)
                names.Add(command.Texture!.Name);
        }
        return names;
    }

    /// <summary>A world point (y up) where the default full-screen camera at the origin draws it (top-left origin, y down).</summary>
    public static Vector2 ToScreen(Vector2 world, float orthographicSize = 5f, Vector2 cameraPosition = default)
    {
        var pixelsPerUnit = Screen.Height / (2f * orthographicSize);
        return new Vector2(Screen.Width / 2f + (world.X - cameraPosition.X) * pixelsPerUnit, Screen.Height / 2f - (world.Y - cameraPosition.Y) * pixelsPerUnit);
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static float Area(Rect rect) => rect.Width * rect.Height;
}
