namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>Relays the cannon's firing moments: its squares falling free and the confetti bursting out.</summary>
public class ConfettiAnimationComponent : BlockAnimationComponent
{
    public Action? particleSpreadEvent;
    public float fillDuration = 0.3f;

    public void RegisterParticleSpreadEvent(Action callback) => particleSpreadEvent = callback;

    public void OnParticleSpread() => particleSpreadEvent?.Invoke();

    public override void ClearEvents()
    {
        base.ClearEvents();
        particleSpreadEvent = null;
    }
}
