using BenchmarkDotNet.Running;
using Lumbrel.Bench.Scenarios;

namespace Lumbrel.Bench;

/// <summary>
/// Frame-loop benchmarks: <c>--board-play [MOVES] [--runs N]</c> plays 1,000 board moves (5 or N timed runs of them, with
/// their spread), <c>--agent-play [MOVES]</c> the same board played by each autoplay agent, <c>--soak</c> 100,000 frames of autoplay with
/// the heap printed as it goes, <c>--level-soak [LEVELS]</c> plays 200 levels through the map in one process and gives the heap's slope per level, <c>--backend</c> makes 2,000 signed calls to the local backend, <c>--backend-load [--postgres URL] [--seconds S]</c> loads it from many players at once on each database provider, <c>--backend-mix [--postgres URL] [--seconds S] [--seed-players N] [--server DLL] [--postgres-only] [--server-processors N] [--overload]</c> loads servers in processes of their own with a player's mix of calls (with N processors of their own each; overloaded, one server at 32 to 512 clients, a 503 waited out), <c>--map-load [--collection-events]</c>
/// times the frames of the map's start (<c>--window [--starts N]</c>: in the window, N new and N returning players' starts), <c>--window [FRAMES]</c> draws a sprite scene in a window, bare Raylib-cs and
/// the engine in turn, <c>--cold-start [STARTS] [--program PATH] [--steps]</c> times the built program's first frame and play
/// button from the process start, <c>--level-map [FRAMES] [--shots DIR]</c> compares the frame of level 1 with the map's in the
/// window (and saves both pictures), <c>--walkers [N]</c> times the map's frames in a window with N customers walking, <c>--frame-times [FRAMES] [--warmup N] [--scene NAME] [--program PATH] [--shots DIR] [--untrimmed]</c> runs the program's scenes with its frame-time log and tells what held the long frames, <c>--scene-alloc [FRAMES] [--scene NAME] [--types]</c> gives the bytes allocated a frame in the busy scenes, <c>--quick</c> for a plain timed run in about a minute, else BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The window's map start runs the program's embedded backend, which starts this program again to serve it.
        if (Lumbrel.App.BackendStart.ServeIfAsked(args) is { } served)
            return served;
        if (args.Contains("--board-play"))
        {
            var index = Array.IndexOf(args, "--board-play");
            var moves = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 1000;
            var runs = Array.IndexOf(args, "--runs") is var at and >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var r) ? r : 5;
            return BoardPlayRunner.Run(moves, runs);
        }
        if (Array.IndexOf(args, "--bare-server") is var bare and >= 0 && bare + 1 < args.Length)
            return BareReferenceServer.RunAsync(args[bare + 1]).GetAwaiter().GetResult();
        if (args.Contains("--backend-mix"))
        {
            var at = Array.IndexOf(args, "--postgres");
            var postgres = at >= 0 && at + 1 < args.Length ? args[at + 1] : Environment.GetEnvironmentVariable("LUMBREL_TEST_POSTGRES") is { Length: > 0 } url ? url : null;
            var seconds = Array.IndexOf(args, "--seconds") is var s and >= 0 && s + 1 < args.Length && double.TryParse(args[s + 1], System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 5;
            var seed = Array.IndexOf(args, "--seed-players") is var p and >= 0 && p + 1 < args.Length && long.TryParse(args[p + 1], System.Globalization.CultureInfo.InvariantCulture, out var players) ? players : 0;
            var server = Array.IndexOf(args, "--server") is var d and >= 0 && d + 1 < args.Length ? Path.GetFullPath(args[d + 1]) : null;
            var c = Array.IndexOf(args, "--server-processors");
            var processors = c >= 0 && c + 1 < args.Length && int.TryParse(args[c + 1], System.Globalization.CultureInfo.InvariantCulture, out var count) ? count : 0;
            if (processors <= 0 && c >= 0)
            {
                Console.Error.WriteLine("backend-mix: --server-processors takes a count above 0");
                return 2;
            }
            return BackendMixRunner.Run(postgres, TimeSpan.FromSeconds(seconds), seed, server, args.Contains("--postgres-only"), processors, args.Contains("--overload"));
        }
        if (args.Contains("--backend-load"))
        {
            var at = Array.IndexOf(args, "--postgres");
            var postgres = at >= 0 && at + 1 < args.Length ? args[at + 1] : Environment.GetEnvironmentVariable("LUMBREL_TEST_POSTGRES") is { Length: > 0 } url ? url : null;
            var seconds = Array.IndexOf(args, "--seconds") is var s and >= 0 && s + 1 < args.Length && double.TryParse(args[s + 1], System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 3;
            return BackendLoadRunner.Run(postgres, TimeSpan.FromSeconds(seconds));
        }
        if (args.Contains("--agent-play"))
        {
            var index = Array.IndexOf(args, "--agent-play");
            var moves = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 1000;
            return AgentPlayRunner.Run(moves);
        }
        if (args.Contains("--backend"))
        {
            var index = Array.IndexOf(args, "--backend");
            var calls = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 2000;
            return BackendRunner.Run(calls);
        }
        if (args.Contains("--level-soak"))
        {
            var index = Array.IndexOf(args, "--level-soak");
            var levels = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 200;
            return LevelSoakRunner.Run(levels);
        }
        if (args.Contains("--soak"))
        {
            var index = Array.IndexOf(args, "--soak");
            var frames = index + 1 < args.Length && long.TryParse(args[index + 1], out var n) ? n : 100_000;
            return SoakRunner.Run(frames);
        }
        if (args.Contains("--walkers"))
        {
            var index = Array.IndexOf(args, "--walkers");
            var walkers = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 20;
            return WalkersRunner.Run(walkers, timedFrames: 600);
        }
        if (args.Contains("--frame-times"))
        {
            string? After(string option) => Array.IndexOf(args, option) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            var frames = int.TryParse(After("--frame-times"), out var n) ? n : 1800;
            var warmup = int.TryParse(After("--warmup"), out var w) ? w : 600;
            return FrameTimeRunner.Run(frames, warmup, After("--scene"), After("--program"), After("--shots"), args.Contains("--untrimmed"));
        }
        if (args.Contains("--scene-alloc"))
        {
            var index = Array.IndexOf(args, "--scene-alloc");
            var frames = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 600;
            var scene = Array.IndexOf(args, "--scene") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            return scene == null ? SceneAllocationRunner.RunAll(frames, args.Contains("--types")) : SceneAllocationRunner.Run(scene, frames, args.Contains("--types"));
        }
        if (args.Contains("--map-load"))
        {
            string? After(string option) => Array.IndexOf(args, option) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            var starts = int.TryParse(After("--starts"), out var n) ? n : 6;
            return MapLoadRunner.Run(args.Contains("--collection-events"), args.Contains("--window"), starts, After("--player"), After("--data"));
        }
        if (args.Contains("--window"))
        {
            var index = Array.IndexOf(args, "--window");
            var frames = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 60;
            return WindowRunner.Run(frames, rounds: 21);
        }
        if (args.Contains("--level-map"))
        {
            var index = Array.IndexOf(args, "--level-map");
            var frames = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 300;
            var shots = Array.IndexOf(args, "--shots") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            return LevelMapFrameRunner.Run(frames, shots);
        }
        if (args.Contains("--cold-start"))
        {
            var index = Array.IndexOf(args, "--cold-start");
            var starts = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 5;
            var program = Array.IndexOf(args, "--program") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            return ColdStartRunner.Run(starts, program, steps: args.Contains("--steps"));
        }
        if (args.Contains("--quick"))
            return QuickRunner.Run(ScenarioList.CreateAll());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
