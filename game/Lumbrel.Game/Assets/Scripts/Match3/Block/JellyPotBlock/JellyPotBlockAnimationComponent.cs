namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>Relays the pot's break moments: start-fall, the jelly spreading, and the reveal of what it covered.</summary>
public class JellyPotBlockAnimationComponent : BlockAnimationComponent
{
    public Action? startSpreadEvent;
    public Action? revealObjectsEvent;

    public void RegisterStartSpreadEvent(Action callback) => startSpreadEvent = callback;

    public void RegisterRevealObjectsEvent(Action callback) => revealObjectsEvent = callback;

    public void OnStartSpread() => startSpreadEvent?.Invoke();

    public void OnRevealObjects() => revealObjectsEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        startSpreadEvent = null;
        revealObjectsEvent = null;
    }
}
