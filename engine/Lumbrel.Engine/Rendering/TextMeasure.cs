using System.Numerics;

namespace Lumbrel.Engine.Rendering;

/// <summary>The text measurer in use: the back end's when there is a window, else an estimate that is the same everywhere.</summary>
public static class TextMeasure
{
    /// <summary>The measurer; the back end replaces the headless estimate.</summary>
    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The size in pixels of one line of text.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize) => Measurer.Measure(text, font, fontSize);

    /// <summary>Prepares ahead what text of a font at a size first needs (a window's glyph atlas), for text shown later.</summary>
    public static void PrepareAhead(FontHandle? font, float fontSize) => Measurer.PrepareAhead(font, fontSize);

    /// <summary>Prepares ahead what a text of a font at a size will first need, its own characters included.</summary>
    public static void PrepareAhead(FontHandle? font, float fontSize, string text) => Measurer.PrepareAhead(font, fontSize, text);

    private sealed class EstimatedTextMeasurer : ITextMeasurer
    {
        // Headless runs have no font file loaded: assume an average advance of 0.55 em.
        public Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    }
}
