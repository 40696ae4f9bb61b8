namespace Lumbrel.Match3.Utils;

/// <summary>
/// Emits a burst from the object's particle system each time the object is switched on, at the end of that frame,
/// so that what the taker sets on the system right after taking it (a colour, a turn) holds for the burst.
/// </summary>
public class BurstOnEnable : Behaviour
{
    public int count = 8;

    private bool pending;

    protected override void OnEnable()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null)
            return;
        particles.Play();
        pending = true;
    }

    protected override void LateUpdate()
    {
        if (!pending)
            return;
        pending = false;
        GetComponent<ParticleSystem>()?.Burst(count);
    }
}
