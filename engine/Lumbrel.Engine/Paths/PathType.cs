namespace Lumbrel.Engine.Paths;

/// <summary>How the points of a <see cref="SplinePath"/> are joined.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,

    /// <summary>Cubic Bezier segments: start, control 1, control 2, end, then control 1, control 2, end for each further segment.</summary>
    CubicBezier,

    /// <summary>Cubic Hermite segments through points with given tangents, given as point, tangent pairs.</summary>
    Hermite,
}
