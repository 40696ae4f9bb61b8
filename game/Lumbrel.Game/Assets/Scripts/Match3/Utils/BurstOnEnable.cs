namespace Lumbrel.Match3.Utils;

/// <summary>Emits a burst from the object's particle system each time the object is switched on.</summary>
public class BurstOnEnable : Behaviour
{
    public int count = 8;

    protected override void OnEnable()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null)
            return;
        particles.Play();
        particles.Burst(count);
    }
}
