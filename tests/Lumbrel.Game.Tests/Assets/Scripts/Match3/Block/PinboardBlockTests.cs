/*
 * Plays pinboards on a headless board: blocks that cover a rectangle of squares and count down as
 * goal items arrive. A test builds level data with one or two pinboards, starts the board, and
 * where it goes on to send a hit lets 0.6 game seconds pass first. The hit comes straight through
 * TriggerRouter, through TargetManager.CreateTween, or from an obstacle or balloon destroyed
 * elsewhere, and the effect is read from the block's durability. xUnit creates the class anew for
 * each test case, so every case gets its own scenario, which Dispose ends.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.PinboardBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class PinboardBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Null means that no block covers the square, which is how the tests see that a pinboard has
    /// broken.
    /// </summary>
    private static BlockModel? BlockAt(int x, int y) => BlockManager.Instance!.GetBlock(BoardScenario.At(x, y));

    /// <summary>
    /// Changes the given level and returns it, so calls can be nested. The primary corner is the
    /// top left and the secondary the bottom right: (1, 5) to (3, 4) covers columns 1 to 3 of rows
    /// 4 and 5.
    /// </summary>
    private static ElementLevel WithPinboard(ElementLevel level, int x1, int y1, int x2, int y2, TargetType type, int amount, int index = 0)
    {
        level.Data.tableCloths.Add(new PinboardData { primaryX = x1, primaryY = y1, secondaryX = x2, secondaryY = y2, targetType = type, amount = amount, index = index });
        return level;
    }

    [Theory]
    [InlineData(TriggerSource.Match, 3)]
    [InlineData(TriggerSource.Neighbor, 3)]
    [InlineData(TriggerSource.PowerUp, 3)]
    [InlineData(TriggerSource.Hammer, 3)]
    [InlineData(TriggerSource.PinboardTarget, 2)]
    public void OnlyArrivingGoalItemsCountAPinboardDown(TriggerSource source, int left)
    {
        board.Start(WithPinboard(new ElementLevel(), 1, 5, 3, 4, TargetType.Color1, 3).Data);
        board.Seconds(0.6f);
        // The square hit is covered but is neither corner, so the hit has to reach the block by
        // its area. Of the five sources only PinboardTarget takes the count from 3 to 2.
        TriggerRouter.Trigger(BoardScenario.At(2, 4), source, 9, DropType.Color1, true, null);
        Assert.Equal(left, BlockAt(1, 5)!.durability);
        // Both corners give one and the same model, so a hit on either counts down a single
        // durability.
        Assert.Same(BlockAt(1, 5), BlockAt(3, 4));
        board.WaitUntilSettled();
    }

    [Fact]
    public void GoalItemsFillPinboardsInIndexOrderAndAFullOneBreaks()
    {
        // The pinboard with index 1 is added first, so filling in list order would fail here; the
        // index decides.
        var level = WithPinboard(WithPinboard(new ElementLevel(), 0, 6, 1, 5, TargetType.Color2, 1, index: 1), 4, 1, 4, 1, TargetType.Color2, 2, index: 0);
        board.Start(level.Data);
        board.Seconds(0.6f);
        var first = BlockAt(4, 1)!;
        var second = BlockAt(0, 6)!;
        var goals = TargetManager.Instance!;
        goals.CreateTween(0f, 0f, 0f, TargetType.Color2, 0f, DropType.None, false, false);
        // No frame has run since the call, so the count has already dropped, from 2 to 1, when
        // CreateTween returns.
        Assert.Equal(1, first.durability);
        Assert.Equal(1, second.durability);
        // The second item takes the first pinboard from 1 to 0, and the third passes on to the one
        // with index 1.
        goals.CreateTween(0f, 0f, 0f, TargetType.Color2, 0f, DropType.None, false, false);
        goals.CreateTween(0f, 0f, 0f, TargetType.Color2, 0f, DropType.None, false, false);
        board.WaitUntilSettled();
        Assert.Null(BlockAt(4, 1));
        Assert.Null(BlockAt(0, 6));
        Assert.False(goals.IsPinboardTarget(TargetType.Color2));
    }

    [Fact]
    public void ADestroyedObstacleCountsAPinboardCollectingItsGoalDown()
    {
        // The box stands outside the pinboard's columns 5 to 6 and rows 5 to 6, so the count can
        // only fall because the box was collected as a goal. An amount of 2 leaves the pinboard
        // standing at 1, to be read at the end.
        var level = WithPinboard(new ElementLevel(), 5, 6, 6, 5, TargetType.Box, 2).With(1, 1, ObstacleType.Box1);
        board.Start(level.Data);
        board.Seconds(0.6f);
        TriggerRouter.Trigger(BoardScenario.At(1, 1), TriggerSource.PowerUp, 9, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.False(BoardScenario.Square(1, 1).HasObstacle());
        Assert.Equal(1, BlockAt(5, 6)!.durability);
    }

    [Fact]
    public void APoppedBalloonHitsAPinboardCollectingBalloons()
    {
        // The balloon sits between two Color1 drops and completes their row of three, so the match
        // check made from its square succeeds.
        var level = WithPinboard(new ElementLevel(), 5, 6, 6, 5, TargetType.Balloon, 2)
            .Drop(0, 0, DropType.Color1).Drop(1, 0, DropType.Balloon1).Drop(2, 0, DropType.Color1);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Assert.True(MatchManager.Instance!.CheckLocalMatch(BoardScenario.At(1, 0)));
        board.WaitUntilSettled();
        Assert.Equal(1, BlockAt(5, 6)!.durability);
    }

    /// <summary>
    /// The first case has its columns reversed (3 to 1) and the second its rows (2 up to 5). The
    /// third is in order, 5 to 8 and 3 down to 2, so the right order alone does not get a pinboard
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1, 4)]
    [InlineData(1, 2, 3, 5)]
    [InlineData(5, 3, 8, 2)]
    public void APinboardWhoseCornersCoverNoSquareOfTheBoardIsRefused(int x1, int y1, int x2, int y2)
    {
        board.Start(WithPinboard(new ElementLevel(), x1, y1, x2, y2, TargetType.Color1, 3).Data);
        Assert.Empty(board.Level!.blocks);
        // A refused pinboard must not be left as a target either, or goal items would be sent to a
        // block that does not exist.
        Assert.False(TargetManager.Instance!.IsPinboardTarget(TargetType.Color1));
    }

    [Fact]
    public void AOneSquarePinboardCoversItsSquareAndShowsItsCount()
    {
        board.Start(WithPinboard(new ElementLevel(), 3, 3, 3, 3, TargetType.Cupcake, 4).Data);
        var pinboard = BlockAt(3, 3)!;
        var view = (PinboardBlockView)BlockManager.Instance!.GetBlockController(pinboard)!.blockView!;
        // One square is one unit wide; the backing is a tenth larger than the tap area.
        Assert.Equal(new Vector2(1f, 1f), view.TapSize);
        Assert.Equal(Vector3.Zero, view.TapCentre);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), view.backing!.LocalScale);
        Assert.Same(PinboardSprites.Number(4), view.amountText!.Sprite);
    }

    /// <summary>The frame's corner points by their square (the point at its top right) and the tile each shows.</summary>
    public static TheoryData<int, int, int, int, (int, int, CornerTile)[]> Frames() => new()
    {
        { 2, 2, 2, 2, [(1, 1, CornerTile.CornerTopRight), (1, 2, CornerTile.CornerBottomRight), (2, 1, CornerTile.CornerTopLeft), (2, 2, CornerTile.CornerBottomLeft)] },
        { 1, 5, 3, 4, [(0, 3, CornerTile.CornerTopRight), (0, 4, CornerTile.SideLeft), (0, 5, CornerTile.CornerBottomRight), (1, 4, CornerTile.Inside),
            (2, 5, CornerTile.SideTop), (3, 3, CornerTile.CornerTopLeft), (3, 5, CornerTile.CornerBottomLeft), (1, 3, CornerTile.SideBottom), (3, 4, CornerTile.SideRight)] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void APinboardIsFramedAroundItsRectangleAndTheFrameFadesWhenItBreaks(int x1, int y1, int x2, int y2, (int, int, CornerTile)[] corners)
    {
        board.Start(WithPinboard(new ElementLevel(), x1, y1, x2, y2, TargetType.Color3, 1).Data);
        var view = (PinboardBlockView)BlockManager.Instance!.GetBlockController(BlockAt(x1, y1)!)!.blockView!;
        var frame = view.bordersView!;
        // The list is made while the block stands, so the same border objects can still be checked
        // after it has broken.
        var shown = frame.borders.Values.Where(b => b.Tile != CornerTile.None).ToList();
        // A rectangle of w by h squares has (w + 1) * (h + 1) corner points: 4 for a single
        // square, and 4 * 3 = 12 for (1, 5) to (3, 4). The second case names only nine of its
        // twelve, so the count covers the rest.
        Assert.Equal((x2 - x1 + 2) * (y1 - y2 + 2), shown.Count);
        foreach (var (col, row, tile) in corners)
        {
            var corner = frame.borders[BoardScenario.At(col, row).hash];
            Assert.Equal(tile, corner.Tile);
            var square = BoardManager.Instance!.SquarePositionToRealGlobalPosition(BoardScenario.At(col, row));
            // A corner point lies half a square right of and above the square's centre; depth is
            // left out of the comparison.
            Assert.Equal(new Vector2(square.X + 0.5f, square.Y + 0.5f), new Vector2(corner.Transform.Position.X, corner.Transform.Position.Y));
        }
        board.Seconds(0.6f);
        // The amount is 1, so this single goal item breaks the pinboard.
        TargetManager.Instance!.CreateTween(0f, 0f, 0f, TargetType.Color3, 0f, DropType.None, false, false);
        board.WaitUntilSettled();
        Assert.Null(BlockAt(x1, y1));
        Assert.All(shown, b => Assert.Equal(0f, b.imageRenderer!.Color.A));
    }
}
