/*
 * Checks how jam and bubble gum spread, which hits they accept and how their borders are drawn.
 * The rule tests ask the managers, the model or CornerTileRule directly, while the others play a
 * move: TriggerMove opens it, an optional power-up hit follows, and WaitUntilSettled lets the
 * spread run before the squares are read. That order matters, because a hit meant to stop the
 * spread has to land before the board settles. The small helpers at the end list jam squares,
 * record piece ids and test adjacency.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Target;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Jam and bubble gum: where they may grow, their hit rules, and the outline and joints they draw.</summary>
public sealed class SpreadingElementTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    public static TheoryData<string, bool, bool> Targets => new()
    {
        // case, jam may spread there, gum may spread there
        { "plain piece", true, true },
        { "empty square", true, false },
        { "piece with a ladybug", false, true },
        { "dart that is no goal", true, true },
        { "dart that is a goal", false, false },
        { "teacup", false, false },
        { "obstacle", false, false },
        { "other jam", false, false },
        { "wall between", false, false },
        { "locked square", false, false },
        { "spread disabled", false, false },
        { "conveyor", false, false },
    };

    /// <summary>
    /// The spread is always asked from (2, 2) to (2, 3), and both managers are asked about the same
    /// pair. The square at (2, 2) holds jam, even for the gum question.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void JamAndGumGrowOnlyOntoSquaresTheirRulesAllow(string target, bool jam, bool gum)
    {
        var level = new ElementLevel(5, 5).With(2, 2, T.Jam1);
        // Cases that belong to the level data are set here, before the start; those that need live
        // squares follow in the second switch. A name found in neither, such as the plain piece,
        // runs on the unchanged board, so a misspelt case would be tested as a plain piece.
        switch (target)
        {
            case "dart that is no goal":
                level.Drop(2, 3, DropType.DartSingle1);
                break;
            case "dart that is a goal":
                level.Drop(2, 3, DropType.DartSingle1);
                // The dart is the same as in the case above; only this goal makes it forbidden
                // ground.
                level.Data.targets.Add(new TargetData { type = TargetType.Dart, goal = 3 });
                break;
            case "teacup":
                level.Drop(2, 3, DropType.Teacup);
                break;
            case "obstacle":
                level.With(2, 3, T.Box1);
                break;
            case "other jam":
                level.With(2, 3, T.Jam1);
                break;
            case "wall between":
                // The wall stands on the source square together with the jam, not on the target
                // square.
                level.With(2, 2, T.BambooUp);
                break;
            case "spread disabled":
                // Jam and gum have separate switches. This one is set in the level data, the gum's
                // on the live square after the start, and the case needs both to expect false
                // twice.
                level.Data.squares.Single(s => s.x == 2 && s.y == 3).disableJamSpread = true;
                break;
            case "conveyor":
                level.With(2, 3, T.ConveyorUp);
                break;
        }
        board.Start(level.Data);
        var square = BoardScenario.Square(2, 3);
        switch (target)
        {
            case "empty square":
                // The container is first taken off the square and then destroyed. Jam may enter
                // the empty square, but gum may not, since it needs a piece to cover.
                ContainerManager.Instance!.DestroyContainerOf(ContainerManager.Instance.RemoveContainerAt(square));
                break;
            case "piece with a ladybug":
                square.container!.drop!.isBugActive = true;
                break;
            case "locked square":
                BoardManager.Instance!.LockSquare(At(2, 3), new SquareLock("Test"));
                break;
            case "spread disabled":
                square.disableBubbleGumSpread = true;
                break;
        }
        Assert.Equal(jam, JamManager.Instance!.IsAvailable(At(2, 2), At(2, 3)));
        Assert.Equal(gum, BubbleGumManager.Instance!.CanSpread(At(2, 2), At(2, 3)));
    }

    /// <summary>
    /// The two kinds differ on most sources: a destroyed neighbouring piece hits jam but not gum,
    /// while a match, a merge or a confetti target hits gum but not jam. Both accept a power-up and
    /// refuse a Neighbor hit.
    /// </summary>
    [Theory]
    [InlineData(T.Jam1, TriggerSource.PowerUp, true)]
    [InlineData(T.Jam1, TriggerSource.DropDestroy, true)]
    [InlineData(T.Jam1, TriggerSource.Match, false)]
    [InlineData(T.Jam1, TriggerSource.Merge, false)]
    [InlineData(T.Jam1, TriggerSource.Neighbor, false)]
    [InlineData(T.Jam1, TriggerSource.ConfettiTarget, false)]
    [InlineData(T.BubbleGum1, TriggerSource.PowerUp, true)]
    [InlineData(T.BubbleGum1, TriggerSource.Match, true)]
    [InlineData(T.BubbleGum1, TriggerSource.Merge, true)]
    [InlineData(T.BubbleGum1, TriggerSource.ConfettiTarget, true)]
    [InlineData(T.BubbleGum1, TriggerSource.Neighbor, false)]
    [InlineData(T.BubbleGum1, TriggerSource.DropDestroy, false)]
    [InlineData(T.BubbleGum1, TriggerSource.PinboardTarget, false)]
    public void JamAndGumTakeOnlyTheirOwnHits(T kind, TriggerSource source, bool accepted) =>
        Assert.Equal(accepted, ObstacleModelFactory.Create(kind, null, -1)!.CheckTriggerSource(source, null));

    [Fact]
    public void JamOnALockedSquareRefusesADestroyedNeighbourPiece()
    {
        board.Start(new ElementLevel(5, 5).With(2, 2, T.Jam1).Data);
        var jam = ObstacleManager.GetPriorObstacle(At(2, 2))!;
        // DropDestroy is a source that jam normally accepts, so the lock alone explains the
        // refusal.
        BoardManager.Instance!.LockSquare(At(2, 2), new SquareLock("Test"));
        Assert.False(jam.CheckTriggerSource(TriggerSource.DropDestroy, null));
    }

    /// <summary>
    /// The sixteen rows cover every combination of the four squares around a point. Single corners
    /// are named after the filled square and inner corners after the missing one. Sides are named
    /// after the edge of the jam, so two filled squares below the point give SideTop.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, CornerTile.None)]
    [InlineData(true, false, false, false, CornerTile.CornerBottomLeft)]
    [InlineData(false, false, true, false, CornerTile.CornerBottomRight)]
    [InlineData(false, true, false, false, CornerTile.CornerTopLeft)]
    [InlineData(false, false, false, true, CornerTile.CornerTopRight)]
    [InlineData(true, false, true, false, CornerTile.SideTop)]
    [InlineData(true, true, false, false, CornerTile.SideRight)]
    [InlineData(false, false, true, true, CornerTile.SideLeft)]
    [InlineData(false, true, false, true, CornerTile.SideBottom)]
    [InlineData(true, false, false, true, CornerTile.CornerDoubleBL2TR)]
    [InlineData(false, true, true, false, CornerTile.CornerDoubleTL2BR)]
    [InlineData(true, true, true, false, CornerTile.InnerCornerTopRight)]
    [InlineData(true, false, true, true, CornerTile.InnerCornerTopLeft)]
    [InlineData(true, true, false, true, CornerTile.InnerCornerBottomRight)]
    [InlineData(false, true, true, true, CornerTile.InnerCornerBottomLeft)]
    [InlineData(true, true, true, true, CornerTile.Inside)]
    public void ACornerPointShowsTheTileOfTheSquaresMeetingThere(bool bottomLeft, bool topLeft, bool bottomRight, bool topRight, CornerTile tile)
    {
        Assert.Equal(tile, CornerTileRule.Pick(bottomLeft, topLeft, bottomRight, topRight));
        // Quarters must undo Pick exactly, so no two combinations may share a tile.
        Assert.Equal((bottomLeft, topLeft, bottomRight, topRight), CornerTileRule.Quarters(tile));
    }

    [Fact]
    public void TheJamOutlineFollowsTheJamSquares()
    {
        board.Start(new ElementLevel(5, 5).With(1, 1, T.Jam1).With(2, 1, T.Jam1).Data);
        var borders = ObstacleManager.Instance!.jamBordersController!.jamBordersView!.borders;
        // Border point (c, r) is the upper right corner of square (c, r), so the point at (1, 1)
        // touches squares (1, 1), (2, 1), (1, 2) and (2, 2). It reads the tile afresh on each
        // call, which lets the same points be checked again after the hit.
        CornerTile TileAt(int col, int row) => borders[At(col, row).hash].Tile;
        Assert.Equal(CornerTile.SideTop, TileAt(1, 1));
        Assert.Equal(CornerTile.CornerTopRight, TileAt(0, 0));
        Assert.Equal(CornerTile.SideBottom, TileAt(1, 0));
        Assert.Equal(CornerTile.CornerBottomRight, TileAt(0, 1));
        board.Seconds(0.6f);
        TriggerRouter.Trigger(At(2, 1), TriggerSource.PowerUp, IdGenerator.GetNewId(), DropType.None, false, null);
        board.WaitUntilSettled();
        // With (2, 1) cleared, only the square to the lower left of this point still holds jam, so
        // SideTop shrinks to CornerBottomLeft. The point at (2, 1) has no jam around it any more.
        Assert.Equal(CornerTile.CornerBottomLeft, TileAt(1, 1));
        Assert.Equal(CornerTile.None, TileAt(2, 1));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AfterAMoveThatClearsNoJamOneNeighbourIsSwallowedWhateverTheNumberOfRegions()
    {
        var level = new ElementLevel(7, 7).With(1, 1, T.Jam1).With(5, 5, T.Jam1);
        level.Data.moveLimit = 20;
        // The goal equals the two starting jams. It must rise to 3 with the new one, or the goal
        // could be met while jam is left.
        level.Data.targets.Add(new TargetData { type = TargetType.Jam, goal = 2 });
        board.Start(level.Data);
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        var jams = JamSquares();
        Assert.Equal(3, jams.Count);
        // Single also fails if both regions grew, which is the point of having two of them far
        // apart.
        var grown = jams.Single(p => p != At(1, 1) && p != At(5, 5));
        Assert.True(IsNextTo(grown, At(1, 1)) || IsNextTo(grown, At(5, 5)));
        // Jam consumes the piece: the container stays, with no drop and one obstacle, and the
        // square's view must have gained a matching controller. The lock check further down makes
        // sure the square is usable again.
        Assert.Null(grown.squareModel!.container!.drop);
        Assert.Single(grown.squareModel.container.obstacles);
        Assert.NotNull(ViewAt(grown.col, grown.row)!.obstacleControllers.Values.SingleOrDefault());
        Assert.Equal(3, TargetManager.Instance!.GetTargetModel(TargetType.Jam)!.goal);
        Assert.False(BoardManager.Instance!.IsLocked(grown));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void AMoveThatClearsAnyJamSpreadsNone()
    {
        var level = new ElementLevel(7, 7).With(1, 1, T.Jam1).With(5, 5, T.Jam1);
        level.Data.moveLimit = 20;
        board.Start(level.Data);
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        // The move only marks the spread as pending. The hit below lands before the board settles,
        // so the cleared jam cancels it.
        Assert.True(JamManager.Instance!.IsPending);
        TriggerRouter.Trigger(At(1, 1), TriggerSource.PowerUp, IdGenerator.GetNewId(), DropType.None, false, null);
        board.WaitUntilSettled();
        // The jam at (5, 5) has free neighbours and could have grown, so a list holding it alone
        // shows that clearing one region stops the spread for the whole board.
        Assert.Equal([At(5, 5)], JamSquares());
        Assert.False(JamManager.Instance.IsPending);
    }

    [Fact]
    public void JamWithEveryNeighbourBlockedDoesNothing()
    {
        // Boxes fill the four squares that share a side with the jam. The corners stay free, which
        // also shows that jam does not spread diagonally.
        var level = new ElementLevel(3, 3).With(1, 1, T.Jam1).With(1, 2, T.Box1).With(0, 1, T.Box1).With(2, 1, T.Box1).With(1, 0, T.Box1);
        level.Data.moveLimit = 20;
        board.Start(level.Data);
        board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        Assert.Single(JamSquares());
    }

    [Fact]
    public void GumGrowsOverAPieceWhichStaysAndTheTwoSquaresShowOneJoint()
    {
        var level = new ElementLevel(5, 5).With(2, 2, T.BubbleGum1);
        level.Data.moveLimit = 20;
        level.Data.targets.Add(new TargetData { type = TargetType.BubbleGum, goal = 1 });
        board.Start(level.Data);
        board.Seconds(0.6f);
        // Recorded before the move, so the piece under the new gum can be compared with the one
        // that lay there earlier.
        var pieces = AllDropIds();
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        var gums = BubbleGumManager.Instance!;
        Assert.Equal(2, gums.bubbleGumPositions.Count);
        var grown = gums.bubbleGumPositions.Single(p => p != At(2, 2));
        Assert.True(IsNextTo(grown, At(2, 2)));
        Assert.Equal(pieces[grown.hash], grown.squareModel!.container!.drop!.guid);
        Assert.Equal(2, TargetManager.Instance!.GetTargetModel(TargetType.BubbleGum)!.goal);
        // The joint is looked up with the lower column or row first. If gum grew to (1, 2) the
        // pair is (1, 2), (2, 2); if it grew to (3, 2) the pair is (2, 2), (3, 2).
        var (first, second) = grown.col < 2 || grown.row < 2 ? (grown, At(2, 2)) : (At(2, 2), grown);
        var joint = gums.GetJoint(first, second);
        Assert.NotNull(joint);
        // The same column means one gum lies above the other, so the joint between them runs
        // horizontally.
        Assert.Equal(grown.col == 2, joint.IsHorizontal);
        Assert.Single(gums.bubbleGumBorderViews);
    }

    [Fact]
    public void PoppingGumDestroysThePieceUnderItRemovesItsJointAndStopsThisMovesSpread()
    {
        var level = new ElementLevel(5, 5).With(2, 2, T.BubbleGum1).With(3, 2, T.BubbleGum1);
        level.Data.moveLimit = 20;
        board.Start(level.Data);
        var gums = BubbleGumManager.Instance!;
        Assert.NotNull(gums.GetJoint(At(2, 2), At(3, 2)));
        board.Seconds(0.6f);
        var held = BoardScenario.Square(3, 2).container!.drop!.guid;
        // The move comes first and the hit follows before settling, so the popped gum counts for
        // this move's spread.
        LimitManager.Instance!.TriggerMove();
        TriggerRouter.Trigger(At(3, 2), TriggerSource.PowerUp, IdGenerator.GetNewId(), DropType.None, false, null);
        board.WaitUntilSettled();
        Assert.Equal([At(2, 2)], gums.bubbleGumPositions);
        Assert.False(BoardScenario.Square(3, 2).HasObstacle());
        // A refill may have put another piece here or none at all; both differ from the recorded
        // id, so either passes.
        Assert.NotEqual(held, BoardScenario.Square(3, 2).container?.drop?.guid);
        Assert.Empty(gums.bubbleGumBorderViews);
        // These are the other three neighbours of the remaining gum. None may be covered, since
        // popping a gum cancels the spread.
        Assert.False(BoardScenario.Square(2, 1).HasObstacle() || BoardScenario.Square(2, 3).HasObstacle() || BoardScenario.Square(1, 2).HasObstacle());
        Assert.Empty(board.PoolWarnings);
    }

    /// <summary>
    /// Adds the column and row distances, so a diagonal neighbour gives 2 and does not count.
    /// </summary>
    private static bool IsNextTo(SquarePosition a, SquarePosition b) => Math.Abs(a.col - b.col) + Math.Abs(a.row - b.row) == 1;

    /// <summary>
    /// Sorted by column and then row, so the result can be compared with a list whatever the order
    /// of the squares.
    /// </summary>
    private List<SquarePosition> JamSquares() =>
        board.Level!.squares.Values.Where(s => s.HasObstacleType(T.Jam1)).Select(s => s.pos).OrderBy(p => p.col).ThenBy(p => p.row).ToList();

    /// <summary>
    /// Maps a square's hash to the id of its piece. Squares without a piece are left out, so
    /// looking one of them up throws.
    /// </summary>
    private Dictionary<int, int> AllDropIds() =>
        board.Level!.squares.Values.Where(s => s.container?.drop != null).ToDictionary(s => s.pos.hash, s => s.container!.drop!.guid);
}
