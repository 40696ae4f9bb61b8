/*
 * Keeps one action for the start of the fireworks and one for the wave, and forwards each matching
 * On call to it. Registering again replaces the earlier action, and ClearEvents drops both along
 * with what the base class holds. A call with nothing registered does nothing.
 */
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays the two-fireworks effect: the start of its three lines and the wave.</summary>
public class FireworkFireworkAnimationComponent : ShakeWaveAnimationComponent
{
    public readonly List<ParticleSystem> particleSystemsToRotate = new();
    public Action? startFireworkEvent;
    public Action<ContainerShakeAwayParameters>? startWaveEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        startFireworkEvent = null;
        startWaveEvent = null;
    }

    public void RegisterStartFireworksEvent(Action action) => startFireworkEvent = action;

    public void RegisterStartWaveEvent(Action<ContainerShakeAwayParameters> action) => startWaveEvent = action;

    public void OnStartFireworks() => startFireworkEvent?.Invoke();

    /// <summary>
    /// The wave parameters are read at the moment of the call, and not at all when no action is
    /// registered; the argument is ignored.
    /// </summary>
    public void OnStartWave(int unused) => startWaveEvent?.Invoke(GetContainerShakeAwayParameters());

    /// <summary>Turns the sparks to the swap's direction.</summary>
    public void RotateParticles(float angle)
    {
        // Sets the angle instead of adding to it, so repeated calls do not build up.
        foreach (var particles in particleSystemsToRotate)
            particles.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
