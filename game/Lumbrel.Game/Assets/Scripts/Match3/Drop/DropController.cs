using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Drop;

/// <summary>
/// Plays a drop's animations and reports their progress. Every animation that reports an end keeps its completion
/// pending until its clip ends, its timer fires or another animation (or <see cref="Clear"/>) interrupts it, and
/// runs it exactly once. Every destroy reports its near end (the square may be refilled) before its end.
/// </summary>
public class DropController : Behaviour, IPreparedCopy
{
    public DropView? view;
    public DropModel? model;
    public Animator? animator;
    public DropAnimationComponent? animationComponent;
    public GameObject? dropDestroyParticle;
    public GameObject? dropRainbowDestroyParticle;
    public GameObject? dropMergeParticle;
    public Animator? activeRainbowDestroyParticleAnimator;
    public Action? immediateCompleteAnimation;

    private GameObject? activeRainbowGlow;

    // The labels of the drop's own plays, whose keys a pooled view makes with the copy.
    private static readonly string[] TrackedLabels =
    [
        "ImmediateDestroy", "AnimateDestroy", "AnimateBombDestroy", "AnimateRainbowRainbowDestroy", "AnimateFireworkDestroy",
        "AnimateRainbowDestroyStop", "AnimateCreatePowerUp", "AnimateSpawnPowerUp", "AnimateBorn",
    ];

    private ViewAnimationKeys? trackedKeys;

    // The kept clip run of a destroy, a birth or a power-up's appearance: its callbacks are made once a view.
    private readonly Action clipNearEnd;
    private readonly Action clipCompletion;
    private readonly Action clipEndEvent;

    // The burst of the running destroy clip, whose start-fall moment also ends the clip's near end.
    private DropDestroyAnimationComponent? destroyBurstRelay;
    private ClipEnding clipEnding;
    private Action? clipNear;
    private Action? clipOnComplete;
    private string? clipKey;

    private enum ClipEnding
    {
        NearThenComplete,
        NearThenCompleteUnturned,
        NearThenCompleteUnturnedGone,
        CompleteThenIdle,
        Idle,
    }

    public DropController()
    {
        clipNearEnd = RunClipNearEnd;
        clipCompletion = EndClip;
        clipEndEvent = CompleteClipIfPending;
    }

    /// <summary>Binds the view to a drop: its sprites, and the idle clip.</summary>
    public virtual void SetDrop(DropModel dropModel)
    {
        model = dropModel;
        // A reused view may have been hidden by a reshuffle when it was given back.
        Show();
        view?.SetDropType(dropModel);
        ResetAnimation();
    }

    public virtual void ResetAnimation()
    {
        PrepareAnimation();
        JumpTo("Idle");
        ReleaseRainbowGlow();
    }

    /// <summary>The first step of every animation: the interrupted one ends now, with its callbacks.</summary>
    public virtual void PrepareAnimation()
    {
        RunPendingCompletion();
        // A view a shuffle hid until its flights end could never end an animation of its own.
        Show();
        animationComponent?.ClearEvents();
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        view?.ResetSpriteRotations();
    }

    /// <summary>Restarts a state from its beginning, passing through "Idle" so a state already playing starts over.</summary>
    public void PlayAnimation(string stateName)
    {
        if (animator == null)
            return;
        animator.Enabled = true;
        animator.Play("Idle", 0, 0f);
        animator.Evaluate();
        animator.Play(stateName, 0, 0f);
        animator.Evaluate();
    }

    /// <summary>Vanishes at once, its goal flight taking over: near end after 0.05 s, the end after 0.5 s.</summary>
    public virtual void ImmediateDestroy(Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("ImmediateDestroy");
        GameObject.SetActive(false);
        var near = new OnceAction(nearEnd);
        Tweens.DelayedCall(0.05f, near.Run);
        var pending = BeginCompletion(() =>
        {
            Untrack(key);
            onComplete?.Invoke();
        });
        Tweens.DelayedCall(0.5f, () => CompleteIfPending(pending));
    }

    /// <summary>The destroy clip, with a burst tinted for the drop when asked.</summary>
    public virtual void AnimateDestroy(bool withParticles, Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        StartKeptClip("Destroy", ClipEnding.NearThenComplete, Track("AnimateDestroy"), nearEnd, onComplete);
        if (withParticles)
            SpawnDestroyBurst();
    }

    /// <summary>A bomb wave of a stage (1 to 4) travelling away from the bomb; without the destroy flag only a shake.</summary>
    public virtual void AnimateBombStageDestroy(int stage, bool destroy, SquarePosition bombPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("AnimateBombDestroy");
        var angle = SquarePosition.AngleOf(position.col - bombPosition.col, position.row - bombPosition.row);
        SetTurn(angle - 90f);
        view?.RotateSprites(90f - angle);
        var state = !destroy ? "BombThirdStageShake" : stage switch
        {
            1 => "BombFirstStageDestroy",
            2 => "BombSecondStageDestroy",
            3 => "BombThirdStageDestroy",
            4 => "BombFourthStageDestroy",
            _ => null,
        };
        if (state == null)
        {
            // A stage without a clip would never end; it ends at once instead.
            nearEnd?.Invoke();
            Untrack(key);
            Transform.LocalRotation = Quaternion.Identity;
            view?.ResetSpriteRotations();
            onComplete?.Invoke();
            if (!destroy)
                ResetAnimation();
            return;
        }
        StartKeptClip(state, destroy ? ClipEnding.NearThenCompleteUnturnedGone : ClipEnding.NearThenCompleteUnturned, key, nearEnd, onComplete);
    }

    public virtual void AnimateRainbowRainbowDestroy(SquarePosition comboPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        StartKeptClip("RainbowRainbowDestroy", ClipEnding.NearThenCompleteUnturned, Track("AnimateRainbowRainbowDestroy"), nearEnd, onComplete);
    }

    /// <summary>A firework blast; the differences point from the firework to the drop.</summary>
    public virtual void AnimateFireworkDestroy(int columnDifference, int rowDifference, Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("AnimateFireworkDestroy");
        var (drop, sprites) = rowDifference > 0 ? (90f, -90f) : rowDifference < 0 ? (-90f, 90f) : columnDifference > 0 ? (0f, 0f) : (180f, -180f);
        SetTurn(drop);
        view?.RotateSprites(sprites);
        StartKeptClip("FireworkDestroy", ClipEnding.NearThenComplete, key, nearEnd, onComplete);
    }

    /// <summary>Marks the drop as a rainbow's target: the glow shows until the rainbow takes it.</summary>
    public virtual void AnimateRainbowDestroyIdle()
    {
        PrepareAnimation();
        PlayAnimation("RainbowIdle");
        if (dropRainbowDestroyParticle == null)
            return;
        ReleaseRainbowGlow();
        activeRainbowGlow = ObjectPool.Current.Spawn(dropRainbowDestroyParticle, Transform.Position, Quaternion.Identity, Transform);
        activeRainbowDestroyParticleAnimator = activeRainbowGlow.GetComponentInChildren<Animator>();
    }

    public virtual void AnimateRainbowDestroyStop(Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("AnimateRainbowDestroyStop");
        var near = new OnceAction(nearEnd);
        StartClip("RainbowStop", near, () =>
        {
            near.Run();
            Untrack(key);
            ReleaseRainbowGlow();
            onComplete?.Invoke();
        });
        if (activeRainbowDestroyParticleAnimator != null)
        {
            activeRainbowDestroyParticleAnimator.Play("Stop", 0, 0f);
            activeRainbowDestroyParticleAnimator.Evaluate();
        }
    }

    /// <summary>The merge flight from a matched square into the square where a power-up forms.</summary>
    public virtual void AnimateCreatePowerUp(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("AnimateCreatePowerUp");
        var dc = to.col - from.col;
        var dr = to.row - from.row;
        string state;
        float drop, sprites, trailTurn, particles;
        var raised = false;
        if (dc == 0 && dr == 0)
        {
            (drop, sprites, trailTurn, particles) = (0f, 0f, 0f, 0f);
            if (PowerUpManager.IsPowerUp(from))
            {
                state = "PowerUp";
            }
            else
            {
                state = "Primary";
                raised = true;
            }
        }
        else if (dr == 0)
        {
            state = "SecondaryLinear";
            (drop, sprites, trailTurn, particles) = dc > 0 ? (0f, 0f, 0f, 0f) : (180f, -180f, -180f, 180f);
        }
        else if (dc == 0)
        {
            state = "SecondaryLinear";
            (drop, sprites, trailTurn, particles) = dr > 0 ? (90f, -90f, 90f, -90f) : (-90f, 90f, -90f, 90f);
        }
        else
        {
            state = "SecondaryCross";
            (drop, sprites, trailTurn, particles) = (dc > 0, dr > 0) switch
            {
                (true, true) => (90f, -90f, 45f, -45f),
                (true, false) => (0f, 0f, -45f, 45f),
                (false, true) => (180f, -180f, 135f, -135f),
                _ => (-90f, 90f, -135f, 135f),
            };
        }

        GameObject? trail = null;
        DropMergeAnimationComponent? trailComponent = null;
        if (dropMergeParticle != null)
        {
            trail = ObjectPool.Current.Spawn(dropMergeParticle, Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
            trail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, trailTurn * MathF.PI / 180f);
            trailComponent = trail.GetComponent<DropMergeAnimationComponent>();
            trailComponent?.RotateParticles(0);
            trailComponent?.RotateParticles((int)particles);
        }
        if (raised)
            SortingLayerUtils.IncreaseAllSortingOrders(GameObject, 10);
        SetTurn(drop);
        view?.RotateSprites(sprites);

        Tween? dropMove = null;
        Tween? trailMove = null;
        var pending = BeginCompletion(() =>
        {
            dropMove?.Kill();
            trailMove?.Kill();
            Untrack(key);
            if (raised)
                SortingLayerUtils.IncreaseAllSortingOrders(GameObject, -10);
            ObjectPool.Current.DespawnIfSpawned(trail);
            onComplete?.Invoke();
        });
        if (animationComponent != null)
        {
            animationComponent.RegisterStartMoveEvent(() =>
            {
                if (immediateCompleteAnimation != pending)
                    return;
                var offset = WorldOf(to) - WorldOf(from);
                var duration = animationComponent.mergeMoveDuration;
                var ease = animationComponent.mergeMoveEaseType;
                dropMove = Transform.DOMove(Transform.Position + offset, duration).SetEase(ease);
                if (trail != null)
                    trailMove = trail.Transform.DOMove(trail.Transform.Position + offset, duration).SetEase(ease);
            });
            animationComponent.RegisterAnimationCompleteEvent(() => CompleteIfPending(pending));
        }
        PlayAnimation(state);
        if (trailComponent?.animator != null)
        {
            trailComponent.animator.Enabled = true;
            trailComponent.animator.Play(state, 0, 0f);
            trailComponent.animator.Evaluate();
        }
        if (animator == null)
            RunPendingCompletion();
    }

    /// <summary>A new power-up appearing on its square, fast or normal.</summary>
    public virtual void AnimateSpawnPowerUp(SquarePosition position, bool fast, Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        StartKeptClip(fast ? "PowerUpFast" : "PowerUp", ClipEnding.CompleteThenIdle, Track("AnimateSpawnPowerUp"), nearEnd, onComplete);
    }

    /// <summary>The birth of a spawned drop.</summary>
    public virtual void AnimateBorn(bool isGenerator)
    {
        PrepareAnimation();
        StartKeptClip(isGenerator ? "Born_Generator" : "Born", ClipEnding.Idle, Track("AnimateBorn"), null, null);
    }

    /// <summary>The hint of the drop that would be swapped, towards the other square, drawn over the board.</summary>
    public virtual void AnimateHintPrimary(SquarePosition from, SquarePosition to)
    {
        PrepareAnimation();
        var dc = to.col - from.col;
        var dr = to.row - from.row;
        var (drop, sprites) = (dc, dr) switch
        {
            (1, 0) => (0f, 0f),
            (-1, 0) => (180f, -180f),
            (0, 1) => (90f, -90f),
            (0, -1) => (-90f, 90f),
            _ => (0f, 0f),
        };
        SetTurn(drop);
        view?.RotateSprites(sprites);
        var layers = SortingLayerUtils.ChangeAllLayerNames(GameObject, Match3SortingLayers.Swap);
        BeginCompletion(() => SortingLayerUtils.ApplyPreviousLayers(layers));
        PlayAnimation("TipPrimary");
    }

    public virtual void AnimateHintSecondary()
    {
        PrepareAnimation();
        PlayAnimation("TipSecondary");
    }

    public virtual void AnimateHintTap()
    {
        PrepareAnimation();
        PlayAnimation("TipTap");
    }

    public virtual void AnimateShuffleStart()
    {
        PrepareAnimation();
        PlayAnimation("ShuffleStart");
    }

    public virtual void AnimateShuffleEnd()
    {
        PrepareAnimation();
        PlayAnimation("ShuffleEnd");
    }

    /// <summary>Holds still under an obstacle that halts drop animation.</summary>
    public virtual void FreezeAnimation()
    {
        if (animator == null)
            return;
        animator.Enabled = true;
        animator.Play("Freeze", 0, 0f);
        animator.Evaluate();
    }

    /// <summary>Idles again after a freeze; does nothing otherwise.</summary>
    public virtual void ContinueIdle()
    {
        if (animator == null || !animator.GetCurrentStateInfo(0).IsName("Freeze"))
            return;
        PrepareAnimation();
        JumpTo("Idle");
    }

    /// <summary>Hides the drop's picture while a reshuffle shows the old drops.</summary>
    public void Hide() => (animationComponent?.GameObject ?? GameObject).SetActive(false);

    public void Show() => (animationComponent?.GameObject ?? GameObject).SetActive(true);

    /// <summary>Runs the pending completion and gives a live rainbow glow back, before the view goes back to the pool.</summary>
    public virtual void Clear()
    {
        RunPendingCompletion();
        ReleaseRainbowGlow();
    }

    /// <summary>Runs the pending completion, once.</summary>
    public void RunPendingCompletion()
    {
        var pending = immediateCompleteAnimation;
        immediateCompleteAnimation = null;
        pending?.Invoke();
    }

    /// <summary>Stores a completion as pending and returns it; it clears itself when it runs.</summary>
    protected Action BeginCompletion(Action completion)
    {
        Action? pending = null;
        pending = () =>
        {
            if (immediateCompleteAnimation == pending)
                immediateCompleteAnimation = null;
            completion();
        };
        immediateCompleteAnimation = pending;
        return pending;
    }

    /// <summary>Runs the completion only while it is still the pending one; a late clip event or timer does nothing.</summary>
    protected void CompleteIfPending(Action pending)
    {
        if (immediateCompleteAnimation == pending)
            RunPendingCompletion();
    }

    /// <summary>Plays a state whose start-fall event runs the near end and whose end runs the completion.</summary>
    private protected void StartClip(string stateName, OnceAction? near, Action completion)
    {
        var pending = BeginCompletion(completion);
        if (animationComponent != null)
        {
            if (near != null)
                animationComponent.RegisterStartFallEvent(near.Run);
            animationComponent.RegisterAnimationCompleteEvent(() => CompleteIfPending(pending));
        }
        PlayAnimation(stateName);
        // Without a state machine nothing would ever end the animation.
        if (animator == null || animationComponent == null)
            CompleteIfPending(pending);
    }

    // As StartClip, with the view's kept callbacks: the run's state lives in its fields until its end takes it.
    private void StartKeptClip(string stateName, ClipEnding ending, string? key, Action? nearEnd, Action? onComplete)
    {
        clipEnding = ending;
        clipKey = key;
        clipNear = nearEnd;
        clipOnComplete = onComplete;
        immediateCompleteAnimation = clipCompletion;
        if (animationComponent != null)
        {
            if (ending != ClipEnding.Idle)
                animationComponent.RegisterStartFallEvent(clipNearEnd);
            animationComponent.RegisterAnimationCompleteEvent(clipEndEvent);
        }
        PlayAnimation(stateName);
        if (animator == null || animationComponent == null)
            CompleteClipIfPending();
    }

    private void RunClipNearEnd()
    {
        // Only the running clip's start-fall event reaches here: a new animation clears the events first.
        var near = clipNear;
        clipNear = null;
        near?.Invoke();
    }

    private void CompleteClipIfPending() => CompleteIfPending(clipCompletion);

    private void EndClip()
    {
        ForgetDestroyBurst();
        if (immediateCompleteAnimation == clipCompletion)
            immediateCompleteAnimation = null;
        // Taken before any callback runs: one may start the next clip of this view.
        var ending = clipEnding;
        var key = clipKey;
        var near = clipNear;
        var onComplete = clipOnComplete;
        clipKey = null;
        clipNear = null;
        clipOnComplete = null;
        switch (ending)
        {
            case ClipEnding.NearThenComplete:
                near?.Invoke();
                Untrack(key);
                onComplete?.Invoke();
                break;
            case ClipEnding.NearThenCompleteUnturned:
            case ClipEnding.NearThenCompleteUnturnedGone:
                near?.Invoke();
                Untrack(key);
                Transform.LocalRotation = Quaternion.Identity;
                view?.ResetSpriteRotations();
                onComplete?.Invoke();
                // A destroyed drop's view stays as it ended until it goes back to its pool.
                if (ending == ClipEnding.NearThenCompleteUnturned)
                    ResetAnimation();
                break;
            case ClipEnding.CompleteThenIdle:
                Untrack(key);
                near?.Invoke();
                onComplete?.Invoke();
                ResetAnimation();
                break;
            default:
                Untrack(key);
                ResetAnimation();
                break;
        }
    }

    /// <summary>A pooled view makes the keys of its plays with the copy, not at their first play.</summary>
    public void PrepareCopy() => trackedKeys = new ViewAnimationKeys(GameObject, TrackedLabels);

    protected string? Track(string label) =>
        AnimationTracker.Instance is { } tracker ? ViewAnimationKeys.Register(tracker, trackedKeys, GameObject, label) : null;

    protected static void Untrack(string? key) => AnimationTracker.Instance?.UnregisterAnimation(key);

    protected void SetTurn(float degrees) =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    protected static Vector3 WorldOf(SquarePosition position)
    {
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
        return new Vector3(world, 0f);
    }

    private void JumpTo(string stateName)
    {
        if (animator == null)
            return;
        animator.Enabled = true;
        animator.Play(stateName, 0, 0f);
        animator.Evaluate();
    }

    private void SpawnDestroyBurst()
    {
        if (dropDestroyParticle == null || model == null)
            return;
        var burst = ObjectPool.Current.Spawn(dropDestroyParticle, Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        burst.GetComponent<DropAnimationHelper>()?.SetDropType(model.type);
        var relay = burst.GetComponent<DropDestroyAnimationComponent>();
        if (relay == null)
            return;
        relay.ClearEvents();
        // The square may refill at the burst's start-fall moment too, whichever of the two clips reaches it first.
        if (immediateCompleteAnimation == clipCompletion && clipNear != null)
        {
            relay.RegisterStartFallEvent(clipNearEnd);
            destroyBurstRelay = relay;
        }
    }

    // A pooled burst may serve another drop by now: only this view's own call is taken off it.
    private void ForgetDestroyBurst()
    {
        if (destroyBurstRelay != null && destroyBurstRelay.startFallEvent == clipNearEnd)
            destroyBurstRelay.startFallEvent = null;
        destroyBurstRelay = null;
    }

    /// <summary>The glow goes back to the pool it came from, like every other pooled object.</summary>
    private void ReleaseRainbowGlow()
    {
        var glow = activeRainbowGlow;
        activeRainbowGlow = null;
        activeRainbowDestroyParticleAnimator = null;
        ObjectPool.Current.DespawnIfSpawned(glow);
    }
}
