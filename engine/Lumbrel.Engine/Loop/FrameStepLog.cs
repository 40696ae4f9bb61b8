using System.Diagnostics;

namespace Lumbrel.Engine.Loop;

/// <summary>
/// Named pieces of work timed within their frame while recording is on, so that a benchmark can say which step made
/// a frame long and a test can see in which frames the steps of a start ran. Off, a measure costs one lookup.
/// </summary>
public sealed class FrameStepLog
{
    private const double SlowCallMilliseconds = 1.0;

    private readonly List<Entry> entries = new();

    /// <summary>
    /// One timed step: the frame it ran in, its name, its wall-clock milliseconds and the milliseconds of them the
    /// runtime was paused for garbage collections (measured scopes only; a slow call of the loop keeps none).
    /// </summary>
    public readonly record struct Entry(int Frame, string Step, double Milliseconds, double CollectionPauseMilliseconds = 0);

    /// <summary>True while steps are kept.</summary>
    public bool IsRecording { get; set; }

    /// <summary>The steps kept so far, in the order they ended.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The log of the current loop, made and switched on for recording.</summary>
    public static FrameStepLog StartRecording()
    {
        var log = EngineLoop.Current.GetShared<FrameStepLog>();
        log.IsRecording = true;
        return log;
    }

    /// <summary>The current loop's log while it records, else null: for a step whose name costs something to make.</summary>
    public static FrameStepLog? Recording => EngineLoop.CurrentOrNull?.FindShared<FrameStepLog>() is { IsRecording: true } log ? log : null;

    /// <summary>Times a step of the current loop's frame until the returned scope is disposed.</summary>
    public static Scope Measure(string step) => Recording is { } log ? new Scope(log, step) : default;

    /// <summary>Times a step of this log's frame until the returned scope is disposed.</summary>
    public Scope MeasureStep(string step) => IsRecording ? new Scope(this, step) : default;

    /// <summary>Keeps a call of the frame loop (a start, an update, a step of a coroutine, a tween) when it took a millisecond or more, named by what ran it.</summary>
    public void KeepIfSlow(string kind, object owner, long startTimestamp)
    {
        var elapsed = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        if (elapsed >= SlowCallMilliseconds)
            entries.Add(new Entry(EngineLoop.CurrentOrNull?.Time.FrameCount ?? 0, kind + ": " + NameOf(owner), elapsed));
    }

    // A callback is named by its method, anything else as it names itself (its type when it does not).
    private static string NameOf(object owner) =>
        owner is Delegate callback ? callback.Method.DeclaringType?.Name + "." + callback.Method.Name : owner.ToString() ?? owner.GetType().Name;

    /// <summary>Forgets the kept steps.</summary>
    public void Clear() => entries.Clear();

    private void Add(string step, long startTimestamp, TimeSpan startPause)
    {
        var frame = EngineLoop.CurrentOrNull?.Time.FrameCount ?? 0;
        var paused = (GC.GetTotalPauseDuration() - startPause).TotalMilliseconds;
        entries.Add(new Entry(frame, step, Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds, paused));
    }

    /// <summary>A running measure; disposing it keeps the step.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly FrameStepLog? log;
        private readonly string? step;
        private readonly long startTimestamp;
        private readonly TimeSpan startPause;

        internal Scope(FrameStepLog log, string step)
        {
            this.log = log;
            this.step = step;
            startPause = GC.GetTotalPauseDuration();
            startTimestamp = Stopwatch.GetTimestamp();
        }

        public void Dispose() => log?.Add(step!, startTimestamp, startPause);
    }
}
