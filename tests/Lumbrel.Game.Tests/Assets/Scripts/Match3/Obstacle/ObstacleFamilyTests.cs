/*
 * Covers behaviour particular to some obstacle families: flying to a goal, reacting to touch,
 * leaning away from blasts, and breadsters closing once their goal is met. The tests start a level
 * with the obstacle in place, then act on its view or hit it through ObstacleManager, and judge
 * the outcome mainly by the name of the animator's current state. RecordingTargets takes the place
 * of the goals, so a test can mark one as full or complete and read what was credited.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class ObstacleFamilyTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public ObstacleFamilyTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Single throws unless the square shows exactly one obstacle view, so this suits squares with
    /// one obstacle that has not yet been removed.
    /// </summary>
    private static ObstacleController ViewOf(int col, int row) => BoardScenario.ViewAt(col, row)!.obstacleControllers.Values.Single();

    /// <summary>
    /// Calls the obstacle layer directly with a fresh id and no force, so the trigger delay applies
    /// and the caller sees the TriggerResult.
    /// </summary>
    private static TriggerResult Hit(int col, int row) =>
        ObstacleManager.Instance!.DecreaseObstacleDurability(BoardScenario.At(col, row), TriggerSource.PowerUp, IdGenerator.GetNewId(), false, DropType.None, null);

    /// <summary>A goal obstacle flies to its goal while the goal is open; otherwise it plays its plain last hit.</summary>
    [Theory]
    [InlineData(T.Candle1, TargetType.Candle, true)]
    [InlineData(T.Candle1, TargetType.Candle, false)]
    [InlineData(T.IceCream1, TargetType.IceCream, true)]
    [InlineData(T.IceCreamSpecial1, TargetType.IceCreamSpecial, false)]
    [InlineData(T.Shell, TargetType.Shell, true)]
    [InlineData(T.CakePiece, TargetType.CakePiece, true)]
    public void AGoalObstacleFliesToItsGoalOnlyWhileTheGoalIsOpen(T kind, TargetType goal, bool open)
    {
        board.Start(new ElementLevel().With(2, 5, kind).Data);
        if (!open)
            targets.Full.Add(goal);
        // The view is fetched before the hit, so its animator can still be read once the last hit
        // has taken the obstacle off the square.
        var view = ViewOf(2, 5);
        board.Seconds(0.8f);
        Hit(2, 5);
        // The state is named after the kind: Candle1 plays "Candle1Collect" while its goal is open
        // and plain "Candle1" when it is full.
        Assert.True(view.animator!.GetCurrentStateInfo(0).IsName(kind + (open ? "Collect" : string.Empty)));
        board.WaitUntilSettled();
        // The total is 1 in both cases: a full goal changes the animation, not what is reported.
        Assert.Equal(1, targets.Total(goal));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ATouchClicksAnObstacleButNotASpongeThatIsSqueezing()
    {
        board.Start(new ElementLevel().With(1, 1, T.Box2).With(4, 4, T.Sponge).Data);
        ViewOf(1, 1).OnTouch();
        Assert.True(ViewOf(1, 1).animator!.GetCurrentStateInfo(0).IsName("Box2Click"));
        board.Seconds(0.8f);
        var sponge = ViewOf(4, 4);
        Hit(4, 4);
        // The hit has just put the sponge in its squeeze state, "Sponge". A touch now must not
        // replace it with "SpongeClick"; the same touch works after the board settles.
        sponge.OnTouch();
        Assert.True(sponge.animator!.GetCurrentStateInfo(0).IsName("Sponge"));
        board.WaitUntilSettled();
        Assert.Equal(1, targets.Total(TargetType.Sponge));
        sponge.OnTouch();
        Assert.True(sponge.animator.GetCurrentStateInfo(0).IsName("SpongeClick"));
    }

    [Theory]
    [InlineData(1, 0, "ShakeRight")]
    [InlineData(-1, 0, "ShakeLeft")]
    [InlineData(0, 1, "Candle1Idle")]
    public void ACandleLeansAwayFromABlastBesideItAndStaysStillInItsColumn(int offsetCol, int offsetRow, string state)
    {
        board.Start(new ElementLevel().With(3, 3, T.Candle1).Data);
        var candle = (CandleObstacleController)ViewOf(3, 3);
        // The source lies opposite the offset. With (1, 0) it is at (2, 3), so the direction
        // passed on is (1, 0) and the candle leans right; with (0, 1) it is at (3, 2), in the same
        // column, and the candle stays idle.
        var source = BoardScenario.At(3 - offsetCol, 3 - offsetRow);
        candle.AnimateFireworkShake(BoardScenario.At(3, 3), source, BoardScenario.At(3, 3) - source);
        Assert.True(candle.animator!.GetCurrentStateInfo(0).IsName(state));
    }

    [Theory]
    [InlineData(Lumbrel.Match3.Contracts.DropType.Bomb, 7, 4, T.Candle1, "ShakeRight")]
    [InlineData(Lumbrel.Match3.Contracts.DropType.Bomb, 1, 4, T.Candle1, "ShakeLeft")]
    [InlineData(Lumbrel.Match3.Contracts.DropType.FireworkHorizontal, 6, 5, T.Candle1, "ShakeRight")]
    [InlineData(Lumbrel.Match3.Contracts.DropType.Bomb, 7, 4, T.WishBalloonDark, "WishBalloonDarkWindRight")]
    [InlineData(Lumbrel.Match3.Contracts.DropType.FireworkHorizontal, 2, 5, T.WishBalloonDark, "WishBalloonDarkWindLeft")]
    public void ABlastBesideACandleOrWishBalloonPlaysItsOwnShakeAwayFromTheBlast(Lumbrel.Match3.Contracts.DropType power, int col, int row, T element, string state)
    {
        // The power-up sits at (4, 4). Columns 6 and 7 are to its right and columns 1 and 2 to its
        // left, which decides the expected side. A horizontal firework runs along row 4, so its
        // element stands in row 5, beside the line.
        board.Start(new ElementLevel(9, 9).With(col, row, element).Drop(4, 4, power).Data);
        board.Seconds(0.8f);
        var view = ViewOf(col, row);
        var container = BoardScenario.ViewAt(col, row)!.Transform;
        var rest = container.LocalPosition;
        var seen = false;
        var containerMoved = false;
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(4, 4));
        board.WaitUntil("the element's own shake", () =>
        {
            // Movement is accumulated on each poll, because a square that shook and came back to
            // rest would pass a single check at the end.
            containerMoved |= container.LocalPosition != rest;
            return seen = view.animator!.GetCurrentStateInfo(0).IsName(state);
        }, 240);
        Assert.True(seen);
        Assert.False(containerMoved, "the element shakes on its own, not its square");
    }

    [Fact]
    public void AFireworkFromTheFarEdgeShakesACandleBesideTheEndOfItsLine()
    {
        // The firework starts at column 8 and its line ends at (0, 4), directly beside the candle
        // at (0, 5). The blast travels left, hence "ShakeLeft".
        board.Start(new ElementLevel(9, 9).With(0, 5, T.Candle1).Drop(8, 4, Lumbrel.Match3.Contracts.DropType.FireworkHorizontal).Data);
        board.Seconds(0.8f);
        var candle = ViewOf(0, 5);
        var seen = false;
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(8, 4));
        board.WaitUntil("the candle's own shake", () => seen = candle.animator!.GetCurrentStateInfo(0).IsName("ShakeLeft"), 240);
        board.WaitUntilSettled();
        board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void BreadstersCloseForGoodOnceTheirGoalIsMet()
    {
        board.Start(new ElementLevel().With(2, 2, T.BreadsterSingle).Data);
        Assert.Single(BreadsterManager.Instance!.Breadsters);
        // Completing the goal closes the breadster within this call; the state is checked without
        // a frame in between.
        targets.Complete(TargetType.Breadster);
        var breadster = ViewOf(2, 2);
        Assert.True(breadster.animator!.GetCurrentStateInfo(0).IsName(BreadsterObstacleController.NoBreadState));
        board.Seconds(0.8f);
        var before = BoardScenario.Square(2, 2).container!.GetPriorObstacle();
        // A closed breadster still reports Hit, but it keeps the same model object and credits
        // nothing.
        Assert.Equal(TriggerResult.Hit, Hit(2, 2));
        Assert.Same(before, BoardScenario.Square(2, 2).container!.GetPriorObstacle());
        Assert.Equal(0, targets.Total(TargetType.Breadster));
    }

    [Fact]
    public void ABreadsterWhoseGoalIsMetDuringItsHitStillLetsTheBoardSettle()
    {
        board.Start(new ElementLevel().With(2, 2, T.BreadsterSingle).Data);
        board.Seconds(0.8f);
        Assert.Equal(TriggerResult.Hit, Hit(2, 2));
        // Two frames place the goal's completion inside the hit's animation. If closing cut that
        // animation short without unregistering it, the tracker would stay busy and the board
        // could not settle.
        board.Frames(2);
        targets.Complete(TargetType.Breadster);
        board.WaitUntilSettled();
        Assert.False(AnimationTracker.Instance!.IsAnyPlaying(), AnimationTracker.Instance.PrintAnimations());
        Assert.True(ViewOf(2, 2).animator!.GetCurrentStateInfo(0).IsName(BreadsterObstacleController.NoBreadState));
    }
}
