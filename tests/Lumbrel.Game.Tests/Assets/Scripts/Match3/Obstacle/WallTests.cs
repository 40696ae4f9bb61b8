/*
 * Checks what straw and bamboo walls stop and what breaks them, through the queries and triggers
 * of WallManager. Each test puts walls on square edges in the level data, starts the board, and
 * then asks about pairs of squares on either side of an edge or a corner. Straw breaks under a
 * trigger and then lets swaps and hits pass, while bamboo blocks swaps, passes neighbour hits and
 * stays standing.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class WallTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static WallManager Walls => WallManager.Instance!;

    /// <summary>Walls between (1,1)|(2,1) and (1,2)|(2,2) of either kind, and a box on (2,1) that neighbour hits would break.</summary>
    [Theory]
    [InlineData(T.StrawRight, false)]
    [InlineData(T.BambooRight, true)]
    public void AWallStopsSwapsAndOnlyBambooLetsNeighbourHitsThrough(T wall, bool hitsPass)
    {
        board.Start(new ElementLevel().With(1, 1, wall).With(1, 2, wall).With(2, 1, T.Box1).Data);
        // Element layers take no hit in their first half second, so without this wait the box
        // would stay whole in the bamboo case too.
        board.Seconds(0.8f);
        var (left, right) = (BoardScenario.At(1, 1), BoardScenario.At(2, 1));
        Assert.True(Walls.IsWallBlockingBetweenBasic(left, right));
        Assert.True(Walls.IsWallBlockingBetweenBasic(right, left));
        // The swap is refused on the spot: the piece only nudges towards the wall.
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 2), SquarePosition.Right);
        Assert.True(BoardScenario.ViewAt(1, 2)!.animator!.GetCurrentStateInfo(0).IsName("SwapUnavailable"));
        board.WaitUntilSettled();
        // Checked last: breaking the box can meet the level's goals, which ends input.
        TriggerRouter.TriggerAround(left, TriggerSource.Neighbor, 1, DropType.Color1);
        // The hit goes out from (1,1) and reaches the box on (2,1) across the wall: straw holds it
        // back, bamboo passes it.
        Assert.Equal(hitsPass, !BoardScenario.Square(2, 1).HasObstacle());
        board.WaitUntilSettled();
    }

    [Fact]
    public void AStrawWallBreaksUnderABlastAndThenLetsSwapsAndHitsThrough()
    {
        board.Start(new ElementLevel().With(1, 1, T.StrawRight).With(3, 3, T.BambooUp).Data);
        Assert.Equal(2, Walls.GetWallControllers().Count);
        Walls.TriggerBaseWallPositions(BoardScenario.At(1, 1));
        Walls.TriggerBaseWallPositions(BoardScenario.At(3, 3));
        Assert.False(Walls.IsWallBlockingBetweenBasic(BoardScenario.At(1, 1), BoardScenario.At(2, 1)));
        Assert.True(Walls.IsTriggerAllowedThrough(BoardScenario.At(1, 1), BoardScenario.At(2, 1)));
        Assert.True(Walls.IsWallBlockingBetweenBasic(BoardScenario.At(3, 3), BoardScenario.At(3, 4)));
        board.WaitUntilSettled();
        Walls.TriggerAllWalls();
        // Bamboo outlasts even a trigger of all walls, so its controller and its level entry
        // remain.
        Assert.Single(Walls.GetWallControllers());
        Assert.Single(board.Level!.walls);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ADiagonalStepIsBlockedOnlyByALineOfWallsThroughTheCorner()
    {
        board.Start(new ElementLevel().With(0, 0, T.StrawUp).Data);
        var (corner, across) = (BoardScenario.At(0, 0), BoardScenario.At(1, 1));
        // The wall above (0,0) is half of the line through the corner, so the way round by (1,0)
        // is still open.
        Assert.False(Walls.IsWallBlockingBetween(corner, across));
        Walls.CreateWall(BoardScenario.At(1, 0), T.StrawUp);
        Assert.True(Walls.IsWallBlockingBetween(corner, across));
        // These squares are two rows apart, so the answer is false although the wall above (0,0)
        // lies between them.
        Assert.False(Walls.IsWallBlockingBetween(BoardScenario.At(0, 0), BoardScenario.At(0, 2)));
    }

    [Fact]
    public void TwoEntriesForOneEdgeMakeOneWallAndTheLastWallLeavesNoChecks()
    {
        // The right edge of (0,0) and the left edge of (1,0) are one and the same edge.
        board.Start(new ElementLevel().With(0, 0, T.StrawRight).With(1, 0, T.StrawLeft).Data);
        Assert.Single(board.Level!.walls);
        // The ring round (1,1) takes in (0,0) and (1,0), the squares on both sides of the wall.
        Walls.TriggerFirstRingWallPositions(BoardScenario.At(1, 1));
        Assert.False(Walls.IsWallBlockingBetweenBasic(BoardScenario.At(0, 0), BoardScenario.At(1, 0)));
        Assert.Empty(Walls.GetWallControllers());
        board.WaitUntilSettled();
    }
}
