/*
 * Each icon is a function that takes a point in a square from -1 to 1 and answers a colour, or
 * null where the picture is clear. Paint samples such a function into RGBA bytes, Make turns the
 * bytes into a sprite by way of PaintedPictureCache, and a Lazy field holds the result for its
 * public property. PaintAhead runs PaintAll in the background, and PaintAll also covers the icons
 * of EventIcons and ButtonIcons. A property read before that still works, since it paints its own
 * icon or waits for the thread already painting it.
 */
using Lumbrel.Engine.Threading;
namespace Lumbrel.Framework.Painting;

/// <summary>
/// The map HUD's icons, drawn in code once per process: heart, coin, star, gear, clipboard, infinity and a gift.
/// Each is sampled four times a pixel for soft edges.
/// </summary>
public static class HudArt
{
    private const int Size = 128;

    private static readonly Color HeartRed = Color.FromBytes(236, 74, 96);
    private static readonly Color HeartShine = Color.FromBytes(255, 150, 164);
    private static readonly Color Gold = Color.FromBytes(255, 200, 60);
    private static readonly Color GoldDark = Color.FromBytes(214, 142, 24);
    private static readonly Color StarYellow = Color.FromBytes(255, 214, 70);
    private static readonly Color StarRim = Color.FromBytes(226, 150, 30);
    private static readonly Color Steel = Color.FromBytes(236, 236, 246);
    private static readonly Color Board = Color.FromBytes(176, 116, 70);
    private static readonly Color Paper = Color.FromBytes(255, 250, 238);
    private static readonly Color Ink = Color.FromBytes(130, 150, 190);

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait for its result. An
    /// exception from the factory is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> LazyHeart = new(() => Make("HudHeart", Heart));
    private static readonly Lazy<Sprite> LazyCoin = new(() => Make("HudCoin", Coin));
    private static readonly Lazy<Sprite> LazyStar = new(() => Make("HudStar", Star));
    private static readonly Lazy<Sprite> LazyGear = new(() => Make("HudGear", Gear));
    private static readonly Lazy<Sprite> LazyTasks = new(() => Make("HudTasks", Clipboard));
    private static readonly Lazy<Sprite> LazyInfinity = new(() => Make("HudInfinity", Infinity));
    private static readonly Lazy<Sprite> LazyGift = new(() => Make("HudGift", Gift));

    public static Sprite HeartSprite => LazyHeart.Value;

    public static Sprite CoinSprite => LazyCoin.Value;

    public static Sprite StarSprite => LazyStar.Value;

    public static Sprite GearSprite => LazyGear.Value;

    public static Sprite TasksSprite => LazyTasks.Value;

    public static Sprite InfinitySprite => LazyInfinity.Value;

    public static Sprite GiftSprite => LazyGift.Value;

    /// <summary>Paints every icon off the main thread, so that the HUD's build finds them ready.</summary>
    public static void PaintAhead() => MainThreadDispatcher.Current.RunInBackground(static () =>
    {
        PaintAll();
        return Task.CompletedTask;
    }).Then(static () => { }, static _ => { });

    /// <summary>Paints every icon not painted yet, on the calling thread.</summary>
    public static void PaintAll()
    {
        foreach (var icon in (Lazy<Sprite>[])[LazyHeart, LazyCoin, LazyStar, LazyGear, LazyTasks, LazyInfinity, LazyGift])
            _ = icon.Value;
        // The event buttons' and the small buttons' icons, built with the HUD too.
        Painting.EventIcons.PaintAll();
        Painting.ButtonIcons.PaintAll();
    }

    /// <summary>
    /// The painting is passed as a callback, so Paint runs only if PixelsOf calls it.
    /// </summary>
    private static Sprite Make(string name, Func<float, float, Color?> shape) =>
        Sprite.FromTexture(Texture.FromPixels(name, Size, Size, PaintedPictureCache.PixelsOf(name, Size, Size, typeof(HudArt), () => Paint(shape))));

    private static byte[] Paint(Func<float, float, Color?> shape)
    {
        // A new array is all zeros, so pixels skipped below stay fully clear.
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                // The four samples sit at offsets 0.25 and 0.75 on both axes: s % 2 picks the
                // column and the whole-number s / 2 the row.
                for (var s = 0; s < 4; s++)
                {
                    // Pixel rows run from the top; shapes are written with y up, from -1 to 1.
                    var u = (x + 0.25f + 0.5f * (s % 2)) / Size * 2f - 1f;
                    var v = 1f - (y + 0.25f + 0.5f * (s / 2)) / Size * 2f;
                    // A null sample adds nothing but still counts in the division by 4 below,
                    // which is what softens the edge.
                    if (shape(u, v) is not { } c)
                        continue;
                    // Colours are summed weighted by alpha, so clear samples do not darken the
                    // edge.
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                var i = (y * Size + x) * 4;
                if (a <= 0f)
                    continue;
                // Dividing by a undoes the weighting. With two of four samples solid red, a is 2:
                // the colour stays full red and alpha becomes 2 / 4, byte 128.
                pixels[i] = ToByte(r / a);
                pixels[i + 1] = ToByte(g / a);
                pixels[i + 2] = ToByte(b / a);
                pixels[i + 3] = ToByte(a / 4f);
            }
        }
        return pixels;
    }

    private static Color? Heart(float u, float v)
    {
        var x = u * 1.25f;
        var y = v * 1.3f + 0.2f;
        // The heart is the curve (x² + y² - 1)³ = x²y³, with f negative inside. The scaling above
        // fits it into the square and moves it down a little.
        var f = MathF.Pow(x * x + y * y - 1f, 3f) - x * x * y * y * y;
        if (f > 0f)
            return null;
        var shine = (u + 0.38f) * (u + 0.38f) + (v - 0.32f) * (v - 0.32f) < 0.028f;
        // Values of f from -0.02 to 0 form a thin band just inside the outline, painted darker.
        // The shine is tested first and wins over it.
        return shine ? HeartShine : f > -0.02f ? Darker(HeartRed) : HeartRed;
    }

    private static Color? Coin(float u, float v)
    {
        var d = MathF.Sqrt(u * u + v * v);
        if (d > 0.96f)
            return null;
        // Two dark rings: the rim from 0.8 to 0.96 and an inner one from 0.5 to 0.62.
        if (d > 0.8f || MathF.Abs(d - 0.56f) < 0.06f)
            return GoldDark;
        var shine = u < -0.2f && v > 0.1f && d > 0.3f && d < 0.45f;
        return shine ? Color.FromBytes(255, 240, 170) : Gold;
    }

    private static Color? Star(float u, float v)
    {
        // Adding 0.06 to v lowers the star, so its top point lands at 0.89 instead of 0.95.
        if (!InStar(u, v + 0.06f, 0.95f, 0.45f))
            return null;
        return InStar(u, v + 0.06f, 0.8f, 0.36f) ? StarYellow : StarRim;
    }

    /// <summary>Whether a point lies in a five-pointed star with its top point up (even-odd rule over its ten corners).</summary>
    private static bool InStar(float u, float v, float outer, float inner)
    {
        var inside = false;
        // j trails i by one corner and starts at 9, so the first edge closes the outline from the
        // last corner to the first.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = StarCorner(i, outer, inner);
            var (xj, yj) = StarCorner(j, outer, inner);
            // The first test passes only for edges that cross the point's height, so yj - yi is
            // never zero in the division. Each crossing to the right of the point flips the
            // answer.
            if ((yi > v) != (yj > v) && u < (xj - xi) * (v - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }

    private static (float X, float Y) StarCorner(int index, float outer, float inner)
    {
        // Corners are 36 degrees apart; sine for X and cosine for Y put corner 0 straight up and
        // run clockwise.
        var angle = index * MathF.PI / 5f;
        var radius = index % 2 == 0 ? outer : inner;
        return (MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
    }

    private static Color? Gear(float u, float v)
    {
        var d = MathF.Sqrt(u * u + v * v);
        var angle = MathF.Atan2(v, u);
        // The cosine peaks eight times a turn, giving eight teeth, each about 20 of its 45 degrees
        // wide because of the 0.2 threshold.
        var tooth = MathF.Cos(angle * 8f) > 0.2f;
        var outer = tooth ? 0.94f : 0.74f;
        if (d > outer || d < 0.3f)
            return null;
        return Steel;
    }

    private static Color? Clipboard(float u, float v)
    {
        var ax = MathF.Abs(u);
        // The clip comes first because it overlaps the board and rises above its top edge at 0.82.
        if (v > 0.72f && v < 0.95f && ax < 0.3f)
            return Color.FromBytes(120, 130, 150);
        if (ax > 0.72f || v > 0.82f || v < -0.95f)
            return null;
        if (ax > 0.58f || v > 0.7f || v < -0.83f)
            return Board;
        var line = (v < 0.45f && v > 0.33f) || (v < 0.1f && v > -0.02f) || (v < -0.25f && v > -0.37f);
        return line && ax < 0.4f ? Ink : Paper;
    }

    private static Color? Infinity(float u, float v)
    {
        // Distance from a ring of radius 0.36; the 1.4 flattens it to about 0.30 vertically. With
        // the 0.11 half-width each ring reaches 0.47 from its centre, just past the middle, so the
        // two join.
        var left = MathF.Abs(MathF.Sqrt((u + 0.45f) * (u + 0.45f) + v * v * 1.4f) - 0.36f);
        var right = MathF.Abs(MathF.Sqrt((u - 0.45f) * (u - 0.45f) + v * v * 1.4f) - 0.36f);
        return MathF.Min(left, right) < 0.11f ? Color.White : null;
    }

    private static Color? Gift(float u, float v)
    {
        var ax = MathF.Abs(u);
        var bowLeft = (u + 0.25f) * (u + 0.25f) / 0.07f + (v - 0.66f) * (v - 0.66f) / 0.03f < 1f;
        var bowRight = (u - 0.25f) * (u - 0.25f) / 0.07f + (v - 0.66f) * (v - 0.66f) / 0.03f < 1f;
        // The bow must be tested before the box limits, as its loops reach up to about 0.83 while
        // the box ends at 0.5.
        if (bowLeft || bowRight)
            return Gold;
        if (ax > 0.85f || v > 0.5f || v < -0.9f)
            return null;
        if (ax < 0.13f || (v < 0.5f && v > 0.3f))
            return Gold;
        return Color.FromBytes(236, 96, 140);
    }

    private static Color Darker(Color color) => new(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);

    /// <summary>
    /// Clamping comes before the cast because a plain cast would wrap, turning 256 into 0.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
