using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// The map HUD's invitation to connect the social network, shown within a band of levels while the network's login is
/// available and not connected; the first time it shows on a device it also queues the invitation popup, once.
/// </summary>
public sealed class FacebookNotConnectedHudButton : Behaviour
{
    public const string FirstPref = "FacebookNotConnectedPopup.First";
    public const int PopupPriority = 400;

    [Inject] private SocialApiManager _socialApiManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    public Button? Button;

    private SocialApi? api;

    public bool IsShown => Button != null && Button.GameObject.ActiveSelf;

    public void UpdateState()
    {
        if (Button == null)
            return;
        Button.GameObject.SetActive(false);
        TakeApi();
        var level = _levelManager.GetLevel();
        if (level < _configurationManager.GetIntConfiguration("FacebookNotConnected.MinimumLevel", 10)
            || level > _configurationManager.GetIntConfiguration("FacebookNotConnected.MaximumLevel", 20))
            return;
        var enabled = bool.TryParse(_userManager.getSettings("fbEnabled", "True"), out var on) && on;
        if (api == null || !enabled || !api.IsReady || api.IsActive || api.isReconnectNeeded)
            return;
        Button.GameObject.SetActive(true);
        if (Preferences.GetInt(FirstPref, 0) != 0)
            return;
        _popupManager.Queue(new PopupData(nameof(FacebookNotConnectedPopup), PopupPriority));
        Preferences.SetInt(FirstPref, 1);
        Preferences.Save();
    }

    public void OnClick() => _popupManager.Show<FacebookNotConnectedPopup>();

    protected override void Start()
    {
        Button ??= GameObject.GetComponent<Button>();
        Button?.OnClick.AddListener(OnClick);
        TakeApi();
        Button?.GameObject.SetActive(false);
        StartCoroutine(WaitForTheMap());
    }

    protected override void OnDestroy()
    {
        if (api != null)
            api.OnLoginSuccess -= UpdateState;
    }

    // The social service makes its client once it has started, which may come after the HUD.
    private void TakeApi()
    {
        if (api != null || _socialApiManager.GetSocialApi(VendorType.fb) is not { } found)
            return;
        api = found;
        api.OnLoginSuccess += UpdateState;
    }

    private IEnumerator WaitForTheMap()
    {
        while (Loop.Scenes.GetSceneByName(SceneNames.Match3Scene) != null || Loop.Scenes.GetSceneByName(SceneNames.Preloader) != null)
            yield return null;
        UpdateState();
    }
}
