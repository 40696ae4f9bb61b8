/*
 * Builds the map's sprites from a table of named recipes, where a recipe is a delegate that draws
 * on a fresh IsoPainter. Get looks the recipe up, paints on the calling thread if the sprite does
 * not exist yet, and keeps the result for the life of the process. TryGetPainted answers from that
 * cache without painting, and Paint asks it first, then runs Get in the background and hands the
 * sprite to a callback. Many recipes call private helpers that draw on the painter and return it,
 * so calls chain and later shapes cover earlier ones. Painting threads share the cache and one
 * counter, and the recipe table is not changed once it is built.
 */
using Lumbrel.Framework.UiKit;
using System.Collections.Concurrent;
using Lumbrel.Engine.Threading;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Map.Art;

/// <summary>
/// The pictures of the house-and-cafe map, painted in code by name: floors and walls of the cafe, its kitchen, its
/// garden, the terrace, the guest room and the orchard, and every look of their items. Rooms are drawn from their back corner, items around their own footprint.
/// Each picture is painted once per process.
/// </summary>
public static class MapArt
{
    /// <summary>The wall height of the rooms, in map units.</summary>
    public const float WallHeight = 2.6f;

    /// <summary>
    /// The lower edge of the sign board. The board is 0.55 tall, so a level sign ends at 2.4, just
    /// under the wall's top at 2.6.
    /// </summary>
    private const float SignHeight = 1.85f;

    /// <summary>
    /// Holds a Lazy for each name rather than the sprite itself, so that threads asking for one
    /// name at the same moment share a single painting. A Lazy made from a delegate also keeps an
    /// exception: if a recipe throws, later calls of Get for that name throw it again and do not
    /// retry.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// The names are matched by exact case. The entries are set through the indexer, so a name
    /// written twice raises no error and the later recipe silently wins. A recipe may run on a
    /// background thread, so it should touch nothing but the painter it is given.
    /// </summary>
    private static readonly Dictionary<string, Action<IsoPainter>> Recipes = new(StringComparer.Ordinal)
    {
        ["meadow"] = p => p.Ground(-14f, -12f, 38f, 38f, 0f, P.Grass).Ground(-14f, 15f, 38f, 3f, 0f, P.Road).Ground(-14f, 14.6f, 38f, 0.4f, 0f, P.Kerb)
            .Disc(-4f, 4f, 0f, 1.4f, 0.6f, P.GrassDark).Disc(18f, 3f, 0f, 1.8f, 0.7f, P.GrassDark).Disc(10f, -6f, 0f, 1.6f, 0.6f, P.GrassDark),
        ["tree"] = p => p.Disc(0f, 0f, 0f, 0.9f, 0.35f, P.Shadow).Box(-0.15f, -0.15f, 0f, 0.3f, 0.3f, 1.4f, P.WoodDark)
            .Disc(0f, 0f, 2.4f, 1.1f, 0.95f, P.GrassDark).Disc(-0.3f, 0.2f, 2.9f, 0.8f, 0.7f, P.Sage).Disc(0.3f, -0.2f, 2.7f, 0.6f, 0.55f, P.Grass),

        // The cafe's dining room, 8 by 8.
        ["cafe_room"] = p => Room(p, 8f, 8f, Floorboards(P.Plank, P.PlankDark), P.WallCream, P.Wainscot),
        ["cafe_room_messy"] = p => Crates(Room(p, 8f, 8f, Floorboards(P.Dust, P.WoodGrey), P.WallPeeled, P.WoodGrey).Ground(2f, 2f, 3f, 2f, 0.01f, P.Shade(P.Dust, 0.8f)), 5f, 3f)
            .Quad(IsoPainter.Project(2f, 0f, 0.9f), IsoPainter.Project(3.6f, 0f, 0.9f), IsoPainter.Project(3.6f, 0f, 1.9f), IsoPainter.Project(2f, 0f, 1.9f), P.WoodDark)
            .Quad(IsoPainter.Project(5f, 0f, 0.9f), IsoPainter.Project(6.6f, 0f, 0.9f), IsoPainter.Project(6.6f, 0f, 1.9f), IsoPainter.Project(5f, 0f, 1.9f), P.WoodDark),
        // The dining room's own paper and floor, chosen when the lamps are lit, and the annual events' ones.
        ["cafe_paper_cream"] = p => CafePaper(p, P.WallCream, P.Shade(P.Honey, 1.1f), CafePattern.Stripes),
        ["cafe_paper_rose"] = p => CafePaper(p, P.Shade(P.Cake, 0.98f), P.Rose, CafePattern.Stripes),
        ["cafe_paper_sage"] = p => CafePaper(p, P.WallCream, P.Sage, CafePattern.Leaves),
        ["cafe_paper_holly"] = p => CafePaper(p, P.Shade(P.Snow, 0.97f), P.Holly, CafePattern.Holly),
        ["cafe_paper_spooky"] = p => CafePaper(p, P.Dusk, P.Pumpkin, CafePattern.Bats),
        ["cafe_floor_oak"] = p => CafeFloor(p, P.Shade(P.Plank, 1.08f), P.PlankDark, tiles: false),
        ["cafe_floor_walnut"] = p => CafeFloor(p, P.Shade(P.Wood, 0.9f), P.WoodDark, tiles: false),
        ["cafe_floor_tiles"] = p => CafeFloor(p, P.WallCream, P.TileBlue, tiles: true),
        ["cafe_floor_festive"] = p => CafeFloor(p, P.Shade(P.Snow, 0.95f), P.Holly, tiles: true),
        ["cafe_floor_pumpkin"] = p => CafeFloor(p, P.Pumpkin, P.Dusk, tiles: true),
        ["leaves"] = p => p.Disc(0f, 0f, 0f, 0.55f, 0.22f, P.Leaf).Disc(0.6f, 0.4f, 0f, 0.4f, 0.16f, P.LeafRed).Disc(-0.5f, 0.7f, 0f, 0.45f, 0.18f, P.Leaf)
            .Disc(1.2f, -0.3f, 0f, 0.3f, 0.12f, P.LeafRed).Disc(0.2f, 1.3f, 0f, 0.35f, 0.14f, P.Leaf),
        ["cobwebs"] = p => Web(Web(p, IsoPainter.Project(0f, 0f, WallHeight), 0.9f), IsoPainter.Project(0f, 7.6f, WallHeight - 0.2f), 0.6f),
        ["sign_crooked"] = p => Sign(p, -0.35f),
        ["sign_fixed"] = p => Sign(p, 0f),
        ["window_grimy"] = p => Window(p, P.Grime, false),
        ["window_clean"] = p => Window(p, P.Glass, true),
        ["lamp_broken"] = p => p.Line(IsoPainter.Project(0f, 0f, WallHeight + 0.6f), IsoPainter.Project(0f, 0f, 1.9f), 0.03f, P.Soot).Disc(0.1f, 0f, 1.85f, 0.16f, 0.1f, P.Soot),
        ["lamp_lit"] = p => p.Disc(0f, 0f, 1.7f, 0.55f, 0.45f, P.Glow).Line(IsoPainter.Project(0f, 0f, WallHeight + 0.6f), IsoPainter.Project(0f, 0f, 2.05f), 0.03f, P.WoodDark)
            .Quad(IsoPainter.Project(-0.25f, 0.25f, 1.8f), IsoPainter.Project(0.25f, -0.25f, 1.8f), IsoPainter.Project(0.1f, -0.1f, 2.05f), IsoPainter.Project(-0.1f, 0.1f, 2.05f), P.Honey)
            .Disc(0f, 0f, 1.75f, 0.1f, 0.06f, P.Lamp),
        ["curtain_dusty"] = p => Curtain(p, P.WoodGrey),
        ["curtain_fresh"] = p => Curtain(p, P.Lavender),
        ["curtain_rose"] = p => Curtain(p, P.Rose),
        ["curtain_sage"] = p => Curtain(p, P.Sage),
        // The annual events' skins, granted and never bought.
        ["curtain_holly"] = p => Garland(Curtain(p, P.Holly), P.Pine, P.Holly),
        ["curtain_dusk"] = p => Garland(Curtain(p, P.Dusk), P.Soot, P.Pumpkin),
        ["table_broken"] = p => p.Box(-0.5f, -0.5f, 0f, 1f, 1f, 0.06f, P.WoodGrey).Box(0.2f, -0.3f, 0f, 0.12f, 0.7f, 0.12f, P.WoodDark)
            .Box(-0.9f, 0.4f, 0f, 0.45f, 0.45f, 0.1f, P.WoodGrey),
        ["table_set"] = p => p.Disc(0f, 0f, 0f, 0.85f, 0.36f, P.Shadow).Box(-0.08f, -0.08f, 0f, 0.16f, 0.16f, 0.7f, P.WoodDark)
            .Box(-0.55f, -0.55f, 0.7f, 1.1f, 1.1f, 0.08f, P.Wood).Disc(0f, 0f, 0.79f, 0.38f, 0.16f, P.WallCream).Disc(0.05f, 0f, 0.83f, 0.12f, 0.07f, P.Rose)
            .Box(-1.15f, -0.25f, 0f, 0.45f, 0.45f, 0.4f, P.Sage).Box(-1.15f, -0.25f, 0.4f, 0.1f, 0.45f, 0.5f, P.Sage)
            .Box(0.75f, -0.2f, 0f, 0.45f, 0.45f, 0.4f, P.Sage),
        ["counter_dull"] = p => p.Box(-2f, -0.5f, 0f, 4f, 1f, 1.05f, P.WoodGrey).Box(-2f, -0.5f, 1.05f, 4f, 1f, 0.06f, P.Dust),
        ["counter_polished"] = p => p.Box(-2f, -0.5f, 0f, 4f, 1f, 1.05f, P.Wood).Box(-2.05f, -0.55f, 1.05f, 4.1f, 1.1f, 0.08f, P.WoodDark)
            .Box(-1.4f, -0.25f, 1.13f, 0.6f, 0.5f, 0.3f, P.Cake).Box(-1.35f, -0.2f, 1.43f, 0.5f, 0.4f, 0.06f, P.Rose)
            .Box(0.2f, -0.2f, 1.13f, 0.4f, 0.4f, 0.5f, P.Glass.WithAlpha(0.6f)).Box(1f, -0.3f, 1.13f, 0.6f, 0.6f, 0.18f, P.Bread),
        // Drawn back onto the counter's top from the counter's front edge, where it sorts in front of the counter.
        ["cash_box"] = p => p.Box(-0.22f, -0.78f, 1.13f, 0.44f, 0.36f, 0.26f, P.WoodDark).Box(-0.2f, -0.76f, 1.39f, 0.4f, 0.32f, 0.05f, P.Honey)
            .Disc(0f, -0.6f, 1.46f, 0.09f, 0.05f, P.Honey),
        ["door"] = p => p.Quad(IsoPainter.Project(0f, 0f, 0f), IsoPainter.Project(0f, 1.2f, 0f), IsoPainter.Project(0f, 1.2f, 2.1f), IsoPainter.Project(0f, 0f, 2.1f), P.WoodDark)
            .Quad(IsoPainter.Project(0f, 0.12f, 0.1f), IsoPainter.Project(0f, 1.08f, 0.1f), IsoPainter.Project(0f, 1.08f, 1.95f), IsoPainter.Project(0f, 0.12f, 1.95f), P.Rose)
            .Disc(0f, 0.95f, 1f, 0.05f, 0.05f, P.Honey),

        // The kitchen, 5 by 8, beside the dining room.
        ["kitchen_room"] = p => Room(p, 5f, 8f, Checker(P.Tile, P.TileBlue), P.Tile, P.TileBlue, leftWall: false),
        ["kitchen_room_messy"] = p => Crates(Room(p, 5f, 8f, Checker(P.Dust, P.Grime), P.WallPeeled, P.WoodGrey, leftWall: false), 2.5f, 4f),
        ["stove_dirty"] = p => Stove(p, P.Soot, false),
        ["stove_clean"] = p => Stove(p, P.WallCream, true),
        ["pots_boxed"] = p => p.Box(-0.45f, -0.45f, 0f, 0.9f, 0.9f, 0.6f, P.Plank).Line(IsoPainter.Project(-0.45f, 0f, 0.6f), IsoPainter.Project(0.45f, 0f, 0.6f), 0.05f, P.PlankDark),
        ["pots_hung"] = p => p.Line(IsoPainter.Project(0f, -0.9f, 2.2f), IsoPainter.Project(0f, 0.9f, 2.2f), 0.05f, P.WoodDark)
            .Disc(0f, -0.6f, 1.8f, 0.22f, 0.2f, P.Copper).Disc(0f, 0f, 1.75f, 0.28f, 0.24f, P.Copper).Disc(0f, 0.6f, 1.82f, 0.18f, 0.16f, P.Copper),
        ["sink_dripping"] = p => Sink(p).Disc(0.1f, 0f, 0.7f, 0.05f, 0.08f, P.Glass).Ground(-0.6f, 0.6f, 0.6f, 0.5f, 0.005f, P.Glass.WithAlpha(0.5f)),
        ["sink_fixed"] = p => Sink(p).Disc(0f, 0f, 1.4f, 0.12f, 0.12f, P.Sage),
        ["recipe_box"] = p => p.Box(-0.25f, -0.2f, 0f, 0.5f, 0.4f, 0.32f, P.Rose).Box(-0.27f, -0.22f, 0.32f, 0.54f, 0.44f, 0.06f, P.WoodDark),
        ["pantry_empty"] = p => Shelf(p, false),
        ["pantry_stocked"] = p => Shelf(p, true),
        ["worktable"] = p => p.Box(-0.8f, -0.5f, 0f, 1.6f, 1f, 0.9f, P.Wood).Box(-0.85f, -0.55f, 0.9f, 1.7f, 1.1f, 0.06f, P.Plank),
        ["loaf"] = p => p.Disc(0f, 0f, 0.98f, 0.32f, 0.16f, P.Bread).Disc(0f, 0f, 1.04f, 0.22f, 0.09f, P.Shade(P.Bread, 1.15f)),
        ["shelves_broken"] = p => p.Line(IsoPainter.Project(0f, -0.8f, 1.6f), IsoPainter.Project(0f, 0.7f, 1.2f), 0.08f, P.WoodGrey),
        ["shelves_new"] = p => p.Box(0f, -0.8f, 1.5f, 0.35f, 1.6f, 0.06f, P.Wood).Box(0f, -0.8f, 2.0f, 0.35f, 1.6f, 0.06f, P.Wood)
            .Box(0.05f, -0.6f, 1.56f, 0.25f, 0.25f, 0.3f, P.Sage).Box(0.05f, 0.1f, 1.56f, 0.25f, 0.25f, 0.22f, P.Honey).Box(0.05f, -0.3f, 2.06f, 0.25f, 0.3f, 0.25f, P.Copper),
        ["oven_cold"] = p => Oven(p, P.Soot),
        ["oven_lit"] = p => Oven(p, Color.FromBytes(255, 150, 70)),

        // The garden, 13 by 6, in front of the house.
        ["garden_ground"] = p => p.Ground(0f, 0f, 13f, 6f, 0f, P.GrassDark).Ground(0.2f, 0.2f, 12.6f, 5.6f, 0.005f, P.Grass),
        ["garden_ground_messy"] = p => Crates(p.Ground(0f, 0f, 13f, 6f, 0f, P.Weed).Disc(3f, 2f, 0f, 1.2f, 0.5f, P.Soil).Disc(9f, 3f, 0f, 1.5f, 0.6f, P.Soil)
            .Disc(6f, 4.5f, 0.1f, 0.8f, 0.4f, P.Weed).Disc(11f, 1.5f, 0.1f, 0.7f, 0.35f, P.Weed), 7f, 2f),
        ["weeds"] = p => p.Disc(0f, 0f, 0.2f, 0.6f, 0.35f, P.Weed).Disc(0.8f, 0.5f, 0.25f, 0.5f, 0.3f, P.Shade(P.Weed, 0.85f)).Disc(-0.6f, 0.9f, 0.2f, 0.55f, 0.3f, P.Weed)
            .Disc(2f, -0.4f, 0.18f, 0.45f, 0.28f, P.Shade(P.Weed, 1.1f)),
        ["gate_broken"] = p => Fence(p, true),
        ["gate_fixed"] = p => Fence(p, false),
        ["path_mud"] = p => p.Ground(0f, -0.5f, 4f, 1f, 0.004f, P.Soil),
        ["path_stones"] = p => p.Ground(0f, -0.5f, 4f, 1f, 0.004f, P.Shade(P.Grass, 0.9f)).Disc(0.5f, 0f, 0.02f, 0.3f, 0.14f, P.Stone)
            .Disc(1.5f, 0.1f, 0.02f, 0.32f, 0.15f, P.Stone).Disc(2.5f, -0.1f, 0.02f, 0.3f, 0.14f, P.Stone).Disc(3.5f, 0.05f, 0.02f, 0.28f, 0.13f, P.Stone),
        ["beds_rough"] = p => p.Ground(-1.2f, -0.5f, 2.4f, 1f, 0.01f, P.Weed).Disc(0f, 0f, 0.1f, 0.4f, 0.2f, P.Soil),
        ["beds_dug"] = p => p.Box(-1.2f, -0.5f, 0f, 2.4f, 1f, 0.2f, P.WoodDark).Ground(-1.1f, -0.4f, 2.2f, 0.8f, 0.21f, P.Soil),
        ["beds_planted"] = p => p.Box(-1.2f, -0.5f, 0f, 2.4f, 1f, 0.2f, P.WoodDark).Ground(-1.1f, -0.4f, 2.2f, 0.8f, 0.21f, P.Soil)
            .Disc(-0.7f, 0f, 0.4f, 0.25f, 0.2f, P.Sage).Disc(0f, 0f, 0.42f, 0.28f, 0.22f, P.Grass).Disc(0.7f, 0f, 0.4f, 0.25f, 0.2f, P.Sage)
            .Disc(-0.4f, 0.1f, 0.55f, 0.06f, 0.06f, P.Lavender).Disc(0.35f, -0.1f, 0.57f, 0.06f, 0.06f, P.Rose),
        ["beehouse"] = p => BeeHouse(p, P.Rose),
        ["beehouse_lavender"] = p => BeeHouse(p, P.Lavender),
        ["beehouse_sage"] = p => BeeHouse(p, P.Sage),
        ["garden_table"] = p => p.Disc(0f, 0f, 0f, 0.8f, 0.33f, P.Shadow).Box(-0.06f, -0.06f, 0f, 0.12f, 0.12f, 0.7f, P.WallCream)
            .Disc(0f, 0f, 0.72f, 0.6f, 0.3f, P.WallCream).Disc(0f, 0f, 0.76f, 0.12f, 0.06f, P.Lavender)
            .Box(-1.05f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Rose).Box(0.7f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Rose),
        ["string_lights"] = p => Bulbs(p, P.Rose),
        ["string_lights_lavender"] = p => Bulbs(p, P.Lavender),
        ["string_lights_sage"] = p => Bulbs(p, P.Sage),

        // The terrace off the kitchen door, 7 by 8, open to the sky.
        ["terrace_ground"] = p => Deck(p, 7f, 8f, P.Plank, P.PlankDark),
        ["terrace_ground_messy"] = p => Crates(Crates(Deck(p, 7f, 8f, P.WoodGrey, P.Shade(P.WoodGrey, 0.8f)).Disc(2f, 6f, 0.01f, 1.2f, 0.5f, P.Weed)
            .Disc(5.5f, 2f, 0.01f, 0.9f, 0.4f, P.Weed), 1.6f, 1.8f), 4.4f, 4.8f),
        ["junk"] = p => Crates(p, -0.5f, -0.5f),
        ["deck_stains"] = p => p.Disc(0f, 0f, 0.01f, 0.9f, 0.35f, P.Shade(P.WoodGrey, 0.75f)).Disc(1.1f, 0.6f, 0.01f, 0.6f, 0.25f, P.Shade(P.WoodGrey, 0.7f))
            .Disc(-0.9f, 1f, 0.01f, 0.5f, 0.2f, P.Shade(P.WoodGrey, 0.8f)),
        ["railing_broken"] = p => Railing(p, 8f, true),
        ["railing_fixed"] = p => Railing(p, 8f, false),
        ["pergola_bare"] = p => p.Box(-0.1f, -0.1f, 0f, 0.2f, 0.2f, 1.1f, P.WoodGrey).Box(2.5f, -0.1f, 0f, 0.2f, 0.2f, 0.6f, P.WoodGrey)
            .Box(0.4f, 1.2f, 0f, 2f, 0.25f, 0.15f, P.WoodGrey).Box(0.8f, 1.8f, 0f, 0.25f, 1.6f, 0.12f, P.WoodGrey),
        ["pergola_built"] = p => Pergola(p, leaves: false),
        ["pergola_vines"] = p => Pergola(p, leaves: true),
        ["planters_empty"] = p => Planters(p, null),
        ["planters_rose"] = p => Planters(p, P.Rose),
        ["planters_poinsettia"] = p => Dusted(Planters(p, P.Holly)),
        ["planters_pumpkin"] = p => Pumpkins(Planters(p, null)),
        ["planters_lavender"] = p => Planters(p, P.Lavender),
        ["planters_sunflower"] = p => Planters(p, P.Honey),
        ["fountain_dry"] = p => Fountain(p, P.Shade(P.Soil, 1.1f), running: false),
        ["fountain_running"] = p => Fountain(p, P.Glass, running: true),
        ["terrace_table"] = p => p.Disc(0f, 0f, 0f, 0.8f, 0.33f, P.Shadow).Box(-0.06f, -0.06f, 0f, 0.12f, 0.12f, 0.7f, P.WoodDark)
            .Disc(0f, 0f, 0.72f, 0.6f, 0.3f, P.Wood).Disc(0f, 0f, 0.74f, 0.5f, 0.24f, P.WallCream).Disc(0f, 0f, 0.78f, 0.1f, 0.05f, P.Honey)
            .Box(-1.05f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Sage).Box(0.7f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Sage),

        // The guest room beside the garden, 8 by 6.
        ["guest_room"] = p => Room(p, 8f, 6f, Floorboards(P.Plank, P.PlankDark), P.WallCream, P.Lavender),
        ["guest_room_messy"] = p => Crates(Room(p, 8f, 6f, Floorboards(P.Dust, P.WoodGrey), P.WallPeeled, P.WoodGrey), 3.5f, 2.5f),
        ["dust_sheet"] = p => p.Disc(0f, 0f, 0f, 0.75f, 0.3f, P.Shadow).Box(-0.55f, -0.45f, 0f, 1.1f, 0.9f, 0.8f, P.Tile)
            .Disc(0f, 0f, 0.85f, 0.6f, 0.3f, P.Shade(P.Tile, 1.04f)).Disc(0.2f, -0.1f, 1.0f, 0.3f, 0.18f, P.Tile),
        ["wallpaper_torn"] = p => p.PanelX(0.4f, 0f, 0.8f, 1.6f, 1.6f, P.Shade(P.WallPeeled, 0.9f)).PanelX(3.2f, 0f, 1.2f, 1.1f, 1.2f, P.Shade(P.WallPeeled, 0.85f))
            .PanelX(5.6f, 0f, 0.8f, 1.8f, 1.7f, P.Shade(P.WallPeeled, 0.92f)),
        ["wallpaper_new"] = Wallpaper,
        ["wardrobe_stuck"] = p => Wardrobe(p, P.WoodGrey, stuck: true),
        ["wardrobe_fixed"] = p => Wardrobe(p, P.Wood, stuck: false),
        ["bed_broken"] = p => Bed(p, P.WoodGrey, null, tilted: true),
        ["bed_mended"] = p => Bed(p, P.Wood, P.Tile, tilted: false),
        ["bed_quilt_rose"] = p => Bed(p, P.Wood, P.Rose, tilted: false),
        ["bed_quilt_lavender"] = p => Bed(p, P.Wood, P.Lavender, tilted: false),
        ["bed_quilt_sage"] = p => Bed(p, P.Wood, P.Sage, tilted: false),
        ["rug"] = p => p.Ground(-1.4f, -1f, 2.8f, 2f, 0.004f, P.Rose).Ground(-1.25f, -0.85f, 2.5f, 1.7f, 0.006f, P.WallCream)
            .Ground(-0.5f, -0.4f, 1f, 0.8f, 0.008f, P.Shade(P.Rose, 0.85f)).Ground(-0.35f, -0.55f, 0.7f, 0.2f, 0.009f, P.WoodDark),
        ["bedside_lamp"] = p => p.Box(-0.3f, -0.3f, 0f, 0.6f, 0.6f, 0.6f, P.WoodDark).Disc(0f, 0f, 0.95f, 0.4f, 0.3f, P.Glow)
            .Box(-0.05f, -0.05f, 0.6f, 0.1f, 0.1f, 0.35f, P.Honey).Quad(IsoPainter.Project(-0.2f, 0.2f, 0.9f), IsoPainter.Project(0.2f, -0.2f, 0.9f),
                IsoPainter.Project(0.12f, -0.12f, 1.15f), IsoPainter.Project(-0.12f, 0.12f, 1.15f), P.Honey),
        // An armchair facing into the room, along x.
        ["armchair"] = p => p.Disc(0f, 0f, 0f, 0.6f, 0.26f, P.Shadow).Box(-0.4f, -0.4f, 0f, 0.8f, 0.8f, 0.42f, P.Lavender)
            .Box(-0.45f, -0.45f, 0.42f, 0.2f, 0.9f, 0.6f, P.Shade(P.Lavender, 0.85f)).Box(-0.4f, -0.48f, 0.42f, 0.8f, 0.12f, 0.25f, P.Shade(P.Lavender, 0.9f))
            .Box(-0.4f, 0.36f, 0.42f, 0.8f, 0.12f, 0.25f, P.Shade(P.Lavender, 0.9f)).Box(-0.25f, -0.3f, 0.42f, 0.6f, 0.6f, 0.06f, P.Cake),
        ["guest_window_boarded"] = p => GuestWindow(p, boarded: true),
        ["guest_window_open"] = p => GuestWindow(p, boarded: false),

        // The old orchard behind the garden wall, 7 by 6.
        ["orchard_ground"] = p => p.Ground(0f, 0f, 7f, 6f, 0f, P.GrassDark).Ground(0.2f, 0.2f, 6.6f, 5.6f, 0.005f, P.Grass)
            .Disc(2.5f, 3.2f, 0.006f, 0.8f, 0.3f, P.Shade(P.Grass, 1.08f)),
        ["orchard_ground_messy"] = p => p.Ground(0f, 0f, 7f, 6f, 0f, P.Weed).Disc(2f, 2f, 0.01f, 1.1f, 0.45f, P.Soil).Disc(5f, 4f, 0.01f, 1.2f, 0.5f, P.Soil)
            .Disc(3.5f, 1f, 0.1f, 0.8f, 0.35f, P.Shade(P.Weed, 0.8f)),
        ["brambles"] = p => p.Disc(0f, 0f, 0.25f, 0.7f, 0.4f, P.Shade(P.Weed, 0.75f)).Disc(0.6f, 0.3f, 0.35f, 0.5f, 0.32f, P.Shade(P.Weed, 0.65f))
            .Disc(-0.5f, 0.4f, 0.3f, 0.45f, 0.3f, P.Shade(P.Weed, 0.7f)).Disc(0.2f, -0.1f, 0.6f, 0.06f, 0.06f, P.LeafRed)
            .Disc(-0.3f, 0.3f, 0.55f, 0.05f, 0.05f, P.Lavender).Disc(0.7f, 0.2f, 0.6f, 0.05f, 0.05f, P.LeafRed),
        ["apple_tree_bare"] = p => AppleTree(p, overgrown: true, null),
        ["apple_tree_pruned"] = p => AppleTree(p, overgrown: false, null),
        ["apple_tree_fruit"] = p => AppleTree(p, overgrown: false, P.LeafRed),
        ["pond_muddy"] = p => p.Disc(0f, 0f, 0f, 1.1f, 0.55f, P.Stone).Disc(0f, 0f, 0.005f, 0.95f, 0.46f, P.Soil).Disc(0.3f, 0.1f, 0.008f, 0.4f, 0.15f, P.Grime),
        ["pond_clear"] = p => p.Disc(0f, 0f, 0f, 1.1f, 0.55f, P.Stone).Disc(0f, 0f, 0.005f, 0.95f, 0.46f, P.Glass).Disc(0.3f, -0.1f, 0.008f, 0.35f, 0.12f, P.Shade(P.Glass, 1.15f))
            .Disc(-0.4f, 0.15f, 0.01f, 0.16f, 0.07f, P.Sage).Disc(0.45f, 0.2f, 0.01f, 0.12f, 0.06f, P.Sage).Disc(-0.38f, 0.13f, 0.03f, 0.04f, 0.03f, P.Rose),
        ["swing"] = p => p.Box(-0.9f, -0.05f, 0f, 0.1f, 0.1f, 2.2f, P.WoodDark).Box(0.8f, -0.05f, 0f, 0.1f, 0.1f, 2.2f, P.WoodDark)
            .Box(-0.95f, -0.06f, 2.2f, 1.9f, 0.12f, 0.1f, P.WoodDark)
            .Line(IsoPainter.Project(-0.3f, 0f, 2.2f), IsoPainter.Project(-0.3f, 0f, 0.6f), 0.025f, P.Bread)
            .Line(IsoPainter.Project(0.3f, 0f, 2.2f), IsoPainter.Project(0.3f, 0f, 0.6f), 0.025f, P.Bread)
            .Box(-0.38f, -0.15f, 0.55f, 0.76f, 0.3f, 0.06f, P.Rose),
        ["bunting_rose"] = p => Bunting(p, P.Rose),
        ["bunting_festive"] = p => Wreaths(Bunting(p, P.Holly), P.Pine),
        ["bunting_halloween"] = p => Wreaths(Bunting(p, P.Pumpkin), P.Dusk),
        ["bunting_lavender"] = p => Bunting(p, P.Lavender),
        ["bunting_sage"] = p => Bunting(p, P.Sage),
        ["orchard_table"] = p => p.Disc(0f, 0f, 0f, 0.8f, 0.33f, P.Shadow).Box(-0.06f, -0.06f, 0f, 0.12f, 0.12f, 0.7f, P.WoodDark)
            .Box(-0.55f, -0.4f, 0.7f, 1.1f, 0.8f, 0.06f, P.Plank).Ground(-0.5f, -0.35f, 1f, 0.7f, 0.77f, P.WallCream).Disc(0.1f, 0f, 0.8f, 0.1f, 0.06f, P.LeafRed)
            .Box(-1.05f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Wood).Box(0.7f, -0.2f, 0f, 0.4f, 0.4f, 0.42f, P.Wood),

        // A coin left on a table: a gold piece standing on its edge, with a rim and a small star.
        ["table_coin"] = p => p.Disc(0f, 0f, 0f, 0.1f, 0.04f, P.Shadow).Disc(0f, 0f, 0.12f, 0.1f, 0.11f, P.Shade(P.Honey, 0.72f))
            .Disc(0.01f, 0f, 0.125f, 0.088f, 0.098f, P.Honey).Disc(0.01f, 0f, 0.125f, 0.052f, 0.058f, P.Shade(P.Honey, 1.12f))
            .Disc(-0.02f, 0f, 0.165f, 0.02f, 0.018f, P.Lamp),

        // A butterfly's wings seen from above, the left and the right of each colour, each with its half of the body.
        ["butterfly_rose_left"] = p => Wing(p, P.Rose, -1f),
        ["butterfly_rose_right"] = p => Wing(p, P.Rose, 1f),
        ["butterfly_lavender_left"] = p => Wing(p, P.Lavender, -1f),
        ["butterfly_lavender_right"] = p => Wing(p, P.Lavender, 1f),
        ["butterfly_honey_left"] = p => Wing(p, P.Honey, -1f),
        ["butterfly_honey_right"] = p => Wing(p, P.Honey, 1f),
        ["butterfly_sky_left"] = p => Wing(p, P.Glass, -1f),
        ["butterfly_sky_right"] = p => Wing(p, P.Glass, 1f),
    };

    /// <summary>
    /// Changed through Interlocked because it goes up on the thread that calls Paint and down on
    /// the thread that paints.
    /// </summary>
    private static int painting;

    /// <summary>How many pictures are being painted in the background.</summary>
    public static int PaintingCount => Volatile.Read(ref painting);

    /// <summary>The picture of a name when it has been painted already, without waiting.</summary>
    public static bool TryGetPainted(string name, out Sprite? sprite)
    {
        // Both the unknown name and the unfinished picture leave this null, so a null sprite has
        // to be read together with the return value.
        sprite = null;
        // An unknown name counts as settled: the answer is true with a null sprite, because there
        // is nothing to wait for. Callers must therefore check the sprite even after true.
        if (!Recipes.ContainsKey(name))
            return true;
        // IsValueCreated has to be tested before Value is read. Reading Value on an unfinished
        // Lazy would paint here or block until another thread is done, which is what this method
        // promises not to do.
        if (Painted.TryGetValue(name, out var lazy) && lazy.IsValueCreated)
        {
            sprite = lazy.Value;
            return true;
        }
        // The name has a recipe but no finished sprite: nobody has asked for it, it is being
        // painted right now, or its painting threw.
        return false;
    }

    /// <summary>Paints a picture off the main thread; the callback runs on the main thread once it is ready.</summary>
    public static void Paint(string name, Action<Sprite?>? ready = null)
    {
        // A finished picture or an unknown name is answered at once, without touching the counter
        // or starting background work.
        if (TryGetPainted(name, out var sprite))
        {
            // Here the callback runs inside this call, before Paint returns, and gets null for an
            // unknown name. Callers must have their state ready before they call Paint.
            ready?.Invoke(sprite);
            return;
        }
        // Counted up before the work is queued, so the count already includes this picture when
        // Paint returns and cannot drop below zero if the background run finishes quickly. Two
        // calls for the same unfinished name count as two, though the picture is painted once.
        Interlocked.Increment(ref painting);
        // The finished sprite reaches the callback through the first handler of Then. The second
        // handler ignores what it receives, so the callback is not called from there.
        MainThreadDispatcher.Current.RunInBackground(() =>
        {
            // The finally block counts down even when the recipe throws; otherwise one failed
            // picture would keep PaintingCount above zero for good.
            try
            {
                // Get does its work synchronously on this thread, and the result is wrapped in a
                // completed task because the background runner is given a task. If another thread
                // is already painting the same name, this one waits for that result instead of
                // painting again.
                return Task.FromResult(Get(name));
            }
            finally
            {
                // Counted down on the painting thread, so a loop that ends first leaves no count behind.
                Interlocked.Decrement(ref painting);
            }
        }).Then(painted => ready?.Invoke(painted), static _ => { });
    }

    /// <summary>True when a picture of the name exists.</summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The picture of a name, painted on first use; an unknown name gives none.</summary>
    public static Sprite? Get(string name)
    {
        // Checked before the cache is touched, so unknown names never get an entry in Painted.
        if (!Recipes.TryGetValue(name, out var recipe))
            return null;
        // GetOrAdd may run its factory on two threads at once, but it stores one Lazy and returns
        // that one to both. The factory only creates the Lazy, and the painting starts at Value,
        // outside the dictionary, so a losing Lazy is dropped unpainted.
        return Painted.GetOrAdd(name, key => new Lazy<Sprite>(() =>
        {
            // A new painter for each picture, so recipes running on different threads share no
            // drawing state.
            var painter = new IsoPainter();
            recipe(painter);
            // The sprite carries the recipe's name with a prefix: "tree" becomes "Map_tree".
            return painter.ToSprite("Map_" + key);
        })).Value;
    }

    /// <summary>One wing, on the side given by the sign of x, around the body at the picture's anchor.</summary>
    private static IsoPainter Wing(IsoPainter p, Color wing, float side)
    {
        // Multiplying x by side mirrors the whole wing, so one set of numbers serves both halves.
        // The front wing's centre lies 0.13 out and its radius is 0.13 as well, so its inner edge
        // just touches the body's middle line at x 0.
        var front = new Vector2(0.13f * side, 0.1f);
        var back = new Vector2(0.1f * side, -0.07f);
        // The darker, slightly larger ellipse goes down first and the wing's own colour covers all
        // but a rim of about 0.02, which reads as an outline. The body line comes last, 0.01 to
        // the wing's own side, so that it covers the wing's root.
        return p.Ellipse(front, 0.13f, 0.1f, P.Shade(wing, 0.72f)).Ellipse(front, 0.11f, 0.082f, wing).Ellipse(back, 0.085f, 0.07f, P.Shade(wing, 0.85f))
            .Ellipse(front + new Vector2(0.04f * side, 0.02f), 0.025f, 0.02f, P.WallCream)
            .Line(new Vector2(0.01f * side, -0.13f), new Vector2(0.01f * side, 0.16f), 0.02f, P.Soot);
    }

    /// <summary>
    /// Returns a painter for the floor instead of drawing at once, so Room and Deck can choose the
    /// boards' colours first and supply the size when they draw.
    /// </summary>
    private static Action<IsoPainter, float, float> Floorboards(Color light, Color dark) => (p, width, depth) =>
    {
        // One row for each whole unit of depth; a fraction would be cut off and stay bare, so
        // sizes should be whole numbers. Row 2 covers y 2 to 3 with its dark seam from 2.96 to 3,
        // raised by 0.001 to lie on top of the board.
        for (var row = 0; row < (int)depth; row++)
            p.Ground(0f, row, width, 1f, 0f, row % 2 == 0 ? light : P.Shade(light, 0.95f)).Ground(0f, row + 0.96f, width, 0.04f, 0.001f, dark);
    };

    /// <summary>
    /// Like Floorboards, returns a floor painter for Room to call with its own size.
    /// </summary>
    private static Action<IsoPainter, float, float> Checker(Color light, Color dark) => (p, width, depth) =>
    {
        // Whole tiles only, as with the boards: a fractional width or depth would leave a bare
        // strip at the far edge.
        for (var x = 0; x < (int)width; x++)
        {
            // The parity of x + y gives the checker: tile (0, 0) is light, (1, 0) and (0, 1) are
            // dark, and (1, 1) is light again.
            for (var y = 0; y < (int)depth; y++)
                p.Ground(x, y, 1f, 1f, 0f, (x + y) % 2 == 0 ? light : dark);
        }
    };

    /// <summary>A room's floor with its back walls; a room that opens onto its neighbour has no left wall.</summary>
    private static IsoPainter Room(IsoPainter p, float width, float depth, Action<IsoPainter, float, float> floor, Color wall, Color trim, bool leftWall = true)
    {
        // A dark slab just below the floor, painted first so the floor covers its middle. It
        // reaches 0.2 behind the back wall, and 0.2 beyond the left wall if there is one, to carry
        // the thickness of the walls.
        p.Ground(leftWall ? -0.2f : 0f, -0.2f, width + 0.2f, depth + 0.2f, -0.02f, P.WoodDark);
        // The floor comes before the walls, so that the walls' lower edges are drawn over it.
        floor(p, width, depth);
        // Without a left wall, both the wall panel and its top edge are left out, so the room can
        // join its neighbour along x 0.
        if (leftWall)
        {
            // The left wall is shaded to 0.9 to set it apart from the back wall. The trim is
            // painted second, over the wall's lowest 0.8.
            p.PanelY(0f, 0f, 0f, depth, WallHeight, P.Shade(wall, 0.9f)).PanelY(0f, 0f, 0f, depth, 0.8f, P.Shade(trim, 0.9f));
            // The left wall's top edge is a strip 0.2 deep, cut at a slant at the back corner,
            // where it meets the strip of the back wall.
            p.Quad(IsoPainter.Project(-0.2f, -0.2f, WallHeight), IsoPainter.Project(0f, 0f, WallHeight), IsoPainter.Project(0f, depth, WallHeight), IsoPainter.Project(-0.2f, depth, WallHeight), P.WoodDark);
        }
        // The trim height of 0.8 is repeated in CafePaper and Wallpaper, which start their paper
        // there. If it changes here, it must change there too, or the paper will hide the trim or
        // leave a gap.
        p.PanelX(0f, 0f, 0f, width, WallHeight, wall).PanelX(0f, 0f, 0f, width, 0.8f, trim);
        // The walls' top edges, for thickness.
        p.Quad(IsoPainter.Project(-0.2f, -0.2f, WallHeight), IsoPainter.Project(width, -0.2f, WallHeight), IsoPainter.Project(width, 0f, WallHeight), IsoPainter.Project(0f, 0f, WallHeight), P.WoodDark);
        return p;
    }

    /// <summary>
    /// The given point is the near corner of the first crate, but the pile is larger: the loose
    /// planks start at x - 1.4 and run to y + 3.6, and the second crate ends at x + 1.8. At (5, 3)
    /// it covers x 3.6 to 6.8 and y 3 to 6.6. The third crate starts at height 0.8, the top of the
    /// first.
    /// </summary>
    private static IsoPainter Crates(IsoPainter p, float x, float y) =>
        p.Box(x, y, 0f, 0.9f, 0.9f, 0.8f, P.Plank).Box(x + 1f, y + 0.2f, 0f, 0.8f, 0.8f, 0.7f, P.PlankDark).Box(x + 0.3f, y + 0.2f, 0.8f, 0.7f, 0.7f, 0.6f, P.Plank)
            .Box(x - 1.4f, y + 1.6f, 0f, 1.6f, 0.3f, 0.12f, P.WoodGrey).Box(x - 1.2f, y + 2.1f, 0f, 0.3f, 1.5f, 0.1f, P.WoodGrey);

    /// <summary>
    /// The corner is a point in the picture, already projected, so the web hangs flat in the
    /// picture and does not follow a wall.
    /// </summary>
    private static IsoPainter Web(IsoPainter p, Vector2 corner, float size)
    {
        // Five threads fan out around straight down, 0.45 radians apart, so the outer two stand
        // 0.9 radians to either side.
        for (var i = 0; i < 5; i++)
        {
            var angle = -MathF.PI / 2f + (i - 2) * 0.45f;
            p.Line(corner, corner + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size, 0.018f, P.Web);
        }
        // Dividing by 3.5 and not 3 keeps the outermost ring inside the threads' ends: for size
        // 0.9 the rings lie at about 0.26, 0.51 and 0.77.
        for (var ring = 1; ring <= 3; ring++)
        {
            var radius = size * ring / 3.5f;
            for (var i = 0; i < 4; i++)
            {
                // Must use the same angles as the threads above, because each piece of a ring runs
                // from thread i to thread i + 1. Five threads leave four gaps, hence four pieces.
                var a = -MathF.PI / 2f + (i - 2) * 0.45f;
                var b = a + 0.45f;
                p.Line(corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, corner + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius, 0.014f, P.Web);
            }
        }
        return p;
    }

    /// <summary>
    /// The tilt is a vertical shift in the picture, given to the right end alone, so the sign hangs
    /// from its left end. A negative value lowers the right end, and zero leaves the sign level.
    /// </summary>
    private static IsoPainter Sign(IsoPainter p, float tilt)
    {
        var drop = new Vector2(0f, tilt);
        var a = IsoPainter.Project(0f, 0f, SignHeight);
        var b = IsoPainter.Project(2f, 0f, SignHeight) + drop;
        var c = IsoPainter.Project(2f, 0f, SignHeight + 0.55f) + drop;
        var d = IsoPainter.Project(0f, 0f, SignHeight + 0.55f);
        // Moving each corner 6 percent of the way to the opposite one gives a smaller board of the
        // same shape, and the dark board below shows around it as a frame. This holds for any
        // tilt.
        p.Quad(a, b, c, d, P.WoodDark).Quad(Vector2.Lerp(a, c, 0.06f), Vector2.Lerp(b, d, 0.06f), Vector2.Lerp(c, a, 0.06f), Vector2.Lerp(d, b, 0.06f), P.WallCream);
        // Four blocks stand for the lettering, at 0.15, 0.35, 0.55 and 0.75 of the lower edge.
        // They are placed along that edge after the tilt, so they sink with it.
        for (var letter = 0; letter < 4; letter++)
        {
            var t = 0.15f + letter * 0.2f;
            var bottom = Vector2.Lerp(a, b, t) + new Vector2(0f, 0.12f);
            // The last letter takes the peeled colour whenever the sign is tilted, so the tilt
            // also decides whether the sign looks worn.
            p.Quad(bottom, bottom + new Vector2(0.14f, -0.07f), bottom + new Vector2(0.14f, 0.18f), bottom + new Vector2(0f, 0.25f), letter == 3 && tilt != 0f ? P.WallPeeled : P.Rose);
        }
        return p;
    }

    /// <summary>
    /// The window starts at the anchor and runs along x on the back wall, unlike GuestWindow, which
    /// is centred on its anchor.
    /// </summary>
    private static IsoPainter Window(IsoPainter p, Color glass, bool clean)
    {
        // The glass is inset by 0.08 on all four sides, so its size follows from the frame: 1.4 -
        // 0.16 = 1.24 wide and 1.3 - 0.16 = 1.14 high. Change the two panels together.
        p.PanelX(0f, 0f, 0.95f, 1.4f, 1.3f, P.WoodDark).PanelX(0.08f, 0f, 1.03f, 1.24f, 1.14f, glass);
        // The bars cross at the middle of the glass, x 0.7 and height 1.6, and end at its edges;
        // 2.17 is 1.03 + 1.14.
        p.Line(IsoPainter.Project(0.7f, 0f, 1.03f), IsoPainter.Project(0.7f, 0f, 2.17f), 0.05f, P.WoodDark)
            .Line(IsoPainter.Project(0.08f, 0f, 1.6f), IsoPainter.Project(1.32f, 0f, 1.6f), 0.05f, P.WoodDark);
        // Clean glass gets a half-transparent glint, any other two smudges. The smudges have a
        // fixed colour and do not follow the glass passed in.
        if (clean)
            p.Line(IsoPainter.Project(0.2f, 0f, 1.3f), IsoPainter.Project(0.5f, 0f, 1.9f), 0.06f, Color.White.WithAlpha(0.5f));
        else
            p.Disc(0.4f, 0f, 1.3f, 0.2f, 0.12f, P.Shade(P.Grime, 0.8f)).Disc(1f, 0f, 1.9f, 0.15f, 0.1f, P.Shade(P.Grime, 0.7f));
        return p;
    }

    /// <summary>
    /// Hangs on the left wall, along y. Garland is drawn over this and repeats the rod's position
    /// and length in its own numbers.
    /// </summary>
    private static IsoPainter Curtain(IsoPainter p, Color cloth)
    {
        p.Line(IsoPainter.Project(0f, -0.2f, 2.3f), IsoPainter.Project(0f, 1.6f, 2.3f), 0.05f, P.WoodDark);
        // The two cloths cover y -0.1 to 0.35 and 1.05 to 1.5, and the pane drawn next fills
        // exactly the 0.7 between them.
        p.PanelY(0f, -0.1f, 0.9f, 0.45f, 1.4f, cloth).PanelY(0f, 1.05f, 0.9f, 0.45f, 1.4f, cloth);
        p.PanelY(0f, 0.35f, 1.0f, 0.7f, 1.2f, P.Glass.WithAlpha(0.7f));
        return p;
    }

    /// <summary>A leafy garland along the curtain rod, with berries between the leaves.</summary>
    private static IsoPainter Garland(IsoPainter p, Color leaf, Color berry)
    {
        // Seven leaves 0.28 apart run from y -0.15 to 1.53, which keeps their centres within
        // Curtain's rod from -0.2 to 1.6.
        for (var i = 0; i < 7; i++)
            p.Disc(0f, -0.15f + i * 0.28f, 2.28f, 0.15f, 0.09f, i % 2 == 0 ? leaf : P.Shade(leaf, 0.8f));
        // The berries start half a step after the first leaf, -0.15 + 0.14 = -0.01, so the six of
        // them fall between the seven leaves. They are painted afterwards so that no leaf covers
        // them.
        for (var i = 0; i < 6; i++)
            p.Disc(0f, -0.01f + i * 0.28f, 2.2f, 0.07f, 0.07f, berry);
        return p;
    }

    private static IsoPainter Stove(IsoPainter p, Color body, bool clean)
    {
        // The body and its plate end at height 1.0, so the rings are drawn at 1.01 to lie on top
        // of it.
        p.Box(-0.6f, -0.5f, 0f, 1.2f, 1f, 0.95f, body).Box(-0.62f, -0.52f, 0.95f, 1.24f, 1.04f, 0.05f, P.Metal);
        var ring = clean ? P.Soot : P.Shade(P.Soot, 0.6f);
        p.Disc(-0.25f, -0.2f, 1.01f, 0.16f, 0.08f, ring).Disc(0.25f, 0.2f, 1.01f, 0.16f, 0.08f, ring);
        // The copper pot belongs to the clean look alone and stands on a free part of the top,
        // beside the two rings.
        if (clean)
            p.Disc(0.25f, -0.2f, 1.1f, 0.2f, 0.12f, P.Copper);
        return p;
    }

    /// <summary>
    /// The part that both looks of the sink share. The recipes add their own details on the
    /// returned painter, so those cover the basin and the tap. The tap rises from 0.94, the top of
    /// the metal basin.
    /// </summary>
    private static IsoPainter Sink(IsoPainter p) =>
        p.Box(-0.6f, -0.5f, 0f, 1.2f, 1f, 0.9f, P.WallCream).Box(-0.45f, -0.35f, 0.9f, 0.9f, 0.7f, 0.04f, P.Metal)
            .Line(IsoPainter.Project(0f, 0f, 0.94f), IsoPainter.Project(0f, 0f, 1.25f), 0.05f, P.Metal);

    private static IsoPainter Shelf(IsoPainter p, bool stocked)
    {
        p.Box(0f, -0.7f, 0f, 0.5f, 1.4f, 2f, P.Wood);
        for (var level = 0; level < 3; level++)
        {
            // The boards lie at heights 0.3, 0.9 and 1.5. Goods stand 0.05 higher, on the board's
            // top, and the tallest is 0.4, so it stays below the next board.
            var z = 0.3f + level * 0.6f;
            p.Box(0.1f, -0.65f, z, 0.45f, 1.3f, 0.05f, P.PlankDark);
            // An empty pantry keeps its boards and skips the goods, so both looks have the same
            // outline.
            if (!stocked)
                continue;
            p.Box(0.15f, -0.55f, z + 0.05f, 0.3f, 0.3f, 0.35f, level == 1 ? P.Honey : P.Sage).Box(0.15f, 0f, z + 0.05f, 0.3f, 0.35f, 0.28f, P.Rose)
                .Box(0.15f, 0.4f, z + 0.05f, 0.3f, 0.2f, 0.4f, P.Bread);
        }
        return p;
    }

    /// <summary>
    /// The mouth lies on the plane x 1, the face of the stone block that looks into the room. The
    /// two looks differ in the colour of that one shape.
    /// </summary>
    private static IsoPainter Oven(IsoPainter p, Color fire) =>
        p.Box(0f, -0.7f, 0f, 1f, 1.4f, 1.6f, P.Stone).Box(0f, -0.6f, 1.6f, 0.9f, 1.2f, 0.5f, P.Shade(P.Stone, 0.9f))
            .Quad(IsoPainter.Project(1f, -0.35f, 0.35f), IsoPainter.Project(1f, 0.35f, 0.35f), IsoPainter.Project(1f, 0.35f, 1f), IsoPainter.Project(1f, -0.35f, 1f), fire);

    private static IsoPainter Fence(IsoPainter p, bool broken)
    {
        for (var i = 0; i < 7; i++)
        {
            // Posts 3 and 4, at x 1.5 and 2.0, have fallen in the broken fence. They are drawn
            // lying on the ground along y, a little in front of the line.
            var fallen = broken && (i == 3 || i == 4);
            if (fallen)
                p.Box(i * 0.5f, 0.2f, 0f, 0.1f, 0.9f, 0.08f, P.WoodGrey);
            else
                p.Box(i * 0.5f, 0f, 0f, 0.1f, 0.1f, 0.9f, broken ? P.WoodGrey : P.WallCream);
        }
        var rail = broken ? P.WoodGrey : P.WallCream;
        // The broken rail stops at 1.4, just before the first fallen post at 1.5. The whole rail
        // runs to 3.2, past the last post, which covers 3.0 to 3.1.
        p.Box(0f, 0f, 0.55f, broken ? 1.4f : 3.2f, 0.06f, 0.08f, rail);
        // The lower rail is missing altogether in the broken fence.
        if (!broken)
            p.Box(0f, 0f, 0.25f, 3.2f, 0.06f, 0.08f, rail);
        return p;
    }

    /// <summary>
    /// The colour reaches the roof alone; post and box look the same in all variants.
    /// </summary>
    private static IsoPainter BeeHouse(IsoPainter p, Color roof) =>
        p.Disc(0f, 0f, 0f, 0.5f, 0.2f, P.Shadow).Box(-0.06f, -0.06f, 0f, 0.12f, 0.12f, 0.8f, P.WoodDark)
            .Box(-0.35f, -0.3f, 0.8f, 0.7f, 0.6f, 0.55f, P.Honey).Box(-0.4f, -0.35f, 1.35f, 0.8f, 0.7f, 0.08f, roof);

    /// <summary>An open floor of boards with a dark rim, rows along x.</summary>
    private static IsoPainter Deck(IsoPainter p, float width, float depth, Color light, Color dark)
    {
        // The slab sticks out by 0.1 on all sides and lies below the boards, which leaves the dark
        // rim visible.
        p.Ground(-0.1f, -0.1f, width + 0.2f, depth + 0.2f, -0.02f, P.WoodDark);
        // Floorboards returns a painter, which is called here directly. The terrace thus has the
        // same boards as the rooms and needs a whole number for its depth too.
        Floorboards(light, dark)(p, width, depth);
        return p;
    }

    /// <summary>A railing along y from the anchor: posts and two rails, a few fallen when broken.</summary>
    private static IsoPainter Railing(IsoPainter p, float length, bool broken)
    {
        var colour = broken ? P.WoodGrey : P.WallCream;
        // The number of gaps, not of posts, since the loop below includes the last index. A length
        // of 8 gives 10 gaps and 11 posts, from y 0 to y 8.
        var posts = (int)(length / 0.8f);
        for (var i = 0; i <= posts; i++)
        {
            var y = i * 0.8f;
            // The pattern "4 or 5" is tested as one, so the line means broken and i is 4 or 5.
            // Those posts, at y 3.2 and 4.0, lie flat across the line.
            if (broken && i is 4 or 5)
                p.Box(-0.5f, y, 0f, 0.9f, 0.1f, 0.08f, P.WoodGrey);
            else
                p.Box(-0.05f, y - 0.05f, 0f, 0.1f, 0.1f, 1f, colour);
        }
        // The broken rail ends at 2.8, before the first fallen post at 3.2. If the fallen posts
        // change, this length must follow.
        p.Box(-0.04f, 0f, 0.85f, 0.08f, broken ? 2.8f : length, 0.08f, colour);
        if (!broken)
            p.Box(-0.04f, 0f, 0.45f, 0.08f, length, 0.06f, colour);
        return p;
    }

    /// <summary>Four posts and their beams, 2.6 square, with vines and roses on them once grown.</summary>
    private static IsoPainter Pergola(IsoPainter p, bool leaves)
    {
        // The shadow is centred on the square, at half of 2.6. The anchor itself is at the post in
        // the back corner.
        p.Disc(1.3f, 1.3f, 0f, 1.8f, 0.8f, P.Shadow);
        foreach (var (x, y) in new[] { (0f, 0f), (2.6f, 0f), (0f, 2.6f), (2.6f, 2.6f) })
            p.Box(x - 0.1f, y - 0.1f, 0f, 0.2f, 0.2f, 2.4f, P.WoodDark);
        // Two beams rest on the posts' tops at 2.4. They end at 2.55, which is where the cross
        // beams start.
        p.Box(-0.2f, -0.1f, 2.4f, 3f, 0.2f, 0.15f, P.Wood).Box(-0.2f, 2.5f, 2.4f, 3f, 0.2f, 0.15f, P.Wood);
        // The five cross beams step by 0.65, a quarter of 2.6, so the first and the last lie over
        // the posts.
        for (var i = 0; i < 5; i++)
            p.Box(i * 0.65f - 0.05f, -0.3f, 2.55f, 0.1f, 3.2f, 0.1f, P.Wood);
        if (!leaves)
            return p;
        // The vines form two groups. One disc switches between the two long beams, at y 0.2 for
        // even i and 2.4 for odd i, while the other follows the middle. With t from 0 to 1, six
        // steps cover the full width.
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            p.Disc(t * 2.6f, 0.2f + (i % 2) * 2.2f, 2.7f, 0.45f, 0.3f, i % 2 == 0 ? P.Sage : P.GrassDark);
            p.Disc(0.3f + t * 2f, 1.3f, 2.75f, 0.4f, 0.26f, P.Grass);
        }
        // The climbing stem follows the post at (0, 2.6), just outside it, and is painted after
        // the post and beams so that it stays visible.
        p.Box(-0.14f, 2.5f, 0.3f, 0.06f, 0.2f, 2f, P.GrassDark).Disc(-0.1f, 2.6f, 1.4f, 0.14f, 0.12f, P.Rose).Disc(-0.1f, 2.6f, 2f, 0.12f, 0.1f, P.Rose)
            .Disc(1f, 0.2f, 2.8f, 0.1f, 0.08f, P.Lavender).Disc(2.1f, 2.4f, 2.8f, 0.1f, 0.08f, P.Rose);
        return p;
    }

    /// <summary>Three planter boxes in a row along x, with flowers of a colour, or only soil.</summary>
    private static IsoPainter Planters(IsoPainter p, Color? bloom)
    {
        for (var i = 0; i < 3; i++)
        {
            // The boxes are centred at -0.8, 0 and 0.8, and at 0.7 wide they leave gaps of 0.1.
            // Dusted and Pumpkins compute the same centres for what they put on top, so the three
            // helpers must change together.
            var x = (i - 1) * 0.8f;
            p.Box(x - 0.35f, -0.3f, 0f, 0.7f, 0.6f, 0.5f, P.Wood).Ground(x - 0.3f, -0.25f, 0.6f, 0.5f, 0.51f, P.Soil);
            // Without a colour the box ends at its soil, which the empty planters show and
            // Pumpkins builds on.
            if (bloom is not { } colour)
                continue;
            p.Disc(x, 0f, 0.65f, 0.32f, 0.2f, P.Sage).Disc(x - 0.12f, -0.05f, 0.8f, 0.1f, 0.08f, colour).Disc(x + 0.14f, 0.05f, 0.78f, 0.1f, 0.08f, colour)
                .Disc(x, 0.02f, 0.9f, 0.09f, 0.07f, P.Shade(colour, 1.1f));
        }
        return p;
    }

    /// <summary>Snow on the rims of the three planters.</summary>
    private static IsoPainter Dusted(IsoPainter p)
    {
        // The layer starts at 0.5, the top of a planter box, and is 0.01 wider than the box on
        // each side. It must be painted after Planters, or the box would cover it.
        for (var i = 0; i < 3; i++)
            p.Box((i - 1) * 0.8f - 0.36f, -0.31f, 0.5f, 0.72f, 0.62f, 0.04f, P.Snow);
        return p;
    }

    /// <summary>A pumpkin on its vine in each of the three planters.</summary>
    private static IsoPainter Pumpkins(IsoPainter p)
    {
        for (var i = 0; i < 3; i++)
        {
            // The same centres as in Planters. Vine, pumpkin, its shaded rib and the stalk go down
            // in that order, each partly over the one before.
            var x = (i - 1) * 0.8f;
            p.Disc(x, 0f, 0.6f, 0.3f, 0.18f, P.Pine).Disc(x, 0f, 0.72f, 0.24f, 0.2f, P.Pumpkin).Disc(x - 0.1f, 0f, 0.72f, 0.08f, 0.18f, P.Shade(P.Pumpkin, 0.85f))
                .Box(x - 0.03f, -0.03f, 0.9f, 0.06f, 0.06f, 0.1f, P.WoodDark);
        }
        return p;
    }

    /// <summary>A round stone basin with a column; water in it, and water falling when it runs.</summary>
    private static IsoPainter Fountain(IsoPainter p, Color water, bool running)
    {
        // The basin is built from below: shadow, darker foot, rim, then the water as a smaller
        // disc just above the rim's height, which leaves the rim showing around it. The column and
        // its bowl come last because they stand in the water.
        p.Disc(0f, 0f, 0f, 0.9f, 0.45f, P.Shadow).Disc(0f, 0f, 0.05f, 0.8f, 0.4f, P.Shade(P.Stone, 0.85f)).Disc(0f, 0f, 0.35f, 0.8f, 0.4f, P.Stone)
            .Disc(0f, 0f, 0.37f, 0.65f, 0.32f, water).Box(-0.1f, -0.1f, 0.35f, 0.2f, 0.2f, 0.7f, P.Stone).Disc(0f, 0f, 1.08f, 0.3f, 0.15f, P.Stone);
        // A dry fountain ends here with a fallen leaf in its basin, which its running look does
        // not have.
        if (!running)
            return p.Disc(0.2f, 0.1f, 0.4f, 0.15f, 0.06f, P.Leaf);
        var top = IsoPainter.Project(0f, 0f, 1.15f);
        for (var i = 0; i < 4; i++)
        {
            // Four streams spread evenly around the middle, at -0.27, -0.09, 0.09 and 0.27.
            var side = (i - 1.5f) * 0.18f;
            // Each stream is a short arc from the top and then a fall to the water. The bend is an
            // offset in the picture, while the landing point is a map position that has to be
            // projected, so the same value of side is used in both spaces.
            p.Line(top, top + new Vector2(side, 0.05f), 0.03f, P.Glass).Line(top + new Vector2(side, 0.05f), IsoPainter.Project(side * 2f, -side, 0.45f), 0.03f, P.Shade(P.Glass, 1.15f));
        }
        return p.Disc(0f, 0f, 1.2f, 0.08f, 0.08f, Color.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// Chooses the mark that CafePaper repeats on the walls. CafePaperMark draws bats in its
    /// default branch, so a new value would come out as bats until it has a case of its own.
    /// </summary>
    private enum CafePattern
    {
        Stripes,
        Leaves,
        Holly,
        Bats,
    }

    // The dining room's door on its left wall, which the paper leaves free: from, to along the wall and its height.
    private const float CafeDoorFrom = 5f;
    /// <summary>
    /// The opening is 6.2 - 5 = 1.2 wide and 2.1 high, the size of the "door" recipe. Keep the two
    /// in step, or paper will cover the door or leave bare wall beside it.
    /// </summary>
    private const float CafeDoorTo = 6.2f;
    private const float CafeDoorTop = 2.1f;

    /// <summary>Paper over the dining room's two walls above the dado, around the door, with its pattern in the accent colour.</summary>
    private static void CafePaper(IsoPainter p, Color ground, Color accent, CafePattern pattern)
    {
        // Equal to the height of the trim that Room paints, so the panelling below the paper stays
        // in view.
        const float dado = 0.8f;
        // The width and the depth of the "cafe_room" picture; the paper is a separate picture laid
        // over it.
        const float size = 8f;
        // The same factor of 0.9 that Room uses on its left wall, so the papered corner keeps its
        // light.
        var side = P.Shade(ground, 0.9f);
        p.PanelX(0f, 0f, dado, size, WallHeight - dado, ground);
        // Three panels leave the door free: y 0 to 5 before it, 6.2 to 8 behind it, and a strip
        // over it from 2.1 to the top at 2.6.
        p.PanelY(0f, 0f, dado, CafeDoorFrom, WallHeight - dado, side).PanelY(0f, CafeDoorTo, dado, size - CafeDoorTo, WallHeight - dado, side)
            .PanelY(0f, CafeDoorFrom, CafeDoorTop, CafeDoorTo - CafeDoorFrom, WallHeight - CafeDoorTop, side);
        // Ten columns, at 0.4, 1.2 and so on up to 7.6, at the same distances on both walls, so
        // the pattern meets evenly at the corner.
        for (var along = 0.4f; along < size; along += 0.8f)
        {
            CafePaperMark(p, IsoPainter.Project(along, 0f, 0f), accent, pattern);
            // Leaves out a column of the left wall whose 0.3 margin touches the door. That drops
            // 5.2 and 6.0, while 4.4 (up to 4.7) and 6.8 (from 6.5) stay.
            if (along + 0.3f < CafeDoorFrom || along - 0.3f > CafeDoorTo)
                CafePaperMark(p, IsoPainter.Project(0f, along, 0f), P.Shade(accent, 0.9f), pattern);
        }
    }

    // One column of the pattern, from the dado to the top of the wall, at the wall's point on the floor.
    private static void CafePaperMark(IsoPainter p, Vector2 foot, Color accent, CafePattern pattern)
    {
        // The difference of two projections is the picture offset for a given height. Added to a
        // foot on either wall, it gives the point above it, so this method need not know which
        // wall it is on.
        var low = foot + (IsoPainter.Project(0f, 0f, 0.85f) - IsoPainter.Project(0f, 0f, 0f));
        var high = foot + (IsoPainter.Project(0f, 0f, WallHeight - 0.05f) - IsoPainter.Project(0f, 0f, 0f));
        // Stripes are one line over the full height and return here, so the loop and its default
        // branch never see them.
        if (pattern == CafePattern.Stripes)
        {
            p.Line(low, high, 0.07f, accent);
            return;
        }
        for (var step = 0; step < 3; step++)
        {
            // The three marks sit at one sixth, one half and five sixths of the height. The middle
            // one moves 0.12 aside, so the column looks scattered and not stacked.
            var centre = Vector2.Lerp(low, high, (step + 0.5f) / 3f) + new Vector2(step % 2 == 0 ? 0f : 0.12f, 0f);
            switch (pattern)
            {
                case CafePattern.Leaves:
                    p.Ellipse(centre, 0.09f, 0.045f, accent).Ellipse(centre + new Vector2(0.05f, -0.08f), 0.045f, 0.08f, P.Shade(accent, 0.85f));
                    break;
                case CafePattern.Holly:
                    // The leaves follow the accent, but the berry has a fixed colour, whatever
                    // accent is passed.
                    p.Ellipse(centre + new Vector2(-0.07f, 0f), 0.08f, 0.04f, accent).Ellipse(centre + new Vector2(0.07f, 0f), 0.08f, 0.04f, P.Shade(accent, 0.85f))
                        .Ellipse(centre + new Vector2(0f, 0.03f), 0.035f, 0.035f, P.LeafRed);
                    break;
                default:
                    // A small bat: two wings and a body.
                    p.Quad(centre, centre + new Vector2(-0.14f, -0.06f), centre + new Vector2(-0.1f, 0.02f), centre + new Vector2(-0.03f, 0.04f), accent)
                        .Quad(centre, centre + new Vector2(0.14f, -0.06f), centre + new Vector2(0.1f, 0.02f), centre + new Vector2(0.03f, 0.04f), accent)
                        .Ellipse(centre, 0.035f, 0.045f, P.Shade(accent, 0.8f));
                    break;
            }
        }
    }

    /// <summary>The dining room's whole floor, boards or checked tiles, drawn around the room's middle, where the item stands.</summary>
    private static void CafeFloor(IsoPainter p, Color light, Color dark, bool tiles)
    {
        const int size = 8;
        // Half the size back from the anchor, so the floor runs from -4 to 4. Room draws the same
        // floor from 0 to 8 at its corner, so this picture must be placed at the room's middle to
        // cover it.
        const float from = -size / 2f;
        for (var row = 0; row < size; row++)
        {
            if (!tiles)
            {
                // The same boards and seams as Floorboards, repeated here because that one starts
                // at 0 and cannot be shifted.
                p.Ground(from, from + row, size, 1f, 0f, row % 2 == 0 ? light : P.Shade(light, 0.95f)).Ground(from, from + row + 0.96f, size, 0.04f, 0.001f, dark);
                continue;
            }
            // A checker by the parity of column and row, as in Checker but shifted to start at -4.
            for (var column = 0; column < size; column++)
                p.Ground(from + column, from + row, 1f, 1f, 0f, (column + row) % 2 == 0 ? light : dark);
        }
    }

    /// <summary>Flowered paper over the whole back wall above the dado.</summary>
    private static void Wallpaper(IsoPainter p)
    {
        // Covers the 8 wide back wall of the guest room from 0.8, where Room's trim ends, to the
        // top, so the trim stays visible.
        p.PanelX(0f, 0f, 0.8f, 8f, WallHeight - 0.8f, P.Shade(P.Cake, 0.98f));
        for (var x = 0.4f; x < 8f; x += 0.8f)
        {
            // Three rows of flowers, at heights 1.1, 1.6 and 2.1. The next would be 2.6, beyond
            // the limit of 2.5.
            for (var z = 1.1f; z < WallHeight - 0.1f; z += 0.5f)
            {
                // Moves every other row by half the column distance. The heights doubled and cut
                // to whole numbers are 2, 3 and 4, so the middle row gets 0.4 and the others 0.
                var shift = ((int)(z * 2f) % 2) * 0.4f;
                var centre = IsoPainter.Project(x + shift - 0.2f, 0f, z);
                p.Ellipse(centre, 0.06f, 0.05f, P.Rose).Ellipse(centre + new Vector2(0.06f, 0.03f), 0.035f, 0.025f, P.Sage);
            }
        }
    }

    private static IsoPainter Wardrobe(IsoPainter p, Color wood, bool stuck)
    {
        // The body reaches from y -0.45 to 0.45, so its front is the plane y 0.45, on which the
        // doors' details are drawn next.
        p.Box(-0.6f, -0.45f, 0f, 1.2f, 0.9f, 2.1f, wood).Box(-0.65f, -0.5f, 2.1f, 1.3f, 1f, 0.1f, P.WoodDark);
        p.Line(IsoPainter.Project(0f, 0.45f, 0.1f), IsoPainter.Project(0f, 0.45f, 2f), 0.03f, P.WoodDark)
            .Disc(-0.1f, 0.46f, 1.1f, 0.04f, 0.04f, P.Honey).Disc(0.1f, 0.46f, 1.1f, 0.04f, 0.04f, P.Honey);
        // The stuck wardrobe gets a slanting bar across both doors, painted last and at y 0.46 so
        // it lies in front of them.
        if (stuck)
            p.Line(IsoPainter.Project(-0.5f, 0.46f, 0.3f), IsoPainter.Project(0.5f, 0.46f, 1.7f), 0.04f, P.Shade(P.WoodGrey, 0.7f));
        return p;
    }

    /// <summary>A bed with its headboard on the back wall side; a quilt of the colour over it when there is one.</summary>
    private static IsoPainter Bed(IsoPainter p, Color wood, Color? quilt, bool tilted)
    {
        // Despite its name, the flag slants nothing: it lowers the frame from 0.45 to 0.3, while
        // the headboard keeps its height.
        var drop = tilted ? 0.15f : 0f;
        p.Disc(0f, 0f, 0f, 1.2f, 0.5f, P.Shadow).Box(-1f, -0.8f, 0f, 2f, 1.6f, 0.45f - drop, wood).Box(-1f, -0.85f, 0f, 2f, 0.12f, 1.2f, P.WoodDark);
        // Without a quilt the bed shows a dusty mattress, placed on the frame's lowered or full
        // height.
        if (quilt is not { } cover)
            return p.Box(-0.9f, -0.7f, 0.45f - drop, 1.8f, 1.4f, 0.08f, P.Dust);
        // The bedding sits at fixed heights for a frame of 0.45 and ignores the drop, so a quilt
        // belongs with tilted set to false, as the recipes pass it.
        p.Box(-0.95f, -0.72f, 0.45f, 1.9f, 1.44f, 0.12f, P.WallCream).Box(-0.7f, -0.68f, 0.57f, 1.4f, 0.4f, 0.12f, P.Tile)
            .Box(-0.97f, -0.2f, 0.55f, 1.94f, 1.05f, 0.08f, cover);
        // Four patches step along x and switch between y 0.05 and 0.4. They lie at 0.64, just
        // above the quilt's top at 0.55 + 0.08 = 0.63.
        for (var i = 0; i < 4; i++)
            p.Ground(-0.8f + i * 0.45f, 0.05f + (i % 2) * 0.35f, 0.3f, 0.3f, 0.64f, P.Shade(cover, 0.85f));
        return p;
    }

    /// <summary>A window in the left wall, boarded up or open with its shutters back.</summary>
    private static IsoPainter GuestWindow(IsoPainter p, bool boarded)
    {
        // Centred on the anchor, from y -0.7 to 0.7, so both looks and the shutters stay
        // symmetrical about the item's position.
        p.PanelY(0f, -0.7f, 0.95f, 1.4f, 1.3f, P.WoodDark).PanelY(0f, -0.6f, 1.03f, 1.2f, 1.14f, boarded ? P.Grime : P.Glass);
        if (boarded)
        {
            // Three boards, 0.35 apart, each rising by 0.15 from one end to the other and reaching
            // 0.05 past the frame on both sides.
            for (var i = 0; i < 3; i++)
                p.Line(IsoPainter.Project(0f, -0.75f, 1.2f + i * 0.35f), IsoPainter.Project(0f, 0.75f, 1.35f + i * 0.35f), 0.09f, P.WoodGrey);
            return p;
        }
        // The shutters begin 0.05 outside the frame, at -0.75 and 0.75, so they rest against the
        // wall and leave the glass free.
        p.PanelY(0f, -1.2f, 1f, 0.45f, 1.2f, P.Sage).PanelY(0f, 0.75f, 1f, 0.45f, 1.2f, P.Sage);
        return p.Line(IsoPainter.Project(0f, 0f, 1.03f), IsoPainter.Project(0f, 0f, 2.17f), 0.05f, P.WoodDark)
            .Line(IsoPainter.Project(0f, -0.4f, 1.4f), IsoPainter.Project(0f, -0.1f, 1.9f), 0.05f, Color.White.WithAlpha(0.5f));
    }

    private static IsoPainter AppleTree(IsoPainter p, bool overgrown, Color? fruit)
    {
        p.Disc(0f, 0f, 0f, 0.8f, 0.32f, P.Shadow).Box(-0.12f, -0.12f, 0f, 0.24f, 0.24f, 1.2f, P.WoodDark);
        // This branch returns before the crown and the apples, so a fruit colour passed together
        // with overgrown has no effect.
        if (overgrown)
        {
            // Overgrown: a tangle of bare branches with a few grey leaves.
            var top = IsoPainter.Project(0f, 0f, 1.2f);
            for (var i = 0; i < 7; i++)
            {
                var angle = -MathF.PI / 2f + (i - 3) * 0.42f;
                p.Line(top, top + new Vector2(MathF.Cos(angle) * 0.9f, MathF.Sin(angle) * 0.8f), 0.05f, P.WoodDark);
            }
            return p.Disc(0.4f, -0.2f, 1.9f, 0.35f, 0.28f, P.Weed).Disc(-0.4f, 0.3f, 1.7f, 0.3f, 0.24f, P.Weed);
        }
        p.Disc(0f, 0f, 2f, 0.9f, 0.78f, P.GrassDark).Disc(-0.25f, 0.15f, 2.35f, 0.6f, 0.5f, P.Sage).Disc(0.25f, -0.15f, 2.2f, 0.5f, 0.42f, P.Grass);
        // Null stands for a pruned tree without fruit; the crown is already complete at this
        // point.
        if (fruit is not { } apples)
            return p;
        // Fixed places, not random ones, so the tree looks the same each time it is painted. Each
        // apple is followed by a small bright spot, up and to one side, which must come after it
        // to be seen.
        foreach (var (x, y, z) in new[] { (-0.5f, 0.2f, 1.8f), (0.3f, -0.4f, 2.1f), (0.1f, 0.3f, 2.5f), (0.5f, 0.1f, 1.7f), (-0.2f, -0.2f, 2.3f), (-0.6f, -0.1f, 2.4f) })
            p.Disc(x, y, z, 0.1f, 0.1f, apples).Disc(x - 0.03f, y, z + 0.04f, 0.03f, 0.03f, P.Lamp);
        return p;
    }

    /// <summary>A line of flags between two poles along x, the given colour every other flag, honey between.</summary>
    private static IsoPainter Bunting(IsoPainter p, Color accent)
    {
        const float length = 7f;
        // Both ends of the line lie over the middle of a post: the posts are 0.1 wide and start at
        // 0.15 and 6.75, so their centres are 0.2 and 6.8.
        var from = IsoPainter.Project(0.2f, 0f, 2.4f);
        var to = IsoPainter.Project(length - 0.2f, 0f, 2.4f);
        p.Box(0.15f, -0.05f, 0f, 0.1f, 0.1f, 2.5f, P.WoodDark).Box(length - 0.25f, -0.05f, 0f, 0.1f, 0.1f, 2.5f, P.WoodDark);
        var previous = from;
        for (var i = 1; i <= 14; i++)
        {
            var t = i / 14f;
            // The straight line lowered by half a sine wave: no sag at the poles and the full 0.3
            // in the middle, at i 7. Fourteen short pieces make it look like a curve.
            var point = Vector2.Lerp(from, to, t) - new Vector2(0f, MathF.Sin(t * MathF.PI) * 0.3f);
            p.Line(previous, point, 0.02f, P.Soot);
            // A flag hangs from point i towards the next one, so the last point has none; its flag
            // would reach past the pole. That gives 13 flags.
            if (i < 14)
            {
                // The flag's second corner lies 0.8 of a step further on, which leaves a gap
                // between flags. It repeats the sag formula above, so a change of the 0.3 in one
                // place alone would lift the flags off the line.
                var next = Vector2.Lerp(from, to, (i + 0.8f) / 14f) - new Vector2(0f, MathF.Sin((i + 0.8f) / 14f * MathF.PI) * 0.3f);
                var tip = (point + next) / 2f - new Vector2(0f, 0.22f);
                // Giving the tip twice turns the four-cornered shape into a triangle. Even flags
                // are honey and odd ones take the accent, so the row starts and ends with the
                // accent.
                p.Quad(point, next, tip, tip, i % 2 == 0 ? P.Honey : accent);
            }
            previous = point;
        }
        return p;
    }

    /// <summary>A wreath with a bow on top of each of the bunting's two posts.</summary>
    private static IsoPainter Wreaths(IsoPainter p, Color leaf)
    {
        // The x positions are the centres of Bunting's posts, written out as numbers. They do not
        // follow a change of the length there.
        foreach (var x in (ReadOnlySpan<float>)[0.2f, 6.8f])
            p.Disc(x, 0f, 2.55f, 0.26f, 0.2f, leaf).Disc(x, 0f, 2.55f, 0.12f, 0.09f, P.Shade(leaf, 0.7f)).Disc(x, 0f, 2.74f, 0.08f, 0.06f, P.Honey);
        return p;
    }

    /// <summary>A string of bulbs between two posts, every third bulb honey, then the given colour, then lamp-bright.</summary>
    private static IsoPainter Bulbs(IsoPainter p, Color accent)
    {
        var from = IsoPainter.Project(0f, 0f, 2.4f);
        var to = IsoPainter.Project(6f, 0f, 2.4f);
        // The posts are centred on x 0 and x 6, the two ends of the wire.
        p.Box(-0.05f, -0.05f, 0f, 0.1f, 0.1f, 2.5f, P.WoodDark).Box(5.95f, -0.05f, 0f, 0.1f, 0.1f, 2.5f, P.WoodDark);
        var previous = from;
        for (var i = 1; i <= 12; i++)
        {
            var t = i / 12f;
            // The same sagging curve as in Bunting, with a depth of 0.35 and twelve pieces.
            var point = Vector2.Lerp(from, to, t) - new Vector2(0f, MathF.Sin(t * MathF.PI) * 0.35f);
            p.Line(previous, point, 0.02f, P.Soot);
            previous = point;
        }
        // A second loop, so that the whole wire is down before any bulb and no later piece of wire
        // crosses one. It starts at 1 and stops at 11, which keeps the posts free of bulbs.
        for (var i = 1; i < 12; i++)
        {
            var t = i / 12f;
            // Repeats the wire's curve and hangs the bulb 0.06 below it. The 0.35 must match the
            // wire above, or the bulbs will float away from it towards the middle.
            var point = Vector2.Lerp(from, to, t) - new Vector2(0f, MathF.Sin(t * MathF.PI) * 0.35f + 0.06f);
            // Going along the wire from the anchor, the colours run accent, lamp, honey and then
            // repeat; bulb 3 is the first honey one.
            var colour = (i % 3) switch { 0 => P.Honey, 1 => accent, _ => P.Lamp };
            p.Quad(point + new Vector2(-0.05f, 0f), point + new Vector2(0f, -0.07f), point + new Vector2(0.05f, 0f), point + new Vector2(0f, 0.05f), colour);
        }
        return p;
    }
}
