using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;
using Lumbrel.Engine.Tests.Support;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class RenderCostTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Building_a_frame_of_many_sprites_and_particles_allocates_nothing_once_warm()
    {
        Camera();
        loop.GetShared<SortingLayers>().Add("Top");
        var sprites = new[] { RenderKit.Sprite("a"), RenderKit.Sprite("b") };
        for (var i = 0; i < 2000; i++)
        {
            var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i % 2];
            renderer.SortingOrder = (i * 7919) % 13;
            renderer.SortingLayerName = i % 5 == 0 ? "Top" : "Default";
            renderer.Transform.Position = new Vector3(i % 50 * 0.05f - 1.25f, i / 50 * 0.2f - 4f, i % 3);
        }
        var masked = new GameObject("masked").AddComponent<SpriteRenderer>();
        masked.Sprite = sprites[0];
        masked.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        new GameObject("mask").AddComponent<SpriteMask>();
        var particles = new GameObject("fx").AddComponent<ParticleSystem>();
        particles.RateOverTime = 100;
        particles.TextureSheetFrames.AddRange(sprites);
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        var render = loop.GetSystem<RenderSystem>();
        var simulation = loop.GetSystem<ParticleSimulationSystem>();
        loop.RunFrames(120);

        var allocated = ThreadAllocation.Quietest(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                trail.Transform.Translate(new Vector3(0.01f, 0, 0));
                simulation.Tick();
                render.Tick();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(2000 + 1 + 1 + 1, render.RenderersDrawn);
        Assert.True(render.DrawList.Count > 2000 + particles.ParticleCount);
    }
}
