using System.Diagnostics;
using System.Globalization;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Raylib;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Map.Characters;
using static Raylib_cs.Raylib;

namespace Lumbrel.Bench;

/// <summary>
/// The game in a window as a consented new player, every area finished and twenty customers (or N) walking between
/// the map's points: once they walk, the frames are timed with no frame-rate cap, giving the median, the 95th
/// percentile and the longest frame, and the same of the game's tick alone (walking, avoidance, shadows, sorting),
/// drawing left out. Needs a display (xvfb-run -a).
/// </summary>
public static class WalkersRunner
{
    private const int SetUpFrameLimit = 20_000;

    public static int Run(int walkers, int timedFrames)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = false, RandomSeed = 1, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        loop.GetSystem<Engine.Rendering.RenderSystem>();
        Engine.Preferences.Preferences.SetInt(PlayerData.Consent.ConsentManager.PrefKey, PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        var (scenario, argument) = DemoScenarios.Parse("characters:walkers:" + walkers.ToString(CultureInfo.InvariantCulture));
        var firstScene = scenario.Prepare(loop, argument);
        // Every frame is drawn, a repeated one too: the frames timed are the drawing's.
        using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Lumbrel walkers bench", WindowWidth = 720, WindowHeight = 1280, Audio = false, SkipsRepeatedFrames = false });
        host.Open();
        loop.Scenes.LoadScene(firstScene);
        var runner = DemoScenarioRunner.Start(loop, scenario, argument);
        for (var frame = 0; frame < SetUpFrameLimit && !runner.IsFinished; frame++)
            host.RunFrame();
        if (!runner.IsFinished || runner.Failure != null)
        {
            Console.WriteLine("walkers: the map with its walkers was not ready: " + (runner.Failure ?? "out of frames"));
            return 1;
        }
        loop.Time.TargetFrameRate = 0;
        SetTargetFPS(0);
        var frames = new double[timedFrames];
        var ticks = new double[timedFrames];
        var watch = new Stopwatch();
        var walking = 0;
        for (var i = 0; i < timedFrames; i++)
        {
            watch.Restart();
            host.RunFrame();
            frames[i] = watch.Elapsed.TotalMilliseconds;
            ticks[i] = host.LastTickMilliseconds;
            if (i == timedFrames / 2)
                walking = EngineObject.FindObjectsOfType<Character>().Count(static c => c.IsMoving);
        }
        Array.Sort(frames);
        Array.Sort(ticks);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"walkers: {walkers} customers ({walking} walking midway), {timedFrames} frames uncapped: median {frames[timedFrames / 2]:F2} ms, 95th percentile {frames[(int)(timedFrames * 0.95)]:F2} ms, longest {frames[^1]:F2} ms (60 fps needs 16.7 ms); the game's own tick, drawing left out: median {ticks[timedFrames / 2]:F2} ms, 95th percentile {ticks[(int)(timedFrames * 0.95)]:F2} ms"));
        return frames[(int)(timedFrames * 0.95)] < 16.7 ? 0 : 1;
    }
}
