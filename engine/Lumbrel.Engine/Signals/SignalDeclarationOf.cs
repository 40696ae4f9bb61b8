using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Signals;

/// <summary>
/// The subscribers of one signal type. Firing walks an array that is rebuilt only after the subscribers changed,
/// so a handler may subscribe or unsubscribe while the signal fires: that fire goes on with the list as it was.
/// The array is written over in place when no fire walks it and it has room, so subscribers that come and go with
/// a scene do not make a new one at the next fire; it grows as subscribers come, so the first fire makes none.
/// </summary>
internal sealed class SignalDeclarationOf<TSignal> : SignalDeclaration
{
    private readonly List<SignalSubscription<TSignal>> subscriptions = new();
    private SignalSubscription<TSignal>[] snapshot = Array.Empty<SignalSubscription<TSignal>>();
    private int snapshotCount;
    // The fires walking the array now: a fire inside a handler takes a new array rather than writing over theirs.
    private int firing;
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
        // The next fire's array is made with the subscription (a scene's load) rather than in the fire's frame.
        if (firing == 0 && snapshot.Length < subscriptions.Count)
            snapshot = new SignalSubscription<TSignal>[Math.Max(subscriptions.Count, 2 * snapshot.Length)];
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
            TakeSnapshot();
        var handlers = snapshot;
        var count = snapshotCount;
        firing++;
        try
        {
            for (var i = 0; i < count; i++)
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
        finally
        {
            firing--;
        }
    }

    private void TakeSnapshot()
    {
        var count = subscriptions.Count;
        if (firing > 0 || snapshot.Length < count)
        {
            // Room for twice as many as the last array held: a scene's subscribers replace another's.
            snapshot = new SignalSubscription<TSignal>[Math.Max(count, 2 * snapshot.Length)];
        }
        else if (snapshotCount > count)
        {
            // The handlers that left are not kept alive by the array.
            Array.Clear(snapshot, count, snapshotCount - count);
        }
        subscriptions.CopyTo(snapshot);
        snapshotCount = count;
        changed = false;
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
