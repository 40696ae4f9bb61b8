/*
 * Checks when the hammer buttons pulse as a hint on the last move. Each case builds a board with
 * one swap left, one goal and a given stock, cuts the moves to one and lets the hint timer run.
 * The result is read from the panel's items and from the booster manager, which have to agree.
 */
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class LastMoveHintTests : IDisposable
{
    private readonly BoosterBoard game = new();
    private readonly BoosterPanel panel;

    public LastMoveHintTests()
    {
        panel = game.Board.Root.GetComponentInChildren<BoosterPanel>()!;
        game.WaitForInventory();
    }

    public void Dispose() => game.Dispose();

    private Match3BoosterItem Item(BoosterType type) => panel.items.Single(item => item.boosterType == type);

    /// <summary>
    /// Plain hammers must cover the goal in number: Box2 and a Breadster goal of 2 each need two,
    /// and one gives no hint. A single RainbowHammer is enough for 5 Carpet or 3 Smoothie.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Box, 1, ObstacleType.Box2, 2, 0, BoosterType.Hammer)]
    [InlineData(TargetType.Box, 1, ObstacleType.Box2, 1, 0, BoosterType.None)]
    [InlineData(TargetType.Jelly, 1, ObstacleType.Jelly1, 1, 0, BoosterType.Hammer)]
    [InlineData(TargetType.Carpet, 5, ObstacleType.None, 0, 1, BoosterType.RainbowHammer)]
    [InlineData(TargetType.Breadster, 2, ObstacleType.None, 2, 0, BoosterType.Hammer)]
    [InlineData(TargetType.Breadster, 2, ObstacleType.None, 1, 0, BoosterType.None)]
    [InlineData(TargetType.Smoothie, 3, ObstacleType.None, 3, 0, BoosterType.Hammer)]
    [InlineData(TargetType.Smoothie, 3, ObstacleType.None, 0, 1, BoosterType.RainbowHammer)]
    public void On_the_last_move_the_button_of_a_booster_that_can_finish_the_goals_pulses(TargetType goal, int amount, ObstacleType obstacle, int hammers, int rainbowHammers, BoosterType hinted)
    {
        // One swap is left on the board: the lone 'a' drops into the bottom row.
        var level = BoardLayout.Parse(false, ".....", ".a...", "a.aa.");
        if (obstacle != ObstacleType.None)
            level.squares.Single(s => s.x == 4 && s.y == 2).obstacles.Add(obstacle);
        // With the parsed goals gone, the case's own goal alone decides whether the stock can
        // finish the level.
        level.targets.Clear();
        level.targets.Add(new TargetData { type = goal, goal = amount });
        game.SetStock(BoosterType.Hammer, hammers);
        game.SetStock(BoosterType.RainbowHammer, rainbowHammers);
        game.Board.Start(level);
        LimitManager.Instance!.SetMoveLimit(1);
        // Reset comes after the move limit, so the hint wait starts with one move left.
        HintManager.Instance!.Reset();
        game.Board.Seconds(3f);

        Assert.Equal(hinted == BoosterType.Hammer, Item(BoosterType.Hammer).IsHintShown);
        Assert.Equal(hinted == BoosterType.RainbowHammer, Item(BoosterType.RainbowHammer).IsHintShown);
        Assert.Equal(hinted != BoosterType.None, BoosterBoard.Boosters.IsHintShown(hinted));

        // Any board change takes the hint away again.
        HintManager.Instance.Reset();
        Assert.False(Item(BoosterType.Hammer).IsHintShown || Item(BoosterType.RainbowHammer).IsHintShown);
        // The pulse works on the button's scale, so a stopped hint has to put it back to one.
        Assert.Equal(Vector3.One, Item(BoosterType.Hammer).Transform.LocalScale);
    }
}
