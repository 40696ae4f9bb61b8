/*
 * Holds the timing and easing values that the machine's controller reads when it throws; the
 * controller repeats the same defaults as fallbacks, so a default changed here needs changing
 * there too.
 */
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>Relays the machine's clip moments and carries the throw settings.</summary>
public class IceCreamMachineAnimationComponent : BlockAnimationComponent
{
    public float barTweenDuration = 0.2f;
    public float barAnimationStartDelay = 0.1f;
    public float tweenSpeed = 3f;
    public Ease xEaseType = Ease.InSine;
    public Ease yEaseType = Ease.OutSine;
    public float rootDurationPercentage = 0.5f;
    public Ease yFirstEaseType = Ease.OutSine;
    public Ease ySecondEaseType = Ease.InSine;
    public Ease scaleEaseType = Ease.Linear;
}
