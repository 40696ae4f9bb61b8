/*
 * Selects squares on the board, plays trail or wave effects toward them, and clears or converts
 * them once the effects land. Each consume method gathers its targets and registers an animation
 * key, then hands callbacks to the animation helper, so most of the work runs later than the call
 * itself. The single rainbow and the hammer lock their targets under a label and must unlock with
 * that same label; Finish does this for the single rainbow. HoldBoard and ReleaseBoard are used as
 * a pair with the same action lock, and ReleaseBoard also drops the animation key.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The rainbow: it picks one kind of drop, sends a trail to every drop of it and clears them; with another
/// power-up it first turns them into that power-up and fires them one by one. Also two rainbows (a wave over the
/// whole board) and the rainbow hammer. While it clears it holds an action lock and keeps gravity and spawning off.
/// </summary>
public sealed class RainbowConsumer : IPowerUpConsumer
{
    // The board's peers, injected by the puzzle scene's context through the power-up manager.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private PlayerControlManager playerControlManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private WallManager wallManager = null!;

    public const string ComboBombKey = "Rainbow.Combo.Bomb";
    public const string ComboFireworkKey = "Rainbow.Combo.Firework";
    public const string ComboPlaneKey = "Rainbow.Combo.Plane";

    /// <summary>
    /// True from the start of a two-rainbow combo until its board hold is given back, including the
    /// early exit when there is no animation helper.
    /// </summary>
    public bool rainbowComboActive;
    /// <summary>
    /// A spin value for a rainbow that has targets; the shorter one below is used when it has none.
    /// AnimateRainbow receives whichever applies.
    /// </summary>
    public readonly float discoSpinIntervalOverride = 1.2f;
    public readonly float discoSpinFastIntervalOverride = 0.25f;
    /// <summary>
    /// Seconds between the landing of the last trail and the clearing of the targets.
    /// </summary>
    public readonly float trailsFinishedDelay = 0.5f;
    /// <summary>
    /// Seconds per place in the sorted target list, so converted power-ups go off one after
    /// another. Bombs use this shorter step, other kinds the longer one below.
    /// </summary>
    public readonly float destroyDelayBomb = 0.02f;
    public readonly float destroyDelayOtherPowerup = 0.11f;

    public void Clear()
    {
    }

    public bool IsRainbowComboActive() => rainbowComboActive;

    /// <summary>The percentage chance that a rainbow combined with the kind takes the most frequent kind rather than the second.</summary>
    public static int GetRainbowComboProbability(DropType selectedType)
    {
        // Static, so it reaches the configuration through the board's instance. Without a board or
        // configuration, the value after ?? applies, the same number that is passed as the default
        // for a missing key.
        var configuration = BoardManager.Instance?.configurationManager;
        return selectedType switch
        {
            DropType.Bomb => configuration?.GetIntConfiguration(ComboBombKey, 30) ?? 30,
            DropType.FireworkHorizontal or DropType.FireworkVertical => configuration?.GetIntConfiguration(ComboFireworkKey, 20) ?? 20,
            DropType.Plane => configuration?.GetIntConfiguration(ComboPlaneKey, 10) ?? 10,
            _ => 100,
        };
    }

    /// <summary>
    /// Straight-line distance in squares: 3 columns and 4 rows apart give 5.
    /// </summary>
    public static float Magnitude(int col, int row) => MathF.Sqrt(col * col + row * row);

    /// <summary>Higher rows first; within a row, lower columns first.</summary>
    public static void SortSquarePositions(List<SquarePosition> squares) =>
        squares.Sort(static (a, b) => a.row != b.row ? b.row.CompareTo(a.row) : a.col.CompareTo(b.col));

    /// <summary>The squares a rainbow clears for a chosen type (None lets it choose the most frequent kind).</summary>
    public List<SquarePosition> GetRainbowTriggerPositions(DropType selectedType, bool discardTargets, bool includeObstacles)
    {
        // A power-up kind is compared by its drop type, anything else by its colour. The two cases
        // also group the board differently below.
        var chosen = selectedType.ToColor();
        var chosenIsPowerUp = PowerUpManager.IsPowerUp(chosen);
        // A list rather than a dictionary: groups keep the order in which the board first shows
        // them, which settles ties between equal counts.
        var groups = new List<(DropType Type, List<SquarePosition> Squares)>();
        var board = boardManager;
        foreach (var square in board)
        {
            var container = square.container;
            var drop = container?.drop;
            // Locked squares are left out, so callers must lock their targets only after this
            // method has chosen them.
            if (container == null || drop == null || board.IsLocked(square.pos))
                continue;
            // A covered drop counts only when the caller accepts obstacles and the square's prior
            // obstacle allows rainbow selection.
            if (container.HasObstacle() && (!includeObstacles || container.GetPriorObstacle()?.allowRainbowSelection != true))
                continue;
            // Power-ups and collectables never form a group, so a rainbow combined with a power-up
            // kind finds no group of that kind and goes on to the frequency choice.
            if (drop.isPowerUp || drop.type.IsCollectable())
                continue;
            var key = chosenIsPowerUp ? drop.type : drop.type.ToColor();
            var index = groups.FindIndex(g => g.Type == key);
            if (index < 0)
                groups.Add((key, new List<SquarePosition> { square.pos }));
            else
                groups[index].Squares.Add(square.pos);
        }
        // A chosen kind that is on the board wins at once; goals, counts and chance play no part.
        foreach (var group in groups)
        {
            if (group.Type == chosen)
                return group.Squares;
        }
        var targets = targetManager;
        // With 2 colour goals and 5 groups, goal colours are passed over for a combo. With 5 goals
        // and 5 groups the numbers match and nothing is passed over, which keeps the choice from
        // coming up empty when each group is a goal.
        var colourGoals = CountColourGoals();
        List<SquarePosition>? best = null;
        List<SquarePosition>? second = null;
        foreach (var (type, squares) in groups)
        {
            if (discardTargets && chosen != DropType.None && colourGoals != groups.Count && targets.IsTarget(type.GetTargetType()) == true)
                continue;
            // Keeps the two largest groups in one pass. Counts 5, 8, 6: 5 becomes best, 8 replaces
            // it and moves 5 to second, then 6 replaces 5 as second. A group equal to best does
            // not displace it.
            if (best == null || squares.Count > best.Count)
            {
                if (best != null && (second == null || best.Count > second.Count))
                    second = best;
                best = squares;
            }
            else if (second == null || squares.Count > second.Count)
            {
                second = squares;
            }
        }
        // For a bomb with the default 30, a roll of 29 takes the largest group and a roll of 30
        // the second. Without a second group the largest is taken whatever the roll.
        var r = RandomRange.Int(0, 100);
        var taken = r < GetRainbowComboProbability(chosen) || second == null ? best : second;
        // No eligible group gives an empty list, never null; callers test its Count.
        return taken ?? new List<SquarePosition>();
    }

    /// <summary>Every square in play of the active area, in board order: what two rainbows hit.</summary>
    public static List<SquarePosition> GetRainbowComboTriggerPositions()
    {
        var squares = new List<SquarePosition>();
        var board = BoardManager.Instance;
        if (board == null)
            return squares;
        foreach (var square in board)
        {
            // Only the square's type and position are tested, so empty, locked and covered squares
            // are included too.
            if (square.type != Square.SquareType.None && board.ValidatePosition(square.pos))
                squares.Add(square.pos);
        }
        return squares;
    }

    /// <summary>The rainbow on the square, clearing the chosen type (or converting it when the type is a power-up kind).</summary>
    public void ConsumeRainbow(SquarePosition position, SquarePosition? secondaryPosition, DropType selectedType)
    {
        var board = boardManager;
        var targets = GetRainbowTriggerPositions(selectedType, true, true);
        // Emptying the list on a completed board sends the rainbow down its no-target path: it
        // spins with the fast value and hits only its own squares.
        if (stateManager.state == BoardState.Complete)
            targets.Clear();
        // Read before the animation starts, while the rainbow is still expected on its square. The
        // id ties later hits to one source, and a new one stands in when no drop is there.
        var sourceId = position.squareModel?.container?.drop?.guid ?? IdGenerator.GetNewId();
        var label = new SquareLock("ConsumeRainbow", position);
        // The same label instance goes on to Finish, which needs it to unlock these squares.
        board.LockSquares(targets, label);
        var tracker = animationTracker;
        var key = tracker.RegisterAnimation(position + " Rainbow ");
        var hasTargets = targets.Count > 0;
        var convertTo = PowerUpManager.IsPowerUp(selectedType) ? selectedType : DropType.None;
        // The hold is taken only with targets, because only the path through Finish releases it.
        if (hasTargets)
            HoldBoard(ActionLock.ConsumeRainbow);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            tracker.UnregisterAnimation(key);
            return;
        }
        var arrived = 0;
        effects.AnimateRainbow(position, hasTargets ? discoSpinIntervalOverride : discoSpinFastIntervalOverride, () =>
        {
            // No trail will ever land here, so this branch must end the effect itself instead of
            // waiting for the arrival count.
            if (!hasTargets)
            {
                HitOwnSquares(position, secondaryPosition, sourceId, convertTo);
                tracker.UnregisterAnimation(key);
                return;
            }
            foreach (var target in targets)
            {
                var t = target;
                effects.AnimateRainbowTrail(position, t, () =>
                {
                    carpetManager.TryCreateCarpet(position, t);
                    // Conversion comes before the controller is looked up, so the idle animation
                    // is requested from whatever drop the square holds afterwards.
                    if (convertTo != DropType.None)
                        Convert(t, convertTo);
                    containerManager.GetContainerController(t)?.dropController?.AnimateRainbowDestroyIdle();
                    // Trails may land in any order; the one that brings the count to the number of
                    // targets schedules Finish, so it runs once.
                    if (++arrived == targets.Count)
                        Tweens.DelayedCall(trailsFinishedDelay, () => Finish(position, secondaryPosition, targets, sourceId, convertTo, key, label));
                });
            }
        }, () =>
        {
            // With targets, gravity is held at this point and returns through ReleaseBoard;
            // without them, the square is checked directly.
            if (!hasTargets)
                gravityManager.CheckSquareGravity(position);
        }, null);
    }

    /// <summary>Two rainbows: every square of the board is hit, the farthest from the dragged square last, and every wall takes one hit.</summary>
    public void ConsumeRainbowRainbow(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        var targets = GetRainbowComboTriggerPositions();
        rainbowComboActive = true;
        HoldBoard(ActionLock.ConsumeRainbowRainbow);
        var sourceId = primaryPosition.squareModel?.container?.drop?.guid ?? IdGenerator.GetNewId();
        var tracker = animationTracker;
        var key = tracker.RegisterAnimation(primaryPosition + " RainbowRainbow ");
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            ReleaseBoard(ActionLock.ConsumeRainbowRainbow, key);
            rainbowComboActive = false;
            return;
        }
        RainbowRainbowAnimationComponent? component = null;
        component = effects.AnimateRainbowRainbow(primaryPosition, secondaryPosition, () =>
        {
            var last = 0f;
            foreach (var target in targets)
                last = Math.Max(last, 0.1f * Magnitude(target.col - secondaryPosition.col, target.row - secondaryPosition.row));
            // Counts down as the delayed hits run; the hit that reaches zero releases the board
            // 0.1 seconds later.
            var remaining = targets.Count;
            foreach (var target in targets)
            {
                var t = target;
                // The wave travels one square per 0.1 seconds: a target 3 columns and 4 rows from
                // the dragged square is hit after 0.5 seconds.
                var wait = 0.1f * Magnitude(t.col - secondaryPosition.col, t.row - secondaryPosition.row);
                Tweens.DelayedCall(wait, () =>
                {
                    carpetManager.TryCreateCarpet(primaryPosition, t);
                    containerManager.GetContainerController(t)?.CancelRainbowShakeClose(t);
                    powerUpManager.TriggerByRainbowRainbow(sourceId, comboPosition, t);
                    if (--remaining == 0)
                    {
                        Tweens.DelayedCall(0.1f, () =>
                        {
                            ReleaseBoard(ActionLock.ConsumeRainbowRainbow, key);
                            rainbowComboActive = false;
                        });
                    }
                });
            }
            // With no targets the countdown never runs, so the hold and the flag are given back
            // here.
            if (targets.Count == 0)
            {
                ReleaseBoard(ActionLock.ConsumeRainbowRainbow, key);
                rainbowComboActive = false;
            }
            TriggerRouter.Trigger(primaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            TriggerRouter.Trigger(secondaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            boardManager.AnimateSquareView(primaryPosition);
            boardManager.AnimateSquareView(secondaryPosition);
            wallManager.TriggerAllWalls();
        }, null);
        Tweens.DelayedCall(1f / 12f, () =>
        {
            var parameters = component.GetContainerShakeAwayParameters();
            // Half the step between the two rainbows: a partner one column to the right gives 0.5
            // on x and 0 on y.
            var offset = new Vector3((secondaryPosition.col - primaryPosition.col) * 0.5f, (secondaryPosition.row - primaryPosition.row) * 0.5f, 0f);
            powerUpManager.ShakeAllClose(comboPosition, parameters, offset);
        });
    }

    /// <summary>The rainbow hammer: clears one chosen colour with fast trails.</summary>
    public void ConsumeRainbowHammer(SquarePosition position, DropType selectedType)
    {
        var board = boardManager;
        // Goal colours are not passed over here, unlike with the swapped rainbow.
        var targets = GetRainbowTriggerPositions(selectedType, false, true);
        var label = new SquareLock("ConsumeRainbowHammer", position);
        board.LockSquares(targets, label);
        var tracker = animationTracker;
        var key = tracker.RegisterAnimation(position + " RainbowHammer ");
        var sourceId = IdGenerator.GetNewId();
        var effects = powerUpManager.powerUpAnimationHelper;
        if (targets.Count == 0 || effects == null)
        {
            // Nothing to clear: the board is left as it was, only the hammer's own square is hit.
            board.UnlockSquares(targets, label);
            TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            gravityManager.CheckSquareGravity(position);
            tracker.UnregisterAnimation(key);
            return;
        }
        // Taken only after the early exit above, which therefore has no hold to release.
        HoldBoard(ActionLock.ConsumeRainbowHammer);
        var arrivals = new List<SquarePosition>(targets.Count);
        foreach (var target in targets)
        {
            var t = target;
            effects.AnimateRainbowTrailFast(position, t, () =>
            {
                carpetManager.TryCreateCarpet(position, t);
                containerManager.GetContainerController(t)?.dropController?.AnimateRainbowDestroyIdle();
                // Collects squares in landing order, and they are cleared in that order once the
                // list is full and a second has passed.
                arrivals.Add(t);
                if (arrivals.Count != targets.Count)
                    return;
                Tweens.DelayedCall(1f, () =>
                {
                    foreach (var arrived in arrivals)
                    {
                        board.UnlockSquare(arrived, label);
                        // The drop may have gone while the trails were flying; the square is then
                        // only unlocked.
                        if (arrived.squareModel?.HasDrop() != true)
                            continue;
                        if (!arrived.squareModel.HasObstacle())
                            DestroyByRainbow(arrived, sourceId);
                        else
                            HitUnderObstacle(arrived, sourceId);
                    }
                    TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
                    Tweens.DelayedCall(0.5f, () => ReleaseBoard(ActionLock.ConsumeRainbowHammer, key));
                });
            });
        }
    }

    private void Finish(SquarePosition position, SquarePosition? secondaryPosition, List<SquarePosition> targets, int sourceId, DropType convertTo, string? key, SquareLock label)
    {
        var board = boardManager;
        playerControlManager.OnRainbowAnimationEnd();
        // The sort must precede the loop, because a target's index sets its firing delay.
        SortSquarePositions(targets);
        for (var k = 0; k < targets.Count; k++)
        {
            var t = targets[k];
            var square = t.squareModel;
            var drop = square?.container?.drop;
            if (drop == null)
            {
                board.UnlockSquare(t, label);
                continue;
            }
            if (drop.isPowerUp && !square!.HasObstacle())
            {
                // The index counts all targets, not only power-ups. At index 5 a bomb waits 0.1
                // seconds and another kind 0.55.
                var wait = k * (drop.type == DropType.Bomb ? destroyDelayBomb : destroyDelayOtherPowerup);
                Tweens.DelayedCall(wait, () =>
                {
                    board.UnlockSquare(t, label);
                    // Checked again after the wait, since an earlier blast may have used or
                    // replaced the power-up. The square then gets a gravity check instead.
                    if (PowerUpManager.IsPowerUp(t))
                        powerUpManager.UsePowerUp(t);
                    else
                        gravityManager.CheckSquareGravity(t);
                });
                continue;
            }
            board.UnlockSquare(t, label);
            if (!square!.HasObstacle())
                DestroyByRainbow(t, sourceId);
            else
                HitUnderObstacle(t, sourceId);
        }
        HitOwnSquares(position, secondaryPosition, sourceId, convertTo);
        Tweens.DelayedCall(0.5f, () => ReleaseBoard(ActionLock.ConsumeRainbow, key));
    }

    /// <summary>
    /// The second square is hit only for a combo with a power-up kind; otherwise the drop swapped
    /// with the rainbow is left to the normal clearing.
    /// </summary>
    private static void HitOwnSquares(SquarePosition position, SquarePosition? secondaryPosition, int sourceId, DropType convertTo)
    {
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        TriggerRouter.TriggerAround(position, TriggerSource.DropDestroy, sourceId, DropType.Rainbow);
        if (convertTo != DropType.None && secondaryPosition != null)
            TriggerRouter.Trigger(secondaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
    }

    /// <summary>
    /// Callers must first make sure that the square has a drop and no obstacle; the null-forgiving
    /// reads rely on it.
    /// </summary>
    private void DestroyByRainbow(SquarePosition t, int sourceId)
    {
        var square = t.squareModel!;
        var drop = square.container!.drop!;
        // Type and flags are copied now because the goal tween is created in a callback, when the
        // drop may no longer be on the square.
        var type = drop.type;
        var berry = drop.isBerryActive;
        var purple = drop.isSpecialPurpleActive;
        dropManager.DestroyDropByRainbow(t, sourceId, () => targetManager.CreateTween(square, type, 0f, berry, purple), null);
        TriggerRouter.Trigger(t, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        TriggerRouter.TriggerAround(t, TriggerSource.Neighbor, sourceId, type);
    }

    /// <summary>
    /// The hit goes to the square and the drop is not destroyed here, so its controller is reset to
    /// end the idle animation begun when the trail landed.
    /// </summary>
    private void HitUnderObstacle(SquarePosition t, int sourceId)
    {
        TriggerRouter.Trigger(t, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        containerManager.GetContainerController(t)?.dropController?.ResetAnimation();
    }

    /// <summary>Turns a cleared drop into a power-up of the combined kind; fireworks take a random orientation each.</summary>
    private void Convert(SquarePosition t, DropType type)
    {
        var square = t.squareModel;
        if (square?.container?.drop == null || square.HasObstacle())
            return;
        var state = stateManager;
        var drop = square.container.drop;
        // Berry, ladybug and purple states are reported before the container is removed, as they
        // can't be read from the square afterwards.
        if (drop.isBerryActive)
            state.RegisterDropEventMerge(t);
        if (drop.isBugActive && containerManager.GetContainerController(t)?.dropController is ColorDropController carrier)
        {
            // The ladybug leaves for its goal rather than going with the converted piece.
            var at = boardManager.SquarePositionToRealGlobalPosition(t);
            carrier.SendBugTween(new Vector3(at, 0f), false);
        }
        if (drop.isSpecialPurpleActive)
            state.RegisterDesignEventMerge(t);
        PowerUpManager.RemoveContainer(square);
        // Drawn anew for each square, so one combo can leave both orientations on the board.
        if (type is DropType.FireworkHorizontal or DropType.FireworkVertical)
            type = RandomRange.Int(0, 2) == 1 ? DropType.FireworkVertical : DropType.FireworkHorizontal;
        var drops = dropManager;
        drops.CreateDrop(t, type, true);
        if (square.container?.drop != null)
            square.container.drop.isCreatedByCombo = true;
    }

    private int CountColourGoals()
    {
        var targets = targetManager;
        var count = 0;
        // Relies on Color1 to Color6 being consecutive enum values.
        for (var type = TargetType.Color1; type <= TargetType.Color6; type++)
        {
            if (targets.IsTarget(type))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Each hold needs one ReleaseBoard with the same action lock; otherwise input, spawning and
    /// gravity stay off.
    /// </summary>
    private void HoldBoard(ActionLock actionLock)
    {
        stateManager.LockUserActions(actionLock);
        spawnManager.DisableAllSpawners();
        gravityManager.DisableGravity();
    }

    /// <summary>Gives back only what this effect took: its lock hold, its gravity hold and its spawning hold.</summary>
    private void ReleaseBoard(ActionLock actionLock, string? key)
    {
        stateManager.UnlockUserActions(actionLock);
        gravityManager.EnableGravity();
        spawnManager.EnableAllSpawners();
        animationTracker.UnregisterAnimation(key);
    }
}
