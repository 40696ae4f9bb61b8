using System.Threading.RateLimiting;

namespace Lumbrel.Backend.Telemetry;

/// <summary>
/// The bytes of log records a player may deliver: a token bucket of kibibytes for each signed-in player, a whole
/// put's worth at once and a steady flow after it; a put beyond it is refused whole with 429 and the wait.
/// </summary>
internal sealed class LogStreamBudget : IDisposable
{
    /// <summary>Kibibytes a player delivers at once: one put at the body limit.</summary>
    public const int BurstKibibytes = LogStreamEndpoints.BodyLimit / 1024;

    /// <summary>Kibibytes a player's budget regains a minute.</summary>
    public const int KibibytesPerMinute = 1024;

    private readonly PartitionedRateLimiter<long> limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
    {
        TokenLimit = BurstKibibytes,
        TokensPerPeriod = KibibytesPerMinute,
        ReplenishmentPeriod = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    }));

    /// <summary>Takes a put's size from the player's budget, or refuses it with the wait.</summary>
    public void Take(long player, int bytes)
    {
        var kibibytes = Math.Clamp((bytes + 1023) / 1024, 1, BurstKibibytes);
        using var lease = limiter.AttemptAcquire(player, kibibytes);
        if (!lease.IsAcquired)
        {
            var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? (int)Math.Ceiling(retryAfter.TotalSeconds) : 60;
            throw ApiProblem.TooManyRequests("log-budget-spent", "More log data than a player may send a minute, try again later", wait);
        }
    }

    public void Dispose() => limiter.Dispose();
}
