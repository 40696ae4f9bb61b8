using System.Numerics;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Places the glyph images of a font atlas in rows of a power-of-two texture that is grown until every glyph fits,
/// each with a padding on every side.
/// </summary>
public static class GlyphAtlasLayout
{
    private const int MinimumSide = 16;

    /// <summary>Writes each glyph's top-left corner into <paramref name="positions"/> and returns the atlas size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, Span<(int X, int Y)> positions)
    {
        if (positions.Length < glyphs.Length)
            throw new ArgumentException("There must be a position for every glyph.", nameof(positions));
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        long area = 0;
        var widest = 0;
        foreach (var (width, height) in glyphs)
        {
            var cellWidth = Math.Max(width, 0) + 2 * padding;
            area += (long)cellWidth * (Math.Max(height, 0) + 2 * padding);
            widest = Math.Max(widest, cellWidth);
        }
        var side = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSide, Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)))));
        while (true)
        {
            var used = Rows(glyphs, padding, side, positions);
            var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSide, used));
            // Rows of wide glyphs can run past a square; a wider atlas keeps it near square.
            if (height <= side)
                return (side, height);
            side *= 2;
        }
    }

    /// <summary>
    /// An atlas's pixels in RGBA, one byte a channel: white everywhere and clear, ready for the glyphs' coverage as
    /// alpha. Atlases are in the pictures' own format, so that text and pictures draw in one sampling state.
    /// </summary>
    public static byte[] ClearWhitePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        return pixels;
    }

    /// <summary>
    /// Writes a glyph's coverage (one byte a pixel, <paramref name="glyphWidth"/> a row) into the alpha of the
    /// atlas's RGBA pixels, its top-left corner at <paramref name="at"/>.
    /// </summary>
    public static void WriteCoverage(Span<byte> pixels, int atlasWidth, (int X, int Y) at, ReadOnlySpan<byte> coverage, int glyphWidth, int glyphHeight)
    {
        if (coverage.Length < glyphWidth * glyphHeight)
            throw new ArgumentException("The coverage must hold every pixel of the glyph.", nameof(coverage));
        if (at.X < 0 || at.Y < 0 || at.X + glyphWidth > atlasWidth || (at.Y + glyphHeight) * atlasWidth * 4 > pixels.Length)
            throw new ArgumentOutOfRangeException(nameof(at), "The glyph must lie inside the atlas.");
        for (var row = 0; row < glyphHeight; row++)
        {
            var target = ((at.Y + row) * atlasWidth + at.X) * 4 + 3;
            var source = coverage.Slice(row * glyphWidth, glyphWidth);
            for (var column = 0; column < glyphWidth; column++)
                pixels[target + column * 4] = source[column];
        }
    }

    // Lays the glyphs out in rows of the given width; returns the height the rows take.
    private static int Rows(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, int width, Span<(int X, int Y)> positions)
    {
        var x = 0;
        var y = 0;
        var rowHeight = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var cellWidth = Math.Max(glyphs[i].Width, 0) + 2 * padding;
            var cellHeight = Math.Max(glyphs[i].Height, 0) + 2 * padding;
            if (x > 0 && x + cellWidth > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, cellHeight);
        }
        return y + rowHeight;
    }
}
