using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Design;

/// <summary>The design event's small pictures drawn in code: the hammer of the design score, the gift of its rewards, the lock and the chat bubble.</summary>
public static class DesignEventIcons
{
    private const int Size = 96;

    private static readonly Color Handle = Color.FromBytes(150, 96, 56);
    private static readonly Color Head = Color.FromBytes(120, 130, 150);
    private static readonly PaintedSpriteCache Painted = new();

    /// <summary>The design score's hammer.</summary>
    public static Sprite Hammer() => Get("DesignEvent.Hammer", () => new PixelCanvas(Size)
        .Fill(p => Shapes.RoundedBox(Rotate(p, -0.6f) - new Vector2(0f, -8f), new Vector2(7f, 34f), 3f), Handle)
        .Fill(p => Shapes.RoundedBox(Rotate(p, -0.6f) - new Vector2(0f, 26f), new Vector2(24f, 12f), 4f), Head)
        .Fill(p => Shapes.RoundedBox(Rotate(p, -0.6f) - new Vector2(-14f, 26f), new Vector2(6f, 13f), 2f), Color.Lerp(Head, Color.White, 0.3f)));

    /// <summary>The reward gift.</summary>
    public static Sprite Gift() => Get("DesignEvent.Gift", () => new PixelCanvas(Size)
        .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -10f), new Vector2(32f, 26f), 4f), UiPalette.CloseRed)
        .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 20f), new Vector2(36f, 8f), 3f), Color.Lerp(UiPalette.CloseRed, Color.White, 0.2f))
        .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -2f), new Vector2(6f, 36f), 2f), UiPalette.Gold));

    /// <summary>The lock of an event that has not started.</summary>
    public static Sprite Lock() => Get("DesignEvent.Lock", () => new PixelCanvas(Size)
        .Fill(p => Math.Max(Shapes.Circle(p - new Vector2(0f, 14f), 20f) - 0f, -Shapes.Circle(p - new Vector2(0f, 14f), 12f)), Color.FromBytes(200, 200, 210))
        .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -14f), new Vector2(28f, 22f), 5f), UiPalette.Gold)
        .Fill(p => Shapes.Circle(p - new Vector2(0f, -12f), 5f), UiPalette.TitleBrown));

    /// <summary>The speech bubble of the HUD's chat button.</summary>
    public static Sprite Chat() => Get("DesignEvent.Chat", () => new PixelCanvas(Size)
        .Fill(p => Math.Min(Shapes.Ellipse(p - new Vector2(0f, 8f), new Vector2(38f, 28f)), Shapes.Polygon(p, [new(-20f, -6f), new(-2f, -10f), new(-26f, -34f)])), Color.White)
        .Fill(p => Shapes.Circle(p - new Vector2(-15f, 8f), 5f), UiPalette.TitleBrown)
        .Fill(p => Shapes.Circle(p - new Vector2(0f, 8f), 5f), UiPalette.TitleBrown)
        .Fill(p => Shapes.Circle(p - new Vector2(15f, 8f), 5f), UiPalette.TitleBrown));

    private static Vector2 Rotate(Vector2 p, float angle) =>
        new(p.X * MathF.Cos(angle) - p.Y * MathF.Sin(angle), p.X * MathF.Sin(angle) + p.Y * MathF.Cos(angle));

    private static Sprite Get(string name, Func<PixelCanvas> paint)
    {
        return Painted.GetOrPaint(name, () =>
        {
            // The popups' registration asks for the hammer and the gift: a returning start reads them back.
            var pixels = PaintedPictureCache.PixelsOf(name, Size, Size, typeof(DesignEventIcons), () => paint().ToBytes());
            return Sprite.FromTexture(Texture.FromPixels(name, Size, Size, pixels), pixelsPerUnit: Size);
        });
    }
}
