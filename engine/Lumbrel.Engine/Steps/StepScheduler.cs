/*
 * Moves started steps on as their waits end. Start runs a step to its first wait; later
 * RunFrameSteps and RunEndOfFrameSteps pick the ready ones, and Advance runs each until it yields
 * an unfinished wait, stored in the Coroutine for the next test. Ended steps stay listed until
 * they are dropped, and Scheduled follows the list, because a handle may restart only after
 * leaving it. What a step throws is reported to the loop and ends that step.
 */
using System.Collections;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Steps;

/// <summary>
/// Advances resumable steps: after Update each frame, and at the end of the frame for end-of-frame waits. After the
/// frame's pass, steps on a wait that settles within the frame (<see cref="WaitUntilSettled"/>) are asked again, pass
/// after pass, while any of them moved on and the frame has time left (a headless loop settles fully, so its frames
/// stay the same run to run).
/// </summary>
public sealed class StepScheduler
{
    /// <summary>The most passes one frame settles in.</summary>
    public const int MaxSettlePasses = 64;

    private readonly EngineLoop loop;
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Scratch list of the current pass. Steps are collected here first, so a step that starts
    /// another while advancing changes only the running list, not the one being enumerated.
    /// </summary>
    private readonly List<Coroutine> resumable = new();

    internal StepScheduler(EngineLoop loop) => this.loop = loop;

    /// <summary>The number of steps that have not ended.</summary>
    public int Count => running.Count;

    /// <summary>Wall-clock seconds into a windowed frame after which no more settle passes start.</summary>
    public double SettleBudgetSeconds { get; set; } = 0.025;

    /// <summary>Starts a step that belongs to no behaviour; it runs until it ends or is stopped.</summary>
    public Coroutine Run(IEnumerator routine)
    {
        var coroutine = new Coroutine(null, routine);
        Start(coroutine);
        return coroutine;
    }

    internal void Start(Coroutine coroutine)
    {
        running.Add(coroutine);
        coroutine.Scheduled = true;
        Advance(coroutine);
        // A step that ended at its first advance is in no pass's list yet: it leaves now, and its handle may start again.
        if (coroutine.IsDone)
        {
            // Searched from the end because the step was appended last, with only steps started
            // during its own first advance after it. The index is -1 if StopAll emptied the list
            // in that advance.
            var at = running.LastIndexOf(coroutine);
            if (at >= 0)
                running.RemoveAt(at);
            coroutine.Scheduled = false;
        }
    }

    internal void RunFrameSteps()
    {
        RunWhere(endOfFrame: false);
        Settle();
    }

    internal void RunEndOfFrameSteps() => RunWhere(endOfFrame: true);

    internal void StopAll()
    {
        foreach (var coroutine in running.ToArray())
            coroutine.Stop();
        foreach (var coroutine in running)
            coroutine.Scheduled = false;
        running.Clear();
    }

    /// <summary>
    /// Readiness is settled for the whole list before any step advances, so a step awaiting one
    /// that ends in the second loop resumes on the next frame's pass.
    /// </summary>
    private void RunWhere(bool endOfFrame)
    {
        resumable.Clear();
        foreach (var coroutine in running)
        {
            if (!coroutine.IsDone && IsReady(coroutine, endOfFrame))
                resumable.Add(coroutine);
        }
        foreach (var coroutine in resumable)
        {
            // An earlier step of this pass may have stopped this one.
            if (!coroutine.IsDone)
                Advance(coroutine);
        }
        resumable.Clear();
        DropFinished();
    }

    /// <summary>
    /// WakeFrame is not tested here, which lets a wait end in the frame it began. If C waits for B
    /// and B for A, and A finishes in the frame pass, pass 0 resumes B, pass 1 resumes C and pass 2
    /// finds nothing and returns.
    /// </summary>
    private void Settle()
    {
        for (var pass = 0; pass < MaxSettlePasses; pass++)
        {
            // Tested before each pass, the first included, so a slow frame may settle nothing;
            // those steps are asked again next frame.
            if (!loop.Options.Headless && loop.Time.FrameElapsedSeconds > SettleBudgetSeconds)
                return;
            resumable.Clear();
            foreach (var coroutine in running)
            {
                if (!coroutine.IsDone && coroutine.Wait == Coroutine.WaitKind.Custom && coroutine.Custom is { SettlesWithinFrame: true } && !StillWaiting(coroutine))
                    resumable.Add(coroutine);
            }
            if (resumable.Count == 0)
                return;
            foreach (var coroutine in resumable)
            {
                if (!coroutine.IsDone)
                    Advance(coroutine);
            }
            resumable.Clear();
            DropFinished();
        }
    }

    /// <summary>Drops the steps that ended; only then may a handle be started again.</summary>
    private void DropFinished()
    {
        // Compacts in place and keeps the start order: with A, ended B and C, write stops at 2 and
        // the one leftover slot is cut off.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var coroutine = running[read];
            if (coroutine.IsDone)
            {
                coroutine.Scheduled = false;
                continue;
            }
            running[write++] = coroutine;
        }
        running.RemoveRange(write, running.Count - write);
    }

    private bool IsReady(Coroutine coroutine, bool endOfFrame)
    {
        var time = loop.Time;
        if (endOfFrame)
            return coroutine.Wait == Coroutine.WaitKind.EndOfFrame;
        // The frame test comes first, so a custom condition is not asked before its wake frame. A
        // step in the middle of Advance has wait None and is not ready.
        return coroutine.Wait switch
        {
            Coroutine.WaitKind.NextFrame => time.FrameCount >= coroutine.WakeFrame,
            Coroutine.WaitKind.GameTime => time.FrameCount >= coroutine.WakeFrame && time.Time >= coroutine.WakeTime,
            Coroutine.WaitKind.RealTime => time.FrameCount >= coroutine.WakeFrame && time.RealtimeSinceStartup >= coroutine.WakeTime,
            Coroutine.WaitKind.Custom => time.FrameCount >= coroutine.WakeFrame && !StillWaiting(coroutine),
            Coroutine.WaitKind.Coroutine => coroutine.Awaited is null or { IsDone: true },
            _ => false,
        };
    }

    private bool StillWaiting(Coroutine coroutine)
    {
        try
        {
            return coroutine.CustomEnumerator!.MoveNext();
        }
        catch (Exception exception)
        {
            loop.ReportException(exception);
            coroutine.Finish();
            // Answers true although the step has ended, so that the caller does not list it to be
            // resumed.
            return true;
        }
    }

    private void Advance(Coroutine coroutine)
    {
        var time = loop.Time;
        coroutine.Wait = Coroutine.WaitKind.None;
        // Goes round again without losing a frame when a nested iterator starts or ends, or when
        // the yielded wait is already over.
        while (!coroutine.IsDone)
        {
            // An inactive owner ends the step for good rather than pausing it. This is tested
            // before each move, since the previous one may have changed the owner.
            if (coroutine.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                coroutine.Stop();
                return;
            }

            var top = coroutine.Top;
            bool moved;
            var log = FrameStepLog.Recording;
            var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
            try
            {
                moved = top.MoveNext();
                log?.KeepIfSlow("step", top, started);
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
                // Ends the whole step, so an outer iterator cannot catch what a nested one threw.
                coroutine.Finish();
                return;
            }

            // The step may have been stopped from inside its own MoveNext; storing a wait now
            // would put state back on an ended step.
            if (coroutine.IsDone)
                return;
            if (!moved)
            {
                if (!coroutine.Pop())
                {
                    coroutine.Finish();
                    return;
                }
                continue;
            }

            switch (top.Current)
            {
                case null:
                    coroutine.Wait = Coroutine.WaitKind.NextFrame;
                    coroutine.WakeFrame = time.FrameCount + 1;
                    return;
                // A wait of 0.5 begun at time 10 in frame 100 ends in the first frame from 101 on
                // whose time is at least 10.5. The frame test makes a wait of 0 last one frame.
                case WaitForSeconds seconds:
                    coroutine.Wait = Coroutine.WaitKind.GameTime;
                    coroutine.WakeTime = time.Time + seconds.Seconds;
                    coroutine.WakeFrame = time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime seconds:
                    coroutine.Wait = Coroutine.WaitKind.RealTime;
                    coroutine.WakeTime = time.RealtimeSinceStartup + seconds.Seconds;
                    coroutine.WakeFrame = time.FrameCount + 1;
                    return;
                case WaitForEndOfFrame:
                    coroutine.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                // Stopped and failed steps count as done too, so the waiter goes on whichever way
                // the other ended.
                case Coroutine other:
                    if (other.IsDone)
                        continue;
                    coroutine.Wait = Coroutine.WaitKind.Coroutine;
                    coroutine.Awaited = other;
                    return;
                // This type is also an IEnumerator, so it is matched before that case; otherwise
                // it would be pushed as a nested routine.
                case CustomYieldInstruction custom:
                    bool keepWaiting;
                    try
                    {
                        keepWaiting = custom.KeepWaiting;
                    }
                    catch (Exception exception)
                    {
                        loop.ReportException(exception);
                        coroutine.Finish();
                        return;
                    }
                    if (!keepWaiting)
                        continue;
                    coroutine.Wait = Coroutine.WaitKind.Custom;
                    coroutine.Custom = custom;
                    coroutine.CustomEnumerator = custom;
                    coroutine.WakeFrame = time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    coroutine.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    coroutine.Wait = Coroutine.WaitKind.NextFrame;
                    coroutine.WakeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }
}
