/*
 * Checks which sprites reach a frame's draw commands, and that one left out for a while comes
 * back. Each test sets up a camera and sprites through the RenderKit helpers, runs frames on the
 * loop and compares the quads that result, by name and order or by corner position. The theories
 * take their hide and show steps as delegates, so a new rule needs only a new row. xUnit builds a
 * fresh instance per case, so each case has its own loop, disposed afterwards.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The string only labels a failure; the delegate does the hiding. A sprite is one unit wide,
    /// so at x 3.4 it starts at 2.9, past the right edge of the 5.625-unit view at 2.8125.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer, Camera>> HiddenCases => new()
    {
        { "disabled renderer", (r, _) => r.Enabled = false },
        { "inactive object", (r, _) => r.GameObject.SetActive(false) },
        { "inactive parent", (r, _) => { var parent = new GameObject("parent"); r.Transform.SetParent(parent.Transform); parent.SetActive(false); } },
        { "destroyed object", (r, _) => EngineObject.Destroy(r.GameObject) },
        { "removed component", (r, _) => EngineObject.Destroy(r) },
        { "beyond the right edge", (r, _) => r.Transform.Position = new Vector3(3.4f, 0, 0) },
        { "above the top edge", (r, _) => r.Transform.Position = new Vector3(0, 5.6f, 0) },
        { "layer the camera does not show", (r, c) => { r.GameObject.Layer = 3; c.CullingMask = ~(1 << 3); } },
        { "no sprite", (r, _) => r.Sprite = null },
    };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Hidden_renderers_produce_no_commands(string rule, Action<SpriteRenderer, Camera> hide)
    {
        var camera = Camera();
        SpriteAt("visible");
        var hidden = SpriteAt("hidden");
        // Draws both sprites once before hiding, so the change must also undo whatever the first
        // frame set up.
        Frame(loop);

        hide(hidden, camera);

        Assert.True(QuadNames(Frame(loop)).SequenceEqual(["visible"]), rule);
    }

    /// <summary>
    /// The mask keeps leaving out layer 3, so the layer cases return by moving the sprite to layer
    /// 0. The last row writes the position through the transform that EnsureRectTransform returns.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer, Camera>, Action<SpriteRenderer>> ShownAgainCases => new()
    {
        { "layer shown again", (r, c) => { r.GameObject.Layer = 3; c.CullingMask = ~(1 << 3); }, r => r.GameObject.Layer = 0 },
        { "layer changed while disabled", (r, c) => { r.GameObject.Layer = 3; c.CullingMask = ~(1 << 3); }, r => { r.Enabled = false; r.GameObject.Layer = 0; r.Enabled = true; } },
        { "moved back into view", (r, _) => r.Transform.Position = new Vector3(3.4f, 0, 0), r => r.Transform.Position = Vector3.Zero },
        { "moved back by its new UI transform", (r, _) => r.Transform.Position = new Vector3(3.4f, 0, 0), r => r.GameObject.EnsureRectTransform().LocalPosition = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ShownAgainCases))]
    public void Renderers_hidden_for_a_frame_draw_again_once_shown(string rule, Action<SpriteRenderer, Camera> hide, Action<SpriteRenderer> show)
    {
        var camera = Camera();
        SpriteAt("visible");
        var hidden = SpriteAt("hidden");
        // Hidden before any frame has run, unlike the test above.
        hide(hidden, camera);
        Assert.True(QuadNames(Frame(loop)).SequenceEqual(["visible"]), rule);

        show(hidden);

        // The order counts too: the returning sprite draws after the one that stayed.
        Assert.True(QuadNames(Frame(loop)).SequenceEqual(["visible", "hidden"]), rule);
    }

    [Fact]
    public void A_copy_of_a_drawn_sprite_draws_where_its_own_transform_is()
    {
        Camera();
        var original = SpriteAt("sprite");
        // The original is drawn before it is copied, so a position carried over from that frame
        // would show as two quads in one place.
        Frame(loop);

        var copy = EngineObject.Instantiate(original.GameObject);
        copy.Transform.Position = new Vector3(1f, 0, 0);
        var quads = Frame(loop).Where(command => command.Kind == DrawCommandKind.Quad).ToList();

        Assert.Equal(2, quads.Count);
        Near(ToScreen(new Vector2(-0.5f, 0.5f)), quads[0].TopLeft);
        Near(ToScreen(new Vector2(0.5f, 0.5f)), quads[1].TopLeft);
    }

    [Fact]
    public void A_sprite_overlapping_the_edge_is_kept_and_a_re_enabled_one_returns()
    {
        Camera();
        // Its left edge at 2.7 is just short of the view's edge at 2.8125, while its centre is
        // outside, so culling by centre would drop it.
        SpriteAt("edge", x: 3.2f); // the view is 5.625 units wide; half of the sprite is inside
        var toggled = SpriteAt("toggled");
        toggled.GameObject.SetActive(false);
        Frame(loop);
        toggled.GameObject.SetActive(true);

        Assert.Equal(["edge", "toggled"], QuadNames(Frame(loop)));
        Assert.Equal(2, loop.GetSystem<RenderSystem>().RenderersDrawn);
        // Switching off and on must leave one entry per renderer, not a second one for the toggled
        // sprite.
        Assert.Equal(2, loop.GetShared<RendererRegistry>().Count);
    }
}
