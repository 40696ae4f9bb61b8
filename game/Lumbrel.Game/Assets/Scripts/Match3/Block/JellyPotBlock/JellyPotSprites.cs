/*
 * Paints the pot once for each countdown and serves later requests from a cache; the lock covers
 * both the lookup and the painting, so two callers can't paint the same picture twice.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>The jelly pot, painted in code: a pink jar with its countdown as filled drops out of four.</summary>
public static class JellyPotSprites
{
    private const int P = BoardSprites.PixelSize;
    private static readonly Dictionary<int, Sprite> Cache = new();
    private static readonly object CacheLock = new();

    public static Sprite Pot(int timer)
    {
        lock (CacheLock)
        {
            // Values out of range share the nearest picture: -1 is drawn as 0 and 7 as 5.
            var key = Math.Clamp(timer, 0, 5);
            if (Cache.TryGetValue(key, out var sprite))
                return sprite;
            // Two units wide at P pixels per unit, to cover the pot's 2 × 2 squares.
            var c = new PixelCanvas(2 * P);
            var rim = Color.FromBytes(150, 40, 90);
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -10), new Vector2(P * 0.8f, P * 0.7f), 40), rim);
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -10), new Vector2(P * 0.74f, P * 0.64f), 36), Color.FromBytes(240, 90, 170, 235));
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, P * 0.72f), new Vector2(P * 0.6f, 18), 10), rim);
            c.Fill(p => Shapes.Ellipse(p - new Vector2(-P * 0.45f, P * 0.2f), new Vector2(14, 30)), Color.White.WithAlpha(0.5f));
            // The countdown: one bright drop per move left, dim drops for the rest.
            for (var i = 0; i < 4; i++)
            {
                // Centres the four drops around the middle, at x = -63, -21, 21 and 63.
                var at = new Vector2((i - 1.5f) * 42f, -20f);
                // A countdown of 2 lights the two left drops; 4 and 5 both light all four.
                var lit = i < key;
                c.Fill(p => Shapes.Circle(p - at, 17), Color.FromBytes(90, 20, 50));
                c.Fill(p => Shapes.Circle(p - at, 14), lit ? Color.FromBytes(255, 230, 120) : Color.FromBytes(200, 120, 160));
            }
            var texture = Texture.FromPixels("Match3.JellyPot." + key, 2 * P, 2 * P, c.ToBytes());
            sprite = Sprite.FromTexture(texture, pixelsPerUnit: P);
            Cache[key] = sprite;
            return sprite;
        }
    }
}
