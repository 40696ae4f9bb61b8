/*
 * Checks how garlands on neighbouring squares are linked and how destroying one pops the others.
 * Blast sends a power-up hit through TriggerRouter, TopAt reads the uppermost obstacle left on a
 * square, and the links are counted through GarlandBorderController. A hit that only lowers a
 * level leaves the links alone; a hit that destroys a garland runs along the whole line.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class GarlandTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static GarlandBorderController Links => GarlandBorderController.Instance!;

    /// <summary>
    /// Gives null both for a square without a container and for a container without obstacles.
    /// </summary>
    private static T? TopAt(int col, int row) => BoardScenario.Square(col, row).container?.GetPriorObstacle()?.type;

    /// <summary>
    /// The column is part of the trigger id, so the two blasts of one test, on columns 2 and 1,
    /// carry 92 and 91 and are not taken for one trigger.
    /// </summary>
    private static void Blast(int col, int row) => TriggerRouter.Trigger(BoardScenario.At(col, row), TriggerSource.PowerUp, 90 + col, DropType.Bomb, false, null);

    [Fact]
    public void AHitThatLeavesAGarlandStandingPopsNothing()
    {
        // The garland at (1, 3) touches one to its right and one above, so it has two links, which
        // must remain after it drops from Garland3 to Garland2.
        board.Start(new ElementLevel().With(1, 3, T.Garland3).With(2, 3, T.Garland1).With(1, 4, T.Garland2).Data);
        board.Seconds(0.6f);
        Blast(1, 3);
        board.WaitUntilSettled();
        Assert.Equal(T.Garland2, TopAt(1, 3));
        Assert.Equal(T.Garland1, TopAt(2, 3));
        Assert.Equal(T.Garland2, TopAt(1, 4));
        Assert.Equal(2, Links.GetBordersFor(BoardScenario.At(1, 3)).Count);
    }

    [Fact]
    public void DestroyingALastLevelPopsTheWholeLineInChainOrderWhateverTheirLevelsAndDelays()
    {
        board.Start(new ElementLevel().With(1, 3, T.Garland1).With(2, 3, T.Garland3).With(3, 3, T.Garland2).With(4, 3, T.Garland4).Data);
        board.Seconds(0.6f);
        // An end of the line has one link and a garland in the middle has two.
        Assert.Single(Links.GetBordersFor(BoardScenario.At(1, 3)));
        Assert.Equal(2, Links.GetBordersFor(BoardScenario.At(2, 3)).Count);
        // The second garland was hit just now: a pop ignores its trigger delay.
        Blast(2, 3);
        var destroyed = new List<T>();
        // Subscribed after the first blast, so the list holds only what the second one sets off.
        ObstacleManager.Instance!.ObstacleDestroyed += destroyed.Add;
        Blast(1, 3);
        board.WaitUntilSettled();
        // The order runs from the hit end, x = 1 to x = 4. The garland at x = 2 appears as
        // Garland2 because the earlier blast lowered it from Garland3; the others go at their
        // starting level, without stepping down first.
        Assert.Equal([T.Garland1, T.Garland2, T.Garland2, T.Garland4], destroyed);
        for (var x = 1; x <= 4; x++)
        {
            Assert.Null(TopAt(x, 3));
            Assert.Empty(Links.GetBordersFor(BoardScenario.At(x, 3)));
        }
    }

    [Fact]
    public void APoppedGarlandPlaysThePopVariantOfItsLevel()
    {
        board.Start(new ElementLevel().With(1, 3, T.Garland1).With(2, 3, T.Garland3).Data);
        board.Seconds(0.6f);
        // Taken before the blast, so the controller can still be examined while it is being
        // destroyed.
        var neighbour = BoardScenario.ViewAt(2, 3)!.obstacleControllers.Values.Single();
        Blast(1, 3);
        // Stops as soon as the destruction begins, when the pop state can still be read. The state
        // must match the neighbour's own level 3, not the level 1 of the garland that was hit.
        board.WaitUntil("the neighbour to pop", () => neighbour.isDestroying, 120);
        Assert.True(neighbour.animator!.GetCurrentStateInfo(0).IsName("Garland3Pop"));
        board.WaitUntilSettled();
    }

    [Fact]
    public void AGarlandUnderABlockIsNeitherLinkedNorPopped()
    {
        // The block is placed at (2, 4) and reaches down over the garland at (2, 3), which would
        // otherwise link with the one at (1, 3).
        board.Start(new ElementLevel().With(1, 3, T.Garland1).With(2, 3, T.Garland2).Block(2, 4, BlockType.CupcakeBlock, 2).Data);
        board.Seconds(0.6f);
        Assert.Empty(Links.GetBordersFor(BoardScenario.At(1, 3)));
        Blast(1, 3);
        board.WaitUntilSettled();
        Assert.Null(TopAt(1, 3));
        Assert.Contains(BoardScenario.Square(2, 3).container!.obstacles, o => o.type == T.Garland2);
    }
}
