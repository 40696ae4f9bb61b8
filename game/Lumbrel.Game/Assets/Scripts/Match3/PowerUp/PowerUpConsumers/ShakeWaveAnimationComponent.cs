using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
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

    // The wave's values as the actions that play it read them, made once an effect (a copy as it is made).
    private ContainerShakeAwayParameters parameters = new();

    /// <summary>The record of the wave's values, handed to the action that plays the wave; the effect's own, kept for its next waves.</summary>
    public ContainerShakeAwayParameters GetContainerShakeAwayParameters()
    {
        var wave = parameters;
        wave.timeDelayParameter = timeDelayParameter;
        wave.diffParameterA = diffParameterA;
        wave.diffParameterB = diffParameterB;
        wave.firstEaseTime = firstEaseTime;
        wave.firstEaseType = firstEaseType;
        wave.secondEaseTime = secondEaseTime;
        wave.secondEaseType = secondEaseType;
        return wave;
    }

    // A copy shares its original's record: it makes its own.
    protected override void OnCopied()
    {
        base.OnCopied();
        parameters = new ContainerShakeAwayParameters();
    }
}
