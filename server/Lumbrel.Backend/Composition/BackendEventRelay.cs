using Lumbrel.Backend.Demo;
using Lumbrel.Backend.Endpoints;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Lumbrel.Backend.Composition;

/// <summary>Carries the server's events to the services that act on them, resolved when the first event comes.</summary>
internal sealed class BackendEventRelay(IServiceProvider services, IOptions<BackendServerOptions> options) : IBackendEvents
{
    public Task UserCreatedAsync(long userId) =>
        options.Value.DemoWorld ? services.GetRequiredService<DemoWorld>().BefriendAsync(userId) : Task.CompletedTask;

    public Task LoginMovedAwayAsync(long userId) =>
        services.GetRequiredService<MessageEndpoints>().SendAsServerAsync(userId, MessageEndpoints.SessionType, string.Empty, MessageEndpoints.SessionLifetimeSeconds);
}
