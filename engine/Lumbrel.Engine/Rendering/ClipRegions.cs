using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>Builds regions out of disjoint rectangles, so a masked renderer can be drawn once per clip without overlap.</summary>
internal static class ClipRegions
{
    /// <summary>Adds the parts of a that lie outside b (up to four rectangles) to the output.</summary>
    public static void Subtract(Rect a, Rect b, List<Rect> output)
    {
        var top = MathF.Max(a.Y, b.Y);
        var bottom = MathF.Min(a.YMax, b.YMax);
        var left = MathF.Max(a.X, b.X);
        var right = MathF.Min(a.XMax, b.XMax);
        if (right <= left || bottom <= top)
        {
            output.Add(a);
            return;
        }
        if (top > a.Y)
            output.Add(new Rect(a.X, a.Y, a.Width, top - a.Y));
        if (bottom < a.YMax)
            output.Add(new Rect(a.X, bottom, a.Width, a.YMax - bottom));
        if (left > a.X)
            output.Add(new Rect(a.X, top, left - a.X, bottom - top));
        if (right < a.XMax)
            output.Add(new Rect(right, top, a.XMax - right, bottom - top));
    }

    /// <summary>Replaces the region with itself minus a rectangle; scratch is emptied and reused.</summary>
    public static void SubtractFrom(List<Rect> region, Rect cut, List<Rect> scratch)
    {
        scratch.Clear();
        for (var i = 0; i < region.Count; i++)
            Subtract(region[i], cut, scratch);
        region.Clear();
        region.AddRange(scratch);
        scratch.Clear();
    }
}
