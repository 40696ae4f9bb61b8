using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Animations;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>An effect's event relay that also carries the shake wave it sends over the board.</summary>
public abstract class ShakeWaveAnimationComponent : AnimationCompleteComponent
{
    public float timeDelayParameter = 10f;
    public float diffParameterA = 2.25f;
    public float diffParameterB = 2f;
    public float firstEaseTime = 0.2f;
    public Ease firstEaseType = Ease.OutBack;
    public float secondEaseTime = 0.15f;
    public Ease secondEaseType = Ease.InSine;

    /// <summary>A new record of the wave's values, handed to the action that plays the wave.</summary>
    public ContainerShakeAwayParameters GetContainerShakeAwayParameters() => new()
    {
        timeDelayParameter = timeDelayParameter,
        diffParameterA = diffParameterA,
        diffParameterB = diffParameterB,
        firstEaseTime = firstEaseTime,
        firstEaseType = firstEaseType,
        secondEaseTime = secondEaseTime,
        secondEaseType = secondEaseType,
    };
}
