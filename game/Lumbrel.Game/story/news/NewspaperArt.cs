
/*
 * Paints newspaper pictures from simple shapes, so an atlas has to name only a sprite and a motif.
 * Draw looks the motif up in a table of scene methods, prepares a framed plate on a new canvas,
 * lets the chosen method paint over it, and wraps the resulting pixels in a sprite. Scene methods
 * return nothing and work only by drawing on the canvas they receive; later shapes cover earlier
 * ones, so the order of calls within a scene matters. Most scenes begin with Ground, which lays
 * the backdrop that the rest stands on.
 */
using Lumbrel.Framework.Painting;

namespace Lumbrel.Story.News;

/// <summary>
/// The newspapers' pictures, drawn in code: a scene of the story on a paper-coloured plate, by motif name. The area
/// atlases name the motif of each article; the sprite collection holds the pictures of the mailbox layouts.
/// </summary>
public static class NewspaperArt
{
    /// <summary>
    /// The scenes place their shapes at fixed coordinates for a 320 by 200 canvas, with 160 as the
    /// middle column. Changing the size would stretch the plate and backdrop but leave the figures
    /// where they are.
    /// </summary>
    public const int Width = 320;
    public const int Height = 200;

    private static readonly Color Paper = Color.FromBytes(246, 236, 214);
    private static readonly Color Ink = Color.FromBytes(70, 56, 48);
    private static readonly Color Sky = Color.FromBytes(176, 214, 236);
    private static readonly Color Brick = Color.FromBytes(196, 110, 86);
    private static readonly Color Wood = Color.FromBytes(156, 102, 60);
    private static readonly Color DarkWood = Color.FromBytes(112, 70, 40);
    private static readonly Color Brass = Color.FromBytes(236, 190, 72);
    private static readonly Color Glass = Color.FromBytes(200, 232, 246);
    private static readonly Color Steel = Color.FromBytes(120, 128, 140);
    private static readonly Color Flame = Color.FromBytes(244, 138, 56);
    private static readonly Color Leaf = Color.FromBytes(96, 170, 84);
    private static readonly Color Grass = Color.FromBytes(150, 200, 110);
    private static readonly Color Berry = Color.FromBytes(214, 52, 70);
    private static readonly Color Petal = Color.FromBytes(236, 110, 130);
    private static readonly Color White = Color.FromBytes(252, 250, 244);
    private static readonly Color Plum = Color.FromBytes(128, 84, 140);

    /// <summary>
    /// Keys must match the motif text of the atlas entries exactly, including case. A new scene
    /// needs an entry here as well as its method, or Draw returns null and NewspaperAtlasSheet
    /// leaves the picture out.
    /// </summary>
    private static readonly Dictionary<string, Action<ShapeCanvas>> Motifs = new(StringComparer.Ordinal)
    {
        ["cafe_sign"] = CafeSign,
        ["letter"] = Letter,
        ["stove"] = Stove,
        ["kitchen_table"] = KitchenTable,
        ["strawberries"] = Strawberries,
        ["garden_party"] = GardenParty,
        ["terrace"] = Terrace,
        ["lemonade"] = Lemonade,
        ["guest_room"] = GuestRoom,
        ["orchard"] = Orchard,
        ["festival"] = Festival,
        ["release"] = Release,
        ["support"] = Support,
        ["community"] = Community,
    };

    /// <summary>The motifs drawn here.</summary>
    public static IReadOnlyCollection<string> MotifNames => Motifs.Keys;

    /// <summary>The picture of the motif under the sprite name given; none for a motif not drawn here.</summary>
    public static Sprite? Draw(string motif, string spriteName)
    {
        if (!Motifs.TryGetValue(motif, out var draw))
            return null;
        // The key joins sprite name and motif, so two articles showing the same motif have
        // separate keys, and a sprite given another motif gets a new key.
        var pixels = PaintedPictureCache.PixelsOf(spriteName + "_" + motif, Width, Height, typeof(NewspaperArt), () =>
        {
            var canvas = new ShapeCanvas(Width, Height);
            // The dark plate goes down first and the paper one 6 pixels inside it, which leaves a
            // frame 6 pixels wide. The scene must come last, or the plates would cover it.
            canvas.Rect(0, 0, Width, Height, 14, Ink);
            canvas.Rect(6, 6, Width - 6, Height - 6, 10, Paper);
            draw(canvas);
            return canvas.ToPixels();
        });
        return ShapeCanvas.SpriteOf(spriteName, Width, Height, pixels);
    }

    /// <summary>
    /// Paints the upper area from 14 to 140 and the floor from 136 to 186, leaving 8 pixels of
    /// paper around them. The 4 shared rows prevent a paper-coloured gap, and the floor wins there
    /// because it is drawn second. It must precede a scene's own shapes.
    /// </summary>
    private static void Ground(ShapeCanvas c, Color sky, Color floor)
    {
        c.Rect(14, 14, Width - 14, 140, 6, sky);
        c.Rect(14, 136, Width - 14, Height - 14, 6, floor);
    }

    private static void CafeSign(ShapeCanvas c)
    {
        Ground(c, Sky, Color.FromBytes(200, 190, 170));
        c.Rect(70, 40, 250, 172, 4, Brick);
        c.Rect(136, 100, 184, 172, 4, DarkWood);
        c.Rect(86, 96, 124, 136, 4, Glass);
        c.Rect(196, 96, 234, 136, 4, Glass);
        c.Line(110, 30, 110, 48, 3, Steel);
        c.Line(210, 30, 210, 48, 3, Steel);
        c.Rect(96, 46, 224, 80, 8, Wood);
        // Five lamps at 112, 136, 160, 184 and 208, symmetrical about the middle of the board,
        // which spans 96 to 224.
        for (var x = 112; x <= 208; x += 24)
            c.Ellipse(x, 63, 7, 9, Brass);
    }

    private static void Letter(ShapeCanvas c)
    {
        c.Rect(60, 40, 260, 170, 8, White);
        c.Triangle(60, 44, 260, 44, 160, 112, Color.FromBytes(230, 220, 200));
        c.Line(62, 168, 150, 104, 3, Color.FromBytes(214, 204, 184));
        c.Line(258, 168, 170, 104, 3, Color.FromBytes(214, 204, 184));
        // The seal comes after the flap and the two fold lines to hide the point where they meet.
        c.Ellipse(160, 108, 18, 18, Berry);
        c.Ellipse(160, 108, 8, 8, Petal);
    }

    private static void Stove(ShapeCanvas c)
    {
        Ground(c, Color.FromBytes(236, 222, 196), Color.FromBytes(170, 150, 130));
        c.Rect(90, 70, 230, 176, 10, Steel);
        c.Rect(106, 110, 214, 164, 8, DarkWood);
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at 118, 160 and 202; each flame stands just above its burner, with
            // its tip at 36.
            c.Ellipse(118 + i * 42, 64, 16, 6, DarkWood);
            c.Triangle(108 + i * 42, 60, 128 + i * 42, 60, 118 + i * 42, 36, Flame);
        }
        c.Ellipse(160, 136, 14, 10, Flame);
    }

    private static void KitchenTable(ShapeCanvas c)
    {
        Ground(c, Color.FromBytes(236, 222, 196), Color.FromBytes(170, 150, 130));
        c.Rect(60, 110, 260, 126, 4, Wood);
        c.Line(74, 126, 74, 176, 8, DarkWood);
        c.Line(246, 126, 246, 176, 8, DarkWood);
        c.Ellipse(110, 100, 26, 10, White);
        c.Ellipse(110, 96, 18, 8, Brass);
        c.Ellipse(200, 94, 22, 18, White);
        c.Arc(226, 94, 9, -90, 90, 4, White);
        c.Line(150, 40, 150, 58, 3, Steel);
        // The shade's tip at 56 overlaps the cord's end at 58, so the lamp hangs without a gap.
        c.Triangle(130, 80, 170, 80, 150, 56, Brass);
    }

    private static void Strawberries(ShapeCanvas c)
    {
        Ground(c, Sky, Grass);
        for (var i = 0; i < 5; i++)
        {
            var x = 70 + i * 45;
            // Odd plants sit 14 pixels lower, giving heights 140, 154, 140, 154, 140.
            var y = 140 + (i % 2) * 14;
            c.Ellipse(x, y - 18, 20, 8, Leaf);
            c.Triangle(x - 14, y - 10, x + 14, y - 10, x, y + 18, Berry);
            c.Ellipse(x, y - 8, 14, 8, Berry);
        }
        c.Ellipse(260, 44, 22, 22, Brass);
    }

    private static void GardenParty(ShapeCanvas c)
    {
        Ground(c, Sky, Grass);
        for (var x = 30; x <= 290; x += 26)
        {
            c.Rect(x - 6, 100, x + 6, 150, 3, White);
            c.Triangle(x - 6, 102, x + 6, 102, x, 90, White);
        }
        c.Line(20, 40, 300, 60, 2, Ink);
        var colours = new[] { Berry, Brass, Plum, Leaf };
        // The string falls 20 pixels over 280, about 2 for each 30-pixel step, so each flag is set
        // 2 lower to follow it. The remainder repeats the four colours over nine flags.
        for (var i = 0; i < 9; i++)
            c.Triangle(34 + i * 30, 43 + i * 2, 52 + i * 30, 44 + i * 2, 43 + i * 30, 62 + i * 2, colours[i % colours.Length]);
        c.Ellipse(160, 160, 40, 12, White);
        c.Ellipse(160, 152, 26, 10, Petal);
    }

    private static void Terrace(ShapeCanvas c)
    {
        Ground(c, Sky, Color.FromBytes(206, 160, 110));
        for (var x = 14; x < Width - 14; x += 18)
            c.Line(x, 140, x, Height - 14, 2, Wood);
        foreach (var x in new[] { 70, 250 })
            c.Rect(x - 6, 60, x + 6, 170, 2, DarkWood);
        c.Rect(56, 52, 264, 64, 3, Wood);
        for (var i = 0; i < 9; i++)
            c.Ellipse(62 + i * 25, 52 + (i % 2) * 6, 16, 11, i % 3 == 0 ? Plum : Leaf);
        c.Ellipse(160, 150, 34, 10, Steel);
        c.Rect(154, 110, 166, 150, 3, Steel);
        c.Line(160, 110, 140, 142, 3, Glass);
        c.Line(160, 110, 180, 142, 3, Glass);
    }

    private static void Lemonade(ShapeCanvas c)
    {
        Ground(c, Sky, Color.FromBytes(206, 160, 110));
        c.Ellipse(260, 44, 22, 22, Brass);
        c.Ellipse(160, 164, 70, 10, White);
        foreach (var x in new[] { 120, 200 })
        {
            // Glass first, then the drink 4 pixels inside it and 20 below the rim; the straw is
            // last so that it shows in front of both.
            c.Rect(x - 22, 80, x + 22, 160, 6, Glass);
            c.Rect(x - 18, 100, x + 18, 156, 4, Color.FromBytes(250, 226, 110));
            c.Ellipse(x + 14, 88, 12, 12, Color.FromBytes(246, 214, 70));
            c.Ellipse(x - 6, 96, 6, 4, Leaf);
            c.Line(x - 4, 60, x + 6, 140, 3, Berry);
        }
    }

    private static void GuestRoom(ShapeCanvas c)
    {
        Ground(c, Petal, Color.FromBytes(196, 150, 110));
        for (var x = 24; x < Width - 14; x += 26)
        {
            for (var y = 26; y < 130; y += 26)
                c.Ellipse(x + (y / 26 % 2) * 13, y, 4, 4, White);
        }
        c.Rect(212, 36, 290, 110, 6, DarkWood);
        c.Rect(218, 42, 284, 104, 4, Sky);
        c.Rect(40, 110, 60, 176, 4, DarkWood);
        c.Rect(56, 124, 210, 160, 6, White);
        c.Rect(90, 130, 210, 164, 6, Plum);
        c.Rect(64, 116, 104, 134, 6, White);
        c.Ellipse(240, 150, 16, 8, Brass);
        c.Rect(236, 120, 244, 150, 2, Brass);
    }

    private static void Orchard(ShapeCanvas c)
    {
        Ground(c, Sky, Grass);
        foreach (var x in new[] { 90, 230 })
        {
            c.Rect(x - 8, 96, x + 8, 170, 3, DarkWood);
            c.Ellipse(x, 78, 56, 44, Leaf);
            // Fruit runs from 34 left of the trunk to 36 right of it, with heights cycling through
            // 70, 84 and 98.
            for (var i = 0; i < 6; i++)
                c.Ellipse(x - 34 + i * 14, 70 + (i % 3) * 14, 7, 7, Berry);
        }
        c.Rect(140, 150, 180, 174, 4, Wood);
        for (var i = 0; i < 3; i++)
            c.Ellipse(148 + i * 12, 148, 7, 7, Berry);
    }

    private static void Festival(ShapeCanvas c)
    {
        Ground(c, Color.FromBytes(250, 206, 150), Grass);
        c.Line(20, 40, 300, 40, 2, Ink);
        var colours = new[] { Berry, Brass, Plum, Leaf };
        for (var i = 0; i < 9; i++)
            c.Triangle(30 + i * 30, 41, 50 + i * 30, 41, 40 + i * 30, 62, colours[i % colours.Length]);
        c.Rect(50, 120, 270, 134, 4, Wood);
        c.Line(64, 134, 64, 170, 6, DarkWood);
        c.Line(256, 134, 256, 170, 6, DarkWood);
        for (var i = 0; i < 4; i++)
        {
            c.Ellipse(84 + i * 50, 112, 14, 6, White);
            c.Ellipse(84 + i * 50, 108, 8, 6, i % 2 == 0 ? Berry : Brass);
        }
        for (var i = 0; i < 5; i++)
            c.Ellipse(60 + i * 50, 90, 12, 12, Color.FromBytes(236, 196, 160));
    }

    private static void Release(ShapeCanvas c)
    {
        Ground(c, Color.FromBytes(250, 214, 160), Color.FromBytes(230, 190, 140));
        c.Rect(110, 80, 210, 170, 8, Plum);
        c.Rect(150, 80, 170, 170, 0, Brass);
        c.Rect(104, 70, 216, 92, 6, Color.FromBytes(150, 100, 164));
        c.Ellipse(144, 56, 20, 14, Brass);
        c.Ellipse(176, 56, 20, 14, Brass);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees; step 0 gives a level ray from 230 to 252. The smaller vertical
            // factors flatten the ring: the lowest ray ends near 178, within the floor's edge at
            // 186.
            var angle = i * MathF.PI / 3f;
            c.Line(160 + 70 * MathF.Cos(angle), 110 + 60 * MathF.Sin(angle), 160 + 92 * MathF.Cos(angle), 110 + 78 * MathF.Sin(angle), 4, White);
        }
    }

    private static void Support(ShapeCanvas c)
    {
        Ground(c, Color.FromBytes(210, 232, 214), Color.FromBytes(180, 210, 190));
        c.Ellipse(160, 104, 54, 54, White);
        // Two circles and a downward triangle overlap in one colour to form a single heart.
        c.Ellipse(140, 96, 14, 14, Berry);
        c.Ellipse(180, 96, 14, 14, Berry);
        c.Triangle(128, 102, 192, 102, 160, 140, Berry);
    }

    private static void Community(ShapeCanvas c)
    {
        Ground(c, Sky, Grass);
        var colours = new[] { Plum, Berry, Brass, Leaf, Flame };
        for (var i = 0; i < 5; i++)
        {
            var x = 64 + i * 48;
            c.Ellipse(x, 104, 16, 16, Color.FromBytes(236, 196, 160));
            // The colour is indexed without a remainder, so the array needs at least as many
            // entries as the loop has figures.
            c.Rect(x - 18, 122, x + 18, 172, 12, colours[i]);
        }
        c.Ellipse(160, 46, 30, 18, White);
        // The tail's upper edge lies inside the bubble, so the two white shapes join.
        c.Triangle(150, 60, 166, 60, 150, 76, White);
    }
}
