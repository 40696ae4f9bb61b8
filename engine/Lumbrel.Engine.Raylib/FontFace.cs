using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>One font file loaded at one pixel size, with the characters loaded so far; grows when new ones are asked for.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<int, int> glyphIndices = new();
    private readonly string? path;
    private Font font;
    private bool dirty = true;
    private bool loaded;

    /// <summary>A face of a font file; characters are loaded on first use.</summary>
    public FontFace(string path, int pixelSize, GlyphCoverage coverage, IEnumerable<int> initialCodepoints)
    {
        this.path = path;
        PixelSize = pixelSize;
        Coverage = coverage;
        foreach (var codepoint in initialCodepoints)
        {
            if (coverage.Contains(codepoint))
                codepoints.Add(codepoint);
        }
    }

    /// <summary>Raylib's built-in bitmap font, used when no font file can be loaded.</summary>
    public FontFace(Font builtIn)
    {
        font = builtIn;
        PixelSize = builtIn.BaseSize;
        Coverage = GlyphCoverage.Everything;
        loaded = true;
        dirty = false;
        IndexGlyphs();
    }

    public int PixelSize { get; }

    /// <summary>The characters the file has glyphs for.</summary>
    public GlyphCoverage Coverage { get; }

    /// <summary>The loaded raylib font, reloaded first if characters were added.</summary>
    public Font Font
    {
        get
        {
            if (dirty)
                Reload();
            return font;
        }
    }

    /// <summary>Makes sure a character the file covers is in the atlas.</summary>
    public void Require(int codepoint)
    {
        if (path == null || glyphIndices.ContainsKey(codepoint) || !Coverage.Contains(codepoint))
            return;
        if (codepoints.Add(codepoint))
            dirty = true;
    }

    /// <summary>The index of a character's glyph in the loaded font, or -1.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (dirty)
            Reload();
        return glyphIndices.TryGetValue(codepoint, out var index) ? index : -1;
    }

    /// <summary>The pen advance of a glyph at the face's own size.</summary>
    public float Advance(int glyphIndex)
    {
        var glyph = font.Glyphs[glyphIndex];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[glyphIndex].Width;
    }

    public void Dispose()
    {
        if (loaded && path != null)
            UnloadFont(font);
        loaded = false;
        glyphIndices.Clear();
    }

    private void Reload()
    {
        dirty = false;
        if (path == null)
            return;
        if (loaded)
        {
            // Quads of the old atlas may still wait in the batch.
            Rlgl.DrawRenderBatchActive();
            UnloadFont(font);
        }
        var list = new int[codepoints.Count];
        codepoints.CopyTo(list);
        font = LoadFontEx(path, PixelSize, list, list.Length);
        loaded = true;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        glyphIndices.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndices[font.Glyphs[i].Value] = i;
    }
}
