/*
 * Checks how a DrawPlan turns a DrawList into a shorter, regrouped drawing order without changing
 * the picture. Build reads the list and fills Order with list indexes, along with Covered,
 * ClearIndex and Figures. Most tests lay out a few quads whose index follows from the order of the
 * calls, then compare Order with a list worked out by hand. The seeded test instead paints the
 * frame in software, planned and unplanned, and compares the pixels. Quad, Scene and Paint are the
 * shared helpers for this.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Tests.Support;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class DrawPlanTests
{
    /// <summary>
    /// The screen is just 1200 pixels, small enough for Paint to test each pixel against each quad.
    /// </summary>
    private const int Width = 40;
    private const int Height = 30;
    private static readonly Vector2 ScreenSize = new(Width, Height);
    /// <summary>
    /// All three textures hold the same white pixel; what sets them apart is their entry in Looks.
    /// </summary>
    private static readonly Texture Opaque = Tile("opaque");
    private static readonly Texture Leaf = Tile("leaf");
    private static readonly Texture Stone = Tile("stone");

    // Which textures have no transparent pixel, and the flat colour each stands for in the test's pictures.
    private static readonly IReadOnlyDictionary<Texture, (bool Opaque, Color Color)> Looks = new Dictionary<Texture, (bool Opaque, Color Color)>
    {
        [Opaque] = (true, new Color(0.2f, 0.6f, 0.3f)),
        [Leaf] = (false, new Color(0.1f, 0.9f, 0.2f, 0.5f)),
        [Stone] = (false, new Color(0.7f, 0.7f, 0.6f, 0.75f)),
    };

    /// <summary>
    /// Kept in a field so that a Build passes an existing delegate and creates none. A texture
    /// missing from Looks would throw.
    /// </summary>
    private static readonly Func<Texture, bool> IsOpaque = texture => Looks[texture].Opaque;

    [Fact]
    public void WhatAnOpaqueScreenCoverHidesIsLeftOutAndAFlatCoverBecomesTheClear()
    {
        var list = new DrawList();
        list.AddFilledRect(new Rect(0, 0, Width, Height), Color.Black);
        Quad(list, Leaf, 2, 2, 10, 10);
        // Command 2 spans x from -5 to 45 and the full height, so it hides the black fill (0) and
        // the leaf (1) but not the stone drawn after it (3).
        Quad(list, Opaque, -5, 0, Width + 5, Height);
        Quad(list, Stone, 4, 4, 8, 8);
        // The same plan is built three times, so each Build must leave nothing of the last one
        // behind.
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);
        Assert.True(plan.Covered);
        // -1 means that no command serves as the clear. None is needed here, since the cover
        // paints the whole screen.
        Assert.Equal(-1, plan.ClearIndex);
        Assert.Equal([2, 3], plan.Order);

        // The same picture whose backdrop has transparent pixels: only the flat quad under it hides anything.
        plan.Build(list, ScreenSize, static _ => false);
        Assert.False(plan.Covered);
        Assert.Equal(0, plan.ClearIndex);
        Assert.Equal([1, 2, 3], plan.Order);

        // Without the plan only a flat first quad is the clear, and everything else is drawn in turn.
        plan.Build(list, ScreenSize, IsOpaque, optimize: false);
        Assert.Equal(0, plan.ClearIndex);
        Assert.Equal([1, 2, 3], plan.Order);
    }

    [Fact]
    public void WhereTheScreenEndsBetweenPixelsOnlyACoverOfEveryPixelHidesAnything()
    {
        // The back end draws into the whole pixels the screen touches: half a pixel more on each side here.
        static Rect Grow(Rect rect) => new(rect.X - 0.5f, rect.Y - 0.5f, rect.Width + 1, rect.Height + 1);
        var list = new DrawList();
        list.AddFilledRect(new Rect(0, 0, Width, Height), Color.Black);
        // Starts left of the screen, so part of it shows in the edge pixels that the opaque
        // picture does not fill.
        Quad(list, Leaf, -2, 0, 10, 10);
        Quad(list, Opaque, 0, 0, Width, Height);
        Quad(list, Stone, 4, 4, 8, 8);
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque, Grow);

        // The first flat quad still is the clear, which fills the edge pixels as well; the picture over the design
        // screen leaves them, so the leaf showing there is drawn.
        Assert.False(plan.Covered);
        Assert.Equal(0, plan.ClearIndex);
        Assert.Equal([1, 2, 3], plan.Order);
    }

    [Fact]
    public void ACoverUnderAClipHidesNothing()
    {
        var list = new DrawList();
        Quad(list, Leaf, 2, 2, 10, 10);
        // Only the top half stays open, so the black fill below reaches y 15 although its own
        // rectangle covers the screen.
        list.PushClip(new Rect(0, 0, Width, Height / 2f));
        list.AddFilledRect(new Rect(0, 0, Width, Height), Color.Black);
        list.PopClip();
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);

        // The fill is not the first command, so it is no clear either. The leaf lies wholly
        // beneath the open half and is still drawn: a clipped quad is not used as a cover even for
        // what it does hide.
        Assert.Equal(-1, plan.ClearIndex);
        Assert.Equal([0, 1, 2, 3], plan.Order);
    }

    [Fact]
    public void QuadsThatChangeNoPixelAreLeftOut()
    {
        var list = new DrawList();
        Quad(list, Leaf, 2, 2, 10, 10);                                      // 0 drawn
        Quad(list, Leaf, 2, 2, 10, 10, Color.White.WithAlpha(0f));           // 1 fully transparent
        Quad(list, Leaf, 5, 5, 5, 9);                                        // 2 no area
        Quad(list, Leaf, Width + 1, 0, Width + 9, 9);                        // 3 right of the screen
        Quad(list, Leaf, -9, -9, 0, 0);                                      // 4 touches the corner only
        // TopLeft is left at (0, 0), so this is a visible 4 by 4 square that only its missing
        // texture rules out.
        list.Add(new DrawCommand { Kind = DrawCommandKind.Quad, TopRight = new(4, 0), BottomRight = new(4, 4), BottomLeft = new(0, 4), Color = Color.White }); // 5 no texture
        list.PushClip(new Rect(0, 0, 10, 10));                               // 6
        Quad(list, Stone, 12, 2, 20, 8);                                     // 7 outside its clip
        Quad(list, Stone, 8, 2, 20, 8);                                      // 8 partly inside
        list.AddText(string.Empty, null, 12, Vector2.Zero, Color.White);     // 9 no text
        list.AddText("A", null, 12, Vector2.Zero, Color.White);              // 10
        list.PopClip();                                                      // 11
        Quad(list, Stone, Width - 2, Height - 2, Width + 5, Height + 5);     // 12 partly on the screen
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);

        // The clip commands 6 and 11 stay although they paint nothing themselves, since 8 and 10
        // depend on them.
        Assert.Equal([0, 6, 8, 10, 11, 12], plan.Order);
    }

    [Fact]
    public void QuadsMoveBesideTheirTextureOnlyPastQuadsTheyDoNotOverlap()
    {
        // A checkerboard of two textures, side by side, then a leaf over the first stone and a stone over that leaf.
        var list = new DrawList();
        // Leaves get the indexes 0, 2 and 4, stones 1, 3 and 5. Neighbours share an edge only,
        // which does not count as overlapping.
        for (var i = 0; i < 6; i++)
            Quad(list, i % 2 == 0 ? Leaf : Stone, i * 5, 0, i * 5 + 5, 5);
        // Index 6 lies within stone 1 (x 5 to 10), and index 7 below lies within this leaf.
        Quad(list, Leaf, 6, 1, 9, 4);
        Quad(list, Stone, 7, 2, 8, 3);
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);

        // The leaf over the first stone cannot pass it, nor the stone over that leaf the leaf.
        Assert.Equal([0, 2, 4, 1, 3, 5, 6, 7], plan.Order);
        // A batch is a run of quads with one texture: 0 2 4, then 1 3 5, then 6, then 7. In list
        // order the texture changes at each of the 8 quads.
        Assert.Equal(4, plan.Figures.Batches);
        plan.Build(list, ScreenSize, IsOpaque, optimize: false);
        Assert.Equal(8, plan.Figures.Batches);
    }

    [Fact]
    public void TextAndClipsKeepQuadsOnTheirSide()
    {
        var list = new DrawList();
        Quad(list, Leaf, 0, 0, 5, 5);
        Quad(list, Stone, 5, 0, 10, 5);
        list.AddText("A", null, 12, new Vector2(20, 20), Color.White);
        Quad(list, Leaf, 10, 0, 15, 5);
        // This clip spans the screen and cuts nothing away, yet no quad may move across it.
        list.PushClip(new Rect(0, 0, Width, Height));
        Quad(list, Stone, 15, 0, 20, 5);
        list.PopClip();
        Quad(list, Leaf, 20, 0, 25, 5);
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);

        // No two quads overlap, so without the text and the clips between them the leaves 3 and 7
        // could have joined leaf 0.
        Assert.Equal(Enumerable.Range(0, list.Count), plan.Order);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void APlannedFrameShowsTheSamePixelsAsTheListInItsOrder(int seed)
    {
        // Even seeds add an opaque backdrop and so test the cover; odd seeds test the flat clear.
        var list = Scene(seed);
        var plan = new DrawPlan();
        plan.Build(list, ScreenSize, IsOpaque, optimize: false);
        var before = Paint(list, plan);
        // Taken before the second Build, which gives the plan new figures.
        var unplanned = plan.Figures;

        plan.Build(list, ScreenSize, IsOpaque);
        var after = Paint(list, plan);

        // Exact equality holds because quads trade places only where they do not overlap, so each
        // pixel gets the same blends in the same order. Under an opaque cover the old colour is
        // multiplied by zero.
        Assert.Equal(before, after);
        Assert.True(plan.Figures.Batches < unplanned.Batches, $"{plan.Figures} against {unplanned}");
        Assert.True(plan.Figures.FilledScreens <= unplanned.FilledScreens);
    }

    [Fact]
    public void PlanningAFrameAgainAllocatesNothing()
    {
        var list = Scene(2);
        // Text and a line are added so that planning commands other than rectangles is measured
        // too.
        list.AddText("Level 1", null, 12, new Vector2(2, 2), Color.White);
        list.AddLine(Vector2.Zero, new Vector2(9, 9), 2, Color.White);
        var plan = new DrawPlan();
        static Rect Snap(Rect rect) => rect;
        // The first Build may allocate while the plan makes its buffers; only repeats have to be
        // free of it.
        plan.Build(list, ScreenSize, IsOpaque, Snap);

        var allocated = ThreadAllocation.Quietest(() =>
        {
            for (var i = 0; i < 10; i++)
                plan.Build(list, ScreenSize, IsOpaque, Snap);
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheFiguresCountTheClearAndTheVisibleAreaOfEachQuad()
    {
        var list = new DrawList();
        list.AddFilledRect(new Rect(0, 0, Width, Height), Color.Black);
        Quad(list, Leaf, -10, 0, 10, 15);                  // half of it on the screen: an eighth of the screen
        list.PushClip(new Rect(0, 0, 20, 15));
        Quad(list, Stone, 0, 0, Width, Height);            // cut to a quarter
        list.PopClip();
        var plan = new DrawPlan();

        plan.Build(list, ScreenSize, IsOpaque);

        // The clear counts as 1 screen. The leaf shows 10 by 15 of 1200 pixels, an eighth, and the
        // stone is cut to 20 by 15, a quarter, which makes 1.375. Rounding removes the float error
        // of the sum.
        Assert.Equal(new DrawPlanFigures(5, 2, 2, 1 + 1 / 8.0 + 1 / 4.0), plan.Figures with { FilledScreens = Math.Round(plan.Figures.FilledScreens, 6) });
    }

    private static Texture Tile(string name) => Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// Adds an upright rectangle given by its edges, with the corners in the order top-left,
    /// top-right, bottom-right, bottom-left. Without a colour it is drawn in plain white, so the
    /// texture's look is unchanged.
    /// </summary>
    private static void Quad(DrawList list, Texture texture, float left, float top, float right, float bottom, Color? color = null) =>
        list.AddQuad(texture, new Rect(0, 0, 1, 1), new(left, top), new(right, top), new(right, bottom), new(left, bottom), color ?? Color.White);

    /// <summary>A board-like frame: a backdrop, rows of tiles of two textures, pieces overlapping them, a clipped dimmer.</summary>
    private static DrawList Scene(int seed)
    {
        var list = new DrawList();
        list.AddFilledRect(new Rect(0, 0, Width, Height), new Color(0.1f, 0.1f, 0.2f));
        // Larger than the screen and opaque, so it hides the flat fill. The tiles come later and
        // stay visible.
        if (seed % 2 == 0)
            Quad(list, Opaque, -3, -3, Width + 3, Height + 3);
        for (var i = 0; i < 48; i++)
        {
            // Plain modulo arithmetic, so a seed gives the same scene on each run. Seed 1 with i =
            // 5 gives x = 38 % 36 = 2, y = 60 % 26 = 8 and size 2. Sizes run from 2 to 6, so a
            // tile may overlap others or reach past the screen.
            var x = (i * 7 + seed * 3) % (Width - 4);
            var y = (i * 11 + seed * 5) % (Height - 4);
            var size = 2 + (i * seed) % 5;
            Quad(list, (i + seed) % 3 == 0 ? Stone : Leaf, x, y, x + size, y + size);
        }
        // The dimmer reaches far past the screen, and the clip cuts it to the top 11 to 14 rows.
        // Being half transparent, it hides nothing.
        list.PushClip(new Rect(0, 0, Width, 10 + seed));
        list.AddFilledRect(new Rect(-100, -100, 300, 300), new Color(0, 0, 0, 0.5f));
        list.PopClip();
        // A bottom row of alternating textures, 3 units wide and side by side, which leaves the
        // plan quads it can regroup.
        for (var i = 0; i < 12; i++)
            Quad(list, i % 2 == 0 ? Leaf : Stone, i * 3, Height - 3, i * 3 + 3, Height);
        return list;
    }

    /// <summary>The plan's frame painted by pixel centres with source-over blending, as a GPU fills it.</summary>
    private static Vector4[] Paint(DrawList list, DrawPlan plan)
    {
        var commands = list.Span;
        var pixels = new Vector4[Width * Height];
        var clear = plan.ClearIndex >= 0 ? commands[plan.ClearIndex].Color : Color.Black;
        // Under a cover nothing is cleared: what was there must not show.
        Array.Fill(pixels, plan.Covered ? new Vector4(1, 0, 1, 1) : new Vector4(clear.R, clear.G, clear.B, 1));
        // The innermost clip alone counts and is not cut by the outer ones. Order must keep pushes
        // and pops paired, as a pop without a push throws here.
        var clips = new Stack<Rect>();
        foreach (var index in plan.Order)
        {
            var command = commands[index];
            switch (command.Kind)
            {
                case DrawCommandKind.PushClip:
                    clips.Push(command.Clip);
                    continue;
                case DrawCommandKind.PopClip:
                    clips.Pop();
                    continue;
                // Other kinds, such as text, match no case and leave the pixels alone; Scene draws
                // none.
                case DrawCommandKind.Quad or DrawCommandKind.FilledQuad:
                    var tint = command.Kind == DrawCommandKind.FilledQuad ? Color.White : Looks[command.Texture!].Color;
                    var color = tint * command.Color;
                    var clip = clips.Count == 0 ? new Rect(0, 0, Width, Height) : clips.Peek();
                    for (var y = 0; y < Height; y++)
                    {
                        for (var x = 0; x < Width; x++)
                        {
                            // Only two opposite corners are tested, so this works for upright
                            // rectangles and not for turned quads.
                            var centre = new Vector2(x + 0.5f, y + 0.5f);
                            if (!Inside(centre, command.TopLeft, command.BottomRight) || !clip.Contains(centre))
                                continue;
                            ref var pixel = ref pixels[y * Width + x];
                            var under = pixel;
                            // A leaf in plain white over black gives a green of 0.9 * 0.5 + 0 *
                            // 0.5 = 0.45 and an alpha of 0.5 + 1 * 0.5 = 1.
                            pixel = new Vector4(
                                color.R * color.A + under.X * (1 - color.A),
                                color.G * color.A + under.Y * (1 - color.A),
                                color.B * color.A + under.Z * (1 - color.A),
                                color.A + under.W * (1 - color.A));
                        }
                    }
                    break;
            }
        }
        return pixels;
    }

    /// <summary>
    /// The left and top edges are inside, the right and bottom ones outside, so two quads that
    /// share an edge never both paint a pixel. Min and Max accept the corners either way round.
    /// </summary>
    private static bool Inside(Vector2 point, Vector2 a, Vector2 b) =>
        point.X >= MathF.Min(a.X, b.X) && point.X < MathF.Max(a.X, b.X) && point.Y >= MathF.Min(a.Y, b.Y) && point.Y < MathF.Max(a.Y, b.Y);
}
