using Lumbrel.Engine.Rendering;

namespace Lumbrel.App;

/// <summary>The fonts shipped in content/Fonts.</summary>
public static class AppFonts
{
    /// <summary>DejaVu Sans, the default font of text.</summary>
    public static FontHandle Regular(string contentRoot) => new("DejaVuSans", Path.Combine(contentRoot, "Fonts", "DejaVuSans.ttf"));

    /// <summary>DejaVu Sans Bold, falling back to the regular face.</summary>
    public static FontHandle Bold(string contentRoot) =>
        new("DejaVuSans-Bold", Path.Combine(contentRoot, "Fonts", "DejaVuSans-Bold.ttf"), [Regular(contentRoot)]);
}
