/*
 * Checks what the sweep at the end of a won level removes and what it leaves standing. One level
 * mixes ice, a gnome, boxes, a biscuit, a chain, both wall kinds and a breadster;
 * DestroyAllObstacles runs once, and the managers are queried after the board settles.
 */
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class LevelEndSweepTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void WinningClearsEveryLayerButStaticObstaclesAndBambooAndFreesTheGnomes()
    {
        // Square (1, 1) stacks a two-layer box on three-layer ice, and (4, 4) a chain on a
        // biscuit, so one sweep has to get through the covering obstacle and what lies beneath it.
        var level = new ElementLevel()
            .With(1, 1, T.Ice3, T.Box2).With(2, 1, T.Ice1).Gnome(2, 1, GnomeType.Gnome2x1H)
            .With(4, 4, T.Biscuit1, T.Chain2).With(5, 5, T.StrawUp).With(0, 5, T.BambooRight).With(6, 0, T.BreadsterSingle);
        board.Add<RecordingTargets>();
        board.Start(level.Data);
        BoardManager.Instance!.DestroyAllObstacles();
        board.WaitUntilSettled();
        var gnomes = GnomeManager.Instance!;
        Assert.Null(gnomes.GetIceObstacle(BoardScenario.At(1, 1)));
        Assert.Null(gnomes.GetIceObstacle(BoardScenario.At(2, 1)));
        Assert.Empty(gnomes.GetGnomes());
        Assert.False(BoardScenario.Square(1, 1).HasObstacle());
        Assert.False(BoardScenario.Square(4, 4).HasObstacle());
        Assert.False(BiscuitManager.Instance!.ContainsBiscuit(BoardScenario.At(4, 4)));
        // The level had two walls. Comparing the whole list proves both that the straw went and
        // that the bamboo stayed.
        Assert.Equal([T.BambooRight], board.Level!.walls.Select(w => w.wallType));
        Assert.Equal(T.BreadsterSingle, BoardScenario.Square(6, 0).container!.GetPriorObstacle()!.type);
        Assert.Empty(board.PoolWarnings);
    }
}
