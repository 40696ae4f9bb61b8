using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>The cannon's pictures, painted in code in greys once and kept; the view tints them by colour.</summary>
public static class ConfettiSprites
{
    private const int P = BoardSprites.PixelSize;
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>The barrel: a rounded body with a lighter face and a darker rim.</summary>
    public static Sprite Body() => Get("Body", c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 1), 18), Color.FromBytes(150, 150, 150));
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 7), 13), Color.FromBytes(235, 235, 235));
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(-P * 0.18f, 0), new Vector2(P * 0.06f, P * 0.5f - 14), 5), Color.FromBytes(255, 255, 255, 170));
    });

    /// <summary>The mouth: a flared opening, drawn wide side at the picture's top.</summary>
    public static Sprite Mouth() => Get("Mouth", c =>
    {
        Vector2[] rim = [new(-P * 0.48f, P * 0.3f), new(P * 0.48f, P * 0.3f), new(P * 0.3f, -P * 0.3f), new(-P * 0.3f, -P * 0.3f)];
        c.Fill(p => Shapes.Polygon(p, rim) - 3f, Color.FromBytes(110, 110, 110));
        Vector2[] face = [new(-P * 0.42f, P * 0.24f), new(P * 0.42f, P * 0.24f), new(P * 0.26f, -P * 0.24f), new(-P * 0.26f, -P * 0.24f)];
        c.Fill(p => Shapes.Polygon(p, face), Color.FromBytes(245, 245, 245));
    });

    /// <summary>The fill bar's slot and the bar itself (white, tinted).</summary>
    public static Sprite Slot() => Get("Slot", c => c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 2), 20), Color.FromBytes(50, 40, 50, 200)));

    public static Sprite Bar() => Get("Bar", c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 4), 18), Color.FromBytes(255, 255, 255));
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(-P * 0.15f, 0), new Vector2(P * 0.1f, P * 0.5f - 10), 8), Color.FromBytes(255, 255, 255, 120));
    });

    /// <summary>One confetti strip: a small twisted ribbon.</summary>
    public static Sprite Strip() => Get("Strip", c =>
        c.Fill(p => Shapes.Capsule(p, new Vector2(-P * 0.3f, -P * 0.12f), new Vector2(P * 0.3f, P * 0.12f), P * 0.1f), Color.FromBytes(255, 255, 255)));

    private static Sprite Get(string key, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(P);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Confetti." + key, P, P, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
