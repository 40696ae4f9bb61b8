/*
 * Takes three weekly events through one week, in two games that follow each other on the same data
 * folder. Start puts the Week calendar into the preferences before the game comes up, and the test
 * moves the clock either with the app away, through AwayUntil, or with the map open, by setting it
 * directly. Announcements counts the start, complete and end signals of one game, so each game
 * gets its own. What the second game knows of the first comes from the saved data, which is why
 * the first is synced before it closes.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The weekly calendar through the game: a week on a clock the test sets, with a restart in the middle.</summary>
public sealed class WeeklyCalendarTests
{
    // Sunday 1 March 2026, noon UTC.
    private static readonly DateTimeOffset Sunday = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Days count from Sunday as 0 and durations are in minutes. The orange event runs from Monday
    /// 10:00 for 2880 minutes, to Wednesday 10:00; the drop event from Wednesday 12:00 to Thursday
    /// 12:00; the music event from Friday 0:00 to Saturday 0:00. The windows do not overlap.
    /// </summary>
    private const string Week = """
        {"weeklyEvents":[
          {"id":1,"eventType":2,"scoreType":5,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":""},{"id":2,"rewardAt":25,"rewardPackName":""}]},
          {"id":2,"eventType":4,"scoreType":8,"startDay":3,"startHour":12,"duration":1440,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":8,"rewardPackName":""}]},
          {"id":3,"eventType":5,"scoreType":10,"startDay":5,"startHour":0,"duration":1440,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","bronzeRewardAt":5,"silverRewardAt":10,"goldRewardAt":20,"rewards":[]}
        ]}
        """;

    /// <summary>
    /// Hears what is fired after it is built, so it is made right after the game's start and before
    /// the clock moves.
    /// </summary>
    private sealed class Announcements
    {
        public readonly List<(string Step, WeeklyEventType Type)> Seen = new();

        public Announcements(SignalBus bus)
        {
            bus.Subscribe<WeeklyEventStartedSignal>(s => Seen.Add(("start", s.weeklyEventType)));
            bus.Subscribe<WeeklyEventCompletedSignal>(s => Seen.Add(("complete", s.weeklyEventType)));
            bus.Subscribe<WeeklyEventEndedSignal>(s => Seen.Add(("end", s.weeklyEventType)));
        }

        /// <summary>
        /// The step must be spelled as in the constructor; any other word counts 0 and would let a
        /// check for 0 pass.
        /// </summary>
        public int Count(string step, WeeklyEventType type) => Seen.Count(s => s == (step, type));
    }

    private static OfferFlow Start(string dataRoot, DateTimeOffset at) =>
        new(10, at, dataRoot, beforeStart: _ => EnginePreferences.SetString(WeeklyEventManager.OverrideCollectionKey, Week));

    private static int Score(OfferFlow game, ScoreType type) => game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)type);

    private static void SetScore(OfferFlow game, ScoreType type, int value) =>
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)type, value);

    /// <summary>The app sent away until the moment and brought back, as a phone does.</summary>
    private static void AwayUntil(OfferFlow game, DateTimeOffset moment) => game.Away((moment - game.Clock.Now).TotalSeconds);

    [Fact]
    public void A_week_starts_completes_and_ends_each_event_once_and_a_restart_in_the_middle_changes_nothing()
    {
        // A new name for each run keeps saves of other runs out, and both games get the same path.
        var dataRoot = Path.Combine(Path.GetTempPath(), "lumbrel-weekly-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the game's scope because its counts are checked once more after
            // both games are over.
            Announcements first;
            using (var game = Start(dataRoot, Sunday))
            {
                var weekly = game.Flow.Resolve<WeeklyEventManager>();
                first = new Announcements(game.Flow.Resolve<SignalBus>());
                Assert.False(weekly.IsEventActive(WeeklyEventType.OrangeEvent));

                // Monday 11:00: the orange window is open; its score starts from 0.
                SetScore(game, ScoreType.Orange, 7);
                AwayUntil(game, Sunday.AddHours(23));
                Assert.True(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
                // The 7 left from before the window is gone: the start of an event sets its score
                // back to 0.
                Assert.Equal(0, Score(game, ScoreType.Orange));
                Assert.Equal(1, first.Count("start", WeeklyEventType.OrangeEvent));

                // The level session reaches the top step: the event completes and is announced at the next evaluation.
                SetScore(game, ScoreType.Orange, 25);
                weekly.CompleteEvent(WeeklyEventType.OrangeEvent);
                // CompleteEvent leaves the event active for now; it closes when the app comes back
                // on Monday 14:00, long before its window ends.
                Assert.True(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
                AwayUntil(game, Sunday.AddHours(26));
                Assert.False(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
                Assert.Equal(1, first.Count("complete", WeeklyEventType.OrangeEvent));

                // Wednesday 13:00: the drop window has opened; a berry is earned, then the app is closed.
                SetScore(game, ScoreType.Berry, 3);
                // Wednesday 13:00 is also past the orange event's end at 10:00, yet a completed
                // event gets no end signal, as the last checks show.
                AwayUntil(game, Sunday.AddHours(3 * 24 + 1));
                Assert.True(weekly.IsEventActive(WeeklyEventType.DropEvent));
                Assert.Equal(0, Score(game, ScoreType.Berry));
                SetScore(game, ScoreType.Berry, 5);
                game.Flow.Scenario.Loop.SetPaused(true);
                // Paused and synced before the game is disposed, so that the 5 berries are in the
                // folder for the next one.
                game.Flow.Resolve<DataManager>().SyncData();
            }

            using (var game = Start(dataRoot, Sunday.AddHours(3 * 24 + 6)))
            {
                var weekly = game.Flow.Resolve<WeeklyEventManager>();
                var again = new Announcements(game.Flow.Resolve<SignalBus>());
                game.Flow.Scenario.Frames(30);
                Assert.True(weekly.IsEventActive(WeeklyEventType.DropEvent));
                // Still 5, not 0: the running event is taken up again and not started anew, which
                // would have reset the score.
                Assert.Equal(5, Score(game, ScoreType.Berry));
                Assert.Equal(0, again.Count("start", WeeklyEventType.DropEvent));
                var popups = game.Flow.Resolve<PopupManager>();
                Assert.DoesNotContain(popups.QueuedPopups, p => p.Name == "DropEventPopup");
                // 2 is the drop event's id in Week, not its event type, which is 4 there.
                Assert.Contains(2, weekly.RunningTimerIds);

                // Thursday 12:00: the drop window runs out while the map is open.
                game.Clock.Set(Sunday.AddHours(4 * 24 + 0.5));
                // The clock jumps to Thursday 12:30 without a pause, so the end has to be noticed
                // by the running game and not on a return to it.
                game.Flow.Scenario.WaitUntil("the drop event's end", () => again.Count("end", WeeklyEventType.DropEvent) == 1, 120);
                // Time for a second end signal to arrive, if there were one; the count is checked
                // again further down.
                game.Flow.Scenario.Frames(90);
                Assert.False(weekly.IsEventActive(WeeklyEventType.DropEvent));

                // Friday: the music day comes and goes.
                AwayUntil(game, Sunday.AddHours(5 * 24 + 1));
                Assert.True(weekly.IsEventActive(WeeklyEventType.MusicEvent));
                game.Clock.Set(Sunday.AddHours(6 * 24 + 0.5));
                game.Flow.Scenario.WaitUntil("the music event's end", () => again.Count("end", WeeklyEventType.MusicEvent) == 1, 120);
                game.Flow.Scenario.Frames(90);

                Assert.Equal(1, again.Count("start", WeeklyEventType.MusicEvent));
                Assert.Equal(0, again.Count("start", WeeklyEventType.OrangeEvent));
                Assert.Equal(0, again.Count("complete", WeeklyEventType.OrangeEvent));
                Assert.Equal(1, again.Count("end", WeeklyEventType.DropEvent));
                Assert.False(weekly.IsEventActive(WeeklyEventType.MusicEvent));
                var record = game.Flow.Resolve<DataManager>().GetData<VantryWeeklyEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_WEEKLYEVENTS)!;
                // With the week's events over, no start time may be left in the saved record.
                Assert.Empty(record.StartTimes);
                game.Flow.Scenario.AssertNoFaults();
            }
            Assert.Equal(0, first.Count("end", WeeklyEventType.OrangeEvent));
            Assert.Equal(1, first.Count("start", WeeklyEventType.DropEvent));
        }
        finally
        {
            // The folder may be missing if the game failed before it wrote anything, and Delete
            // would then throw and hide the first error.
            if (Directory.Exists(dataRoot))
                Directory.Delete(dataRoot, recursive: true);
        }
    }
}
