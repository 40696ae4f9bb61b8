using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Tells a player who opted out of the service that this account cannot play: quit, or start a new game from nothing
/// (the app's own files and preferences are removed, and the next start makes a new player). Escape does nothing.
/// </summary>
public sealed class UserOptOutPopup : BasePopup
{
    [Inject] private UserManager? _userManager = null;

    public Button? QuitButton;
    public Button? StartNewGameButton;

    public void QuitClicked()
    {
        Close();
        QuitHelper.QuitGame(nameof(UserOptOutPopup));
    }

    public void StarNewGameClicked()
    {
        Close();
        _userManager?.ResetOptOut();
        QuitHelper.RestartGame(nameof(UserOptOutPopup), SceneNames.WelcomeScene);
    }

    public override void OnEscapePressed()
    {
    }

    protected override void Start()
    {
        QuitButton?.OnClick.AddListener(QuitClicked);
        StartNewGameButton?.OnClick.AddListener(StarNewGameClicked);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(UserOptOutPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 560f));
        var popup = root.AddComponent<UserOptOutPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.optout.title");
        UiSettingsTemplates.Message(window, "ui.popup.optout.definition", 110f, 200f);
        popup.QuitButton = UiSettingsTemplates.KeyButton(window.Transform, "QuitButton", "ui.popup.optout.quit", UiSettingsTemplates.CloseColor,
            new Vector2(0.5f, 0f), new Vector2(-145f, 80f), new Vector2(260f, 96f));
        popup.StartNewGameButton = UiSettingsTemplates.KeyButton(window.Transform, "StartNewGameButton", "ui.popup.optout.newgame", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(145f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
