using Lumbrel.Devtools;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Raylib;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.Telemetry;

namespace Lumbrel.App;

/// <summary>The program: reads the options, builds the engine loop and runs the game from its first scene in a window or headless.</summary>
public static class Program
{
    /// <summary>Set to 1, the start-up's timeline also names the longest steps of the frames around each long one.</summary>
    public const string StartupStepsVariable = "LUMBREL_STARTUP_STEPS";

    /// <summary>The folder of the temporary cache that keeps the pictures painted in code.</summary>
    public const string PaintedPictureCacheFolder = "pictures";

    public static int Main(string[] args)
    {
        if (BackendStart.ServeIfAsked(args) is { } served)
            return served;
        using (var process = System.Diagnostics.Process.GetCurrentProcess())
            StartupTimeline.ProcessStart = Time.SteadyMilliseconds - (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
        EngineLog.Output = Console.Out;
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
        Screen.SetSize(engineOptions.ScreenWidth, engineOptions.ScreenHeight);

        using var loop = new EngineLoop(engineOptions);
        if (Environment.GetEnvironmentVariable(StartupStepsVariable) == "1")
            loop.GetShared<StartupTimeline>().RecordSteps(loop);
        var reported = 0;
        loop.UnhandledException += exception =>
        {
            reported++;
            EngineLog.Exception(exception);
        };
        loop.GetSystem<RenderSystem>();
        // A returning player's start reads the pictures painted in code from the cache instead of painting them again.
        PaintedPictureCache.Folder = Path.Combine(AppPaths.Of(loop).TemporaryCachePath, PaintedPictureCacheFolder);
        // So does the warm-up read the classes the last start used, where this build kept them.
        StartupTypeList.Folder = AppPaths.Of(loop).TemporaryCachePath;
        // The thread pool readies the start-up's first uses while the main thread registers the scenes and opens the
        // window, whose native work holds none of the runtime's locks.
        StartupWarmUp.Start(loop);
        var backend = BackendStart.Begin(loop, options);
        try
        {
            return RunGame(loop, options, content, () => reported);
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static int RunGame(EngineLoop loop, ProgramOptions options, string content, Func<int> reported)
    {
        LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;
        GameBootstrap.Register(loop, options.ContentUpdates ? new BuildSettings { Bundles = BuildSettings.UpdatingBundles() } : null);
        var scenario = options.Scenario == null ? default : DemoScenarios.Parse(options.Scenario);
        var firstScene = scenario.Scenario?.Prepare(loop, scenario.Argument) ?? GameBootstrap.FirstScene;
        void Start()
        {
            loop.Scenes.LoadScene(firstScene);
            if (options.AcceptsTerms)
                PrivacyTermsAnswerer.Attach(loop);
            if (scenario.Scenario != null)
                DemoScenarioRunner.Start(loop, scenario.Scenario, scenario.Argument, quitAtEnd: options.ScenarioStop);
        }
        if (options.MapDemo != null)
            Lumbrel.Devtools.MapDemo.Attach(loop, options.MapDemo);

        int frames;
        if (options.Headless)
        {
            Start();
            frames = RunHeadless(loop, options.Frames);
            loop.Quit();
        }
        else
        {
            if (DisplayCheck.FindMissing() is { } missing)
            {
                Console.Error.WriteLine($"Lumbrel cannot open its window: {missing}. Run with --headless for no window, or in a virtual screen: xvfb-run -a dotnet run --project app/Lumbrel");
                return 3;
            }
            var frameLog = options.FrameLogPath != null ? new FrameTimeLog() : null;
            using var host = new RaylibHost(loop, new RaylibHostOptions
            {
                MaxFrames = options.Frames,
                DefaultFont = AppFonts.Regular(content),
                FrameLog = frameLog,
                FixedStep = options.FixedStep ? loop.Options.FixedStep : null,
            });
            host.Open();
            QuitHelper.MinimizeHook = host.Minimize;
            Start();
            frames = host.Run();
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
        }

        EngineLog.Info($"Ran {frames} frames ({(options.Headless ? "headless" : "window")}); {reported()} exceptions reported.");
        return 0;
    }

    private static int RunHeadless(EngineLoop loop, int? maxFrames)
    {
        var frames = 0;
        while (!loop.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            loop.Tick(loop.Options.FixedStep);
            frames++;
        }
        return frames;
    }
}
