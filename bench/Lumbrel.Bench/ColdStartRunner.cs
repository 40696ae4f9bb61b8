using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the built program (the release build, ReadyToRun) in its window again and again as a returning player and
/// times, from the process start, its first frame (as the window reports it) and the preloader's play button (the
/// line the preloader writes when it shows). One start first makes the player; its data lives in a temporary
/// folder of its own. The start-up's phases the program logs at the play button are printed as a timeline of
/// medians, in milliseconds from the process start and in frames. Beside the wall clock, which swings with the
/// machine's load, it reads the processor time the program's main thread and the whole process had used when the play
/// button showed, from the operating system's accounting (Linux). With steps asked for, the program also names the
/// longest steps of each long frame, and those of the last start are printed. Each start ends as a player's session
/// does, on the stop signal, so the next one starts as a returning player's after a clean end; the entries the graphics
/// driver added to its shader cache in a start are printed beside it. Needs a display (xvfb-run -a).
/// </summary>
public static partial class ColdStartRunner
{
    private const int LimitSeconds = 60;
    private const int TimelineWaitSeconds = 3;

    // What a returning player's start aims at, from the process start: printed beside the medians.
    private const int FirstFrameAim = 500;
    private const int PlayButtonAim = 1000;

    public static int Run(int starts, string? program, bool steps = false)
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
            Console.WriteLine($"cold-start: {program}; the first start makes the player, then {starts} starts as a returning player; load average {LoadAverage()}");
            if (Start(program, content, data, steps) is not { } made)
                return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold-start: new player: first frame {made.FirstFrame:F0} ms, play button {made.PlayButton:F0} ms; {Ended(made)}"));
            var firstFrames = new List<double>();
            var playButtons = new List<double>();
            var timelines = new List<StartTimes>();
            var mainThread = new List<double>();
            var processTimes = new List<double>();
            for (var i = 0; i < starts; i++)
            {
                if (Start(program, content, data, steps) is not { } timed)
                    return 1;
                firstFrames.Add(timed.FirstFrame);
                playButtons.Add(timed.PlayButton);
                timelines.Add(timed);
                mainThread.Add(timed.MainThreadProcessor);
                processTimes.Add(timed.ProcessProcessor);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"cold-start: start {i + 1}: first frame {timed.FirstFrame:F0} ms (main thread {timed.FirstFrameMainThreadProcessor:F0} ms of processor time, process {timed.FirstFrameProcessProcessor:F0} ms), play button {timed.PlayButton:F0} ms at frame {timed.PlayButtonFrame} (main thread {timed.MainThreadProcessor:F0} ms of processor time, process {timed.ProcessProcessor:F0} ms); long frames {timed.LongFrames}; {Ended(timed)}"));
            }
            PrintTimeline(timelines);
            PrintThreads(timelines);
            if (steps)
            {
                Console.WriteLine("cold-start: the last start's frames around its long ones and their longest steps (ms):");
                foreach (var line in timelines[^1].Steps)
                    Console.WriteLine("  " + line);
            }
            Console.WriteLine($"cold-start: load average at the end {LoadAverage()}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cold-start: median of {starts}: first frame {Median(firstFrames):F0} ms (fastest {firstFrames.Min():F0}; aim {FirstFrameAim} ms), preloader's play button {Median(playButtons):F0} ms (fastest {playButtons.Min():F0}; aim {PlayButtonAim} ms), at frame {Median(timelines.Select(static t => (double)t.PlayButtonFrame).ToList()):F0}; processor time until then: main thread {Median(mainThread):F0} ms, process {Median(processTimes):F0} ms (until the first frame {Median(timelines.Select(static t => t.FirstFrameMainThreadProcessor).ToList()):F0} and {Median(timelines.Select(static t => t.FirstFrameProcessProcessor).ToList()):F0} ms)"));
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

    /// <summary>
    /// The phases as medians over the starts: the preloader's own timers and the five services that took longest,
    /// each as its start and end in milliseconds from the process start, with its frames, in order of ending.
    /// </summary>
    private static void PrintTimeline(List<StartTimes> starts)
    {
        var names = starts.SelectMany(static start => start.Phases.Keys).Distinct().Where(name => starts.All(start => start.Phases.ContainsKey(name))).ToList();
        var services = names.Where(static name => name.EndsWith("_Duration", StringComparison.Ordinal))
            .OrderByDescending(name => Median(starts.Select(start => start.Phases[name].End - start.Phases[name].Start).ToList())).Take(5);
        var shown = names.Where(static name => !name.EndsWith("_Duration", StringComparison.Ordinal)).Concat(services);
        Console.WriteLine("cold-start: timeline, medians (ms from the process start; frames):");
        foreach (var name in shown.OrderBy(name => Median(starts.Select(start => start.Phases[name].End).ToList())))
        {
            double Of(Func<Phase, double> part) => Median(starts.Select(start => part(start.Phases[name])).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-40} {Of(static p => p.Start),6:F0} -{Of(static p => p.End),6:F0} ms ({Of(static p => p.End - p.Start),5:F0} ms)  frames {Of(static p => p.StartFrame),3:F0}-{Of(static p => p.EndFrame),3:F0}"));
        }
    }

    /// <summary>The processor time until the play button by thread name, medians over the starts, and the methods the runtime compiled.</summary>
    private static void PrintThreads(List<StartTimes> starts)
    {
        var names = starts.SelectMany(static start => start.Threads.Keys).Distinct()
            .Select(name => (Name: name, Milliseconds: Median(starts.Select(start => start.Threads.GetValueOrDefault(name)).ToList())))
            .Where(static thread => thread.Milliseconds > 0).OrderByDescending(static thread => thread.Milliseconds);
        Console.WriteLine("cold-start: processor time until the play button by thread, medians (ms): "
            + string.Join(", ", names.Select(static thread => string.Create(CultureInfo.InvariantCulture, $"{thread.Name} {thread.Milliseconds:F0}"))));
        foreach (var (start, index) in starts.Select(static (start, index) => (start, index)))
        {
            if (start.Compiled.Length > 0)
                Console.WriteLine($"cold-start: start {index + 1}: {Lumbrel.Framework.Core.StartupTimeline.CompiledName} {start.Compiled}");
        }
    }

    /// <summary>One start until the play button shows and its timeline is written, or none.</summary>
    private static StartTimes? Start(string program, string content, string data, bool steps)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--content", content })
            start.ArgumentList.Add(argument);
        start.Environment["XDG_CONFIG_HOME"] = data;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "cache");
        // The phases' own lines, which the timeline sums up in one unless asked.
        start.Environment[Lumbrel.Framework.Core.StartupTimeline.PhasesVariable] = "1";
        if (steps)
            start.Environment[Lumbrel.App.Program.StartupStepsVariable] = "1";
        using var process = new Process { StartInfo = start };
        var shaderCacheEntriesBefore = ShaderCacheEntries(data);
        double? firstFrame = null;
        double? playButton = null;
        var playButtonFrame = 0;
        (double MainThread, double Process) processor = (0, 0);
        (double MainThread, double Process) atFirstFrame = (0, 0);
        var threads = new Dictionary<string, double>();
        var longFrames = "";
        var compiled = "";
        var phases = new Dictionary<string, Phase>();
        var stepLines = new List<string>();
        var done = new ManualResetEventSlim();
        var shownButton = new ManualResetEventSlim();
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
                shownButton.Set();
                done.Set();
                return;
            }
            if (FirstFrameLine().Match(line.Data) is { Success: true } shown)
            {
                firstFrame = double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
                atFirstFrame = ProcessorTimes(process.Id);
            }
            if (PlayButtonLine().Match(line.Data) is { Success: true } button)
            {
                playButton = (DateTime.Now - process.StartTime).TotalMilliseconds;
                processor = ProcessorTimes(process.Id);
                threads = ThreadProcessorTimes(process.Id, processor.Process);
                playButtonFrame = int.Parse(button.Groups[1].Value, CultureInfo.InvariantCulture);
                shownButton.Set();
            }
            else if (PhaseLine().Match(line.Data) is { Success: true } phase)
            {
                double At(int group) => double.Parse(phase.Groups[group].Value, CultureInfo.InvariantCulture);
                // A timer that ran more than once keeps its first run.
                phases.TryAdd(phase.Groups[1].Value, new Phase(At(2), At(3), (int)At(4), (int)At(5)));
            }
            else if (line.Data.StartsWith(Lumbrel.Framework.Core.StartupTimeline.StepsLinePrefix, StringComparison.Ordinal))
            {
                stepLines.Add(line.Data[StartupPrefix.Length..]);
            }
            else if (line.Data.StartsWith(CompiledPrefix, StringComparison.Ordinal))
            {
                compiled = line.Data[CompiledPrefix.Length..];
            }
            else if (line.Data.StartsWith(LongFramesPrefix, StringComparison.Ordinal))
            {
                longFrames = line.Data[LongFramesPrefix.Length..];
                done.Set();
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ended = shownButton.Wait(TimeSpan.FromSeconds(LimitSeconds));
        // The timeline follows the play button's line at once; a program without one is timed all the same.
        done.Wait(TimeSpan.FromSeconds(TimelineWaitSeconds));
        var ending = End(process);
        var addedShaders = ShaderCacheEntries(data) - shaderCacheEntriesBefore;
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
        return new StartTimes(firstFrame.Value, playButton.Value, playButtonFrame, longFrames, phases, processor.MainThread, processor.Process, stepLines, threads, compiled, atFirstFrame.MainThread, atFirstFrame.Process,
            ending, addedShaders);
    }

    /// <summary>How a start ended and the shader cache's entries the graphics driver added in it (the pipeline states it built and kept).</summary>
    private static string Ended(StartTimes start) =>
        $"ended {start.Ending}, the graphics driver's shader cache {start.AddedShaders:+0;-0;0} entries";

    /// <summary>
    /// Ends the start as a player's session does: the stop signal (SIGTERM), which the game takes as a closed window
    /// (behaviours save, the window and the graphics driver close), and a kill only if it has not ended within a bound.
    /// </summary>
    private static string End(Process process)
    {
        if (process.HasExited)
            return "by itself";
        // Ends only the process this runner started.
        if (Terminate(process.Id, SignalTerminate) == 0 && process.WaitForExit(TimeSpan.FromSeconds(StopWaitSeconds)))
            return process.ExitCode == 0 ? "as a closed window" : $"on the stop signal (exit code {process.ExitCode})";
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return $"by a kill (no end {StopWaitSeconds} s after the stop signal)";
    }

    /// <summary>The files of the graphics driver's shader cache (Mesa's, under the start's cache folder): zero for another driver.</summary>
    private static int ShaderCacheEntries(string data)
    {
        var folder = Path.Combine(data, "cache", "mesa_shader_cache");
        try
        {
            return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Count(static file => Path.GetFileName(file) != "index") : 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private const int SignalTerminate = 15;
    private const int StopWaitSeconds = 10;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Terminate(int processId, int signal);

    /// <summary>
    /// The processor time, user and system, that the process's main thread (whose id is the process's) and the whole
    /// process have used so far, in milliseconds; zeros where /proc is missing.
    /// </summary>
    private static (double MainThread, double Process) ProcessorTimes(int processId)
    {
        static double Of(string statPath)
        {
            try
            {
                // The fields after the command name, which is in brackets and may hold spaces: utime and stime are the 12th and 13th.
                var stat = File.ReadAllText(statPath);
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 1000.0 / ClockTicksPerSecond;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return 0;
            }
        }
        return (Of($"/proc/{processId}/task/{processId}/stat"), Of($"/proc/{processId}/stat"));
    }

    /// <summary>
    /// The processor time of the process's threads that still run, in milliseconds, summed by thread name (the main
    /// thread is the process's name), and the rest of the process's as "(ended threads, rounding)": the threads that
    /// already ended, and the up to 10 ms that the process's figure, in ticks, loses to rounding down.
    /// </summary>
    private static Dictionary<string, double> ThreadProcessorTimes(int processId, double processTotal)
    {
        var byName = new Dictionary<string, double>();
        string[] tasks;
        try
        {
            tasks = Directory.GetDirectories($"/proc/{processId}/task");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return byName;
        }
        foreach (var task in tasks)
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // Numbered threads of one kind (the virtual screen's rasterisers, llvmpipe-0 to -14) are summed as one.
                var name = NumberedThread().Replace(stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')], "-*");
                byName[name] = byName.GetValueOrDefault(name) + ThreadMilliseconds(task, stat);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                // A thread that ended meanwhile counts among the ended ones.
            }
        }
        byName[EndedThreads] = Math.Max(0, processTotal - byName.Values.Sum());
        return byName;
    }

    /// <summary>
    /// A thread's processor time in milliseconds: the scheduler's own count in nanoseconds where the kernel keeps one,
    /// else its stat's user and system ticks, which round each thread down by up to 10 ms.
    /// </summary>
    private static double ThreadMilliseconds(string task, string stat)
    {
        try
        {
            var schedstat = File.ReadAllText(Path.Combine(task, "schedstat"));
            return long.Parse(schedstat.AsSpan(0, schedstat.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 1000.0 / ClockTicksPerSecond;
        }
    }

    private const string EndedThreads = "(ended threads, rounding)";

    /// <summary>The machine's load average over 1, 5 and 15 minutes (Linux), which the wall-clock figures swing with.</summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    // Linux reports processor times in USER_HZ, 100 a second on every architecture it runs on.
    private const double ClockTicksPerSecond = 100;

    /// <summary>A device whose player accepted the privacy terms: no consent popup waits for a tap.</summary>
    private static void AcceptPrivacyTerms(string data)
    {
        var folder = Path.Combine(data, "Lumbrel");
        Directory.CreateDirectory(folder);
        var preferences = new System.Text.Json.Nodes.JsonObject
        {
            ["version"] = 1,
            ["ints"] = new System.Text.Json.Nodes.JsonObject { [Lumbrel.PlayerData.Consent.ConsentManager.PrefKey] = Lumbrel.PlayerData.Consent.ConsentInfo.Revision },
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

    [GeneratedRegex(@"-\d+$")]
    private static partial Regex NumberedThread();

    [GeneratedRegex(@"the first frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"^Preloader: the play button shows at frame (\d+)")]
    private static partial Regex PlayButtonLine();

    [GeneratedRegex(@"^Start-up: (\S+) (-?\d+)-(-?\d+) ms, frames (-?\d+)-(-?\d+)$")]
    private static partial Regex PhaseLine();

    private const string StartupPrefix = "Start-up: ";
    private const string LongFramesPrefix = StartupPrefix + "long frames ";
    private const string CompiledPrefix = StartupPrefix + Lumbrel.Framework.Core.StartupTimeline.CompiledName + " ";

    private sealed record Phase(double Start, double End, int StartFrame, int EndFrame);

    private sealed record StartTimes(double FirstFrame, double PlayButton, int PlayButtonFrame, string LongFrames, Dictionary<string, Phase> Phases, double MainThreadProcessor, double ProcessProcessor, List<string> Steps,
        Dictionary<string, double> Threads, string Compiled, double FirstFrameMainThreadProcessor, double FirstFrameProcessProcessor, string Ending, int AddedShaders);
}
