/*
 * Checks which trigger sources break a biscuit, when its goal is credited, and how a block over it
 * hides it. The tests build a level with ElementLevel, start it on the shared BoardScenario, then
 * hit squares through TriggerRouter or BiscuitManager. RecordingTargets is added in the
 * constructor, so it is in place before a test calls Start, and its totals are read once the board
 * has settled.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class BiscuitTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public BiscuitTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(TriggerSource.Neighbor, false)]
    [InlineData(TriggerSource.DropDestroy, false)]
    [InlineData(TriggerSource.Match, true)]
    [InlineData(TriggerSource.Merge, true)]
    [InlineData(TriggerSource.PowerUp, true)]
    [InlineData(TriggerSource.Hammer, true)]
    public void ABiscuitBreaksOnlyUnderItsOwnSourcesAndCountsItsGoal(TriggerSource source, bool breaks)
    {
        board.Start(new ElementLevel().With(2, 2, T.Biscuit1).Data);
        board.Seconds(0.8f);
        var position = BoardScenario.At(2, 2);
        TriggerRouter.Trigger(position, source, 1, DropType.Color1, false, null);
        // Read without advancing the board, so the biscuit has to be gone within the trigger call
        // itself; the goal is checked only after settling.
        Assert.Equal(breaks, !BiscuitManager.Instance!.ContainsBiscuit(position));
        // While it breaks, the square already has no biscuit to hit.
        if (breaks)
            Assert.Equal(TriggerResult.Pass, BiscuitManager.Instance.DecreaseBiscuitDurability(position, TriggerSource.PowerUp, 2, true, DropType.None));
        board.WaitUntilSettled();
        Assert.Equal(breaks ? 1 : 0, targets.Total(TargetType.Biscuit));
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ABlockOverABiscuitHidesItAndWinningBreaksEveryBiscuit()
    {
        // The block is placed at (0, 5) yet hides the biscuit at (1, 5), so it covers more than
        // its own square; (4, 4) lies clear of it and stays visible.
        board.Start(new ElementLevel().With(1, 5, T.Biscuit1).With(4, 4, T.Biscuit1).Block(0, 5, Lumbrel.Match3.Block.BlockType.CupcakeBlock, 3).Data);
        Assert.False(BiscuitManager.Instance!.GetBiscuitObstacleController(BoardScenario.At(1, 5))!.GameObject.ActiveSelf);
        Assert.True(BiscuitManager.Instance.GetBiscuitObstacleController(BoardScenario.At(4, 4))!.GameObject.ActiveSelf);
        BiscuitManager.Instance.DestroyAllBiscuitObstacles();
        board.WaitUntilSettled();
        // A total of 2 shows that the hidden biscuit is broken and credited like the visible one.
        Assert.Equal(2, targets.Total(TargetType.Biscuit));
    }
}
