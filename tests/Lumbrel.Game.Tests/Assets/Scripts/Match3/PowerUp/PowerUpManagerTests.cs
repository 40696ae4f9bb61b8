/*
 * Checks how power-ups fire, chain, refuse to fire and reuse their pooled effects. A test starts a
 * small board, then fires by swap, by double tap or by calling the manager, and waits for the
 * board to settle before it reads squares, locks and recorded credits. Several tests switch
 * gravity off first, because cleared squares can only be counted or located while nothing falls
 * into them. The recording goal manager is added in the constructor, ahead of the board's start,
 * and holds the credits, flights and coins the assertions read.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class PowerUpManagerTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargetManager goals;

    public PowerUpManagerTests() => goals = board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up at each use instead of being stored, because the constructor runs before a test
    /// has started its board.
    /// </summary>
    private static PowerUpManager PowerUps => PowerUpManager.Instance!;

    [Theory]
    [InlineData('B', TargetType.Bomb)]
    [InlineData('H', TargetType.Firework)]
    [InlineData('V', TargetType.Firework)]
    [InlineData('R', TargetType.Rainbow)]
    [InlineData('P', TargetType.Plane)]
    public void APowerUpSwappedWithAPlainDropFiresFromItsNewSquare(char kind, TargetType credit)
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, kind)));
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(3, 3), SquarePosition.Right);
        board.WaitUntilSettled(2000);
        // The list must hold exactly one entry, so a second firing of the same power-up would fail
        // here as well as a wrong kind.
        Assert.Equal([credit], goals.credits);
        Assert.Equal(1, PlayerControlManager.Instance.MovesMade);
        board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData('H', 'V')]
    [InlineData('V', 'H')]
    [InlineData('H', 'H')]
    [InlineData('B', 'V')]
    [InlineData('B', 'B')]
    public void APowerUpFiredAfterAnotherHasEndedClearsItsOwnSquaresAndLeavesNoneLocked(char first, char second)
    {
        // The second one runs on what the first one kept (its line or blast), once the first has ended.
        board.Start(PowerUpBoard.Plain(7, 9, (1, 2, first), (5, 6, second)));
        // Without gravity the second power-up stays at (5,6) and the squares cleared by either one
        // stay empty until they are checked.
        GravityManager.Instance!.DisableGravity();
        PowerUps.UsePowerUp(BoardScenario.At(1, 2));
        // A settled board is not enough here: the spawned copies of both firework halves and of
        // the bomb effect must also drop to 0, so that the second firing starts with them back in
        // their pools.
        board.WaitUntilSettled().WaitUntil("the first one's effects back in their pools", static () =>
            BoardScenario.Spawned(PowerUpEffectTemplates.FireworkLeft) + BoardScenario.Spawned(PowerUpEffectTemplates.FireworkRight)
            + BoardScenario.Spawned(PowerUpEffectTemplates.Bomb) == 0);
        PowerUps.UsePowerUp(BoardScenario.At(5, 6));
        board.WaitUntilSettled();

        Assert.Equal(2, goals.credits.Count);
        foreach (var (col, row) in Cleared(second, 5, 6))
            Assert.True(PowerUpBoard.IsEmpty(col, row), $"({col}, {row}) was left");
        Assert.False(PowerUpBoard.IsEmpty(6, 0) && PowerUpBoard.IsEmpty(0, 8), "beyond both was cleared");
        Assert.Empty(BoardManager.Instance!.locks);
        board.Scenario.AssertNoFaults();

        // Gives squares the second power-up has to empty. A line is listed whole, so 'V' at (5,6)
        // yields (5,0) to (5,8), and the ranges 7 and 9 must match the board's width and height. A
        // bomb is only sampled: its centre, the squares beside it and those two steps away.
        static IEnumerable<(int, int)> Cleared(char kind, int col, int row) => kind switch
        {
            'H' => Enumerable.Range(0, 7).Select(c => (c, row)),
            'V' => Enumerable.Range(0, 9).Select(r => (col, r)),
            _ => [(col, row), (col - 1, row), (col + 1, row), (col, row - 2), (col, row + 2), (col - 2, row), (col + 2, row)],
        };
    }

    [Fact]
    public void APowerUpStillFormingIsNotFiredByADoubleTapOrABlastAndStaysOnTheBoard()
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, 'V'), (2, 3, 'B')));
        GravityManager.Instance!.DisableGravity();
        // The merge lock is what marks the firework as still forming. It is set by hand, so no
        // merge has to be played first.
        PowerUps.SetMergeLock(BoardScenario.At(3, 3));
        Assert.False(PowerUps.UsePowerUp(BoardScenario.At(3, 3)));
        // The bomb stands right beside the locked firework, so its blast reaches (3,3) and tests
        // the second way of setting the firework off.
        Assert.True(PowerUps.UsePowerUp(BoardScenario.At(2, 3)));
        board.WaitUntilSettled();
        Assert.Equal(DropType.FireworkVertical, PowerUpBoard.TypeAt(3, 3));
        Assert.Equal([TargetType.Bomb], goals.credits);
        // The blast must leave the lock in place too, otherwise a later hit could fire the
        // firework before it has formed.
        Assert.True(PowerUps.HasMergeLock(BoardScenario.At(3, 3)));
    }

    [Fact]
    public void APowerUpInABlastFiresAtOnceAndBothAreCredited()
    {
        // The firework in the bomb's first ring sweeps its whole column, far beyond the blast.
        board.Start(PowerUpBoard.Plain(7, 9, (3, 4, 'B'), (3, 5, 'V')));
        GravityManager.Instance!.DisableGravity();
        PowerUps.UsePowerUp(BoardScenario.At(3, 4));
        board.WaitUntilSettled();
        // The order matters: the bomb is credited as it fires, and the firework only once the
        // blast has reached it.
        Assert.Equal([TargetType.Bomb, TargetType.Firework], goals.credits);
        Assert.True(PowerUpBoard.IsEmpty(3, 8) && PowerUpBoard.IsEmpty(3, 0));
    }

    [Fact]
    public void ADropUnderAnObstacleStaysAndTheObstacleTakesTheHit()
    {
        var level = PowerUpBoard.Plain(7, 7, (3, 3, 'B'));
        // The chained square touches the bomb at (3,3), so it lies within the blast.
        level.squares.Single(s => s.x == 4 && s.y == 3).obstacles.Add(ObstacleType.Chain2);
        board.Start(level);
        GravityManager.Instance!.DisableGravity();
        // Both references are taken before the blast, so the later checks can tell the same
        // container and drop from equal replacements.
        var container = BoardScenario.Square(4, 3).container!;
        var drop = container.drop;
        // Element layers take no hit in their first half second.
        board.Seconds(0.6f);
        PowerUps.UsePowerUp(BoardScenario.At(3, 3));
        board.WaitUntilSettled();
        Assert.Same(container, BoardScenario.Square(4, 3).container);
        Assert.Same(drop, container.drop);
        // Chain2 going down to Chain1 means the blast counted as one hit on this square.
        Assert.Equal(ObstacleType.Chain1, container.GetPriorObstacle()?.type);
        // Every other square of the two rings sent its drop to its goal.
        Assert.Equal(19, goals.flights.Count);
    }

    [Fact]
    public void ARainbowHitWhileAnotherRainbowClearsStaysAndIsNotCredited()
    {
        board.Start(PowerUpBoard.Plain(7, 7, (1, 1, 'R'), (5, 5, 'R')));
        Assert.True(PowerUps.UsePowerUp(BoardScenario.At(1, 1)));
        // No frame runs between the two calls, so the first rainbow is still clearing when the
        // second is asked to fire and returns false.
        Assert.False(PowerUps.UsePowerUp(BoardScenario.At(5, 5)));
        Assert.Equal(DropType.Rainbow, PowerUpBoard.TypeAt(5, 5));
        Assert.Equal([TargetType.Rainbow], goals.credits);
        board.WaitUntilSettled(2000);
    }

    [Fact]
    public void APowerUpFiredAfterAWonLevelSendsACoinOfItsKind()
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, 'P')));
        // The won state is set directly, so the firing meets a finished level without any goal
        // having been played out.
        StateManager.Instance!.state = BoardState.Complete;
        PowerUps.UsePowerUp(BoardScenario.At(3, 3));
        // Read straight after the call, so the coin has to be sent when the power-up fires and not
        // when the plane lands.
        Assert.Equal([DropType.Plane], goals.coins);
        board.WaitUntilSettled();
    }

    [Fact]
    public void APowerUpMadeByARainbowCombinationIsCreditedButMakesNoUseSound()
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, 'B')));
        // The flag stands for a rainbow having made this bomb, which spares the test from running
        // a whole combination.
        BoardScenario.Square(3, 3).container!.drop!.isCreatedByCombo = true;
        // The count is taken just before firing and compared afterwards, so the test does not
        // depend on it starting at zero.
        var sounds = Match3SoundManager.Instance!.registeredPowerUpUseCount;
        PowerUps.UsePowerUp(BoardScenario.At(3, 3));
        Assert.Equal([TargetType.Bomb], goals.credits);
        Assert.Equal(sounds, Match3SoundManager.Instance.registeredPowerUpUseCount);
        board.WaitUntilSettled();
    }

    [Fact]
    public void AMatchOfFourMakesAFireworkThatFiresOnADoubleTap()
    {
        // The last string is row 0. Moving the drop at (2,0) up puts it into the gap of "aa.a",
        // which makes a row of four at columns 0 to 3 in row 1.
        board.Start(BoardLayout.Parse(false, "........", "........", "aa.a....", "..a....."));
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(2, 0), SquarePosition.Up);
        board.WaitUntilSettled();
        // The board is searched because the square the firework ends up on is not what this test
        // pins down.
        var made = FindPowerUp();
        Assert.NotNull(made);
        Assert.Equal(DropType.FireworkVertical, made!.squareModel!.container!.drop!.type);
        PlayerControlManager.Instance.OnDoubleClick(made);
        board.WaitUntilSettled();
        Assert.Equal([TargetType.Firework], goals.credits);
    }

    [Fact]
    public void AsManyBlastsAtOnceAsTheEndingFiresUseTheCopiesTheLoadMadeAndEachClearsItsSquares()
    {
        board.Start(PowerUpBoard.Plain(8, 8));
        GravityManager.Instance!.DisableGravity();
        var pool = Lumbrel.Engine.Pools.ObjectPool.Current;
        var blast = Lumbrel.Match3.Utils.BoardTemplates.Load(PowerUpEffectTemplates.Bomb);
        // Idle and spawned copies together give the number that exist, so the sum stays the same
        // while copies move in and out of the pool and rises only when a new one is made.
        int Copies() => pool.CountIdle(blast) + pool.CountSpawned(blast);
        var madeAhead = Copies();
        var centres = new List<SquarePosition>();
        // Spreads the centres two squares apart, four to a row: 0 gives (1,1), 3 gives (7,1), 4
        // gives (1,3). The 8 by 8 board has room for 16 of them before the row leaves the board.
        for (var i = 0; i < Lumbrel.Match3.Utils.Match3SceneBuilder.EndingPowerUpsAtOnce; i++)
            centres.Add(BoardScenario.At(i % 4 * 2 + 1, i / 4 * 2 + 1));
        // The consumer is called directly, since there are no bombs on the board, and no frame
        // runs in between, so the blasts overlap completely.
        foreach (var centre in centres)
            PowerUps.bombConsumer.ConsumeBomb(centre);
        Assert.Equal(centres.Count, pool.CountSpawned(blast));

        board.WaitUntilSettled();
        // An unchanged total proves that the blasts were served by the copies made ahead. If the
        // pool had run short, it would be higher.
        Assert.Equal(madeAhead, Copies());
        Assert.Equal(0, pool.CountSpawned(blast));
        foreach (var centre in centres)
            Assert.True(PowerUpBoard.IsEmpty(centre.col, centre.row), $"({centre.col}, {centre.row}) was left");
        Assert.Empty(BoardManager.Instance!.locks);
        board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void SquaresShiningAgainWhileTheirShinesPlayTakeTweensTheLoadMade()
    {
        // A blast shines its own square, then its rings shine again the squares the blasts before it lit.
        board.Start(PowerUpBoard.Plain(8, 8));
        var boardManager = BoardManager.Instance!;
        var squares = new List<SquarePosition>();
        for (var col = 0; col < 8; col++)
        {
            for (var row = 0; row < 8; row++)
                squares.Add(BoardScenario.At(col, row));
        }
        // Starts a first shine on each of the 64 squares, and the single frame after it leaves
        // those shines still playing when the measured rounds begin.
        foreach (var square in squares)
            boardManager.AnimateSquareView(square);
        board.Scenario.Frames(1);

        // The least of a few rounds, since the runtime now and then charges the thread itself.
        var allocated = long.MaxValue;
        // Stops early once a round has measured 0, since one clean round is enough to show that
        // the calls themselves allocate nothing.
        for (var round = 0; round < 3 && allocated > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Looping over a List allocates nothing, so the bytes counted between the two readings
            // come from the shines and not from the loop.
            foreach (var square in squares)
                boardManager.AnimateSquareView(square);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        board.WaitUntilSettled();
        board.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Returns the position of the first power-up in the board's enumeration order, or null when
    /// there is none.
    /// </summary>
    private static SquarePosition? FindPowerUp()
    {
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (PowerUpManager.IsPowerUp(square))
                return square.pos;
        }
        return null;
    }
}
