/*
 * Checks the season calendar first on its own and then in a running game. The first tests hand
 * fixed UTC moments to Season and SeasonCollection, so they need neither a game nor a clock. The
 * nested class starts a game through OfferFlow on a clock it sets and compares three views of the
 * same change: the SeasonManager, the signals collected from the bus and the decor objects found
 * in the scene. There the order counts: subscribe, move the clock over the boundary, load the map,
 * then look.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The season calendar: yearly ranges bounded at 11:00 UTC, and the map and HUD dressed for the season in force.</summary>
public sealed class SeasonCalendarTests
{
    private static readonly Season October = new() { SeasonType = SeasonType.Halloween, StartDay = 1, StartMonth = 10, EndDay = 1, EndMonth = 11 };
    /// <summary>
    /// The end month comes before the start month, so the range crosses New Year. From 20 December
    /// 2026 the end lies in 2027, while from 3 January 2027 it lies in the same year.
    /// </summary>
    private static readonly Season TurnOfYear = new() { SeasonType = SeasonType.Christmas, StartDay = 15, StartMonth = 12, EndDay = 5, EndMonth = 1 };

    /// <summary>
    /// Both boundary instants are outside the season: 11:00:00 on the first day is not yet in it,
    /// 11:00:01 is, and 11:00:00 on the last day is out again. Rows outside the season expect the
    /// default DateTime as the end.
    /// </summary>
    public static TheoryData<Season, DateTime, bool, DateTime> Moments => new()
    {
        { October, Utc(2026, 10, 1, 11, 0, 0), false, default },
        { October, Utc(2026, 10, 1, 11, 0, 1), true, Utc(2026, 11, 1, 11, 0, 0) },
        { October, Utc(2026, 11, 1, 10, 59, 59), true, Utc(2026, 11, 1, 11, 0, 0) },
        { October, Utc(2026, 11, 1, 11, 0, 0), false, default },
        { TurnOfYear, Utc(2026, 12, 20, 0, 0, 0), true, Utc(2027, 1, 5, 11, 0, 0) },
        { TurnOfYear, Utc(2027, 1, 3, 0, 0, 0), true, Utc(2027, 1, 5, 11, 0, 0) },
        { TurnOfYear, Utc(2027, 1, 6, 0, 0, 0), false, default },
        { TurnOfYear, Utc(2026, 12, 14, 0, 0, 0), false, default },
    };

    private static DateTime Utc(int y, int mo, int d, int h, int mi, int s) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_season_runs_strictly_between_its_boundaries_at_eleven_utc(Season season, DateTime now, bool current, DateTime end)
    {
        Assert.Equal(current, season.IsCurrent(now, out var found));
        Assert.Equal(end, found);
    }

    [Fact]
    public void Of_two_overlapping_seasons_the_earlier_in_the_list_wins_and_no_season_is_the_off_season()
    {
        var summer = new Season { SeasonType = SeasonType.Summer, StartDay = 20, StartMonth = 6, EndDay = 31, EndMonth = 8 };
        var independence = new Season { SeasonType = SeasonType.IndependenceDay, StartDay = 1, StartMonth = 7, EndDay = 8, EndMonth = 7 };
        // Independence lies wholly inside summer, so 4 July matches both and the list order
        // decides. By 10 July it has ended, and summer is found further down the list.
        var calendar = new SeasonCollection { Seasons = [independence, summer] };
        Assert.Equal(SeasonType.IndependenceDay, calendar.GetCurrentSession(Utc(2026, 7, 4, 0, 0, 0)).SeasonType);
        Assert.Equal(SeasonType.Summer, calendar.GetCurrentSession(Utc(2026, 7, 10, 0, 0, 0)).SeasonType);
        // A moment no season covers gives a Season object with zero dates, not null, so callers
        // can read its type without a check.
        var none = calendar.GetCurrentSession(Utc(2026, 3, 1, 0, 0, 0));
        Assert.Equal((SeasonType.OffSeason, 0, 0), (none.SeasonType, none.StartMonth, none.EndDay));
        Assert.Equal("localnotification.ingame.christmasevent.start.title",
            SeasonType.Christmas.GetTranslationKey("localnotification.ingame.{0}event.start.title"));
    }

    public sealed class ThroughTheGame
    {
        /// <summary>
        /// Searched afresh on each call, so that after a map load the decor now in the scene is
        /// read. Single throws on none or on two of that name.
        /// </summary>
        private static SeasonalChildObject MapDecor() => EngineObject.FindObjectsOfType<SeasonalChildObject>()
            .Single(d => d.GameObject.Name == SeasonalDecor.MapDecorName);

        private static SeasonalChildObject HudOrnament() => EngineObject.FindObjectsOfType<SeasonalChildObject>()
            .Single(d => d.GameObject.Name == SeasonalDecor.HudOrnamentName);

        /// <summary>
        /// Null means that no season's object is active. Two active at once make SingleOrDefault
        /// throw, so overlapping looks fail the test too.
        /// </summary>
        private static string? Shown(SeasonalChildObject decor) =>
            decor.SeasonTypeObjectDictionary.Where(p => p.Value.ActiveSelf).Select(p => p.Key.ToString()).SingleOrDefault();

        [Fact]
        public void The_season_changes_on_its_boundary_and_the_map_and_hud_take_its_look_at_the_next_map_load()
        {
            using var game = new OfferFlow(30, new DateTimeOffset(2026, 10, 20, 10, 59, 0, TimeSpan.Zero));
            var seasons = game.Flow.Resolve<SeasonManager>();
            var changes = new List<SeasonChangeSignal>();
            game.Flow.Resolve<SignalBus>().Subscribe<SeasonChangeSignal>(changes.Add);
            game.Flow.Scenario.Frames(5);
            Assert.Equal(SeasonType.OffSeason, seasons.ActiveSeason);
            Assert.Null(Shown(MapDecor()));
            Assert.Null(Shown(HudOrnament()));
            Assert.Equal(0f, seasons.GetRemainingTime());

            // Five seconds past the boundary leaves 13 days less 5 seconds to the end, or
            // 1,123,195 seconds, which is inside the range asserted below.
            game.Clock.Set(new DateTimeOffset(2026, 10, 20, 11, 0, 5, TimeSpan.Zero));
            var loading = game.Flow.Resolve<LoadingManager>();
            loading.LoadMainScene();
            game.Flow.Scenario.WaitUntil("the map again", () => !loading.IsLoading() && game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
            game.Flow.Scenario.Frames(5);

            Assert.Equal(SeasonType.Halloween, seasons.ActiveSeason);
            // Exactly one signal may have arrived since the subscription, so a change announced
            // again by the map load would fail here.
            var change = Assert.Single(changes);
            Assert.Equal((SeasonType.OffSeason, SeasonType.Halloween), (change.BeforeSeason, change.AfterSeason));
            Assert.Equal("Halloween", Shown(MapDecor()));
            Assert.Equal("Halloween", Shown(HudOrnament()));
            // Halloween ends on 2 November at 11:00 UTC.
            Assert.InRange(seasons.GetRemainingTime(), 12 * 86400f + 23 * 3600f, 13 * 86400f);
            Assert.Equal(".halloween", seasons.GetTranslationPrefix());
            game.Flow.Scenario.AssertNoFaults();
        }
    }
}
