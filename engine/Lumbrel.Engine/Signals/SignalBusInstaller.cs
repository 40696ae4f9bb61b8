using Lumbrel.Engine.Injection;

namespace Lumbrel.Engine.Signals;

/// <summary>Puts a <see cref="SignalBus"/> in a container, seeing the signals of the parent container's bus.</summary>
public static class SignalBusInstaller
{
    /// <summary>Binds a bus in the container; the container disposes it with its services.</summary>
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.HasLocalBinding(typeof(SignalBus)))
            throw new InvalidOperationException($"Container '{container.Name}' already has a signal bus.");
        var bus = new SignalBus(container.Parent?.TryResolve<SignalBus>());
        container.Bind<SignalBus>().FromInstance(bus);
        container.TrackOwned(bus);
    }
}
