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
/// both alike; the table gives the median round's frame, the spread of the middle half of the rounds, the engine's
/// frame over the bare one's (of the medians, and the median of each round's own ratio) against its limit, each
/// side's frame by phase, and whether the two drew the same pixels. Needs a display (xvfb-run -a).
/// </summary>
public static class WindowRunner
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int SpriteSize = 48;
    private const int TextureSize = 8;
    private const int WarmupFrames = 120;
    private static readonly int[] SpriteCounts = [100, 500, 2_000, 5_000];

    // The engine's frame may take this much longer than the bare one's: more for small scenes, whose frame is mostly
    // the fixed cost of presenting.
    private static double Limit(int sprites) => sprites < 2_000 ? 1.15 : 1.05;

    public static int Run(int timedFrames, int rounds)
    {
        Console.WriteLine($"{timedFrames} timed frames after {WarmupFrames} to warm up, {rounds} rounds each, bare and engine in turn; spread: middle half of the rounds over the median.");
        Console.WriteLine("engine/bare: of the medians, and the median of the rounds' own ratios (that one judged against the limit).");
        Console.WriteLine($"{"sprites",8} {"bare",10} {"spread",8} {"engine",10} {"spread",8} {"engine/bare",12} {"round ratio",12} {"limit",7}");
        var phases = new List<string>();
        var pictures = new List<string>();
        // One window serves both: the engine's host opens it, and the bare frames call Raylib-cs in it directly.
        using var loop = new EngineLoop(new EngineOptions { Headless = false, RandomSeed = 1, ScreenWidth = Width, ScreenHeight = Height });
        // Every frame is drawn, a repeated one too: the frames timed are the drawing's.
        using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Lumbrel bench", WindowWidth = Width, WindowHeight = Height, Audio = false, SkipsRepeatedFrames = false });
        host.Open();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // One world unit is one pixel, so the sprites land where the bare frames put them.
        camera.OrthographicSize = Height / 2f;
        camera.BackgroundColor = Lumbrel.Engine.Maths.Color.Black;
        var bareTexture = LoadTile();
        var sprite = Sprite.FromTexture(EngineTexture.FromPixels("tile", TextureSize, TextureSize, TilePixels()), pixelsPerUnit: (float)TextureSize / SpriteSize);
        foreach (var count in SpriteCounts)
        {
            var bare = new Rounds(rounds);
            var engine = new Rounds(rounds);
            var scene = BuildScene(sprite, count);
            var places = Enumerable.Range(0, count).Select(Place).ToArray();
            for (var round = 0; round < rounds; round++)
            {
                // The engine's own frame-rate setting is applied by its host each frame; the bare frames run unlimited too.
                loop.Time.TargetFrameRate = 0;
                SetTargetFPS(0);
                bare.Time(round, () => DrawBare(bareTexture, places), timedFrames);
                engine.Time(round, () => DrawEngine(host), timedFrames);
            }
            var differing = DifferingPixels(bareTexture, places, loop, host);
            pictures.Add(differing == 0
                ? string.Create(CultureInfo.InvariantCulture, $"{count:N0}: the same")
                : string.Create(CultureInfo.InvariantCulture, $"{count:N0}: {differing:N0} pixels differ"));
            EngineObject.Destroy(scene);
            var roundRatio = Median(engine.Frame.Zip(bare.Frame, (e, b) => e / b).ToArray());
            var verdict = roundRatio <= Limit(count) ? "met" : "not met";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count,8:N0} {Median(bare.Frame),7:F2} ms {Spread(bare.Frame),7:P0} {Median(engine.Frame),7:F2} ms {Spread(engine.Frame),7:P0} {Median(engine.Frame) / Median(bare.Frame),12:F2} {roundRatio,12:F2} {"<= " + Limit(count).ToString("F2", CultureInfo.InvariantCulture),7} {verdict}"));
            phases.Add(string.Create(CultureInfo.InvariantCulture,
                $"{count,8:N0} {"",9} {Median(bare.Draw),7:F2} ms {Median(bare.Present),7:F2} ms {Median(engine.Tick),7:F2} ms {Median(engine.Draw),7:F2} ms {Median(engine.Present),7:F2} ms"));
        }
        Console.WriteLine("Medians of the rounds by phase: tick (the engine's loop), draw (the frame handed to raylib; the engine's includes");
        Console.WriteLine("drawing its quad batch, which the bare frame's present does), present (what raylib holds drawn, buffers swapped).");
        Console.WriteLine($"{"sprites",8} {"",9} {"bare draw",10} {"present",10} {"tick",10} {"draw",10} {"present",10}");
        foreach (var line in phases)
            Console.WriteLine(line);
        Console.WriteLine("Pictures, engine against bare: " + string.Join("; ", pictures) + ".");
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

    private static Phases DrawBare(Texture2D texture, Vector2[] places)
    {
        var started = Stopwatch.GetTimestamp();
        var source = new Rectangle(0, 0, TextureSize, TextureSize);
        BeginDrawing();
        ClearBackground(Color.Black);
        foreach (var place in places)
            DrawTexturePro(texture, source, new Rectangle(place.X, place.Y, SpriteSize, SpriteSize), Vector2.Zero, 0f, Color.White);
        var drawn = Stopwatch.GetTimestamp();
        EndDrawing();
        return new Phases(0, Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds, Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
    }

    private static Phases DrawEngine(RaylibHost host)
    {
        host.RunFrame();
        return new Phases(host.LastTickMilliseconds, host.LastDrawMilliseconds, host.LastPresentMilliseconds);
    }

    /// <summary>How many pixels of the engine's frame differ from the bare frame's, colour channels compared.</summary>
    private static unsafe int DifferingPixels(Texture2D texture, Vector2[] places, EngineLoop loop, RaylibHost host)
    {
        var source = new Rectangle(0, 0, TextureSize, TextureSize);
        BeginDrawing();
        ClearBackground(Color.Black);
        foreach (var place in places)
            DrawTexturePro(texture, source, new Rectangle(place.X, place.Y, SpriteSize, SpriteSize), Vector2.Zero, 0f, Color.White);
        // The batch is drawn before the screen is read.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        byte[] bare;
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            bare = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            UnloadImage(image);
        }
        EngineTexture? engine = null;
        loop.GetShared<ScreenCapture>().CaptureAtEndOfFrame(picture => engine = picture);
        host.RunFrame();
        var pixels = engine?.Pixels;
        if (pixels == null || pixels.Length != bare.Length)
            return Width * Height;
        var differing = 0;
        for (var i = 0; i < bare.Length; i += 4)
        {
            if (bare[i] != pixels[i] || bare[i + 1] != pixels[i + 1] || bare[i + 2] != pixels[i + 2])
                differing++;
        }
        return differing;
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

    /// <summary>A frame's time in its phases, in milliseconds.</summary>
    private readonly record struct Phases(double Tick, double Draw, double Present);

    /// <summary>One side's timed rounds: the whole frame and its phases, averaged over each round's frames.</summary>
    private sealed class Rounds(int count)
    {
        public double[] Frame { get; } = new double[count];

        public double[] Tick { get; } = new double[count];

        public double[] Draw { get; } = new double[count];

        public double[] Present { get; } = new double[count];

        public void Time(int round, Func<Phases> frame, int timedFrames)
        {
            for (var i = 0; round == 0 && i < WarmupFrames; i++)
                frame();
            var sum = default(Phases);
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < timedFrames; i++)
            {
                var phases = frame();
                sum = new Phases(sum.Tick + phases.Tick, sum.Draw + phases.Draw, sum.Present + phases.Present);
            }
            Frame[round] = watch.Elapsed.TotalMilliseconds / timedFrames;
            Tick[round] = sum.Tick / timedFrames;
            Draw[round] = sum.Draw / timedFrames;
            Present[round] = sum.Present / timedFrames;
        }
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
