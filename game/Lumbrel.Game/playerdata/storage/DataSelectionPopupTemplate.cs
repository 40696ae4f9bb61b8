/*
 * Builds in code the object tree behind `DataSelectionPopup` and the restart backdrop. `Register`
 * hands both builders to the resource system, to be found by path. `Build` creates the popup root,
 * then assigns the toggles, value labels and button it makes to the component's public fields,
 * which the popup's `Setup` and listeners work on. `Card` and `Row` hold the layout shared by the
 * two sides, so a change there alters both.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Storage;

/// <summary>The look of the progress choice: a card for this device and one for the server, each with level and coins, and the choose button.</summary>
public static class DataSelectionPopupTemplate
{
    private static readonly Color CardColor = Color.FromBytes(246, 232, 210);
    private static readonly Color PickedColor = Color.FromBytes(255, 226, 150);
    private static readonly Color CheckColor = Color.FromBytes(92, 184, 92);

    /// <summary>Registers the popup under "Popups/" and the backdrop that covers the screen while the game restarts.</summary>
    public static void Register()
    {
        // The path ends in the popup's class name, so renaming the class changes the path too.
        // `Build` is passed as a delegate and not run here.
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DataSelectionPopup), Build);
        // `DataSelectionController.EndRun` loads this same constant; if nothing is found there,
        // the game restarts without a backdrop.
        Engine.Resources.Resources.RegisterTemplate(DataSelectionController.RestartBackgroundPath, BuildRestartBackground);
    }

    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<DataSelectionPopup>(new Vector2(680f, 700f));
        var popup = root.GetComponent<DataSelectionPopup>()!;
        var title = SharedPopupTemplates.Title(window);
        title.SetLocalizationTextKey("ui.popup.data.selection.title");
        var message = SharedPopupTemplates.Label(window, "Message", 26, SharedPopupTemplates.MessageColor, bold: false);
        message.Label!.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-80f, 80f));
        message.SetLocalizationTextKey("ui.popup.data.selection.definition");
        (popup.LocalToggle, popup.LocalLevel, popup.LocalCoin) = Card(window, "LocalCard", "ui.popup.data.selection.device", -150f);
        (popup.RemoteToggle, popup.RemoteLevel, popup.RemoteCoin) = Card(window, "RemoteCard", "ui.popup.data.selection.server", 150f);
        popup.ChooseButton = UiBuilder.Button(window, "ChooseButton", string.Empty, SharedPopupTemplates.Green, 34);
        popup.ChooseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        // The button is created with an empty caption; this component is attached to the caption's
        // own object and pointed at its label, so the text comes from the localization key.
        var caption = popup.ChooseButton.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = popup.ChooseButton.Caption();
        caption.SetLocalizationTextKey("ui.popup.data.selection.choose");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // A card is the toggle: a tap anywhere on it picks that copy; its check mark shows the pick.
    internal static (Toggle Toggle, Text Level, Text Coin) Card(Transform window, string name, string headerKey, float x)
    {
        var card = UiBuilder.Panel(window, name, CardColor, rounded: true);
        // With cards 270 wide centred at -150 and 150, they span -285 to -15 and 15 to 285, which
        // leaves a gap of 30 and fits the 680 wide window. A wider card needs new offsets in
        // `Build`.
        card.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, -10f), new Vector2(270f, 320f));
        var toggle = card.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = card;
        // The `with` copy replaces just the pressed colour and keeps the toggle's other state
        // colours.
        toggle.Colors = toggle.Colors with { PressedColor = PickedColor };
        var header = SharedPopupTemplates.Label(card.Transform, "Header", 30, SharedPopupTemplates.TitleColor, bold: true);
        header.Label!.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-20f, 50f));
        header.SetLocalizationTextKey(headerKey);
        // Rows start 80 and 160 below the card's top; each takes 72 (a caption of 30 and a value
        // of 42), so the second ends at 232 of 320 and the check box gets the space beneath.
        var level = Row(card.Transform, "Level", "ui.popup.data.selection.level", -80f);
        var coin = Row(card.Transform, "Coin", "ui.popup.data.selection.coins", -160f);
        var box = UiBuilder.Panel(card.Transform, "CheckBox", Color.White, rounded: true);
        box.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(56f, 56f));
        var check = UiBuilder.Panel(box.Transform, "Check", CheckColor, rounded: true);
        check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(36f, 36f));
        toggle.Graphic = check;
        return (toggle, level, coin);
    }

    /// <summary>
    /// Returns the value label, not the caption: the popup rewrites the value in `Setup`, while the
    /// caption keeps its localized text. The caption's object gets the suffix "Caption", so the two
    /// siblings have different names.
    /// </summary>
    private static Text Row(Transform card, string name, string captionKey, float y)
    {
        var caption = SharedPopupTemplates.Label(card, name + "Caption", 24, SharedPopupTemplates.MessageColor, bold: false);
        caption.Label!.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-20f, 30f));
        caption.SetLocalizationTextKey(captionKey);
        var value = UiBuilder.Label(card, name, "0", 36, SharedPopupTemplates.TitleColor, bold: true);
        value.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y - 30f), new Vector2(-20f, 42f));
        return value;
    }

    /// <summary>
    /// The root is stretched because `EndRun` instantiates it directly under the popup manager's
    /// default canvas, which it has to fill.
    /// </summary>
    private static GameObject BuildRestartBackground()
    {
        var root = new GameObject(DataSelectionController.RestartBackgroundPath);
        root.EnsureRectTransform().Stretch();
        UiBuilder.Panel(root.Transform, "Backdrop", UiPalette.Plum);
        return root;
    }
}
