/*
 * Registers templates for the forced-update screen, the failed-update screen and the reminder
 * popup under the paths by which they are loaded. The first two share BuildScreen, which builds a
 * dimmer, a window, a title, a message and, if asked, a button.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Versions;

/// <summary>The static screens of the version check and the update reminder popup.</summary>
public static class VersionScreenTemplates
{
    /// <summary>Above every popup and the loading curtain: nothing goes on behind these screens.</summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Must run before a version check can end in a forced update or a failure:
    /// VersionUpdaterSettings loads these paths and, when it finds no template, only logs an error
    /// and shows nothing.
    /// </summary>
    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(VersionUpdaterSettings.ForceUpdatePopupPath, static () => BuildScreen("VersionUpdatePopup",
            "ui.popup.version.update.title", "ui.popup.version.update.definition", "ui.popup.version.update.button"));
        Engine.Resources.Resources.RegisterTemplate(VersionUpdaterSettings.UpdateFailedPopupPath, static () => BuildScreen("VersionUpdaterFailedPopup",
            "ui.popup.version.failed.title", "ui.popup.version.failed.definition", null));
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(VersionReminderPopup), MessagePopup.BuildTemplate<VersionReminderPopup>);
    }

    private static GameObject BuildScreen(string name, string titleKey, string messageKey, string? buttonKey)
    {
        var root = new GameObject(name);
        root.EnsureRectTransform().Stretch();
        var canvas = root.AddComponent<Canvas>();
        // The canvas sorts by its own order, so SortingOrder takes effect.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        UiBuilder.Panel(root.Transform, "Dimmer", new Color(0f, 0f, 0f, 0.6f));
        var window = UiBuilder.Panel(root.Transform, "Window", Color.FromBytes(255, 248, 236), rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 500f));
        // The label starts with the fallback text for the key, and the component added below is
        // given the same key for the localized text.
        var title = UiBuilder.Label(window.Transform, "Title", LocalizationManager.Fallback(titleKey), 40, Color.FromBytes(86, 58, 40), bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));
        title.GameObject.AddComponent<LocalizedLabelUI>().SetLocalizationTextKey(titleKey);
        var message = UiBuilder.Label(window.Transform, "Message", LocalizationManager.Fallback(messageKey), 30, Color.FromBytes(96, 76, 60));
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(-70f, -240f));
        message.GameObject.AddComponent<LocalizedLabelUI>().SetLocalizationTextKey(messageKey);
        // The failure screen passes no button key and ends here, without a VersionUpdatePopup. The
        // code that shows the screens therefore has to look for that component before using it.
        if (buttonKey == null)
            return root;
        var button = UiBuilder.Button(window.Transform, "UpdateButton", LocalizationManager.Fallback(buttonKey), Color.FromBytes(92, 184, 92), 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 96f));
        // VersionUpdatePopup attaches its click listener in Start, so the button must be assigned
        // before that.
        root.AddComponent<VersionUpdatePopup>().UpdateButton = button;
        return root;
    }
}
