namespace Lumbrel.Engine.Rendering;

/// <summary>How a sprite renderer lays its sprite out.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite stretched to <see cref="SpriteRenderer.Size"/> with its borders kept.</summary>
    Sliced,
}
