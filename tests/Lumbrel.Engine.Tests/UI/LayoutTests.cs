/*
 * Checks that layout components place and size their children when a frame runs. Tests build a
 * group or label on a shared canvas, tick the loop so the pending layout is carried out, then read
 * the resulting rectangles. Nothing is expected to move before that tick. Placements are compared
 * as short "x,y,width,height" strings with y running up, so a whole row or grid fits in one line
 * of test data. The last test counts passes in the loop's shared registry to show that idle frames
 * cost no layout work.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.UI;
using static Lumbrel.Engine.Tests.UI.UiKit;

namespace Lumbrel.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly Canvas canvas;

    public LayoutTests() => canvas = MakeCanvas();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// In "h" the children start at y 100 - 10 - 20 = 70 and step by 40 + 5. In "h center" they
    /// need 130 of the 280 inside the padding, so half the spare 150 moves the start from 10 to 85.
    /// In "h expand" each gets (280 - 10) / 3 = 90. "grid lower right" fills the same four cells in
    /// the opposite order, starting from the cell at 65,25.
    /// </summary>
    public static TheoryData<string, string> Layouts => new()
    {
        // A 300×100 row of three 40×20 children, padding 10, spacing 5, not expanding: packed at the top-left.
        { "h", "10,70,40,20 | 55,70,40,20 | 100,70,40,20" },
        // The same row centred in the middle.
        { "h center", "85,40,40,20 | 130,40,40,20 | 175,40,40,20" },
        // Expanding widths share the row; heights fill it less padding.
        { "h expand", "10,10,90,80 | 105,10,90,80 | 200,10,90,80" },
        // A column from the top.
        { "v", "10,70,40,20 | 10,45,40,20 | 10,20,40,20" },
        // A grid of 2 columns of 50×30 cells with spacing 5 from the upper left, then from the lower right.
        { "grid", "10,60,50,30 | 65,60,50,30 | 10,25,50,30" },
        { "grid lower right", "65,25,50,30 | 10,25,50,30 | 65,60,50,30" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_groups_place_their_children(string layout, string expected)
    {
        var group = Rect(canvas, "group", 0, 0, 300, 100);
        var children = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var child = Rect(group, $"child{i}", 0, 0, 40, 20);
            var element = child.GameObject.AddComponent<LayoutElement>();
            // Rows and columns size their children from these preferred values. The grid ignores
            // them and uses its cell size, which is why its results are 50 × 30.
            element.PreferredWidth = 40;
            element.PreferredHeight = 20;
            children.Add(child);
        }
        switch (layout)
        {
            case "h" or "h center" or "h expand":
                var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
                Configure(row, expand: layout == "h expand");
                if (layout == "h center")
                    row.ChildAlignment = TextAnchor.MiddleCenter;
                break;
            case "v":
                // The group is added after the children, so it has to pick up those already there.
                Configure(group.GameObject.AddComponent<VerticalLayoutGroup>(), expand: false);
                break;
            // Takes both grid layouts. They differ only in the start corner set at the end.
            default:
                var grid = group.GameObject.AddComponent<GridLayoutGroup>();
                grid.Padding = RectOffset.All(10);
                grid.CellSize = new Vector2(50, 30);
                grid.Spacing = new Vector2(5, 5);
                grid.Constraint = GridConstraint.FixedColumnCount;
                grid.ConstraintCount = 2;
                if (layout == "grid lower right")
                    grid.StartCorner = GridCorner.LowerRight;
                break;
        }

        loop.Tick(1f / 60f);

        Assert.Equal(expected, string.Join(" | ", children.Select(c => Describe(c.WorldRect))));
    }

    [Fact]
    public void Ignored_and_inactive_children_are_left_out()
    {
        var group = Rect(canvas, "group", 0, 0, 300, 100);
        var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        Configure(row, expand: false);
        var first = Rect(group, "first", 0, 0, 40, 20);
        var ignored = Rect(group, "ignored", 200, 0, 40, 20);
        // The child stays active but opts out of layout, so it keeps its own place at 200 and
        // takes no slot in the row.
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An inactive child takes neither space nor spacing: the last one lands at 10 + 40 + 5 =
        // 55, directly after the first.
        Rect(group, "hidden", 0, 0, 40, 20).GameObject.SetActive(false);
        var last = Rect(group, "last", 0, 0, 40, 20);
        // With size control off, the row only positions the children, which keep the 40 × 20 they
        // were made with.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;

        loop.Tick(1f / 60f);

        Assert.Equal("10,70,40,20", Describe(first.WorldRect));
        Assert.Equal("55,70,40,20", Describe(last.WorldRect));
        Assert.Equal("200,0,40,20", Describe(ignored.WorldRect));
    }

    [Fact]
    public void Content_size_fitter_sizes_to_the_preferred_size_of_its_text()
    {
        var label = Rect(canvas, "label", 0, 0, 10, 10);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "abcd";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        loop.Tick(1f / 60f);
        // Four characters at size 20 measure 44 wide, 11 each, so the eight characters below need
        // 88.
        Assert.Equal(new Vector2(44, 20), label.Size);

        text.Value = "abcdefgh";
        // Changing the text must by itself request a new layout. Nothing else here asks for one.
        loop.Tick(1f / 60f);
        Assert.Equal(new Vector2(88, 20), label.Size);
    }

    [Fact]
    public void Layout_runs_again_only_after_a_change()
    {
        var group = Rect(canvas, "group", 0, 0, 300, 100);
        Configure(group.GameObject.AddComponent<VerticalLayoutGroup>(), expand: false);
        Rect(group, "a", 0, 0, 40, 20);
        var registry = loop.GetShared<LayoutRegistry>();
        loop.Tick(1f / 60f);
        // The count is taken after the first frame, so passes spent on building the group are not
        // part of the comparison.
        var passes = registry.PassCount;

        loop.RunFrames(3);
        Assert.Equal(passes, registry.PassCount);

        Rect(group, "b", 0, 0, 40, 20);
        loop.Tick(1f / 60f);
        // Exactly one more pass is allowed: the new child must trigger a layout, and that layout
        // must not trigger another.
        Assert.Equal(passes + 1, registry.PassCount);
    }

    /// <summary>
    /// Shared by rows and columns through their base class. The expand flag covers both axes, so an
    /// expanding row also fills its height.
    /// </summary>
    private static void Configure(HorizontalOrVerticalLayoutGroup group, bool expand)
    {
        group.Padding = RectOffset.All(10);
        group.Spacing = 5;
        group.ChildForceExpandWidth = expand;
        group.ChildForceExpandHeight = expand;
    }

    private static string Describe(Rect r) => $"{Round(r.X)},{Round(r.Y)},{Round(r.Width)},{Round(r.Height)}";

    /// <summary>
    /// Two decimals hide floating-point noise, so 69.999 prints as 70 and matches the expected
    /// text.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 2);
}
