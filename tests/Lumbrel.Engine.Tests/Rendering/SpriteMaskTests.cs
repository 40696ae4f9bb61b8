/*
 * Checks how sprite masks cut the renderers that react to them, using the clip rectangles in the
 * draw commands. A masked renderer is drawn once for each rectangle that stays visible, with that
 * rectangle as the clip. The tests place masks and one sprite larger than the view, run a frame,
 * pair each quad with its clip and compare positions or areas in screen pixels. Since the sprite
 * covers the whole view, the clips alone show what can be seen.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class SpriteMaskTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public SpriteMaskTests() => Camera().BackgroundColor = null;

    public void Dispose() => loop.Dispose();

    private static SpriteMask Mask(float x, float y, float width, float height)
    {
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Transform.Position = new Vector3(x, y, 0);
        mask.Size = new Vector2(width, height);
        return mask;
    }

    /// <summary>
    /// Each test makes one such sprite, so every quad in the frame belongs to it.
    /// </summary>
    private static SpriteRenderer Masked(SpriteMaskInteraction interaction, int order = 0)
    {
        var renderer = SpriteAt("big");
        renderer.Transform.LocalScale = new Vector3(20, 20, 1); // covers the whole view
        renderer.MaskInteraction = interaction;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>The clip in force for each quad drawn, or null for an unclipped quad.</summary>
    private static List<Rect?> ClipsOfQuads(IReadOnlyList<DrawCommand> commands)
    {
        var clips = new List<Rect?>();
        // A single value is enough as long as clips are not nested: a pop always returns to no
        // clip, not to an outer one.
        Rect? current = null;
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.PushClip:
                    current = command.Clip;
                    break;
                case DrawCommandKind.PopClip:
                    current = null;
                    break;
                case DrawCommandKind.Quad:
                    clips.Add(current);
                    break;
            }
        }
        return clips;
    }

    /// <summary>
    /// Takes a world rectangle by its lower left corner. Screen y runs downwards, so the top left
    /// comes from y + height: (-1, -1, 2, 2) starts at world (-1, 1). The 10 is the world height
    /// shown by the default camera.
    /// </summary>
    private static Rect ScreenRect(float x, float y, float width, float height)
    {
        var topLeft = ToScreen(new Vector2(x, y + height));
        var perUnit = Screen.Height / 10f;
        return new Rect(topLeft.X, topLeft.Y, width * perUnit, height * perUnit);
    }

    [Fact]
    public void Inside_a_mask_a_renderer_is_clipped_to_the_mask_rectangle()
    {
        Mask(1, 0, 2, 1);
        Masked(SpriteMaskInteraction.VisibleInsideMask);

        var clip = Assert.Single(ClipsOfQuads(Frame(loop)));

        // The mask is centred on its position, so at (1, 0) with size 2 by 1 it covers x from 0 to
        // 2 and y from -0.5 to 0.5.
        Assert.Equal(ScreenRect(0, -0.5f, 2, 1), clip);
    }

    [Fact]
    public void Outside_a_mask_a_renderer_is_drawn_in_pieces_around_the_hole()
    {
        Mask(0, 0, 2, 2);
        Masked(SpriteMaskInteraction.VisibleOutsideMask);

        var pieces = ClipsOfQuads(Frame(loop)).Select(c => c!.Value).ToList();

        var hole = ScreenRect(-1, -1, 2, 2);
        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0f, Area(p.Intersect(hole))));
        // No piece touches the hole, and the areas add up to the screen without it, so nothing is
        // left out. The last argument allows one square pixel of rounding.
        Assert.Equal(Screen.Width * Screen.Height - Area(hole), pieces.Sum(Area), 1f);
    }

    [Fact]
    public void Overlapping_masks_clip_to_their_union_without_drawing_twice()
    {
        Mask(0, 0, 2, 2);
        Mask(1, 1, 2, 2);
        Masked(SpriteMaskInteraction.VisibleInsideMask);

        var pieces = ClipsOfQuads(Frame(loop)).Select(c => c!.Value).ToList();

        for (var i = 0; i < pieces.Count; i++)
        {
            // Each pair is checked once. An overlap would draw a half-transparent sprite twice in
            // the same spot.
            for (var j = i + 1; j < pieces.Count; j++)
                Assert.Equal(0f, Area(pieces[i].Intersect(pieces[j])));
        }
        var unit = Area(ScreenRect(0, 0, 1, 1));
        // Two masks of 4 square units share 1, so the union is 4 + 4 - 1 = 7.
        Assert.Equal(7 * unit, pieces.Sum(Area), 1f);
    }

    [Theory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, 3, "clipped")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, 5, "clipped")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, 0, "hidden")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, 6, "hidden")]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, 6, "whole")]
    [InlineData(SpriteMaskInteraction.None, 3, "whole")]
    public void A_mask_affects_only_renderers_in_its_sorting_range(SpriteMaskInteraction interaction, int order, string expected)
    {
        // The range leaves out its back order and includes its front order: with 0 and 5, a
        // renderer at 5 is affected and one at 0 is not. Outside the range no mask applies, so a
        // sprite visible only inside masks vanishes and one visible outside them is drawn whole.
        var mask = Mask(0, 0, 2, 2);
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 5;
        Masked(interaction, order);

        var clips = ClipsOfQuads(Frame(loop));

        // One quad without a clip means the mask had no effect, while no quads at all means that
        // nothing was visible.
        var outcome = clips.Count == 0 ? "hidden" : clips is [null] ? "whole" : "clipped";
        Assert.Equal(expected, outcome);
    }

    [Fact]
    public void A_disabled_mask_stops_clipping()
    {
        var mask = Mask(0, 0, 2, 2);
        Masked(SpriteMaskInteraction.VisibleOutsideMask);
        // This frame is drawn with the mask in force, so disabling it has to undo an effect that
        // was already there.
        Frame(loop);

        mask.Enabled = false;

        Assert.Equal([null], ClipsOfQuads(Frame(loop)));
    }
}
