using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>
/// A simple greedy player of one level: a matching swap that moves a piece a goal still takes, else any matching swap;
/// while a tutorial step holds the board, the move it asks for. Played by the level verifier over the shipped levels.
/// </summary>
internal static class GreedyLevelRun
{
    public const string Name = "Greedy";

    /// <summary>Plays the level once from the seed; true for a win. The moves left are added to the total.</summary>
    public static bool Play(LevelSession session, int levelNo, int seed, ref int movesLeft)
    {
        RandomRange.Seed(seed);
        session.Levels.SetLevel(levelNo);
        session.StartNextLevel();
        // A board of several areas opens with the pan to its first area, as the state machine's level start does.
        if (BoardManager.Instance!.IsMultipleBoard())
        {
            var panned = false;
            BoardManager.Instance.StartMultipleBoardAnimation(() => panned = true);
            session.Board.WaitUntil("the opening pan to the first area", () => panned, 900);
        }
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
            if (Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance is { IsRunning: true } tutorials)
            {
                if (++tutorialTurns >= 600)
                    throw new InvalidOperationException($"level {levelNo}: a tutorial step does not end");
                tutorials.MockUserInput();
                session.Board.Frames(1);
                continue;
            }
            if (!PlayGreedyMove())
                throw new InvalidOperationException($"level {levelNo} has no move");
        }
        session.Board.Scenario.AssertNoFaults();
        movesLeft += LimitManager.Instance!.GetRemainingMoves();
        return state.state == BoardState.Complete;
    }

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
}
