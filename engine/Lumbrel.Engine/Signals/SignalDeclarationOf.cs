using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Signals;

/// <summary>
/// The subscribers of one signal type. Firing walks an array that is rebuilt only after the subscribers changed,
/// so a handler may subscribe or unsubscribe while the signal fires: that fire goes on with the list as it was.
/// </summary>
internal sealed class SignalDeclarationOf<TSignal> : SignalDeclaration
{
    private readonly List<SignalSubscription<TSignal>> subscriptions = new();
    private SignalSubscription<TSignal>[] snapshot = Array.Empty<SignalSubscription<TSignal>>();
    private bool changed;

    public void Add(SignalSubscription<TSignal> subscription, Delegate handler)
    {
        foreach (var existing in subscriptions)
        {
            if (existing.Matches(handler))
                throw new InvalidOperationException($"This handler is already subscribed to signal {typeof(TSignal).Name}.");
        }
        subscriptions.Add(subscription);
        changed = true;
    }

    public void Remove(Delegate handler)
    {
        for (var i = 0; i < subscriptions.Count; i++)
        {
            if (!subscriptions[i].Matches(handler))
                continue;
            subscriptions.RemoveAt(i);
            changed = true;
            return;
        }
    }

    public override void RemoveSubscriptionsOf(SignalBus bus)
    {
        if (subscriptions.RemoveAll(s => s.Owner == bus) > 0)
            changed = true;
    }

    public void Fire(TSignal signal)
    {
        if (changed)
        {
            snapshot = subscriptions.ToArray();
            changed = false;
        }
        var handlers = snapshot;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                if (handlers[i].WithValue is { } withValue)
                    withValue(signal);
                else
                    handlers[i].WithoutValue!();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }

    private static void Report(Exception exception)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop != null)
            loop.ReportException(exception);
        else
            EngineLog.Exception(exception);
    }
}
