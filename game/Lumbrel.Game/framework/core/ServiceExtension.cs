using System.Collections;

namespace Lumbrel.Framework.Core;

/// <summary>Waits on services, polling once per frame; none of them times out.</summary>
public static class ServiceExtension
{
    public static bool IsTerminalState(ServiceState state) =>
        state is ServiceState.DependenciesFailed or ServiceState.Ready or ServiceState.Failed or ServiceState.Disabled;

    /// <summary>Waits until the service is in a terminal state, then reports it.</summary>
    public static IEnumerator WaitForTerminalState(this IService service, Action<ServiceState>? callback = null)
    {
        while (!IsTerminalState(service.ServiceState))
            yield return null;
        callback?.Invoke(service.ServiceState);
    }

    /// <summary>Waits until the service is Ready; never calls back for a service that fails.</summary>
    public static IEnumerator WaitForReady(this IService service, Action? callback = null)
    {
        while (service.ServiceState != ServiceState.Ready)
            yield return null;
        callback?.Invoke();
    }

    /// <summary>
    /// Waits for a list of services: reports Ready once all are Ready, or at once the state of the first one
    /// found failed (DependenciesFailed for a missing one), scanning from the last entry.
    /// </summary>
    public static IEnumerator WaitTerminalStates(IReadOnlyList<IService?> services, Action<ServiceState>? callback = null)
    {
        var pending = new List<IService?>(services);
        while (true)
        {
            if (pending.Count == 0)
            {
                callback?.Invoke(ServiceState.Ready);
                yield break;
            }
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
            yield return null;
        }
    }
}
