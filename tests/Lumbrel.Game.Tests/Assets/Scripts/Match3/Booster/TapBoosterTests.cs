/*
 * Checks the boosters used by tapping a square: hammer, rainbow hammer, TNT and cross missile. The
 * constructor starts a plain 7 by 7 board and lets it run for 0.6 seconds; tests that need other
 * level data clear that level and start their own. A booster is used either by selecting it and
 * clicking through PlayerControlManager, or directly through UseOn. The board then has to settle
 * before drops, stock and locks are read, because the hit and the payment come after the call
 * returns.
 */
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class TapBoosterTests : IDisposable
{
    private readonly BoosterBoard game = new();

    public TapBoosterTests()
    {
        game.Board.Start(PowerUpBoard.Plain(7, 7));
        game.Board.Seconds(0.6f);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(BoosterType.Hammer)]
    [InlineData(BoosterType.RainbowHammer)]
    [InlineData(BoosterType.TNT)]
    [InlineData(BoosterType.CrossMissile)]
    public void ASelectedTapBoosterUsedOnASquareHitsItAndSpendsOne(BoosterType type)
    {
        game.SetStock(type, 2);
        var boosters = BoosterBoard.Boosters;
        // The drop object itself is kept, because a refill could bring a piece of the same type.
        // Only identity shows that the old one is gone.
        var struck = BoardScenario.Square(3, 3).container!.drop;
        boosters.SetSelection(type, true);
        PlayerControlManager.Instance!.OnClick(BoardScenario.At(3, 3));
        // The selection is put down within the click itself, before any frame runs.
        Assert.False(boosters.IsSelected(type));
        game.Board.WaitUntilSettled();
        Assert.NotSame(struck, BoardScenario.Square(3, 3).container?.drop);
        Assert.Equal(1, game.Stock(type));
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        // Both the player's action locks and the square locks taken for the strike must be gone,
        // or the board would stay blocked.
        Assert.Empty(BoardManager.Instance!.locks);
        game.Board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(BoosterType.Hammer)]
    [InlineData(BoosterType.RainbowHammer)]
    [InlineData(BoosterType.TNT)]
    [InlineData(BoosterType.CrossMissile)]
    public void ASelectedTapBoosterHoldsOffSwapsDoubleTapsAndHintsUntilABackgroundTapPutsItDown(BoosterType type)
    {
        game.SetStock(type, 1);
        var boosters = BoosterBoard.Boosters;
        var controls = PlayerControlManager.Instance!;
        var moves = LimitManager.Instance!.GetRemainingMoves();
        var drop = BoardScenario.Square(3, 3).container!.drop;
        boosters.SetSelection(type, true);
        controls.OnSwap(BoardScenario.At(3, 3), SquarePosition.Right);
        controls.OnDoubleClick(BoardScenario.At(3, 3));
        game.Board.WaitUntilSettled();
        // The same drop object and an unchanged move count show that neither the swap nor the
        // double tap had any effect.
        Assert.Same(drop, BoardScenario.Square(3, 3).container!.drop);
        Assert.Equal(moves, LimitManager.Instance!.GetRemainingMoves());
        HintManager.Instance!.Reset();
        // While a booster is selected, a reset starts no hint timer. The same call does start one
        // once the booster has been put down.
        Assert.Null(HintManager.Instance.timer);

        var detector = game.Board.Root.GetComponentInChildren<SwapDetector>()!;
        // A press off the board counts as the background tap. It ends the selection and leaves the
        // stock at 1.
        detector.OnPress(new Vector3(-40f, -40f, 0f));
        Assert.False(boosters.IsSelected(type));
        Assert.Equal(1, game.Stock(type));
        HintManager.Instance.Reset();
        Assert.NotNull(HintManager.Instance.timer);
    }

    [Theory]
    [InlineData(BoosterType.Hammer)]
    [InlineData(BoosterType.TNT)]
    public void TheTappedSquareShinesAsTheBoosterIsUsed(BoosterType type)
    {
        game.SetStock(type, 1);
        var view = BoardManager.Instance!.boardSquaresController!.squareObjects[BoardScenario.At(3, 3)];
        Assert.False(view.IsShining);
        BoosterBoard.Boosters.SetSelection(type, true);
        PlayerControlManager.Instance!.OnClick(BoardScenario.At(3, 3));
        // Read straight after the click with no frame in between, so the shine starts with the use
        // and not with the strike.
        Assert.True(view.IsShining);
        game.Board.WaitUntilSettled();
    }

    [Fact]
    public void ATapBoosterWithoutStockHitsNothingAndAsksForTheShop()
    {
        var boosters = BoosterBoard.Boosters;
        var shopFor = BoosterType.None;
        boosters.StockMissing += type => shopFor = type;
        // Selecting works without stock; it is the click that finds none and raises StockMissing
        // with the type.
        boosters.SetHammerSelection(true);
        PlayerControlManager.Instance!.OnClick(BoardScenario.At(3, 3));
        game.Board.Frames(60);
        Assert.Equal(BoosterType.Hammer, shopFor);
        Assert.False(PowerUpBoard.IsEmpty(3, 3));
        Assert.Equal(0, game.Stock(BoosterType.Hammer));
        // The shop it asked for holds the board until it closes.
        Assert.True(StateManager.Instance!.IsUserActionsLocked(ActionLock.BoosterShop));
    }

    [Fact]
    public void ASquareLockedBeforeTheHammerLandsIsNotHitAndNothingIsPaid()
    {
        game.SetStock(BoosterType.Hammer, 1);
        var boosters = BoosterBoard.Boosters;
        var square = BoardScenario.At(3, 3);
        Assert.True(boosters.UseOn(BoosterType.Hammer, square));
        // The use was accepted while the square was free, and the lock comes before the blow
        // lands. The square is judged again at landing, so the piece stays and the stock remains
        // 1.
        BoardManager.Instance!.LockSquare(square, new SquareLock("test lock"));
        game.Board.Seconds(1f);
        Assert.False(PowerUpBoard.IsEmpty(3, 3));
        Assert.Equal(1, game.Stock(BoosterType.Hammer));
        Assert.False(StateManager.Instance!.IsUserActionsLocked(), "the release still frees the board");
        BoardManager.Instance.UnlockSquare(square, new SquareLock("test lock"));
    }

    [Fact]
    public void HammersUsedWhileAnotherPlaysAndAfterItEndsEachHitTheirOwnSquareOnce()
    {
        game.SetStock(BoosterType.Hammer, 3);
        var boosters = BoosterBoard.Boosters;
        var first = BoardScenario.Square(1, 1).container!.drop;
        var second = BoardScenario.Square(5, 5).container!.drop;
        var third = BoardScenario.Square(3, 3).container!.drop;
        // The second starts while the first's scene still plays: each keeps its own square and lock.
        Assert.True(boosters.UseOn(BoosterType.Hammer, BoardScenario.At(1, 1)));
        // No frame runs between the two uses, so they overlap completely. Values shared between
        // uses would send both blows to one square.
        Assert.True(boosters.UseOn(BoosterType.Hammer, BoardScenario.At(5, 5)));
        game.Board.WaitUntilSettled();
        Assert.NotSame(first, BoardScenario.Square(1, 1).container?.drop);
        Assert.NotSame(second, BoardScenario.Square(5, 5).container?.drop);
        // The square between the two struck ones acts as a control: nobody hit it, so it keeps its
        // drop.
        Assert.Same(third, BoardScenario.Square(3, 3).container?.drop);
        Assert.Equal(1, game.Stock(BoosterType.Hammer));
        // The third, after both ended, takes a use whose scene has completed.
        Assert.True(boosters.UseOn(BoosterType.Hammer, BoardScenario.At(3, 3)));
        game.Board.WaitUntilSettled();
        Assert.NotSame(third, BoardScenario.Square(3, 3).container?.drop);
        Assert.Equal(0, game.Stock(BoosterType.Hammer));
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        Assert.Empty(BoardManager.Instance!.locks);
        // An animation left registered after its scene ended would show up here.
        Assert.Equal(0, AnimationTracker.Instance!.GetRegisteredAnimaitonCount());
        game.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void TheHammerOnAPieceCarryingALadybugSendsTheLadybugToItsJar()
    {
        // The constructor's level has no ladybug goal, so it is replaced by one that asks for 3.
        LevelManager.Instance!.ClearAll();
        var data = PowerUpBoard.Plain(7, 7);
        data.targets.Add(new Lumbrel.Match3.Level.TargetData { type = Lumbrel.Match3.Contracts.TargetType.LadybugJar, goal = 3 });
        game.Board.Start(data);
        game.Board.Seconds(0.6f);
        game.SetStock(BoosterType.Hammer, 1);
        var square = BoardScenario.At(3, 3);
        // The flag is set on the live drop after the level has started, so the hammer meets a
        // piece that already carries a ladybug.
        BoardScenario.Square(3, 3).container!.drop!.isBugActive = true;
        Assert.True(BoosterBoard.Boosters.UseOn(BoosterType.Hammer, square));
        game.Board.WaitUntilSettled();
        Assert.Equal(1, LadybugJarManager.Instance!.releasedLadybugCount);
    }

    [Fact]
    public void TntBlastsOnlyTheInBoardSquaresOfItsRingInACorner()
    {
        var ring = BoosterBoard.Boosters.GetRingForTNT(BoardScenario.At(0, 0));
        // The centre comes first, followed by the neighbours whose x and y are not below 0. The
        // comparison is ordered, so a change in the ring's order fails too.
        Assert.Equal([BoardScenario.At(0, 0), BoardScenario.At(0, 1), BoardScenario.At(1, 1), BoardScenario.At(1, 0)], ring);
    }

    [Fact]
    public void TheCrossMissileReachesEveryEdgeInArmOrder()
    {
        var arms = BoosterBoard.Boosters.GetCrossMissileTriggerPositions(BoardScenario.At(2, 1));
        Assert.Equal([SquarePosition.Self, SquarePosition.Right, SquarePosition.Left, SquarePosition.Up, SquarePosition.Down], arms.Keys);
        // On the 7 by 7 board from (2, 1), right covers x 3 to 6 (4 squares), left x 1 and 0 (2),
        // up y 2 to 6 (5) and down y 0 (1).
        Assert.Equal([4, 2, 5, 1], new[] { arms[SquarePosition.Right].Count, arms[SquarePosition.Left].Count, arms[SquarePosition.Up].Count, arms[SquarePosition.Down].Count });
        // Each arm is listed outwards, so its first entry is the square next to the centre.
        Assert.Equal(BoardScenario.At(3, 1), arms[SquarePosition.Right][0]);
    }

    [Fact]
    public void TheCrossMissileBreaksEveryWallAlongItsArmNotOnlyTheFirst()
    {
        var data = PowerUpBoard.Plain(7, 7);
        // Straw on the right sides of (3, 3) and (4, 3) makes two walls in one row, the first
        // between x 3 and 4, the second between x 4 and 5.
        data.squares.Single(s => s.x == 3 && s.y == 3).obstacles.Add((ObstacleData)ObstacleType.StrawRight);
        data.squares.Single(s => s.x == 4 && s.y == 3).obstacles.Add((ObstacleData)ObstacleType.StrawRight);
        var walled = game;
        LevelManager.Instance!.ClearAll();
        walled.Board.Start(data);
        walled.Board.Seconds(0.6f);
        var walls = WallManager.Instance!;
        // Makes sure that the first wall was really built, as the null checks below would
        // otherwise pass without any hit.
        Assert.NotNull(walls.GetWallBetween(BoardScenario.At(3, 3), BoardScenario.At(4, 3)));
        walled.SetStock(BoosterType.CrossMissile, 1);
        // Fired from (1, 3), the right arm has to cross the first wall to reach the second.
        Assert.True(BoosterBoard.Boosters.UseOn(BoosterType.CrossMissile, BoardScenario.At(1, 3)));
        walled.Board.WaitUntilSettled();
        Assert.Null(walls.GetWallBetween(BoardScenario.At(3, 3), BoardScenario.At(4, 3)));
        Assert.Null(walls.GetWallBetween(BoardScenario.At(4, 3), BoardScenario.At(5, 3)));
        Assert.Equal(0, walled.Stock(BoosterType.CrossMissile));
    }

    /// <summary>What the hammered piece counts for: a plain piece flies to its colour, a power-up fires and counts, a dart takes off.</summary>
    [Theory]
    [InlineData('a', Lumbrel.Match3.Contracts.TargetType.Color1)]
    [InlineData('B', Lumbrel.Match3.Contracts.TargetType.Bomb)]
    [InlineData('R', Lumbrel.Match3.Contracts.TargetType.Rainbow)]
    [InlineData('H', Lumbrel.Match3.Contracts.TargetType.Firework)]
    [InlineData('1', Lumbrel.Match3.Contracts.TargetType.Dart)]
    public void TheHammeredPieceCountsForItsGoal(char piece, Lumbrel.Match3.Contracts.TargetType goal)
    {
        LevelManager.Instance!.ClearAll();
        var data = PowerUpBoard.Plain(7, 7, (3, 3, piece));
        // A goal of 5 stays open after one hit, so the count of 1 below shows that the piece was
        // counted exactly once.
        data.targets.Add(new Lumbrel.Match3.Level.TargetData { type = goal, goal = 5 });
        game.Board.Start(data);
        game.Board.Seconds(0.6f);
        game.SetStock(BoosterType.Hammer, 1);
        Assert.True(BoosterBoard.Boosters.UseOn(BoosterType.Hammer, BoardScenario.At(3, 3)));
        game.Board.WaitUntilSettled();
        Assert.Equal(1, Lumbrel.Match3.Target.TargetManager.Instance!.GetTargetModel(goal)!.current);
        Assert.Equal(0, game.Stock(BoosterType.Hammer));
        game.Board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(BoosterType.Hammer)]
    [InlineData(BoosterType.RainbowHammer)]
    [InlineData(BoosterType.TNT)]
    [InlineData(BoosterType.CrossMissile)]
    public void ATapBoostersStrikeShakesTheBoardCameraWhichComesBackToRest(BoosterType type)
    {
        game.SetStock(type, 1);
        var camera = BoardManager.Instance!.boardCamera!.Transform;
        var rest = camera.Position;
        Assert.True(BoosterBoard.Boosters.UseOn(type, BoardScenario.At(3, 3)));
        var moved = false;
        // The flag gathers over the frames with |=, so a shake seen in a single frame is enough to
        // end the wait.
        game.Board.WaitUntil("the strike to shake the camera", () => moved |= camera.Position != rest, 120);
        game.Board.WaitUntilSettled();
        // Leaves the shake time to die down, as a settled board does not by itself show that the
        // camera is back. The position must then match the resting one exactly.
        game.Board.Seconds(0.5f);
        Assert.Equal(rest, camera.Position);
    }
}
