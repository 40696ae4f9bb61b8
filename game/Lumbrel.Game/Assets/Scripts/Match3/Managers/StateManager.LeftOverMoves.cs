using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The ending of a won level: power-ups left on the board fire, then each move left becomes a random power-up that
/// fires too, and the coins they earn go to the extra coins. A tap skips it and pays an estimate instead.
/// </summary>
public partial class StateManager
{
    /// <summary>Candidate squares the conversion never uses, so that the board keeps pieces to fall into.</summary>
    public const int UntouchedCandidates = 10;

    public const float EndingPollSeconds = 0.2f;
    public const float FireSpacingSeconds = 0.05f;
    public const float ConvertSpacingSeconds = 0.1f;

    // The ending's pauses never change: one wait serves each.
    private static readonly WaitForSeconds TipPauseWait = new(0.33f);
    private static readonly WaitForSeconds RainbowSpacingWait = new(0.2f);
    private static readonly WaitForSeconds FireSpacingWait = new(FireSpacingSeconds);
    private static readonly WaitForSeconds ConvertSpacingWait = new(ConvertSpacingSeconds);
    private static readonly WaitForSeconds FirePauseWait = new(0.5f);
    private static readonly WaitForSeconds EndingPollWait = new(EndingPollSeconds);
    public const int SkipEndingLogId = 100061;

    private static readonly DropType[] NewPowerUpKinds = [DropType.FireworkHorizontal, DropType.FireworkVertical, DropType.Plane, DropType.Bomb];

    /// <summary>The trail that carries a move left from the move counter to its power-up's square; none places them at once.</summary>
    public GameObject? powerUpTrailObject;

    /// <summary>Where the trails start: the move counter, when not set.</summary>
    public Transform? powerUpTrailStart;

    private int trailsLanded;

    private readonly List<SquarePosition> endingPositions = new();
    private readonly List<SquarePosition> chosenPositions = new();
    // The moves' squares of the ending's round, filled afresh each round.
    private readonly List<SquarePosition> endingCandidates = new();
    private Coroutine? endingStep;

    /// <summary>The skip button's fading canvas; without one the skip control only raises <see cref="SkipEndingChanged"/>.</summary>
    public SkipEndingCanvasComponent? skipEndingCanvasComponent;

    /// <summary>Raised when the skip control should show or hide.</summary>
    public event Action<bool>? SkipEndingChanged;

    /// <summary>Moves one round converts: the moves left, keeping <see cref="UntouchedCandidates"/> candidates untouched.</summary>
    public static int MovesToConvert(int movesLeft, int candidateCount) => Math.Max(0, Math.Min(movesLeft, candidateCount - UntouchedCandidates));

    /// <summary>Firing order: higher rows first, then lower columns.</summary>
    public static void SortSquarePositions(List<SquarePosition> positions) =>
        positions.Sort((a, b) => a.row != b.row ? b.row.CompareTo(a.row) : a.col.CompareTo(b.col));

    /// <summary>How many kinds a new power-up is drawn from: fireworks only below level 3, planes from 3, bombs from 4.</summary>
    public static int NewPowerUpKindCount(int levelNo) => levelNo < 3 ? 2 : levelNo == 3 ? 3 : 4;

    /// <summary>The coins the conversion of the moves left is expected to pay, by the kinds it would draw.</summary>
    public static int SkipEstimate(int levelNo, LevelType type, int moves, int multiplier, int fireworkReward, int planeReward, int bombReward)
    {
        if (levelNo > 3 || type != LevelType.Master)
            return (int)(moves * 0.5f * multiplier * fireworkReward + moves * 0.25f * multiplier * planeReward + moves * 0.25f * multiplier * bombReward);
        if (levelNo == 3)
            return (int)(moves * 0.67f * multiplier * fireworkReward + moves * 0.33f * multiplier * planeReward);
        return moves * multiplier * fireworkReward;
    }

    /// <summary>Starts the ending after the goals-complete banner.</summary>
    public void StartEnding()
    {
        EnableSkipEnding();
        endingStep = StartCoroutine(RunEnding());
    }

    private IEnumerator RunEnding()
    {
        while (true)
        {
            yield return UseRemainingPowerUps();
            if (CurrentType == LevelType.Tip)
            {
                yield return TipPauseWait;
                yield return WaitForCoins();
                DisableSkipEnding(null);
                ShowLevelSuccessPopup();
                yield break;
            }
            if (RemainingMoves() < 1)
            {
                yield return WaitForCoins();
                DisableSkipEnding(null);
                ShowLevelSuccessPopup();
                yield break;
            }
            var converted = 0;
            yield return UseRemainingMoves(count => converted = count);
            if (converted == 0)
            {
                // Too few free squares for another round: the moves left are paid as the skip would pay them.
                DisableSkipEnding(null);
                PayEstimateAndFinish();
                yield break;
            }
        }
    }

    /// <summary>Fires every power-up on the board, rainbows first, until the cascades make no more.</summary>
    public IEnumerator UseRemainingPowerUps()
    {
        while (true)
        {
            CollectPowerUps(rainbowsOnly: true);
            if (endingPositions.Count == 0)
                break;
            foreach (var position in endingPositions)
            {
                var at = position;
                StartCoroutine(FireAfter(at, RandomRange.Float(0f, 0.2f)));
            }
            yield return RainbowSpacingWait;
            yield return WaitForBoard();
        }
        yield return WaitForBoard();
        while (true)
        {
            CollectPowerUps(rainbowsOnly: false);
            if (endingPositions.Count == 0)
                yield break;
            SortSquarePositions(endingPositions);
            chosenPositions.Clear();
            chosenPositions.AddRange(endingPositions);
            foreach (var position in chosenPositions)
            {
                FireForCoins(position);
                yield return FireSpacingWait;
            }
            yield return WaitForBoard();
        }
    }

    /// <summary>One round of the moves left: each becomes a power-up on a free square, then they fire.</summary>
    public IEnumerator UseRemainingMoves(Action<int> converted)
    {
        var candidates = endingCandidates;
        FillRandomPowerUpPositions(null, candidates);
        var count = MovesToConvert(RemainingMoves(), candidates.Count);
        chosenPositions.Clear();
        trailsLanded = 0;
        var trails = 0;
        for (var i = 0; i < count; i++)
        {
            var target = candidates[i];
            var spacing = ConvertSpacingSeconds;
            if (LaunchTrail(target) is { } trail)
            {
                trails++;
                spacing = trail.durationBetween;
            }
            else
            {
                CreateRandomPowerUpAt(target);
            }
            RegisterVipEventMerge(target);
            chosenPositions.Add(target);
            limitManager.TriggerMove();
            MoveLimitView.Instance?.Shake();
            yield return spacing == ConvertSpacingSeconds ? ConvertSpacingWait : new WaitForSeconds(spacing);
        }
        converted(count);
        if (count == 0)
            yield break;
        while (trailsLanded < trails)
            yield return null;
        yield return FirePauseWait;
        SortSquarePositions(chosenPositions);
        foreach (var position in chosenPositions)
        {
            FireForCoins(position);
            yield return FireSpacingWait;
        }
        yield return WaitForBoard();
    }

    // A trail leaves the move counter for the square: across at an even pace, up or down by one of its two eases;
    // where it lands the power-up is made, and the trail goes back to its pool once its tail has faded. None
    // without a trail, a counter or the board's camera.
    private CreatePowerUpTrailComponent? LaunchTrail(SquarePosition target)
    {
        var start = powerUpTrailStart ?? MoveLimitView.Instance?.Transform;
        if (powerUpTrailObject == null || start?.GetComponent<RectTransform>() is not { } counter || BoardManager.Instance is not { boardCamera: { } camera } board)
            return null;
        var centre = counter.WorldRect.Center;
        var from = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0f));
        var end = board.SquarePositionToRealGlobalPosition(target);
        var pool = Engine.Pools.ObjectPool.Current;
        var trailObject = pool.Spawn(powerUpTrailObject, new Vector3(from.X, from.Y, 0f), Quaternion.Identity, board.animationsRoot);
        var trail = trailObject.GetComponent<CreatePowerUpTrailComponent>()!;
        trail.trailRenderer?.Clear();
        var duration = Vector2.Distance(new Vector2(from.X, from.Y), end) / Math.Max(trail.speed, 0.01f);
        trailObject.Transform.DOMoveX(end.X, duration).SetEase(Ease.Linear);
        trailObject.Transform.DOMoveY(end.Y, duration).SetEase(RandomRange.Int(0, 2) == 0 ? trail.yEase1 : trail.yEase2).OnComplete(() =>
        {
            CreateRandomPowerUpAt(target);
            trailsLanded++;
            Tweens.DelayedCall(trail.waitDuration, () => pool.Despawn(trailObject));
        });
        return trail;
    }

    /// <summary>Squares that may take a new power-up, shuffled: plain drops with no obstacle, lock, bug or goal piece.</summary>
    public List<SquarePosition> RandomPowerUpPositions(IReadOnlyCollection<SquarePosition>? exclude)
    {
        var list = new List<SquarePosition>();
        FillRandomPowerUpPositions(exclude, list);
        return list;
    }

    private void FillRandomPowerUpPositions(IReadOnlyCollection<SquarePosition>? exclude, List<SquarePosition> list)
    {
        list.Clear();
        // Only the squares in play: on a board of several areas, the active area's.
        foreach (var square in boardManager)
        {
            if (CanTakeNewPowerUp(square, boardManager, spawnManager) && exclude?.Contains(square.pos) != true)
                list.Add(square.pos);
        }
        list.Shuffle();
    }

    // Room for every square in the ending's lists, made as the level loads rather than by the ending's first round.
    private void PrepareEndingLists(int squares)
    {
        endingPositions.EnsureCapacity(squares);
        chosenPositions.EnsureCapacity(squares);
        endingCandidates.EnsureCapacity(squares);
    }

    /// <summary>
    /// Whether a new power-up may take the square's piece: a plain piece on a free, unlocked square that is not
    /// collected, not a dart or balloon, carries no bug and is not of a kind the level limits.
    /// </summary>
    public static bool CanTakeNewPowerUp(SquareModel square, BoardManager board, SpawnManager? spawner)
    {
        var drop = square.container?.drop;
        if (square.type != SquareType.Base || drop == null || square.HasObstacle() || board.IsLocked(square.pos))
            return false;
        return !(drop.isPowerUp || drop.type.IsCollectable() || drop.type.IsDart() || drop.type.IsBalloon() || drop.isBugActive
            || spawner?.IsLimitedDrop(drop.type) == true);
    }

    /// <summary>Turns the square into a random power-up of the kinds the level number allows.</summary>
    public void CreateRandomPowerUpAt(SquarePosition position)
    {
        var kind = NewPowerUpKinds[RandomRange.Int(0, NewPowerUpKindCount(CurrentLevelNo))];
        boosterManager.CreatePowerUpAt(position, kind);
    }

    public void EnableSkipEnding()
    {
        var minimum = CurrentType is LevelType.Tip or LevelType.Fish ? 1 : Config("SkipEnding.MinLevel", 1);
        if (CurrentLevelNo < minimum)
            return;
        isSkipEnabled = true;
        if (skipEndingCanvasComponent != null)
        {
            skipEndingCanvasComponent.AnimateShow();
            skipEndingCanvasComponent.GameObject.SetActive(true);
        }
        SkipEndingChanged?.Invoke(true);
    }

    public void DisableSkipEnding(Action? then)
    {
        if (!isSkipEnabled)
            return;
        isSkipEnabled = false;
        SkipEndingChanged?.Invoke(false);
        var button = skipEndingCanvasComponent;
        if (button == null || !button.GameObject.ActiveInHierarchy)
        {
            button?.GameObject.SetActive(false);
            then?.Invoke();
            return;
        }
        button.AnimateHide(() =>
        {
            button.GameObject.SetActive(false);
            then?.Invoke();
        });
    }

    /// <summary>The skip tap: the ending stops where it is and its coins are paid as estimated.</summary>
    public void SkipEnding()
    {
        if (!isSkipEnabled)
            return;
        LogManager.LogAction(SkipEndingLogId, 0);
        // The ending stops at the tap, not after the button's fade, so it cannot reach the success popup on its own meanwhile.
        StopCoroutine(endingStep);
        endingStep = null;
        DisableSkipEnding(PayEstimateAndFinish);
    }

    private void PayEstimateAndFinish()
    {
        var view = TargetsView.Instance;
        if (view != null)
        {
            var m = view.levelMultiplier;
            var estimate = SkipEstimate(CurrentLevelNo, CurrentType, RemainingMoves(), m, view.fireworkReward, view.planeReward, view.bombReward);
            var onBoard = 0;
            // The board's enumeration walks the active area only: power-ups of other areas stay where they are.
            foreach (var square in boardManager)
            {
                var drop = square.container?.drop;
                if (drop == null || square.HasObstacle() || !drop.isPowerUp)
                    continue;
                onBoard += drop.type switch
                {
                    DropType.Bomb => m * view.bombReward,
                    DropType.FireworkHorizontal or DropType.FireworkVertical => m * view.fireworkReward,
                    DropType.Rainbow => m * view.rainbowReward,
                    DropType.Plane => m * view.planeReward,
                    _ => 0,
                };
            }
            view.coinAmount = coinExchangeData?.Value ?? view.coinAmount;
            view.extraCoinAmount += estimate + onBoard + targetManager.activeCoinTweenAmount;
        }
        ShowLevelSuccessPopup();
    }

    private void CollectPowerUps(bool rainbowsOnly)
    {
        endingPositions.Clear();
        foreach (var square in boardManager)
        {
            var drop = square.container?.drop;
            if (drop == null || square.HasObstacle())
                continue;
            if (rainbowsOnly ? drop.type == DropType.Rainbow : PowerUpManager.IsPowerUp(drop))
                endingPositions.Add(square.pos);
        }
    }

    private IEnumerator FireAfter(SquarePosition position, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        FireForCoins(position);
    }

    // A power-up the ending fires flies its coin to the counter, which pays it on landing.
    private void FireForCoins(SquarePosition position) => powerUpManager.UsePowerUp(position);

    // Coins pay when they land, so the success popup waits for the last one.
    private static IEnumerator WaitForCoins()
    {
        while ((TargetsView.Instance?.ActiveFlightCount() ?? 0) > 0)
            yield return null;
    }

    private IEnumerator WaitForBoard()
    {
        while (animationTracker.GetRegisteredAnimaitonCount() > 0)
            yield return EndingPollWait;
    }
}
