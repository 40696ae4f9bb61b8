/*
 * Registers two builder methods under resource paths, so that the task button and the skin choice
 * bar come from object trees put together in code. Each builder makes a root, adds the component
 * that runs it, then creates the children and stores them in that component's public fields, which
 * is how the component finds them. BuildSkinSelection also calls BuildSkinButton for the thumbnail
 * template that its bar keeps.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>The task button over an item and the skin choice bar, drawn in code.</summary>
public static class DesignEventUiTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color ButtonColour = Color.FromBytes(255, 248, 236);
    private static readonly Color Selected = Color.FromBytes(255, 214, 90);

    /// <summary>
    /// Has to run before either template is asked for by its path.
    /// </summary>
    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(DesignEventTaskUI.TemplatePath, BuildTaskUI);
        Engine.Resources.Resources.RegisterTemplate(DesignEventSkinSelectionUIController.TemplatePath, BuildSkinSelection);
    }

    public static GameObject BuildTaskUI()
    {
        var root = new GameObject("DesignEventTaskUI");
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(130f, 150f));
        var task = root.AddComponent<DesignEventTaskUI>();
        var button = UiBuilder.Button(root.Transform, "Button", string.Empty, ButtonColour, 10);
        // Raised by 15 so that its top meets the root's: 15 + 60 = 75, half of the root's height
        // of 150. That leaves 30 units free below it, where the price sits.
        button.RectTransform!.PlaceAt(Centre, new Vector2(0f, 15f), new Vector2(120f, 120f));
        button.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TitleBrown;
        task.Button = button;
        var icon = UiBuilder.Add<Image>(button.Transform, "TaskIcon");
        icon.PreserveAspect = true;
        // The icon, the price panel, the hammer and the label all give up raycasts, so that none
        // of them takes the tap from the button.
        icon.RaycastTarget = false;
        icon.RectTransform!.PlaceAt(Centre, new Vector2(0f, 8f), new Vector2(100f, 90f));
        task.TaskIcon = icon;
        var price = UiBuilder.Panel(root.Transform, "Price", UiPalette.ConfirmGreen, rounded: true);
        price.RaycastTarget = false;
        price.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(120f, 46f));
        var hammer = UiBuilder.Add<Image>(price.Transform, "CurrencyIcon");
        hammer.Sprite = DesignEventIcons.Hammer();
        hammer.RaycastTarget = false;
        hammer.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(40f, 40f));
        // DesignEventTaskUI.Initialize hides this icon for a quest of cost 0, so that the free
        // text stands alone.
        task.CurrencyIcon = hammer.GameObject;
        task.PriceText = UiBuilder.Label(price.Transform, "PriceText", string.Empty, 28, Color.White, bold: true);
        task.PriceText.RaycastTarget = false;
        // Shifted right by 14 to make room for the hammer: in the panel's width of 120 the label
        // runs from 60 + 14 - 45 = 29 to 119.
        task.PriceText.RectTransform!.PlaceAt(Centre, new Vector2(14f, 0f), new Vector2(90f, 40f));
        task.PriceText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // The label is made with the template, so that the copy's label is injected and translates.
        task.PriceText.Localize(DesignEventTaskUI.FreeKey);
        return root;
    }

    public static GameObject BuildSkinSelection()
    {
        var root = new GameObject("DesignEventSkinSelectionUI");
        root.EnsureRectTransform().Stretch();
        var bar = root.AddComponent<DesignEventSkinSelectionUIController>();
        var selectionBase = UiBuilder.Panel(root.Transform, "SelectionBase", UiPalette.PopupCream, rounded: true);
        selectionBase.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(675f, 250f));
        selectionBase.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TitleBrown;
        bar.SelectionBase = selectionBase.RectTransform;
        var list = UiBuilder.Child(selectionBase.Transform, "ListContainer");
        list.PlaceAt(Centre, new Vector2(0f, 20f), new Vector2(10f, 10f));
        bar.ListContainer = list;
        var pool = UiBuilder.Child(root.Transform, "PoolContainer");
        // Inactive, so the button template kept under it is not drawn although the template's own
        // object stays active; a copy placed under an active parent shows without being switched
        // on.
        pool.GameObject.SetActive(false);
        bar.PoolContainer = pool;
        bar.ConfirmButton = UiBuilder.Button(selectionBase.Transform, "ConfirmButton", string.Empty, UiPalette.ConfirmGreen, 30);
        // Confirm and cancel sit 110 to either side of the middle. At 200 wide, each has its inner
        // edge 10 from the middle, which leaves a gap of 20 between them.
        bar.ConfirmButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(110f, 0f), new Vector2(200f, 70f));
        bar.ConfirmButton.Caption()?.Localize("ui.designevent.skin.confirm");
        bar.CancelButton = UiBuilder.Button(selectionBase.Transform, "CancelButton", string.Empty, UiPalette.CloseRed, 30);
        bar.CancelButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-110f, 0f), new Vector2(200f, 70f));
        bar.CancelButton.Caption()?.Localize("ui.designevent.skin.cancel");
        // Needs the pool made above, as the template is parented to it.
        bar.ButtonTemplate = BuildSkinButton(pool);
        return root;
    }

    private static GameObject BuildSkinButton(Transform parent)
    {
        var root = new GameObject("DesignEventSkinSelectionButton");
        // With worldPositionStays false the object keeps its local position and scale under the
        // new parent, instead of having them adjusted to hold its place in the world.
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(180f, 160f));
        var thumbnail = root.AddComponent<DesignEventSkinSelectionButton>();
        // Created before the button, so it is drawn behind it. The stretch of -6 takes it past the
        // root's edges, which leaves a rim in the Selected colour visible around the button.
        var selected = UiBuilder.Panel(root.Transform, "SelectedBackground", Selected, rounded: true);
        selected.RaycastTarget = false;
        selected.RectTransform!.Stretch(-6f);
        thumbnail.SelectedBackground = selected.GameObject;
        var button = UiBuilder.Button(root.Transform, "BaseButton", string.Empty, Color.FromBytes(234, 222, 204), 10);
        button.RectTransform!.Stretch();
        thumbnail.BaseButton = button;
        var image = UiBuilder.Add<Image>(button.Transform, "Thumbnail");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Inset by 10 on each side: in a button of 180 by 160 the picture gets 160 by 140, and
        // PreserveAspect fits the sprite inside that.
        image.RectTransform!.Stretch(10f);
        thumbnail.Thumbnail = image;
        return root;
    }
}
