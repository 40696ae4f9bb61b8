/*
 * Covers the ContainerManager on a 5 by 5 board: swaps of several kinds, removal in two steps, and
 * clearing a level. A swap changes or keeps the model at once while views animate over later
 * frames, so tests check the squares right after the call and the callback, locks and view
 * positions once the board has run on. Removal first takes the container off its square and the
 * counters, and a later call with the returned id gives the view back to the pool. Every test
 * starts from the level begun in the constructor.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class ContainerManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public ContainerManagerTests() => board.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));

    public void Dispose() => board.Dispose();

    private static ContainerManager Containers => ContainerManager.Instance!;

    private static BoardManager Board => BoardManager.Instance!;

    [Fact]
    public void ASwapExchangesTheModelAtOnceAndCallsBackOnceWhenBothViewsArrive()
    {
        var a = BoardScenario.Square(1, 1);
        var b = BoardScenario.Square(2, 1);
        var (left, right) = (a.container, b.container);
        // The views are fetched before the swap because ViewAt looks a view up by square, and
        // after it the same squares answer with the other view.
        var (leftView, rightView) = (BoardScenario.ViewAt(1, 1)!, BoardScenario.ViewAt(2, 1)!);
        var calls = 0;
        Containers.Swap(a, b, () => calls++);
        Assert.Same(right, a.container);
        Assert.Same(left, b.container);
        // One animation for each of the two views; the callback must wait for both.
        Assert.Equal(2, AnimationTracker.Instance!.GetRegisteredAnimaitonCount());
        board.WaitUntilSettled();
        Assert.Equal(1, calls);
        // Square (col, row) lies at (col - 2, row - 2) on this board, so the view that went from
        // (1, 1) to (2, 1) ends at (0, -1).
        Assert.Equal(new Vector3(0f, -1f, 0f), leftView.Transform.LocalPosition);
        Assert.Equal(new Vector3(-1f, -1f, 0f), rightView.Transform.LocalPosition);
        Assert.Same(rightView, BoardScenario.ViewAt(1, 1));
        // Thirty more frames would bring out a second, late callback.
        board.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASwapIntoAnEmptySquareMovesTheContainerAndWaitsForOneAnimation()
    {
        var from = BoardScenario.Square(2, 2);
        var to = BoardScenario.Square(2, 3);
        // RemoveContainerAt returns the id that DestroyContainerOf needs, so the square is emptied
        // and its view returned in one line.
        Containers.DestroyContainerOf(Containers.RemoveContainerAt(to));
        var moving = from.container;
        var calls = 0;
        Containers.Swap(from, to, () => calls++);
        Assert.True(from.IsEmpty());
        Assert.Same(moving, to.container);
        board.WaitUntilSettled();
        Assert.Equal(1, calls);
        // Row 3 gives y = 3 - 2 = 1, so the view has followed its container up from row 2.
        Assert.Equal(new Vector3(0f, 1f, 0f), BoardScenario.ViewAt(2, 3)!.Transform.LocalPosition);
    }

    [Fact]
    public void AnUndoneSwapHoldsBothSquaresUntilBothAnimationsEnd()
    {
        var a = BoardScenario.Square(0, 0);
        var b = BoardScenario.Square(0, 1);
        var done = false;
        Containers.UndoSwap(a, b, () => done = true);
        Assert.True(Board.IsLocked(a.pos) && Board.IsLocked(b.pos));
        // A few frames in, the swap is still under way and neither lock may have been dropped
        // early.
        board.Frames(5);
        Assert.True(Board.IsLocked(a.pos) && Board.IsLocked(b.pos));
        board.WaitUntil("the undo to end", () => done);
        Assert.False(Board.IsLocked(a.pos) || Board.IsLocked(b.pos));
    }

    [Fact]
    public void AComboSwapMovesOnlyTheViewAndReleasesItsLocks()
    {
        var a = BoardScenario.Square(1, 3);
        var b = BoardScenario.Square(2, 3);
        var (first, second) = (a.container, b.container);
        var done = false;
        Containers.SwapCombo(a, b, () => done = true);
        Assert.Equal(1, Board.LockCount(a.pos));
        board.WaitUntil("the combo swap", () => done);
        // Both models stay where they were, unlike in Swap, so code running after a combo swap
        // still finds each container on its own square.
        Assert.Same(first, a.container);
        Assert.Same(second, b.container);
        Assert.False(Board.IsLocked(a.pos) || Board.IsLocked(b.pos));
    }

    [Fact]
    public void ARefusedSwapWithoutAViewNeitherLocksNorCallsBack()
    {
        var empty = BoardScenario.Square(4, 4);
        Containers.DestroyContainerOf(Containers.RemoveContainerAt(empty));
        var calls = 0;
        // The empty square comes first, so there is no view to animate: no lock is taken and the
        // callback is not run, and a caller must not wait for it.
        Containers.SwapUnavailable(empty, BoardScenario.Square(3, 4), () => calls++);
        Assert.False(Board.IsLocked(empty.pos));
        board.Frames(30);
        Assert.Equal(0, calls);

        var occupied = BoardScenario.Square(3, 4);
        // With the arguments turned round the first square has a view, so the swap locks it, and
        // calls goes from 0 to 1 when it ends.
        Containers.SwapUnavailable(occupied, empty, () => calls++);
        Assert.True(Board.IsLocked(occupied.pos));
        board.WaitUntil("the refused swap", () => calls == 1);
        Assert.False(Board.IsLocked(occupied.pos));
        Assert.NotNull(occupied.container);
    }

    [Fact]
    public void RemovalTakesTheContainerOffTheCountersOnceAndItsViewLaterBackToThePool()
    {
        var square = BoardScenario.Square(2, 2);
        // An obstacle on the same square lets one removal be checked against two counters, the
        // drop's and the ice's.
        ObstacleManager.Instance!.CreateObstacleModel(square, ObstacleType.Ice1);
        var limits = LimitManager.Instance!;
        var type = square.container!.drop!.type;
        var (drops, ice) = (limits.GetBoardCount(type), limits.GetBoardCount(ObstacleType.Ice1));
        var view = BoardScenario.ViewAt(2, 2)!;

        var id = Containers.RemoveContainerAt(square);
        Assert.True(square.IsEmpty());
        Assert.Equal((drops - 1, ice - 1), (limits.GetBoardCount(type), limits.GetBoardCount(ObstacleType.Ice1)));
        // A second removal finds the square empty, returns Undefined and leaves the counters
        // alone.
        Assert.Equal(IdGenerator.Undefined, Containers.RemoveContainerAt(square));
        Assert.Equal(drops - 1, limits.GetBoardCount(type));
        // The view outlives the model: it stays spawned until DestroyContainerOf gets the id.
        Assert.True(ObjectPool.Current.IsSpawned(view.GameObject));

        // An undefined id and an id already used must both pass without effect; only the middle
        // call returns the view.
        Containers.DestroyContainerOf(IdGenerator.Undefined);
        Containers.DestroyContainerOf(id);
        Containers.DestroyContainerOf(id);
        Assert.False(ObjectPool.Current.IsSpawned(view.GameObject));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ClearingTheLevelGivesEveryViewBackToThePoolOnceEvenMidAnimation()
    {
        var pending = BoardScenario.Square(1, 2);
        // The removal has left the model but its animation has not run, so the container waits in
        // pendingRemovals and all 25 views are still spawned.
        DropManager.Instance!.RemoveDrop(pending.pos, IdGenerator.GetNewId(), null, null, hitNeighbours: false);
        Assert.Single(Containers.pendingRemovals);
        Assert.Equal(25, BoardScenario.Spawned(BoardTemplates.Container));

        LevelManager.Instance!.ClearAll();
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.Container));
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.ColorDrop));
        Assert.Empty(Containers.containers);
        Assert.Empty(Containers.pendingRemovals);
        Assert.Null(LevelManager.Instance.currentLevel);
        Assert.False(AnimationTracker.Instance!.IsAnyPlaying());
        Assert.Empty(board.PoolWarnings);

        // The next level takes the same objects again.
        var idle = ObjectPool.Current.CountIdle(BoardTemplates.Load(BoardTemplates.Container));
        board.Start(BoardScenario.LevelOf(3, 3, BoardScenario.NoMatchColour));
        Assert.Equal(9, BoardScenario.Spawned(BoardTemplates.Container));
        // The count was taken before the second start, so at least nine returned containers were
        // ready for its 3 by 3 squares.
        Assert.True(idle >= 9);
        // Frames run on so that a callback left over from the cleared level would surface as a
        // fault.
        board.Frames(60);
        board.Scenario.AssertNoFaults();
    }
}
