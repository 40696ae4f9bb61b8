using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Content;

/// <summary>
/// Password guesses at the content server, counted by the address they come from: after a few wrong passwords each
/// further answer from that address waits longer, and past the limit the address is locked for a while, the right
/// password included. The editor's name is never locked, so its owner signs in from elsewhere. Every wrong password and
/// every lockout is logged, by account name and address, never the password.
/// </summary>
internal sealed class EditorSignInGuard(ServerClock clock, ILogger logger)
{
    /// <summary>Wrong passwords answered at once; each one after waits twice as long as the one before.</summary>
    public const int FreeFailures = 3;

    /// <summary>Wrong passwords that lock the address.</summary>
    public const int LockoutFailures = 10;

    /// <summary>How long a lockout lasts, in seconds.</summary>
    public const int LockoutSeconds = 15 * 60;

    // Addresses remembered before those whose failures are old are forgotten.
    private const int AddressesKeptBeforePruning = 10_000;

    private static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestDelay = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, Failures> addresses = new(StringComparer.Ordinal);

    /// <summary>The seconds left of a lockout of the address; null when it is not locked.</summary>
    public int? LockedFor(string address)
    {
        var now = clock.UnixSeconds;
        var until = addresses.TryGetValue(address, out var failures) ? Volatile.Read(ref failures.LockedUntil) : 0;
        return until > now ? (int)(until - now) : null;
    }

    /// <summary>A wrong password: counted for the address, logged, and answered after the growing delay.</summary>
    public Task FailedAsync(string account, string address, CancellationToken cancel)
    {
        var now = clock.UnixSeconds;
        var count = Count(address, now);
        logger.LogWarning("Content server: wrong password for editor {Account} from {Address} ({Count} in a row)", account, address, count);
        if (count >= LockoutFailures)
        {
            logger.LogWarning("Content server: address {Address} locked for {Seconds} s after wrong passwords for editor {Account}", address, LockoutSeconds, account);
            return Task.CompletedTask;
        }
        if (count <= FreeFailures)
        {
            return Task.CompletedTask;
        }
        var delay = FirstDelay * Math.Pow(2, count - FreeFailures - 1);
        return Task.Delay(delay < LongestDelay ? delay : LongestDelay, cancel);
    }

    /// <summary>A right password ends the address's run of failures.</summary>
    public void Succeeded(string address) => addresses.TryRemove(address, out _);

    private int Count(string address, long now)
    {
        if (addresses.Count > AddressesKeptBeforePruning)
        {
            Prune(now);
        }
        var failures = addresses.GetOrAdd(address, _ => new Failures());
        lock (failures)
        {
            // A lockout that has run out, or a run of failures left that long, starts the count again.
            if ((failures.LockedUntil != 0 && failures.LockedUntil <= now) || failures.LastAt + LockoutSeconds <= now)
            {
                failures.Count = 0;
                failures.LockedUntil = 0;
            }
            failures.Count++;
            failures.LastAt = now;
            if (failures.Count >= LockoutFailures)
            {
                failures.LockedUntil = now + LockoutSeconds;
            }
            return failures.Count;
        }
    }

    private void Prune(long now)
    {
        foreach (var (address, failures) in addresses)
        {
            lock (failures)
            {
                if (failures.LockedUntil <= now && failures.LastAt + LockoutSeconds <= now)
                {
                    addresses.TryRemove(new KeyValuePair<string, Failures>(address, failures));
                }
            }
        }
    }

    private sealed class Failures
    {
        public int Count;
        public long LockedUntil;
        public long LastAt;
    }
}
