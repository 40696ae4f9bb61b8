/*
 * Checks the quads that LineRenderer and TrailRenderer draw, in screen space, and the points a
 * trail holds over time. The constructor sets up a camera for the loop, a test adds its objects,
 * and Frame runs the loop and returns the draw commands. Mover gives trails steady motion, so
 * their expected length is speed times time. Sixty frames make one second of game time, which the
 * frame counts here depend on.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class LineAndTrailTests : IDisposable
{
    private readonly EngineLoop loop = new();

    /// <summary>
    /// Without a background colour the frame holds only the quads of the line or trail, which
    /// Assert.Single and the counts rely on. Field initialisers run before this body, so the loop
    /// already exists.
    /// </summary>
    public LineAndTrailTests() => Camera().BackgroundColor = null;

    public void Dispose() => loop.Dispose();

    /// <summary>Moves the object right at a speed for a number of frames.</summary>
    private sealed class Mover : Behaviour
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.Translate(new Vector3(Speed * Loop.Time.DeltaTime, 0, 0));
    }

    [Fact]
    public void A_line_is_a_quad_per_segment_of_its_width_around_its_points()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);
        line.Width = 0.5f;

        var quad = Assert.Single(Frame(loop));

        Assert.Equal(DrawCommandKind.FilledQuad, quad.Kind);
        var corners = new[] { quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft };
        // Screen Y grows downward, so the line's upper edge, half of 0.5 above its points, has the
        // smallest Y.
        Assert.Equal(ToScreen(new Vector2(-1, 0.25f)).Y, corners.Min(c => c.Y), 2);
        Assert.Equal(ToScreen(new Vector2(-1, -0.25f)).Y, corners.Max(c => c.Y), 2);
        Assert.Equal(ToScreen(new Vector2(-1, 0)).X, corners.Min(c => c.X), 2);
        Assert.Equal(ToScreen(new Vector2(1, 0)).X, corners.Max(c => c.X), 2);
    }

    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 2)]
    public void A_line_follows_its_space_and_closes_when_looped(bool worldSpace, bool closed, int segments)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        line.UseWorldSpace = worldSpace;
        line.Loop = closed;
        line.Transform.Position = new Vector3(-2, 0, 0);

        var quads = Frame(loop);

        // Three points make two segments; closing the loop adds a third, from the last point back
        // to the first.
        Assert.Equal(segments, quads.Count);
        var expectedStart = worldSpace ? Vector2.Zero : new Vector2(-2, 0);
        // The middle of the quad's left edge is the segment's start: the origin in world space, or
        // the origin shifted by the object's -2 in local space.
        Near(ToScreen(expectedStart), (quads[0].TopLeft + quads[0].BottomLeft) / 2f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_trail_reaches_back_as_far_as_the_object_moved_in_its_time(float seconds)
    {
        var mover = new GameObject("comet").AddComponent<Mover>();
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.Speed = 3f;
        var trail = mover.GameObject.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.MinVertexDistance = 0.01f;

        // Two seconds, longer than either trail time, so the oldest points have already expired
        // and the length is steady.
        loop.RunFrames(120);

        var length = mover.Transform.Position.X - trail.GetPosition(0).X;
        // Point 0 is the oldest. At speed 3 and 0.5 seconds the trail is 1.5 long; the margin of
        // 0.06 is just over the 0.05 moved in one frame.
        Assert.InRange(length, 3f * seconds - 0.06f, 3f * seconds + 0.06f);
        var quads = Frame(loop);
        Assert.Equal(trail.PositionCount - 1, quads.Count); // the newest point is where the object is
        Assert.All(quads, q => Assert.Equal(DrawCommandKind.FilledQuad, q.Kind));
    }

    [Fact]
    public void A_trail_keeps_one_point_while_still_and_fades_from_the_object()
    {
        var mover = new GameObject("comet").AddComponent<Mover>();
        mover.Transform.Position = new Vector3(-2, 0, 0);
        var trail = mover.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        // Ten frames are well within the trail's one second, so the first point is still there,
        // and a still object adds no other.
        loop.RunFrames(10);
        Assert.Equal(1, trail.PositionCount);

        mover.Speed = 3f;
        loop.RunFrames(30);
        var quads = Frame(loop);

        // Quads run from the oldest point to the newest, so the first one is the most faded.
        Assert.True(quads[0].Color.A < quads[^1].Color.A);
        Assert.True(trail.PositionCount > 1);

        mover.Speed = 0f;
        // Seventy frames outlast the trail time with no movement to add points, so even the last
        // one expires.
        loop.RunFrames(70);
        Assert.Equal(0, trail.PositionCount);
        trail.Clear();
        Assert.Empty(Frame(loop));
    }
}
