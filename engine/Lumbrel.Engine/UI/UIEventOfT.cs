using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>A UI event that passes a value (a new toggle state, slider value or text) to its listeners.</summary>
public sealed class UIEvent<T> : ICopiedWithObject
{
    private Action<T>[] listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener; adding one twice calls it twice.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last added copy of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
            return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, next, index);
        Array.Copy(listeners, index + 1, next, index, next.Length - index);
        listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener with the value, in the order they were added.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                UIEvent.Report(exception);
            }
        }
    }

    object ICopiedWithObject.CopyWith(Func<object, object> remap)
    {
        var copy = new UIEvent<T>();
        copy.listeners = Array.ConvertAll(listeners, l => (Action<T>)remap(l));
        return copy;
    }
}
