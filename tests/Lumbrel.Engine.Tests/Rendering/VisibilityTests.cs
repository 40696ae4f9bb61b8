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
        Frame(loop);

        hide(hidden, camera);

        Assert.True(QuadNames(Frame(loop)).SequenceEqual(["visible"]), rule);
    }

    [Fact]
    public void A_sprite_overlapping_the_edge_is_kept_and_a_re_enabled_one_returns()
    {
        Camera();
        SpriteAt("edge", x: 3.2f); // the view is 5.625 units wide; half of the sprite is inside
        var toggled = SpriteAt("toggled");
        toggled.GameObject.SetActive(false);
        Frame(loop);
        toggled.GameObject.SetActive(true);

        Assert.Equal(["edge", "toggled"], QuadNames(Frame(loop)));
        Assert.Equal(2, loop.GetSystem<RenderSystem>().RenderersDrawn);
        Assert.Equal(2, loop.GetShared<RendererRegistry>().Count);
    }
}
