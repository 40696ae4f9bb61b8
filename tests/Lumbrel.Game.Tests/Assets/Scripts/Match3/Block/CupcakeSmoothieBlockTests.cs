/*
 * Checks which hits a cupcake box and a smoothie bar accept, and how many items they may hold when
 * a level loads. Hits are sent straight to TriggerRouter with a chosen source, id and piece type,
 * and the block's durability or the goal's count is read afterwards. The id matters: hits that
 * share one belong to the same blast, so separate hits need different ids.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class CupcakeSmoothieBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BlockManager Blocks => BlockManager.Instance!;

    private static void Hit(int x, int y, TriggerSource source, int id, DropType type) =>
        TriggerRouter.Trigger(BoardScenario.At(x, y), source, id, type, false, null);

    [Fact]
    public void EachCupcakeHitSendsOneCupcakeToTheGoalAndTheLastBreaksTheBox()
    {
        // The box covers (2,4), (3,4), (2,3) and (3,3), so the three hits land on different
        // squares of one block. A goal of 10 stays unfinished after 3 cupcakes.
        var level = new ElementLevel().Block(2, 4, BlockType.CupcakeBlock, 3);
        level.Data.targets.Add(new TargetData { type = TargetType.Cupcake, goal = 10 });
        board.Start(level.Data);
        board.Seconds(0.6f);
        Hit(2, 4, TriggerSource.Neighbor, 1, DropType.Color1);
        Hit(3, 3, TriggerSource.Neighbor, 2, DropType.Color2);
        // The second hit came before the first cupcake's flight: that one leaves at once.
        Assert.Equal(1, TargetManager.Instance!.GetTargetModel(TargetType.Cupcake)!.current);
        Hit(2, 3, TriggerSource.Hammer, 3, DropType.None);
        board.WaitUntilSettled();
        Assert.Equal(3, TargetManager.Instance.GetTargetModel(TargetType.Cupcake)!.current);
        Assert.Null(Blocks.GetBlock(BoardScenario.At(2, 4)));
    }

    /// <summary>
    /// The bar holds colours 2, 3 and 2, so it starts at 3. Source and type both count: Color2 is
    /// refused from Match and PinboardTarget though the bar holds it, while DartSingle2 and
    /// Balloon3 pass as neighbours, and a hammer needs no colour.
    /// </summary>
    [Theory]
    [InlineData(TriggerSource.Neighbor, DropType.Color4, 3)]
    [InlineData(TriggerSource.Neighbor, DropType.DartSingle2, 2)]
    [InlineData(TriggerSource.Neighbor, DropType.Balloon3, 2)]
    [InlineData(TriggerSource.Match, DropType.Color2, 3)]
    [InlineData(TriggerSource.PinboardTarget, DropType.Color2, 3)]
    [InlineData(TriggerSource.Hammer, DropType.None, 2)]
    public void ASmoothieTakesOnlyHitsOfAColourItHoldsAndTurnsHammersIntoOne(TriggerSource source, DropType type, int left)
    {
        board.Start(new ElementLevel().Block(1, 2, BlockType.SmoothieBlock, 0, DropType.Color2, DropType.Color3, DropType.Color2).Data);
        board.Seconds(0.6f);
        var bar = Blocks.GetBlock(BoardScenario.At(1, 2))!;
        Hit(2, 2, source, 5, type);
        Assert.Equal(left, bar.durability);
        board.WaitUntilSettled();
    }

    [Fact]
    public void OneBlastOrTwoWithinHalfASecondTakeOneCupAndALaterOneAnother()
    {
        board.Start(new ElementLevel().Block(1, 2, BlockType.SmoothieBlock, 0, DropType.Color2, DropType.Color3, DropType.Color5).Data);
        board.Seconds(0.6f);
        var bar = Blocks.GetBlock(BoardScenario.At(1, 2))!;
        // Three hits with id 7 take one cup, and id 8 is refused because no time has passed: 3 to
        // 2. After 0.6 seconds id 9 is accepted: 2 to 1, and the colour list shrinks along with
        // the durability.
        for (var x = 1; x <= 3; x++)
            Hit(x, 2, TriggerSource.PowerUp, 7, DropType.Bomb);
        Hit(2, 2, TriggerSource.PowerUp, 8, DropType.Bomb);
        Assert.Equal(2, bar.durability);
        board.Seconds(0.6f);
        Hit(2, 2, TriggerSource.PowerUp, 9, DropType.Bomb);
        Assert.Equal(1, bar.durability);
        Assert.Single(bar.dropTypes);
        board.WaitUntilSettled();
    }

    [Fact]
    public void ABlockGivenMoreItemsThanItsViewHoldsIsRefusedWhenTheLevelLoads()
    {
        // Nine cupcakes are one too many and eight still load; four smoothie colours are refused,
        // where three load in the tests above.
        var level = new ElementLevel().Block(0, 6, BlockType.CupcakeBlock, 9)
            .Block(2, 1, BlockType.SmoothieBlock, 0, DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4)
            .Block(4, 6, BlockType.CupcakeBlock, 8);
        board.Start(level.Data);
        Assert.Single(board.Level!.blocks);
        Assert.Null(Blocks.GetBlock(BoardScenario.At(0, 6)));
        Assert.Null(Blocks.GetBlock(BoardScenario.At(2, 1)));
        Assert.NotNull(Blocks.GetBlock(BoardScenario.At(4, 6)));
        board.Seconds(0.6f);
        // Eight hits with different ids and no time between them must all count, since a cupcake
        // box has no delay like the smoothie's.
        for (var i = 0; i < 8; i++)
        {
            Hit(4, 6, TriggerSource.Neighbor, 20 + i, DropType.Color1);
        }
        board.WaitUntilSettled();
        Assert.Null(Blocks.GetBlock(BoardScenario.At(4, 6)));
        board.Scenario.AssertNoFaults();
    }
}
