using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>
/// An event of a UI control with listeners kept in order. A listener that throws is reported to the loop and
/// the others still run. A copied object gets its own event, with listeners on the copied tree moved to the copies.
/// </summary>
public sealed class UIEvent : ICopiedWithObject
{
    // Replaced on every change, so an invocation runs over a stable list without copying it.
    private Action[] listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener; adding one twice calls it twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last added copy of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
            return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, next, index);
        Array.Copy(listeners, index + 1, next, index, next.Length - index);
        listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }

    object ICopiedWithObject.CopyWith(Func<object, object> remap)
    {
        var copy = new UIEvent();
        copy.listeners = Array.ConvertAll(listeners, l => (Action)remap(l));
        return copy;
    }

    internal static void Report(Exception exception)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop != null)
            loop.ReportException(exception);
        else
            EngineLog.Exception(exception);
    }
}
