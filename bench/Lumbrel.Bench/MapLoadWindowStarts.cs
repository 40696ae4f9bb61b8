/*
 * Runs the map-load measurement in child processes and sums up what they print. For each round
 * `Run` makes one data folder and calls `StartOnce` twice on it, so the second child finds what
 * the first one left there. `StartOnce` launches this same program, echoes its output and picks
 * four figures out of it with the patterns at the end of the class. Those patterns are tied to the
 * wording that `MapLoadRunner` prints, so the two must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumbrel.Bench;

/// <summary>
/// The map's start in the window as players meet it: each start a process of its own (nothing compiled or cached
/// from an earlier start), first a new player, then the same player returning, as many times as asked. Each start
/// prints its frames as the headless run does; the summary gives every start's longest frame of the map's start and
/// how many frames were over 33 ms. Needs a display (xvfb-run -a).
/// </summary>
public static partial class MapLoadWindowStarts
{
    /// <summary>
    /// Used for this summary's count and its wording only; the children count their slow frames by
    /// the constant of the same value in `MapLoadRunner`, so change both.
    /// </summary>
    private const double SlowFrameMilliseconds = 33.0;

    /// <summary>
    /// Returns 1 at the first start that fails, without a summary, and 0 when all have finished.
    /// Needs at least one start, as the summary takes maxima and medians of the list.
    /// </summary>
    public static int Run(int starts)
    {
        var longest = new List<(string Player, double Milliseconds, string Frame, int Slow, double Pause, double Paused)>();
        for (var i = 1; i <= starts; i++)
        {
            var data = MapLoadRunner.NewDataFolder();
            try
            {
                // The order matters: "new" must meet the folder before anything is saved in it,
                // and "returning" must follow on the same folder.
                foreach (var player in new[] { "new", "returning" })
                {
                    if (StartOnce(player, data) is not { } result)
                        return 1;
                    longest.Add((player + " " + i.ToString(CultureInfo.InvariantCulture), result.Milliseconds, result.Frame, result.Slow, result.Pause, result.Paused));
                }
            }
            finally
            {
                // Runs after a failed start too. An `IOException`, as for a folder that was never
                // made or is still in use, is ignored so that cleaning up does not end the
                // measurement.
                try
                {
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
        Console.WriteLine("map-load (window): the longest frame of each start's map start (player and start: milliseconds, frames over "
            + SlowFrameMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms; the collections' longest pause in a frame and their pauses in all):");
        foreach (var (player, milliseconds, frame, slow, pause, paused) in longest)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {player,-12} {milliseconds,6:F1} ms (frame {frame}), {slow} over; collections {pause:F1} ms longest, {paused:F1} ms in all"));
        // Counts starts, not frames: a start with five slow frames adds one. The times compared
        // are the printed ones, rounded to one decimal.
        var over = longest.Count(static start => start.Milliseconds > SlowFrameMilliseconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map-load (window): {over} of {longest.Count} starts had a frame over {SlowFrameMilliseconds:F0} ms; the longest {longest.Max(static s => s.Milliseconds):F1} ms, the median start's longest {Median(longest.Select(static s => s.Milliseconds).ToList()):F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map-load (window): collections in the map's starts: the longest pause in a frame {longest.Max(static s => s.Pause):F1} ms, the median start's longest {Median(longest.Select(static s => s.Pause).ToList()):F1} ms; paused {longest.Sum(static s => s.Paused):F0} ms in all"));
        return 0;
    }

    /// <summary>
    /// Gives null when the child's exit code is not 0 or its longest-frame line never came; the
    /// other three figures stay 0 if their lines are missing.
    /// </summary>
    private static (double Milliseconds, string Frame, int Slow, double Pause, double Paused)? StartOnce(string player, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("No path of this process."))
        {
            RedirectStandardOutput = true,
            // The sound library's complaints about a virtual screen without a sound card.
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passing `--data` makes the child time a single start; without it, `MapLoadRunner.Run`
        // would come back to this class. The variable set below also keeps the child from starting
        // itself again to get it.
        foreach (var argument in new[] { "--map-load", "--window", "--player", player, "--data", data })
            start.ArgumentList.Add(argument);
        // As the program collects: in the background.
        start.Environment["DOTNET_gcConcurrent"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("A start could not be run.");
        // The error text is dropped, but it must be read: a child blocks once a redirected pipe is
        // full.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        (double, string)? longest = null;
        var slow = 0;
        var pause = 0.0;
        var paused = 0.0;
        string? line;
        // Reads until the child closes its output, and only then waits for its exit, so a full
        // pipe cannot hold both up.
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            Console.WriteLine(line);
            if (LongestLine().Match(line) is { Success: true } found)
                longest = (double.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture), found.Groups[1].Value);
            else if (SlowLine().Match(line) is { Success: true } over)
                slow = int.Parse(over.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (PauseLine().Match(line) is { Success: true } longestPause)
                pause = double.Parse(longestPause.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (PausedLine().Match(line) is { Success: true } all)
                paused = double.Parse(all.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || longest is not { } frame)
        {
            Console.WriteLine($"map-load (window): the {player} player's start did not finish (exit code {process.ExitCode})");
            return null;
        }
        return (frame.Item1, frame.Item2, slow, pause, paused);
    }

    /// <summary>
    /// Needs a list that is not empty. With an even count it averages the middle two: 20, 50, 30,
    /// 40 sorts to 20, 30, 40, 50 and gives 35. Each round adds two starts, so `Run` takes this
    /// branch.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Group 1 is the frame, group 2 its milliseconds: "frame 412, 41.3 ms" gives "412" and 41.3.
    /// </summary>
    [GeneratedRegex(@"longest frame of the map's start: frame (\d+), ([\d.]+) ms")]
    private static partial Regex LongestLine();

    [GeneratedRegex(@"frames of the map's start over \d+ ms: (\d+)")]
    private static partial Regex SlowLine();

    [GeneratedRegex(@"the longest collection pause in a frame of the map's start: ([\d.]+) ms")]
    private static partial Regex PauseLine();

    [GeneratedRegex(@"the whole map's start: collections gen0 \d+, gen1 \d+, gen2 \d+, paused ([\d.]+) ms")]
    private static partial Regex PausedLine();
}
