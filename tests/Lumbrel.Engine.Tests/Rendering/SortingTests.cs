/*
 * Pins down the order in which renderers are drawn: sorting layer, then sorting order, then larger
 * z first, then the order of enabling. Each test gives its sprites textures with names of their
 * own, runs a frame through RenderKit and reads the names of the drawn quads back in sequence.
 * Some compare with a short list written by hand, others with a LINQ sort over keys the test
 * records itself. The rest change or disturb the renderers, between frames or during drawing, and
 * check that later frames are still sorted. The constructor adds the layers and the camera they
 * rely on.
 */
using System.Numerics;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class SortingTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public SortingTests()
    {
        // Default is already there at 0, so these two become 1 and 2. The tests count on Default
        // being drawn first and Pieces last.
        var layers = loop.GetShared<SortingLayers>();
        layers.Add("Background");
        layers.Add("Pieces");
        Camera();
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Each case is the rule's name, the sprites and the expected names joined by spaces. In the
    /// first, "c" has order 99 but sits in the lowest layer, so it is still drawn first.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        // Sprites as "name:layer:order:z" in enable order, and the expected drawing order.
        { "layer order beats sorting order", ["a:Pieces:0:0", "b:Background:10:0", "c:Default:99:0"], "c b a" },
        { "sorting order within a layer", ["a:Pieces:2:0", "b:Pieces:-1:0", "c:Pieces:0:0"], "b c a" },
        { "farther z first at equal order", ["a:Default:0:-1", "b:Default:0:5", "c:Default:0:0"], "b c a" },
        { "enable order breaks full ties", ["a:Pieces:1:0", "b:Pieces:1:0", "c:Pieces:1:0"], "a b c" },
        { "order beats z", ["a:Default:1:9", "b:Default:0:-9"], "b a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Renderers_draw_by_layer_then_order_then_depth_then_enable_order(string rule, string[] sprites, string expected)
    {
        foreach (var entry in sprites)
        {
            var parts = entry.Split(':');
            // The renderer is enabled as it is made, so the position of an entry in the array is
            // also its place in enable order.
            var renderer = SpriteAt(parts[0], z: float.Parse(parts[3]));
            renderer.SortingLayerName = parts[1];
            renderer.SortingOrder = int.Parse(parts[2]);
        }

        // Assert.True is used so that a failure prints the rule that was broken.
        Assert.True(expected == string.Join(' ', QuadNames(Frame(loop))), rule);
    }

    [Fact]
    public void Hundreds_of_renderers_come_out_in_full_sort_order()
    {
        // The fixed seed gives the same sprites on each run, so a failure can be repeated.
        var random = new Random(3);
        var layerNames = new[] { "Default", "Background", "Pieces" };
        var keys = new List<(int Layer, int Order, float Z, int Enable, string Name)>();
        for (var i = 0; i < 600; i++)
        {
            // Three layers, seven orders and three depths make 63 combinations for 600 sprites.
            // Many sprites therefore tie on all three keys and are separated by enable order
            // alone.
            var (layer, order, z) = (random.Next(3), random.Next(-3, 4), random.Next(3));
            var renderer = SpriteAt($"s{i}", z: z);
            // The array lists the layers in their sorting order, so the index can serve as the
            // layer key in the expected sort.
            renderer.SortingLayerName = layerNames[layer];
            renderer.SortingOrder = order;
            keys.Add((layer, order, z, i, renderer.Name));
        }

        var expected = keys.OrderBy(k => k.Layer).ThenBy(k => k.Order).ThenByDescending(k => k.Z).ThenBy(k => k.Enable).Select(k => k.Name);

        Assert.Equal(expected, QuadNames(Frame(loop)));
    }

    [Fact]
    public void Changing_an_order_or_re_enabling_resorts_the_next_frame()
    {
        var a = SpriteAt("a");
        var b = SpriteAt("b");
        Assert.Equal(["a", "b"], QuadNames(Frame(loop)));

        a.SortingOrder = 1;
        Assert.Equal(["b", "a"], QuadNames(Frame(loop)));

        a.SortingOrder = 0;
        // With both orders back at 0 only enable order decides, and b, enabled again last, goes
        // behind a.
        b.Enabled = false;
        b.Enabled = true;
        Assert.Equal(["a", "b"], QuadNames(Frame(loop)));
    }

    [Fact]
    public void Frame_after_frame_of_changed_keys_views_and_enables_each_frame_comes_out_in_full_sort_order()
    {
        var random = new Random(11);
        var layerNames = new[] { "Default", "Background", "Pieces" };
        var sprites = new List<(SpriteRenderer Renderer, int Layer)>();
        // The test's own record of enable order: a rising number for each enabling, overwritten
        // when a renderer is enabled again. Only the comparison matters, so gaps do no harm.
        var enableOrder = new Dictionary<SpriteRenderer, int>();
        var enables = 0;
        for (var i = 0; i < 120; i++)
        {
            var renderer = SpriteAt($"s{i}", x: random.Next(-3, 4), z: random.Next(3));
            var layer = random.Next(3);
            renderer.SortingLayerName = layerNames[layer];
            renderer.SortingOrder = random.Next(-2, 3);
            sprites.Add((renderer, layer));
            enableOrder[renderer] = enables++;
        }

        for (var frame = 0; frame < 40; frame++)
        {
            // A few changes a frame, as a board's moves make: orders, depths, moves out of view and back, re-enables.
            for (var change = 0; change < 6; change++)
            {
                // The same sprite may be picked more than once in a frame, so several changes can
                // pile up on one renderer before it is drawn.
                var (renderer, _) = sprites[random.Next(sprites.Count)];
                switch (random.Next(4))
                {
                    case 0:
                        renderer.SortingOrder = random.Next(-2, 3);
                        break;
                    case 1:
                        renderer.Transform.Position = renderer.Transform.Position with { Z = random.Next(3) };
                        break;
                    case 2:
                        // Half the time the sprite goes to x = 50, far outside the view, and
                        // otherwise to a whole number from -3 to 3, where it is seen.
                        renderer.Transform.Position = renderer.Transform.Position with { X = random.Next(2) == 0 ? 50f : random.Next(-3, 4) };
                        break;
                    default:
                        // Switching off and on between two frames must count as a new enabling,
                        // which moves the sprite behind those it ties with.
                        renderer.Enabled = false;
                        renderer.Enabled = true;
                        enableOrder[renderer] = enables++;
                        break;
                }
            }
            // The expectation is worked out anew from the current values each frame. A limit of 20
            // separates the sprites in view, at most 3 from the centre, from those parked at 50.
            var expected = sprites
                .Where(s => s.Renderer.Transform.Position.X < 20f)
                .OrderBy(s => s.Layer).ThenBy(s => s.Renderer.SortingOrder).ThenByDescending(s => s.Renderer.Transform.Position.Z)
                .ThenBy(s => enableOrder[s.Renderer]).Select(s => s.Renderer.Name);

            Assert.Equal(expected, QuadNames(Frame(loop)));
        }
    }

    /// <summary>
    /// Changes which other renderers are enabled from inside its own drawing, while the frame's
    /// list is being gone through. It issues no draw commands, so it does not show up among the
    /// quad names.
    /// </summary>
    private sealed class SwitchingRenderer : Renderer
    {
        public Renderer? ToDisable;
        public Renderer? ToEnable;

        /// <summary>
        /// The bounds surround the world origin, where the camera looks, so the renderer is in view
        /// and Render is called.
        /// </summary>
        public override Rect Bounds => new(-1, -1, 2, 2);

        protected internal override void Render(RenderView view)
        {
            if (ToDisable != null)
                ToDisable.Enabled = false;
            if (ToEnable != null)
                ToEnable.Enabled = true;
        }
    }

    [Fact]
    public void A_renderer_that_disables_and_enables_others_while_drawing_leaves_every_frame_sorted()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var renderer = SpriteAt($"s{i}");
            // Orders run from 6 for s0 down to 1 for s5, so the drawing order is the reverse of
            // the enable order.
            renderer.SortingOrder = 6 - i;
            sprites.Add(renderer);
        }
        var switching = new GameObject("switching").AddComponent<SwitchingRenderer>();
        var late = SpriteAt("late");
        late.SortingOrder = 3;
        late.Enabled = false;

        switching.ToDisable = sprites[0];
        switching.ToEnable = late;
        // What this frame draws is left unchecked, as the switch happens in the middle of it; the
        // next one has to be right.
        Frame(loop);
        // Without clearing these, the next frames would disable s0 again and the last expectation
        // could not hold.
        switching.ToDisable = null;
        switching.ToEnable = null;

        // s0 is gone, and late shares order 3 with s3 but was enabled after it, so it follows
        // directly behind.
        Assert.Equal(["s5", "s4", "s3", "late", "s2", "s1"], QuadNames(Frame(loop)));
        sprites[0].Enabled = true;
        sprites[4].SortingOrder = 9;
        // s0 returns with its order of 6, and s4 moves from second place to the end with 9.
        Assert.Equal(["s5", "s3", "late", "s2", "s1", "s0", "s4"], QuadNames(Frame(loop)));
        Assert.Empty(reported);
    }

    [Fact]
    public void An_unknown_layer_sorts_as_default_and_is_reported_once()
    {
        var warnings = new List<string>();
        // Other warnings may come through the same event, so only those naming the unknown layer
        // are collected.
        void OnMessage(string message, string stack, LogType type)
        {
            if (type == LogType.Warning && message.Contains("'Nowhere'"))
                warnings.Add(message);
        }
        EngineLog.MessageReceived += OnMessage;
        try
        {
            var lost = SpriteAt("lost");
            lost.SortingLayerName = "Nowhere";
            lost.SortingOrder = 1;
            SpriteAt("default").SortingOrder = 0;
            SpriteAt("back").SortingLayerName = "Background";

            // "lost" is treated as Default with order 1: it comes after "default" at 0 and before
            // "back", whose layer is higher.
            Assert.Equal(["default", "lost", "back"], QuadNames(Frame(loop)));
            // A second frame with the layer still unknown gives a repeated warning the chance to
            // appear.
            Frame(loop);
            Assert.Equal(SortingLayers.DefaultId, lost.SortingLayerId);
        }
        finally
        {
            // The event is static and outlives the loop, so the handler has to be removed even
            // when an assertion fails.
            EngineLog.MessageReceived -= OnMessage;
        }
        Assert.Single(warnings);
    }

    /// <summary>
    /// Opens a clip and throws before closing it, which leaves the draw list unbalanced unless the
    /// render system cleans up.
    /// </summary>
    private sealed class FailingRenderer : Renderer
    {
        public override Rect Bounds => new(-1, -1, 2, 2);

        protected internal override void Render(RenderView view)
        {
            view.DrawList.PushClip(new Rect(0, 0, 1, 1));
            throw new InvalidOperationException("drawing failed");
        }
    }

    [Fact]
    public void Masked_and_failing_renderers_leave_the_rest_in_sorted_order()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        // Enabled out of drawing order, with a masked renderer drawn in pieces and one that fails half-way.
        SpriteAt("d").SortingOrder = 4;
        var masked = SpriteAt("m");
        masked.SortingOrder = 1;
        masked.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        // The hole of 0.2 lies in the middle of a sprite one unit wide and high, so what remains
        // is four pieces, each a quad named "m".
        mask.Size = new Vector2(0.2f, 0.2f);
        new GameObject("failing").AddComponent<FailingRenderer>().SortingOrder = 2;
        SpriteAt("a").SortingOrder = 0;
        SpriteAt("c").SortingOrder = 3;

        var commands = Frame(loop);

        // By order: a at 0, the four pieces of m at 1, the failing renderer at 2 with no quad,
        // then c and d. The failure costs only its own drawing.
        Assert.Equal(["a", "m", "m", "m", "m", "c", "d"], QuadNames(commands));
        Assert.Single(reported);
        // An open clip would go on cutting whatever is drawn next, so as many clips must be closed
        // as opened, the one left by the failure included.
        Assert.Equal(commands.Count(c => c.Kind == DrawCommandKind.PushClip), commands.Count(c => c.Kind == DrawCommandKind.PopClip));
    }

    [Fact]
    public void Layers_keep_ids_and_orders_in_the_order_added()
    {
        var layers = loop.GetShared<SortingLayers>();

        Assert.Equal(["Default", "Background", "Pieces"], layers.Names);
        Assert.Equal(2, layers.NameToId("Pieces"));
        Assert.Equal("Background", layers.IdToName(1));
        Assert.Equal(2, layers.GetOrder("Pieces"));
        // Adding a name that exists returns its id and creates nothing, which is why "Effects"
        // below gets 3.
        Assert.Equal(2, layers.Add("Pieces"));
        Assert.True(layers.Exists("Background"));
        // Names are compared with regard to case.
        Assert.False(layers.Exists("background"));
        Assert.Equal(3, layers.Add("Effects"));
    }
}
