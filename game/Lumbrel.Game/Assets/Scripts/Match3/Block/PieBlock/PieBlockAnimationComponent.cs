/*
 * Holds one callback slot for each of the pie's own opening moments and passes the clip's events
 * on to them. PieBlockController fills the slots just before it plays the opening clip, and the
 * clip built in PieBlockTemplates names the On… methods as its events. An empty slot is skipped
 * without error.
 */
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>Relays the pie's opening moments: the base flying off, the rainbow's release, the pie's release, start-fall.</summary>
public class PieBlockAnimationComponent : BlockAnimationComponent
{
    /// <summary>
    /// Divides the damped distance of the rainbow's flight to give its seconds, so a larger value
    /// makes a shorter flight.
    /// </summary>
    public float rainbowTweenBaseSpeed = 5f;
    public Ease xEaseType = Ease.InSine;
    public Ease yEaseType = Ease.OutSine;
    /// <summary>
    /// The mirror pair is used when the rainbow starts above its target square.
    /// </summary>
    public Ease xMirrorEaseType = Ease.OutSine;
    public Ease yMirrorEaseType = Ease.InSine;
    public Action? startHideBaseEvent;
    public Action? onRainbowReleaseEvent;
    public Action? onPieReleaseEvent;

    /// <summary>
    /// Assigning replaces an earlier callback, so a slot holds one listener at a time.
    /// </summary>
    public void RegisterStartHideBaseEvent(Action callback) => startHideBaseEvent = callback;

    public void RegisterRainbowReleaseEvent(Action callback) => onRainbowReleaseEvent = callback;

    public void RegisterPieReleaseEvent(Action callback) => onPieReleaseEvent = callback;

    public void OnStartHideBase() => startHideBaseEvent?.Invoke();

    public void OnRainbowRelease() => onRainbowReleaseEvent?.Invoke();

    public void OnPieRelease() => onPieReleaseEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startHideBaseEvent = null;
        onRainbowReleaseEvent = null;
        onPieReleaseEvent = null;
    }
}
