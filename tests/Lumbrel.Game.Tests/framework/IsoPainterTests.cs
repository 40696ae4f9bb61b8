/*
 * Paints one ground shape and walks its four-byte pixels to check that edge pixels keep the fill
 * colour and soften only through alpha.
 */
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Game.Tests.Framework;

public sealed class IsoPainterTests
{
    [Fact]
    public void EdgesKeepTheirShapesColourAndClearPixelsBesideThemToo()
    {
        var grass = Color.FromBytes(126, 176, 98);
        var pixels = new IsoPainter().Ground(0f, 0f, 3f, 2f, 0f, grass).ToSprite("ground").Texture.Pixels!;

        var partlyCovered = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            var blank = pixels[i] == 0 && pixels[i + 1] == 0 && pixels[i + 2] == 0;
            // A clear pixel is skipped only when it is black too; one that carries colour must
            // pass the range checks.
            if (alpha == 0 && blank)
                continue;
            if (alpha is > 0 and < 255)
                partlyCovered++;
            // The renderer blends straight alpha: a darker colour at the edge would draw a dark seam.
            Assert.InRange(pixels[i], 124, 128);
            Assert.InRange(pixels[i + 1], 174, 178);
            Assert.InRange(pixels[i + 2], 96, 100);
        }
        // Without a partly covered pixel the loop would say nothing about edges.
        Assert.True(partlyCovered > 0);
    }
}
