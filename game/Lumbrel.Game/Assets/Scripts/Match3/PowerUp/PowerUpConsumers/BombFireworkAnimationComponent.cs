/*
 * Passes the steps of one combined effect on to handlers set from outside. A caller first
 * registers its handlers; the On methods then invoke them as the effect reaches each step, and a
 * step without a handler does nothing. Each step holds one handler, so registering again replaces
 * the earlier one.
 */
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays the bomb-and-firework effect: the wave, then the rows and the columns in two steps each.</summary>
public class BombFireworkAnimationComponent : ShakeWaveAnimationComponent
{
    public Action<ContainerShakeAwayParameters>? startWaveEvent;
    public Action? horizontalFireworkPrimaryEvent;
    public Action? horizontalFireworkSecondaryEvent;
    public Action? verticalFireworkPrimaryEvent;
    public Action? verticalFireworkSecondaryEvent;

    /// <summary>
    /// Drops the handlers along with the base class's own, so that a later use of the component
    /// cannot call into an effect that has ended.
    /// </summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        startWaveEvent = null;
        horizontalFireworkPrimaryEvent = null;
        horizontalFireworkSecondaryEvent = null;
        verticalFireworkPrimaryEvent = null;
        verticalFireworkSecondaryEvent = null;
    }

    public void RegisterStartWaveEvent(Action<ContainerShakeAwayParameters> action) => startWaveEvent = action;

    public void RegisterHorizontalFireworkPrimaryEvent(Action action) => horizontalFireworkPrimaryEvent = action;

    public void RegisterHorizontalFireworkSecondaryEvent(Action action) => horizontalFireworkSecondaryEvent = action;

    public void RegisterVerticalFireworkPrimaryEvent(Action action) => verticalFireworkPrimaryEvent = action;

    public void RegisterVerticalFireworkSecondaryEvent(Action action) => verticalFireworkSecondaryEvent = action;

    /// <summary>
    /// The argument is not read. The shake parameters are built at the moment of the call, and not
    /// at all when no handler is set.
    /// </summary>
    public void OnStartWave(int unused) => startWaveEvent?.Invoke(GetContainerShakeAwayParameters());

    public void OnHorizontalFireworkPrimary() => horizontalFireworkPrimaryEvent?.Invoke();

    public void OnHorizontalFireworkSecondary() => horizontalFireworkSecondaryEvent?.Invoke();

    public void OnVerticalFireworkPrimary() => verticalFireworkPrimaryEvent?.Invoke();

    public void OnVerticalFireworkSecondary() => verticalFireworkSecondaryEvent?.Invoke();
}
