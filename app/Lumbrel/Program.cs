using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Raylib;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.App;

/// <summary>The program: reads the options, builds the engine loop and runs the game from its first scene in a window or headless.</summary>
public static class Program
{
    /// <summary>Set to 1, the start-up's timeline also names the longest steps of the frames around each long one.</summary>
    public const string StartupStepsVariable = "LUMBREL_STARTUP_STEPS";

    /// <summary>The folder of the temporary cache that keeps the pictures painted in code.</summary>
    public const string PaintedPictureCacheFolder = "pictures";

    /// <summary>The width in pixels of the last frame's thumbnail (--thumbnail).</summary>
    public const int ThumbnailWidth = 180;

    public static int Main(string[] args)
    {
        if (BackendStart.ServeIfAsked(args) is { } served)
            return served;
        StartupTimeline.ProcessStart = Time.SteadyMilliseconds - (long)ProcessAge.Milliseconds();
        // The console is opened on the thread pool while the program starts; a line written sooner waits for it.
        EngineLog.Output = new BackgroundOpenedWriter(static () => Console.Out);
        ProgramOptions options;
        try
        {
            options = ProgramOptions.Parse(args);
        }
        catch (FormatException exception)
        {
            Console.Error.WriteLine(exception.Message);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        // The window's libraries load beside the program's start, so that its opening finds them loaded.
        if (!options.Headless)
            WindowLibraries.Begin();

        try
        {
            return Run(options);
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"Lumbrel stopped: {exception}");
            return 1;
        }
    }

    private static int Run(ProgramOptions options)
    {
        var content = ContentLocator.Find(options.ContentDirectory);
        var engineOptions = new EngineOptions
        {
            Headless = options.Headless,
            RandomSeed = options.Seed,
            ContentRoot = content,
            CollectsInIdleFrames = true,
        };
        if (options.TapStormSeed != null)
            engineOptions = engineOptions with { FixedStep = TapStorm.FrameSeconds };
        Screen.SetSize(engineOptions.ScreenWidth, engineOptions.ScreenHeight);

        // Every exception a run logs is counted, also those of the loop's teardown after the last frame.
        var reported = 0;
        Action<string, string, LogType> count = (_, _, type) =>
        {
            if (type == LogType.Exception)
                Interlocked.Increment(ref reported);
        };
        EngineLog.MessageReceived += count;
        TapStorm? storm = null;
        int code;
        try
        {
            using (var loop = new EngineLoop(engineOptions))
            {
                if (options.TapStormSeed is { } seed)
                    storm = TapStorm.Start(loop, options.Scenario!, seed);
                code = Run(loop, options, content);
            }
        }
        finally
        {
            EngineLog.MessageReceived -= count;
            storm?.Stop();
            EngineLog.Info($"{reported} exceptions reported.");
        }
        if (storm == null)
            return code;
        EngineLog.Info(storm.Summary());
        // The storm's taps may lead the scenario's steps astray: only its findings fail the run.
        return storm.Findings.Count > 0 ? TapStormFindingsExit : code == ScenarioFailedExit ? 0 : code;
    }

    private const int ScenarioFailedExit = 4;
    private const int TapStormFindingsExit = 5;

    private static int Run(EngineLoop loop, ProgramOptions options, string content)
    {
        if (Environment.GetEnvironmentVariable(StartupTimeline.PhasesVariable) == "1")
            loop.GetShared<StartupTimeline>().WritesPhases = true;
        if (Environment.GetEnvironmentVariable(StartupStepsVariable) == "1")
            loop.GetShared<StartupTimeline>().RecordSteps(loop);
        loop.UnhandledException += EngineLog.Exception;
        loop.GetSystem<RenderSystem>();
        // Posted work runs on this thread, whichever thread prepares the loop.
        loop.GetSystem<MainThreadDispatcher>();
        // A returning player's start reads the pictures painted in code from the cache instead of painting them again.
        PaintedPictureCache.Folder = Path.Combine(AppPaths.Of(loop).TemporaryCachePath, PaintedPictureCacheFolder);
        // So does the warm-up read the classes the last start used, where this build kept them.
        StartupTypeList.Folder = AppPaths.Of(loop).TemporaryCachePath;
        LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;
        // A player's window hands its reminders to the desktop session; headless runs and staged scenarios do not.
        if (!options.Headless && options.Scenario == null && options.ScreenshotPath == null)
            UserSession.Of(loop).Commands = new SystemSessionCommandRunner();
        if (options.Headless)
        {
            var headless = Prepare(loop, options);
            try
            {
                var ran = RunHeadless(loop, options, headless.Start);
                return ran != 0 ? ran : Outcome(headless.Scenario(), options.ScenarioStop);
            }
            finally
            {
                headless.Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }

        // The thread pool prepares the loop (the warm-up lanes' start, the backend's, the scenes' registration) while
        // the window's libraries load and GLFW starts and the window opens, whose native work touches neither the loop
        // nor the game.
        var preparing = Task.Run(() =>
        {
            loop.TakeOver();
            return Prepare(loop, options);
        });
        PreparedGame? prepared = null;
        try
        {
            if (WindowLibraries.Finish() is { } missing)
            {
                Console.Error.WriteLine($"Lumbrel cannot open its window: {missing}. Run with --headless for no window, or in a virtual screen: xvfb-run -a dotnet run --project app/Lumbrel");
                return 3;
            }
            var ran = RunWindow(loop, options, content, () =>
            {
                prepared = preparing.GetAwaiter().GetResult();
                loop.TakeOver();
                return prepared.Value.Start;
            });
            return ran != 0 ? ran : Outcome(prepared?.Scenario(), options.ScenarioStop);
        }
        finally
        {
            // A window that could not or failed to open waits for the preparation all the same, and stops the backend it
            // started.
            if (prepared == null)
            {
                ((IAsyncResult)preparing).AsyncWaitHandle.WaitOne();
                if (preparing.IsCompletedSuccessfully)
                    prepared = preparing.Result;
            }
            prepared?.Backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>What a loop is prepared with before its first frame: the backend's start and the first scene's load.</summary>
    private readonly record struct PreparedGame(BackendStart Backend, Action Start, Func<DemoScenarioRunner?> Scenario);

    // Runs on the thread that holds the loop: the main thread headless, the thread pool while the window opens.
    private static PreparedGame Prepare(EngineLoop loop, ProgramOptions options)
    {
        // The thread pool readies the start-up's first uses while the scenes are registered and the window opens,
        // whose native work holds none of the runtime's locks.
        StartupWarmUp.Start(loop);
        var backend = BackendStart.Begin(loop, options);
        try
        {
            GameBootstrap.Register(loop, BuildFor(options));
            var scenario = options.Scenario == null ? default : DemoScenarios.Parse(options.Scenario);
            var firstScene = scenario.Scenario?.Prepare(loop, scenario.Argument) ?? GameBootstrap.FirstScene;
            if (options.MapDemo != null)
                Lumbrel.Devtools.Demos.MapDemo.Attach(loop, options.MapDemo);
            if (options.ScreenCheckPath != null)
                ScreenCheck.Enable(loop);
            DemoScenarioRunner? runner = null;
            return new PreparedGame(backend, () =>
            {
                loop.Scenes.LoadScene(firstScene);
                if (options.AcceptsTerms)
                    PrivacyTermsAnswerer.Attach(loop);
                if (scenario.Scenario != null)
                    runner = DemoScenarioRunner.Start(loop, scenario.Scenario, scenario.Argument, quitAtEnd: options.ScenarioStop);
            }, () => runner);
        }
        catch
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    // An online game takes the content updates its backend offers; an offline one plays its package.
    private static BuildSettings? BuildFor(ProgramOptions options)
    {
        if (options.Offline)
            return null;
        return new BuildSettings { Bundles = options.ContentUpdates ? BuildSettings.UpdatingBundles() : BuildSettings.OnlineBundles() };
    }

    // Once the window is open, the loop is taken back from the thread that prepared it (join), which hands over the
    // first scene's load.
    private static int RunWindow(EngineLoop loop, ProgramOptions options, string content, Func<Action> join)
    {
        var frameLog = options.FrameLogPath != null ? new FrameTimeLog() : null;
        using var host = new RaylibHost(loop, new RaylibHostOptions
        {
            MaxFrames = options.Frames,
            DefaultFont = AppFonts.Regular(content),
            FrameLog = frameLog,
            FixedStep = options.FixedStep ? loop.Options.FixedStep : null,
            TrimQuads = !options.Untrimmed,
        });
        host.OpenWindow();
        var start = join();
        // A stop the system asks for (a session's logout, Ctrl+C) ends the run as a closed window does.
        using var stopSignals = QuitSignals.Listen(loop);
        host.Open();
        QuitHelper.MinimizeHook = host.Minimize;
        start();
        var frames = host.Run();
        if (options.ScreenCheckPath != null)
            CheckScreen(loop, options, AppFonts.Regular(content));
        // A run ended by its frame limit ends as a closed window does: behaviours hear it and save.
        loop.Quit();
        if (frameLog != null && options.FrameLogPath != null)
        {
            frameLog.WriteCsv(options.FrameLogPath);
            EngineLog.Info($"Wrote {frameLog.Count} frame times to {Path.GetFullPath(options.FrameLogPath)}; {frameLog.ShareOver(20):P1} of the frames took over 20 ms.");
        }
        if (options.ScreenshotPath != null)
        {
            host.SaveScreenshot(options.ScreenshotPath);
            EngineLog.Info($"Saved the last frame to {Path.GetFullPath(options.ScreenshotPath)}.");
        }
        if (options.ThumbnailPath != null)
            host.SaveThumbnail(options.ThumbnailPath, ThumbnailWidth);
        EngineLog.Info($"Ran {frames} frames (window).");
        return 0;
    }

    /// <summary>The exit code of a run: a scenario whose steps failed fails it, and so does one that was to stop at its end and never got there.</summary>
    private static int Outcome(DemoScenarioRunner? runner, bool stopsAtEnd)
    {
        if (runner == null)
            return 0;
        if (runner.Failure != null)
            return ScenarioFailedExit;
        if (stopsAtEnd && !runner.IsFinished)
        {
            EngineLog.Error($"Scenario '{runner.Name}' did not finish: {runner.StepsDone} steps done when the run ended.");
            return ScenarioFailedExit;
        }
        return 0;
    }

    // The last frame's draw list looked at by the screen check, its findings written as CSV and counted in the log.
    private static void CheckScreen(EngineLoop loop, ProgramOptions options, FontHandle? defaultFont)
    {
        var findings = ScreenCheck.InspectLastFrame(loop, defaultFont);
        var language = Lumbrel.UI.Localization.LocalizationManager.GetActiveLanguageCode();
        ScreenCheck.WriteCsv(options.ScreenCheckPath!, options.Scenario ?? "start", language, findings);
        EngineLog.Info($"Screen check: {findings.Count} findings in the last frame, written to {Path.GetFullPath(options.ScreenCheckPath!)}.");
    }

    private static int RunHeadless(EngineLoop loop, ProgramOptions options, Action start)
    {
        start();
        var frames = 0;
        while (!loop.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            loop.Tick(loop.Options.FixedStep);
            frames++;
        }
        if (options.ScreenCheckPath != null)
            CheckScreen(loop, options, null);
        loop.Quit();
        EngineLog.Info($"Ran {frames} frames (headless).");
        return 0;
    }
}
