using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>The pictures of the power-up effects, painted in code once and kept: flashes, rings, rockets, beams and glows.</summary>
public static class PowerUpEffectSprites
{
    private const int Size = BoardSprites.PixelSize;

    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>A soft round flash, white in the middle, fading to its edge.</summary>
    public static Sprite Flash() => Get("Flash", () => new PixelCanvas(Size)
        .Fill(p => Shapes.Circle(p, Size * 0.46f), p => Color.FromBytes(255, 240, 200).WithAlpha(Math.Clamp(1f - p.Length() / (Size * 0.46f), 0f, 1f))));

    /// <summary>A thin glowing ring: the blast front of a bomb.</summary>
    public static Sprite Ring() => Get("Ring", () => new PixelCanvas(Size)
        .Fill(p => MathF.Abs(Shapes.Circle(p, Size * 0.42f)) - Size * 0.035f, Color.FromBytes(255, 200, 90, 230))
        .Fill(p => MathF.Abs(Shapes.Circle(p, Size * 0.42f)) - Size * 0.012f, Color.FromBytes(255, 250, 230)));

    /// <summary>A rocket flying right: a red body, a white nose and a yellow flame behind.</summary>
    public static Sprite Rocket() => Get("Rocket", () => new PixelCanvas(Size)
        .Fill(p => Shapes.Capsule(p, new Vector2(-Size * 0.36f, 0), new Vector2(-Size * 0.12f, 0), Size * 0.07f), Color.FromBytes(255, 196, 40, 220))
        .Fill(p => Shapes.Capsule(p, new Vector2(-Size * 0.14f, 0), new Vector2(Size * 0.2f, 0), Size * 0.11f), Color.FromBytes(226, 48, 60))
        .Fill(p => Shapes.RegularPolygon(p - new Vector2(Size * 0.28f, 0), 3, Size * 0.13f, 0f), Color.FromBytes(250, 246, 240))
        .Fill(p => Shapes.Capsule(p, new Vector2(-Size * 0.06f, Size * 0.04f), new Vector2(Size * 0.14f, Size * 0.04f), Size * 0.02f), Color.White.WithAlpha(0.6f)));

    /// <summary>A long beam, bright along its middle line; a sweep or a rainbow ray.</summary>
    public static Sprite Beam(Color colour) => Get("Beam" + colour, () => new PixelCanvas(Size)
        .Fill(p => Shapes.RoundedBox(p, new Vector2(Size * 0.49f, Size * 0.14f), Size * 0.1f), p => colour.WithAlpha(Math.Clamp(1f - MathF.Abs(p.Y) / (Size * 0.14f), 0f, 1f)))
        .Fill(p => Shapes.RoundedBox(p, new Vector2(Size * 0.47f, Size * 0.03f), Size * 0.03f), Color.White.WithAlpha(0.85f)));

    /// <summary>A rainbow-hued glowing disc for the rainbow's spin and the two-rainbows burst.</summary>
    public static Sprite RainbowDisc() => Get("RainbowDisc", () => new PixelCanvas(Size)
        .Fill(p => Shapes.Circle(p, Size * 0.46f), p => BoardSprites.Hue(MathF.Atan2(p.Y, p.X) * 2f).WithAlpha(Math.Clamp(1.2f - p.Length() / (Size * 0.46f), 0f, 1f))));

    /// <summary>A small rainbow spark that trails to a chosen drop.</summary>
    public static Sprite RainbowSpark() => Get("RainbowSpark", () => new PixelCanvas(Size / 2)
        .Fill(p => Shapes.Circle(p, Size * 0.2f), p => BoardSprites.Hue(MathF.Atan2(p.Y, p.X)).WithAlpha(0.8f))
        .Fill(p => Shapes.Circle(p, Size * 0.08f), Color.White));

    /// <summary>A landing mark: a dashed-looking ring with a dot.</summary>
    public static Sprite LandingGlow() => Get("LandingGlow", () => new PixelCanvas(Size)
        .Fill(p => MathF.Abs(Shapes.Circle(p, Size * 0.38f)) - Size * 0.03f, Color.FromBytes(120, 230, 255, 220))
        .Fill(p => Shapes.Circle(p, Size * 0.07f), Color.FromBytes(120, 230, 255, 200)));

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem) => Cache.PrepareTextures(renderSystem);

    private static Sprite Get(string key, Func<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = paint();
            var texture = Texture.FromPixels("Match3.Effect." + key, canvas.Size, canvas.Size, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: Size);
        });
    }
}
