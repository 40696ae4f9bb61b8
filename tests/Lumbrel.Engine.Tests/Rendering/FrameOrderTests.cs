/*
 * Checks the order in which a whole frame is put together: cameras by depth, each with its
 * background and the world, then the screen drawables. The tests set up cameras, sprites and
 * overlays in a running loop, let RenderKit's Frame render, and compare the resulting commands,
 * mostly as the short labels made by Labels. Exceptions from drawers arrive through the loop's
 * event and are gathered in a list, so a test can check both the report and the rest of the frame.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Each test gets a loop of its own, disposed after it, as xUnit creates a new instance of the
    /// class per test.
    /// </summary>
    private readonly EngineLoop loop = new();
    private readonly List<Exception> reported = new();

    public FrameOrderTests() => loop.UnhandledException += reported.Add;

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// A screen drawable that leaves its name in the list as text. When told to fail, it pushes a
    /// clip and throws without popping it, so the frame has to close that clip.
    /// </summary>
    private sealed class Overlay(string name, int order, bool fail = false) : IScreenDrawable
    {
        public int SortingOrder { get; set; } = order;

        public void Draw(DrawList list)
        {
            list.AddText(name, null, 10, Vector2.Zero, Color.White);
            if (!fail)
                return;
            list.PushClip(new Rect(0, 0, 10, 10));
            throw new InvalidOperationException(name);
        }
    }

    /// <summary>
    /// Throws before it adds a command, so it shows up only in the reports and not in the labels.
    /// </summary>
    private sealed class FailingRenderer : Renderer
    {
        public override Rect Bounds => new(0, 0, 1, 1);

        protected internal override void Render(RenderView view) => throw new InvalidOperationException("renderer");
    }

    /// <summary>Each command as a short label: a fill by its red channel, a quad by its texture, text by its content.</summary>
    private static List<string> Labels(IReadOnlyList<DrawCommand> commands) => commands.Select(c => c.Kind switch
    {
        DrawCommandKind.FilledQuad => $"fill{c.Color.R}",
        DrawCommandKind.Quad => c.Texture!.Name,
        DrawCommandKind.Text => c.Text!,
        _ => c.Kind.ToString(),
    }).ToList();

    [Fact]
    public void Cameras_draw_in_ascending_depth_then_enable_order_each_after_its_background()
    {
        var front = Camera(name: "front");
        front.Depth = 1;
        front.BackgroundColor = new Color(0.75f, 0, 0);
        var back = Camera(name: "back");
        back.Depth = -1;
        back.BackgroundColor = new Color(0.25f, 0, 0);
        // Has the same depth as front but is enabled later, so it draws after it. Without a
        // background colour it adds no fill.
        var overlay = Camera(name: "overlay");
        overlay.Depth = 1;
        overlay.BackgroundColor = null;
        SpriteAt("s");

        // Depth -1 comes first, then front and overlay at depth 1. Each camera draws the sprite
        // again, hence three times "s" but only two fills.
        Assert.Equal(["fill0.25", "s", "fill0.75", "s", "s"], Labels(Frame(loop)));

        back.Enabled = false;
        Assert.Equal(["fill0.75", "s", "s"], Labels(Frame(loop)));
    }

    [Fact]
    public void A_camera_fills_and_clips_to_its_viewport()
    {
        var camera = Camera();
        camera.Viewport = new Rect(0, 0, 1, 0.5f); // the bottom half of the screen
        camera.BackgroundColor = Color.Black;
        SpriteAt("s");

        var commands = Frame(loop);

        // A viewport counts in fractions from the bottom of the screen, while draw commands count
        // down from the top, so its lower half starts at Height / 2.
        var bottomHalf = new Rect(0, Screen.Height / 2f, Screen.Width, Screen.Height / 2f);
        // The fill comes before the clip, so it has to have the viewport's size by itself.
        Assert.Equal([DrawCommandKind.FilledQuad, DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip], commands.Select(c => c.Kind));
        Near(new Vector2(bottomHalf.X, bottomHalf.Y), commands[0].TopLeft);
        Near(new Vector2(bottomHalf.XMax, bottomHalf.YMax), commands[0].BottomRight);
        Assert.Equal(bottomHalf, commands[1].Clip);
        // The sprite's centre lands in the middle of the viewport, halfway between 0.5 and 1 of
        // the screen height.
        Near(new Vector2(Screen.Width / 2f, Screen.Height * 0.75f), (commands[2].TopLeft + commands[2].BottomRight) / 2f);
    }

    [Fact]
    public void Screen_drawables_follow_the_world_in_ascending_order_then_registration()
    {
        Camera().BackgroundColor = null;
        SpriteAt("s");
        var system = loop.GetSystem<RenderSystem>();
        var late = new Overlay("late", 5);
        system.RegisterScreenDrawable(late);
        system.RegisterScreenDrawable(new Overlay("early", -1));
        system.RegisterScreenDrawable(new Overlay("late2", 5));
        // Registering a drawable twice neither draws it twice nor moves it: "late" stays ahead of
        // "late2", which has the same order.
        system.RegisterScreenDrawable(late);

        Assert.Equal(["s", "early", "late", "late2"], Labels(Frame(loop)));

        // A changed order counts from the next frame, without registering again. Removing a
        // drawable that was never registered does nothing.
        late.SortingOrder = 6;
        system.UnregisterScreenDrawable(new Overlay("unknown", 0));
        Assert.Equal(["s", "early", "late2", "late"], Labels(Frame(loop)));

        system.UnregisterScreenDrawable(late);
        Assert.Equal(["s", "early", "late2"], Labels(Frame(loop)));
    }

    [Fact]
    public void A_failing_drawer_is_reported_and_the_rest_of_the_frame_is_drawn()
    {
        Camera().BackgroundColor = null;
        new GameObject("bad").AddComponent<FailingRenderer>();
        SpriteAt("s");
        var system = loop.GetSystem<RenderSystem>();
        system.RegisterScreenDrawable(new Overlay("broken", 0, fail: true));
        system.RegisterScreenDrawable(new Overlay("after", 1));

        var labels = Labels(Frame(loop));

        // The text drawn before the failure stays, and the PopClip is added for the clip left
        // open. Otherwise "after" would be cut to 10 by 10.
        Assert.Equal(["s", "broken", "PushClip", "PopClip", "after"], labels);
        Assert.Null(system.DrawList.CurrentClip);
        // The world is drawn before the overlays, so the renderer's exception is reported first.
        Assert.Equal(["renderer", "broken"], reported.Select(e => e.Message));
    }
}
