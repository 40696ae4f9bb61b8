/*
 * Checks what the server does with calls beyond its concurrency limit by taking the permits
 * straight from its ConcurrencyLimiter instead of running slow calls. One call then waits in the
 * queue, the next is refused, and releasing the permits lets the waiting one finish. The backend
 * is the test's own, since its lowered limits and held permits would upset tests sharing it.
 */
using System.Threading.RateLimiting;

namespace Lumbrel.Backend.Tests;

public sealed class CallAdmissionTests
{
    // Turns of the test's own flow while a call it sent makes its way into the server's queue.
    private const int QueueWaitTurns = 2_000_000;

    [BackendFact]
    public async Task A_server_past_its_capacity_queues_what_it_can_refuses_the_rest_at_once_and_still_answers_the_health_probe()
    {
        await using var backend = await TestBackend.StartAsync(configure: options =>
        {
            options.MaxConcurrentCalls = 2;
            options.MaxQueuedCalls = 1;
        });
        var player = await backend.CreatePlayerAsync();
        var settings = $"/apps/{backend.AppId}/settings";
        var limiter = backend.Server.Service<ConcurrencyLimiter>();
        // Every place taken, as two long calls would hold them.
        var held = limiter.AttemptAcquire(2);
        Assert.True(held.IsAcquired);

        // Left unawaited on purpose: it cannot finish until the permits are released below. The
        // loop must see it queued before the next call goes out, or that call could take the
        // single queue place itself.
        var queued = backend.SendAsync("GET", settings, signer: player.Signer);
        for (var turn = 0; limiter.GetStatistics()!.CurrentQueuedCount == 0; turn++)
        {
            Assert.True(turn < QueueWaitTurns, "the first call never reached the queue");
            await Task.Yield();
        }
        var refused = await backend.SendAsync("GET", settings, signer: player.Signer);
        var health = await backend.SendAsync("GET", "/health");

        Assert.Equal((503, "server-busy"), (refused.Status, refused.ErrorCode));
        Assert.Equal(TimeSpan.FromSeconds(1), refused.Headers.RetryAfter?.Delta);
        Assert.True(refused.Headers.Contains("X-Gateway-Version"));
        Assert.Equal(200, health.Status);
        Assert.False(queued.IsCompleted);

        held.Dispose();

        Assert.Equal(200, (await queued).Status);
        Assert.Equal(200, (await backend.SendAsync("GET", settings, signer: player.Signer)).Status);
    }
}
