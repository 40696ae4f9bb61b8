/*
 * Checks SplinePath for the four path types: which points the curve passes through, how its
 * parameter relates to length, its tangents, and what Reshape changes. The tests sample Evaluate
 * and Tangent over parameters from 0 to 1 and compare the samples with known points, with chord
 * sums or with a second path built afresh. One data table feeds both the pass-through test and the
 * reshape test, so a path added there is checked by both.
 */
using System.Numerics;
using Lumbrel.Engine.Paths;

namespace Lumbrel.Engine.Tests.Paths;

public sealed class SplinePathTests
{
    private static readonly Vector3[] Zigzag = [new(0, 0, 0), new(2, 3, 0), new(3, -1, 0), new(7, 2, 0)];

    /// <summary>
    /// Each row holds the type, the points given to the constructor and the points the curve must
    /// meet. Linear and Catmull-Rom meet every given point. The cubic Bezier row meets every third
    /// one (indexes 0, 3 and 6), and the Hermite row every second one (0, 2 and 4).
    /// </summary>
    public static TheoryData<PathType, Vector3[], Vector3[]> PathsAndTheirThroughPoints => new()
    {
        { PathType.Linear, Zigzag, Zigzag },
        { PathType.CatmullRom, Zigzag, Zigzag },
        {
            PathType.CubicBezier,
            [new(0, 0, 0), new(0, 4, 0), new(3, 4, 0), new(3, 0, 0), new(3, -4, 0), new(6, -4, 0), new(6, 0, 0)],
            [new(0, 0, 0), new(3, 0, 0), new(6, 0, 0)]
        },
        {
            PathType.Hermite,
            [new(0, 0, 0), new(0, 5, 0), new(3, 0, 0), new(5, 0, 0), new(6, 2, 0), new(0, 5, 0)],
            [new(0, 0, 0), new(3, 0, 0), new(6, 2, 0)]
        },
    };

    [Theory]
    [MemberData(nameof(PathsAndTheirThroughPoints))]
    public void A_path_runs_from_its_first_point_to_its_last_through_every_point_it_passes(PathType type, Vector3[] points, Vector3[] throughPoints)
    {
        var path = new SplinePath(type, points);

        Assert.Equal(throughPoints[0], path.Evaluate(0f));
        // The start must match exactly, while the end is allowed a small rounding error.
        Assert.True(Vector3.Distance(throughPoints[^1], path.Evaluate(1f)) < 1e-4f);
        foreach (var point in throughPoints)
        {
            // The curve is sampled at 4001 parameters and the smallest distance kept. The zigzag's
            // straight legs add up to about 12.7, so evenly spread samples lie about 0.003 apart,
            // well within the 0.01 allowed.
            var closest = float.MaxValue;
            for (var i = 0; i <= 4000; i++)
                closest = MathF.Min(closest, Vector3.Distance(point, path.Evaluate(i / 4000f)));
            Assert.True(closest < 0.01f, $"{type} passes {closest} away from {point}");
        }
    }

    [Theory]
    [InlineData(PathType.CubicBezier)]
    [InlineData(PathType.CatmullRom)]
    public void Equal_steps_of_the_parameter_cover_equal_lengths(PathType type)
    {
        // Control points bunched near the start make the raw curve parameter crawl there and rush later.
        Vector3[] points = type == PathType.CubicBezier
            ? [new(0, 0, 0), new(0.1f, 0, 0), new(0.2f, 0.5f, 0), new(10, 4, 0)]
            : [new(0, 0, 0), new(0.3f, 0.2f, 0), new(1, 1, 0), new(9, 3, 0), new(10, 0, 0)];
        var path = new SplinePath(type, points);
        const int steps = 40;

        const int substeps = 50;
        var total = 0f;
        for (var i = 0; i < steps; i++)
        {
            // The length of the curve between two steps, walked in small chords.
            var step = 0f;
            for (var j = 0; j < substeps; j++)
            {
                // The cast keeps the division out of integer arithmetic, which would give 0 for
                // every j. With i = 1 and j = 25 the parameter is (1 + 0.5) / 40 = 0.0375.
                var from = (i + (float)j / substeps) / steps;
                var to = (i + (float)(j + 1) / substeps) / steps;
                step += Vector3.Distance(path.Evaluate(from), path.Evaluate(to));
            }
            // Chords cut corners, so their sum can fall slightly short of the true length. Each
            // step may be off by 1% of its share, and the total below by 0.5%.
            Assert.Equal(path.Length / steps, step, path.Length / steps * 0.01f);
            total += step;
        }
        Assert.Equal(path.Length, total, path.Length * 0.005f);
    }

    [Fact]
    public void A_straight_path_has_its_exact_length_and_a_constant_tangent()
    {
        var path = new SplinePath(PathType.CubicBezier, [new(0, 0, 0), new(9, 0, 0), new(9.5f, 0, 0), new(10, 0, 0)]);

        Assert.Equal(10f, path.Length, 3);
        // The control points are uneven on purpose: the raw cubic at 0.5 would give (0 + 3 * 9 + 3
        // * 9.5 + 10) / 8, about 8.19. Only a parameter measured by length lands on 5.
        Assert.Equal(new Vector3(5f, 0f, 0f).X, path.Evaluate(0.5f).X, 2);
        foreach (var t in new[] { 0f, 0.3f, 1f })
            Assert.True(Vector3.Distance(Vector3.UnitX, path.Tangent(t)) < 1e-4f);
    }

    [Fact]
    public void The_tangent_follows_the_direction_of_travel()
    {
        var path = new SplinePath(PathType.CatmullRom, [new(0, 0, 0), new(2, 2, 0), new(4, 0, 0)]);

        // The arch is symmetric about x = 2, so its top is at the middle and the tangent there is
        // level, with a climb before it and a fall after it.
        Assert.True(Vector3.Distance(Vector3.UnitX, path.Tangent(0.5f)) < 1e-3f);
        Assert.True(path.Tangent(0.1f).Y > 0.5f);
        Assert.True(path.Tangent(0.9f).Y < -0.5f);
    }

    /// <summary>
    /// Cubic Bezier points come as one start plus three per segment, so 4 and 7 fit but 3 and 5 do
    /// not. Hermite points come in pairs, so 3 is refused. Assert.Throws wants exactly
    /// ArgumentException; a derived exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData(PathType.Linear, 1)]
    [InlineData(PathType.CatmullRom, 1)]
    [InlineData(PathType.CubicBezier, 3)]
    [InlineData(PathType.CubicBezier, 5)]
    [InlineData(PathType.Hermite, 3)]
    public void Too_few_or_ill_grouped_points_are_refused(PathType type, int count) =>
        Assert.Throws<ArgumentException>(() => new SplinePath(type, new Vector3[count]));

    public static TheoryData<PathType, Vector3[]> PathsOfEveryType()
    {
        var paths = new TheoryData<PathType, Vector3[]>();
        // A row is read as untyped values, hence the casts. The third value, the points passed
        // through, is left out because the reshape test has no parameter for it.
        foreach (var row in PathsAndTheirThroughPoints)
            paths.Add((PathType)row[0], (Vector3[])row[1]);
        return paths;
    }

    [Theory]
    [MemberData(nameof(PathsOfEveryType))]
    public void A_reshaped_path_is_the_new_path_of_its_points_and_keeps_nothing_of_its_old_shape(PathType type, Vector3[] points)
    {
        // Scaling and shifting keep the number of points, which Reshape requires, yet move the
        // start from (0, 0, 0) to (-4, 1, 0), so values left over from the old shape would show.
        var moved = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
            moved[i] = points[i] * 2.5f + new Vector3(-4f, 1f, 0f);
        var reshaped = new SplinePath(type, points);

        reshaped.Reshape(moved);

        var fresh = new SplinePath(type, moved);
        // Compared without tolerance: reshaping must give the very same numbers as constructing
        // from the moved points.
        Assert.Equal(fresh.Length, reshaped.Length);
        Assert.Equal(fresh.Start, reshaped.Start);
        Assert.Equal(fresh.End, reshaped.End);
        for (var i = 0; i <= 20; i++)
        {
            Assert.Equal(fresh.Evaluate(i / 20f), reshaped.Evaluate(i / 20f));
            Assert.Equal(fresh.Tangent(i / 20f), reshaped.Tangent(i / 20f));
        }
    }

    [Fact]
    public void A_path_is_not_reshaped_to_another_number_of_segments()
    {
        var path = new SplinePath(PathType.CubicBezier, [new(0, 0, 0), new(1, 1, 0), new(2, 1, 0), new(3, 0, 0)]);

        // Seven points are a valid cubic Bezier path by themselves, so the refusal comes from
        // going from one segment to two.
        Assert.Throws<ArgumentException>(() => path.Reshape([new(0, 0, 0), new(1, 1, 0), new(2, 1, 0), new(3, 0, 0), new(4, 1, 0), new(5, 1, 0), new(6, 0, 0)]));
    }
}
