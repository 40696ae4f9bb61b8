namespace Lumbrel.Match3.Hud;

/// <summary>Receives the HUD animation's "OnHudReady" event, which needs no answer, so the event finds a receiver.</summary>
public sealed class OnHudReadyAnimationEventListener : Behaviour
{
    public void OnHudReady()
    {
    }
}
