using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Where an axis-aligned quad's picture can change pixels on the screen, from the part of its texture a sample can
/// show (<see cref="Texture.ShownBounds"/>, <see cref="Texture.ShownRows"/>), so that a back end can leave out the
/// rest of it (a scissor, say): every pixel left out would have been drawn fully transparent.
/// </summary>
public static class QuadTrim
{
    /// <summary>
    /// The part of the quad's screen rectangle where its source lies inside <paramref name="shown"/> (texture
    /// pixels); false when none does. A quad whose source lies wholly inside gives its own rectangle.
    /// </summary>
    public static bool ShownArea(in DrawCommand quad, Rect shown, out Rect area)
    {
        var x0 = quad.TopLeft.X;
        var x1 = quad.TopRight.X;
        var y0 = quad.TopLeft.Y;
        var y1 = quad.BottomLeft.Y;
        area = Rect.FromMinMax(new(MathF.Min(x0, x1), MathF.Min(y0, y1)), new(MathF.Max(x0, x1), MathF.Max(y0, y1)));
        var source = quad.Source;
        var u0 = MathF.Max(source.X, shown.X);
        var u1 = MathF.Min(source.XMax, shown.XMax);
        var v0 = MathF.Max(source.Y, shown.Y);
        var v1 = MathF.Min(source.YMax, shown.YMax);
        if (!(u0 < u1 && v0 < v1) || source.Width <= 0 || source.Height <= 0)
            return false;
        if (u0 == source.X && u1 == source.XMax && v0 == source.Y && v1 == source.YMax)
            return true;
        // The source runs from the quad's top-left corner to its top-right and bottom-left ones, mirrored or not; an
        // edge left where it was keeps its corner's exact place.
        var left = u0 == source.X ? x0 : x0 + (x1 - x0) * (u0 - source.X) / source.Width;
        var right = u1 == source.XMax ? x1 : x0 + (x1 - x0) * (u1 - source.X) / source.Width;
        var top = v0 == source.Y ? y0 : y0 + (y1 - y0) * (v0 - source.Y) / source.Height;
        var bottom = v1 == source.YMax ? y1 : y0 + (y1 - y0) * (v1 - source.Y) / source.Height;
        area = Rect.FromMinMax(new(MathF.Min(left, right), MathF.Min(top, bottom)), new(MathF.Max(left, right), MathF.Max(top, bottom)));
        return true;
    }

    /// <summary>
    /// The columns, in the quad's screen units, where its texture's shown rows (<see cref="Texture.ShownRows"/>) can
    /// change a pixel between the screen rows <paramref name="top"/> and <paramref name="bottom"/>; false when they
    /// change none there.
    /// </summary>
    public static bool ShownSpan(in DrawCommand quad, int[] shownRows, float top, float bottom, out float left, out float right)
    {
        left = right = 0;
        var source = quad.Source;
        var height = shownRows.Length / 2;
        var y0 = quad.TopLeft.Y;
        var y1 = quad.BottomLeft.Y;
        if (height == 0 || source.Width <= 0 || source.Height <= 0 || y0 == y1)
            return false;
        var va = source.Y + source.Height * (top - y0) / (y1 - y0);
        var vb = source.Y + source.Height * (bottom - y0) / (y1 - y0);
        // A shown row already holds what its neighbours' samples read; a quarter of a texel more on either side
        // keeps the rows of the band's edges whatever the rounding of the coordinates.
        var first = (int)MathF.Floor(MathF.Min(va, vb) - 0.25f);
        var last = (int)MathF.Floor(MathF.Max(va, vb) + 0.25f);
        if (last - first >= height)
        {
            first = 0;
            last = height - 1;
        }
        var from = int.MaxValue;
        var to = int.MinValue;
        for (var y = first; y <= last; y++)
        {
            var row = (y % height + height) % height;
            if (shownRows[row * 2] >= shownRows[row * 2 + 1])
                continue;
            from = Math.Min(from, shownRows[row * 2]);
            to = Math.Max(to, shownRows[row * 2 + 1]);
        }
        var u0 = MathF.Max(from, source.X);
        var u1 = MathF.Min(to, source.XMax);
        if (!(u0 < u1))
            return false;
        var x0 = quad.TopLeft.X;
        var x1 = quad.TopRight.X;
        var a = u0 == source.X ? x0 : x0 + (x1 - x0) * (u0 - source.X) / source.Width;
        var b = u1 == source.XMax ? x1 : x0 + (x1 - x0) * (u1 - source.X) / source.Width;
        left = MathF.Min(a, b);
        right = MathF.Max(a, b);
        return true;
    }
}
