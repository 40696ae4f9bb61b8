/*
 * Drives conveyor loops through LimitManager.TriggerMove and checks where the contents end up. A
 * test takes a snapshot with Contents, makes one move, lets time pass or the board settle, and
 * compares the squares through AssertCarriedRound or a second snapshot. Animations registered by
 * hand keep the board busy, which separates the short timer of an ordinary move from the wait for
 * a settled board after a power-up. The last theory needs no board and checks only how an arrow is
 * turned and mirrored.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Conveyor loops: linking and grouping, when a move carries their contents, and what keeps a loop still.</summary>
public sealed class ConveyorTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static ConveyorManager Conveyors => ConveyorManager.Instance!;

    /// <summary>A square loop of four: up at (x, y), right at (x, y + 1), down at (x + 1, y + 1), left at (x + 1, y).</summary>
    private static ElementLevel Loop(ElementLevel level, int x, int y) =>
        level.With(x, y, T.ConveyorUp).With(x, y + 1, T.ConveyorRight).With(x + 1, y + 1, T.ConveyorDown).With(x + 1, y, T.ConveyorLeft);

    /// <summary>
    /// The tests spend one move and place at most one jam, so neither the 20 moves nor the jam goal
    /// of 9 is reached while a loop is being watched.
    /// </summary>
    private static ElementLevel Level()
    {
        var level = new ElementLevel(6, 6);
        level.Data.moveLimit = 20;
        level.Data.targets.Add(new TargetData { type = TargetType.Jam, goal = 9 });
        return level;
    }

    /// <summary>
    /// Records which container stands on each square by its guid, or null for a square without one,
    /// so two snapshots are equal only if the very same containers are in place. A square named
    /// twice would make ToDictionary throw.
    /// </summary>
    private Dictionary<SquarePosition, int?> Contents(params (int X, int Y)[] squares) =>
        squares.ToDictionary(s => At(s.X, s.Y), s => BoardScenario.Square(s.X, s.Y).container?.guid);

    /// <summary>
    /// Follows the directions laid by Loop. For x = 1, y = 1 the content of (1, 1) must now be on
    /// (1, 2), that of (1, 2) on (2, 2), that of (2, 2) on (2, 1), and that of (2, 1) back on (1,
    /// 1). The snapshot must hold these four squares, or the lookup throws.
    /// </summary>
    private static void AssertCarriedRound(Dictionary<SquarePosition, int?> before, int x, int y)
    {
        Assert.Equal(before[At(x, y)], BoardScenario.Square(x, y + 1).container?.guid);
        Assert.Equal(before[At(x, y + 1)], BoardScenario.Square(x + 1, y + 1).container?.guid);
        Assert.Equal(before[At(x + 1, y + 1)], BoardScenario.Square(x + 1, y).container?.guid);
        Assert.Equal(before[At(x + 1, y)], BoardScenario.Square(x, y).container?.guid);
    }

    [Fact]
    public void AClosedLoopOfFourIsOneGroupAndAMoveCarriesEachContentOneSquareOnWithItsObstacles()
    {
        // With appends to a square's obstacles, so the bowl shares (1, 1) with the upward conveyor
        // already there.
        board.Start(Loop(Level(), 1, 1).With(1, 1, T.Bowl1).Data);
        Assert.Single(Conveyors.conveyorGroups);
        Assert.Empty(Conveyors.brokenGroups);
        board.Seconds(0.6f);
        var before = Contents((1, 1), (1, 2), (2, 2), (2, 1));
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        AssertCarriedRound(before, 1, 1);
        var bowl = Assert.IsType<BowlObstacleModel>(ObstacleManager.GetPriorObstacle(At(1, 2)));
        // The bowl model keeps its own position, which has to follow the container; finding the
        // bowl through the square alone would not show that.
        Assert.Equal(At(1, 2), bowl.position);
        Assert.False(StateManager.Instance!.IsUserActionsLocked(Lumbrel.Match3.Managers.ActionLock.Conveyor));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AnOrdinaryMoveCarriesTheLoopsOnTheShortTimerWhileTheBoardIsStillBusy()
    {
        board.Start(Loop(Level(), 1, 1).Data);
        board.Seconds(0.6f);
        var before = Contents((1, 1), (1, 2), (2, 2), (2, 1));
        // This animation stays registered during the move, so the board cannot settle and only the
        // short timer can carry the loop.
        AnimationTracker.Instance!.RegisterAnimation("Busy elsewhere");
        LimitManager.Instance!.TriggerMove();
        // Waits for the delay and the carrying itself, with 0.2 seconds to spare, rather than for
        // a settled board, which cannot come while the animation is registered.
        board.Seconds(Conveyors.actDelay + ConveyorManager.MoveTime + 0.2f);
        AssertCarriedRound(before, 1, 1);
        Assert.False(Conveyors.isWaiting);
        AnimationTracker.Instance.UnregisterAnimation("Busy elsewhere");
        board.WaitUntilSettled();
    }

    [Fact]
    public void AMoveThatFiresAPowerUpWaitsForTheSettledBoard()
    {
        board.Start(Loop(Level(), 1, 1).Data);
        board.Seconds(0.6f);
        var before = Contents((1, 1), (1, 2), (2, 2), (2, 1));
        AnimationTracker.Instance!.RegisterAnimation("Power-up effect");
        LimitManager.Instance!.TriggerMove();
        // Comes after TriggerMove and before time advances, so the carry already pending has to
        // change from the short timer to waiting for the settled board.
        Conveyors.PowerUpTriggered();
        board.Seconds(Conveyors.actDelay + ConveyorManager.MoveTime + 0.2f);
        // The same span is long enough for an ordinary move to finish its carry, so unchanged
        // contents show that the timer was not used.
        Assert.Equal(before, Contents((1, 1), (1, 2), (2, 2), (2, 1)));
        AnimationTracker.Instance.UnregisterAnimation("Power-up effect");
        board.WaitUntilSettled();
        AssertCarriedRound(before, 1, 1);
    }

    [Fact]
    public void ALoopWhoseContentCannotRideStaysStillAndTheOthersMoveOnceTheBoardSettles()
    {
        // The loops cover (0, 0) to (1, 1) and (3, 3) to (4, 4). The jam sits on one square of the
        // second.
        board.Start(Loop(Loop(Level(), 0, 0), 3, 3).With(4, 3, T.Jam1).Data);
        Assert.Equal(2, Conveyors.conveyorGroups.Count);
        board.Seconds(0.6f);
        var still = Contents((3, 3), (3, 4), (4, 4), (4, 3));
        var moving = Contents((0, 0), (0, 1), (1, 1), (1, 0));
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        // One square that cannot ride holds back its whole loop, so all four contents must be
        // where they were, while the first loop still goes round.
        Assert.Equal(still, Contents((3, 3), (3, 4), (4, 4), (4, 3)));
        AssertCarriedRound(moving, 0, 0);
        Assert.True(BoardScenario.Square(4, 3).HasObstacleType(T.Jam1));
    }

    [Fact]
    public void AConveyorWithoutSuccessorIsReportedAndItsLoopNeverMoves()
    {
        // The conveyor on (1, 1) leads to (2, 1), which points at (3, 1), where there is no
        // conveyor, so the chain never closes.
        var level = Level().With(1, 1, T.ConveyorRight).With(2, 1, T.ConveyorRight);
        var logs = new List<string>();
        // The engine log is the process's; only this board's loop's lines are collected.
        void Collect(string message, string stack, Lumbrel.Engine.Logging.LogType type)
        {
            if (ReferenceEquals(EngineLoop.CurrentOrNull, board.Loop))
                logs.Add(message);
        }
        // Subscribed before Start because the link errors are logged while the level is being set
        // up. The event outlives this test, so the handler is removed even when Start throws.
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += Collect;
        try
        {
            board.Start(level.Data);
        }
        finally
        {
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= Collect;
        }
        Assert.Contains(logs, line => line.Contains(ConveyorModel.LinkErrorMessage, StringComparison.Ordinal));
        Assert.Contains(logs, line => line.Contains(ConveyorManager.UnclosedLoopMessage, StringComparison.Ordinal));
        Assert.NotEmpty(Conveyors.brokenGroups);
        board.Seconds(0.6f);
        // Includes (3, 1), the plain square the belt points at, so that content pushed off its end
        // would be noticed.
        var before = Contents((1, 1), (2, 1), (3, 1));
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        Assert.Equal(before, Contents((1, 1), (2, 1), (3, 1)));
        Assert.False(Conveyors.isMoving);
    }

    [Fact]
    public void ALevelWithoutConveyorsIgnoresMoves()
    {
        board.Start(Level().Data);
        LimitManager.Instance!.TriggerMove();
        // Read straight after the move with no time passed, so a wait that had begun and already
        // ended cannot be mistaken for none.
        Assert.False(Conveyors.isWaiting);
    }

    /// <summary>
    /// The first two numbers form the first offset given to Orientation and the next two the
    /// second. Opposite offsets, such as (0, 1) and (0, -1), are a straight piece: it is never
    /// mirrored and turns by 0, 180, 90 or -90 degrees with the first offset. Offsets at right
    /// angles are corners, where the same angle may also need a mirror: (1, 0) with (0, -1) gives 0
    /// unmirrored, while (-1, 0) with (0, -1) gives 0 mirrored in X.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, -1, 0f, false, false, false)]
    [InlineData(0, -1, 0, 1, 180f, false, false, false)]
    [InlineData(-1, 0, 1, 0, 90f, false, false, false)]
    [InlineData(1, 0, -1, 0, -90f, false, false, false)]
    [InlineData(1, 0, 0, -1, 0f, false, false, true)]
    [InlineData(0, 1, -1, 0, 90f, false, true, true)]
    [InlineData(-1, 0, 0, -1, 0f, true, false, true)]
    [InlineData(1, 0, 0, 1, 180f, true, false, true)]
    [InlineData(0, -1, -1, 0, -90f, false, false, true)]
    [InlineData(-1, 0, 0, 1, 180f, false, false, true)]
    [InlineData(0, -1, 1, 0, 90f, true, false, true)]
    public void AnArrowTurnsAndMirrorsToFollowTheBelt(int nx, int ny, int px, int py, float angle, bool mirrorX, bool mirrorY, bool corner) =>
        Assert.Equal((angle, mirrorX, mirrorY, corner), ConveyorArrowsController.Orientation(new SquarePosition(nx, ny), new SquarePosition(px, py)));
}
