namespace Lumbrel.Engine.UI;

/// <summary>A component that clips its object's children to the object's rectangle, for drawing and hit tests.</summary>
internal interface IRectClipper
{
    /// <summary>True while it clips.</summary>
    bool IsClipping { get; }

    /// <summary>False when the graphics on the clipping object itself are not drawn.</summary>
    bool ShowsOwnGraphic { get; }
}
