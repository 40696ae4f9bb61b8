/*
 * Carries the settings of an outward wave and hands them to one registered action when
 * OnStartWaveAway is called. Enabling the component empties the slot, so the action has to be
 * registered after that for each play.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>The outward wave of two bombs combined; its action is dropped whenever its object is enabled.</summary>
public class BombBombAnimationShakeAwayComponent : Behaviour
{
    public float timeDelayParameter = 10f;
    public float diffParameterA = 2.25f;
    public float diffParameterB = 2f;
    public float firstEaseTime = 0.2f;
    public Ease firstEaseType = Ease.OutBack;
    public float secondEaseTime = 0.15f;
    public Ease secondEaseType = Ease.InSine;
    public Action<ContainerShakeAwayParameters>? startWaveAwayEvent;

    public void RegisterStartWaveAwayEvent(Action<ContainerShakeAwayParameters> action) => startWaveAwayEvent = action;

    /// <summary>
    /// Copies the fields as they stand at the call, so a value changed after registration still
    /// counts. Without an action no parameters are built.
    /// </summary>
    public void OnStartWaveAway(int unused) => startWaveAwayEvent?.Invoke(new ContainerShakeAwayParameters
    {
        timeDelayParameter = timeDelayParameter,
        diffParameterA = diffParameterA,
        diffParameterB = diffParameterB,
        firstEaseTime = firstEaseTime,
        firstEaseType = firstEaseType,
        secondEaseTime = secondEaseTime,
        secondEaseType = secondEaseType,
    });

    /// <summary>
    /// Keeps a reused object from running its previous action; one registered while the component
    /// is disabled is lost here.
    /// </summary>
    protected override void OnEnable() => startWaveAwayEvent = null;
}
