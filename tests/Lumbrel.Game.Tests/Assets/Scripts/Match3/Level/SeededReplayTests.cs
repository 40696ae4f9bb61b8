using System.Text;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>
/// A seed repeats a level: the same seed and the same moves end on the same board, with every draw of the game
/// (drop sets, spreading elements, shuffles, booster picks) taken from the loop's seeded random numbers.
/// </summary>
public sealed class SeededReplayTests
{
    private const int Moves = 6;

    [Theory]
    [InlineData(12, 11)]
    [InlineData(27, 4096)]
    [InlineData(0, 77)]
    public void A_level_played_twice_with_one_seed_and_the_same_moves_ends_on_the_same_board(int level, int seed)
    {
        var moves = new List<(SquareKey From, SquareKey To)>();
        var first = Play(level, seed, moves, record: true);
        var second = Play(level, seed, moves, record: false);
        Assert.True(moves.Count > 0, "the level offered no move");
        Assert.Equal(first, second);
    }

    [Fact]
    public void Two_loops_side_by_side_keep_their_own_boards()
    {
        using var small = new BoardScenario();
        small.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));
        using var large = new BoardScenario();
        large.Start(BoardScenario.LevelOf(8, 7, BoardScenario.NoMatchColour));

        // Each loop's frame makes it current; the doors then answer with that loop's board.
        small.Frames(1);
        Assert.Equal((5, 5), (BoardManager.Instance!.levelModel!.width, BoardManager.Instance.levelModel.height));
        Assert.Same(small.Root, BoardManager.Instance.Transform.Root.GameObject);
        Assert.Equal(5 + 2 * SquarePosition.allocationOffset, SquarePosition.allocationWidth);
        large.Frames(1);
        Assert.Equal((8, 7), (BoardManager.Instance!.levelModel!.width, BoardManager.Instance.levelModel.height));
        Assert.Same(large.Root, BoardManager.Instance.Transform.Root.GameObject);
        Assert.Equal(8 + 2 * SquarePosition.allocationOffset, SquarePosition.allocationWidth);
    }

    public readonly record struct SquareKey(int Col, int Row);

    /// <summary>Random colours with jam and gum that spread after moves, each spread drawn from the random numbers.</summary>
    private static LevelData SpreadingLevel()
    {
        var data = BoardScenario.LevelOf(7, 7);
        data.moveLimit = 30;
        data.targets.Add(new TargetData { type = TargetType.Jam, goal = 40 });
        foreach (var square in data.squares)
        {
            if ((square.x, square.y) is (1, 1) or (5, 5))
                square.obstacles.Add((ObstacleData)ObstacleType.Jam1);
            else if ((square.x, square.y) is (1, 5) or (5, 1))
                square.obstacles.Add((ObstacleData)ObstacleType.BubbleGum1);
        }
        return data;
    }

    /// <summary>Plays a shipped level (0: a board of spreading elements) from the seed; records the moves it makes, or replays recorded ones.</summary>
    private static string Play(int level, int seed, List<(SquareKey From, SquareKey To)> moves, bool record)
    {
        using var session = new LevelSession();
        var board = session.Board;
        RandomRange.Seed(seed);
        if (level == 0)
        {
            board.Start(SpreadingLevel());
        }
        else
        {
            session.Levels.SetLevel(level);
            session.StartNextLevel();
        }
        var state = StateManager.Instance!;
        var snapshots = new StringBuilder();
        for (var i = 0; i < Moves; i++)
        {
            board.WaitUntilSettled();
            board.WaitUntil("the board to take input or the level to end", () => state.state != BoardState.Lock, 900);
            if (state.state != BoardState.Unlocked)
                break;
            SquareKey from;
            SquareKey to;
            if (record)
            {
                var hints = HintManager.Instance!.FindAllSwapHints();
                if (hints.Count == 0)
                    break;
                from = new SquareKey(hints[0].primaryPos.col, hints[0].primaryPos.row);
                to = new SquareKey(hints[0].mainPos.col, hints[0].mainPos.row);
                moves.Add((from, to));
            }
            else
            {
                if (i >= moves.Count)
                    break;
                (from, to) = moves[i];
            }
            var start = SquarePosition.New(from.Col, from.Row);
            PlayerControlManager.Instance!.OnSwap(start, SquarePosition.New(to.Col, to.Row) - start);
            board.Frames(1);
            board.WaitUntilSettled();
            snapshots.Append(Snapshot()).Append('\n');
        }
        board.Scenario.AssertNoFaults();
        return snapshots.ToString();
    }

    /// <summary>Every square's drop and obstacles in grid order, with the moves left.</summary>
    private static string Snapshot()
    {
        var text = new StringBuilder();
        var level = BoardManager.Instance!.levelModel!;
        foreach (var square in level.squares.Values.OrderBy(s => s.pos.hash))
        {
            text.Append(square.pos).Append(square.container?.drop?.type.ToString() ?? "-");
            if (square.container != null)
            {
                foreach (var obstacle in square.container.obstacles)
                    text.Append('+').Append(obstacle.type);
            }
            text.Append(' ');
        }
        return text.Append("moves ").Append(LimitManager.Instance!.GetRemainingMoves()).ToString();
    }
}
