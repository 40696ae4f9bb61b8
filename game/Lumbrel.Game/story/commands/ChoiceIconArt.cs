/*
 * Draws the choice icons from simple shapes on first request and keeps the sprites for later ones.
 * Load strips the folder from the path, looks in the cache, then finds the drawing routine by
 * name, paints the shared tile and lets the routine paint over it. Later shapes cover earlier
 * ones, so the order of calls inside each routine is part of the picture. Coordinates are fixed
 * for a canvas of 160 by 160, with y growing downwards.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Commands;

/// <summary>The pictures of the story's choice options, drawn in code, by the name after "Textures/ChoiceIcons/".</summary>
public static class ChoiceIconArt
{
    public const string Folder = "Textures/ChoiceIcons/";
    public const int Side = 160;

    /// <summary>
    /// Also paints the holes in the cup and mug handles, which look open only because they match
    /// the background.
    /// </summary>
    private static readonly Color Tile = Color.FromBytes(255, 240, 214);
    private static readonly Color Cup = Color.FromBytes(250, 250, 246);
    private static readonly Color Rim = Color.FromBytes(190, 150, 120);
    private static readonly Color Tea = Color.FromBytes(196, 120, 52);
    private static readonly Color Cocoa = Color.FromBytes(110, 62, 38);
    private static readonly Color Cream = Color.FromBytes(255, 236, 200);
    private static readonly Color Steam = Color.FromBytes(214, 214, 220);
    private static readonly Color Leaf = Color.FromBytes(96, 170, 84);
    private static readonly Color Glass = Color.FromBytes(214, 236, 246);
    private static readonly Color Lemon = Color.FromBytes(250, 226, 110);
    private static readonly Color Milk = Color.FromBytes(252, 246, 232);
    private static readonly Color Honey = Color.FromBytes(236, 178, 60);
    private static readonly Color Chamomile = Color.FromBytes(236, 210, 120);
    private static readonly Color Cider = Color.FromBytes(214, 150, 60);
    private static readonly Color Apple = Color.FromBytes(214, 52, 70);
    private static readonly Color Crust = Color.FromBytes(222, 170, 96);

    /// <summary>
    /// Keys are matched by exact case. A new icon needs an entry here, either with its own routine
    /// or with a shared one given other colours.
    /// </summary>
    private static readonly Dictionary<string, Action<ShapeCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        ["tea"] = c => CupOf(c, Tea, leaf: true),
        ["cocoa"] = c => CupOf(c, Cocoa, leaf: false),
        ["lemonade"] = c => GlassOf(c, Lemon, Color.FromBytes(246, 214, 70)),
        ["icedtea"] = c => GlassOf(c, Tea, Color.FromBytes(246, 214, 70)),
        ["hotmilk"] = c => MugOf(c, Milk, Honey),
        ["chamomile"] = c => MugOf(c, Chamomile, Color.FromBytes(252, 252, 248)),
        ["applepie"] = PieSlice,
        ["cider"] = c => GlassOf(c, Cider, Apple),
    };

    /// <summary>
    /// Finished sprites by name; the dictionary is also the lock that guards it, so two callers
    /// cannot draw the same icon twice.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    /// <summary>The picture of a resource path under <see cref="Folder"/>; none for a name not drawn here.</summary>
    public static Sprite? Load(string path)
    {
        // "Textures/ChoiceIcons/tea" becomes "tea"; a bare "tea" is accepted as it stands.
        var name = path.StartsWith(Folder, StringComparison.Ordinal) ? path[Folder.Length..] : path;
        lock (Drawn)
        {
            if (Drawn.TryGetValue(name, out var sprite))
                return sprite;
            // An unknown name returns null and is not cached.
            if (!Drawings.TryGetValue(name, out var draw))
                return null;
            var canvas = new ShapeCanvas(Side, Side);
            // The tile leaves a margin of 6 on each side, from 6 to 154.
            canvas.Rect(6, 6, Side - 6, Side - 6, 26, Tile);
            draw(canvas);
            return Drawn[name] = canvas.ToSprite("choice_" + name);
        }
    }

    private static void CupOf(ShapeCanvas c, Color drink, bool leaf)
    {
        c.Line(66, 30, 60, 50, 5, Steam);
        c.Line(90, 28, 96, 50, 5, Steam);
        // The handle is a ring, a Rim ellipse with a Tile ellipse on top. It reaches from x 102 to
        // 138, and the body drawn next covers it up to 122.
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

    /// <summary>A tall glass of a cold drink with a garnish on its rim and a straw.</summary>
    private static void GlassOf(ShapeCanvas c, Color drink, Color garnish)
    {
        c.Ellipse(80, 140, 44, 7, Rim);
        c.Rect(50, 44, 110, 138, 10, Glass);
        // The drink sits 4 inside the glass at the sides and bottom and starts 22 below its top,
        // which leaves an empty band under the rim.
        c.Rect(54, 66, 106, 134, 8, drink);
        c.Rect(60, 74, 74, 88, 3, Glass);
        c.Rect(84, 96, 98, 110, 3, Glass);
        c.Line(92, 26, 84, 100, 5, Apple);
        // The smaller Glass ellipse on top turns the garnish into a ring.
        c.Ellipse(110, 50, 16, 16, garnish);
        c.Ellipse(110, 50, 8, 8, Glass);
    }

    /// <summary>A warm mug with a drink, steam and a little flower or honey dot on it.</summary>
    private static void MugOf(ShapeCanvas c, Color drink, Color dot)
    {
        c.Line(66, 28, 60, 48, 5, Steam);
        c.Line(92, 26, 98, 48, 5, Steam);
        c.Ellipse(122, 96, 18, 18, Rim);
        c.Ellipse(122, 96, 10, 10, Tile);
        // The Cup rectangle drawn next is 4 smaller on each side, so this one remains as an
        // outline.
        c.Rect(40, 56, 120, 134, 16, Rim);
        c.Rect(44, 60, 116, 130, 14, Cup);
        c.Ellipse(80, 64, 36, 8, drink);
        c.Ellipse(80, 100, 12, 12, dot);
        // The centre shows on the pale chamomile dot but merges with the hot milk's dot, which is
        // Honey too.
        c.Ellipse(80, 100, 5, 5, Honey);
        c.Ellipse(80, 140, 54, 7, Rim);
    }

    private static void PieSlice(ShapeCanvas c)
    {
        c.Ellipse(80, 120, 64, 18, Cup);
        c.Ellipse(80, 120, 54, 13, Rim);
        c.Triangle(30, 110, 130, 110, 80, 54, Crust);
        // Overlaps the triangle's base, from 104 to 110, so slice and crust join without a gap.
        c.Rect(30, 104, 130, 124, 4, Crust);
        c.Rect(36, 108, 124, 118, 2, Color.FromBytes(246, 220, 150));
        c.Ellipse(80, 84, 10, 6, Apple);
        c.Line(58, 96, 102, 96, 3, Color.FromBytes(190, 130, 60));
        c.Ellipse(124, 58, 12, 12, Apple);
        c.Ellipse(126, 46, 5, 3, Leaf);
    }
}
