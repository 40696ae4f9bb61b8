/*
 * Carries the tip jar's states before and after a change; the parameterless constructor leaves
 * both fields at their default for the caller to set.
 */
namespace Lumbrel.Economy;

/// <summary>The tip jar changed state.</summary>
public sealed class TipJarStateChangeSignal
{
    public TipJarStateChangeSignal()
    {
    }

    public TipJarStateChangeSignal(TipJarState previousState, TipJarState currentState)
    {
        this.previousState = previousState;
        this.currentState = currentState;
    }

#pragma warning disable IDE1006 // The signal's field names.
    public TipJarState previousState;
    public TipJarState currentState;
#pragma warning restore IDE1006
}
