namespace Lumbrel.Match3.Utils;

/// <summary>Points the particles of a swap effect in the direction of the swap.</summary>
public class DropSwapParticleComponent : Behaviour
{
    public List<ParticleSystem> particleSystemsToRotate = new();

    /// <summary>The start rotation last given to the particles, in radians.</summary>
    public float startRotation;

    /// <summary>Sets the particles' start rotation to the angle (whole degrees, kept in radians).</summary>
    public void Rotate(int degrees) => startRotation = degrees * MathF.PI / 180f;
}
