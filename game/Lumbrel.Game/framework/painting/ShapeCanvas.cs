/*
 * Shapes are painted straight into a byte array, each over those drawn before it, so the order of
 * calls decides what is on top. Every shape method hands Fill a bounding box, a measure that is
 * positive inside the shape, and a scale that turns the measure into coverage; Arc does so through
 * Line. Draw everything first and call ToPixels or ToSprite last, because ToPixels clears the
 * border in the canvas's own array.
 */
namespace Lumbrel.Framework.Painting;

/// <summary>A small RGBA canvas for the dialog art drawn in code: filled shapes with a soft edge, rows from the top.</summary>
internal sealed class ShapeCanvas
{
    /// <summary>
    /// Four bytes a pixel, with colour not multiplied by alpha; it starts fully clear.
    /// </summary>
    private readonly byte[] pixels;

    public ShapeCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The measure is 1 at the centre and 0 on the outline, and the smaller radius scales it to
    /// roughly pixels. For a circle of radius 10, a point 9.5 from the centre gives 0.05 * 10, half
    /// coverage.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, color, (x, y) => 1f - MathF.Sqrt(Sq((x - cx) / rx) + Sq((y - cy) / ry)), Math.Min(rx, ry));

    public void Rect(float left, float top, float right, float bottom, float radius, Color color) =>
        Fill(left, top, right, bottom, color, (x, y) =>
        {
            // dx and dy tell how far the point lies beyond the corner circles' centres; both are
            // positive only in the four corner squares.
            var dx = MathF.Max(MathF.Max(left + radius - x, x - (right - radius)), 0f);
            var dy = MathF.Max(MathF.Max(top + radius - y, y - (bottom - radius)), 0f);
            var inside = MathF.Min(MathF.Min(x - left, right - x), MathF.Min(y - top, bottom - y));
            // In a corner the distance to the arc counts, elsewhere the distance to the nearest
            // side. A radius of 0 gives square corners.
            return radius > 0f && dx > 0f && dy > 0f ? (radius - MathF.Sqrt(dx * dx + dy * dy)) / radius : inside / MathF.Max(radius, 1f);
        }, MathF.Max(radius, 1f));

    /// <summary>A thick line between two points with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var half = thickness / 2f;
        Fill(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, color, (x, y) =>
        {
            var (vx, vy) = (x1 - x0, y1 - y0);
            // Clamping t to the segment makes the round ends. The 1e-4 floor keeps a line of zero
            // length from dividing by zero, so it becomes a dot.
            var t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / MathF.Max(vx * vx + vy * vy, 1e-4f), 0f, 1f);
            var d = MathF.Sqrt(Sq(x - (x0 + t * vx)) + Sq(y - (y0 + t * vy)));
            return (half - d) / half;
        }, half);
    }

    /// <summary>An arc of a circle (angles in degrees, 0 to the right, clockwise on screen).</summary>
    public void Arc(float cx, float cy, float radius, float from, float to, float thickness, Color color)
    {
        // The arc is drawn as 24 straight lines whose round ends overlap and close the joints; a
        // full circle turns 15 degrees a line.
        const int Steps = 24;
        for (var i = 0; i < Steps; i++)
        {
            var a0 = (from + (to - from) * i / Steps) * MathF.PI / 180f;
            var a1 = (from + (to - from) * (i + 1) / Steps) * MathF.PI / 180f;
            Line(cx + radius * MathF.Cos(a0), cy + radius * MathF.Sin(a0), cx + radius * MathF.Cos(a1), cy + radius * MathF.Sin(a1), thickness, color);
        }
    }

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color color)
    {
        // Twice the signed area. Dividing by it makes the three weights positive inside whichever
        // way round the corners are given.
        var area = Edge(ax, ay, bx, by, cx, cy);
        Fill(MathF.Min(ax, MathF.Min(bx, cx)), MathF.Min(ay, MathF.Min(by, cy)), MathF.Max(ax, MathF.Max(bx, cx)), MathF.Max(ay, MathF.Max(by, cy)), color, (x, y) =>
        {
            var w0 = Edge(bx, by, cx, cy, x, y) / area;
            var w1 = Edge(cx, cy, ax, ay, x, y) / area;
            var w2 = Edge(ax, ay, bx, by, x, y) / area;
            // Coverage is full once the smallest weight reaches 0.05, so the soft edge grows with
            // the triangle: 2 pixels for a height of 40.
            return MathF.Min(w0, MathF.Min(w1, w2)) * 20f;
        }, 1f);
    }

    public Sprite ToSprite(string name) => SpriteOf(name, Width, Height, ToPixels());

    /// <summary>A sprite of pixels as <see cref="ToPixels"/> gives them.</summary>
    public static Sprite SpriteOf(string name, int width, int height, byte[] pixels) =>
        new(name, Texture.FromPixels(name, width, height, pixels), new Rect(0, 0, width, height));

    /// <summary>The canvas's pixels with a clear border.</summary>
    public byte[] ToPixels()
    {
        // A clear border, so that filtering never pulls one edge's colour onto the opposite edge.
        for (var x = 0; x < Width; x++)
        {
            // Only alpha is cleared; the colour bytes stay.
            pixels[x * 4 + 3] = 0;
            pixels[((Height - 1) * Width + x) * 4 + 3] = 0;
        }
        for (var y = 0; y < Height; y++)
        {
            pixels[y * Width * 4 + 3] = 0;
            pixels[(y * Width + Width - 1) * 4 + 3] = 0;
        }
        // This is the canvas's own array, not a copy, so later drawing would change it.
        return pixels;
    }

    private static float Edge(float ax, float ay, float bx, float by, float px, float py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    private static float Sq(float v) => v * v;

    // Blends the colour over every pixel of the box where the shape's inside measure is positive, softened at the edge.
    private void Fill(float left, float top, float right, float bottom, Color color, Func<float, float, float> inside, float scale)
    {
        // The box is cut to the canvas; a shape wholly outside leaves the loops empty.
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) * scale, 0f, 1f) * color.A;
                if (coverage <= 0f)
                    continue;
                var i = (y * Width + x) * 4;
                var a = pixels[i + 3] / 255f;
                // Standard "over" blending: half coverage on a half-clear pixel gives 0.5 + 0.5 *
                // 0.5 = 0.75.
                var outA = coverage + a * (1f - coverage);
                pixels[i] = Mix(pixels[i], color.R, coverage, a, outA);
                pixels[i + 1] = Mix(pixels[i + 1], color.G, coverage, a, outA);
                pixels[i + 2] = Mix(pixels[i + 2], color.B, coverage, a, outA);
                pixels[i + 3] = (byte)(outA * 255f);
            }
        }
    }

    /// <summary>
    /// The new colour runs from 0 to 1 and the old from 0 to 255, hence the 255 on one side only.
    /// Over a clear pixel the result is the new colour itself.
    /// </summary>
    private static byte Mix(byte under, float over, float coverage, float underAlpha, float outAlpha) =>
        (byte)Math.Clamp((over * 255f * coverage + under * underAlpha * (1f - coverage)) / MathF.Max(outAlpha, 1e-4f), 0f, 255f);
}
