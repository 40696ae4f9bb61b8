/*
 * Plays eight random matching swaps on the demo board and checks that it refills, reports no
 * faults and hands its pooled containers back when cleared. Each move waits for the board to
 * settle and to unlock input, since the picker needs a resting board.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Game.Tests.Match3;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Devtools.Scenarios;

public sealed class BoardDemoSceneTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void TheDemoBoardPlaysMovesWithoutFaultsAndStaysFull()
    {
        board.Loop.Scenes.Register(BoardDemoScene.Name, BoardDemoScene.Build);
        board.Loop.Scenes.LoadScene(BoardDemoScene.Name);
        board.WaitUntil("the demo level", () => BoardManager.Instance?.levelModel != null, 10);
        var level = BoardManager.Instance!.levelModel!;
        Assert.Equal(77, level.squares.Values.Count(s => s.type == SquareType.Base));

        var firstId = IdGenerator.GetNewId();
        for (var move = 0; move < 8; move++)
        {
            board.WaitUntilSettled();
            // A settled board can still have user actions locked, so this is a wait of its own.
            board.WaitUntil("the board to take input", () => !StateManager.Instance!.IsUserActionsLocked(), 300);
            Assert.True(BoardMovePicker.PlayRandomMove(), "no matching swap on the board");
        }
        // The loop settles the board before a move, not after it, so the eighth move needs this
        // before anything is counted.
        board.WaitUntilSettled();
        Assert.Equal(8, PlayerControlManager.Instance!.MovesMade);
        board.Scenario.AssertNoFaults();
        Assert.All(level.squares.Values.Where(s => s.type == SquareType.Base), s => Assert.True(s.HasDrop(), $"{s} is empty"));
        Assert.Empty(board.PoolWarnings);
        Assert.Equal(77, BoardScenario.Spawned(BoardTemplates.Container));
        // Destroyed drops were replaced by new ones, each with a new container and drop id.
        Assert.True(IdGenerator.GetNewId() > firstId + 10);

        // Clearing must return the containers to the pool: 77 spawned become 0.
        LevelManager.Instance!.ClearAll();
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.Container));
        Assert.Empty(board.PoolWarnings);
    }
}
