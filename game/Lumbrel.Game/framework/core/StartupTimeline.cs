using System.Globalization;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Framework.Core;

/// <summary>
/// The start-up's phases as the log shows them when the play button shows: one summary line, or, asked for with
/// <see cref="WritesPhases"/>, every timer run that ended since the start and took a frame or a few milliseconds, in
/// wall-clock milliseconds from the process start and in frames, and the frames that took long. The cold-start
/// benchmark asks for the phases and reads their lines.
/// </summary>
public sealed class StartupTimeline
{
    public const string LinePrefix = "Start-up: ";
    public const long LongFrameMilliseconds = 25;
    public const long ShortPhaseMilliseconds = 5;

    /// <summary>
    /// The name of the moment a condition of the start-up came true, followed by what came true; timed from when it
    /// was first asked for, and shown however short.
    /// </summary>
    public const string ReadyPrefix = "Ready.";

    /// <summary>The start of a line of a frame's longest steps, followed by the frame.</summary>
    public const string StepsLinePrefix = LinePrefix + "steps of frame ";

    /// <summary>The name of the line of the methods the runtime compiled by the play button, in all and on the main thread.</summary>
    public const string CompiledName = "compiled";

    /// <summary>The name of the one summary line written when the phases are not asked for.</summary>
    public const string SummaryName = "summary";

    /// <summary>Set to 1, the program's start-up writes every phase's line instead of the summary.</summary>
    public const string PhasesVariable = "LUMBREL_STARTUP_TIMELINE";

    /// <summary>Whether every phase and the long frames get a line of their own; otherwise one summary line is written.</summary>
    public bool WritesPhases { get; set; }

    /// <summary>The most steps a frame's line names, the longest first.</summary>
    public const int StepsPerFrame = 10;

    /// <summary>
    /// True when the timeline also names the longest steps of the frames around each long one: the loop's step log then
    /// records from the start (set with <see cref="RecordSteps"/>) until the timeline is written.
    /// </summary>
    public bool WritesSteps { get; private set; }

    private readonly List<(int Frame, long Milliseconds)> longFrames = [];
    private long lastFrameStart = -1;

    /// <summary>
    /// The wall clock (<see cref="TimerHelper.WallClock"/>) when the process started; the program sets it, else it is
    /// when the timeline was first used.
    /// </summary>
    public static long ProcessStart { get; set; } = TimerHelper.WallClock();

    /// <summary>Milliseconds from the process start to now.</summary>
    public static long Now => TimerHelper.WallClock() - ProcessStart;

    /// <summary>The wall clock when the game last restarted in this loop; none before a restart.</summary>
    public long? RestartedAt { get; private set; }

    /// <summary>Marks an in-game restart: its start-up is timed from here, not from the process start.</summary>
    public void MarkRestart() => RestartedAt = TimerHelper.WallClock();

    /// <summary>How long this start has run, from the process start or the last restart, as the log line says it.</summary>
    public string DescribeSinceStart() => RestartedAt is { } restart
        ? string.Create(CultureInfo.InvariantCulture, $"{TimerHelper.WallClock() - restart} ms after the restart began")
        : string.Create(CultureInfo.InvariantCulture, $"{Now} ms after the process started");

    /// <summary>Starts the loop's step log for the timeline's steps of the long frames.</summary>
    public void RecordSteps(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.GetShared<FrameStepLog>().IsRecording = true;
        WritesSteps = true;
        WritesPhases = true;
    }

    /// <summary>Called once a frame: notes the frame before this one when it took long.</summary>
    public void WatchFrame(int frame)
    {
        var now = TimerHelper.WallClock();
        if (lastFrameStart >= 0 && now - lastFrameStart >= LongFrameMilliseconds)
            longFrames.Add((frame - 1, now - lastFrameStart));
        lastFrameStart = now;
    }

    /// <summary>The line of one phase.</summary>
    public static string Describe(TimerSpan span) => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}{span.Name} {span.Start - ProcessStart}-{span.End - ProcessStart} ms, frames {span.StartFrame}-{span.EndFrame}");

    /// <summary>
    /// Writes the phases that ended so far (those that ended in the frame they began and took less than
    /// <see cref="ShortPhaseMilliseconds"/> only when they are a ready moment) and the long frames, and forgets them;
    /// or, unless <see cref="WritesPhases"/>, one line that sums them up.
    /// </summary>
    public void Write()
    {
        var spans = TimerHelper.TakeSpans()
            .Where(static span => span.EndFrame != span.StartFrame || span.End - span.Start >= ShortPhaseMilliseconds || span.Name.StartsWith(ReadyPrefix, StringComparison.Ordinal))
            .ToList();
        var compiled = string.Create(CultureInfo.InvariantCulture,
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} on the main thread in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms");
        if (!WritesPhases)
        {
            EngineLog.Info(Summary(spans, longFrames, compiled));
            longFrames.Clear();
            return;
        }
        foreach (var span in spans)
            EngineLog.Info(Describe(span));
        WriteSteps();
        EngineLog.Info($"{LinePrefix}{CompiledName} {compiled}");
        var frames = string.Join(", ", longFrames.Select(static frame => string.Create(CultureInfo.InvariantCulture, $"{frame.Frame} ({frame.Milliseconds} ms)")));
        EngineLog.Info($"{LinePrefix}long frames {(frames.Length == 0 ? "none" : frames)}");
        longFrames.Clear();
    }

    /// <summary>The one line of a start-up: how long it took, its longest phase, the compiled methods and the long frames.</summary>
    public static string Summary(IReadOnlyList<TimerSpan> spans, IReadOnlyList<(int Frame, long Milliseconds)> longFrames, string compiled)
    {
        ArgumentNullException.ThrowIfNull(spans);
        ArgumentNullException.ThrowIfNull(longFrames);
        TimerSpan? longest = spans.Count == 0 ? null : spans.MaxBy(static span => span.End - span.Start);
        var slowest = longFrames.Count == 0 ? default : longFrames.MaxBy(static frame => frame.Milliseconds);
        var phase = longest is { } span ? string.Create(CultureInfo.InvariantCulture, $" (the longest {span.Name} {span.End - span.Start} ms)") : string.Empty;
        var frames = longFrames.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $" (the longest {slowest.Frame}, {slowest.Milliseconds} ms)") : string.Empty;
        return string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{SummaryName} {Now} ms, {spans.Count} phases{phase}, {longFrames.Count} long frames{frames}, compiled {compiled}; {PhasesVariable}=1 writes each phase");
    }

    /// <summary>
    /// When asked for, the longest steps of the frames around each long one, a line a frame, then the recording stops. A
    /// long frame is timed from one frame's updates to the next's, so the next frame's scene builds and posted callbacks
    /// fall in it too.
    /// </summary>
    private void WriteSteps()
    {
        if (!WritesSteps || FrameStepLog.Recording is not { } log)
            return;
        WritesSteps = false;
        foreach (var frame in longFrames.SelectMany(static frame => new[] { frame.Frame, frame.Frame + 1 }).Distinct().Order())
        {
            var steps = log.Entries.Where(entry => entry.Frame == frame).OrderByDescending(static entry => entry.Milliseconds).Take(StepsPerFrame)
                .Select(static entry => string.Create(CultureInfo.InvariantCulture,
                    $"{entry.Step} {entry.Milliseconds:F1}{(entry.CollectionPauseMilliseconds >= 0.5 ? $" (collections {entry.CollectionPauseMilliseconds:F1})" : "")}"));
            EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"{StepsLinePrefix}{frame}: {string.Join("; ", steps)}"));
        }
        log.IsRecording = false;
        log.Clear();
    }
}
