/*
 * Builds the support popup's object tree in code and hands the controls to the SupportMessagePopup
 * component on its root. Build creates the fixed parts first, then one hidden reward row that the
 * popup copies for each reward. Row positions come from PlaceRow in the popup, which in turn uses
 * the height and gap defined here, so the drawn area and the later layout stay in step. The click
 * handlers are attached by the components themselves in Start, not here.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>The support message tool drawn in code: the ids field, the reward rows with the add button last, three presets and the send button.</summary>
public static class SupportMessagePopupTemplate
{
    /// <summary>
    /// Together with RowGap this sets the row step of 90 that PlaceRow uses and the height of the
    /// reward area.
    /// </summary>
    public const float RowHeight = 80f;
    public const float RowGap = 10f;
    /// <summary>
    /// The labels are created with empty text and get their wording through Localize with these
    /// keys. The three preset buttons share one key and differ only in the number filled in.
    /// </summary>
    public const string TitleKey = "cheat.support.title";
    public const string PlayerIdsKey = "cheat.support.playerids";
    public const string AddKey = "cheat.support.add";
    public const string PresetKey = "cheat.support.preset";
    public const string SendKey = "cheat.support.send";
    private static readonly Color FieldColor = Color.White;
    private static readonly Color AddColor = Color.FromBytes(206, 140, 38);

    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<SupportMessagePopup>(new Vector2(680f, 1120f));
        var popup = root.GetComponent<SupportMessagePopup>()!;
        Caption(window, "Title", TitleKey, 40, new Vector2(0f, -30f), 70f, bold: true);
        Caption(window, "PlayerIdCaption", PlayerIdsKey, 26, new Vector2(0f, -110f), 40f, bold: false);
        popup.PlayerId = Field(window, "PlayerId", new Vector2(0f, -155f), new Vector2(-80f, 64f));

        var area = UiBuilder.Child(window, "RewardArea");
        // Seven slots of 90 make 630: six rows and the add button below them. A larger
        // SupportMessagePopup.MaxRows needs a larger factor here.
        area.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(-80f, 7 * (RowHeight + RowGap)));
        popup.RewardArea = area.Transform;
        // Must be a child of the reward area, because the popup counts it among the children,
        // moves it to the end and lays it out like a row. It starts in slot 0, as there are no
        // rows yet.
        popup.AddButton = UiBuilder.Button(area.Transform, "AddButton", string.Empty, AddColor, 28).Localize(AddKey);
        SupportMessagePopup.PlaceRow(popup.AddButton.RectTransform!, 0);

        // The buttons are 190 wide and placed 200 apart, which leaves a gap of 10 between them.
        popup.PresetButton1 = WindowButton(window, "PresetButton1", PresetKey, ["Number", "1"], UiSettingsTemplates.ActionColor, new Vector2(-200f, 200f));
        popup.PresetButton2 = WindowButton(window, "PresetButton2", PresetKey, ["Number", "2"], UiSettingsTemplates.ActionColor, new Vector2(0f, 200f));
        popup.PresetButton3 = WindowButton(window, "PresetButton3", PresetKey, ["Number", "3"], UiSettingsTemplates.ActionColor, new Vector2(200f, 200f));
        popup.SendButton = WindowButton(window, "SendButton", SendKey, null, UiPalette.ConfirmGreen, new Vector2(0f, 80f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        // The row template hangs under the root, not under the reward area, so it is not counted
        // as a reward or given a slot.
        popup.RewardRowTemplate = Row(root.Transform);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // One reward row: the kind's icon, its choice list, the amount and the remove button.
    private static GameObject Row(Transform parent)
    {
        var row = UiBuilder.Panel(parent, "RewardRow", OfferViewsSlot, rounded: true);
        SupportMessagePopup.PlaceRow(row.RectTransform!, 0);
        // The popup recognises reward rows by this component, so a row without it would be left
        // out of the rewards sent.
        var item = row.GameObject.AddComponent<SupportMessageRewardItem>();
        item.Image = UiBuilder.Add<Image>(row.Transform, "Image");
        item.Image.PreserveAspect = true;
        // The icon is only for show and should not catch pointer input.
        item.Image.RaycastTarget = false;
        item.Image.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(64f, 64f));
        var choice = UiBuilder.Panel(row.Transform, "RewardTypeDropdown", UiSettingsTemplates.ActionColor, rounded: true);
        choice.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(280f, 60f));
        item.RewardTypeDropdown = choice.GameObject.AddComponent<Dropdown>();
        item.RewardTypeDropdown.TargetGraphic = choice;
        item.RewardTypeDropdown.CaptionText = UiBuilder.Label(choice.Transform, "Label", string.Empty, 24, Color.White, bold: true);
        // With an anchor given, Field ignores its top argument, so the zero vector here has no
        // effect.
        item.Value = Field(row.Transform, "Value", Vector2.Zero, new Vector2(150f, 60f), anchor: new Vector2(1f, 0.5f), position: new Vector2(-165f, 0f));
        // Limits the field to whole numbers, but an empty text is still possible and is handled
        // when the popup checks its rows.
        item.Value.ContentType = InputContentType.IntegerNumber;
        item.CancelButton = UiBuilder.Button(row.Transform, "CancelButton", "X", SharedPopupTemplates.Red, 28);
        item.CancelButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-45f, 0f), new Vector2(60f, 60f));
        // Hidden last, once it is fully built. AddReward switches each copy on.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static Color OfferViewsSlot => Economy.Offers.OfferViews.SlotBack;

    private static void Caption(Transform window, string name, string key, int size, Vector2 top, float height, bool bold)
    {
        // The bold flag also picks the colour: title colour when set, message colour otherwise.
        var label = UiBuilder.Label(window, name, string.Empty, size, bold ? SharedPopupTemplates.TitleColor : SharedPopupTemplates.MessageColor, bold: bold).Localize(key);
        // Stretched across the window and 140 narrower than it, which leaves 70 free on each side.
        label.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), top, new Vector2(-140f, height));
    }

    private static InputField Field(Transform parent, string name, Vector2 top, Vector2 size, Vector2? anchor = null, Vector2? position = null)
    {
        // Places the field in one of two ways. With an anchor it has a fixed size at that point.
        // Without one it stretches across the parent's width, and the x of size is added to that
        // width: -80 leaves 40 free on each side.
        var back = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        if (anchor is { } at)
            back.RectTransform!.PlaceAt(at, position ?? Vector2.Zero, size);
        else
            back.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), top, size);
        var field = back.GameObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        var text = UiBuilder.Label(back.Transform, "Text", string.Empty, 26, SharedPopupTemplates.MessageColor, TextAnchor.MiddleLeft);
        // Insets the text within the background by 12 at the left and right and by 4 at the top
        // and bottom.
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -8f));
        field.TextComponent = text;
        return field;
    }

    private static Button WindowButton(Transform window, string name, string key, string[]? replacements, Color color, Vector2 position)
    {
        var button = UiBuilder.Button(window, name, string.Empty, color, 28).Localize(key, replacements);
        // Anchored to the middle of the window's bottom edge, so a position of (200, 80) means 200
        // to the right and 80 up.
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), position, new Vector2(190f, 80f));
        return button;
    }
}
