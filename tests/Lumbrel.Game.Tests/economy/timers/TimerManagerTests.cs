/*
 * Brings up timers against stored player data and checks what they report, what they still hold
 * and what is saved. A test seeds a saved entry with StoreTimer or starts timers itself, creates
 * managers through Start, and compares the calls an Owner received with the manager's answers and
 * the stored record. A seeded record has to be stored before the TimerManager is created, because
 * the manager is expected to know it from load. The last test adds inventory, exchange and energy
 * managers on top, so elapsed timer periods turn into lives.
 */
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Economy.Timers;

/// <summary>Persistent timers catch up on what passed while the app was closed, and lives come back with them.</summary>
public sealed class TimerManagerTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly DataManager data;

    /// <summary>
    /// The data manager is bound and waited for here because tests write records to it before they
    /// start their first manager.
    /// </summary>
    public TimerManagerTests()
    {
        data = new GameObject("Data").AddComponent<DataManager>();
        container.BindInstance(data);
        container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle();
        container.Bind<BaseExchangeHandler>().To<ScoreExchangeHandler>().AsSingle();
        scenario.WaitUntil("data ready", data.IsReady);
    }

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Keeps the id together with the call count, so one call that reports two periods can be told
    /// from two calls that report one each.
    /// </summary>
    private sealed class Owner : ITimerSubscriber
    {
        public List<(string Id, int Times)> Finished { get; } = new();

        public void TimerFinished(TimerIdentifier identifier, int callTimes) => Finished.Add((identifier.Id, callTimes));
    }

    /// <summary>
    /// The manager is created by the container so its dependencies are injected, then bound so that
    /// managers started later can receive it. Callers therefore start a dependency before the
    /// manager that needs it.
    /// </summary>
    private T Start<T>() where T : Lumbrel.Framework.Core.Manager
    {
        var manager = container.InstantiateComponentOnNewGameObject<T>();
        container.BindInstance(manager);
        scenario.WaitUntil(typeof(T).Name + " ready", manager.IsReady);
        return manager;
    }

    // A timer saved by an earlier run that began the given seconds ago.
    private void StoreTimer(string group, string key, double beganSecondsAgo, float duration, bool repeating)
    {
        // The start is counted back from the server clock and written in the manager's own format
        // with the invariant culture, so the machine's locale can't change how it is read.
        var begin = Timestamp.GetServerDateTime().AddSeconds(-beganSecondsAgo).ToString(TimerManager.BeginDateFormat, CultureInfo.InvariantCulture);
        var record = new VantryTimeEntryData();
        record.TimeEntryList["0123456789abcdef0123456789abcdef"] = new VantryTimeEntryInfoData(group, key, duration, repeating, begin);
        record.Serialize();
        // Going through JSON hands over a fresh object that holds just what serialization keeps,
        // as a load from storage would.
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY, RecordJson.Read<VantryTimeEntryData>(RecordJson.Write(record)));
    }

    [Fact]
    public void A_repeating_timer_reports_the_whole_periods_that_passed_and_keeps_its_phase()
    {
        StoreTimer("Shop", "Refill", beganSecondsAgo: 250, duration: 100, repeating: true);
        var timers = Start<TimerManager>();
        var owner = new Owner();

        timers.BindAllUnboundedTimers(owner, "Shop");

        // At 100 s a period, 250 s hold two whole periods and 50 s of the third. One call carries
        // the count 2, and about 50 s remain.
        Assert.Equal([("Shop_Refill", 2)], owner.Finished);
        Assert.InRange(timers.GetSecondsToFinish(new TimerIdentifier("Shop", "Refill")), 48f, 51f);
        var saved = data.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY)!;
        Assert.Single(saved.TimeEntryList);
    }

    [Fact]
    public void A_one_shot_timer_that_ran_out_is_reported_once_and_forgotten()
    {
        StoreTimer("Offer", "End", beganSecondsAgo: 500, duration: 100, repeating: false);
        var timers = Start<TimerManager>();
        var owner = new Owner();
        var identifier = new TimerIdentifier("Offer", "End");

        // The 500 s would cover five durations, but a one-shot timer counts 1. Binding delivers
        // the report and returns true even though the timer is gone afterwards.
        Assert.True(timers.BindTimer(owner, identifier));

        Assert.Equal([("Offer_End", 1)], owner.Finished);
        Assert.False(timers.IsTimerExist(identifier));
        Assert.Empty(data.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY)!.TimeEntryList);
        Assert.Throws<InvalidOperationException>(() =>
        {
            timers.StartTimer(owner, identifier, 60f, isRepeating: false);
            timers.StartTimer(new Owner(), identifier, 60f, isRepeating: false);
        });
    }

    [Fact]
    public void The_saved_timers_are_the_running_ones_each_with_its_own_values_after_starts_and_deletes()
    {
        StoreTimer("Shop", "Refill", beganSecondsAgo: 250, duration: 100, repeating: true);
        var timers = Start<TimerManager>();
        var owner = new Owner();
        // The refill's period moves on to the one that began 50 s ago: its saved start moves with it.
        timers.BindAllUnboundedTimers(owner, "Shop");
        timers.StartTimer(owner, new TimerIdentifier("Offer", "End"), 600f, isRepeating: false);
        timers.StartTimer(owner, new TimerIdentifier("Gift", "Next"), 60f, isRepeating: true);
        timers.DeleteTimer(new TimerIdentifier("Offer", "End"));
        // The same identifier comes back with 30 s instead of 600 s, so a value left over from the
        // deleted timer would show in the saved duration.
        timers.StartTimer(owner, new TimerIdentifier("Offer", "End"), 30f, isRepeating: false);
        timers.DeleteTimer(new TimerIdentifier("Gift", "Next"));

        // Sorting by ClientName puts Offer at index 0 and Shop at index 1, and the list of begins
        // below relies on that order.
        var saved = data.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY)!.TimeEntryList.Values
            .OrderBy(entry => entry.ClientName, StringComparer.Ordinal).ToList();
        Assert.Equal([("Offer", "End", 30f, 0), ("Shop", "Refill", 100f, 1)], saved.Select(entry => (entry.ClientName, entry.ClientObjectKey, entry.DurationSeconds, entry.IsRepeating)));
        var now = Timestamp.GetServerDateTime();
        var begins = saved.Select(entry => (now - DateTime.ParseExact(entry.BeginDate, TimerManager.BeginDateFormat, CultureInfo.InvariantCulture)).TotalSeconds).ToList();
        Assert.InRange(begins[0], -1, 3);
        Assert.InRange(begins[1], 49, 53);
    }

    // The first timers take keys, timers and entries made at load, a deleted timer's entry goes to the next one,
    // and the later ones are made new: each saved entry is its own timer's, and a restart finds every one.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Timers_started_after_the_load_are_saved_each_under_its_own_key_and_found_again_after_a_restart(int count)
    {
        var timers = Start<TimerManager>();
        var owner = new Owner();
        // No later timer lasts 900 s (the longest is 700 s), so a reused entry that kept its old
        // duration would be caught.
        timers.StartTimer(owner, new TimerIdentifier("Gone", "Soon"), 900f, isRepeating: true);
        timers.DeleteTimer(new TimerIdentifier("Gone", "Soon"));
        for (var i = 0; i < count; i++)
            timers.StartTimer(owner, new TimerIdentifier("Group" + i, "Key" + i), 100f * (i + 1), isRepeating: i % 2 == 0);

        var saved = data.GetData<VantryTimeEntryData>(VantryDataConstants.VANTRYDATA_KEYWORD_TIMEENTRY)!.TimeEntryList;
        Assert.Equal(count, saved.Count);
        Assert.All(saved.Keys, key => Assert.Matches("^[0-9a-f]{32}$", key));
        var expected = Enumerable.Range(0, count).Select(i => ("Group" + i, "Key" + i, 100f * (i + 1), i % 2 == 0 ? 1 : 0)).ToList();
        // Both lists are compared in order, so the record has to list its entries as they were
        // started. For i = 1 the entry is Group1, Key1, 200 s and 0 for not repeating.
        Assert.Equal(expected, saved.Values.Select(entry => (entry.ClientName, entry.ClientObjectKey, entry.DurationSeconds, entry.IsRepeating)).ToList());
        var now = Timestamp.GetServerDateTime();
        Assert.All(saved.Values, entry =>
            Assert.InRange((now - DateTime.ParseExact(entry.BeginDate, TimerManager.BeginDateFormat, CultureInfo.InvariantCulture)).TotalSeconds, -1, 3));

        // Created directly and not through Start, which would bind a second TimerManager. It is
        // given the same data manager and so finds what the first one saved.
        var restarted = container.InstantiateComponentOnNewGameObject<TimerManager>();
        scenario.WaitUntil("restarted timers ready", restarted.IsReady);
        for (var i = 0; i < count; i++)
        {
            var identifier = new TimerIdentifier("Group" + i, "Key" + i);
            Assert.True(restarted.IsTimerExist(identifier));
            Assert.InRange(restarted.GetSecondsToFinish(identifier), 100f * (i + 1) - 4f, 100f * (i + 1));
        }
        Assert.False(restarted.IsTimerExist(new TimerIdentifier("Gone", "Soon")));
    }

    /// <summary>
    /// With 30 minutes a life, 65 minutes give two lives and 5 minutes of the next: 2 becomes 4
    /// with 25 minutes to go. Ten hours would be enough for 20 lives, but the count stops at 5,
    /// where the countdown is 0 and the timer no longer exists.
    /// </summary>
    [Theory]
    [InlineData(2, 65 * 60, 4, 25 * 60)]
    [InlineData(1, 10 * 3600, 5, 0)]
    public void Lives_spent_before_a_restart_come_back_for_the_periods_that_passed(int lives, int beganSecondsAgo, int expectedLives, int expectedCountdown)
    {
        var record = new VantryInventoryData();
        record.Score[EnergyManager.LifeScoreType.ToString(CultureInfo.InvariantCulture)] = lives;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, record);
        StoreTimer(EnergyManager.LifeTimer.GroupName, EnergyManager.LifeTimer.KeyName, beganSecondsAgo, 30 * 60, repeating: true);
        var inventory = Start<InventoryManager>();
        var timers = Start<TimerManager>();

        Start<ExchangeManager>();
        var energy = Start<EnergyManager>();
        scenario.Frames(2);

        Assert.Equal(expectedLives, inventory.GetValue(ExchangeType.Score, EnergyManager.LifeScoreType));
        // At full lives the range narrows to exactly 0. Otherwise the countdown may have lost up
        // to two seconds while the managers started.
        Assert.InRange(energy.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType), Math.Max(0, expectedCountdown - 2), expectedCountdown);
        Assert.Equal(expectedLives < EnergyManager.MaxLives, timers.IsTimerExist(EnergyManager.LifeTimer));
    }
}
