/*
 * Checks the limit manager, which counts moves, ends the level at zero and keeps the spawn limits
 * for drops and obstacles. Start builds a small board with no matches and puts it into play, and
 * tests then spend moves by calling TriggerMove directly, without swapping pieces. Running out of
 * moves passes control to the state manager, which the tests read for the verdict. The area tests
 * ask whether anything on the board is still needed by an open goal.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LimitManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static LimitManager Limits => LimitManager.Instance!;

    private static StateManager State => StateManager.Instance!;

    /// <summary>
    /// Prepares and initialises without clearing, since each test calls it once on a fresh board.
    /// Moves and limits go into the record; the entry sets no move limits of its own.
    /// </summary>
    private void Start(int moves, LevelType type = LevelType.Master, LimitData? limits = null, params (TargetType Type, int Goal)[] goals)
    {
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        data.moveLimit = moves;
        data.limitData = limits;
        foreach (var (kind, goal) in goals)
            data.targets.Add(new TargetData { type = kind, goal = goal });
        var info = new LevelInfo { id = 1, levelNo = 3, type = type, group = "ABCD" };
        LevelManager.Instance!.PrepareLevel(data, info);
        LevelManager.Instance.InitAll(LevelManager.Instance.currentLevel!);
        board.Frames(1);
    }

    [Fact]
    public void The_first_move_starts_the_level_once_and_later_moves_only_count()
    {
        // A goal of 30 stays out of reach, so the level cannot be completed while the moves are
        // being counted.
        Start(20, goals: (TargetType.Color1, 30));
        var firstMoves = 0;
        State.FirstMoveMade += () => firstMoves++;
        Limits.TriggerMove();
        Assert.True(Limits.AnyMoveUsed());
        Assert.Equal((19, 1, 20), (Limits.GetRemainingMoves(), Limits.GetMadeMoves(), Limits.GetInitialMoves()));
        Limits.TriggerMove();
        // A direct call after the first move must do nothing: the event has fired once, and 20 - 2
        // leaves 18 moves.
        Limits.MakeFirstMoveActions();
        Assert.Equal(1, firstMoves);
        Assert.Equal(18, Limits.GetRemainingMoves());
    }

    /// <summary>
    /// Unmet goals fail a main level and met ones complete it. A tip level completes even with its
    /// goal unmet.
    /// </summary>
    [Theory]
    [InlineData(false, LevelType.Master, BoardState.Fail)]
    [InlineData(true, LevelType.Master, BoardState.Complete)]
    [InlineData(false, LevelType.Tip, BoardState.Complete)]
    public void At_zero_moves_the_board_locks_and_is_judged_once_it_settles(bool goalsMet, LevelType type, BoardState result)
    {
        Start(2, type, goals: (TargetType.Color1, 30));
        Limits.TriggerMove();
        if (goalsMet)
            TargetManager.Instance!.CommitTarget(TargetType.Color1, 30);
        // A running animation keeps the board from counting as settled. It is registered before
        // the last move so that the verdict has something to wait for.
        var settling = AnimationTracker.Instance!.RegisterAnimation("Test settle");
        Limits.TriggerMove();
        Assert.False(Limits.CanMove());
        Assert.Equal(BoardState.Lock, State.state);
        // Gives the manager frames in which it could judge too early. The state has to stay Lock
        // until the animation is unregistered.
        board.Frames(3);
        Assert.Equal(BoardState.Lock, State.state);
        AnimationTracker.Instance.UnregisterAnimation(settling);
        board.WaitUntil("the level to be judged", () => State.state != BoardState.Lock, 10);
        Assert.Equal(result, State.state);
    }

    [Fact]
    public void Extra_moves_after_a_fail_do_not_start_the_level_again()
    {
        Start(1, goals: (TargetType.Color1, 30));
        var firstMoves = 0;
        State.FirstMoveMade += () => firstMoves++;
        Limits.TriggerMove();
        board.WaitUntil("the fail", () => State.state == BoardState.Fail, 10);
        // The count goes 0 + 1 - 1 = 0, yet the first-move event must not fire again, since this
        // is still the same try.
        Limits.AddMove(1);
        Limits.TriggerMove();
        Assert.Equal(1, firstMoves);
        Assert.Equal(0, Limits.GetRemainingMoves());
    }

    [Fact]
    public void A_record_without_a_move_limit_plays_without_one()
    {
        Start(0);
        Assert.Equal(LimitManager.DefaultMoveLimit, Limits.GetRemainingMoves());
    }

    /// <summary>
    /// Makes limit data with a single drop rule. A level limit of 0 means no limit: the board limit
    /// test passes the level check with two already counted.
    /// </summary>
    private static LimitData DropLimit(DropType type, int board, int level, int probability) =>
        new() { dropLimits = [new DropLimitItemData { dropType = type, boardLimit = board, levelLimit = level, immediateProbability = probability }] };

    [Fact]
    public void A_board_limit_holds_while_that_many_are_on_the_board()
    {
        Start(20, limits: DropLimit(DropType.Teacup, 2, 0, 0));
        var square = BoardScenario.Square(0, 0);
        Assert.True(Limits.HasLimitDefinition(DropType.Teacup));
        Limits.AddToCounter(square, DropType.Teacup);
        Assert.True(Limits.CheckBoardLimit(DropType.Teacup));
        Limits.AddToCounter(square, DropType.Teacup);
        Assert.False(Limits.CheckBoardLimit(DropType.Teacup));
        Assert.True(Limits.CheckLevelLimit(DropType.Teacup));
        // Removing a drop lowers only the board count. The level count keeps what has ever been
        // added, hence 1 on the board but 2 for the level.
        Limits.DeleteFromCounter(DropType.Teacup);
        Assert.True(Limits.CheckBoardLimit(DropType.Teacup));
        Assert.Equal((1, 2), (Limits.GetBoardCount(DropType.Teacup), Limits.GetLevelCount(DropType.Teacup)));
    }

    /// <summary>
    /// Spawns of 101 to 104 are counted together under 101. A limit recorded on 101 is therefore
    /// used up by a 103 and also blocks 102. A limit recorded on 103 does not sit on the base kind,
    /// so 102 stays allowed.
    /// </summary>
    [Theory]
    [InlineData(101, 103, false)]
    [InlineData(103, 101, true)]
    public void Obstacle_limits_count_every_layer_of_a_family_under_its_base_kind(int recorded, int spawned, bool stillAllowed)
    {
        var limits = new LimitData { obstacleLimits = [new ObstacleLimitItemData { obstacleType = (ObstacleType)recorded, levelLimit = 1 }] };
        Start(20, limits: limits);
        Limits.AddToCounter(BoardScenario.Square(1, 1), (ObstacleType)spawned);
        Assert.Equal(stillAllowed, Limits.CheckLevelLimit((ObstacleType)102));
        Assert.Equal(1, Limits.GetBoardCount((ObstacleType)104));
    }

    /// <summary>
    /// A chance of 100 gives the drop on each draw. In the last row the chance is the same, but the
    /// one allowed for the level is already counted, so nothing spawns.
    /// </summary>
    [Theory]
    [InlineData(100, 0, DropType.Color6)]
    [InlineData(1, 0, DropType.None)]
    [InlineData(100, 1, DropType.None)]
    public void An_immediate_spawn_draws_by_chance_within_the_limits(int probability, int levelLimit, DropType expected)
    {
        Start(20, limits: DropLimit(DropType.Color6, 0, levelLimit, probability));
        if (levelLimit > 0)
            Limits.AddToCounter(BoardScenario.Square(0, 0), DropType.Color6);
        for (var i = 0; i < 20; i++)
            Assert.Equal(expected, Limits.GetImmediateDropType());
        // A kind stays listed as defined even when its limit blocks the draw, as in the last row.
        Assert.Equal(probability > 0, Limits.GetDefinedImmediateDropTypes().Contains(DropType.Color6));
    }

    [Theory]
    [InlineData(BlockType.CupcakeBlock, TargetType.Cupcake)]
    [InlineData(BlockType.SmoothieBlock, TargetType.Smoothie)]
    [InlineData(BlockType.PieBlock, TargetType.Pie)]
    [InlineData(BlockType.IceBucketBlock, TargetType.Gnome)]
    [InlineData(BlockType.CakeBlock, TargetType.CakePiece)]
    [InlineData(BlockType.IceCreamMachineBlock, TargetType.IceCream)]
    public void An_area_with_a_block_that_an_open_goal_collects_from_is_not_clear(BlockType blockType, TargetType goal)
    {
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        data.targets.Add(new TargetData { type = goal, goal = 3 });
        // Cakes and ice buckets have lists of their own in the record; the other kinds share the
        // general block list.
        if (blockType == BlockType.CakeBlock)
            data.cakes.Add(new CakeBlockData { x = 0, y = 1, itemAmount = 2 });
        else if (blockType == BlockType.IceBucketBlock)
            data.iceBuckets.Add(new IceBucketData { x = 0, y = 1, durability = 2, itemAmount = 1 });
        else
            data.blocks.Add(new BlockData { blockType = blockType, x = 0, y = 1, itemAmount = 2 });
        board.Start(data);
        board.Frames(1);
        // Proves that the block was really built, so the refusal below is about a block that is
        // there.
        Assert.NotNull(BlockManager.Instance!.GetBlock(BoardScenario.At(0, 1)));
        Assert.False(Limits.CheckBoardAreaLimits());
    }

    [Fact]
    public void An_area_is_not_clear_while_a_gnome_an_open_ladybug_goal_or_a_flying_ice_cream_needs_it()
    {
        Start(20, goals: [(TargetType.IceCream, 2), (TargetType.LadybugJar, 2)]);
        // Both goals are open, but nothing on the board serves them yet, so the area counts as
        // clear. This is the baseline for the two changes below.
        Assert.True(Limits.CheckBoardAreaLimits());
        TargetManager.Instance!.activeIceCreamTweenAmount = 1;
        Assert.False(Limits.CheckBoardAreaLimits());
        // Reset so that the last check depends on the ladybug count alone.
        TargetManager.Instance.activeIceCreamTweenAmount = 0;
        LadybugJarManager.Instance!._totalLadybugCount = 1;
        Assert.False(Limits.CheckBoardAreaLimits());
    }

    [Fact]
    public void An_area_is_clear_only_when_it_holds_nothing_an_open_goal_needs()
    {
        Start(20, goals: [(TargetType.Box, 2), (TargetType.Carpet, 5)]);
        Assert.True(Limits.CheckBoardAreaLimits());
        ObstacleManager.Instance!.CreateObstacleModel(BoardScenario.Square(2, 2), (ObstacleType)102);
        Assert.False(Limits.CheckBoardAreaLimits());
        // Meets the Box goal while the obstacle stays in place. The area turns clear because no
        // open goal needs it any more, even though the Carpet goal is still open.
        TargetManager.Instance!.AddToTarget(TargetType.Box, 2);
        Assert.True(Limits.CheckBoardAreaLimits());
    }
}
