/*
 * Passes the moments of a double bomb's blast on to actions chosen by its caller. Registration
 * fills a slot, the matching On method runs whatever the slot holds at that moment, and
 * ClearEvents ends the cycle by emptying the slots. The slots do not depend on one another, so a
 * missing action silences its own moment and leaves the others working.
 */
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays the events of two bombs combined: four destroy rings, a shaken fifth, the fall, the shine and the closing wave.</summary>
public class BombBombAnimationComponent : ShakeWaveAnimationComponent
{
    public Action? firstDestroyPhaseEvent;
    public Action? secondDestroyPhaseEvent;
    public Action? thirdDestroyPhaseEvent;
    public Action? fourthDestroyPhaseEvent;
    public Action? fifthShakePhaseEvent;
    public Action? startFallEvent;
    public Action? startSelfSquareShineEvent;
    public Action<ContainerShakeAwayParameters>? startWaveCloseEvent;

    /// <summary>
    /// Clears the inherited events along with these eight. Actions can hold on to the squares and
    /// labels of one blast, so one left behind would act on that old blast at the next play.
    /// </summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        firstDestroyPhaseEvent = null;
        secondDestroyPhaseEvent = null;
        thirdDestroyPhaseEvent = null;
        fourthDestroyPhaseEvent = null;
        fifthShakePhaseEvent = null;
        startFallEvent = null;
        startSelfSquareShineEvent = null;
        startWaveCloseEvent = null;
    }

    /// <summary>
    /// The slot holds only the latest registration; an earlier action is dropped, not chained.
    /// </summary>
    public void RegisterFirstDestroyPhaseEvent(Action action) => firstDestroyPhaseEvent = action;

    public void RegisterSecondDestroyPhaseEvent(Action action) => secondDestroyPhaseEvent = action;

    public void RegisterThirdDestroyPhaseEvent(Action action) => thirdDestroyPhaseEvent = action;

    public void RegisterFourthDestroyPhaseEvent(Action action) => fourthDestroyPhaseEvent = action;

    public void RegisterFifthShakePhaseEvent(Action action) => fifthShakePhaseEvent = action;

    public void RegisterStartFallEvent(Action action) => startFallEvent = action;

    public void RegisterStartSelfSquareShineEvent(Action action) => startSelfSquareShineEvent = action;

    public void RegisterStartWaveCloseEvent(Action<ContainerShakeAwayParameters> action) => startWaveCloseEvent = action;

    /// <summary>
    /// The slot is read once, so an action that calls ClearEvents still finishes, while the later
    /// moments find nothing to run.
    /// </summary>
    public void OnFirstDestroyPhase() => firstDestroyPhaseEvent?.Invoke();

    public void OnSecondDestroyPhase() => secondDestroyPhaseEvent?.Invoke();

    public void OnThirdDestroyPhase() => thirdDestroyPhaseEvent?.Invoke();

    public void OnFourthDestroyPhase() => fourthDestroyPhaseEvent?.Invoke();

    public void OnFifthShakePhase() => fifthShakePhaseEvent?.Invoke();

    public void OnStartFall() => startFallEvent?.Invoke();

    public void OnStartSelfSquareShine() => startSelfSquareShineEvent?.Invoke();

    /// <summary>
    /// Unlike the other moments, this one hands over data: the inherited wave parameters, taken at
    /// the time of the call and not at registration. The argument plays no part.
    /// </summary>
    public void OnStartWaveClose(int unused) => startWaveCloseEvent?.Invoke(GetContainerShakeAwayParameters());
}
