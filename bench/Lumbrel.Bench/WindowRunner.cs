using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Raylib;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Lumbrel.Engine.Rendering.Texture;

namespace Lumbrel.Bench;

/// <summary>
/// The same sprite scene drawn in a window by a bare Raylib-cs program and by the engine, taken in turn for each
/// sprite count: each warms up, then short timed rounds alternate between the two so that a busy machine weighs on
/// both alike; the table gives the median round's frame and the spread of the middle half of the rounds.
/// Needs a display (xvfb-run -a).
/// </summary>
public static class WindowRunner
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int SpriteSize = 48;
    private const int TextureSize = 8;
    private const int WarmupFrames = 120;
    private static readonly int[] SpriteCounts = [100, 500, 2_000, 5_000];

    public static int Run(int timedFrames, int rounds)
    {
        Console.WriteLine($"{timedFrames} timed frames after {WarmupFrames} to warm up, {rounds} rounds each, bare and engine in turn; spread: middle half of the rounds over the median.");
        Console.WriteLine($"{"sprites",8} {"bare",10} {"spread",8} {"engine",10} {"spread",8} {"engine/bare",12}");
        // One window serves both: the engine's host opens it, and the bare frames call Raylib-cs in it directly.
        using var loop = new EngineLoop(new EngineOptions { Headless = false, RandomSeed = 1, ScreenWidth = Width, ScreenHeight = Height });
        using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Lumbrel bench", WindowWidth = Width, WindowHeight = Height, Audio = false });
        host.Open();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // One world unit is one pixel, so the sprites land where the bare frames put them.
        camera.OrthographicSize = Height / 2f;
        camera.BackgroundColor = Lumbrel.Engine.Maths.Color.Black;
        var bareTexture = LoadTile();
        var sprite = Sprite.FromTexture(EngineTexture.FromPixels("tile", TextureSize, TextureSize, TilePixels()), pixelsPerUnit: (float)TextureSize / SpriteSize);
        foreach (var count in SpriteCounts)
        {
            var bare = new double[rounds];
            var engine = new double[rounds];
            var scene = BuildScene(sprite, count);
            var places = Enumerable.Range(0, count).Select(Place).ToArray();
            for (var round = 0; round < rounds; round++)
            {
                // The engine's own frame-rate setting is applied by its host each frame; the bare frames run unlimited too.
                loop.Time.TargetFrameRate = 0;
                SetTargetFPS(0);
                bare[round] = Time(() => DrawBare(bareTexture, places), timedFrames, round == 0);
                engine[round] = Time(host.RunFrame, timedFrames, round == 0);
            }
            EngineObject.Destroy(scene);
            var bareMedian = Median(bare);
            var engineMedian = Median(engine);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count,8:N0} {bareMedian,7:F2} ms {Spread(bare),7:P0} {engineMedian,7:F2} ms {Spread(engine),7:P0} {engineMedian / bareMedian,12:F2}"));
        }
        UnloadTexture(bareTexture);
        return 0;
    }

    /// <summary>Where sprite <paramref name="index"/> sits, top-left in window pixels, spread over the window.</summary>
    private static Vector2 Place(int index)
    {
        var x = (index * 37 + index / 13 * 11) % (Width - SpriteSize);
        var y = (index * 53 + index / 7 * 29) % (Height - SpriteSize);
        return new Vector2(x, y);
    }

    private static byte[] TilePixels()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var i = 0; i < TextureSize * TextureSize; i++)
        {
            var light = (i % TextureSize + i / TextureSize) % 2 == 0;
            pixels[i * 4] = light ? (byte)230 : (byte)90;
            pixels[i * 4 + 1] = light ? (byte)180 : (byte)60;
            pixels[i * 4 + 2] = 120;
            pixels[i * 4 + 3] = 255;
        }
        return pixels;
    }

    private static unsafe Texture2D LoadTile()
    {
        var pixels = TilePixels();
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        // Engine textures are smooth unless a sprite asks otherwise.
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static void DrawBare(Texture2D texture, Vector2[] places)
    {
        var source = new Rectangle(0, 0, TextureSize, TextureSize);
        BeginDrawing();
        ClearBackground(Color.Black);
        foreach (var place in places)
            DrawTexturePro(texture, source, new Rectangle(place.X, place.Y, SpriteSize, SpriteSize), Vector2.Zero, 0f, Color.White);
        EndDrawing();
    }

    private static GameObject BuildScene(Sprite sprite, int count)
    {
        var scene = new GameObject($"{count} sprites");
        for (var i = 0; i < count; i++)
        {
            var place = Place(i);
            var tile = new GameObject($"Tile {i}");
            tile.Transform.SetParent(scene.Transform, worldPositionStays: false);
            tile.Transform.Position = new Vector3(place.X + SpriteSize / 2f - Width / 2f, Height / 2f - place.Y - SpriteSize / 2f, 0f);
            tile.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        return scene;
    }

    private static double Time(Action frame, int timedFrames, bool warmUp)
    {
        for (var i = 0; warmUp && i < WarmupFrames; i++)
            frame();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < timedFrames; i++)
            frame();
        return watch.Elapsed.TotalMilliseconds / timedFrames;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The middle half of the rounds' range over their median.</summary>
    private static double Spread(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[sorted.Length * 3 / 4] - sorted[sorted.Length / 4]) / Median(values);
    }
}
