/*
 * Follows the badge on the map's play button as unlimited periods are granted and ended. Settle
 * brings the game to a quiet map, Grant starts a period through an exchange, and the test then
 * compares the badge's icon, time text and visibility. Two frames follow each change before the
 * badge is read.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The map's play button wears the unlimited-booster badge while a pre-level booster is unlimited, outside the streak event.</summary>
public sealed class PlayButtonUnlimitedBadgeTests
{
    /// <summary>
    /// Popups are closed both before and after the opening cutscene, so that one appearing after it
    /// doesn't stay over the map.
    /// </summary>
    private static void Settle(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading()
            && LevelManager.Instance?.IsReady() == true, 900);
        game.ClosePopups();
        game.Flow.PassOpeningCutscene();
        game.ClosePopups();
    }

    private static void Grant(OfferFlow game, UnlimitedType type, int seconds) =>
        Assert.True(game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)type, seconds), 0, 0));

    [Fact]
    public void The_badge_shows_the_booster_period_ending_soonest_and_goes_when_the_last_one_ends()
    {
        using var game = new OfferFlow(12);
        Settle(game);
        // The badge is for play outside the streak event, so the test first makes sure that the
        // event isn't running.
        Assert.False(game.Flow.Resolve<StreakManager>().isActive);
        var badge = game.Hud.playButtonUnlimitedBoosterOverlay;
        Assert.NotNull(badge);
        Assert.Same(game.Hud.PlayButton!.Transform, badge!.Transform.Parent);
        Assert.False(badge.GameObject.ActiveSelf);

        // 2 * 3600 + 15 * 60 is 8100 seconds, or 2:15 hours. The text is compared only up to
        // "02:1", so the seconds that pass don't matter.
        Grant(game, UnlimitedType.BombAndFirework, 2 * 3600 + 15 * 60);
        game.Flow.Scenario.Frames(2);
        Assert.True(badge.GameObject.ActiveInHierarchy);
        Assert.Same(BoosterSprites.ForBooster(BoosterType.BombAndFirework), badge.boosterIcon!.Sprite);
        Assert.StartsWith("02:1", badge.simpleTimeUI!.text!.Value, StringComparison.Ordinal);

        // A life period is no booster's: the badge stays as it was.
        Grant(game, UnlimitedType.Life, 600);
        // 3600 seconds end before the 8100 of the first booster, so the rainbow icon takes over.
        // The life period, shorter still at 600, must not win.
        Grant(game, UnlimitedType.Rainbow, 3600);
        game.Flow.Scenario.Frames(2);
        Assert.Same(BoosterSprites.ForBooster(BoosterType.Rainbow), badge.boosterIcon!.Sprite);

        var periods = game.Flow.Resolve<UnlimitedTypeManager>();
        // With the sooner period gone, the badge falls back to the one still running and stays up.
        periods.End(UnlimitedType.Rainbow);
        game.Flow.Scenario.Frames(2);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Same(BoosterSprites.ForBooster(BoosterType.BombAndFirework), badge.boosterIcon!.Sprite);

        periods.End(UnlimitedType.BombAndFirework);
        game.Flow.Scenario.Frames(2);
        Assert.False(badge.GameObject.ActiveSelf);
        game.Flow.Scenario.AssertNoFaults();
    }
}
