namespace Lumbrel.Engine.Signals;

/// <summary>
/// Typed signals between services: declare, subscribe, fire. Handlers run at once, in subscription order; one
/// that throws is reported and the others still run. Signals declared by the bus of a parent container are
/// seen here too. Disposing the bus removes the subscriptions made through it.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, SignalDeclaration> declarations = new();
    private bool disposed;

    /// <summary>Makes a bus that also sees the signals of a parent bus.</summary>
    public SignalBus(SignalBus? parentBus = null) => ParentBus = parentBus;

    /// <summary>The bus of the parent container, or null.</summary>
    public SignalBus? ParentBus { get; }

    /// <summary>Declares a signal type on this bus; declaring it again does nothing.</summary>
    public void DeclareSignal<TSignal>()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!declarations.ContainsKey(typeof(TSignal)))
            declarations[typeof(TSignal)] = new SignalDeclarationOf<TSignal>();
    }

    /// <summary>True when this bus or a parent declared the signal type.</summary>
    public bool IsSignalDeclared<TSignal>() => Find<TSignal>() != null;

    /// <summary>Calls a handler with every fired signal of the type.</summary>
    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(disposed, this);
        Require<TSignal>("subscribe to").Add(new SignalSubscription<TSignal>(handler, null, this), handler);
    }

    /// <summary>Calls a handler, without the value, with every fired signal of the type.</summary>
    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ObjectDisposedException.ThrowIf(disposed, this);
        Require<TSignal>("subscribe to").Add(new SignalSubscription<TSignal>(null, handler, this), handler);
    }

    /// <summary>Removes a handler; removing one that is not subscribed does nothing.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Find<TSignal>()?.Remove(handler);

    /// <summary>Removes a handler without the value; removing one that is not subscribed does nothing.</summary>
    public void Unsubscribe<TSignal>(Action handler) => Find<TSignal>()?.Remove(handler);

    /// <summary>Calls every handler of the signal's type; fails when the type is not declared.</summary>
    public void Fire<TSignal>(TSignal signal)
    {
        if (!disposed)
            Require<TSignal>("fire").Fire(signal);
    }

    /// <summary>Fires a new signal of the type.</summary>
    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    /// <summary>Fires the signal when its type is declared; does nothing otherwise.</summary>
    public void TryFire<TSignal>(TSignal signal)
    {
        if (!disposed)
            Find<TSignal>()?.Fire(signal);
    }

    /// <summary>Fires a new signal of the type when it is declared.</summary>
    public void TryFire<TSignal>() where TSignal : new()
    {
        var declaration = disposed ? null : Find<TSignal>();
        declaration?.Fire(new TSignal());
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
                declaration.RemoveSubscriptionsOf(this);
        }
    }

    private SignalDeclarationOf<TSignal>? Find<TSignal>()
    {
        for (var bus = this; bus != null; bus = bus.ParentBus)
        {
            if (bus.declarations.TryGetValue(typeof(TSignal), out var declaration))
                return (SignalDeclarationOf<TSignal>)declaration;
        }
        return null;
    }

    private SignalDeclarationOf<TSignal> Require<TSignal>(string action) =>
        Find<TSignal>() ?? throw new InvalidOperationException(
            $"Cannot {action} signal {typeof(TSignal).Name}: it is not declared. Declare it with DeclareSignal<{typeof(TSignal).Name}>() in an installer.");
}
