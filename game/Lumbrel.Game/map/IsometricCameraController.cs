namespace Lumbrel.Map;

/// <summary>The map camera: where it looks and whether the player may pan and zoom.</summary>
public class IsometricCameraController : Behaviour
{
    public Camera? Camera;

    public bool IsUserInteractionEnabled { get; private set; }

    /// <summary>Moves the camera to look at a position and blocks camera control meanwhile.</summary>
    public void MoveTo(Vector3 position, float duration)
    {
        IsUserInteractionEnabled = false;
        var camera = Camera != null ? Camera.Transform : Transform;
        camera.Position = new Vector3(position.X, position.Y, camera.Position.Z);
    }

    public void SetUserInteraction(bool enabled) => IsUserInteractionEnabled = enabled;
}
