/*
 * Checks how an image turns a rectangle and a sprite into the pieces it draws. Most tests call the
 * static geometry helpers directly with caller-owned spans and compare the rectangles or corners
 * written there, so they need neither canvas nor frame. The last test goes through a canvas and
 * inspects the draw commands. Local rectangles have y running up, while sprite source rectangles
 * use texture rows that run down, and the expected numbers depend on keeping the two apart.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly EngineLoop loop = new();
    /// <summary>
    /// The pixel array holds four bytes for each of the 64 × 64 pixels. Only the texture's size and
    /// sprite regions matter here.
    /// </summary>
    private readonly Texture texture = Texture.FromPixels("atlas", 64, 64, new byte[64 * 64 * 4]);

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Sliced_corners_keep_their_size_and_show_the_sprite_corners()
    {
        // A 30×30 sprite at (10, 20) in the atlas with borders left 4, bottom 5, right 6, top 7.
        var sprite = new Sprite("panel", texture, new Rect(10, 20, 30, 30), border: new Vector4(4, 5, 6, 7));
        // The nine parts run row by row from the bottom left: 0 is the bottom-left corner, 4 the
        // centre and 8 the top-right corner.
        Span<Rect> local = stackalloc Rect[9];
        Span<Rect> source = stackalloc Rect[9];

        Image.SliceRects(new Rect(0, 0, 100, 80), sprite, 1f, local, source);

        Assert.Equal(new Rect(0, 0, 4, 5), local[0]);
        // The top-right corner starts at 100 - 6 = 94 and 80 - 7 = 73. The centre takes what is
        // left, 100 - 4 - 6 = 90 by 80 - 5 - 7 = 68.
        Assert.Equal(new Rect(94, 73, 6, 7), local[8]);
        Assert.Equal(new Rect(4, 5, 90, 68), local[4]);
        // Bottom-left part: the sprite's left 4 columns and bottom 5 rows (texture rows run down).
        Assert.Equal(new Rect(10, 45, 4, 5), source[0]);
        // The top-right source part starts at column 10 + 30 - 6 = 34 and at the sprite's first
        // row, 20. The centre below starts at row 20 + 7 = 27, because the top border comes first
        // in the texture.
        Assert.Equal(new Rect(34, 20, 6, 7), source[8]);
        Assert.Equal(new Rect(14, 27, 20, 18), source[4]);
    }

    [Fact]
    public void Sliced_borders_shrink_evenly_when_the_rectangle_is_smaller_than_they_are()
    {
        var sprite = new Sprite("panel", texture, new Rect(0, 0, 30, 30), border: new Vector4(10, 10, 10, 10));
        Span<Rect> local = stackalloc Rect[9];
        Span<Rect> source = stackalloc Rect[9];

        Image.SliceRects(new Rect(0, 0, 10, 40), sprite, 1f, local, source);

        // Left and right borders need 20 but only 10 is available, so both are halved to 5 and the
        // middle gets no width. Each axis is scaled by itself: 40 is tall enough for 20, so the
        // height stays 10.
        Assert.Equal(5f, local[0].Width);
        Assert.Equal(0f, local[1].Width);
        Assert.Equal(10f, local[0].Height);
    }

    /// <summary>
    /// Origin 0 grows from the left or bottom and origin 1 from the right or top. A quarter of 100
    /// from the right therefore starts at 75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 20f)]
    public void Linear_fills_grow_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        Assert.Equal(new Rect(x, y, width, height), Image.LinearFillRect(new Rect(0, 0, 100, 40), method, amount, origin));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Radial_fill_covers_the_filled_share_of_a_square(float amount)
    {
        // Room for four quads of four corners each, enough for a full turn.
        Span<Vector2> corners = stackalloc Vector2[16];
        var rect = new Rect(0, 0, 10, 10);

        var quads = Image.RadialQuads(rect, amount, origin: 0, clockwise: true, corners);

        var area = 0f;
        // Adding up the areas equals the covered area only because the quads do not overlap.
        for (var q = 0; q < quads; q++)
            area += PolygonArea(corners.Slice(q * 4, 4));
        // Angles are measured as in the square, so area grows linearly only within each eighth: check at
        // the eighths exactly and loosely between them.
        var tolerance = amount * 8f % 1f == 0f ? 0.01f : 6f;
        // For 0.5 the product with 8 is 4, so the area must be within 0.01 of 50. For 0.3 it is
        // 2.4, so anything from 24 to 36 passes.
        Assert.InRange(area, amount * 100f - tolerance, amount * 100f + tolerance);
    }

    [Fact]
    public void Radial_fill_starts_at_the_origin_and_turns_clockwise()
    {
        Span<Vector2> corners = stackalloc Vector2[16];

        var quads = Image.RadialQuads(new Rect(0, 0, 10, 10), 0.25f, origin: 0, clockwise: true, corners);

        Assert.Equal(1, quads);
        // Centre, bottom middle, bottom-left corner, left middle: clockwise from the bottom goes left.
        Assert.Equal(new[] { new Vector2(5, 5), new Vector2(5, 0), new Vector2(0, 0), new Vector2(0, 5) }, corners[..4].ToArray());
    }

    [Fact]
    public void Image_without_a_sprite_draws_its_colour_and_with_one_its_sprite()
    {
        var canvas = MakeCanvas();
        var flat = Box(canvas, "flat", 0, 0, 10, 10);
        var sprite = new Sprite("s", texture, new Rect(0, 0, 20, 10));
        var textured = Box(canvas, "sprite", 0, 0, 100, 100);
        textured.Sprite = sprite;
        textured.PreserveAspect = true;

        // Commands come out in the order the boxes were added, so index 0 is the flat one and
        // index 1 the one with a sprite.
        var commands = Draw(canvas).Commands;

        Assert.Equal(DrawCommandKind.FilledQuad, commands[0].Kind);
        Assert.Equal(DrawCommandKind.Quad, commands[1].Kind);
        // A 2:1 sprite in a square keeps its shape, centred by the pivot: 100 wide, 50 tall.
        Assert.Equal(50f, commands[1].BottomLeft.Y - commands[1].TopLeft.Y, 3);
        // The native size is the sprite's own 20 × 10 and replaces the 100 × 100 the box was made
        // with.
        textured.SetNativeSize();
        Assert.Equal(new Vector2(20, 10), textured.RectTransform!.Size);
    }

    /// <summary>
    /// Shoelace formula: sums the cross products of neighbouring corners, with the modulo closing
    /// the last edge back to the first. The absolute value makes the winding direction irrelevant,
    /// and repeated corners add nothing.
    /// </summary>
    private static float PolygonArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2f;
    }
}
