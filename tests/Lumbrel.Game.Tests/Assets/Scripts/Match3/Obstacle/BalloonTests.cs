/*
 * Checks how balloons match, rise after a move, leave at the top, count for their goal and appear
 * at spawn points. Board tests describe a level with ElementLevel and hand it to StartWith, which
 * starts it and begins counting finished rises. RiseOnce or RegisterMove then sets off a rise, and
 * the test reads the squares once the board has settled. Locks and state changes need a running
 * board, so they come after StartWith, while obstacles and goals go into the level before it.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Target;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class BalloonTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BalloonManager Balloons => BalloonManager.Instance!;

    /// <summary>
    /// Null stands for a square without a container as well as for one without a drop, so callers
    /// choose with ?? what an empty square should mean.
    /// </summary>
    private static DropType? DropAt(int col, int row) => BoardScenario.Square(col, row).container?.drop?.type;

    /// <summary>
    /// Rises finished since StartWith subscribed, and the signal the tests wait on.
    /// </summary>
    private int rises;

    /// <summary>The top row spawns, so a square a balloon leaves there refills.</summary>
    private void StartWith(ElementLevel level)
    {
        foreach (var square in level.Data.squares.Where(s => s.y == level.Data.height - 1))
            square.spawn = true;
        board.Start(level.Data);
        Balloons.RiseEnded += () => rises++;
        board.Seconds(0.6f);
    }

    /// <summary>
    /// Waits for the count to grow beyond its value at the call, so it also works after earlier
    /// rises. The tests with a barred balloon depend on RiseEnded being raised even when no balloon
    /// has moved.
    /// </summary>
    private void RiseOnce()
    {
        var before = rises;
        Balloons.RegisterMove();
        board.WaitUntil("the balloons to rise", () => rises > before, 300);
        board.WaitUntilSettled();
    }

    /// <summary>
    /// Balloon3 matches the colour, dart and balloon of its own number only, and the model needs no
    /// board for this.
    /// </summary>
    [Theory]
    [InlineData(DropType.Color3, true)]
    [InlineData(DropType.DartSingle3, true)]
    [InlineData(DropType.Balloon3, true)]
    [InlineData(DropType.Color2, false)]
    [InlineData(DropType.DartSingle4, false)]
    [InlineData(DropType.Balloon2, false)]
    [InlineData(DropType.Teacup, false)]
    public void ABalloonMatchesItsColourItsDartAndItsTwin(DropType other, bool matches) =>
        Assert.Equal(matches, new BalloonDropModel(DropType.Balloon3).IsMatch(other));

    [Fact]
    public void BalloonsSideBySideSwayOutOfStepByTheirRandomOffset()
    {
        StartWith(new ElementLevel().Drop(2, 2, DropType.Balloon1).Drop(4, 2, DropType.Balloon1));
        var first = (BalloonDropView)BoardScenario.ViewAt(2, 2)!.dropController!.view!;
        var second = (BalloonDropView)BoardScenario.ViewAt(4, 2)!.dropController!.view!;
        // With equal offsets and both animations restarted at zero, the two scales must agree to
        // four decimals. This shows that the later difference comes from the offset alone.
        first.animator!.SetFloat(BalloonDropView.RandomParameter, 0f);
        second.animator!.SetFloat(BalloonDropView.RandomParameter, 0f);
        first.animator.Play("Idle", 0, 0f);
        second.animator.Play("Idle", 0, 0f);
        board.Seconds(0.1f);
        Assert.Equal(first.spriteRenderer!.Transform.LocalScale.X, second.spriteRenderer!.Transform.LocalScale.X, 4);

        // Only the second balloon's offset changes. Both animations start again from zero, so
        // elapsed time cannot explain the different scales.
        second.animator.SetFloat(BalloonDropView.RandomParameter, 0.5f);
        first.animator.Play("Idle", 0, 0f);
        second.animator.Play("Idle", 0, 0f);
        board.Seconds(0.1f);
        Assert.NotEqual(first.spriteRenderer.Transform.LocalScale.X, second.spriteRenderer.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AfterAnOrdinaryMoveBalloonsRiseOnTheirShortTimer()
    {
        StartWith(new ElementLevel().Drop(3, 2, DropType.Balloon1));
        Balloons.RegisterMove();
        // The rise must fall between the two readings: not yet at 0.35 seconds, but begun by 0.85
        // seconds.
        board.Seconds(0.35f);
        Assert.Equal(DropType.Balloon1, DropAt(3, 2));
        board.Seconds(0.5f);
        board.WaitUntilSettled();
        Assert.Equal(DropType.Balloon1, DropAt(3, 3));
        Assert.NotEqual(DropType.Balloon1, DropAt(3, 2));
        Assert.False(StateManager.Instance!.IsUserActionsLocked(ActionLock.Balloon));
    }

    [Fact]
    public void AfterAMoveThatFiredAPowerUpBalloonsWaitForTheSettledBoard()
    {
        StartWith(new ElementLevel().Drop(3, 2, DropType.Balloon1));
        // Stands for a running effect, which keeps the board from counting as settled until it is
        // unregistered.
        var effect = AnimationTracker.Instance!.RegisterAnimation("test effect");
        // The power-up is reported before the move is registered, and this is what makes that move
        // wait instead of using the short timer.
        Balloons.PowerUpTriggered();
        Balloons.RegisterMove();
        // Longer than the 0.85 seconds within which an ordinary move has its balloons rising, so a
        // balloon still in row 2 shows that the short timer was not used.
        board.Seconds(1.2f);
        Assert.Equal(DropType.Balloon1, DropAt(3, 2));
        AnimationTracker.Instance.UnregisterAnimation(effect);
        board.WaitUntil("the balloons to rise", () => rises == 1, 120);
        board.WaitUntilSettled();
        Assert.Equal(DropType.Balloon1, DropAt(3, 3));
    }

    [Fact]
    public void AMoveRegisteredWhileARiseIsPendingAddsNoSecondRise()
    {
        StartWith(new ElementLevel().Drop(3, 1, DropType.Balloon2));
        Balloons.RegisterMove();
        Balloons.RegisterMove();
        // Leaves time for a second rise to show itself. One rise takes the balloon from row 1 to
        // row 2, and a second would take it to row 3.
        board.Seconds(1.5f).WaitUntilSettled();
        Assert.Equal(1, rises);
        Assert.Equal(DropType.Balloon2, DropAt(3, 2));
    }

    [Fact]
    public void OfTwoStackedBalloonsOnlyTheUpperRises()
    {
        StartWith(new ElementLevel().Drop(3, 2, DropType.Balloon1).Drop(3, 3, DropType.Balloon4));
        RiseOnce();
        // The upper balloon goes from row 3 to row 4. The lower one keeps row 2, even though the
        // square above it is vacated in the same rise.
        Assert.Equal(DropType.Balloon1, DropAt(3, 2));
        Assert.Equal(DropType.Balloon4, DropAt(3, 4));
    }

    /// <summary>
    /// The ways to bar a balloon at (3, 2). Above means the square it would enter, and below means
    /// the square it stands on.
    /// </summary>
    public enum Stop { LockedAbove, LockedBelow, ChainedAbove, ChainedBelow, Wall }

    [Theory]
    [InlineData(Stop.LockedAbove)]
    [InlineData(Stop.LockedBelow)]
    [InlineData(Stop.ChainedAbove)]
    [InlineData(Stop.ChainedBelow)]
    [InlineData(Stop.Wall)]
    public void ABalloonStaysWhenItsWayUpIsBarred(Stop stop)
    {
        var level = new ElementLevel().Drop(3, 2, DropType.Balloon5);
        if (stop == Stop.ChainedAbove)
            level.With(3, 3, T.Chain1);
        if (stop == Stop.ChainedBelow)
            level.With(3, 2, T.Chain1);
        if (stop == Stop.Wall)
            level.With(3, 2, T.StrawUp);
        StartWith(level);
        // A lock is put on the running board, unlike the chain and the wall, which are part of the
        // level data.
        if (stop == Stop.LockedAbove)
            BoardManager.Instance!.LockSquare(BoardScenario.At(3, 3), new SquareLock("test"));
        if (stop == Stop.LockedBelow)
            BoardManager.Instance!.LockSquare(BoardScenario.At(3, 2), new SquareLock("test"));
        RiseOnce();
        Assert.Equal(DropType.Balloon5, DropAt(3, 2));
        Assert.NotEqual(DropType.Balloon5, DropAt(3, 3));
    }

    /// <summary>
    /// Row 6 is the top. A balloon that starts in row 5 reaches it and is gone from there too after
    /// a single move.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(5)]
    public void ABalloonWithNoSquareAboveDeflatesUncountedAndTheSquareRefills(int row)
    {
        var level = new ElementLevel().Drop(2, row, DropType.Balloon3);
        level.Data.targets.Add(new TargetData { type = TargetType.Balloon, goal = 5 });
        StartWith(level);
        RiseOnce();
        board.WaitUntilSettled();
        // An empty square passes this check, so the next one asks for a drop to prove the refill.
        Assert.False(DropAt(2, 6)?.IsBalloon() ?? false);
        Assert.NotNull(DropAt(2, 6));
        Assert.Equal(0, TargetManager.Instance!.GetTargetModel(TargetType.Balloon)!.current);
        Assert.False(BoardManager.Instance!.IsLocked(BoardScenario.At(2, 6)));
    }

    [Fact]
    public void ABalloonUnderAnObstacleAtTheTopLeavesWithItsContainerAndFreesTheSquare()
    {
        // Lower down a chain holds its balloon in place, but in the top row the balloon leaves and
        // the chain goes with it.
        StartWith(new ElementLevel().Drop(4, 6, DropType.Balloon2).With(4, 6, T.Chain1));
        RiseOnce();
        board.WaitUntilSettled();
        var square = BoardScenario.Square(4, 6);
        Assert.False(BoardManager.Instance!.IsLocked(square.pos));
        Assert.False(square.HasObstacle());
        Assert.False(DropAt(4, 6)?.IsBalloon() ?? false);
        Assert.NotNull(DropAt(4, 6));
    }

    [Fact]
    public void ABalloonPoppedByAMatchCountsOnceForItsGoal()
    {
        // Row 0 holds Color1 at x = 0 and x = 3 in the no-match pattern; a Balloon1 between two Color1 pieces matches.
        var level = new ElementLevel().Drop(0, 0, DropType.Color1).Drop(1, 0, DropType.Balloon1).Drop(2, 0, DropType.Color1);
        level.Data.targets.Add(new TargetData { type = TargetType.Balloon, goal = 5 });
        StartWith(level);
        // The match is asked for directly on the balloon's square, so the test needs no swap to
        // pop it.
        Assert.True(MatchManager.Instance!.CheckLocalMatch(BoardScenario.At(1, 0)));
        board.WaitUntilSettled();
        Assert.Equal(1, TargetManager.Instance!.GetTargetModel(TargetType.Balloon)!.current);
    }

    /// <summary>
    /// Three spawn points compete for the places left under the limit: 2 - 0 gives two balloons and
    /// 2 - 1 gives one. A limit of 0 adds no limit entry, so all three points produce one.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 0, 3)]
    public void SpawnPointsTurnPlainPiecesIntoBalloonsWithinTheBoardLimit(int boardLimit, int onBoard, int expected)
    {
        var level = new ElementLevel();
        foreach (var x in new[] { 1, 3, 5 })
            level.Data.squares.Single(s => s.x == x && s.y == 1).balloonSpawnPoint = true;
        // The balloons already present stand in row 4, away from the spawn points in row 1, so
        // they count towards the limit without being taken for new ones.
        for (var i = 0; i < onBoard; i++)
            level.Drop(i * 2, 4, DropType.Balloon1 + i);
        level.Data.limitData = new LimitData();
        if (boardLimit > 0)
            level.Data.limitData.dropLimits.Add(new DropLimitItemData { dropType = DropType.Balloon1, boardLimit = boardLimit });
        StartWith(level);
        Balloons.Spawn();
        // Counted straight after Spawn, before board time passes and pieces can move away from the
        // spawn points.
        var spawned = new[] { 1, 3, 5 }.Count(x => DropAt(x, 1)?.IsBalloon() == true);
        Assert.Equal(expected, spawned);
        foreach (var x in new[] { 1, 3, 5 })
        {
            // A new balloon must keep the colour of the plain piece it replaced, which the
            // no-match pattern gives for that square.
            if (DropAt(x, 1)?.IsBalloon() == true)
                Assert.Equal(BoardScenario.NoMatchColour(x, 1), DropAt(x, 1)!.Value.BalloonToColor());
        }
        board.WaitUntilSettled();
    }

    [Fact]
    public void SpawnPointsUnderAnObstacleOrHoldingAPowerUpAreSkipped()
    {
        var level = new ElementLevel().With(1, 1, T.Chain1).Drop(3, 1, DropType.Bomb);
        level.Data.squares.Single(s => s.x == 1 && s.y == 1).balloonSpawnPoint = true;
        level.Data.squares.Single(s => s.x == 3 && s.y == 1).balloonSpawnPoint = true;
        StartWith(level);
        Balloons.Spawn();
        Assert.Equal(DropType.Bomb, DropAt(3, 1));
        // An empty square counts as a failure here, so the plain piece under the chain must still
        // be in place.
        Assert.False(DropAt(1, 1)?.IsBalloon() ?? true);
    }

    [Fact]
    public void OnceTheLevelIsOverBalloonsNeitherRiseNorSpawn()
    {
        var level = new ElementLevel().Drop(3, 2, DropType.Balloon1);
        level.Data.squares.Single(s => s.x == 1 && s.y == 1).balloonSpawnPoint = true;
        StartWith(level);
        // The level is ended before both calls, so the rise and the spawn are each asked for on a
        // finished board.
        StateManager.Instance!.SetState(BoardState.Fail);
        Balloons.RegisterMove();
        Balloons.Spawn();
        // Longer than the short timer of an ordinary move, so a rise that had been scheduled would
        // show by now.
        board.Seconds(1f);
        Assert.Equal(DropType.Balloon1, DropAt(3, 2));
        Assert.False(DropAt(1, 1)?.IsBalloon() ?? true);
    }
}
