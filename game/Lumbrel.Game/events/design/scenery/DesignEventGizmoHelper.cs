namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// An authoring guide for places: the view of its camera's size on screens of 4:3, 16:9 and 19.5:9 (at the 16:9
/// width), centred on its object. Places are laid out to fit these frames; the game itself never draws them.
/// </summary>
public class DesignEventGizmoHelper : Behaviour
{
    public Camera? camera;

    /// <summary>One frame of the guide: the screen it stands for, its colour and its world rectangle.</summary>
    public readonly record struct Frame(string Screen, Color Colour, Rect Area);

    /// <summary>The three frames for a camera of that orthographic size, centred on the point.</summary>
    public static IReadOnlyList<Frame> FramesFor(float orthographicSize, Vector2 centre)
    {
        var height = 2f * orthographicSize;
        var wide = height * 16f / 9f;
        return
        [
            new("4:3", Color.Green, Around(centre, height * 4f / 3f, height)),
            new("16:9", Color.Red, Around(centre, wide, height)),
            new("19.5:9", Color.Blue, Around(centre, wide, wide * 9f / 19.5f)),
        ];
    }

    /// <summary>The frames of this guide's camera around its object; none without a camera.</summary>
    public IReadOnlyList<Frame> Frames() =>
        camera == null ? [] : FramesFor(camera.OrthographicSize, new Vector2(Transform.Position.X, Transform.Position.Y));

    private static Rect Around(Vector2 centre, float width, float height) => new(centre.X - width / 2f, centre.Y - height / 2f, width, height);
}
