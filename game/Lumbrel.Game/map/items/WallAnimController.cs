using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>One part of a wall's first-skin animation: after its delay it plays "WallAnim", which ends on its clip's event.</summary>
public class WallAnimController : Behaviour
{
    public const string StateName = "WallAnim";

    public Animator Animator = null!;
    public Promise AnimComplete = new();

    public IPromise PlayAnimation(float delay, ItemAnimationTimer timer) => timer.WaitFor(delay).Then(() =>
    {
        Animator.Play(StateName);
        return (IPromise)AnimComplete;
    });

    /// <summary>Called by the clip's end event.</summary>
    public void OnComplete() => AnimComplete.Resolve();
}
