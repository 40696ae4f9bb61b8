/*
 * Drives a Vector3 along a SplinePath, which is either given ready-made or built from waypoints.
 * The waypoint constructor only checks and copies them, because the path must begin at Origin.
 * Prepare then joins the two into the path, so it has to run before Evaluate samples it.
 */
using System.Numerics;
using Lumbrel.Engine.Paths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Moves a position along a spline path at an even speed; waypoints given alone begin at the start position.</summary>
internal sealed class PathTween : Vector3CurveTween
{
    private readonly Vector3[]? waypoints;
    private readonly PathType pathType;
    private SplinePath? path;

    public PathTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        Vector3[] waypoints, PathType pathType, float duration)
        : base(manager, target, getter, setter, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        // Counts exclude the start position: 3 Bezier waypoints plus the start make the 4 points
        // of one cubic segment.
        var valid = pathType switch
        {
            PathType.CubicBezier => waypoints.Length >= 3 && waypoints.Length % 3 == 0,
            PathType.Hermite => waypoints.Length >= 2 && waypoints.Length % 2 == 0,
            _ => waypoints.Length >= 1,
        };
        if (!valid)
            throw new ArgumentException($"These waypoints do not make a {pathType} path from the start position.", nameof(waypoints));
        // The copy keeps later changes to the caller's array out of the path, which is built only
        // in Prepare.
        this.waypoints = (Vector3[])waypoints.Clone();
        this.pathType = pathType;
    }

    public PathTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        SplinePath path, float duration)
        : base(manager, target, getter, setter, duration)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
    }

    protected override void Prepare()
    {
        // A ready-made path is played as given, so IsRelative does not move it.
        if (waypoints == null)
            return;
        var offset = IsRelative ? Origin : Vector3.Zero;
        if (pathType == PathType.Hermite)
        {
            // Point, tangent pairs; the start point takes the first tangent.
            var pairs = new Vector3[waypoints.Length + 2];
            pairs[0] = Origin;
            pairs[1] = waypoints.Length > 1 ? waypoints[1] : Vector3.Zero;
            // Even indices are points and take the offset; odd ones are tangents, which are
            // directions and must not shift with the origin.
            for (var i = 0; i < waypoints.Length; i++)
                pairs[i + 2] = (i & 1) == 0 ? waypoints[i] + offset : waypoints[i];
            path = new SplinePath(pathType, pairs);
            return;
        }
        var points = new Vector3[waypoints.Length + 1];
        points[0] = Origin;
        for (var i = 0; i < waypoints.Length; i++)
            points[i + 1] = waypoints[i] + offset;
        path = new SplinePath(pathType, points);
    }

    protected override Vector3 Evaluate(float eased, int loop) => path!.Evaluate(eased);
}
