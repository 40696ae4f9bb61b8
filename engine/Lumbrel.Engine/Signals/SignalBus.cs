using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Signals;

/// <summary>
/// Typed signals between services: declare, subscribe, fire. Handlers run at once, in subscription order; one
/// that throws is reported and the others still run. Signals declared by the bus of a parent container are
/// seen here too. Disposing the bus removes the subscriptions made through it.
/// </summary>
public sealed class SignalBus : IDisposable
{
    // A declared type's subscribers are made at its first subscription (null until then): installers declare far more
    // signal types than a start meets, and each type's subscriber classes are loaded as the first of them is made.
    private readonly Dictionary<Type, SignalDeclaration?> declarations = new();
    private bool disposed;

    /// <summary>Makes a bus that also sees the signals of a parent bus.</summary>
    public SignalBus(SignalBus? parentBus = null) => ParentBus = parentBus;

    /// <summary>The bus of the parent container, or null.</summary>
    public SignalBus? ParentBus { get; }

    /// <summary>Declares a signal type on this bus; declaring it again does nothing.</summary>
    public void DeclareSignal<TSignal>()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        declarations.TryAdd(typeof(TSignal), null);
    }

    /// <summary>True when this bus or a parent declared the signal type.</summary>
    public bool IsSignalDeclared<TSignal>() => DeclaringBus(typeof(TSignal)) != null;

    /// <summary>Calls a handler with every fired signal of the type.</summary>
    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(disposed, this);
        Subscribers<TSignal>("subscribe to", make: true)!.Add(new SignalSubscription<TSignal>(handler, null, this), handler);
    }

    /// <summary>Calls a handler, without the value, with every fired signal of the type.</summary>
    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(disposed, this);
        Subscribers<TSignal>("subscribe to", make: true)!.Add(new SignalSubscription<TSignal>(null, handler, this), handler);
    }

    /// <summary>Removes a handler; removing one that is not subscribed does nothing.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Find<TSignal>(make: false)?.Remove(handler);

    /// <summary>Removes a handler without the value; removing one that is not subscribed does nothing.</summary>
    public void Unsubscribe<TSignal>(Action handler) => Find<TSignal>(make: false)?.Remove(handler);

    /// <summary>Calls every handler of the signal's type; fails when the type is not declared.</summary>
    public void Fire<TSignal>(TSignal signal)
    {
        if (!disposed)
            Subscribers<TSignal>("fire", make: false)?.Fire(signal);
    }

    /// <summary>Fires a new signal of the type.</summary>
    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    /// <summary>Fires the signal when its type is declared; does nothing otherwise.</summary>
    public void TryFire<TSignal>(TSignal signal)
    {
        if (!disposed)
            Find<TSignal>(make: false)?.Fire(signal);
    }

    /// <summary>Fires a new signal of the type when it is declared.</summary>
    public void TryFire<TSignal>() where TSignal : new()
    {
        if (!disposed)
            Find<TSignal>(make: false)?.Fire(new TSignal());
    }

    /// <summary>Removes the subscriptions made through this bus, here and on the parent buses; firing afterwards does nothing.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        for (var bus = this; bus != null; bus = bus.ParentBus)
        {
            foreach (var declaration in bus.declarations.Values)
                declaration?.RemoveSubscriptionsOf(this);
        }
    }

    // The subscribers of the type on the bus that declared it, made there first where asked; null where the type is
    // not declared or, unless made, has had no subscriber yet.
    private SignalDeclarationOf<TSignal>? Find<TSignal>(bool make)
    {
        var bus = DeclaringBus(typeof(TSignal));
        if (bus == null)
            return null;
        ref var declaration = ref CollectionsMarshal.GetValueRefOrNullRef(bus.declarations, typeof(TSignal));
        if (declaration == null && make)
            declaration = new SignalDeclarationOf<TSignal>();
        return (SignalDeclarationOf<TSignal>?)declaration;
    }

    private SignalBus? DeclaringBus(Type signalType)
    {
        for (var bus = this; bus != null; bus = bus.ParentBus)
        {
            if (bus.declarations.ContainsKey(signalType))
                return bus;
        }
        return null;
    }

    private SignalDeclarationOf<TSignal>? Subscribers<TSignal>(string action, bool make) =>
        DeclaringBus(typeof(TSignal)) == null
            ? throw new InvalidOperationException(
                $"Cannot {action} signal {typeof(TSignal).Name}: it is not declared. Declare it with DeclareSignal<{typeof(TSignal).Name}>() in an installer.")
            : Find<TSignal>(make);
}
