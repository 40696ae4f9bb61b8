/*
 * Tells the player that the system blocks notifications and where to allow them. NotifyMePopup and
 * SettingsPopup show it when the system check answers no, and they switch the game's own setting
 * off themselves. Nothing is changed from here: accept, close and an outside click all just close
 * the popup.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>Explains where the system lets the player allow notifications.</summary>
public sealed class NotificationWarningPopup : BasePopup
{
    public Button? AcceptButton;
    public Button? CloseButton;
    public LocalizedLabelUI? DescriptionLabel;
    public string AndroidDescriptionKey = "ui.popup.notificationwarning.description.android";
    public string IosDescriptionKey = "ui.popup.notificationwarning.description.ios";

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(NotificationWarningPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 520f));
        var popup = root.AddComponent<NotificationWarningPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.notificationwarning.title");
        var description = UiSettingsTemplates.Message(window, popup.AndroidDescriptionKey, 110f, 150f);
        // Message was given a key, so its text carries a LocalizedLabelUI, which Awake uses to set
        // the wording.
        popup.DescriptionLabel = description.GetComponent<LocalizedLabelUI>();
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        popup.AcceptButton = UiSettingsTemplates.KeyButton(window.Transform, "AcceptButton", "ui.popup.ok", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Both buttons lead to Close, because the permission itself can only be changed in the
    /// system's settings.
    /// </summary>
    protected override void Awake()
    {
        AcceptButton?.OnClick.AddListener(Close);
        CloseButton?.OnClick.AddListener(Close);
        // The Android wording serves every build of this game; the iOS one is kept for an iOS build.
        DescriptionLabel?.SetLocalizationTextKey(AndroidDescriptionKey);
    }
}
