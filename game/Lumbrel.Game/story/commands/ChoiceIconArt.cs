using Lumbrel.Framework.Painting;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Commands;

/// <summary>The pictures of the story's choice options, drawn in code, by the name after "Textures/ChoiceIcons/".</summary>
public static class ChoiceIconArt
{
    public const string Folder = "Textures/ChoiceIcons/";
    public const int Side = 160;

    private static readonly Color Tile = Color.FromBytes(255, 240, 214);
    private static readonly Color Cup = Color.FromBytes(250, 250, 246);
    private static readonly Color Rim = Color.FromBytes(190, 150, 120);
    private static readonly Color Tea = Color.FromBytes(196, 120, 52);
    private static readonly Color Cocoa = Color.FromBytes(110, 62, 38);
    private static readonly Color Cream = Color.FromBytes(255, 236, 200);
    private static readonly Color Steam = Color.FromBytes(214, 214, 220);
    private static readonly Color Leaf = Color.FromBytes(96, 170, 84);

    private static readonly Dictionary<string, Action<ShapeCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        ["tea"] = c => CupOf(c, Tea, leaf: true),
        ["cocoa"] = c => CupOf(c, Cocoa, leaf: false),
    };

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    /// <summary>The picture of a resource path under <see cref="Folder"/>; none for a name not drawn here.</summary>
    public static Sprite? Load(string path)
    {
        var name = path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path;
        lock (Drawn)
        {
            if (Drawn.TryGetValue(name, out var sprite))
                return sprite;
            if (!Drawings.TryGetValue(name, out var draw))
                return null;
            var canvas = new ShapeCanvas(Side, Side);
            canvas.Rect(6, 6, Side - 6, Side - 6, 26, Tile);
            draw(canvas);
            return Drawn[name] = canvas.ToSprite("choice_" + name);
        }
    }

    private static void CupOf(ShapeCanvas c, Color drink, bool leaf)
    {
        c.Line(66, 30, 60, 50, 5, Steam);
        c.Line(90, 28, 96, 50, 5, Steam);
        c.Ellipse(120, 94, 18, 16, Rim);
        c.Ellipse(120, 94, 10, 8, Tile);
        c.Rect(38, 60, 122, 130, 24, Cup);
        c.Ellipse(80, 64, 42, 10, drink);
        if (leaf)
            c.Ellipse(80, 98, 12, 8, Leaf);
        else
            c.Ellipse(80, 62, 16, 5, Cream);
        c.Ellipse(80, 138, 56, 8, Rim);
    }
}
