using System.Diagnostics;
using System.Globalization;
using Lumbrel.Devtools.Agents;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Bench;

/// <summary>
/// Each playing agent's decisions on the 9 × 9 board of the board-play run, headless with game time at 8×: the agent decides and moves
/// whenever the board is at rest, and the run prints the moves a wall second per agent (the aim is 100 or more).
/// </summary>
public static class AgentPlayRunner
{
    private const int WarmupMoves = 200;
    private const float TimeScale = 8f;

    public static int Run(int moves)
    {
        LogManager.EnsurePersistentLogger = null;
        foreach (var kind in new[] { "Professional", "SemiPro", "Aggressive", "Whale" })
        {
            using var session = BoardSession.Open("agent-play");
            if (session == null)
                return 1;
            // Game time runs fast, as in the level verifier: the board's animations take fewer frames.
            session.Loop.Time.TimeScale = TimeScale;
            var host = new GameObject("Agent");
            AutoPlayAgent agent = kind switch
            {
                "Professional" => host.AddComponent<ProfessionalAgent>(),
                "SemiPro" => host.AddComponent<SemiProAgent>(),
                "Aggressive" => host.AddComponent<AggressiveAgent>(),
                _ => host.AddComponent<WhaleAgent>(),
            };
            bool Move()
            {
                var before = agent.MovesMade;
                agent.MakeMove();
                return agent.MovesMade != before;
            }
            session.NewBoard();
            session.PlayUntil(WarmupMoves, Move);
            session.NewBoard();
            var watch = Stopwatch.StartNew();
            session.PlayUntil(moves, Move);
            watch.Stop();
            var rate = session.MovesMade / watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind,-12} {session.MovesMade,6} moves in {watch.Elapsed.TotalSeconds,7:0.00} s: {rate,8:0.0} moves/s, {session.Frames / (double)session.MovesMade,5:0.0} frames a move {(rate >= 100 ? "ok" : "BELOW 100")}"));
        }
        return 0;
    }
}
