namespace Lumbrel.Match3.Views;

/// <summary>Scales a background picture to cover the screen seen by a camera.</summary>
public class BackgroundFitter : Behaviour
{
    /// <summary>What an unusable picture or camera is scaled by.</summary>
    public const float FallbackScale = 1.5f;

    public SpriteRenderer? background;
    public Camera? cam;

    /// <summary>The fitted scale, before any intro enlarges it.</summary>
    public float FittedScale { get; private set; } = 1f;

    /// <summary>Matching the view's width when that covers its height, else matching its height.</summary>
    public virtual void FitBackgroundImage()
    {
        if (background?.Sprite == null || cam == null)
            return;
        background.Transform.LocalScale = Vector3.One;
        var size = background.Sprite.WorldSize;
        var viewHeight = 2f * cam.OrthographicSize;
        var viewWidth = viewHeight / Screen.Height * Screen.Width;
        FittedScale = ScaleToCover(size.X, size.Y, viewWidth, viewHeight);
        background.Transform.LocalScale = new Vector3(FittedScale, FittedScale, 1f);
    }

    /// <summary>The scale at which a picture of the size covers the view.</summary>
    public static float ScaleToCover(float pictureWidth, float pictureHeight, float viewWidth, float viewHeight)
    {
        var byWidth = viewWidth / pictureWidth;
        if (viewHeight <= pictureHeight * byWidth)
            return byWidth;
        var byHeight = viewHeight / pictureHeight;
        return viewWidth <= pictureWidth * byHeight ? byHeight : FallbackScale;
    }
}
