using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.Hud;

public sealed class LevelHudTests : IDisposable
{
    private readonly LevelSession session = new();

    public LevelHudTests() => LevelHud.Build(UiBuilder.Canvas("HudCanvas", 50).Transform);

    public void Dispose() => session.Dispose();

    private static TargetsView Goals => TargetsView.Instance!;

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
        Assert.Null(Goals.GetTargetViewFor(TargetType.Color5));

        // One or three goals use the plain spacing.
        session.StartNextLevel((_, data) =>
        {
            data.targets.Clear();
            data.targets.Add(new TargetData { type = TargetType.Color1, goal = 5 });
        });
        Assert.Equal(Goals.spacing, Goals._layoutGroup.Spacing);
    }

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
        targets.CreateTween(square, Lumbrel.Match3.Drop.DropType.Color2, 0f, false, false);
        // The goal is full once promised: a second item of the kind does not fly.
        targets.CreateTween(square, Lumbrel.Match3.Drop.DropType.Color2, 0f, false, false);
        Assert.Equal(0, targets.GetTargetModel(TargetType.Color2)!.current);
        Assert.Equal(1, Goals.ActiveFlightCount());
        Assert.True(AnimationTracker.Instance!.IsAnyPlaying());

        session.Board.Seconds(TargetFlight.Duration + 0.1f);
        Assert.Equal(1, targets.GetTargetModel(TargetType.Color2)!.current);
        Assert.Equal(0, Goals.ActiveFlightCount());
        Assert.False(AnimationTracker.Instance.IsAnyPlaying());
        Assert.Equal(BoardState.Complete, StateManager.Instance!.state);
    }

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
        var shown = Assert.Single(layouts, view => view.GameObject.ActiveSelf);
        Assert.Same(layouts[digits - 1], shown);
        Assert.Equal((moves.ToString(System.Globalization.CultureInfo.InvariantCulture), look), (shown.text!.Value, shown.State));
    }

    [Fact]
    public void A_won_level_shows_no_warning_at_zero_moves()
    {
        session.StartNextLevel();
        LimitManager.Instance!.SetMoveLimit(0);
        StateManager.Instance!.SetState(BoardState.Complete);
        MoveLimitView.Instance!.UpdateMoveLimitView();
        Assert.Equal(MoveLimitDigitView.IdleState, MoveLimitView.Instance.oneDigitView!.State);
    }

    [Theory]
    [InlineData(LevelDifficultyType.NormalLevel, 1)]
    [InlineData(LevelDifficultyType.HardLevel, 2)]
    [InlineData(LevelDifficultyType.SuperHardLevel, 3)]
    public void Coins_from_power_ups_after_a_win_pay_the_reward_times_the_difficulty_multiplier(LevelDifficultyType difficulty, int each)
    {
        session.StartNextLevel();
        session.Levels.currentLevel!.difficultyType = difficulty;
        Goals.coinAmount = 50;
        Goals.SetCoinItemView();
        foreach (var giver in new[] { CoinGiverType.Plane, CoinGiverType.FireworkHorizontal, CoinGiverType.FireworkVertical, CoinGiverType.Bomb, CoinGiverType.Rainbow })
            Goals.AddToCoinItem(giver);
        Assert.Equal(5 * each, Goals.extraCoinAmount);
        Assert.Equal((50 + 5 * each).ToString(System.Globalization.CultureInfo.InvariantCulture), Goals.GetCoinItemView()!.targetText!.Value);
        Assert.Empty(Goals.targetViews);
    }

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
        session.Board.Seconds(score.Duration + 0.1f);
        Assert.Equal("150", label.Value);
    }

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
