/*
 * Checks the ending in two ways: StateManager's static helpers are fed plain numbers, and whole
 * games are played from the map to the success popup. The played tests share one path: wait for
 * the map, set level 3, load the board, spend a move, fill every goal, then wait for the popup.
 * Much of what they check is visible only during the ending, so they sample it inside the wait's
 * condition and judge it afterwards. The managers' static instances belong to the running flow and
 * are read only once the board is open.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>The ending of a won level: moves left turned into power-ups, its order, its estimate and its end.</summary>
public sealed class LeftOverMovesTests
{
    /// <summary>
    /// The result is the smaller of the moves and the candidates beyond ten, and never below zero.
    /// With 12 moves and 15 candidates it is 15 - 10 = 5; with 4 candidates it is 0, not -6.
    /// </summary>
    [Theory]
    [InlineData(5, 40, 5)]
    [InlineData(12, 15, 5)] // ten candidates always stay untouched
    [InlineData(3, 11, 1)]
    [InlineData(7, 10, 0)] // no round can convert: the ending must end another way
    [InlineData(7, 4, 0)]
    [InlineData(0, 40, 0)]
    public void A_round_converts_the_moves_left_but_keeps_ten_candidate_squares(int moves, int candidates, int expected) =>
        Assert.Equal(expected, StateManager.MovesToConvert(moves, candidates));

    [Fact]
    public void Power_ups_fire_from_the_highest_row_down_and_left_to_right_within_a_row()
    {
        // SquarePosition takes the column first, then the row. The list is sorted in place: row 7
        // comes before row 5, and within row 7 column 0 comes before column 3.
        var positions = new List<SquarePosition> { new(1, 5), new(3, 7), new(0, 7) };
        StateManager.SortSquarePositions(positions);
        Assert.Equal([new SquarePosition(0, 7), new SquarePosition(3, 7), new SquarePosition(1, 5)], positions);
    }

    /// <summary>
    /// Fireworks count as two kinds, which is why level 2 gives 2. The count stops growing at 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2)] // fireworks only
    [InlineData(3, 3)] // and planes
    [InlineData(4, 4)] // and bombs
    [InlineData(30, 4)]
    public void New_power_up_kinds_widen_with_the_level_number(int levelNo, int kinds) => Assert.Equal(kinds, StateManager.NewPowerUpKindCount(levelNo));

    /// <summary>
    /// The shares are rounded to two decimals before they are multiplied: 3×0.67×5 + 3×0.33×10 =
    /// 10.05 + 9.9 = 19.95, cut to 19, where exact thirds would give 20. A Tip level pays as if all
    /// the kinds were open, so level 2 gives 30 instead of 20.
    /// </summary>
    [Theory]
    [InlineData(10, LevelType.Master, 4, 30)] // 4×0.5×5 + 4×0.25×10 + 4×0.25×10
    [InlineData(3, LevelType.Master, 3, 19)] // 3×0.67×5 + 3×0.33×10, truncated
    [InlineData(2, LevelType.Master, 4, 20)] // fireworks only
    [InlineData(2, LevelType.Tip, 4, 30)]
    [InlineData(10, LevelType.Master, 0, 0)]
    public void The_skip_pays_the_expected_coins_of_the_moves_left(int levelNo, LevelType type, int moves, int coins) =>
        Assert.Equal(coins, StateManager.SkipEstimate(levelNo, type, moves, 1, 5, 10, 10));

    [Fact]
    public void A_win_with_moves_left_ends_in_the_success_popup_with_no_move_left_or_paid_for()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        // The match scene is requested only when the preloader scene is gone and no load is
        // running, so two loads never overlap here.
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        // The first level has no left-over ending; the third has no tutorial.
        LevelManager.Instance!.SetLevel(3);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        // Looping over a copy keeps the enumeration valid even if AddToTarget changes the
        // collection. Adding the full goal meets each target whatever it has collected already.
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        // The power-ups fired in the ending fly their coins to the counter; each is paid when it lands.
        var mostInFlight = 0;
        // The trails from the move counter are the copies the level's load made: the ending makes none.
        var pool = Lumbrel.Engine.Pools.ObjectPool.Current;
        var trail = StateManager.Instance!.powerUpTrailObject!;
        // Idle and spawned copies are added together, so taking a trail from the pool or returning
        // it leaves the sum unchanged; only a newly made copy raises it.
        int TrailCopies() => pool.CountIdle(trail) + pool.CountSpawned(trail);
        var trailsMadeAhead = TrailCopies();
        var mostTrailsOut = 0;
        // The peaks are recorded on each check of the condition, since coins and trails have come
        // and gone by the time the popup opens.
        flow.Scenario.WaitUntil("the success popup", () =>
        {
            mostInFlight = Math.Max(mostInFlight, targets.activeCoinTweenAmount);
            mostTrailsOut = Math.Max(mostTrailsOut, pool.CountSpawned(trail));
            Assert.Equal(trailsMadeAhead, TrailCopies());
            return popups.CurrentPopup is LevelSuccessPopup;
        }, 6000);
        Assert.True(mostTrailsOut > 1, "the moves left flew as trails, several at once");
        var state = StateManager.Instance!;
        Assert.False(state.isSkipEnabled);
        var p = ((LevelSuccessPopup)popups.CurrentPopup!).Parameters!;
        Assert.True(mostInFlight > 0, "coins flew to the counter");
        // The popup may open only after the last coin has landed; otherwise its extra coins would
        // miss those still flying, and the sums below would not agree.
        Assert.Equal(0, targets.activeCoinTweenAmount);
        Assert.True(p.extraCoin?.Value > 0, "the moves left earned coins");
        var view = TargetsView.Instance!;
        Assert.Equal(p.extraCoin!.Value, view.extraCoinAmount);
        Assert.Equal(view.coinAmount + view.extraCoinAmount, view.GetCoinItemView()!.amount);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Each_move_left_flies_as_a_trail_from_the_move_counter_and_becomes_a_power_up_where_it_lands()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        LevelManager.Instance!.SetLevel(3);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        LimitManager.Instance!.TriggerMove();
        // Read after the move is spent and before the goals are met, so it is the number of moves
        // the ending has to turn into power-ups.
        var movesLeft = LimitManager.Instance.GetRemainingMoves();
        var counter = ((RectTransform)MoveLimitView.Instance!.Transform).WorldRect.Center;
        // The counter sits in the UI and the trails in the board's world, so its centre is
        // converted through the board camera before distances are measured.
        var counterWorld = BoardManager.Instance!.boardCamera!.ScreenToWorldPoint(new Vector3(counter.X, counter.Y, 0f));
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);

        // Add returns true only for an object not met before, so each trail object's position is
        // kept once, from the first check that finds it.
        var seen = new HashSet<GameObject>();
        var firstPoints = new List<Vector3>();
        flow.Scenario.WaitUntil("the success popup", () =>
        {
            foreach (var trail in EngineObject.FindObjectsOfType<CreatePowerUpTrailComponent>())
            {
                if (seen.Add(trail.GameObject))
                    firstPoints.Add(trail.Transform.Position);
            }
            return popups.CurrentPopup is LevelSuccessPopup;
        }, 6000);

        Assert.True(movesLeft > 0);
        // Trail objects can be reused from the pool, and a reused one is counted once, so the
        // number seen may be lower than the number of moves but never higher.
        Assert.InRange(seen.Count, 1, movesLeft);
        // A trail is first seen on its way out of the counter, in the upper part of the screen above the board.
        Assert.All(firstPoints, point => Assert.True(Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(counterWorld.X, counterWorld.Y)) < 3f,
            $"a trail at {point} far from the counter at {counterWorld}"));
        // Every trail must have landed and gone before the success popup opens.
        Assert.Empty(EngineObject.FindObjectsOfType<CreatePowerUpTrailComponent>());
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_skipped_ending_stops_and_pays_the_estimate_once()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        // The first level has no left-over ending; the third has no tutorial.
        LevelManager.Instance!.SetLevel(3);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        var state = StateManager.Instance!;
        var shown = 0;
        // Counts how often the success screen is announced, which a look at the current popup
        // could not tell.
        state.LevelSuccessShown += _ => shown++;
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        // Skipping is possible only while the ending runs, so the test waits for the flag before
        // it reads the moves left and the coins so far.
        flow.Scenario.WaitUntil("the ending", () => state.isSkipEnabled, 900);
        var moves = LimitManager.Instance.GetRemainingMoves();
        var view = TargetsView.Instance!;
        var before = view.extraCoinAmount;
        // The second call stands for a double tap: it must neither announce the success screen nor
        // pay the estimate again.
        state.SkipEnding();
        state.SkipEnding();
        // The moves left are paid once the skip button has faded out.
        flow.Scenario.WaitUntil("the success popup after the skip", () => shown > 0, 120);
        Assert.Equal(1, shown);
        // The check is a lower bound, because coins earned by the ending itself may be added on
        // top of the estimate.
        Assert.True(view.extraCoinAmount - before >= StateManager.SkipEstimate(3, LevelType.Master, moves, view.levelMultiplier, view.fireworkReward, view.planeReward, view.bombReward));
        // Keeps running well past the popup, so that a late second announcement would still be
        // counted.
        flow.Scenario.Frames(300);
        Assert.Equal(1, shown);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void With_ten_or_fewer_free_squares_the_ending_stops_converting_and_pays_the_moves_left_as_estimated()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        // The first level has no left-over ending; the third has no tutorial.
        LevelManager.Instance!.SetLevel(3);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        var state = StateManager.Instance!;
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        // Every piece but a few carries a bug, so no square is left for a new power-up.
        var kept = 0;
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (square.container?.drop is { } drop && kept++ >= 5)
                drop.isBugActive = true;
        }
        // With at most ten candidates MovesToConvert gives 0, so this check confirms that the
        // board really is in the case under test.
        Assert.True(state.RandomPowerUpPositions(null).Count <= StateManager.UntouchedCandidates);
        var moves = LimitManager.Instance.GetRemainingMoves();
        Assert.True(moves > 0);
        var view = TargetsView.Instance!;
        var before = view.extraCoinAmount;
        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup, 1500);
        // The moves are paid in coins without being spent, so the limit still shows the same
        // number once the popup is open.
        Assert.Equal(moves, LimitManager.Instance.GetRemainingMoves());
        Assert.False(state.isSkipEnabled);
        var estimate = StateManager.SkipEstimate(3, LevelType.Master, moves, view.levelMultiplier, view.fireworkReward, view.planeReward, view.bombReward);
        Assert.True(estimate > 0);
        Assert.True(view.extraCoinAmount - before >= estimate);
        flow.Scenario.AssertNoFaults();
    }
}
