using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Animations;

namespace Lumbrel.Match3.Utils;

/// <summary>On the trail of a merge flight: its state machine and the particles pointed along the flight.</summary>
public class DropMergeAnimationComponent : AnimationCompleteComponent
{
    public Animator? animator;
    public List<ParticleSystem> particleSystemsToRotate = new();

    /// <summary>The start rotation last given to the particles, in radians.</summary>
    public float startRotation;

    /// <summary>Sets the particles' start rotation to the angle (whole degrees, kept in radians).</summary>
    public void RotateParticles(int degrees) => startRotation = degrees * MathF.PI / 180f;
}
