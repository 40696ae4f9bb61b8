/*
 * Opens the weekly event popups in a running game whose calendar has the orange, drop and music
 * events open, and checks their texts, icons and where their buttons lead. Player builds the game
 * with the calendar and level in place, and Settle then waits for the map and clears the screen.
 * After that a test usually sets a score with SetScore, opens a popup with Open and reads it,
 * because the popup shows the score it finds on opening. The two theories on the drop area call
 * static calculations and need no game.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The orange, drop and music popups and areas, and the streak on the play button, with all three events running.</summary>
public sealed class WeeklyEventPopupTests
{
    private const int PlayerLevel = 28;

    // Monday 2 March 2026, noon UTC: every window of this calendar is open.
    private static readonly DateTimeOffset Monday = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each window opens on Monday at 10:00 for 2880 minutes, so it runs until Wednesday at 10:00.
    /// Orange and drop list their steps under rewards, at 10, 25, 50 and at 8, 20, 36. Music leaves
    /// that list empty and has bronze, silver and gold marks at 10, 25 and 45. The expected numbers
    /// in the tests below follow from these.
    /// </summary>
    public const string AllThree = """
        {"weeklyEvents":[
          {"id":7,"eventType":2,"scoreType":5,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":"WeeklyEvent-Orange-1"},
           {"id":2,"rewardAt":25,"rewardPackName":"WeeklyEvent-Orange-2"},{"id":3,"rewardAt":50,"rewardPackName":"WeeklyEvent-Orange-3"}]},
          {"id":8,"eventType":4,"scoreType":8,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":8,"rewardPackName":"WeeklyEvent-Drop-1"},
           {"id":2,"rewardAt":20,"rewardPackName":"WeeklyEvent-Drop-2"},{"id":3,"rewardAt":36,"rewardPackName":"WeeklyEvent-Drop-3"}]},
          {"id":9,"eventType":5,"scoreType":10,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","bronzeRewardAt":10,"silverRewardAt":25,"goldRewardAt":45,"rewards":[],
           "bronzeRewardPackName":"WeeklyEvent-Music-Bronze","silverRewardPackName":"WeeklyEvent-Music-Silver","goldRewardPackName":"WeeklyEvent-Music-Gold"}
        ]}
        """;

    /// <summary>
    /// The calendar override is written before the game starts, and the level goes into the stored
    /// common record before play begins. The record is read, changed and set again, so its other
    /// values are kept.
    /// </summary>
    internal static OfferFlow Player(int level = PlayerLevel) => new(level, Monday,
        beforeStart: _ => EnginePreferences.SetString(WeeklyEventManager.OverrideCollectionKey, AllThree),
        beforePlay: flow =>
        {
            var data = flow.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = level;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        });

    /// <summary>
    /// A test must settle the game before it opens popups of its own, or the queued start popups
    /// would mix with them.
    /// </summary>
    internal static void Settle(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading()
            && LevelManager.Instance?.IsReady() == true, 900);
        // Popups are closed on both sides of the cutscene: those already up before it, and any
        // that have come up by the time it has been passed.
        game.ClosePopups();
        game.Flow.PassOpeningCutscene();
        game.ClosePopups();
    }

    /// <summary>
    /// Sets the total outright and does not add to it, so each call gives a known score whatever
    /// came before.
    /// </summary>
    private static void SetScore(OfferFlow game, ScoreType type, int value) =>
        game.Flow.Resolve<InventoryManager>().SetValue((int)ExchangeType.Score, (int)type, value);

    /// <summary>
    /// The popup is requested by the name of its class, so T must be named as the popup is
    /// registered. The parameters go to the popup as they are, and leaving them out passes an empty
    /// array. Two more frames run before it is handed back for reading.
    /// </summary>
    private static T Open<T>(OfferFlow game, params object?[] parameters) where T : BasePopup
    {
        game.Popups.Show(new PopupData(typeof(T).Name, typeof(T).Name, 100, null, parameters));
        var popup = game.WaitForPopup<T>();
        game.Flow.Scenario.Frames(2);
        return popup;
    }

    /// <summary>
    /// A popup that is already closing counts as none, so a check made while one is leaving does
    /// not name it.
    /// </summary>
    private static string Top(OfferFlow game) => game.Popups.CurrentPopup is { IsClosing: false } popup ? popup.Data.Name : "none";

    [Fact]
    public void Each_event_start_queues_its_popup_and_the_drop_and_music_popups_close_back_to_where_they_came_from()
    {
        using var game = Player();
        var loading = game.Flow.Resolve<LoadingManager>();
        // This wait has to come before Settle, which closes the popups being looked for. A start
        // popup counts whether it is still queued or already shown, since they do not all show at
        // once.
        game.Flow.Scenario.WaitUntil("the start popups queued", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading()
            && new[] { "OrangeEventPopup", "DropEventPopup", "MusicEventPopup" }.All(n => game.Popups.QueuedPopups.Any(q => q.Name == n)
                || game.Popups.ActivePopups.Any(p => p.Data.Name == n)), 900);
        Settle(game);

        // The flag says whether the popup was opened from the level-enter popup. With true,
        // closing must lead back there; with false, nothing may be left on top. Drop is closed by
        // its button and music by escape, so both ways out are covered.
        foreach (var fromLevelEnter in new[] { true, false })
        {
            var drop = Open<DropEventPopup>(game, fromLevelEnter);
            game.Tap(drop.closeButton!);
            game.Flow.Scenario.Frames(20);
            Assert.Equal(fromLevelEnter ? LevelEnterPopupData.PopupName : "none", Top(game));
            game.ClosePopups();

            var music = Open<MusicEventPopup>(game, fromLevelEnter);
            music.OnEscapePressed();
            game.Flow.Scenario.Frames(20);
            Assert.Equal(fromLevelEnter ? LevelEnterPopupData.PopupName : "none", Top(game));
            game.ClosePopups();
        }

        // Play from a popup opened at the level-enter popup: back there, then on to the level's popup.
        var again = Open<MusicEventPopup>(game, true);
        game.Tap(again.playButton!);
        game.Flow.Scenario.Frames(20);
        Assert.Equal(LevelEnterPopupData.PopupName, Top(game));
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The order of two checks behind the play button is pinned here. Lives are set to 0 once and
    /// never refilled, so the first tap ends at the lives popup. After the level is moved past the
    /// last one, the same tap must end at the no-level popup, which shows that the missing level is
    /// judged before the lives.
    /// </summary>
    [Fact]
    public void Orange_play_past_the_last_main_level_opens_the_no_level_popup_even_without_lives_and_otherwise_the_lives_popup()
    {
        using var game = Player();
        Settle(game);
        game.Flow.Resolve<InventoryManager>().SetValue((int)ExchangeType.Score, (int)ScoreType.Life, 0);

        var orange = Open<OrangeEventPopup>(game);
        game.Tap(orange.playButton!);
        game.Flow.Scenario.Frames(20);
        Assert.Equal(WeeklyEventStartPopup.LivesPopup, Top(game));
        game.ClosePopups();

        // The level count is also the number of the last main level, so one more is the first
        // level that does not exist.
        LevelManager.Instance!.SetLevel(LevelManager.Instance.GetLevelCount(LevelType.Master) + 1);
        orange = Open<OrangeEventPopup>(game);
        game.Tap(orange.playButton!);
        game.Flow.Scenario.Frames(20);
        Assert.Equal(nameof(NoLevelPopup), Top(game));
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_areas_show_the_step_being_filled_the_stage_and_the_pancakes_of_the_score()
    {
        using var game = Player();
        Settle(game);
        // Steps 10, 25, 50: on a step the next one starts empty; stages count from 0.
        foreach (var (score, completion, stage, top) in new[] { (0, "0/10", "0/3", false), (10, "0/15", "1/3", false), (30, "5/25", "2/3", true), (60, "25/25", "3/3", true) })
        {
            // A score of 30 has passed the steps 10 and 25, which makes 2 of 3 stages, and stands
            // at 30 - 25 = 5 of the 50 - 25 = 25 to the last. A score of 60 is beyond the last
            // step, so the bar is held at 25/25 and does not run over.
            SetScore(game, ScoreType.Orange, score);
            var orange = Open<OrangeEventPopup>(game);
            var area = orange.eventArea!;
            Assert.Equal((completion, stage, top), (area.currentGoalCompletion!.Value, area.stageCompletion!.Value, area.InTopGoal));
            // The slider is empty exactly when nothing has been gathered in the current step, as
            // at scores 0 and 10. The tick needs a full step, which among these rows only 60 has,
            // because reaching an earlier step moves on to the next.
            Assert.Equal(area.CurrentValue == 0, area.slider!.Value == 0f);
            Assert.Equal(area.CurrentValue >= area.CurrentGoal, area.rewardTick!.ActiveSelf);
            Assert.Contains("50", orange.upToText!.Label!.Value, StringComparison.Ordinal);
            game.ClosePopups();
        }

        // The drop steps are 8, 20 and 36, so 15 berries are 15 - 8 = 7 of 20 - 8 = 12, with one
        // stage done.
        SetScore(game, ScoreType.Berry, 15);
        var drop = Open<DropEventPopup>(game);
        Assert.Equal(("7/12", "1/3"), (drop.weeklyEventPopupInfo!.currentGoalCompletion!.Value, drop.weeklyEventPopupInfo.stageCompletion!.Value));
        game.ClosePopups();
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// By the rate, 15 berries make 15 / 7.5 = 2 pancakes and 150 make 20. No berries would make
    /// none, and the minimum turns that into one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 1)]
    [InlineData(15, 2)]
    [InlineData(150, 20)]
    public void A_pancake_stands_for_every_seven_and_a_half_berries_and_at_least_one_is_shown(int berries, int pancakes) =>
        Assert.Equal(pancakes, DropEventArea.PancakeCount(berries));

    /// <summary>
    /// The time does not grow evenly. With nothing added the bar still takes half a second, the
    /// first pancake brings it to about 1.27 seconds and the second adds about 1.67 more. Values
    /// are compared to five decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.2666667f)]
    [InlineData(2, 2.9333334f)]
    public void The_drop_bar_fills_for_the_new_pancakes_in_their_time(int added, float seconds) =>
        Assert.Equal(seconds, DropEventArea.FillDuration(added, 0.4f), 5);

    [Fact]
    public void Finish_popups_show_what_was_won_and_a_music_event_with_silver_but_not_gold_is_a_delighted_miss()
    {
        using var game = Player();
        Settle(game);
        // A score of 30 lies past bronze at 10 and silver at 25 but short of gold at 45. Each
        // medal shows its own success or fail icon, while the title and background follow gold
        // alone, so the event counts as failed although two gifts were won.
        SetScore(game, ScoreType.Note, 30);
        var music = Open<MusicEventFinishPopup>(game);
        Assert.Equal((true, false, true, false, false, true),
            (music.bronzeGiftSuccessIcon!.ActiveSelf, music.bronzeGiftFailIcon!.ActiveSelf, music.silverGiftSuccessIcon!.ActiveSelf,
             music.silverGiftFailIcon!.ActiveSelf, music.goldGiftSuccessIcon!.ActiveSelf, music.goldGiftFailIcon!.ActiveSelf));
        Assert.Equal((false, true), (music.successTitle!.ActiveSelf, music.failTitle!.ActiveSelf));
        Assert.Equal(("Leska", "Delighted"), (music.dialogImage!.CharacterTemplateName, music.dialogImage.PoseName));
        Assert.Same(music.failBgSprite, music.bg!.Sprite);
        // The coins are compared around the tap to show that leaving this popup through its button
        // pays nothing and costs nothing.
        var coins = game.Coins;
        game.Tap(music.playButton!);
        game.WaitUntilGone<MusicEventFinishPopup>();
        Assert.Equal(coins, game.Coins);

        // Fifty is exactly the last orange step, so reaching the mark is enough for the chest and
        // going past it is not needed.
        SetScore(game, ScoreType.Orange, 50);
        var orange = Open<OrangeEventFinishPopup>(game);
        Assert.Equal((true, false, true), (orange.chestSuccessIcon!.ActiveSelf, orange.chestFailIcon!.ActiveSelf, orange.successTitle!.ActiveSelf));
        Assert.Equal(("Dalmo", "ArmsCrossed"), (orange.dialogImage!.CharacterTemplateName, orange.dialogImage.PoseName));
        game.ClosePopups();

        // Drop: the chest by the last step (36), the title by gold (0 here, so always reached).
        SetScore(game, ScoreType.Berry, 20);
        var drop = Open<DropEventFinishPopup>(game);
        Assert.Equal((false, true, true), (drop.chestSuccessIcon!.ActiveSelf, drop.chestFailIcon!.ActiveSelf, drop.successTitle!.ActiveSelf));
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The overlay is tied to the streak manager and not to the calendar above, which lists no
    /// streak event. That is why the manager is first asserted to be active.
    /// </summary>
    [Fact]
    public void While_the_streak_event_runs_the_play_button_carries_the_streak_rising_to_the_next_win()
    {
        using var game = Player();
        Settle(game);
        var streak = game.Flow.Resolve<StreakManager>();
        Assert.True(streak.isActive);
        game.Hud.RefreshLevel();
        var overlay = game.Hud.StreakOverlay;
        Assert.NotNull(overlay);
        // The overlay must be the button's first child, so code that reaches the button's children
        // by index has to allow for it.
        Assert.Same(overlay!.Transform, game.Hud.PlayButton!.Transform.GetChild(0));
        // The state is named after the win to come and not the streak held: with a streak of 0 it
        // is "StreakRise1".
        Assert.Equal("StreakRise" + (streak.currentStreak + 1), overlay.LastState);
        // Refreshing again must not stack a second overlay on the button, since the level can be
        // refreshed many times on the same map.
        game.Hud.RefreshLevel();
        Assert.Single(game.Hud.PlayButton.GameObject.GetComponentsInChildren<PlayButtonStreakOverlay>());
        game.Flow.Scenario.AssertNoFaults();
    }
}
