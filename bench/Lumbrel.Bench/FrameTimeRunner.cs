using System.Diagnostics;
using System.Globalization;

namespace Lumbrel.Bench;

/// <summary>
/// The window's frame times in the game's scenes: the map, the finished map, level 1, level 68, twenty customers
/// walking and a new player joining a clan and writing in its chat. Each scene runs the built program in a process of its own and a data folder of its own, with
/// <c>--frame-log</c>, for its warm-up and then the timed frames. For each scene it prints the frames, the median, 95th
/// percentile and longest interval and the share over 20 ms, and for the long frames which phase held them: the tick,
/// the draw, the present (the batch drawn, the buffers swapped, the frame limiter's sleep, the window's events read)
/// or the rest outside them, beside the main thread's processor time in them and the collections they saw. A long
/// frame whose processor time is short waited (for the processor, the renderer or in a sleep); one whose processor
/// time is long worked. The load average is printed before and after every scene. Needs a display (xvfb-run -a).
/// </summary>
public static class FrameTimeRunner
{
    private const double LongFrameMs = 20;

    /// <summary>The scenes, each with the program's options and the environment it starts with.</summary>
    public static readonly (string Name, string[] Arguments, (string Name, string Value)[] Environment)[] Scenes =
    [
        ("map", ["--map-demo", ""], []),
        ("finished", ["--map-demo", "finished"], []),
        ("level1", [], [("LUMBREL_ENTER_LEVEL", "1")]),
        ("level68", ["--scenario", "level-enter:level:68"], [("LUMBREL_ENTER_LEVEL", "1")]),
        ("walkers", ["--scenario", "characters:walkers:20"], []),
        ("clanchat", ["--scenario", "clans:talk"], []),
    ];

    /// <summary>
    /// Runs the scenes (or the one named) in turn; <paramref name="shots"/> keeps each scene's last frame, and
    /// <paramref name="untrimmed"/> has the program fill its pictures' transparent borders (<c>--untrimmed</c>).
    /// </summary>
    public static int Run(int timedFrames, int warmupFrames, string? scene, string? program, string? shots, bool untrimmed = false)
    {
        program ??= Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Lumbrel.exe" : "Lumbrel");
        if (!File.Exists(program))
        {
            Console.WriteLine($"frame-times: no program at {program} (build bench/Lumbrel.Bench, or give --program PATH)");
            return 1;
        }
        var failed = 0;
        var ran = 0;
        foreach (var (name, arguments, environment) in Scenes)
        {
            if (scene != null && scene != name)
                continue;
            ran++;
            if (!RunScene(program, name, untrimmed ? [.. arguments, "--untrimmed"] : arguments, environment, timedFrames, warmupFrames, shots))
                failed++;
        }
        if (ran == 0)
        {
            Console.WriteLine($"frame-times: no scene '{scene}' ({string.Join(", ", Scenes.Select(static s => s.Name))})");
            return 1;
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool RunScene(string program, string name, string[] arguments, (string Name, string Value)[] environment, int timedFrames, int warmupFrames, string? shots)
    {
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "frames.csv");
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var all = new List<string> { "--content", MapLoadRunner.ContentRoot(), "--accept-terms", "--seed", "1", "--frames", (warmupFrames + timedFrames).ToString(CultureInfo.InvariantCulture), "--frame-log", log };
            all.AddRange(arguments);
            if (shots != null)
                all.AddRange(["--screenshot", Path.Combine(Path.GetFullPath(shots), "frames-" + name + ".png")]);
            foreach (var argument in all)
                start.ArgumentList.Add(argument);
            start.Environment["XDG_CONFIG_HOME"] = data;
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "cache");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(data, "share");
            foreach (var (variable, value) in environment)
                start.Environment[variable] = value;
            var loadBefore = LoadAverage();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started.");
            var lastLines = new Queue<string>();
            process.ErrorDataReceived += (_, line) => Keep(lastLines, line.Data);
            process.OutputDataReceived += (_, line) => Keep(lastLines, line.Data);
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            process.WaitForExit();
            var loadAfter = LoadAverage();
            if (process.ExitCode != 0 || !File.Exists(log))
            {
                Console.WriteLine($"frame-times {name}: the program ended with {process.ExitCode} and no frame log; its last lines:");
                lock (lastLines)
                {
                    foreach (var line in lastLines)
                        Console.WriteLine("  " + line);
                }
                return false;
            }
            var frames = Read(log).Skip(warmupFrames).ToList();
            Print(name, frames, loadBefore, loadAfter);
            return true;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Print(string name, List<Frame> frames, string loadBefore, string loadAfter)
    {
        if (frames.Count == 0)
        {
            Console.WriteLine($"frame-times {name}: no frame past the warm-up");
            return;
        }
        var intervals = frames.Select(static f => f.IntervalMs).Order().ToList();
        var longFrames = frames.Where(static f => f.IntervalMs > LongFrameMs).ToList();
        var hasProcessor = frames.Any(static f => f.ProcessorMs > 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-times {name,-9} {frames.Count} frames: median {Percentile(intervals, 0.5):F1} ms, p95 {Percentile(intervals, 0.95):F1} ms, longest {intervals[^1]:F1} ms, {longFrames.Count / (double)frames.Count:P2} over {LongFrameMs:F0} ms; load {loadBefore} -> {loadAfter}"));
        Console.WriteLine(
            FormattableString.Invariant($"  every frame, medians: tick {Median(frames, static f => f.TickMs):F2} ms, draw {Median(frames, static f => f.DrawMs):F2}, present {Median(frames, static f => f.PresentMs):F2}, wait {Median(frames, static f => f.WaitMs):F2}")
            + (hasProcessor ? FormattableString.Invariant($", main-thread processor {Median(frames, static f => f.ProcessorMs):F2} ms") : "") + FormattableString.Invariant($"; collections {frames.Sum(static f => f.Collections)}"));
        // The drawn frames only: a frame that repeated the one before sent nothing.
        var drawn = frames.Where(static f => f.DrawCalls > 0).ToList();
        if (drawn.Count > 0)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"  drawn frames ({drawn.Count}), the engine's quad batch, median / largest: draw calls {Median(drawn, static f => f.DrawCalls):F0} / {drawn.Max(static f => f.DrawCalls)}, texture binds {Median(drawn, static f => f.TextureBinds):F0} / {drawn.Max(static f => f.TextureBinds)}, vertices {Median(drawn, static f => f.Vertices):F0} / {drawn.Max(static f => f.Vertices)}, filled pixels {Median(drawn, static f => f.FilledPixels):F0} / {drawn.Max(static f => f.FilledPixels)}"));
        }
        if (longFrames.Count == 0)
            return;
        var byPhase = longFrames.GroupBy(static f => f.LongestPhase).OrderByDescending(static g => g.Count()).Select(static g => $"{g.Key} {g.Count()}");
        Console.WriteLine(
            FormattableString.Invariant($"  long frames, medians: tick {Median(longFrames, static f => f.TickMs):F2} ms, draw {Median(longFrames, static f => f.DrawMs):F2}, present {Median(longFrames, static f => f.PresentMs):F2}, wait {Median(longFrames, static f => f.WaitMs):F2}")
            + (hasProcessor ? FormattableString.Invariant($", main-thread processor {Median(longFrames, static f => f.ProcessorMs):F2} ms (longest {longFrames.Max(static f => f.ProcessorMs):F1})") : "")
            + FormattableString.Invariant($"; held by {string.Join(", ", byPhase)}; {longFrames.Count(static f => f.Collections > 0)} saw a collection"));
        if (hasProcessor)
        {
            // A frame that worked used the processor for most of its interval; one that waited did not.
            var worked = longFrames.Count(static f => f.ProcessorMs > LongFrameMs * 0.75);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  long frames that worked (over {LongFrameMs * 0.75:F0} ms of main-thread processor time): {worked}; that waited: {longFrames.Count - worked}"));
        }
        foreach (var f in longFrames.OrderByDescending(static f => f.IntervalMs).Take(5))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame {f.Index}: {f.IntervalMs:F1} ms = tick {f.TickMs:F1} + draw {f.DrawMs:F1} + present {f.PresentMs:F1} + wait {f.WaitMs:F1}; processor {f.ProcessorMs:F1} ms; collections {f.Collections}"));
        }
    }

    private static IEnumerable<Frame> Read(string path)
    {
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var cells = line.Split(',');
            double Cell(int i) => i < cells.Length ? double.Parse(cells[i], CultureInfo.InvariantCulture) : 0;
            yield return new Frame((int)Cell(0), Cell(1), Cell(2), Cell(3), Cell(4), Cell(5), (int)Cell(6), (int)Cell(7), (int)Cell(8), (int)Cell(9), (long)Cell(10));
        }
    }

    private static void Keep(Queue<string> lines, string? line)
    {
        if (line == null)
            return;
        lock (lines)
        {
            lines.Enqueue(line);
            if (lines.Count > 20)
                lines.Dequeue();
        }
    }

    private static double Median(List<Frame> frames, Func<Frame, double> value) => Percentile(frames.Select(value).Order().ToList(), 0.5);

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private sealed record Frame(int Index, double IntervalMs, double TickMs, double DrawMs, double PresentMs, double ProcessorMs, int Collections,
        int DrawCalls = 0, int TextureBinds = 0, int Vertices = 0, long FilledPixels = 0)
    {
        /// <summary>The part of the interval outside the tick, draw and present: input, window state, the loop's own bookkeeping.</summary>
        public double WaitMs => Math.Max(0, IntervalMs - TickMs - DrawMs - PresentMs);

        public string LongestPhase
        {
            get
            {
                var (name, longest) = ("tick", TickMs);
                foreach (var (phase, ms) in (ReadOnlySpan<(string, double)>)[("draw", DrawMs), ("present", PresentMs), ("wait", WaitMs)])
                {
                    if (ms > longest)
                        (name, longest) = (phase, ms);
                }
                return name;
            }
        }
    }
}
