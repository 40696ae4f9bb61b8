using System.Numerics;

namespace Lumbrel.Engine.Rendering;

/// <summary>Measures text as the back end will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>The width and height in pixels of one line of text.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize);

    /// <summary>Prepares, off the main thread where it can, what drawing text of a font at a size will first need.</summary>
    void PrepareAhead(FontHandle? font, float fontSize)
    {
    }

    /// <summary>As <see cref="PrepareAhead(FontHandle?, float)"/>, with the characters of a text to be shown beside the usual ones.</summary>
    void PrepareAhead(FontHandle? font, float fontSize, string text) => PrepareAhead(font, fontSize);
}
