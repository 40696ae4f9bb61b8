/*
 * Exercises the in-level HUD on a real board: goal panel, goal-item flights, move counter, coin
 * display, score label and level name. The fixture builds the HUD, then a test starts a level
 * through LevelSession, usually replacing its goals in the callback. It acts through managers such
 * as TargetManager and LimitManager, and reads the views those managers update. Flights and
 * counting take time, so tests advance the board with Seconds or WaitUntilSettled before checking
 * the outcome.
 */
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Hud;

public sealed class LevelHudTests : IDisposable
{
    private readonly LevelSession session = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the session already exists when the
    /// HUD is built; levels are started only afterwards.
    /// </summary>
    public LevelHudTests() => BoardScenario.BuildHud();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looks the panel up through its static instance on every use, so no reference is held from
    /// one test to the next.
    /// </summary>
    private static TargetsView Goals => TargetsView.Instance!;

    /// <summary>
    /// Three of ten are added to one goal, leaving "7", and four of four to the other, which swaps
    /// its number for the tick. The tuples check that number and tick are never both visible.
    /// </summary>
    [Fact]
    public void The_goal_panel_shows_what_each_goal_still_needs_and_a_tick_once_it_is_met()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color2, goal = 10 });
            data.targets.Add(new TargetData { type = TargetType.Color3, goal = 4 });
        });
        Assert.Equal(2, Goals.targetViews.Count);
        Assert.Equal(Goals.spacingFor2Targets, Goals._layoutGroup!.Spacing);

        var targets = TargetManager.Instance!;
        targets.AddToTarget(TargetType.Color2, 3);
        targets.AddToTarget(TargetType.Color3, 4);
        var leaves = Goals.GetTargetViewFor(TargetType.Color2)!;
        var stars = Goals.GetTargetViewFor(TargetType.Color3)!;
        Assert.Equal("7", leaves.targetText!.Value);
        Assert.Equal((true, false), (leaves.targetText.GameObject.ActiveSelf, leaves.completeImage!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (stars.targetText!.GameObject.ActiveSelf, stars.completeImage!.GameObject.ActiveSelf));
        // Color5 is not a goal of this level, so the lookup returns null and does not throw.
        Assert.Null(Goals.GetTargetViewFor(TargetType.Color5));

        // One or three goals use the plain spacing.
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color1, goal = 5 });
        });
        Assert.Equal(Goals.spacing, Goals._layoutGroup.Spacing);
    }

    /// <summary>
    /// Separates promised from counted: starting a flight reserves the goal's place, but the
    /// current amount rises only on landing. Until then the tracker reports an animation playing,
    /// which keeps the board from finishing early.
    /// </summary>
    [Fact]
    public void A_goal_item_counts_when_its_flight_lands_and_the_board_waits_for_it()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color2, goal = 1 });
        });
        var targets = TargetManager.Instance!;
        var square = BoardScenario.Square(1, 1);
        targets.CreateTween(square, Lumbrel.Match3.Contracts.DropType.Color2, 0f, false, false);
        // The goal is full once promised: a second item of the kind does not fly.
        targets.CreateTween(square, Lumbrel.Match3.Contracts.DropType.Color2, 0f, false, false);
        Assert.Equal(0, targets.GetTargetModel(TargetType.Color2)!.current);
        Assert.Equal(1, Goals.ActiveFlightCount());
        Assert.True(AnimationTracker.Instance!.IsAnyPlaying());

        session.Board.Seconds(FlightSeconds);
        Assert.Equal(1, targets.GetTargetModel(TargetType.Color2)!.current);
        Assert.Equal(0, Goals.ActiveFlightCount());
        Assert.False(AnimationTracker.Instance.IsAnyPlaying());
        // This was the level's sole goal, so the landing also completes the level.
        Assert.Equal(BoardState.Complete, StateManager.Instance!.state);
    }

    /// <summary>
    /// The level starts with one jam in the middle and a goal of 1. A move that clears no jam lets
    /// it spread to a second square, and both the goal and its label must rise to 2.
    /// </summary>
    [Fact]
    public void A_goal_that_grows_with_spreading_jam_shows_its_new_amount()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Jam, goal = 1 });
            // Integer division picks the middle square; First throws if the layout has no square
            // there.
            var square = data.squares.First(s => s.x == data.width / 2 && s.y == data.height / 2);
            square.obstacles.Add(Lumbrel.Match3.Obstacle.Models.ObstacleType.Jam1);
        });
        Assert.Equal("1", Goals.GetTargetViewFor(TargetType.Jam)!.targetText!.Value);
        session.Board.Seconds(0.6f);
        LimitManager.Instance!.TriggerMove();
        session.Board.WaitUntilSettled();

        Assert.Equal(2, TargetManager.Instance!.GetTargetModel(TargetType.Jam)!.goal);
        Assert.Equal("2", Goals.GetTargetViewFor(TargetType.Jam)!.targetText!.Value);
    }

    /// <summary>
    /// The hit is started directly on the obstacle, without a swap. The goal must refuse further
    /// bread at once, while the count and the return to normal sorting come only when the hit has
    /// played out.
    /// </summary>
    [Fact]
    public void A_hit_breadster_promises_its_bread_at_once_and_is_drawn_above_the_board_until_its_hit_ends()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Breadster, goal = 1 });
            var square = data.squares.First(s => s.x == data.width / 2 && s.y == data.height / 2);
            // The drop is removed so that the square holds just the obstacle.
            square.drop = null;
            square.obstacles.Add(Lumbrel.Match3.Obstacle.Models.ObstacleType.BreadsterSingle);
        });
        // Uses the same halves as the setup above, so it finds the square where the obstacle was
        // placed.
        var at = BoardScenario.At(session.Levels.currentLevel!.width / 2, session.Levels.currentLevel.height / 2);
        var breadster = (Lumbrel.Match3.Obstacle.Controllers.BreadsterObstacleController)BoardScenario.ViewAt(at.col, at.row)!.obstacleControllers.Values.Single();
        session.Board.Seconds(0.6f);
        var targets = TargetManager.Instance!;
        Lumbrel.Match3.Managers.ObstacleManager.Instance!.DecreaseObstacleDurability(at, Lumbrel.Match3.TriggerSource.PowerUp, Lumbrel.Match3.IdGenerator.GetNewId(), false, Lumbrel.Match3.Contracts.DropType.None, null);

        Assert.False(targets.CanAdd(TargetType.Breadster), "the bread is promised as the hit starts");
        Assert.Equal(Lumbrel.Match3.Obstacle.Controllers.BreadsterObstacleController.HitSortingRaise, breadster.SortingRaise);
        session.Board.WaitUntilSettled();
        Assert.Equal(1, targets.GetTargetModel(TargetType.Breadster)!.current);
        Assert.Equal(0, breadster.SortingRaise);
        // After the hit the stored id is back to -1, no longer that of the hit just handled.
        Assert.Equal(-1, breadster.lastCommitGuid);
    }

    // Longer than the flight settings' default duration.
    private const float FlightSeconds = 0.85f;

    /// <summary>
    /// The rows fit 1 + 0.6 × |dx|, capped at 7: a distance of 5 gives 4 and 10 gives 7, while 25
    /// would give 16 but stays at 7. The sign of dx does not matter for the length.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 4f)]
    [InlineData(-5f, 4f)]
    [InlineData(10f, 7f)]
    [InlineData(25f, 7f)]
    public void A_flight_bows_further_the_further_sideways_it_goes(float dx, float handle)
    {
        var settings = new GameObject("Settings").AddComponent<DropTweenSplineComponent>();
        Assert.Equal(handle, settings.GetStartHandleLength(dx), 3);
        // The flight runs from (dx, 0) to the origin, so subtracting dx turns the start control
        // into an offset from the start. Equal X and Y offsets mean 45 degrees.
        var (startControl, endControl) = settings.GetControls(new Vector2(dx, 0f), Vector2.Zero, 1);
        // The start handle leans 45 degrees up; the end handle lies flat on the side the item comes from.
        Assert.Equal(startControl.X - dx, startControl.Y, 3);
        // Sign gives 0 for a dx of 0, so a straight flight expects an end handle of length zero.
        Assert.Equal(new Vector2(MathF.Sign(dx), 0f), endControl);
    }

    /// <summary>
    /// Rows count from 0, so the last one is height - 1. A flight from there gets direction -1, and
    /// one from row 1 gets 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void A_flight_from_the_last_row_of_the_area_bends_downwards_while_clipping_is_on(bool lastRow, int direction)
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color2, goal = 5 });
        });
        var model = BoardManager.Instance!.levelModel!;
        var row = lastRow ? model.height - 1 : 1;
        TargetManager.Instance!.CreateTween(BoardScenario.Square(model.width / 2, row), Lumbrel.Match3.Contracts.DropType.Color2, 0f, false, false);
        var flight = Assert.Single(Goals.ActiveFlights());
        Assert.Equal(direction, flight.VerticalDirection);

        // With clipping off, even the last row must give 1, so the downward bend depends on both
        // conditions.
        flight.spline!.enableClipping = false;
        Assert.Equal(1, flight.spline.GetVerticalDirection(row, model.height - 1));
    }

    /// <summary>
    /// On a low-quality device the shadow is still created, placed and given its sprite; only its
    /// root object is inactive. That is why the remaining checks hold for both rows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flying_item_casts_a_shadow_on_its_own_layer_except_on_a_low_quality_device(bool lowQuality)
    {
        var quality = new GameObject("Quality").AddComponent<Lumbrel.Telemetry.DeviceQualityManager>();
        quality.IsLowQuality = lowQuality;
        // Set before the level starts, and so before any flight asks for the device quality.
        Goals.deviceQualityManager = quality;
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color2, goal = 5 });
        });
        TargetManager.Instance!.CreateTween(BoardScenario.Square(1, 1), Lumbrel.Match3.Contracts.DropType.Color2, 0f, false, false);
        // 0.3 seconds is well short of FlightSeconds, so the item is still in the air for the
        // checks below.
        session.Board.Seconds(0.3f);

        var flight = Assert.Single(Goals.ActiveFlights());
        var trail = flight.shadow!;
        Assert.Same(Goals.shadowLayer, trail.shadowRootTransform!.Parent);
        Assert.Equal(!lowQuality, trail.shadowRootTransform.GameObject.ActiveSelf);
        Assert.Same(flight.image!.Sprite, trail.shadowImage!.Sprite);
        Assert.True(trail.shadowImage.Color.A > 0f);
        Assert.Equal(flight.Transform.LocalPosition, trail.shadowRootTransform.LocalPosition);

        session.Board.Seconds(FlightSeconds);
        // After landing, the shadow returns from the shared layer to its flight object, so the two
        // stay together for later use.
        Assert.Same(flight.Transform, trail.shadowRootTransform.Parent);
        Assert.Equal(1, TargetManager.Instance.GetTargetModel(TargetType.Color2)!.current);
    }

    /// <summary>
    /// Asking twice must return the same sprite instance, so a repeated request may not build a new
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Box, Lumbrel.Match3.Obstacle.Models.ObstacleType.Box1)]
    [InlineData(TargetType.Chain, Lumbrel.Match3.Obstacle.Models.ObstacleType.Chain1)]
    public void A_goal_of_an_obstacle_shows_its_first_layers_picture_each_time_and_a_colour_goal_its_drop(TargetType goal, Lumbrel.Match3.Obstacle.Models.ObstacleType first)
    {
        var element = Lumbrel.Match3.Obstacle.Views.ElementSprites.ForObstacle(first);
        Assert.NotNull(element);
        Assert.Same(element, TargetSprites.For(goal));
        Assert.Same(element, TargetSprites.For(goal));
        Assert.Same(BoardSprites.ForDrop(DropType.Color2), TargetSprites.For(TargetType.Color2));
    }

    [Fact]
    public void A_colour_item_leaves_a_sparkle_where_it_starts_and_other_items_do_not()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color2, goal = 5 });
            data.targets.Add(new TargetData { type = TargetType.Teacup, goal = 5 });
        });
        var sparkle = Lumbrel.Match3.Utils.BoardTemplates.Load(Lumbrel.Match3.Utils.BoardTemplates.FlightSparkle);
        var pool = Lumbrel.Engine.Pools.ObjectPool.Current;
        // The pool is shared, so the test compares with the count before the flights instead of
        // expecting absolute numbers.
        var before = pool.CountSpawned(sparkle);
        // The teacup flies first, while the count is still untouched; the colour item then has to
        // add exactly one.
        TargetManager.Instance!.CreateTween(BoardScenario.Square(1, 1), Lumbrel.Match3.Contracts.DropType.Teacup, 0f, false, false);
        Assert.Equal(before, pool.CountSpawned(sparkle));
        TargetManager.Instance.CreateTween(BoardScenario.Square(1, 1), Lumbrel.Match3.Contracts.DropType.Color2, 0f, false, false);
        Assert.Equal(before + 1, pool.CountSpawned(sparkle));
    }

    /// <summary>
    /// The boundary lies between 6, which is idle, and 5, which warns. The digit count picks the
    /// layout, so 42 must show the second of the four.
    /// </summary>
    [Theory]
    [InlineData(9, 1, MoveLimitDigitView.IdleState)]
    [InlineData(6, 1, MoveLimitDigitView.IdleState)]
    [InlineData(5, 1, MoveLimitDigitView.WarningState)]
    [InlineData(42, 2, MoveLimitDigitView.IdleState)]
    [InlineData(100, 3, MoveLimitDigitView.IdleState)]
    [InlineData(1000, 4, MoveLimitDigitView.IdleState)]
    public void The_move_counter_uses_the_layout_for_its_digits_and_warns_at_five_moves_or_fewer(int moves, int digits, string look)
    {
        session.StartNextLevel();
        LimitManager.Instance!.SetMoveLimit(moves);
        var counter = MoveLimitView.Instance!;
        counter.UpdateMoveLimitView();
        var layouts = new[] { counter.oneDigitView!, counter.twoDigitView!, counter.threeDigitView!, counter.fourDigitView! };
        // Fails if no layout or more than one is active, and otherwise returns the active one.
        var shown = Assert.Single(layouts, view => view.GameObject.ActiveSelf);
        Assert.Same(layouts[digits - 1], shown);
        Assert.Equal((moves.ToString(System.Globalization.CultureInfo.InvariantCulture), look), (shown.text!.Value, shown.State));
    }

    /// <summary>
    /// Zero moves would normally fall under the warning limit, so the state is set to Complete
    /// before the view is updated.
    /// </summary>
    [Fact]
    public void A_won_level_shows_no_warning_at_zero_moves()
    {
        session.StartNextLevel();
        LimitManager.Instance!.SetMoveLimit(0);
        StateManager.Instance!.SetState(BoardState.Complete);
        MoveLimitView.Instance!.UpdateMoveLimitView();
        Assert.Equal(MoveLimitDigitView.IdleState, MoveLimitView.Instance.oneDigitView!.State);
    }

    /// <summary>
    /// Five power-ups pay 1, 2 or 3 coins each. On a hard level that makes 10 extra coins, so a
    /// base of 50 is shown as 60.
    /// </summary>
    [Theory]
    [InlineData(LevelDifficultyType.NormalLevel, 1)]
    [InlineData(LevelDifficultyType.HardLevel, 2)]
    [InlineData(LevelDifficultyType.SuperHardLevel, 3)]
    public void Coins_from_power_ups_after_a_win_pay_the_reward_times_the_difficulty_multiplier(LevelDifficultyType difficulty, int each)
    {
        session.StartNextLevel();
        // Changed after the level has started, so the multiplier cannot have been fixed at the
        // start.
        session.Levels.currentLevel!.difficultyType = difficulty;
        Goals.coinAmount = 50;
        Goals.SetCoinItemView();
        foreach (var giver in new[] { CoinGiverType.Plane, CoinGiverType.FireworkHorizontal, CoinGiverType.FireworkVertical, CoinGiverType.Bomb, CoinGiverType.Rainbow })
            Goals.AddToCoinItem(giver);
        Assert.Equal(5 * each, Goals.extraCoinAmount);
        Assert.Equal((50 + 5 * each).ToString(System.Globalization.CultureInfo.InvariantCulture), Goals.GetCoinItemView()!.targetText!.Value);
        // The coin display replaces the goal views, which must be gone by now.
        Assert.Empty(Goals.targetViews);
    }

    /// <summary>
    /// While the level runs the label reads "3/20". Once the state is Complete, UpdateViews drops
    /// the target and leaves the bare amount.
    /// </summary>
    [Fact]
    public void A_coin_goal_shows_its_target_beside_the_coins_until_the_level_is_won()
    {
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Coin, goal = 20 });
        });
        Goals.coinAmount = 3;
        Goals.SetCoinItemView();
        Assert.Equal("3/20", Goals.GetCoinItemView()!.targetText!.Value);
        StateManager.Instance!.SetState(BoardState.Complete);
        Goals.UpdateViews();
        Assert.Equal("3", Goals.GetCoinItemView()!.targetText!.Value);
    }

    /// <summary>
    /// The stored value and the label move apart: GetValue gives 150 as soon as the second amount
    /// is added, while the label jumps to 100, the end of the interrupted count, and climbs from
    /// there.
    /// </summary>
    [Fact]
    public void A_counting_score_finishes_the_running_count_before_it_counts_to_the_new_sum()
    {
        var label = UiBuilder.Label(UiBuilder.Canvas("ScoreCanvas", 1).Transform, "Score", string.Empty, 20, Color.White);
        var score = label.GameObject.AddComponent<ScoreText>();
        score.Text = label;
        score.SetValue(0);
        score.AddValue(100, animate: true);
        session.Board.Seconds(0.2f);
        score.AddValue(50, animate: true);
        Assert.Equal(150, score.GetValue());
        Assert.Equal("100", label.Value);
        // Waits slightly longer than one full count, so the label has reached the sum.
        session.Board.Seconds(score.Duration + 0.1f);
        Assert.Equal("150", label.Value);
    }

    /// <summary>
    /// Loads level 1 through the level manager's own coroutine and waits for it to end, since the
    /// name is checked only after loading is done.
    /// </summary>
    [Fact]
    public void The_level_screen_shows_the_number_of_the_level_loaded()
    {
        var name = TargetManager.Instance!.levelNameView!;
        var load = session.Levels.StartCoroutine(session.Levels.LoadLevel(1, LevelType.Master));
        session.Board.WaitUntil("the level to load", () => load.IsDone, 120);

        Assert.Equal("1", name.levelNameText!.Value);
        Assert.True(name.GameObject.ActiveSelf);
    }
}
