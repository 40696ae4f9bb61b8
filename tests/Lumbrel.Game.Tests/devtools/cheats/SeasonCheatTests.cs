/*
 * Drives the season cheat through one run of the game, first ticked and then unticked. The clock
 * starts on a day in the off season, so the Halloween season can come from the cheat alone. Each
 * apply is followed by a wait for the map, after which the test reads the season and the stored
 * preference.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Engine.Preferences;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The season cheat forces a holiday season for its duration; the map loads again to show it.</summary>
public sealed class SeasonCheatTests
{
    // Monday 2 March 2026: no holiday season of the calendar runs.
    private static readonly DateTimeOffset MondayAfternoon = new(2026, 3, 2, 14, 25, 0, TimeSpan.Zero);

    [Fact]
    public void A_forced_season_comes_with_the_reloaded_map_for_its_duration_and_unticking_keeps_it_until_its_end()
    {
        using var game = new OfferFlow(30, MondayAfternoon);
        var loading = game.Flow.Resolve<LoadingManager>();
        var seasons = game.Flow.Resolve<SeasonManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 900);
        Assert.Equal(SeasonType.OffSeason, seasons.ActiveSeason);

        var cheat = CheatSteps.Select<CheatSeasons>(game.Flow);
        Assert.Equal((nameof(SeasonType.OffSeason), 3600, false),
            (cheat.GetDropdownArgument(CheatSeasons.SeasonKey), cheat.GetIntArgument(CheatSeasons.DurationKey), cheat.GetBoolArgument(CheatSeasons.ActiveKey)));
        // The text may go on after the minutes, so 16 characters are compared: 10 for the date, a
        // space and 5 for the time.
        Assert.Equal("02.03.2026 14:25", cheat.Info("Current Date:")![..16]);
        var list = (CheatArgumentDropdown)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixDropdown + CheatSeasons.SeasonKey];
        list.Selected = list.Options.IndexOf(nameof(SeasonType.Halloween));
        cheat.SetBoolArgument(CheatSeasons.ActiveKey, true);
        cheat.ApplyCheat();
        // Waiting for the season as well keeps the wait from ending before the load has begun.
        game.Flow.Scenario.WaitUntil("the map loaded again", () => !loading.IsLoading() && seasons.ActiveSeason == SeasonType.Halloween, 1800);
        Assert.Equal(1, Preferences.GetInt(CheatSeasons.PreferenceKey));
        // The default duration of 3600 seconds is already running down, and the range allows 100
        // seconds for the load.
        Assert.InRange(seasons.GetRemainingTime(), 3500, 3600);

        cheat = CheatSteps.Select<CheatSeasons>(game.Flow);
        Assert.Equal((nameof(SeasonType.Halloween), true), (cheat.GetDropdownArgument(CheatSeasons.SeasonKey), cheat.GetBoolArgument(CheatSeasons.ActiveKey)));
        cheat.SetBoolArgument(CheatSeasons.ActiveKey, false);
        cheat.ApplyCheat();
        game.Flow.Scenario.WaitUntil("the map loaded again", () => !loading.IsLoading(), 1800);
        // The preference and the running season are separate states: setting the first to 0 does
        // not end the second.
        Assert.Equal((0, SeasonType.Halloween), (Preferences.GetInt(CheatSeasons.PreferenceKey), seasons.ActiveSeason));
        game.Flow.Scenario.AssertNoFaults();
    }
}
