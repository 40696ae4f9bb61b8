using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Commands;

/// <summary>Shakes the map camera for 1.75 s; a skipped run does not shake.</summary>
public class CameraShake : CameraCommand
{
    public const float ShakeSeconds = 1.75f;
    public const float ShakeStrength = 0.5f;

    public override void ExecuteInstant() => Complete();

    protected override Tween StartTween(bool instant) => _isometricCameraController.Shake(ShakeSeconds, ShakeStrength);
}
