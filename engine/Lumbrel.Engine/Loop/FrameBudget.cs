using System.Collections;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Loop;

/// <summary>
/// The share of a frame that work spread over frames may take (a scene built piece by piece, services initialising,
/// pictures sent to the screen ahead of their first showing), measured on the frame's own clock. It holds only while
/// something paces the frames by a clock (the window, a benchmark waiting out each frame): frames run back to back, as
/// headless runs and tests run them, are never spent, so such work goes on at once and alike every run.
/// Initialisations take turns: once one waits for a frame with time left, those after it wait behind it, so they begin
/// in the order they asked. Nothing waits more than <see cref="MostFramesWaited"/> frames, so a stretch of heavy frames
/// cannot starve it: a turn then begins in the first frame that let none begin yet, however that frame stands.
/// </summary>
public sealed class FrameBudget
{
    /// <summary>The share of a frame's time such work may take; the rest is the frame's own updates and drawing.</summary>
    public const double WorkShareOfFrame = 0.5;

    /// <summary>The most frames work waits for one with time left (a scene's build takes three heavy ones).</summary>
    public const int MostFramesWaited = 3;

    // The frame rate assumed when none is set.
    private const int FallbackFrameRate = 60;

    private readonly GameTime time;
    private readonly Queue<Turn> turns = new();
    private int lastTurnFrame = -1;

    public FrameBudget(GameTime time)
    {
        this.time = time;
        ElapsedSeconds = () => time.FrameElapsedSeconds;
    }

    /// <summary>True while frames are paced by a clock; the host that paces them sets it.</summary>
    public bool IsPaced { get; set; }

    /// <summary>A fixed time slice a frame gives spread work, in milliseconds; none keeps the share of the frame.</summary>
    public int? TimeSliceMilliseconds { get; set; }

    /// <summary>The seconds of a frame that spread work may take: the time slice when one is set, else the share of a frame at the frame rate aimed for.</summary>
    public double Seconds => TimeSliceMilliseconds is { } slice
        ? slice / 1000.0
        : WorkShareOfFrame / (time.TargetFrameRate < 1 ? FallbackFrameRate : time.TargetFrameRate);

    /// <summary>True once this frame has spent its share on a paced loop; never on frames run back to back.</summary>
    public bool IsSpent => IsPaced && ElapsedSeconds() > Seconds;

    /// <summary>The turns waiting for a frame with time left.</summary>
    public int WaitingTurns => turns.Count;

    /// <summary>How far into the current frame the clock is; a test sets a clock of its own.</summary>
    internal Func<double> ElapsedSeconds { get; set; }

    /// <summary>
    /// Waits for a frame with time left when this one has spent its share: the next frame whose earlier work left it
    /// time, <see cref="MostFramesWaited"/> frames at most.
    /// </summary>
    public IEnumerator WaitForFrameWithTimeLeft()
    {
        for (var waited = 0; waited < MostFramesWaited && IsSpent; waited++)
            yield return null;
    }

    /// <summary>
    /// Waits for a turn: at once when no turn waits and the frame has time left, else behind the waiting turns until
    /// a frame has time left, <see cref="MostFramesWaited"/> frames at most.
    /// </summary>
    public IEnumerator WaitForTurn()
    {
        if (turns.Count == 0 && !IsSpent)
        {
            lastTurnFrame = time.FrameCount;
            yield break;
        }
        var turn = new Turn(this, time.FrameCount);
        turns.Enqueue(turn);
        yield return turn;
    }

    private bool TryBegin(Turn turn)
    {
        var frame = time.FrameCount;
        turn.AskedFrame = frame;
        // A turn whose step ended while it waited is no longer asked for: those behind it go on.
        while (turns.Count > 0 && turns.Peek().AskedFrame < frame - 1)
            turns.Dequeue();
        if (turns.Count == 0 || !ReferenceEquals(turns.Peek(), turn))
            return false;
        if (IsSpent && (lastTurnFrame == frame || frame < turn.QueuedFrame + MostFramesWaited))
            return false;
        turns.Dequeue();
        lastTurnFrame = frame;
        return true;
    }

    /// <summary>One waiting turn; asked again within the frame, so the turns behind one that began may begin too.</summary>
    private sealed class Turn(FrameBudget budget, int frame) : CustomYieldInstruction
    {
        private bool begun;

        public int QueuedFrame { get; } = frame;

        public int AskedFrame { get; set; } = frame;

        public override bool KeepWaiting => !begun && !(begun = budget.TryBegin(this));

        public override bool SettlesWithinFrame => true;
    }
}
