/*
 * Shows a connect button and listens for the login it leads to. Start wires the buttons and
 * subscribes to the client's OnLoginSuccess, and that event hides the popup. OnClose and OnDestroy
 * both end the subscription, so the client does not keep calling a popup that is gone.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>Invites the player to connect the social network; it closes by itself as soon as a login succeeds.</summary>
public sealed class FacebookNotConnectedPopup : BasePopup
{
    [Inject] private SocialApiManager _socialApiManager = null!;

    public Button? CloseButton;
    public Button? ConnectButton;

    private SocialApi? api;

    public void OnLoginSuccess() => PopupManager?.Hide(this);

    /// <summary>
    /// Passes no callback: a success reaches the popup through OnLoginSuccess.
    /// </summary>
    public void OnConnectClicked() => _socialApiManager.StartVendorConnection(VendorType.fb, false, null);

    public override void OnClose()
    {
        base.OnClose();
        if (api != null)
            api.OnLoginSuccess -= OnLoginSuccess;
        // Cleared so that OnDestroy does not unsubscribe a second time.
        api = null;
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(() => PopupManager?.Hide(this));
        ConnectButton?.OnClick.AddListener(OnConnectClicked);
        // May be null when the client does not exist yet; the popup then works but does not close
        // itself on a login.
        api = _socialApiManager.GetSocialApi(VendorType.fb);
        if (api != null)
            api.OnLoginSuccess += OnLoginSuccess;
    }

    /// <summary>
    /// Covers a popup destroyed without OnClose having run.
    /// </summary>
    protected override void OnDestroy()
    {
        if (api != null)
            api.OnLoginSuccess -= OnLoginSuccess;
        base.OnDestroy();
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(FacebookNotConnectedPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 520f));
        var popup = root.AddComponent<FacebookNotConnectedPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.facebooknotconnected.title");
        UiSettingsTemplates.Message(window, "ui.popup.facebooknotconnected.definition", 110f, 170f);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        popup.ConnectButton = UiSettingsTemplates.KeyButton(window.Transform, "ConnectButton", "ui.settings.connect", UiSettingsTemplates.ActionColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
