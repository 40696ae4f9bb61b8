/*
 * Builds the ban popup and gives it its behaviour. BuildTemplate assembles the object tree and
 * stores the id label and the exit button in the component's public fields, which Start then uses
 * to attach the click handler and fill in the player id. Button, back key and outside click all
 * meet in Quit, which hands over to QuitHelper.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells a banned player that the game cannot go on, with the player id to quote to support; every way out quits.</summary>
public sealed class BannedPopup : BasePopup
{
    [Inject] private UserManager? _userManager = null;

    public Button? ExitButton;

    /// <summary>The player id line; its text has the placeholder "PlayerId".</summary>
    public LocalizedLabelUI? PlayerId;

    public void Quit() => QuitHelper.QuitGame(nameof(BannedPopup));

    public override void OnEscapePressed() => Quit();

    public override void OnOutsideClick() => Quit();

    protected override void Start()
    {
        ExitButton?.OnClick.AddListener(Quit);
        // Reuses the key the label already carries and supplies only the value for its
        // placeholder. With no user manager or a null id the value is an empty string, so the line
        // still appears, just without an id.
        PlayerId?.SetLocalizationTextKey(PlayerId.localizationKey, ["PlayerId", _userManager?.GetLocalAPPUID() ?? string.Empty]);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BannedPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 560f));
        var popup = root.AddComponent<BannedPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.banned.title");
        UiSettingsTemplates.Message(window, "ui.popup.banned.definition", 110f, 260f);
        var id = UiSettingsTemplates.Localized(window.Transform, "PlayerId", "ui.popup.banned.playerid", 26, UiSettingsTemplates.Ink);
        id.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(560f, 50f));
        popup.PlayerId = id.GetComponent<LocalizedLabelUI>();
        popup.ExitButton = UiSettingsTemplates.KeyButton(window.Transform, "ExitButton", "ui.popup.banned.exit", UiSettingsTemplates.CloseColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
