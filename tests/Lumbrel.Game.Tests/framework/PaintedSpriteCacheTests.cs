/*
 * Checks an in-memory sprite cache that paints on the first request for a key and hands out the
 * same sprite afterwards. Counting painters show how often painting runs, and the thread's
 * allocation counter shows that a repeated lookup allocates nothing.
 */
using Lumbrel.Framework.Painting;

namespace Lumbrel.Game.Tests.Framework;

public sealed class PaintedSpriteCacheTests
{
    private static readonly Color Gold = Color.FromBytes(255, 204, 64);
    private static readonly Color Blue = Color.FromBytes(40, 90, 200);

    [Fact]
    public void EachKeyIsPaintedOnceUnderItsOwnNameAndFoundAgainWithoutAllocating()
    {
        var cache = new PaintedSpriteCache();
        var paintedGold = 0;
        var paintedBlue = 0;
        Func<PixelCanvas> gold = () =>
        {
            paintedGold++;
            return Disc(Gold);
        };
        Func<PixelCanvas> blue = () =>
        {
            paintedBlue++;
            return Disc(Blue);
        };

        var coin = cache.GetOrPaint("Coin", "Test.", gold);
        var gem = cache.GetOrPaint("Gem", "Test.", blue);
        // The painters are swapped on purpose: a cache that painted again would raise a counter
        // and return a sprite of the other colour.
        Assert.Same(coin, cache.GetOrPaint("Coin", "Test.", blue));
        Assert.Same(gem, cache.GetOrPaint("Gem", "Test.", gold));
        Assert.Equal((1, 1), (paintedGold, paintedBlue));
        Assert.Equal(("Test.Coin", "Test.Gem"), (coin.Texture.Name, gem.Texture.Name));
        Assert.Equal(Disc(Gold).ToBytes(), coin.Texture.Pixels);
        Assert.Equal(Disc(Blue).ToBytes(), gem.Texture.Pixels);

        // A kept picture is asked for on busy frames (a goal's icon as its count changes).
        var least = long.MaxValue;
        // The least of up to three rounds counts, so a one-time allocation in an early round does
        // not fail the test; the loop ends at the first zero.
        for (var round = 0; round < 3 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The delegate was created earlier, so its own allocation is not measured.
            cache.GetOrPaint("Coin", "Test.", gold);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private static PixelCanvas Disc(Color color) => new PixelCanvas(8).Fill(static p => Shapes.Circle(p, 3f), color);
}
