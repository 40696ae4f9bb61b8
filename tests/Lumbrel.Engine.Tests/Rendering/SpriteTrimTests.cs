using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

/// <summary>
/// The painted part of a picture and the quad trimmed to it: what a trim leaves out must be pixels the whole quad
/// draws fully transparent, checked by drawing both with bilinear filtering on a repeating texture.
/// </summary>
public sealed class SpriteTrimTests
{
    private const int Size = 24;

    /// <summary>A transparent picture with a block painted at the given texels, its rim half transparent.</summary>
    private static Texture Painted(int left, int top, int right, int bottom)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var at = (y * Size + x) * 4;
                var rim = x == left || x == right || y == top || y == bottom;
                rgba[at] = (byte)(40 + x * 7);
                rgba[at + 1] = (byte)(200 - y * 5);
                rgba[at + 2] = 90;
                rgba[at + 3] = (byte)(rim ? 96 : 255);
            }
        }
        return Texture.FromPixels("painted", Size, Size, rgba);
    }

    private static DrawCommand Quad(Texture texture, float left, float top, float right, float bottom, Rect? source = null) => new()
    {
        Kind = DrawCommandKind.Quad,
        Texture = texture,
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height),
        TopLeft = new(left, top),
        TopRight = new(right, top),
        BottomRight = new(right, bottom),
        BottomLeft = new(left, bottom),
        Color = Color.White,
    };

    [Theory]
    // painted texels left, top, right, bottom -> painted bounds, then shown bounds (grown a texel, a touched edge's whole axis)
    [InlineData(5, 6, 9, 12, 5, 6, 5, 7, 4, 5, 7, 9)]
    [InlineData(0, 6, 9, 12, 0, 6, 10, 7, 0, 5, 24, 9)]  // touches the left edge: the right edge reads it too
    [InlineData(5, 3, 9, 23, 5, 3, 5, 21, 4, 0, 7, 24)]  // touches the bottom edge
    [InlineData(1, 1, 22, 22, 1, 1, 22, 22, 0, 0, 24, 24)] // one texel in from each edge
    [InlineData(7, 7, 7, 7, 7, 7, 1, 1, 6, 6, 3, 3)]     // a single texel
    public void PaintedAndShownBoundsFollowTheNonTransparentTexels(int left, int top, int right, int bottom,
        float px, float py, float pw, float ph, float sx, float sy, float sw, float sh)
    {
        var texture = Painted(left, top, right, bottom);

        Assert.Equal(new Rect(px, py, pw, ph), PaintedBounds.Of(texture.Pixels, Size, Size));
        Assert.Equal(new Rect(sx, sy, sw, sh), texture.ShownBounds);
    }

    [Fact]
    public void AClearPictureShowsNothingAndAChangedOneIsMeasuredAgain()
    {
        var rgba = new byte[Size * Size * 4];
        var texture = Texture.FromPixels("clear", Size, Size, rgba);
        Assert.Equal(default, texture.ShownBounds);
        Assert.False(QuadTrim.ShownArea(Quad(texture, 0, 0, 48, 48), texture.ShownBounds, out _));

        rgba[(10 * Size + 3) * 4 + 3] = 128;
        texture.MarkPixelsChanged();

        Assert.Equal(new Rect(2, 9, 3, 3), texture.ShownBounds);
    }

    [Theory]
    // quad left, top, right, bottom (a mirrored side runs backwards), scale 2 texels -> 2 pixels apart
    [InlineData(100, 200, 148, 248, 110, 216, 116, 224)]
    [InlineData(148, 200, 100, 248, 132, 216, 138, 224)] // mirrored left to right
    [InlineData(100, 248, 148, 200, 110, 224, 116, 232)] // mirrored top to bottom
    public void TheShownAreaIsWhereTheShownTexelsLand(float left, float top, float right, float bottom, float ax, float ay, float axMax, float ayMax)
    {
        var texture = Painted(6, 9, 6, 10); // shown: texels 5-8 across, 8-12 down

        Assert.True(QuadTrim.ShownArea(Quad(texture, left, top, right, bottom), texture.ShownBounds, out var area));

        Assert.Equal(Rect.FromMinMax(new(ax, ay), new(axMax, ayMax)), area);
    }

    [Fact]
    public void APartOfTheTextureIsTrimmedOnlyWhereItsOwnSourceLeavesTheShownTexels()
    {
        var texture = Painted(6, 6, 17, 17); // shown: 5-19 each way
        var inside = Quad(texture, 0, 0, 10, 10, new Rect(8, 8, 10, 10));
        var across = Quad(texture, 0, 0, 10, 10, new Rect(0, 8, 10, 10));
        var outside = Quad(texture, 0, 0, 4, 4, new Rect(20, 20, 4, 4));

        Assert.True(QuadTrim.ShownArea(inside, texture.ShownBounds, out var whole));
        Assert.Equal(new Rect(0, 0, 10, 10), whole);
        Assert.True(QuadTrim.ShownArea(across, texture.ShownBounds, out var cut));
        Assert.Equal(new Rect(5, 0, 5, 10), cut);
        Assert.False(QuadTrim.ShownArea(outside, texture.ShownBounds, out _));
    }

    /// <summary>
    /// Painted texels, then placements of a 24 × 24 picture (or of its middle, the texels left out on each side):
    /// left, top, right, bottom in screen pixels, mirrored where a side runs backwards.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float, float, float, int> Placements => new()
    {
        { 4, 5, 12, 14, 10f, 12f, 34f, 36f, 0 },           // texel for pixel
        { 4, 5, 12, 14, 10.3f, 12.7f, 34.3f, 36.7f, 0 },   // off the pixel grid
        { 0, 4, 9, 13, 3.2f, 1.9f, 60.1f, 71.4f, 0 },      // magnified, touching the left edge (wrapped on the right)
        { 3, 3, 20, 20, 5.5f, 7.25f, 18.5f, 20.25f, 0 },   // shrunk
        { 6, 2, 10, 23, 50.6f, 8.4f, 11.1f, 61f, 0 },      // mirrored, touching the bottom edge
        { 8, 8, 9, 9, 70f, 70f, 2f, 2f, 0 },               // mirrored both ways, four texels painted
        { 9, 9, 12, 12, 0.3f, 0.7f, 79.7f, 79.2f, 7 },     // the middle ten texels, eight pixels a texel
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ATrimmedQuadDrawsTheSamePixelsAsTheWholeOne(int left, int top, int right, int bottom, float x0, float y0, float x1, float y1, int inset)
    {
        var texture = Painted(left, top, right, bottom);
        var quad = Quad(texture, x0, y0, x1, y1, new Rect(inset, inset, Size - 2 * inset, Size - 2 * inset));
        var whole = Canvas();
        Rasterize(whole, quad, new Rect(0, 0, CanvasSize, CanvasSize));

        var trimmed = Canvas();
        Assert.True(QuadTrim.ShownArea(quad, texture.ShownBounds, out var area));
        // The back end trims to the whole pixels the shown area touches.
        var pixels = Rect.FromMinMax(new(MathF.Floor(area.X), MathF.Floor(area.Y)), new(MathF.Ceiling(area.XMax), MathF.Ceiling(area.YMax)));
        Rasterize(trimmed, quad, pixels);

        Assert.Equal(whole, trimmed);
        var bounds = Rect.FromMinMax(Vector2.Min(quad.TopLeft, quad.BottomRight), Vector2.Max(quad.TopLeft, quad.BottomRight));
        Assert.True(area.Width * area.Height < bounds.Width * bounds.Height, "The trim leaves nothing out.");
    }

    [Fact]
    public void EachRowShowsItsOwnAndItsNeighboursPaintedColumnsGrownByOne()
    {
        var rgba = new byte[Size * Size * 4];
        void Paint(int y, int from, int to)
        {
            for (var x = from; x <= to; x++)
                rgba[(y * Size + x) * 4 + 3] = 200;
        }
        Paint(5, 10, 12);
        Paint(6, 3, 4);
        Paint(20, 0, 0);  // touches the left edge: its rows show whole
        Paint(23, 8, 8);  // the bottom row: the top row reads it

        var rows = Texture.FromPixels("rows", Size, Size, rgba).ShownRows!;

        (int Row, int First, int End)[] expected =
        [
            (0, 7, 10), (1, 0, 0), (3, 0, 0), (4, 9, 14), (5, 2, 14), (6, 2, 14), (7, 2, 6), (8, 0, 0),
            (18, 0, 0), (19, 0, 24), (21, 0, 24), (22, 7, 10), (23, 7, 10),
        ];
        foreach (var (row, first, end) in expected)
            Assert.Equal((first, end), (rows[row * 2], rows[row * 2 + 1]));
    }

    /// <summary>A diamond painted in the picture's middle (a rim half transparent), as an isometric picture is.</summary>
    private static Texture Diamond(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var reach = MathF.Abs(x + 0.5f - width / 2f) / (width / 2f - 1) + MathF.Abs(y + 0.5f - height / 2f) / (height / 2f - 1);
                var at = (y * width + x) * 4;
                rgba[at] = (byte)(x * 5);
                rgba[at + 1] = (byte)(y * 3);
                rgba[at + 2] = 170;
                rgba[at + 3] = reach <= 0.85f ? (byte)255 : reach <= 1f ? (byte)96 : (byte)0;
            }
        }
        return Texture.FromPixels("diamond", width, height, rgba);
    }

    [Theory]
    // quad left, top, right, bottom on the canvas; rows a band
    [InlineData(2f, 3f, 78f, 41f, 4)]          // magnified
    [InlineData(6.3f, 10.6f, 46.9f, 31.2f, 2)] // off the grid, shrunk across
    [InlineData(77.5f, 70.25f, 1.5f, 3.75f, 5)] // mirrored both ways
    public void AQuadDrawnInBandsOfItsShownColumnsDrawsTheSamePixelsAsTheWholeOne(float x0, float y0, float x1, float y1, int bandRows)
    {
        var texture = Diamond(40, 20);
        var quad = Quad(texture, x0, y0, x1, y1);
        var whole = Canvas();
        Rasterize(whole, quad, new Rect(0, 0, CanvasSize, CanvasSize));

        var banded = Canvas();
        var filled = 0f;
        var top = (int)MathF.Floor(MathF.Min(y0, y1));
        var bottom = (int)MathF.Ceiling(MathF.Max(y0, y1));
        for (var row = top; row < bottom; row += bandRows)
        {
            var end = Math.Min(bottom, row + bandRows);
            if (!QuadTrim.ShownSpan(quad, texture.ShownRows!, row, end, out var left, out var right))
                continue;
            var band = Rect.FromMinMax(new(MathF.Floor(left), row), new(MathF.Ceiling(right), end));
            Rasterize(banded, quad, band);
            filled += band.Width * band.Height;
        }

        Assert.Equal(whole, banded);
        Assert.True(filled < 0.8f * MathF.Abs((x1 - x0) * (y1 - y0)), $"The bands fill {filled} pixels: nearly all the quad.");
    }

    private const int CanvasSize = 80;

    private static byte[] Canvas()
    {
        var canvas = new byte[CanvasSize * CanvasSize * 4];
        for (var i = 0; i < canvas.Length; i++)
            canvas[i] = (byte)(i * 31 % 251);
        return canvas;
    }

    /// <summary>
    /// Draws an axis-aligned quad as a GPU does: each pixel whose centre lies inside it (and inside the scissor)
    /// samples the texture bilinearly, wrapping at its edges, and blends by the sample's alpha.
    /// </summary>
    private static void Rasterize(byte[] canvas, in DrawCommand quad, Rect scissor)
    {
        var texture = quad.Texture!;
        var rgba = texture.Pixels!;
        var left = MathF.Min(quad.TopLeft.X, quad.TopRight.X);
        var right = MathF.Max(quad.TopLeft.X, quad.TopRight.X);
        var top = MathF.Min(quad.TopLeft.Y, quad.BottomLeft.Y);
        var bottom = MathF.Max(quad.TopLeft.Y, quad.BottomLeft.Y);
        Span<float> sample = stackalloc float[4];
        for (var py = 0; py < CanvasSize; py++)
        {
            for (var px = 0; px < CanvasSize; px++)
            {
                var cx = px + 0.5f;
                var cy = py + 0.5f;
                if (cx < left || cx >= right || cy < top || cy >= bottom || cx < scissor.X || cx >= scissor.XMax || cy < scissor.Y || cy >= scissor.YMax)
                    continue;
                var s = quad.Source.X + quad.Source.Width * (cx - quad.TopLeft.X) / (quad.TopRight.X - quad.TopLeft.X) - 0.5f;
                var t = quad.Source.Y + quad.Source.Height * (cy - quad.TopLeft.Y) / (quad.BottomLeft.Y - quad.TopLeft.Y) - 0.5f;
                var sx = (int)MathF.Floor(s);
                var ty = (int)MathF.Floor(t);
                var fs = s - sx;
                var ft = t - ty;
                for (var k = 0; k < 4; k++)
                {
                    float Texel(int x, int y) => rgba[((Wrap(y, texture.Height) * texture.Width) + Wrap(x, texture.Width)) * 4 + k];
                    sample[k] = (Texel(sx, ty) * (1 - fs) + Texel(sx + 1, ty) * fs) * (1 - ft) + (Texel(sx, ty + 1) * (1 - fs) + Texel(sx + 1, ty + 1) * fs) * ft;
                }
                var alpha = sample[3] / 255f;
                var at = (py * CanvasSize + px) * 4;
                for (var k = 0; k < 3; k++)
                    canvas[at + k] = (byte)MathF.Round(sample[k] * alpha + canvas[at + k] * (1 - alpha));
                canvas[at + 3] = (byte)MathF.Round(sample[3] + canvas[at + 3] * (1 - alpha));
            }
        }
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;
}
