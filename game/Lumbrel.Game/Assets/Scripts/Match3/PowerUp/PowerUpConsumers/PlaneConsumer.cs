/*
 * Launches planes and darts, blasts the squares they leave and hits the squares they reach. A
 * launch picks a target, reserves it in selectedPlaneTargets, as a rule locks it, and hands
 * callbacks to PowerUpAnimationHelper, whose animation events decide when the blast, the gravity
 * checks and the landing hit run. Single planes and neighbour shakes run through reused objects,
 * SinglePlaneFlight and ShakeAwayCall; carrying planes, plane pairs and darts keep their state in
 * closures. Locks are released with a label equal to the one they were taken with, so label words
 * and squares must match between the two places.
 */
using Lumbrel.Engine.Injection;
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
    // The board's peers, injected by the puzzle scene's context through the power-up manager.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BiscuitManager biscuitManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private BoosterManager boosterManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private WallManager wallManager = null!;

    public int targetMultiplier = 100;
    public int pinboardTargetMultiplier = 10000;
    public int highPriorityMultiplier = 1000;

    /// <summary>Squares a plane or dart in the air is heading for; no two flights share one.</summary>
    public readonly HashSet<SquarePosition> selectedPlaneTargets = new();

    public readonly Dictionary<DropType, long> cachedConfettiScores = new(6);

    /// <summary>
    /// Shared by ConsumePlane, which locks the take-off squares, and SinglePlaneFlight.RunDestroy,
    /// which unlocks them. Each builds its own SquareLock from this word and the start square, so
    /// changing one side alone would leave the squares locked.
    /// </summary>
    private const string ExplosionWord = "ConsumePlaneExplosion";

    // The single planes that have landed, kept for the next ones.
    private readonly Stack<SinglePlaneFlight> flights = new();
    /// <summary>
    /// Calls waiting for reuse: ShakeAwaySingle pops one, and the call pushes itself back as it
    /// runs.
    /// </summary>
    private readonly Stack<ShakeAwayCall> shakes = new();
    /// <summary>
    /// Counts the calls made by Prepare alone; those ShakeAwaySingle makes when the stack is empty
    /// are not included.
    /// </summary>
    private int shakesMade;
    private readonly List<SquarePosition> planeTargetCandidates = new();
    /// <summary>
    /// Counts flights whether made in Prepare or on demand, and numbers their tracker keys.
    /// </summary>
    private int flightsMade;

    /// <summary>
    /// Drops the reservations only; the reusable flights and shakes stay in their stacks.
    /// </summary>
    public void Clear() => selectedPlaneTargets.Clear();

    /// <summary>Makes the flights of as many planes at once, their neighbours' shakes and room for a board's targets, as the level loads.</summary>
    public void Prepare(int planes, int squares)
    {
        planeTargetCandidates.EnsureCapacity(squares);
        // Both tests matter, since the stack looks short while flights are in the air. With planes
        // = 4, four made and one flying, the stack holds three, yet no fifth flight is made.
        while (flights.Count < planes && flightsMade < planes)
            flights.Push(MakeFlight());
        // A take-off shakes up to eight neighbours, so three planes at once need 24 calls.
        var neighbours = planes * SquarePosition.EightNeighbours.Count;
        while (shakes.Count < neighbours && shakesMade < neighbours)
        {
            shakes.Push(new ShakeAwayCall(this));
            shakesMade++;
        }
    }

    /// <summary>The take-off cross: the square and its four neighbours that are in play.</summary>
    public static List<SquarePosition> GetPlaneTriggerPositions(SquarePosition position)
    {
        var squares = new List<SquarePosition>(5);
        FillPlaneTriggerPositions(squares, position);
        return squares;
    }

    private static void FillPlaneTriggerPositions(List<SquarePosition> squares, SquarePosition position)
    {
        // The plane's own square goes in first, then its neighbours. Keep drops those off the
        // board or of no type, so a plane in the corner of a full board gets three squares.
        Keep(squares, position, SquarePosition.Self);
        var steps = SquarePosition.FourNeighbours;
        for (var i = 0; i < steps.Count; i++)
            Keep(squares, position, steps[i]);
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
        // The squares go into the flight's own list, which RunDestroy later hits and unlocks. They
        // are locked before the target is chosen and the animation starts, so they are held for
        // the whole wait until the blast.
        var flight = TakeFlight();
        FillPlaneTriggerPositions(flight.Squares, position);
        boardManager.LockSquares(flight.Squares, new SquareLock(ExplosionWord, position));
        StartSinglePlane(flight, position);
        // The second plane picks its target 0.15 seconds later, after the first plane's target was
        // reserved. Its empty list leaves RunDestroy no squares to hit or unlock.
        if (boosterManager.IsDoublePlaneActive())
            Tweens.DelayedCall(0.15f, () => SinglePlane(position, new List<SquarePosition>()));
    }

    /// <summary>One plane leaving the square; its take-off blast hits the given squares.</summary>
    public void SinglePlane(SquarePosition position, List<SquarePosition> positionsToRemove)
    {
        // The squares are copied into the flight's list, so the caller's own list is neither kept
        // nor cleared. No take-off lock is taken here, unlike in ConsumePlane.
        var flight = TakeFlight();
        flight.Squares.AddRange(positionsToRemove);
        StartSinglePlane(flight, position);
    }

    /// <summary>
    /// Common launch of a plain plane. The flight must come with Squares already filled, or empty
    /// for a plane without a blast; the rest of its state is set here.
    /// </summary>
    private void StartSinglePlane(SinglePlaneFlight flight, SquarePosition position)
    {
        var target = GetTargetForPlane(position);
        // Reserved straight after the choice, so that a plane launched while this one is in the
        // air can leave the square out.
        selectedPlaneTargets.Add(target);
        var targetLabel = new SquareLock("ConsumePlaneTarget", position);
        // A completed board takes no new target lock. The landing calls UnlockSquare with this
        // label in either case.
        if (!IsComplete())
            boardManager.LockSquare(target, targetLabel);
        // Released in RunReach after the landing hit, so the board counts as busy until that hit
        // has been dealt.
        animationTracker.RegisterAnimation(flight.Key);
        // Read at launch and carried along, because the blast may change the start square before
        // the plane lands.
        var hasCarpet = carpetManager.HasCarpet(position);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            animationTracker.UnregisterAnimation(flight.Key);
            GiveBack(flight);
            return;
        }
        // The callbacks read these fields, so they are set before AnimatePlane receives the
        // callbacks. The plane object is known only when that call returns; RunReach needs it at
        // the end of the flight.
        flight.Start(position, target, targetLabel, hasCarpet, effects);
        flight.Plane = effects.AnimatePlane(position, target, true, false, false,
            flight.Wave, flight.Shine, flight.Destroy, flight.Fall, flight.Complete, flight.Reach, false);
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
        var board = boardManager;
        var q = comboPosition;
        // The ring's label carries the combo square's hash besides the word and primary square;
        // the target labels made in LaunchPairPlane have the same word and square without it.
        var label = new SquareLock("ConsumePlaneTarget", primaryPosition, q.hash);
        var positions = GetPlanePlaneTriggerPositions(q);
        board.LockSquares(positions, label);
        // Asked once before the blast, so all planes of the pair carry the same answer.
        var hasCarpet = carpetManager.HasCarpet(q);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            // Without the effects player the fall event that unlocks the ring would not come, so
            // the ring is unlocked here.
            board.UnlockSquares(positions, label);
            return;
        }
        var tracker = animationTracker;
        effects.AnimatePlanePlane(q, parameters => ShakeAway(q, parameters), () => board.AnimateSquareView(q), () =>
        {
            // One id covers the whole blast, the ring and the combo square; a single plane's blast
            // takes a new id for each square.
            var id = IdGenerator.GetNewId();
            foreach (var p in positions)
            {
                carpetManager.TryCreateCarpet(q, p);
                powerUpManager.TriggerByPlane(id, p, DropType.Plane, false);
            }
            wallManager.TriggerBaseWallPositions(q);
            wallManager.TriggerFirstRingWallPositions(q);
            TriggerRouter.Trigger(q, TriggerSource.PowerUp, id, DropType.Plane, false, null);
        }, () =>
        {
            // The ring stays locked through the hits until this fall event. It is unlocked first,
            // then gravity is checked for the whole ring, and only then are matches looked for
            // square by square.
            board.UnlockSquares(positions, label);
            gravityManager.CheckSquareGravities(positions);
            var matcher = matchManager;
            foreach (var p in positions)
                matcher.CheckLocalMatch(p);
        }, (normalDelay, boosterDelay) =>
        {
            // Read when the planes leave, not when the pair was combined. With the booster and a
            // spacing of 0.1, five planes leave at 0, 0.1, 0.2, 0.3 and 0.4 seconds.
            var doubled = boosterManager.IsDoublePlaneActive();
            var count = doubled ? 5 : 3;
            var spacing = doubled ? boosterDelay : normalDelay;
            // Keeps the board busy until the last plane of the pair is in the air.
            var launchKey = tracker.RegisterAnimation(q + " PlanePlaneLaunch");
            // Shared by the delayed launches below, so the last one to run can tell that it is the
            // last.
            var launched = 0;
            for (var k = 0; k < count; k++)
            {
                Tweens.DelayedCall(spacing * k, () =>
                {
                    // The launch comes before the count: AnimatePlane has then registered the last
                    // plane's own key before the launch key is released, and the board does not
                    // look settled in between.
                    LaunchPairPlane(primaryPosition, q, hasCarpet);
                    if (++launched == count)
                        tracker.UnregisterAnimation(launchKey);
                });
            }
        }, () => gravityManager.CheckSquareGravity(q));
    }

    /// <summary>A dart leaving the square flies like a plane without the blast; answers its target.</summary>
    public SquarePosition ConsumeSingleDart(DropType type, SquarePosition position, bool startFast)
    {
        var board = boardManager;
        var target = GetTargetForPlane(position);
        selectedPlaneTargets.Add(target);
        var label = new SquareLock("ConsumeDartTarget", position);
        if (!IsComplete())
            board.LockSquare(target, label);
        var tracker = animationTracker;
        var key = tracker.RegisterAnimation(position + " Dart " + target);
        var hasCarpet = carpetManager.HasCarpet(position);
        // The same id marks the pinboard hit at launch and the hit on landing.
        var guid = IdGenerator.GetNewId();
        var goals = targetManager;
        if (goals != null)
        {
            // The dart counts when it leaves, not when it lands.
            if (goals.IsTarget(TargetType.Dart))
                goals.PushTarget(goals.CommitTarget(TargetType.Dart, 1));
            else
            {
                // Reached only when darts are not a goal of their own. A pinboard that accepts a
                // dart loses durability at its main square; with no such pinboard, or no main
                // square, nothing is counted.
                var pinboard = goals.CanAddPinboardTarget(TargetType.Dart);
                if (pinboard?.mainPosition is { } main)
                    blockManager.DecreaseBlockDurability(main, TriggerSource.PinboardTarget, guid, false, DropType.None);
            }
        }
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            tracker.UnregisterAnimation(key);
            return target;
        }
        // Declared ahead of the call because the landing callback refers to the object the call
        // returns. The callback runs after the flight, when the variable has been set.
        GameObject? dart = null;
        // The two nulls are the destroy and fall events, as a dart has no take-off blast. Of the
        // closures after them the first is the completion and the second the landing.
        dart = effects.AnimateSingleDart(type, position, target, startFast, () => board.AnimateSquareView(position), null, null, () =>
        {
            gravityManager.CheckSquareGravity(position);
            gravityManager.CheckSquareGravity(target);
        }, () =>
        {
            // The target is unlocked and its reservation dropped before the hit. The carpet goes
            // down ahead of the hit too, and the tracker key is released last so the board stays
            // busy throughout.
            board.UnlockSquare(target, label);
            effects.AnimateDartTargetDestroy(dart!, position, target);
            selectedPlaneTargets.Remove(target);
            if (hasCarpet)
                carpetManager.CreateCarpetAt(target);
            powerUpManager.TriggerByPlane(guid, target, DropType.Plane, true);
            tracker.UnregisterAnimation(key);
        });
        return target;
    }

    /// <summary>The take-off wave: the eight neighbours lean away from the plane and the walls between take a hit.</summary>
    public void ShakeAway(SquarePosition center, ContainerShakeAwayParameters parameters)
    {
        var board = boardManager;
        var steps = SquarePosition.EightNeighbours;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var col = center.col + step.col;
            var row = center.row + step.row;
            if (!board.ValidatePosition(col, row))
                continue;
            var neighbour = SquarePosition.New(col, row);
            // A square without a model has nothing to lean, but the wall towards it is still hit.
            if (neighbour.squareModel != null)
                ShakeAwaySingle(neighbour.squareModel, center, parameters);
            wallManager.DecreaseWallBetween(center, neighbour);
        }
    }

    public void ShakeAwaySingle(SquareModel squareModel, SquarePosition center, ContainerShakeAwayParameters parameters)
    {
        // The shake spreads outwards, as the delay grows with distance: a distance of 1 with a
        // parameter of 10 waits 0.1 seconds, a distance of 2 waits 0.2.
        var delay = PowerUpManager.ShakeDistance(squareModel.pos, center) / parameters.timeDelayParameter;
        // An empty stack only means a new object, which joins the stack after its first run.
        var shake = shakes.Count > 0 ? shakes.Pop() : new ShakeAwayCall(this);
        shake.Start(squareModel, center, parameters);
        // Nothing keeps the call: it is reused once it has run.
        Tweens.DelayedCall(delay, shake.Run).SetRecyclable();
    }

    /// <summary>One neighbour's lean away from a take-off, run after its delay; kept for another once it has run.</summary>
    private sealed class ShakeAwayCall
    {
        /// <summary>
        /// Created once with the object, so scheduling a shake makes no new delegate.
        /// </summary>
        public readonly Action Run;
        private readonly PlaneConsumer planes;
        private SquareModel? square;
        private SquarePosition center = SquarePosition.Self;
        private ContainerShakeAwayParameters? parameters;

        public ShakeAwayCall(PlaneConsumer planes)
        {
            this.planes = planes;
            Run = Shake;
        }

        /// <summary>
        /// Sets up one run; it must come before Run is scheduled, since Shake takes the square and
        /// parameters as non-null.
        /// </summary>
        public void Start(SquareModel square, SquarePosition center, ContainerShakeAwayParameters parameters)
        {
            this.square = square;
            this.center = center;
            this.parameters = parameters;
        }

        private void Shake()
        {
            // Copied to locals so that the object can be cleared and pushed back before the
            // animation starts. Should that animation lead to another shake, reusing this object
            // does no harm to the current one.
            var (model, from, values) = (square!, center, parameters!);
            square = null;
            parameters = null;
            planes.shakes.Push(this);
            // Tested after the delay, because the square may have become immovable since the
            // take-off.
            if (model.CanMove())
                planes.containerManager.GetContainerController(model)?.AnimateShakeAway(from, model.pos, values, Vector3.Zero);
        }
    }

    /// <summary>
    /// Shared flight of a plane with a bomb or firework. It locks the take-off cross and the target
    /// at once, blasts the cross on the destroy event, and on landing fires the carried power-up
    /// from the target. The caller's word only names the take-off lock.
    /// </summary>
    private void CarryingPlane(SquarePosition q, DropType carried, string takeOffWord)
    {
        var board = boardManager;
        var positions = GetPlaneTriggerPositions(q);
        var takeOffLabel = new SquareLock(takeOffWord, q);
        board.LockSquares(positions, takeOffLabel);
        var isFirework = carried is DropType.FireworkHorizontal or DropType.FireworkVertical;
        // A firework's target depends on its direction, passed as true for vertical; a bomb uses
        // the plain plane's choice.
        var target = isFirework ? GetTargetForFireworkPlane(q, carried == DropType.FireworkVertical) : GetTargetForPlane(q);
        selectedPlaneTargets.Add(target);
        var targetLabel = new SquareLock("ConsumePlaneTarget", q);
        board.LockSquare(target, targetLabel);
        var hasCarpet = carpetManager.HasCarpet(q);
        // The booster's extra plane is a plain one that leaves at once. Its flight has no squares,
        // so it adds no second blast, and its target is chosen after the carrying plane's is
        // reserved.
        if (boosterManager.IsDoublePlaneActive())
            StartSinglePlane(TakeFlight(), q);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
            return;
        // The two flags pick the carried picture, bomb or firework. The closures follow in the
        // order wave, shine, destroy, fall, completion and landing, although the landing runs
        // before the completion.
        effects.AnimatePlane(q, target, true, !isFirework, isFirework,
            parameters => ShakeAway(q, parameters),
            () => board.AnimateSquareView(q),
            () =>
            {
                var id = IdGenerator.GetNewId();
                foreach (var p in positions)
                {
                    carpetManager.TryCreateCarpet(q, p);
                    powerUpManager.TriggerByPlane(id, p, DropType.Plane, false);
                }
                // The cross is unlocked right after its hits, using the same label object it was
                // locked with; gravity follows on the fall event.
                board.UnlockSquares(positions, takeOffLabel);
                wallManager.TriggerBaseWallPositions(q);
                TriggerRouter.Trigger(q, TriggerSource.PowerUp, id, DropType.Plane, false, null);
            },
            () => gravityManager.CheckSquareGravities(positions),
            () => gravityManager.CheckSquareGravity(q),
            () =>
            {
                board.UnlockSquare(target, targetLabel);
                selectedPlaneTargets.Remove(target);
                if (hasCarpet)
                    carpetManager.CreateCarpetAt(target);
                // The plane itself hits only a drop that no obstacle covers. An obstacle or an
                // empty square is left to the carried power-up.
                var square = target.squareModel;
                if (square != null && !square.HasObstacle() && square.HasDrop())
                    powerUpManager.TriggerByPlane(IdGenerator.GetNewId(), target, DropType.Plane, false);
                var powerUps = powerUpManager;
                // Fired last, when the target is already unlocked and no longer reserved.
                if (isFirework)
                    powerUps?.fireworkConsumer.ConsumeFireworkPowerUp(target, carried, true, true, null, null);
                else
                    powerUps?.bombConsumer.ConsumeBomb(target);
            }, false);
    }

    /// <summary>
    /// Launches one plane of a pair. ConsumePlanePlane calls it once per delayed launch, so the
    /// target is chosen with the earlier planes' targets already reserved.
    /// </summary>
    private void LaunchPairPlane(SquarePosition primaryPosition, SquarePosition q, bool hasCarpet)
    {
        var board = boardManager;
        var target = GetTargetForPlane(q);
        selectedPlaneTargets.Add(target);
        var label = new SquareLock("ConsumePlaneTarget", primaryPosition);
        if (!IsComplete())
            board.LockSquare(target, label);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
            return;
        GameObject? plane = null;
        // No take-off effect and no blast events are wired, since the pair's shared take-off has
        // done that work; only the landing is handled. The last flag selects the faster state.
        plane = effects.AnimatePlane(q, target, false, false, false, null, null, null, null, null, () =>
        {
            board.UnlockSquare(target, label);
            effects.AnimatePlaneTargetDestroy(plane!, q, target);
            selectedPlaneTargets.Remove(target);
            Land(target, hasCarpet);
        }, true);
    }

    /// <summary>The landing of a plain plane: carpet, the walls around the target, then the hit.</summary>
    private void Land(SquarePosition target, bool hasCarpet)
    {
        if (hasCarpet)
            carpetManager.CreateCarpetAt(target);
        var steps = SquarePosition.FourNeighbours;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // The column and row are checked before the neighbour is built. A target in a corner
            // of the board therefore has two walls hit, not four.
            if (boardManager.ValidatePosition(target.col + step.col, target.row + step.row))
                wallManager.DecreaseWallBetween(target, target + step);
        }
        powerUpManager.TriggerByPlane(IdGenerator.GetNewId(), target, DropType.Plane, true);
    }

    /// <summary>
    /// Read by the launches to skip the target lock once the board is complete.
    /// </summary>
    private bool IsComplete() => stateManager.state == BoardState.Complete;

    /// <summary>
    /// Adds the square one step from the origin if it is in play. Without a board, off the board,
    /// or where the square has no model or is of type None, the list stays as it was.
    /// </summary>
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

    private SinglePlaneFlight TakeFlight() => flights.Count > 0 ? flights.Pop() : MakeFlight();

    /// <summary>
    /// The number makes the key unique to the flight object. As one object flies one plane at a
    /// time, the key can be used again for each flight.
    /// </summary>
    private SinglePlaneFlight MakeFlight() => new(this, "Plane #" + (++flightsMade).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void GiveBack(SinglePlaneFlight flight)
    {
        // Cleared here and not in TakeFlight, so whoever takes a flight can add squares straight
        // away.
        flight.Squares.Clear();
        flights.Push(flight);
    }

    /// <summary>
    /// A single plane's run from its take-off to its landing: its squares, target and callbacks made once, kept for
    /// another plane once the flight has ended.
    /// </summary>
    private sealed class SinglePlaneFlight
    {
        public readonly string Key;
        public readonly List<SquarePosition> Squares = new(5);
        public readonly Action<ContainerShakeAwayParameters> Wave;
        public readonly Action Shine;
        public readonly Action Destroy;
        public readonly Action Fall;
        public readonly Action Complete;
        public readonly Action Reach;
        /// <summary>
        /// Set by StartSinglePlane after AnimatePlane returns, and cleared on completion.
        /// </summary>
        public GameObject? Plane;
        private readonly PlaneConsumer planes;
        private SquarePosition position = SquarePosition.Self;
        private SquarePosition target = SquarePosition.Self;
        private SquareLock targetLabel;
        private bool hasCarpet;
        private PowerUpAnimationHelper? effects;

        public SinglePlaneFlight(PlaneConsumer planes, string key)
        {
            this.planes = planes;
            Key = key;
            Wave = RunWave;
            Shine = RunShine;
            Destroy = RunDestroy;
            Fall = RunFall;
            Complete = RunComplete;
            Reach = RunReach;
        }

        /// <summary>
        /// Squares is not part of this, because it was filled before the target was chosen.
        /// </summary>
        public void Start(SquarePosition position, SquarePosition target, SquareLock targetLabel, bool hasCarpet, PowerUpAnimationHelper effects)
        {
            this.position = position;
            this.target = target;
            this.targetLabel = targetLabel;
            this.hasCarpet = hasCarpet;
            this.effects = effects;
        }

        private void RunWave(ContainerShakeAwayParameters parameters) => planes.ShakeAway(position, parameters);

        private void RunShine() => planes.boardManager.AnimateSquareView(position);

        private void RunDestroy()
        {
            // The flight is still out of the stack while this loop runs, so a plane set off by one
            // of these hits takes another flight and leaves this list alone.
            foreach (var p in Squares)
            {
                planes.carpetManager.TryCreateCarpet(position, p);
                planes.powerUpManager.TriggerByPlane(IdGenerator.GetNewId(), p, DropType.Plane, false);
            }
            // Equal in word and square to the label ConsumePlane locked with.
            planes.boardManager.UnlockSquares(Squares, new SquareLock(ExplosionWord, position));
            planes.wallManager.TriggerBaseWallPositions(position);
        }

        /// <summary>
        /// Relies on the squares still being listed, which holds until RunComplete gives the flight
        /// back.
        /// </summary>
        private void RunFall() => planes.gravityManager.CheckSquareGravities(Squares);

        private void RunReach()
        {
            // Runs before RunComplete. The burst needs the plane object, so it is shown while
            // Plane is still set; the tracker key is released only after Land has dealt the hit.
            planes.boardManager.UnlockSquare(target, targetLabel);
            effects!.AnimatePlaneTargetDestroy(Plane!, position, target);
            planes.selectedPlaneTargets.Remove(target);
            planes.Land(target, hasCarpet);
            planes.animationTracker.UnregisterAnimation(Key);
        }

        // The flight's last callback: it is kept for another plane once both squares are checked.
        private void RunComplete()
        {
            // The landing hit has been dealt by now, so the check of the target sees its result.
            planes.gravityManager.CheckSquareGravity(position);
            planes.gravityManager.CheckSquareGravity(target);
            Plane = null;
            effects = null;
            // Must stay the last step: once pushed, the flight can be taken and filled by another
            // launch.
            planes.GiveBack(this);
        }
    }
}
