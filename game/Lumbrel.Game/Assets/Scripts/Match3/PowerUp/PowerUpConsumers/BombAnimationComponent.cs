/*
 * Keeps one action for each moment of a single bomb's blast and runs it when the matching On
 * method is called. A caller registers its actions first, the On calls then hand control to them,
 * and ClearEvents empties the slots. Nothing here checks the order of the moments, and one without
 * an action passes silently.
 */
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays the bomb blast's events: two destroy rings, a shaken third ring, the fall, the shine and the wave.</summary>
public class BombAnimationComponent : ShakeWaveAnimationComponent
{
    public Action? firstDestroyPhaseEvent;
    public Action? secondDestroyPhaseEvent;
    public Action? thirdPhaseEvent;
    public Action? startFallEvent;
    public Action? startSelfSquareShineEvent;
    public Action<ContainerShakeAwayParameters>? startWaveEvent;

    /// <summary>
    /// A new event slot must be emptied here as well, or its old action would still run when the
    /// component plays again.
    /// </summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        firstDestroyPhaseEvent = null;
        secondDestroyPhaseEvent = null;
        thirdPhaseEvent = null;
        startFallEvent = null;
        startSelfSquareShineEvent = null;
        startWaveEvent = null;
    }

    /// <summary>
    /// Assigns rather than adds, so a second registration replaces the first.
    /// </summary>
    public void RegisterFirstDestroyPhaseEvent(Action action) => firstDestroyPhaseEvent = action;

    public void RegisterSecondDestroyPhaseEvent(Action action) => secondDestroyPhaseEvent = action;

    public void RegisterThirdPhaseEvent(Action action) => thirdPhaseEvent = action;

    public void RegisterStartFallEvent(Action action) => startFallEvent = action;

    public void RegisterStartSelfSquareShineEvent(Action action) => startSelfSquareShineEvent = action;

    public void RegisterStartWaveEvent(Action<ContainerShakeAwayParameters> action) => startWaveEvent = action;

    public void OnFirstDestroyPhase() => firstDestroyPhaseEvent?.Invoke();

    public void OnSecondDestroyPhase() => secondDestroyPhaseEvent?.Invoke();

    public void OnThirdPhase() => thirdPhaseEvent?.Invoke();

    public void OnStartFall() => startFallEvent?.Invoke();

    public void OnStartSelfSquareShine() => startSelfSquareShineEvent?.Invoke();

    /// <summary>
    /// The argument is ignored. The inherited parameters are fetched only when an action is
    /// registered, because the null check skips the whole call.
    /// </summary>
    public void OnStartWave(int unused) => startWaveEvent?.Invoke(GetContainerShakeAwayParameters());
}
