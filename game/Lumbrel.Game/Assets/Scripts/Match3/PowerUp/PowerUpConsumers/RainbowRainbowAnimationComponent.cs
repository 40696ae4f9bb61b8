/*
 * Carries the settings of the two-rainbow effect and passes on the moment when destruction starts.
 * A caller registers one action, and OnDestroyPhase starts the optional camera shake and then
 * invokes it. ClearEvents drops that action along with the base class's events.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>Relays the two-rainbows effect's destroy phase, shaking the board camera first when asked to.</summary>
public class RainbowRainbowAnimationComponent : ShakeWaveAnimationComponent
{
    public readonly List<SpriteRenderer> spritesToRotate = new();
    public readonly List<ParticleSystem> particleSystemsToRotate = new();
    public bool isCameraShakeEnabled = true;
    public float duration = 0.5f;
    public Vector3 cameraShakeOffset = new(0.15f, 0.15f, 0f);
    public int vibrato = 30;
    public Action? destroyPhaseEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        destroyPhaseEvent = null;
    }

    /// <summary>
    /// Holds a single action: registering again replaces the earlier one.
    /// </summary>
    public void RegisterDestroyPhaseEvent(Action action) => destroyPhaseEvent = action;

    /// <summary>Turns the beams to the swap's direction.</summary>
    public void RotateSprites(float angle)
    {
        foreach (var sprite in spritesToRotate)
            sprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        foreach (var particles in particleSystemsToRotate)
            particles.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    public void OnDestroyPhase()
    {
        var camera = BoardManager.Instance?.boardCamera;
        // Without a board or camera the shake is skipped, but the registered action still runs, so
        // clearing never depends on the camera.
        if (isCameraShakeEnabled && camera != null)
            camera.Transform.DOShakePosition(duration, cameraShakeOffset, vibrato);
        destroyPhaseEvent?.Invoke();
    }
}
