/*
 * Gives each booster type one picture. Pre-level boosters borrow the kept power-up pictures of
 * BoardSprites, while the tools are painted here on first request and then kept in this class's
 * own cache under a text key. Painters work in pixels around the canvas centre with y upwards, and
 * each shape is a distance that is negative inside. Later fills cover earlier ones, so the order
 * of fills is the order of layers.
 */
using Lumbrel.Framework.Painting;

namespace Lumbrel.Match3.Contracts;

/// <summary>The booster pictures, painted in code: the four tap tools, the pre-level kinds as the power-ups they give, and the not-usable mark.</summary>
public static class BoosterSprites
{
    private const int Size = BoardSprites.PixelSize;
    /// <summary>
    /// 51.2 of the 64 pixels from centre to edge. Parts may reach past it: the TNT spark, centred
    /// at 0.98 R with radius 12, ends near 62, so a larger factor would soon cut it off.
    /// </summary>
    private const float R = Size * 0.4f;
    private static readonly PaintedSpriteCache Cache = new();

    private static readonly Color Wood = Color.FromBytes(150, 96, 48);
    private static readonly Color Dark = Color.FromBytes(24, 18, 36);

    /// <summary>
    /// Each painted kind needs its own key, because a key already kept returns its old picture
    /// whatever painter is passed. A type not listed gets the plain white picture.
    /// </summary>
    public static Sprite ForBooster(BoosterType type) => type switch
    {
        BoosterType.BombAndFirework => BoardSprites.ForDrop(DropType.Bomb),
        BoosterType.DoublePlanes => BoardSprites.ForDrop(DropType.Plane),
        BoosterType.Rainbow => BoardSprites.ForDrop(DropType.Rainbow),
        BoosterType.Hammer => Get("Hammer", () => PaintHammer(rainbow: false)),
        BoosterType.RainbowHammer => Get("RainbowHammer", () => PaintHammer(rainbow: true)),
        BoosterType.TNT => Get("TNT", PaintTnt),
        BoosterType.CrossMissile => Get("CrossMissile", PaintCrossMissile),
        _ => BoardSprites.White(),
    };

    /// <summary>A red ring with a bar: the booster cannot be used here.</summary>
    public static Sprite NotUsable() => Get("NotUsable", () => new PixelCanvas(Size)
        .Fill(p => MathF.Abs(Shapes.Circle(p, R * 0.7f)) - 7f, Color.FromBytes(230, 40, 50))
        .Fill(p => Shapes.Capsule(p, new Vector2(-R * 0.45f, -R * 0.45f), new Vector2(R * 0.45f, R * 0.45f), 6f), Color.FromBytes(230, 40, 50)));

    private static PixelCanvas PaintHammer(bool rainbow)
    {
        var canvas = new PixelCanvas(Size);
        var a = new Vector2(-R * 0.75f, -R * 0.8f);
        var b = new Vector2(R * 0.25f, R * 0.35f);
        canvas.Fill(p => Shapes.Capsule(p, a, b, 10f), Dark);
        canvas.Fill(p => Shapes.Capsule(p, a, b, 7f), Wood);
        // The head lies across the handle's top, turned with it by 45 degrees.
        static Vector2 Turn(Vector2 p) => new((p.X + p.Y) * 0.7071f, (p.Y - p.X) * 0.7071f);
        var centre = new Vector2(R * 0.3f, R * 0.4f);
        // Turn maps the handle's diagonal onto x, so the box is narrow along the handle (0.28 R)
        // and long across it (0.62 R).
        canvas.Fill(p => Shapes.RoundedBox(Turn(p - centre), new Vector2(R * 0.28f, R * 0.62f), 8f), Dark);
        // The head's length becomes six bands: its middle gives 0.5 * 6 = 3, the fourth palette
        // colour, and the clamp keeps the index within 0 to 5.
        canvas.Fill(p => Shapes.RoundedBox(Turn(p - centre), new Vector2(R * 0.28f - 3f, R * 0.62f - 3f), 6f),
            p => rainbow ? BoardSprites.Palette[Math.Clamp((int)((Turn(p - centre).Y / (R * 1.24f) + 0.5f) * 6f), 0, 5)] : Color.FromBytes(160, 170, 190));
        canvas.Fill(p => Shapes.RoundedBox(Turn(p - centre) - new Vector2(-R * 0.12f, 0), new Vector2(R * 0.05f, R * 0.5f), 3f), Color.White.WithAlpha(0.4f));
        return canvas;
    }

    private static PixelCanvas PaintTnt()
    {
        var canvas = new PixelCanvas(Size);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0, R * 0.5f), new Vector2(R * 0.35f, R * 0.95f), 3f), Color.FromBytes(90, 70, 50));
        canvas.Fill(p => Shapes.Star(p - new Vector2(R * 0.38f, R * 0.98f), 12f, 0.45f), Color.FromBytes(255, 190, 40));
        foreach (var x in new[] { -R * 0.45f, 0f, R * 0.45f })
        {
            canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(x, -R * 0.1f), new Vector2(R * 0.22f, R * 0.62f), 8f), Dark);
            canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(x, -R * 0.1f), new Vector2(R * 0.22f - 3f, R * 0.62f - 3f), 6f), Color.FromBytes(214, 44, 40));
        }
        // Painted after the loop so that it crosses all three sticks; its half width of 0.7 R just
        // passes their outer edges at 0.67 R.
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -R * 0.1f), new Vector2(R * 0.7f, R * 0.12f), 3f), Color.FromBytes(250, 230, 120));
        return canvas;
    }

    private static PixelCanvas PaintCrossMissile()
    {
        var canvas = new PixelCanvas(Size);
        foreach (var vertical in new[] { false, true })
        {
            // Swapping x and y lets the same shapes and tip test draw the upright missile.
            Vector2 Axis(Vector2 p) => vertical ? new Vector2(p.Y, p.X) : p;
            canvas.Fill(p => Shapes.Capsule(Axis(p), new Vector2(-R * 0.85f, 0), new Vector2(R * 0.85f, 0), 13f), Dark);
            canvas.Fill(p => Shapes.Capsule(Axis(p), new Vector2(-R * 0.85f, 0), new Vector2(R * 0.85f, 0), 10f),
                p => MathF.Abs(Axis(p).X) > R * 0.6f ? Color.FromBytes(255, 200, 40) : Color.FromBytes(60, 140, 240));
        }
        // Hides the crossing, where the upright missile's outline cuts over the level one.
        canvas.Fill(p => Shapes.Circle(p, 12f), Color.White);
        return canvas;
    }

    // A kept picture is found without a painting callback made for it.
    private static Sprite Get(string key, Func<PixelCanvas> paint) => Cache.GetOrPaint(key, "Booster.", paint);
}
