/*
 * Plays one level from the map to its win and follows the design score from the board to the map's
 * score bar. Three purples are merged as specials, giving a committed value of 3. Back on the map
 * the inventory already holds those 3 while the bar still reads 0, until the gain animation counts
 * them in and clears the commit. The last steps raise the score to the dearest quest's cost and
 * one beyond it to find where the mark appears.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The map HUD's design score bar while the event runs: a won level's score shown as "+N", then counted in, and the mark.</summary>
public sealed class DesignEventMapHudTests
{
    [Fact]
    public void A_level_won_from_the_map_shows_its_design_score_as_a_gain_on_the_map_bar_then_counts_it_in_and_the_mark_shows_past_the_dearest_quest()
    {
        using var game = new DesignEventGame();
        game.Manager.OfferPopupNotShown = false;
        game.Scenario.WaitUntil("the map to settle", () => !game.Loading.IsLoading() && game.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        game.Game.ClosePopups();
        var hud = game.Game.Hud;
        Assert.True(hud.DesignScoreBar!.ActiveInHierarchy, "the map shows the design score bar while the event runs");
        Assert.Equal(0, hud.DesignScoreText!.GetValue());
        Assert.False(hud.DesignEventNotificationIcon!.ActiveSelf, "no mark while the score pays no quest over the dearest");

        game.Game.Tap(hud.PlayButton!);
        var enter = game.Game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated);
        enter.PlayButtonClicked();
        game.Scenario.WaitUntil("the board", () => !game.Loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // Squares with an obstacle are passed over, and the count is asserted below because a
        // board with fewer than three free purples would make the later sums wrong.
        var purples = BoardManager.Instance!.GetAllSquares()!.Values
            .Where(s => s.container?.drop is { type: DropType.Color4 } && !s.HasObstacle()).Take(3).ToList();
        Assert.Equal(3, purples.Count);
        foreach (var square in purples)
        {
            square.container!.drop!.isSpecialPurpleActive = true;
            StateManager.Instance!.RegisterDesignEventMerge(square.pos);
        }
        // Giving every target its full goal wins the level without playing moves; the loop runs
        // over a copy, so changes to the current targets cannot disturb it.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var success = game.Game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 4000);
        Assert.Equal(3, game.Manager.GetCommitedValue());
        success.OnPointerClick(null);

        game.Scenario.WaitUntil("the map again", () =>
        {
            if (game.Popups.CurrentPopup is LevelEnterPopup { IsClosing: false } next)
                next.CloseButtonClicked();
            // The earlier Hud is ruled out by reference, so the wait ends only on the Hud of the
            // newly loaded map.
            return !game.Loading.IsLoading() && game.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && GameFlow.Find<Hud>() is { } map && map != hud;
        }, 2000);
        hud = game.Game.Hud;
        Assert.Equal(3, game.Hammers);
        Assert.Equal(0, hud.DesignScoreText!.GetValue());
        game.Scenario.WaitUntil("the gain on the bar", () =>
        {
            // Popups are closed on every poll, because one may open at any time before the gain
            // shows.
            game.Game.ClosePopups();
            return hud.HammerAmountText!.GameObject.ActiveInHierarchy;
        }, 1500);
        Assert.Equal("+3", hud.HammerAmountText!.Value);
        Assert.True(hud.IsDesignScoreGainRunning);
        game.Scenario.WaitUntil("the gain counted in", () => !hud.IsDesignScoreGainRunning, 300);
        Assert.Equal(3, hud.DesignScoreText.GetValue());
        Assert.False(game.Manager.HasCommits());
        Assert.False(hud.HammerAmountText.GameObject.ActiveSelf);

        // The dearest quest costs 40: the mark shows once the score is above it.
        var dearest = game.Manager.GetDesignEventCollection().GetMaxCostById(game.Manager.CurrentDesignEventData!.Id);
        // The score is already 3, so adding dearest - 3 lands exactly on the dearest cost: with
        // 40, 3 + 37 = 40 and no mark. One more makes 41, and the mark shows.
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, dearest - 3), 1, 0);
        Assert.False(hud.DesignEventNotificationIcon!.ActiveSelf, "a score equal to the dearest quest shows no mark");
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 1), 1, 0);
        Assert.True(hud.DesignEventNotificationIcon.ActiveSelf);
        Assert.Equal(dearest + 1, hud.DesignScoreText.GetValue());
        game.Scenario.AssertNoFaults();
    }
}
