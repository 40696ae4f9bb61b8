/*
 * Checks what an opened pie leaves behind: one rainbow on the board and one pie counted towards
 * the goal. The pie covers two by two squares and opens with a single hit on any of them. The
 * rainbow arrives some time after the hit, so a test lets the board settle before it looks for it.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class PieBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void AnOpenedPieLeavesARainbowOnTheBoardAndCountsOnePie()
    {
        var level = new ElementLevel().Block(2, 4, BlockType.PieBlock, 1);
        // A goal of 2 stays open after one pie, so the level is not won while the rainbow is on
        // its way.
        level.Data.targets.Add(new TargetData { type = TargetType.Pie, goal = 2 });
        var model = board.Start(level.Data);
        board.Seconds(0.8f);
        TriggerRouter.Trigger(BoardScenario.At(3, 3), TriggerSource.PowerUp, 5, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Null(BlockManager.Instance!.GetBlock(BoardScenario.At(2, 4)));
        Assert.Single(model.squares.Values, s => s.container?.drop?.type == DropType.Rainbow);
        Assert.Equal(1, TargetManager.Instance!.GetTargetModel(TargetType.Pie)!.current);
    }

    [Fact]
    public void WithNoSquareForAPowerUpTheRainbowLandsOnThePiesOwnSquare()
    {
        // The pie fills this two by two board, so no other square can take the rainbow and it must
        // fall back to the pie's recorded position, not to the square that was hit.
        var level = new ElementLevel(2, 2).Block(0, 1, BlockType.PieBlock, 1);
        board.Start(level.Data);
        board.Seconds(0.8f);
        TriggerRouter.Trigger(BoardScenario.At(0, 0), TriggerSource.Hammer, 5, DropType.None, false, null);
        board.WaitUntilSettled();
        Assert.Equal(DropType.Rainbow, BoardScenario.Square(0, 1).container?.drop?.type);
    }

    [Fact]
    public void ThePiesRainbowNeverLandsOnAPieceCarryingALadybug()
    {
        var model = board.Start(new ElementLevel().Block(2, 4, BlockType.PieBlock, 1).Data);
        board.Seconds(0.8f);
        // With ladybugs on the other pieces, (6,0) is the one landing place left, so the check can
        // name an exact square.
        ElementLevel.LadybugsEverywhereBut(model, 6, 0);
        TriggerRouter.Trigger(BoardScenario.At(2, 4), TriggerSource.Hammer, 5, DropType.None, false, null);
        board.WaitUntilSettled();
        Assert.Equal(DropType.Rainbow, BoardScenario.Square(6, 0).container?.drop?.type);
    }
}
