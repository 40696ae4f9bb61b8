using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// An obstacle that opens and closes with the moves (chests, waffle machines): an open one takes one hit and shuts
/// once that move has settled; a shut one opens once the next move has settled. Each state is a kind of its own,
/// installed as a fresh model from the factory.
/// </summary>
public abstract class OpenCloseObstacleController : ObstacleController
{
    public int pendingWaitId = -1;
    public int hitFrame = -1;
    public bool isHit;

    private Action? onSettled;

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
            var hitAt = Position;
            var inner = nearEnd;
            nearEnd = () =>
            {
                if (hitAt != null)
                    Reward(hitAt);
                inner?.Invoke();
            };
            OnHit();
        }
        SetCanChangeState(false);
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
    }

    /// <summary>Before the object goes back to the pool: no wait of this level stays queued.</summary>
    public override void Clear()
    {
        base.Clear();
        AnimationTracker.Instance?.RemoveAnimationWaitListener(pendingWaitId);
        pendingWaitId = -1;
        isHit = false;
        hitFrame = -1;
    }

    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    /// <summary>Plays the given kind's "Close" state and installs the closed kind.</summary>
    public virtual void Close(ObstacleType overrideType)
    {
        PlayAnimation(overrideType + "Close");
        Install(ClosedKind);
    }

    /// <summary>Plays the current kind's "Open" state and installs the open kind.</summary>
    public virtual void Open()
    {
        if (obstacleModel == null)
            return;
        PlayAnimation(obstacleModel.type + "Open");
        Install(OpenKind);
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
        if (old == null || position == null || square?.container == null || !square.container.obstacles.Contains(old) || isDestroying)
            return;
        var fresh = ObstacleModelFactory.Create(kind, position, -1);
        if (fresh == null)
            return;
        fresh.lastHitTime = old.lastHitTime;
        ObstacleManager.Instance?.ReplaceObstacle(square, old, fresh);
        obstacleView?.ShowKind(kind);
        ContainerManager.Instance?.GetContainerController(square)?.containerView?.UpdateView();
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
}
