namespace Lumbrel.Engine.UI;

/// <summary>A component beside a <see cref="Text"/> that moves its characters each time it is drawn, as for curved text.</summary>
public interface ITextGlyphModifier
{
    /// <summary>Changes glyph positions (or colours) in place; the text draws each glyph where it ends up.</summary>
    void ModifyGlyphs(Text text, Span<GlyphInfo> glyphs);
}
