/*
 * Follows ice creams from a hit on the machine to the square they land on. StartWithMachine puts a
 * machine at (0,1), which also covers (0,0), and lets 1.3 seconds pass before a test may hit it.
 * After the hit a test waits for the board to settle, because a throw lands later than the
 * trigger, and then counts the squares that hold ice cream.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class IceCreamMachineBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Counts squares and not obstacles, so two of a kind on one square would count once.
    /// </summary>
    private static int Count(LevelModel level, T kind) => level.squares.Values.Count(s => s.HasObstacleType(kind));

    private LevelModel StartWithMachine(ElementLevel level, int plain, int special)
    {
        level.Data.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock, x = 0, y = 1, itemAmount = plain, secondaryItemsAmount = [special] });
        var model = board.Start(level.Data);
        board.Seconds(1.3f);
        return model;
    }

    [Fact]
    public void HitsWithinTheDelayThrowOneIceCreamOntoAPlainPiece()
    {
        var level = StartWithMachine(new ElementLevel(), 3, 0);
        TriggerRouter.Trigger(BoardScenario.At(0, 1), TriggerSource.Neighbor, 1, DropType.Color1, false, null);
        board.Seconds(0.5f);
        // A different id and the machine's other square do not help: 0.5 seconds after the first
        // hit the delay still holds, so one ice cream is thrown and durability goes from 3 to 2.
        TriggerRouter.Trigger(BoardScenario.At(0, 0), TriggerSource.PowerUp, 2, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Equal(1, Count(level, T.IceCream1));
        var landed = level.squares.Values.Single(s => s.HasObstacleType(T.IceCream1));
        Assert.False(landed.HasDrop());
        Assert.Equal(2, BlockManager.Instance!.GetBlock(BoardScenario.At(0, 1))!.durability);
    }

    [Fact]
    public void AThrownIceCreamNeverLandsOnAPieceCarryingALadybug()
    {
        var level = StartWithMachine(new ElementLevel(), 3, 0);
        // This needs the built model, so it comes after the start. It leaves (6,6) as the one
        // piece without a ladybug, which fixes where the throw must land.
        ElementLevel.LadybugsEverywhereBut(level, 6, 6);
        TriggerRouter.Trigger(BoardScenario.At(0, 1), TriggerSource.PowerUp, 1, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.True(BoardScenario.Square(6, 6).HasObstacleType(T.IceCream1));
    }

    [Fact]
    public void TheMachinesSpawnPatternFromTheLevelDecidesTheOrderOfItsThrows()
    {
        var level = new ElementLevel();
        // The machine holds one ice cream of either kind, so the stock alone does not settle which
        // goes first. The pattern starts with the plain one, and a single hit must throw just
        // that.
        var pattern = new SpawnPatternData { type = SpawnPatternType.Loop };
        pattern.patternItems.Add(new SpawnPatternItem { obstacleType = T.IceCream1 });
        pattern.patternItems.Add(new SpawnPatternItem { obstacleType = T.IceCreamSpecial1 });
        level.Data.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock, x = 0, y = 1, itemAmount = 1, secondaryItemsAmount = [1], spawnPatternData = pattern });
        var model = board.Start(level.Data);
        board.Seconds(1.3f);
        TriggerRouter.Trigger(BoardScenario.At(0, 1), TriggerSource.PowerUp, 1, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Equal(1, Count(model, T.IceCream1));
        Assert.Equal(0, Count(model, T.IceCreamSpecial1));
    }

    [Fact]
    public void AtLevelEndEveryMachineThrowsAllItHoldsAndBreaks()
    {
        var level = StartWithMachine(new ElementLevel(), 2, 1);
        // The result tells whether there was a machine to empty: true here with 2 plain and 1
        // special still inside, false on the second call once the machine is gone.
        Assert.True(IceCreamMachineManager.Instance!.DestroyAllIceCreamMachines());
        board.WaitUntilSettled();
        Assert.Null(BlockManager.Instance!.GetBlock(BoardScenario.At(0, 1)));
        Assert.Equal(2, Count(level, T.IceCream1));
        Assert.Equal(1, Count(level, T.IceCreamSpecial1));
        Assert.False(IceCreamMachineManager.Instance.DestroyAllIceCreamMachines());
    }

    [Fact]
    public void WithNoPlainPieceTheLastIceCreamLandsOnTheMachinesOwnSquare()
    {
        // A board one column wide and two rows high is filled by the machine, so no piece is left
        // to throw at. The last ice cream breaks the machine and takes the square this frees.
        var level = StartWithMachine(new ElementLevel(1, 2), 1, 0);
        TriggerRouter.Trigger(BoardScenario.At(0, 1), TriggerSource.Hammer, 1, DropType.None, false, null);
        board.WaitUntilSettled();
        Assert.Null(BlockManager.Instance!.GetBlock(BoardScenario.At(0, 1)));
        Assert.True(BoardScenario.Square(0, 1).HasObstacleType(T.IceCream1));
        Assert.Equal(1, Count(level, T.IceCream1));
    }
}
