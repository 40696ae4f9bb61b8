/*
 * Checks the two cheats that change weekly events and the streak, each against a running game
 * whose clock starts at a fixed Monday afternoon. A cheat is built and prepared by the shared
 * helper, given named arguments as the menu would give them, and applied. The tests then read the
 * outcome from the managers resolved out of the same game, not from the cheat, so a cheat that
 * only stored its arguments would fail.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The weekly event and streak cheats drive the calendar and the streak through the cheat menu's arguments.</summary>
public sealed class WeeklyEventCheatTests
{
    // Monday 2 March 2026, 14:25 UTC: the shipped music event (Saturdays of odd weeks) is not running.
    private static readonly DateTimeOffset MondayAfternoon = new(2026, 3, 2, 14, 25, 0, TimeSpan.Zero);

    /// <summary>
    /// Injection has to come before Prepare, and the game must already exist because the container
    /// is the one of the current project context.
    /// </summary>
    private static T Prepared<T>(OfferFlow game) where T : Lumbrel.Devtools.Cheats.BaseCheat, new()
    {
        var cheat = new T();
        ProjectContext.Instance.Container.Inject(cheat);
        cheat.Prepare();
        return cheat;
    }

    [Fact]
    public void Switching_an_event_on_opens_its_window_at_the_start_of_the_hour_and_off_takes_it_away()
    {
        using var game = new OfferFlow(30, MondayAfternoon);
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 900);
        var weekly = game.Flow.Resolve<WeeklyEventManager>();
        Assert.False(weekly.IsEventActive(WeeklyEventType.MusicEvent));

        var cheat = Prepared<CheatWeeklyEvent>(game);
        cheat.SetBoolArgument("Music Event Active", true);
        cheat.ApplyCheat();
        var music = weekly.GetEventInfo(WeeklyEventType.MusicEvent)!;
        // At Monday 14:25 the window starts on day 1 at hour 14, so the minutes are dropped and
        // the event already covers the present moment.
        Assert.Equal((1, 14, 85, 0), (music.startDay, music.startHour, music.duration, music.minLevel));
        Assert.True(weekly.IsEventActive(WeeklyEventType.MusicEvent));

        // A new cheat is prepared so that its argument is read from the event's present state,
        // which is now on.
        cheat = Prepared<CheatWeeklyEvent>(game);
        Assert.True(cheat.GetBoolArgument("Music Event Active"));
        cheat.SetBoolArgument("Music Event Active", false);
        cheat.ApplyCheat();
        Assert.False(weekly.IsEventActive(WeeklyEventType.MusicEvent));
        // The entry was fetched before switching off, so the cheat must change that same entry,
        // whose minimum level was 0 above.
        Assert.Equal(WeeklyEventManager.DisabledMinLevel, music.minLevel);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_streak_cheat_sets_the_streak_the_seen_value_and_the_feature()
    {
        using var game = new OfferFlow(30, MondayAfternoon);
        var streak = game.Flow.Resolve<StreakManager>();
        var cheat = Prepared<CheatStreak>(game);
        cheat.SetIntArgument(CheatStreak.CountKey, 3);
        cheat.SetIntArgument(CheatStreak.SeenKey, 2);
        cheat.SetBoolArgument(CheatStreak.ActiveKey, !streak.isActive);
        // Read before the cheat is applied, since the expected value is the opposite of the old
        // state.
        var wasActive = streak.isActive;
        cheat.ApplyCheat();
        Assert.Equal((3, 2, !wasActive), (streak.currentStreak, streak.currentStreakSeen, streak.isActive));
        game.Flow.Scenario.AssertNoFaults();
    }
}
