/*
 * Checks that GlyphCoverage.Read, given a font's path, agrees with GlyphCoverage.Parse, given all
 * of the font's bytes, and that Read still claims coverage when the font is truncated. Real fonts
 * come from the content folder that ContentRoot finds. Truncated copies go into a temporary folder
 * that each test case creates and Dispose deletes.
 */
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class GlyphCoverageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glyph-coverage").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Each shipped font with a character it has a glyph for.
    public static TheoryData<string, int> ShippedFonts() => new()
    {
        { Path.Combine("Fonts", "DejaVuSans.ttf"), 'A' },
        { Path.Combine("Fonts", "DejaVuSans-Bold.ttf"), 'A' },
        { Path.Combine("StreamingAssets", "packaged", "font_japanese_59644e85d6b10362a60d94f3a1a3cd9f.standard", "DroidSansFallbackFull.ttf"), 0x3042 },
    };

    [Theory]
    [MemberData(nameof(ShippedFonts))]
    public void Reading_the_character_map_alone_covers_what_the_whole_file_does(string font, int covered)
    {
        var path = Path.Combine(ContentRoot(), font);
        var read = GlyphCoverage.Read(path);
        var parsed = GlyphCoverage.Parse(File.ReadAllBytes(path));

        // The range holds every code point from 0 to 0x10FFFF; Take(5) ends the scan early and
        // keeps a failure message short.
        var differing = Enumerable.Range(0, 0x110000).Where(codepoint => read.Contains(codepoint) != parsed.Contains(codepoint)).Take(5).ToList();
        Assert.Empty(differing);
        Assert.True(read.Contains(covered));
        // The real fonts lack this last code point, so finding it covered in the truncated file
        // can only come from the fallback.
        Assert.False(read.Contains(0x10FFFF));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(4000)]
    public void A_file_cut_short_covers_everything_so_it_is_still_tried(int keptBytes)
    {
        var whole = File.ReadAllBytes(Path.Combine(ContentRoot(), "Fonts", "DejaVuSans.ttf"));
        var path = Path.Combine(folder, "cut.ttf");
        File.WriteAllBytes(path, whole[..keptBytes]);

        Assert.True(GlyphCoverage.Read(path).Contains(0x10FFFF));
    }

    private static string ContentRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file; Parent is null
        // above the root, which ends the loop.
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at != null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Lumbrel.slnx")))
                return Path.Combine(at.FullName, "content");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
