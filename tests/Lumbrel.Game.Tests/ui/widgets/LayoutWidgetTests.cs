/*
 * Checks widgets that place, size or order other objects: fixed slots, the safe area, drawing
 * order, a covering background and scrolling to an item. Some tests call the calculation directly
 * and compare numbers, while the slot and scroll tests change something and run frames until the
 * layout has followed. MakeGroup builds the three-item group that the slot tests share.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI.Widgets;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;

namespace Lumbrel.Game.Tests.UI.Widgets;

public sealed class LayoutWidgetTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Makes three items at x 0, 100 and 200. The item at buttonIndex becomes a button, and -1
    /// makes none.
    /// </summary>
    private (FixedLayoutGroup Group, GameObject[] Children) MakeGroup(int buttonIndex)
    {
        var group = new GameObject("Group").AddComponent<FixedLayoutGroup>();
        var children = new GameObject[3];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = new GameObject("Item" + i);
            children[i].Transform.SetParent(group.Transform);
            children[i].Transform.LocalPosition = new Vector3(100f * i, 10f, 0f);
            if (i == buttonIndex)
                children[i].EnsureRectTransform().GameObject.AddComponent<Button>();
        }
        // Has to follow the loop, because the positions the children have now become the slots.
        group.CollectPositions();
        return (group, children);
    }

    [Fact]
    public void Hidden_children_free_their_slots_for_the_active_ones_in_order()
    {
        var (_, children) = MakeGroup(buttonIndex: -1);
        // Item1 moves up to the first slot and Item2 to the second, so the gap closes and the
        // order stays.
        children[0].SetActive(false);
        scenario.Frames(1);
        Assert.Equal(new Vector3(0f, 10f, 0f), children[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(100f, 10f, 0f), children[2].Transform.LocalPosition);

        children[2].SetActive(false);
        scenario.Frames(1);
        // A lone child that is no button takes the first slot and is not centred.
        Assert.Equal(new Vector3(0f, 10f, 0f), children[1].Transform.LocalPosition);
    }

    [Fact]
    public void A_lone_active_button_sits_between_the_first_two_slots()
    {
        var (_, children) = MakeGroup(buttonIndex: 1);
        children[0].SetActive(false);
        children[2].SetActive(false);
        scenario.Frames(1);
        // Halfway between the slots at 0 and 100.
        Assert.Equal(new Vector3(50f, 10f, 0f), children[1].Transform.LocalPosition);
    }

    /// <summary>
    /// With a notch the area runs from 40 to 680 of 720, and each side gets 25 back: 40 - 25 = 15
    /// and 680 + 25 = 705. Without a left inset the right edge stays at 680.
    /// </summary>
    [Theory]
    [InlineData(0f, 680f, 0f, 680f / 720f)] // an inset on the right only: no margins
    [InlineData(40f, 640f, 15f / 720f, 705f / 720f)] // a notch on the left: both margins
    [InlineData(0f, 720f, 0f, 1f)] // no inset at all
    public void The_safe_area_panel_keeps_clear_of_side_insets_and_spans_the_full_height(float x, float width, float anchorMinX, float anchorMaxX)
    {
        var canvas = MakeCanvas();
        var panel = Rect(canvas, "Panel", 0, 0, 720, 1280);
        var safeArea = panel.GameObject.AddComponent<SafeArea>();
        scenario.Frames(1);

        // The area begins at 30 and is 1200 high, yet the vertical anchors must stay 0 and 1: only
        // the sides are respected.
        safeArea.Apply(new Rect(x, 30f, width, 1200f), 720f);

        Assert.Equal(new Vector2(anchorMinX, 0f), panel.AnchorMin);
        Assert.Equal(anchorMaxX, panel.AnchorMax.X, 5);
        Assert.Equal(1f, panel.AnchorMax.Y);
    }

    [Fact]
    public void Children_lower_on_screen_are_drawn_in_front()
    {
        var parent = new GameObject("Trees").AddComponent<SortByAxis>();
        var ys = new[] { 5f, -3f, 12f };
        var renderers = new SpriteRenderer[ys.Length];
        for (var i = 0; i < ys.Length; i++)
        {
            var child = new GameObject("Tree" + i);
            child.Transform.SetParent(parent.Transform);
            child.Transform.LocalPosition = new Vector3(0f, ys[i], 0f);
            renderers[i] = child.AddComponent<SpriteRenderer>();
        }

        parent.SortByLocalY();

        // The highest item, y 12, gets order 1, then 5 gets 2 and -3 gets 3; the results stand in
        // the order of creation.
        Assert.Equal(new[] { 2, 3, 1 }, renderers.Select(r => r.SortingOrder));
        // The children are rearranged as well, the lowest on screen first.
        Assert.Equal(new[] { "Tree1", "Tree0", "Tree2" }, parent.Transform.Children.Select(c => c.Name));
    }

    /// <summary>
    /// In the first case the width asks for 720 / 1000 = 0.72, which makes the picture only 720
    /// high, so 1280 / 1000 = 1.28 is used. In the second, 720 / 360 = 2 gives a height of 2000,
    /// more than the 1280 needed.
    /// </summary>
    [Theory]
    [InlineData(720f, 1280f, 1000f, 1000f, 1.28f)] // too narrow after fitting the width: fit the height
    [InlineData(720f, 1280f, 360f, 1000f, 2f)] // fitting the width already covers the height
    [InlineData(720f, 1280f, 0f, 1000f, null)] // a picture of no width cannot cover
    public void A_background_is_scaled_uniformly_to_cover_the_canvas(float canvasW, float canvasH, float imageW, float imageH, float? scale)
    {
        var result = BackgroundFitterUI.CoverScale(new Vector2(canvasW, canvasH), new Vector2(imageW, imageH));
        if (scale == null)
            Assert.Null(result);
        else
            Assert.Equal(scale.Value, result!.Value, 4);
    }

    [Fact]
    public void Centering_a_vertical_list_on_an_item_never_moves_it_sideways()
    {
        var canvas = MakeCanvas();
        var view = Box(canvas, "View", 0, 0, 200, 200);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Twice as wide as the view, and the item lies at x 300, so there is room to move sideways
        // and the test would notice it.
        var content = Rect(view, "Content", 0, 0, 400, 1000);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        // With anchors and pivot in the top left corner, position zero lines the content up with
        // the corner of the view.
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        var item = Rect(content, "Item", 300, 100, 50, 50);
        var mask = Rect(view, "Mask", 50, 50, 100, 100);
        var ensure = view.GameObject.AddComponent<ScrollRectEnsureVisible>();
        ensure.maskTransform = mask;
        scenario.Frames(1);
        // Read after the first frame and before the move, as the value that must not change.
        var horizontal = scroll.HorizontalNormalizedPosition;

        ensure.CenterOnItem(item, 0.2f);
        // Gives the scrolling time to finish before the centres are compared.
        scenario.Frames(30);

        Assert.Equal(horizontal, scroll.HorizontalNormalizedPosition);
        var itemCenter = ScrollRectEnsureVisible.WorldCenter(item);
        var maskCenter = ScrollRectEnsureVisible.WorldCenter(mask);
        // Only the heights are compared: the item stays off centre sideways, since horizontal
        // scrolling is switched off.
        Assert.Equal(maskCenter.Y, itemCenter.Y, 1);
        scenario.AssertNoFaults();
    }
}
