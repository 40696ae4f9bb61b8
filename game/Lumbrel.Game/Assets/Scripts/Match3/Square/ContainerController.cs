using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Square;

/// <summary>
/// Plays every animation that moves or shakes a container's view as a whole, and forwards drop animations to the
/// drop's view. A view runs at most one motion or shake and at most one clip with a pending completion; starting a
/// new animation completes the previous one at once, so its callbacks still run exactly once.
/// </summary>
public class ContainerController : Behaviour, IPreparedCopy
{
    /// <summary>A developer override of the fall speed (the game's, its loop's); none by default.</summary>
    public static float? GravityCheatModifier
    {
        get => LoopShared<GravityOverride>.Current.Modifier;
        set => LoopShared<GravityOverride>.Current.Modifier = value;
    }

    public ContainerModel? containerModel;
    public ContainerView? containerView;
    public DropController? dropController;
    public readonly Dictionary<ObstacleModel, ObstacleController> obstacleControllers = new(ReferenceEqualityComparer.Instance);
    public Transform? contentRoot;
    public GameObject? swapParticlePrefab;
    public GameObject? singleSwapParticlePrefab;
    public ContainerAnimationComponent? containerAnimationComponent;
    public Animator? animator;
    public Animator? fallStopAnimator;

    private const string IdleState = "Idle";
    private const string FallKeyLabel = "AnimateTo";
    private static readonly string[] FallKeyLabels = [FallKeyLabel];
    private ViewAnimationKeys? fallKeys;
    private Action? sequenceForgetter;

    private FallMotion? fall;
    private SquarePosition fireworkShakeAt = SquarePosition.Self;
    private Action? fireworkShakeDone;
    private Action? fireworkShakeClipEnded;

    public float fallAnimationReleaseTime = 0.075f;
    public AnimationCurve? fallCurve;
    public int keyLimit = 80;
    public int lastCurveIndex;
    public SquarePosition preFrom = SquarePosition.Self;
    public SquarePosition preTo = SquarePosition.Self;
    public bool isMoving;
    public float shuffleStartAnimationTime = 0.5f;
    public float shuffleEndAnimationTime = 0.5f;
    public float shuffleStartAnimationDelayFactor = 100f;
    public float shuffleEndAnimationDelayFactor = 100f;

    // Some are recycled once killed: they are stopped through the handle taken when they began.
    public Sequence? currentSequence;
    private TweenHandle currentHandle;
    public Action? immediateCompleteAnimation;
    public bool isSwapAnimationPlaying;

    /// <summary>The fall curve used when the template sets none: a quarter square per key, accelerating to a top speed.</summary>
    public static readonly AnimationCurve DefaultFallCurve = BuildDefaultFallCurve();

    public void SetModel(ContainerModel? container) => containerModel = container;

    /// <summary>
    /// The fall along a path. The curve window continues from <see cref="lastCurveIndex"/>, so a container that keeps
    /// falling keeps its speed. nearEnd runs shortly after the start, onComplete on arrival, matchCheck 0.4 s later;
    /// an animation started before the end completes the fall at once.
    /// </summary>
    public void AnimateTo(GravityPath path, Action nearEnd, Action onComplete, Action matchCheck)
    {
        // Read first: the completion run below may start other falls, and the searcher reuses its path.
        var (from, to) = (path.from, path.to);
        PrepareAnimation();
        preFrom = from;
        preTo = to;
        var tracker = AnimationTracker.Instance;
        // One fall at a time moves a view, and the last one is completed above: a key of the view's own will do.
        var key = tracker == null ? null : ViewAnimationKeys.Register(tracker, fallKeys, GameObject, FallKeyLabel);
        isMoving = true;
        // The fall's callbacks are the board's: they end with its gravity manager when the level is left mid-fall.
        var gravity = GravityManager.Instance;
        Tweens.DelayedCall(fallAnimationReleaseTime, nearEnd).SetTarget(gravity).SetRecyclable();

        var rows = Math.Abs(to.row - from.row);
        var straight = to.col == from.col;
        var cross = gravity?.crossDropSpeedMultiplier ?? 4;
        var stepsPerRow = straight ? 4 : cross;
        var direction = straight ? new Vector3(0f, -1f, 0f) : Vector3.Normalize(new Vector3(to.col < from.col ? -1f : 1f, -1f, 0f));
        var normaliser = straight ? 1f : 1.4142135f / (cross * 0.25f);
        var steps = stepsPerRow * rows;
        var start = lastCurveIndex;
        var end = start + steps;
        if (end > keyLimit && steps <= keyLimit)
        {
            start = keyLimit - steps;
            end = keyLimit;
        }
        var curve = fallCurve ?? DefaultFallCurve;
        var keys = curve.Keys;
        var t0 = keys[Math.Clamp(start, 0, keys.Count - 1)].Time;
        var t1 = keys[Math.Clamp(end, 0, keys.Count - 1)].Time;
        var initial = curve.Evaluate(t0);
        var speed = GravityCheatModifier ?? gravity?.gravityModifier ?? 1f;
        var completion = StateManager.Instance?.state == BoardState.Complete ? gravity?.levelCompleteMultiplier ?? 1f : 1f;
        var duration = (t1 - t0) / completion / speed;
        var origin = WorldBoardPosition(from);
        var target = WorldBoardPosition(to);
        Transform.Position = origin;

        // One fall at a time moves the view: the last one was stopped and completed above, so its state is free.
        var fall = Fall;
        fall.Origin = origin;
        fall.Direction = direction;
        fall.Normaliser = normaliser;
        fall.Curve = curve;
        fall.Initial = initial;
        fall.Target = target;
        fall.Value = t0;
        fall.Tracker = tracker;
        fall.Key = key;
        fall.OnComplete = onComplete;
        // Its match check runs 0.4 s after the planned arrival even when a later fall has begun: one of its own.
        fall.Check = FallCheck.Take(matchCheck);
        fall.CheckGeneration = fall.Check.Generation;
        BeginSequence(Tweens.Sequence()
            .Append(Tweens.To(fall.ReadValue, fall.WriteValue, t1, duration).SetEase(Ease.Linear).SetRecyclable())
            .OnComplete(fall.Arrive)
            .SetTarget(gravity)
            .SetRecyclable());
        lastCurveIndex = end;
        Tweens.DelayedCall(duration + 0.4f, fall.Check.RunLate).SetTarget(gravity).SetRecyclable();
        immediateCompleteAnimation = fall.CompleteNow;
    }

    /// <summary>Makes the match checks of as many falls at once while the level loads.</summary>
    public static void PrepareFallChecks(int count) => FallCheck.Prepare(count);

    /// <summary>A pooled view makes its fall's state and its shake's callbacks with the copy, not at their first use.</summary>
    public void PrepareCopy()
    {
        _ = Fall;
        MakeFireworkShakeCallbacks();
        fallKeys = new ViewAnimationKeys(GameObject, FallKeyLabels);
        _ = SequenceForgetter;
        // The loop's fall speed override is first read here, not at the level's first fall.
        _ = GravityCheatModifier;
    }

    // A copied view would share its template's fall: it makes its own.
    private FallMotion Fall => fall is { } current && ReferenceEquals(current.View, this) ? current : fall = new FallMotion(this);

    /// <summary>Finishes whatever the view was doing: stops its motion, runs a pending completion, resets its turn.</summary>
    public void PrepareAnimation()
    {
        StopSequence();
        RunPendingCompletion();
        containerAnimationComponent?.ClearEvents();
        Transform.LocalRotation = Quaternion.Identity;
        if (contentRoot != null)
            contentRoot.LocalRotation = Quaternion.Identity;
    }

    public void PlayAnimation(string stateName) => Play(animator, stateName);

    public void PlayFallStopAnimation(string stateName) => Play(fallStopAnimator, stateName);

    public void AnimateSpawn(bool isGenerator, bool isGeneratorKind)
    {
        if (isGenerator && isGeneratorKind)
        {
            AnimateGeneratorSpawn();
            return;
        }
        if (containerModel is { drop: not null } && !containerModel.HasObstacle())
            dropController?.AnimateBorn(isGenerator);
    }

    public void AnimateGeneratorSpawn()
    {
        PrepareAnimation();
        PlayAnimation("GeneratorSpawn");
    }

    public void AnimatePortalIn()
    {
        var (first, _, third, _) = PortalTimes();
        StopSequence();
        Transform.LocalScale = Vector3.One;
        BeginSequence(Tweens.Sequence().Append(Transform.DOScale(0f, third - first)).OnComplete(SequenceForgetter));
    }

    public void AnimatePortalOut()
    {
        var (first, second, _, fifth) = PortalTimes();
        StopSequence();
        Transform.LocalScale = Vector3.Zero;
        BeginSequence(Tweens.Sequence().AppendInterval(second - first).Append(Transform.DOScale(1f, fifth - second)).OnComplete(SequenceForgetter));
    }

    /// <summary>The landing, once gravity marks the container stable.</summary>
    public void AnimateFallStop()
    {
        var container = containerModel;
        if (container == null)
            return;
        if (container.drop != null && !container.HasObstacle())
        {
            if (container.drop.type == DropType.Teacup)
                AudioPool.Instance?.Play(Match3AudioType.TeaCupFall);
            AniamteDropFallStop(preFrom, preTo);
            return;
        }
        var top = container.GetPriorObstacle();
        if (top == null)
            return;
        var view = obstacleControllers.GetValueOrDefault(top);
        switch (top.type)
        {
            case ObstacleType.Coconut1 or ObstacleType.Coconut2 or ObstacleType.Coconut3:
                AnimateCoconutFallStop();
                view?.AnimateClick();
                return;
            case ObstacleType.Jelly1 or ObstacleType.Jelly2:
                AnimateJellyFallStop();
                return;
            case ObstacleType.PopCorn1 or ObstacleType.PopCorn2:
                view?.AnimatePopCornFallStop();
                return;
            case ObstacleType.PiggyBank1:
                view?.AnimatePiggyBankFallStop();
                return;
        }
        var baseType = top.type.GetBaseType();
        if (baseType == ObstacleType.Shell)
            AnimateCoconutFallStop();
        else if (baseType is ObstacleType.IceCream1 or ObstacleType.IceCreamSpecial1)
            view?.AnimateIceCreamFallStop();
    }

    /// <summary>The drop's landing clip, leaning towards the side the container came from.</summary>
    public void AniamteDropFallStop(SquarePosition from, SquarePosition to)
    {
        if (containerModel?.drop != null && containerModel.drop.type.IsCollectable())
            dropController?.ResetAnimation();
        var clip = to.col == from.col ? "DropFallStop" : to.col < from.col ? "DropFallStopLeft" : "DropFallStopRight";
        PlayFallStopAnimation(clip);
    }

    public void AnimateJellyFallStop() => PlayFallStopAnimation("JellyFallStop");

    public void AnimateJellyHint() => PlayFallStopAnimation("JellyHint");

    public void AnimateJellyBreak() => PlayFallStopAnimation("JellyBreak");

    public void AnimateCoconutFallStop() => PlayFallStopAnimation("CoconutFallStop");

    public void AnimateHoneyClick() => PlayFallStopAnimation("HoneyClick");

    public void AnimateBalloonPrimarySwap() => PlayAnimation("SwapPrimaryBalloon");

    public void ResetAnimation() => PlayFallStopAnimation("Idle");

    /// <summary>The swap of the dragged container; the clip is drawn for a move to the right and turned to the swap.</summary>
    public void AnimatePrimarySwap(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        PrepareAnimation();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "AnimatePrimarySwap");
        var layers = SortingLayerUtils.ChangeAllLayerNames(GameObject, Match3SortingLayers.Swap);
        isSwapAnimationPlaying = true;
        StartClip("SwapPrimary", () =>
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            Transform.LocalPosition = LocalBoardPosition(to);
            isSwapAnimationPlaying = false;
            PlayAnimation("Idle");
            SortingLayerUtils.ApplyPreviousLayers(layers);
            onComplete?.Invoke();
        });
        TurnPrimary(to - from);
    }

    /// <summary>The swap of the other container; the clip is drawn for a move to the left.</summary>
    public void AnimateSecondarySwap(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        PrepareAnimation();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "AnimateSecondarySwap" + from + to);
        isSwapAnimationPlaying = true;
        StartClip("SwapSecondary", () =>
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            Transform.LocalPosition = LocalBoardPosition(to);
            isSwapAnimationPlaying = false;
            PlayAnimation("Idle");
            onComplete?.Invoke();
        });
        var d = to - from;
        if (d.Equals(SquarePosition.Right))
            Turn(180f, 180f);
        else if (d.Equals(SquarePosition.Up))
            Turn(-90f, 90f);
        else if (d.Equals(SquarePosition.Down))
            Turn(90f, -90f);
    }

    /// <summary>The bump of a refused swap towards the other square; the view stays where it is.</summary>
    public void AnimateSwapUnavailable(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        PrepareAnimation();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "AnimateSwapUnavailable");
        StartClip("SwapUnavailable", () =>
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            PlayAnimation("Idle");
            onComplete?.Invoke();
        });
        TurnPrimary(to - from);
    }

    public void AnimateSwapParticles(SquarePosition from, SquarePosition to) => SpawnSwapEffect(swapParticlePrefab, from, to);

    public void AnimateSingleSwapParticle(SquarePosition from, SquarePosition to) => SpawnSwapEffect(singleSwapParticlePrefab, from, to);

    /// <summary>Pushes the view away from an effect and brings it back; skipped while the view falls, swaps or shakes.</summary>
    public void AnimateShakeAway(SquarePosition effect, SquarePosition own, ContainerShakeAwayParameters parameters, Vector3 offset) =>
        Shake(effect, own, parameters, offset, away: true);

    /// <summary>Pulls the view towards an effect and brings it back.</summary>
    public void AnimateShakeClose(SquarePosition effect, SquarePosition own, ContainerShakeAwayParameters parameters, Vector3 offset) =>
        Shake(effect, own, parameters, offset, away: false);

    /// <summary>Stops a running shake and brings the view back to its square.</summary>
    public void CancelRainbowShakeClose(SquarePosition own)
    {
        if (immediateCompleteAnimation != null || currentSequence == null)
            return;
        StopSequence();
        BeginSequence(Tweens.Sequence().Append(Transform.DOMove(WorldBoardPosition(own), 0.25f).SetEase(Ease.Linear)).OnComplete(SequenceForgetter));
    }

    public void AnimateShakeFireworkClose(SquarePosition effect, SquarePosition own)
    {
        if (immediateCompleteAnimation != null || currentSequence != null)
            return;
        var s = WorldBoardPosition(own);
        var v = s - WorldBoardPosition(effect);
        var length = v.Length();
        if (length <= 0f)
            return;
        var m = MathF.Pow(length, 2.5f);
        Transform.Position = s;
        BeginSequence(Tweens.Sequence()
            .Append(Transform.DOMove(s - v / (15f * m), 0.25f).SetEase(Ease.OutBack).SetRecyclable())
            .Append(Transform.DOMove(s + v / (18f * m), 0.2f).SetEase(Ease.OutBack).SetRecyclable())
            .Append(Transform.DOMove(s - v / (25f * m), 0.15f).SetEase(Ease.OutBack).SetRecyclable())
            .Append(Transform.DOMove(s, 0.15f).SetEase(Ease.InSine).SetRecyclable())
            .OnComplete(SequenceForgetter)
            .SetRecyclable());
    }

    /// <summary>A shake away from a firework passing by; skipped while the view falls or swaps. Not tracked.</summary>
    public void AnimateFireworkShake(SquarePosition own, int columnDifference, int rowDifference)
    {
        if (isMoving || isSwapAnimationPlaying)
            return;
        PrepareAnimation();
        MakeFireworkShakeCallbacks();
        fireworkShakeAt = own;
        immediateCompleteAnimation = fireworkShakeDone;
        containerAnimationComponent?.RegisterAnimationCompleteEvent(fireworkShakeClipEnded!);
        PlayAnimation("FireworkShake");
        if (rowDifference > 0)
            return;
        if (rowDifference < 0)
            Turn(180f, 180f);
        else if (columnDifference <= 0)
            Turn(90f, -90f);
        else
            Turn(-90f, 90f);
    }

    /// <summary>A matched drop's destroy: vanishes at once when it still counts for a goal, else bursts.</summary>
    public void AnimateDestroy(Action? nearEnd, Action? onComplete) => ForwardDestroy(nearEnd, onComplete, particles: true);

    /// <summary>A power-up's hit: as <see cref="AnimateDestroy"/> without the burst.</summary>
    public void AnimatePowerUpDestroy(Action? nearEnd, Action? onComplete) => ForwardDestroy(nearEnd, onComplete, particles: false);

    public void AnimateRainbowDestroy(Action? nearEnd, Action? onComplete)
    {
        if (HoldsLoneDrop(out var drop))
            drop.AnimateRainbowDestroyStop(nearEnd, onComplete);
        else
            CompleteAtOnce(nearEnd, onComplete);
    }

    public void AnimateAlmondDestroy(Action? nearEnd, Action<GameObject>? onStartTween, Action? onComplete)
    {
        if (!HoldsLoneDrop(out var drop))
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        if (drop is AlmondDropController almond && TargetManager.Instance?.CanAdd(DropType.Almond) == true)
            almond.AnimateAlmondDestroy(nearEnd, onStartTween, onComplete);
        else
            drop.AnimateDestroy(false, nearEnd, onComplete);
    }

    public void AnimateCreatePowerUp(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        if (containerModel?.drop != null && dropController != null)
            dropController.AnimateCreatePowerUp(from, to, onComplete);
        else
            onComplete?.Invoke();
    }

    public void AnimateSpawnPowerUp(SquarePosition square, bool fast, Action? nearEnd, Action? onComplete)
    {
        if (containerModel?.drop != null && dropController != null)
            dropController.AnimateSpawnPowerUp(square, fast, nearEnd, onComplete);
        else
            CompleteAtOnce(nearEnd, onComplete);
    }

    /// <summary>Stops the motion, runs a pending completion and drops the clip callbacks, before the view goes back to the pool.</summary>
    public void Clear()
    {
        StopSequence();
        RunPendingCompletion();
        containerAnimationComponent?.ClearEvents();
    }

    /// <summary>Runs the pending completion of the running clip or motion, once.</summary>
    public void RunPendingCompletion()
    {
        var pending = immediateCompleteAnimation;
        immediateCompleteAnimation = null;
        pending?.Invoke();
    }

    private void ForwardDestroy(Action? nearEnd, Action? onComplete, bool particles)
    {
        if (!HoldsLoneDrop(out var drop))
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        var type = containerModel!.drop!.type;
        if (!type.IsDart() && TargetManager.Instance?.CanAdd(type) == true)
            drop.ImmediateDestroy(nearEnd, onComplete);
        else
            drop.AnimateDestroy(particles, nearEnd, onComplete);
    }

    private bool HoldsLoneDrop(out DropController drop)
    {
        drop = dropController!;
        return containerModel is { drop: not null } && !containerModel.HasObstacle() && dropController != null;
    }

    /// <summary>A request the view cannot play still tells its caller: near end, then complete.</summary>
    private static void CompleteAtOnce(Action? nearEnd, Action? onComplete)
    {
        nearEnd?.Invoke();
        onComplete?.Invoke();
    }

    // The shake's callbacks are made once a view (a copied view makes its own): a firework passes many views at once.
    private void MakeFireworkShakeCallbacks()
    {
        if (ReferenceEquals(fireworkShakeDone?.Target, this))
            return;
        fireworkShakeDone = EndFireworkShake;
        fireworkShakeClipEnded = OnFireworkShakeClipEnded;
    }

    private void EndFireworkShake()
    {
        if (ReferenceEquals(immediateCompleteAnimation, fireworkShakeDone))
            immediateCompleteAnimation = null;
        Transform.LocalPosition = LocalBoardPosition(fireworkShakeAt);
        Transform.LocalRotation = Quaternion.Identity;
        if (contentRoot != null)
            contentRoot.LocalRotation = Quaternion.Identity;
        PlayAnimation("Idle");
    }

    // Only the end of the shake that is still pending; a shake completed meanwhile is not completed again.
    private void OnFireworkShakeClipEnded()
    {
        if (ReferenceEquals(immediateCompleteAnimation, fireworkShakeDone))
            RunPendingCompletion();
    }

    /// <summary>Plays a clip whose end runs the given completion, which also runs at once when the view is interrupted.</summary>
    private void StartClip(string stateName, Action completion)
    {
        Action? pending = null;
        pending = () =>
        {
            if (immediateCompleteAnimation == pending)
                immediateCompleteAnimation = null;
            completion();
        };
        immediateCompleteAnimation = pending;
        containerAnimationComponent?.RegisterAnimationCompleteEvent(() =>
        {
            // Only the completion of the clip that is still pending; a late event of an earlier clip does nothing.
            if (immediateCompleteAnimation == pending)
                RunPendingCompletion();
        });
        PlayAnimation(stateName);
    }

    private void TurnPrimary(SquarePosition d)
    {
        if (d.Equals(SquarePosition.Left))
            Turn(180f, -180f);
        else if (d.Equals(SquarePosition.Up))
            Turn(90f, -90f);
        else if (d.Equals(SquarePosition.Down))
            Turn(-90f, 90f);
    }

    private void Turn(float view, float content)
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, view * MathF.PI / 180f);
        if (contentRoot != null)
            contentRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, content * MathF.PI / 180f);
    }

    private void Shake(SquarePosition effect, SquarePosition own, ContainerShakeAwayParameters parameters, Vector3 offset, bool away)
    {
        if (immediateCompleteAnimation != null || currentSequence != null)
            return;
        var s = WorldBoardPosition(own);
        var v = s - (WorldBoardPosition(effect) + offset);
        var length = v.Length();
        // A container at the effect's own point has no direction to move in.
        if (length <= 0f)
            return;
        var m = MathF.Pow(length, parameters.diffParameterA);
        var push = v / (m * parameters.diffParameterB);
        Transform.Position = s;
        BeginSequence(Tweens.Sequence()
            .Append(Transform.DOMove(away ? s + push : s - push, parameters.firstEaseTime).SetEase(parameters.firstEaseType).SetRecyclable())
            .Append(Transform.DOMove(s, parameters.secondEaseTime).SetEase(parameters.secondEaseType).SetRecyclable())
            .OnComplete(SequenceForgetter)
            .SetRecyclable());
    }

    private void SpawnSwapEffect(GameObject? template, SquarePosition from, SquarePosition to)
    {
        if (template == null)
            return;
        var parent = BoardManager.Instance?.animationsRoot;
        var effect = ObjectPool.Current.Spawn(template, Transform.Position, Quaternion.Identity, parent);
        effect.Transform.Position = Transform.Position;
        var d = to - from;
        float turn, angle;
        if (d.Equals(SquarePosition.Right))
            (turn, angle) = (0f, 0f);
        else if (d.Equals(SquarePosition.Left))
            (turn, angle) = (-180f, 180f);
        else if (d.Equals(SquarePosition.Up))
            (turn, angle) = (90f, -90f);
        else if (d.Equals(SquarePosition.Down))
            (turn, angle) = (-90f, 90f);
        else
            return;
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        effect.GetComponent<DropSwapParticleComponent>()?.Rotate((int)angle);
    }

    private (float First, float Second, float Third, float Fifth) PortalTimes()
    {
        var a = Math.Min(keyLimit - 4, lastCurveIndex);
        var keys = fallCurve?.Keys;
        if (keys == null || a < 0 || a + 4 >= keys.Count)
            return (0f, 0.05f, 0.1f, 0.2f);
        return (keys[a].Time, keys[a + 1].Time, keys[a + 2].Time, keys[a + 4].Time);
    }

    private static AnimationCurve BuildDefaultFallCurve()
    {
        // Accelerates at 60 squares/s² up to 14 squares/s; enough keys for falls well past the key limit.
        const float acceleration = 60f;
        const float topSpeed = 14f;
        const int count = 321;
        var rampDistance = topSpeed * topSpeed / (2f * acceleration);
        var frames = new Keyframe[count];
        for (var k = 0; k < count; k++)
        {
            var distance = k * 0.25f;
            var time = distance <= rampDistance
                ? MathF.Sqrt(2f * distance / acceleration)
                : topSpeed / acceleration + (distance - rampDistance) / topSpeed;
            frames[k] = new Keyframe(time, distance);
        }
        return new AnimationCurve(frames);
    }

    private void StopSequence()
    {
        var sequence = currentSequence;
        var handle = currentHandle;
        currentSequence = null;
        currentHandle = default;
        // Through the handle taken when it began: a recycled sequence that has another owner is not touched.
        if (sequence != null)
            handle.Kill();
    }

    private void BeginSequence(Sequence sequence)
    {
        currentSequence = sequence;
        currentHandle = sequence.Handle;
    }

    private void ForgetSequence() => currentSequence = null;

    // Made once a view (a copy's kept one would forget its template's sequence).
    private Action SequenceForgetter =>
        sequenceForgetter is { } kept && ReferenceEquals(kept.Target, this) ? kept : sequenceForgetter = ForgetSequence;

    private static void Play(Animator? target, string stateName)
    {
        if (target == null)
            return;
        target.Enabled = true;
        target.Play(stateName);
        target.Evaluate();
        // The rest pose is written; an animator at rest has nothing to drive until the next clip.
        if (stateName == IdleState)
            target.Enabled = false;
    }

    private static Vector3 LocalBoardPosition(SquarePosition position)
    {
        var local = BoardManager.Instance?.SquarePositionToRealLocalPosition(position) ?? position.ToVector2();
        return new Vector3(local, 0f);
    }

    private static Vector3 WorldBoardPosition(SquarePosition position)
    {
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
        return new Vector3(world, 0f);
    }

    /// <summary>A view's fall in flight, with its callbacks made once a view.</summary>
    private sealed class FallMotion
    {
        public readonly ContainerController View;
        public readonly Func<float> ReadValue;
        public readonly Action<float> WriteValue;
        public readonly Action Arrive;
        public readonly Action CompleteNow;
        public Vector3 Origin;
        public Vector3 Direction;
        public Vector3 Target;
        public float Normaliser;
        public float Initial;
        public float Value;
        public AnimationCurve Curve = DefaultFallCurve;
        public AnimationTracker? Tracker;
        public string? Key;
        public Action? OnComplete;
        public FallCheck? Check;
        // The check's use this fall took; once the check is kept for another fall, this fall's run of it does nothing.
        public int CheckGeneration;

        public FallMotion(ContainerController view)
        {
            View = view;
            ReadValue = () => Value;
            WriteValue = t =>
            {
                Value = t;
                View.Transform.Position = Origin + Direction * ((Curve.Evaluate(t) - Initial) * Normaliser);
            };
            Arrive = () =>
            {
                View.Transform.Position = Target;
                Finish();
            };
            CompleteNow = () =>
            {
                Check?.Run(CheckGeneration);
                View.Transform.Position = Target;
                Finish();
            };
        }

        private void Finish()
        {
            View.immediateCompleteAnimation = null;
            View.currentSequence = null;
            Tracker?.UnregisterAnimation(Key);
            View.isMoving = false;
            var onComplete = OnComplete!;
            OnComplete = null;
            Check = null;
            Tracker = null;
            onComplete();
        }
    }

    /// <summary>A fall's match check: run once, at the latest by its delayed call, after which it is kept for another fall.</summary>
    private sealed class FallCheck
    {
        private const int MaxKept = 64;
        [ThreadStatic]
        private static Stack<FallCheck>? kept;

        public readonly Action RunLate;
        private Action? matchCheck;
        private bool done;

        /// <summary>Counts the check's uses: a holder of an earlier use cannot run a later one's.</summary>
        public int Generation { get; private set; }

        private FallCheck() => RunLate = () =>
        {
            Run(Generation);
            matchCheck = null;
            var pool = kept ??= new Stack<FallCheck>();
            if (pool.Count < MaxKept)
                pool.Push(this);
        };

        /// <summary>Keeps checks for as many falls at once (up to the kept bound), so that a burst of falls makes none.</summary>
        public static void Prepare(int count)
        {
            var pool = kept ??= new Stack<FallCheck>();
            count = Math.Min(count, MaxKept);
            while (pool.Count < count)
                pool.Push(new FallCheck());
        }

        public static FallCheck Take(Action matchCheck)
        {
            var check = kept is { Count: > 0 } pool ? pool.Pop() : new FallCheck();
            check.matchCheck = matchCheck;
            check.done = false;
            check.Generation++;
            return check;
        }

        public void Run(int generation)
        {
            if (done || generation != Generation)
                return;
            done = true;
            matchCheck?.Invoke();
        }
    }

    private sealed class GravityOverride
    {
        public float? Modifier;
    }
}
