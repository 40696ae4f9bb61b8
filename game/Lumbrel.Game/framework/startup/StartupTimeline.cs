using System.Globalization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The start-up's phases as the log shows them when the play button shows: every timer run that ended since the
/// start and took a frame or a few milliseconds, in wall-clock milliseconds from the process start and in frames,
/// and the frames that took long. The cold-start benchmark reads these lines.
/// </summary>
public sealed class StartupTimeline
{
    public const string LinePrefix = "Start-up: ";
    public const long LongFrameMilliseconds = 25;
    public const long ShortPhaseMilliseconds = 5;

    private readonly List<(int Frame, long Milliseconds)> longFrames = [];
    private long lastFrameStart = -1;

    /// <summary>
    /// The wall clock (<see cref="TimerHelper.WallClock"/>) when the process started; the program sets it, else it is
    /// when the timeline was first used.
    /// </summary>
    public static long ProcessStart { get; set; } = TimerHelper.WallClock();

    /// <summary>Milliseconds from the process start to now.</summary>
    public static long Now => TimerHelper.WallClock() - ProcessStart;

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

    /// <summary>Writes the phases that ended so far and the long frames, and forgets them.</summary>
    public void Write()
    {
        foreach (var span in TimerHelper.TakeSpans())
        {
            if (span.EndFrame != span.StartFrame || span.End - span.Start >= ShortPhaseMilliseconds)
                EngineLog.Info(Describe(span));
        }
        var frames = string.Join(", ", longFrames.Select(static frame => string.Create(CultureInfo.InvariantCulture, $"{frame.Frame} ({frame.Milliseconds} ms)")));
        EngineLog.Info($"{LinePrefix}long frames {(frames.Length == 0 ? "none" : frames)}");
        longFrames.Clear();
    }
}
