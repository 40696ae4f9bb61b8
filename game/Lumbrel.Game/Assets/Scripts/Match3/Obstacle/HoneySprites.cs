using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The honey borders and the bee, painted in code once and kept. A border picture is centred on the corner of four
/// squares; its honey quadrants are drawn unturned (the view turns them): <see cref="HoneyBorderPicture.CornerInner"/>
/// bottom-left, <see cref="HoneyBorderPicture.Side"/> the bottom half, <see cref="HoneyBorderPicture.Cross"/>
/// bottom-left and top-right, <see cref="HoneyBorderPicture.CornerOuter"/> all but bottom-left.
/// </summary>
public static class HoneySprites
{
    private const int P = BoardSprites.PixelSize;
    private const float Rim = 7f;
    private const float Round = 16f;

    private static readonly PaintedSpriteCache Cache = new();
    private static readonly Color Amber = Color.FromBytes(200, 110, 10, 245);
    private static readonly Color Glaze = Color.FromBytes(250, 180, 40, 90);

    public static Sprite Border(HoneyBorderPicture picture) => Get("HoneyBorder" + picture, c =>
    {
        var (bl, br, tl, tr) = picture switch
        {
            HoneyBorderPicture.CornerInner => (true, false, false, false),
            HoneyBorderPicture.Side => (true, true, false, false),
            HoneyBorderPicture.Cross => (true, false, false, true),
            HoneyBorderPicture.CornerOuter => (false, true, true, true),
            _ => (true, true, true, true),
        };
        float Region(Vector2 p)
        {
            var d = float.MaxValue;
            var half = new Vector2(P * 0.5f + Round);
            if (bl)
                d = MathF.Min(d, Shapes.RoundedBox(p - new Vector2(-P * 0.5f - Round, -P * 0.5f - Round), half, Round));
            if (br)
                d = MathF.Min(d, Shapes.RoundedBox(p - new Vector2(P * 0.5f + Round, -P * 0.5f - Round), half, Round));
            if (tl)
                d = MathF.Min(d, Shapes.RoundedBox(p - new Vector2(-P * 0.5f - Round, P * 0.5f + Round), half, Round));
            if (tr)
                d = MathF.Min(d, Shapes.RoundedBox(p - new Vector2(P * 0.5f + Round, P * 0.5f + Round), half, Round));
            return d;
        }
        // A translucent glaze joins neighbouring honey squares; the amber rim marks the outline of the whole area.
        c.Fill(Region, Glaze);
        c.Fill(p => MathF.Abs(Region(p) + Rim * 0.5f) - Rim * 0.5f, Amber);
    });

    public static Sprite Bee() => Get("HoneyBee", c =>
    {
        const float s = 0.35f;
        c.Fill(p => Shapes.Ellipse(p - new Vector2(-6 * s * 3, 14 * s * 3), new Vector2(14, 9)), Color.FromBytes(230, 245, 255, 200));
        c.Fill(p => Shapes.Ellipse(p - new Vector2(6 * s * 3, 14 * s * 3), new Vector2(14, 9)), Color.FromBytes(230, 245, 255, 200));
        c.Fill(p => Shapes.Ellipse(p, new Vector2(22, 15)), Color.FromBytes(40, 30, 20));
        c.Fill(p => Shapes.Ellipse(p, new Vector2(20, 13)), Color.FromBytes(250, 200, 30));
        foreach (var x in new[] { -6f, 6f })
            c.Fill(p => MathF.Abs(p.X - x) - 2.5f, Color.FromBytes(40, 30, 20), p => Shapes.Ellipse(p, new Vector2(20, 13)));
        c.Fill(p => Shapes.Circle(p - new Vector2(14, 3), 2.5f), Color.FromBytes(20, 20, 20));
    });

    private static Sprite Get(string key, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(P);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Honey." + key, P, P, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
