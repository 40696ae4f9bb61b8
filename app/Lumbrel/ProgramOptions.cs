using System.Globalization;

namespace Lumbrel.App;

/// <summary>The command-line options of the program.</summary>
public sealed record ProgramOptions
{
    public const string Usage =
        """
        Usage: Lumbrel [options]
          --headless          run without a window, fixed-step frames as fast as possible
          --frames N          stop after N frames and exit 0
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --content DIR       the content folder (default: the repository's content/)
          --seed N            seed the engine's random numbers
          --board-demo        start straight into a test board of the puzzle scene
          --elements-demo     start in a test board showing every board element
          --elements-demo-2   start in a second elements board: balloons, honey, garlands and the block kinds
          --mechanics-demo    start in a test board where the per-move elements act after counted moves
          --power-up-demo K   start in a test board firing a power-up: bomb, firework, rainbow, plane, dart or a pair (bomb-bomb)
          --tutorial-demo     start into the test board with the tutorial overlays cycling over it
          --settings-demo S   open the settings popup on the main scene, then switch to language S (ja, en) or open the language list (languages)
          --level-enter-demo W  open the level-enter popup on the map, set up by comma-joined words: tutorial, stock, locked, unlimited, select, level:N, retry
          --offline           start with no backend: the offline start
          --backend URL       use a running backend instead of the embedded one; its configuration record is
                              read from --backend-config FILE, else from the LUMBREL_BACKEND_* variables
          --backend-config FILE  the JSON configuration record of the --backend server
          --map-demo W        show the map past the preloader, set up by comma-joined words: finished, story, zoom:F
          --help              show this text
        """;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ContentDirectory { get; init; }

    public int? Seed { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Start in the test board instead of the first scene.</summary>
    public bool BoardDemo { get; init; }

    /// <summary>Start in the board of every board element instead of the first scene.</summary>
    public bool ElementsDemo { get; init; }

    public bool SecondElementsDemo { get; init; }
    /// <summary>Start in the board of the per-move elements instead of the first scene.</summary>
    public bool MechanicsDemo { get; init; }
    /// <summary>Start in a power-up demo board that fires the named effect (bomb, firework, rainbow, plane, dart or a pair).</summary>
    public string? PowerUpDemo { get; init; }

    public string? SettingsDemo { get; init; }

    public string? LevelEnterDemo { get; init; }

    public string? MapDemo { get; init; }
    /// <summary>Start in the test board with the tutorial overlays.</summary>
    public bool TutorialDemo { get; init; }

    /// <summary>Start with no backend.</summary>
    public bool Offline { get; init; }

    /// <summary>The base address of a running backend; none starts the embedded one.</summary>
    public string? BackendUrl { get; init; }

    public string? BackendConfigPath { get; init; }

    /// <summary>Reads the options; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ReadCount(args, ref i, arg) },
                "--screenshot" => options with { ScreenshotPath = ReadValue(args, ref i, arg) },
                "--content" => options with { ContentDirectory = ReadValue(args, ref i, arg) },
                "--seed" => options with { Seed = ReadInt(args, ref i, arg) },
                "--board-demo" => options with { BoardDemo = true },
                "--elements-demo" => options with { ElementsDemo = true },
                "--elements-demo-2" => options with { SecondElementsDemo = true },
                "--mechanics-demo" => options with { MechanicsDemo = true },
                "--power-up-demo" => options with { PowerUpDemo = ReadValue(args, ref i, arg) },
                "--settings-demo" => options with { SettingsDemo = ReadValue(args, ref i, arg) },
                "--level-enter-demo" => options with { LevelEnterDemo = ReadValue(args, ref i, arg) },
                "--map-demo" => options with { MapDemo = ReadValue(args, ref i, arg) },
                "--tutorial-demo" => options with { TutorialDemo = true },
                "--offline" => options with { Offline = true },
                "--backend" => options with { BackendUrl = ReadValue(args, ref i, arg) },
                "--backend-config" => options with { BackendConfigPath = ReadValue(args, ref i, arg) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException($"Unknown option '{arg}'."),
            };
        }
        if (options.Offline && options.BackendUrl != null)
            throw new FormatException("--offline and --backend exclude each other.");
        if (options.BackendConfigPath != null && options.BackendUrl == null)
            throw new FormatException("--backend-config needs --backend URL.");
        if (options.Headless && options.ScreenshotPath != null)
            throw new FormatException("--screenshot needs a window; drop --headless (use xvfb-run -a without a display).");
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
