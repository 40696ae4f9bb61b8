/*
 * Turns picture names into sprites by drawing them with code. `Get` finds the name in `Recipes`,
 * runs that recipe on a fresh `IsoPainter` and keeps the result in `Painted`; the sparkle and the
 * dust puff skip this path and have their own lazy sprites. Recipes either draw directly or call a
 * helper such as `Fence` or `Bench`, which fixes the shape and takes the colours, so the finished
 * looks of an item differ by colour alone. Helpers draw on the painter they are given and return
 * it, which lets a recipe add more strokes after the call.
 */
using Lumbrel.Framework.UiKit;
using System.Collections.Concurrent;
using Lumbrel.Map.Art;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Events.Design;

/// <summary>
/// The pictures of the design events' places, the café's rooftop terrace and its herb garden, painted in code like the
/// map world: each place's ground and plan, and every item in its messy look and in each of its finished looks. Each picture is painted once per process.
/// </summary>
public static class DesignEventArt
{
    // The garden's greens: the map's leaves are autumn's.
    private static readonly Color Herb = Color.FromBytes(72, 140, 70);
    /// <summary>
    /// The smaller, higher tuft that `Pots` sets on top of each `Herb` disc.
    /// </summary>
    private static readonly Color HerbLight = Color.FromBytes(112, 176, 88);

    /// <summary>
    /// Holds a `Lazy` per name rather than a sprite: when two threads ask at once, `GetOrAdd` may
    /// build two wrappers but hands both callers the stored one, and that runs its recipe once. A
    /// recipe that throws has its exception kept too, so later calls for the name throw it again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys are compared by ordinal, so case counts. Grounds, floors, fences and paths use the
    /// place's own coordinates, 10 along x by 8 along y, while tables, planters, benches, pots and
    /// the like are drawn around the origin. A recipe's result is discarded, so it must draw on the
    /// painter it receives. Flat layers differ slightly in height, such as 0.02 for a floor and
    /// 0.03 for the cracks on it; keep that order when adding one.
    /// </summary>
    private static readonly Dictionary<string, Action<IsoPainter>> Recipes = new(StringComparer.Ordinal)
    {
        ["terrace_ground"] = p => p.Ground(-1f, -1f, 12f, 10f, 0f, P.Shade(P.Stone, 0.8f)).Ground(0f, 0f, 10f, 8f, 0.01f, P.Stone)
            .PanelX(0f, 0f, 0f, 10f, 2.2f, P.WallCream).PanelY(0f, 0f, 0f, 8f, 2.2f, P.Shade(P.WallCream, 0.9f))
            .PanelX(0f, 0f, 2.2f, 10f, 0.15f, P.WoodDark).PanelY(0f, 0f, 2.2f, 8f, 0.15f, P.WoodDark),
        ["floor_cracked"] = p => Boards(p, P.Dust, P.WoodGrey).Line(IsoPainter.Project(2f, 1f, 0.03f), IsoPainter.Project(4f, 3f, 0.03f), 0.04f, P.Soot)
            .Line(IsoPainter.Project(6f, 2f, 0.03f), IsoPainter.Project(5f, 5f, 0.03f), 0.04f, P.Soot).Disc(7f, 6f, 0.02f, 0.7f, 0.3f, P.Grime),
        ["floor_wood"] = p => Boards(p, P.Plank, P.PlankDark),
        ["floor_tiles"] = p => Tiles(p, P.Tile, P.TileBlue),
        ["floor_rose"] = p => Tiles(p, P.WallCream, P.Rose),
        ["fence_broken"] = p => Fence(p, P.WoodGrey, broken: true),
        ["fence_white"] = p => Fence(p, P.WallCream, broken: false),
        ["fence_sage"] = p => Fence(p, P.Sage, broken: false),
        ["table_crates"] = p => p.Box(-0.6f, -0.5f, 0f, 1.1f, 0.9f, 0.6f, P.Plank).Box(0.3f, 0.4f, 0f, 0.8f, 0.7f, 0.45f, P.WoodGrey)
            .Line(IsoPainter.Project(-0.6f, -0.05f, 0.6f), IsoPainter.Project(0.5f, -0.05f, 0.6f), 0.05f, P.PlankDark),
        ["table_rose"] = p => Parasol(p, P.Rose),
        ["table_lavender"] = p => Parasol(p, P.Lavender),
        ["table_honey"] = p => Parasol(p, P.Honey),
        ["planter_weeds"] = p => p.Box(-1.2f, -0.4f, 0f, 2.4f, 0.8f, 0.5f, P.WoodGrey).Disc(-0.6f, 0f, 0.6f, 0.45f, 0.3f, P.Weed)
            .Disc(0.2f, 0.1f, 0.65f, 0.5f, 0.32f, P.Shade(P.Weed, 0.85f)).Disc(0.8f, -0.1f, 0.6f, 0.35f, 0.25f, P.Weed),
        ["planter_roses"] = p => Planter(p, P.Rose),
        ["planter_sunflowers"] = p => Planter(p, P.Honey),
        ["lights_tangled"] = p => p.Line(IsoPainter.Project(0f, 0f, 2.3f), IsoPainter.Project(2f, 1f, 0.8f), 0.04f, P.Soot)
            .Line(IsoPainter.Project(2f, 1f, 0.8f), IsoPainter.Project(3.5f, 0.5f, 0.1f), 0.04f, P.Soot).Disc(3.5f, 0.5f, 0.1f, 0.4f, 0.2f, P.Soot),
        ["lights_warm"] = p => Bulbs(p, P.Lamp),
        ["lights_colour"] = p => Bulbs(p, P.Rose, P.Sage, P.Lavender, P.Honey),
        // The finished terrace drawn as a plan: white lines on blueprint blue.
        ["blueprint"] = p => p.Ground(-1f, -1f, 12f, 10f, 0f, Color.FromBytes(40, 84, 150)).Ground(0f, 0f, 10f, 8f, 0.01f, Color.FromBytes(52, 104, 176))
            .PanelX(0f, 0f, 0f, 10f, 2.2f, Color.FromBytes(62, 118, 190)).PanelY(0f, 0f, 0f, 8f, 2.2f, Color.FromBytes(56, 110, 182))
            .Line(IsoPainter.Project(0f, 8f, 0.02f), IsoPainter.Project(10f, 8f, 0.02f), 0.04f, P.WallCream).Line(IsoPainter.Project(10f, 0f, 0.02f), IsoPainter.Project(10f, 8f, 0.02f), 0.04f, P.WallCream)
            .Disc(6f, 4f, 0.05f, 1.1f, 0.45f, Color.FromBytes(200, 220, 250)).Disc(2f, 6.6f, 0.05f, 1.2f, 0.3f, Color.FromBytes(200, 220, 250))
            .Disc(7.5f, 6.8f, 0.05f, 1f, 0.35f, Color.FromBytes(200, 220, 250)).Line(IsoPainter.Project(0.5f, 0.5f, 2.3f), IsoPainter.Project(6.5f, 0.5f, 2.3f), 0.05f, P.Lamp),
        // The event's little house on the map: cream walls, a plum roof, a door and a window, a hammer sign.
        ["event_house"] = p => p.Disc(1.1f, 1.1f, 0f, 1.45f, 0.62f, P.Shadow)
            .Box(0f, 0f, 0f, 2.2f, 2.2f, 1.5f, P.WallCream)
            .PanelX(0.8f, 2.2f, 0f, 0.6f, 1f, P.WoodDark).PanelY(2.2f, 0.6f, 0.6f, 0.9f, 0.55f, P.Glass)
            .Box(-0.2f, -0.2f, 1.5f, 2.6f, 2.6f, 0.25f, P.Lavender)
            .Box(0.35f, 0.35f, 1.75f, 1.5f, 1.5f, 0.35f, P.Shade(P.Lavender, 0.9f))
            .Box(0.75f, 0.75f, 2.1f, 0.7f, 0.7f, 0.3f, P.Shade(P.Lavender, 0.8f))
            .PanelX(0.2f, 2.2f, 1.05f, 0.5f, 0.35f, P.Honey).Line(IsoPainter.Project(0.3f, 2.2f, 1.2f), IsoPainter.Project(0.6f, 2.2f, 1.3f), 0.05f, P.Metal),
        ["bench_broken"] = p => p.Box(-1f, -0.3f, 0f, 2f, 0.6f, 0.2f, P.WoodGrey).Line(IsoPainter.Project(-1f, 0.3f, 0.5f), IsoPainter.Project(0.4f, 0.3f, 0.15f), 0.08f, P.WoodGrey),
        ["bench_cushions"] = p => Bench(p, P.Sage),
        ["bench_striped"] = p => Bench(p, P.Rose),
        // The herb garden behind the café: a lawn in a low stone wall, its path, beds, pots, arch and birdbath.
        ["garden_ground"] = p => p.Ground(-1f, -1f, 12f, 10f, 0f, P.GrassDark).Ground(0f, 0f, 10f, 8f, 0.01f, P.Grass)
            .PanelX(0f, 0f, 0f, 10f, 0.7f, P.Stone).PanelY(0f, 0f, 0f, 8f, 0.7f, P.Shade(P.Stone, 0.9f))
            .PanelX(0f, 0f, 0.7f, 10f, 0.12f, P.Shade(P.Stone, 0.75f)).PanelY(0f, 0f, 0.7f, 8f, 0.12f, P.Shade(P.Stone, 0.7f)),
        ["path_overgrown"] = p => Path(p, P.Soil, P.Shade(P.Soil, 0.85f)).Disc(4.6f, 1.5f, 0.03f, 0.5f, 0.25f, P.Weed).Disc(5.3f, 5f, 0.03f, 0.6f, 0.3f, P.Weed)
            .Disc(2f, 4f, 0.03f, 0.45f, 0.22f, P.Shade(P.Weed, 0.85f)).Disc(8.2f, 3.9f, 0.03f, 0.5f, 0.25f, P.Weed),
        ["path_gravel"] = p => Path(p, P.Dust, P.Shade(P.Dust, 0.85f)),
        ["path_brick"] = p => Path(p, P.Copper, P.Shade(P.Copper, 0.8f)),
        ["beds_weeds"] = p => p.Ground(-1.5f, -0.6f, 3f, 1.2f, 0.02f, P.Soil).Disc(-0.8f, 0f, 0.25f, 0.55f, 0.3f, P.Weed)
            .Disc(0.1f, 0.1f, 0.3f, 0.6f, 0.32f, P.Shade(P.Weed, 0.85f)).Disc(0.9f, -0.1f, 0.22f, 0.45f, 0.25f, P.Weed),
        ["beds_basil"] = p => Beds(p, Herb, P.WallCream),
        ["beds_lavender"] = p => Beds(p, P.Sage, P.Lavender),
        ["pots_broken"] = p => p.Box(-0.7f, -0.3f, 0f, 0.5f, 0.5f, 0.2f, P.Copper).Box(0.2f, 0.2f, 0f, 0.35f, 0.3f, 0.12f, P.Shade(P.Copper, 0.8f))
            .Line(IsoPainter.Project(-0.2f, -0.5f, 0.05f), IsoPainter.Project(0.5f, -0.3f, 0.1f), 0.06f, P.Copper).Disc(0.2f, -0.4f, 0.02f, 0.4f, 0.2f, P.Soil),
        ["pots_terracotta"] = p => Pots(p, P.Copper),
        ["pots_glazed"] = p => Pots(p, P.TileBlue),
        ["arch_fallen"] = p => p.Box(-1.2f, -0.1f, 0f, 2.4f, 0.2f, 0.08f, P.WoodGrey).Line(IsoPainter.Project(-1f, 0f, 0.1f), IsoPainter.Project(0.8f, 0f, 0.5f), 0.07f, P.WoodGrey)
            .Box(1f, -0.1f, 0f, 0.15f, 0.15f, 0.5f, P.WoodGrey).Disc(-0.4f, 0.1f, 0.1f, 0.4f, 0.2f, P.Weed),
        ["arch_roses"] = p => Arch(p, P.Rose),
        ["arch_ivy"] = p => Arch(p, P.Sage),
        ["birdbath_mossy"] = p => p.Disc(0f, 0f, 0f, 0.7f, 0.3f, P.Shadow).Box(-0.15f, -0.15f, 0f, 0.3f, 0.3f, 0.6f, P.Shade(P.Stone, 0.75f))
            .Disc(0f, 0f, 0.62f, 0.6f, 0.28f, P.Shade(P.Stone, 0.7f)).Disc(0f, 0f, 0.64f, 0.45f, 0.2f, P.Weed)
            .Line(IsoPainter.Project(-0.3f, 0f, 0.64f), IsoPainter.Project(0.2f, 0.1f, 0.64f), 0.04f, P.Soot),
        ["birdbath_stone"] = p => Birdbath(p, P.Stone),
        ["birdbath_blue"] = p => Birdbath(p, P.TileBlue),
        // The finished garden drawn as a plan: white lines on blueprint blue.
        ["blueprint_garden"] = p => p.Ground(-1f, -1f, 12f, 10f, 0f, Color.FromBytes(40, 84, 150)).Ground(0f, 0f, 10f, 8f, 0.01f, Color.FromBytes(52, 104, 176))
            .PanelX(0f, 0f, 0f, 10f, 0.7f, Color.FromBytes(62, 118, 190)).PanelY(0f, 0f, 0f, 8f, 0.7f, Color.FromBytes(56, 110, 182))
            .Ground(4f, 0f, 1.6f, 8f, 0.02f, Color.FromBytes(120, 160, 214)).Ground(0f, 3.5f, 10f, 1f, 0.02f, Color.FromBytes(120, 160, 214))
            .Disc(2f, 6f, 0.05f, 1.5f, 0.5f, Color.FromBytes(200, 220, 250)).Disc(8f, 2f, 0.05f, 0.9f, 0.4f, Color.FromBytes(200, 220, 250))
            .Disc(7.5f, 5.8f, 0.05f, 0.6f, 0.28f, Color.FromBytes(200, 220, 250))
            .Line(IsoPainter.Project(4f, 7.8f, 0.02f), IsoPainter.Project(4f, 7.8f, 2f), 0.05f, P.WallCream).Line(IsoPainter.Project(5.6f, 7.8f, 0.02f), IsoPainter.Project(5.6f, 7.8f, 2f), 0.05f, P.WallCream)
            .Line(IsoPainter.Project(4f, 7.8f, 2f), IsoPainter.Project(5.6f, 7.8f, 2f), 0.05f, P.WallCream),
    };

    /// <summary>
    /// Built on first read of `SparkleSprite` and then reused; it has no entry in `Recipes`, so
    /// `Has` and `Get` do not know it.
    /// </summary>
    private static readonly Lazy<Sprite> LazySparkle = new(static () =>
    {
        // A four-pointed twinkle with a warm halo, as the map's lamps glow.
        var canvas = new Lumbrel.Framework.Painting.ShapeCanvas(32, 32);
        canvas.Ellipse(16f, 16f, 9f, 9f, P.Glow.WithAlpha(0.45f));
        // The four triangles are one arm turned about the centre (16, 16): each tip stops 1 unit
        // from the canvas edge, and each base is 6 wide, from 13 to 19, across the centre.
        canvas.Triangle(16f, 1f, 19f, 16f, 13f, 16f, P.Lamp);
        canvas.Triangle(16f, 31f, 13f, 16f, 19f, 16f, P.Lamp);
        canvas.Triangle(1f, 16f, 16f, 13f, 16f, 19f, P.Lamp);
        canvas.Triangle(31f, 16f, 16f, 19f, 16f, 13f, P.Lamp);
        // Drawn last, over the spot where the four bases meet.
        canvas.Ellipse(16f, 16f, 3.5f, 3.5f, Color.White);
        return canvas.ToSprite("DesignEvent_sparkle");
    });

    private static readonly Lazy<Sprite> LazyDust = new(static () =>
    {
        // A soft puff of the terrace's dust: three overlapping rounds.
        var canvas = new Lumbrel.Framework.Painting.ShapeCanvas(32, 32);
        // The left round spans x 2 to 20 and the right one 12 to 30, so they overlap by 8; the
        // upper one bridges them from 8 to 24. All three stay inside the 32 by 32 canvas.
        canvas.Ellipse(11f, 18f, 9f, 8f, P.Dust.WithAlpha(0.8f));
        canvas.Ellipse(21f, 17f, 9f, 9f, P.Shade(P.Dust, 1.1f).WithAlpha(0.85f));
        canvas.Ellipse(16f, 11f, 8f, 7f, P.Shade(P.Dust, 1.2f).WithAlpha(0.9f));
        return canvas.ToSprite("DesignEvent_dust");
    });

    /// <summary>The twinkle a finished item arrives with.</summary>
    public static Sprite SparkleSprite => LazySparkle.Value;

    /// <summary>The puff a messy item leaves with.</summary>
    public static Sprite DustSprite => LazyDust.Value;

    /// <summary>True when a picture of the name exists.</summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The picture of a name, painted on first use; an unknown name gives none.</summary>
    public static Sprite? Get(string name)
    {
        // Unknown names leave before the cache is touched, so `Painted` holds only names that have
        // a recipe.
        if (!Recipes.TryGetValue(name, out var recipe))
            return null;
        return Painted.GetOrAdd(name, key => new Lazy<Sprite>(() =>
        {
            // A new painter for each picture, so that strokes of one recipe cannot end up in
            // another's sprite.
            var painter = new IsoPainter();
            recipe(painter);
            return painter.ToSprite("DesignEvent_" + key);
        })).Value;
    }

    /// <summary>
    /// Lays a plank floor over the 10 by 8 area in eight rows, for the worn and the new boards
    /// alike.
    /// </summary>
    private static IsoPainter Boards(IsoPainter p, Color light, Color dark)
    {
        // Odd rows are shaded to 0.94 so neighbouring planks stand apart. The dark seam fills the
        // last 0.05 of each row, for row 2 from 2.95 to 3, and lies 0.001 higher than the plank.
        for (var row = 0; row < 8; row++)
            p.Ground(0f, row, 10f, 1f, 0.02f, row % 2 == 0 ? light : P.Shade(light, 0.94f)).Ground(0f, row + 0.95f, 10f, 0.05f, 0.021f, dark);
        return p;
    }

    /// <summary>
    /// Lays a chequered floor of 80 unit tiles, 40 of each colour.
    /// </summary>
    private static IsoPainter Tiles(IsoPainter p, Color one, Color two)
    {
        for (var x = 0; x < 10; x++)
        {
            // The parity of x + y picks the colour: (0, 0) gets `one`, (1, 0) and (0, 1) get
            // `two`, (1, 1) gets `one` again.
            for (var y = 0; y < 8; y++)
                p.Ground(x, y, 1f, 1f, 0.02f, (x + y) % 2 == 0 ? one : two);
        }
        return p;
    }

    /// <summary>
    /// Draws the fence along the edge at y 7.9; `broken` changes both the posts and the rails.
    /// </summary>
    private static IsoPainter Fence(IsoPainter p, Color colour, bool broken)
    {
        // Runs to 10 inclusive, since ten gaps need eleven posts.
        for (var i = 0; i <= 10; i++)
        {
            // When broken, posts 1, 4, 7 and 10 are stumps of 0.35 and the other seven keep the
            // full 0.9.
            var height = broken && i % 3 == 1 ? 0.35f : 0.9f;
            // Shifting by half the post's width of 0.12 centres it on the whole number.
            p.Box(i - 0.06f, 7.9f, 0f, 0.12f, 0.12f, height, colour);
        }
        // The whole fence gets two rails over its full length, the upper ending at 0.85, just
        // under the post tops. The broken one keeps a single rail over the first 4 units and a
        // loose slat slanting from x 6 to x 8.
        if (!broken)
            p.Box(0f, 7.9f, 0.75f, 10f, 0.12f, 0.1f, P.Shade(colour, 1.05f)).Box(0f, 7.9f, 0.35f, 10f, 0.12f, 0.08f, colour);
        else
            p.Box(0f, 7.9f, 0.3f, 4f, 0.12f, 0.08f, colour).Line(IsoPainter.Project(6f, 8f, 0.1f), IsoPainter.Project(8f, 8f, 0.6f), 0.06f, colour);
        return p;
    }

    /// <summary>
    /// Draws a table with two seats under a parasol; `canopy` colours the seats too. The pole
    /// starts at the table top, 0.78. The canopy is two ellipses, a darker, wider one at 2.3 and
    /// the plain colour at 2.35, so the darker one shows as a rim.
    /// </summary>
    private static IsoPainter Parasol(IsoPainter p, Color canopy) =>
        p.Disc(0f, 0f, 0f, 1.1f, 0.45f, P.Shadow).Box(-0.05f, -0.05f, 0f, 0.1f, 0.1f, 0.75f, P.WoodDark)
            .Disc(0f, 0f, 0.78f, 0.7f, 0.3f, P.WallCream).Box(-1.3f, -0.2f, 0f, 0.45f, 0.45f, 0.42f, canopy).Box(0.85f, -0.2f, 0f, 0.45f, 0.45f, 0.42f, canopy)
            .Line(IsoPainter.Project(0f, 0f, 0.78f), IsoPainter.Project(0f, 0f, 2.3f), 0.05f, P.WoodDark)
            .Ellipse(IsoPainter.Project(0f, 0f, 2.3f), 1.05f, 0.38f, P.Shade(canopy, 0.8f)).Ellipse(IsoPainter.Project(0f, 0f, 2.35f), 0.95f, 0.3f, canopy)
            .Disc(0.1f, 0f, 0.82f, 0.14f, 0.08f, P.Cake);

    private static IsoPainter Planter(IsoPainter p, Color flower)
    {
        // The soil is inset by 0.1 on each side and lies at 0.51, just over the box's top at 0.5,
        // so the wood remains visible as a frame.
        p.Box(-1.2f, -0.4f, 0f, 2.4f, 0.8f, 0.5f, P.Wood).Ground(-1.1f, -0.3f, 2.2f, 0.6f, 0.51f, P.Soil);
        for (var i = 0; i < 5; i++)
        {
            // Gives x -0.9, -0.45, 0, 0.45 and 0.9, all within the soil, which spans -1.1 to 1.1.
            var x = -0.9f + i * 0.45f;
            // Each flower is a stack of rising, shrinking discs: leaves at 0.75, bloom at 0.95 and
            // a darker heart at 0.97.
            p.Disc(x, 0f, 0.75f, 0.22f, 0.18f, P.Leaf).Disc(x, 0f, 0.95f, 0.16f, 0.14f, flower).Disc(x, 0f, 0.97f, 0.06f, 0.05f, P.Shade(flower, 0.7f));
        }
        return p;
    }

    /// <summary>
    /// Hangs nine bulbs between two points at height 2.3. At least one colour must be passed,
    /// because the index is taken modulo their number and zero would throw.
    /// </summary>
    private static IsoPainter Bulbs(IsoPainter p, params Color[] colours)
    {
        var from = IsoPainter.Project(0f, 0f, 2.3f);
        var to = IsoPainter.Project(6f, 0f, 2.3f);
        p.Line(from, to - new Vector2(0f, 0.15f), 0.03f, P.WoodDark);
        // Dividing by 8 makes t run from 0 to 1 with both ends included.
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // The sine is 0 at both ends and 1 in the middle, so the offset from the straight line
            // is 0 for bulb 0, about 0.21 for bulb 2 and 0.3 for bulb 4.
            var point = Vector2.Lerp(from, to, t) - new Vector2(0f, 0.3f * MathF.Sin(t * MathF.PI));
            // Colours repeat in order: with four of them, bulbs 0, 4 and 8 share the first.
            var colour = colours[i % colours.Length];
            p.Ellipse(point - new Vector2(0f, 0.08f), 0.16f, 0.16f, P.Glow.WithAlpha(0.5f)).Ellipse(point - new Vector2(0f, 0.08f), 0.07f, 0.09f, colour);
        }
        return p;
    }

    /// <summary>
    /// The seat's top is at 0.4, where the backrest and both cushions start. The cushions leave a
    /// gap of 0.1 in the middle, and the right one is shaded to 0.9 to tell them apart.
    /// </summary>
    private static IsoPainter Bench(IsoPainter p, Color cushion) =>
        p.Disc(0f, 0f, 0f, 1.2f, 0.4f, P.Shadow).Box(-1f, -0.3f, 0f, 2f, 0.6f, 0.4f, P.Wood).Box(-1f, 0.25f, 0.4f, 2f, 0.1f, 0.6f, P.WoodDark)
            .Box(-0.95f, -0.25f, 0.4f, 0.9f, 0.5f, 0.12f, cushion).Box(0.05f, -0.25f, 0.4f, 0.9f, 0.5f, 0.12f, P.Shade(cushion, 0.9f));

    // A path up the garden and one across it, edged in a darker tone.
    private static IsoPainter Path(IsoPainter p, Color fill, Color edge) =>
        p.Ground(3.9f, 0f, 1.8f, 8f, 0.02f, edge).Ground(4f, 0f, 1.6f, 8f, 0.021f, fill)
            .Ground(0f, 3.4f, 10f, 1.2f, 0.022f, edge).Ground(0f, 3.5f, 10f, 1f, 0.023f, fill);

    private static IsoPainter Beds(IsoPainter p, Color leaves, Color flowers)
    {
        // The soil is inset by 0.1 and raised 0.01 over the frame's top, as in `Planter`.
        p.Box(-1.6f, -0.7f, 0f, 3.2f, 1.4f, 0.22f, P.WoodDark).Ground(-1.5f, -0.6f, 3f, 1.2f, 0.23f, P.Soil);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                // Five plants a row, from x -1.15 to 1.17, in rows at y -0.3 and 0.3, which keeps
                // the ten centres on the soil.
                var x = -1.15f + i * 0.58f;
                var y = -0.3f + row * 0.6f;
                p.Disc(x, y, 0.35f, 0.26f, 0.16f, leaves).Disc(x, y, 0.52f, 0.13f, 0.09f, flowers);
            }
        }
        return p;
    }

    private static IsoPainter Pots(IsoPainter p, Color pot)
    {
        (float X, float Y, float Size)[] pots = [(-0.6f, -0.3f, 0.5f), (0.3f, -0.4f, 0.4f), (0f, 0.4f, 0.45f)];
        foreach (var (x, y, size) in pots)
        {
            // All measures follow from the pot's size. For 0.5 the pot is 0.45 high, the soil lies
            // at 0.46 and the two tufts at 0.65 and 0.8. The soil is 0.1 narrower than the pot, so
            // a size must stay above 0.1.
            p.Disc(x, y, 0f, size * 0.9f, size * 0.4f, P.Shadow).Box(x - size / 2f, y - size / 2f, 0f, size, size, size * 0.9f, pot)
                .Ground(x - size / 2f + 0.05f, y - size / 2f + 0.05f, size - 0.1f, size - 0.1f, size * 0.9f + 0.01f, P.Soil)
                .Disc(x, y, size * 0.9f + 0.2f, size * 0.5f, size * 0.35f, Herb).Disc(x + 0.05f, y, size * 0.9f + 0.35f, size * 0.3f, size * 0.2f, HerbLight);
        }
        return p;
    }

    private static IsoPainter Arch(IsoPainter p, Color bloom)
    {
        // Two posts of height 2 carry a beam from x -1 to 1, which overhangs each post by 0.1.
        p.Box(-0.9f, -0.1f, 0f, 0.16f, 0.16f, 2f, P.WallCream).Box(0.74f, -0.1f, 0f, 0.16f, 0.16f, 2f, P.WallCream)
            .Box(-1f, -0.15f, 2f, 2f, 0.26f, 0.14f, P.WallCream);
        for (var i = 0; i < 7; i++)
        {
            var t = i / 6f;
            // Leaves run from x -0.9 to 0.9 and rise from 2.1 at the ends to 2.22 in the middle;
            // the blooms stay level at 2.2 and spread a little less, from -0.85 to 0.85.
            p.Disc(-0.9f + t * 1.8f, 0f, 2.1f + 0.12f * MathF.Sin(t * MathF.PI), 0.2f, 0.15f, Herb)
                .Disc(-0.85f + t * 1.7f, 0f, 2.2f, 0.1f, 0.08f, bloom);
        }
        // Climbs both posts at their centres, x -0.82 and 0.82. The left leaves sit at 0.5, 1.05
        // and 1.6, the right ones at 0.7, 1.2 and 1.7, so the sides do not mirror each other.
        for (var i = 0; i < 3; i++)
            p.Disc(-0.82f, 0f, 0.5f + i * 0.55f, 0.14f, 0.1f, Herb).Disc(0.82f, 0f, 0.7f + i * 0.5f, 0.14f, 0.1f, Herb);
        return p;
    }

    /// <summary>
    /// Stacks foot, column and bowl: the column ends at 0.67, just under the bowl at 0.68. The
    /// water at 0.7 has a smaller radius, 0.48 against 0.62, which leaves a stone rim, and a pale
    /// glint lies on it at 0.72.
    /// </summary>
    private static IsoPainter Birdbath(IsoPainter p, Color stone) =>
        p.Disc(0f, 0f, 0f, 0.7f, 0.3f, P.Shadow).Box(-0.3f, -0.3f, 0f, 0.6f, 0.6f, 0.12f, P.Shade(stone, 0.85f)).Box(-0.12f, -0.12f, 0.12f, 0.24f, 0.24f, 0.55f, stone)
            .Disc(0f, 0f, 0.68f, 0.62f, 0.28f, P.Shade(stone, 0.9f)).Disc(0f, 0f, 0.7f, 0.48f, 0.21f, P.Glass).Disc(0.15f, 0f, 0.72f, 0.12f, 0.05f, Color.White.WithAlpha(0.7f));
}
