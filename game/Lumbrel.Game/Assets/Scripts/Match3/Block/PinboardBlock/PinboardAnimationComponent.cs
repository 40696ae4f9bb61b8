namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>Relays the pinboard's break moments: start-fall and the base hiding.</summary>
public class PinboardAnimationComponent : BlockAnimationComponent
{
    public Action? startHideBaseEvent;

    public void RegisterStartHideBaseEvent(Action callback) => startHideBaseEvent = callback;

    public void OnStartHideBase() => startHideBaseEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startHideBaseEvent = null;
    }
}
