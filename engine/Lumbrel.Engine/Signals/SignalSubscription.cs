namespace Lumbrel.Engine.Signals;

/// <summary>One handler of a signal, with or without the signal value, and the bus it was subscribed through.</summary>
internal readonly record struct SignalSubscription<TSignal>(Action<TSignal>? WithValue, Action? WithoutValue, SignalBus Owner)
{
    public bool Matches(Delegate handler) => Equals(WithValue, handler) || Equals(WithoutValue, handler);
}
