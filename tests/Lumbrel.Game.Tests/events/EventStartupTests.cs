/*
 * Starts the shipped game without a backend and looks at the state its event services reach. The
 * first test goes on to the map and requires six services to be Ready, since a service stuck in
 * another state could hold up the start. The second stops at the play button and checks how
 * TipManager derives the tip level from the player's common data.
 */
using Lumbrel.Clans;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Vip;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The start waits for the event services; without a backend each still comes up, so the map is reached.</summary>
public sealed class EventStartupTests
{
    [Fact]
    public void Without_a_backend_the_streak_tournament_annual_vip_season_and_calendar_services_are_ready_and_the_map_opens()
    {
        using var game = GameFlow.Shipped();
        game.WaitForPlayButton().PlayToMap();
        Assert.All(new Service[]
        {
            game.Resolve<StreakManager>(), game.Resolve<TournamentManager>(), game.Resolve<AnnualEventManager>(),
            game.Resolve<VipPassEventManager>(), game.Resolve<SeasonManager>(), game.Resolve<WeeklyEventManager>(),
        }, service => Assert.Equal(ServiceState.Ready, service.ServiceState));
        game.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tip_level_starts_not_available_and_not_eligible_at_tip_level_one_until_one_was_played()
    {
        using var game = GameFlow.Shipped();
        game.WaitForPlayButton();
        var tips = game.Resolve<TipManager>();
        // Comparing tuples checks the state, the eligibility and the level together, so a failure
        // shows all three values at once.
        Assert.Equal((TipState.NotAvailable, false, 1), (tips.State, tips.IsEligibleForTipLevel, tips.GetTipLevel()));

        var data = game.Resolve<Lumbrel.PlayerData.Storage.DataManager>();
        var common = data.GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        (common.TipLevel, common.TipLevelPlayed) = (4, 3);
        // The record is changed in place, and TipManager is then told to look at it again. With
        // TipLevel 4 and TipLevelPlayed 3 the level it reports moves from 1 to 4.
        tips.CheckLastPlayedTipLevel();
        Assert.Equal(4, tips.GetTipLevel());
    }
}
