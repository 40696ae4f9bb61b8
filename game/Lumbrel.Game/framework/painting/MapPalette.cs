/*
 * Fixed colours are kept here as shared read-only values, so changing one alters whatever is drawn
 * with it. Three of them, Glow, Web and Shadow, are built from fractions of 1 with an alpha below
 * 1; the rest are given as bytes from 0 to 255. Shade passes its work on to IsoPainter, so shades
 * derived here follow the same rule as that painter's own.
 */
using Lumbrel.Framework.UiKit;
namespace Lumbrel.Framework.Painting;

/// <summary>The colours of the drawn map: warm woods, cream walls, sage and rose accents, one set for every area.</summary>
public static class MapPalette
{
    public static readonly Color Grass = Color.FromBytes(126, 176, 98);
    /// <summary>
    /// A value of its own, not computed from Grass: a change to one leaves the other as it is. The
    /// same holds for PlankDark and WoodDark.
    /// </summary>
    public static readonly Color GrassDark = Color.FromBytes(98, 148, 80);
    public static readonly Color Road = Color.FromBytes(196, 184, 164);
    public static readonly Color Kerb = Color.FromBytes(160, 148, 132);
    public static readonly Color Plank = Color.FromBytes(196, 142, 92);
    public static readonly Color PlankDark = Color.FromBytes(170, 118, 76);
    public static readonly Color Dust = Color.FromBytes(150, 138, 120);
    public static readonly Color WallCream = Color.FromBytes(246, 226, 190);
    public static readonly Color WallPeeled = Color.FromBytes(200, 186, 160);
    public static readonly Color Wainscot = Color.FromBytes(132, 160, 128);
    public static readonly Color Wood = Color.FromBytes(150, 96, 60);
    public static readonly Color WoodDark = Color.FromBytes(104, 66, 44);
    public static readonly Color WoodGrey = Color.FromBytes(128, 116, 104);
    public static readonly Color Rose = Color.FromBytes(222, 120, 118);
    public static readonly Color Lavender = Color.FromBytes(178, 156, 214);
    /// <summary>
    /// Close to Wainscot: red is equal, green is 10 higher and blue 8 lower, so the two are easily
    /// confused when tuning.
    /// </summary>
    public static readonly Color Sage = Color.FromBytes(132, 170, 120);
    public static readonly Color Glass = Color.FromBytes(120, 176, 226);
    public static readonly Color Grime = Color.FromBytes(120, 112, 92);
    public static readonly Color Honey = Color.FromBytes(255, 206, 110);
    /// <summary>
    /// The last number is alpha: at 0.28, ordinary blending leaves 72 percent of what lies beneath,
    /// so the order of drawing matters.
    /// </summary>
    public static readonly Color Glow = new(1f, 0.86f, 0.5f, 0.28f);
    public static readonly Color Web = new(0.92f, 0.92f, 0.92f, 0.75f);
    public static readonly Color Tile = Color.FromBytes(236, 232, 222);
    public static readonly Color TileBlue = Color.FromBytes(150, 184, 206);
    public static readonly Color Metal = Color.FromBytes(150, 160, 170);
    public static readonly Color Copper = Color.FromBytes(204, 122, 72);
    public static readonly Color Soot = Color.FromBytes(78, 72, 70);
    public static readonly Color Stone = Color.FromBytes(170, 168, 160);
    public static readonly Color Soil = Color.FromBytes(124, 88, 62);
    public static readonly Color Leaf = Color.FromBytes(204, 132, 60);
    public static readonly Color LeafRed = Color.FromBytes(180, 86, 56);
    public static readonly Color Weed = Color.FromBytes(108, 126, 62);
    public static readonly Color Cake = Color.FromBytes(250, 214, 222);
    public static readonly Color Bread = Color.FromBytes(214, 160, 92);
    /// <summary>
    /// A warm near-black, about 26, 20, 15 in bytes. Its strength comes from the alpha of 0.18, so
    /// raise that for a deeper shadow rather than darkening the colour.
    /// </summary>
    public static readonly Color Shadow = new(0.1f, 0.08f, 0.06f, 0.18f);
    public static readonly Color Lamp = Color.FromBytes(255, 240, 200);
    public static readonly Color Holly = Color.FromBytes(190, 52, 58);
    public static readonly Color Pine = Color.FromBytes(62, 118, 82);
    public static readonly Color Snow = Color.FromBytes(248, 250, 252);
    public static readonly Color Pumpkin = Color.FromBytes(236, 132, 44);
    public static readonly Color Dusk = Color.FromBytes(92, 70, 130);

    /// <summary>The tint of an area the story has not reached.</summary>
    public static readonly Color LockedTint = Color.FromBytes(168, 160, 168);

    /// <summary>A colour darkened (below 1) or lightened (above 1), alpha kept.</summary>
    public static Color Shade(Color color, float factor) => IsoPainter.Shade(color, factor);
}
