/*
 * Checks which squares bombs and fireworks clear, and when a rocket reports the steps along its
 * line. The board tests build a level with PowerUpBoard, switch gravity off after the start, use
 * the power-up, wait until the board settles and look for empty squares; the ring test only
 * queries the bomb consumer. The two rocket tests need no level: they call the animation
 * component's clip events by hand, step frames and collect the indexes its callback receives.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class BombAndFireworkTests : IDisposable
{
    private readonly BoardScenario board = new();

    public BombAndFireworkTests() => board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    private static PowerUpManager PowerUps => PowerUpManager.Instance!;

    /// <summary>Ring sizes of a bomb on a 9 by 9 board: in the middle every square exists, in a corner only a quarter.</summary>
    [Theory]
    [InlineData(4, 4, 8, 12, 16)]
    [InlineData(0, 0, 3, 4, 5)]
    [InlineData(8, 4, 5, 7, 9)]
    public void ABombsRingsHoldOnlyTheSquaresOnTheBoard(int col, int row, int first, int second, int third)
    {
        board.Start(PowerUpBoard.Plain(9, 9));
        var bombs = PowerUps.bombConsumer;
        var centre = BoardScenario.At(col, row);
        Assert.Equal(first, bombs.GetFirstRingForBomb(centre).Count);
        // Ring two is the 16 border squares of the 5 by 5 block less its four corners, so 12 in
        // the middle; at (0,0) only (2,0), (2,1), (0,2) and (1,2) are left.
        Assert.Equal(second, bombs.GetSecondRingForBomb(centre).Count);
        Assert.Equal(third, bombs.GetThirdRingForBomb(centre).Count);
        // The trigger positions leave out ring three and the centre itself.
        Assert.Equal(first + second, bombs.GetBombTriggerPositions(centre).Count);
    }

    [Fact]
    public void ABombClearsRingsOneAndTwoAndShakesRingThree()
    {
        board.Start(PowerUpBoard.Plain(9, 9, (4, 4, 'B')));
        // With gravity on, pieces would fall into the cleared area, and the checks on single
        // squares would no longer show what the bomb hit.
        GravityManager.Instance!.DisableGravity();
        PowerUps.UsePowerUp(BoardScenario.At(4, 4));
        board.WaitUntilSettled();
        // The bomb's own square, 8 of ring one and 12 of ring two make 21.
        Assert.Equal(21, PowerUpBoard.EmptyCount());
        Assert.True(PowerUpBoard.IsEmpty(4, 6) && PowerUpBoard.IsEmpty(6, 5));
        Assert.False(PowerUpBoard.IsEmpty(6, 6), "the 5 by 5 block's corners stay");
        Assert.False(PowerUpBoard.IsEmpty(4, 7), "ring three is only shaken");
    }

    [Theory]
    [InlineData('H', 4, 4, 9)]
    [InlineData('V', 4, 4, 9)]
    [InlineData('H', 0, 2, 9)]
    [InlineData('V', 3, 8, 9)]
    public void AFireworkSweepsItsWholeLineToBothEdges(char kind, int col, int row, int cleared)
    {
        board.Start(PowerUpBoard.Plain(9, 9, (col, row, kind)));
        GravityManager.Instance!.DisableGravity();
        PowerUps.UsePowerUp(BoardScenario.At(col, row));
        Assert.True(AnimationTracker.Instance!.IsAnyPlaying());
        board.WaitUntilSettled();
        // The firework's own square is one of the nine. From (3,8), on the top edge, the downward
        // side alone covers the other eight.
        Assert.Equal(cleared, PowerUpBoard.EmptyCount());
        Assert.Empty(BoardManager.Instance!.locks);
    }

    [Fact]
    public void AnObstacleThatBlocksFireworksStopsOnlyItsSideAndIsHitItself()
    {
        var level = PowerUpBoard.Plain(9, 9, (4, 4, 'H'));
        level.squares.Single(s => s.x == 2 && s.y == 4).obstacles.Add(ObstacleType.Box3);
        board.Start(level);
        GravityManager.Instance!.DisableGravity();
        // The flag sits on the live obstacle, which exists only after the board has started.
        BoardScenario.Square(2, 4).container!.obstacles.Single().blockFirework = true;
        // Element layers take no hit in their first half second.
        board.Seconds(0.6f);
        PowerUps.UsePowerUp(BoardScenario.At(4, 4));
        board.WaitUntilSettled();
        Assert.True(PowerUpBoard.IsEmpty(3, 4) && PowerUpBoard.IsEmpty(8, 4));
        // Going from Box3 to Box2 is exactly one hit.
        Assert.Equal(ObstacleType.Box2, BoardScenario.Square(2, 4).container!.GetPriorObstacle()?.type);
        Assert.False(PowerUpBoard.IsEmpty(1, 4) || PowerUpBoard.IsEmpty(0, 4), "squares beyond it are not");
        Assert.Empty(BoardManager.Instance!.locks);
    }

    [Fact]
    public void ARocketReportsEveryIndexAtTheSpacingItsClipSetAndTheRestAtOnceWhenTakenAway()
    {
        var holder = new GameObject("Rocket");
        var rocket = holder.AddComponent<FireworkAnimationComponent>();
        var reported = new List<(int Index, int Frame)>();
        rocket.RegisterDestroyPhaseEvent((index, _) => reported.Add((index, Time.FrameCount)));
        // From here on indexes are reported negated, so phase 3 arrives as -3.
        rocket.RevertIndexes();
        for (var i = 0; i <= 3; i++)
        {
            rocket.OnDestroyPhase(i);
            // Three frames between clip events set the spacing that the automatic phase then
            // keeps.
            board.Frames(3);
        }
        rocket.OnStartAutoDestroy();
        // Leaves time for five more reports three frames apart, -4 to -8.
        board.Frames(3 * 5);
        Assert.Equal([0, -1, -2, -3, -4, -5, -6, -7, -8], reported.Select(r => r.Index).Take(9));
        Assert.Equal(3, reported[5].Frame - reported[4].Frame);
        holder.SetActive(false);
        // Indexes 0 to -30 make 31 reports; deactivating the object sends those still outstanding
        // at once, so no square of the line is skipped.
        Assert.Equal(31, reported.Count);
        Assert.Equal(-30, reported[^1].Index);
        Assert.True(rocket.destroyPhaseEvent == null && rocket.gravityCheckPhaseEvent == null, "a rocket put away lets go of its line");
    }

    [Fact]
    public void ARocketWhoseClipReportedNoSpacingReportsTheRestInOneFrame()
    {
        var holder = new GameObject("Rocket");
        var rocket = holder.AddComponent<FireworkAnimationComponent>();
        var reported = new List<int>();
        rocket.RegisterDestroyPhaseEvent((index, _) => reported.Add(index));
        // A single clip event gives no gap to measure, so one frame of the automatic phase brings
        // all of 1 to 30.
        rocket.OnDestroyPhase(0);
        rocket.OnStartAutoDestroy();
        board.Frames(1);
        Assert.Equal(Enumerable.Range(0, 31), reported);
    }
}
