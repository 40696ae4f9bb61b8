namespace Lumbrel.Map;

/// <summary>The scripted side of the map camera: where it looks and whether the player may pan and zoom.</summary>
public class IsometricCameraController : Behaviour
{
    public Camera? Camera;

    /// <summary>The player's camera control, when the scene has one.</summary>
    public IsometricCamera? IsometricCamera;

    public bool IsUserInteractionEnabled { get; private set; }

    /// <summary>Moves the camera to look at a position and turns the player's camera control off.</summary>
    public void MoveTo(Vector3 position, float duration)
    {
        SetUserInteraction(false);
        var camera = Camera != null ? Camera.Transform : Transform;
        camera.Position = new Vector3(position.X, position.Y, camera.Position.Z);
    }

    public void SetUserInteraction(bool enabled)
    {
        IsUserInteractionEnabled = enabled;
        IsometricCamera?.SetUserInteraction(enabled);
    }
}
