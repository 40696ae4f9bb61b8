/*
 * Paints a portrait from a person's colours and a pose name, and hands it out as a sprite. Draw is
 * the way in: it looks in a dictionary under a lock and, on a miss, picks the Look, has the
 * picture painted on a ShapeCanvas and stores the sprite. Paint works from back to front, so the
 * order of its calls decides what covers what, and PaintFace adds eyes, brows and mouth in the
 * middle of that order. Positions are pixels from the top left corner, with y growing downwards.
 */
namespace Lumbrel.Framework.Painting;

/// <summary>
/// The dialog portraits of the story's people, drawn in code in one style: a soft bust with a round face, the
/// person's hair, clothes and one accessory, and a face per pose.
/// </summary>
public static class DialogPortraitArt
{
    /// <summary>
    /// Paint takes only the centre line and the lower edge of the clothes from these two. Its other
    /// positions and sizes are plain pixel numbers, so a new size does not scale the figure.
    /// </summary>
    public const int Width = 240;
    public const int Height = 300;

    /// <summary>The poses every portrait has.</summary>
    public static readonly IReadOnlyList<string> Poses = ["Talk", "Happy", "Sad", "Surprised", "Worried", "Cheer"];

    private static readonly Color Ink = Color.FromBytes(70, 44, 36);
    private static readonly Color White = Color.FromBytes(255, 252, 246);
    /// <summary>
    /// The fourth byte is the alpha: 110 of 255, about 0.43, so the skin painted before it tints
    /// the cheeks.
    /// </summary>
    private static readonly Color Blush = Color.FromBytes(240, 140, 130, 110);

    /// <summary>The people of the house and the cafe, by the template name the dialogs use.</summary>
    public static readonly IReadOnlyDictionary<string, Look> Looks = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        ["Vessa"] = new(Skin: Color.FromBytes(250, 214, 186), Hair: Color.FromBytes(196, 84, 48), Clothes: Color.FromBytes(86, 150, 104), Trim: Color.FromBytes(246, 236, 214), Accessory.Ponytail),
        ["Oskar"] = new(Skin: Color.FromBytes(236, 196, 166), Hair: Color.FromBytes(226, 226, 222), Clothes: Color.FromBytes(244, 244, 240), Trim: Color.FromBytes(70, 90, 140), Accessory.ChefHat),
        ["Hedda"] = new(Skin: Color.FromBytes(224, 176, 140), Hair: Color.FromBytes(150, 150, 160), Clothes: Color.FromBytes(180, 110, 150), Trim: Color.FromBytes(232, 204, 120), Accessory.Glasses),
        ["Pim"] = new(Skin: Color.FromBytes(196, 140, 104), Hair: Color.FromBytes(64, 44, 34), Clothes: Color.FromBytes(230, 170, 60), Trim: Color.FromBytes(60, 110, 170), Accessory.Cap),
        ["Dalmo"] = new(Skin: Color.FromBytes(240, 200, 170), Hair: Color.FromBytes(230, 140, 40), Clothes: Color.FromBytes(240, 150, 40), Trim: Color.FromBytes(90, 150, 70), Accessory.Cap),
        ["Torvik"] = new(Skin: Color.FromBytes(214, 164, 128), Hair: Color.FromBytes(120, 70, 40), Clothes: Color.FromBytes(190, 60, 100), Trim: Color.FromBytes(246, 236, 214), Accessory.ChefHat),
        ["Leska"] = new(Skin: Color.FromBytes(248, 218, 196), Hair: Color.FromBytes(40, 36, 60), Clothes: Color.FromBytes(80, 150, 220), Trim: Color.FromBytes(250, 220, 120), Accessory.Glasses),
    };

    /// <summary>
    /// The value decides more than the accessory itself: Ponytail adds hair behind the head and an
    /// apron, ChefHat swaps the fringe for side hair and adds a moustache, and Glasses adds a bun.
    /// </summary>
    public enum Accessory
    {
        Ponytail,
        ChefHat,
        Glasses,
        Cap,
    }

    /// <summary>The colours and accessory of one person.</summary>
    public readonly record struct Look(Color Skin, Color Hair, Color Clothes, Color Trim, Accessory Accessory);

    /// <summary>
    /// Keyed by the name asked for, not by the person drawn, so an unknown name gets its own entry
    /// with Vessa's looks. Read and written only while Gate is held.
    /// </summary>
    private static readonly Dictionary<(string, string), Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The portrait of a person in a pose; drawn once and kept.</summary>
    public static Sprite Draw(string character, string pose)
    {
        // Painting happens inside the lock too: two threads cannot paint the same portrait twice,
        // but a request for another portrait waits meanwhile. If painting throws, nothing is
        // stored and the next call tries again.
        lock (Gate)
        {
            if (Cache.TryGetValue((character, pose), out var sprite))
                return sprite;
            // Names match by exact case, so "oskar" misses "Oskar" and is drawn with Vessa's
            // looks, like any unlisted name. The "Vessa" entry must therefore stay in Looks. A
            // null name throws here.
            var look = Looks.TryGetValue(character, out var known) ? known : Looks["Vessa"];
            var name = "Dialog_" + character + "_" + pose;
            // Paint is passed as a function, so it runs only when PixelsOf calls it.
            sprite = ShapeCanvas.SpriteOf(name, Width, Height, PaintedPictureCache.PixelsOf(name, Width, Height, typeof(DialogPortraitArt), () => Paint(look, pose).ToPixels()));
            Cache[(character, pose)] = sprite;
            return sprite;
        }
    }

    private static ShapeCanvas Paint(Look look, string pose)
    {
        var c = new ShapeCanvas(Width, Height);
        const float Cx = Width / 2f;
        const float HeadY = 128f;
        var cheer = pose == "Cheer";

        // Hair behind the head.
        if (look.Accessory == Accessory.Ponytail)
        {
            c.Ellipse(Cx + 70, HeadY + 20, 28, 60, Darken(look.Hair, 0.85f));
            c.Ellipse(Cx + 58, HeadY - 30, 20, 18, Darken(look.Hair, 0.9f));
        }
        // The hair spans y 36 to 208 and the face, painted later, y 62 to 210, so 26 pixels of
        // hair stay visible on top and 14 at each side.
        c.Ellipse(Cx, HeadY - 6, 82, 86, look.Hair);

        // Shoulders, collar and neck.
        c.Rect(Cx - 100, 232, Cx + 100, Height + 30, 54, look.Clothes);
        // The neck starts at y 196, above the chin's edge at 210, so the face overlaps it and no
        // gap opens. The collar then covers its lower end.
        c.Rect(Cx - 18, 196, Cx + 18, 244, 10, Darken(look.Skin, 0.92f));
        c.Triangle(Cx - 40, 232, Cx + 40, 232, Cx, 272, look.Trim);
        if (look.Accessory == Accessory.Ponytail)
            c.Rect(Cx - 46, 250, Cx + 46, Height + 10, 16, look.Trim);
        if (cheer)
        {
            // The raised arm is what sets Cheer apart from Happy, as PaintFace gives both the same
            // face.
            c.Line(Cx + 86, 262, Cx + 104, 176, 26, look.Clothes);
            c.Ellipse(Cx + 106, 166, 17, 17, look.Skin);
        }

        // Face.
        c.Ellipse(Cx - 68, HeadY + 10, 13, 17, look.Skin);
        c.Ellipse(Cx + 68, HeadY + 10, 13, 17, look.Skin);
        c.Ellipse(Cx, HeadY + 8, 68, 74, look.Skin);
        c.Ellipse(Cx - 40, HeadY + 34, 13, 8, Blush);
        c.Ellipse(Cx + 40, HeadY + 34, 13, 8, Blush);

        // Fringe.
        if (look.Accessory != Accessory.ChefHat)
        {
            c.Ellipse(Cx - 30, HeadY - 58, 46, 26, look.Hair);
            c.Ellipse(Cx + 26, HeadY - 62, 50, 24, look.Hair);
        }
        else
        {
            // The hat's band ends at y 80, while a fringe would hang down to 96, so hat wearers
            // get hair at the temples instead.
            c.Ellipse(Cx - 60, HeadY - 20, 16, 26, look.Hair);
            c.Ellipse(Cx + 60, HeadY - 20, 16, 26, look.Hair);
        }

        // The face goes on before the accessory, so that glasses, visor and moustache lie over it.
        PaintFace(c, Cx, HeadY, pose);

        switch (look.Accessory)
        {
            case Accessory.ChefHat:
                c.Rect(Cx - 62, HeadY - 82, Cx + 62, HeadY - 48, 10, White);
                c.Ellipse(Cx - 34, HeadY - 104, 34, 30, White);
                c.Ellipse(Cx + 34, HeadY - 104, 34, 30, White);
                c.Ellipse(Cx, HeadY - 118, 38, 34, White);
                c.Rect(Cx - 62, HeadY - 56, Cx + 62, HeadY - 48, 3, look.Trim);
                // The moustache, y 165 to 183, shares its place with the mouth, which for Talk
                // spans y 164 to 180. Move one only with an eye on the other.
                c.Ellipse(Cx - 18, HeadY + 46, 22, 9, look.Hair);
                c.Ellipse(Cx + 18, HeadY + 46, 22, 9, look.Hair);
                break;
            case Accessory.Glasses:
                // Each lens has the same centre as an eye in Eyes, 26 to the side and 10 below
                // HeadY. With radius 18 its inner edge is 8 from the middle, where the bridge
                // starts.
                c.Arc(Cx - 26, HeadY + 10, 18, 0, 360, 4, Ink);
                c.Arc(Cx + 26, HeadY + 10, 18, 0, 360, 4, Ink);
                c.Line(Cx - 8, HeadY + 8, Cx + 8, HeadY + 8, 4, Ink);
                c.Ellipse(Cx, HeadY - 92, 30, 24, look.Hair);
                c.Ellipse(Cx - 50, HeadY - 70, 12, 8, look.Trim);
                break;
            case Accessory.Cap:
                c.Ellipse(Cx, HeadY - 58, 70, 34, look.Trim);
                c.Rect(Cx - 10, HeadY - 40, Cx + 92, HeadY - 26, 7, Darken(look.Trim, 0.8f));
                c.Ellipse(Cx, HeadY - 90, 7, 6, White);
                break;
            case Accessory.Ponytail:
                c.Ellipse(Cx + 50, HeadY - 64, 12, 9, look.Trim);
                break;
        }
        return c;
    }

    /// <summary>
    /// Takes the head's centre, not the face's, which lies 8 lower. Pose names are compared by
    /// exact case.
    /// </summary>
    private static void PaintFace(ShapeCanvas c, float cx, float y, string pose)
    {
        var eyeY = y + 10f;
        switch (pose)
        {
            case "Happy":
            case "Cheer":
                c.Arc(cx - 26, eyeY + 4, 10, 200, 340, 5, Ink);
                c.Arc(cx + 26, eyeY + 4, 10, 200, 340, 5, Ink);
                c.Arc(cx, y + 30, 22, 25, 155, 7, Ink);
                c.Ellipse(cx, y + 48, 9, 4, Color.FromBytes(232, 110, 110));
                break;
            case "Sad":
                Eyes(c, cx, eyeY + 2, 7, 8);
                // The brows' inner ends are 6 higher than the outer ones, which gives the troubled
                // look; Talk uses a rise of only 2.
                c.Line(cx - 36, eyeY - 18, cx - 16, eyeY - 24, 4, Ink);
                c.Line(cx + 16, eyeY - 24, cx + 36, eyeY - 18, 4, Ink);
                c.Arc(cx, y + 54, 14, 200, 340, 5, Ink);
                c.Ellipse(cx - 36, eyeY + 18, 4, 7, Color.FromBytes(120, 180, 240));
                break;
            case "Surprised":
                Eyes(c, cx, eyeY, 10, 12);
                c.Arc(cx - 26, eyeY - 24, 12, 200, 340, 4, Ink);
                c.Arc(cx + 26, eyeY - 24, 12, 200, 340, 4, Ink);
                c.Ellipse(cx, y + 46, 10, 13, Ink);
                break;
            case "Worried":
                Eyes(c, cx, eyeY, 8, 9);
                c.Line(cx - 36, eyeY - 20, cx - 16, eyeY - 26, 4, Ink);
                c.Line(cx + 16, eyeY - 26, cx + 36, eyeY - 20, 4, Ink);
                // Three strokes sharing their end points make one zigzag mouth.
                c.Line(cx - 14, y + 46, cx - 5, y + 42, 4, Ink);
                c.Line(cx - 5, y + 42, cx + 5, y + 46, 4, Ink);
                c.Line(cx + 5, y + 46, cx + 14, y + 42, 4, Ink);
                break;
            // Serves "Talk" and also any name without a case, so an unknown pose is drawn rather
            // than refused.
            default:
                Eyes(c, cx, eyeY, 8, 10);
                c.Line(cx - 36, eyeY - 22, cx - 16, eyeY - 24, 4, Ink);
                c.Line(cx + 16, eyeY - 24, cx + 36, eyeY - 22, 4, Ink);
                c.Ellipse(cx, y + 44, 11, 8, Ink);
                c.Ellipse(cx, y + 47, 6, 3, Color.FromBytes(232, 110, 110));
                break;
        }
    }

    private static void Eyes(ShapeCanvas c, float cx, float y, float rx, float ry)
    {
        foreach (var side in new[] { -26f, 26f })
        {
            c.Ellipse(cx + side, y, rx, ry, Ink);
            // The glint is moved to the right in both eyes, not mirrored, as if from one light.
            // For radii 8 and 10 it sits 2.8 right and 4 up, with radii 2.8 and 3.
            c.Ellipse(cx + side + rx * 0.35f, y - ry * 0.4f, rx * 0.35f, ry * 0.3f, White);
        }
    }

    /// <summary>
    /// Scales the three colour parts and keeps the alpha, so a shade is as opaque as its base
    /// colour.
    /// </summary>
    private static Color Darken(Color color, float by) => new(color.R * by, color.G * by, color.B * by, color.A);
}
