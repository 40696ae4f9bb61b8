using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Drop;

/// <summary>The view of an almond, collected with a flight to its goal when the honey over it is destroyed.</summary>
public class AlmondDropController : DropController
{
    public AlmondAnimationComponent? almondAnimationComponent;

    public override void PrepareAnimation()
    {
        base.PrepareAnimation();
        almondAnimationComponent?.ClearEvents();
    }

    /// <summary>
    /// The almond collection: near end after 0.05 s; the flight starts at the clip's start-tween moment (or at the
    /// end when the clip never got there); at the end the almond's view leaves its container and goes back to the pool.
    /// </summary>
    public void AnimateAlmondDestroy(Action? nearEnd, Action<GameObject>? onStartTween, Action? onComplete)
    {
        PrepareAnimation();
        var key = Track("AlmondDestroy");
        var near = new OnceAction(nearEnd);
        Lumbrel.Engine.Tweens.Tweens.DelayedCall(0.05f, near.Run);
        var flightStart = almondAnimationComponent?.GetTweenPositionObj() ?? GameObject;
        var startFlight = new OnceAction(onStartTween == null ? null : () => onStartTween(flightStart));
        var layers = SortingLayerUtils.ChangeAllLayerNames(GameObject, Match3SortingLayers.UI);
        var pending = BeginCompletion(() =>
        {
            Untrack(key);
            SortingLayerUtils.ApplyPreviousLayers(layers);
            // Unlinked and given back here, so the container's removal finds no drop view to give back again.
            var container = GameObject.GetComponentInParent<ContainerController>();
            if (container != null && container.dropController == this)
                container.dropController = null;
            ObjectPool.Current.DespawnIfSpawned(GameObject);
            startFlight.Run();
            onComplete?.Invoke();
        });
        var receiver = almondAnimationComponent;
        if (receiver != null)
        {
            receiver.RegisterStartTweenEvent(startFlight.Run);
            receiver.RegisterAnimationCompleteEvent(() => CompleteIfPending(pending));
        }
        if (animator == null || receiver == null)
        {
            CompleteIfPending(pending);
            return;
        }
        animator.Enabled = true;
        animator.Play("AlmondDestroy", 0, 0f);
        animator.Evaluate();
    }
}
