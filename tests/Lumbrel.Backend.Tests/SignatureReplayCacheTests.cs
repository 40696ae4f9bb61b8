/*
 * Drives SignatureReplayCache with a clock that moves only when a test advances it, so minutes of
 * traffic pass without waiting and every expiry falls on an exact millisecond. The tests share no
 * state: each builds its own ManualTime, wraps it in a ServerClock and gives that to a new cache.
 * They then call Use with a token, a signature and the last millisecond of its validity, and
 * compare the outcome: Taken, Replayed, Expired or Full.
 */
using System.Globalization;
using Lumbrel.Backend.Http;
using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Tests;

/// <summary>The server's memory of spent signatures: every replay within a stamp's time refused, under load that never lets up, in bounded memory.</summary>
public sealed class SignatureReplayCacheTests
{
    private const long Window = RequestAuthenticator.MaxStampAgeMs;

    [Fact]
    public void A_sustained_stream_far_past_the_old_capacity_is_taken_while_its_replays_are_refused_and_memory_stays_bounded()
    {
        // Ten minutes of 5,000 signed calls a second: 3,000,000 signatures, fifteen times the 200,000 the cache once held in all.
        const int PerSecond = 5_000;
        const int Seconds = 600;
        var time = new ManualTime();
        var cache = new SignatureReplayCache(new ServerClock(time));
        var refused = new List<string>();
        // The end of validity for the first signature of each second, kept because its replay must
        // be offered with the same end as the first use.
        var firstEnds = new long[Seconds];
        var mostHeld = 0;
        for (var second = 0; second < Seconds; second++)
        {
            for (var call = 0; call < PerSecond; call++)
            {
                // 0.2 ms a call, so 5,000 calls move the clock by exactly one second.
                time.Advance(TimeSpan.FromMilliseconds(1000.0 / PerSecond));
                var validUntil = time.UnixMilliseconds + Window;
                firstEnds[second] = call == 0 ? validUntil : firstEnds[second];
                var use = cache.Use("token", Signature(second, call), validUntil);
                if (use != SignatureUse.Taken)
                {
                    // Collected instead of asserted at once, so that a failure lists the refused
                    // calls with their second and number.
                    refused.Add($"{second}.{call}: {use}");
                }
            }
            // A signature spent just inside its time, and one spent a moment ago, come back.
            var old = second - (int)(Window / 1000) + 1;
            // With a Window of whole seconds, this signature was spent Window less 0.2 ms ago. In
            // whole milliseconds the clock now stands exactly on its validUntil, the last moment
            // at which it must still be known.
            if (old >= 0)
            {
                Assert.Equal(SignatureUse.Replayed, cache.Use("token", Signature(old, 0), firstEnds[old]));
            }
            // The clock has not moved since the last call, so this gives the same end that call
            // had.
            Assert.Equal(SignatureUse.Replayed, cache.Use("token", Signature(second, PerSecond - 1), time.UnixMilliseconds + Window));
            mostHeld = Math.Max(mostHeld, cache.Count);
        }

        Assert.Empty(refused);
        // Held for the stamp's time and at most two slices more, never for the whole run.
        Assert.InRange(mostHeld, PerSecond * (Window / 1000), PerSecond * (Window / 1000 + 2 * SignatureReplayCache.SliceMs / 1000 + 1));
    }

    /// <summary>
    /// The cases sit around the edge: at exactly Window the signature must still be remembered, and
    /// one millisecond later its stamp alone refuses it.
    /// </summary>
    [Theory]
    [InlineData(1, "Replayed")]
    [InlineData(SignatureReplayCache.SliceMs, "Replayed")]
    [InlineData(Window - 1, "Replayed")]
    [InlineData(Window, "Replayed")]
    [InlineData(Window + 1, "Expired")]
    public void A_replay_is_refused_until_its_stamp_is_too_old_to_be_taken_at_all(long laterMs, string expected)
    {
        var time = new ManualTime();
        var cache = new SignatureReplayCache(new ServerClock(time));
        var validUntil = time.UnixMilliseconds + Window;
        Assert.Equal(SignatureUse.Taken, cache.Use("token", "signature", validUntil));

        // Other calls meanwhile, so that the slices that ran out are dropped on the way.
        for (var step = 0L; step < laterMs; step += SignatureReplayCache.SliceMs / 2)
        {
            // The last step is cut to what is left, so the steps add up to exactly laterMs; for
            // laterMs 1 there is one step of 1 ms.
            time.Advance(TimeSpan.FromMilliseconds(Math.Min(SignatureReplayCache.SliceMs / 2, laterMs - step)));
            Assert.Equal(SignatureUse.Taken, cache.Use("token", "other " + step.ToString(CultureInfo.InvariantCulture), time.UnixMilliseconds + Window));
        }

        Assert.Equal(expected, cache.Use("token", "signature", validUntil).ToString());
        // A signature is spent per token, so the same text under another token is new. Math.Max
        // lifts an end that has passed to the present, or the Window + 1 case would answer
        // Expired.
        Assert.Equal(SignatureUse.Taken, cache.Use("another token", "signature", Math.Max(validUntil, time.UnixMilliseconds)));
    }

    [Fact]
    public void A_full_cache_refuses_new_signatures_and_takes_them_again_once_the_held_ones_run_out()
    {
        var time = new ManualTime();
        var cache = new SignatureReplayCache(new ServerClock(time), capacity: 100);
        var validUntil = time.UnixMilliseconds + Window;
        for (var call = 0; call < 100; call++)
        {
            Assert.Equal(SignatureUse.Taken, cache.Use("token", Signature(0, call), validUntil));
        }

        Assert.Equal(SignatureUse.Full, cache.Use("token", "one more", validUntil));
        // A full cache must still tell a replay from a new signature.
        Assert.Equal(SignatureUse.Replayed, cache.Use("token", Signature(0, 7), validUntil));
        // The extra slice matters because signatures are dropped by slice; after it all 100 are
        // gone and only the new one is counted.
        time.Advance(TimeSpan.FromMilliseconds(Window + SignatureReplayCache.SliceMs));
        Assert.Equal(SignatureUse.Taken, cache.Use("token", "one more", time.UnixMilliseconds + Window));
        Assert.Equal(1, cache.Count);
    }

    private static string Signature(int second, int call) => string.Create(CultureInfo.InvariantCulture, $"mac-{second}-{call}");

    private sealed class ManualTime : TimeProvider
    {
        /// <summary>
        /// A fixed start on a whole second makes each run the same.
        /// </summary>
        private DateTimeOffset now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

        /// <summary>
        /// Cuts off fractions, so five calls 0.2 ms apart share one millisecond.
        /// </summary>
        public long UnixMilliseconds => now.ToUnixTimeMilliseconds();

        public void Advance(TimeSpan amount) => now += amount;

        public override DateTimeOffset GetUtcNow() => now;
    }
}
