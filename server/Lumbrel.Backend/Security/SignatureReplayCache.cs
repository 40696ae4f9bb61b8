using System.Collections.Concurrent;

namespace Lumbrel.Backend.Security;

/// <summary>
/// The MAC signatures already used, keyed by token and signature, each held until its signature's window ends: a
/// signature is good once. Bounded: when full of live entries, new signatures are refused rather than old ones forgotten.
/// </summary>
internal sealed class SignatureReplayCache(int capacity)
{
    /// <summary>Most signatures held at once by one process.</summary>
    public const int DefaultCapacity = 200_000;

    /// <summary>The cache of the whole process, shared by every server it hosts.</summary>
    public static SignatureReplayCache Shared { get; } = new(DefaultCapacity);

    private readonly ConcurrentDictionary<(string Token, string Signature), long> seen = new();
    private readonly Lock purging = new();

    /// <summary>Records a signature valid until the given time; false when it was seen before or the cache is full.</summary>
    public bool TryUse(string tokenHash, string signature, long validUntilMs, long nowMs)
    {
        if (seen.Count >= capacity)
        {
            Purge(nowMs);
            if (seen.Count >= capacity)
            {
                return false;
            }
        }
        // A signature past its window is refused by its time before it comes here, so an entry is never needed again after it.
        return seen.TryAdd((tokenHash, signature), validUntilMs);
    }

    private void Purge(long nowMs)
    {
        lock (purging)
        {
            foreach (var entry in seen)
            {
                if (entry.Value < nowMs)
                {
                    seen.TryRemove(entry.Key, out _);
                }
            }
        }
    }
}
