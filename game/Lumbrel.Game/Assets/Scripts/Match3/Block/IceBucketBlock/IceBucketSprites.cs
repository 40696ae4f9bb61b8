/*
 * Paints the bucket, once for each number of hits left, and the bottle that stands for a gnome.
 * Both go through Get, which paints a picture the first time its key is asked for and then reuses
 * the cached sprite. Fills are laid from back to front in pixels from the canvas centre.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>The bucket and its bottles, painted in code: a steel pail of ice cubes, the hits left as white pips.</summary>
public static class IceBucketSprites
{
    private const int P = BoardSprites.PixelSize;
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>
    /// The key and the number of pips are both capped at 9, so durability 12 shares the nine-pip
    /// picture; a negative value shares the one without pips.
    /// </summary>
    public static Sprite Bucket(int durability) => Get("Bucket" + Math.Clamp(durability, 0, 9), 2 * P, c =>
    {
        var steel = Color.FromBytes(150, 170, 190);
        var dark = Color.FromBytes(60, 70, 90);
        var pail = new Vector2[] { new(-P * 0.85f, P * 0.55f), new(P * 0.85f, P * 0.55f), new(P * 0.65f, -P * 0.85f), new(-P * 0.65f, -P * 0.85f) };
        // Taking 6 off the distance widens the pail by 6 pixels, which shows as a dark outline
        // once the steel covers the middle.
        c.Fill(p => Shapes.Polygon(p, pail) - 6f, dark);
        c.Fill(p => Shapes.Polygon(p, pail), steel);
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, P * 0.55f), new Vector2(P * 0.92f, 14), 10), dark);
        for (var i = 0; i < 5; i++)
        {
            // Five cubes 34 pixels apart, from x = -68 to 68, with the second and fourth raised by
            // 10 pixels.
            var at = new Vector2((i - 2) * 34f, P * 0.68f + (i % 2) * 10f);
            c.Fill(p => Shapes.RoundedBox(p - at, new Vector2(18), 6), Color.FromBytes(210, 240, 255, 235));
        }
        c.Fill(p => Shapes.Capsule(p, new Vector2(-P * 0.55f, -P * 0.2f), new Vector2(-P * 0.5f, -P * 0.6f), 5), Color.White.WithAlpha(0.5f));
        for (var i = 0; i < Math.Min(durability, 9); i++)
        {
            // Pips run from right to left, 18 pixels apart; at 16 pixels wide they keep a gap of
            // 2.
            var at = new Vector2(P * 0.5f - i * 18f, -P * 0.65f);
            c.Fill(p => Shapes.Circle(p - at, 8), dark);
            c.Fill(p => Shapes.Circle(p - at, 6), Color.White);
        }
    });

    /// <summary>A bottle for one gnome: a little red hat in a glass.</summary>
    public static Sprite Bottle() => Get("Bottle", P / 2, c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(16, 26), 8), Color.FromBytes(200, 230, 255, 170));
        c.Fill(p => Shapes.Polygon(p, [new Vector2(0, 18), new Vector2(-10, -8), new Vector2(10, -8)]), Color.FromBytes(230, 40, 50));
    });

    /// <summary>
    /// Sizes differ but pixels per unit do not, so the bucket is two units wide and the bottle's
    /// canvas half a unit.
    /// </summary>
    private static Sprite Get(string key, int side, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(side);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.IceBucket." + key, side, side, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
