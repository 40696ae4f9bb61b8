namespace Lumbrel.Loading;

/// <summary>Scales a background picture so that it covers a camera's view, keeping its aspect.</summary>
public sealed class BackgroundFitterScene : Behaviour
{
    public Camera? SceneCamera;
    public float ImageWidthInUnits = 17.5f;
    public float ImageHeightInUnits = 10f;

    /// <summary>
    /// The scale at which a picture covers a view of the given world height on a screen of the given pixels: fitted
    /// to the width when that covers the height, else to the height; none when neither covers.
    /// </summary>
    public static float? ScaleToCover(float viewHeight, float screenWidth, float screenHeight, float imageWidth, float imageHeight)
    {
        var viewWidth = viewHeight / screenHeight * screenWidth;
        var scale = viewWidth / imageWidth;
        if (imageHeight * scale >= viewHeight)
            return scale;
        scale = viewHeight / imageHeight;
        return imageWidth * scale >= viewWidth ? scale : null;
    }

    public void FitBackgroundImage()
    {
        if (SceneCamera == null)
            return;
        if (ScaleToCover(2f * SceneCamera.OrthographicSize, Screen.Width, Screen.Height, ImageWidthInUnits, ImageHeightInUnits) is { } scale)
            Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
