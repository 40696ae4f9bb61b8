using System.Collections;

namespace Lumbrel.Engine.Steps;

/// <summary>A wait that a step asks once per frame whether it is still waiting, starting at once.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    /// <summary>True while the step must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => KeepWaiting;

    void IEnumerator.Reset()
    {
    }
}
