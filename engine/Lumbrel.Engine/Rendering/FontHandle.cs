namespace Lumbrel.Engine.Rendering;

/// <summary>A font file the back end loads, with the fonts to try for characters it lacks.</summary>
public sealed class FontHandle(string name, string filePath, IReadOnlyList<FontHandle>? fallbacks = null)
{
    public string Name { get; } = name;

    /// <summary>The TTF or OTF file.</summary>
    public string FilePath { get; } = filePath;

    /// <summary>Fonts tried in order for characters this font does not have.</summary>
    public IReadOnlyList<FontHandle> Fallbacks { get; } = fallbacks ?? Array.Empty<FontHandle>();

    /// <summary>
    /// Whether the fallbacks draw every character they have, before this font: with a script's font first among them
    /// (which has no bold), the Latin letters inside its texts take the plain face behind it, the script's weight.
    /// </summary>
    public bool FallbackFirst { get; init; }
}
