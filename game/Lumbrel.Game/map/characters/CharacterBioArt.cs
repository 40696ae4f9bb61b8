using Lumbrel.Framework.Painting;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The pictures of a character's contact card and bio page, drawn in code: the person's happy portrait (a pet's own
/// drawing) and a soft background of the person's colours.
/// </summary>
public static class CharacterBioArt
{
    public const string ImagePrefix = "UI_friends_image_";
    public const string BackgroundPrefix = "UI_friends_bg_";

    private static readonly Color DuckBody = Color.FromBytes(252, 250, 240);
    private static readonly Color DuckBeak = Color.FromBytes(246, 160, 56);
    private static readonly Color Ink = Color.FromBytes(70, 44, 36);
    private static readonly Color PetBackground = Color.FromBytes(170, 214, 236);

    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The bio picture of a template; none for a template nobody drew.</summary>
    public static Sprite? Image(string templateName) => Cached(ImagePrefix + templateName, () =>
    {
        if (DialogPortraitArt.Looks.ContainsKey(templateName))
            return DialogPortraitArt.Draw(templateName, "Happy");
        return templateName == "Duck" ? Duck().ToSprite(ImagePrefix + templateName) : null;
    });

    /// <summary>The bio background of a template; none for a template nobody drew.</summary>
    public static Sprite? Background(string templateName) => Cached(BackgroundPrefix + templateName, () =>
    {
        Color colour;
        if (DialogPortraitArt.Looks.TryGetValue(templateName, out var look))
            colour = Color.Lerp(Color.Lerp(look.Clothes, look.Trim, 0.5f), Color.White, 0.55f);
        else if (templateName == "Duck")
            colour = PetBackground;
        else
            return null;
        var canvas = new ShapeCanvas(DialogPortraitArt.Width, DialogPortraitArt.Height);
        canvas.Rect(4, 4, DialogPortraitArt.Width - 4, DialogPortraitArt.Height - 4, 28, colour);
        canvas.Ellipse(60, 70, 40, 40, Color.Lerp(colour, Color.White, 0.4f));
        canvas.Ellipse(190, 220, 56, 56, Color.Lerp(colour, Color.White, 0.3f));
        return canvas.ToSprite(BackgroundPrefix + templateName);
    });

    private static Sprite? Cached(string name, Func<Sprite?> draw)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var sprite))
                Cache[name] = sprite = draw();
            return sprite;
        }
    }

    private static ShapeCanvas Duck()
    {
        var c = new ShapeCanvas(DialogPortraitArt.Width, DialogPortraitArt.Height);
        c.Ellipse(120, 230, 86, 62, DuckBody);
        c.Ellipse(120, 130, 58, 56, DuckBody);
        c.Ellipse(172, 150, 30, 14, DuckBeak);
        c.Ellipse(136, 116, 8, 9, Ink);
        c.Ellipse(138, 113, 3, 3, Color.White);
        c.Arc(84, 220, 34, 200, 320, 6, Color.FromBytes(226, 222, 210));
        return c;
    }
}
