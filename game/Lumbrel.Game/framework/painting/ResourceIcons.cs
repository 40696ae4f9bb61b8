namespace Lumbrel.Framework.Painting;

/// <summary>
/// The coin, the star and the heart as the level's goals and the shop's screens show them, and the tick of a complete
/// goal, painted at the board's picture size.
/// </summary>
public static class ResourceIcons
{
    private const int PixelSize = 128;
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>A gold coin.</summary>
    public static Sprite Coin() => Get("HudCoin", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Circle(p, PixelSize * 0.42f), Color.FromBytes(176, 116, 20))
        .Fill(p => Shapes.Circle(p, PixelSize * 0.34f), Color.FromBytes(255, 204, 64))
        .Fill(p => Shapes.Circle(p, PixelSize * 0.16f), Color.FromBytes(255, 232, 140)));

    /// <summary>A gold star.</summary>
    public static Sprite Star() => Get("HudStar", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Star(p, PixelSize * 0.48f, 0.45f), Color.FromBytes(196, 120, 16))
        .Fill(p => Shapes.Star(p, PixelSize * 0.4f, 0.45f), Color.FromBytes(255, 214, 70)));

    /// <summary>A red heart: the lives.</summary>
    public static Sprite Heart() => Get("HudHeart", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Heart(p, PixelSize * 0.44f), Color.FromBytes(150, 24, 48))
        .Fill(p => Shapes.Heart(p, PixelSize * 0.36f), Color.FromBytes(236, 64, 88)));

    /// <summary>The tick of a complete goal: a white check mark on a green disc.</summary>
    public static Sprite Tick() => Get("HudTick", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Circle(p, PixelSize * 0.42f), Color.FromBytes(40, 140, 50))
        .Fill(p => Shapes.Circle(p, PixelSize * 0.36f), Color.FromBytes(96, 200, 90))
        .Fill(p => CheckMark(p), Color.White));

    // Two strokes of a check mark, as a distance field.
    private static float CheckMark(Vector2 p)
    {
        const float s = PixelSize;
        var a = Segment(p, new Vector2(-0.2f * s, 0f), new Vector2(-0.05f * s, -0.16f * s));
        var b = Segment(p, new Vector2(-0.05f * s, -0.16f * s), new Vector2(0.22f * s, 0.16f * s));
        return Math.Min(a, b) - 0.05f * s;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem) => Cache.PrepareTextures(renderSystem);

    private static Sprite Get(string key, Func<PixelCanvas> paint) => Cache.GetOrPaint(key, "Match3.", paint);
}
