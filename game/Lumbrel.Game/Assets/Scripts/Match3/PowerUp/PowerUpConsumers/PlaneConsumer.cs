using Lumbrel.Match3.Booster;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// Everything a plane does: a small cross blast at take-off, a curved flight to the square that scores highest
/// for the level's goals, a hit on landing; carrying a bomb or a firework there; three planes from a plane pair;
/// and the flight of a dart, which is a plane without the blast. The target choice is in the other part of this class.
/// </summary>
public sealed partial class PlaneConsumer : IPowerUpConsumer
{
    public int targetMultiplier = 100;
    public int pinboardTargetMultiplier = 10000;
    public int highPriorityMultiplier = 1000;

    /// <summary>Squares a plane or dart in the air is heading for; no two flights share one.</summary>
    public readonly HashSet<SquarePosition> selectedPlaneTargets = new();

    public readonly Dictionary<DropType, long> cachedConfettiScores = new(6);

    public void Clear() => selectedPlaneTargets.Clear();

    /// <summary>The take-off cross: the square and its four neighbours that are in play.</summary>
    public static List<SquarePosition> GetPlaneTriggerPositions(SquarePosition position)
    {
        var squares = new List<SquarePosition>(5);
        Keep(squares, position, SquarePosition.Self);
        foreach (var step in SquarePosition.FourNeighbours)
            Keep(squares, position, step);
        return squares;
    }

    /// <summary>The plane pair's take-off ring: the eight neighbours in play, not the square itself.</summary>
    public static List<SquarePosition> GetPlanePlaneTriggerPositions(SquarePosition position)
    {
        var squares = new List<SquarePosition>(8);
        foreach (var step in SquarePosition.EightNeighbours)
            Keep(squares, position, step);
        return squares;
    }

    /// <summary>A plane fired by itself; with the double-planes booster a second, blast-less plane follows.</summary>
    public void ConsumePlane(SquarePosition position)
    {
        var positions = GetPlaneTriggerPositions(position);
        BoardManager.Instance?.LockSquares(positions, new SquareLock("ConsumePlaneExplosion", position));
        SinglePlane(position, positions);
        if (BoosterManager.Instance?.IsDoublePlaneActive() == true)
            Tweens.DelayedCall(0.15f, () => SinglePlane(position, new List<SquarePosition>()));
    }

    /// <summary>One plane leaving the square; its take-off blast hits the given squares.</summary>
    public void SinglePlane(SquarePosition position, List<SquarePosition> positionsToRemove)
    {
        var board = BoardManager.Instance;
        var target = GetTargetForPlane(position);
        selectedPlaneTargets.Add(target);
        var targetLabel = new SquareLock("ConsumePlaneTarget", position);
        if (!IsComplete())
            board?.LockSquare(target, targetLabel);
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(position + " Plane " + target);
        var hasCarpet = CarpetManager.Instance?.HasCarpet(position) == true;
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
        {
            tracker?.UnregisterAnimation(key);
            return;
        }
        GameObject? plane = null;
        plane = effects.AnimatePlane(position, target, true, false, false,
            parameters => ShakeAway(position, parameters),
            () => board?.AnimateSquareView(position),
            () =>
            {
                foreach (var p in positionsToRemove)
                {
                    CarpetManager.Instance?.TryCreateCarpet(position, p);
                    PowerUpManager.Instance?.TriggerByPlane(IdGenerator.GetNewId(), p, DropType.Plane, false);
                }
                board?.UnlockSquares(positionsToRemove, new SquareLock("ConsumePlaneExplosion", position));
                WallManager.Instance?.TriggerBaseWallPositions(position);
            },
            () => GravityManager.Instance?.CheckSquareGravities(positionsToRemove),
            () =>
            {
                GravityManager.Instance?.CheckSquareGravity(position);
                GravityManager.Instance?.CheckSquareGravity(target);
            },
            () =>
            {
                board?.UnlockSquare(target, targetLabel);
                effects.AnimatePlaneTargetDestroy(plane!, position, target);
                selectedPlaneTargets.Remove(target);
                Land(target, hasCarpet);
                tracker?.UnregisterAnimation(key);
            }, false);
    }

    /// <summary>A plane carrying a firework: it aims along the lines its firework will sweep and fires it from the target.</summary>
    public void ConsumePlaneFirework(SquarePosition planePosition, SquarePosition fireworkPosition, DropType fireworkType, SquarePosition comboPosition) =>
        CarryingPlane(comboPosition, fireworkType, "ConsumePlaneFireworkTarget");

    /// <summary>A plane carrying a bomb: the bomb blasts from the target square.</summary>
    public void ConsumePlaneBomb(SquarePosition planePosition, SquarePosition bombPosition, SquarePosition comboPosition) =>
        CarryingPlane(comboPosition, DropType.Bomb, "ConsumePlaneBombTarget");

    /// <summary>Two planes: a ring blast, then three planes (five with the double-planes booster), each choosing its target as it leaves.</summary>
    public void ConsumePlanePlane(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        var board = BoardManager.Instance;
        var q = comboPosition;
        var label = new SquareLock("ConsumePlaneTarget", primaryPosition, q.hash);
        var positions = GetPlanePlaneTriggerPositions(q);
        board?.LockSquares(positions, label);
        var hasCarpet = CarpetManager.Instance?.HasCarpet(q) == true;
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
        {
            board?.UnlockSquares(positions, label);
            return;
        }
        var tracker = AnimationTracker.Instance;
        effects.AnimatePlanePlane(q, parameters => ShakeAway(q, parameters), () => board?.AnimateSquareView(q), () =>
        {
            var id = IdGenerator.GetNewId();
            foreach (var p in positions)
            {
                CarpetManager.Instance?.TryCreateCarpet(q, p);
                PowerUpManager.Instance?.TriggerByPlane(id, p, DropType.Plane, false);
            }
            WallManager.Instance?.TriggerBaseWallPositions(q);
            WallManager.Instance?.TriggerFirstRingWallPositions(q);
            TriggerRouter.Trigger(q, TriggerSource.PowerUp, id, DropType.Plane, false, null);
        }, () =>
        {
            board?.UnlockSquares(positions, label);
            GravityManager.Instance?.CheckSquareGravities(positions);
            var matcher = MatchManager.Instance;
            if (matcher == null)
                return;
            foreach (var p in positions)
                matcher.CheckLocalMatch(p);
        }, (normalDelay, boosterDelay) =>
        {
            var doubled = BoosterManager.Instance?.IsDoublePlaneActive() == true;
            var count = doubled ? 5 : 3;
            var spacing = doubled ? boosterDelay : normalDelay;
            // Keeps the board busy until the last plane of the pair is in the air.
            var launchKey = tracker?.RegisterAnimation(q + " PlanePlaneLaunch");
            var launched = 0;
            for (var k = 0; k < count; k++)
            {
                Tweens.DelayedCall(spacing * k, () =>
                {
                    LaunchPairPlane(primaryPosition, q, hasCarpet);
                    if (++launched == count)
                        tracker?.UnregisterAnimation(launchKey);
                });
            }
        }, () => GravityManager.Instance?.CheckSquareGravity(q));
    }

    /// <summary>A dart leaving the square flies like a plane without the blast; answers its target.</summary>
    public SquarePosition ConsumeSingleDart(DropType type, SquarePosition position, bool startFast)
    {
        var board = BoardManager.Instance;
        var target = GetTargetForPlane(position);
        selectedPlaneTargets.Add(target);
        var label = new SquareLock("ConsumeDartTarget", position);
        if (!IsComplete())
            board?.LockSquare(target, label);
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(position + " Dart " + target);
        var hasCarpet = CarpetManager.Instance?.HasCarpet(position) == true;
        var guid = IdGenerator.GetNewId();
        var goals = TargetManager.Instance;
        if (goals != null)
        {
            // The dart counts when it leaves, not when it lands.
            if (goals.IsTarget(TargetType.Dart))
                goals.PushTarget(goals.CommitTarget(TargetType.Dart, 1));
            else
            {
                var pinboard = goals.CanAddPinboardTarget(TargetType.Dart);
                if (pinboard?.mainPosition is { } main)
                    BlockManager.Instance?.DecreaseBlockDurability(main, TriggerSource.PinboardTarget, guid, false, DropType.None);
            }
        }
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
        {
            tracker?.UnregisterAnimation(key);
            return target;
        }
        GameObject? dart = null;
        dart = effects.AnimateSingleDart(type, position, target, startFast, () => board?.AnimateSquareView(position), null, null, () =>
        {
            GravityManager.Instance?.CheckSquareGravity(position);
            GravityManager.Instance?.CheckSquareGravity(target);
        }, () =>
        {
            board?.UnlockSquare(target, label);
            effects.AnimateDartTargetDestroy(dart!, position, target);
            selectedPlaneTargets.Remove(target);
            if (hasCarpet)
                CarpetManager.Instance?.CreateCarpetAt(target);
            PowerUpManager.Instance?.TriggerByPlane(guid, target, DropType.Plane, true);
            tracker?.UnregisterAnimation(key);
        });
        return target;
    }

    /// <summary>The take-off wave: the eight neighbours lean away from the plane and the walls between take a hit.</summary>
    public void ShakeAway(SquarePosition center, ContainerShakeAwayParameters parameters)
    {
        var board = BoardManager.Instance;
        if (board == null)
            return;
        foreach (var step in SquarePosition.EightNeighbours)
        {
            var col = center.col + step.col;
            var row = center.row + step.row;
            if (!board.ValidatePosition(col, row))
                continue;
            var neighbour = SquarePosition.New(col, row);
            if (neighbour.squareModel != null)
                ShakeAwaySingle(neighbour.squareModel, center, parameters);
            WallManager.Instance?.DecreaseWallBetween(center, neighbour);
        }
    }

    public void ShakeAwaySingle(SquareModel squareModel, SquarePosition center, ContainerShakeAwayParameters parameters)
    {
        var delay = PowerUpManager.ShakeDistance(squareModel.pos, center) / parameters.timeDelayParameter;
        Tweens.DelayedCall(delay, () =>
        {
            if (squareModel.CanMove())
                ContainerManager.Instance?.GetContainerController(squareModel)?.AnimateShakeAway(center, squareModel.pos, parameters, Vector3.Zero);
        });
    }

    private void CarryingPlane(SquarePosition q, DropType carried, string takeOffWord)
    {
        var board = BoardManager.Instance;
        var positions = GetPlaneTriggerPositions(q);
        var takeOffLabel = new SquareLock(takeOffWord, q);
        board?.LockSquares(positions, takeOffLabel);
        var isFirework = carried is DropType.FireworkHorizontal or DropType.FireworkVertical;
        var target = isFirework ? GetTargetForFireworkPlane(q, carried == DropType.FireworkVertical) : GetTargetForPlane(q);
        selectedPlaneTargets.Add(target);
        var targetLabel = new SquareLock("ConsumePlaneTarget", q);
        board?.LockSquare(target, targetLabel);
        var hasCarpet = CarpetManager.Instance?.HasCarpet(q) == true;
        if (BoosterManager.Instance?.IsDoublePlaneActive() == true)
            SinglePlane(q, new List<SquarePosition>());
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
            return;
        effects.AnimatePlane(q, target, true, !isFirework, isFirework,
            parameters => ShakeAway(q, parameters),
            () => board?.AnimateSquareView(q),
            () =>
            {
                var id = IdGenerator.GetNewId();
                foreach (var p in positions)
                {
                    CarpetManager.Instance?.TryCreateCarpet(q, p);
                    PowerUpManager.Instance?.TriggerByPlane(id, p, DropType.Plane, false);
                }
                board?.UnlockSquares(positions, takeOffLabel);
                WallManager.Instance?.TriggerBaseWallPositions(q);
                TriggerRouter.Trigger(q, TriggerSource.PowerUp, id, DropType.Plane, false, null);
            },
            () => GravityManager.Instance?.CheckSquareGravities(positions),
            () => GravityManager.Instance?.CheckSquareGravity(q),
            () =>
            {
                board?.UnlockSquare(target, targetLabel);
                selectedPlaneTargets.Remove(target);
                if (hasCarpet)
                    CarpetManager.Instance?.CreateCarpetAt(target);
                var square = target.squareModel;
                if (square != null && !square.HasObstacle() && square.HasDrop())
                    PowerUpManager.Instance?.TriggerByPlane(IdGenerator.GetNewId(), target, DropType.Plane, false);
                var powerUps = PowerUpManager.Instance;
                if (isFirework)
                    powerUps?.fireworkConsumer.ConsumeFireworkPowerUp(target, carried, true, true, null, null);
                else
                    powerUps?.bombConsumer.ConsumeBomb(target);
            }, false);
    }

    private void LaunchPairPlane(SquarePosition primaryPosition, SquarePosition q, bool hasCarpet)
    {
        var board = BoardManager.Instance;
        var target = GetTargetForPlane(q);
        selectedPlaneTargets.Add(target);
        var label = new SquareLock("ConsumePlaneTarget", primaryPosition);
        if (!IsComplete())
            board?.LockSquare(target, label);
        var effects = PowerUpManager.Instance?.powerUpAnimationHelper;
        if (effects == null)
            return;
        GameObject? plane = null;
        plane = effects.AnimatePlane(q, target, false, false, false, null, null, null, null, null, () =>
        {
            board?.UnlockSquare(target, label);
            effects.AnimatePlaneTargetDestroy(plane!, q, target);
            selectedPlaneTargets.Remove(target);
            Land(target, hasCarpet);
        }, true);
    }

    /// <summary>The landing of a plain plane: carpet, the walls around the target, then the hit.</summary>
    private static void Land(SquarePosition target, bool hasCarpet)
    {
        if (hasCarpet)
            CarpetManager.Instance?.CreateCarpetAt(target);
        var board = BoardManager.Instance;
        foreach (var step in SquarePosition.FourNeighbours)
        {
            if (board != null && board.ValidatePosition(target.col + step.col, target.row + step.row))
                WallManager.Instance?.DecreaseWallBetween(target, target + step);
        }
        PowerUpManager.Instance?.TriggerByPlane(IdGenerator.GetNewId(), target, DropType.Plane, true);
    }

    private static bool IsComplete() => StateManager.Instance?.state == BoardState.Complete;

    private static void Keep(List<SquarePosition> squares, SquarePosition origin, SquarePosition step)
    {
        var board = BoardManager.Instance;
        var col = origin.col + step.col;
        var row = origin.row + step.row;
        if (board == null || !board.ValidatePosition(col, row))
            return;
        var position = SquarePosition.New(col, row);
        if (position.squareModel is { type: not SquareType.None })
            squares.Add(position);
    }
}
