using System.Collections;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Steps;

/// <summary>A running resumable step: an iterator advanced by the loop, with nested iterators on a stack.</summary>
public sealed class Coroutine
{
    // The running iterator; the ones it is nested in wait below it, on a stack made at the first nesting.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal WaitKind Wait;
    internal double WakeTime;
    internal int WakeFrame;
    internal CustomYieldInstruction? Custom;
    internal IEnumerator? CustomEnumerator;
    internal Coroutine? Awaited;

    // True while the scheduler lists the step, which it does until its pass after the step ended.
    internal bool Scheduled;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    /// <summary>A step that has not run and counts as ended, so that it can be started on a routine.</summary>
    internal static Coroutine MadeEnded(Behaviour owner) => new(owner) { IsDone = true };

    private Coroutine(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour that started the step, or null for a loop-owned step.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the step has ended, by finishing, failing or being stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the step was stopped before it finished.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Stops the step; it will not resume.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        IsStopped = true;
        Finish();
    }

    internal void Finish()
    {
        if (IsDone)
            return;
        IsDone = true;
        top = null;
        below?.Clear();
        Custom = null;
        CustomEnumerator = null;
        Awaited = null;
        Owner?.ForgetCoroutine(this);
    }

    /// <summary>True when the step has ended and the scheduler no longer lists it, so it can run another routine.</summary>
    internal bool CanRestart => IsDone && !Scheduled;

    /// <summary>Makes an ended step new, to run another routine from its start.</summary>
    internal void Restart(IEnumerator routine)
    {
        if (!CanRestart)
            throw new InvalidOperationException("Only a step that has ended and left the scheduler can start again.");
        IsDone = false;
        IsStopped = false;
        Wait = WaitKind.None;
        WakeTime = 0;
        WakeFrame = 0;
        top = routine;
    }

    /// <summary>The iterator that runs now; only asked while the step is not done.</summary>
    internal IEnumerator Top => top ?? throw new InvalidOperationException("The step has ended.");

    /// <summary>Runs a nested iterator until it ends, then the current one again.</summary>
    internal void Push(IEnumerator nested)
    {
        if (top != null)
            (below ??= new Stack<IEnumerator>()).Push(top);
        top = nested;
    }

    /// <summary>Drops the iterator that ended; false when none is left.</summary>
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top != null;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Custom,
        Coroutine,
    }
}
