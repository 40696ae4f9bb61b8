using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The controller of a balloon. Every way it leaves the board by a hit pops it with a burst of its colour and then
/// consumes it; floating off the top deflates it instead and consumes nothing.
/// </summary>
public class BalloonDropController : DropController
{
    public const string DeflateLabel = "AnimateDeflate";
    private const int MergeOrderRaise = 100;

    private BalloonDropView? BalloonView => view as BalloonDropView;

    /// <summary>Binds the balloon and starts its idle at the view's random point.</summary>
    public override void SetDrop(DropModel dropModel)
    {
        base.SetDrop(dropModel);
        if (animator != null && BalloonView != null)
        {
            animator.Play("Idle", 0, BalloonView.AnimationOffset);
            animator.Evaluate();
        }
    }

    public override void ImmediateDestroy(Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        Burst();
        base.ImmediateDestroy(nearEnd, Then(onComplete));
    }

    /// <summary>A balloon always pops with its burst, whatever the caller asks.</summary>
    public override void AnimateDestroy(bool withParticles, Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        base.AnimateDestroy(true, nearEnd, Then(onComplete));
    }

    /// <summary>A bomb stage that only shakes the balloon leaves it on the board and uncounted.</summary>
    public override void AnimateBombStageDestroy(int stage, bool destroy, SquarePosition bombPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        if (destroy)
            Burst();
        base.AnimateBombStageDestroy(stage, destroy, bombPosition, position, nearEnd, destroy ? Then(onComplete) : onComplete);
    }

    public override void AnimateRainbowRainbowDestroy(SquarePosition comboPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        Burst();
        base.AnimateRainbowRainbowDestroy(comboPosition, position, nearEnd, Then(onComplete));
    }

    public override void AnimateFireworkDestroy(int columnDifference, int rowDifference, Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        Burst();
        base.AnimateFireworkDestroy(columnDifference, rowDifference, nearEnd, Then(onComplete));
    }

    public override void AnimateRainbowDestroyStop(Action? nearEnd, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        Burst();
        base.AnimateRainbowDestroyStop(nearEnd, Then(onComplete));
    }

    /// <summary>Flies into the new power-up drawn above the other pieces; it still counts as popped.</summary>
    public override void AnimateCreatePowerUp(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        BalloonView?.ResetAnimationOffset();
        SortingLayerUtils.IncreaseAllSortingOrders(GameObject, MergeOrderRaise);
        base.AnimateCreatePowerUp(from, to, () =>
        {
            SortingLayerUtils.IncreaseAllSortingOrders(GameObject, -MergeOrderRaise);
            Consume();
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Deflates a balloon that floated off the top, one of two clips at random. The square may refill at the clip's
    /// start-fall; an animation requested before the end finishes it early, with both callbacks.
    /// </summary>
    public void AnimateDestroyOnTop(Action? nearEnd, Action? onComplete)
    {
        PrepareAnimation();
        BalloonView?.ResetAnimationOffset();
        var state = RandomRange.Int(0, 2) == 1 ? "BalloonDeflate2" : "BalloonDeflate";
        var key = Track(DeflateLabel);
        var near = new OnceAction(nearEnd);
        StartClip(state, near, () =>
        {
            near.Run();
            Untrack(key);
            onComplete?.Invoke();
        });
    }

    /// <summary>The reaction to a tap on the balloon.</summary>
    public void AnimateClick()
    {
        PrepareAnimation();
        BalloonView?.ResetAnimationOffset();
        PlayAnimation("Click");
    }

    /// <summary>
    /// A popped balloon adds one to the balloon goal at once; on a level without that goal it hits a pinboard that
    /// still collects balloons, and a used-up pinboard leaves the balloon targets.
    /// </summary>
    public void Consume()
    {
        var goals = TargetManager.Instance;
        if (goals == null)
            return;
        var sourceId = IdGenerator.GetNewId();
        var pinboard = goals.CanAddPinboardTarget(TargetType.Balloon);
        if (goals.IsTarget(TargetType.Balloon))
        {
            goals.PushTarget(goals.CommitTarget(TargetType.Balloon, 1));
            return;
        }
        if (pinboard == null)
            return;
        BlockManager.Instance?.DecreaseBlockDurability(pinboard.mainPosition, TriggerSource.PinboardTarget, sourceId, false, DropType.None);
        if (pinboard.durability > 0)
            return;
        var targets = goals.GetPinboardTargets();
        if (!targets.TryGetValue(TargetType.Balloon, out var blocks))
            return;
        blocks.RemoveAll(entry => entry.block == pinboard);
        if (blocks.Count == 0)
            targets.Remove(TargetType.Balloon);
    }

    private void Burst()
    {
        if (dropDestroyParticle == null || model == null)
            return;
        var burst = ObjectPool.Current.Spawn(dropDestroyParticle, Transform.Position, Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        burst.GetComponent<DropAnimationHelper>()?.SetDropType(model.type);
    }

    private Action Then(Action? onComplete) => () =>
    {
        Consume();
        onComplete?.Invoke();
    };
}
