/*
 * Checks that painted pixels are kept on disk, read back, and painted again when the recipe
 * changes or the file is unusable. The constructor points the static PaintedPictureCache.Folder at
 * a temp folder of this test instance, and Dispose clears it again. Two paths lead into the cache:
 * Paint goes through IsoPainter.ToSprite, while the last test calls PixelsOf with a painter that
 * counts its runs. Unkept turns the folder off for one painting to get reference pixels.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Game.Tests.Framework;

public sealed class PaintedPictureCacheTests : IDisposable
{
    private static readonly Color Grass = Color.FromBytes(126, 176, 98);
    private static readonly Color Road = Color.FromBytes(90, 90, 96);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// KeptFiles filters by this unique name, so pictures that other tests keep in the folder while
    /// it is set do not upset the counts.
    /// </summary>
    private readonly string name = "cache-test-" + Guid.NewGuid().ToString("N");

    public PaintedPictureCacheTests() => PaintedPictureCache.Folder = folder;

    public void Dispose()
    {
        // Cleared before the delete, so that later paintings are not sent to a folder that is
        // going away.
        PaintedPictureCache.Folder = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Another test's picture was being kept there.
        }
    }

    [Fact]
    public void AKeptPictureIsReadBackInsteadOfPaintedAndMatchesThePainting()
    {
        var painted = Paint(Grass);
        var kept = Assert.Single(KeptFiles());
        Assert.Equal(Unkept(Grass), painted);

        // A marked file proves the second picture was read, not painted.
        var marked = File.ReadAllBytes(kept);
        // Flipping the first byte changes the content but not the length, so the file is still
        // accepted as this picture.
        marked[0] ^= 0xFF;
        File.WriteAllBytes(kept, marked);
        Assert.Equal(marked, Paint(Grass));
    }

    [Fact]
    public void AChangedRecipeIsPaintedAnewAndReplacesTheOlderFile()
    {
        Paint(Grass);
        var older = Assert.Single(KeptFiles());

        Assert.Equal(Unkept(Road), Paint(Road));
        var newer = Assert.Single(KeptFiles());
        Assert.NotEqual(older, newer);
    }

    [Fact]
    public void AFileOfTheWrongLengthIsPaintedOver()
    {
        Paint(Grass);
        // Three bytes cannot hold even one four-byte pixel, so the length alone shows the file is
        // unusable.
        File.WriteAllBytes(Assert.Single(KeptFiles()), [1, 2, 3]);

        Assert.Equal(Unkept(Grass), Paint(Grass));
        Assert.Equal(Unkept(Grass), File.ReadAllBytes(Assert.Single(KeptFiles())));
    }

    [Fact]
    public void APictureDrawnByCodeIsPaintedOnceAndReadBackUntilItsSizeOrPainterChanges()
    {
        var paintings = 0;
        byte[] Painting(int width, int height)
        {
            paintings++;
            // The bytes count up from 0, so 4 by 2 gives 32 bytes, 0 to 31, and a misplaced byte
            // would show.
            return Enumerable.Range(0, width * height * 4).Select(static i => (byte)i).ToArray();
        }

        var painted = PaintedPictureCache.PixelsOf(name, 4, 2, typeof(HudArtStandIn), () => Painting(4, 2));
        Assert.Equal(painted, PaintedPictureCache.PixelsOf(name, 4, 2, typeof(HudArtStandIn), () => Painting(4, 2)));
        Assert.Equal(1, paintings);
        Assert.Single(KeptFiles());

        // Another size or another painter (as another build of it) is a recipe of its own, painted in place of the older file.
        PaintedPictureCache.PixelsOf(name, 2, 2, typeof(HudArtStandIn), () => Painting(2, 2));
        // Only the painter type differs from the call before, so the third painting is owed to it
        // alone.
        PaintedPictureCache.PixelsOf(name, 2, 2, typeof(PaintedPictureCacheTests), () => Painting(2, 2));
        Assert.Equal(3, paintings);
        Assert.Single(KeptFiles());

        // Without a folder nothing is kept or read.
        PaintedPictureCache.Folder = null;
        // The call before left a file for this same recipe, so a fourth painting shows that it was
        // not read.
        PaintedPictureCache.PixelsOf(name, 2, 2, typeof(PaintedPictureCacheTests), () => Painting(2, 2));
        Assert.Equal(4, paintings);
    }

    private static class HudArtStandIn
    {
    }

    private byte[] Paint(Color color) =>
        new IsoPainter(16f).Ground(0f, 0f, 3f, 2f, 0f, color).Disc(1f, 1f, 0f, 0.5f, 0.3f, Color.FromBytes(40, 60, 220)).ToSprite(name).Texture.Pixels!;

    private byte[] Unkept(Color color)
    {
        PaintedPictureCache.Folder = null;
        try
        {
            return Paint(color);
        }
        finally
        {
            // The folder is static state, so it is restored even when painting throws.
            PaintedPictureCache.Folder = folder;
        }
    }

    private string[] KeptFiles() => Directory.GetFiles(folder, name + ".*");
}
