/*
 * Plays levels through the real game flow to check what they pay into the inventory for the
 * streak, orange and drop events. Player starts a game at a fixed time with an optional event
 * calendar, OpenLevel goes from the map to a board with its first move made, Win fills the
 * targets, and the click on the success popup collects. Earnings are shown by the popup first and
 * reach the inventory only after that click, while the streak is already stored when the level is
 * won. The board managers are static instances that belong to the current level, so they are read
 * anew after a scene change. The loss warning and out-of-moves tests share Player and OpenLevel.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Game.Tests.Events;

/// <summary>What levels do for the win streak and the orange event, played through the game from the map.</summary>
public sealed class LevelEventPayTests
{
    /// <summary>
    /// Three wins from here take the player past level 30, which is why CollectAndPlayNext must
    /// handle the tip level's popup.
    /// </summary>
    private const int StreakPlayerLevel = 28;

    // Monday 2 March 2026, noon UTC: the orange window of this calendar is open.
    private static readonly DateTimeOffset Monday = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The steps lie at 10, 25 and 100, so a pay of 50 crosses the first two and leaves the third.
    /// Moving them changes the step id and the bar text expected below.
    /// </summary>
    internal const string OrangeWeek = """
        {"weeklyEvents":[
          {"id":7,"eventType":2,"scoreType":5,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":10,"rewardPackName":"WeeklyEvent-Orange-1"},
           {"id":2,"rewardAt":25,"rewardPackName":"WeeklyEvent-Orange-2"},{"id":3,"rewardAt":100,"rewardPackName":"WeeklyEvent-Orange-3"}]}
        ]}
        """;

    /// <summary>
    /// The first step, at 2, lies under the three berries the test places, so it is crossed for
    /// certain. The second lies at 40, and the expected step id of 1 holds only while the level
    /// earns fewer.
    /// </summary>
    private const string DropWeek = """
        {"weeklyEvents":[
          {"id":8,"eventType":4,"scoreType":8,"startDay":1,"startHour":10,"duration":2880,"endDateMarginInSeconds":600,"everyXWeek":1,"weekMargin":0,
           "minLevel":0,"testGroup":"ABCD","rewards":[{"id":1,"rewardAt":2,"rewardPackName":"WeeklyEvent-Orange-1"},
           {"id":2,"rewardAt":40,"rewardPackName":"WeeklyEvent-Orange-2"}]}
        ]}
        """;

    /// <summary>
    /// The calendar override has to be in the preferences before the start, when the weekly events
    /// are set up. With null no override is written. The caller owns the returned flow and disposes
    /// it.
    /// </summary>
    internal static OfferFlow Player(string? calendar = null) => new(StreakPlayerLevel, Monday,
        beforeStart: _ =>
        {
            if (calendar != null)
                EnginePreferences.SetString(WeeklyEventManager.OverrideCollectionKey, calendar);
        },
        beforePlay: flow =>
        {
            // The level is set on the common record and written back through SetData before play
            // begins, so the map and the first level see level 28.
            var data = flow.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = StreakPlayerLevel;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        });

    private static int Score(OfferFlow game, ScoreType type) => game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)type);

    /// <summary>
    /// Expects the game on its way to the map or already there. Popups are closed before loading
    /// the board, and the method returns only when the board is unlocked and one move has been
    /// counted.
    /// </summary>
    internal static void OpenLevel(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        game.ClosePopups();
        loading.LoadMatch3Scene();
        game.Flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // The player's first swap.
        LimitManager.Instance!.TriggerMove();
    }

    /// <summary>
    /// Wins without swaps: a target that receives its whole goal is full whatever it had collected
    /// before. It then waits for the board to be Complete and for the success popup to finish
    /// opening, so the caller can click it at once.
    /// </summary>
    internal static LevelSuccessPopup Win(OfferFlow game)
    {
        // ToList takes a copy, so the loop stays valid even if adding to a target changes the
        // current list.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        game.Flow.Scenario.WaitUntil("the level won", () => StateManager.Instance?.state == BoardState.Complete, 300,
            () => StateManager.Instance?.state + " targets " + string.Join(",", TargetManager.Instance!.CurrentTargets.Select(t => t.current + "/" + t.goal)));
        return game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 4000);
    }

    /// <summary>Collects the win; the player goes on from the next level's popup when it offers, else from the map.</summary>
    private static void CollectAndPlayNext(OfferFlow game, LevelSuccessPopup success)
    {
        success.OnPointerClick(null);
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map or the next level's popup", () =>
            (game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading())
            || game.Popups.CurrentPopup is LevelEnterPopup { IsClosing: false } || game.Popups.CurrentPopup is TipLevelPopup { IsClosing: false }, 1500,
            () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name + " showing " + (game.Popups.CurrentPopup?.Data.Name ?? "nothing") + " flights " + string.Join(",", success.FlightPromises.Select(p => p.State)));
        // The wait above can end on the map alone, before a popup has come up; these frames give
        // one time to appear before the checks below.
        game.Flow.Scenario.Frames(30);
        // Level 30 is on the tip rhythm: the tip level is offered; the player closes it and goes on from the map.
        if (game.Popups.CurrentPopup is TipLevelPopup tip)
        {
            game.Tap(tip.CloseButton!);
            game.Flow.Scenario.WaitUntil("the map", () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
        }
        if (game.Popups.CurrentPopup is LevelEnterPopup next)
        {
            game.Tap(next.playButton!);
            // The board just won stood at Complete, so Unlocked marks the next level's board as
            // ready.
            game.Flow.Scenario.WaitUntil("the next board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked
                && StateManager.Instance != null && !ReferenceEquals(TargetManager.Instance, null), 1500);
            game.Flow.Scenario.Frames(5);
            // Makes the same first move as OpenLevel, so both ways into a level leave the streak
            // at stake.
            LimitManager.Instance!.TriggerMove();
            return;
        }
        game.Flow.PassOpeningCutscene();
        OpenLevel(game);
    }

    [Fact]
    public void Three_wins_in_a_row_fill_the_streak_and_a_lost_level_resets_it()
    {
        using var game = Player();
        var streak = game.Flow.Resolve<StreakManager>();
        Assert.True(streak.IsStreakActive());
        OpenLevel(game);
        for (var win = 1; win <= 3; win++)
        {
            // The streak is at stake from the first move: closing the game now would lose it.
            Assert.Equal(0, Score(game, ScoreType.Streak));
            // The first level starts with no streak, hence false at win 1; the second and third
            // start with 1 and 2, hence true.
            Assert.Equal(win > 1, streak.HadStreakOnStart());
            var success = Win(game);
            Assert.Equal(win, Score(game, ScoreType.Streak));
            Assert.Equal(win, streak.GetCurrentStreak());
            CollectAndPlayNext(game, success);
        }

        // The last pass of the loop has already opened a fourth level, with the streak of 3 at
        // stake. Failing it and going back to the map must clear the stored score, the kept streak
        // and the start flag.
        Assert.True(streak.HadStreakOnStart());
        StateManager.Instance!.DebugFail();
        game.Flow.Resolve<LoadingManager>().LoadMainScene();
        game.Flow.Scenario.WaitUntil("the map", () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene
            && !game.Flow.Resolve<LoadingManager>().IsLoading(), 1500);
        Assert.Equal(0, Score(game, ScoreType.Streak));
        Assert.Equal(0, streak.GetCurrentStreak());
        Assert.False(streak.HadStreakOnStart());
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_that_merges_power_ups_in_the_orange_event_pays_its_oranges_at_the_end_up_to_the_limit()
    {
        using var game = Player(OrangeWeek);
        var weekly = game.Flow.Resolve<WeeklyEventManager>();
        game.Flow.Resolve<ConfigurationManager>().SetOverrideConfiguration("OrangeEvent.Bomb.Reward", "20");
        Assert.True(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
        Assert.Equal(0, Score(game, ScoreType.Orange));

        OpenLevel(game);
        // The merges are registered straight on the state manager at (0,0), (1,0) and (2,0), so no
        // real power-ups are needed on the board.
        for (var merge = 0; merge < 3; merge++)
            StateManager.Instance!.RegisterOrangeEventMerge(new SquarePosition(merge, 0), DropType.Bomb);
        var success = Win(game);
        // Three bombs of 20 oranges, held to the level's limit of 50; the second step (25) is crossed.
        Assert.Equal(50, success.Parameters!.orange!.Value);
        // Winning only works out the pay; the inventory stays at 0 until the popup is clicked.
        Assert.Equal(0, Score(game, ScoreType.Orange));
        success.OnPointerClick(null);
        // At the collect the success popup's bar counts them into the first step (10), which they fill.
        game.Flow.Scenario.WaitUntil("the oranges counted into the bar", () => success.FlightPromises[3].State == Lumbrel.Engine.Promises.PromiseState.Resolved, 600,
            () => "bar " + (success.WeeklyRewardBar?.CompletionText ?? "none") + " promises " + string.Join(",", success.FlightPromises.Select(p => p.State)));
        Assert.Equal(("10/10", true), (success.WeeklyRewardBar!.CompletionText, success.WeeklyRewardBar.GoalReached()));
        // The reward names the highest step crossed: 50 is past 10 and 25 but short of 100, so the
        // item id is 2.
        Assert.Equal((Lumbrel.Events.Weekly.Orange.OrangeEventLevelHook.OrangeStepReason, 2), (success.Parameters.OrangeRewardReasonId, success.Parameters.OrangeRewardReasonItemId));
        Assert.NotEmpty(success.Parameters.OrangeRewards!);
        game.Flow.Scenario.WaitUntil("the oranges collected", () => Score(game, ScoreType.Orange) == 50, 600);
        Assert.True(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Berries_taken_by_a_bomb_in_the_drop_event_are_paid_at_the_end_with_the_step_they_cross()
    {
        using var game = Player(DropWeek);
        var weekly = game.Flow.Resolve<WeeklyEventManager>();
        Assert.True(weekly.IsEventActive(WeeklyEventType.DropEvent));
        OpenLevel(game);
        // All three squares touch (4,4), where the bomb is set off, so its blast takes their
        // berries.
        foreach (var (x, y) in new[] { (3, 4), (5, 4), (4, 5) })
        {
            var square = SquarePosition.New(x, y).squareModel!;
            // The drop is replaced before the berry is switched on, because the flag sits on the
            // drop now in the square and would go with the old one.
            DropManager.Instance!.ReplaceDropModel(square, DropType.Color1, true);
            square.container!.drop!.isBerryActive = true;
        }
        Lumbrel.Match3.Booster.BoosterManager.Instance!.CreatePowerUpAt(SquarePosition.New(4, 4), DropType.Bomb);
        game.Flow.Scenario.Frames(40);
        PowerUpManager.Instance!.UsePowerUp(SquarePosition.New(4, 4));
        // Berries are counted only once no animation is registered, when the blast has finished
        // taking drops.
        game.Flow.Scenario.WaitUntil("the bomb to settle", () => AnimationTracker.Instance?.GetRegisteredAnimaitonCount() == 0, 600);
        // Berries the board made itself during the event may fall into the blast too.
        var earned = game.Flow.Resolve<DropEventHelper>().GetEarnedAmount();
        Assert.InRange(earned, 3, DropEventHelper.DefaultBerryLimit);
        var success = Win(game);
        // The popup must show the very number the helper counted, since the total can be above
        // three.
        Assert.Equal(earned, success.Parameters!.drop!.Value);
        Assert.Equal((Lumbrel.Events.Weekly.Drop.DropEventLevelHook.DropStepReason, 1), (success.Parameters.DropRewardReasonId, success.Parameters.DropRewardReasonItemId));
        Assert.NotEmpty(success.Parameters.DropRewards!);
        success.OnPointerClick(null);
        game.Flow.Scenario.WaitUntil("the berries collected", () => Score(game, ScoreType.Berry) == earned, 600);
        game.Flow.Scenario.AssertNoFaults();
    }
}
