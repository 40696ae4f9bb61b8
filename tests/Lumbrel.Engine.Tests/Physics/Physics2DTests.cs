/*
 * Checks the 2D colliders and the static Physics2D queries: point containment, which collider wins
 * at a point, filtering, and ray casts. Make builds a game object with one collider, and the
 * queries then find the colliders with no list passed to them. Default shapes are small, with a
 * box reaching 0.5 from its centre and a circle of radius 0.5, and the expected numbers follow
 * from that.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own loop, made
    /// before its objects and disposed after it.
    /// </summary>
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Rotation is in degrees about Z and scale applies to X and Y only. The transform is set
    /// before the collider is added.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, float rotation = 0f, float scale = 1f) where T : Collider2D, new()
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        gameObject.Transform.LocalScale = new Vector3(scale, scale, 1);
        return gameObject.AddComponent<T>();
    }

    /// <summary>
    /// A box turned by 45 degrees reaches about 0.707 along the axes, so (0.6, 0) is inside, while
    /// (0.45, 0.45) is outside because 0.45 + 0.45 exceeds 0.707. For the circle, (0.35, 0.35) lies
    /// 0.495 from the centre and (0.4, 0.4) lies 0.566. The triangle holds points whose x + y is at
    /// most 1.
    /// </summary>
    [Theory]
    [InlineData("box", 0.45f, 0.45f, true)]
    [InlineData("box", 0.55f, 0f, false)]
    [InlineData("rotated box", 0.6f, 0f, true)]
    [InlineData("rotated box", 0.45f, 0.45f, false)]
    [InlineData("scaled box", 0.9f, 0.9f, true)]
    [InlineData("circle", 0.35f, 0.35f, true)]
    [InlineData("circle", 0.4f, 0.4f, false)]
    [InlineData("triangle", 0.1f, 0.1f, true)]
    [InlineData("triangle", 0.6f, 0.6f, false)]
    public void Shapes_contain_points_after_their_transform(string shape, float x, float y, bool inside)
    {
        Collider2D collider = shape switch
        {
            "box" => Make<BoxCollider2D>(shape, Vector3.Zero),
            "rotated box" => Make<BoxCollider2D>(shape, Vector3.Zero, rotation: 45f),
            "scaled box" => Make<BoxCollider2D>(shape, Vector3.Zero, scale: 2f),
            "circle" => Make<CircleCollider2D>(shape, Vector3.Zero),
            _ => Make<PolygonCollider2D>(shape, Vector3.Zero),
        };
        if (collider is PolygonCollider2D polygon)
            polygon.Points = [new(0, 0), new(1, 0), new(0, 1)];

        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void The_topmost_collider_wins_by_renderer_sorting_else_by_depth()
    {
        var near = Make<BoxCollider2D>("near", new Vector3(0, 0, -1));
        var far = Make<BoxCollider2D>("far", new Vector3(0, 0, 1));
        // Without renderers the smaller z counts as nearer and wins.
        Assert.Same(near, Physics2D.OverlapPoint(Vector2.Zero));

        var farRenderer = far.GameObject.AddComponent<SpriteRenderer>();
        var nearRenderer = near.GameObject.AddComponent<SpriteRenderer>();
        // With a renderer on both objects, the higher sorting order outranks depth, so the
        // collider at z = 1 now comes first.
        farRenderer.SortingOrder = 5;
        Assert.Same(far, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(new[] { "far", "near" }, Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.Name));

        // A disabled collider drops out of the queries, which uncovers the one below.
        far.Enabled = false;
        Assert.Same(near, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
        nearRenderer.SortingOrder = 0;
    }

    [Fact]
    public void Queries_filter_by_layer_and_triggers()
    {
        var box = Make<BoxCollider2D>("box", Vector3.Zero);
        box.GameObject.Layer = 3;
        box.IsTrigger = true;

        // The mask has one bit per layer: 1 << 2 leaves out layer 3, and 1 << 3 selects it.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, layerMask: 1 << 2));
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero, layerMask: 1 << 3));
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Rays_hit_the_nearest_surface_and_a_zero_direction_finds_what_is_under_the_origin()
    {
        var box = Make<BoxCollider2D>("box", new Vector3(5, 0, 0));
        var circle = Make<CircleCollider2D>("circle", new Vector3(10, 0, 0));

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(box, hit.Collider);
        // The box is centred at 5, so its near face is at 4.5, and the normal points back toward
        // the ray's origin.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        // The origin lies in the gap between the shapes: the box ends at 5.5 and the circle begins
        // at 9.5, which is 2.5 away and within the limit of 10.
        var fromInside = Physics2D.Raycast(new Vector2(7, 0), Vector2.UnitX, 10f);
        Assert.Same(circle, fromInside.Collider);
        Assert.Equal(new Vector2(9.5f, 0), fromInside.Point);

        // The limit of 4 ends the ray before the face at 4.5; a result without a hit converts to
        // false.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f));
        Assert.Same(circle, Physics2D.Raycast(new Vector2(10.2f, 0.1f), Vector2.Zero).Collider);
    }
}
