using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Physics;

/// <summary>A circle around the offset; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override Rect Bounds
    {
        get
        {
            var center = WorldCenter;
            var radius = WorldRadius;
            return new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
        }
    }

    /// <summary>Tested in world space, so a squashed object keeps a round circle.</summary>
    protected override bool ContainsLocal(Vector2 point)
    {
        var world = Transform.TransformPoint(new Vector3(point + Offset, 0f));
        var radius = WorldRadius;
        return Vector2.DistanceSquared(new Vector2(world.X, world.Y), WorldCenter) <= radius * radius;
    }

    protected internal override bool IntersectLocalSegment(Vector2 a, Vector2 b, out float fraction, out Vector2 normal)
    {
        // Solved in world space; the fraction along the segment is the same in both spaces.
        var matrix = Transform.LocalToWorldMatrix;
        var worldA = Flat(Vector3.Transform(new Vector3(a + Offset, 0f), matrix));
        var worldB = Flat(Vector3.Transform(new Vector3(b + Offset, 0f), matrix));
        var center = WorldCenter;
        var radius = WorldRadius;
        var direction = worldB - worldA;
        var toStart = worldA - center;
        fraction = 0;
        normal = Vector2.Zero;
        if (toStart.LengthSquared() <= radius * radius)
            return true;
        var qa = Vector2.Dot(direction, direction);
        var qb = 2f * Vector2.Dot(toStart, direction);
        var qc = toStart.LengthSquared() - radius * radius;
        var discriminant = qb * qb - 4f * qa * qc;
        if (qa < 1e-12f || discriminant < 0)
            return false;
        var t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
        if (t < 0 || t > 1)
            return false;
        fraction = t;
        var hit = worldA + direction * t;
        var outward = hit - center;
        normal = outward.LengthSquared() > 0 ? Vector2.Normalize(outward) : Vector2.Zero;
        // The caller maps normals from local space; give it one that maps back to this world normal.
        var inverse = Transform.WorldToLocalMatrix;
        var local = Vector3.TransformNormal(new Vector3(normal, 0f), inverse);
        normal = new Vector2(local.X, local.Y);
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
