/*
 * Holds the command-line options as data, one ProgramOption each with a name, a value placeholder
 * and a description, and looks one up by its name. Nothing here parses arguments or carries an
 * option out: an entry only describes, so adding, renaming or removing one changes what is listed
 * and what Find answers, not what the program does. Find walks All from the top and returns the
 * first entry whose name is equal, or null when none is. The comparison is exact, case and leading
 * dashes included: "--frames" finds its entry, while "frames" and "--Frames" find nothing.
 */
namespace Lumbrel.Devtools;

/// <summary>The program's options, in the order the help text lists them; the help text and the README are made from this list.</summary>
public static class ProgramOptionList
{
    /// <summary>
    /// Built once when the class is first used and handed out as the same list each time. The
    /// second argument decides how an entry reads: null marks a switch, so Usage is the bare name
    /// ("--headless"), while a placeholder is appended after a space ("--frames" with "N" gives
    /// "--frames N"). The placeholder is text for the reader and checks no value. Names must stay
    /// unique, since Find stops at the first match and a later duplicate would be listed but never
    /// found. Descriptions are plain strings that mention other options by name, so renaming an
    /// option means searching these texts too.
    /// </summary>
    public static IReadOnlyList<ProgramOption> All { get; } =
    [
        new("--headless", null, "no window: fixed-step frames (1/60 s) as fast as the machine runs them"),
        new("--frames", "N", "stop after N frames and exit 0"),
        new("--screenshot", "FILE", "save the last frame as a PNG at the design size (needs a window)"),
        new("--frame-log", "FILE", "write every window frame's times (interval, tick, draw, present, the main thread's processor time, in ms, the collections it saw, and the engine's quad batch: draw calls, texture binds, vertices) as CSV when the run ends, and say which share took over 20 ms"),
        new("--content", "DIR", "the content folder (default: the repository's content/, found by walking up from the program or the working folder)"),
        new("--seed", "N", "seed the engine's random numbers, so a run repeats"),
        new("--fixed-step", null, "in the window, advance every frame by 1/60 s whatever it took, so a seeded run repeats frame for frame"),
        new("--offline", null, "play without a backend, as an offline player"),
        new("--backend", "URL", "play against a backend already running at URL; its credentials from --backend-config FILE or the LUMBREL_BACKEND_* environment variables"),
        new("--backend-config", "FILE", "the credentials of the --backend server: the game's record or a standalone server's credentials.json"),
        new("--scenario", "NAME", "start in a named developer scenario and play its steps once (the same steps run headless in the tests); NAME:ARG tunes it (the scenarios below)"),
        new("--scenario-stop", null, "end the run in the frame the scenario's steps end (--frames stays the bound); tools/screenshot does this with LUMBREL_SCENARIO_STOP=1; a scenario whose steps failed or did not end exits 4"),
        new("--tap-storm", "SEED", "with --scenario: frames of a tenth of a second and, from the seed, taps at random points and on the buttons the last frame drew, second taps and the back key while the scenario plays (a tap that would quit the game does nothing, one that would open a link only logs it); any exception or error line fails the run with exit 5, its closing line naming the sight, the frame of the first finding and the seed (see tools/tap-storm)"),
        new("--screen-check", "FILE", "check the last frame from the engine's draw list (keys, cut or overflowing text, missing glyphs, popups at once, text over text; see tools/screen-check) and write its findings as CSV"),
        new("--thumbnail", "FILE", "save the last frame scaled to 180 pixels wide as a binary PPM picture (needs a window)"),
        new("--accept-terms", null, "accept the privacy terms on a device that has not yet, as the player would (every --scenario and --map-demo does this itself)"),
        new("--map-demo", "W", "show the map past the preloader, set up by comma-joined words: finished, story, coins (a coin on every set table), collect (the first set table collected again and again), zoom:F, at:X:Z (the camera over floor point X, Z)"),
        new("--content-updates", null, "wait for the backend's remote index before the preloader goes on, so that an update it offers is asked for and downloaded at this start (the content scenario takes it by itself); without it an online game asks for the index beside the start and takes what came late at its next start"),
        new("--demo-world", null, "seed the embedded backend once with six named demo players at their levels who are each other's friends, a running event with its leaderboard (the demo players gain points as time passes), a clan with its chat, three leagues and a running season in which the clan races a rival clan (both clans' players gain race points as time passes); every player created afterwards starts with the demo players as friends"),
        new("--untrimmed", null, "draw each picture's quad whole, its transparent border filled too (to compare: the picture is the same)"),
        new("--help", null, "show the options and the scenarios"),
    ];

    /// <summary>The listed option of that name; none for a word that is no option.</summary>
    public static ProgramOption? Find(string name) => All.FirstOrDefault(option => option.Name == name);
}
