/*
 * Answers point and segment queries for a box in local space, with the offset already removed, so
 * both tests compare against half the size around zero. OverlapPoint and Raycast map their world
 * points through the object's transform first. Bounds goes the other way, sending local corners
 * out through BoundsOf.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Physics;

/// <summary>A rectangle centred on the offset, rotated and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect Bounds
    {
        get
        {
            var half = Size / 2f;
            // All four corners are mapped, since rotation can make any of them the extreme.
            Span<Vector2> corners = [new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y)];
            return BoundsOf(corners);
        }
    }

    protected override bool ContainsLocal(Vector2 point)
    {
        var half = Size / 2f;
        return MathF.Abs(point.X) <= half.X && MathF.Abs(point.Y) <= half.Y;
    }

    protected internal override bool IntersectLocalSegment(Vector2 a, Vector2 b, out float fraction, out Vector2 normal)
    {
        // Slab test: the latest entry over both axes is where the segment enters the box.
        var half = Size / 2f;
        var direction = b - a;
        var enter = 0f;
        var exit = 1f;
        normal = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? a.X : a.Y;
            var step = axis == 0 ? direction.X : direction.Y;
            var extent = axis == 0 ? half.X : half.Y;
            // Without movement along this axis the division below is unusable; the start alone
            // decides whether the segment lies within the slab.
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < -extent || start > extent)
                {
                    fraction = 0;
                    return false;
                }
                continue;
            }
            var t1 = (-extent - start) / step;
            var t2 = (extent - start) / step;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // Starting inside keeps enter at 0 and the normal zero. With Size (2, 2), a (-3, 0)
            // and b (1, 0), x gives t1 = 0.5 and normal (-1, 0).
            if (t1 > enter)
            {
                enter = t1;
                normal = axis == 0 ? new Vector2(sign, 0) : new Vector2(0, sign);
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                fraction = 0;
                return false;
            }
        }
        fraction = enter;
        return true;
    }
}
