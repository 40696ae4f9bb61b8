/*
 * Checks what a player is told before giving up a level. The first test earns three oranges with a
 * streak of 2 at stake, then tries the quit popup and the out-of-moves popup in the same level,
 * expecting the same rows in the same order. In both, the first close press shows the warnings and
 * keeps the popup; in the second popup another press ends the level. The other test has nothing to
 * lose, so one press quits.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events;

/// <summary>Giving up a level first shows a row for each thing it would lose, in the quit and the out-of-moves popups alike.</summary>
public sealed class LevelLossWarningTests
{
    [Fact]
    public void The_quit_and_out_of_moves_screens_warn_of_the_oranges_earned_and_the_streak_at_stake_one_row_each()
    {
        using var game = LevelEventPayTests.Player(LevelEventPayTests.OrangeWeek);
        var streak = game.Flow.Resolve<StreakManager>();
        // Set before the level opens, since HadStreakOnStart tells what the streak was when the
        // level began.
        streak.SetCurrentStreak(2);
        LevelEventPayTests.OpenLevel(game);
        Assert.True(streak.HadStreakOnStart());
        for (var merge = 0; merge < 3; merge++)
            StateManager.Instance!.RegisterOrangeEventMerge(new SquarePosition(merge, 0), DropType.Bomb);
        var localization = game.Flow.Resolve<LocalizationManager>();
        // The order counts, oranges before streak, as the rows are compared in sequence. Three
        // bomb merges give the amount 3, one orange each, as no reward override is set here.
        string[] expected =
        [
            localization.GetLocalizedString(Lumbrel.Events.Weekly.Orange.OrangeEventLevelHook.OrangeWarningKey, ["Amount", "3"]),
            localization.GetLocalizedString(StreakLevelHook.StreakWarningKey),
        ];
        // Guards the comparison itself: if the texts were missing and came back as their keys, the
        // popups could match them and still show the player nothing readable.
        Assert.DoesNotContain(expected, text => text.Contains("ui.popup", StringComparison.Ordinal));

        game.Popups.Show(new PopupData(nameof(LevelQuitPopup)));
        var quit = game.WaitForPopup<LevelQuitPopup>();
        game.Flow.Scenario.Frames(5);
        Assert.False(quit.IsEventWarningShown);
        game.Tap(quit.CloseButton!);
        game.Flow.Scenario.Frames(5);
        Assert.True(quit.IsEventWarningShown);
        Assert.Equal([LevelLossKind.Orange, LevelLossKind.Streak], quit.ShownWarnings.Select(warning => warning.Kind));
        Assert.Equal(expected, quit.WarningRowTexts.Select(row => row.Value));
        Assert.False(quit.IsClosing);
        // Continuing closes the popup and keeps the level running, so the same oranges and streak
        // are still at stake for the out-of-moves popup.
        game.Tap(quit.ContinueButton!);
        game.WaitUntilGone<LevelQuitPopup>();

        StateManager.Instance!.DebugFail();
        var outOfMoves = game.WaitForPopup<LevelOutOfMovesPopup>(maxFrames: 1500);
        game.Flow.Scenario.Frames(5);
        outOfMoves.CloseButtonClicked();
        Assert.True(outOfMoves.IsWarningShown);
        Assert.Equal(expected, outOfMoves.WarningRowTexts.Select(row => row.Value));

        // The second press gives the level up: the streak it put at stake is lost.
        outOfMoves.CloseButtonClicked();
        Assert.False(streak.HadStreakOnStart());
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_with_nothing_at_stake_is_quit_with_one_press()
    {
        using var game = LevelEventPayTests.Player();
        LevelEventPayTests.OpenLevel(game);
        // With no oranges earned and no streak there is no loss to list, and this empty list is
        // what lets the first press go through.
        Assert.Empty(StateManager.Instance!.LossWarnings(LevelLossMoment.Quit));

        game.Popups.Show(new PopupData(nameof(LevelQuitPopup)));
        var quit = game.WaitForPopup<LevelQuitPopup>();
        game.Flow.Scenario.Frames(5);
        game.Tap(quit.CloseButton!);
        game.Flow.Scenario.Frames(2);
        Assert.False(quit.IsEventWarningShown);
        // The level may already be torn down after the press; a missing state manager therefore
        // counts as having quit.
        Assert.True(StateManager.Instance?.quitActionsMade ?? true);
        game.Flow.Scenario.AssertNoFaults();
    }
}
