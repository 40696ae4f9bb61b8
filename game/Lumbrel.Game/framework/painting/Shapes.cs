namespace Lumbrel.Framework.Painting;

/// <summary>
/// Signed distances to simple shapes (negative inside), in the units of the point given; y grows upward.
/// The board's sprites are painted from these.
/// </summary>
public static class Shapes
{
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    public static float Ellipse(Vector2 p, Vector2 radii)
    {
        // A close, cheap estimate: exact on the axes, good enough for anti-aliased edges.
        var k0 = new Vector2(p.X / radii.X, p.Y / radii.Y).Length();
        var k1 = new Vector2(p.X / (radii.X * radii.X), p.Y / (radii.Y * radii.Y)).Length();
        return k1 <= 0f ? -Math.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    public static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A segment from a to b thickened to a radius.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A closed polygon through the points, in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.Dot(p - v[0], p - v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = Math.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A regular polygon of n corners, the first pointing up, with the given outer radius.</summary>
    public static float RegularPolygon(Vector2 p, int corners, float radius, float rotationDegrees = 0f)
    {
        Span<Vector2> points = stackalloc Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = (90f + rotationDegrees + 360f * i / corners) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(p, points);
    }

    /// <summary>A five-pointed star, a point up; inner is the share of the outer radius at the notches.</summary>
    public static float Star(Vector2 p, float radius, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (90f + 36f * i) * MathF.PI / 180f;
            var r = i % 2 == 0 ? radius : radius * inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(p, points);
    }

    /// <summary>A heart about the size of the given radius, centred on the point.</summary>
    public static float Heart(Vector2 p, float size)
    {
        // The classic heart spans y 0..1 with its tip at the origin; scaled and lifted so it sits centred.
        var q = new Vector2(MathF.Abs(p.X), p.Y + size * 0.95f) / (size * 1.9f);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            var a = Vector2.DistanceSquared(q, new Vector2(0f, 1f));
            var m = 0.5f * Math.Max(q.X + q.Y, 0f);
            var b = Vector2.DistanceSquared(q, new Vector2(m, m));
            d = MathF.Sqrt(Math.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * size * 1.9f;
    }
}
