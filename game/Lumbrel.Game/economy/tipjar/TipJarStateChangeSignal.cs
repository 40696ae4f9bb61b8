/*
 * Carries the old and new state to signal bus subscribers such as TipJarPopup.
 */
namespace Lumbrel.Economy.TipJar;

/// <summary>The tip jar changed state.</summary>
public sealed class TipJarStateChangeSignal
{
    /// <summary>
    /// Leaves both states at NotAvailable, the enum's zero value.
    /// </summary>
    public TipJarStateChangeSignal()
    {
    }

    public TipJarStateChangeSignal(TipJarState previousState, TipJarState currentState)
    {
        this.previousState = previousState;
        this.currentState = currentState;
    }

    public TipJarState previousState;
    public TipJarState currentState;
}
