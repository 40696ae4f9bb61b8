/*
 * Tests the jelly pot's countdown, which falls by one at the end of a move without a hit and rises
 * when the pot is hit. At zero the pot bursts and spreads jelly; at five it breaks without any.
 * RegisterMove opens a move, and the move ends when the board settles or the next one is
 * registered, so hits must come after RegisterMove to belong to that move.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.JellyPotBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class JellyPotBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so it turns null once the pot is gone or if it was refused at
    /// load.
    /// </summary>
    private static JellyPotBlockModel? Pot => BlockManager.Instance!.GetBlock(BoardScenario.At(2, 4)) as JellyPotBlockModel;

    private static int Jellies(LevelModel level) =>
        level.squares.Values.Count(s => s.HasObstacleType(T.Jelly1) || s.HasObstacleType(T.Jelly2));

    private LevelModel StartWithPot(int countdown, ElementLevel? level = null)
    {
        level ??= new ElementLevel();
        level.Data.jellyPots.Add(new JellyPotData { x = 2, y = 4, itemAmount = countdown });
        var model = board.Start(level.Data);
        board.Seconds(0.6f);
        return model;
    }

    private static void Hit(TriggerSource source, int id) =>
        TriggerRouter.Trigger(BoardScenario.At(3, 3), source, id, DropType.Bomb, false, null);

    [Fact]
    public void APotAtOneNotHitBurstsAtTheMoveEndAndSpreadsJellyAroundIt()
    {
        // The pot covers (2,4) to (3,3) and the burst reaches one square further, columns 1 to 4
        // and rows 2 to 5, 16 in all. The chain and the Jelly2 sit on two corners of that area, so
        // they test its edge.
        var level = StartWithPot(1, new ElementLevel().With(1, 5, T.Chain1).With(4, 2, T.Jelly2));
        JellyPotManager.Instance!.RegisterMove();
        board.WaitUntilSettled();
        board.WaitUntilSettled();
        Assert.Null(Pot);
        // Every free square of the 4 × 4 area took jelly; the chained one under its chain.
        Assert.Equal(16, Jellies(level));
        Assert.Equal(T.Chain1, BoardScenario.Square(1, 5).container!.GetPriorObstacle()!.type);
        Assert.Contains(BoardScenario.Square(1, 5).container!.obstacles, o => o.type is T.Jelly1 or T.Jelly2);
        Assert.Equal(T.Jelly2, BoardScenario.Square(4, 2).container!.GetPriorObstacle()!.type);
        Assert.Equal(0, level.squares.Values.Count(s => BoardManager.Instance!.IsLocked(s.pos)));
    }

    /// <summary>
    /// Power-up hits add one per move however many there are: 3 with two hits gives 4. Hammer hits
    /// are not limited this way, so two of them take 2 to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 2, 4)]
    public void CountedHitsWindThePotUpAtMostOncePerMove(int countdown, int hits, int expected)
    {
        StartWithPot(countdown);
        JellyPotManager.Instance!.RegisterMove();
        for (var i = 0; i < hits; i++)
            Hit(TriggerSource.PowerUp, 40 + i);
        board.WaitUntilSettled();
        Assert.Equal(countdown + 1, Pot!.potTimer);
        JellyPotManager.Instance.RegisterMove();
        Hit(TriggerSource.Hammer, 50);
        Hit(TriggerSource.Hammer, 51);
        // From 4 the first hammer hit already reaches 5 and breaks the pot, so a missing pot is
        // read as 5 and the sum is capped there.
        Assert.Equal(Math.Min(expected + 2, 5), Pot?.potTimer ?? 5);
        board.WaitUntilSettled();
    }

    [Fact]
    public void APotWoundUpToFiveBreaksEmpty()
    {
        var level = StartWithPot(4);
        JellyPotManager.Instance!.RegisterMove();
        Hit(TriggerSource.PowerUp, 60);
        board.WaitUntilSettled();
        Assert.Null(Pot);
        Assert.Equal(0, Jellies(level));
    }

    [Fact]
    public void AMoveThatNeverSettledStillCountsDownOnceWhenTheNextStarts()
    {
        StartWithPot(3);
        // An animation that is still registered keeps the board from settling, so the first move
        // cannot end by itself. The second RegisterMove has to close it, 3 to 2, and the settled
        // board then closes the second, 2 to 1.
        var busy = AnimationTracker.Instance!.RegisterAnimation("test effect");
        JellyPotManager.Instance!.RegisterMove();
        board.Seconds(0.3f);
        JellyPotManager.Instance.RegisterMove();
        Assert.Equal(2, Pot!.potTimer);
        AnimationTracker.Instance.UnregisterAnimation(busy);
        board.WaitUntilSettled();
        Assert.Equal(1, Pot!.potTimer);
    }

    /// <summary>
    /// A pot has to start between its two ends, from 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void APotCountdownThatCouldNeverBreakIsRefusedWhenTheLevelLoads(int countdown)
    {
        StartWithPot(countdown);
        Assert.Null(Pot);
        Assert.Empty(board.Level!.blocks);
    }
}
