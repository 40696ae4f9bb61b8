/*
 * Paints the pictures of the cupcake box and the smoothie bar from simple shapes. Each public
 * method hands Get a key, a canvas side and a paint routine; Get runs the routine only when the
 * cache has no sprite under that key. Coordinates are pixels from the canvas centre, and later
 * fills cover earlier ones, so dark outlines come first.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>The cupcake box, a cupcake, and a smoothie cup of each colour, painted in code once and kept.</summary>
public static class CupcakeBlockSprites
{
    private const int P = BoardSprites.PixelSize;
    private static readonly PaintedSpriteCache Cache = new();

    public static Sprite Box() => Get("CupcakeBox", 2 * P, c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.94f), 20), Color.FromBytes(190, 80, 130));
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.88f), 16), Color.FromBytes(250, 200, 220));
        // A band 6 pixels high across the middle, kept inside the pink face by the last argument.
        c.Fill(p => MathF.Abs(p.Y) - 3f, Color.FromBytes(190, 80, 130, 120), p => Shapes.RoundedBox(p, new Vector2(P * 0.88f), 16));
    });

    public static Sprite Cupcake() => Get("Cupcake", P / 2, c =>
    {
        c.Fill(p => Shapes.Polygon(p, [new Vector2(-20, -4), new Vector2(20, -4), new Vector2(14, -28), new Vector2(-14, -28)]), Color.FromBytes(200, 130, 80));
        c.Fill(p => Shapes.Circle(p - new Vector2(0, 6), 18), Color.FromBytes(255, 240, 250));
        c.Fill(p => Shapes.Circle(p - new Vector2(0, 22), 5), Color.FromBytes(220, 30, 50));
    });

    public static Sprite Bar() => Get("SmoothieBar", 3 * P, c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 1.44f, P * 0.46f), 18), Color.FromBytes(60, 140, 190));
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 1.38f, P * 0.4f), 14), Color.FromBytes(190, 235, 250));
    });

    /// <summary>
    /// The colour is held to the palette's first six entries: 0 gives entry 0 and 9 gives entry 5.
    /// The key keeps the number as passed, so colours 0 and 1 look alike but are cached apart.
    /// </summary>
    public static Sprite Cup(int colour) => Get("SmoothieCup" + colour, P, c =>
    {
        var glass = new Vector2[] { new(-28, 36), new(28, 36), new(20, -40), new(-20, -40) };
        // Taking 4 off the distance grows the shape by 4 pixels, which leaves a dark edge around
        // the glass.
        c.Fill(p => Shapes.Polygon(p, glass) - 4f, Color.FromBytes(40, 60, 80));
        c.Fill(p => Shapes.Polygon(p, glass), BoardSprites.Palette[Math.Clamp(colour, 1, 6) - 1]);
        c.Fill(p => Shapes.Capsule(p, new Vector2(10, 30), new Vector2(22, 58), 3), Color.White);
    });

    /// <summary>
    /// The key alone identifies a picture, so two pictures must not share one, even at different
    /// sizes. With P pixels to a unit, a side of 2 * P comes out two units wide.
    /// </summary>
    private static Sprite Get(string key, int side, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(side);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Cupcake." + key, side, side, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
