using Lumbrel.Engine.Animation;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Utils;

/// <summary>On the trail of a merge flight: its state machine and the particles pointed along the flight.</summary>
public class DropMergeAnimationComponent : AnimationCompleteComponent
{
    public Animator? animator;
    public List<ParticleSystem> particleSystemsToRotate = new();

    /// <summary>Turns the listed particles at their start by the angle (whole degrees).</summary>
    public void RotateParticles(int degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        foreach (var system in particleSystemsToRotate)
            system.StartRotation = radians;
    }
}
