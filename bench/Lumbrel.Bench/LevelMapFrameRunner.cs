using System.Diagnostics;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Raylib;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Bench;

/// <summary>
/// The game in its window, offline, as a new player: the finished map, then level 1 with its tutorial. Each scene is
/// warmed up and its live frames timed without the frame-rate cap (tick and drawing); its draw list is kept. Then the
/// two kept frames are drawn in alternating rounds in the same window, so that a busy machine weighs on both alike,
/// and the table gives each one's median round and spread, the level's frame over the map's, the deterministic
/// figures of each frame (commands, batches, screens filled; the quads' filled pixels untrimmed and trimmed) with and without the draw plan, and whether the plan
/// left every pixel as it was. Needs a display (xvfb-run -a).
/// </summary>
public static class LevelMapFrameRunner
{
    private const int WarmupFrames = 120;
    private const int FrameLimit = 20_000;
    private const int Rounds = 21;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    // A window size whose fit scales the design screen by a fraction and letterboxes it.
    private const int OddWidth = 517;
    private const int OddHeight = 1003;

    /// <summary>Times live frames of each scene and rounds of a tenth as many; saves the kept frames to a folder when given.</summary>
    public static int Run(int timedFrames, string? shots)
    {
        LogManager.EnsurePersistentLogger = null;
        var content = Path.Combine(Repository(), "content");
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions { Headless = false, RandomSeed = 1, PersistentDataPath = data, ContentRoot = content };
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        var font = new FontHandle("DejaVuSans", Path.Combine(content, "Fonts", "DejaVuSans.ttf"));
        using var loop = new EngineLoop(options);
        loop.GetShared<VantryConfigOverride>().Config = new VantryConfig();
        // Every frame is drawn, a repeated one too: the frames timed are the drawing's.
        using var host = new RaylibHost(loop, new RaylibHostOptions { Audio = false, DefaultFont = font, SkipsRepeatedFrames = false });
        host.Open();
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        // Passes the preloader and clears the opening cutscene and start-up popups, as the map demo does.
        Lumbrel.Devtools.Demos.MapDemo.Attach(loop, string.Empty);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        if (!RunUntil(host, loop, "the map", () => EngineObject.FindObjectOfType<MainSceneLoader>() is { IsComplete: true } && LoadingManager.Instance?.IsLoading() == false))
            return 1;
        // The map demo clears the map a moment after it is up.
        Frames(host, loop, 180);
        var map = Live(host, loop, timedFrames);

        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        if (!RunUntil(host, loop, "the level-enter popup", () =>
        {
            if (popups.CurrentPopup is LevelEnterPopup { IsClosing: false })
                return true;
            if (!popups.IsAnyPopupOpen())
                GameObject.Find("PlayLevelButton")?.GetComponent<Lumbrel.Engine.UI.Button>()?.OnClick.Invoke();
            return false;
        }))
        {
            return 1;
        }
        Frames(host, loop, 60);
        (popups.CurrentPopup as LevelEnterPopup)?.PlayButtonClicked();
        if (!RunUntil(host, loop, "level 1 with its tutorial", () => StateManager.Instance?.state == BoardState.Unlocked && LoadingManager.Instance?.IsLoading() == false
            && Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance?.IsRunning == true))
        {
            return 1;
        }
        var level = Live(host, loop, timedFrames);

        using var replay = new RaylibRenderer(new TextureCache(), new FontCache { DefaultFont = font });
        var mapPicture = Compare(replay, map, shots, "map");
        var levelPicture = Compare(replay, level, shots, "level-1");
        var roundFrames = Math.Max(10, timedFrames / 10);
        var series = Alternate(replay, host.Fit, map.Frame, level.Frame, roundFrames);
        loop.Quit();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }

        var ratios = series[0].Rounds.Zip(series[1].Rounds, (m, l) => l / m).ToArray();
        var unplannedRatios = series[2].Rounds.Zip(series[3].Rounds, (m, l) => l / m).ToArray();
        Console.WriteLine($"Live: {timedFrames} frames of each scene after {WarmupFrames} to warm up, the frame-rate cap off (median, 95th percentile; tick and drawing medians).");
        Console.WriteLine(LiveLine("map", map));
        Console.WriteLine(LiveLine("level 1", level));
        Console.WriteLine($"Kept frames drawn in {Rounds} alternating rounds of {roundFrames} (median round; spread: middle half and whole range over the median;");
        Console.WriteLine("submit: the drawing calls, the rest is the hand-over to the screen).");
        foreach (var one in series)
            Console.WriteLine(RoundLine(one));
        Console.WriteLine(RatioLine("level / map", ratios));
        Console.WriteLine(RatioLine("without plan", unplannedRatios));
        Console.WriteLine("Per frame, the same on every machine (without the draw plan -> with it):");
        Console.WriteLine($"map                {map.Unplanned} -> {map.Planned}; {FilledLine(map)}; pictures {mapPicture}");
        Console.WriteLine($"level 1            {level.Unplanned} -> {level.Planned}; {FilledLine(level)}; pictures {levelPicture}");
        return 0;
    }

    private static string LiveLine(string name, LiveFrames scene) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name,-18} {scene.Median,6:F2} ms  p95 {scene.P95,6:F2} ms  tick {scene.Tick,5:F2} ms  drawing {scene.Drawing,5:F2} ms  {(scene.P95 <= FrameBudgetMs ? "holds" : "misses")} 60 frames a second");

    private static string RoundLine(Series series) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{series.Name,-18} {Median(series.Rounds),6:F2} ms  spread {(Quantile(series.Rounds, 0.75) - Quantile(series.Rounds, 0.25)) / Median(series.Rounds),4:P0}  range {(series.Rounds.Max() - series.Rounds.Min()) / Median(series.Rounds),5:P0}  submit {Median(series.Submit),5:F2} ms");

    private static string RatioLine(string name, double[] ratios) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name,-18} {Median(ratios),6:F2}     (median of the rounds' level / map; {Quantile(ratios, 0.25):F2} to {Quantile(ratios, 0.75):F2} in the middle half)");

    private static bool RunUntil(RaylibHost host, EngineLoop loop, string what, Func<bool> condition)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            if (condition())
                return true;
            host.RunFrame();
            loop.Time.TargetFrameRate = 60;
        }
        Console.WriteLine("level-map: " + what + " did not come within " + FrameLimit + " frames");
        return false;
    }

    private static void Frames(RaylibHost host, EngineLoop loop, int count)
    {
        for (var i = 0; i < count; i++)
        {
            loop.Time.TargetFrameRate = 60;
            host.RunFrame();
        }
    }

    /// <summary>Live frames without the cap after a warm-up, and the last one's draw list kept with its figures.</summary>
    private static LiveFrames Live(RaylibHost host, EngineLoop loop, int count)
    {
        Frames(host, loop, WarmupFrames);
        var times = new double[count];
        var ticks = new double[count];
        for (var i = 0; i < count; i++)
        {
            loop.Time.TargetFrameRate = -1;
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            ticks[i] = host.LastTickMilliseconds;
        }
        loop.Time.TargetFrameRate = 60;
        var frame = new DrawList();
        foreach (var command in loop.GetSystem<RenderSystem>().DrawList.Span)
            frame.Add(command);
        var drawing = times.Zip(ticks, (t, k) => t - k).ToArray();
        return new LiveFrames(Median(times), Quantile(times, 0.95), Median(ticks), Median(drawing), frame);
    }

    private static string FilledLine(LiveFrames scene)
    {
        var screen = (double)Screen.Width * Screen.Height;
        return string.Create(CultureInfo.InvariantCulture,
            $"quads filled {scene.UntrimmedPixels / screen:F2} -> {scene.TrimmedPixels / screen:F2} screens (untrimmed -> trimmed)");
    }

    /// <summary>
    /// Draws the kept frame without the plan and quad batch and with them, at the design size and scaled into a letterboxed window of
    /// an odd size (where edges fall between pixels); tells how many pixels differ.
    /// </summary>
    private static string Compare(RaylibRenderer renderer, LiveFrames scene, string? shots, string name)
    {
        var differing = 0;
        foreach (var (width, height) in new[] { (Screen.Width, Screen.Height), (OddWidth, OddHeight) })
        {
            var fit = ScreenFit.Of(new System.Numerics.Vector2(width, height), Screen.Size);
            var target = LoadRenderTexture(width, height);
            try
            {
                var before = Capture(renderer, scene.Frame, fit, target, optimize: false);
                var unplanned = renderer.LastFigures;
                var untrimmed = renderer.LastFilledPixels;
                var after = Capture(renderer, scene.Frame, fit, target, optimize: true);
                if (width == Screen.Width)
                {
                    scene.Unplanned = unplanned;
                    scene.Planned = renderer.LastFigures;
                    scene.UntrimmedPixels = untrimmed;
                    scene.TrimmedPixels = renderer.LastFilledPixels;
                }
                for (var i = 0; i < before.Length; i += 4)
                {
                    if (before[i] != after[i] || before[i + 1] != after[i + 1] || before[i + 2] != after[i + 2])
                        differing++;
                }
                if (shots != null && width == Screen.Width)
                {
                    Directory.CreateDirectory(shots);
                    Save(before, width, height, Path.Combine(shots, name + "-unplanned.png"));
                    Save(after, width, height, Path.Combine(shots, name + ".png"));
                }
            }
            finally
            {
                UnloadRenderTexture(target);
            }
        }
        var sizes = $"at {Screen.Width}x{Screen.Height} and {OddWidth}x{OddHeight}";
        return differing == 0 ? "pixel-identical " + sizes : $"{differing} pixels differ {sizes}";
    }

    private static unsafe byte[] Capture(RaylibRenderer renderer, DrawList frame, ScreenFit fit, RenderTexture2D target, bool optimize)
    {
        // Unplanned, every quad also goes through raylib's own calls rather than the renderer's quad batch, untrimmed.
        renderer.Optimize = optimize;
        renderer.BatchQuads = optimize;
        renderer.TrimQuads = optimize;
        BeginTextureMode(target);
        ClearBackground(Color.Magenta);
        renderer.Draw(frame, fit, target.Texture.Width, target.Texture.Height);
        EndTextureMode();
        renderer.Optimize = true;
        renderer.BatchQuads = true;
        renderer.TrimQuads = true;
        var image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static unsafe void Save(byte[] pixels, int width, int height, string path)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = ImageCopy(image);
            // Render textures are stored bottom row first.
            ImageFlipVertical(ref copy);
            ExportImage(copy, path);
            UnloadImage(copy);
        }
    }

    /// <summary>
    /// The kept frames drawn into the window in turn, round by round, each series once with the plan and once
    /// without; the order turns every round so that no series always goes first.
    /// </summary>
    private static Series[] Alternate(RaylibRenderer renderer, ScreenFit fit, DrawList map, DrawList level, int frames)
    {
        SetTargetFPS(0);
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        Series[] series =
        [
            new("map", map, true), new("level 1", level, true), new("map, no plan", map, false), new("level 1, no plan", level, false),
        ];
        // Warm-up: uploads, glyphs and the JIT.
        foreach (var one in series)
            Present(renderer, fit, one, width, height, WarmupFrames, -1);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < series.Length; i++)
                Present(renderer, fit, series[(i + round) % series.Length], width, height, frames, round);
        }
        renderer.Optimize = true;
        return series;
    }

    /// <summary>Presents a kept frame a number of times; records the mean frame and its drawing calls' share of it.</summary>
    private static void Present(RaylibRenderer renderer, ScreenFit fit, Series series, int width, int height, int count, int round)
    {
        renderer.Optimize = series.Optimize;
        var letterboxed = fit.Destination.X > 0f || fit.Destination.Y > 0f || fit.Destination.XMax < width || fit.Destination.YMax < height;
        var started = Stopwatch.GetTimestamp();
        var submitting = 0L;
        for (var i = 0; i < count; i++)
        {
            var begun = Stopwatch.GetTimestamp();
            BeginDrawing();
            if (letterboxed)
                ClearBackground(Color.Black);
            renderer.Draw(series.Frame, fit, width, height);
            submitting += Stopwatch.GetTimestamp() - begun;
            EndDrawing();
        }
        if (round < 0)
            return;
        series.Rounds[round] = Stopwatch.GetElapsedTime(started).TotalMilliseconds / count;
        series.Submit[round] = submitting * 1000.0 / Stopwatch.Frequency / count;
    }


    private static double Median(double[] values) => Quantile(values, 0.5);

    private static double Quantile(double[] values, double q)
    {
        var sorted = values.Order().ToArray();
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    private static string Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    /// <summary>One kept frame drawn with the plan or without, and its rounds' mean frame and drawing calls.</summary>
    private sealed record Series(string Name, DrawList Frame, bool Optimize)
    {
        public double[] Rounds { get; } = new double[LevelMapFrameRunner.Rounds];

        public double[] Submit { get; } = new double[LevelMapFrameRunner.Rounds];
    }

    /// <summary>A scene's live frame times, its kept frame and that frame's figures.</summary>
    private sealed record LiveFrames(double Median, double P95, double Tick, double Drawing, DrawList Frame)
    {
        public DrawPlanFigures Unplanned { get; set; }

        public DrawPlanFigures Planned { get; set; }

        // The target pixels the frame's quads filled at the design size, untrimmed and trimmed.
        public long UntrimmedPixels { get; set; }

        public long TrimmedPixels { get; set; }
    }
}
