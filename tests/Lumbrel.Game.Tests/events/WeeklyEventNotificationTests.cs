/*
 * Checks the delays, in seconds from now, at which weekly and annual event reminders are set. Two
 * tests sweep a whole year and compare the setters' static calculations with dates worked out
 * separately here. The third starts a game on a fixed Monday with its own calendar and reads the
 * scheduled notifications by id. It then fires annual event signals to see the weekly reminders
 * removed and set again.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The weekly events' start and finish reminders: at the next future window, each setter with its own ids.</summary>
public sealed class WeeklyEventNotificationTests
{
    private const int Interval = WeeklyEventNotificationSetter.DefaultIntervalBeforeFinish;

    // Monday 10:00 UTC for two days; Saturday 22:00 for six hours, a window that runs into Sunday.
    private static WeeklyEventInfo Window(int day, int hour, int minutes) => new() { id = 1, startDay = day, startHour = hour, duration = minutes, everyXWeek = 1 };

    /// <summary>
    /// Day 0 is Sunday. The rows add a window starting at midnight and one whose start hour, 30,
    /// lies beyond its day. That last one lasts 9000 minutes, or 150 hours, so it closes only 18
    /// hours before the next week's window opens.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new() { { 1, 10, 2880 }, { 6, 22, 360 }, { 0, 0, 600 }, { 3, 30, 9000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Over_a_year_every_reminder_falls_on_the_next_future_start_and_before_the_next_future_end(int day, int hour, int minutes)
    {
        var info = Window(day, hour, minutes);
        // Any week would do as the base, because the loops below move the start by whole weeks in
        // both directions.
        var first = WeeklyEventManager.CalculateDateTime(day, hour, new DateTime(2027, 1, 6, 0, 0, 0, DateTimeKind.Utc));
        // A step of 6 hours 53 minutes does not divide the day, so the checked instants drift
        // through all hours and fall before, inside and after the windows.
        for (var now = new DateTime(2027, 1, 1, 0, 17, 0, DateTimeKind.Utc); now.Year == 2027; now = now.AddMinutes(413))
        {
            // Every window start of the calendar is the first plus whole weeks.
            var nextStart = first;
            // Together the two loops leave the first start strictly after now; a start that falls
            // exactly on now counts as past.
            while (nextStart > now)
                nextStart = nextStart.AddDays(-7);
            while (nextStart <= now)
                nextStart = nextStart.AddDays(7);
            // If the window opened a week before nextStart is still running, its end comes first.
            // For Monday 10:00 and 2880 minutes, a Tuesday gives this Wednesday 10:00, while a
            // Thursday gives the Wednesday of next week.
            var nextEnd = nextStart.AddDays(-7).AddMinutes(minutes) > now ? nextStart.AddDays(-7).AddMinutes(minutes) : nextStart.AddMinutes(minutes);

            var (start, finish) = WeeklyEventNotificationSetter.Reminders(info, now, Interval);
            Assert.Equal((int)(nextStart - now).TotalSeconds, start);
            // With no more than the interval left before the end there is no finish reminder: the
            // expected value is null, not zero or a negative delay.
            var untilEnd = (int)(nextEnd - now).TotalSeconds - Interval;
            Assert.Equal(untilEnd > 0 ? untilEnd : null, finish);
        }
    }

    /// <summary>
    /// Two orange events, Monday 10:00 for 48 hours and Thursday 10:00 for 24, and one drop event,
    /// Friday 10:00 for 24. The second orange event is there to show that events of one type get
    /// consecutive ids.
    /// </summary>
    private const string Calendar = """
        {"weeklyEvents":[
          {"id":7,"eventType":2,"scoreType":5,"startDay":1,"startHour":10,"duration":2880,"everyXWeek":1,"minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":"WeeklyEvent-Orange-1"}]},
          {"id":9,"eventType":2,"scoreType":5,"startDay":4,"startHour":10,"duration":1440,"everyXWeek":1,"minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":"WeeklyEvent-Orange-1"}]},
          {"id":8,"eventType":4,"scoreType":8,"startDay":5,"startHour":10,"duration":1440,"everyXWeek":1,"minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":"WeeklyEvent-Orange-1"}]}
        ]}
        """;

    [Fact]
    public void The_setters_schedule_their_own_ids_and_an_annual_event_takes_only_theirs_away()
    {
        // Monday 2 March 2026, noon UTC: the first orange window runs until Wednesday 10:00.
        using var game = new OfferFlow(28, new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero),
            beforeStart: _ => EnginePreferences.SetString(WeeklyEventManager.OverrideCollectionKey, Calendar),
            beforePlay: flow =>
            {
                var data = flow.Resolve<DataManager>();
                var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
                common.Level = 28;
                data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            });
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        var notifications = game.Flow.Resolve<NotificationManager>();
        int? Delay(int id) => notifications.ScheduledNotifications.FirstOrDefault(n => n.Id == id)?.Delay;
        // Scheduling happens some time after the map has settled, so the test waits for one of the
        // reminders before reading the others.
        game.Flow.Scenario.WaitUntil("the reminders", () => Delay(11000) != null, 300);

        // From Monday noon to Wednesday 10:00 is 46 hours, and the reminder comes 8 hours before
        // the end. The start reminder for the same event is for next Monday, 166 hours away,
        // because this week's start has passed.
        Assert.Equal(38 * 3600, Delay(11000));
        Assert.Equal((7 * 24 - 2) * 3600, Delay(10000));
        // The second orange event, Thursday, is still ahead this week: its reminders are this week's.
        Assert.Equal((3 * 24 - 2) * 3600, Delay(10001));
        // Thursday's window closes on Friday at 10:00, 94 hours away, less the interval. The drop
        // event starts at that same moment, so its start reminder has the full 94 hours.
        Assert.Equal((4 * 24 - 2) * 3600 - Interval, Delay(11001));
        Assert.Equal((4 * 24 - 2) * 3600, Delay(12000));
        Assert.Equal("Berry picking time!", notifications.ScheduledNotifications.Single(n => n.Id == 12000).Title);

        // A notification that belongs to no event setter must outlive both signals. The filter on
        // ids keeps whatever else the game has scheduled out of the comparison.
        notifications.AddNotification(new NotificationData { Id = 4242, Delay = 600 });
        var bus = game.Flow.Resolve<SignalBus>();
        bus.Fire(new AnnualEventRefreshSignal(AnnualEventState.SideQuestStarted));
        Assert.Equal([4242], notifications.ScheduledNotifications.Select(n => n.Id).Where(id => id is 4242 or >= 10000 and < 14000).Order());
        // When the annual event is over, all six weekly reminders return: start and finish for
        // both orange events and for the drop event.
        bus.Fire(new AnnualEventRefreshSignal(AnnualEventState.None));
        Assert.Equal([4242, 10000, 10001, 11000, 11001, 12000, 13000], notifications.ScheduledNotifications.Select(n => n.Id).Where(id => id is 4242 or >= 10000 and < 14000).Order());
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Christmas runs over the end of the year, from December to January, so its end has to be
    /// dated one year after its start.
    /// </summary>
    private static readonly Season[] Calendar2027 =
    [
        new() { SeasonType = SeasonType.Christmas, StartMonth = 12, StartDay = 10, EndMonth = 1, EndDay = 3 },
        new() { SeasonType = SeasonType.Valentine, StartMonth = 2, StartDay = 7, EndMonth = 2, EndDay = 16 },
        new() { SeasonType = SeasonType.Halloween, StartMonth = 10, StartDay = 20, EndMonth = 11, EndDay = 2 },
    ];

    [Fact]
    public void Off_season_the_annual_start_reminder_is_for_the_season_that_starts_next_over_a_year()
    {
        const int interval = AnnualEventNotificationSetter.DefaultIntervalBeforeFinish;
        for (var now = new DateTime(2027, 1, 1, 0, 17, 0, DateTimeKind.Utc); now.Year == 2027; now = now.AddMinutes(1337))
        {
            var next = AnnualEventNotificationSetter.NextSeason(Calendar2027, now, interval)!.Value;
            // The delay must lie in the future and within one year, so a season starting at this
            // very moment is not accepted as the next one.
            Assert.InRange(next.StartDelay, 1, 366 * 86400);
            var start = now.AddSeconds(next.StartDelay);
            var season = Calendar2027.Single(s => s.SeasonType == next.Season);
            Assert.Equal((season.StartMonth, season.StartDay, Season.BoundaryHour), (start.Month, start.Day, start.Hour));
            // No season of the calendar starts between now and then.
            foreach (var other in Calendar2027)
            {
                // Next year is needed as well: after 10 December the next start is Valentine's, in
                // February. The first of June lies outside all three seasons, so it picks the year
                // without landing in the one that wraps. The second taken off below keeps the
                // found season from counting as earlier than itself.
                foreach (var year in new[] { now.Year, now.Year + 1 })
                {
                    var otherStart = other.GetStartDate(new DateTime(year, 6, 1, 0, 0, 0, DateTimeKind.Utc));
                    Assert.False(otherStart > now && otherStart < start.AddSeconds(-1), $"{other.SeasonType} starts first from {now:O}");
                }
            }
            // The end is taken from the found start and not from now, so in a December or January
            // sweep it belongs to the coming season and not to one still running.
            Assert.Equal((int)(season.GetEndDate(start) - now).TotalSeconds - interval, next.FinishDelay);
            Assert.True(next.FinishDelay > next.StartDelay);
        }
    }
}
