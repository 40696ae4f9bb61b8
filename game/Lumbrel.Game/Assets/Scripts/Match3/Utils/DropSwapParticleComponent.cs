namespace Lumbrel.Match3.Utils;

/// <summary>Points the particles of a swap effect in the direction of the swap.</summary>
public class DropSwapParticleComponent : Behaviour
{
    public List<ParticleSystem> particleSystemsToRotate = new();

    /// <summary>Turns the listed particles at their start by the angle (whole degrees).</summary>
    public void Rotate(int degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        foreach (var system in particleSystemsToRotate)
            system.StartRotation = radians;
    }
}
