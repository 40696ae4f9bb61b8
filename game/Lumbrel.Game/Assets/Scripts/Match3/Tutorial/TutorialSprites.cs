
using Lumbrel.Framework.Painting;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// The tutorial overlays' pictures, painted in code once and kept: the pointing arrow (tip down), the pointing
/// hand (finger up, fingertip at the pivot), a ripple ring, the bubble's continue mark and the one-square hole.
/// </summary>
public static class TutorialSprites
{
    private const int Size = 128;

    private static readonly PaintedSpriteCache Cache = new();

    private static readonly Color Ink = Color.FromBytes(40, 28, 70);
    private static readonly Color Gold = Color.FromBytes(255, 206, 64);
    private static readonly Color Skin = Color.FromBytes(255, 226, 196);

    /// <summary>The arrow's tip sits this far below the picture, so the nudge toward the target stops short of it.</summary>
    public const float ArrowTipGap = 0.3f;

    /// <summary>A gold arrow pointing down; the pivot lies below its tip.</summary>
    public static Sprite Arrow() => Get("Arrow", new Vector2(0.5f, -ArrowTipGap), () =>
    {
        var canvas = new PixelCanvas(Size);
        Span<Vector2> head = [new(-46, -6), new(46, -6), new(0, -60)];
        var headPoints = head.ToArray();
        canvas.Fill(p => Math.Min(Shapes.Polygon(p, headPoints), Shapes.RoundedBox(p - new Vector2(0, 26), new Vector2(20, 34), 8)) - 5f, Ink);
        canvas.Fill(p => Math.Min(Shapes.Polygon(p, headPoints), Shapes.RoundedBox(p - new Vector2(0, 26), new Vector2(20, 34), 8)), Gold);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-8, 30), new Vector2(5, 24), 4), Color.White.WithAlpha(0.55f));
        return canvas;
    });

    /// <summary>A pointing hand, index finger up; the pivot is the fingertip.</summary>
    public static Sprite Hand() => Get("Hand", new Vector2(0.42f, 0.94f), () =>
    {
        var canvas = new PixelCanvas(Size);
        float Shape(Vector2 p)
        {
            var finger = Shapes.Capsule(p, new Vector2(-10, 50), new Vector2(-10, -4), 12f);
            var palm = Shapes.RoundedBox(p - new Vector2(4, -30), new Vector2(30, 26), 14f);
            var knuckles = Math.Min(Shapes.Circle(p - new Vector2(14, -2), 11f), Shapes.Circle(p - new Vector2(30, -8), 10f));
            var thumb = Shapes.Capsule(p, new Vector2(-24, -28), new Vector2(-40, -8), 10f);
            return Math.Min(Math.Min(finger, palm), Math.Min(knuckles, thumb));
        }
        canvas.Fill(p => Shape(p) - 5f, Ink);
        canvas.Fill(Shape, Skin);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(-14, 44), new Vector2(-14, 20), 3f), Color.White.WithAlpha(0.7f));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(4, -64), new Vector2(26, 8), 4f), Color.FromBytes(90, 160, 250));
        return canvas;
    });

    /// <summary>A white ring for the double-click ripples.</summary>
    public static Sprite Ripple() => Get("Ripple", new Vector2(0.5f), () =>
        new PixelCanvas(Size).Fill(p => MathF.Abs(Shapes.Circle(p, Size * 0.42f)) - 5f, Color.White));

    /// <summary>A small chevron inviting a tap.</summary>
    public static Sprite ContinueMark() => Get("Continue", new Vector2(0.5f), () =>
    {
        var canvas = new PixelCanvas(Size / 2);
        Span<Vector2> corners = [new(-18, 20), new(22, 0), new(-18, -20)];
        var points = corners.ToArray();
        canvas.Fill(p => Shapes.Polygon(p, points) - 3f, Ink);
        canvas.Fill(p => Shapes.Polygon(p, points), Gold);
        return canvas;
    });

    /// <summary>The shape of a one-square hole; the board's squares are one world unit.</summary>
    public static Sprite SquareHole() => Get("SquareHole", new Vector2(0.5f), () =>
        new PixelCanvas(Size).Fill(p => Shapes.RoundedBox(p, new Vector2(Size * 0.5f), Size * 0.1f), Color.White));

    private static Sprite Get(string key, Vector2 pivot, Func<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = paint();
            var texture = Texture.FromPixels("Tutorial." + key, canvas.Size, canvas.Size, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: canvas.Size, pivot: pivot);
        });
    }
}
