namespace Lumbrel.Map;

/// <summary>
/// A volume beside the map's edge: while the camera's view overlaps it and no finger holds the map, the camera is
/// pushed along <see cref="Forward"/>, back towards the map.
/// </summary>
public class CameraBorderVolume : Behaviour
{
    /// <summary>The volume's area on the map, in world units.</summary>
    public Rect Area;

    /// <summary>The direction back into the map, of length 1.</summary>
    public Vector2 Forward;

    public bool Overlaps(Rect view) =>
        view.X < Area.X + Area.Width && Area.X < view.X + view.Width && view.Y < Area.Y + Area.Height && Area.Y < view.Y + view.Height;
}
