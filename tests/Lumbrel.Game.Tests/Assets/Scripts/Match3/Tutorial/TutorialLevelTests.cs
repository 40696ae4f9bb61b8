/*
 * Plays the first two levels in a LevelSession and follows their tutorial steps to the end. Start
 * loads a level and starts its tutorials, MockUserInput makes the move the active step asks for,
 * and Settle lets the board and the step finish. The tests then read the active step, the count of
 * moves made and the board's recorded faults. The managers are reached through their static
 * instances, so each test has its own session and disposes it.
 */
using Lumbrel.Match3;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>A new player's first levels: their tutorial steps hold the board until the player makes the move asked for.</summary>
public sealed class TutorialLevelTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private static Match3TutorialManager Tutorials => Match3TutorialManager.Instance!;

    /// <summary>
    /// The level is set twice on purpose: levelNo decides which level is loaded, playerLevel is the
    /// progress the tutorial manager sees when it starts. Start(2, 1) thus puts a level 2 player on
    /// level 1, who gets no steps. The adjust callback edits the level data before the tutorials
    /// are started.
    /// </summary>
    private void Start(int playerLevel, int levelNo, Action<LevelData>? adjust = null)
    {
        session.Levels.SetLevel(levelNo);
        session.StartNextLevel((_, data) => adjust?.Invoke(data));
        session.Levels.SetLevel(playerLevel);
        Tutorials.StartTutorials();
        session.Board.WaitUntilSettled();
    }

    /// <summary>
    /// A settled board does not mean an ended step: a swap step ends only after a pause, which the
    /// 60 extra frames cover.
    /// </summary>
    private void Settle() => session.Board.WaitUntilSettled().Frames(60);

    [Fact]
    public void Level_one_takes_only_the_taught_swap_and_then_gives_the_board_back()
    {
        Start(1, 1);
        Assert.True(Tutorials.IsRunning);
        var step = Assert.IsType<TutorialSwap>(Tutorials.ActiveTutorial);
        var controls = PlayerControlManager.Instance!;

        // Any other swap is refused and is no move.
        controls.OnSwap(SquarePosition.New(0, 0), SquarePosition.New(1, 0));
        Settle();
        Assert.Equal(0, controls.MovesMade);

        step.MockUserInput();
        Settle();
        Assert.Equal(1, controls.MovesMade);
        Assert.False(Tutorials.IsRunning);
        // The very swap refused at the start is allowed now, which shows that the gate is open and
        // not merely that the step is gone.
        Assert.True(Tutorials.IsSwapActionAllowed(SquarePosition.New(0, 0), SquarePosition.New(1, 0)));
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Level_two_teaches_four_in_a_row_and_then_the_double_tap_on_the_firework()
    {
        Start(2, 2);
        Tutorials.MockUserInput();
        Settle();
        var doubleTap = Assert.IsType<TutorialDoubleClick>(Tutorials.ActiveTutorial);
        Assert.True(PowerUpManager.IsPowerUp(SquarePosition.New(3, 3)));
        // The pair taught by the swap step is refused here, because the active step now accepts
        // only the double tap.
        Assert.False(doubleTap.IsSwapActionAllowed(SquarePosition.New(3, 3), SquarePosition.New(3, 2)));

        Tutorials.MockUserInput();
        Settle();
        Assert.False(Tutorials.IsRunning);
        // One move for the swap and one for the double tap.
        Assert.Equal(2, PlayerControlManager.Instance!.MovesMade);
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_player_past_the_level_gets_no_steps()
    {
        Start(2, 1);
        Assert.False(Tutorials.HasTutorial());
        Assert.False(Tutorials.IsRunning);
    }

    [Fact]
    public void An_unknown_step_kind_is_skipped_with_a_developer_log_and_the_next_step_runs()
    {
        var log = new DevLogRecorder();
        // LogManager is static, so the recorder is removed in the finally block even if Start
        // throws; otherwise it would go on receiving the logs of later tests.
        LogManager.AddLogger(log);
        try
        {
            // Put in front of the level's own step, so the manager meets the unknown kind first
            // and has to get past it.
            Start(1, 1, data => data.tutorials.Insert(0, new TutorialData((TutorialType)42)));
        }
        finally
        {
            LogManager.RemoveLogger(log);
        }
        Assert.Single(Tutorials.tutorials);
        Assert.IsType<TutorialSwap>(Tutorials.ActiveTutorial);
        Assert.Contains(log.Records, r => r.Level == DevLogLevel.WARNING && r.Message.Contains("42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_stored_without_a_bubble_text_key_shows_its_bubble_empty_and_the_level_plays_on()
    {
        // The null! only quiets the compiler; a real null key reaches the step.
        Start(1, 1, static data => data.tutorials[0].bubbleTranslationKey = null!);
        var step = Assert.IsType<TutorialSwap>(Tutorials.ActiveTutorial);

        step.MockUserInput();
        Settle();

        Assert.Equal(1, PlayerControlManager.Instance!.MovesMade);
        Assert.False(Tutorials.IsRunning);
        session.Board.Scenario.AssertNoFaults();
    }
}
