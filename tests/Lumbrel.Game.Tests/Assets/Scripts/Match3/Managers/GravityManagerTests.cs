/*
 * Drives falls, side falls, refills and cascades on small boards drawn as text, with the top row
 * first. Empty takes containers away and asks the GravityManager to look at those squares, which
 * sets the falls going, and WaitUntilSettled then runs the board until it rests. Tests tell
 * containers apart by guid, as a square that looks the same may hold a different container.
 * Gravity settings are changed before the squares are emptied, so that they already hold when the
 * check runs.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class GravityManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Removes all the containers first and checks gravity once for the whole list, so a gap of
    /// several squares is seen as one and not filled piece by piece.
    /// </summary>
    private static void Empty(params (int Col, int Row)[] squares)
    {
        var positions = new List<SquarePosition>();
        foreach (var (col, row) in squares)
        {
            var position = BoardScenario.At(col, row);
            ContainerManager.Instance!.DestroyContainerOf(ContainerManager.Instance.RemoveContainerAt(position.squareModel));
            positions.Add(position);
        }
        GravityManager.Instance!.CheckSquareGravities(positions);
    }

    [Fact]
    public void AMatchThatBringsALineTogetherCascades()
    {
        // Column 0 holds three b over the a that completes the bottom row once they are gone.
        board.Start(BoardLayout.Parse(true, "......", "a.....", "b.....", "b.....", "baa..."));
        var bottomRow = new[] { BoardScenario.Square(1, 0).container!.guid, BoardScenario.Square(2, 0).container!.guid };
        // The three b in rows 0 to 2 match, and the a in row 3 falls to row 0 beside the two
        // already there.
        Assert.True(MatchManager.Instance!.CheckLocalMatch(BoardScenario.At(0, 0)));
        board.WaitUntilSettled();
        // New guids in columns 1 and 2 show that the first two a were cleared by the second match.
        Assert.NotEqual(bottomRow[0], BoardScenario.Square(1, 0).container!.guid);
        Assert.NotEqual(bottomRow[1], BoardScenario.Square(2, 0).container!.guid);
        AssertSettledAndFull();
    }

    [Fact]
    public void SquaresUnderAHoleAreFilledBySideFalls()
    {
        board.Start(BoardLayout.Parse(false, ".....", "..#..", ".....", "....."));
        // The hole is at (2, 2), so the gap at (2, 1) can only be reached from its upper left or
        // upper right.
        var beside = new[] { BoardScenario.Square(1, 2).container!.guid, BoardScenario.Square(3, 2).container!.guid };
        Empty((2, 1));
        board.WaitUntilSettled();
        // Either neighbour may win, so the test accepts both.
        Assert.Contains(BoardScenario.Square(2, 1).container!.guid, beside);
        Assert.True(BoardScenario.Square(2, 2).IsEmpty());
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void WithSideFallsOffABlockedContainerStaysAndSettles()
    {
        board.Start(BoardLayout.Parse(false, ".....", "..#..", ".....", "....."));
        GravityManager.Instance!.ToggleSideGravity(false);
        Empty((2, 1));
        board.WaitUntilSettled();
        Assert.True(BoardScenario.Square(2, 1).IsEmpty());
        // The container beside the hole has to come to rest even though an empty square lies
        // diagonally below it.
        Assert.True(GravityManager.IsStable(BoardScenario.At(1, 2)));
    }

    [Fact]
    public void AColumnEmptiedFromTheBottomComesDownAsOneTrainAndRefills()
    {
        board.Start(BoardLayout.Parse(true, ".....", ".....", ".....", ".....", "....."));
        var top = BoardScenario.Square(2, 4).container!.guid;
        Empty((2, 0), (2, 1), (2, 2));
        board.WaitUntilSettled();
        // Three squares were emptied below it, so the top container goes from row 4 to row 1 and
        // keeps its guid.
        Assert.Equal(top, BoardScenario.Square(2, 1).container!.guid);
        AssertSettledAndFull();
    }

    [Fact]
    public void WithGravityDisabledNothingMovesUntilItIsEnabled()
    {
        board.Start(BoardLayout.Parse(false, "...", "...", "..."));
        GravityManager.Instance!.DisableGravity();
        // Empty still requests a gravity check here, and the gap must stay open until
        // EnableGravity.
        Empty((1, 0));
        board.Seconds(1f);
        Assert.True(BoardScenario.Square(1, 0).IsEmpty());
        GravityManager.Instance.EnableGravity();
        board.WaitUntilSettled();
        Assert.False(BoardScenario.Square(1, 0).IsEmpty());
        // The two containers above each came down one row, so the gap is now at the top of the
        // column, where nothing fills it.
        Assert.True(BoardScenario.Square(1, 2).IsEmpty());
    }

    [Fact]
    public void DropsThatMatchDuringAShuffleStartedWhileGravityWasOffStillSettle()
    {
        board.Start(BoardLayout.Parse(false, "...", "...", "..."));
        GravityManager.Instance!.DisableGravity();
        Empty((1, 0));
        // No move is left with the hole, so the hint timer asks for a shuffle, which hides the new drops until its
        // flights end; the drops that fall once gravity is back match some of them before they show.
        board.WaitUntil("a shuffle", () => StateManager.Instance!.IsUserActionsLocked(), 180);
        GravityManager.Instance.EnableGravity();
        board.WaitUntilSettled();
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        foreach (var square in BoardManager.Instance!)
        {
            // Squares without a container, drop or animator pass; for the rest the animator's
            // object must be active together with all its parents.
            var drop = ContainerManager.Instance!.GetContainerController(square.pos)?.dropController;
            Assert.True(drop?.animator == null || drop.animator.GameObject.ActiveInHierarchy, $"{square}'s drop is hidden");
        }
    }

    /// <summary>
    /// Goes over the full board after a refill: each square that is not a None square must be
    /// filled, stable and free of locks.
    /// </summary>
    private void AssertSettledAndFull()
    {
        foreach (var square in BoardManager.Instance!)
        {
            if (square.type == SquareType.None)
                continue;
            Assert.False(square.IsEmpty(), $"{square} is empty");
            Assert.True(square.container!.stable, $"{square} is not settled");
            Assert.Equal(0, BoardManager.Instance.LockCount(square.pos));
        }
        Assert.Empty(board.PoolWarnings);
    }
}
