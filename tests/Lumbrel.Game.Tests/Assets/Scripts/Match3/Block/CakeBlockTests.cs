/*
 * Covers the cake block, which takes two squares, loses slices to power-ups only and throws out
 * pieces when it bursts. Tests add the cake to the level data before starting the board, since it
 * has its own list there, then send hits through the trigger router. They read the cake's
 * durability at once, or let the board settle and count where the pieces ended up.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class CakeBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BlockManager Blocks => BlockManager.Instance!;

    /// <summary>
    /// Adds to the level it is given and returns that same level, so calls can be chained. A
    /// vertical cake also covers the square one row below x, y, and a horizontal one the square to
    /// the right.
    /// </summary>
    private static ElementLevel WithCake(ElementLevel level, int x, int y, CakeType lie, int slices)
    {
        level.Data.cakes.Add(new CakeBlockData { x = x, y = y, cakeType = lie, itemAmount = slices });
        return level;
    }

    /// <summary>
    /// Counts squares and not pieces, so two pieces on one square would count once. A count of five
    /// therefore proves five different squares.
    /// </summary>
    private static int CakePieces(LevelModel level) => level.squares.Values.Count(s => s.HasObstacleType(T.CakePiece));

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.8f, 0)]
    public void OnlyPowerUpsCutACakeAtMostOneSliceEveryThreeQuartersOfASecond(float apart, int left)
    {
        board.Start(WithCake(new ElementLevel(), 2, 4, CakeType.Vertical, 2).With(2, 3, T.Box1).Data);
        board.Seconds(0.8f);
        var cake = Blocks.GetBlock(BoardScenario.At(2, 3))!;
        Assert.Equal(BlockType.CakeBlock, cake.type);
        // A neighbouring match and the hammer are both refused, leaving the two slices whole.
        TriggerRouter.Trigger(BoardScenario.At(2, 3), TriggerSource.Neighbor, 1, DropType.Color1, false, null);
        TriggerRouter.Trigger(BoardScenario.At(2, 3), TriggerSource.Hammer, 2, DropType.None, false, null);
        Assert.Equal(2, cake.durability);
        TriggerRouter.Trigger(BoardScenario.At(2, 4), TriggerSource.PowerUp, 3, DropType.Bomb, false, null);
        board.Seconds(apart);
        // The two power-up hits have different ids and strike different squares, so only the time
        // between them decides: after 0.5 seconds the second is ignored and one slice is left,
        // after 0.8 it counts and none is.
        TriggerRouter.Trigger(BoardScenario.At(2, 3), TriggerSource.PowerUp, 4, DropType.Bomb, false, null);
        Assert.Equal(left, cake.durability);
        Assert.Contains(BoardScenario.Square(2, 3).container!.obstacles, o => o.type == T.Box1);
        board.WaitUntilSettled();
    }

    [Fact]
    public void ABurstCakeDropsFivePiecesOnFiveDifferentFreeSquares()
    {
        var level = board.Start(WithCake(new ElementLevel(), 1, 1, CakeType.Horizontal, 1).Data);
        board.Seconds(0.8f);
        Assert.NotNull(Blocks.GetBlock(BoardScenario.At(2, 1)));
        TriggerRouter.Trigger(BoardScenario.At(1, 1), TriggerSource.PowerUp, 3, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Null(Blocks.GetBlock(BoardScenario.At(1, 1)));
        Assert.Equal(5, CakePieces(level));
        // With the board settled, no piece may still be counted as flying.
        Assert.Equal(0, TargetManager.Instance!.activeCakeTweenAmount);
    }

    [Fact]
    public void WithNoFreeSquareTwoPiecesFallBackOnTheCakeAndTheRestGoToTheGoal()
    {
        // The board is only as big as the cake, two squares by one, so there is nowhere else for a
        // piece to land.
        var level = WithCake(new ElementLevel(2, 1), 0, 0, CakeType.Horizontal, 1);
        // The goal has to be in the level data before the start, so that there is a target to
        // receive the pieces. It is set at 10, more than the five pieces could fill.
        level.Data.targets.Add(new TargetData { type = TargetType.CakePiece, goal = 10 });
        var model = board.Start(level.Data);
        board.Seconds(0.8f);
        TriggerRouter.Trigger(BoardScenario.At(0, 0), TriggerSource.PowerUp, 3, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Equal(2, CakePieces(model));
        // Of five pieces two take the cake's own squares, freed by the burst, and 5 − 2 = 3 are
        // credited to the goal.
        Assert.Equal(3, TargetManager.Instance!.GetTargetModel(TargetType.CakePiece)!.current);
    }
}
