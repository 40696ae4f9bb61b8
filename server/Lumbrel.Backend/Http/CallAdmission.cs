using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.Http;

/// <summary>
/// Bounds the calls the server works on at once. Calls past that wait in a bounded queue and are taken in their
/// order of arrival; a call that finds the queue full is answered 503 with "Retry-After" at once. A server past its
/// capacity so keeps its peak rate instead of slowing every call down, and the health probe is always answered.
/// </summary>
internal sealed class CallAdmission(RequestDelegate next, ConcurrencyLimiter limiter, ApiPipeline pipeline)
{
    /// <summary>Seconds a refused caller is told to wait before it calls again.</summary>
    public const int RetryAfterSeconds = 1;

    /// <summary>Calls worked on at once by default, a processor.</summary>
    public const int DefaultCallsPerProcessor = 32;

    /// <summary>Calls waiting for their turn by default, a processor.</summary>
    public const int DefaultQueuedPerProcessor = 256;

    // The probe a balancer or the game's connectivity monitor sends: an answer, not a place in the queue.
    private const string HealthPath = "/health";

    public async Task InvokeAsync(HttpContext context)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<ApiRoute>() is { Template: HealthPath })
        {
            await next(context);
            return;
        }
        using var lease = await limiter.AcquireAsync(1, context.RequestAborted);
        if (!lease.IsAcquired)
        {
            await pipeline.AnswerAsync(context, ApiResult.Error(new ApiProblem(503, "server-busy", "The server is busy, try again shortly") { RetryAfterSeconds = RetryAfterSeconds }));
            return;
        }
        await next(context);
    }

    /// <summary>The limiter of a server: <paramref name="calls"/> at once and <paramref name="queued"/> waiting, oldest first.</summary>
    public static ConcurrencyLimiter Limiter(int calls, int queued) => new(new ConcurrencyLimiterOptions
    {
        PermitLimit = calls,
        QueueLimit = queued,
        QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
    });
}
