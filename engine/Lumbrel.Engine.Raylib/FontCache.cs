using System.Numerics;
using System.Text;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// TTF fonts loaded per file and size bucket, laid out and drawn character by character so that characters a font
/// lacks come from its fallbacks, in order.
/// </summary>
public sealed class FontCache : IDisposable
{
    private static readonly int[] SizeBuckets = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    // Null marks a file that does not exist.
    private readonly Dictionary<string, GlyphCoverage?> coverages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> fileData = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Size), FontFace> faces = new();
    private readonly HashSet<string> missingFiles = new(StringComparer.Ordinal);
    private FontFace? builtIn;

    /// <summary>The font used by text that names none; null uses raylib's built-in font.</summary>
    public FontHandle? DefaultFont { get; set; }

    /// <summary>The distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>The size in pixels of a text as <see cref="DrawText"/> lays it out (lines split at '\n').</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize)
    {
        Prepare(text, font, fontSize);
        var width = 0f;
        var lineWidth = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                width = MathF.Max(width, lineWidth);
                lineWidth = 0f;
                lines++;
                continue;
            }
            lineWidth += Advance(font, codepoint, fontSize, out _, out _);
        }
        width = MathF.Max(width, lineWidth);
        return new Vector2(width, fontSize + (lines - 1) * fontSize * LineSpacing);
    }

    /// <summary>
    /// Starts rasterising, on the thread pool, the atlas a font's usual characters need at a size, so that the first
    /// text drawn with it later only uploads it.
    /// </summary>
    public void PrepareAhead(FontHandle? font, float fontSize)
    {
        if ((font ?? DefaultFont) is { } chosen)
            FaceFor(chosen, 'A', fontSize).PrepareAhead([]);
    }

    /// <summary>
    /// As <see cref="PrepareAhead(FontHandle?, float)"/>, the atlases holding a text's own characters as well, each in
    /// the face of the font's chain that draws it; an atlas in use is made again ahead when the text needs more.
    /// </summary>
    public void PrepareAhead(FontHandle? font, float fontSize, string text)
    {
        if ((font ?? DefaultFont) is not { } chosen)
            return;
        var byFace = new Dictionary<FontFace, List<int>> { [FaceFor(chosen, 'A', fontSize)] = new() };
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < ' ')
                continue;
            var face = FaceFor(chosen, rune.Value, fontSize);
            if (!byFace.TryGetValue(face, out var wanted))
                byFace[face] = wanted = new List<int>();
            wanted.Add(rune.Value);
        }
        foreach (var (face, wanted) in byFace)
            face.PrepareAhead(wanted);
    }

    /// <summary>Uploads, while the frame's budget has time left, the atlases rasterised ahead that are ready.</summary>
    public void UploadPreparedWithin(FrameBudget budget)
    {
        ArgumentNullException.ThrowIfNull(budget);
        foreach (var face in faces.Values)
        {
            if (budget.IsSpent)
                return;
            face.UploadPrepared();
        }
    }

    /// <summary>Draws a text whose first line's top-left corner is at the position.</summary>
    public void DrawText(ReadOnlySpan<char> text, FontHandle? font, float fontSize, Vector2 topLeft, RlColor color)
    {
        Prepare(text, font, fontSize);
        var x = MathF.Round(topLeft.X);
        var y = MathF.Round(topLeft.Y);
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                pen = x;
                y += fontSize * LineSpacing;
                continue;
            }
            var advance = Advance(font, codepoint, fontSize, out var face, out var glyph);
            if (glyph >= 0 && !Rune.IsWhiteSpace(rune))
                DrawTextCodepoint(face!.Font, codepoint, new Vector2(pen, y), fontSize, color);
            pen += advance;
        }
    }

    /// <summary>Draws a text centred on a point and turned clockwise by degrees about it.</summary>
    public void DrawTextTurned(ReadOnlySpan<char> text, FontHandle? font, float fontSize, Vector2 center, float rotation, RlColor color)
    {
        var size = Measure(text, font, fontSize);
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        DrawText(text, font, fontSize, -size / 2f, color);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
            face.Dispose();
        faces.Clear();
        fileData.Clear();
        builtIn = null;
    }

    private float Advance(FontHandle? font, int codepoint, float fontSize, out FontFace? face, out int glyph)
    {
        if (codepoint == '\t')
        {
            var space = Advance(font, ' ', fontSize, out face, out _);
            glyph = -1;
            return space * 4f;
        }
        if (codepoint == '\r')
        {
            face = null;
            glyph = -1;
            return 0f;
        }
        face = FaceFor(font ?? DefaultFont, codepoint, fontSize);
        glyph = face.GlyphIndex(codepoint);
        if (glyph < 0)
        {
            // Not in any font of the chain: show the missing-glyph box of the face if it has one, else a gap.
            glyph = face.GlyphIndex('?');
            if (glyph < 0)
                return fontSize * 0.5f;
        }
        return face.Advance(glyph) * fontSize / face.PixelSize;
    }

    // Asks each face for the characters it will draw first, so a text with new characters reloads an atlas once.
    private void Prepare(ReadOnlySpan<char> text, FontHandle? font, float fontSize)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= ' ')
                FaceFor(font ?? DefaultFont, rune.Value, fontSize).Require(rune.Value);
        }
    }

    private FontFace FaceFor(FontHandle? font, int codepoint, float fontSize)
    {
        if (font == null)
            return BuiltIn();
        var chosen = (font.FallbackFirst ? FallbackCovering(font, codepoint) : null) ?? FirstCovering(font, codepoint, 0) ?? SharedCovering(codepoint) ?? font;
        var coverage = CoverageOf(chosen.FilePath);
        if (coverage == null)
        {
            if (missingFiles.Add(chosen.FilePath))
                EngineLog.Warning($"Font file '{chosen.FilePath}' not found; drawing with the built-in font.");
            return BuiltIn();
        }
        var size = Bucket(fontSize);
        if (!faces.TryGetValue((chosen.FilePath, size), out var face))
        {
            if (!fileData.TryGetValue(chosen.FilePath, out var bytes))
            {
                bytes = File.ReadAllBytes(chosen.FilePath);
                fileData[chosen.FilePath] = bytes;
            }
            face = new FontFace(chosen.FilePath, bytes, size, coverage, InitialCodepoints());
            faces[(chosen.FilePath, size)] = face;
        }
        return face;
    }

    private FontHandle? FirstCovering(FontHandle font, int codepoint, int depth)
    {
        if (depth > 8)
            return null;
        if (CoverageOf(font.FilePath)?.Contains(codepoint) == true)
            return font;
        foreach (var fallback in font.Fallbacks)
        {
            var found = FirstCovering(fallback, codepoint, depth + 1);
            if (found != null)
                return found;
        }
        return null;
    }

    private FontHandle? FallbackCovering(FontHandle font, int codepoint)
    {
        foreach (var fallback in font.Fallbacks)
        {
            var found = FirstCovering(fallback, codepoint, 1);
            if (found != null)
                return found;
        }
        return null;
    }

    private FontHandle? SharedCovering(int codepoint)
    {
        foreach (var shared in SharedFontFallbacks.Fonts)
        {
            var found = FirstCovering(shared, codepoint, 0);
            if (found != null)
                return found;
        }
        return null;
    }

    private GlyphCoverage? CoverageOf(string path)
    {
        if (!coverages.TryGetValue(path, out var coverage))
        {
            coverage = File.Exists(path) ? GlyphCoverage.Read(path) : null;
            coverages[path] = coverage;
        }
        return coverage;
    }

    private FontFace BuiltIn() => builtIn ??= new FontFace(GetFontDefault());

    private static int Bucket(float fontSize)
    {
        foreach (var size in SizeBuckets)
        {
            if (size >= fontSize)
                return size;
        }
        return SizeBuckets[^1];
    }

    private static IEnumerable<int> InitialCodepoints()
    {
        for (var c = 32; c < 127; c++)
            yield return c;
        for (var c = 160; c < 256; c++)
            yield return c;
        foreach (var c in "–—‘’“”…•€™×÷←→↑↓★☆♥")
            yield return c;
    }
}
