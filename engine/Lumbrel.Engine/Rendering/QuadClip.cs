using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Cuts axis-aligned quads to a clip rectangle, moving their source rectangle along, so that a back end can draw a
/// clipped quad without changing its scissor (which ends a batch) and without filling pixels the clip hides.
/// </summary>
public static class QuadClip
{
    /// <summary>True when the quad's corners form a rectangle with sides along the axes, mirrored or not.</summary>
    public static bool IsAxisAligned(in DrawCommand quad) =>
        quad.TopLeft.Y == quad.TopRight.Y && quad.BottomLeft.Y == quad.BottomRight.Y
        && quad.TopLeft.X == quad.BottomLeft.X && quad.TopRight.X == quad.BottomRight.X;

    /// <summary>
    /// Cuts an axis-aligned quad to the clip in place; the source keeps mapping onto the same screen pixels.
    /// False when nothing of the quad is left.
    /// </summary>
    public static bool Clip(ref DrawCommand quad, Rect clip)
    {
        var x0 = quad.TopLeft.X;
        var x1 = quad.TopRight.X;
        var y0 = quad.TopLeft.Y;
        var y1 = quad.BottomLeft.Y;
        var left = MathF.Max(MathF.Min(x0, x1), clip.X);
        var right = MathF.Min(MathF.Max(x0, x1), clip.XMax);
        var top = MathF.Max(MathF.Min(y0, y1), clip.Y);
        var bottom = MathF.Min(MathF.Max(y0, y1), clip.YMax);
        if (!(left < right && top < bottom))
            return false;
        if (left == MathF.Min(x0, x1) && right == MathF.Max(x0, x1) && top == MathF.Min(y0, y1) && bottom == MathF.Max(y0, y1))
            return true;

        var newX0 = x0 <= x1 ? left : right;
        var newX1 = x0 <= x1 ? right : left;
        var newY0 = y0 <= y1 ? top : bottom;
        var newY1 = y0 <= y1 ? bottom : top;
        var source = quad.Source;
        var u0 = source.X + source.Width * (newX0 - x0) / (x1 - x0);
        var u1 = source.X + source.Width * (newX1 - x0) / (x1 - x0);
        var v0 = source.Y + source.Height * (newY0 - y0) / (y1 - y0);
        var v1 = source.Y + source.Height * (newY1 - y0) / (y1 - y0);
        quad.Source = new Rect(u0, v0, u1 - u0, v1 - v0);
        quad.TopLeft = new(newX0, newY0);
        quad.TopRight = new(newX1, newY0);
        quad.BottomRight = new(newX1, newY1);
        quad.BottomLeft = new(newX0, newY1);
        return true;
    }
}
