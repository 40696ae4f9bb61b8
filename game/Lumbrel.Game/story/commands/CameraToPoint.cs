using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Story.Commands;

/// <summary>Glides the map camera over "Duration" seconds until it looks at a map point; a skipped run jumps there.</summary>
public class CameraToPoint : CameraCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    private Vector3 _position;
    private float _duration;

    public Vector3 Position => _position;

    public override void ProcessCommandData()
    {
        _position = _locatorLoader.GetLocator(commandData.GetIntParam("LocatorAreaId"), commandData.GetParam("LocatorName")).Position;
        _duration = commandData.GetFloatParam("Duration");
    }

    protected override Tween StartTween(bool instant) =>
        _isometricCameraController.MoveTo(MapGeometry.ToWorld(_position), instant ? 0f : _duration);
}
