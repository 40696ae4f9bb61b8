using System.Collections.Concurrent;
using System.Net;

namespace Lumbrel.Backend.Security;

/// <summary>
/// How many new accounts one address may make: a bucket per address on the server's clock, a burst of an hour's
/// worth and then the hour's share at a time. A returning player's account is never counted.
/// </summary>
internal sealed class NewAccountLimit(ServerClock clock, int perHour)
{
    /// <summary>New accounts an hour from one address when no other number is set.</summary>
    public const int DefaultPerHour = 20;

    // Addresses remembered before the full buckets are forgotten (a forgotten one comes back full).
    private const int AddressesKeptBeforePruning = 10_000;

    private readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    private readonly double perMillisecond = perHour / 3_600_000.0;

    /// <summary>Takes one new account from the address's bucket, or refuses with 429 and the wait.</summary>
    public void Take(IPAddress? address)
    {
        var key = address?.ToString() ?? string.Empty;
        var now = clock.UnixMilliseconds;
        var bucket = buckets.GetOrAdd(key, _ => new Bucket(perHour, now));
        lock (bucket)
        {
            var held = Fill(bucket, now);
            if (held < 1)
            {
                var wait = (int)Math.Ceiling((1 - held) / perMillisecond / 1000);
                throw ApiProblem.TooManyRequests("too-many-new-users", "Too many new users from this address, try again later", wait);
            }
            bucket.Held = held - 1;
        }
        if (buckets.Count > AddressesKeptBeforePruning)
        {
            foreach (var (other, kept) in buckets)
            {
                lock (kept)
                {
                    if (Fill(kept, now) >= perHour)
                    {
                        buckets.TryRemove(new KeyValuePair<string, Bucket>(other, kept));
                    }
                }
            }
        }
    }

    private double Fill(Bucket bucket, long now)
    {
        bucket.Held = Math.Min(perHour, bucket.Held + Math.Max(0, now - bucket.AtMs) * perMillisecond);
        bucket.AtMs = Math.Max(bucket.AtMs, now);
        return bucket.Held;
    }

    private sealed class Bucket(double held, long atMs)
    {
        public double Held { get; set; } = held;

        public long AtMs { get; set; } = atMs;
    }
}
