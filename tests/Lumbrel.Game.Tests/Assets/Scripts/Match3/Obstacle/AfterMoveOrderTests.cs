using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>A move that fires a power-up and reaches several elements settles group by group, highest priority first.</summary>
public sealed class AfterMoveOrderTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void APowerUpMoveSettlesTheBlastThenConveyorsThenBalloonsThenJam()
    {
        var level = new ElementLevel().Drop(3, 1, DropType.Bomb).Drop(0, 4, DropType.Balloon2).With(4, 2, T.Honey2).With(5, 1, T.Garland1).With(5, 2, T.Garland3);
        // A goal far from met keeps the level running after the move.
        level.Data.targets.Add(new Lumbrel.Match3.Level.TargetData { type = Lumbrel.Match3.Contracts.TargetType.Color1, goal = 500 });
        board.Start(level.Data);
        board.Seconds(0.6f);
        var order = new List<string>();
        var balloons = BalloonManager.Instance!;
        balloons.RiseEnded += () => order.Add("balloons");
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(3, 1), SquarePosition.Right);
        // Stand-ins for the conveyor (30) and jam (25) groups, queued with the move like theirs.
        var tracker = AnimationTracker.Instance!;
        tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Conveyor, () => order.Add("conveyors"));
        tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Jam, () => order.Add("jam"));
        board.Seconds(0.55f);
        // The blast is still running: a power-up move does not rise on the short timer.
        Assert.Equal(DropType.Balloon2, BoardScenario.Square(0, 4).container?.drop?.type);
        Assert.Empty(order);
        board.WaitUntil("the after-move groups", () => order.Count == 3, 900);
        board.WaitUntilSettled();
        Assert.Equal(["conveyors", "balloons", "jam"], order);
        Assert.Equal(DropType.Balloon2, BoardScenario.Square(0, 5).container?.drop?.type);
        Assert.Null(BoardScenario.Square(5, 1).container?.GetPriorObstacle());
        Assert.Null(BoardScenario.Square(5, 2).container?.GetPriorObstacle());
        Assert.Equal(T.Honey1, BoardScenario.Square(4, 2).container?.GetPriorObstacle()?.type);
    }
}
