using System.Collections.Concurrent;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// Binds one pooled obstacle object to the model it shows and plays its states, named by the kind followed by the
/// action. Runs the standard hit sequences: a decrease redraws the square when the picture changes; a destroy holds
/// the square, credits the goal, hands the hit time down to the next layer, lets pieces fall and returns the object.
/// A view without a state machine completes its sequences at once.
/// </summary>
public class ObstacleController : Behaviour
{
    public const string RemoveWord = " ObstacleRemove";
    public const string TrackerWord = "ObstacleDestroy ";

    // A kind's tracker label, made once a kind rather than at every hit.
    private static readonly ConcurrentDictionary<ObstacleType, string> TrackerLabels = new();

    public ObstacleView? obstacleView;
    public ObstacleAnimationComponent? animationComponent;
    public Animator? animator;
    public ObstacleModel? obstacleModel;
    public bool isDestroying;

    /// <summary>A burst played under the board's animation root by the hit and destroy animations, when set.</summary>
    public GameObject? particlePrefab;

    /// <summary>The completion of the animation that is running: run at once when another starts or the view is cleared.</summary>
    public Action? immediateCompleteAnimation;

    private string? trackerKey;
    private DecreaseCallbacks? decreaseCallbacks;

    // The running hit: its callbacks in fields and the delegates that run them made once an object. Each takes the
    // fields it needs before it calls anything, since a callback may start the object's next hit.
    private OnceAction? hitNearEnd;
    private Action? hitStartFall;
    private Action? hitOnComplete;
    private string? hitKey;
    private int hitRun;
    private Action? hitComplete;
    private Action? hitNearEndEvent;
    private Action? hitStartFallEvent;
    private Action? hitEndEvent;

    // A kind's state names ("Chest1Open"), made once a kind and action rather than at every play.
    private static readonly ConcurrentDictionary<(ObstacleType Kind, string Action), string> StateNames = new();

    /// <summary>True while idling is halted because another obstacle of the square is on top.</summary>
    public bool IsFrozen { get; private set; }

    public virtual void SetModel(ObstacleModel model)
    {
        obstacleModel = model;
        isDestroying = false;
        IsFrozen = false;
        obstacleView?.SetModel(model);
        // Made as the object is placed (a level's load) rather than by its first hit, in the frame of that blow.
        MakeHitCallbacks();
    }

    public ObstacleModel? GetModel() => obstacleModel;

    /// <summary>Shows the model's kind at rest; a clip still running is completed first, so the board is never left waiting for it.</summary>
    public void UpdateView()
    {
        PrepareAnimation();
        if (obstacleModel != null)
            obstacleView?.SetObstacleType(obstacleModel.type);
    }

    /// <summary>Obstacles that stack their draw order take the square's order; the others keep their own.</summary>
    public virtual void SetSortingOrder(SquarePosition position)
    {
        if (obstacleModel == null || obstacleView == null)
            return;
        var level = LevelManager.Instance?.currentLevel ?? BoardManager.Instance?.levelModel;
        var width = level?.width ?? 0;
        var height = level?.height ?? 0;
        if (obstacleModel.enableCumulativeLayerOrderBL2TR)
            obstacleView.SetSortingOrder(position.col + width * position.row + obstacleView.baseSortingOrder);
        else if (obstacleModel.enableCumulativeLayerOrderTL2BR)
            obstacleView.SetSortingOrder(position.col + width * (height - position.row) + obstacleView.baseSortingOrder);
    }

    /// <summary>Plays a state from its start, applied at once; nothing once the destroy has begun.</summary>
    public void PlayAnimation(string stateName)
    {
        if (isDestroying)
            return;
        PrepareAnimation();
        if (animator == null || !animator.HasState(0, stateName))
            return;
        animator.Enabled = true;
        animator.Play(stateName, 0, 0f);
        animator.Evaluate();
    }

    public virtual void AnimateClick() => PlayKind("Click");

    public virtual void AnimateHint() => PlayKind("Hint");

    public virtual void ResetAnimation() => PlayKind(ObstacleView.IdlePostfix);

    /// <summary>Halts idling; the frozen mark, not the state name, lets <see cref="ContinueIdle"/> know to resume.</summary>
    public virtual void FreezeAnimation()
    {
        PlayKind("Freeze");
        IsFrozen = true;
    }

    public virtual void ContinueIdle()
    {
        if (!IsFrozen)
            return;
        IsFrozen = false;
        PlayKind(ObstacleView.IdlePostfix);
    }

    public virtual void AnimateIceCreamFallStop() => PlayKind("Drop");

    public virtual void AnimatePiggyBankFallStop() => PlayKind("Drop");

    public virtual void AnimateCakePieceFallStop() => PlayKind("Drop");

    public virtual void AnimatePopCornFallStop() => PlayKind("Drop");

    /// <summary>Runs and forgets a pending completion.</summary>
    public void PrepareAnimation()
    {
        var pending = immediateCompleteAnimation;
        immediateCompleteAnimation = null;
        pending?.Invoke();
    }

    /// <summary>Before the object goes back to the pool: finishes what is pending.</summary>
    public virtual void Clear()
    {
        PrepareAnimation();
        IsFrozen = false;
    }

    public void Animate(Action? nearEnd, Action? startFall, Action? onComplete) => Animate(nearEnd, startFall, onComplete, null);

    /// <summary>
    /// Plays the kind's hit state (with the postfix, if any). Near-end runs at the clip's sprite change, or at the end
    /// when the clip was cut short; the board counts as busy until the end.
    /// </summary>
    public virtual void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        if (isDestroying)
        {
            // Its destroy owns the object now; a late sequence still runs in order, at once.
            nearEnd?.Invoke();
            startFall?.Invoke();
            onComplete?.Invoke();
            return;
        }
        var model = obstacleModel;
        var state = model == null ? string.Empty : StateName(model.type, animationNamePostfix);
        PlayAnimation(state);
        var tracker = AnimationTracker.Instance;
        trackerKey = tracker?.RegisterAnimation(GameObject, model == null ? TrackerWord : TrackerLabel(model.type));
        MakeHitCallbacks();
        var run = ++hitRun;
        hitNearEnd!.Refill(nearEnd);
        hitStartFall = startFall;
        hitOnComplete = onComplete;
        hitKey = trackerKey;
        immediateCompleteAnimation = hitComplete;
        var component = animationComponent;
        if (component == null || animator == null || model == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, state))
        {
            // Nothing to play (or hidden, so its clip would never run): the sequence still runs in order, at once.
            startFall?.Invoke();
            // Unless the start-fall began another hit of this object, whose completion this is not.
            if (run == hitRun)
                CompleteIfPending(hitComplete!);
            return;
        }
        component.RegisterChangeSpriteEvent(hitNearEndEvent!);
        component.RegisterStartFallEvent(hitStartFallEvent!);
        component.RegisterAnimationCompleteEvent(hitEndEvent!);
    }

    /// <summary>The standard removal: the object outlives its container until its clip ends.</summary>
    public virtual void AnimateDestroy(SquarePosition position)
    {
        var model = obstacleModel;
        if (model == null)
            return;
        var board = BoardManager.Instance;
        var placeholder = model.type == ObstacleType.BlockPlaceholder;
        var label = new SquareLock(RemoveWord, position);
        if (!placeholder)
            board?.LockSquare(position, label);
        if (board?.animationsRoot != null)
            Transform.SetParent(board.animationsRoot, worldPositionStays: true);
        PlayParticle(StateName(model.type, null));
        var parkedContainer = IdGenerator.Undefined;
        var destroyed = model;
        Animate(
            () => OnDestroyNearEnd(position, destroyed, placeholder, label),
            () => OnDestroyStartFall(position),
            () =>
            {
                Clear();
                ObjectPool.Current.Despawn(GameObject);
                ContainerManager.Instance?.DestroyContainerOf(parkedContainer);
            });
        isDestroying = true;

        var square = position.squareModel;
        var container = square?.container;
        var containers = ContainerManager.Instance;
        if (container != null && containers?.HasContainerAt(position) == true)
        {
            container.RemoveObstacleModel(model);
            containers.GetContainerController(position)?.obstacleControllers.Remove(model);
            var next = container.GetPriorObstacle();
            if (next != null)
            {
                next.lastHitTime = model.lastHitTime;
            }
            else
            {
                var ice = GnomeManager.Instance?.GetIceObstacle(position);
                if (ice != null)
                    ice.lastHitTime = model.lastHitTime;
                var biscuit = BiscuitManager.Instance?.GetBiscuitObstacle(position);
                if (biscuit != null)
                    biscuit.lastHitTime = model.lastHitTime;
            }
            if (container.HasDrop() || container.HasObstacle())
                containers.GetContainerController(position)?.containerView?.UpdateView();
            else
                parkedContainer = containers.RemoveContainerAt(square);
        }
        else if (container != null)
        {
            // No view: the model still leaves its stack at once.
            container.RemoveObstacleModel(model);
            if (!container.HasDrop() && !container.HasObstacle() && square != null)
                square.container = null;
        }
        GnomeManager.Instance?.CheckGnomeView(position);
    }

    /// <summary>The standard hit that leaves the obstacle: the controller already holds the next kind's model.</summary>
    public virtual void AnimateDecrease(SquarePosition position)
    {
        var shown = obstacleModel;
        PlayParticle(shown == null ? null : StateName(shown.type, null));
        var callbacks = DecreaseCallbacksAt(position);
        Animate(callbacks.NearEnd, null, callbacks.OnComplete);
    }

    /// <summary>
    /// Makes as the object is placed (a level's load) what its first hit there would make in the frame of the blow:
    /// its decrease's callbacks for the square and its tracker key for its kind.
    /// </summary>
    public virtual void PrepareHits(SquarePosition position)
    {
        _ = DecreaseCallbacksAt(position);
        if (obstacleModel != null)
            PrepareTrackerKey(obstacleModel.type);
    }

    /// <summary>Makes the tracker key this object's hit of the kind registers.</summary>
    protected void PrepareTrackerKey(ObstacleType kind) => AnimationTracker.Instance?.PrepareKey(GameObject, TrackerLabel(kind));

    // A copy keeps its original's callbacks in its fields: they are its own only when made for this object.
    private DecreaseCallbacks DecreaseCallbacksAt(SquarePosition position)
    {
        if (decreaseCallbacks is not { } kept || kept.Owner != this || !kept.Position.Equals(position))
            decreaseCallbacks = kept = new DecreaseCallbacks(this, position);
        return kept;
    }

    /// <summary>The player touched the obstacle; the base does not react, families click and may pass the touch on.</summary>
    public virtual void OnTouch()
    {
    }

    /// <summary>Passes a touch on as a tap on the square under the object.</summary>
    protected void ForwardTouch()
    {
        var board = BoardManager.Instance;
        if (board == null)
            return;
        var at = Transform.Position;
        PlayerControlManager.Instance?.OnClick(board.RealPositionToSquarePosition(new Vector2(at.X, at.Y)));
    }

    /// <summary>
    /// After the base sequence is set up: plays the kind's "Collect" clip instead when the goal can still take the
    /// obstacle, so the collect clip drives near-end, start-fall and the end. True when it did.
    /// </summary>
    protected bool PlayCollectWhenGoalOpen(TargetType goal)
    {
        if (obstacleModel == null || animator == null || TargetManager.Instance?.CanAdd(goal) != true)
            return false;
        var state = StateName(obstacleModel.type, "Collect");
        if (!animator.HasState(0, state) || immediateCompleteAnimation == null)
            return false;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
        return true;
    }

    protected void PlaySound(Match3AudioType sound)
    {
        if (sound != Match3AudioType.None)
            AudioPool.Instance?.Play(sound);
    }

    /// <summary>Takes a burst from the pool at the object and plays the state on it.</summary>
    protected void PlayParticle(string? state)
    {
        if (particlePrefab == null || state == null)
            return;
        var root = BoardManager.Instance?.animationsRoot;
        var particle = ObjectPool.Current.Spawn(particlePrefab, Transform.Position, Quaternion.Identity, root);
        var particleAnimator = particle.GetComponent<Animator>();
        if (particleAnimator != null && particleAnimator.HasState(0, state))
        {
            particleAnimator.Play(state, 0, 0f);
            particleAnimator.Evaluate();
        }
    }

    /// <summary>Makes a kind's own state name and tracker label as a level loads (the first call also makes the kinds' name table).</summary>
    public static void PrepareNames(ObstacleType kind)
    {
        _ = StateName(kind, null);
        _ = TrackerLabel(kind);
    }

    private static string TrackerLabel(ObstacleType kind) => TrackerLabels.GetOrAdd(kind, static type => TrackerWord + type);

    /// <summary>The name of a kind's state for an action (none: the kind's own name).</summary>
    protected static string StateName(ObstacleType kind, string? action) =>
        StateNames.GetOrAdd((kind, action ?? string.Empty), static key => key.Kind + key.Action);

    private void PlayKind(string postfix)
    {
        if (obstacleModel != null)
            PlayAnimation(StateName(obstacleModel.type, postfix));
    }

    private void CompleteIfPending(Action complete)
    {
        if (immediateCompleteAnimation == complete)
            PrepareAnimation();
    }

    // A copy shares its original's near-end: it makes its own.
    protected override void OnCopied()
    {
        base.OnCopied();
        hitNearEnd = null;
    }

    // A copied object would hold its template's delegates: it makes its own.
    private void MakeHitCallbacks()
    {
        if (hitNearEnd != null && ReferenceEquals(hitComplete?.Target, this))
            return;
        hitNearEnd = new OnceAction();
        hitComplete = CompleteHit;
        hitNearEndEvent = hitNearEnd.Run;
        hitStartFallEvent = RunHitStartFall;
        hitEndEvent = EndHitClip;
    }

    private void RunHitStartFall() => hitStartFall?.Invoke();

    private void EndHitClip() => CompleteIfPending(hitComplete!);

    private void CompleteHit()
    {
        if (immediateCompleteAnimation == hitComplete)
            immediateCompleteAnimation = null;
        var key = hitKey;
        var onComplete = hitOnComplete;
        hitKey = null;
        hitOnComplete = null;
        hitStartFall = null;
        hitNearEnd!.Run();
        animationComponent?.ClearEvents();
        AnimationTracker.Instance?.UnregisterAnimation(key);
        onComplete?.Invoke();
    }

    private static void OnDestroyNearEnd(SquarePosition position, ObstacleModel destroyed, bool placeholder, SquareLock label)
    {
        if (!placeholder)
            BoardManager.Instance?.UnlockSquare(position, label);
        var goal = ObstacleManager.GetTargetTypeForObstacle(destroyed.type);
        var targets = TargetManager.Instance;
        if (goal != TargetType.None && targets != null)
            CreditGoal(position, destroyed, goal, targets);
        if (destroyed.type == ObstacleType.Honey1 && position.squareModel?.HasDrop() == true)
            ReleaseAlmond(position);
    }

    private static void CreditGoal(SquarePosition position, ObstacleModel destroyed, TargetType goal, TargetManager targets)
    {
        if (goal is TargetType.Candle or TargetType.IceCream or TargetType.IceCreamSpecial or TargetType.Bowl or TargetType.Oyster or TargetType.Shell or TargetType.CakePiece)
        {
            var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? Vector2.Zero;
            targets.CreateTween(at.X, at.Y, 0f, goal, 0f, Contracts.DropType.None, false, false);
            return;
        }
        // A goal a pinboard or a confetti block collects counts on that block instead.
        if (HitCollectingBlock(targets.CanAddPinboardTarget(goal), TriggerSource.PinboardTarget, targets.GetPinboardTargets(), destroyed.guid)
            || HitCollectingBlock(targets.CanAddConfettiTarget(goal), TriggerSource.ConfettiTarget, targets.GetConfettiTargets(), destroyed.guid))
            return;
        targets.AddToTarget(goal, 1);
    }

    private static bool HitCollectingBlock(Block.BlockModel? block, TriggerSource source, Dictionary<TargetType, List<BlockIndexTuple>> collecting, int sourceId)
    {
        if (block == null)
            return false;
        BlockManager.Instance?.DecreaseBlockDurability(block.mainPosition, source, sourceId, false, Contracts.DropType.None);
        if (block.durability > 0)
            return true;
        foreach (var (kind, blocks) in collecting.ToList())
        {
            blocks.RemoveAll(entry => entry.block == block);
            if (blocks.Count == 0)
                collecting.Remove(kind);
        }
        return true;
    }

    private static void ReleaseAlmond(SquarePosition position)
    {
        HoneyBordersController.Instance?.UpdateBordersAt(position);
        if (position.squareModel?.container?.drop?.type != Contracts.DropType.Almond)
            return;
        DropManager.Instance?.DestroyAlmond(position, null, flight =>
        {
            var at = flight.Transform.Position;
            TargetManager.Instance?.CreateTween(at.X, at.Y, 0f, TargetType.Almond, 0f, Contracts.DropType.None, false, false);
        }, () => GravityManager.Instance?.CheckSquareGravity(position));
    }

    private static void OnDestroyStartFall(SquarePosition position)
    {
        var prior = position.squareModel?.container?.GetPriorObstacle();
        if (prior != null && (!prior.isMovable || !prior.allowMatch))
        {
            GravityManager.Instance?.CheckSquareGravity(position);
            return;
        }
        if (MatchManager.Instance?.CheckLocalMatch(position) != true)
            GravityManager.Instance?.CheckSquareGravity(position);
    }

    /// <summary>The callbacks of a decrease of one object on one square: its picture's change and its end.</summary>
    private sealed class DecreaseCallbacks
    {
        public readonly ObstacleController Owner;
        public readonly SquarePosition Position;
        public readonly Action NearEnd;
        public readonly Action OnComplete;

        public DecreaseCallbacks(ObstacleController owner, SquarePosition position)
        {
            Owner = owner;
            Position = position;
            NearEnd = ShowNextKind;
            OnComplete = Settle;
        }

        private void ShowNextKind()
        {
            if (Owner.obstacleModel != null)
                Owner.obstacleView?.ShowKind(Owner.obstacleModel.type);
            ContainerManager.Instance?.GetContainerController(Position)?.containerView?.UpdateView();
            if (Owner.obstacleModel?.isMovable == true)
                GravityManager.Instance?.CheckSquareGravity(Position);
        }

        private void Settle()
        {
            Owner.UpdateView();
            if (Owner.obstacleModel is { isMovable: true, allowMatch: true })
                MatchManager.Instance?.CheckLocalMatch(Position);
        }
    }
}
