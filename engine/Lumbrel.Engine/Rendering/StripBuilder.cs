using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Turns a polyline in draw space into one flat-coloured quad per segment, with mitred joints so segments meet
/// without gaps. Each point has its own width (pixels) and colour; a segment takes the colour of its middle.
/// </summary>
internal sealed class StripBuilder
{
    // Mitres longer than this many half-widths are cut back, so sharp turns do not spike.
    private const float MiterLimit = 2f;

    private Vector2[] points;
    private float[] widths;
    private Color[] colors;
    private Vector2[] offsets;

    /// <summary>A builder with room for a number of points; it grows past them.</summary>
    public StripBuilder(int capacity = 16)
    {
        points = new Vector2[capacity];
        widths = new float[capacity];
        colors = new Color[capacity];
        offsets = new Vector2[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector2 point, float width, Color color)
    {
        if (Count > 0 && Vector2.DistanceSquared(points[Count - 1], point) < 1e-6f)
        {
            // Coincident points would give a segment without a direction: keep the later values.
            widths[Count - 1] = width;
            colors[Count - 1] = color;
            return;
        }
        if (Count == points.Length)
        {
            var size = Count * 2;
            Array.Resize(ref points, size);
            Array.Resize(ref widths, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref offsets, size);
        }
        points[Count] = point;
        widths[Count] = width;
        colors[Count] = color;
        Count++;
    }

    /// <summary>Adds the strip's quads; a closed strip joins the last point back to the first.</summary>
    public void Emit(DrawList list, bool closed)
    {
        var count = Count;
        if (count < 2)
            return;
        closed &= count > 2;
        for (var i = 0; i < count; i++)
        {
            var hasPrevious = closed || i > 0;
            var hasNext = closed || i < count - 1;
            var previous = hasPrevious ? Normal(points[(i - 1 + count) % count], points[i]) : Vector2.Zero;
            var next = hasNext ? Normal(points[i], points[(i + 1) % count]) : Vector2.Zero;
            Vector2 direction;
            var scale = 1f;
            if (hasPrevious && hasNext)
            {
                var sum = previous + next;
                direction = sum.LengthSquared() < 1e-8f ? next : Vector2.Normalize(sum);
                var cos = Vector2.Dot(direction, next);
                scale = cos <= 1f / MiterLimit ? MiterLimit : 1f / cos;
            }
            else
            {
                direction = hasNext ? next : previous;
            }
            offsets[i] = direction * (widths[i] * 0.5f * scale);
        }

        var segments = closed ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % count;
            list.AddFilledQuad(
                points[i] + offsets[i],
                points[j] + offsets[j],
                points[j] - offsets[j],
                points[i] - offsets[i],
                Color.Lerp(colors[i], colors[j], 0.5f));
        }
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var direction = Vector2.Normalize(to - from);
        return new Vector2(-direction.Y, direction.X);
    }
}
