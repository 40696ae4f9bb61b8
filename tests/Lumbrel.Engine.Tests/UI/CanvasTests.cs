/*
 * Checks the canvas layer from layout to draw commands: scaling to the screen, placing rectangles
 * by anchors and pivot, drawing order, clipping and fading. Most tests build a small tree with the
 * `UiKit` helpers and inspect either a `WorldRect` or the draw list made for one canvas. Sorting
 * between several canvases is checked through a full loop tick and the `RenderSystem`. Layout
 * counts y upwards from the bottom, while draw commands count it downwards from the top, so
 * expected quads and clips are flipped by the screen height. Boxes carry distinct numbers in their
 * colour, by which the tests recognise them in the output.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    /// <summary>
    /// Has to exist while the objects are built and used, and is disposed after each test.
    /// </summary>
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The expected values fit a reference of 720 by 1280. For 768 by 1024 the width ratio is
    /// 1.0667 and the height ratio 0.8; a match of 0 takes the first, 1 the second, and 0.5 their
    /// geometric mean, √(1.0667 × 0.8) = 0.9238. `Expand` takes the smaller ratio and `Shrink` the
    /// larger.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(1080, 1920, 0f, ScreenMatchMode.MatchWidthOrHeight, 1.5f)]
    [InlineData(768, 1024, 0f, ScreenMatchMode.MatchWidthOrHeight, 1.0666667f)]
    [InlineData(768, 1024, 1f, ScreenMatchMode.MatchWidthOrHeight, 0.8f)]
    [InlineData(768, 1024, 0.5f, ScreenMatchMode.MatchWidthOrHeight, 0.9237604f)]
    [InlineData(1440, 1280, 0.5f, ScreenMatchMode.MatchWidthOrHeight, 1.4142135f)]
    [InlineData(768, 1024, 0f, ScreenMatchMode.Expand, 0.8f)]
    [InlineData(768, 1024, 0f, ScreenMatchMode.Shrink, 1.0666667f)]
    public void Scaler_fits_the_reference_resolution_to_the_screen(int width, int height, float match, ScreenMatchMode mode, float expected)
    {
        var scaler = MakeCanvas().GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        scaler.ScreenMatchMode = mode;

        Assert.Equal(expected, scaler.ComputeScale(new Vector2(width, height)), 4);
    }

    [Fact]
    public void Root_canvas_spans_the_screen_in_canvas_units_and_maps_them_to_pixels()
    {
        var canvas = MakeCanvas();
        canvas.ScaleFactor = 2f;
        // Applies the new scale right away, since no frame runs in this test to do it.
        canvas.UpdateRootRect();
        var child = Rect(canvas, "child", 0, 0, 10, 10);
        child.Stretch();

        // At a scale of 2 the root measures half the screen in its own units, yet a child
        // stretched over it covers the full screen in pixels.
        Assert.Equal(Screen.Size / 2f, canvas.RectTransform!.Size);
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), child.WorldRect);
    }

    /// <summary>
    /// The parent is 720 by 1280. In the first case the pivot sits at (10, 20), and half of 100 by
    /// 50 is taken off, which gives (-40, -5). In the fourth the anchors span the parent, so the
    /// size is a difference: 720 - 20 = 700 and 1280 - 40 = 1240, centred at (10, 20).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 100f, 50f, 10f, 20f, -40f, -5f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 310f, 615f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -10f, 610f, 1220f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, 10f, 20f, 700f, 1240f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 100f, 0f, 0f, 0f, 1180f, 720f, 100f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float x, float y, float width, float height)
    {
        var canvas = MakeCanvas();
        var rect = new GameObject("r").EnsureRectTransform();
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        var world = rect.WorldRect;
        // Rounding to three decimals removes float noise so that the arrays can be compared
        // exactly.
        Assert.Equal(new[] { x, y, width, height }, new[] { world.X, world.Y, world.Width, world.Height }.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Graphics_draw_depth_first_with_later_siblings_over_earlier_ones()
    {
        var canvas = MakeCanvas();
        var a = Box(canvas, "a", 0, 0, 10, 10, 0.1f);
        Box(a, "a1", 0, 0, 5, 5, 0.2f);
        Box(canvas, "b", 0, 0, 10, 10, 0.3f);
        var c = Box(canvas, "c", 0, 0, 10, 10, 0.4f);
        // Made last but moved to the front of its siblings, so it is drawn first and lies under
        // the others.
        c.Transform.SetAsFirstSibling();

        // The child with 0.2 comes directly after its parent with 0.1 and before the parent's next
        // sibling.
        Assert.Equal(new[] { 0.4f, 0.1f, 0.2f, 0.3f }, FillLabels(Draw(canvas)));
    }

    [Fact]
    public void Quads_are_in_screen_pixels_with_the_origin_at_the_top_left()
    {
        var canvas = MakeCanvas();
        Box(canvas, "a", 10, 20, 30, 40);

        var quad = Draw(canvas).Commands.Single();
        // The box spans 20 to 60 above the bottom edge, so its top lies 60 below the screen height
        // and its bottom 20.
        Assert.Equal(new Vector2(10, Screen.Height - 60), quad.TopLeft);
        Assert.Equal(new Vector2(40, Screen.Height - 20), quad.BottomRight);
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_draws_at_its_own_order()
    {
        var low = MakeCanvas("low", order: 0);
        Box(low, "low content", 0, 0, 10, 10, 0.1f);
        var nested = Rect(low, "nested", 0, 0, 10, 10).GameObject.AddComponent<Canvas>();
        Box(nested, "nested content", 0, 0, 10, 10, 0.3f);
        // Without override this nested canvas keeps its place within the parent, so its content
        // comes before the canvas of order 5.
        var plain = Rect(low, "plain nested", 0, 0, 10, 10).GameObject.AddComponent<Canvas>();
        Box(plain, "plain content", 0, 0, 10, 10, 0.15f);
        var middle = MakeCanvas("middle", order: 5);
        Box(middle, "middle content", 0, 0, 10, 10, 0.2f);
        // With order 9 the content moves behind both other canvases in the list and is therefore
        // drawn on top. By tree order alone it would come before the plain nested one.
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;

        loop.Tick(1f / 60f);

        Assert.Equal(new[] { 0.1f, 0.15f, 0.2f, 0.3f }, FillLabels(loop.GetSystem<RenderSystem>().DrawList));
    }

    [Fact]
    public void Masks_clip_children_with_balanced_clip_commands()
    {
        var canvas = MakeCanvas();
        var mask = Box(canvas, "mask", 100, 100, 50, 50, 0.1f);
        // The mask's own box is not drawn, so 0.1 is missing from the expected list, but it still
        // clips its children.
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Far larger than the mask, yet it is still emitted as a fill between the clip commands;
        // the clip does the cutting.
        Box(mask, "inside", 0, 0, 500, 500, 0.2f);
        var inner = Rect(mask, "inner", 0, 0, 20, 20);
        inner.GameObject.AddComponent<RectMask2D>();
        Box(inner, "deep", 0, 0, 5, 5, 0.3f);
        Box(canvas, "after", 0, 0, 5, 5, 0.4f);

        var kinds = Draw(canvas).Commands.Select(c => c.Kind == DrawCommandKind.FilledQuad ? $"fill {c.Color.R:0.0}" : c.Kind.ToString()).ToList();

        // The inner clip opens and closes inside the outer one. Both are closed before the last
        // box, which would otherwise be cut as well.
        Assert.Equal(new[] { "PushClip", "fill 0.2", "PushClip", "fill 0.3", "PopClip", "PopClip", "fill 0.4" }, kinds);
        var clip = Draw(canvas).Commands.First(c => c.Kind == DrawCommandKind.PushClip).Clip;
        // The mask covers 100 to 150 from the bottom, so measured from the top it begins at the
        // screen height minus 150.
        Assert.Equal(new Rect(100, Screen.Height - 150, 50, 50), clip);
    }

    [Fact]
    public void Canvas_groups_fade_their_subtree_and_hidden_objects_do_not_draw()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "panel", 0, 0, 10, 10);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = Box(panel, "child", 0, 0, 5, 5);
        child.Color = child.Color with { A = 0.5f };
        var hidden = Box(canvas, "hidden", 0, 0, 5, 5);
        hidden.GameObject.SetActive(false);

        var alphas = Draw(canvas).Commands.Select(c => c.Color.A).ToList();

        // The group fades its own box to 1 × 0.5 and multiplies into the child's alpha, 0.5 × 0.5
        // = 0.25. The inactive box adds no command at all.
        Assert.Equal(new[] { 0.5f, 0.25f }, alphas);
    }
}
