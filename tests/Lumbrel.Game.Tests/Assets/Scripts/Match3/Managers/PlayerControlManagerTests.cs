using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class PlayerControlManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static PlayerControlManager Controls => PlayerControlManager.Instance!;

    private static int MovesLeft => LimitManager.Instance!.currentMoveLimit;

    [Fact]
    public void ASwapThatMatchesClearsTheLineAndCountsOneMove()
    {
        board.Start(BoardLayout.Parse(true, "......", "......", ".a....", "a.a..."));
        var before = MovesLeft;
        var line = new[] { BoardScenario.Square(0, 0).container!.guid, BoardScenario.Square(1, 1).container!.guid, BoardScenario.Square(2, 0).container!.guid };
        var below = BoardScenario.Square(1, 0).container!.drop!.type;
        Controls.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        board.WaitUntilSettled();
        Assert.Equal(before - 1, MovesLeft);
        Assert.Equal(1, Controls.MovesMade);
        Assert.Equal(["Swap [1,1] Color1 [1,0] " + below], MetricsManager.Instance!.GetPlayerActionRecords());
        Assert.DoesNotContain(BoardScenario.Square(1, 0).container!.guid, line);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ASwapWithoutAMatchIsTakenBackAndCountsNoMove()
    {
        board.Start(BoardLayout.Parse(false, "......", ".a....", "......"));
        var before = MovesLeft;
        var a = BoardScenario.Square(1, 1).container!.guid;
        var b = BoardScenario.Square(2, 1).container!.guid;
        Controls.OnSwap(BoardScenario.At(1, 1), SquarePosition.Right);
        Assert.Equal(b, BoardScenario.Square(1, 1).container!.guid);
        board.WaitUntilSettled();
        Assert.Equal(a, BoardScenario.Square(1, 1).container!.guid);
        Assert.Equal(b, BoardScenario.Square(2, 1).container!.guid);
        Assert.Equal(before, MovesLeft);
        Assert.Equal(0, BoardManager.Instance!.LockCount(BoardScenario.At(1, 1)));
    }

    [Fact]
    public void ASwapAfterAMatchedOneStartsCleanAndIsTakenBackWithoutAMatch()
    {
        board.Start(BoardLayout.Parse(false, "......", "....a.", "......", ".a....", "a.a..."));
        Controls.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        board.WaitUntilSettled();
        var before = MovesLeft;
        var a = BoardScenario.Square(4, 3).container!.guid;
        var b = BoardScenario.Square(5, 3).container!.guid;
        Controls.OnSwap(BoardScenario.At(4, 3), SquarePosition.Right);
        board.WaitUntilSettled();
        Assert.Equal(a, BoardScenario.Square(4, 3).container!.guid);
        Assert.Equal(b, BoardScenario.Square(5, 3).container!.guid);
        Assert.Equal(before, MovesLeft);
        Assert.Equal(1, Controls.MovesMade);
        Assert.Equal(0, BoardManager.Instance!.LockCount(BoardScenario.At(4, 3)));
    }

    [Fact]
    public void AMatchLostBeforeTheSwapEndsTakesTheSwapBackAndGivesTheMoveBack()
    {
        board.Start(BoardLayout.Parse(false, "......", "......", ".a....", "a.a..."));
        var before = MovesLeft;
        Controls.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        // Another element takes a drop of the match away while the swap animates.
        var containers = ContainerManager.Instance!;
        containers.DestroyContainerOf(containers.RemoveContainerAt(BoardScenario.Square(0, 0)));
        board.WaitUntilSettled();
        Assert.Equal(before, MovesLeft);
        Assert.Equal(0, Controls.MovesMade);
        Assert.Equal(DropType.Color1, BoardScenario.Square(1, 1).container!.drop!.type);
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
    }

    [Fact]
    public void ASecondSwapDuringTheFirstsAnimationCannotSpendAMoveThatIsNotLeft()
    {
        board.Start(BoardLayout.Parse(false, "......", "...b..", "..b.b.", ".a....", "a.a..."));
        LimitManager.Instance!.SetMoveLimit(1);
        Controls.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        Assert.Equal(0, MovesLeft);
        var untouched = BoardScenario.Square(3, 3).container!.guid;
        Controls.OnSwap(BoardScenario.At(3, 3), SquarePosition.Down);
        Assert.Equal(untouched, BoardScenario.Square(3, 3).container!.guid);
        board.WaitUntilSettled();
        Assert.Equal(0, MovesLeft);
        Assert.Equal(1, Controls.MovesMade);
    }

    [Fact]
    public void ARainbowSwappedOntoALineOfFiveLeavesARainbowOnTheLandingSquareAfterItsTrails()
    {
        board.Start(Lumbrel.Game.Tests.Match3.PowerUp.PowerUpBoard.Parse("_____", "..a..", "aaRaa"));
        Controls.OnSwap(BoardScenario.At(2, 1), SquarePosition.Down);
        board.WaitUntilSettled(3000);
        Assert.Equal(DropType.Rainbow, BoardScenario.Square(2, 0).container?.drop?.type);
        Assert.Equal(0, BoardManager.Instance!.LockCount(BoardScenario.At(2, 0)));
        Assert.Equal(1, Controls.MovesMade);
        Assert.Empty(board.PoolWarnings);
    }

    [Theory]
    [InlineData("B.", false)]
    [InlineData("BH", true)]
    public void ASwappedPowerUpOrComboCarriesCarpetFromItsSquare(string row, bool combo)
    {
        var data = Lumbrel.Game.Tests.Match3.PowerUp.PowerUpBoard.Parse("....", "...." , row + "..", "....");
        data.squares.Single(s => s.x == 0 && s.y == 1).obstacles.Add(Lumbrel.Match3.Obstacle.Models.ObstacleType.Carpet1);
        board.Start(data);
        Assert.False(CarpetManager.Instance!.HasCarpet(BoardScenario.At(1, 1)));
        Controls.OnSwap(BoardScenario.At(0, 1), SquarePosition.Right);
        Assert.True(CarpetManager.Instance.HasCarpet(BoardScenario.At(1, 1)), combo ? "the combination's square" : "the power-up's new square");
        board.WaitUntilSettled(3000);
    }

    [Theory]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0f, -0.6f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.3f, 0f, false)]
    public void OnlyAStraightDragOfNearlyHalfASquareSwaps(float dx, float dy, bool swaps)
    {
        board.Start(BoardLayout.Parse(false, "....", "....", "....", "...."));
        var detector = board.Root.GetComponentInChildren<SwapDetector>()!;
        var origin = new Vector3(BoardManager.Instance!.SquarePositionToRealGlobalPosition(BoardScenario.At(1, 1)), 0f);
        var moved = BoardScenario.Square(1, 1).container!.guid;
        detector.OnPress(origin);
        for (var i = 0; i < 10; i++)
            detector.OnDrag(origin + new Vector3(dx, dy, 0f), 1f / 60f);
        Assert.Equal(swaps, BoardScenario.Square(1, 1).container!.guid != moved);
        board.WaitUntilSettled();
    }

    [Fact]
    public void ATapOnTheSelectedSquaresNeighbourSwapsThem()
    {
        board.Start(BoardLayout.Parse(false, "....", "....", "...."));
        var moved = BoardScenario.Square(1, 1).container!.guid;
        Controls.OnClick(BoardScenario.At(1, 1));
        Assert.True(Controls.isSelected);
        Controls.OnClick(BoardScenario.At(1, 2));
        Assert.False(Controls.isSelected);
        Assert.Equal(moved, BoardScenario.Square(1, 2).container!.guid);
        board.WaitUntilSettled();
    }
}
