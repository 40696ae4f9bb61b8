namespace Lumbrel.Engine.Rendering;

/// <summary>How a renderer reacts to the sprite masks whose sorting range holds it.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect the renderer.</summary>
    None,

    /// <summary>Only the parts inside a mask are drawn; with no mask in range nothing is.</summary>
    VisibleInsideMask,

    /// <summary>Only the parts outside every mask are drawn.</summary>
    VisibleOutsideMask,
}
