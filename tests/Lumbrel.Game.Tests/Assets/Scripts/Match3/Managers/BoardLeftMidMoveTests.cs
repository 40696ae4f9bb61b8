/*
 * Plays the shipped game up to a real level, makes a swap and leaves for the map while pieces are
 * still falling. It then runs on past the delays the board had set, so that anything still acting
 * on the destroyed board shows up as a fault. The constructor brings the flow to the map, and each
 * helper waits for its scene switch to finish before the next step.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>A level of the shipped game left while its board still moves: what the board had pending ends with it.</summary>
public sealed class BoardLeftMidMoveTests : IDisposable
{
    private readonly GameFlow flow;

    public BoardLeftMidMoveTests()
    {
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
    }

    public void Dispose() => flow.Dispose();

    private LoadingManager Loading => flow.Resolve<LoadingManager>();

    private void EnterLevel()
    {
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !Loading.IsLoading(), 600);
        Loading.LoadMatch3Scene();
        // A finished load is not enough: a swap needs the board state to be Unlocked. StateManager
        // may still be null while the scene loads.
        flow.Scenario.WaitUntil("the board to open for play", () => !Loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // Tutorials are ended so that none stands in the way of the swap below.
        Match3TutorialManager.Instance!.EndTutorials();
    }

    private void LeaveForTheMapAndPlayOn()
    {
        Loading.LoadMainScene();
        flow.Scenario.WaitUntil("the puzzle scene to be gone", () => !flow.IsLoaded(SceneNames.Match3Scene) && !Loading.IsLoading(), 1500);
        // Past every delay the board had set: falls, their match checks, the level start's power-ups.
        flow.Scenario.Frames(300);
    }

    [Fact]
    public void Falls_and_their_match_checks_still_due_when_the_level_is_left_do_not_run_on_the_gone_board()
    {
        EnterLevel();
        var hint = HintManager.Instance!.FindAllSwapHints()[0];
        // The difference of the two positions is the swap direction, for example (1, 0) for a
        // neighbour on the right.
        PlayerControlManager.Instance!.OnSwap(hint.primaryPos, hint.mainPos - hint.primaryPos);
        // Leaving before a container moves would leave no falls pending, and the test would prove
        // nothing.
        flow.Scenario.WaitUntil("pieces to fall", () => EngineObject.FindObjectsOfType<ContainerController>().Any(view => view.isMoving), 120);

        LeaveForTheMapAndPlayOn();

        flow.Scenario.AssertNoFaults();
    }
}
