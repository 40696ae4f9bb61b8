/*
 * Paints board pictures by filling distance shapes on a pixel canvas, later fills covering earlier
 * ones. The public methods build a key and a paint action and hand both to Get, which paints on
 * the first request for that key and otherwise returns the cached sprite. Obstacles go through
 * Paint, which chooses by family and level, and blocks go through PaintBlock. Coordinates are in
 * pixels from the picture's centre with y pointing up, and a shape's value is below zero inside
 * it.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The pictures of the board elements, painted in code once and kept. Each family has its own shape and colour;
/// the hits a layered obstacle still takes show as white pips in its lower right corner, so every state reads apart.
/// </summary>
public static class ElementSprites
{
    private const int P = BoardSprites.PixelSize;
    private const float R = P * 0.40f;

    /// <summary>
    /// Shared by all pictures here, so keys must differ between families; the prefixes such as
    /// "Obstacle", "Block" and "Gnome" see to that.
    /// </summary>
    private static readonly PaintedSpriteCache Cache = new();

    private static readonly Color Outline = Color.FromBytes(30, 20, 30);

    /// <summary>The picture of an obstacle kind; none for kinds without a picture of their own.</summary>
    public static Sprite? ForObstacle(ObstacleType type) => type switch
    {
        ObstacleType.BlockPlaceholder or ObstacleType.None => null,
        _ => Get("Obstacle" + (int)type, 1, 1, c => Paint(c, type)),
    };

    /// <summary>A wall picture, standing upright; horizontal walls are turned by their view.</summary>
    public static Sprite Wall(bool bamboo) => Get(bamboo ? "WallBamboo" : "WallStraw", 1, 1, c =>
    {
        if (bamboo)
        {
            // The box takes half sizes, so this is 18 wide and 120 high. The darker box goes first
            // and the slightly smaller one over it leaves a rim, a pattern used throughout these
            // pictures.
            c.Fill(p => Shapes.RoundedBox(p, new Vector2(9, 60), 7), Color.FromBytes(40, 80, 30));
            c.Fill(p => Shapes.RoundedBox(p, new Vector2(6, 58), 5), Color.FromBytes(120, 190, 70));
            foreach (var y in new[] { -30f, 0f, 30f })
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, y), new Vector2(10, 2.5f), 1), Color.FromBytes(50, 110, 40));
        }
        else
        {
            c.Fill(p => Shapes.RoundedBox(p, new Vector2(9, 60), 5), Color.FromBytes(120, 80, 20));
            // Slanted stripes 7 pixels high: the band number's lowest bit picks the colour. At (0,
            // 10) the band is 1, so the darker straw shows. Floor matters below zero, where a
            // plain cast would round -0.4 up to 0 and make the middle stripe twice as high.
            c.Fill(p => Shapes.RoundedBox(p, new Vector2(6.5f, 58), 4), p => ((int)MathF.Floor((p.Y + p.X * 0.8f) / 7f) & 1) == 0 ? Color.FromBytes(250, 214, 90) : Color.FromBytes(224, 170, 50));
        }
    });

    /// <summary>A straw knot on a corner with stubs on the arms of its kind: "four", "three" (no down arm), "corner" (down and right), "straight" (right and left).</summary>
    public static Sprite StrawConnector(string kind) => Get("StrawConnector" + kind, 1, 1, c =>
    {
        // Angles run anticlockwise from the right, so 270 is down. These arm sets are the unturned
        // poses that StrawConnectorView.Choose counts on when it picks its angles; change both
        // together.
        var arms = kind switch
        {
            "four" => new[] { 270f, 0f, 90f, 180f },
            "three" => [0f, 90f, 180f],
            "corner" => [270f, 0f],
            _ => [0f, 180f],
        };
        foreach (var a in arms)
            c.Fill(p => Shapes.Capsule(p, Vector2.Zero, Dir(a) * 26f, 8f), Color.FromBytes(224, 170, 50));
        c.Fill(p => Shapes.Circle(p, 12f), Color.FromBytes(120, 80, 20));
        c.Fill(p => Shapes.Circle(p, 9f), Color.FromBytes(250, 214, 90));
        c.Fill(p => Shapes.Capsule(p, new Vector2(-8, -8), new Vector2(8, 8), 2f), Color.FromBytes(170, 110, 30));
    });

    /// <summary>A bamboo joint: the cross node where walls meet, the straight ring, or an end cap (pointing right).</summary>
    public static Sprite BambooConnector(string kind) => Get("BambooConnector" + kind, 1, 1, c =>
    {
        switch (kind)
        {
            case "cross":
                c.Fill(p => Shapes.Circle(p, 13f), Color.FromBytes(40, 80, 30));
                c.Fill(p => Shapes.Circle(p, 10f), Color.FromBytes(150, 210, 90));
                break;
            case "straight":
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(11, 5), 2f), Color.FromBytes(40, 80, 30));
                break;
            // Any kind other than "cross" and "straight" ends up as the end cap, set 14 pixels to
            // the right of the centre.
            default:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(14, 0), new Vector2(5, 10), 3f), Color.FromBytes(40, 80, 30));
                break;
        }
    });

    /// <summary>A carpeted square: a rug with a diamond pattern that reaches its edges.</summary>
    public static Sprite Carpet() => Get("Carpet", 1, 1, c =>
    {
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.49f), 8), Color.FromBytes(150, 30, 60, 230));
        // Taking the absolute distance and subtracting 2.5 keeps only points within 2.5 pixels of
        // the box's edge, which gives a band 5 pixels wide. The same trick draws the rings, rails
        // and outlines further down.
        c.Fill(p => MathF.Abs(Shapes.RoundedBox(p, new Vector2(P * 0.42f), 6)) - 2.5f, Color.FromBytes(250, 200, 90, 230));
        c.Fill(p => Shapes.RegularPolygon(p, 4, P * 0.22f), Color.FromBytes(220, 90, 110, 230));
        c.Fill(p => Shapes.RegularPolygon(p, 4, P * 0.1f), Color.FromBytes(250, 200, 90, 230));
    });

    /// <summary>
    /// One corner tile of a region's outline, centred on the corner point: the quarters in the region are filled,
    /// with an edge band along the region's border and rounded outer corners.
    /// </summary>
    public static Sprite OutlineTile(string family, CornerTile tile, Color fill, Color edge) => Get(family + "Tile" + (int)tile, 1, 1, c =>
    {
        // The key is the family and tile alone, so one family has to keep to one pair of colours:
        // a later call with other colours gets the sprite already painted. The empty tile leaves
        // its canvas blank.
        if (tile == CornerTile.None)
            return;
        var (bl, tl, br, tr) = CornerTileRule.Quarters(tile);
        const float round = P * 0.18f;
        float Quarter(Vector2 p, float sx, float sy)
        {
            // Distance to one quarter of the tile with its corner at the centre rounded off. The
            // signs choose the quarter: (1, 1) is bottom left and (-1, -1) top right. At the
            // centre q is (round, round), so the result is about 0.41 * round, above zero and
            // therefore outside; at (-round, -round) the bottom left quarter gives -round, well
            // inside.
            var q = new Vector2(sx * p.X + round, sy * p.Y + round);
            return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
        }
        var count = (bl ? 1 : 0) + (tl ? 1 : 0) + (br ? 1 : 0) + (tr ? 1 : 0);
        // The number of filled quarters picks the shape. Four fill the whole tile, and three are
        // the negated distance of the missing one, which rounds the inner corner. Two side by side
        // make a straight half: with both bottom quarters p.Y is below zero in the lower half. The
        // last arm takes a single quarter or two lying diagonally and joins them with Min, absent
        // quarters counting as P, far outside.
        Func<Vector2, float> region = count switch
        {
            4 => _ => -P,
            3 => p => -(bl ? tl ? br ? Quarter(p, -1, -1) : Quarter(p, -1, 1) : Quarter(p, 1, -1) : Quarter(p, 1, 1)),
            2 when bl && br => p => p.Y,
            2 when tl && tr => p => -p.Y,
            2 when bl && tl => p => p.X,
            2 when br && tr => p => -p.X,
            _ => p => MathF.Min(MathF.Min(bl ? Quarter(p, 1, 1) : P, tl ? Quarter(p, 1, -1) : P), MathF.Min(br ? Quarter(p, -1, 1) : P, tr ? Quarter(p, -1, -1) : P)),
        };
        c.Fill(region, edge);
        // Adding 7 shrinks the region by 7 pixels, so the edge colour stays visible as a band that
        // wide. A full tile is at -P everywhere and shows no band.
        c.Fill(p => region(p) + 7f, fill);
    });

    /// <summary>The joint between two gum squares: a band across their shared edge, lying along it.</summary>
    public static Sprite GumJoint(bool horizontal) => Get(horizontal ? "GumJointH" : "GumJointV", 1, 1, c =>
    {
        // Half sizes: the long side follows the shared edge, so the two directions swap width and
        // height.
        var half = horizontal ? new Vector2(R * 0.9f, R * 0.55f) : new Vector2(R * 0.55f, R * 0.9f);
        c.Fill(p => Shapes.RoundedBox(p, half, R * 0.45f), Color.FromBytes(250, 130, 200, 200));
        c.Fill(p => Shapes.RoundedBox(p, half * 0.5f, R * 0.2f), Color.FromBytes(255, 180, 225, 150));
    });

    /// <summary>A portal end lying on a square's edge: a violet ring with a chevron pointing down, darker at the entry.</summary>
    public static Sprite PortalEnd(bool entry) => Get(entry ? "PortalIn" : "PortalOut", 1, 1, c =>
    {
        var rim = entry ? Color.FromBytes(110, 60, 200) : Color.FromBytes(190, 150, 255);
        // The ellipse is flat because the ring is seen lying on the edge; the rim is a band about
        // 8 pixels wide around it.
        c.Fill(p => MathF.Abs(Shapes.Ellipse(p, new Vector2(R * 1.1f, R * 0.28f))) - 4f, rim);
        c.Fill(p => Shapes.Ellipse(p, new Vector2(R * 1.0f, R * 0.2f)), Color.FromBytes(40, 20, 80, entry ? (byte)220 : (byte)120));
        var tip = entry ? -6f : 10f;
        // Min joins two strokes into one chevron. Both start 8 pixels above the tip and meet at
        // it, so it points down; the tip lies at -6 for the entry and at 10 for the exit.
        c.Fill(p => Math.Min(Shapes.Capsule(p, new Vector2(-10, tip + 8), new Vector2(0, tip), 2.5f), Shapes.Capsule(p, new Vector2(10, tip + 8), new Vector2(0, tip), 2.5f)), Color.White.WithAlpha(0.9f));
    });

    /// <summary>The generator machine: a steel hopper across the top of its square, its mouth open downwards.</summary>
    public static Sprite GeneratorMachine() => Get("GeneratorMachine", 1, 1, c =>
    {
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 0), new Vector2(R * 1.15f, R * 0.42f), 10), Outline);
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 0), new Vector2(R * 1.15f - 4, R * 0.42f - 4), 8), Color.FromBytes(120, 140, 170));
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 2), new Vector2(R * 1.0f, R * 0.28f), 6), Color.FromBytes(60, 70, 100));
        // The yellow lip sits at the machine's lower edge, R * 0.42 below the centre, and marks
        // where the mouth is.
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -R * 0.42f), new Vector2(R * 0.5f, 4), 2), Color.FromBytes(250, 200, 80));
    });

    /// <summary>A conveyor arrow: a chevron pointing up, or a bend entering from below and leaving to the right.</summary>
    public static Sprite ConveyorArrow(bool corner) => Get(corner ? "ConveyorArrowCorner" : "ConveyorArrow", 1, 1, c =>
    {
        var white = Color.White.WithAlpha(0.6f);
        if (!corner)
        {
            // The chevron lies below the centre with its tip at y = -30, which leaves room for the
            // straight clip in ConveyorTemplates to slide it upwards.
            c.Fill(p => Math.Min(Shapes.Capsule(p, new Vector2(-22, -44), new Vector2(0, -30), 4f), Shapes.Capsule(p, new Vector2(22, -44), new Vector2(0, -30), 4f)), white);
            return;
        }
        // Max keeps only what lies in all its shapes. The ring of radius 40 around (64, -64) is
        // cut to x up to 40 and y from -40, leaving the short arc that bends from upwards to
        // rightwards.
        c.Fill(p => Math.Max(MathF.Abs(Shapes.Circle(p - new Vector2(64, -64), 40f)) - 4f, Math.Max(p.X - 40f, -p.Y - 40f)), white);
        // The arrowhead's two strokes meet at (48, -24), to the right of where both begin, so it
        // points along the way out.
        c.Fill(p => Math.Min(Shapes.Capsule(p, new Vector2(36, -10), new Vector2(48, -24), 4f), Shapes.Capsule(p, new Vector2(36, -38), new Vector2(48, -24), 4f)), white);
    });

    /// <summary>The belt under a conveyor square: a straight run from bottom to top, or a bend joining the bottom and right edges.</summary>
    public static Sprite ConveyorBelt(bool corner) => Get(corner ? "ConveyorBeltCorner" : "ConveyorBelt", 1, 1, c =>
    {
        var belt = Color.FromBytes(70, 75, 90);
        var rail = Color.FromBytes(150, 160, 180);
        if (!corner)
        {
            // Only x is limited, so the belt runs to the top and bottom of its picture and meets
            // the next square without a gap.
            c.Fill(p => MathF.Abs(p.X) - P * 0.47f, belt);
            c.Fill(p => MathF.Abs(MathF.Abs(p.X) - P * 0.44f) - 3f, rail);
            return;
        }
        // The bend turns around the lower right corner of the square. Its radii follow from the
        // straight run so that the two line up at the shared edge: 0.5 + 0.47 = 0.97 and 0.5 -
        // 0.47 = 0.03 for the belt, 0.5 + 0.44 = 0.94 and 0.5 - 0.44 = 0.06 for the rails. Change
        // both shapes together.
        var centre = new Vector2(P * 0.5f, -P * 0.5f);
        c.Fill(p => Math.Max(Shapes.Circle(p - centre, P * 0.97f), -Shapes.Circle(p - centre, P * 0.03f)), belt);
        c.Fill(p => MathF.Abs(Shapes.Circle(p - centre, P * 0.94f)) - 3f, rail);
        c.Fill(p => MathF.Abs(Shapes.Circle(p - centre, P * 0.06f)) - 3f, rail);
    });

    /// <summary>The splash that runs ahead of a spreading jam or gum.</summary>
    public static Sprite SpreadSplash(string family, Color colour) => Get(family + "Splash", 1, 1, c =>
        c.Fill(p => Shapes.Circle(p, R * 0.55f) + 5f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 5f), colour));

    /// <summary>A block's picture over its squares (the main square is the top-left one).</summary>
    public static Sprite ForBlock(BlockType type, int durability)
    {
        // Durability is part of the key because PaintBlock draws it as pips, so a block that loses
        // a hit asks for another picture.
        var (w, h) = BlockSize(type);
        return Get("Block" + (int)type + "_" + Math.Clamp(durability, 0, 9), w, h, c => PaintBlock(c, type, durability, w, h));
    }

    /// <summary>The squares a block's picture spans, columns by rows.</summary>
    public static (int Width, int Height) BlockSize(BlockType type) => type switch
    {
        BlockType.SmoothieBlock => (3, 1),
        BlockType.IceCreamMachineBlock => (1, 2),
        _ => (2, 2),
    };

    /// <summary>A gnome lying over the squares of its type, head to the right or to the top: red hat, white beard, green coat.</summary>
    public static Sprite Gnome(int width, int height, bool horizontal) => Get("Gnome" + width + "x" + height, width, height, c =>
    {
        // Half the length and half the thickness, less a margin of 4 and 6 pixels. The key names
        // only the size, so a given size must come with one value of horizontal.
        var len = (horizontal ? width : height) * P * 0.5f - 4;
        var thick = (horizontal ? height : width) * P * 0.5f - 6;
        // Maps a point of the picture into the frame of a gnome lying with its head to the right,
        // so the shapes below are written once. For an upright gnome the point (0, len) becomes
        // (len, 0), which puts the hat's tip at the top.
        Vector2 A(Vector2 p) => horizontal ? p : new Vector2(p.Y, -p.X);
        var coat = Color.FromBytes(60, 190, 90);
        c.Fill(p => Shapes.Ellipse(A(p) + new Vector2(len * 0.2f, 0), new Vector2(len * 0.62f, thick * 0.85f)), Outline);
        c.Fill(p => Shapes.Ellipse(A(p) + new Vector2(len * 0.2f, 0), new Vector2(len * 0.62f - 5, thick * 0.85f - 5)), coat);
        c.Fill(p => Shapes.Capsule(A(p), new Vector2(-len * 0.8f, thick * 0.35f), new Vector2(-len * 0.95f, thick * 0.4f), 10), Color.FromBytes(110, 60, 30));
        c.Fill(p => Shapes.Capsule(A(p), new Vector2(-len * 0.8f, -thick * 0.35f), new Vector2(-len * 0.95f, -thick * 0.4f), 10), Color.FromBytes(110, 60, 30));
        c.Fill(p => Shapes.Circle(A(p) - new Vector2(len * 0.45f, 0), thick * 0.62f), Outline);
        c.Fill(p => Shapes.Circle(A(p) - new Vector2(len * 0.45f, 0), thick * 0.62f - 4), Color.FromBytes(255, 214, 180));
        c.Fill(p => Shapes.Ellipse(A(p) - new Vector2(len * 0.3f, 0), new Vector2(thick * 0.35f, thick * 0.55f)), Color.White);
        c.Fill(p => Shapes.Circle(A(p) - new Vector2(len * 0.52f, thick * 0.2f), 5), Outline);
        c.Fill(p => Shapes.Circle(A(p) - new Vector2(len * 0.52f, -thick * 0.2f), 5), Outline);
        // Subtracting 3 grows the triangle by about 3 pixels for the outline; the next fill paints
        // it at its true size.
        c.Fill(p => Shapes.Polygon(A(p), [new Vector2(len, 0), new Vector2(len * 0.55f, thick * 0.75f), new Vector2(len * 0.55f, -thick * 0.75f)]) - 3f, Outline);
        c.Fill(p => Shapes.Polygon(A(p), [new Vector2(len, 0), new Vector2(len * 0.55f, thick * 0.75f), new Vector2(len * 0.55f, -thick * 0.75f)]), Color.FromBytes(230, 40, 50));
    });

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem) => Cache.PrepareTextures(renderSystem);

    /// <summary>
    /// A sprite lives under its key from the first call on, and the paint action does not run again
    /// for that key. Whatever changes the pixels therefore has to be in the key.
    /// </summary>
    private static Sprite Get(string key, int width, int height, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            // The canvas is square even for oblong pictures: a 3 by 1 block gets a side of 3 * P
            // with its rectangle in the middle and nothing painted above and below. With P pixels
            // per unit, one square is one unit wide.
            var side = Math.Max(width, height) * P;
            var canvas = new PixelCanvas(side);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Element." + key, side, side, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }

    private static void Pips(PixelCanvas c, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Pips run leftwards from the lower right corner. They are 12 pixels across and 13
            // apart, so a gap of one pixel keeps them countable. A count of zero draws none.
            var at = new Vector2(P * 0.36f - i * 13f, -P * 0.38f);
            c.Fill(p => Shapes.Circle(p - at, 6f), Outline);
            c.Fill(p => Shapes.Circle(p - at, 4f), Color.White);
        }
    }

    private static void Paint(PixelCanvas c, ObstacleType type)
    {
        // Families share one case below, labelled with their base kind. The exact type still
        // matters where single states have their own look, as with the bowl or the chest.
        var baseType = type.GetBaseType();
        // The B kinds are painted in a second colour, but share the case and shapes of their
        // family.
        var second = type is ObstacleType.Box2B or ObstacleType.Box3B or ObstacleType.Box4B or ObstacleType.MetalBox2B or ObstacleType.MetalBox3B or ObstacleType.MetalBox4B
            or ObstacleType.Chain1B or ObstacleType.Chain2B or ObstacleType.Seaweed1B or ObstacleType.Seaweed2B;
        // Level takes the distance from the base kind in the enum plus one, so the base is 1 and
        // the kinds of a family must follow it in order without gaps. The B kinds are listed there
        // by hand instead.
        var level = Level(type);
        switch (baseType)
        {
            case ObstacleType.Ice1:
                // More layers make the ice more opaque: level 1 gives alpha 90 and level 3 gives
                // 170. The value has to fit a byte, which this formula does up to level 5 with
                // 250.
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.47f), 14), Color.FromBytes(170, 220, 255, (byte)(50 + level * 40)));
                c.Fill(p => MathF.Abs(Shapes.RoundedBox(p, new Vector2(P * 0.44f), 12)) - 2f, Color.White.WithAlpha(0.8f));
                c.Fill(p => Shapes.Capsule(p, new Vector2(-40, 30), new Vector2(-15, 45), 3), Color.White.WithAlpha(0.7f));
                // Cracks appear as the ice wears down: the first below level 3, the second one,
                // joined to its end, at level 1.
                if (level < 3)
                    c.Fill(p => Shapes.Capsule(p, new Vector2(-30, -40), new Vector2(10, 5), 1.5f), Color.FromBytes(60, 120, 190));
                if (level < 2)
                    c.Fill(p => Shapes.Capsule(p, new Vector2(10, 5), new Vector2(40, -20), 1.5f), Color.FromBytes(60, 120, 190));
                break;
            case ObstacleType.Box1:
            {
                var wood = second ? Color.FromBytes(150, 170, 90) : Color.FromBytes(196, 130, 64);
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(R * 1.08f), 8), Outline);
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(R * 1.08f - 5), 6), wood);
                for (var i = 0; i < level; i++)
                {
                    // Spreads one slat per level evenly from -0.75 R to 0.75 R. Level 3 has a step
                    // of 0.75 R and slats at -0.75 R, 0 and 0.75 R. A single slat would land at
                    // the bottom, so it is moved to the middle; the inner test keeps the divisor
                    // from being zero.
                    var y = -R * 0.75f + i * (R * 1.5f / Math.Max(1, level - 1 == 0 ? 1 : level - 1));
                    if (level == 1)
                        y = 0;
                    c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, y), new Vector2(R * 1.0f, 4), 2), Color.Lerp(wood, Outline, 0.55f));
                }
                c.Fill(p => Shapes.Capsule(p, new Vector2(-R * 0.8f, -R * 0.8f), new Vector2(R * 0.8f, R * 0.8f), 4), Color.Lerp(wood, Outline, 0.35f));
                break;
            }
            case ObstacleType.MetalBox1:
            {
                var steel = second ? Color.FromBytes(120, 150, 200) : Color.FromBytes(150, 160, 172);
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(R * 1.08f), 6), Outline);
                // The white share grows with height, from 0 at the bottom edge of the square to
                // 0.5 at its top, which makes the steel look lit from above.
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(R * 1.08f - 5), 4), p => Color.Lerp(steel, Color.White, 0.25f + p.Y / (P * 2f)));
                for (var i = 0; i < level; i++)
                {
                    // One row of two rivets per level, going down from the top in steps of 22
                    // pixels.
                    var y = R * 0.7f - i * 22f;
                    foreach (var x in new[] { -R * 0.7f, R * 0.7f })
                        c.Fill(p => Shapes.Circle(p - new Vector2(x, y), 5), Color.FromBytes(70, 76, 90));
                }
                break;
            }
            case ObstacleType.Chain1:
            {
                var metal = second ? Color.FromBytes(230, 180, 60) : Color.FromBytes(170, 176, 190);
                ChainLine(c, 45f, metal);
                // Level 1 is a single diagonal; higher levels add the crossing one, drawn over it.
                if (level > 1)
                    ChainLine(c, -45f, metal);
                break;
            }
            case ObstacleType.Coconut1:
                c.Fill(p => Shapes.Circle(p, R * 0.9f), Outline);
                c.Fill(p => Shapes.Circle(p, R * 0.9f - 4), Color.FromBytes(130, 80, 40));
                foreach (var a in new[] { 90f, 210f, 330f })
                    c.Fill(p => Shapes.Circle(p - Dir(a) * 14f, 5), Color.FromBytes(60, 36, 20));
                for (var i = 0; i < level; i++)
                {
                    // Centres the leaves for any count: two stand at -8 and 8, three at -16, 0 and
                    // 16. The garland and seaweed below use the same formula with their own
                    // spacing.
                    var x = (i - (level - 1) * 0.5f) * 16f;
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(x, R * 0.95f), new Vector2(6, 12)), Color.FromBytes(60, 170, 60));
                }
                break;
            case ObstacleType.Candle1:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -12), new Vector2(R * 0.5f, R * 0.75f), 6), Outline);
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -12), new Vector2(R * 0.5f - 4, R * 0.75f - 4), 4), Color.FromBytes(250, 240, 220));
                for (var i = 0; i < level; i++)
                {
                    // There are two places beside the middle: the first flame goes left and any
                    // later one goes right.
                    var x = level == 1 ? 0f : (i == 0 ? -12f : 12f);
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(x, R * 0.9f), new Vector2(7, 13)), Color.FromBytes(255, 150, 30));
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(x, R * 0.85f), new Vector2(3.5f, 7)), Color.FromBytes(255, 240, 140));
                }
                break;
            case ObstacleType.Jelly1:
                // Opacity rises with the level, 120 at level 1 and 170 at level 2. Level 3 reaches
                // 220, the last value of this formula that fits a byte.
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.46f), 22), Color.FromBytes(240, 90, 170, (byte)(70 + level * 50)));
                c.Fill(p => Shapes.Ellipse(p - new Vector2(-24, 34), new Vector2(16, 7)), Color.White.WithAlpha(0.6f));
                break;
            case ObstacleType.BreadsterDouble1:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -14), new Vector2(R, R * 0.6f), 12), Outline);
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -14), new Vector2(R - 4, R * 0.6f - 4), 10), Color.FromBytes(200, 60, 60));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 22), new Vector2(R * 0.6f, R * 0.45f), 12), Color.FromBytes(230, 170, 90));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 22), new Vector2(R * 0.45f, R * 0.3f), 8), Color.FromBytes(250, 226, 170));
                break;
            case ObstacleType.Honey1:
                // Levels 1 and 2 give alpha 150 and 190. From level 3 on it is fixed at 240, since
                // the formula would pass 255 at level 4.
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 6), new Vector2(P * 0.46f, P * 0.4f), 18), Color.FromBytes(250, 170, 20, (byte)(level >= 3 ? 240 : 110 + level * 40)));
                // At most six drips fit, from x = -40 to x = 40; every second one hangs 8 pixels
                // lower.
                for (var i = 0; i < Math.Min(level, 6); i++)
                {
                    var x = -40f + i * 16f;
                    c.Fill(p => Shapes.Capsule(p, new Vector2(x, -30), new Vector2(x, -48 - (i % 2) * 8), 6), Color.FromBytes(230, 140, 10, 230));
                }
                break;
            case ObstacleType.IceCream1:
            {
                var special = type is ObstacleType.IceCreamSpecial1 or ObstacleType.IceCreamSpecial2;
                PaintIceCream(c, level, special);
                break;
            }
            case ObstacleType.IceCreamSpecial1:
                PaintIceCream(c, level, special: true);
                break;
            case ObstacleType.Jam1:
                // The sine pushes the circle's edge in and out by 6 pixels seven times round,
                // giving the blot its lobes.
                c.Fill(p => Shapes.Circle(p, R * 1.0f) + 6f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 7f), Color.FromBytes(170, 20, 50, 235));
                c.Fill(p => Shapes.Circle(p - new Vector2(-14, 16), 8), Color.FromBytes(250, 120, 140, 200));
                break;
            case ObstacleType.Garland1:
                c.Fill(p => MathF.Abs(p.Y - 18f + 0.01f * p.X * p.X) - 2f, Color.FromBytes(40, 110, 40));
                for (var i = 0; i < level; i++)
                {
                    var x = (i - (level - 1) * 0.5f) * 24f;
                    // Follows the curve of the string drawn above and hangs 12 pixels below it: at
                    // x = 24 the string is at 12.24 and the bulb at 0.24. Change both formulas
                    // together.
                    var y = 18f - 0.01f * x * x - 12f;
                    var hue = BoardSprites.Palette[i % BoardSprites.Palette.Length];
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(x, y), new Vector2(8, 12)), hue);
                }
                break;
            case ObstacleType.Bowl1:
                // Max with p.Y - 10 cuts the circle at y = 10 and keeps the part below, the bowl's
                // body. Bowl2 uses the opposite cut to keep the part above as a lid, while the
                // other kinds show their yellow filling.
                c.Fill(p => Math.Max(Shapes.Circle(p - new Vector2(0, 10), R * 0.95f), p.Y - 10f), Outline);
                c.Fill(p => Math.Max(Shapes.Circle(p - new Vector2(0, 10), R * 0.95f - 4), p.Y - 8f), Color.FromBytes(240, 240, 250));
                if (type == ObstacleType.Bowl2)
                    c.Fill(p => Math.Max(Shapes.Circle(p - new Vector2(0, 6), R * 0.95f), -p.Y + 10f), Color.FromBytes(120, 150, 220));
                else
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(0, 12), new Vector2(R * 0.8f, 10)), Color.FromBytes(250, 200, 80));
                break;
            case ObstacleType.PiggyBank1:
                c.Fill(p => Shapes.Ellipse(p, new Vector2(R * 0.95f, R * 0.75f)), Outline);
                c.Fill(p => Shapes.Ellipse(p, new Vector2(R * 0.95f - 4, R * 0.75f - 4)), Color.FromBytes(250, 160, 190));
                c.Fill(p => Shapes.Ellipse(p - new Vector2(R * 0.8f, 0), new Vector2(9, 12)), Color.FromBytes(230, 110, 150));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, R * 0.62f), new Vector2(12, 3), 1.5f), Outline);
                break;
            case ObstacleType.Chest1:
                PaintChest(c, type);
                break;
            case ObstacleType.PopCorn1:
                // Stripes 10 pixels wide; Floor keeps them alternating evenly across x = 0.
                c.Fill(p => Shapes.Polygon(p, [new Vector2(-34, 20), new Vector2(34, 20), new Vector2(24, -52), new Vector2(-24, -52)]), p => ((int)MathF.Floor(p.X / 10f) & 1) == 0 ? Color.FromBytes(230, 40, 50) : Color.White);
                for (var i = 0; i < level * 3; i++)
                    c.Fill(p => Shapes.Circle(p - new Vector2(-26 + i * (52f / Math.Max(1, level * 3 - 1)), 28 + (i % 2) * 10), 11), Color.FromBytes(255, 246, 200));
                break;
            case ObstacleType.Oyster1:
                c.Fill(p => Shapes.Ellipse(p - new Vector2(0, -12), new Vector2(R, R * 0.45f)), Color.FromBytes(120, 110, 140));
                // The first state stands open with its pearl showing; other states have the upper
                // shell lowered onto the lower one.
                if (type == ObstacleType.Oyster1)
                {
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(0, 26), new Vector2(R, R * 0.35f)), Color.FromBytes(150, 140, 170));
                    c.Fill(p => Shapes.Circle(p - new Vector2(0, -6), 12), Color.FromBytes(250, 250, 255));
                }
                else
                {
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(0, 0), new Vector2(R, R * 0.3f)), Color.FromBytes(150, 140, 170));
                }
                break;
            case ObstacleType.Shell:
                c.Fill(p => Math.Max(Shapes.Circle(p - new Vector2(0, -20), R), -p.Y - 20f), Color.FromBytes(250, 170, 130));
                // Five ribs fan out at 30, 60, 90, 120 and 150 degrees from the flat side's middle
                // at y = -20, where the circle is cut.
                for (var a = 30f; a <= 150f; a += 30f)
                {
                    var d = Dir(a);
                    c.Fill(p => Shapes.Capsule(p, new Vector2(0, -20), new Vector2(0, -20) + d * R * 0.95f, 2), Color.FromBytes(210, 110, 90));
                }
                break;
            case ObstacleType.Seaweed1:
            {
                var green = second ? Color.FromBytes(30, 150, 140) : Color.FromBytes(60, 170, 60);
                // One strand more than the level: level 1 has two at -13 and 13, level 2 has three
                // at -26, 0 and 26.
                for (var i = 0; i < level + 1; i++)
                {
                    var x = (i - level * 0.5f) * 26f;
                    // The sine makes the strand sway by 8 pixels. It is 5 pixels wide to either
                    // side up to 52 from the middle; beyond that the last term narrows it until it
                    // ends at 57.
                    c.Fill(p => MathF.Abs(p.X - x - 8f * MathF.Sin(p.Y / 12f)) - 5f + Math.Max(0, MathF.Abs(p.Y) - 52f), green);
                }
                break;
            }
            case ObstacleType.Sponge:
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(R * 0.95f, R * 0.75f), 10), Color.FromBytes(250, 220, 60));
                foreach (var (x, y) in new[] { (-20f, 10f), (14f, -14f), (24f, 18f), (-8f, -24f) })
                    c.Fill(p => Shapes.Circle(p - new Vector2(x, y), 6), Color.FromBytes(210, 170, 30));
                break;
            case ObstacleType.BubbleGum1:
                c.Fill(p => Shapes.Circle(p, R * 1.0f), Color.FromBytes(250, 130, 200, 200));
                c.Fill(p => Shapes.Ellipse(p - new Vector2(-16, 20), new Vector2(12, 7)), Color.White.WithAlpha(0.7f));
                break;
            case ObstacleType.WaffleMachine1:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -16), new Vector2(R, R * 0.45f), 10), Color.FromBytes(90, 90, 100));
                // The lid's height tells the states apart: 30 is open, with the waffle visible in
                // the gap, 14 is half down, and other kinds rest at 4.
                var lidUp = type == ObstacleType.WaffleMachine1 ? 30f : type == ObstacleType.WaffleMachine3 ? 14f : 4f;
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, lidUp), new Vector2(R, R * 0.3f), 10), Color.FromBytes(130, 130, 140));
                if (type == ObstacleType.WaffleMachine1)
                    c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -2), new Vector2(R * 0.7f, 6), 3), Color.FromBytes(240, 180, 80));
                break;
            case ObstacleType.WishBalloonDark:
            {
                var lit = type == ObstacleType.WishBalloonEnlightened;
                // The glow goes first so that the balloon covers its middle and only a halo
                // remains.
                if (lit)
                    c.Fill(p => Shapes.Circle(p - new Vector2(0, 8), R * 1.0f), Color.FromBytes(255, 240, 160, 110));
                c.Fill(p => Shapes.Ellipse(p - new Vector2(0, 8), new Vector2(R * 0.7f, R * 0.85f)), lit ? Color.FromBytes(255, 200, 60) : Color.FromBytes(70, 60, 110));
                c.Fill(p => Shapes.Capsule(p, new Vector2(0, -R * 0.75f), new Vector2(4, -R * 1.15f), 1.5f), Color.White);
                break;
            }
            case ObstacleType.LadybugJar1:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -6), new Vector2(R * 0.75f, R * 0.9f), 16), Color.FromBytes(200, 230, 255, 150));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, R * 0.9f), new Vector2(R * 0.6f, 8), 3), Color.FromBytes(160, 110, 60));
                for (var i = 0; i < level; i++)
                {
                    // Fills two columns row by row, where i / 2 drops the remainder: the fourth
                    // ladybug, i = 3, sits at (18, -2).
                    var at = new Vector2(-18 + (i % 2) * 36, 20 - (i / 2) * 22f);
                    c.Fill(p => Shapes.Circle(p - at, 8), Color.FromBytes(220, 30, 40));
                    c.Fill(p => Shapes.Circle(p - at - new Vector2(0, 6), 4), Outline);
                }
                break;
            case ObstacleType.CakePiece:
                c.Fill(p => Shapes.Polygon(p, [new Vector2(-44, -34), new Vector2(44, -34), new Vector2(-44, 34)]), Color.FromBytes(250, 226, 180));
                c.Fill(p => Shapes.Polygon(p, [new Vector2(-44, 26), new Vector2(-44, 34), new Vector2(0, 0), new Vector2(-6, -4)]), Color.FromBytes(250, 120, 160));
                c.Fill(p => Shapes.Circle(p - new Vector2(-30, 40), 8), Color.FromBytes(220, 30, 50));
                break;
            case ObstacleType.Biscuit1:
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.47f), 16), Color.FromBytes(150, 96, 44));
                c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.47f - 5), 13), Color.FromBytes(220, 160, 90));
                foreach (var (x, y) in new[] { (-28f, 28f), (28f, 28f), (-28f, -28f), (28f, -28f), (0f, 0f) })
                    c.Fill(p => Shapes.Circle(p - new Vector2(x, y), 5), Color.FromBytes(150, 96, 44));
                break;
            case ObstacleType.PlateClock1:
                c.Fill(p => Shapes.Circle(p, R * 0.95f), Color.FromBytes(120, 130, 150));
                c.Fill(p => Shapes.Circle(p, R * 0.95f - 4), Color.White);
                c.Fill(p => MathF.Abs(Shapes.Circle(p, R * 0.6f)) - 1.5f, Color.FromBytes(200, 210, 230));
                // The two kinds of cutlery come separately: PlateClock1 shows both, PlateClock2
                // only the upright piece, PlateClock3 only the one to the right, and other kinds
                // the bare plate.
                if (type is ObstacleType.PlateClock1 or ObstacleType.PlateClock2)
                    c.Fill(p => Shapes.Capsule(p, Vector2.Zero, new Vector2(0, R * 0.8f), 4), Color.FromBytes(110, 110, 130));
                if (type is ObstacleType.PlateClock1 or ObstacleType.PlateClock3)
                {
                    c.Fill(p => Shapes.Capsule(p, Vector2.Zero, new Vector2(R * 0.6f, 0), 3), Color.FromBytes(110, 110, 130));
                    c.Fill(p => Shapes.Ellipse(p - new Vector2(R * 0.72f, 0), new Vector2(10, 7)), Color.FromBytes(110, 110, 130));
                }
                break;
            default:
                // A family without a case of its own gets a grey pentagon, so it still shows on
                // the board.
                c.Fill(p => Shapes.RegularPolygon(p, 5, R * 0.7f), Color.Gray);
                break;
        }
        if (ShowsPips(baseType))
            Pips(c, level);
    }

    /// <summary>
    /// Expects the base kind, not the exact type. Families left out, such as Bowl1 and PlateClock1,
    /// tell their states by shape alone; a new layered family needs an entry here as well as its
    /// case in Paint.
    /// </summary>
    private static bool ShowsPips(ObstacleType baseType) => baseType is ObstacleType.Ice1 or ObstacleType.Box1 or ObstacleType.MetalBox1
        or ObstacleType.Chain1 or ObstacleType.Coconut1 or ObstacleType.Candle1 or ObstacleType.Jelly1 or ObstacleType.Honey1
        or ObstacleType.IceCream1 or ObstacleType.IceCreamSpecial1 or ObstacleType.Garland1 or ObstacleType.PopCorn1
        or ObstacleType.Seaweed1 or ObstacleType.LadybugJar1;

    /// <summary>The level of a kind within its family: the durability a layered kind starts with.</summary>
    private static int Level(ObstacleType type) => type switch
    {
        ObstacleType.Box2B or ObstacleType.MetalBox2B => 2,
        ObstacleType.Box3B or ObstacleType.MetalBox3B => 3,
        ObstacleType.Box4B or ObstacleType.MetalBox4B => 4,
        ObstacleType.Chain1B or ObstacleType.Seaweed1B => 1,
        ObstacleType.Chain2B or ObstacleType.Seaweed2B => 2,
        _ => (int)type - (int)type.GetBaseType() + 1,
    };

    private static void PaintIceCream(PixelCanvas c, int level, bool special)
    {
        c.Fill(p => Shapes.Polygon(p, [new Vector2(-24, 0), new Vector2(24, 0), new Vector2(0, -56)]), Color.FromBytes(220, 160, 80));
        for (var i = 0; i < level; i++)
        {
            // Scoops are 48 pixels across but only 26 apart, so each one covers part of the one
            // below. The first has its own colour and the rest share another.
            var y = 12f + i * 26f;
            var scoop = special ? (i == 0 ? Color.FromBytes(140, 230, 190) : Color.FromBytes(250, 150, 200)) : (i == 0 ? Color.FromBytes(255, 246, 220) : Color.FromBytes(130, 80, 50));
            c.Fill(p => Shapes.Circle(p - new Vector2(0, y), 24), scoop);
        }
    }

    private static void PaintChest(PixelCanvas c, ObstacleType type)
    {
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -16), new Vector2(R, R * 0.55f), 6), Color.FromBytes(140, 80, 30));
        c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, -16), new Vector2(R, 4), 2), Color.FromBytes(240, 190, 60));
        switch (type)
        {
            case ObstacleType.Chest1:
                c.Fill(p => Shapes.Circle(p - new Vector2(0, 20), 16), Color.FromBytes(255, 220, 70));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 46), new Vector2(R, 8), 4), Color.FromBytes(170, 100, 40));
                break;
            case ObstacleType.Chest3:
                // Rotating the sampled point by 12 degrees turns the picture the other way, so the
                // lid tilts clockwise with its right end lower.
                c.Fill(p => Shapes.RoundedBox(Rotate(p - new Vector2(0, 30), 12f), new Vector2(R, 10), 5), Color.FromBytes(170, 100, 40));
                break;
            default:
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 22), new Vector2(R, R * 0.3f), 10), Color.FromBytes(170, 100, 40));
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0, 4), new Vector2(7, 9), 2), Color.FromBytes(240, 190, 60));
                break;
        }
    }

    private static void ChainLine(PixelCanvas c, float degrees, Color metal)
    {
        for (var i = -2; i <= 2; i++)
        {
            // Five links sit 22 pixels apart, from -44 to 44 along the line through the centre.
            var centre = Dir(degrees) * (i * 22f);
            // Every second link is turned by 90 degrees. For i = -1 the remainder is -1, not 1,
            // which is why the test compares with 0.
            var link = degrees + (i % 2 == 0 ? 0f : 90f);
            // The point is turned by -link so that the link itself appears turned by +link. The
            // wider dark ring goes first and leaves a thin border around the metal.
            c.Fill(p => MathF.Abs(Shapes.Ellipse(Rotate(p - centre, -link), new Vector2(15, 9))) - 3.5f, Outline);
            c.Fill(p => MathF.Abs(Shapes.Ellipse(Rotate(p - centre, -link), new Vector2(15, 9))) - 2f, metal);
        }
    }

    private static void PaintBlock(PixelCanvas c, BlockType type, int durability, int w, int h)
    {
        var half = new Vector2(w * P * 0.5f - 8, h * P * 0.5f - 8);
        // Pictures are square; the block's rectangle sits at their centre.
        static Vector2 L(Vector2 p) => p;
        var (body, trim) = type switch
        {
            BlockType.CupcakeBlock => (Color.FromBytes(250, 170, 200), Color.FromBytes(190, 80, 130)),
            BlockType.SmoothieBlock => (Color.FromBytes(170, 230, 250), Color.FromBytes(60, 140, 190)),
            BlockType.PieBlock => (Color.FromBytes(230, 170, 90), Color.FromBytes(150, 90, 40)),
            BlockType.IceCreamMachineBlock => (Color.FromBytes(220, 230, 240), Color.FromBytes(90, 110, 160)),
            _ => (Color.FromBytes(200, 200, 200), Color.FromBytes(90, 90, 90)),
        };
        c.Fill(p => Shapes.RoundedBox(L(p), half, 18), trim);
        c.Fill(p => Shapes.RoundedBox(L(p), half - new Vector2(6), 14), body);
        switch (type)
        {
            case BlockType.CupcakeBlock:
                for (var i = 0; i < 4; i++)
                {
                    // Puts one cupcake at the centre of each of the four squares: the remainder
                    // gives the column and the quotient the row, both offset by half a square.
                    var at = new Vector2((i % 2 - 0.5f) * P, (i / 2 - 0.5f) * P);
                    c.Fill(p => Shapes.Polygon(L(p) - at, [new Vector2(-26, -6), new Vector2(26, -6), new Vector2(18, -40), new Vector2(-18, -40)]), Color.FromBytes(200, 130, 80));
                    c.Fill(p => Shapes.Circle(L(p) - at - new Vector2(0, 8), 24), Color.FromBytes(255, 240, 250));
                    c.Fill(p => Shapes.Circle(L(p) - at - new Vector2(0, 30), 6), Color.FromBytes(220, 30, 50));
                }
                break;
            case BlockType.SmoothieBlock:
                for (var i = 0; i < 3; i++)
                {
                    var at = new Vector2((i - 1) * P, 0);
                    // The colours are palette entries 0, 2 and 4, so the palette needs at least
                    // five.
                    c.Fill(p => Shapes.Polygon(L(p) - at, [new Vector2(-28, 36), new Vector2(28, 36), new Vector2(20, -40), new Vector2(-20, -40)]), BoardSprites.Palette[i * 2 % 6]);
                    c.Fill(p => Shapes.Capsule(L(p) - at, new Vector2(10, 30), new Vector2(22, 58), 3), Color.White);
                }
                break;
            case BlockType.PieBlock:
                c.Fill(p => Shapes.Circle(L(p), P * 0.8f), trim);
                c.Fill(p => Shapes.Circle(L(p), P * 0.72f), Color.FromBytes(200, 60, 90));
                // Each strip runs across the whole pie from -d to d, so angles below 180 are
                // enough; going on would draw the same four again.
                for (var a = 0f; a < 180f; a += 45f)
                {
                    var d = Dir(a) * P * 0.75f;
                    c.Fill(p => Shapes.Capsule(L(p), -d, d, 6), Color.FromBytes(240, 200, 130));
                }
                break;
            case BlockType.IceCreamMachineBlock:
                c.Fill(p => Shapes.RoundedBox(L(p) - new Vector2(0, P * 0.45f), new Vector2(P * 0.3f, P * 0.25f), 10), trim);
                c.Fill(p => Shapes.Circle(L(p) - new Vector2(0, -P * 0.3f), P * 0.28f), Color.FromBytes(250, 170, 200));
                break;
        }
        // The hits left, as pips along the bottom edge.
        for (var i = 0; i < Math.Min(durability, 12); i++)
        {
            // Measured from the block's own lower right corner, not the canvas's, so the pips stay
            // on the body of an oblong block. They run leftwards, 16 pixels apart.
            var at = new Vector2(half.X - 14 - i * 16f, -half.Y + 14);
            c.Fill(p => Shapes.Circle(L(p) - at, 7), Outline);
            c.Fill(p => Shapes.Circle(L(p) - at, 5), Color.White);
        }
    }

    /// <summary>
    /// Unit vector for an angle in degrees, anticlockwise from the right: 0 gives (1, 0), 90 gives
    /// (0, 1) and 270 points down.
    /// </summary>
    private static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Turns a point anticlockwise about the origin: (1, 0) by 90 degrees becomes (0, 1). Applied
    /// to the point a shape is sampled at, it turns the drawn shape clockwise, so callers pass the
    /// negative angle for an anticlockwise turn.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(p.X * co - p.Y * s, p.X * s + p.Y * co);
    }
}
