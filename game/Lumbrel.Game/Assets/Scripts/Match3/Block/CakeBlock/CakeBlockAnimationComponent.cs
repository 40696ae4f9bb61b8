/*
 * Passes animation clip events on to the callbacks registered here, and holds the flight speed and
 * easings of the cake's pieces. Each slot keeps just the latest callback, and an event whose slot
 * is empty does nothing.
 */
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>Relays the cake's clip moments: start-fall, the base hiding, and the release of each of its five pieces.</summary>
public class CakeBlockAnimationComponent : BlockAnimationComponent
{
    /// <summary>
    /// Divides the damped distance of a flight to give its seconds, so a higher value makes pieces
    /// faster.
    /// </summary>
    public float cakePieceTweenBaseSpeed = 5f;
    public Ease xEaseType = Ease.InSine;
    public Ease yEaseType = Ease.OutSine;
    public Ease xMirrorEaseType = Ease.OutSine;
    public Ease yMirrorEaseType = Ease.InSine;
    public Action? startHideBaseEvent;
    public Action<int>? onCakePieceReleaseEvent;

    public void RegisterStartHideBaseEvent(Action callback) => startHideBaseEvent = callback;

    public void RegisterCakePieceReleaseEvent(Action<int> callback) => onCakePieceReleaseEvent = callback;

    public void OnStartHideBase() => startHideBaseEvent?.Invoke();

    public void OnCakePieceRelease(int index) => onCakePieceReleaseEvent?.Invoke(index);

    /// <summary>
    /// Empties the cake's slots along with the base ones, so a later clip cannot call back into a
    /// finished burst.
    /// </summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        startHideBaseEvent = null;
        onCakePieceReleaseEvent = null;
    }
}
