using System.Collections.Concurrent;

namespace Lumbrel.Backend.Security;

/// <summary>
/// How many points a player may claim: at most what the levels one call may carry give (a stored batch of offline
/// wins), and over time no more than the levels playable since give. Each player's budget is a bucket on the server's
/// clock that fills at the rate levels can be won, up to one call's worth; it holds what could have been won since the
/// account was made, so a new player's starts empty. A player's total over a board or season is bounded by the levels
/// playable while it has run. A refusal changes nothing.
/// </summary>
internal sealed class PlayerPointBudget
{
    /// <summary>The shortest time a level takes to play, in seconds: a won level needs at least this long.</summary>
    public const int ShortestLevelSeconds = 15;

    // Buckets kept before the full ones are dropped; a dropped bucket is made again full, as it was.
    private const int BucketsKeptBeforePruning = 10_000;

    private readonly ConcurrentDictionary<long, Bucket> buckets = new();
    private readonly string what;
    private readonly ServerClock clock;
    private readonly Func<long, long?> accountCreated;
    private readonly double pointsPerMillisecond;

    /// <param name="what">The points' name in refusals.</param>
    /// <param name="mostPerLevel">The most points one level gives.</param>
    /// <param name="mostPerCall">The most points one call carries, and the most a budget holds.</param>
    /// <param name="clock">The server's clock the budgets fill on.</param>
    /// <param name="accountCreated">When a player's account was made (Unix seconds); null for no such player.</param>
    public PlayerPointBudget(string what, long mostPerLevel, long mostPerCall, ServerClock clock, Func<long, long?> accountCreated)
    {
        this.what = what;
        this.clock = clock;
        this.accountCreated = accountCreated;
        MostPerLevel = mostPerLevel;
        MostPerCall = mostPerCall;
        pointsPerMillisecond = mostPerLevel / (ShortestLevelSeconds * 1000.0);
    }

    /// <summary>The most points one level gives.</summary>
    public long MostPerLevel { get; }

    /// <summary>The most points one call carries.</summary>
    public long MostPerCall { get; }

    /// <summary>The most points a player gathers over a run of the given length: every level playable in it won.</summary>
    public long MostOver(long seconds) => MostPerLevel * Math.Max(1, seconds / ShortestLevelSeconds);

    /// <summary>
    /// Refuses points over the per-call cap, or beyond what the run has been able to give so far (its elapsed seconds);
    /// over the player's budget, 429 with the wait.
    /// </summary>
    public void Take(long player, long points, long totalBefore, long elapsedRunSeconds)
    {
        if (points <= 0)
        {
            return;
        }
        if (points > MostPerCall)
        {
            throw ApiProblem.BadRequest("too-many-points", $"One call carries at most {MostPerCall} {what}");
        }
        if (totalBefore + points > MostOver(elapsedRunSeconds))
        {
            throw ApiProblem.Forbidden("points-over-total", $"More {what} than the levels playable in this run so far can give");
        }
        var now = clock.UnixMilliseconds;
        var bucket = buckets.GetOrAdd(player, id => new Bucket(Seed(id, now), now));
        lock (bucket)
        {
            var held = Fill(bucket, now);
            if (held < points)
            {
                var wait = (int)Math.Ceiling((points - held) / pointsPerMillisecond / 1000);
                throw ApiProblem.TooManyRequests("points-rate", $"More {what} than the levels playable since the last accepted ones can give", Math.Max(1, wait));
            }
            bucket.Points = held - points;
        }
        if (buckets.Count > BucketsKeptBeforePruning)
        {
            Prune(now);
        }
    }

    // What the levels since the account was made could have given, up to a full budget.
    private double Seed(long player, long now)
    {
        var created = accountCreated(player) is { } seconds ? seconds * 1000 : now;
        return Math.Min(MostPerCall, Math.Max(0, now - created) * pointsPerMillisecond);
    }

    private double Fill(Bucket bucket, long now)
    {
        bucket.Points = Math.Min(MostPerCall, bucket.Points + Math.Max(0, now - bucket.AtMs) * pointsPerMillisecond);
        bucket.AtMs = Math.Max(bucket.AtMs, now);
        return bucket.Points;
    }

    // A full budget is what its account's age gives again when it is next made, so dropping it changes nothing.
    private void Prune(long now)
    {
        foreach (var (player, bucket) in buckets)
        {
            lock (bucket)
            {
                if (Fill(bucket, now) >= MostPerCall)
                {
                    buckets.TryRemove(new KeyValuePair<long, Bucket>(player, bucket));
                }
            }
        }
    }

    private sealed class Bucket(double points, long atMs)
    {
        public double Points { get; set; } = points;

        public long AtMs { get; set; } = atMs;
    }
}
