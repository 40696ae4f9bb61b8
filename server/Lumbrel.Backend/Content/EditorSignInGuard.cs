using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Content;

/// <summary>
/// Password guesses at the content server: after a few wrong passwords for an account or from an address each
/// further answer waits longer, and past the limit the account and the address are locked for a while, the right
/// password included. Every wrong password and every lockout is logged, by account name and address, never the password.
/// </summary>
internal sealed class EditorSignInGuard(ServerClock clock, ILogger logger)
{
    /// <summary>Wrong passwords answered at once; each one after waits twice as long as the one before.</summary>
    public const int FreeFailures = 3;

    /// <summary>Wrong passwords that lock the account and the address.</summary>
    public const int LockoutFailures = 10;

    /// <summary>How long a lockout lasts, in seconds.</summary>
    public const int LockoutSeconds = 15 * 60;

    private static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestDelay = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, Failures> accounts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Failures> addresses = new(StringComparer.Ordinal);

    /// <summary>The seconds left of a lockout of the account or the address; null when neither is locked.</summary>
    public int? LockedFor(string account, string address)
    {
        var now = clock.UnixSeconds;
        var until = Math.Max(LockedUntil(accounts, account), LockedUntil(addresses, address));
        return until > now ? (int)(until - now) : null;
    }

    /// <summary>A wrong password: counted for the account and the address, logged, and answered after the growing delay.</summary>
    public Task FailedAsync(string account, string address, CancellationToken cancel)
    {
        var now = clock.UnixSeconds;
        var count = Math.Max(Count(accounts, account, now), Count(addresses, address, now));
        logger.LogWarning("Content server: wrong password for editor {Account} from {Address} ({Count} in a row)", account, address, count);
        if (count >= LockoutFailures)
        {
            logger.LogWarning("Content server: editor {Account} and address {Address} locked for {Seconds} s", account, address, LockoutSeconds);
            return Task.CompletedTask;
        }
        if (count <= FreeFailures)
        {
            return Task.CompletedTask;
        }
        var delay = FirstDelay * Math.Pow(2, count - FreeFailures - 1);
        return Task.Delay(delay < LongestDelay ? delay : LongestDelay, cancel);
    }

    /// <summary>A right password ends the account's run of failures (the address keeps its own).</summary>
    public void Succeeded(string account) => accounts.TryRemove(account, out _);

    private static long LockedUntil(ConcurrentDictionary<string, Failures> table, string key) =>
        table.TryGetValue(key, out var failures) ? failures.LockedUntil : 0;

    private static int Count(ConcurrentDictionary<string, Failures> table, string key, long now)
    {
        var failures = table.GetOrAdd(key, _ => new Failures());
        lock (failures)
        {
            // A lockout that has run out starts the count again.
            if (failures.LockedUntil != 0 && failures.LockedUntil <= now)
            {
                failures.Count = 0;
                failures.LockedUntil = 0;
            }
            failures.Count++;
            if (failures.Count >= LockoutFailures)
            {
                failures.LockedUntil = now + LockoutSeconds;
            }
            return failures.Count;
        }
    }

    private sealed class Failures
    {
        public int Count;
        public long LockedUntil;
    }
}
