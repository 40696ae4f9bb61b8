using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Commands;

/// <summary>Zooms the map camera to the orthographic size "ZoomLevel" over "Duration" seconds; a skipped run sets it at once.</summary>
public class CameraZoomTo : CameraCommand
{
    private float _zoomLevel;
    private float _duration;

    public override void ProcessCommandData()
    {
        _zoomLevel = commandData.GetFloatParam("ZoomLevel");
        _duration = commandData.GetFloatParam("Duration");
    }

    protected override Tween StartTween(bool instant) => _isometricCameraController.ZoomTo(_zoomLevel, instant ? 0f : _duration);
}
