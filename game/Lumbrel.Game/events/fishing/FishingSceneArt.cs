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
    private static readonly Color Skin = Color.FromBytes(246, 206, 170);
    private static readonly Color Shirt = Color.FromBytes(60, 110, 190);
    private static readonly Color Hat = Color.FromBytes(230, 190, 70);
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
        c.Fill(p => Box(p, new Vector2(0f, -30f), new Vector2(58f, 14f)) - 8f, Hull);
        c.Fill(p => Box(p, new Vector2(0f, -40f), new Vector2(50f, 5f)), HullDark);
    });

    public static Sprite Dalmo() => Get("dalmo", c =>
    {
        c.Fill(p => Box(p, new Vector2(0f, -10f), new Vector2(16f, 26f)) - 6f, Shirt);
        c.Fill(p => Circle(p, new Vector2(0f, 28f), 16f), Skin);
        c.Fill(p => Box(p, new Vector2(0f, 42f), new Vector2(24f, 4f)), Hat);
        c.Fill(p => Box(p, new Vector2(0f, 50f), new Vector2(12f, 8f)) - 3f, Hat);
        c.Fill(p => Circle(p, new Vector2(6f, 30f), 2.5f), Ink);
        c.Fill(p => Segment(p, new Vector2(12f, 0f), new Vector2(56f, 56f)) - 1.5f, Ink);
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
        return Drawn.GetOrPaint(name, () =>
        {
            var canvas = new PixelCanvas(Side);
            draw(canvas);
            return Sprite.FromTexture(Texture.FromPixels("Fishing." + name, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: Side);
        });
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = new Vector2((p.X - c.X) / rx, (p.Y - c.Y) / ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var d = Vector2.Abs(p - c) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
