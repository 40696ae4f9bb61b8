/*
 * Builds the drop event's screens in code. Register ties the area's template path and both popup
 * types to their build methods, and must run before those templates are asked for. BuildArea wires
 * the fields that DropEventArea reads when it draws, including two pancake templates from
 * PancakeView, which CreatePancake later copies into the stack.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's area with its pancake stack, its start popup and its finish popup.</summary>
public static class DropEventViews
{
    private const string Stem = "dropevent";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Berry = Color.FromBytes(200, 60, 110);
    private static readonly Color Pancake = Color.FromBytes(236, 186, 110);
    private static readonly Color Honey = Color.FromBytes(250, 200, 60);

    public static void Register()
    {
        // The path is the constant on DropEventArea, so a lookup by that constant finds this
        // builder.
        Resources.RegisterTemplate(DropEventArea.TemplatePath, BuildArea);
        WeeklyEventPopupTemplates.Register<DropEventPopup>(BuildPopup);
        WeeklyEventPopupTemplates.Register<DropEventFinishPopup>(BuildFinishPopup);
    }

    public static GameObject BuildArea()
    {
        var root = WeeklyEventAreaViews.Root("DropEventArea");
        var area = root.AddComponent<DropEventArea>();
        // The stack's root is separate from the templates, which hang from the area's root; only
        // copies go into the stack.
        var stack = UiBuilder.Child(root.Transform, "PancakeRoot");
        stack.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(70f, 30f), new Vector2(90f, 20f));
        area.pancakeRoot = stack;
        area.pancakeTemplate = PancakeView(root.Transform, "PancakeTemplate", crowning: false);
        // Used for pancake 20 alone; without it CreatePancake returns null at that index.
        area.pancakeLastTemplate = PancakeView(root.Transform, "PancakeLastTemplate", crowning: true);
        // Replaces the field's default of 25, so a full stack of 20 has its top pancake 19 * 7 =
        // 133 units above the first.
        area.distance = 7f;
        var bottom = WeeklyEventAreaViews.Bar(root.Transform, Berry, new Vector2(-150f, -20f), new Vector2(40f, 30f));
        // Setting this lets Animate fill the lower bar before the main one when the main bar
        // starts empty.
        area.bottomSlider = bottom.Slider;
        WeeklyEventAreaViews.Thresholds(root, area, Berry, WeeklyEventType.DropEvent);
        return root;
    }

    public static GameObject BuildPopup()
    {
        var (root, window) = WeeklyEventPopupTemplates.Start<DropEventPopup>(Stem);
        // The component must already be on the root that Start returns, since the result is used
        // without a null check.
        var popup = root.GetComponent<DropEventPopup>()!;
        popup.weeklyEventPopupInfo = WeeklyEventPopupTemplates.ProgressBlock(window, Berry);
        popup.playButton = WeeklyEventPopupTemplates.Play(window, "ui.popup.dropevent.play");
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    public static GameObject BuildFinishPopup()
    {
        var (root, window, popup) = WeeklyEventPopupTemplates.Finish<DropEventFinishPopup>(Stem);
        (popup.chestSuccessIcon, popup.chestFailIcon) = WeeklyEventPopupTemplates.Icons(window, "Chest", 0f);
        return root;
    }

    // A pancake: a golden disc, honey on it, and berries on top unless it is the top one; the crowning one wears a star.
    private static GameObject PancakeView(Transform parent, string name, bool crowning)
    {
        var cake = UiBuilder.Panel(parent, name, Pancake, rounded: true);
        cake.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(90f, 14f));
        var pancake = cake.GameObject.AddComponent<PancakeComponent>();
        // Init places the pancake through this reference and skips the placing when it is null.
        pancake.rectTransform = cake.RectTransform;
        var honey = UiBuilder.Panel(cake.Transform, "Honey", Honey, rounded: true);
        honey.RectTransform!.PlaceAt(Centre, new Vector2(-10f, 3f), new Vector2(40f, 8f));
        pancake.honeyImage = honey;
        var berries = UiBuilder.Panel(cake.Transform, "Berries", Berry, rounded: true);
        berries.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(14f, 4f), new Vector2(18f, 14f));
        // Init switches this object on or off, and keeps it off on the crowning pancake even
        // though that one is built with berries too.
        pancake.berries = berries.GameObject;
        if (crowning)
        {
            var star = UiBuilder.Label(cake.Transform, "Crown", "★", 36, UiPalette.Gold, bold: true);
            star.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(40f, 40f));
        }
        // GetLastPancakeTweenPosition prefers this child to the pancake's own rectangle, so moving
        // it changes the position reported for the top pancake.
        pancake.tweenTarget = UiBuilder.Child(cake.Transform, "TweenTarget");
        // The template itself stays hidden; CreatePancake activates each copy.
        cake.GameObject.SetActive(false);
        return cake.GameObject;
    }
}
