/*
 * Follows the tip level from the rule that picks its main levels to the popups a player meets. The
 * rule is tested as a static function; the other tests start a game through Player, which writes
 * the main level and the level of the last tip win into the common data before play. Settle then
 * brings the map to rest, as popups or a cutscene left over would get in the way of the play
 * button. A tip win stores the current main level in TipLevelPlayed, and that stops a second offer
 * at the same level.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The tip level: offered on its rhythm of main levels, played from its popup, and its cycle moving on.</summary>
public sealed class TipLevelTests
{
    /// <summary>
    /// The distance from the start level counts, not the level itself: from 5, levels 15 and 25 are
    /// 10 and 20 away and match, while 20 is 15 away and does not. The step grows with the
    /// distance: 110 is no multiple of 20, and 520 is none of 30, though 510 is.
    /// </summary>
    [Theory]
    [InlineData(40, 0, true)]
    [InlineData(41, 0, false)]
    [InlineData(100, 0, true)]
    [InlineData(110, 0, false)]
    [InlineData(120, 0, true)]
    [InlineData(130, 0, false)]
    [InlineData(510, 0, true)]
    [InlineData(520, 0, false)]
    [InlineData(15, 5, true)]
    [InlineData(25, 5, true)]
    [InlineData(20, 5, false)]
    public void The_next_main_level_is_on_the_tip_rhythm_every_ten_then_twenty_then_thirty_levels(int level, int startLevel, bool expected) =>
        Assert.Equal(expected, TipManager.IsOnRhythm(level, startLevel, TipManager.DefaultTenDiffLimit, TipManager.DefaultTwentyDiffLimit));

    /// <summary>
    /// The level goes both to the flow and into the record, so the two agree. A tipLevelPlayed of 0
    /// stands for no tip level won yet.
    /// </summary>
    private static OfferFlow Player(int level, int tipLevelPlayed = 0) => new(level, OfferFlow.Noon,
        beforePlay: flow =>
        {
            var data = flow.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            (common.Level, common.TipLevelPlayed) = (level, tipLevelPlayed);
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        });

    private static VantryCommonData Common(OfferFlow game) =>
        game.Flow.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;

    private static void Settle(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        // A missing LevelManager gives null, which is not equal to true, so the wait also covers
        // the time before it exists.
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading()
            && LevelManager.Instance?.IsReady() == true, 900);
        game.ClosePopups();
        game.Flow.PassOpeningCutscene();
        // Closed a second time because more popups may come up once the cutscene is over.
        game.ClosePopups();
    }

    [Fact]
    public void On_its_rhythm_play_offers_the_tip_level_and_after_a_win_the_normal_level_popup_of_the_same_level()
    {
        using var game = Player(30);
        Settle(game);
        var tips = game.Flow.Resolve<TipManager>();
        // A precondition of the test: with a single tip level the cycle would wrap to 1, and the
        // wait for tip level 2 below could not succeed.
        Assert.True(tips.MaxTipLevel > 1);
        Assert.Equal(1, tips.GetTipLevel());
        // The play button names the tip level that comes next instead of a level number, never nothing.
        game.Hud.RefreshLevel();
        Assert.True(game.Hud.Level!.GameObject.ActiveSelf);
        Assert.Equal(Hud.TipLevelLabel, game.Hud.Level.TextKey);

        game.Hud.PlayButtonClick();
        var offer = game.WaitForPopup<TipLevelPopup>();
        game.Tap(offer.PlayButton!);
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the tip level's board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        Assert.Equal(LevelType.Tip, LevelManager.Instance!.currentLevel!.type);
        Assert.Equal(TipState.Cooldown, tips.State);

        LimitManager.Instance!.TriggerMove();
        StateManager.Instance!.DebugEnd();
        game.Flow.Scenario.WaitUntil("the tip level won", () => Common(game).TipLevelPlayed == 30 && tips.GetTipLevel() == 2, 900,
            () => "played at " + Common(game).TipLevelPlayed + ", next tip level " + tips.GetTipLevel());
        // Winning a tip level leaves the main level where it was.
        Assert.Equal(30, Common(game).Level);

        loading.LoadMainScene();
        game.Flow.Scenario.WaitUntil("the map", () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
        game.ClosePopups();
        // Level 30 is still on the rhythm, but TipLevelPlayed is now 30 as well, so play leads to
        // the normal popup.
        Assert.False(tips.IsNextLevelTipLevel());
        game.Hud.PlayButtonClick();
        game.WaitForPopup<LevelEnterPopup>();
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Off_the_rhythm_or_once_won_at_the_level_no_tip_level_is_offered_and_the_cycle_wraps_after_the_highest()
    {
        // Level 40 is on the rhythm and refused because it was won there. 41 is off it, and 50 is
        // on it and differs from 40, so it is offered.
        using var game = Player(40, tipLevelPlayed: 40);
        Settle(game);
        var tips = game.Flow.Resolve<TipManager>();
        Assert.False(tips.IsNextLevelTipLevel());
        LevelManager.Instance!.SetLevel(41);
        Assert.False(tips.IsNextLevelTipLevel());
        LevelManager.Instance.SetLevel(50);
        Assert.True(tips.IsNextLevelTipLevel());

        tips.SetTipLevel(tips.MaxTipLevel);
        tips.IncreaseTipLevel();
        Assert.Equal(1, Common(game).TipLevel);
        // Out of range on either side leads to 1: a number above the highest starts the cycle
        // again and is not cut down to the highest.
        Assert.Equal((1, 1), (tips.ClampLevel(0), tips.ClampLevel(tips.MaxTipLevel + 1)));
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Winning_the_level_before_the_rhythm_goes_on_to_the_tip_level_popup_instead_of_the_next_level_popup()
    {
        // The win raises the main level from 29 to 30, which is on the rhythm, so the way onward
        // from the success screen must end at the tip level's popup.
        using var game = Player(29);
        game.Flow.Resolve<ConfigurationManager>().SetOverrideConfiguration("UnlockLevel.NextLevelButton", "1");
        LevelEventPayTests.OpenLevel(game);
        var success = LevelEventPayTests.Win(game);
        success.OnPointerClick(null);
        game.WaitForPopup<TipLevelPopup>(maxFrames: 1500);
        Assert.True(game.Flow.Resolve<TipManager>().IsNextLevelTipLevel());
        game.Flow.Scenario.AssertNoFaults();
    }
}
