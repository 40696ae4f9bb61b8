/*
 * Paints icons from signed distance functions, which are below zero inside a shape, zero on its
 * edge and above zero outside. A sprite property calls Get with a name and a painting method; the
 * painting goes through Cache, and the finished canvas becomes a texture and then a sprite. The
 * painting methods lay parts from back to front, using Rimmed for parts that need an outline and a
 * plain Fill for highlights, lines and marks. Coordinates start at the canvas centre, with y
 * upwards. PaintAll reads a set of the properties ahead of their first use.
 */
namespace Lumbrel.Framework.Painting;

/// <summary>
/// The event buttons', the event screens' and the map's side buttons' icons, painted in code once per process with the map's palette: each
/// shape has a darker rim under it, as the map's items do. Nothing random goes into them, so each is the same every run.
/// </summary>
public static class EventIcons
{
    /// <summary>
    /// With the origin in the middle, half of this, 64, is the room on each side. The ball on the
    /// flag's pole comes close: 52 + 7 + 4 of rim = 63.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Subtracted from a distance, it widens a shape by 4 on every side: the orange's circle of
    /// radius 44 gets a rim of radius 48.
    /// </summary>
    private const float Rim = 4f;

    private static readonly Color Ink = Color.FromBytes(70, 48, 36);
    private static readonly Color Cream = Color.FromBytes(255, 246, 226);
    private static readonly Color Orange = Color.FromBytes(255, 150, 40);
    private static readonly Color Gold = Color.FromBytes(255, 204, 64);
    private static readonly Color Berry = Color.FromBytes(214, 52, 84);
    private static readonly Color Fish = Color.FromBytes(255, 168, 72);
    private static readonly Color Blueprint = Color.FromBytes(92, 150, 214);
    private static readonly Color Cover = Color.FromBytes(196, 84, 84);
    private static readonly Color Jewel = Color.FromBytes(90, 196, 226);
    private static readonly PaintedSpriteCache Cache = new();

    public static Sprite OrangeSprite => Get("EventIconOrange", OrangeFruit);

    public static Sprite PancakesSprite => Get("EventIconPancakes", Pancakes);

    public static Sprite MusicSprite => Get("EventIconMusic", Notes);

    public static Sprite FishSprite => Get("EventIconFish", FishOnHook);

    public static Sprite BellSprite => Get("EventIconBell", Bell);

    public static Sprite PaletteSprite => Get("EventIconPalette", Palette);

    public static Sprite CupSprite => Get("EventIconCup", Cup);

    public static Sprite PlanSprite => Get("EventIconPlan", Plan);

    public static Sprite BookSprite => Get("EventIconBook", Book);

    public static Sprite InfoSprite => Get("EventIconInfo", Info);

    public static Sprite OfferSprite => Get("EventIconOffer", PriceTag);

    public static Sprite CrownSprite => Get("EventIconCrown", Crown);

    public static Sprite CoinBagSprite => Get("EventIconCoinBag", CoinBag);

    public static Sprite FlagSprite => Get("EventIconFlag", Flag);

    public static Sprite NewspaperSprite => Get("EventIconNewspaper", Newspaper);

    public static Sprite LinkSprite => Get("EventIconLink", Link);

    /// <summary>Paints every icon of the map's HUD and the event buttons not painted yet, on the calling thread (any thread).</summary>
    public static void PaintAll()
    {
        // Building the array is what paints, since each element is a property read; the loop only
        // discards the results. PlanSprite, BookSprite and InfoSprite are not in it and are left
        // to their own first read. A new icon is painted ahead only if it is added here.
        foreach (var icon in (Sprite[])[OrangeSprite, PancakesSprite, MusicSprite, FishSprite, BellSprite, PaletteSprite, CupSprite, CrownSprite, OfferSprite, CoinBagSprite, FlagSprite,
            NewspaperSprite, LinkSprite])
            _ = icon;
    }

    /// <summary>
    /// The name is the cache key as well as the texture's name, so two icons must not share one:
    /// the second would get the first one's sprite.
    /// </summary>
    private static Sprite Get(string name, Action<PixelCanvas> paint) => Cache.GetOrPaint(name, () =>
    {
        var canvas = new PixelCanvas(Size);
        paint(canvas);
        return Sprite.FromTexture(Texture.FromPixels(name, Size, Size, canvas.ToBytes()));
    });

    // A shape over a rim of its own darker colour.
    private static void Rimmed(PixelCanvas canvas, Func<Vector2, float> shape, Color color)
    {
        // The wider, darker shape must come first, or it would cover the coloured one. Because
        // each call brings its own rim, a part painted later draws a dark line across the parts
        // beneath it, which keeps overlapping parts of one colour apart.
        canvas.Fill(p => shape(p) - Rim, MapPalette.Shade(color, 0.62f));
        canvas.Fill(shape, color);
    }

    private static void OrangeFruit(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(0f, -6f), 44f), Orange);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-16f, 10f), 10f), Color.FromBytes(255, 210, 140));
        // The stem starts at y 36, inside the fruit, whose top is at 38, so the two join without a
        // gap.
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(0f, 36f), new Vector2(3f, 50f), 4f), MapPalette.Wood);
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(20f, 46f), new Vector2(18f, 9f)), MapPalette.Sage);
    }

    private static void Pancakes(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(0f, -44f), new Vector2(56f, 12f)), MapPalette.Tile);
        for (var i = 0; i < 3; i++)
        {
            // Centres at y -32, -14 and 4. A pancake is 26 high and the step is 18, so each one
            // overlaps the one below by 8, and going upwards puts the upper one in front.
            var centre = new Vector2(0f, -32f + i * 18f);
            Rimmed(canvas, p => Shapes.Ellipse(p - centre, new Vector2(44f, 13f)), MapPalette.Bread);
        }
        // Math.Min of two distances joins the shapes: the pool of syrup and the drip over the edge
        // become one fill.
        canvas.Fill(p => Math.Min(Shapes.Ellipse(p - new Vector2(0f, 10f), new Vector2(34f, 8f)), Shapes.Capsule(p, new Vector2(22f, 8f), new Vector2(24f, -8f), 4f)), MapPalette.Honey);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(-6f, 24f), 9f), Berry);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(10f, 22f), 8f), Berry);
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(4f, 34f), new Vector2(8f, 4f)), MapPalette.Sage);
    }

    private static void Notes(PixelCanvas canvas)
    {
        var white = Cream;
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(-28f, -34f), new Vector2(18f, 13f)), white);
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(26f, -22f), new Vector2(18f, 13f)), white);
        // Each stem stands 15 to the right of its note's centre, at x -13 and 41. The beam below
        // runs from -17 to 45, the outer edges of stems with radius 4, so a moved stem needs a
        // moved beam. The right note sits 12 higher throughout.
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(-13f, -32f), new Vector2(-13f, 40f), 4f), white);
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(41f, -20f), new Vector2(41f, 52f), 4f), white);
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(-17f, 30f), new Vector2(45f, 42f), new Vector2(45f, 56f), new Vector2(-17f, 44f)]), white);
    }

    private static void FishOnHook(PixelCanvas canvas)
    {
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(0f, 62f), new Vector2(0f, 28f), 2f), Cream);
        // The tail begins at x 30 and the body, painted next, reaches x 36, so the body hides the
        // joint.
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(30f, -4f), new Vector2(58f, 20f), new Vector2(58f, -28f)]), Fish);
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(-6f, -4f), new Vector2(42f, 26f)), Fish);
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(-6f, -12f), new Vector2(30f, 10f)), Color.FromBytes(255, 214, 150));
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(4f, 16f), new Vector2(4f, -22f), 2.5f), MapPalette.Shade(Fish, 0.75f));
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-28f, 4f), 7f), Color.White);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-29f, 4f), 4f), Ink);
        // Math.Abs of a distance less 2.5 turns the circle's edge into a ring 5 wide. The third
        // function changes sign at x -8, the ring's centre, and so limits the fill to half of the
        // ring, which makes the hook.
        canvas.Fill(p => Math.Abs(Shapes.Circle(p - new Vector2(-8f, 30f), 10f)) - 2.5f, MapPalette.Metal, p => p.X - -8f);
    }

    // The annual event's bell, with a bow of holly on top.
    private static void Bell(PixelCanvas canvas)
    {
        // The clapper spans y -50 to -30 and goes first, so that the bell, whose lower edge is at
        // -34 once grown by 4, covers its top.
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(0f, -40f), 10f), MapPalette.Shade(Gold, 0.8f));
        Rimmed(canvas, p => Shapes.Polygon(p, [
            new Vector2(-48f, -30f), new Vector2(-34f, -18f), new Vector2(-28f, 20f), new Vector2(-16f, 36f), new Vector2(16f, 36f),
            new Vector2(28f, 20f), new Vector2(34f, -18f), new Vector2(48f, -30f)]) - 4f, Gold);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(-16f, 20f), new Vector2(-22f, -14f), 4f), Color.FromBytes(255, 236, 160));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -26f), new Vector2(42f, 3f), 2f), MapPalette.Shade(Gold, 0.7f));
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(-16f, 46f), new Vector2(16f, 8f)), MapPalette.Sage);
        Rimmed(canvas, p => Shapes.Ellipse(p - new Vector2(16f, 46f), new Vector2(16f, 8f)), MapPalette.Sage);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(-5f, 42f), 6f), Berry);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(6f, 44f), 6f), Berry);
    }

    private static void Palette(PixelCanvas canvas)
    {
        // Math.Max with a negated distance cuts that shape out, here the thumb hole. The rim
        // reaches into it as well: the hole has radius 9, but the rim leaves only the inner 5
        // open.
        Rimmed(canvas, p => Math.Max(Shapes.Ellipse(p - new Vector2(-4f, -4f), new Vector2(52f, 40f)), -Shapes.Circle(p - new Vector2(22f, -20f), 9f)), MapPalette.Plank);
        foreach (var (at, color) in (ReadOnlySpan<(Vector2, Color)>)[
            (new Vector2(-30f, 4f), MapPalette.Rose), (new Vector2(-12f, 22f), MapPalette.Honey),
            (new Vector2(12f, 20f), MapPalette.Sage), (new Vector2(-26f, -22f), MapPalette.Glass)])
        {
            canvas.Fill(p => Shapes.Circle(p - at, 9f), color);
        }
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(12f, -4f), new Vector2(52f, 52f), 4f), MapPalette.Wood);
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(6f, -12f), new Vector2(14f, 0f), 6f), MapPalette.Lavender);
    }

    private static void Cup(PixelCanvas canvas)
    {
        // The handles are rings from radius 12 to 20, painted before the bowl so that it hides
        // their inner sides.
        Rimmed(canvas, p => Math.Abs(Shapes.Circle(p - new Vector2(-36f, 20f), 16f)) - 4f, Gold);
        Rimmed(canvas, p => Math.Abs(Shapes.Circle(p - new Vector2(36f, 20f), 16f)) - 4f, Gold);
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(0f, -50f), new Vector2(30f, 8f), 4f), MapPalette.Wood);
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(-8f, -6f), new Vector2(8f, -6f), new Vector2(14f, -42f), new Vector2(-14f, -42f)]), Gold);
        // The second distance, p.Y - 44, is below zero under y 44, so Math.Max keeps the lower
        // half of the ellipse: a bowl from y -6 to 44 with a flat top.
        Rimmed(canvas, p => Math.Max(Shapes.Ellipse(p - new Vector2(0f, 44f), new Vector2(36f, 50f)), p.Y - 44f), Gold);
        canvas.Fill(p => Shapes.Star(p - new Vector2(0f, 18f), 16f, 0.45f), Color.FromBytes(255, 242, 190));
    }

    private static void Plan(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(-4f, 0f), new Vector2(44f, 40f), 4f), Blueprint);
        var line = Color.FromBytes(220, 236, 255);
        // The house's walls as an outline 3 wide. Their top edge at y 14 also closes the roof,
        // whose triangle stands on the same height.
        canvas.Fill(p => Math.Abs(Shapes.RoundedBox(p - new Vector2(-10f, -6f), new Vector2(26f, 20f), 1f)) - 1.5f, line);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(-10f, -26f), new Vector2(-10f, 14f), 1.5f), line);
        // Adding 1.5 shrinks the roof's triangle. The third function is the negated distance to a
        // smaller triangle, below zero outside it, so only the sloping edges are drawn and the
        // inside stays blue.
        canvas.Fill(p => Shapes.Polygon(p, [new Vector2(-40f, 14f), new Vector2(-10f, 34f), new Vector2(20f, 14f)]) + 1.5f, line, p => -Shapes.Polygon(p, [new Vector2(-37f, 15.5f), new Vector2(-10f, 31f), new Vector2(17f, 15.5f)]));
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(20f, -34f), new Vector2(50f, 30f), 6f), MapPalette.Honey);
        canvas.Fill(p => Shapes.Polygon(p, [new Vector2(14f, -30f), new Vector2(26f, -36f), new Vector2(16f, -48f)]), Ink);
    }

    private static void Book(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(0f, -4f), new Vector2(52f, 38f), 6f), Cover);
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(-46f, 32f), new Vector2(-2f, 26f), new Vector2(-2f, -36f), new Vector2(-46f, -30f)]), Cream);
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(46f, 32f), new Vector2(2f, 26f), new Vector2(2f, -36f), new Vector2(46f, -30f)]), Cream);
        var ink = MapPalette.Shade(MapPalette.WallPeeled, 0.8f);
        for (var i = 0; i < 3; i++)
        {
            // Lines at y 14, 0 and -14. Each falls by 3 towards the spine, close to the slope of
            // the pages' upper edges, which fall by 6.
            var y = 14f - i * 14f;
            canvas.Fill(p => Shapes.Capsule(p, new Vector2(-38f, y + 2f), new Vector2(-12f, y - 1f), 2f), ink);
            canvas.Fill(p => Shapes.Capsule(p, new Vector2(12f, y - 1f), new Vector2(38f, y + 2f), 2f), ink);
        }
        // The ribbon starts at the page's upper edge, and its middle point at y 44 between corners
        // at y 50 cuts the notch into its end.
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(26f, 30f), new Vector2(36f, 30f), new Vector2(36f, 50f), new Vector2(31f, 44f), new Vector2(26f, 50f)]), MapPalette.Honey);
    }

    private static void Info(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Circle(p, 50f), Cream);
        var blue = MapPalette.Shade(Blueprint, 0.8f);
        // Dot, stem, foot and serif are plain fills in one colour, so they merge into a single
        // letter; rims would draw lines between them.
        canvas.Fill(p => Shapes.Circle(p - new Vector2(0f, 26f), 9f), blue);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -12f), new Vector2(8f, 24f), 3f), blue);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -34f), new Vector2(16f, 4f), 2f), blue);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-5f, 10f), new Vector2(11f, 4f), 2f), blue);
    }

    private static void PriceTag(PixelCanvas canvas)
    {
        Span<Vector2> corners = [new Vector2(-50f, 18f), new Vector2(-18f, 50f), new Vector2(50f, -18f), new Vector2(18f, -50f)];
        // A lambda cannot capture a span, so the corners are copied to an array for the shape
        // function below.
        var tag = corners.ToArray();
        // Taking 6 off the polygon's distance grows the tag and rounds its corners. The hole has
        // radius 8, of which the rim fills the outer 4.
        Rimmed(canvas, p => Math.Max(Shapes.Polygon(p, tag) - 6f, -Shapes.Circle(p - new Vector2(-26f, 26f), 8f)), MapPalette.Rose);
        var white = Cream;
        canvas.Fill(p => Shapes.Circle(p - new Vector2(-4f, 10f), 7f), white);
        canvas.Fill(p => Shapes.Circle(p - new Vector2(18f, -14f), 7f), white);
        canvas.Fill(p => Shapes.Capsule(p, new Vector2(-6f, -16f), new Vector2(20f, 12f), 3.5f), white);
    }

    private static void Newspaper(PixelCanvas canvas)
    {
        // The back sheet is 8 to the right of and 8 below the front one and a little darker, so a
        // strip of it shows along two sides.
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(4f, -4f), new Vector2(40f, 46f), 5f), MapPalette.Shade(Cream, 0.9f));
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(-4f, 4f), new Vector2(40f, 46f), 5f), Cream);
        var ink = MapPalette.Shade(MapPalette.WallPeeled, 0.7f);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-4f, 36f), new Vector2(30f, 6f), 2f), ink);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(-20f, 8f), new Vector2(12f, 13f), 2f), MapPalette.Shade(Blueprint, 0.9f));
        // Short lines at y 18, 8 and -2, starting at x 2 to clear the picture, which ends at x -8.
        // The lambda captures the loop's own i, so the lines fall right only as long as Fill
        // evaluates it before returning.
        for (var i = 0; i < 3; i++)
            canvas.Fill(p => Shapes.Capsule(p, new Vector2(2f, 18f - i * 10f), new Vector2(26f, 18f - i * 10f), 2f), ink);
        // Full-width lines at y -14, -24 and -34, below the picture's lower edge at y -5.
        for (var i = 0; i < 3; i++)
            canvas.Fill(p => Shapes.Capsule(p, new Vector2(-30f, -14f - i * 10f), new Vector2(26f, -14f - i * 10f), 2f), ink);
    }

    // Two chain links held together: an account to connect.
    private static void Link(PixelCanvas canvas)
    {
        // Each link is a capsule's edge made into a band from radius 10 to 22. Both run at the
        // same slant, and the second, with its rim, lies over the first where they cross.
        Rimmed(canvas, p => Math.Abs(Shapes.Capsule(p, new Vector2(-34f, -16f), new Vector2(-6f, 12f), 16f)) - 6f, Cream);
        Rimmed(canvas, p => Math.Abs(Shapes.Capsule(p, new Vector2(6f, -12f), new Vector2(34f, 16f), 16f)) - 6f, Cream);
    }

    // A clan's flag waving on its pole.
    private static void Flag(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Capsule(p, new Vector2(-36f, -54f), new Vector2(-36f, 50f), 5f), MapPalette.Wood);
        // The lower edge repeats the upper one 48 further down (46 and -2, 52 and 4, 40 and -8),
        // so the cloth keeps its height along the wave; move the points in pairs. Grown by 3, it
        // reaches x -33 and overlaps the pole, whose side is at -31.
        Rimmed(canvas, p => Shapes.Polygon(p, [
            new Vector2(-30f, 46f), new Vector2(-6f, 52f), new Vector2(20f, 40f), new Vector2(46f, 46f),
            new Vector2(46f, -2f), new Vector2(20f, -8f), new Vector2(-6f, 4f), new Vector2(-30f, -2f)]) - 3f, Cream);
        canvas.Fill(p => Shapes.Star(p - new Vector2(8f, 22f), 15f, 0.45f), Gold);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(-36f, 52f), 7f), Gold);
    }

    // The starter pack: a sack of coins tied at the neck, a coin on its front.
    private static void CoinBag(PixelCanvas canvas)
    {
        // Sack and neck are joined before Rimmed sees them, so one rim runs round both and no line
        // parts them. The tie then goes over the joint.
        Rimmed(canvas, p => Math.Min(Shapes.Ellipse(p - new Vector2(0f, -16f), new Vector2(46f, 38f)),
            Shapes.Polygon(p, [new Vector2(-16f, 14f), new Vector2(16f, 14f), new Vector2(26f, 44f), new Vector2(-26f, 44f)]) - 4f), MapPalette.Bread);
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(0f, 20f), new Vector2(22f, 5f), 4f), MapPalette.Wood);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(0f, -18f), 20f), Gold);
        // A ring from radius 9.5 to 14.5, well inside the coin's 20, as its embossed edge.
        canvas.Fill(p => Math.Abs(Shapes.Circle(p - new Vector2(0f, -18f), 12f)) - 2.5f, MapPalette.Shade(Gold, 0.75f));
    }

    private static void Crown(PixelCanvas canvas)
    {
        Rimmed(canvas, p => Shapes.Polygon(p, [
            new Vector2(-50f, 30f), new Vector2(-26f, 0f), new Vector2(0f, 42f), new Vector2(26f, 0f),
            new Vector2(50f, 30f), new Vector2(42f, -30f), new Vector2(-42f, -30f)]), Gold);
        // The band reaches up to y -28 and so covers the crown's straight lower edge at y -30.
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(0f, -36f), new Vector2(46f, 8f), 4f), MapPalette.Shade(Gold, 0.9f));
        // One ball for each point of the crown, set 2 to 4 above the polygon's tips at y 30, 42
        // and 30.
        foreach (var at in (ReadOnlySpan<Vector2>)[new Vector2(-50f, 32f), new Vector2(0f, 46f), new Vector2(50f, 32f)])
            Rimmed(canvas, p => Shapes.Circle(p - at, 7f), Gold);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(0f, -8f), 9f), Berry);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(-28f, -14f), 6f), Jewel);
        Rimmed(canvas, p => Shapes.Circle(p - new Vector2(28f, -14f), 6f), Jewel);
    }
}
