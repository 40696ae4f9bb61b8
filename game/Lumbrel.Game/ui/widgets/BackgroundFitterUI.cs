namespace Lumbrel.UI.Widgets;

/// <summary>Scales a background picture uniformly so that it covers the whole canvas.</summary>
public class BackgroundFitterUI : Behaviour
{
    public RectTransform? CanvasRectTransform { get; set; }

    public RectTransform? ImageRectTransform { get; set; }

    /// <summary>The uniform scale that makes an image cover a canvas, or null when neither side can.</summary>
    public static float? CoverScale(Vector2 canvas, Vector2 image)
    {
        if (image.X <= 0f || image.Y <= 0f)
            return null;
        var byWidth = canvas.X / image.X;
        if (image.Y * byWidth >= canvas.Y)
            return byWidth;
        var byHeight = canvas.Y / image.Y;
        if (image.X * byHeight >= canvas.X)
            return byHeight;
        return null;
    }

    protected override void Awake()
    {
        if (CanvasRectTransform == null || ImageRectTransform == null)
            return;
        var scale = CoverScale(CanvasRectTransform.Size, ImageRectTransform.Size);
        if (scale is { } s)
            ImageRectTransform.LocalScale = new Vector3(s, s, 1f);
    }
}
