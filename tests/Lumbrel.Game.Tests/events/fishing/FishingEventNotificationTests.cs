using Lumbrel.Events.Fishing;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>When the fishing event's start and finish reminders are set.</summary>
public sealed class FishingEventNotificationTests
{
    private const int Interval = FishingEventNotificationSetter.DefaultIntervalBeforeFinish;

    // Friday 10:00 for three days.
    private static WeeklyEventInfo Event(int everyXWeek = 1, int weekMargin = 0) => new()
    {
        id = 601, eventType = WeeklyEventType.FishingEvent, startDay = 5, startHour = 10, duration = 4320, everyXWeek = everyXWeek, weekMargin = weekMargin,
    };

    [Theory]
    [InlineData(36000, 7200)]
    [InlineData(25200, null)]
    public void A_running_event_moves_only_its_finish_reminder_and_only_with_the_interval_still_ahead(long remaining, int? finish)
    {
        var plan = FishingEventNotificationSetter.Plan(Event(), active: true, remaining, new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc), Interval);
        Assert.Null(plan.Start);
        Assert.Equal(finish, plan.Finish);
    }

    [Fact]
    public void Between_occurrences_both_reminders_point_at_the_next_window()
    {
        // Tuesday 3 March 2026, noon: the window opens on Friday at 10:00 and closes on Monday at 10:00.
        var now = new DateTime(2026, 3, 3, 12, 0, 0, DateTimeKind.Utc);
        var plan = FishingEventNotificationSetter.Plan(Event(), active: false, 0, now, Interval);
        Assert.Equal((int)(new DateTime(2026, 3, 6, 10, 0, 0, DateTimeKind.Utc) - now).TotalSeconds, plan.Start);
        Assert.Equal((int)(new DateTime(2026, 3, 9, 10, 0, 0, DateTimeKind.Utc) - now).TotalSeconds - Interval, plan.Finish);
    }

    [Fact]
    public void An_event_of_every_other_week_asked_about_in_its_week_off_points_a_week_further()
    {
        var now = new DateTime(2026, 3, 3, 12, 0, 0, DateTimeKind.Utc);
        var weekly = FishingEventNotificationSetter.Plan(Event(1), active: false, 0, now, Interval);
        // Of the two margins one puts the coming window in a week on, the other in a week off.
        var plans = new[] { 0, 1 }.Select(margin => FishingEventNotificationSetter.Plan(Event(2, margin), active: false, 0, now, Interval)).ToList();
        Assert.Equal(new int?[] { weekly.Start, weekly.Start + 7 * 86400 }, plans.Select(p => p.Start).Order());
        Assert.Equal(new int?[] { weekly.Finish, weekly.Finish + 7 * 86400 }, plans.Select(p => p.Finish).Order());
    }
}
