/*
 * Earns three oranges on a running level and follows them through both ways of giving that level
 * up, the quit popup and then the out-of-moves popup. Each popup must answer the first try at
 * closing with a warning that names the amount. The quit popup is left through its continue
 * button, so the same level, still holding its oranges, can be failed for the second half.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Events;

/// <summary>Giving up a level during the orange event first shows the oranges the level would lose.</summary>
public sealed class WeeklyEventAtRiskTests
{
    [Fact]
    public void The_quit_and_out_of_moves_screens_warn_of_the_oranges_earned_before_the_level_is_given_up()
    {
        using var game = LevelEventPayTests.Player(LevelEventPayTests.OrangeWeek);
        LevelEventPayTests.OpenLevel(game);
        for (var merge = 0; merge < 3; merge++)
            StateManager.Instance!.RegisterOrangeEventMerge(new SquarePosition(merge, 0), DropType.Bomb);
        Assert.Equal(3, StateManager.Instance!.GetWeeklyEventAmountAtRisk(out var kind));
        Assert.Equal(WeeklyEventType.OrangeEvent, kind);

        // The first close tap only raises the warning: it is absent on opening, and the popup must
        // still be open afterwards.
        game.Popups.Show(new PopupData(nameof(LevelQuitPopup)));
        var quit = game.WaitForPopup<LevelQuitPopup>();
        game.Flow.Scenario.Frames(5);
        Assert.False(quit.IsEventWarningShown);
        game.Tap(quit.CloseButton!);
        game.Flow.Scenario.Frames(5);
        Assert.True(quit.IsEventWarningShown);
        Assert.Contains("3", quit.EventWarningText!.Value, StringComparison.Ordinal);
        Assert.False(quit.IsClosing);
        game.Tap(quit.ContinueButton!);
        game.WaitUntilGone<LevelQuitPopup>();

        // The close handler is called directly on this popup, and the amount must still read 3
        // after the earlier continue.
        StateManager.Instance.DebugFail();
        var outOfMoves = game.WaitForPopup<LevelOutOfMovesPopup>(maxFrames: 1500);
        game.Flow.Scenario.Frames(5);
        outOfMoves.CloseButtonClicked();
        Assert.True(outOfMoves.IsWarningShown);
        Assert.True(outOfMoves.isEventWarningShown);
        Assert.Contains("3", outOfMoves.EventWarningText!.Value, StringComparison.Ordinal);
        game.Flow.Scenario.AssertNoFaults();
    }
}
