/*
 * Checks that QuadClip.Clip trims an axis-aligned quad to a rectangle without shifting its
 * texture, and that it reports whether anything is left. Quad builds a command from its edges, and
 * SourceAt works out which texture position appears at a given point, so a quad can be compared
 * before and after the cut. Mirrored quads have swapped edges and must stay mirrored.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class QuadClipTests
{
    /// <summary>
    /// Position and size, so the clip spans 10 to 40 across and 20 to 60 down.
    /// </summary>
    private static readonly Rect Clip = new(10, 20, 30, 40);

    private static DrawCommand Quad(float left, float top, float right, float bottom, Rect source) => new()
    {
        Kind = DrawCommandKind.Quad,
        Source = source,
        TopLeft = new(left, top),
        TopRight = new(right, top),
        BottomRight = new(right, bottom),
        BottomLeft = new(left, bottom),
        Color = Color.White,
    };

    /// <summary>
    /// Interpolates linearly between opposite corners. The signed differences make it work for
    /// mirrored quads too, but width and height must not be zero. In the first case the point
    /// (10.5, 20.5) maps to 8 + 64 * 0.105 = 14.72 across.
    /// </summary>
    private static Vector2 SourceAt(in DrawCommand quad, Vector2 point) => new(
        quad.Source.X + quad.Source.Width * (point.X - quad.TopLeft.X) / (quad.TopRight.X - quad.TopLeft.X),
        quad.Source.Y + quad.Source.Height * (point.Y - quad.TopLeft.Y) / (quad.BottomLeft.Y - quad.TopLeft.Y));

    [Theory]
    [InlineData(0, 0, 100, 100)]   // larger than the clip on every side
    [InlineData(100, 0, 0, 100)]   // mirrored left to right
    [InlineData(0, 100, 100, 0)]   // mirrored top to bottom
    [InlineData(100, 100, 25, 30)] // mirrored both ways, cut on two sides
    public void ACutQuadCoversOnlyTheClipAndShowsTheSameTexels(float left, float top, float right, float bottom)
    {
        var original = Quad(left, top, right, bottom, new Rect(8, 4, 64, 32));
        var cut = original;

        Assert.True(QuadClip.Clip(ref cut, Clip));

        Assert.True(QuadClip.IsAxisAligned(cut));
        // Corners of a mirrored quad run backwards, so the covered area needs minimums and
        // absolute sizes. The last case covers 25 to 40 and 30 to 60 after the cut.
        var area = new Rect(MathF.Min(cut.TopLeft.X, cut.TopRight.X), MathF.Min(cut.TopLeft.Y, cut.BottomLeft.Y),
            MathF.Abs(cut.TopRight.X - cut.TopLeft.X), MathF.Abs(cut.BottomLeft.Y - cut.TopLeft.Y));
        Assert.Equal(Clip.Intersect(new Rect(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Abs(right - left), MathF.Abs(bottom - top))), area);
        // The mapping is linear on each axis, so agreement near two opposite corners means
        // agreement across the whole quad.
        foreach (var point in new[] { new Vector2(area.X + 0.5f, area.Y + 0.5f), new Vector2(area.XMax - 0.5f, area.YMax - 0.5f) })
        {
            var expected = SourceAt(original, point);
            var actual = SourceAt(cut, point);
            Assert.Equal(expected.X, actual.X, 3);
            Assert.Equal(expected.Y, actual.Y, 3);
        }
    }

    [Fact]
    public void AQuadInsideIsKeptAndOneOutsideIsDropped()
    {
        var inside = Quad(12, 22, 30, 50, new Rect(0, 0, 16, 16));
        var kept = inside;
        Assert.True(QuadClip.Clip(ref kept, Clip));
        Assert.Equal(inside.Source, kept.Source);
        Assert.Equal(inside.BottomRight, kept.BottomRight);

        var outside = Quad(40, 20, 60, 60, new Rect(0, 0, 16, 16)); // touches the clip's right edge only
        // Sharing only an edge leaves no area to draw, so this counts as outside.
        Assert.False(QuadClip.Clip(ref outside, Clip));
    }

    [Fact]
    public void ATurnedQuadIsNotAxisAligned()
    {
        var turned = Quad(0, 0, 10, 10, new Rect(0, 0, 1, 1));
        // Moving one corner down by 2 slants the top edge, which is enough to rule out axis
        // alignment.
        turned.TopRight = new(10, 2);
        Assert.False(QuadClip.IsAxisAligned(turned));
    }
}
