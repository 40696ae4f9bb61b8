namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>Relays the cupcake box's clip moments: start-fall and the base hiding.</summary>
public class CupcakeAnimationComponent : BlockAnimationComponent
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
