/*
 * Checks how lives, unlimited periods and fish baits follow a server clock that the tests move by
 * hand. Start opens an EconomyRun on a shared folder, so a second run after SaveLocally and a
 * clock change stands for closing and reopening the game. Spend takes lives through the exchange,
 * Pass lets time go by in a running game, and the results are read from the scores, timers and
 * remaining times. Other tests cover clock jumps, the countdown's format and the order of
 * callbacks.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.Economy.Energy;

/// <summary>Lives on the server clock: what passed while the game was closed, unlimited periods and clocks set back.</summary>
public sealed class LifeTimerTests : IDisposable
{
    private const int Reason = 100020;
    private static readonly DateTimeOffset Noon = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-lives-" + Guid.NewGuid().ToString("N"));
    private readonly FakeServerClock clock = new(Noon);
    /// <summary>
    /// Kept in the order they were started, so that Dispose can end them from last to first.
    /// </summary>
    private readonly List<EconomyRun> runs = new();

    public void Dispose()
    {
        // The runs go before the clock they read and the folder they were opened on, so nothing is
        // still using either when it is removed.
        foreach (var run in Enumerable.Reverse(runs))
            run.Dispose();
        clock.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A second call does not end the first run; it sees only what that one has saved, so tests
    /// call SaveLocally before starting again.
    /// </summary>
    private EconomyRun Start()
    {
        var run = new EconomyRun(folder);
        runs.Add(run);
        return run;
    }

    /// <summary>
    /// Takes the lives one exchange at a time, so each spending passes through the handlers
    /// separately, and fails at once if an exchange is refused.
    /// </summary>
    private static void Spend(EconomyRun run, int lives)
    {
        for (var i = 0; i < lives; i++)
            Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -1), Reason, 1));
    }

    private int Lives(EconomyRun run) => run.Score(ScoreType.Life);

    /// <summary>
    /// With five lives at most and a period of 30 minutes: spending 3 leaves 2, and 65 minutes hold
    /// two periods and 5 minutes, giving 4 lives and 25 minutes to wait. In 100 minutes three
    /// periods fill the lives and nothing is left to count.
    /// </summary>
    [Theory]
    [InlineData(3, 65, 4, 25 * 60)]
    [InlineData(3, 100, 5, 0)]
    [InlineData(1, 10, 4, 20 * 60)]
    public void Periods_that_passed_while_the_game_was_closed_are_caught_up_at_start(int spent, int minutesClosed, int livesAfter, int countdownAfter)
    {
        var first = Start();
        Assert.Equal(EnergyManager.MaxLives, Lives(first));
        Spend(first, spent);
        first.SaveLocally();
        clock.Advance(minutesClosed * 60);

        var second = Start();

        Assert.Equal(livesAfter, Lives(second));
        // The lower bound stops at 0, because full lives have a countdown of 0 and not a negative
        // one.
        Assert.InRange(second.Energy.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType), Math.Max(0, countdownAfter - 2), countdownAfter);
        // The timer exists only while a life is missing.
        Assert.Equal(livesAfter < EnergyManager.MaxLives, second.Timers.IsTimerExist(EnergyManager.LifeTimer));
    }

    [Fact]
    public void Lives_come_back_one_a_period_while_the_game_runs_and_stop_at_full()
    {
        var run = Start();
        Spend(run, 2);
        // The minutes add up across the calls: 29 bring nothing, 31 the first life and 61 the
        // second. The minute past the first period counts towards the next one.
        run.Pass(29 * 60, clock);
        Assert.Equal(3, Lives(run));
        run.Pass(2 * 60, clock);
        Assert.Equal(4, Lives(run));
        run.Pass(30 * 60, clock);
        Assert.Equal(5, Lives(run));
        Assert.False(run.Timers.IsTimerExist(EnergyManager.LifeTimer));
        Assert.Equal(0f, run.Energy.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType));
    }

    [Fact]
    public void An_unlimited_period_of_thirty_minutes_won_at_noon_keeps_lives_full_until_half_past_and_then_lets_them_regenerate()
    {
        var run = Start();
        Spend(run, 3);

        // Winning the period also fills the three missing lives at once, as the next assertion
        // shows.
        Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 30 * 60), 200150, 0));

        Assert.Equal(5, Lives(run));
        run.Pass(10 * 60, clock);
        // During the period the exchanges still succeed, but the lives stay at 5 and no timer
        // starts.
        Spend(run, 2);
        Assert.Equal(5, Lives(run));
        Assert.False(run.Timers.IsTimerExist(EnergyManager.LifeTimer));
        // This reaches 29 minutes of the 30, still inside the period; the two minutes passed
        // further down cross its end.
        run.Pass(19 * 60, clock);
        Assert.True(run.Energy.HasEnergy(EnergyManager.LifeScoreType, UnlimitedType.Life));
        Assert.True(run.Unlimited.IsActive(UnlimitedType.Life));

        run.Pass(2 * 60, clock);

        Assert.False(run.Unlimited.IsActive(UnlimitedType.Life));
        Assert.Equal(5, Lives(run));
        Spend(run, 1);
        Assert.Equal(4, Lives(run));
        run.Pass(31 * 60, clock);
        Assert.Equal(5, Lives(run));
    }

    [Fact]
    public void An_unlimited_period_that_ended_while_the_game_was_closed_ends_at_start()
    {
        var first = Start();
        Spend(first, 2);
        // A period of 15 minutes followed by an hour away, so its end falls while no game is
        // running.
        first.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 15 * 60), 200150, 0);
        first.SaveLocally();
        clock.Advance(3600);

        var second = Start();

        Assert.False(second.Unlimited.IsActive(UnlimitedType.Life));
        Assert.Equal(5, Lives(second));
        // Spending starts the timer again, which it would not do if the period were still in
        // force.
        Spend(second, 1);
        Assert.True(second.Timers.IsTimerExist(EnergyManager.LifeTimer));
    }

    [Fact]
    public void A_clock_set_back_does_not_pay_a_period_twice()
    {
        var first = Start();
        Spend(first, 3);
        // Two lives remain after the spending, and the period that ends at 12:30 brings the third.
        first.Pass(31 * 60, clock);
        Assert.Equal(3, Lives(first));

        // Back to noon: the half hour already paid for comes again on the clock, and pays nothing.
        clock.Set(Noon);
        // The clock now reads 12:28, before the time already paid for, so no life is due.
        first.Pass(28 * 60, clock);
        Assert.Equal(3, Lives(first));
        first.SaveLocally();

        // The new run must learn from the save that 12:30 was paid; a count started afresh from
        // the set-back clock would lose that.
        var second = Start();
        Assert.Equal(3, Lives(second));
        second.Pass(10 * 60, clock);
        Assert.Equal(3, Lives(second));
        // 28 + 10 + 22 minutes after noon make 13:00, one period after the last paid one, and only
        // now does the fourth life come.
        second.Pass(22 * 60, clock);
        Assert.Equal(4, Lives(second));
    }

    [Fact]
    public void A_jump_of_the_learned_server_time_is_logged_and_pays_no_life_early()
    {
        var run = Start();
        Spend(run, 1);
        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            // Moves the learned server time back by half an hour in one step; the log must name
            // the same -1800 seconds.
            Timestamp.ServerTimeOffset = -1800;
            Assert.Contains(log.Records, record => record.Message == "TimeJump Happened" && (long)record.Extra!["timeJumpTime"] == -1800);
            // The life still needs its 30 minutes of play after the jump: none at 29, one at 31.
            run.Pass(29 * 60, clock);
            Assert.Equal(4, Lives(run));
            run.Pass(2 * 60, clock);
            Assert.Equal(5, Lives(run));
        }
        finally
        {
            // The logger is registered globally, so it has to go even when an assertion fails, or
            // it would go on recording in later tests.
            LogManager.RemoveLogger(log);
        }
    }

    [Fact]
    public void More_unlimited_time_restarts_the_period_for_what_was_left_and_the_added_time()
    {
        var run = Start();
        var bus = run.Container.Resolve<Lumbrel.Engine.Signals.SignalBus>();
        var started = new List<int>();
        var ended = new List<int>();
        bus.Subscribe<UnlimitedTypeActivatedSignal>(signal => started.Add(signal.SubType));
        bus.Subscribe<UnlimitedTypeFinishedSignal>(signal => ended.Add(signal.SubType));
        run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Rainbow, 1800), Reason, 1);
        run.Pass(600, clock);

        run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Rainbow, 1800), Reason, 1);

        // 1800 - 600 leaves 1200 seconds, and the added 1800 make 3000.
        Assert.Equal(3000, run.Unlimited.GetRemainingTime(UnlimitedType.Rainbow));
        // Extending a running period signals an activation again, so listeners hear two starts.
        Assert.Equal([(int)UnlimitedType.Rainbow, (int)UnlimitedType.Rainbow], started);
        // Taking away more than the 3000 seconds left ends the period. The single finish signal
        // shows that the extension before it did not count as an end.
        run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Rainbow, -3100), Reason, 1);
        Assert.False(run.Unlimited.IsActive(UnlimitedType.Rainbow));
        Assert.Equal([(int)UnlimitedType.Rainbow], ended);
    }

    /// <summary>
    /// The rows lie at or just past each edge: exactly one hour is still a stopwatch, and one
    /// second more shows two units. Just over ten hours drops to one unit, just over a day returns
    /// to two counted from days, and just over ten days is one again.
    /// </summary>
    [Theory]
    [InlineData(3600, TimeFormat.Stopwatch, 2, TimeSpanKey.Hour)]
    [InlineData(3601, TimeFormat.SingleChar, 2, TimeSpanKey.Hour)]
    [InlineData(36001, TimeFormat.Default, 1, TimeSpanKey.Hour)]
    [InlineData(86401, TimeFormat.SingleChar, 2, TimeSpanKey.Day)]
    [InlineData(864001, TimeFormat.Default, 1, TimeSpanKey.Day)]
    public void A_countdown_shows_more_units_as_its_end_comes_near(int seconds, TimeFormat format, int units, TimeSpanKey highest)
    {
        using var scenario = new Support.Scenario();
        var label = new GameObject("Countdown").AddComponent<TimeDifferenceUI>();

        EnergyManager.SetEnergyTimerFormat(label, seconds);

        Assert.Equal((format, units, highest), (label.DisplayFormat, label.DisplayUnit, label.HighestUnit));
    }

    [Fact]
    public void Fish_baits_all_come_back_one_period_after_the_last_was_spent()
    {
        var run = Start();
        // Gaining a bait starts no timer; only spending it below does.
        Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.FishBait, 1), Reason, 1));
        Assert.False(run.Timers.IsTimerExist(FishBaitHandler.Timer));

        Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.FishBait, -1), Reason, 1));
        Assert.True(run.Timers.IsTimerExist(FishBaitHandler.Timer));
        run.Pass(31 * 60, clock);

        // Unlike lives, which return one a period, the baits are at their maximum after a single
        // period.
        Assert.Equal(FishBaitHandler.MaxBaits, run.Score(ScoreType.FishBait));
        Assert.False(run.Timers.IsTimerExist(FishBaitHandler.Timer));
    }

    [Fact]
    public void A_lives_callback_that_changes_the_lives_runs_the_others_of_both_changes_in_order()
    {
        var run = Start();
        var energy = run.Energy;
        var heard = new List<string>();
        // Lets the first callback change the lives once only; without it each change would call it
        // again and spend another life.
        var nested = false;
        void First()
        {
            heard.Add("first " + Lives(run));
            if (nested)
                return;
            nested = true;
            // A change inside the run: its callbacks run at once, and this run goes on with its own list.
            Spend(run, 1);
        }
        void Second() => heard.Add("second " + Lives(run));
        energy.RegisterEnergyUpdate(EnergyManager.LifeScoreType, First);
        energy.RegisterEnergyUpdate(EnergyManager.LifeScoreType, Second);
        var full = Lives(run);

        Spend(run, 1);

        // From five lives: the spending leaves 4 and First hears it, then spends one more. That
        // inner change tells First and Second 3, and the outer run goes on to Second, which reads
        // the lives as they are now and hears 3 as well.
        Assert.Equal([$"first {full - 1}", $"first {full - 2}", $"second {full - 2}", $"second {full - 2}"], heard);
        run.Scenario.AssertNoFaults();
    }
}
