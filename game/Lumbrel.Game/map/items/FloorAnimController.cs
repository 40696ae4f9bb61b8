using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>One part of a floor's first-skin animation: after its delay the trigger "FloorAnim" plays it; it ends on its clip's event.</summary>
public class FloorAnimController : Behaviour
{
    public const string TriggerName = "FloorAnim";

    public Animator Animator = null!;
    public Promise AnimComplete = new();

    public IPromise PlayAnimation(float delay, ItemAnimationTimer timer) => timer.WaitFor(delay).Then(() =>
    {
        Animator.SetTrigger(TriggerName);
        return (IPromise)AnimComplete;
    });

    /// <summary>Called by the clip's end event.</summary>
    public void OnComplete() => AnimComplete.Resolve();
}
