using System.Collections;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Steps;

/// <summary>A running resumable step: an iterator advanced by the loop, with nested iterators on a stack.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WakeTime;
    internal int WakeFrame;
    internal CustomYieldInstruction? Custom;
    internal IEnumerator? CustomEnumerator;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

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
        Stack.Clear();
        Custom = null;
        CustomEnumerator = null;
        Awaited = null;
        Owner?.ForgetCoroutine(this);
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
