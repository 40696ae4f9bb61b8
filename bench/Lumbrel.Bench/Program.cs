using BenchmarkDotNet.Running;
using Lumbrel.Bench.Scenarios;

namespace Lumbrel.Bench;

/// <summary>Frame-loop benchmarks: <c>--board-play</c> plays 1,000 board moves, <c>--map-load</c> times the frames of the map's start, <c>--quick</c> for a plain timed run in about a minute, else BenchmarkDotNet.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--board-play"))
        {
            var index = Array.IndexOf(args, "--board-play");
            var moves = index + 1 < args.Length && int.TryParse(args[index + 1], out var n) ? n : 1000;
            return BoardPlayRunner.Run(moves);
        }
        if (args.Contains("--map-load"))
            return MapLoadRunner.Run();
        if (args.Contains("--quick"))
            return QuickRunner.Run(ScenarioList.CreateAll());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
