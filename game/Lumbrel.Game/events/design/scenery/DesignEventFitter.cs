namespace Lumbrel.Events.Design.Scenery;

/// <summary>Scales its object up on screens wider than its aspect ratio, so the place still fills the view; narrower screens leave it as authored.</summary>
public class DesignEventFitter : Behaviour
{
    public const float DefaultAspectRatio = 16f / 9f;

    public Camera? camera;
    public float aspectRatio = DefaultAspectRatio;

    private Vector3? authoredScale;

    protected override void Start() => Fit();

    /// <summary>The scale for a screen of that aspect (width / height): aspect / ratio above the ratio, else 1.</summary>
    public static float ScaleFor(float aspect, float ratio) => ratio > 0f && aspect > ratio ? aspect / ratio : 1f;

    /// <summary>Fits the object to the camera's screen; fitting again gives the same scale.</summary>
    public void Fit()
    {
        var view = (camera ?? Camera.Main)?.PixelRect;
        if (view is not { Height: > 0f } rect)
            return;
        authoredScale ??= Transform.LocalScale;
        Transform.LocalScale = authoredScale.Value * ScaleFor(rect.Width / rect.Height, aspectRatio);
    }
}
