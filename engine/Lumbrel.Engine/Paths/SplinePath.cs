using System.Numerics;

namespace Lumbrel.Engine.Paths;

/// <summary>
/// A curve made of cubic segments, evaluated on a 0..1 parameter spread evenly along its length,
/// so a constant rate of the parameter is a constant speed.
/// </summary>
public sealed class SplinePath
{
    private const int SamplesPerSegment = 64;

    // Four Bezier control points per segment; every path type is stored in this form.
    private readonly Vector3[] controls;

    // Arc length from the start at each sample; SamplesPerSegment samples per segment plus the end.
    private readonly float[] distances;

    /// <summary>Builds a path of a type from its points; Hermite takes point, tangent pairs.</summary>
    public SplinePath(PathType type, ReadOnlySpan<Vector3> points)
    {
        Type = type;
        controls = new Vector3[ControlCount(type, points)];
        FillControls(type, points, controls);
        distances = new float[SegmentCount * SamplesPerSegment + 1];
        Measure();
    }

    /// <summary>Gives the path new points of its type and segment count, in place; it is then as a new path of them.</summary>
    public void Reshape(ReadOnlySpan<Vector3> points)
    {
        if (ControlCount(Type, points) != controls.Length)
            throw new ArgumentException("A path keeps its number of segments when it is reshaped.", nameof(points));
        FillControls(Type, points, controls);
        Measure();
    }

    private void Measure()
    {
        var previous = controls[0];
        for (var i = 1; i < distances.Length; i++)
        {
            var point = PointOnSegment((i - 1) / SamplesPerSegment, (float)((i - 1) % SamplesPerSegment + 1) / SamplesPerSegment);
            distances[i] = distances[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        Length = distances[^1];
    }

    /// <summary>A Hermite path through points with a tangent at each.</summary>
    public static SplinePath Hermite(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> tangents)
    {
        if (points.Length != tangents.Length)
            throw new ArgumentException("Every point needs one tangent.", nameof(tangents));
        var pairs = new Vector3[points.Length * 2];
        for (var i = 0; i < points.Length; i++)
        {
            pairs[2 * i] = points[i];
            pairs[2 * i + 1] = tangents[i];
        }
        return new SplinePath(PathType.Hermite, pairs);
    }

    /// <summary>How the points are joined.</summary>
    public PathType Type { get; }

    /// <summary>The number of cubic segments.</summary>
    public int SegmentCount => controls.Length / 4;

    /// <summary>The length of the whole path in world units.</summary>
    public float Length { get; private set; }

    /// <summary>The first point of the path.</summary>
    public Vector3 Start => controls[0];

    /// <summary>The last point of the path.</summary>
    public Vector3 End => controls[^1];

    /// <summary>The point at a fraction of the path's length (clamped to 0..1).</summary>
    public Vector3 Evaluate(float t)
    {
        Locate(t, out var segment, out var u);
        return PointOnSegment(segment, u);
    }

    /// <summary>The unit direction of travel at a fraction of the path's length.</summary>
    public Vector3 Tangent(float t)
    {
        Locate(t, out var segment, out var u);
        var derivative = DerivativeOnSegment(segment, u);
        if (derivative.LengthSquared() < 1e-12f)
        {
            // A control point on an end point leaves the derivative zero there; the chord gives the direction.
            var i = segment * 4;
            derivative = controls[i + 3] - controls[i];
        }
        return derivative.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(derivative);
    }

    /// <summary>The point of a segment at its own curve parameter, not spread by length.</summary>
    public Vector3 PointOnSegment(int segment, float u)
    {
        var i = segment * 4;
        var v = 1f - u;
        return v * v * v * controls[i]
            + 3f * v * v * u * controls[i + 1]
            + 3f * v * u * u * controls[i + 2]
            + u * u * u * controls[i + 3];
    }

    private Vector3 DerivativeOnSegment(int segment, float u)
    {
        var i = segment * 4;
        var v = 1f - u;
        return 3f * v * v * (controls[i + 1] - controls[i])
            + 6f * v * u * (controls[i + 2] - controls[i + 1])
            + 3f * u * u * (controls[i + 3] - controls[i + 2]);
    }

    private void Locate(float t, out int segment, out float u)
    {
        var target = Math.Clamp(t, 0f, 1f) * Length;
        if (Length <= 0f)
        {
            segment = 0;
            u = 0f;
            return;
        }
        if (target >= Length)
        {
            segment = SegmentCount - 1;
            u = 1f;
            return;
        }

        // The last sample whose distance is at most the target.
        int low = 0, high = distances.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (distances[middle] <= target)
                low = middle;
            else
                high = middle;
        }
        var span = distances[high] - distances[low];
        var fraction = span > 0f ? (target - distances[low]) / span : 0f;
        segment = Math.Min(low / SamplesPerSegment, SegmentCount - 1);
        u = (low - segment * SamplesPerSegment + fraction) / SamplesPerSegment;
    }

    private static int ControlCount(PathType type, ReadOnlySpan<Vector3> points)
    {
        switch (type)
        {
            case PathType.Linear:
            case PathType.CatmullRom:
                RequireAtLeast(points, 2);
                return (points.Length - 1) * 4;
            case PathType.CubicBezier:
                if (points.Length < 4 || (points.Length - 1) % 3 != 0)
                    throw new ArgumentException("A cubic Bezier path needs a start point and three points (control 1, control 2, end) per segment.", nameof(points));
                return (points.Length - 1) / 3 * 4;
            case PathType.Hermite:
                if (points.Length < 4 || points.Length % 2 != 0)
                    throw new ArgumentException("A Hermite path needs at least two point, tangent pairs.", nameof(points));
                return (points.Length / 2 - 1) * 4;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown path type.");
        }
    }

    private static void FillControls(PathType type, ReadOnlySpan<Vector3> points, Vector3[] result)
    {
        switch (type)
        {
            case PathType.Linear:
                LinearControls(points, result);
                break;
            case PathType.CatmullRom:
                CatmullRomControls(points, result);
                break;
            case PathType.CubicBezier:
                BezierControls(points, result);
                break;
            default:
                HermiteControls(points, result);
                break;
        }
    }

    private static void LinearControls(ReadOnlySpan<Vector3> points, Vector3[] result)
    {
        for (var s = 0; s < points.Length - 1; s++)
        {
            var a = points[s];
            var b = points[s + 1];
            SetSegment(result, s, a, Vector3.Lerp(a, b, 1f / 3f), Vector3.Lerp(a, b, 2f / 3f), b);
        }
    }

    private static void CatmullRomControls(ReadOnlySpan<Vector3> points, Vector3[] result)
    {
        var last = points.Length - 1;
        for (var s = 0; s < last; s++)
        {
            var p1 = points[s];
            var p2 = points[s + 1];
            // Beyond the ends the curve continues straight, as if a point were mirrored there.
            var p0 = s > 0 ? points[s - 1] : 2f * p1 - p2;
            var p3 = s + 2 <= last ? points[s + 2] : 2f * p2 - p1;
            SetSegment(result, s, p1, p1 + (p2 - p0) / 6f, p2 - (p3 - p1) / 6f, p2);
        }
    }

    private static void BezierControls(ReadOnlySpan<Vector3> points, Vector3[] result)
    {
        var segments = (points.Length - 1) / 3;
        for (var s = 0; s < segments; s++)
            SetSegment(result, s, points[3 * s], points[3 * s + 1], points[3 * s + 2], points[3 * s + 3]);
    }

    private static void HermiteControls(ReadOnlySpan<Vector3> pairs, Vector3[] result)
    {
        var count = pairs.Length / 2;
        for (var s = 0; s < count - 1; s++)
        {
            var p0 = pairs[2 * s];
            var m0 = pairs[2 * s + 1];
            var p1 = pairs[2 * s + 2];
            var m1 = pairs[2 * s + 3];
            SetSegment(result, s, p0, p0 + m0 / 3f, p1 - m1 / 3f, p1);
        }
    }

    private static void SetSegment(Vector3[] result, int segment, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var i = segment * 4;
        result[i] = a;
        result[i + 1] = b;
        result[i + 2] = c;
        result[i + 3] = d;
    }

    private static void RequireAtLeast(ReadOnlySpan<Vector3> points, int count)
    {
        if (points.Length < count)
            throw new ArgumentException($"A path needs at least {count} points.", nameof(points));
    }
}
