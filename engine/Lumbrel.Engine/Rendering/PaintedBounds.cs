using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Where a picture is painted: the bounds of its texels that are not fully transparent, and the part of it that a
/// filtered draw can show, so that a quad need not fill the transparent border around it.
/// </summary>
public static class PaintedBounds
{
    /// <summary>The bounds, in texels, of the RGBA pixels whose alpha is not zero; an empty rectangle when there are none.</summary>
    public static Rect Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        var top = 0;
        while (top < height && RowIsClear(rgba, width, top))
            top++;
        if (top == height)
            return default;
        var bottom = height - 1;
        while (RowIsClear(rgba, width, bottom))
            bottom--;
        // Each row only needs looking at outside the columns found so far.
        var left = width;
        var right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < left; x++)
            {
                if (rgba[row + x * 4 + 3] != 0)
                {
                    left = x;
                    break;
                }
            }
            for (var x = width - 1; x > right; x--)
            {
                if (rgba[row + x * 4 + 3] != 0)
                {
                    right = x;
                    break;
                }
            }
        }
        return new Rect(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// The part of a texture of the given size outside which every sample of it is fully transparent, for its painted
    /// bounds: grown by a texel on each side (what bilinear filtering reads beside them) and widened to the whole of
    /// an axis where the painted texels touch one of its edges, as a repeating texture reads that edge from past the
    /// other one. Empty when nothing is painted.
    /// </summary>
    public static Rect Shown(Rect painted, int width, int height)
    {
        if (painted.Width <= 0 || painted.Height <= 0)
            return default;
        var (left, right) = ShownSpan(painted.X, painted.XMax, width);
        var (top, bottom) = ShownSpan(painted.Y, painted.YMax, height);
        return new Rect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Row by row, the columns of a texture's RGBA pixels that a filtered sample of the row can show: two entries a
    /// row, its first column and the column past its last (equal when the row shows nothing). A row shows what is
    /// painted in it and in the rows above and below it (the top and bottom rows reading each other, as a repeating
    /// texture does), grown by a column on each side, or the whole row where that touches the left or right edge.
    /// </summary>
    public static int[] ShownRows(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        // The painted columns of each row first: first and last, or first past last when none.
        var painted = new int[height * 2];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = 0;
            while (first < width && row[first * 4 + 3] == 0)
                first++;
            var last = width - 1;
            while (last >= first && row[last * 4 + 3] == 0)
                last--;
            if (first == width)
                last = -1;
            painted[y * 2] = first;
            painted[y * 2 + 1] = last;
        }
        var shown = new int[height * 2];
        for (var y = 0; y < height; y++)
        {
            var first = width;
            var last = -1;
            for (var dy = -1; dy <= 1; dy++)
            {
                var other = ((y + dy) % height + height) % height;
                first = Math.Min(first, painted[other * 2]);
                last = Math.Max(last, painted[other * 2 + 1]);
            }
            if (first > last)
                continue;
            var whole = first == 0 || last == width - 1;
            shown[y * 2] = whole ? 0 : first - 1;
            shown[y * 2 + 1] = whole ? width : last + 2;
        }
        return shown;
    }

    private static (float Start, float End) ShownSpan(float start, float end, int size)
    {
        if (start <= 0 || end >= size)
            return (0, size);
        return (MathF.Max(0, start - 1), MathF.Min(size, end + 1));
    }

    private static bool RowIsClear(ReadOnlySpan<byte> rgba, int width, int y)
    {
        var row = rgba.Slice(y * width * 4, width * 4);
        for (var i = 3; i < row.Length; i += 4)
        {
            if (row[i] != 0)
                return false;
        }
        return true;
    }
}
