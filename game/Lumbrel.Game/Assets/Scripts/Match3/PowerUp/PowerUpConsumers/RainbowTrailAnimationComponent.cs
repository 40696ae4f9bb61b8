namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>The data of a rainbow trail: its speed and the random wait before it leaves.</summary>
public class RainbowTrailAnimationComponent : Behaviour
{
    public TrailRenderer? trailRenderer;
    public float trailVelocity = 10f;
    public float randomDelayMin = 0.1f;
    public float randomDelayMax = 1f;
    public float destroyDelay = 0.5f;
}
