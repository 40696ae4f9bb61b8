/*
 * Guards the memory cost of building frames: a warm frame, a frame that enables many renderers at
 * once and a frame with more sprites than before must allocate nothing. The set-up makes the
 * objects and runs frames, and only then is a tick of the render system measured on its own. Each
 * measuring test also checks how many renderers were drawn, since a frame that skipped them would
 * be cheap for the wrong reason. The last test measures no memory and watches the renderer
 * registry's capacity instead.
 */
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
            // 7919 leaves 2 when divided by 13, so the orders run 0, 2, 4 up to 12, then 1, 3 and
            // on. Neighbours in enable order therefore differ in sorting order, and the sort has
            // real work.
            renderer.SortingOrder = (i * 7919) % 13;
            renderer.SortingLayerName = i % 5 == 0 ? "Top" : "Default";
            // Fifty columns by forty rows give x from -1.25 to 1.2 and y from -4 to 3.8, within
            // the 5 units the camera shows above and below its centre.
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
        // Lists and buffers reach their working size during these frames, so growth here does not
        // count against the measured ticks.
        loop.RunFrames(120);

        var allocated = ThreadAllocation.Quietest(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                // The trail has to move in the measured ticks too, otherwise its part of the frame
                // would be idle.
                trail.Transform.Translate(new Vector3(0.01f, 0, 0));
                // The two systems are ticked directly, which keeps the rest of a loop's frame out
                // of the measurement.
                simulation.Tick();
                render.Tick();
            }
        });

        Assert.Equal(0, allocated);
        // The three extras are the masked sprite, the particle system and the trail. The mask
        // shapes others and is not counted as drawn.
        Assert.Equal(2000 + 1 + 1 + 1, render.RenderersDrawn);
        Assert.True(render.DrawList.Count > 2000 + particles.ParticleCount);
    }
    [Theory]
    [InlineData(300, false)]
    [InlineData(1000, false)]
    [InlineData(700, true)]
    public void Enabling_every_renderer_made_ahead_at_once_grows_nothing_in_that_frame(int madeAhead, bool copiedFromTemplate)
    {
        // Assigned inside the lambda so that the assertions after the measurement can still read
        // the render system of the last round.
        RenderSystem? render = null;
        var allocated = ThreadAllocation.QuietestInFreshLoops(round =>
        {
            Camera();
            var sprite = RenderKit.Sprite("a");
            var template = new GameObject("template");
            // Switched off before the renderer is added, so the template's renderer is not enabled
            // at any point.
            template.SetActive(false);
            template.AddComponent<SpriteRenderer>().Sprite = sprite;
            // Inactive objects made at the load, as a pool makes them, enabled all together later.
            var copies = new GameObject[madeAhead];
            for (var i = 0; i < madeAhead; i++)
            {
                GameObject copy;
                if (copiedFromTemplate)
                {
                    copy = EngineObject.Instantiate(template);
                }
                else
                {
                    copy = new GameObject("copy");
                    copy.SetActive(false);
                    copy.AddComponent<SpriteRenderer>().Sprite = sprite;
                }
                // Rows of forty, 0.1 apart, keep even 1000 copies near the centre of the view. All
                // must be visible, or the count of drawn renderers would fall short.
                copy.Transform.Position = new Vector3(i % 40 * 0.1f - 2f, i / 40 * 0.1f - 2f, 0);
                copies[i] = copy;
            }
            EngineObject.Destroy(template);
            render = round.GetSystem<RenderSystem>();
            // The copies are still inactive in these frames, so room for them has to come from
            // their having been made, not from their having been drawn.
            round.RunFrames(3);

            foreach (var copy in copies)
                copy.SetActive(true);
            // The tick is handed back uncalled. Making and enabling the copies allocates or may
            // allocate, so only this one call can be held to zero.
            return render.Tick;
        });

        Assert.Equal(madeAhead, render!.RenderersDrawn);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1500, false)]
    [InlineData(1500, true)]
    [InlineData(3000, true)]
    public void A_frame_of_more_sprites_than_the_draw_lists_first_room_grows_nothing(int madeAhead, bool drawnInAnotherOrder)
    {
        RenderSystem? render = null;
        var allocated = ThreadAllocation.QuietestInFreshLoops(round =>
        {
            Camera();
            var first = RenderKit.Sprite("a");
            var second = RenderKit.Sprite("b");
            var copies = new GameObject[madeAhead];
            for (var i = 0; i < madeAhead; i++)
            {
                var copy = new GameObject("copy");
                copy.SetActive(false);
                var renderer = copy.AddComponent<SpriteRenderer>();
                // Enabled alternating; when drawn by their orders every "a" comes before every "b".
                renderer.Sprite = i % 2 == 0 ? second : first;
                // Even copies show "b" and get order 1, odd ones show "a" and stay at 0. With 1500
                // copies, enabled b, a, b, a, the drawing order becomes 750 times "a" and then 750
                // times "b".
                renderer.SortingOrder = drawnInAnotherOrder && i % 2 == 0 ? 1 : 0;
                copy.Transform.Position = new Vector3(i % 60 * 0.1f - 3f, i / 60 * 0.1f - 3f, 0);
                copies[i] = copy;
            }
            render = round.GetSystem<RenderSystem>();
            round.RunFrames(3);

            foreach (var copy in copies)
                copy.SetActive(true);
            return render.Tick;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(madeAhead, render!.RenderersDrawn);
        // Checking the names as well shows that the frame without allocations is also sorted
        // correctly.
        var names = QuadNames(render.DrawList.Commands);
        var expected = drawnInAnotherOrder
            ? Enumerable.Repeat("a", madeAhead / 2).Concat(Enumerable.Repeat("b", madeAhead / 2))
            : Enumerable.Range(0, madeAhead).Select(i => i % 2 == 0 ? "b" : "a");
        Assert.Equal(expected, names);
    }

    [Fact]
    public void A_destroyed_renderer_leaves_its_room_to_the_next_one_made()
    {
        var registry = loop.GetShared<RendererRegistry>();
        var made = new List<GameObject>();
        // Capacity is read again on each pass, so the loop ends only when there are as many
        // renderers as places, even if the registry grows on the way.
        for (var i = 0; i < registry.Capacity; i++)
            made.Add(new GameObject("r").AddComponent<SpriteRenderer>().GameObject);
        var room = registry.Capacity;

        foreach (var gameObject in made)
            EngineObject.Destroy(gameObject);
        for (var i = 0; i < room; i++)
        {
            var copy = new GameObject("again");
            // The second batch is made inactive and no frame runs after the destroying, yet the
            // same number of renderers must fit without the capacity growing.
            copy.SetActive(false);
            copy.AddComponent<SpriteRenderer>();
        }

        Assert.Equal(room, registry.Capacity);
    }
}
