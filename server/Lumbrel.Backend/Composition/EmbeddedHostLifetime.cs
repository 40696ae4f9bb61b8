using Microsoft.Extensions.Hosting;

namespace Lumbrel.Backend.Composition;

/// <summary>A host lifetime that leaves the process's signals alone: the game (or the standalone program) owns Ctrl+C and SIGTERM and stops the server itself.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
