/*
 * Plays small scripted boards to pin down how a confetti cannon loads, counts arriving items and
 * fires. A test builds level data, passes it to board.Start, lets time run, then sends items
 * through Deliver or a raw trigger. Results are read back through the managers' static instances,
 * so look-ups come after Start. The board is 7 by 7 with coordinates from 0 to 6, and y grows
 * upwards.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.ConfettiBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class ConfettiBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BlockModel? BlockAt(int x, int y) => BlockManager.Instance!.GetBlock(BoardScenario.At(x, y));

    /// <summary>
    /// The record goes into the level that was passed in and the same level comes back, so calls
    /// can be nested; the inner call's record then stands first.
    /// </summary>
    private static ElementLevel WithConfetti(ElementLevel level, int x, int y, ConfettiType direction, int amount, TargetType type = TargetType.Color1, int index = 0)
    {
        level.Data.confetties.Add(new ConfettiData { primaryX = x, primaryY = y, confetttiType = direction, amount = amount, targetType = type, index = index });
        return level;
    }

    private static ConfettiBlockController ControllerAt(int x, int y) =>
        (ConfettiBlockController)BlockManager.Instance!.GetBlockController(BlockAt(x, y)!)!;

    /// <summary>
    /// Goes through the target manager and not TriggerRouter, so the choice of cannon is tested
    /// too. Durability is read right after this call, which means the count must drop before any
    /// time passes.
    /// </summary>
    private static void Deliver(TargetType type = TargetType.Color1) =>
        TargetManager.Instance!.CreateTween(0f, 0f, 0f, type, 0f, DropType.None, false, false);

    [Theory]
    [InlineData(TriggerSource.Match, 3)]
    [InlineData(TriggerSource.PowerUp, 3)]
    [InlineData(TriggerSource.Hammer, 3)]
    [InlineData(TriggerSource.PinboardTarget, 3)]
    [InlineData(TriggerSource.ConfettiTarget, 2)]
    public void OnlyArrivingGoalItemsCountACannonDownAndItShieldsWhatLiesUnder(TriggerSource source, int left)
    {
        // An upright cannon also takes the square below its main one, so the box at (3,2) lies
        // under the cannon at (3,3).
        board.Start(WithConfetti(new ElementLevel().With(3, 2, ObstacleType.Box1), 3, 3, ConfettiType.Up, 3).Data);
        board.Seconds(0.6f);
        TriggerRouter.Trigger(BoardScenario.At(3, 2), source, 9, DropType.None, true, null);
        Assert.Equal(left, BlockAt(3, 3)!.durability);
        Assert.Same(BlockAt(3, 3), BlockAt(3, 2));
        Assert.True(BoardScenario.Square(3, 2).HasObstacleType(ObstacleType.Box1));
    }

    [Theory]
    [InlineData(5, 3, ConfettiType.Right, "[5,3] [6,3]")] // its own two squares at column W - 2
    [InlineData(2, 6, ConfettiType.Up, "[2,6]")] // the top row: the main square alone
    [InlineData(2, 4, ConfettiType.Up, "[2,4] [2,5] [2,6]")]
    [InlineData(2, 2, ConfettiType.Down, "[2,2] [2,1] [2,0]")]
    [InlineData(2, 2, ConfettiType.Left, "[2,2] [1,2] [0,2]")]
    public void TheLineRunsFromTheMainSquareToTheBoardsEdge(int x, int y, ConfettiType direction, string line)
    {
        // A second square behind the main one is not part of the line: the cannon facing up from
        // (2,4) also covers (2,3), yet its line is (2,4), (2,5), (2,6).
        board.Start(WithConfetti(new ElementLevel(), x, y, direction, 2).Data);
        Assert.Equal(line, string.Join(" ", ControllerAt(x, y).GetConfettiTriggerPositions()));
    }

    [Fact]
    public void TheLineSkipsHolesAndGoesOnBeyondThem()
    {
        var level = WithConfetti(new ElementLevel(), 0, 3, ConfettiType.Right, 2);
        // The hole at (3,3) drops out of the line, but columns 4 to 6 beyond it stay in.
        level.Data.squares.Single(s => s.x == 3 && s.y == 3).squareType = Lumbrel.Match3.Square.SquareType.None;
        board.Start(level.Data);
        Assert.Equal("[0,3] [1,3] [2,3] [4,3] [5,3] [6,3]", string.Join(" ", ControllerAt(0, 3).GetConfettiTriggerPositions()));
    }

    /// <summary>
    /// With columns and rows ending at 6, a cannon facing down from row 0 would need row -1, and
    /// column 9 does not exist. The cast of 7 compiles because C# does not check enum casts against
    /// the named values.
    /// </summary>
    public static TheoryData<int, int, ConfettiType, int, TargetType> FaultyRecords => new()
    {
        { 2, 2, ConfettiType.None, 3, TargetType.Color1 },
        { 2, 2, (ConfettiType)7, 3, TargetType.Color1 },
        { 2, 2, ConfettiType.Up, 0, TargetType.Color1 },
        { 2, 2, ConfettiType.Up, 3, TargetType.None },
        { 6, 2, ConfettiType.Right, 3, TargetType.Color1 }, // the second square is off the board
        { 2, 0, ConfettiType.Down, 3, TargetType.Color1 },
        { 9, 2, ConfettiType.Up, 3, TargetType.Color1 },
    };

    [Theory]
    [MemberData(nameof(FaultyRecords))]
    public void AFaultyRecordIsRefusedAtLoadWithNothingHalfBuilt(int x, int y, ConfettiType direction, int amount, TargetType type)
    {
        board.Start(WithConfetti(new ElementLevel(), x, y, direction, amount, type).Data);
        Assert.Empty(board.Level!.blocks);
        Assert.False(TargetManager.Instance!.IsConfettiTarget(type));
    }

    [Fact]
    public void ACannonOverlappingAnotherBlockIsRefused()
    {
        // The inner record comes first, so the upright cannon already holds (2,3) and (2,2) when
        // the second one asks for (2,2). The earlier record wins, as the main position read at
        // (2,2) shows.
        var level = WithConfetti(WithConfetti(new ElementLevel(), 2, 3, ConfettiType.Up, 2), 2, 2, ConfettiType.Right, 2);
        board.Start(level.Data);
        Assert.Single(board.Level!.blocks);
        Assert.Equal(BoardScenario.At(2, 3), BlockAt(2, 2)!.mainPosition);
    }

    [Fact]
    public void ItemsTheGoalsNoLongerTakeFillCannonsInIndexOrderAndShrinkTheBar()
    {
        // The list order is the reverse of the index order, so the result shows that the index
        // decides. Of three items, two fill the cannon with index 0 and the third takes the other
        // from 3 to 2.
        var level = WithConfetti(WithConfetti(new ElementLevel(), 0, 6, ConfettiType.Right, 3, index: 1), 4, 1, ConfettiType.Right, 2, index: 0);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver();
        Assert.Equal(1, BlockAt(4, 1)!.durability);
        Assert.Equal(3, BlockAt(0, 6)!.durability);
        Deliver();
        Deliver();
        Assert.Equal(2, BlockAt(0, 6)!.durability);
        // The model changes at once, but the view gets a second before its fill is read: 2 of 3
        // items left gives 2/3.
        board.Seconds(1f);
        var view = (ConfettiBlockView)ControllerAt(0, 6).blockView!;
        Assert.Equal(2f / 3f, view.Fill, 3);
        board.WaitUntilSettled();
        Assert.Null(BlockAt(4, 1));
    }

    [Fact]
    public void TheLastItemFiresTheLineClearingEveryLayerAndTheLineRefillsUnlocked()
    {
        var level = WithConfetti(new ElementLevel().With(3, 3, ObstacleType.Box3).With(5, 3, ObstacleType.Ice1, ObstacleType.Box1), 0, 3, ConfettiType.Right, 1);
        level.Data.squares.ForEach(s => s.spawn = s.y == 6);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver();
        // The shot must be tracked as an animation before the delivery call returns; otherwise the
        // wait below could take the board for settled too early.
        Assert.True(AnimationTracker.Instance!.IsAnyPlaying());
        board.WaitUntilSettled();
        Assert.Null(BlockAt(0, 3));
        Assert.False(TargetManager.Instance!.IsConfettiTarget(TargetType.Color1));
        for (var x = 0; x < 7; x++)
        {
            var square = BoardScenario.Square(x, 3);
            Assert.False(square.HasObstacle(), "obstacle left at " + x);
            Assert.NotNull(square.container?.drop);
            Assert.False(BoardManager.Instance!.IsLocked(BoardScenario.At(x, 3)));
        }
        Assert.Empty(board.Scenario.Faults);
    }

    /// <summary>
    /// The first carpeted square on the line is the source. Carpet on column 0 spreads over the
    /// whole row; carpet on column 3 leaves columns 0 to 2, swept earlier, bare.
    /// </summary>
    [Theory]
    [InlineData(true, "0123456")]
    [InlineData(false, "3456")]
    public void CarpetIsCarriedAlongTheLineFromTheFirstCarpetedSquare(bool onMain, string carpeted)
    {
        var level = new ElementLevel().With(onMain ? 0 : 3, 2, ObstacleType.Carpet1);
        WithConfetti(level, 0, 2, ConfettiType.Right, 1);
        level.Data.squares.ForEach(s => s.spawn = s.y == 6);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver();
        board.WaitUntilSettled();
        var carpets = CarpetManager.Instance!;
        var found = string.Concat(Enumerable.Range(0, 7).Where(x => carpets.HasCarpet(BoardScenario.At(x, 2))));
        Assert.Equal(carpeted, found);
    }

    [Fact]
    public void AnUprightCannonFiringDownClearsItsColumnAndTheBoardSettles()
    {
        // The cannon covers (4,5) and (4,4), and both are on its downward line, so the locks are
        // checked from row 5 to row 0.
        var level = WithConfetti(new ElementLevel().With(4, 0, ObstacleType.Box1), 4, 5, ConfettiType.Down, 1, TargetType.Color3);
        level.Data.squares.ForEach(s => s.spawn = s.y == 6);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver(TargetType.Color3);
        board.WaitUntilSettled();
        Assert.Null(BlockAt(4, 5));
        Assert.False(BoardScenario.Square(4, 0).HasObstacle());
        for (var y = 0; y <= 5; y++)
            Assert.False(BoardManager.Instance!.IsLocked(BoardScenario.At(4, y)));
    }

    [Fact]
    public void ACupcakeBoxOnTheLineTakesTwoHitsForEachOfItsSquaresTheSweepCrosses()
    {
        // The box covers columns 3 and 4 of rows 3 and 4. The sweep along row 4 crosses two of
        // those squares, and two hits for each leave 6 - 4 = 2.
        var level = WithConfetti(new ElementLevel().Block(3, 4, BlockType.CupcakeBlock, 6), 0, 4, ConfettiType.Right, 1);
        level.Data.squares.ForEach(s => s.spawn = s.y == 6);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver();
        board.WaitUntilSettled();
        Assert.Equal(2, BlockAt(3, 4)!.durability);
    }

    [Theory]
    [InlineData(4)] // while the clip still reports the first squares
    [InlineData(13)] // once the burst carries on by itself
    public void ABurstTakenAwayMidWaySweepsTheRestAtOnceAndTheBoardStillSettles(int frames)
    {
        var level = WithConfetti(new ElementLevel().With(6, 2, ObstacleType.Box1), 0, 2, ConfettiType.Right, 1);
        level.Data.squares.ForEach(s => s.spawn = s.y == 6);
        board.Start(level.Data);
        board.Seconds(0.6f);
        Deliver();
        var sweepTemplate = ConfettiBlockTemplates.LoadSweep();
        board.WaitUntil("the burst", () => Lumbrel.Engine.Pools.ObjectPool.Current.CountSpawned(sweepTemplate) > 0);
        board.Frames(frames);
        var sweep = BoardManager.Instance!.animationsRoot!.GetComponentsInChildren<ConfettiDestroyAnimation>().Single(a => a.GameObject.ActiveInHierarchy);
        // The far box must still stand here, or the burst would already be over and nothing would
        // be left to sweep.
        Assert.True(BoardScenario.Square(6, 2).HasObstacle());
        // Switching the object off has to finish the sweep inside this call, because no frame runs
        // before the box is checked again.
        sweep.GameObject.SetActive(false);
        Assert.False(BoardScenario.Square(6, 2).HasObstacle());
        board.WaitUntilSettled();
        for (var x = 0; x < 7; x++)
            Assert.False(BoardManager.Instance.IsLocked(BoardScenario.At(x, 2)));
    }
}
