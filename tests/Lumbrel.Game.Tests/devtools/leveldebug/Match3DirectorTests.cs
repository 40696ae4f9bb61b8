using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The director frames the board and plays moves given as text, as a player would.</summary>
public sealed class Match3DirectorTests
{
    [Theory]
    // 9 columns, 7 rows, aspect 0.5: vertical 4.25 x 0.5 is below horizontal 4.75, so 4.75 / 0.5.
    [InlineData(7, 9, false, 0.5f, 9.5f)]
    // Small boards are framed as 8 x 8.
    [InlineData(5, 5, false, 1f, 4.25f)]
    // A generator row adds one row: 9 rows high, wide screen.
    [InlineData(8, 8, true, 2f, 4.75f)]
    public void The_frame_shows_at_least_eight_squares_each_way_with_the_margin(int rows, int columns, bool offset, float aspect, float size) =>
        Assert.Equal(size, Match3Director.FrameSize(rows, columns, offset, aspect, 0.25f), 3);

    [Theory]
    [InlineData("3,4,3,5", 4, new[] { 3, 4, 3, 5 })]
    [InlineData("3,4,3", 4, null)]
    [InlineData("3,x", 2, null)]
    [InlineData(" 2 , 7 ", 2, new[] { 2, 7 })]
    public void A_move_text_needs_exactly_its_count_of_integers(string text, int count, int[]? expected) =>
        Assert.Equal(expected, Match3Director.Parse(text, count));

    [Fact]
    public void A_swap_given_as_text_is_played_like_a_swap_by_touch_and_a_short_text_does_nothing()
    {
        using var session = new LevelSession();
        // A level past the tutorials, on one board.
        session.Levels.SetLevel(30);
        session.StartNextLevel();
        session.Board.WaitUntilSettled();
        session.Board.Scenario.WaitUntil("the board to take input", () => StateManager.Instance is { } state && !state.IsUserActionsLocked(), 2000);
        var director = BoardManager.Instance!.GameObject.AddComponent<Match3Director>();
        var moves = LimitManager.Instance!.currentMoveLimit;
        // A swap the hints know to match: its piece and the neighbour it goes to.
        var hint = HintManager.Instance!.FindAllSwapHints().First();
        director.Swap($"{hint.primaryPos.col},{hint.primaryPos.row},{hint.mainPos.col},{hint.mainPos.row}");
        session.Board.Scenario.WaitUntil("the swap to be counted", () => LimitManager.Instance!.currentMoveLimit == moves - 1, 600);
        director.Swap("1,1,1");
        director.Swap("-5,1,-5,2");
        session.Board.Scenario.Frames(30);
        Assert.Equal(moves - 1, LimitManager.Instance!.currentMoveLimit);
        session.Board.Scenario.AssertNoFaults();
    }
}
