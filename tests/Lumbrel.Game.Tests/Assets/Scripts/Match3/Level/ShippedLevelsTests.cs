using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Xunit.Abstractions;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>Plays every shipped main level with a simple greedy player and reports how often it wins.</summary>
[Collection(BoardCollection.Name)]
public sealed class ShippedLevelsTests
{
    private const int Attempts = 3;

    private readonly ITestOutputHelper output;

    public ShippedLevelsTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A matching swap that moves a piece a goal still takes, when there is one; else any matching swap.</summary>
    private static bool PlayGreedyMove()
    {
        var hints = HintManager.Instance!.FindAllSwapHints();
        if (hints.Count == 0)
            return Lumbrel.Match3.Utils.BoardMovePicker.PlayRandomMove();
        var useful = hints.FindAll(h => h.primaryPos.squareModel?.container?.drop is { } drop && TargetManager.Instance!.CanAdd(drop.type));
        var pool = useful.Count > 0 ? useful : hints;
        var pick = pool[RandomRange.Int(0, pool.Count)];
        PlayerControlManager.Instance!.OnSwap(pick.primaryPos, pick.mainPos - pick.primaryPos);
        return true;
    }

    /// <summary>Plays the level once; true for a win. The moves left are added to the total.</summary>
    private static bool Play(LevelSession session, int levelNo, ref int movesLeft)
    {
        session.Levels.SetLevel(levelNo);
        session.StartNextLevel();
        // The level start hands the board to the level's tutorials, as the state machine's start check does.
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.StartTutorials();
        var state = StateManager.Instance!;
        var tutorialTurns = 0;
        while (state.state is BoardState.Unlocked or BoardState.Lock)
        {
            session.Board.WaitUntilSettled();
            session.Board.WaitUntil("the board to take input or the level to end", () => state.state != BoardState.Lock, 900);
            if (state.state != BoardState.Unlocked)
                break;
            // While a tutorial step holds the board the player makes the move it asks for.
            if (Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance is { IsRunning: true } tutorials)
            {
                Assert.True(++tutorialTurns < 600, $"level {levelNo}: a tutorial step does not end");
                tutorials.MockUserInput();
                session.Board.Frames(1);
                continue;
            }
            Assert.True(PlayGreedyMove(), $"level {levelNo} has no move");
        }
        session.Board.Scenario.AssertNoFaults();
        movesLeft += LimitManager.Instance!.GetRemainingMoves();
        return state.state == BoardState.Complete;
    }

    [Fact]
    public void Every_shipped_main_level_is_won_by_a_greedy_player()
    {
        using var session = new LevelSession();
        var count = session.Levels.GetLevelCount(LevelType.Master);
        var report = new List<string>();
        for (var level = 1; level <= count; level++)
        {
            var wins = 0;
            var movesLeft = 0;
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                RandomRange.Seed(1000 * level + attempt);
                if (Play(session, level, ref movesLeft))
                    wins++;
            }
            report.Add($"level {level}: {wins}/{Attempts} won, {movesLeft / (float)Attempts:0.#} moves left on average");
            output.WriteLine(report[^1]);
        }
        Assert.All(report, line => Assert.DoesNotContain(": 0/", line));
    }
}
