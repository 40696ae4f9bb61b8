using System.Globalization;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;

namespace Lumbrel.App;

/// <summary>The command-line options of the program.</summary>
public sealed record ProgramOptions
{
    /// <summary>The help text: the options, then the scenarios.</summary>
    public static string Usage { get; } = "Usage: Lumbrel [options]" + Environment.NewLine
        + UsageText.Format(ProgramOptionList.All.Select(static option => (option.Usage, option.Description)))
        + "The scenarios (--scenario NAME or NAME:ARG):" + Environment.NewLine
        + DemoScenarios.Usage();

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? FrameLogPath { get; init; }

    public string? ContentDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>Advance every window frame by the fixed step rather than its real time.</summary>
    public bool FixedStep { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The seed of a tap storm over the scenario; none for no storm.</summary>
    public int? TapStormSeed { get; init; }

    /// <summary>The developer scenario to start in, "NAME" or "NAME:ARGUMENT".</summary>
    public string? Scenario { get; init; }

    /// <summary>End the run when the scenario's steps end, so that a screenshot shows that frame.</summary>
    public bool ScenarioStop { get; init; }

    /// <summary>The PPM file of the last frame scaled down, for a contact sheet.</summary>
    public string? ThumbnailPath { get; init; }

    /// <summary>The CSV file the screen check of the last frame writes its findings to.</summary>
    public string? ScreenCheckPath { get; init; }

    /// <summary>Show the map past the preloader, set up by comma-joined words (finished, story, coins, collect, zoom:F, at:X:Z).</summary>
    public string? MapDemo { get; init; }

    /// <summary>Accept the privacy terms as the player would, for a developer's run on a new device.</summary>
    public bool AcceptTerms { get; init; }

    /// <summary>Whether the scenario opens staff tools, so the player must be staff on the backend.</summary>
    public bool ScenarioRequiresStaff => Scenario != null && DemoScenarios.Parse(Scenario).Scenario.RequiresStaff;

    /// <summary>Whether the run accepts the privacy terms itself: asked for, or a developer's scenario or map demo.</summary>
    public bool AcceptsTerms => AcceptTerms || Scenario != null || MapDemo != null;

    /// <summary>Draw each picture's quad without the scissor of its painted part.</summary>
    public bool Untrimmed { get; init; }

    /// <summary>Start with no backend.</summary>
    public bool Offline { get; init; }

    /// <summary>The base address of a running backend; none starts the embedded one.</summary>
    public string? BackendUrl { get; init; }

    public string? BackendConfigPath { get; init; }

    /// <summary>Wait for the backend's content index at start rather than asking for it beside the start.</summary>
    public bool ContentUpdates { get; init; }

    /// <summary>Seed the embedded backend with the demo world.</summary>
    public bool DemoWorld { get; init; }

    /// <summary>Reads the options; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (ProgramOptionList.Find(arg) == null && arg != "-h")
                throw new FormatException($"Unknown option '{arg}'.");
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ReadCount(args, ref i, arg) },
                "--screenshot" => options with { ScreenshotPath = ReadValue(args, ref i, arg) },
                "--frame-log" => options with { FrameLogPath = ReadValue(args, ref i, arg) },
                "--content" => options with { ContentDirectory = ReadValue(args, ref i, arg) },
                "--seed" => options with { Seed = ReadInt(args, ref i, arg) },
                "--fixed-step" => options with { FixedStep = true },
                "--scenario" => options with { Scenario = ReadValue(args, ref i, arg) },
                "--scenario-stop" => options with { ScenarioStop = true },
                "--tap-storm" => options with { TapStormSeed = ReadInt(args, ref i, arg) },
                "--thumbnail" => options with { ThumbnailPath = ReadValue(args, ref i, arg) },
                "--screen-check" => options with { ScreenCheckPath = ReadValue(args, ref i, arg) },
                "--map-demo" => options with { MapDemo = ReadValue(args, ref i, arg) },
                "--accept-terms" => options with { AcceptTerms = true },
                "--untrimmed" => options with { Untrimmed = true },
                "--offline" => options with { Offline = true },
                "--backend" => options with { BackendUrl = ReadValue(args, ref i, arg) },
                "--backend-config" => options with { BackendConfigPath = ReadValue(args, ref i, arg) },
                "--demo-world" => options with { DemoWorld = true },
                "--content-updates" => options with { ContentUpdates = true },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException($"Unknown option '{arg}'."),
            };
        }
        if (options.Offline && options.BackendUrl != null)
            throw new FormatException("--offline and --backend exclude each other.");
        if (options.DemoWorld && (options.Offline || options.BackendUrl != null))
            throw new FormatException("--demo-world seeds the embedded backend; it goes with neither --offline nor --backend.");
        if (options.ContentUpdates && options.Offline)
            throw new FormatException("--content-updates comes from a backend; it does not go with --offline.");
        if (options.BackendConfigPath != null && options.BackendUrl == null)
            throw new FormatException("--backend-config needs --backend URL.");
        if (options.Headless && options.ScreenshotPath != null)
            throw new FormatException("--screenshot needs a window; drop --headless (use xvfb-run -a without a display).");
        if (options.Headless && options.FrameLogPath != null)
            throw new FormatException("--frame-log times window frames; drop --headless (use xvfb-run -a without a display).");
        if (options.ScenarioStop && options.Scenario == null)
            throw new FormatException("--scenario-stop needs --scenario NAME.");
        if (options.TapStormSeed != null && options.Scenario == null)
            throw new FormatException("--tap-storm needs --scenario NAME.");
        // A scenario on the demo world seeds it in the embedded backend by itself.
        if (options.Scenario != null && DemoScenarios.Parse(options.Scenario).Scenario.RequiresDemoWorld && !options.Offline && options.BackendUrl == null)
            options = options with { DemoWorld = true };
        // A scenario of content updates takes them from the backend by itself.
        if (options.Scenario != null && DemoScenarios.Parse(options.Scenario).Scenario.RequiresContentUpdates && !options.Offline)
            options = options with { ContentUpdates = true };
        return options;
    }

    private static string ReadValue(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{name} needs a value.");
        return args[++i];
    }

    private static int ReadInt(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = ReadValue(args, ref i, name);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{name} needs a whole number, not '{text}'.");
    }

    private static int ReadCount(IReadOnlyList<string> args, ref int i, string name)
    {
        var value = ReadInt(args, ref i, name);
        return value > 0 ? value : throw new FormatException($"{name} needs a positive number.");
    }
}
