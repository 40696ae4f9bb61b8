using Lumbrel.Engine.Injection;

namespace Lumbrel.Engine.Signals;

/// <summary>Signal declarations made from installers.</summary>
public static class SignalContainerExtensions
{
    /// <summary>Declares a signal on the container's own bus, which <see cref="SignalBusInstaller"/> must have put there.</summary>
    public static void DeclareSignal<TSignal>(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var bus = container.ResolveLocal(typeof(SignalBus)) as SignalBus
            ?? throw new InvalidOperationException(
                $"Container '{container.Name}' has no signal bus of its own to declare {typeof(TSignal).Name} on; call SignalBusInstaller.Install first.");
        bus.DeclareSignal<TSignal>();
    }
}
