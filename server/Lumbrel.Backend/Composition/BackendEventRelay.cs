using Lumbrel.Backend.Demo;
using Lumbrel.Backend.Endpoints;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Lumbrel.Backend.Composition;

/// <summary>Carries the server's events to the services that act on them, resolved when the first event comes.</summary>
internal sealed class BackendEventRelay(IServiceProvider services, IOptions<BackendServerOptions> options) : IBackendEvents
{
    public void UserCreated(long userId)
    {
        if (options.Value.DemoWorld)
        {
            services.GetRequiredService<DemoWorld>().Befriend(userId);
        }
    }

    public void LoginMovedAway(long userId) =>
        services.GetRequiredService<MessageEndpoints>().SendAsServer(userId, MessageEndpoints.SessionType, string.Empty, MessageEndpoints.SessionLifetimeSeconds);
}
