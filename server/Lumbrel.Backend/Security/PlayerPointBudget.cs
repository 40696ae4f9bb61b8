using System.Threading.RateLimiting;

namespace Lumbrel.Backend.Security;

/// <summary>
/// How many points a player may claim: at most what the levels one call may carry give (a stored batch of offline
/// wins), and over time no more than the levels playable a minute give, through a token
/// bucket of points for each signed-in player. A player's total over a board or season is bounded by the levels
/// playable in its whole run. A refusal changes nothing.
/// </summary>
internal sealed class PlayerPointBudget : IDisposable
{
    /// <summary>The shortest time a level takes to play, in seconds: a won level needs at least this long.</summary>
    public const int ShortestLevelSeconds = 15;

    private readonly PartitionedRateLimiter<long> limiter;
    private readonly string what;

    public PlayerPointBudget(string what, long mostPerLevel, long mostPerCall)
    {
        this.what = what;
        MostPerLevel = mostPerLevel;
        MostPerCall = mostPerCall;
        var perMinute = (int)(mostPerLevel * 60 / ShortestLevelSeconds);
        limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = (int)MostPerCall,
            TokensPerPeriod = perMinute,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    /// <summary>The most points one level gives.</summary>
    public long MostPerLevel { get; }

    /// <summary>The most points one call carries.</summary>
    public long MostPerCall { get; }

    /// <summary>The most points a player gathers over a run of the given length: every level playable in it won.</summary>
    public long MostOver(long seconds) => MostPerLevel * Math.Max(1, seconds / ShortestLevelSeconds);

    /// <summary>Refuses points over the per-call cap, or beyond the run's total; over the player's rate, 429 with the wait.</summary>
    public void Take(long player, long points, long totalBefore, long runSeconds)
    {
        if (points <= 0)
        {
            return;
        }
        if (points > MostPerCall)
        {
            throw ApiProblem.BadRequest("too-many-points", $"One call carries at most {MostPerCall} {what}");
        }
        if (totalBefore + points > MostOver(runSeconds))
        {
            throw ApiProblem.Forbidden("points-over-total", $"More {what} than the levels playable in this run can give");
        }
        using var lease = limiter.AttemptAcquire(player, (int)points);
        if (!lease.IsAcquired)
        {
            var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? (int)Math.Ceiling(retryAfter.TotalSeconds) : 60;
            throw ApiProblem.TooManyRequests("points-rate", $"More {what} than the levels playable since the last accepted ones can give", wait);
        }
    }

    public void Dispose() => limiter.Dispose();
}
