using System.Collections;

namespace Lumbrel.Framework.Core;

/// <summary>
/// Waits on services, asking once per frame and again within the frame as services become Ready, so a chain of
/// services that wait for each other starts in one frame; none of the waits times out.
/// </summary>
public static class ServiceExtension
{
    public static bool IsTerminalState(ServiceState state) =>
        state is ServiceState.DependenciesFailed or ServiceState.Ready or ServiceState.Failed or ServiceState.Disabled;

    /// <summary>Waits until the service is in a terminal state, then reports it.</summary>
    public static IEnumerator WaitForTerminalState(this IService service, Action<ServiceState>? callback = null)
    {
        if (!IsTerminalState(service.ServiceState))
            yield return new WaitUntilSettled(() => IsTerminalState(service.ServiceState));
        callback?.Invoke(service.ServiceState);
    }

    /// <summary>Waits until the service is Ready; never calls back for a service that fails.</summary>
    public static IEnumerator WaitForReady(this IService service, Action? callback = null)
    {
        if (service.ServiceState != ServiceState.Ready)
            yield return new WaitUntilSettled(() => service.ServiceState == ServiceState.Ready);
        callback?.Invoke();
    }

    /// <summary>
    /// Waits for a list of services: reports Ready once all are Ready, or at once the state of the first one
    /// found failed (DependenciesFailed for a missing one), scanning from the last entry.
    /// </summary>
    public static IEnumerator WaitTerminalStates(IReadOnlyList<IService?> services, Action<ServiceState>? callback = null)
    {
        var pending = new List<IService?>(services);
        var changed = new WaitUntilSettled(() => AnyTerminal(pending));
        while (true)
        {
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                var service = pending[i];
                var state = service?.ServiceState ?? ServiceState.DependenciesFailed;
                if (service == null || state is ServiceState.Disabled or ServiceState.Failed or ServiceState.DependenciesFailed)
                {
                    callback?.Invoke(state);
                    yield break;
                }
                if (state == ServiceState.Ready)
                {
                    pending.RemoveAt(i);
                    if (pending.Count == 0)
                        break;
                }
            }
            if (pending.Count == 0)
            {
                callback?.Invoke(ServiceState.Ready);
                yield break;
            }
            yield return changed;
        }
    }

    private static bool AnyTerminal(List<IService?> services)
    {
        foreach (var service in services)
        {
            if (service == null || IsTerminalState(service.ServiceState))
                return true;
        }
        return false;
    }
}
