/*
 * Tests the runner that plays Test levels and compares the board each one reaches with the
 * expected board stored beside it. The first test runs the whole set through StartTest and follows
 * its progress frame by frame. The other two skip the playing: they put a level on the board, set
 * testLevelInfos by hand and call Compare, then read errorList. Each test owns a LevelSession,
 * which supplies the level manager, the board and the test run.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Agents;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>The regression test of the match-3 rules: every shipped Test level is played and its boards compared.</summary>
public sealed class Match3RegressionTests
{
    [Fact]
    public void Every_test_level_plays_its_move_into_the_position_of_its_second_board()
    {
        using var session = new LevelSession();
        // The run needs an AutoPlayManager in the scene; one is added to the board's object only
        // when none exists, so there are never two from here.
        _ = AutoPlayManager.Instance ?? BoardManager.Instance!.GameObject.AddComponent<AutoPlayManager>();
        var test = session.TestRun;
        var levels = session.Levels.GetLevelInfos(LevelType.Test).Select(static info => info.levelNo).Order().ToList();
        var played = new List<int>();
        // The tester starts it from a level's debug panel.
        session.Levels.SetLevel(1);
        session.StartNextLevel();
        session.Board.Scenario.Frames(5);

        test.StartTest();
        Assert.True(test.isTestActive);
        session.Board.Scenario.WaitUntil("every test level to be played", () =>
        {
            // The wait condition also records progress. A level is added only when it differs from
            // the last one recorded, so the repeated runs of a level count once: runs 1, 1, 2, 2
            // leave 1, 2.
            if (test.isTestActive && test.currentTestLevelInfoIndex < test.testLevelInfos.Count && session.Levels.currentLevel is { type: LevelType.Test } level
                && (played.Count == 0 || played[^1] != level.levelNo))
                played.Add(level.levelNo);
            return !test.isTestActive;
        }, 20000, () => $"level {test.currentTestLevelInfoIndex}, run {test.currentPlay}, current {session.Levels.currentLevel?.type} {session.Levels.currentLevel?.levelNo}, state {StateManager.Instance?.state}, moves {LimitManager.Instance?.currentMoveLimit}, anims {AnimationTracker.Instance?.GetRegisteredAnimaitonCount()}, agent {AutoPlayManager.Instance?.ActiveAgent}, errors: {string.Join(" | ", test.errorList)}");

        Assert.NotEmpty(levels);
        // Compared in order against the sorted level numbers, so a skipped level fails here, as
        // does one played out of turn.
        Assert.Equal(levels, played);
        Assert.Empty(test.errorList);
        // Each level must be compared once per repeat; 4 levels with 3 repeats, for example, need
        // 12 comparisons. Without this an empty error list could also mean that nothing was
        // compared.
        Assert.Equal(levels.Count * test.settings.repeatAmount, test.ComparedRuns);
        // Time scale is global to the engine, so the run has to leave it at normal speed.
        Assert.Equal(1f, Lumbrel.Engine.Loop.Time.TimeScale);
        session.Board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Test Failed: [1,0] [5,0] TestLevel 1" })]
    public void The_comparison_names_each_square_that_differs_from_its_counterpart(bool changeOne, string[] expected)
    {
        using var session = new LevelSession();
        var info = session.Levels.GetLevelInfo(1, LevelType.Test)!;
        LevelData? data = null;
        session.Levels.LoadLevelData(info, loaded => data = loaded);
        // The second area made a copy of the first: equal boards, or one piece of another colour.
        var width = data!.boardAreas[0].endX + 1;
        // The shift is the distance from a square to its counterpart. The expected message pairs
        // [1,0] with [5,0], which is a shift of 4.
        var shift = data.boardAreas[1].startX;
        // ToList takes a snapshot first, because the loops change data.squares while they walk
        // through it.
        foreach (var square in data.squares.Where(s => s.x >= shift).ToList())
            data.squares.Remove(square);
        foreach (var square in data.squares.Where(s => s.x < width).ToList())
        {
            // The square is cloned so that moving or recolouring the copy leaves the first area as
            // it was.
            var copy = Lumbrel.Match3Editor.EditorJson.Clone(square);
            copy.x += shift;
            // Color2 turns into Color3 and anything else into Color2, so the piece at x 1, y 0
            // differs whatever it was before.
            if (changeOne && square.x == 1 && square.y == 0)
                copy.drop!.dropType = copy.drop.dropType == Lumbrel.Match3.Contracts.DropType.Color2 ? Lumbrel.Match3.Contracts.DropType.Color3 : Lumbrel.Match3.Contracts.DropType.Color2;
            data.squares.Add(copy);
        }
        // The edited data takes the place of any level on the board, and the frames after InitAll
        // let it settle before the comparison reads it.
        session.Levels.ClearAll();
        session.Levels.PrepareLevel(data, info);
        session.Levels.InitAll(session.Levels.currentLevel!);
        session.Board.Scenario.Frames(3);
        session.TestRun.testLevelInfos = [info];

        session.TestRun.Compare();

        Assert.Equal(expected, session.TestRun.errorList);
    }

    [Fact]
    public void A_level_without_an_expected_board_is_reported_not_compared()
    {
        using var session = new LevelSession();
        session.Levels.SetLevel(1);
        var info = session.StartNextLevel();
        session.TestRun.testLevelInfos = [info];

        session.TestRun.Compare();

        // The whole list is compared, so a square difference reported beside this message would
        // fail the test too.
        Assert.Equal(["Test Failed: TestLevel 1 needs a start and an expected board area"], session.TestRun.errorList);
    }
}
