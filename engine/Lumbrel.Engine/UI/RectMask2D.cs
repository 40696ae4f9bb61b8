using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Clips the children to the object's rectangle without needing a graphic.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour, IRectClipper
{
    bool IRectClipper.IsClipping => IsActiveAndEnabled;

    bool IRectClipper.ShowsOwnGraphic => true;
}
