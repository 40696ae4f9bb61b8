/*
 * Tests the bookkeeping of level goals: items reported at once, items promised first and pushed or
 * cancelled later, and the moment at which the level is won. Start builds a level with the given
 * goals and runs it, after which the tests drive the TargetManager singleton and read the board
 * state from StateManager. A promise is known by the id that CommitTarget returns. It counts
 * towards the questions about what is still needed, but raises the goal's current amount only when
 * pushed.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Target;

public sealed class TargetManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static TargetManager Goals => TargetManager.Instance!;

    private static BoardState State => StateManager.Instance!.state;

    /// <summary>
    /// Goals and areas must be in the data before the board starts. The two areas split the 6 by 6
    /// board into rows 0 to 2 and 3 to 5.
    /// </summary>
    private void Start(bool twoAreas, params (TargetType Type, int Goal)[] goals)
    {
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        if (twoAreas)
        {
            data.boardAreas.Add(new BoardAreaData { index = 0, endX = 5, endY = 2 });
            data.boardAreas.Add(new BoardAreaData { index = 1, startY = 3, endX = 5, endY = 5 });
        }
        foreach (var (type, goal) in goals)
            data.targets.Add(new TargetData { type = type, goal = goal });
        board.Start(data);
    }

    [Fact]
    public void On_one_board_the_report_that_meets_the_last_goal_wins_even_with_items_in_flight()
    {
        Start(false, (TargetType.Color1, 10));
        Goals.AddToTarget(TargetType.Color1, 9);
        var pending = Goals.CommitTarget(TargetType.Color1, 1);
        // 9 counted plus 1 promised cover the goal of 10, so no more items are wanted, yet a
        // promise alone does not win the level.
        Assert.True(Goals.AreTargetsCompleteWithCommits());
        Assert.False(Goals.CanAddMainTarget(TargetType.Color1));
        Assert.Equal(BoardState.Unlocked, State);
        Goals.AddToTarget(TargetType.Color1, 1);
        Assert.Equal(BoardState.Complete, State);
        // The goal was filled by the direct report, so the late push leaves it at 10.
        Goals.PushTarget(pending);
        Assert.Equal(10, Goals.GetTargetModel(TargetType.Color1)!.current);
        Assert.False(Goals.CanAdd(TargetType.Color1));
    }

    [Fact]
    public void A_goal_stops_at_its_amount_and_reports_progress_and_completion_once()
    {
        Start(false, (TargetType.Color2, 3), (TargetType.Color4, 5));
        var progress = new List<TargetType>();
        var completed = new List<TargetType>();
        Goals.OnTargetProgress += progress.Add;
        Goals.OnTargetCompleted += completed.Add;
        Goals.AddToTarget(TargetType.Color2, 5);
        Goals.AddToTarget(TargetType.Color2, 1);
        Assert.Equal(3, Goals.GetTargetModel(TargetType.Color2)!.current);
        Assert.Equal([TargetType.Color2], progress);
        Assert.Equal([TargetType.Color2], completed);
        // Progress is taken over the sum of the goals: 3 of 3 plus 0 of 5 gives 3 / 8.
        Assert.Equal(3f / 8f, Goals.GetBasicTargetCompletePercentage());
        Assert.Equal(1f, Goals.GetTargetRemainingPercentage(TargetType.Color4));
        Assert.Equal(BoardState.Unlocked, State);
    }

    [Fact]
    public void With_an_any_power_up_goal_every_power_up_counts_for_it_and_not_for_its_own_kind()
    {
        Start(false);
        Goals.CreateTargetModel(TargetType.AnyPowerUp, 3);
        Goals.CreateTargetModel(TargetType.Bomb, 2);
        Goals.AddToTarget(TargetType.Bomb, 1);
        Goals.AddToTarget(TargetType.Plane, 1);
        // The bomb and the plane give 2 together, and the bomb's own goal stays at 0 although it
        // exists.
        Assert.Equal(2, Goals.GetTargetModel(TargetType.AnyPowerUp)!.current);
        Assert.Equal(0, Goals.GetTargetModel(TargetType.Bomb)!.current);
        Assert.True(Goals.IsTarget(TargetType.Firework));
        Assert.False(Goals.IsTargetComplete(TargetType.Bomb));
    }

    [Fact]
    public void Without_goals_every_goal_counts_as_met_and_a_report_wins_the_level()
    {
        Start(false);
        Assert.True(Goals.AreAllTargetsComplete());
        // With no goal amounts to measure against, -1 is returned in place of a share.
        Assert.Equal(-1f, Goals.GetBasicTargetCompletePercentage());
        Assert.False(Goals.CanAdd(TargetType.Color1));
        // No goal takes this colour, but the report still leads to the check for a win, which
        // passes with an empty list.
        Goals.AddToTarget(TargetType.Color3, 1);
        Assert.Equal(BoardState.Complete, State);
    }

    [Fact]
    public void Promised_items_count_when_pushed_and_a_cancelled_or_unknown_promise_changes_nothing()
    {
        Start(false, (TargetType.Color5, 4));
        var a = Goals.CommitTarget(TargetType.Color5, 1);
        var b = Goals.CommitTarget(TargetType.Color5, 2);
        Goals.CommitTarget(TargetType.Color5, 1);
        // The promises 1 + 2 + 1 make up the goal of 4.
        Assert.True(Goals.AreTargetsCompleteWithCommits());
        Goals.CancelCommit(b);
        Goals.PushTarget(a);
        // A push uses up its id, so the second push and the unknown id add nothing. Only the third
        // promise of 1 is left for PushAllCommits, as the one of 2 was cancelled.
        Goals.PushTarget(a);
        Goals.PushTarget(12345);
        Assert.Equal(1, Goals.GetTargetModel(TargetType.Color5)!.current);
        Goals.PushAllCommits();
        Assert.Equal(2, Goals.GetTargetModel(TargetType.Color5)!.current);
        // True with the goal at 2 of 4, so this question must not be used in place of
        // AreAllTargetsComplete.
        Assert.True(Goals.AreCurrentBoardAreaTargetsComplete());
    }

    [Fact]
    public void A_goal_that_grows_opens_again()
    {
        // The open second goal keeps the level from being won when the first one is filled.
        Start(false, (TargetType.Jam, 2), (TargetType.Color1, 5));
        Goals.AddToTarget(TargetType.Jam, 2);
        Assert.True(Goals.IsTargetComplete(TargetType.Jam));
        Goals.AddToGoal(TargetType.Jam, 3);
        Assert.False(Goals.IsTargetComplete(TargetType.Jam));
        Assert.True(Goals.CanAddMainTarget(TargetType.Jam));
    }

    /// <summary>
    /// Two blocks take 2 items each. With 2 promised the first is spoken for and the second is
    /// returned; with 3 the second still has room for one; with 4 neither has, shown as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void Collecting_blocks_take_items_in_index_order_after_what_is_already_promised(int pending, int expectedIndex)
    {
        Start(false);
        var second = new BlockModel { durability = 2 };
        var first = new BlockModel { durability = 2 };
        // Registered in reverse, so the result can come only from the index and not from the order
        // of registration.
        Goals.RegisterPinboardTarget(TargetType.Color3, 2, second);
        Goals.RegisterPinboardTarget(TargetType.Color3, 1, first);
        if (pending > 0)
            Goals.CommitTarget(TargetType.Color3, pending);
        var found = Goals.CanAddPinboardTarget(TargetType.Color3);
        Assert.Equal(expectedIndex, found == first ? 1 : found == second ? 2 : 0);
        Assert.Equal(expectedIndex != 0, Goals.CanAdd(TargetType.Color3));
        Assert.Null(Goals.CanAddConfettiTarget(TargetType.Color3));
    }

    [Fact]
    public void On_several_boards_the_level_is_won_only_once_nothing_is_in_flight()
    {
        Start(true, (TargetType.Color1, 2));
        var pending = Goals.CommitTarget(TargetType.Color1, 1);
        // The goal is full, but the open promise holds back the win. Pushing it empties the flight
        // list and lets the level complete.
        Goals.AddToTarget(TargetType.Color1, 2);
        Assert.NotEqual(BoardState.Complete, State);
        Goals.PushTarget(pending);
        Assert.Equal(BoardState.Complete, State);
    }

    [Fact]
    public void A_finished_level_takes_no_more_items()
    {
        Start(false, (TargetType.Color1, 5));
        StateManager.Instance!.FailLevel();
        Assert.False(Goals.CanAdd(TargetType.Color1));
        // Failing the level stops collection but does not remove the goal.
        Assert.True(Goals.IsTarget(TargetType.Color1));
    }
}
