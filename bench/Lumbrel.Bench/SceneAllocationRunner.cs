using System.Diagnostics;
using System.Globalization;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Raylib;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Loading;

namespace Lumbrel.Bench;

/// <summary>
/// The bytes the main thread allocates a frame in the game's busy scenes, in the window: twenty customers walking on
/// the finished map ("walkers"), the hammer opening the chests of a level while their coins fly to the counter
/// ("coins"), the finished map at rest ("finished"), a new player's map ("map"), and levels 1 and 68 ("level1",
/// "level68"), measured idle after a warm-up and then played by the professional agent from its first move, the fishing
/// event's lake with its boat ("fishing") and the design event's house ("design"), each at rest once its scenario is
/// done. Each scene
/// runs in a process of its own; it prints the mean bytes a frame, the bytes of all its frames, the median frame's
/// bytes and how many frames allocated at all, and with <c>--types</c> the kinds of object the runtime's allocation
/// samples (one each 100 KB or so) saw most. Needs a display (xvfb-run -a).
/// </summary>
public static class SceneAllocationRunner
{
    public static readonly string[] Scenes = ["walkers", "coins", "finished", "map", "level1", "level68", "fishing", "design"];

    private const int SetUpFrameLimit = 20_000;
    private const int WarmupFrames = 300;

    // A frame's steady waste is small; an event's work (a blow, a path, a save) is large.
    private const int SmallFrameBytes = 256;
    private const int LargeFrameBytes = 4096;

    /// <summary>Runs each scene in a process of its own and passes their lines on.</summary>
    public static int RunAll(int frames, bool types)
    {
        var failed = 0;
        foreach (var scene in Scenes)
        {
            var host = Environment.ProcessPath ?? throw new InvalidOperationException("No path of this process.");
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Started as `dotnet Lumbrel.Bench.dll`, the child needs the assembly named before its arguments.
            if (Path.GetFileNameWithoutExtension(host) == "dotnet")
                start.ArgumentList.Add(typeof(SceneAllocationRunner).Assembly.Location);
            foreach (var argument in new[] { "--scene-alloc", frames.ToString(CultureInfo.InvariantCulture), "--scene", scene })
                start.ArgumentList.Add(argument);
            if (types)
                start.ArgumentList.Add("--types");
            using var process = Process.Start(start) ?? throw new InvalidOperationException("A scene could not be run.");
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("scene-alloc", StringComparison.Ordinal) || line.StartsWith("  ", StringComparison.Ordinal))
                    Console.WriteLine(line);
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Runs one scene in this process.</summary>
    public static int Run(string scene, int timedFrames, bool types)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = false, RandomSeed = 1, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        loop.GetSystem<Engine.Rendering.RenderSystem>();
        Engine.Preferences.Preferences.SetInt(PlayerData.Consent.ConsentManager.PrefKey, PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Lumbrel allocation bench", WindowWidth = 720, WindowHeight = 1280, Audio = false });
        host.Open();
        Func<bool> ready;
        Func<bool> busy;
        DemoScenarioRunner? runner = null;
        switch (scene)
        {
            case "walkers":
            case "coins":
            {
                var (demo, argument) = DemoScenarios.Parse(scene == "walkers" ? "characters:walkers:20" : "coins");
                loop.Scenes.LoadScene(demo.Prepare(loop, argument));
                runner = DemoScenarioRunner.Start(loop, demo, argument);
                var started = runner;
                // The walkers walk once their scenario is done; the coins fly while the hammer steps play.
                ready = scene == "walkers" ? () => started.IsFinished : () => started.IsFinished || started.StepsDone >= HammerStep;
                busy = scene == "walkers" ? static () => true : () => !started.IsFinished;
                break;
            }
            case "fishing":
            case "design":
            {
                var (demo, argument) = DemoScenarios.Parse(scene == "fishing" ? "fishing:scene" : "design:house");
                loop.Scenes.LoadScene(demo.Prepare(loop, argument));
                runner = DemoScenarioRunner.Start(loop, demo, argument);
                var started = runner;
                ready = () => started.IsFinished;
                busy = static () => true;
                break;
            }
            case "level1":
            case "level68":
            {
                var (demo, argument) = DemoScenarios.Parse(scene == "level1" ? "level-enter" : "level-enter:level:68");
                loop.Scenes.LoadScene(demo.Prepare(loop, argument));
                runner = DemoScenarioRunner.Start(loop, demo, argument);
                var started = runner;
                var pressed = false;
                ready = () =>
                {
                    if (!started.IsFinished)
                        return false;
                    if (!pressed && Match3.Managers.StateManager.Instance == null)
                    {
                        var popups = Engine.Injection.ProjectContext.Instance!.Container.Resolve<UI.Popups.PopupManager>();
                        if (popups.CurrentPopup is Match3.Hud.LevelEnterPopup { IsPopulated: true, IsClosing: false } enter)
                        {
                            enter.PlayButtonClicked();
                            pressed = true;
                        }
                        return false;
                    }
                    return Match3.Managers.StateManager.Instance?.state == Match3.Managers.BoardState.Unlocked && LoadingManager.Instance?.IsLoading() == false;
                };
                busy = static () => true;
                break;
            }
            case "finished":
            case "map":
            {
                var progress = MapDemo.Attach(loop, scene == "finished" ? "finished" : string.Empty);
                loop.Scenes.LoadScene(GameBootstrap.FirstScene);
                ready = () => progress.IsSetUp && LoadingManager.Instance?.IsLoading() == false;
                busy = static () => true;
                break;
            }
            default:
                Console.WriteLine("scene-alloc: no scene '" + scene + "' (" + string.Join(", ", Scenes) + ")");
                return 1;
        }
        // The frame of the level's first move (its life spent), when the set-up plays it, as the coin scene does.
        long? firstMove = null;
        for (var frame = 0; frame < SetUpFrameLimit && !ready(); frame++)
        {
            var moved = IsFirstMoveMade();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!moved && firstMove == null && IsFirstMoveMade())
                firstMove = bytes;
        }
        if (!ready() || runner?.Failure != null)
        {
            Console.WriteLine("scene-alloc " + scene + ": not ready: " + (runner?.Failure ?? "out of frames"));
            return 1;
        }
        if (firstMove is { } move)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene-alloc {scene,-9} the first move: {move} B in its frame (before the measured frames)"));
        // The coins' warm-up is their first blows; the other scenes settle before they are measured.
        for (var i = 0; i < (scene == "coins" ? 0 : WarmupFrames); i++)
            host.RunFrame();
        if (scene is not ("level1" or "level68"))
            return Measure(host, scene, timedFrames, types, busy);
        if (Measure(host, scene + "-idle", timedFrames, types, busy) != 0)
            return 1;
        // Played from the agent's first move, with no warm-up, until the level is decided or the frames run out.
        Devtools.Agents.AutoPlayManager.Instance!.StartProfessional();
        return Measure(host, scene + "-played", timedFrames, types,
            static () => Match3.Managers.StateManager.Instance is { state: not (Match3.Managers.BoardState.Complete or Match3.Managers.BoardState.Fail) });
    }

    private static int Measure(RaylibHost host, string scene, int timedFrames, bool types, Func<bool> busy)
    {
        using var sampler = types ? new AllocationSampler() : null;
        var perFrame = new long[timedFrames];
        var measured = 0;
        // Full collections before and after the measured frames mark them in a trace (LUMBREL_ALLOC_MARK=1).
        var marked = Environment.GetEnvironmentVariable("LUMBREL_ALLOC_MARK") == "1";
        if (marked)
            GC.Collect();
        // The frame in which a level is won (its end's records saved), when one is.
        long? levelEnd = null;
        // The frame in which the goals-complete banner is first shown, when it is.
        long? bannerStart = null;
        var bannerFrame = 0;
        while (measured < timedFrames && busy())
        {
            var won = IsWon();
            var bannerShown = IsBannerShown();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            perFrame[measured++] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!won && IsWon())
                levelEnd = perFrame[measured - 1];
            if (!bannerShown && bannerStart == null && IsBannerShown())
            {
                bannerStart = perFrame[measured - 1];
                bannerFrame = measured - 1;
            }
        }
        if (marked)
            GC.Collect();
        if (measured == 0)
        {
            Console.WriteLine("scene-alloc " + scene + ": no frame measured");
            return 1;
        }
        var frames = perFrame.AsSpan(0, measured);
        // The event frames by their place among the measured ones, before the sort below.
        var events = new List<string>();
        for (var i = 0; i < measured; i++)
        {
            if (frames[i] > SmallFrameBytes)
                events.Add(string.Create(CultureInfo.InvariantCulture, $"#{i} {frames[i]} B"));
        }
        long total = 0;
        var allocating = 0;
        var small = 0;
        var large = 0;
        foreach (var bytes in frames)
        {
            total += bytes;
            if (bytes > 0)
                allocating++;
            if (bytes is > 0 and <= SmallFrameBytes)
                small++;
            if (bytes > LargeFrameBytes)
                large++;
        }
        frames.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene-alloc {scene,-9} {measured} frames: {total / (double)measured,8:F0} B a frame, {total / 1024.0:F0} KB in all, median frame {frames[measured / 2]} B, {allocating} frames allocated ({small} of them {SmallFrameBytes} B or less, {large} over {LargeFrameBytes} B; largest {frames[^1]} B)"));
        if (events.Count > 0)
            Console.WriteLine($"scene-alloc {scene,-9} frames over {SmallFrameBytes} B: {string.Join(", ", events)}");
        if (levelEnd is { } end)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene-alloc {scene,-9} the level's end: {end} B in the frame it was won"));
        if (bannerStart is { } banner)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene-alloc {scene,-9} the banner: {banner} B in the frame it was first shown (#{bannerFrame})"));
        if (sampler != null)
        {
            foreach (var (type, bytes) in sampler.Top(15))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / 1024.0,10:F0} KB sampled  {type}"));
        }
        return 0;
    }

    private static bool IsBannerShown() =>
        Match3.Hud.GoalsCompleteBanner.Instance?.goalsCompletePanel is { GameObject.ActiveSelf: true };

    private static bool IsFirstMoveMade() => Match3.Managers.StateManager.Instance is { isFirstMoveMade: true };

    private static bool IsWon() => Match3.Managers.StateManager.Instance is { state: Match3.Managers.BoardState.Complete };

    /// <summary>Steps of the coin scenario before the first blow of the hammer.</summary>
    private const int HammerStep = 9;
}
