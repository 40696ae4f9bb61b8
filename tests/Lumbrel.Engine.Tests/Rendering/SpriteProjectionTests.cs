/*
 * Checks where sprites land on screen, from world transform, pivot, flips and borders through the
 * camera to the four corners of a quad. Simple cases compare the corners with positions worked out
 * by hand, using RenderKit's ToScreen for the world to screen step. Two larger tests use a twin
 * instead: a sprite already drawn for some frames is changed, a new one is given the same state,
 * and both must give the same quad. That catches anything kept from earlier frames that a change
 * failed to renew. The last tests cover sliced drawing and colour.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class SpriteProjectionTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Theory]
    [InlineData(100, 50, 100f, 5f, 0f, 0f)]
    [InlineData(100, 50, 50f, 2.5f, 0f, 0f)]
    [InlineData(64, 64, 32f, 4f, 3f, -2f)]
    public void A_sprite_at_the_camera_position_is_centred_with_its_pixels_per_unit_size(int width, int height, float spritePixelsPerUnit, float orthographicSize, float x, float y)
    {
        Camera(x, y, orthographicSize);
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderKit.Sprite("s", width, height, spritePixelsPerUnit);
        renderer.Transform.Position = new Vector3(x, y, 0);

        var quad = Single(Frame(loop), DrawCommandKind.Quad);

        var screenPerUnit = Screen.Height / (2f * orthographicSize);
        // Pixels become world units, then screen pixels, then half of that. In the third case 64 /
        // 32 is 2 units, the camera shows 8 units over the height, and so half the sprite is an
        // eighth of the screen height.
        var halfSize = new Vector2(width, height) / spritePixelsPerUnit * screenPerUnit / 2f;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Near(centre - halfSize, quad.TopLeft);
        Near(centre + halfSize, quad.BottomRight);
        // The source stays in texture pixels and is the full texture, whatever the zoom.
        Assert.Equal(new Rect(0, 0, width, height), quad.Source);
    }

    [Theory]
    [InlineData("camera moved")]
    [InlineData("camera zoomed")]
    [InlineData("viewport narrowed")]
    [InlineData("sprite moved")]
    [InlineData("sprite flipped")]
    [InlineData("sprite swapped")]
    public void A_sprite_drawn_before_a_change_draws_as_one_made_after_it(string change)
    {
        var camera = Camera();
        var earlier = new GameObject("earlier").AddComponent<SpriteRenderer>();
        // The pivot is off centre horizontally, so a flip in x moves the quad's outline and not
        // just the order of its corners.
        earlier.Sprite = RenderKit.Sprite("s", 100, 50, pivot: new Vector2(0.25f, 0.5f));
        earlier.Transform.Position = new Vector3(1f, -1f, 0f);
        // Two frames pass before the change, so whatever the renderer keeps between frames is in
        // place and would show if it were out of date.
        Frame(loop);
        Frame(loop);

        switch (change)
        {
            case "camera moved":
                camera.Transform.Position = new Vector3(2f, 1f, -10f);
                break;
            case "camera zoomed":
                camera.OrthographicSize = 3f;
                break;
            case "viewport narrowed":
                camera.Viewport = new Rect(0f, 0.25f, 0.5f, 0.75f);
                break;
            case "sprite moved":
                earlier.Transform.Position = new Vector3(0.5f, 2f, 0f);
                break;
            case "sprite flipped":
                earlier.FlipX = true;
                break;
            case "sprite swapped":
                // The new sprite differs in size and texture and is given no pivot, so each of
                // these has to be picked up.
                earlier.Sprite = RenderKit.Sprite("t", 60, 80);
                break;
        }
        // The twin is made after the change and has not been drawn before, so its quad can hold
        // nothing old.
        var later = new GameObject("later").AddComponent<SpriteRenderer>();
        later.Sprite = earlier.Sprite;
        later.FlipX = earlier.FlipX;
        later.Transform.Position = earlier.Transform.Position;

        var quads = Frame(loop).Where(command => command.Kind == DrawCommandKind.Quad).ToList();
        Assert.Equal(2, quads.Count);
        // The twin ties on every sorting key and was enabled later, so it is the second quad.
        // Comparing the whole commands covers texture, source and colour along with the corners.
        Assert.Equal(quads[1], quads[0]);
    }

    [Theory]
    [InlineData("scaled")]
    [InlineData("scaled to zero")]
    [InlineData("scaled below zero")]
    [InlineData("scaled by a negative zero")]
    [InlineData("scaled and moved")]
    [InlineData("scaled and turned")]
    [InlineData("scaled, its parent moved")]
    [InlineData("scaled, its parent turned a quarter")]
    [InlineData("scaled, its parent squashed to zero")]
    [InlineData("scaled, its grandparent scaled")]
    [InlineData("scaled under another parent")]
    [InlineData("scaled and flipped")]
    public void A_sprite_rescaled_frame_after_frame_draws_as_one_made_after_it_to_the_bit(string change)
    {
        Camera();
        var grandparent = new GameObject("grandparent");
        // Uneven offsets, unequal scales and a turn of 17 degrees make the arithmetic round, so a
        // shortcut that computes in another order would probably differ in the last bits.
        grandparent.Transform.LocalPosition = new Vector3(0.3f, -0.7f, 0f);
        grandparent.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        var parent = new GameObject("parent");
        parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        parent.Transform.LocalPosition = new Vector3(-1.3f, 0.45f, 2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 17f);
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(0.8f, 0.2f, 1f);
        var earlier = new GameObject("earlier").AddComponent<SpriteRenderer>();
        earlier.Sprite = RenderKit.Sprite("s", 90, 70, pivot: new Vector2(0.3f, 0.6f));
        // With worldPositionStays false the local values are kept as they are and not recomputed
        // from the world position. The local position set next is then exact.
        earlier.Transform.SetParent(parent.Transform, worldPositionStays: false);
        earlier.Transform.LocalPosition = new Vector3(0.25f, -0.15f, 0f);
        // Frames running with the scale alone changing, as an idle clip plays.
        for (var i = 0; i < 3; i++)
        {
            // The scale goes through (1, 1), (1.013, 0.993) and (1.026, 0.986) while everything
            // else stands still. The change that follows thus meets a renderer that has only been
            // rescaled so far.
            earlier.Transform.LocalScale = new Vector3(1f + 0.013f * i, 1f - 0.007f * i, 1f);
            Frame(loop);
        }

        var scale = new Vector3(1.037f, 0.971f, 1f);
        // Plain "scaled" has no case here on purpose of the test's shape: only the new scale is
        // applied, as in the frames before.
        switch (change)
        {
            case "scaled to zero":
                scale = new Vector3(0f, 0.971f, 1f);
                break;
            case "scaled below zero":
                scale = new Vector3(-1.037f, 0.971f, 1f);
                break;
            case "scaled by a negative zero":
                // Negative zero equals zero in a float comparison but has another bit pattern, so
                // only a comparison of bits shows whether its sign was carried through.
                scale = new Vector3(1.037f, -0f, 1f);
                break;
            case "scaled and moved":
                earlier.Transform.LocalPosition = new Vector3(0.5f, 0.1f, 0f);
                break;
            case "scaled and turned":
                earlier.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
                break;
            case "scaled, its parent moved":
                parent.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
                break;
            case "scaled, its parent turned a quarter":
                parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case "scaled, its parent squashed to zero":
                parent.Transform.LocalEulerAngles = Vector3.Zero;
                // Here the zero comes from the parent, so the sprite's own scale is ordinary and
                // its world width still collapses.
                parent.Transform.LocalScale = new Vector3(-0f, 1f, 1f);
                break;
            case "scaled, its grandparent scaled":
                grandparent.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
                break;
            case "scaled under another parent":
                earlier.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "scaled and flipped":
                earlier.FlipY = true;
                break;
        }
        // Set last in every case, so the rescaling comes on top of a move, turn or new parent
        // within the same frame.
        earlier.Transform.LocalScale = scale;
        // The change is drawn once before the twin exists, so the next frame compares a sprite
        // that has had time to keep something from it.
        Frame(loop);
        var later = new GameObject("later").AddComponent<SpriteRenderer>();
        later.Sprite = earlier.Sprite;
        later.FlipY = earlier.FlipY;
        // Parent and local values are copied, not world ones. Turning a world position back into a
        // local one would round and spoil a comparison to the bit.
        later.Transform.SetParent(earlier.Transform.Parent, worldPositionStays: false);
        later.Transform.LocalPosition = earlier.Transform.LocalPosition;
        later.Transform.LocalEulerAngles = earlier.Transform.LocalEulerAngles;
        later.Transform.LocalScale = earlier.Transform.LocalScale;

        var quads = Frame(loop).Where(command => command.Kind == DrawCommandKind.Quad).ToList();
        // A sprite squashed to nothing still gives a quad, so two are expected in every case.
        Assert.Equal(2, quads.Count);
        Assert.Equal(Bits(later.Bounds), Bits(earlier.Bounds));
        Assert.Equal(Bits(quads[1]), Bits(quads[0]));
    }

    [Fact]
    public void The_pivot_is_the_point_that_sits_at_the_position()
    {
        Camera();
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = RenderKit.Sprite("s", 100, 100, pivot: Vector2.Zero);

        var quad = Single(Frame(loop), DrawCommandKind.Quad);

        // A pivot of zero is the sprite's lower left corner, which sits at the origin. At 100
        // pixels per unit the opposite corner is then at (1, 1).
        Near(ToScreen(Vector2.Zero), quad.BottomLeft);
        Near(ToScreen(new Vector2(1, 1)), quad.TopRight);
    }

    /// <summary>
    /// Corners follow the texture, not the screen. Flipped in x, the texture's top left goes to (1,
    /// 0.5); turned by 90 degrees anticlockwise, (x, y) becomes (-y, x), so (-1, 0.5) lands on
    /// (-0.5, -1).
    /// </summary>
    public static TheoryData<bool, bool, float, float, Vector2[]> CornerCases => new()
    {
        // A 2 x 1 sprite centred on its pivot; expected world positions of the texture's TL, TR, BR, BL corners.
        { false, false, 0f, 1f, [new(-1, 0.5f), new(1, 0.5f), new(1, -0.5f), new(-1, -0.5f)] },
        { true, false, 0f, 1f, [new(1, 0.5f), new(-1, 0.5f), new(-1, -0.5f), new(1, -0.5f)] },
        { false, true, 0f, 1f, [new(-1, -0.5f), new(1, -0.5f), new(1, 0.5f), new(-1, 0.5f)] },
        { false, false, 90f, 1f, [new(-0.5f, -1), new(-0.5f, 1), new(0.5f, 1), new(0.5f, -1)] },
        { false, false, 0f, 2f, [new(-2, 1), new(2, 1), new(2, -1), new(-2, -1)] },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Flips_rotation_and_parent_scale_move_the_corners(bool flipX, bool flipY, float rotation, float parentScale, Vector2[] expected)
    {
        Camera();
        var parent = new GameObject("parent");
        // The scale is put on the parent and the rotation on the child, so the corners are right
        // only if both levels are combined.
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(parent.Transform, worldPositionStays: false);
        renderer.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        renderer.Sprite = RenderKit.Sprite("s", 200, 100);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        var quad = Single(Frame(loop), DrawCommandKind.Quad);

        Near(ToScreen(expected[0]), quad.TopLeft);
        Near(ToScreen(expected[1]), quad.TopRight);
        Near(ToScreen(expected[2]), quad.BottomRight);
        Near(ToScreen(expected[3]), quad.BottomLeft);
    }

    [Fact]
    public void A_sliced_sprite_stretches_its_middle_and_keeps_its_borders()
    {
        Camera(orthographicSize: 6.4f); // 100 screen pixels per unit
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        // At 10 pixels per unit the sprite is 3 units wide and each border of 10 pixels is 1 unit.
        renderer.Sprite = RenderKit.Sprite("s", 30, 30, 10f, border: new Vector4(10, 10, 10, 10));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(6, 3);

        var quads = Frame(loop).Where(c => c.Kind == DrawCommandKind.Quad).ToList();

        // Three columns by three rows, listed row by row from the top left, so the first three are
        // the top row and index 8 is the bottom right.
        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Equal(10f, q.Source.Height));
        var topRow = quads.Take(3).ToList();
        // Of the 6 units in width the borders keep 1 each and the middle takes the other 4, giving
        // 100, 400 and 100 pixels. Rounding removes float noise.
        Assert.Equal(new[] { 100f, 400f, 100f }, topRow.Select(q => MathF.Round(q.TopRight.X - q.TopLeft.X)));
        Near(ToScreen(new Vector2(-3, 1.5f), 6.4f), topRow[0].TopLeft);
        Assert.Equal(new Rect(0, 0, 10, 10), topRow[0].Source);
        Near(ToScreen(new Vector2(3, -1.5f), 6.4f), quads[8].BottomRight);
        // The source is counted from the top left of the texture, so the last cell starts at 20,
        // 20.
        Assert.Equal(new Rect(20, 20, 10, 10), quads[8].Source);
    }

    [Fact]
    public void Tint_and_the_material_alpha_multiply_into_the_colour()
    {
        Camera();
        var renderer = SpriteAt("s");
        renderer.Color = new Color(1, 0.5f, 1, 0.8f);
        // Material is the renderer's own copy, so the alpha set here affects this sprite alone.
        renderer.Material.SetFloat(Material.AlphaProperty, 0.5f);

        var quad = Single(Frame(loop), DrawCommandKind.Quad);

        Assert.Equal(0.5f, quad.Color.G, 3);
        // The alphas multiply, 0.8 * 0.5 = 0.4, while green stays at 0.5 because the material's
        // alpha does not darken the colour. The 3 is the number of decimals compared.
        Assert.Equal(0.4f, quad.Color.A, 3);
    }

    /// <summary>
    /// Turns floats into their raw bits, so that 0 and -0 count as different and no tolerance hides
    /// a last-digit error.
    /// </summary>
    private static int[] Bits(Rect rect) => [.. new[] { rect.X, rect.Y, rect.Width, rect.Height }.Select(BitConverter.SingleToInt32Bits)];

    /// <summary>
    /// Eight numbers, x and y for each corner in a fixed order. Colour, texture and source are not
    /// part of this comparison.
    /// </summary>
    private static int[] Bits(DrawCommand quad) =>
        [.. new[] { quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft }.SelectMany(corner => new[] { corner.X, corner.Y }).Select(BitConverter.SingleToInt32Bits)];

    /// <summary>
    /// Fails unless exactly one command is of the kind, so a sprite drawn twice or not at all is
    /// caught before its corners are read.
    /// </summary>
    private static DrawCommand Single(IReadOnlyList<DrawCommand> commands, DrawCommandKind kind) => Assert.Single(commands, c => c.Kind == kind);
}
