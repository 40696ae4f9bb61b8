namespace Lumbrel.Framework.Painting;

/// <summary>
/// The small buttons' icons, painted in code once per process in the event icons' manner (each shape over a darker
/// rim of its own colour): a cross to close, a tick to confirm, arrows back and forward, an info and a help mark and a pencil to edit.
/// </summary>
public static class ButtonIcons
{
    private const int Size = 128;
    private const float Rim = 5f;

    private static readonly Color Cream = Color.FromBytes(255, 246, 226);
    private static readonly Color Ink = Color.FromBytes(70, 48, 36);
    private static readonly Color Blueprint = Color.FromBytes(72, 120, 186);
    private static readonly Color Body = Color.FromBytes(255, 196, 64);
    private static readonly PaintedSpriteCache Cache = new();

    public static Sprite CrossSprite => Get("ButtonIconCross", Cross);

    public static Sprite BackSprite => Get("ButtonIconBack", canvas => Arrow(canvas, 1f));

    public static Sprite ForwardSprite => Get("ButtonIconForward", canvas => Arrow(canvas, -1f));

    /// <summary>The info mark the event screens show too.</summary>
    public static Sprite InfoSprite => EventIcons.InfoSprite;

    public static Sprite HelpSprite => Get("ButtonIconHelp", Help);

    public static Sprite PencilSprite => Get("ButtonIconPencil", Pencil);

    public static Sprite TickSprite => Get("ButtonIconTick", Tick);

    public static Sprite PlusSprite => Get("ButtonIconPlus", Plus);

    /// <summary>A warning sign: a mark of exclamation on a triangle.</summary>
    public static Sprite WarningSprite => Get("ButtonIconWarning", Warning);

    /// <summary>A speech bubble: a message from the support team waits.</summary>
    public static Sprite MessageSprite => Get("ButtonIconMessage", Message);

    /// <summary>Paints every icon not painted yet, on the calling thread (any thread).</summary>
    public static void PaintAll()
    {
        foreach (var icon in (Sprite[])[CrossSprite, BackSprite, ForwardSprite, HelpSprite, PencilSprite, TickSprite, PlusSprite, WarningSprite, MessageSprite])
            _ = icon;
    }

    private static Sprite Get(string name, Action<PixelCanvas> paint) => Cache.GetOrPaint(name, () =>
    {
        var canvas = new PixelCanvas(Size);
        paint(canvas);
        return Sprite.FromTexture(Texture.FromPixels(name, Size, Size, canvas.ToBytes()));
    });

    // A shape over a rim of its own darker colour.
    private static void Rimmed(PixelCanvas canvas, Func<Vector2, float> shape, Color color)
    {
        canvas.Fill(p => shape(p) - Rim, MapPalette.Shade(color, 0.62f));
        canvas.Fill(shape, color);
    }

    private static void Cross(PixelCanvas canvas) => Rimmed(canvas, p => Math.Min(
        Shapes.Capsule(p, new Vector2(-34f, -34f), new Vector2(34f, 34f), 13f),
        Shapes.Capsule(p, new Vector2(-34f, 34f), new Vector2(34f, -34f), 13f)), Cream);

    private static void Tick(PixelCanvas canvas) => Rimmed(canvas, p => Math.Min(
        Shapes.Capsule(p, new Vector2(-36f, 4f), new Vector2(-12f, -24f), 13f),
        Shapes.Capsule(p, new Vector2(-12f, -24f), new Vector2(38f, 32f), 13f)), Cream);

    private static void Plus(PixelCanvas canvas) => Rimmed(canvas, p => Math.Min(
        Shapes.Capsule(p, new Vector2(-36f, 0f), new Vector2(36f, 0f), 13f),
        Shapes.Capsule(p, new Vector2(0f, -36f), new Vector2(0f, 36f), 13f)), Cream);

    private static void Warning(PixelCanvas canvas)
    {
        Vector2[] sign = [new Vector2(0f, 44f), new Vector2(-46f, -36f), new Vector2(46f, -36f)];
        Rimmed(canvas, p => Shapes.Polygon(p - new Vector2(0f, 2f), sign) - 8f, Cream);
        var red = Color.FromBytes(196, 56, 48);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0f, 22f), new Vector2(0f, -8f), 7f), red);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(0f, -26f), 7.5f), red);
    }

    private static void Message(PixelCanvas canvas)
    {
        Vector2[] tail = [new Vector2(-30f, -16f), new Vector2(-40f, -48f), new Vector2(-4f, -22f)];
        Rimmed(canvas, p => Math.Min(Shapes.RoundedBox(p - new Vector2(0f, 8f), new Vector2(50f, 36f), 18f), Shapes.Polygon(p, tail) - 2f), Cream);
        foreach (var x in (ReadOnlySpan<float>)[-24f, 0f, 24f])
            canvas.Fill(p => Shapes.Circle(p - new Vector2(x, 8f), 8f), Blueprint);
    }

    // An arrow pointing left for a direction of 1, right for -1.
    private static void Arrow(PixelCanvas canvas, float direction)
    {
        Vector2[] head = [new Vector2(-34f, 0f), new Vector2(0f, 34f), new Vector2(0f, -34f)];
        Rimmed(canvas, p =>
        {
            var q = new Vector2(p.X * direction, p.Y);
            return Math.Min(Shapes.Polygon(q, head) - 8f, Shapes.RoundedBox(q - new Vector2(16f, 0f), new Vector2(28f, 12f), 6f));
        }, Cream);
    }

    // A question mark on a disc, as the info mark is drawn.
    private static void Help(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Circle(p, 50f), Cream);
        var hook = new Vector2[8];
        for (var i = 0; i < 6; i++)
        {
            var angle = (160f - i * 46f) * MathF.PI / 180f;
            hook[i] = new Vector2(0f, 16f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 17f;
        }
        hook[6] = new Vector2(0f, -2f);
        hook[7] = new Vector2(0f, -10f);
        canvas.Fill(p =>
        {
            var d = float.MaxValue;
            for (var i = 1; i < hook.Length; i++)
                d = Math.Min(d, Shapes.Capsule(p, hook[i - 1], hook[i], 7.5f));
            return d;
        }, Blueprint);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(0f, -30f), 8.5f), Blueprint);
    }

    // A pencil lying from the lower left to the upper right, its point down.
    private static void Pencil(PixelCanvas canvas)
    {
        static Vector2 Along(Vector2 p) => new((p.X + p.Y) * 0.70710677f, (p.Y - p.X) * 0.70710677f);
        Vector2[] point = [new Vector2(-22f, 14f), new Vector2(-22f, -14f), new Vector2(-52f, 0f)];
        Vector2[] lead = [new Vector2(-42f, 5f), new Vector2(-42f, -5f), new Vector2(-53f, 0f)];
        Rimmed(canvas, p => Shapes.RoundedBox(Along(p) - new Vector2(44f, 0f), new Vector2(10f, 14f), 6f), MapPalette.Rose);
        Rimmed(canvas, p => Shapes.RoundedBox(Along(p) - new Vector2(30f, 0f), new Vector2(6f, 15f), 2f), MapPalette.Metal);
        Rimmed(canvas, p => Shapes.Polygon(Along(p), point) - 1f, MapPalette.Bread);
        Rimmed(canvas, p => Shapes.RoundedBox(Along(p) - new Vector2(2f, 0f), new Vector2(24f, 14f), 2f), Body);
        canvas.Fill(p => Shapes.Capsule(Along(p), new Vector2(-20f, 5f), new Vector2(22f, 5f), 2.5f), Color.FromBytes(255, 226, 140));
        canvas.Fill(p => Shapes.Polygon(Along(p), lead), Ink);
    }
}
