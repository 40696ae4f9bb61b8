/*
 * Forwards measuring and preparing to the given FontCache without disposing it; a RaylibRenderer
 * holding the same cache does that.
 */
using System.Numerics;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Raylib;

/// <summary>Measures text with the fonts the window draws it with.</summary>
public sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize) => fonts.Measure(text, font, fontSize);

    /// <summary>
    /// Glyph atlases prepared ahead are uploaded by RaylibRenderer.UploadHidden, within the frame's
    /// budget.
    /// </summary>
    public void PrepareAhead(FontHandle? font, float fontSize) => fonts.PrepareAhead(font, fontSize);

    public void PrepareAhead(FontHandle? font, float fontSize, string text) => fonts.PrepareAhead(font, fontSize, text);
}
