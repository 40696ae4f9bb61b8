namespace Lumbrel.Engine.UI;

/// <summary>How a canvas scaler picks the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>UI units are screen pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The UI is designed for <see cref="CanvasScaler.ReferenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize,
}
