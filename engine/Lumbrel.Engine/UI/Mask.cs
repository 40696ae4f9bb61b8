using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Clips the children to the object's rectangle; the object's own graphic is drawn unless hidden.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Mask : Behaviour, IRectClipper
{
    /// <summary>Whether the graphic that shapes the mask is drawn itself.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    bool IRectClipper.IsClipping => IsActiveAndEnabled;

    bool IRectClipper.ShowsOwnGraphic => ShowMaskGraphic;
}
