using System.Text;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>
/// A swap whose match is lost while it animates is taken back and its move given back: the board's per-move
/// elements, the first-move actions, the level's metrics and the silly-move count do not take it, while a kept move
/// on the same board does.
/// </summary>
public sealed class RefundedSwapTests : IDisposable
{
    // Elements live in columns 1 to 3 of rows 3 to 7; the refunded swap is in columns 0 to 2 of rows 0 and 1, the
    // kept one in columns 4 to 6.
    private static readonly string[] Rows =
    [
        "........",
        "........",
        "........",
        "........",
        "........",
        "........",
        ".a...a..",
        "a.a.a.a.",
    ];

    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    public static TheoryData<string> Elements => new() { "jam", "gum", "conveyors", "bowl", "chest", "plate clock", "balloon", "jelly pot" };

    private static void Put(LevelData data, int x, int y, ObstacleType type) =>
        data.squares.Single(s => s.x == x && s.y == y).obstacles.Add(type);

    private static LevelData LevelWith(string element)
    {
        var data = BoardLayout.Parse(false, Rows);
        data.moveLimit = 20;
        switch (element)
        {
            case "jam":
                Put(data, 2, 6, ObstacleType.Jam1);
                data.targets.Add(new TargetData { type = TargetType.Jam, goal = 10 });
                break;
            case "gum":
                Put(data, 2, 6, ObstacleType.BubbleGum1);
                data.targets.Add(new TargetData { type = TargetType.BubbleGum, goal = 10 });
                break;
            case "conveyors":
                Put(data, 1, 4, ObstacleType.ConveyorUp);
                Put(data, 1, 5, ObstacleType.ConveyorRight);
                Put(data, 2, 5, ObstacleType.ConveyorRight);
                Put(data, 3, 5, ObstacleType.ConveyorDown);
                Put(data, 3, 4, ObstacleType.ConveyorLeft);
                Put(data, 2, 4, ObstacleType.ConveyorLeft);
                break;
            case "bowl":
                Put(data, 2, 5, ObstacleType.Bowl1);
                data.targets.Add(new TargetData { type = TargetType.Bowl, goal = 1 });
                break;
            case "chest":
                Put(data, 2, 5, ObstacleType.Chest1);
                break;
            case "plate clock":
                Put(data, 2, 5, ObstacleType.PlateClock1);
                data.squares.Single(s => s.x == 2 && s.y == 5).rotationValue = 2;
                break;
            case "balloon":
                data.squares.Single(s => s.x == 2 && s.y == 4).drop = DropType.Balloon1;
                break;
            case "jelly pot":
                data.jellyPots.Add(new JellyPotData { x = 2, y = 4, itemAmount = 3 });
                break;
        }
        return data;
    }

    // What the elements may change: the containers, drops and obstacles of columns 1 to 3 above row 2, and the pots.
    private static string Snapshot()
    {
        var text = new StringBuilder();
        for (var x = 1; x <= 3; x++)
        {
            for (var y = 3; y < Rows.Length; y++)
            {
                var container = BoardScenario.Square(x, y).container;
                text.Append('[').Append(x).Append(',').Append(y).Append("] ").Append(container?.guid).Append(' ').Append(container?.drop?.type);
                foreach (var obstacle in container?.obstacles ?? [])
                {
                    text.Append(' ').Append(obstacle.type);
                    if (obstacle is PlateClockObstacleModel clock)
                        text.Append(':').Append(clock.PlateClockDirection);
                }
                text.Append('\n');
            }
        }
        foreach (var block in BlockManager.Instance!.GetBlocks(BlockType.JellyPotBlock))
        {
            if (block is Lumbrel.Match3.Block.JellyPotBlock.JellyPotBlockModel pot)
                text.Append("pot ").Append(pot.potTimer).Append(' ').Append(pot.timeChangeEnabled).Append(' ').Append(pot.durability).Append('\n');
        }
        return text.ToString();
    }

    private void SettleAndWait()
    {
        board.WaitUntilSettled();
        board.Seconds(2.5f);
        board.WaitUntilSettled();
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void ARefundedSwapLeavesTheBoardsElementsAsIfItWasNeverMade(string element)
    {
        board.Start(LevelWith(element));
        board.WaitUntilSettled();
        var limits = LimitManager.Instance!;
        var before = Snapshot();
        var moves = limits.currentMoveLimit;

        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        var containers = ContainerManager.Instance!;
        containers.DestroyContainerOf(containers.RemoveContainerAt(BoardScenario.Square(0, 0)));
        SettleAndWait();
        Assert.Equal(moves, limits.currentMoveLimit);
        Assert.Equal(before, Snapshot());

        PlayerControlManager.Instance.OnSwap(BoardScenario.At(5, 1), SquarePosition.Down);
        SettleAndWait();
        Assert.Equal(moves - 1, limits.currentMoveLimit);
        Assert.NotEqual(before, Snapshot());
    }

    [Fact]
    public void ARefundedFirstSwapLeavesNoTraceInTheFirstMoveTheMetricsOrTheSillyMoves()
    {
        board.Start(LevelWith("none"));
        board.WaitUntilSettled();
        var limits = LimitManager.Instance!;
        var metrics = MetricsManager.Instance!;
        var silly = SillyMoveTracker.Instance!;

        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(1, 1), SquarePosition.Down);
        var containers = ContainerManager.Instance!;
        containers.DestroyContainerOf(containers.RemoveContainerAt(BoardScenario.Square(0, 0)));
        SettleAndWait();
        Assert.Equal((false, false, 0, 0), (limits.firstMoveMade, StateManager.Instance!.isFirstMoveMade, metrics.GetMoveMadeCount(), silly.SillyMoveCount));
        Assert.DoesNotContain(metrics.GetPlayerActionRecords(), action => action.StartsWith("Swap", StringComparison.Ordinal));

        PlayerControlManager.Instance.OnSwap(BoardScenario.At(5, 1), SquarePosition.Down);
        SettleAndWait();
        // The kept match serves no goal of this level, so it is the level's one silly move.
        Assert.Equal((true, true, 1, 1), (limits.firstMoveMade, StateManager.Instance.isFirstMoveMade, metrics.GetMoveMadeCount(), silly.SillyMoveCount));
        Assert.Single(metrics.GetPlayerActionRecords(), action => action.StartsWith("Swap", StringComparison.Ordinal));
    }
}
