using Lumbrel.Framework.Painting;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Tasks;

/// <summary>The pictures of the first story's quests, drawn in code on a warm tile: one object each quest is about.</summary>
public static class TaskIconArt
{
    public const string Prefix = "task_icon_";

    /// <summary>The bundle name the picture index gives the pictures drawn here.</summary>
    public const string BundleName = "task_icons";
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
    };

    /// <summary>The names of every picture drawn here.</summary>
    public static IReadOnlyCollection<string> Names => Drawings.Keys;

    /// <summary>The picture of that name; none for a name not drawn here.</summary>
    public static Sprite? Draw(string name)
    {
        if (!Drawings.TryGetValue(name, out var draw))
            return null;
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
        c.Line(76, 64, 112, 36, 10, DarkWood);
        c.Ellipse(54, 72, 34, 30, Copper);
        c.Ellipse(54, 72, 24, 21, Steel);
        c.Ellipse(50, 70, 9, 8, Brass);
    }

    private static void Fence(ShapeCanvas c)
    {
        for (var x = 30; x <= 98; x += 22)
        {
            c.Rect(x - 7, 36, x + 7, 108, 4, White);
            c.Triangle(x - 7, 38, x + 7, 38, x, 24, White);
        }
        c.Rect(20, 56, 108, 64, 3, Wood);
        c.Rect(20, 88, 108, 96, 3, Wood);
    }

    private static void Flower(ShapeCanvas c)
    {
        c.Line(64, 60, 64, 108, 6, Leaf);
        c.Ellipse(50, 88, 12, 6, Leaf);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            c.Ellipse(64 + 16 * MathF.Cos(angle), 46 + 16 * MathF.Sin(angle), 11, 11, Petal);
        }
        c.Ellipse(64, 46, 10, 10, Brass);
    }

    private static void Teapot(ShapeCanvas c)
    {
        c.Arc(96, 72, 14, -90, 90, 6, White);
        c.Line(34, 70, 18, 52, 8, White);
        c.Ellipse(62, 76, 34, 28, White);
        c.Ellipse(62, 48, 12, 6, Petal);
        c.Ellipse(62, 80, 12, 10, Petal);
    }
}
