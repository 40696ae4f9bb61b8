namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>Relays the cupcake box's clip moments: start-fall and the base hiding.</summary>
public class CupcakeAnimationComponent : BlockAnimationComponent
{
#pragma warning disable IDE1006 // Names the controller sets.
    public Action? startHideBaseEvent;
#pragma warning restore IDE1006

    public void RegisterStartHideBaseEvent(Action callback) => startHideBaseEvent = callback;

    public void OnStartHideBase() => startHideBaseEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startHideBaseEvent = null;
    }
}
