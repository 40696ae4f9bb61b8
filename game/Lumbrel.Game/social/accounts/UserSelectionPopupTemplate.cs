/*
 * Builds the popup's object tree in code and registers that builder under the popup path plus the
 * class name, the same name the request data passes on. Register has to run before the popup is
 * first shown. Build creates the controls and hands them to the popup component, which supplies
 * their behaviour.
 */
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>The look of the choice of whose progress to keep: the progress choice's two cards, a close button and the choose button.</summary>
public static class UserSelectionPopupTemplate
{
    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(UserSelectionPopup), Build);

    /// <summary>
    /// The popup null-checks its controls, so one left unassigned here fails silently: without
    /// ChooseButton no pick could ever be confirmed. The two cards differ only in name, caption key
    /// and offset, -150 against 150.
    /// </summary>
    public static GameObject Build()
    {
        var (root, window) = SharedPopupTemplates.Root<UserSelectionPopup>(new Vector2(680f, 720f));
        var popup = root.GetComponent<UserSelectionPopup>()!;
        popup.title = SharedPopupTemplates.Title(window);
        popup.description = SharedPopupTemplates.Label(window, "Description", 26, SharedPopupTemplates.MessageColor, bold: false);
        popup.description.Label!.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-80f, 90f));
        (popup.LocalToggle, popup.LocalLevel, popup.LocalCoin) = DataSelectionPopupTemplate.Card(window, "LocalCard", "ui.popup.data.selection.device", -150f);
        (popup.RemoteToggle, popup.RemoteLevel, popup.RemoteCoin) = DataSelectionPopupTemplate.Card(window, "RemoteCard", "ui.popup.dataselection.account", 150f);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.ChooseButton = UiBuilder.Button(window, "ChooseButton", string.Empty, SharedPopupTemplates.Green, 34);
        popup.ChooseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        // The button is created with empty text because its caption comes from the localization
        // key set here.
        var caption = popup.ChooseButton.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = popup.ChooseButton.Caption();
        caption.SetLocalizationTextKey("ui.popup.data.selection.choose");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
