/*
 * Paints the cake and its flying piece in code and caches each picture under a key. Cake and Piece
 * describe their layers as shapes that are negative inside, with later fills covering earlier
 * ones, and Get turns the canvas into a sprite.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>The standing cake (two squares tall) with its slices left, and a flying cake piece.</summary>
public static class CakeSprites
{
    private const int P = BoardSprites.PixelSize;
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>
    /// Clamping before the key is made limits the cache to ten cake pictures. The canvas is 2 * P
    /// wide and P pixels make a unit, so the sprite spans two squares.
    /// </summary>
    public static Sprite Cake(int durability) => Get("Cake" + Math.Clamp(durability, 0, 9), 2 * P, c =>
    {
        var sponge = Color.FromBytes(240, 200, 140);
        var cream = Color.FromBytes(255, 245, 250);
        var jam = Color.FromBytes(210, 50, 90);
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.45f, P * 0.92f), 18), Color.FromBytes(120, 70, 40));
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.41f, P * 0.88f), 14), sponge);
        for (var i = 0; i < 3; i++)
        {
            var y = (i - 1) * P * 0.55f;
            // The distance is negative within 7 pixels of y, giving a band 14 pixels thick; the
            // last shape keeps it inside the sponge.
            c.Fill(p => MathF.Abs(p.Y - y) - 7f, jam, p => Shapes.RoundedBox(p, new Vector2(P * 0.41f, P * 0.88f), 14));
        }
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, P * 0.8f), new Vector2(P * 0.44f, 14), 10), cream);
        // One dot per slice, 26 pixels apart from the top down, and at most eight, so 8 and 9 look
        // the same.
        for (var i = 0; i < Math.Min(durability, 8); i++)
        {
            var at = new Vector2(0, P * 0.7f - i * 26f);
            c.Fill(p => Shapes.Circle(p - at, 9), Color.FromBytes(60, 30, 20));
            c.Fill(p => Shapes.Circle(p - at, 7), Color.White);
        }
    });

    public static Sprite Piece() => Get("CakePieceFlying", P, c =>
    {
        var wedge = new Vector2[] { new(-30, -24), new(30, -24), new(0, 30) };
        // Subtracting 4 grows the wedge by 4 pixels, which leaves a dark rim around the fill that
        // follows.
        c.Fill(p => Shapes.Polygon(p, wedge) - 4f, Color.FromBytes(120, 70, 40));
        c.Fill(p => Shapes.Polygon(p, wedge), Color.FromBytes(240, 200, 140));
        c.Fill(p => MathF.Abs(p.Y + 4f) - 4f, Color.FromBytes(210, 50, 90), p => Shapes.Polygon(p, wedge));
    });

    /// <summary>
    /// The key alone identifies a picture, so each differing size or drawing needs its own.
    /// </summary>
    private static Sprite Get(string key, int side, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(side);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Cake." + key, side, side, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
