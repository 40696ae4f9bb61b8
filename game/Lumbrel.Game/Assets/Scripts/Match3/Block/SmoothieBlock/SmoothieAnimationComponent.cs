namespace Lumbrel.Match3.Block.SmoothieBlock;

/// <summary>Relays the smoothie bar's clip moments: start-fall and the base hiding.</summary>
public class SmoothieAnimationComponent : BlockAnimationComponent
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
