/*
 * Tests points and segments against a closed outline whose last corner joins the first.
 * ContainsLocal accepts edge points through OnSegment, then counts crossings.
 * IntersectLocalSegment asks it about the start before searching the edges for the nearest
 * crossing.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Physics;

/// <summary>A closed polygon through points in local space (either winding; crossing edges count even-odd).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points =
    [
        new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f),
    ];

    /// <summary>The corners in local units; at least three make an area.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override Rect Bounds => BoundsOf(points);

    protected override bool ContainsLocal(Vector2 point)
    {
        if (points.Length < 3)
            return false;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (OnSegment(point, a, b))
                return true;
            // The half-open Y comparison counts a corner shared by two edges once and skips
            // horizontal edges, so the division never meets a zero height.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    protected internal override bool IntersectLocalSegment(Vector2 a, Vector2 b, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = Vector2.Zero;
        // A start inside or on the outline hits at fraction 0 with a zero normal.
        if (ContainsLocal(a))
            return true;
        var best = float.MaxValue;
        var direction = b - a;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var p = points[j];
            var edge = points[i] - p;
            var denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-12f)
                continue;
            // Solves a + t * direction = p + u * edge; both must lie in 0 to 1. For the default
            // square, a (-2, 0) and b (2, 0), the left edge gives t = 0.375, u = 0.5.
            var t = Cross(p - a, edge) / denominator;
            var u = Cross(p - a, direction) / denominator;
            if (t < 0 || t > 1 || u < 0 || u > 1 || t >= best)
                continue;
            best = t;
            var edgeNormal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Facing the normal against the segment makes the result independent of winding.
            normal = Vector2.Dot(edgeNormal, direction) > 0 ? -edgeNormal : edgeNormal;
        }
        if (best == float.MaxValue)
            return false;
        fraction = best;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool OnSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The cross product is distance times edge length, so scaling the tolerance keeps it near
        // 1e-6 units on long edges.
        if (MathF.Abs(Cross(point - a, ab)) > 1e-6f * MathF.Max(1f, ab.Length()))
            return false;
        var dot = Vector2.Dot(point - a, ab);
        return dot >= 0 && dot <= ab.LengthSquared();
    }
}
