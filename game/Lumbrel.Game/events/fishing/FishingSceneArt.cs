/*
 * Paints the fishing scene's sprites from formulas. Each public method hands Get a name and a
 * paint routine, and Get keeps the finished sprite in one shared cache under that name. Shapes are
 * distance functions, negative inside and positive outside, so subtracting a number widens a shape
 * and the larger of two distances gives their overlap. Coordinates start at the canvas centre,
 * with y upwards and 64 to each edge. Later fills cover earlier ones, so the order of calls is the
 * stacking order.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Painting;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing scene's pictures, drawn in code: the lake, the boat with Dalmo, the duck, the floats and the reeds.</summary>
public static class FishingSceneArt
{
    public const int Side = 128;

    private static readonly PaintedSpriteCache Drawn = new();

    private static readonly Color Hull = Color.FromBytes(170, 96, 52);
    private static readonly Color HullDark = Color.FromBytes(120, 66, 36);
    private static readonly Color Skin = Color.FromBytes(240, 200, 170);
    private static readonly Color Jacket = Color.FromBytes(240, 150, 40);
    private static readonly Color Scarf = Color.FromBytes(90, 150, 70);
    private static readonly Color HairOrange = Color.FromBytes(230, 140, 40);
    private static readonly Color CapGreen = Color.FromBytes(70, 128, 84);
    private static readonly Color Blush = Color.FromBytes(240, 140, 130, 110);
    private static readonly Color DuckYellow = Color.FromBytes(250, 214, 70);
    private static readonly Color Beak = Color.FromBytes(240, 140, 40);
    private static readonly Color FloatRed = Color.FromBytes(220, 60, 60);
    private static readonly Color FloatGrey = Color.FromBytes(150, 150, 160);
    private static readonly Color FloatGreen = Color.FromBytes(80, 180, 100);
    private static readonly Color Reed = Color.FromBytes(70, 130, 60);
    private static readonly Color ReedTop = Color.FromBytes(120, 80, 40);
    private static readonly Color Ink = Color.FromBytes(30, 30, 40);

    public static Sprite Boat() => Get("boat", c =>
    {
        // Half sizes of 58 by 14 grow by 8 to 66 by 22 with rounded corners; 66 passes the canvas
        // edge at 64, which cuts the hull's sides.
        c.Fill(p => Box(p, new Vector2(0f, -30f), new Vector2(58f, 14f)) - 8f, Hull);
        c.Fill(p => Box(p, new Vector2(0f, -40f), new Vector2(50f, 5f)), HullDark);
    });

    /// <summary>Dalmo seated in the boat in his portrait's colours (orange jacket, green scarf, cap), rod in hand.</summary>
    public static Sprite Dalmo() => Get("dalmo", c =>
    {
        // Each part over a darker rim of its own colour, as the map's figures are shaded.
        void Part(Func<Vector2, float> shape, Color color)
        {
            // Filled first and 3 wider, so that only a rim stays visible once the shape itself is
            // filled over it.
            c.Fill(p => shape(p) - 3f, MapPalette.Shade(color, 0.62f));
            c.Fill(shape, color);
        }

        // The rod comes first so that the hand, filled last at its lower end, covers it and seems
        // to grip it.
        Part(p => Segment(p, new Vector2(20f, -6f), new Vector2(58f, 58f)) - 2f, MapPalette.Wood);
        Part(p => Shapes.RoundedBox(p - new Vector2(0f, -16f), new Vector2(20f, 24f), 10f), Jacket);
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -24f), new Vector2(3f, 14f), 1.5f), MapPalette.Shade(Jacket, 0.8f));
        Part(p => Shapes.Capsule(p, new Vector2(-14f, 4f), new Vector2(14f, 4f), 6f), Scarf);
        Part(p => Circle(p, new Vector2(1f, 24f), 17f), Skin);
        Part(p => Shapes.Ellipse(p - new Vector2(-14f, 28f), new Vector2(6f, 9f)), HairOrange);
        c.Fill(p => Circle(p, new Vector2(-3f, 18f), 4f), Blush);
        c.Fill(p => Circle(p, new Vector2(15f, 18f), 4f), Blush);
        c.Fill(p => Shapes.Ellipse(p - new Vector2(3f, 26f), new Vector2(2.5f, 3.5f)), Ink);
        c.Fill(p => Shapes.Ellipse(p - new Vector2(12f, 26f), new Vector2(2.5f, 3.5f)), Ink);
        c.Fill(p => MathF.Abs(Circle(p, new Vector2(7f, 20f), 5f)) - 1.2f, Ink, p => p.Y - 18f);
        // The larger distance keeps only the disc above y = 34: (0, 40) gives max(-11, -6) = -6,
        // inside, and (0, 30) gives max(-13, 4) = 4, outside.
        Part(p => MathF.Max(Circle(p, new Vector2(0f, 34f), 17f), 34f - p.Y), CapGreen);
        Part(p => Shapes.Capsule(p, new Vector2(0f, 35f), new Vector2(26f, 33f), 3.5f), MapPalette.Shade(CapGreen, 0.85f));
        Part(p => Shapes.Capsule(p, new Vector2(10f, -4f), new Vector2(22f, -10f), 6f), Jacket);
        Part(p => Circle(p, new Vector2(24f, -8f), 6f), Skin);
    });

    public static Sprite Duck() => Get("duck", c =>
    {
        c.Fill(p => Circle(p, new Vector2(0f, -10f), 30f), DuckYellow);
        c.Fill(p => Circle(p, new Vector2(22f, 22f), 18f), DuckYellow);
        c.Fill(p => Box(p, new Vector2(44f, 20f), new Vector2(10f, 4f)) - 2f, Beak);
        c.Fill(p => Circle(p, new Vector2(28f, 28f), 3f), Ink);
    });

    /// <summary>A float: grey to come, red with a ring for the level to play, green once won.</summary>
    public static Sprite Float(string state) => Get("float_" + state, c =>
    {
        // The state is also part of the cache key, so two unlisted states get separate sprites,
        // both painted grey.
        var top = state switch
        {
            FishingEventStageItem.SelectedIdle => FloatRed,
            FishingEventStageItem.CompletedIdle => FloatGreen,
            _ => FloatGrey,
        };
        if (state == FishingEventStageItem.SelectedIdle)
            c.Fill(p => MathF.Abs(Ellipse(p, new Vector2(0f, -36f), 56f, 16f)) - 3f, Color.White.WithAlpha(0.8f));
        c.Fill(p => Ellipse(p, new Vector2(0f, -14f), 26f, 26f), Color.White);
        c.Fill(p => Ellipse(p, new Vector2(0f, -14f), 26f, 26f), top, p => p.Y + 14f);
        c.Fill(p => Box(p, new Vector2(0f, 26f), new Vector2(3f, 16f)), Ink);
    });

    public static Sprite Reeds() => Get("reeds", c =>
    {
        for (var i = -2; i <= 2; i++)
        {
            // Outer reeds lean outwards and are shorter: for i = 2 the stem runs from (32, -60) to
            // (40, 14), for i = 0 from (0, -60) to (0, 30).
            var x = i * 16f;
            c.Fill(p => Segment(p, new Vector2(x, -60f), new Vector2(x + i * 4f, 30f + MathF.Abs(i) * -8f)) - 3f, Reed);
            c.Fill(p => Ellipse(p, new Vector2(x + i * 4f, 34f + MathF.Abs(i) * -8f), 5f, 12f), ReedTop);
        }
    });

    public static Sprite Lake() => Get("lake", c =>
    {
        c.Fill(p => Box(p, Vector2.Zero, new Vector2(64f, 64f)), p => Color.Lerp(FishingScreenLayout.LakeDeep, FishingScreenLayout.Lake, (p.Y + 64f) / 128f));
        for (var i = 0; i < 6; i++)
        {
            var y = -50f + i * 20f;
            var x = (i % 2 == 0 ? -20f : 24f);
            c.Fill(p => MathF.Abs(Ellipse(p, new Vector2(x, y), 14f, 3f)) - 1f, Color.White.WithAlpha(0.25f));
        }
    });

    private static Sprite Get(string name, Action<PixelCanvas> draw)
    {
        // The name alone identifies a picture, so a new one needs an unused name or it would share
        // another's cache entry.
        return Drawn.GetOrPaint(name, () =>
        {
            var canvas = new PixelCanvas(Side);
            draw(canvas);
            return Sprite.FromTexture(Texture.FromPixels("Fishing." + name, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: Side);
        });
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Exact only on the outline; elsewhere the scaled distance is an estimate, and both radii must
    /// be above zero. With radii 56 and 16, a point 63 to the right gives (1.125 - 1) * 16 = 2, not
    /// 7, so rings come out thicker at the long ends.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = new Vector2((p.X - c.X) / rx, (p.Y - c.Y) / ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var d = Vector2.Abs(p - c) - half;
        // The first term measures outside the box, the second inside: with half sizes 58 and 14,
        // an offset of (61, 18) gives 5 and the centre gives -14.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp holds the nearest point between the ends. The two ends must differ, or this
        // divides zero by zero. The result is never negative, so callers subtract half the line's
        // thickness.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
