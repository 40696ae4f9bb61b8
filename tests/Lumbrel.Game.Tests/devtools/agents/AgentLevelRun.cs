/*
 * Plays one level with a chosen agent and returns how it ended. Play seeds the random numbers,
 * puts the level on the session's board, lets a multi-part board finish its opening pan, speeds up
 * game time and starts the agent. It then steps frames until the agent calls back, and collects
 * the result from the level's managers, so the session must stay alive until Play returns.
 */
using Lumbrel.Devtools.Agents;
using Lumbrel.Engine.Randomness;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Devtools.Agents;

/// <summary>One seeded play of a shipped level by one agent on a headless board, until the agent completes.</summary>
internal static class AgentLevelRun
{
    /// <summary>The game time's speed-up of a run; the agents wait in game time.</summary>
    public const float FastTime = 8f;

    /// <summary>
    /// Each name must have a case in the switch in Play, which throws for any other.
    /// </summary>
    public static readonly string[] AgentNames = ["Aggressive", "Whale", "Professional", "SemiPro"];

    internal sealed record Result(BoardState State, int MovesLeft, int PowerUpsMade, int MovesMade)
    {
        public bool Won => State == BoardState.Complete;
    }

    /// <summary>Plays the shipped level, or the given level data (a generated level) when there is one.</summary>
    public static Result Play(LevelSession session, string agent, int level, int seed, int maxFrames = 120000, Lumbrel.Match3.Level.LevelData? data = null)
    {
        // Seeded before the level is set up, so that random draws made while the board is filled
        // follow the seed as well as those made in play.
        RandomRange.Seed(seed);
        if (data == null)
        {
            session.Levels.SetLevel(level);
            session.StartNextLevel();
        }
        else
        {
            // Given data takes the place of a shipped level, so it goes through the loading steps
            // by hand: clear, prepare, then init. The level number is then used only in the
            // timeout message.
            session.Levels.ClearAll();
            session.Levels.PrepareLevel(data, Lumbrel.Match3.Level.TestLevelGenerator.EntryFor(data, Lumbrel.Match3.Contracts.LevelType.Master));
            session.Levels.InitAll(session.Levels.currentLevel!);
        }
        // The agent starts only after the pan has ended; a board with a single part has none to
        // wait for.
        if (BoardManager.Instance!.IsMultipleBoard())
        {
            var panned = false;
            BoardManager.Instance.StartMultipleBoardAnimation(() => panned = true);
            session.Board.WaitUntil("the opening pan", () => panned, 900);
        }
        var manager = AutoPlayManager.Instance ?? BoardManager.Instance!.GameObject.AddComponent<AutoPlayManager>();
        Lumbrel.Engine.Loop.Time.TimeScale = FastTime;
        AutoPlayAgent player = agent switch
        {
            "Aggressive" => manager.Aggressive,
            "Whale" => manager.Whale,
            "Professional" => manager.Professional,
            "SemiPro" => manager.SemiPro,
            _ => throw new ArgumentException("No agent " + agent, nameof(agent)),
        };
        var done = false;
        // The agent reports its end through this callback, for a win or a loss alike, so the
        // outcome has to be read from the board state afterwards.
        player.StartPlay(() => done = true, null);
        session.Board.Scenario.WaitUntil(agent + " to finish level " + level, () => done, maxFrames, () =>
            $"state {StateManager.Instance?.state}, moves left {LimitManager.Instance?.currentMoveLimit}, made {LimitManager.Instance?.madeMoves}, agent moves {player.MovesMade}, animations {AnimationTracker.Instance?.GetRegisteredAnimaitonCount()}, targets done {Lumbrel.Match3.Target.TargetManager.Instance?.AreTargetsCompleteWithCommits()}, booster {Lumbrel.Match3.Booster.BoosterManager.Instance?.GetSelectedTapBooster()}");
        // Without a MetricsManager the power-up count is 0, while the state and move managers must
        // exist.
        return new Result(StateManager.Instance!.state, LimitManager.Instance!.currentMoveLimit,
            MetricsManager.Instance?.createdPowerUpCount ?? 0, player.MovesMade);
    }
}
