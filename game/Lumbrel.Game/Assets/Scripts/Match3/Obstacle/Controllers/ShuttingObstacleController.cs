using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// A goal obstacle that a hit opens and a second hit destroys (bowls, oysters): one left open shuts again once the
/// move after the one that opened it has settled, or sooner when moves come faster than the board settles.
/// </summary>
public abstract class ShuttingObstacleController : ObstacleController
{
    public const string CloseState = "OpenToClosed";
    public const float CloseTimerBase = 0.25f;
    public const float CloseTimerSpread = 0.1f;

    public int pendingWaitId = -1;
    public bool waiting = true;
    public int waitingStartFrame = -1;

    private Action? onSettled;

    protected abstract ObstacleType OpenKind { get; }

    protected abstract ObstacleType ClosedKind { get; }

    /// <summary>Moves registered since it opened; counted by the families that shut at once on the second.</summary>
    protected int MovesWhileOpen { get; set; }

    protected virtual bool ClosesOnSecondMove => false;

    protected SquarePosition? Position => obstacleModel switch
    {
        BowlObstacleModel bowl => bowl.position,
        OysterObstacleModel oyster => oyster.position,
        _ => null,
    };

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        if (animationNamePostfix == null && obstacleModel != null)
        {
            if (obstacleModel.type == ClosedKind)
            {
                waiting = true;
                waitingStartFrame = Loop.Time.FrameCount;
                MovesWhileOpen = 0;
            }
            else
            {
                waiting = false;
            }
        }
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
    }

    public void RegisterMove()
    {
        if (obstacleModel?.type != OpenKind)
        {
            waiting = false;
            return;
        }
        if (!waiting)
        {
            waiting = true;
            waitingStartFrame = Loop.Time.FrameCount;
            return;
        }
        var tracker = AnimationTracker.Instance;
        if (ClosesOnSecondMove && ++MovesWhileOpen > 1)
        {
            tracker?.RemoveAnimationWaitListener(pendingWaitId);
            pendingWaitId = -1;
            Close();
            return;
        }
        if (waitingStartFrame == Loop.Time.FrameCount)
            return;
        if (pendingWaitId != -1)
        {
            tracker?.RemoveAnimationWaitListener(pendingWaitId);
            pendingWaitId = -1;
            StartCoroutine(StartMoveTimer());
            return;
        }
        if (tracker != null)
            pendingWaitId = tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Bowl, onSettled ??= OnSettled);
    }

    /// <summary>Shuts an open one still on its square: its "OpenToClosed" state, then the closed kind installed.</summary>
    public void Close()
    {
        waiting = false;
        var old = obstacleModel;
        if (old?.type != OpenKind)
            return;
        var position = Position;
        var square = position?.squareModel;
        var view = square == null ? null : ContainerManager.Instance?.GetContainerController(square);
        if (position != null && view != null && view.obstacleControllers.ContainsKey(old) && !isDestroying)
        {
            PlayAnimation(old.type + CloseState);
            var fresh = ObstacleModelFactory.Create(ClosedKind, position, -1);
            if (fresh != null)
            {
                ObstacleManager.Instance?.ReplaceObstacle(position, fresh);
                SetModel(fresh);
                obstacleView?.ShowKind(fresh.type);
                view.containerView?.UpdateView();
            }
        }
        MovesWhileOpen = 0;
    }

    public IEnumerator StartMoveTimer()
    {
        yield return new WaitForSeconds(CloseTimerBase + RandomRange.Value * CloseTimerSpread);
        Close();
    }

    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    /// <summary>Before the object goes back to the pool: no wait stays queued and the next one starts open and waiting.</summary>
    public override void Clear()
    {
        base.Clear();
        StopAllCoroutines();
        AnimationTracker.Instance?.RemoveAnimationWaitListener(pendingWaitId);
        pendingWaitId = -1;
        waiting = true;
        waitingStartFrame = -1;
        MovesWhileOpen = 0;
    }

    private void OnSettled()
    {
        pendingWaitId = -1;
        Close();
    }
}
