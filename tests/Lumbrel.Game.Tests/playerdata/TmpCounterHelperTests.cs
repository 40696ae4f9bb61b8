/*
 * Checks how a counted value is stored, expires and is counted down, using counters resolved from
 * a running offline game. Counter sets up each helper under the same name with a shared reset
 * callback, and Load turns the two callbacks of a load into a pair to compare. The server clock is
 * steered through the static Timestamp.ServerTimeOffset, which Dispose puts back.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>A counted value of the current period, in a game playing offline.</summary>
public sealed class TmpCounterHelperTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so each has its own game and a
    /// reset count from zero.
    /// </summary>
    private readonly GameFlow flow = new GameFlow().WaitForPlayButton();
    private int resets;

    public void Dispose()
    {
        // The offset is static and would outlive this test's game, shifting the clock for later
        // tests.
        Timestamp.ServerTimeOffset = 0;
        flow.Dispose();
    }

    [Fact]
    public void A_value_lives_until_the_next_boundary_of_its_period_on_the_server_clock()
    {
        // The offset is the distance from the device's time to 1700000000, which pins the server
        // clock to a known point of the day.
        Timestamp.ServerTimeOffset = (int)(1700000000 - Timestamp.GetSystemLocalTime());
        var day = Counter(86400);
        day.SetData(new Gifts { sent = 2 }, null);
        // 1700000000 mod 86400 is 80000: the day ends 6400 s later, at 00:00 UTC.
        Assert.InRange(day.Remaining, 6395, 6400);

        var shortPeriod = Counter(2);
        shortPeriod.SetData(new Gifts { sent = 1 }, null);
        flow.Scenario.Frames(3 * 60);

        // Both counters report to the same callback, so exactly one reset also means that the day
        // counter did not expire.
        Assert.Equal(1, resets);
        Assert.False(Preferences.HasKey(shortPeriod.LocalSaveKey));
        // Starts as an object so that the null asserted below can only come from the callback.
        Gifts? current = new();
        shortPeriod.GetCurrent<Gifts>(value => current = value);
        Assert.Null(current);
    }

    [Fact]
    public void Offline_the_device_copy_answers_while_valid_and_an_expired_one_is_dropped()
    {
        var counter = Counter(86400);
        counter.SetData(new Gifts { sent = 3 }, null);
        var (value, failed) = Load(counter);
        Assert.Equal((3, false), (value?.sent, failed));

        // Written straight to the device with a start 100 s ago and a life of 50 s, so the copy
        // ran out 50 s ago.
        Preferences.SetString(counter.LocalSaveKey, JsonSupport.Serialize(new TmpCounterHelper.TmpPlayerPrefData
        {
            time = Timestamp.GetServerTimeInSeconds() - 100, ttl = 50, data = "{\"sent\":4}",
        }));
        (value, failed) = Load(counter);
        Assert.Equal((null, true), (value?.sent, failed));
        Assert.False(Preferences.HasKey(counter.LocalSaveKey));
    }

    [Fact]
    public void Offline_the_current_value_is_the_one_set_not_one_only_loaded()
    {
        var counter = Counter(86400);
        var other = Counter(86400);
        counter.SetData(new Gifts { sent = 5 }, null);
        Load(other);

        // Each variable starts as the opposite of what is expected, so a callback that never runs
        // fails the test.
        Gifts? loadedOnly = new();
        other.GetCurrent<Gifts>(found => loadedOnly = found);
        Gifts? set = null;
        counter.GetCurrent<Gifts>(found => set = found);

        Assert.Null(loadedOnly);
        Assert.Equal(5, set?.sent);
    }

    [Fact]
    public void One_countdown_runs_and_none_after_dispose()
    {
        var counter = Counter(86400);
        counter.RefreshRemaining();
        counter.StartCountDown();
        var first = counter.CountDownRoutine;
        counter.StartCountDown();

        // A second start stops the first routine and puts another in its place, so two never count
        // at once.
        Assert.True(first!.IsStopped);
        Assert.False(counter.CountDownRoutine!.IsStopped);
        counter.Dispose();
        counter.StartCountDown();
        Assert.Null(counter.CountDownRoutine);
    }

    private TmpCounterHelper Counter(long period)
    {
        var counter = flow.Resolve<TmpCounterHelper>();
        counter.Initialize(period, "gifts", () => resets++);
        return counter;
    }

    /// <summary>
    /// The result is returned without running a frame, so both callbacks must fire inside Load;
    /// offline they do.
    /// </summary>
    private static (Gifts? Value, bool Failed) Load(TmpCounterHelper counter)
    {
        Gifts? value = null;
        var failed = false;
        counter.Load<Gifts>(found => value = found, _ => failed = true);
        return (value, failed);
    }

    public sealed class Gifts
    {
        /// <summary>
        /// The field name is also the JSON name, as in the hand-written {"sent":4} above, so
        /// renaming it breaks that text.
        /// </summary>
        public int sent;
    }
}
