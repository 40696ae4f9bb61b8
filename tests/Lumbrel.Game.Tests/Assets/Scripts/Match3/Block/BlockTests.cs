/*
 * Covers blocks that span several squares: which hits they accept, how hits are counted, and what
 * happens to their squares when they are destroyed or refused. Most tests describe a level, start
 * it on the board scenario and let some time pass, then send hits through the trigger router or
 * straight to the block manager and read the block's durability. One test works on a model
 * straight from the factory to follow hits still in flight. Where pieces must fall, the board is
 * left to settle before its squares are checked.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class BlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up at each use rather than stored, so it follows the manager that currently exists;
    /// it must not be used before there is one.
    /// </summary>
    private static BlockManager Blocks => BlockManager.Instance!;

    /// <summary>A block over a box: whether the block takes the hit or refuses it, the box under it is never reached.</summary>
    [Theory]
    [InlineData(BlockType.CupcakeBlock, TriggerSource.Neighbor, DropType.Color1, TriggerResult.Hit)]
    [InlineData(BlockType.CupcakeBlock, TriggerSource.Match, DropType.Color1, TriggerResult.Deny)]
    [InlineData(BlockType.PieBlock, TriggerSource.Neighbor, DropType.Color1, TriggerResult.Deny)]
    [InlineData(BlockType.PieBlock, TriggerSource.PowerUp, DropType.Bomb, TriggerResult.Hit)]
    [InlineData(BlockType.SmoothieBlock, TriggerSource.Neighbor, DropType.Color3, TriggerResult.Hit)]
    [InlineData(BlockType.SmoothieBlock, TriggerSource.Neighbor, DropType.Color2, TriggerResult.Deny)]
    [InlineData(BlockType.SmoothieBlock, TriggerSource.PowerUp, DropType.Bomb, TriggerResult.Hit)]
    [InlineData(BlockType.IceCreamMachineBlock, TriggerSource.Hammer, DropType.None, TriggerResult.Hit)]
    public void ABlockShieldsWhatIsUnderIt(BlockType type, TriggerSource source, DropType dropType, TriggerResult expected)
    {
        // The two colours matter to the smoothie: a neighbouring match of Color3 is taken and one
        // of Color2 refused, while a power-up gets through with no matching colour.
        board.Start(new ElementLevel().With(2, 4, T.Box1).Block(2, 4, type, 3, DropType.Color1, DropType.Color3).Data);
        board.Seconds(1.5f);
        var block = Blocks.GetBlock(BoardScenario.At(2, 4))!;
        // Read from the block instead of assumed to be 3, since the test cares only about the
        // change of one.
        var before = block.durability;
        // Forced for the layers under the block; the block itself is never forced by the router.
        TriggerRouter.Trigger(BoardScenario.At(2, 4), source, 8, dropType, true, null);
        Assert.Equal(expected == TriggerResult.Hit ? before - 1 : before, block.durability);
        Assert.Contains(BoardScenario.Square(2, 4).container!.obstacles, o => o.type == T.Box1);
        board.WaitUntilSettled();
    }

    [Fact]
    public void EverySquareOfABlockReachesTheSameBlockAndOneBlastCountsOnce()
    {
        board.Start(new ElementLevel().Block(1, 5, BlockType.PieBlock, 4).Data);
        board.Seconds(0.8f);
        // A block is placed by one corner and reaches one column right and one row down: from 1, 5
        // it also covers 2, 5, then 1, 4 and 2, 4.
        var squares = new[] { BoardScenario.At(1, 5), BoardScenario.At(2, 5), BoardScenario.At(1, 4), BoardScenario.At(2, 4) };
        var pie = Blocks.GetBlock(squares[0])!;
        Assert.All(squares, s => Assert.Same(pie, Blocks.GetBlock(s)));
        Assert.Single(Blocks.GetBlocks(BlockType.PieBlock));
        // The four hits carry the same id, 11, as one blast would, so durability drops from 4 to 3
        // and not to 0.
        foreach (var square in squares)
            TriggerRouter.Trigger(square, TriggerSource.PowerUp, 11, DropType.Bomb, false, null);
        Assert.Equal(3, pie.durability);
    }

    [Fact]
    public void PendingHitsAreCommittedAtTakeOffAndRemovedOnLanding()
    {
        board.Start(new ElementLevel().Data);
        var block = BlockModelFactory.Create(BlockType.CupcakeBlock, BoardScenario.At(1, 1), 2, null, null, [1])!;
        Assert.Equal(3, block.durability);
        // Commits are hits on their way, numbered from 0. Four are taken against a durability of
        // 3, so the committed durability may go below zero: 3 − 4 = −1.
        var flights = new[] { block.CommitDecrease(), block.CommitDecrease(), block.CommitDecrease(), block.CommitDecrease() };
        Assert.Equal([0, 1, 2, 3], flights);
        Assert.Equal(-1, block.GetCommitedDurability());
        // A flight lands: its hit, then its commit goes.
        block.durability--;
        Assert.True(block.RemoveCommit(flights[0]));
        // A commit can be removed only once, so a second landing of the same flight reports false
        // and changes nothing.
        Assert.False(block.RemoveCommit(flights[0]));
        Assert.Equal(2, block.durability);
        Assert.Equal(-1, block.GetCommitedDurability());
    }

    [Fact]
    public void ADestroyedBlockFreesItsSquaresAndPiecesFallIn()
    {
        board.Start(new ElementLevel().Block(3, 3, BlockType.CupcakeBlock, 1).With(3, 3, T.Biscuit1).Data);
        board.Seconds(0.8f);
        var destroyed = new List<BlockType>();
        var decreased = new List<BlockType>();
        Blocks.BlockDestroyed += destroyed.Add;
        Blocks.BlockDecreased += decreased.Add;
        // Hits the corner opposite the one the block was placed by. The last hit raises the
        // destroyed event alone, not the decreased one as well.
        Assert.Equal(TriggerResult.Hit, Blocks.DecreaseBlockDurability(BoardScenario.At(4, 2), TriggerSource.Neighbor, 1, false, DropType.Color1));
        Assert.Equal([BlockType.CupcakeBlock], destroyed);
        Assert.Empty(decreased);
        // Before any frame passes the block is already gone and the biscuit under it active, but
        // the square stays locked, so pieces cannot fall in yet.
        Assert.Null(Blocks.GetBlock(BoardScenario.At(3, 3)));
        Assert.True(BoardManager.Instance!.IsLocked(BoardScenario.At(3, 3)));
        Assert.True(BiscuitManager.Instance!.GetBiscuitObstacleController(BoardScenario.At(3, 3))!.GameObject.ActiveSelf);
        board.WaitUntilSettled();
        foreach (var (col, row) in new[] { (3, 3), (4, 3), (3, 2), (4, 2) })
        {
            Assert.False(BoardManager.Instance.IsLocked(BoardScenario.At(col, row)));
            Assert.False(BoardScenario.Square(col, row).HasObstacle());
            Assert.True(BoardScenario.Square(col, row).HasDrop());
        }
        Assert.Empty(board.Level!.blocks);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void OverlappingBlocksAndBlocksOffTheBoardAreRefusedWhenTheLevelLoads()
    {
        var level = new ElementLevel().Block(0, 6, BlockType.CupcakeBlock, 2).Block(1, 5, BlockType.PieBlock, 2).Block(6, 0, BlockType.SmoothieBlock, 0, DropType.Color1);
        board.Start(level.Data);
        // The pie shares square 1, 5 with the cupcake placed before it, and the smoothie does not
        // fit at row 0, so only the first block remains.
        Assert.Single(board.Level!.blocks);
        // This would be the pie's far corner, so a refused block leaves nothing behind even on
        // squares that were free.
        Assert.Null(Blocks.GetBlock(BoardScenario.At(2, 4)));
        Assert.Null(Blocks.GetBlock(BoardScenario.At(6, 0)));
        Assert.Equal(T.BlockPlaceholder, BoardScenario.Square(1, 5).container!.GetPriorObstacle()!.type);
        // One obstacle means the refused pie did not add a second placeholder to the shared
        // square.
        Assert.Single(BoardScenario.Square(1, 5).container!.obstacles);
        Assert.Null(Blocks.CreateBlockModel(BoardScenario.At(4, 4), BlockType.ConfettiBlock, 1, null, null, null));
    }
}
