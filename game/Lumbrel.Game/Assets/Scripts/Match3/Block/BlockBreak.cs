/*
 * Runs a block's break through its relay's callbacks: covered objects are revealed first, then the
 * clip's events start the fall, slide the box away and report completion. Without a playable clip
 * the fall and the completion run at once, in that order.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block;

/// <summary>The break shared by the cupcake box and the smoothie bar: the "Destroy" clip, then the box slides off the board.</summary>
public static class BlockBreak
{
    public const int RaisedOrder = 10000;

    public static void Play(BlockController controller, Action startFall, Action revealObjects, Action onComplete)
    {
        var animator = controller.animator;
        var relay = controller.animationComponent;
        revealObjects();
        if (animator == null || relay == null || !controller.GameObject.ActiveInHierarchy || !animator.HasState(0, "Destroy"))
        {
            startFall();
            onComplete();
            return;
        }
        // Remembers whether the clip's event came, so the completion handler can start the fall
        // itself when it did not.
        var fell = false;
        var key = Managers.AnimationTracker.Instance?.RegisterAnimation(controller.GameObject, "BlockDestroy");
        relay.RegisterStartFallEvent(() =>
        {
            fell = true;
            startFall();
        });
        if (relay is CupcakeBlock.CupcakeAnimationComponent cupcake)
            cupcake.RegisterStartHideBaseEvent(() => SlideOff(controller));
        else if (relay is SmoothieBlock.SmoothieAnimationComponent smoothie)
            smoothie.RegisterStartHideBaseEvent(() => SlideOff(controller));
        relay.RegisterAnimationCompleteEvent(() =>
        {
            // Cleared before onComplete runs, so callbacks registered from there for a next play
            // are not wiped.
            relay.ClearEvents();
            Managers.AnimationTracker.Instance?.UnregisterAnimation(key);
            if (!fell)
                startFall();
            onComplete();
        });
        animator.Enabled = true;
        animator.Play("Destroy", 0, 0f);
        animator.Evaluate();
    }

    private static void SlideOff(BlockController controller)
    {
        var visual = controller.animator?.Transform;
        if (visual == null)
            return;
        SortingLayerUtils.IncreaseAllSortingOrders(controller.GameObject, RaisedOrder);
        // Kept in local space although the move is in world space: from (2, 3, 0) the visual
        // travels to (22, -7, 0) in one second, then is put back here.
        var start = visual.LocalPosition;
        visual.DOMove(visual.Position + new Vector3(20f, -10f, 0f), 1f).OnComplete(() =>
        {
            SortingLayerUtils.IncreaseAllSortingOrders(controller.GameObject, -RaisedOrder);
            visual.LocalPosition = start;
        });
    }
}
