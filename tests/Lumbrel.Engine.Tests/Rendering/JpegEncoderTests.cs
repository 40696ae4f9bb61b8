/*
 * Encodes small generated pictures and inspects the resulting bytes directly, without a decoder.
 * Picture supplies four bytes per pixel, and IndexOf finds the segment whose fields a test then
 * reads at fixed offsets. A second test compares file lengths at two qualities and checks which
 * inputs are refused.
 */
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

/// <summary>The JPEG file of a picture: baseline markers, its size, and coded data that never holds a bare 0xFF.</summary>
public sealed class JpegEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(13, 7)]
    [InlineData(64, 48)]
    public void A_picture_becomes_a_baseline_file_of_its_size(int width, int height)
    {
        var pixels = Picture(width, height);
        var file = JpegEncoder.Encode(width, height, pixels);

        Assert.Equal([0xFF, 0xD8], file[..2]);
        Assert.Equal([0xFF, 0xD9], file[^2..]);
        // From the marker, two bytes of marker, two of length and one of precision come before the
        // height, then the width, both high byte first: 64 by 48 reads 0, 48, 0, 64.
        var frame = IndexOf(file, 0xC0);
        Assert.Equal(height, (file[frame + 5] << 8) | file[frame + 6]);
        Assert.Equal(width, (file[frame + 7] << 8) | file[frame + 8]);
        // After the scan header every 0xFF of coded data is stuffed with a 0x00.
        var scan = IndexOf(file, 0xDA) + 14;
        // The 14 bytes skipped are a three-component scan header; stopping two bytes early leaves
        // out the end marker, whose 0xFF is not stuffed.
        for (var i = scan; i < file.Length - 2; i++)
        {
            if (file[i] == 0xFF)
                Assert.Equal(0, file[++i]);
        }
    }

    [Fact]
    public void A_lower_quality_gives_a_smaller_file_and_pixels_that_do_not_fill_the_size_are_refused()
    {
        var pixels = Picture(64, 64);
        Assert.True(JpegEncoder.Encode(64, 64, pixels, 30).Length < JpegEncoder.Encode(64, 64, pixels, 95).Length);
        // Dropping four bytes leaves the data one pixel short.
        Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(64, 64, pixels.AsSpan(4)));
        // Zero width needs zero bytes, so the empty data fits and the size itself must be refused.
        Assert.Throws<ArgumentException>(() => JpegEncoder.Encode(0, 64, []));
    }

    private static byte[] Picture(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // The divisor is at least 1, so a picture one pixel wide does not divide by zero.
                pixels[i] = (byte)(x * 255 / Math.Max(width - 1, 1));
                pixels[i + 1] = (byte)(y * 255 / Math.Max(height - 1, 1));
                pixels[i + 2] = (byte)((x + y) % 2 == 0 ? 255 : 0);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static int IndexOf(byte[] file, byte marker)
    {
        for (var i = 0; i + 1 < file.Length; i++)
        {
            if (file[i] == 0xFF && file[i + 1] == marker)
                return i;
        }
        throw new InvalidOperationException("No marker " + marker);
    }
}
