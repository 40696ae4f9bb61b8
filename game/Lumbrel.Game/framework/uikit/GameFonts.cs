using Lumbrel.Engine.Platform;

namespace Lumbrel.Framework.UiKit;

/// <summary>The fonts the game's screens use, read from the content folder of the running loop.</summary>
public static class GameFonts
{
    private const string FontsFolder = "Fonts";

    /// <summary>Adds the active language's script font to a face; the localization sets it at start-up, none keeps the face.</summary>
    public static Func<FontHandle, FontHandle>? LanguageFont { get; set; }

    /// <summary>DejaVu Sans, the default face of every text.</summary>
    public static FontHandle Regular => Make("DejaVuSans", "DejaVuSans.ttf", null);

    /// <summary>DejaVu Sans Bold, falling back to the regular face for glyphs it lacks.</summary>
    public static FontHandle Bold => Make("DejaVuSans-Bold", "DejaVuSans-Bold.ttf", Regular);

    private static FontHandle Make(string name, string file, FontHandle? fallback)
    {
        var path = Path.Combine(AppPaths.Current.ContentRoot, FontsFolder, file);
        var font = fallback == null ? new FontHandle(name, path) : new FontHandle(name, path, [fallback]);
        // Texts made after a language change draw that language's script too.
        return LanguageFont?.Invoke(font) ?? font;
    }
}
