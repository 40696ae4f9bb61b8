using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the built program (the release build, ReadyToRun) in its window again and again as a returning player and
/// times, from the process start, its first frame (as the window reports it) and the preloader's play button (the
/// line the preloader writes when it shows). One start first makes the player; its data lives in a temporary
/// folder of its own. Needs a display (xvfb-run -a).
/// </summary>
public static partial class ColdStartRunner
{
    private const int LimitSeconds = 60;

    public static int Run(int starts, string? program)
    {
        var root = Repository();
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-cold-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            program ??= Publish(root, Path.Combine(folder, "program"));
            if (program == null)
                return 1;
            var content = Path.Combine(root, "content");
            var data = Path.Combine(folder, "data");
            AcceptPrivacyTerms(data);
            Console.WriteLine($"cold-start: {program}; the first start makes the player, then {starts} starts as a returning player");
            if (Start(program, content, data) is not { } made)
                return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold-start: new player: first frame {made.FirstFrame:F0} ms, play button {made.PlayButton:F0} ms"));
            var firstFrames = new List<double>();
            var playButtons = new List<double>();
            for (var i = 0; i < starts; i++)
            {
                if (Start(program, content, data) is not { } timed)
                    return 1;
                firstFrames.Add(timed.FirstFrame);
                playButtons.Add(timed.PlayButton);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold-start: start {i + 1}: first frame {timed.FirstFrame:F0} ms, play button {timed.PlayButton:F0} ms"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cold-start: median of {starts}: first frame {Median(firstFrames):F0} ms (fastest {firstFrames.Min():F0}), play button {Median(playButtons):F0} ms (fastest {playButtons.Min():F0})"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One start until the play button shows: both times in milliseconds from the process start, or none.</summary>
    private static (double FirstFrame, double PlayButton)? Start(string program, string content, string data)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--content", content })
            start.ArgumentList.Add(argument);
        start.Environment["XDG_CONFIG_HOME"] = data;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "cache");
        using var process = new Process { StartInfo = start };
        double? firstFrame = null;
        double? playButton = null;
        var done = new ManualResetEventSlim();
        var last = new Queue<string>();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data != null)
            {
                lock (last)
                {
                    last.Enqueue(line.Data);
                    if (last.Count > 6)
                        last.Dequeue();
                }
            }
            if (line.Data == null)
            {
                done.Set();
                return;
            }
            if (FirstFrameLine().Match(line.Data) is { Success: true } shown)
                firstFrame = double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
            if (line.Data.Contains("Preloader: the play button shows", StringComparison.Ordinal))
            {
                playButton = (DateTime.Now - process.StartTime).TotalMilliseconds;
                done.Set();
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ended = done.Wait(TimeSpan.FromSeconds(LimitSeconds));
        if (!process.HasExited)
        {
            // Ends only the process this runner started; the game's saves survive a kill.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (!ended || firstFrame == null || playButton == null)
        {
            Console.WriteLine("cold-start: the program did not show its first frame and play button (a display is needed: xvfb-run -a); its last lines:");
            lock (last)
            {
                foreach (var line in last)
                    Console.WriteLine("  " + line);
            }
            return null;
        }
        return (firstFrame.Value, playButton.Value);
    }

    /// <summary>A device whose player accepted the privacy terms: no consent popup waits for a tap.</summary>
    private static void AcceptPrivacyTerms(string data)
    {
        var folder = Path.Combine(data, "Lumbrel");
        Directory.CreateDirectory(folder);
        var preferences = new System.Text.Json.Nodes.JsonObject
        {
            ["version"] = 1,
            ["ints"] = new System.Text.Json.Nodes.JsonObject { [Lumbrel.PlayerData.ConsentManager.PrefKey] = Lumbrel.PlayerData.ConsentInfo.Revision },
            ["floats"] = new System.Text.Json.Nodes.JsonObject(),
            ["strings"] = new System.Text.Json.Nodes.JsonObject(),
        };
        File.WriteAllText(Path.Combine(folder, "prefs.json"), preferences.ToJsonString());
    }

    private static string? Publish(string root, string output)
    {
        Console.WriteLine("cold-start: publishing the release program (ReadyToRun)");
        var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "publish", Path.Combine(root, "app", "Lumbrel"), "-c", "Release", "-r", "linux-x64", "-o", output, "--nologo" })
            publish.ArgumentList.Add(argument);
        using var process = Process.Start(publish)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.WriteLine("cold-start: publishing failed");
            return null;
        }
        return Path.Combine(output, "Lumbrel");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"the first frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
