using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// An obstacle that opens and closes with the moves (chests, waffle machines): an open one takes one hit and shuts
/// once that move has settled; a shut one opens once the next move has settled. Each state is a kind of its own,
/// installed as a fresh model: the one the last install replaced, made fresh again, or a new one from the factory.
/// </summary>
public abstract class OpenCloseObstacleController : ObstacleController
{
    public int pendingWaitId = -1;
    public int hitFrame = -1;
    public bool isHit;

    private Action? onSettled;
    private ObstacleModel? spareModel;
    private List<HitReward> rewards = new();

    /// <summary>The kinds of the family: open, closed and just hit.</summary>
    protected abstract ObstacleType OpenKind { get; }

    protected abstract ObstacleType ClosedKind { get; }

    protected abstract ObstacleType HitKind { get; }

    protected SquarePosition? Position => obstacleModel switch
    {
        ChestObstacleModel chest => chest.position,
        WaffleMachineObstacleModel waffle => waffle.position,
        _ => null,
    };

    /// <summary>When a move is made: the previous move's close or open is settled first, then this move's is queued.</summary>
    public void RegisterMove()
    {
        StopAllCoroutines();
        var tracker = AnimationTracker.Instance;
        if (pendingWaitId != -1)
        {
            var kind = obstacleModel?.type;
            if (isHit && (kind == OpenKind || kind == HitKind))
            {
                isHit = false;
                Close(hitFrame == Loop.Time.FrameCount ? OpenKind : kind!.Value);
            }
            else
            {
                Open();
            }
            tracker?.RemoveAnimationWaitListener(pendingWaitId);
            pendingWaitId = -1;
        }
        SetCanChangeState(true);
        if (tracker != null)
            pendingWaitId = tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Chest, onSettled ??= OnSettled);
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        if (obstacleModel?.type == OpenKind && animationNamePostfix == null)
        {
            hitFrame = Loop.Time.FrameCount;
            isHit = true;
            // The reward leaves at the hit's near end, from where it was hit.
            nearEnd = TakeReward().Begin(Position, nearEnd);
            OnHit();
        }
        SetCanChangeState(false);
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
    }

    /// <summary>Places the kind, with a first reward made here (a level's load) rather than by its first hit.</summary>
    public override void SetModel(ObstacleModel model)
    {
        base.SetModel(model);
        if (rewards.Count == 0 || rewards[0].Owner != this)
        {
            rewards.Clear();
            rewards.Add(new HitReward(this));
        }
    }

    /// <summary>
    /// Also makes the tracker keys of the family's three kinds, which its hits and changes of kind register in turn,
    /// and a spare model for its first change of kind, which draws its id only when it is taken.
    /// </summary>
    public override void PrepareHits(SquarePosition position)
    {
        base.PrepareHits(position);
        PrepareTrackerKey(OpenKind);
        PrepareTrackerKey(ClosedKind);
        PrepareTrackerKey(HitKind);
        spareModel ??= ObstacleModelFactory.NewSpare(obstacleModel);
    }

    // A copy would share its original's rewards: it keeps its own.
    protected override void OnCopied()
    {
        base.OnCopied();
        rewards = new List<HitReward>();
    }

    /// <summary>Before the object goes back to the pool: no wait of this level stays queued.</summary>
    public override void Clear()
    {
        base.Clear();
        AnimationTracker.Instance?.RemoveAnimationWaitListener(pendingWaitId);
        pendingWaitId = -1;
        isHit = false;
        hitFrame = -1;
        spareModel = null;
    }

    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    /// <summary>Plays the given kind's "Close" state and installs the closed kind.</summary>
    public virtual void Close(ObstacleType overrideType)
    {
        PlayAnimation(StateName(overrideType, "Close"));
        Install(ClosedKind);
    }

    /// <summary>Plays the current kind's "Open" state and installs the open kind.</summary>
    public virtual void Open()
    {
        if (obstacleModel == null)
            return;
        PlayAnimation(StateName(obstacleModel.type, "Open"));
        Install(OpenKind);
    }

    /// <summary>
    /// The model this object's last change of kind replaced, made the fresh model of the kind (nothing holds it since:
    /// the stack, the views' map and the hit are done with it), or none.
    /// </summary>
    public ObstacleModel? TakeSpareModel(ObstacleType kind, SquarePosition position)
    {
        var spare = spareModel;
        spareModel = null;
        return spare != null && ObstacleModelFactory.TryRenew(spare, kind, position) ? spare : null;
    }

    /// <summary>Keeps a model that a change of kind replaced for the next change, once it has left its square's stack.</summary>
    public void KeepSpareModel(ObstacleModel replaced)
    {
        if (replaced != obstacleModel && Position?.squareModel?.container?.HoldsObstacle(replaced) != true)
            spareModel = replaced;
    }

    /// <summary>At the moment the reward leaves the hit obstacle.</summary>
    protected abstract void Reward(SquarePosition position);

    /// <summary>At the hit on the open kind, before its clip plays.</summary>
    protected virtual void OnHit()
    {
    }

    private void Install(ObstacleType kind)
    {
        var old = obstacleModel;
        var position = Position;
        var square = position?.squareModel;
        if (old == null || position == null || square?.container == null || !square.container.HoldsObstacle(old) || isDestroying)
            return;
        var fresh = TakeSpareModel(kind, position) ?? ObstacleModelFactory.Create(kind, position, -1);
        if (fresh == null)
            return;
        fresh.lastHitTime = old.lastHitTime;
        ObstacleManager.Instance?.ReplaceObstacle(square, old, fresh);
        KeepSpareModel(old);
        obstacleView?.ShowKind(kind);
        ContainerManager.Instance?.GetContainerController(square)?.containerView?.UpdateView();
    }

    // A reward whose hit has not reached its near end keeps its own; one is made only when all kept ones wait.
    private HitReward TakeReward()
    {
        if (rewards.Count > 0 && rewards[0].Owner != this)
            rewards.Clear();
        foreach (var reward in rewards)
        {
            if (!reward.IsPending)
                return reward;
        }
        var made = new HitReward(this);
        rewards.Add(made);
        return made;
    }

    private void SetCanChangeState(bool value)
    {
        switch (obstacleModel)
        {
            case ChestObstacleModel chest:
                chest.canChangeState = value;
                break;
            case WaffleMachineObstacleModel waffle:
                waffle.canChangeState = value;
                break;
        }
    }

    private void OnSettled()
    {
        pendingWaitId = -1;
        var kind = obstacleModel?.type;
        if (isHit && (kind == HitKind || kind == OpenKind))
        {
            isHit = false;
            Close(kind!.Value);
        }
        else
        {
            Open();
        }
        SetCanChangeState(true);
    }

    /// <summary>A hit's reward and the near end it runs before, with the callback that runs them made once.</summary>
    private sealed class HitReward
    {
        private readonly Action run;
        private SquarePosition? at;
        private Action? inner;

        public HitReward(OpenCloseObstacleController owner)
        {
            Owner = owner;
            run = Run;
        }

        public OpenCloseObstacleController Owner { get; }

        /// <summary>True from its hit until its near end.</summary>
        public bool IsPending { get; private set; }

        public Action Begin(SquarePosition? hitAt, Action? nearEnd)
        {
            at = hitAt;
            inner = nearEnd;
            IsPending = true;
            return run;
        }

        private void Run()
        {
            var hitAt = at;
            var nearEnd = inner;
            at = null;
            inner = null;
            IsPending = false;
            if (hitAt != null)
                Owner.Reward(hitAt);
            nearEnd?.Invoke();
        }
    }
}
