/*
 * Checks the pictures BoardSprites gives for drops by reading their pixels and comparing object
 * identity. One test turns the six colour pictures into masks of opaque pixels and compares the
 * masks in pairs; the other asks twice for each drawable kind and compares the textures and
 * sprites that come back.
 */
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Match3.Contracts;

public sealed class BoardSpritesTests
{
    private static bool[] Mask(Sprite sprite)
    {
        var pixels = sprite.Texture.Pixels!;
        // A pixel takes four values with alpha last, so pixel 2 is judged by index 11; an alpha of
        // exactly 128 counts as empty.
        var mask = new bool[pixels.Length / 4];
        for (var i = 0; i < mask.Length; i++)
            mask[i] = pixels[i * 4 + 3] > 128;
        return mask;
    }

    [Fact]
    public void EveryColourHasAShapeOfItsOwnNotOnlyAHue()
    {
        var masks = Enumerable.Range(1, 6).Select(c => Mask(BoardSprites.ForDrop((DropType)c))).ToArray();
        for (var a = 0; a < masks.Length; a++)
        {
            var filled = masks[a].Count(x => x);
            Assert.InRange(filled, BoardSprites.PixelSize * BoardSprites.PixelSize / 5, BoardSprites.PixelSize * BoardSprites.PixelSize * 4 / 5);
            for (var b = a + 1; b < masks.Length; b++)
            {
                var both = masks[a].Zip(masks[b]).Count(p => p.First && p.Second);
                var either = masks[a].Zip(masks[b]).Count(p => p.First || p.Second);
                // Shared area against joint area: two shapes of 100 pixels sharing 95 cover 105
                // together, and 95 is not below 94.5, so they fail.
                Assert.True(both < either * 0.9f, $"colours {a + 1} and {b + 1} share their outline");
            }
        }
    }

    [Fact]
    public void EachDropKindHasItsOwnPicturePaintedOnce()
    {
        var kinds = Enum.GetValues<DropType>().Where(t => t is not (DropType.None or DropType.RandomColor)).ToArray();
        var sprites = kinds.Select(BoardSprites.ForDrop).ToArray();
        Assert.Equal(kinds.Length, sprites.Select(s => s.Texture).Distinct().Count());
        // Asked again, every kind finds its own kept picture.
        Assert.Equal(sprites, kinds.Select(BoardSprites.ForDrop));
        Assert.NotSame(BoardSprites.BerryDrop(), BoardSprites.ForDrop(DropType.Color1));
        Assert.NotSame(BoardSprites.SpecialPurpleDrop(), BoardSprites.ForDrop(DropType.Color4));
        Assert.All(sprites, s => Assert.Equal(new Vector2(1f, 1f), s.WorldSize));
    }
}
