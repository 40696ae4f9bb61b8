/*
 * Paints the seasonal ornaments and the snow drift from simple shapes on a square canvas. Ornament
 * or SnowDrift picks a key and a paint function and hands both to Get, which asks Cache for the
 * sprite and paints only when the cache needs it. Within a painting, later fills cover earlier
 * ones, so the order of the Fill calls decides what is seen. Points are measured from the canvas
 * centre with Y growing upward, and shape sizes are fractions of Size.
 */
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Seasons;

/// <summary>The seasons' pictures, painted in code: a snowflake, a heart, an egg, a sun, a star, a pumpkin and a snow drift.</summary>
public static class SeasonalArt
{
    /// <summary>
    /// Canvas side in pixels and also pixels per unit, so each sprite is one world unit wide and a
    /// caller's scale is its size in units.
    /// </summary>
    private const int Size = 128;
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>The season's ornament; none off-season.</summary>
    public static Sprite? Ornament(SeasonType season) => season switch
    {
        SeasonType.Christmas => Get("Snowflake", PaintSnowflake),
        SeasonType.Valentine => Get("Heart", () => new PixelCanvas(Size).Fill(p => Shapes.Heart(p, Size * 0.36f), Color.FromBytes(232, 64, 104))),
        SeasonType.Easter => Get("Egg", PaintEgg),
        SeasonType.Summer => Get("Sun", PaintSun),
        SeasonType.IndependenceDay => Get("Star", () => new PixelCanvas(Size)
            .Fill(p => Shapes.Star(p, Size * 0.44f, Size * 0.2f), Color.FromBytes(40, 72, 176))
            .Fill(p => Shapes.Star(p, Size * 0.32f, Size * 0.14f), Color.White)),
        SeasonType.Halloween => Get("Pumpkin", PaintPumpkin),
        _ => null,
    };

    /// <summary>A soft white drift of snow for the winter meadow.</summary>
    public static Sprite SnowDrift() => Get("SnowDrift", () => new PixelCanvas(Size)
        .Fill(p => Shapes.Ellipse(p, new Vector2(Size * 0.48f, Size * 0.22f)), Color.FromBytes(246, 250, 255).WithAlpha(0.85f))
        .Fill(p => Shapes.Ellipse(p - new Vector2(-Size * 0.12f, Size * 0.06f), new Vector2(Size * 0.22f, Size * 0.1f)), Color.White));

    /// <summary>
    /// Three bars through the centre make six arms, each with two twigs; the white hub goes on last
    /// to cover the crossing.
    /// </summary>
    private static PixelCanvas PaintSnowflake()
    {
        var canvas = new PixelCanvas(Size);
        var ice = Color.FromBytes(214, 236, 255);
        for (var arm = 0; arm < 3; arm++)
        {
            // Gives 0, 60 and 120 degrees; the opposite ends supply 180, 240 and 300.
            var angle = MathF.PI * arm / 3f;
            var tip = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Size * 0.44f;
            canvas.Fill(p => Shapes.Capsule(p, -tip, tip, Size * 0.05f), ice);
            foreach (var end in new[] { tip, -tip })
            {
                var mid = end * 0.6f;
                // The arm turned a quarter turn, at a quarter of its length. Added to an equal
                // step along the arm, it sets each twig at 45 degrees, from 0.6 to 0.85 of the way
                // out.
                var side = new Vector2(-end.Y, end.X) * 0.25f;
                canvas.Fill(p => Shapes.Capsule(p, mid, mid + end * 0.25f + side, Size * 0.035f), ice);
                canvas.Fill(p => Shapes.Capsule(p, mid, mid + end * 0.25f - side, Size * 0.035f), ice);
            }
        }
        return canvas.Fill(p => Shapes.Circle(p, Size * 0.08f), Color.White);
    }

    /// <summary>
    /// The maximum of the two distances keeps only points inside both, so the yellow band, about 15
    /// pixels high, is cut off at the egg's outline. Both ellipses need the same radii for that.
    /// </summary>
    private static PixelCanvas PaintEgg() => new PixelCanvas(Size)
        .Fill(p => Shapes.Ellipse(p, new Vector2(Size * 0.3f, Size * 0.4f)), Color.FromBytes(150, 210, 246))
        .Fill(p => MathF.Max(Shapes.Ellipse(p, new Vector2(Size * 0.3f, Size * 0.4f)), MathF.Abs(p.Y) - Size * 0.06f), Color.FromBytes(250, 214, 90));

    private static PixelCanvas PaintSun()
    {
        var canvas = new PixelCanvas(Size);
        var rays = Color.FromBytes(255, 176, 40);
        for (var ray = 0; ray < 8; ray++)
        {
            // Eight rays, 45 degrees apart. Their round inner ends begin at 0.3 - 0.04 = 0.26 of
            // Size, just where the disc's edge lies, so no gap shows.
            var angle = MathF.PI * ray / 4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            canvas.Fill(p => Shapes.Capsule(p, dir * Size * 0.3f, dir * Size * 0.45f, Size * 0.04f), rays);
        }
        return canvas.Fill(p => Shapes.Circle(p, Size * 0.26f), Color.FromBytes(255, 214, 64));
    }

    private static PixelCanvas PaintPumpkin()
    {
        var canvas = new PixelCanvas(Size);
        var skin = Color.FromBytes(236, 118, 24);
        // The middle rib comes last so that its lighter colour overlaps both side ribs.
        foreach (var x in new[] { -0.16f, 0.16f, 0f })
            canvas.Fill(p => Shapes.Ellipse(p - new Vector2(x * Size, -Size * 0.06f), new Vector2(Size * 0.22f, Size * 0.3f)), x == 0f ? Color.FromBytes(250, 140, 36) : skin);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0, Size * 0.2f), new Vector2(Size * 0.05f, Size * 0.36f), Size * 0.05f), Color.FromBytes(90, 130, 40));
        var face = Color.FromBytes(80, 36, 10);
        canvas.Fill(p => Shapes.RegularPolygon(p - new Vector2(-Size * 0.12f, 0f), 3, Size * 0.06f), face);
        canvas.Fill(p => Shapes.RegularPolygon(p - new Vector2(Size * 0.12f, 0f), 3, Size * 0.06f), face);
        return canvas.Fill(p => Shapes.Ellipse(p - new Vector2(0f, -Size * 0.16f), new Vector2(Size * 0.16f, Size * 0.05f)), face);
    }

    /// <summary>
    /// The key must be unique to its picture, since it names both the cached sprite and the stored
    /// pixels.
    /// </summary>
    private static Sprite Get(string key, Func<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            // A returning start reads the picture its build painted before (the season's ornament is painted in the
            // map's build frame).
            var name = "Seasonal." + key;
            // The paint function must return a Size by Size canvas, because the bytes are read
            // with those dimensions.
            var texture = Texture.FromPixels(name, Size, Size, PaintedPictureCache.PixelsOf(name, Size, Size, typeof(SeasonalArt), () => paint().ToBytes()));
            return Sprite.FromTexture(texture, pixelsPerUnit: Size);
        });
    }
}
