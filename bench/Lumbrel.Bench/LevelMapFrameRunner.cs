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
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Bench;

/// <summary>
/// The game in its window, offline, as a new player: the finished map start is timed, then level 1 with its
/// tutorial. Each is warmed up, then its frames are timed without the frame-rate cap (the loop's tick and the
/// drawing), and the table gives the median and the middle-half spread of each and the level's frame over the map's.
/// Needs a display (xvfb-run -a).
/// </summary>
public static class LevelMapFrameRunner
{
    private const int WarmupFrames = 120;
    private const int FrameLimit = 20_000;

    public static int Run(int timedFrames)
    {
        LogManager.EnsurePersistentLogger = null;
        var content = Path.Combine(Repository(), "content");
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions { Headless = false, RandomSeed = 1, PersistentDataPath = data, ContentRoot = content };
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        using var loop = new EngineLoop(options);
        loop.GetShared<VantryConfigOverride>().Config = new VantryConfig();
        using var host = new RaylibHost(loop, new RaylibHostOptions { Audio = false, DefaultFont = new FontHandle("DejaVuSans", Path.Combine(content, "Fonts", "DejaVuSans.ttf")) });
        host.Open();
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.ConsentManager.PrefKey, Lumbrel.PlayerData.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        // Passes the preloader and clears the opening cutscene and start-up popups, as the map demo does.
        Lumbrel.Devtools.MapDemo.Attach(loop, string.Empty);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        if (!RunUntil(host, loop, "the map", () => EngineObject.FindObjectOfType<MainSceneLoader>() is { IsComplete: true } && LoadingManager.Instance?.IsLoading() == false))
            return 1;
        // The map demo clears the map a moment after it is up.
        Frames(host, loop, 180);
        var map = Time(host, loop, timedFrames);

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
        var level = Time(host, loop, timedFrames);
        loop.Quit();

        Console.WriteLine($"{timedFrames} frames each after {WarmupFrames} to warm up, the frame-rate cap off; spread: middle half over the median.");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map            {map.Median,8:F2} ms  spread {map.Spread,6:P0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level 1        {level.Median,8:F2} ms  spread {level.Spread,6:P0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level / map    {level.Median / map.Median,8:F2}"));
        return 0;
    }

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

    /// <summary>Frames without the cap: the median and the middle half's width over it, after a warm-up.</summary>
    private static (double Median, double Spread) Time(RaylibHost host, EngineLoop loop, int count)
    {
        Frames(host, loop, WarmupFrames);
        var times = new List<double>(count);
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            loop.Time.TargetFrameRate = -1;
            watch.Restart();
            host.RunFrame();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        loop.Time.TargetFrameRate = 60;
        times.Sort();
        var median = times[times.Count / 2];
        return (median, (times[times.Count * 3 / 4] - times[times.Count / 4]) / median);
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
}
