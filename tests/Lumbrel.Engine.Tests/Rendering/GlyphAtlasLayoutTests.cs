/*
 * Checks the two steps that build a font atlas: Pack gives each glyph a place and the atlas its
 * size, and WriteCoverage copies a glyph's coverage into the alpha of a white, transparent image.
 * The packing tests look for overlaps, lost padding and wasted area over glyph sets of very
 * different shapes. The coverage tests compare each pixel of the atlas, so a write outside the
 * glyph's place is caught as well.
 */
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class GlyphAtlasLayoutTests
{
    /// <summary>
    /// Kept free on each side of a glyph, so two neighbours stand at least 8 pixels apart.
    /// </summary>
    private const int Padding = 4;

    public static TheoryData<string, (int Width, int Height)[]> GlyphSets => new()
    {
        // A short Japanese word at 64 px: raylib's own atlas guess had no room for its last glyph.
        { "few large glyphs", [(12, 64), (41, 46), (35, 42), (40, 45)] },
        { "one glyph", [(30, 40)] },
        { "empty glyphs", [(0, 0), (6, 32), (0, 0)] },
        { "a glyph wider than the rest together", [(500, 20), (10, 10), (10, 10)] },
        { "a latin set at 128 px", Enumerable.Range(0, 208).Select(i => (40 + i % 60, 90 + i % 40)).ToArray() },
        { "many small glyphs", Enumerable.Range(0, 3000).Select(i => (8 + i % 9, 10 + i % 7)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_gets_its_own_padded_place_inside_the_atlas(string name, (int Width, int Height)[] glyphs)
    {
        var positions = new (int X, int Y)[glyphs.Length];

        // Pack returns the atlas size and fills positions, where entry i belongs to glyph i.
        var (width, height) = GlyphAtlasLayout.Pack(glyphs, Padding, positions);

        Assert.True(int.IsPow2(width) && int.IsPow2(height), $"{name}: {width}x{height} is not a power-of-two atlas");
        for (var i = 0; i < glyphs.Length; i++)
        {
            var (x, y) = positions[i];
            // A position is the corner of the glyph itself, not of its padding, so it starts at 4
            // or more.
            Assert.True(x >= Padding && y >= Padding && x + glyphs[i].Width + Padding <= width && y + glyphs[i].Height + Padding <= height,
                $"{name}: glyph {i} at ({x}, {y}) leaves the {width}x{height} atlas");
            // Looks at earlier glyphs only, so each pair is compared once.
            for (var j = 0; j < i; j++)
            {
                var (otherX, otherY) = positions[j];
                // Two padded boxes are apart if one ends before the other begins on either axis;
                // touching is allowed. A 12 wide glyph at x = 4 has its box end at 20, so the next
                // one beside it may start at 24.
                var apart = x + glyphs[i].Width + Padding <= otherX - Padding || otherX + glyphs[j].Width + Padding <= x - Padding
                    || y + glyphs[i].Height + Padding <= otherY - Padding || otherY + glyphs[j].Height + Padding <= y - Padding;
                Assert.True(apart, $"{name}: glyphs {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void An_atlas_stays_near_square_and_no_larger_than_needed()
    {
        var glyphs = Enumerable.Range(0, 208).Select(_ => (30, 48)).ToArray();

        var (width, height) = GlyphAtlasLayout.Pack(glyphs, Padding, new (int, int)[glyphs.Length]);

        // With both sides powers of two, the atlas is either square or twice as wide as high.
        Assert.True(height <= width && width <= 2 * height, $"{width}x{height}");
        // A padded glyph takes 38 * 56 = 2128 pixels and all 208 take 442624, so the limit is
        // 1770496. A 1024x1024 atlas passes and a 2048x1024 one does not. The long keeps the
        // product from overflowing.
        Assert.True((long)width * height <= 4L * glyphs.Length * (30 + 2 * Padding) * (48 + 2 * Padding), $"{width}x{height} wastes most of its area");
    }

    public static TheoryData<string, int, int, (int X, int Y), int, int> CoveragePlaces => new()
    {
        { "a glyph at the top-left corner", 16, 16, (0, 0), 3, 2 },
        { "a glyph inside a wide atlas", 64, 16, (37, 5), 5, 4 },
        { "a glyph against the bottom-right corner", 32, 32, (28, 29), 4, 3 },
        { "a one-pixel-high glyph", 16, 16, (2, 9), 7, 1 },
    };

    [Theory]
    [MemberData(nameof(CoveragePlaces))]
    public void A_glyphs_coverage_becomes_the_alpha_of_its_place_alone_and_the_atlas_stays_white(
        string name, int width, int height, (int X, int Y) at, int glyphWidth, int glyphHeight)
    {
        // Gives values from 1 to 255 and never 0, so a pixel that was not written differs from its
        // expected alpha.
        var coverage = Enumerable.Range(1, glyphWidth * glyphHeight).Select(static i => (byte)(i * 37 % 255 + 1)).ToArray();
        var pixels = GlyphAtlasLayout.ClearWhitePixels(width, height);

        GlyphAtlasLayout.WriteCoverage(pixels, width, at, coverage, glyphWidth, glyphHeight);

        Assert.Equal(width * height * 4, pixels.Length);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels lie row by row with four bytes each, alpha last.
                var pixel = (y * width + x) * 4;
                var inside = x >= at.X && x < at.X + glyphWidth && y >= at.Y && y < at.Y + glyphHeight;
                // Coverage has rows as wide as the glyph, not the atlas. For the 5 wide glyph at
                // (37, 5), pixel (38, 6) reads entry 1 * 5 + 1 = 6.
                var alpha = inside ? coverage[(y - at.Y) * glyphWidth + x - at.X] : 0;
                Assert.True(pixels[pixel] == 255 && pixels[pixel + 1] == 255 && pixels[pixel + 2] == 255 && pixels[pixel + 3] == alpha,
                    $"{name}: pixel ({x}, {y}) is {pixels[pixel]},{pixels[pixel + 1]},{pixels[pixel + 2]},{pixels[pixel + 3]}, not white with alpha {alpha}");
            }
        }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(14, 0)]
    [InlineData(0, 15)]
    public void A_glyph_that_would_leave_the_atlas_is_refused(int x, int y)
    {
        var pixels = GlyphAtlasLayout.ClearWhitePixels(16, 16);

        // The glyph is 3 by 2, so x = 14 ends at 17 and y = 15 ends at 17, each one pixel past the
        // 16 by 16 atlas. The other two cases start one pixel before it.
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlasLayout.WriteCoverage(pixels, 16, (x, y), new byte[6], 3, 2));
        Assert.All(Enumerable.Range(0, pixels.Length / 4), i => Assert.Equal(0, pixels[i * 4 + 3]));
    }
}
