using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, a pixels-per-unit scale and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, measured from the texture's top-left corner.</summary>
    public Rect PixelRect { get; }

    /// <summary>The point of the sprite, as a fraction of its size from the bottom-left, that sits at its position.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);
}
