namespace Lumbrel.Framework.Painting;

/// <summary>The coin, the star and the heart as the level's goals and the shop's screens show them, painted at the board's picture size.</summary>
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

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem) => Cache.PrepareTextures(renderSystem);

    private static Sprite Get(string key, Func<PixelCanvas> paint) => Cache.GetOrPaint(key, "Match3.", paint);
}
