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
    public const string ComboBombKey = "Rainbow.Combo.Bomb";
    public const string ComboFireworkKey = "Rainbow.Combo.Firework";
    public const string ComboPlaneKey = "Rainbow.Combo.Plane";

    public bool rainbowComboActive;
    public readonly float discoSpinIntervalOverride = 1.2f;
    public readonly float discoSpinFastIntervalOverride = 0.25f;
    public readonly float trailsFinishedDelay = 0.5f;
    public readonly float destroyDelayBomb = 0.02f;
    public readonly float destroyDelayOtherPowerup = 0.11f;

    public void Clear()
    {
    }

    public bool IsRainbowComboActive() => rainbowComboActive;

    /// <summary>The percentage chance that a rainbow combined with the kind takes the most frequent kind rather than the second.</summary>
    public static int GetRainbowComboProbability(DropType selectedType)
    {
        var configuration = BoardManager.Instance?.configurationManager;
        return selectedType switch
        {
            DropType.Bomb => configuration?.GetIntConfiguration(ComboBombKey, 30) ?? 30,
            DropType.FireworkHorizontal or DropType.FireworkVertical => configuration?.GetIntConfiguration(ComboFireworkKey, 20) ?? 20,
            DropType.Plane => configuration?.GetIntConfiguration(ComboPlaneKey, 10) ?? 10,
            _ => 100,
        };
    }

    public static float Magnitude(int col, int row) => MathF.Sqrt(col * col + row * row);

    /// <summary>Higher rows first; within a row, lower columns first.</summary>
    public static void SortSquarePositions(List<SquarePosition> squares) =>
        squares.Sort(static (a, b) => a.row != b.row ? b.row.CompareTo(a.row) : a.col.CompareTo(b.col));

    /// <summary>The squares a rainbow clears for a chosen type (None lets it choose the most frequent kind).</summary>
    public List<SquarePosition> GetRainbowTriggerPositions(DropType selectedType, bool discardTargets, bool includeObstacles)
    {
        var chosen = selectedType.ToColor();
        var chosenIsPowerUp = PowerUpManager.IsPowerUp(chosen);
        var groups = new List<(DropType Type, List<SquarePosition> Squares)>();
        var board = BoardManager.Instance;
        if (board == null)
            return new List<SquarePosition>();
        foreach (var square in board)
        {
            var container = square.container;
            var drop = container?.drop;
            if (container == null || drop == null || board.IsLocked(square.pos))
                continue;
            if (container.HasObstacle() && (!includeObstacles || container.GetPriorObstacle()?.allowRainbowSelection != true))
                continue;
            if (drop.isPowerUp || drop.type.IsCollectable())
                continue;
            var key = chosenIsPowerUp ? drop.type : drop.type.ToColor();
            var index = groups.FindIndex(g => g.Type == key);
            if (index < 0)
                groups.Add((key, new List<SquarePosition> { square.pos }));
            else
                groups[index].Squares.Add(square.pos);
        }
        foreach (var group in groups)
        {
            if (group.Type == chosen)
                return group.Squares;
        }
        var targets = TargetManager.Instance;
        var colourGoals = CountColourGoals();
        List<SquarePosition>? best = null;
        List<SquarePosition>? second = null;
        foreach (var (type, squares) in groups)
        {
            if (discardTargets && chosen != DropType.None && colourGoals != groups.Count && targets?.IsTarget(type.GetTargetType()) == true)
                continue;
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
        var r = RandomRange.Int(0, 100);
        var taken = r < GetRainbowComboProbability(chosen) || second == null ? best : second;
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
            if (square.type != Square.SquareType.None && board.ValidatePosition(square.pos))
                squares.Add(square.pos);
        }
        return squares;
    }

    /// <summary>The rainbow on the square, clearing the chosen type (or converting it when the type is a power-up kind).</summary>
    public void ConsumeRainbow(SquarePosition position, SquarePosition? secondaryPosition, DropType selectedType)
    {
        var board = BoardManager.Instance;
        var targets = GetRainbowTriggerPositions(selectedType, true, true);
        if (StateManager.Instance?.state == BoardState.Complete)
            targets.Clear();
        var sourceId = position.squareModel?.container?.drop?.guid ?? IdGenerator.GetNewId();
        var label = new SquareLock("ConsumeRainbow", position);
        board?.LockSquares(targets, label);
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(position + " Rainbow ");
        var hasTargets = targets.Count > 0;
        var convertTo = PowerUpManager.IsPowerUp(selectedType) ? selectedType : DropType.None;
        if (hasTargets)
            HoldBoard(ActionLock.ConsumeRainbow);
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
        {
            tracker?.UnregisterAnimation(key);
            return;
        }
        var arrived = 0;
        effects.AnimateRainbow(position, hasTargets ? discoSpinIntervalOverride : discoSpinFastIntervalOverride, () =>
        {
            if (!hasTargets)
            {
                HitOwnSquares(position, secondaryPosition, sourceId, convertTo);
                tracker?.UnregisterAnimation(key);
                return;
            }
            foreach (var target in targets)
            {
                var t = target;
                effects.AnimateRainbowTrail(position, t, () =>
                {
                    CarpetManager.Instance?.TryCreateCarpet(position, t);
                    if (convertTo != DropType.None)
                        Convert(t, convertTo);
                    ContainerManager.Instance?.GetContainerController(t)?.dropController?.AnimateRainbowDestroyIdle();
                    if (++arrived == targets.Count)
                        Tweens.DelayedCall(trailsFinishedDelay, () => Finish(position, secondaryPosition, targets, sourceId, convertTo, key, label));
                });
            }
        }, () =>
        {
            if (!hasTargets)
                GravityManager.Instance?.CheckSquareGravity(position);
        }, null);
    }

    /// <summary>Two rainbows: every square of the board is hit, the farthest from the dragged square last, and every wall takes one hit.</summary>
    public void ConsumeRainbowRainbow(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        var targets = GetRainbowComboTriggerPositions();
        rainbowComboActive = true;
        HoldBoard(ActionLock.ConsumeRainbowRainbow);
        var sourceId = primaryPosition.squareModel?.container?.drop?.guid ?? IdGenerator.GetNewId();
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(primaryPosition + " RainbowRainbow ");
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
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
            var remaining = targets.Count;
            foreach (var target in targets)
            {
                var t = target;
                var wait = 0.1f * Magnitude(t.col - secondaryPosition.col, t.row - secondaryPosition.row);
                Tweens.DelayedCall(wait, () =>
                {
                    CarpetManager.Instance?.TryCreateCarpet(primaryPosition, t);
                    ContainerManager.Instance?.GetContainerController(t)?.CancelRainbowShakeClose(t);
                    PowerUpManager.Instance?.TriggerByRainbowRainbow(sourceId, comboPosition, t);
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
            if (targets.Count == 0)
            {
                ReleaseBoard(ActionLock.ConsumeRainbowRainbow, key);
                rainbowComboActive = false;
            }
            TriggerRouter.Trigger(primaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            TriggerRouter.Trigger(secondaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            BoardManager.Instance?.AnimateSquareView(primaryPosition);
            BoardManager.Instance?.AnimateSquareView(secondaryPosition);
            WallManager.Instance?.TriggerAllWalls();
        }, null);
        Tweens.DelayedCall(1f / 12f, () =>
        {
            var parameters = component.GetContainerShakeAwayParameters();
            var offset = new Vector3((secondaryPosition.col - primaryPosition.col) * 0.5f, (secondaryPosition.row - primaryPosition.row) * 0.5f, 0f);
            PowerUpManager.Instance?.ShakeAllClose(comboPosition, parameters, offset);
        });
    }

    /// <summary>The rainbow hammer: clears one chosen colour with fast trails.</summary>
    public void ConsumeRainbowHammer(SquarePosition position, DropType selectedType)
    {
        var board = BoardManager.Instance;
        var targets = GetRainbowTriggerPositions(selectedType, false, true);
        var label = new SquareLock("ConsumeRainbowHammer", position);
        board?.LockSquares(targets, label);
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(position + " RainbowHammer ");
        var sourceId = IdGenerator.GetNewId();
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (targets.Count == 0 || effects == null)
        {
            // Nothing to clear: the board is left as it was, only the hammer's own square is hit.
            board?.UnlockSquares(targets, label);
            TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
            GravityManager.Instance?.CheckSquareGravity(position);
            tracker?.UnregisterAnimation(key);
            return;
        }
        HoldBoard(ActionLock.ConsumeRainbowHammer);
        var arrivals = new List<SquarePosition>(targets.Count);
        foreach (var target in targets)
        {
            var t = target;
            effects.AnimateRainbowTrailFast(position, t, () =>
            {
                CarpetManager.Instance?.TryCreateCarpet(position, t);
                ContainerManager.Instance?.GetContainerController(t)?.dropController?.AnimateRainbowDestroyIdle();
                arrivals.Add(t);
                if (arrivals.Count != targets.Count)
                    return;
                Tweens.DelayedCall(1f, () =>
                {
                    foreach (var arrived in arrivals)
                    {
                        board?.UnlockSquare(arrived, label);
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
        var board = BoardManager.Instance;
        PlayerControlManager.Instance?.OnRainbowAnimationEnd();
        SortSquarePositions(targets);
        for (var k = 0; k < targets.Count; k++)
        {
            var t = targets[k];
            var square = t.squareModel;
            var drop = square?.container?.drop;
            if (drop == null)
            {
                board?.UnlockSquare(t, label);
                continue;
            }
            if (drop.isPowerUp && !square!.HasObstacle())
            {
                var wait = k * (drop.type == DropType.Bomb ? destroyDelayBomb : destroyDelayOtherPowerup);
                Tweens.DelayedCall(wait, () =>
                {
                    board?.UnlockSquare(t, label);
                    if (PowerUpManager.IsPowerUp(t))
                        PowerUpManager.Instance?.UsePowerUp(t);
                    else
                        GravityManager.Instance?.CheckSquareGravity(t);
                });
                continue;
            }
            board?.UnlockSquare(t, label);
            if (!square!.HasObstacle())
                DestroyByRainbow(t, sourceId);
            else
                HitUnderObstacle(t, sourceId);
        }
        HitOwnSquares(position, secondaryPosition, sourceId, convertTo);
        Tweens.DelayedCall(0.5f, () => ReleaseBoard(ActionLock.ConsumeRainbow, key));
    }

    private static void HitOwnSquares(SquarePosition position, SquarePosition? secondaryPosition, int sourceId, DropType convertTo)
    {
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        TriggerRouter.TriggerAround(position, TriggerSource.DropDestroy, sourceId, DropType.Rainbow);
        if (convertTo != DropType.None && secondaryPosition != null)
            TriggerRouter.Trigger(secondaryPosition, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
    }

    private static void DestroyByRainbow(SquarePosition t, int sourceId)
    {
        var square = t.squareModel!;
        var drop = square.container!.drop!;
        var type = drop.type;
        var berry = drop.isBerryActive;
        var purple = drop.isSpecialPurpleActive;
        DropManager.Instance?.DestroyDropByRainbow(t, sourceId, () => TargetManager.Instance?.CreateTween(square, type, 0f, berry, purple), null);
        TriggerRouter.Trigger(t, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        TriggerRouter.TriggerAround(t, TriggerSource.Neighbor, sourceId, type);
    }

    private static void HitUnderObstacle(SquarePosition t, int sourceId)
    {
        TriggerRouter.Trigger(t, TriggerSource.PowerUp, sourceId, DropType.Rainbow, false, null);
        ContainerManager.Instance?.GetContainerController(t)?.dropController?.ResetAnimation();
    }

    /// <summary>Turns a cleared drop into a power-up of the combined kind; fireworks take a random orientation each.</summary>
    private static void Convert(SquarePosition t, DropType type)
    {
        var square = t.squareModel;
        if (square?.container?.drop == null || square.HasObstacle())
            return;
        var state = StateManager.Instance;
        var drop = square.container.drop;
        if (drop.isBerryActive)
            state?.RegisterDropEventMerge(t);
        if (drop.isBugActive && ContainerManager.Instance?.GetContainerController(t)?.dropController is ColorDropController carrier)
        {
            // The ladybug leaves for its goal rather than going with the converted piece.
            var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(t) ?? t.ToVector2();
            carrier.SendBugTween(new Vector3(at, 0f), false);
        }
        if (drop.isSpecialPurpleActive)
            state?.RegisterDesignEventMerge(t);
        PowerUpManager.RemoveContainer(square);
        if (type is DropType.FireworkHorizontal or DropType.FireworkVertical)
            type = RandomRange.Int(0, 2) == 1 ? DropType.FireworkVertical : DropType.FireworkHorizontal;
        var drops = DropManager.Instance;
        if (drops == null)
            return;
        drops.CreateDrop(t, type, true);
        if (square.container?.drop != null)
            square.container.drop.isCreatedByCombo = true;
    }

    private static int CountColourGoals()
    {
        var targets = TargetManager.Instance;
        var count = 0;
        for (var type = TargetType.Color1; type <= TargetType.Color6; type++)
        {
            if (targets?.IsTarget(type) == true)
                count++;
        }
        return count;
    }

    private static void HoldBoard(ActionLock actionLock)
    {
        StateManager.Instance?.LockUserActions(actionLock);
        SpawnManager.Instance?.DisableAllSpawners();
        GravityManager.Instance?.DisableGravity();
    }

    /// <summary>Gives back only what this effect took: its lock hold, its gravity hold and its spawning hold.</summary>
    private static void ReleaseBoard(ActionLock actionLock, string? key)
    {
        StateManager.Instance?.UnlockUserActions(actionLock);
        GravityManager.Instance?.EnableGravity();
        SpawnManager.Instance?.EnableAllSpawners();
        AnimationTracker.Instance?.UnregisterAnimation(key);
    }
}
