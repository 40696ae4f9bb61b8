namespace Lumbrel.Match3.Views;

/// <summary>Scales a background picture to cover the screen seen by a camera.</summary>
public class BackgroundFitter : Behaviour
{
    public SpriteRenderer? background;
    public Camera? cam;

    /// <summary>The smallest scale at which the picture covers the camera's view.</summary>
    public virtual void FitBackgroundImage()
    {
        if (background?.Sprite == null || cam == null)
            return;
        background.Transform.LocalScale = Vector3.One;
        var size = background.Sprite.WorldSize;
        var viewHeight = 2f * cam.OrthographicSize;
        var viewWidth = viewHeight / Screen.Height * Screen.Width;
        var scale = Math.Max(viewWidth / size.X, viewHeight / size.Y);
        background.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
