using System.Collections;

namespace Lumbrel.Engine.Steps;

/// <summary>A wait that a step asks once per frame whether it is still waiting, starting at once.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    /// <summary>True while the step must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }

    /// <summary>
    /// True for a wait that only reads state: the scheduler may ask it again within the frame after other steps
    /// ran, so a step waiting on another's work goes on in the frame that work ends (see <see cref="WaitUntilSettled"/>).
    /// </summary>
    public virtual bool SettlesWithinFrame => false;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => KeepWaiting;

    void IEnumerator.Reset()
    {
    }
}
