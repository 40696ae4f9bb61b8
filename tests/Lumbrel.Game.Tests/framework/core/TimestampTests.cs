/*
 * Checks the Timestamp clocks: screen-on time, server time as device clock plus offset, and the
 * correction made when the device clock is moved while the app is away. Tests replace the wall
 * clock and the system tick source with fixed or captured values, call OnPause or
 * UpdateServerTime, and compare offsets and readings. Both sources and offsets are held per loop,
 * so the Scenario field must exist first. Tests that change them mostly restore them in a finally
 * block, where a null source brings back the default.
 */
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Core;

public sealed class TimestampTests : IDisposable
{
    /// <summary>
    /// A quarter-second step is exact in binary, so frame counts turn into seconds without rounding
    /// drift.
    /// </summary>
    private readonly Scenario scenario = new(new EngineOptions { FixedStep = 0.25f });

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Four frames give 1 second, the eight paused ones add nothing, and two more give 0.5, so 1.5
    /// is expected instead of 3.5.
    /// </summary>
    [Fact]
    public void Screen_on_time_leaves_out_the_time_the_app_spent_paused()
    {
        Assert.Equal(0f, Timestamp.GetScreenOnTime());
        scenario.Frames(4);
        scenario.Loop.SetPaused(true);
        scenario.Frames(8);
        scenario.Loop.SetPaused(false);
        scenario.Frames(2);

        Assert.Equal(1.5f, Timestamp.GetScreenOnTime(), 3);
    }

    [Fact]
    public void Loops_side_by_side_keep_their_own_device_clock_and_server_offset()
    {
        WallClock.SetSource(() => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        Timestamp.ServerTimeOffset = 30;
        using (new Scenario())
        {
            // The new scenario's loop is current inside this block, so it starts with no offset
            // and with its own clock source. The -5 written below must stay with it.
            Assert.Equal(0, Timestamp.ServerTimeOffset);
            Assert.NotEqual(1_800_000_000, Timestamp.GetSystemLocalTime());
            Timestamp.ServerTimeOffset = -5;
        }

        // One frame makes the first loop current again, so the reading uses its fixed clock and
        // its offset of 30.
        scenario.Frames(1);
        Assert.Equal(1_800_000_030, Timestamp.GetServerTimeInSeconds());
    }

    [Fact]
    public void Server_time_is_the_device_clock_plus_the_offsets()
    {
        WallClock.SetSource(() => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        try
        {
            Timestamp.ServerTimeOffset = 30;
            Assert.Equal(1_800_000_030, Timestamp.GetServerTimeInSeconds());
            // The system time ignores the server offset, even though the server time is built on
            // it.
            Assert.Equal(1_800_000_000, Timestamp.GetSystemLocalTime());
        }
        finally
        {
            Timestamp.ServerTimeOffset = 0;
            WallClock.SetSource(null);
        }
    }

    /// <summary>
    /// The device clock moves by 3660 seconds while the tick count, in milliseconds, moves by 60.
    /// The 3600 between them is a clock change and not time away, so it is taken off both offsets,
    /// and server time advances by just the real 60.
    /// </summary>
    [Fact]
    public void A_device_clock_moved_while_the_app_was_away_leaves_the_server_time_steady()
    {
        var device = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        var tick = 5_000_000L;
        WallClock.SetSource(() => device);
        Timestamp.SetSystemTickSource(() => tick);
        try
        {
            // A return before the readings are taken settles the offsets, so the checks below
            // compare with what it left and not with assumed zeros.
            Timestamp.OnPause(false);
            var local = Timestamp.LocalTimeOffset;
            var server = Timestamp.ServerTimeOffset;
            var reading = Timestamp.GetServerTimeInSeconds();

            // True means leaving and false means returning. Leaving records both clocks, so it has
            // to come before they are moved.
            Timestamp.OnPause(true);
            device = device.AddSeconds(3600 + 60);
            tick += 60_000;
            Timestamp.OnPause(false);

            Assert.Equal(local - 3600, Timestamp.LocalTimeOffset);
            Assert.Equal(server - 3600, Timestamp.ServerTimeOffset);
            Assert.Equal(reading + 60, Timestamp.GetServerTimeInSeconds());
        }
        finally
        {
            Timestamp.SetSystemTickSource(null);
            Timestamp.LocalTimeOffset = 0;
            Timestamp.ServerTimeOffset = 0;
            WallClock.SetSource(null);
        }
    }

    /// <summary>
    /// Same clock change as above, but OnPause(true) is never called. The return must then compare
    /// with readings taken before the clocks moved, or the 3600 seconds would slip into server
    /// time.
    /// </summary>
    [Fact]
    public void A_return_with_no_pause_seen_measures_the_moved_device_clock_from_the_start_up_readings()
    {
        var device = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        var tick = 5_000_000L;
        WallClock.SetSource(() => device);
        Timestamp.SetSystemTickSource(() => tick);
        try
        {
            var server = Timestamp.ServerTimeOffset;
            var reading = Timestamp.GetServerTimeInSeconds();
            device = device.AddSeconds(3600 + 60);
            tick += 60_000;

            Timestamp.OnPause(false);

            Assert.Equal(-3600, Timestamp.LocalTimeOffset);
            Assert.Equal(server - 3600, Timestamp.ServerTimeOffset);
            Assert.Equal(reading + 60, Timestamp.GetServerTimeInSeconds());
        }
        finally
        {
            Timestamp.SetSystemTickSource(null);
            Timestamp.LocalTimeOffset = 0;
            Timestamp.ServerTimeOffset = 0;
            WallClock.SetSource(null);
        }
    }

    [Fact]
    public void Days_passed_on_a_set_clock_that_was_then_restored_read_as_no_time_away_at_the_next_return()
    {
        var device = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        WallClock.SetSource(() => device);
        // Ticks are derived from the same device value, so the 23 days pass on both clocks
        // together and are no clock change in themselves.
        Timestamp.SetSystemTickSource(() => device.ToUnixTimeMilliseconds());
        device = device.AddDays(23);
        Timestamp.SetSystemTickSource(null);
        WallClock.SetSource(null);
        try
        {
            var server = Timestamp.ServerTimeOffset;
            // Leaving takes new readings from the restored sources. If those of the replaced clock
            // were still used, the return would measure a large false shift and move the offsets.
            Timestamp.OnPause(true);
            Timestamp.OnPause(false);

            Assert.Equal(0, Timestamp.LocalTimeOffset);
            Assert.Equal(server, Timestamp.ServerTimeOffset);
        }
        finally
        {
            Timestamp.LocalTimeOffset = 0;
            Timestamp.ServerTimeOffset = 0;
        }
    }

    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(-120, true)]
    public void Only_a_server_time_two_minutes_off_the_estimate_moves_the_clock(int off, bool moves)
    {
        WallClock.SetSource(() => DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        var jumps = new List<long>();
        void OnJump(long jump, int count) => jumps.Add(jump);
        Timestamp.OnTimeJump += OnJump;
        try
        {
            // Being 1000 seconds ahead is far past the limit, so this call sets a known, non-zero
            // offset. The jump list is emptied afterwards so it holds just what the second call
            // raises.
            Timestamp.UpdateServerTime(1_800_000_000 + 1000);
            var offset = Timestamp.ServerTimeOffset;
            jumps.Clear();

            // The current estimate is device time plus offset, so `off` is exactly the distance
            // from it.
            Timestamp.UpdateServerTime(1_800_000_000 + offset + off);

            // At 119 the offset stays and no event comes. At 120 it grows by 120 and the event
            // reports -120, the old estimate minus the new time; at -120 both signs turn.
            Assert.Equal(moves ? offset + off : offset, Timestamp.ServerTimeOffset);
            Assert.Equal(moves ? [(long)-off] : [], jumps);
        }
        finally
        {
            Timestamp.OnTimeJump -= OnJump;
            Timestamp.ServerTimeOffset = 0;
            WallClock.SetSource(null);
        }
    }
}
