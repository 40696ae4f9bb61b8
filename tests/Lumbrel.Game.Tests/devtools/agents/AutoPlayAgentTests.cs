/*
 * Plays real levels, and one hand-made board, with the automatic agents and checks that each run
 * gets somewhere. The two theories take agent names from Agents and go through Play, which also
 * asserts that no faults were logged and at least one move was made. The manager test starts its
 * agent through AutoPlayManager instead, so it must seed, choose and start the level, then speed
 * up time, before the agent begins.
 */
using Lumbrel.Devtools.Agents;
using Lumbrel.Engine.Randomness;
using Lumbrel.Game.Tests.Match3;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Devtools.Agents;

/// <summary>Each agent plays shipped levels by itself through the player's controls until the level is decided.</summary>
public sealed class AutoPlayAgentTests
{
    public static TheoryData<string> Agents => new() { "Aggressive", "Whale", "Professional", "SemiPro" };

    [Theory]
    [MemberData(nameof(Agents))]
    public void Every_agent_wins_the_first_level(string agent)
    {
        using var session = new LevelSession();
        var won = false;
        // Seeds 100, 101 and 102 are tried in one session until the first win, so a level may be
        // lost twice and the test still passes.
        for (var attempt = 0; attempt < 3 && !won; attempt++)
            won = Play(session, agent, level: 1, seed: 100 + attempt) == BoardState.Complete;
        Assert.True(won, agent + " did not win level 1 in three seeded tries");
    }

    [Theory]
    [MemberData(nameof(Agents))]
    public void Every_agent_plays_a_hard_level_to_its_end(string agent)
    {
        using var session = new LevelSession();
        var end = Play(session, agent, level: 40, seed: 7);
        Assert.Contains(end, new[] { BoardState.Complete, BoardState.Fail });
    }

    [Fact]
    public void The_manager_starts_the_chosen_agent_and_is_idle_again_after_it_completes()
    {
        using var session = new LevelSession();
        // Seeded before the level is chosen and started, so that what the start draws from
        // RandomRange comes from this seed too.
        RandomRange.Seed(3);
        session.Levels.SetLevel(1);
        session.StartNextLevel();
        var manager = Manager(session);
        Lumbrel.Engine.Loop.Time.TimeScale = AgentLevelRun.FastTime;

        manager.StartSemiPro();
        Assert.Same(manager.SemiPro, manager.ActiveAgent);
        // The manager has no separate finished flag here: an agent that is done shows as
        // ActiveAgent turning back into a NullAgent.
        session.Board.WaitUntil("the semi-pro agent to complete", () => manager.ActiveAgent is NullAgent, 60000);

        Assert.True(StateManager.Instance!.state is BoardState.Complete or BoardState.Fail);
        Assert.True(manager.SemiPro.MovesMade > 0);
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_whale_moves_a_piece_into_an_empty_square_that_nothing_refills()
    {
        // The only match: the a below the top row's empty square moves up into it.
        using var board = new BoardScenario();
        board.Start(BoardLayout.Parse(false, "aa_...", "..a...", "......"));
        var whale = board.Add<WhaleAgent>();
        whale.comboWeight = whale.powerupWeight = 0f;

        whale.MakeMove();
        board.WaitUntilSettled();

        // The target square, third column of the top row, is empty before the move and again once
        // the three a pieces are matched away. The move count is what tells the two apart.
        Assert.Equal(1, PlayerControlManager.Instance!.MovesMade);
        Assert.True(BoardScenario.Square(2, 2).IsEmpty());
    }

    private static BoardState Play(LevelSession session, string agent, int level, int seed)
    {
        var result = AgentLevelRun.Play(session, agent, level, seed);
        session.Board.Scenario.AssertNoFaults();
        Assert.True(result.MovesMade > 0);
        return result.State;
    }

    // The puzzle scene of the game gets its manager from the scene's installer; the test board gets one here.
    private static AutoPlayManager Manager(LevelSession session) =>
        AutoPlayManager.Instance ?? BoardManager.Instance!.GameObject.AddComponent<AutoPlayManager>();
}
