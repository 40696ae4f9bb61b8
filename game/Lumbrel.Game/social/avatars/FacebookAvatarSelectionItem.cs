/*
 * Drives the list entry for the player's network picture. Refresh chooses its look from the state
 * of the vendor API: hidden when the API is missing or not ready, the picture when connected, a
 * login button otherwise. Start calls Refresh once, and OnLogin calls it again when the connection
 * attempt reports back. A tap or a successful login stores the network avatar id through
 * AvatarManager, and the mark follows MyAvatarChangedSignal.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Accounts;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Avatars;

/// <summary>The social-network entry of the avatar choice list: the player's own picture, or a login button when not connected.</summary>
public sealed class FacebookAvatarSelectionItem : Behaviour
{
    [Inject] private FacebookAvatarProvider _facebookAvatarProvider = null!;
    [Inject] private AvatarManager _avatarManager = null!;
    [Inject] private SocialApiManager _socialApiManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private DataManager _dataManager = null!;

    private ScrollRectEnsureVisible? _ensureVisible;

    public GameObject? SelectedMark;
    public GameObject? FacebookIcon;
    public Button? SelectButton;
    public Button? LoginButton;
    public Image? Avatar;

    private bool started;

    public void Init(ScrollRectEnsureVisible? ensureVisible) => _ensureVisible = ensureVisible;

    public void Refresh()
    {
        // The login callback can arrive after the list was closed and this entry destroyed.
        if (IsDestroyed)
            return;
        var api = _socialApiManager.GetSocialApi(VendorType.fb);
        if (api == null || !api.IsReady)
        {
            GameObject.SetActive(false);
            return;
        }
        // A connection that needs renewing still counts as connected here, so the player sees the
        // picture and not the login button.
        if (api.isReconnectNeeded || api.IsActive)
        {
            LoginButton?.GameObject.SetActive(false);
            FacebookIcon?.SetActive(true);
            var facebookId = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.FacebookId;
            _facebookAvatarProvider.GetAvatarSprite(facebookId, sprite =>
            {
                // A download may end after the image is gone. The provider can also answer twice,
                // and the later sprite then replaces the earlier one.
                if (Avatar == null || Avatar.IsDestroyed)
                    return;
                Avatar.Sprite = sprite;
                Avatar.GameObject.SetActive(true);
            });
        }
        else
        {
            LoginButton?.GameObject.SetActive(true);
            FacebookIcon?.SetActive(false);
            Avatar?.GameObject.SetActive(false);
        }
        var selected = _avatarManager.GetMyAvatarId() == AvatarManager.Facebook;
        SelectedMark?.SetActive(selected);
        if (selected)
            Center(0f);
    }

    public void OnLogin() => _socialApiManager.StartVendorConnection(VendorType.fb, false, () =>
    {
        // The avatar changes just when the API is active after the attempt, so a cancelled or
        // failed login keeps the old choice; Refresh runs either way.
        if (_socialApiManager.GetSocialApi(VendorType.fb)?.IsActive == true)
            _avatarManager.SetAvatarId(AvatarManager.Facebook);
        Refresh();
    });

    public void OnSelected()
    {
        _avatarManager.SetAvatarId(AvatarManager.Facebook);
        Center(0.2f);
    }

    protected override void Start()
    {
        started = true;
        // Runs before the subscription, so an avatar picked inside GetMyAvatarId reaches the mark
        // through its return value and not through the signal.
        Refresh();
        SelectButton?.OnClick.AddListener(OnSelected);
        LoginButton?.OnClick.AddListener(OnLogin);
        _signalBus.Subscribe<MyAvatarChangedSignal>(OnAvatarChanged);
    }

    protected override void OnDestroy()
    {
        if (started)
            _signalBus.Unsubscribe<MyAvatarChangedSignal>(OnAvatarChanged);
    }

    private void OnAvatarChanged(MyAvatarChangedSignal signal) => SelectedMark?.SetActive(signal.AvatarId == AvatarManager.Facebook);

    /// <summary>
    /// Does nothing without a scroll helper or a RectTransform. Refresh passes 0 for an entry
    /// already selected, a tap passes 0.2.
    /// </summary>
    private void Center(float seconds)
    {
        if (_ensureVisible != null && GameObject.GetComponent<RectTransform>() is { } rect)
            _ensureVisible.CenterOnItem(rect, seconds);
    }
}
