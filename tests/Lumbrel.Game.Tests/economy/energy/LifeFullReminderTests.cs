/*
 * Follows the lives-full reminder in a running game on the map. OnTheMap brings the game there and
 * switches notifications on, ChangeLives spends or refills lives through ExchangeManager, and
 * Reminder reads the resulting entry from NotificationManager's schedule. The tests compare its
 * delay with the refill periods still to run, and check that it disappears when the lives are
 * full, whether by refill or by an unlimited period.
 */
using System.Text.Json;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Economy.Energy;

/// <summary>
/// The reminder that the lives are full again, as the running game schedules it: for the moment the last missing
/// life comes back, moved with every change of lives, and taken back while the lives are full.
/// </summary>
public sealed class LifeFullReminderTests : IDisposable
{
    private const int Reason = 100020;
    /// <summary>
    /// The period in seconds; with the default of 30 minutes it is 1800.
    /// </summary>
    private const int Period = LifeHandler.DefaultPeriodMinutes * 60;

    /// <summary>
    /// The offset is static and outlives the test; left at 1100 it would move the clock of
    /// whichever test runs next.
    /// </summary>
    public void Dispose() => Timestamp.CheatTimeOffset = 0;

    private static GameFlow OnTheMap()
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var notifications = flow.Resolve<NotificationManager>();
        notifications.UseDesktop = false;
        // Notifications are enabled before any test changes the lives, since the schedule is read
        // straight after those changes.
        notifications.NotificationEnabled = true;
        return flow;
    }

    private static void ChangeLives(GameFlow flow, int change)
    {
        Assert.True(flow.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, change), Reason, 0));
        flow.Scenario.Frames(2);
    }

    /// <summary>
    /// Gives null when no reminder is scheduled and throws when there are two, so a duplicate fails
    /// the test that looks.
    /// </summary>
    private static ScheduledNotification? Reminder(GameFlow flow) =>
        flow.Resolve<NotificationManager>().ScheduledNotifications.SingleOrDefault(static entry => entry.Id == NotificationDataLifeFull.NotificationId);

    /// <summary>
    /// Each missing life costs a full period: two spent give 2 * 1800 = 3600 seconds.
    /// </summary>
    [Theory]
    [InlineData(1, Period)]
    [InlineData(2, 2 * Period)]
    [InlineData(5, 5 * Period)]
    public void Spending_lives_schedules_the_reminder_for_when_the_last_one_is_back_and_a_full_refill_takes_it_back(int spent, int delay)
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        Assert.Null(Reminder(flow));

        ChangeLives(flow, -spent);

        var reminder = Reminder(flow);
        Assert.NotNull(reminder);
        // The delay may be up to two seconds short, for time passing between the change and the
        // check, but never longer than the full refill.
        Assert.InRange(reminder.Delay, delay - 2, delay);
        Assert.Equal("lives", reminder.Profile);
        Assert.Equal(notifications.GetTranslation("localnotification.ingame.lifefull.title", []), reminder.Title);
        // A title or body equal to its own key would mean that no translation was found.
        Assert.NotEqual("localnotification.ingame.lifefull.title", reminder.Title);
        Assert.NotEqual("localnotification.ingame.lifefull.message", reminder.Body);

        ChangeLives(flow, spent);
        Assert.Null(Reminder(flow));
    }

    [Fact]
    public void A_life_spent_later_keeps_the_running_refill_and_adds_one_period_to_the_reminder()
    {
        using var flow = OnTheMap();
        ChangeLives(flow, -2);
        var first = Reminder(flow)!;

        // 1100 s later the next life is 700 s away; with three lives missing the lives are full 700 + 2 × 1800 s from now.
        Timestamp.CheatTimeOffset = 1100;
        flow.Scenario.Frames(2);
        // Passing time alone must not reschedule: the entry still equals the one taken before the
        // clock moved.
        Assert.Equal(first, Reminder(flow));
        ChangeLives(flow, -1);

        var second = Reminder(flow)!;
        Assert.InRange(second.Delay, 700 + 2 * Period - 3, 700 + 2 * Period);
        // The first reminder was due 3600 seconds after the start and the second is due at 1100 +
        // 4300 = 5400, one period later.
        Assert.InRange(second.DueTime - first.DueTime, Period - 3, Period + 3);
        Assert.Single(flow.Resolve<NotificationManager>().ScheduledNotifications, static entry => entry.Id == NotificationDataLifeFull.NotificationId);
    }

    [Fact]
    public void The_life_that_fills_the_lives_takes_the_reminder_out_of_the_stored_schedule_and_makes_next_to_nothing()
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        var exchanges = flow.Resolve<ExchangeManager>();
        // An unrelated entry keeps the schedule from becoming empty, so the stored text compared
        // at the end has content that must survive the cancel.
        Assert.True(notifications.AddNotification(new NotificationData { Id = 4242, Profile = "other", Delay = 3600, TitleText = "t", BodyText = "b" }));
        var spend = new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -1);
        var refill = new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, 1);
        // The smallest of three rounds is kept, because the first may include one-time allocations
        // that say nothing of the usual cost.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            Assert.True(exchanges.ProcessAtomic(spend, Reason, 0));
            Assert.NotNull(Reminder(flow));
            // The counter covers only this thread and only the refill call; the spending before it
            // and the frames after it stay outside the measurement.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(exchanges.ProcessAtomic(refill, Reason, 0));
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            flow.Scenario.Frames(2);
        }

        Assert.Null(Reminder(flow));
        // The reminder's cancel and the schedule's write made 3.8 KB alone; what is left is the change's own signal
        // and the map's lives counter showing its new text.
        Assert.InRange(least, 0, 1024);
        // The stored schedule is the text the reflection writer gives, and the next start reads it back.
        var stored = JsonSupport.Cipher.Unprotect(File.ReadAllText(JsonSupport.GetPersistentFilePath(NotificationManager.ScheduleFile)));
        Assert.Equal(JsonSerializer.Serialize(notifications.ScheduledNotifications.ToList(), new JsonSerializerOptions { IncludeFields = true }), stored);
        Assert.Equal(notifications.ScheduledNotifications, JsonSupport.LoadFromPersistent<List<ScheduledNotification>>(NotificationManager.ScheduleFile));
    }

    [Fact]
    public void An_unlimited_lives_period_tops_the_lives_up_and_takes_the_reminder_back()
    {
        using var flow = OnTheMap();
        ChangeLives(flow, -3);
        Assert.NotNull(Reminder(flow));

        // Three missing lives would need 5400 seconds to come back; the unlimited period fills
        // them without any refill exchange.
        Assert.True(flow.Resolve<UnlimitedTypeManager>().SetUnlimitedTime(UnlimitedType.Life, 1800));
        flow.Scenario.Frames(2);

        Assert.Equal(EnergyManager.MaxLives, flow.Resolve<EnergyManager>().GetEnergy(EnergyManager.LifeScoreType));
        Assert.Null(Reminder(flow));
    }
}
