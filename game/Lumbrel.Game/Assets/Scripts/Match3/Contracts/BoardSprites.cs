using Lumbrel.Framework.Painting;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The board's pictures, painted in code once and kept: every colour has its own shape as well as its own hue
/// (blue drop, green leaf, yellow star, purple diamond, red heart, turquoise hexagon), so drops read at phone size
/// and without colour; power-ups, collectables, squares and effects each have their own look.
/// </summary>
public static class BoardSprites
{
    /// <summary>Texture pixels per picture side; one picture covers one square.</summary>
    public const int PixelSize = 128;

    private const float Radius = PixelSize * 0.40f;
    private const float Outline = PixelSize * 0.045f;

    private static readonly PaintedSpriteCache Cache = new();

    // The kinds' keys, made once a kind, so that a kept picture is found without a text or a painting callback.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<DropType, string> DropKeys = new();

    /// <summary>The hue of each plain colour, colour 1 first.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromBytes(44, 124, 240),
        Color.FromBytes(62, 188, 72),
        Color.FromBytes(252, 204, 38),
        Color.FromBytes(156, 82, 222),
        Color.FromBytes(232, 52, 64),
        Color.FromBytes(32, 200, 196),
    ];

    /// <summary>The picture of a drop kind; plain colours, power-ups, collectables, darts and balloons.</summary>
    public static Sprite ForDrop(DropType type)
    {
        var key = DropKeys.GetOrAdd(type, DropKeyOf);
        return Cache.TryGet(key, out var kept) ? kept : Get(key, () => PaintDrop(type));
    }

    private static readonly Func<DropType, string> DropKeyOf = type =>
    {
        if (type.IsColor())
            return "Drop" + (int)type;
        if (type.IsDart())
            return "Dart" + (int)type;
        if (type.IsBalloon())
            return "Balloon" + (int)type;
        return type switch
        {
            DropType.Bomb => "Bomb",
            DropType.FireworkHorizontal => "FireworkH",
            DropType.FireworkVertical => "FireworkV",
            DropType.Rainbow => "Rainbow",
            DropType.Plane => "Plane",
            DropType.Teacup => "Teacup",
            DropType.Starfish => "Starfish",
            DropType.Almond => "Almond",
            _ => "Unknown",
        };
    };

    private static PixelCanvas PaintDrop(DropType type)
    {
        if (type.IsColor())
            return PaintGem(type, badge: null);
        if (type.IsDart())
            return PaintDart(Palette[(int)type.DartToColor() - 1]);
        if (type.IsBalloon())
            return PaintBalloon(Palette[(int)type.BalloonToColor() - 1]);
        return type switch
        {
            DropType.Bomb => PaintBomb(),
            DropType.FireworkHorizontal => PaintFirework(vertical: false),
            DropType.FireworkVertical => PaintFirework(vertical: true),
            DropType.Rainbow => PaintRainbow(),
            DropType.Plane => PaintPlane(),
            DropType.Teacup => PaintTeacup(),
            DropType.Starfish => PaintStarfish(),
            DropType.Almond => PaintAlmond(),
            _ => new PixelCanvas(PixelSize).Fill(p => Shapes.Circle(p, Radius * 0.5f), Color.Gray),
        };
    }

    /// <summary>A blue drop carrying a drop-event berry.</summary>
    public static Sprite BerryDrop() => Get("DropBerry", () => PaintGem(DropType.Color1, PaintBerryBadge));

    /// <summary>A purple drop carrying the design event's special purple.</summary>
    public static Sprite SpecialPurpleDrop() => Get("DropSpecialPurple", () => PaintGem(DropType.Color4, PaintSparkleBadge));

    /// <summary>A playable square; light and dark alternate like a chequer board.</summary>
    public static Sprite Square(bool dark) => Get(dark ? "SquareDark" : "SquareLight", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.RoundedBox(p, new Vector2(PixelSize * 0.49f), PixelSize * 0.12f),
            dark ? Color.FromBytes(28, 38, 92, 210) : Color.FromBytes(44, 58, 124, 210)));

    /// <summary>
    /// One piece of the board's outline, centred on a corner point between four squares: a light rim just outside
    /// the playable squares of the piece. The quadrants are given as flags:
    /// 1 lower left, 2 lower right, 4 upper right, 8 upper left.
    /// </summary>
    public static Sprite BorderPiece(int quadrants) => Get("Border" + quadrants.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
    {
        const float half = PixelSize * 0.5f;
        const float rim = PixelSize * 0.07f;
        var canvas = new PixelCanvas(PixelSize);
        float Region(Vector2 p)
        {
            var distance = float.MaxValue;
            if ((quadrants & 1) != 0)
                distance = Math.Min(distance, Shapes.RoundedBox(p - new Vector2(-half, -half), new Vector2(half), 0f));
            if ((quadrants & 2) != 0)
                distance = Math.Min(distance, Shapes.RoundedBox(p - new Vector2(half, -half), new Vector2(half), 0f));
            if ((quadrants & 4) != 0)
                distance = Math.Min(distance, Shapes.RoundedBox(p - new Vector2(half, half), new Vector2(half), 0f));
            if ((quadrants & 8) != 0)
                distance = Math.Min(distance, Shapes.RoundedBox(p - new Vector2(-half, half), new Vector2(half), 0f));
            return distance;
        }
        canvas.Fill(p => Math.Max(rim * 0.4f - Region(p), Region(p) - rim), Color.FromBytes(196, 178, 255, 235));
        return canvas;
    });

    /// <summary>The number of drawn backdrops a level's background id chooses from.</summary>
    public const int BackdropCount = 10;

    // The upper and lower colour of each backdrop; the first is the deep violet every level had before.
    private static readonly (Color Top, Color Bottom)[] BackdropColors =
    [
        (Color.FromBytes(58, 44, 112), Color.FromBytes(26, 20, 58)),
        (Color.FromBytes(40, 86, 132), Color.FromBytes(16, 34, 64)),
        (Color.FromBytes(44, 110, 78), Color.FromBytes(16, 48, 36)),
        (Color.FromBytes(132, 70, 44), Color.FromBytes(60, 28, 20)),
        (Color.FromBytes(120, 44, 86), Color.FromBytes(52, 18, 40)),
        (Color.FromBytes(34, 102, 116), Color.FromBytes(14, 42, 54)),
        (Color.FromBytes(110, 96, 40), Color.FromBytes(48, 40, 16)),
        (Color.FromBytes(84, 58, 128), Color.FromBytes(40, 24, 70)),
        (Color.FromBytes(60, 68, 84), Color.FromBytes(24, 28, 36)),
        (Color.FromBytes(126, 52, 52), Color.FromBytes(54, 20, 24)),
    ];

    /// <summary>The level's backdrop: a deep violet with soft lighter dots, drawn to be stretched over the screen.</summary>
    public static Sprite Backdrop() => Backdrop(0);

    /// <summary>The drawn backdrop of a background id (taken round the ten), the same dots over its own colours.</summary>
    public static Sprite Backdrop(int backgroundId)
    {
        var index = ((backgroundId % BackdropCount) + BackdropCount) % BackdropCount;
        var (top, bottom) = BackdropColors[index];
        return Get(index == 0 ? "Backdrop" : "Backdrop" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var canvas = new PixelCanvas(PixelSize);
            canvas.Fill(p => -1f, p => Color.Lerp(top, bottom, 0.5f - p.Y / PixelSize));
            // Its own fixed seed: the picture is the same on every run and draws nothing from the game's sequence.
            var random = new Lumbrel.Engine.Randomness.EngineRandom(7);
            for (var i = 0; i < 26; i++)
            {
                var centre = new Vector2(random.Range(-60, 60), random.Range(-60, 60));
                var radius = 2f + random.Value * 7f;
                canvas.Fill(p => Shapes.Circle(p - centre, radius), Color.White.WithAlpha(0.05f + random.Value * 0.06f));
            }
            return canvas;
        });
    }

    /// <summary>A plain white picture for covers and masks, tinted where it is used.</summary>
    public static Sprite White() => Get("White", () => new PixelCanvas(4).Fill(p => -1f, Color.White));

    /// <summary>A ladybug that a colour drop may carry.</summary>
    public static Sprite Ladybug() => Get("Ladybug", () =>
    {
        var canvas = new PixelCanvas(PixelSize / 2);
        var r = PixelSize * 0.16f;
        canvas.Fill(p => Shapes.Circle(p - new Vector2(0, r * 0.9f), r * 0.55f), Color.FromBytes(30, 24, 28));
        canvas.Fill(p => Shapes.Circle(p, r), Color.FromBytes(226, 34, 40));
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0, r), new Vector2(0, -r), 1.2f), Color.FromBytes(30, 24, 28));
        foreach (var spot in new[] { new Vector2(-0.45f, 0.25f), new Vector2(0.45f, 0.25f), new Vector2(-0.4f, -0.4f), new Vector2(0.4f, -0.4f) })
            canvas.Fill(p => Shapes.Circle(p - spot * r, r * 0.2f), Color.FromBytes(30, 24, 28));
        return canvas;
    });

    /// <summary>A slice of orange, the orange event's token on the board.</summary>
    public static Sprite OrangeSlice() => Get("OrangeSlice", () =>
    {
        var canvas = new PixelCanvas(PixelSize / 2);
        var r = PixelSize * 0.2f;
        var centre = new Vector2(0f, -r * 0.45f);
        canvas.Fill(p => MathF.Max(Shapes.Circle(p - centre, r), centre.Y - p.Y), Color.FromBytes(236, 128, 24));
        canvas.Fill(p => MathF.Max(Shapes.Circle(p - centre, r * 0.8f), centre.Y + r * 0.08f - p.Y), Color.FromBytes(255, 196, 84));
        for (var i = 1; i < 5; i++)
        {
            var angle = MathF.PI * i / 5f;
            var tip = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * 0.8f;
            canvas.Fill(p => Shapes.Capsule(p, centre, tip, 1.2f), Color.FromBytes(255, 236, 190));
        }
        return canvas;
    });

    /// <summary>A soft four-pointed sparkle for particles.</summary>
    public static Sprite Sparkle() => Get("Sparkle", () => new PixelCanvas(PixelSize / 4)
        .Fill(p => Shapes.Circle(p, PixelSize * 0.06f), Color.White.WithAlpha(0.55f))
        .Fill(p => Math.Min(Shapes.Capsule(p, new Vector2(0, -12), new Vector2(0, 12), 1.6f), Shapes.Capsule(p, new Vector2(-12, 0), new Vector2(12, 0), 1.6f)), Color.White));

    /// <summary>The ring a destroyed drop pops into: white, to be tinted in the drop's colour, brighter at its rim.</summary>
    public static Sprite PopRing() => Get("PopRing", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Circle(p, Radius * 0.95f), Color.White.WithAlpha(0.18f))
        .Fill(p => MathF.Abs(Shapes.Circle(p, Radius * 0.95f)) - PixelSize * 0.035f, Color.White.WithAlpha(0.9f)));

    /// <summary>The swish a swapped drop leaves: a streak pointing right, fading towards its tail.</summary>
    public static Sprite SwapSwish() => Get("SwapSwish", () => new PixelCanvas(PixelSize)
        .Fill(p => Shapes.Capsule(p, new Vector2(-Radius, 0f), new Vector2(Radius * 0.8f, 0f), PixelSize * 0.06f - (Radius * 0.8f - p.X) * 0.03f),
            p => Color.White.WithAlpha(Math.Clamp((p.X + Radius) / (Radius * 1.9f), 0f, 1f) * 0.75f)));

    /// <summary>A glowing ring around a drop that a rainbow has chosen.</summary>
    public static Sprite RainbowGlow() => Get("RainbowGlow", () => new PixelCanvas(PixelSize)
        .Fill(p => MathF.Abs(Shapes.Circle(p, Radius * 1.1f)) - PixelSize * 0.05f, p => Hue(MathF.Atan2(p.Y, p.X)).WithAlpha(0.85f)));

    /// <summary>The glow around a square of the idle hint.</summary>
    public static Sprite SquareHint() => Get("SquareHint", () => new PixelCanvas(PixelSize)
        .Fill(p => MathF.Abs(Shapes.RoundedBox(p, new Vector2(PixelSize * 0.44f), PixelSize * 0.12f)) - PixelSize * 0.03f, Color.White.WithAlpha(0.7f)));

    /// <summary>The mark of an exit point: two chevrons pointing down out of the board, drawn below the square.</summary>
    public static Sprite ExitPoint() => Get("ExitPoint", () => new PixelCanvas(PixelSize)
        .Fill(p => Math.Min(Chevron(p, PixelSize * 0.1f), Chevron(p, -PixelSize * 0.06f)) - PixelSize * 0.035f, ExitPointColor));

    private static readonly Color ExitPointColor = Color.FromBytes(255, 232, 150, 235);

    private static float Chevron(Vector2 p, float tipY)
    {
        var arm = new Vector2(PixelSize * 0.16f, PixelSize * 0.1f);
        var tip = new Vector2(0f, tipY);
        return Math.Min(Shapes.Capsule(p, tip + new Vector2(-arm.X, arm.Y), tip, 0f), Shapes.Capsule(p, tip, tip + arm, 0f));
    }

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem) => Cache.PrepareTextures(renderSystem);

    private static Sprite Get(string key, Func<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = paint();
            var texture = Texture.FromPixels("Match3." + key, canvas.Size, canvas.Size, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: PixelSize);
        });
    }

    private static float ShapeOf(DropType color, Vector2 p) => color switch
    {
        // Blue: a drop, round below and pointed above.
        DropType.Color1 => Math.Min(Shapes.Circle(p + new Vector2(0, Radius * 0.2f), Radius * 0.86f),
            Shapes.RegularPolygon(p - new Vector2(0, Radius * 0.22f), 3, Radius * 0.92f)),
        // Green: a leaf, two arcs meeting at the tips, tilted.
        DropType.Color2 => Leaf(Rotate(p, 40f), Radius * 1.05f, Radius * 0.62f),
        DropType.Color3 => Shapes.Star(p - new Vector2(0, Radius * 0.04f), Radius * 1.1f, 0.5f) - 3f,
        DropType.Color4 => Shapes.RegularPolygon(p, 4, Radius * 1.02f) - 4f,
        DropType.Color5 => Shapes.Heart(p, Radius * 0.95f),
        _ => Shapes.RegularPolygon(p, 6, Radius * 0.98f, 30f) - 3f,
    };

    private static PixelCanvas PaintGem(DropType color, Action<PixelCanvas>? badge)
    {
        var hue = Palette[(int)color - 1];
        var canvas = new PixelCanvas(PixelSize);
        // A soft shadow, the outline, the body with light from above, then a gloss.
        canvas.Fill(p => ShapeOf(color, p + new Vector2(0, 4)) - 1f, Color.Black.WithAlpha(0.25f));
        canvas.Fill(p => ShapeOf(color, p), Shade(hue, -0.5f));
        canvas.Fill(p => ShapeOf(color, p) + Outline, p => Color.Lerp(Shade(hue, 0.35f), Shade(hue, -0.2f), 0.5f - p.Y / (PixelSize * 0.9f)));
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(-Radius * 0.25f, Radius * 0.38f), new Vector2(Radius * 0.34f, Radius * 0.17f)),
            Color.White.WithAlpha(0.55f), p => ShapeOf(color, p) + Outline * 1.6f);
        badge?.Invoke(canvas);
        return canvas;
    }

    private static void PaintBerryBadge(PixelCanvas canvas)
    {
        var centre = new Vector2(Radius * 0.55f, -Radius * 0.5f);
        canvas.Fill(p => Shapes.Ellipse(Rotate(p - centre - new Vector2(-6, 15), -30f), new Vector2(9, 4.5f)), Color.FromBytes(52, 150, 52));
        canvas.Fill(p => Shapes.Circle(p - centre, Radius * 0.34f), Color.FromBytes(120, 10, 40));
        canvas.Fill(p => Shapes.Circle(p - centre, Radius * 0.34f - 3f), Color.FromBytes(214, 34, 84));
        canvas.Fill(p => Shapes.Circle(p - centre - new Vector2(-4, 4), 3.5f), Color.White.WithAlpha(0.8f));
    }

    private static void PaintSparkleBadge(PixelCanvas canvas)
    {
        var centre = new Vector2(Radius * 0.5f, Radius * 0.5f);
        canvas.Fill(p => Shapes.Star(p - centre, Radius * 0.42f, 0.45f), Color.FromBytes(150, 96, 10));
        canvas.Fill(p => Shapes.Star(p - centre, Radius * 0.42f, 0.45f) + 2.5f, Color.FromBytes(255, 218, 80));
    }

    private static PixelCanvas PaintBomb()
    {
        var canvas = new PixelCanvas(PixelSize);
        var body = new Vector2(0, -Radius * 0.12f);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(Radius * 0.35f, Radius * 0.55f), new Vector2(Radius * 0.62f, Radius * 0.9f), 3.5f), Color.FromBytes(120, 84, 44));
        canvas.Fill(p => Shapes.Circle(p - body, Radius * 0.85f), Color.FromBytes(10, 12, 26));
        canvas.Fill(p => Shapes.Circle(p - body, Radius * 0.85f - Outline), p => Color.Lerp(Color.FromBytes(74, 82, 120), Color.FromBytes(28, 30, 52), 0.5f - p.Y / PixelSize));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(Radius * 0.3f, Radius * 0.55f), new Vector2(9, 7), 2f), Color.FromBytes(150, 156, 176));
        canvas.Fill(p => Shapes.Star(p - new Vector2(Radius * 0.66f, Radius * 0.95f), 13f, 0.45f), Color.FromBytes(255, 170, 30));
        canvas.Fill(p => Shapes.Circle(p - new Vector2(Radius * 0.66f, Radius * 0.95f), 4.5f), Color.FromBytes(255, 246, 180));
        canvas.Fill(p => Shapes.Ellipse(p - body - new Vector2(-Radius * 0.3f, Radius * 0.3f), new Vector2(Radius * 0.26f, Radius * 0.14f)), Color.White.WithAlpha(0.45f));
        return canvas;
    }

    private static PixelCanvas PaintFirework(bool vertical)
    {
        var canvas = new PixelCanvas(PixelSize);
        Vector2 Axis(Vector2 p) => vertical ? new Vector2(p.Y, p.X) : p;
        var half = Radius * 0.62f;
        canvas.Fill(p => Shapes.RoundedBox(Axis(p), new Vector2(half + 4, Radius * 0.46f), Radius * 0.4f), Color.FromBytes(90, 10, 30));
        canvas.Fill(p => Shapes.RoundedBox(Axis(p), new Vector2(half, Radius * 0.46f - Outline), Radius * 0.36f),
            p => ((int)MathF.Floor((Axis(p).X + Axis(p).Y * 0.7f) / 11f) & 1) == 0 ? Color.FromBytes(240, 60, 70) : Color.FromBytes(255, 236, 236));
        foreach (var sign in new[] { -1f, 1f })
        {
            var points = new[] { new Vector2(sign * (half + 24), 0), new Vector2(sign * (half + 4), 15), new Vector2(sign * (half + 4), -15) };
            canvas.Fill(p => Shapes.Polygon(Axis(p), points), Color.FromBytes(255, 200, 40));
        }
        return canvas;
    }

    private static PixelCanvas PaintRainbow()
    {
        var canvas = new PixelCanvas(PixelSize);
        canvas.Fill(p => Shapes.Circle(p, Radius * 0.95f), Color.FromBytes(40, 20, 70));
        canvas.Fill(p => Shapes.Circle(p, Radius * 0.95f - Outline), p => Hue(MathF.Atan2(p.Y, p.X) + p.Length() * 0.06f));
        canvas.Fill(p => Shapes.Circle(p, Radius * 0.32f), Color.White);
        canvas.Fill(p => Shapes.Star(p, Radius * 0.3f, 0.5f), Color.FromBytes(255, 210, 60));
        return canvas;
    }

    private static PixelCanvas PaintPlane()
    {
        var canvas = new PixelCanvas(PixelSize);
        var r = Radius;
        var wing = new[] { new Vector2(r * 1.0f, r * 0.35f), new Vector2(-r * 0.95f, r * 0.95f), new Vector2(-r * 0.35f, -r * 0.05f) };
        var body = new[] { new Vector2(r * 1.0f, r * 0.35f), new Vector2(-r * 0.35f, -r * 0.05f), new Vector2(-r * 0.55f, -r * 0.9f) };
        canvas.Fill(p => Shapes.Polygon(p, wing) - 3f, Color.FromBytes(18, 60, 110));
        canvas.Fill(p => Shapes.Polygon(p, body) - 3f, Color.FromBytes(18, 60, 110));
        canvas.Fill(p => Shapes.Polygon(p, wing) + 1f, Color.FromBytes(220, 240, 255));
        canvas.Fill(p => Shapes.Polygon(p, body) + 1f, Color.FromBytes(120, 196, 250));
        return canvas;
    }

    private static PixelCanvas PaintTeacup()
    {
        var canvas = new PixelCanvas(PixelSize);
        var r = Radius;
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(0, -r * 0.72f), new Vector2(r * 0.95f, r * 0.2f)), Color.FromBytes(120, 120, 150));
        canvas.Fill(p => MathF.Abs(Shapes.Circle(p - new Vector2(r * 0.7f, r * 0.05f), r * 0.3f)) - 5f, Color.FromBytes(200, 200, 220));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-r * 0.05f, 0), new Vector2(r * 0.68f, r * 0.62f), r * 0.3f), Color.FromBytes(130, 130, 160));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-r * 0.05f, 0), new Vector2(r * 0.68f - 4, r * 0.62f - 4), r * 0.27f), Color.FromBytes(250, 250, 255));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-r * 0.05f, r * 0.12f), new Vector2(r * 0.64f, r * 0.12f), 2f), Color.FromBytes(236, 96, 150));
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-r * 0.05f, -r * 0.3f), r * 0.12f), Color.FromBytes(236, 96, 150));
        return canvas;
    }

    private static PixelCanvas PaintStarfish()
    {
        var canvas = new PixelCanvas(PixelSize);
        canvas.Fill(p => Shapes.Star(p, Radius * 1.08f, 0.48f) - 5f, Color.FromBytes(168, 58, 20));
        canvas.Fill(p => Shapes.Star(p, Radius * 1.08f, 0.48f) + 0f, Color.FromBytes(252, 128, 56));
        for (var i = 0; i < 5; i++)
        {
            var angle = (90f + 72f * i) * MathF.PI / 180f;
            var dot = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius * 0.45f;
            canvas.Fill(p => Shapes.Circle(p - dot, 4f), Color.FromBytes(255, 220, 160));
        }
        canvas.Fill(p => Shapes.Circle(p, 6f), Color.FromBytes(255, 220, 160));
        return canvas;
    }

    private static PixelCanvas PaintAlmond()
    {
        var canvas = new PixelCanvas(PixelSize);
        canvas.Fill(p => Leaf(Rotate(p, -20f), Radius * 1.0f, Radius * 0.62f), Color.FromBytes(92, 50, 22));
        canvas.Fill(p => Leaf(Rotate(p, -20f), Radius * 1.0f, Radius * 0.62f) + Outline, Color.FromBytes(196, 132, 74));
        canvas.Fill(p => Shapes.Capsule(Rotate(p, -20f), new Vector2(0, -Radius * 0.55f), new Vector2(0, Radius * 0.55f), 2f), Color.FromBytes(140, 86, 40));
        return canvas;
    }

    private static PixelCanvas PaintDart(Color hue)
    {
        var canvas = new PixelCanvas(PixelSize);
        var points = new[] { new Vector2(Radius * 0.95f, Radius * 0.95f), new Vector2(-Radius * 0.1f, Radius * 0.45f), new Vector2(Radius * 0.45f, -Radius * 0.1f) };
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(-Radius * 0.85f, -Radius * 0.85f), new Vector2(Radius * 0.4f, Radius * 0.4f), 6f), Color.FromBytes(70, 50, 40));
        canvas.Fill(p => Shapes.Polygon(p, points) - 3f, Shade(hue, -0.5f));
        canvas.Fill(p => Shapes.Polygon(p, points) + 1f, hue);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-Radius * 0.75f, -Radius * 0.75f), 10f), Shade(hue, 0.3f));
        return canvas;
    }

    private static PixelCanvas PaintBalloon(Color hue)
    {
        var canvas = new PixelCanvas(PixelSize);
        var centre = new Vector2(0, Radius * 0.15f);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0, -Radius * 0.7f), new Vector2(Radius * 0.1f, -Radius * 1.15f), 1.5f), Color.FromBytes(230, 230, 230));
        canvas.Fill(p => Shapes.RegularPolygon(p - new Vector2(0, -Radius * 0.7f), 3, 8f, 180f), Shade(hue, -0.4f));
        canvas.Fill(p => Shapes.Ellipse(p - centre, new Vector2(Radius * 0.72f, Radius * 0.85f)), Shade(hue, -0.45f));
        canvas.Fill(p => Shapes.Ellipse(p - centre, new Vector2(Radius * 0.72f - 4, Radius * 0.85f - 4)), hue);
        canvas.Fill(p => Shapes.Ellipse(p - centre - new Vector2(-Radius * 0.25f, Radius * 0.35f), new Vector2(Radius * 0.14f, Radius * 0.24f)), Color.White.WithAlpha(0.6f));
        return canvas;
    }

    private static float Leaf(Vector2 p, float length, float width)
    {
        // Two circles whose overlap is a pointed lens.
        var r = (length * length + width * width) / (2f * width);
        var d = r - width;
        return Math.Max(Shapes.Circle(p - new Vector2(d, 0), r), Shapes.Circle(p + new Vector2(d, 0), r));
    }

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>Lighter towards white for a positive amount, darker towards black for a negative one.</summary>
    private static Color Shade(Color color, float amount) =>
        amount >= 0f ? Color.Lerp(color, Color.White, amount) : Color.Lerp(color, Color.Black, -amount);

    /// <summary>The fully saturated colour at an angle of the colour wheel.</summary>
    internal static Color Hue(float radians)
    {
        var h = (radians / (2f * MathF.PI) % 1f + 1f) % 1f * 6f;
        var x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.25f + 0.75f * r, 0.25f + 0.75f * g, 0.25f + 0.75f * b);
    }
}
