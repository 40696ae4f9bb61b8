using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>Draws part of a texture, chosen by a rectangle in texture coordinates (0 to 1, y up), over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; null draws the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size from the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rectangle to the texture pixels shown.</summary>
    public override void SetNativeSize()
    {
        if (Texture != null)
            RectTransform!.SetSize(new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height));
    }

    protected override void OnPopulate(GraphicPainter painter)
    {
        var rect = RectTransform!.Rect;
        if (Texture == null)
        {
            painter.FillRect(rect, DrawColor);
            return;
        }
        var uv = UvRect;
        var source = new Rect(uv.X * Texture.Width, (1f - uv.YMax) * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        painter.DrawTexture(Texture, source, rect, DrawColor);
    }
}
