/*
 * Paints quest pictures from simple shapes, looked up by name. Draw finds the drawing method in
 * Drawings, paints the shared rounded tile, lets the method add its object and turns the canvas
 * into a sprite with that name. The drawing methods use fixed coordinates on the 128 by 128
 * canvas, with smaller y values higher up. Later shapes cover earlier ones, so the order of calls
 * within a method is part of the picture.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Tasks;

/// <summary>The pictures of the story's quests, drawn in code on a warm tile: one object each quest is about.</summary>
public static class TaskIconArt
{
    public const string Prefix = "task_icon_";

    /// <summary>The bundle name the picture index gives the pictures drawn here.</summary>
    public const string BundleName = "task_icons";
    /// <summary>
    /// The drawing methods use plain numbers that fit 128, so changing this alone would resize the
    /// canvas and tile but not the objects.
    /// </summary>
    public const int Side = 128;

    private static readonly Color Tile = Color.FromBytes(255, 226, 170);
    private static readonly Color Wood = Color.FromBytes(156, 102, 60);
    private static readonly Color DarkWood = Color.FromBytes(112, 70, 40);
    private static readonly Color Brass = Color.FromBytes(236, 190, 72);
    private static readonly Color Glass = Color.FromBytes(170, 220, 240);
    private static readonly Color Copper = Color.FromBytes(208, 120, 72);
    private static readonly Color Leaf = Color.FromBytes(96, 170, 84);
    private static readonly Color Petal = Color.FromBytes(236, 110, 130);
    private static readonly Color White = Color.FromBytes(252, 250, 244);
    private static readonly Color Steel = Color.FromBytes(120, 128, 140);

    /// <summary>
    /// Keys are the prefix and a number, such as "task_icon_7" for the fence, and are matched with
    /// exact case. A repeated key would silently replace the earlier entry. Names lists these keys,
    /// so a new picture needs only a method and an entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<ShapeCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        [Prefix + 1] = Door,
        [Prefix + 2] = Lamp,
        [Prefix + 3] = Chair,
        [Prefix + 4] = Stove,
        [Prefix + 5] = RecipeBox,
        [Prefix + 6] = Pan,
        [Prefix + 7] = Fence,
        [Prefix + 8] = Flower,
        [Prefix + 9] = Teapot,
        [Prefix + 10] = Crate,
        [Prefix + 11] = Vine,
        [Prefix + 12] = Lemonade,
        [Prefix + 13] = Wardrobe,
        [Prefix + 14] = Pillow,
        [Prefix + 15] = Key,
        [Prefix + 16] = AppleTree,
        [Prefix + 17] = Swing,
        [Prefix + 18] = Basket,
    };

    /// <summary>The names of every picture drawn here.</summary>
    public static IReadOnlyCollection<string> Names => Drawings.Keys;

    /// <summary>The picture of that name; none for a name not drawn here.</summary>
    public static Sprite? Draw(string name)
    {
        // The name is checked before a canvas is made, so an unknown name costs only the lookup.
        if (!Drawings.TryGetValue(name, out var draw))
            return null;
        // Each call paints a new canvas and makes a new sprite; nothing is kept here for reuse.
        var canvas = new ShapeCanvas(Side, Side);
        canvas.Rect(6, 6, Side - 6, Side - 6, 22, Tile);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    private static void Door(ShapeCanvas c)
    {
        c.Rect(38, 20, 90, 112, 20, Wood);
        c.Rect(46, 30, 82, 64, 12, Glass);
        c.Rect(46, 70, 82, 104, 6, DarkWood);
        c.Ellipse(76, 76, 5, 5, Brass);
    }

    private static void Lamp(ShapeCanvas c)
    {
        c.Line(64, 14, 64, 40, 4, Steel);
        c.Triangle(34, 74, 94, 74, 64, 38, Brass);
        c.Ellipse(64, 86, 16, 14, White);
        c.Ellipse(64, 86, 9, 8, Glass);
    }

    private static void Chair(ShapeCanvas c)
    {
        c.Rect(40, 20, 88, 64, 10, Wood);
        c.Rect(36, 62, 92, 76, 6, DarkWood);
        c.Line(42, 76, 40, 110, 7, DarkWood);
        c.Line(86, 76, 88, 110, 7, DarkWood);
    }

    private static void Stove(ShapeCanvas c)
    {
        c.Rect(26, 40, 102, 110, 10, Steel);
        c.Rect(36, 62, 92, 100, 8, DarkWood);
        c.Ellipse(46, 32, 12, 6, DarkWood);
        c.Ellipse(82, 32, 12, 6, DarkWood);
        c.Ellipse(64, 80, 10, 8, Copper);
    }

    private static void RecipeBox(ShapeCanvas c)
    {
        c.Rect(24, 54, 104, 106, 10, Wood);
        c.Rect(34, 30, 94, 62, 4, White);
        c.Line(42, 40, 86, 40, 3, Steel);
        c.Line(42, 50, 74, 50, 3, Steel);
        c.Ellipse(64, 80, 12, 8, Brass);
    }

    private static void Pan(ShapeCanvas c)
    {
        // The handle comes first so that the pan covers its inner end.
        c.Line(76, 64, 112, 36, 10, DarkWood);
        c.Ellipse(54, 72, 34, 30, Copper);
        c.Ellipse(54, 72, 24, 21, Steel);
        c.Ellipse(50, 70, 9, 8, Brass);
    }

    private static void Fence(ShapeCanvas c)
    {
        // Draws four posts, at x = 30, 52, 74 and 96; the next, 118, is past the limit. Each tip
        // starts at y = 38, two below the post's top at 36, so no gap shows between them.
        for (var x = 30; x <= 98; x += 22)
        {
            c.Rect(x - 7, 36, x + 7, 108, 4, White);
            c.Triangle(x - 7, 38, x + 7, 38, x, 24, White);
        }
        // The rails come after the loop so that they run across the posts.
        c.Rect(20, 56, 108, 64, 3, Wood);
        c.Rect(20, 88, 108, 96, 3, Wood);
    }

    private static void Flower(ShapeCanvas c)
    {
        c.Line(64, 60, 64, 108, 6, Leaf);
        c.Ellipse(50, 88, 12, 6, Leaf);
        // Six petals 60 degrees apart, 16 from the centre: the first is at (80, 46), the fourth at
        // (48, 46). Neighbours are also 16 apart, less than two radii of 11, so they overlap into
        // a ring.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            c.Ellipse(64 + 16 * MathF.Cos(angle), 46 + 16 * MathF.Sin(angle), 11, 11, Petal);
        }
        // Petals reach inward to 16 - 11 = 5 from the centre, so this disc of radius 10 fills the
        // hole and covers their inner ends.
        c.Ellipse(64, 46, 10, 10, Brass);
    }

    private static void Teapot(ShapeCanvas c)
    {
        // The handle's ends meet the body's right edge at 62 + 34 = 96, and the body painted
        // afterwards covers the join.
        c.Arc(96, 72, 14, -90, 90, 6, White);
        c.Line(34, 70, 18, 52, 8, White);
        c.Ellipse(62, 76, 34, 28, White);
        c.Ellipse(62, 48, 12, 6, Petal);
        c.Ellipse(62, 80, 12, 10, Petal);
    }

    /// <summary>
    /// Set after Drawings in the order of initialisation, which does no harm: the table only stores
    /// the methods, and they read the colours when Draw runs.
    /// </summary>
    private static readonly Color Berry = Color.FromBytes(214, 52, 70);
    private static readonly Color Lemon = Color.FromBytes(250, 220, 90);

    private static void Crate(ShapeCanvas c)
    {
        c.Rect(24, 44, 104, 108, 6, Wood);
        c.Line(24, 76, 104, 76, 4, DarkWood);
        c.Line(30, 50, 98, 102, 4, DarkWood);
        c.Rect(40, 26, 88, 46, 6, Glass);
    }

    private static void Vine(ShapeCanvas c)
    {
        c.Rect(20, 28, 108, 38, 3, Wood);
        c.Line(34, 38, 34, 112, 6, DarkWood);
        c.Line(94, 38, 94, 112, 6, DarkWood);
        // Leaves stand at x = 28, 46, 64, 82 and 100, with y alternating between 30 and 38 so that
        // they zigzag along the beam.
        for (var i = 0; i < 5; i++)
            c.Ellipse(28 + i * 18, 30 + (i % 2) * 8, 12, 9, Leaf);
        c.Ellipse(40, 62, 8, 8, Petal);
        c.Ellipse(90, 70, 8, 8, Petal);
    }

    private static void Lemonade(ShapeCanvas c)
    {
        c.Rect(40, 30, 88, 110, 8, Glass);
        // Inset by 4 at the sides and starting 20 below the rim, so the glass shows around the
        // drink and above it.
        c.Rect(44, 50, 84, 106, 6, Lemon);
        c.Ellipse(88, 34, 14, 14, Lemon);
        c.Line(70, 16, 62, 80, 4, Berry);
    }

    private static void Wardrobe(ShapeCanvas c)
    {
        c.Rect(30, 16, 98, 112, 8, Wood);
        c.Line(64, 22, 64, 106, 3, DarkWood);
        c.Ellipse(58, 64, 4, 4, Brass);
        c.Ellipse(70, 64, 4, 4, Brass);
        c.Rect(40, 80, 88, 96, 3, White);
    }

    private static void Pillow(ShapeCanvas c)
    {
        c.Rect(18, 66, 110, 106, 14, Petal);
        c.Rect(28, 40, 100, 74, 16, White);
        c.Ellipse(92, 30, 12, 12, Brass);
        // A disc in the tile's colour, shifted right and up, covers part of the brass one and
        // leaves a crescent. It must keep the background colour to stay unseen.
        c.Ellipse(98, 26, 10, 10, Tile);
    }

    private static void Key(ShapeCanvas c)
    {
        c.Ellipse(42, 64, 22, 22, Brass);
        // The hole is painted in the tile's colour, not cut out, so it works only while the
        // background is Tile.
        c.Ellipse(42, 64, 10, 10, Tile);
        c.Rect(60, 58, 112, 70, 3, Brass);
        c.Rect(94, 70, 102, 86, 2, Brass);
        c.Rect(80, 70, 88, 82, 2, Brass);
    }

    private static void AppleTree(ShapeCanvas c)
    {
        c.Rect(56, 70, 72, 112, 4, DarkWood);
        c.Ellipse(64, 52, 40, 34, Leaf);
        foreach (var (x, y) in new[] { (44, 48), (70, 36), (82, 60), (56, 66) })
            c.Ellipse(x, y, 7, 7, Berry);
    }

    private static void Swing(ShapeCanvas c)
    {
        c.Rect(18, 18, 110, 28, 4, DarkWood);
        c.Line(44, 28, 44, 92, 3, Wood);
        c.Line(84, 28, 84, 92, 3, Wood);
        // The seat starts at y = 90 and the ropes end at 92, so the seat covers their ends.
        c.Rect(36, 90, 92, 102, 4, Petal);
    }

    private static void Basket(ShapeCanvas c)
    {
        c.Arc(64, 70, 34, 180, 360, 6, DarkWood);
        // Berries sit at x = 40, 56, 72 and 88, with y alternating between 68 and 62.
        for (var i = 0; i < 4; i++)
            c.Ellipse(40 + i * 16, 68 - (i % 2) * 6, 10, 10, Berry);
        // Painted after the berries so that its top edge at y = 70 hides their lower parts and
        // they seem to lie inside.
        c.Rect(24, 70, 104, 110, 10, Wood);
        c.Line(28, 88, 100, 88, 3, DarkWood);
    }
}
