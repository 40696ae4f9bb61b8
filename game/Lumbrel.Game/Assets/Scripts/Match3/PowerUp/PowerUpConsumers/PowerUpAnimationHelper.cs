/*
 * Plays the pooled effects of bombs, fireworks, rainbows, planes and darts, and turns their
 * animation events into calls to the actions a consumer passes in. A typical operation spawns an
 * object with Take, registers a tracker key, wires the events and only then starts the animator
 * state; completion releases the key and returns the object with Give. Planes and fireworks keep
 * their running state in PlaneFlight and FireworkFlight, reused from stacks, while the others hold
 * theirs in closures. Planes and darts also commit their coming hit on some block types at launch
 * and withdraw that commit after the hit.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.Paths;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;
using Lumbrel.Telemetry;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The effects player: every power-up effect is shown through here. Each operation takes the effect's object from
/// the pool onto the board, plays its state, keeps the board unsettled while it plays, wires the consumer's actions
/// to the effect's events and gives everything back when it completes. It holds no square or merge lock.
/// </summary>
public class PowerUpAnimationHelper : Behaviour
{
    /// <summary>
    /// Added to the left rocket at launch and taken off again in LandLeft. The two must balance
    /// because the rocket is pooled: otherwise its sorting order would climb by 100 with every
    /// launch.
    /// </summary>
    private const int LeftRocketOrderRaise = 100;

    // The board's peers, injected with the puzzle scene's objects.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private DeviceQualityManager deviceQualityManager = null!;

    /// <summary>
    /// The firework launch and fail sparks and the plane's take-off, landing, target burst and
    /// blast templates may be left unset, and that effect is then skipped. The other templates are
    /// required: TakeAt throws when one is null.
    /// </summary>
    public GameObject? bombPrefab;
    public GameObject? fireworkLeftPrefab;
    public GameObject? fireworkRightPrefab;
    public GameObject? fireworkPowerUpEffectPrefab;
    public GameObject? fireworkFailPrefab;
    public GameObject? rainbowPrefab;
    public GameObject? planePrefab;
    public GameObject? planeTakeOffPrefab;
    public GameObject? planeDestroyPrefab;
    public GameObject? planeTargetDestroyPrefab;
    public GameObject? planeLandingPrefab;
    public GameObject? planePlanePrefab;
    public GameObject? rainbowTrailPrefab;
    public GameObject? bombFireworkPrefab;
    public GameObject? bombBombPrefab;
    public GameObject? rainbowRainbowPrefab;
    public GameObject? fireworkFireworkPrefab;
    public GameObject? dartPrefab;

    /// <summary>The rotation every rocket and launch effect starts from.</summary>
    public float baseRotation;

    // One label a kind: the tracker's key is the effect object's with it, so that a copy's key is made once.
    private const string PlaneLabel = "Plane";
    private const string BombLabel = "Bomb";
    private const string FireworkLabel = "Firework";

    // The flights that have landed, kept for the next planes.
    private readonly Stack<PlaneFlight> planeFlights = new();
    /// <summary>
    /// Counts the flights PrepareFlights made; those AnimatePlane makes when the stack is empty are
    /// not included.
    /// </summary>
    private int planeFlightsMade;

    // The firework flights whose rockets are both back in their pools, kept for the next fireworks.
    private readonly Stack<FireworkFlight> fireworkFlights = new();
    /// <summary>
    /// Counts the flights PrepareFireworks made, not those AnimateFirework adds on demand.
    /// </summary>
    private int fireworkFlightsMade;

    /// <summary>
    /// Wires a bomb's phases to its animation events. The wave and the completion are optional; the
    /// other actions are registered as they come.
    /// </summary>
    public void AnimateBomb(SquarePosition position, Action<ContainerShakeAwayParameters>? startWave, Action selfSquareShine, Action firstDestroyPhase,
        Action secondDestroyPhase, Action thirdDestroyPhase, Action startFall, Action? onComplete)
    {
        var effect = Take(bombPrefab, position);
        var component = effect.GetComponent<BombAnimationComponent>()!;
        var key = Track(effect, BombLabel);
        if (startWave != null)
            component.RegisterStartWaveEvent(startWave);
        component.RegisterStartSelfSquareShineEvent(selfSquareShine);
        component.RegisterFirstDestroyPhaseEvent(firstDestroyPhase);
        component.RegisterSecondDestroyPhaseEvent(secondDestroyPhase);
        component.RegisterThirdPhaseEvent(thirdDestroyPhase);
        component.RegisterStartFallEvent(startFall);
        component.RegisterAnimationCompleteEvent(() =>
        {
            // The effect goes back to the pool after the completion action, so a bomb started by
            // that action cannot be handed this same object.
            Untrack(key);
            onComplete?.Invoke();
            Give(effect);
        });
        // Started only when the events are wired, so that none can fire without its action.
        Play(effect, "Bomb");
    }

    public void AnimateBombBomb(SquarePosition position, SquarePosition diff, Action<ContainerShakeAwayParameters> startWaveClose, Action<ContainerShakeAwayParameters>? startWaveAway,
        Action selfSquareShine, Action firstDestroyPhase, Action secondDestroyPhase, Action thirdDestroyPhase, Action fourthDestroyPhase, Action fifthShakePhase,
        Action startFall, Action? onComplete)
    {
        var effect = Take(bombBombPrefab, position);
        var component = effect.GetComponent<BombBombAnimationComponent>()!;
        var key = Track(effect, "BombBomb" + position);
        component.RegisterStartWaveCloseEvent(startWaveClose);
        // The outer wave has a component of its own; when the effect lacks it, this wave is left
        // out and the rest plays as usual.
        if (startWaveAway != null)
            effect.GetComponent<BombBombAnimationShakeAwayComponent>()?.RegisterStartWaveAwayEvent(startWaveAway);
        component.RegisterStartSelfSquareShineEvent(selfSquareShine);
        component.RegisterFirstDestroyPhaseEvent(firstDestroyPhase);
        component.RegisterSecondDestroyPhaseEvent(secondDestroyPhase);
        component.RegisterThirdDestroyPhaseEvent(thirdDestroyPhase);
        component.RegisterFourthDestroyPhaseEvent(fourthDestroyPhase);
        component.RegisterFifthShakePhaseEvent(fifthShakePhase);
        component.RegisterStartFallEvent(startFall);
        component.RegisterAnimationCompleteEvent(() =>
        {
            // The action runs while the key is still registered, so an animation it starts
            // overlaps this one and the board does not look settled in between.
            onComplete?.Invoke();
            Untrack(key);
            Give(effect);
        });
        Play(effect, "BombBomb");
    }

    /// <summary>The launch sparks of a firework fired by itself; not tracked, it gives itself back.</summary>
    public void AnimateFireworkPowerUpEffect(DropType type, SquarePosition position)
    {
        if (fireworkPowerUpEffectPrefab == null)
            return;
        var effect = Take(fireworkPowerUpEffectPrefab, position);
        // Vertical adds a quarter turn: with a base rotation of 0 the sparks lie at 0 degrees for
        // a horizontal firework and 90 for a vertical one.
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, baseRotation + (type == DropType.FireworkVertical ? 90f : 0f));
    }

    /// <summary>Starts both rockets of a line; answers them, the left one first.</summary>
    public (FireworkAnimationComponent Left, FireworkAnimationComponent Right) AnimateFirework(DropType type, SquarePosition position,
        Action<int, int> destroyPhase, Action<int, int> gravityCheckPhase, Action? onComplete, Action? onReleased = null)
    {
        // With a base rotation of 0, a horizontal firework turns its right rocket to 0 degrees and
        // its left to 180; a vertical one uses -90 and 90. The two rockets thus point away from
        // each other.
        var vertical = type == DropType.FireworkVertical;
        var right = Take(fireworkRightPrefab, position);
        right.Transform.LocalEulerAngles = new Vector3(0f, 0f, baseRotation + (vertical ? -90f : 0f));
        var left = Take(fireworkLeftPrefab, position);
        // Raised while the rocket is out; LandLeft takes the same amount off before the rocket
        // goes back to the pool.
        SortingLayerUtils.IncreaseAllSortingOrders(left, LeftRocketOrderRaise);
        left.Transform.LocalEulerAngles = new Vector3(0f, 0f, baseRotation + (vertical ? -90f : 0f) + 180f);
        var rightComponent = right.GetComponent<FireworkAnimationComponent>()!;
        var leftComponent = left.GetComponent<FireworkAnimationComponent>()!;
        var flight = fireworkFlights.Count > 0 ? fireworkFlights.Pop() : new FireworkFlight(this);
        foreach (var component in (ReadOnlySpan<FireworkAnimationComponent>)[rightComponent, leftComponent])
        {
            // Pooled rockets are reset before anything is registered on them. Both get the same
            // relays, so the flight can tell when the origin square is reported a second time.
            component.Reset();
            component.RegisterDestroyPhaseEvent(flight.DestroyRelay);
            component.RegisterGravityCheckPhaseEvent(flight.GravityRelay);
        }
        // Only the left rocket has its indexes reverted, as it flies the other way along the line.
        leftComponent.RevertIndexes();
        // One key, made from the right rocket, stands for the whole firework. It is released when
        // the right rocket completes; the left one does not touch the tracker.
        var key = Track(right, FireworkLabel);
        // Filled before the completions are registered and the rockets play, because LeftDone and
        // RightDone read these fields.
        flight.Start(left, right, key, destroyPhase, gravityCheckPhase, onComplete, onReleased);
        leftComponent.RegisterAnimationCompleteEvent(flight.LeftDone);
        rightComponent.RegisterAnimationCompleteEvent(flight.RightDone);
        Play(right, "Firework");
        Play(left, "Firework");
        return (leftComponent, rightComponent);
    }

    /// <summary>Puts a rocket out where an obstacle stops it and shows the stop sparks there.</summary>
    public void FailFirework(FireworkAnimationComponent firework, SquarePosition position, DropType fireworkType, bool isLeft)
    {
        firework.FailFirework();
        if (fireworkFailPrefab == null)
            return;
        var effect = Take(fireworkFailPrefab, position);
        // Horizontal uses 180 degrees for the left rocket and 0 for the right, vertical -90 and
        // 90. The base rotation is not added here, unlike for the rockets themselves.
        var angle = fireworkType == DropType.FireworkVertical ? (isLeft ? -90f : 90f) : (isLeft ? 180f : 0f);
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>The rainbow's spin: near end at once, the no-target moment and the stop after the interval, the end a second later.</summary>
    public void AnimateRainbow(SquarePosition position, float intervalOverride, Action nearEnd, Action? noTarget, Action? onComplete)
    {
        // Scheduled apart from the rainbow object. With an interval of 2 seconds, nearEnd is due
        // at 0, noTarget and the stop state at 2, and the return to the pool with onComplete at 3.
        Tweens.DelayedCall(0f, nearEnd);
        if (noTarget != null)
            Tweens.DelayedCall(intervalOverride, noTarget);
        var effect = Take(rainbowPrefab, position);
        var animator = effect.GetComponent<Animator>();
        var key = Track(effect, "Rainbow" + position);
        Play(effect, "Rainbow_powerUp_Start");
        Tweens.DelayedCall(intervalOverride, () => animator?.Play("Rainbow_powerUp_Stop"));
        Tweens.DelayedCall(intervalOverride + 1f, () =>
        {
            animator?.Play("Rainbow_powerUp_Stop");
            Give(effect);
            // Runs before the key is released, so whatever it starts is tracked while the rainbow
            // still counts as playing.
            onComplete?.Invoke();
            Untrack(key);
        });
    }

    public RainbowRainbowAnimationComponent AnimateRainbowRainbow(SquarePosition from, SquarePosition to, Action nearEnd, Action? onComplete)
    {
        // The effect sits on the second square and is turned along the step that leads there from
        // the first.
        var effect = Take(rainbowRainbowPrefab, to);
        var component = effect.GetComponent<RainbowRainbowAnimationComponent>()!;
        var step = to - from;
        // The second number is the negative of the first and goes to RotateSprites: a step to the
        // left turns the effect by 180 degrees and the sprites by -180. A step that is not to a
        // direct neighbour leaves both at 0.
        var (angle, sprites) = step == SquarePosition.Right ? (0f, 0f)
            : step == SquarePosition.Left ? (180f, -180f)
            : step == SquarePosition.Down ? (-90f, 90f)
            : step == SquarePosition.Up ? (90f, -90f)
            : (0f, 0f);
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        component.RotateSprites(sprites);
        var key = Track(effect, "RainbowRainbow" + to);
        component.RegisterDestroyPhaseEvent(nearEnd);
        component.RegisterAnimationCompleteEvent(() =>
        {
            Give(effect);
            onComplete?.Invoke();
            Untrack(key);
        });
        Play(effect, "ComboRainbowRainbowAnim_Start");
        return component;
    }

    /// <summary>A trail from the rainbow to one target; it waits a random moment hidden, then flies at its speed.</summary>
    public void AnimateRainbowTrail(SquarePosition from, SquarePosition to, Action onComplete) => Trail(from, to, onComplete, fast: false);

    /// <summary>A trail that leaves at once and arrives in a quarter second.</summary>
    public void AnimateRainbowTrailFast(SquarePosition from, SquarePosition to, Action onComplete) => Trail(from, to, onComplete, fast: true);

    public void AnimateComboBombFirework(SquarePosition position, SquarePosition diff, Action<ContainerShakeAwayParameters> startWave, Action horizontalFireworkPrimary,
        Action horizontalFireworkSecondary, Action verticalFireworkPrimary, Action verticalFireworkSecondary, Action? onComplete)
    {
        var effect = Take(bombFireworkPrefab, position);
        // Left gives -90 degrees, right 90 and up 180; down, like any other difference, stays at
        // 0.
        var angle = diff == SquarePosition.Left ? -90f : diff == SquarePosition.Right ? 90f : diff == SquarePosition.Up ? 180f : 0f;
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var component = effect.GetComponent<BombFireworkAnimationComponent>()!;
        var key = Track(effect, "BombFirework");
        component.RegisterStartWaveEvent(startWave);
        component.RegisterHorizontalFireworkPrimaryEvent(horizontalFireworkPrimary);
        component.RegisterHorizontalFireworkSecondaryEvent(horizontalFireworkSecondary);
        component.RegisterVerticalFireworkPrimaryEvent(verticalFireworkPrimary);
        component.RegisterVerticalFireworkSecondaryEvent(verticalFireworkSecondary);
        component.RegisterAnimationCompleteEvent(() =>
        {
            // Called first, while the effect is still tracked and out of the pool, so that
            // follow-up fireworks begin before the board can settle.
            onComplete?.Invoke();
            Untrack(key);
            Give(effect);
        });
        Play(effect, "BombFirework");
    }

    public void AnimateFireworkFirework(SquarePosition primaryPosition, SquarePosition secondaryPosition, Action startFireworks, Action<ContainerShakeAwayParameters> startWave)
    {
        var effect = Take(fireworkFireworkPrefab, secondaryPosition);
        var component = effect.GetComponent<FireworkFireworkAnimationComponent>()!;
        var step = secondaryPosition - primaryPosition;
        // Each angle is half a turn from the one AnimateRainbowRainbow uses for the same step: a
        // step to the right gives 180 here and 0 there. Squares that are not direct neighbours
        // give 0.
        var angle = step == SquarePosition.Right ? 180f : step == SquarePosition.Left ? 0f : step == SquarePosition.Down ? 90f : step == SquarePosition.Up ? -90f : 0f;
        effect.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        component.RotateParticles(angle);
        var key = Track(effect, "FireworkFirework" + secondaryPosition);
        component.RegisterStartFireworksEvent(startFireworks);
        component.RegisterStartWaveEvent(startWave);
        // The combination has no completion action for the caller; the fireworks are launched by
        // the start event instead, and this only cleans up.
        component.RegisterAnimationCompleteEvent(() =>
        {
            Untrack(key);
            Give(effect);
        });
        Play(effect, "ComboFireworkFirework");
    }

    /// <summary>Makes as many planes' flights, with their paths, as the level loads rather than at their first take-offs.</summary>
    public void PrepareFlights(int count)
    {
        // The second test keeps a repeated call from making more while flights are in use: with
        // count = 5, five made and two flying, the stack holds three and the loop still does not
        // run.
        while (planeFlights.Count < count && planeFlightsMade < count)
        {
            planeFlights.Push(new PlaneFlight(this));
            planeFlightsMade++;
        }
    }

    /// <summary>Makes as many fireworks' flights as the level loads rather than at their first launches.</summary>
    public void PrepareFireworks(int count)
    {
        // Works as in PrepareFlights, counting the flights made here as well as those in the
        // stack.
        while (fireworkFlights.Count < count && fireworkFlightsMade < count)
        {
            fireworkFlights.Push(new FireworkFlight(this));
            fireworkFlightsMade++;
        }
    }

    /// <summary>Starts a plane: its take-off events, then (at take-off) the flight along the path of its heading to the target.</summary>
    public GameObject AnimatePlane(SquarePosition startPosition, SquarePosition targetPosition, bool showTakeOffAnimation, bool isBombCombo, bool isFireworkCombo,
        Action<ContainerShakeAwayParameters>? startWave, Action? selfSquareShine, Action? startDestroy, Action? startFall, Action? onComplete, Action? onTargetReach, bool fast)
    {
        // The method sets up the pooled plane and a PlaneFlight, then starts the animator. The
        // take-off event moves the plane later on, and PlaneFlight.Land calls onTargetReach and
        // then onComplete, so neither is registered on the component.
        var plane = Take(planePrefab, startPosition);
        var takeOff = showTakeOffAnimation && planeTakeOffPrefab != null ? Take(planeTakeOffPrefab, startPosition) : null;
        if (takeOff != null)
            Play(takeOff, "TakeOff");
        var component = plane.GetComponent<PlaneAnimationComponent>()!;
        component.Reset();
        // Flights move and turn the picture inside the plane object, not the object itself, so a
        // reused plane needs its picture put back to the centre and its starting angle.
        var picture = component.planeObject!.Transform;
        picture.LocalPosition = Vector3.Zero;
        picture.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Hidden until RunTakeOff shows it.
        component.tweenShadowComponent?.SetActive(false);
        if (component.tweenShadowSprite != null)
            component.tweenShadowSprite.lowQuality = IsLowQualityDevice;
        if (startWave != null)
            component.RegisterStartWaveEvent(startWave);
        // The bomb wins if both flags are set; with neither, the plane is drawn without a load.
        if (isBombCombo)
            component.SetBombSprite();
        else if (isFireworkCombo)
            component.SetFireworkSprite();
        else
            component.SetDefaultSprite();
        var targetPoint = GetPlaneTargetGlobalPosition(targetPosition);
        // Committed at launch so that the block knows of the hit while the plane is still in the
        // air; PlaneFlight.Land withdraws the commit after the hit.
        var (block, commit) = CommitFlightHit(targetPosition);
        // The landing glow appears only where no block stands at the target, and only if its
        // template is set.
        var glow = block == null && planeLandingPrefab != null ? TakeAt(planeLandingPrefab, targetPoint) : null;
        if (glow != null)
            Play(glow, "PlaneLanding");
        // One flight at a time moves a plane object: a key of its own will do.
        var key = Track(plane, PlaneLabel);
        // Only the signs of the steps count: two columns right and three rows down picks the
        // bottom-right shape, however far the target is.
        var shape = PathShape(component, targetPosition.col - startPosition.col, targetPosition.row - startPosition.row);
        var flight = planeFlights.Count > 0 ? planeFlights.Pop() : new PlaneFlight(this);
        // Filled before the take-off event is registered, since RunTakeOff does nothing while its
        // component is null.
        flight.Start(plane, component, takeOff, glow, block, commit, key, targetPoint, shape, onComplete, onTargetReach);
        component.RegisterTakeOffEvent(flight.TakeOff);
        if (selfSquareShine != null)
            component.RegisterStartSelfSquareShineEvent(selfSquareShine);
        if (startDestroy != null)
            component.RegisterStartDestroyEvent(startDestroy);
        if (startFall != null)
            component.RegisterStartFallEvent(startFall);
        // Last, when all events are wired.
        Play(plane, fast ? "PlaneFast" : "Plane");
        return plane;
    }

    /// <summary>The take-off of two planes combined; its take-off event hands the effect's plane spacings to the caller.</summary>
    public void AnimatePlanePlane(SquarePosition startPosition, Action<ContainerShakeAwayParameters> startWave, Action selfSquareShine, Action startDestroy, Action startFall,
        Action<float, float> takeOff, Action? onComplete)
    {
        var effect = Take(planePlanePrefab, startPosition);
        var component = effect.GetComponent<PlaneAnimationComponent>()!;
        // The pooled object has just been moved to a new square; without clearing, the trail would
        // be drawn from where it was last used.
        component.trailRenderer?.Clear();
        if (component.planeObject != null)
        {
            component.planeObject.Transform.LocalPosition = Vector3.Zero;
            component.planeObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
        component.RegisterStartWaveEvent(startWave);
        var key = Track(effect, "PlanePlaneTakeOff" + startPosition);
        // The spacings are read from the component when the event fires. The caller picks one of
        // the two and launches the planes itself.
        component.RegisterTakeOffEvent(() => takeOff(component.ComboNormalDelayBetween, component.ComboBoosterDelayBetween));
        component.RegisterStartSelfSquareShineEvent(selfSquareShine);
        component.RegisterStartDestroyEvent(startDestroy);
        component.RegisterStartFallEvent(startFall);
        // Gives the object back first, then runs the action, and releases the key last so that the
        // action is still covered by it.
        component.RegisterAnimationCompleteEvent(() =>
        {
            Give(effect);
            onComplete?.Invoke();
            Untrack(key);
        });
        Play(effect, "ComboPlanePlane");
    }

    /// <summary>The plane's landing burst and its heading-turned blast; the arriving plane's pictures go out. Not tracked.</summary>
    public void AnimatePlaneTargetDestroy(GameObject plane, SquarePosition startPosition, SquarePosition targetPosition)
    {
        if (planeTargetDestroyPrefab != null)
            TakeAt(planeTargetDestroyPrefab, GetPlaneTargetGlobalPosition(targetPosition));
        // The plane object is still on the board at this point, since its flight returns it to the
        // pool only after the landing callback, so its pictures are switched off here.
        plane.GetComponent<PlaneAnimationComponent>()?.DisableVisuals();
        if (planeDestroyPrefab == null)
            return;
        var blast = Take(planeDestroyPrefab, targetPosition);
        var from = World(startPosition);
        var to = World(targetPosition);
        // The heading in degrees from start to target: three squares right and three up gives 45.
        // When both are the same square, Atan2(0, 0) gives 0.
        var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        blast.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>A dart's flight: it turns to its target, takes off, flies straight at its speed and lands with its finish state.</summary>
    public GameObject AnimateSingleDart(DropType type, SquarePosition startPosition, SquarePosition targetPosition, bool startFast, Action? selfSquareShine,
        Action? startDestroy, Action? startFall, Action? onComplete, Action? onTargetReach)
    {
        var targetSquare = targetPosition.squareModel;
        // Decided at launch and used again at the end of the flight, so the finish state does not
        // depend on what has happened to the target since.
        var aimsAtDart = targetSquare != null && !targetSquare.HasObstacle() && targetSquare.container?.drop?.type.IsDart() == true;
        // Marks the target dart before this one takes off.
        if (aimsAtDart && containerManager.GetContainerController(targetPosition)?.dropController is DartDropController hit)
            hit.isHitByDart = true;
        var targetPoint = GetPlaneTargetGlobalPosition(targetPosition);
        var effect = Take(dartPrefab, startPosition);
        var component = effect.GetComponent<DartAnimationComponent>()!;
        var animator = effect.GetComponent<Animator>();
        component.Reset();
        component.tweenShadowComponent?.SetActive(false);
        if (component.tweenShadowSprite != null)
            component.tweenShadowSprite.lowQuality = IsLowQualityDevice;
        component.SetVisuals(type);
        var picture = component.dartObject!.Transform;
        picture.LocalPosition = Vector3.Zero;
        var heading = targetPoint - picture.Position;
        // A picture already at the target has no usable heading, so the angle falls back to 0.
        var angle = heading.LengthSquared() > 1e-8f ? MathF.Atan2(heading.Y, heading.X) * 180f / MathF.PI : 0f;
        effect.Transform.LocalEulerAngles = Vector3.Zero;
        // Turns the whole effect, while the later move shifts only the picture inside it. The turn
        // ends 50 degrees short of the heading: a target straight up, at 90, gives 40.
        var turn = effect.Transform.DOLocalRotate(new Vector3(0f, 0f, angle - 50f), component.rotationDuration);
        if (component.rotatationCurve != null)
            turn.SetEase(component.rotatationCurve);
        var (block, commit) = CommitFlightHit(targetPosition);
        var glow = block == null && planeLandingPrefab != null ? TakeAt(planeLandingPrefab, targetPoint) : null;
        if (glow != null)
            Play(glow, "PlaneLanding");
        var key = Track(effect, "Dart" + startPosition);
        component.RegisterTakeOffEvent(() =>
        {
            component.tweenShadowComponent?.SetActive(true);
            component.tweenShadowSprite?.StartShadow();
            // Measured at take-off from where the picture is then, not from the start square.
            var distance = Vector3.Distance(picture.Position, targetPoint);
            // Distance over speed, with both limits guarding the division below: 6 units at speed
            // 12 take 0.5 seconds, and a distance of 0 still takes 0.05.
            var duration = Math.Max(distance / Math.Max(component.speed, 0.01f), 0.05f);
            // Makes a one-second state last as long as the flight: a flight of 0.5 seconds plays
            // at double speed.
            if (animator != null)
                animator.Speed = 1f / duration;
            animator?.Play("DartAir");
            var move = picture.DOMove(targetPoint, duration);
            if (component.accelarationCurve != null)
                move.SetEase(component.accelarationCurve);
            // The shadow follows the elapsed share of the time, clamped to 1 in case the last
            // update overshoots the duration. With an acceleration curve this share differs from
            // the share of the distance.
            move.OnUpdate(() => component.tweenShadowSprite?.Step(Math.Clamp(move.Elapsed / duration, 0f, 1f)));
            move.OnComplete(() =>
            {
                // Landed on its shadow: the shadow goes back under the dart, which shrinks away alone.
                component.tweenShadowSprite?.Reset();
                component.tweenShadowComponent?.SetActive(false);
                component.SetFinishVisuals(type);
                // Back to normal speed, or the finish state would run at the pace set for the
                // flight.
                if (animator != null)
                    animator.Speed = 1f;
                animator?.Play(aimsAtDart ? "DartFinishFast" : "DartFinish");
            });
        });
        component.RegisterDartTriggerEvent(() =>
        {
            // The hit is dealt while the commit still stands; only then is the commit withdrawn.
            onTargetReach?.Invoke();
            if (block != null)
                block.RemoveCommit(commit);
        });
        component.RegisterAnimationCompleteEvent(() =>
        {
            // Runs before the key is released. The shadow is reset and hidden before the object
            // goes back, so the next dart does not start with it showing.
            onComplete?.Invoke();
            Untrack(key);
            if (glow != null)
                Give(glow);
            component.tweenShadowSprite?.Reset();
            component.tweenShadowComponent?.SetActive(false);
            Give(effect);
        });
        if (selfSquareShine != null)
            component.RegisterStartSelfSquareShineEvent(selfSquareShine);
        if (startDestroy != null)
            component.RegisterStartDestroyEvent(startDestroy);
        if (startFall != null)
            component.RegisterStartFallEvent(startFall);
        // The starting state is chosen by the caller; the events above are all wired by now.
        Play(effect, startFast ? "DartStartFast" : "DartStart");
        return effect;
    }

    /// <summary>A low-quality device flies planes and darts without their shadows.</summary>
    private bool IsLowQualityDevice => deviceQualityManager.IsLowQuality;

    /// <summary>A dart leaves no effect where it lands.</summary>
    public void AnimateDartTargetDestroy(GameObject dart, SquarePosition startPosition, SquarePosition targetPosition)
    {
    }

    /// <summary>Where a flight lands: the top cupcake still shown, a pie's centre raised by half a square, else the square's centre.</summary>
    public Vector3 GetPlaneTargetGlobalPosition(SquarePosition targetPosition)
    {
        // By the code only a pie with a known main square gets a point of its own: that square's
        // centre moved by 0.5 along X, so a main square at (3, 4) gives (3.5, 4). Other blocks,
        // cupcakes included, give the centre of the target square.
        var point = World(targetPosition);
        var block = blockManager.GetBlock(targetPosition);
        if (block?.type == BlockType.PieBlock && block.mainPosition is { } main)
            return World(main) + new Vector3(0.5f, 0f, 0f);
        return point;
    }

    /// <summary>The path shape of a heading, by the signs of the column and row steps; the start square itself flies top-right.</summary>
    public static Vector2[] PathShape(PlaneAnimationComponent component, int columnStep, int rowStep) => (Math.Sign(columnStep), Math.Sign(rowStep)) switch
    {
        (0, > 0) => component.topSpline,
        (0, < 0) => component.bottomSpline,
        (< 0, 0) => component.leftSpline,
        (> 0, 0) => component.rightSpline,
        (> 0, > 0) => component.topRightSpline,
        (> 0, < 0) => component.bottomRightSpline,
        (< 0, < 0) => component.bottomLeftSpline,
        (< 0, > 0) => component.topLeftSpline,
        _ => component.topRightSpline,
    };

    /// <summary>A cubic path from the start to the target whose inner points follow the shape, turned and stretched along the chord.</summary>
    public static SplinePath BuildPath(Vector3 from, Vector3 to, Vector2[] shape) => BuildPath(from, to, shape, null);

    /// <summary>As <see cref="BuildPath(Vector3, Vector3, Vector2[])"/>, reshaping a kept path of the same kind when given.</summary>
    public static SplinePath BuildPath(Vector3 from, Vector3 to, Vector2[] shape, SplinePath? reused)
    {
        var chord = to - from;
        // At least 1.5, so that a short hop still gets a visible bend: a chord of 1 has its inner
        // points placed as if it were 1.5 long.
        var length = Math.Max(chord.Length(), 1.5f);
        // A chord too short to have a direction uses the X axis, as normalising a zero vector
        // would give no valid direction.
        var along = chord.LengthSquared() > 1e-6f ? Vector3.Normalize(chord) : Vector3.UnitX;
        // The chord's direction turned a quarter anticlockwise, so a positive Y in the shape bends
        // to the left of the flight.
        var across = new Vector3(-along.Y, along.X, 0f);
        Span<Vector3> points = stackalloc Vector3[4];
        points[0] = from;
        // The shape needs two points, given as shares of the length along and across the chord.
        // From (0, 0) to (4, 0), a shape point of (0.25, 0.5) lands at (1, 2).
        points[1] = from + along * (shape[0].X * length) + across * (shape[0].Y * length);
        points[2] = from + along * (shape[1].X * length) + across * (shape[1].Y * length);
        points[3] = to;
        if (chord.LengthSquared() <= 1e-6f)
        {
            // A flight to its own square loops out and back.
            points[1] = from + new Vector3(1.2f, 1.6f, 0f);
            points[2] = from + new Vector3(-1.2f, 1.6f, 0f);
        }
        if (reused == null)
            return new SplinePath(PathType.CubicBezier, points);
        // The kept path is changed in place and returned, so it must not be in use by another
        // flight.
        reused.Reshape(points);
        return reused;
    }

    private (BlockModel? Block, int Commit) CommitFlightHit(SquarePosition target)
    {
        var block = blockManager.GetBlock(target);
        if (block == null)
            return (null, -1);
        // Only these block types take a commit. The number returned is handed back to RemoveCommit
        // once the hit has been dealt.
        if (block.type is BlockType.CupcakeBlock or BlockType.SmoothieBlock or BlockType.PieBlock or BlockType.JellyPotBlock or BlockType.IceBucketBlock)
            return (block, block.CommitDecrease());
        // The block is returned even without a commit, with -1 as its number, because its presence
        // also keeps the landing glow away.
        return (block, -1);
    }

    private void Trail(SquarePosition from, SquarePosition to, Action onComplete, bool fast)
    {
        var trail = Take(rainbowTrailPrefab, from);
        // The component may be absent; the fallbacks are then a speed of 10, a wait between 0.1
        // and 1 second and a stay of 0.5 seconds after arrival.
        var data = trail.GetComponent<RainbowTrailAnimationComponent>();
        data?.trailRenderer?.Clear();
        // Kept above zero because the duration divides by it.
        var velocity = Math.Max(data?.trailVelocity ?? 10f, 0.01f);
        var wait = fast ? 0f : RandomRange.Float(data?.randomDelayMin ?? 0.1f, data?.randomDelayMax ?? 1f);
        var destroyDelay = data?.destroyDelay ?? 0.5f;
        // Registered before the wait, so a trail that is still hidden already keeps the board
        // busy.
        var key = Track(trail, "RainbowTrail" + from + to);
        // A normal trail takes longer the farther it goes: 5 squares at speed 10 take 0.5 seconds.
        // The fast one takes 0.25 seconds at any distance.
        var duration = fast ? 0.25f : from.EuclideanDistanceTo(to) / velocity;
        var end = World(to);
        if (!fast)
            SetVisible(trail, false);
        Tweens.DelayedCall(wait, () =>
        {
            SetVisible(trail, true);
            trail.Transform.DOMove(end, duration).SetEase(Ease.Linear).OnComplete(() =>
            {
                // The arrival action runs while the trail is still tracked. After that the object
                // stays for the destroy delay, no longer holding up the board, and then returns to
                // the pool.
                onComplete();
                Untrack(key);
                Tweens.DelayedCall(destroyDelay, () => Give(trail));
            });
        });
    }

    private static void SetVisible(GameObject effect, bool visible)
    {
        // Switches the renderers and not the object itself, covering the effect and its children.
        foreach (var renderer in effect.GetComponentsInChildren<Renderer>())
            renderer.Enabled = visible;
    }

    private Vector3 World(SquarePosition position)
    {
        var point = boardManager.SquarePositionToRealGlobalPosition(position);
        // Depth is set to 0, so that distances and angles between squares are taken in the board's
        // plane.
        return new Vector3(point.X, point.Y, 0f);
    }

    private GameObject Take(GameObject? template, SquarePosition position) => TakeAt(template, World(position));

    private GameObject TakeAt(GameObject? template, Vector3 point)
    {
        // Reached with null only for a required template, as the optional ones are tested by their
        // callers first.
        if (template == null)
            throw new InvalidOperationException("An effect template of the power-up effects player is not set.");
        var parent = boardManager.animationsRoot;
        var effect = ObjectPool.Current.Spawn(template, point, Quaternion.Identity, parent);
        // The spawn's rotation is cleared relative to the parent, so a reused object does not keep
        // the angle of its last use. Callers that need a turn set it after taking the object.
        effect.Transform.LocalEulerAngles = Vector3.Zero;
        return effect;
    }

    private static void Give(GameObject effect) => ObjectPool.Current.DespawnIfSpawned(effect);

    private static void Play(GameObject effect, string state)
    {
        var animator = effect.GetComponent<Animator>();
        if (animator == null)
            return;
        // A pooled animator may still carry another speed, such as the one a dart sets for its
        // flight. Starting at time 0 replays the state from its beginning even if it was the last
        // one played.
        animator.Speed = 1f;
        animator.Play(state, -1, 0f);
    }

    /// <summary>
    /// The key may be null and is passed on to Untrack as it is.
    /// </summary>
    private string? Track(GameObject effect, string label) => animationTracker.RegisterAnimation(effect, label);

    private void Untrack(string? key) => animationTracker.UnregisterAnimation(key);

    /// <summary>
    /// One plane's flight from its take-off to its landing: its state in fields and its callbacks made once, kept
    /// for another flight once it has landed.
    /// </summary>
    private sealed class PlaneFlight
    {
        public readonly Action TakeOff;
        private readonly PowerUpAnimationHelper effects;
        private readonly Action<float> step;
        private readonly Action land;
        // Reshaped at every take-off; four points of a cubic path, made with the flight.
        private readonly SplinePath path = new(PathType.CubicBezier, stackalloc Vector3[4]);
        private GameObject? plane;
        /// <summary>
        /// Also tells whether the flight is under way: null before Start and after Land, which
        /// makes late take-off and step events do nothing.
        /// </summary>
        private PlaneAnimationComponent? component;
        private GameObject? takeOff;
        private GameObject? glow;
        private BlockModel? block;
        private int commit;
        private string? key;
        private Vector3 targetPoint;
        private Vector2[] shape = [];
        private Action? onComplete;
        private Action? onTargetReach;
        /// <summary>
        /// The picture's position at the previous step, from which Step works out the heading.
        /// </summary>
        private Vector3 last;

        /// <summary>
        /// The delegates are created here once, so starting a flight on a kept object makes no new
        /// ones.
        /// </summary>
        public PlaneFlight(PowerUpAnimationHelper effects)
        {
            this.effects = effects;
            TakeOff = RunTakeOff;
            step = Step;
            land = Land;
        }

        /// <summary>
        /// Takes over what the launch prepared, replacing all state of the last flight but the path
        /// and the last position, which RunTakeOff renews.
        /// </summary>
        public void Start(GameObject plane, PlaneAnimationComponent component, GameObject? takeOff, GameObject? glow, BlockModel? block, int commit,
            string? key, Vector3 targetPoint, Vector2[] shape, Action? onComplete, Action? onTargetReach)
        {
            this.plane = plane;
            this.component = component;
            this.takeOff = takeOff;
            this.glow = glow;
            this.block = block;
            this.commit = commit;
            this.key = key;
            this.targetPoint = targetPoint;
            this.shape = shape;
            this.onComplete = onComplete;
            this.onTargetReach = onTargetReach;
        }

        private void RunTakeOff()
        {
            // A take-off event of a flight that has landed does nothing.
            if (component == null)
                return;
            var picture = component.planeObject!.Transform;
            var from = picture.Position;
            var walker = component.bezierWalker!;
            // The path starts where the picture is at take-off and reshapes this flight's own path
            // object.
            walker.spline = BuildPath(from, targetPoint, shape, path);
            // Set before the movement starts; otherwise the first step would turn the plane by the
            // jump from the end of its last flight.
            last = from;
            component.tweenShadowComponent?.SetActive(true);
            component.tweenShadowSprite?.StartShadow();
            // The walker reports progress to Step and calls Land at the end.
            walker.StartMovement(step, land);
        }

        private void Step(float progress)
        {
            if (component == null)
                return;
            var picture = component.planeObject!.Transform;
            var now = picture.Position;
            var motion = now - last;
            // A move of almost nothing has no reliable direction, so the plane keeps its last
            // angle. A move of (0.1, 0.1) turns it to 45 degrees.
            if (motion.LengthSquared() > 1e-8f)
                picture.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(motion.Y, motion.X) * 180f / MathF.PI);
            last = now;
            component.tweenShadowSprite?.Step(progress);
        }

        private void Land()
        {
            // Taken before any callback runs: one may start another plane.
            var (landed, view, burst, landing, hit, hitCommit, tracked) = (plane!, component!, takeOff, glow, block, commit, key);
            var (complete, reach) = (onComplete, onTargetReach);
            plane = null;
            component = null;
            takeOff = null;
            glow = null;
            block = null;
            key = null;
            onComplete = null;
            onTargetReach = null;
            // The hit comes first and the completion after it, so the caller's gravity checks see
            // what the hit changed. The plane object is still out, as the landing callback needs
            // it.
            reach?.Invoke();
            complete?.Invoke();
            // Released after both callbacks, which keeps the board busy while they run.
            effects.Untrack(tracked);
            if (landing != null)
                Give(landing);
            // Withdrawn only now that the hit has been dealt. For a block without a commit the
            // number is -1.
            if (hit != null)
                hit.RemoveCommit(hitCommit);
            view.tweenShadowSprite?.Reset();
            view.tweenShadowComponent?.SetActive(false);
            // The walker moved the picture away from its parent's centre; it is put back before
            // the object returns to the pool.
            view.planeObject!.Transform.LocalPosition = Vector3.Zero;
            Give(landed);
            if (burst != null)
                Give(burst);
            // Last of all, so a plane started by a callback takes another flight and does not
            // reshape this path while the landing is still being finished.
            effects.planeFlights.Push(this);
        }
    }

    /// <summary>
    /// A firework's two rockets from their launch until both are back in their pools: the relays that pass each
    /// square's index on once (both rockets report the origin) and the rockets' completions, made once and kept for
    /// another firework when both rockets have let go.
    /// </summary>
    private sealed class FireworkFlight
    {
        public readonly Action<int, int> DestroyRelay;
        public readonly Action<int, int> GravityRelay;
        public readonly Action LeftDone;
        public readonly Action RightDone;
        private readonly PowerUpAnimationHelper effects;
        private GameObject? left;
        private GameObject? right;
        private string? key;
        private Action<int, int>? destroyPhase;
        private Action<int, int>? gravityCheckPhase;
        private Action? onComplete;
        private Action? onReleased;
        /// <summary>
        /// One flag for each phase, as the origin's hit and its gravity check are each reported by
        /// both rockets.
        /// </summary>
        private bool destroyOriginDone;
        private bool gravityOriginDone;
        private int rocketsOut;

        public FireworkFlight(PowerUpAnimationHelper effects)
        {
            this.effects = effects;
            DestroyRelay = RelayDestroy;
            GravityRelay = RelayGravity;
            LeftDone = LandLeft;
            RightDone = LandRight;
        }

        /// <summary>
        /// Resets the flags and the rocket count along with the rest, since the object may come
        /// from an earlier firework.
        /// </summary>
        public void Start(GameObject left, GameObject right, string? key, Action<int, int> destroyPhase, Action<int, int> gravityCheckPhase,
            Action? onComplete, Action? onReleased)
        {
            this.left = left;
            this.right = right;
            this.key = key;
            this.destroyPhase = destroyPhase;
            this.gravityCheckPhase = gravityCheckPhase;
            this.onComplete = onComplete;
            this.onReleased = onReleased;
            destroyOriginDone = false;
            gravityOriginDone = false;
            rocketsOut = 2;
        }

        private void RelayDestroy(int index, int direction) => Relay(ref destroyOriginDone, destroyPhase, index, direction);

        private void RelayGravity(int index, int direction) => Relay(ref gravityOriginDone, gravityCheckPhase, index, direction);

        // Both rockets report the origin square (index 0); the phase hears it once.
        private static void Relay(ref bool originDone, Action<int, int>? phase, int index, int direction)
        {
            // If both rockets report 0, 1 and 2, the phase hears 0 once and the squares beyond it
            // from each rocket. The direction passed with 0 is that of whichever rocket reports
            // first.
            if (index == 0)
            {
                if (originDone)
                    return;
                originDone = true;
            }
            phase?.Invoke(index, direction);
        }

        private void LandLeft()
        {
            var rocket = left!;
            // Done before the rocket goes back, so the pool gets it with the sorting order it came
            // with.
            SortingLayerUtils.IncreaseAllSortingOrders(rocket, -LeftRocketOrderRaise);
            Give(rocket);
            left = null;
            Release();
        }

        private void LandRight()
        {
            // The right rocket alone ends the tracking and runs onComplete, whether the left one
            // has landed or not. Both fields are still set here, because Release clears them only
            // when the second rocket is back.
            effects.Untrack(key);
            onComplete?.Invoke();
            Give(right!);
            right = null;
            Release();
        }

        // A rocket given back has reported the rest of its line and dropped the relays; with both back, none is left.
        private void Release()
        {
            // The first rocket brings the count from 2 to 1 and stops here; the second brings it
            // to 0 and lets the flight go.
            if (--rocketsOut > 0)
                return;
            // Kept in a local because the field is cleared below. The action runs after the push,
            // so a firework it starts can take this very flight.
            var released = onReleased;
            key = null;
            destroyPhase = null;
            gravityCheckPhase = null;
            onComplete = null;
            onReleased = null;
            effects.fireworkFlights.Push(this);
            released?.Invoke();
        }
    }
}
