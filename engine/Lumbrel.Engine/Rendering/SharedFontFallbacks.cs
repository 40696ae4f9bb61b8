namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Fonts the back end tries after a font's own fallbacks for characters none of them has, so that texts made
/// before a script's font was known (templates, cached screens) still draw it.
/// </summary>
public static class SharedFontFallbacks
{
    private static volatile IReadOnlyList<FontHandle> fonts = Array.Empty<FontHandle>();

    /// <summary>The fonts, in the order they are tried.</summary>
    public static IReadOnlyList<FontHandle> Fonts
    {
        get => fonts;
        set => fonts = value ?? Array.Empty<FontHandle>();
    }
}
