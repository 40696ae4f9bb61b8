using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// A connect button of one login vendor, placed on a screen: of its five faces only the one of the vendor's state
/// shows; connect and reconnect start a connection, the connected face disconnects. Hidden entirely when no
/// login client of the vendor, or no login service, is bound.
/// </summary>
public sealed class VendorConnectionButton : Behaviour
{
    public const int ConnectAtFirstLevelActionId = 200814;

    public VendorType vendor = VendorType.fb;
    [InjectOptional("absent in hand-built unit-test containers")] private SocialApiManager? _socialApiManager = null;
    // A screen built without the login service (a bare UI test) hides the button, and needs none of these.
    [InjectOptional("absent in hand-built unit-test containers")] private DataManager? _dataManager = null;
    [Inject] private SignalBus _signalBus = null!;
    [InjectOptional("absent in hand-built unit-test containers")] private UITweenHelper? _uiTweenHelper = null;
    [Inject] private LocalizationManager? _localizationManager = null;

    public Button? ConnectButton;
    public Button? ConnectedButton;
    public Button? ReconnectButton;
    public Button? NotSupportedButton;
    public Button? DisabledButton;

    private bool isSubscribed;

    protected override void Start()
    {
        if (_socialApiManager == null || !_socialApiManager.IsApiInjected(vendor))
        {
            GameObject.SetActive(false);
            return;
        }
        ConnectButton?.OnClick.AddListener(OnConnectClicked);
        ReconnectButton?.OnClick.AddListener(() => _socialApiManager!.StartVendorConnection(vendor, false, null));
        ConnectedButton?.OnClick.AddListener(Disconnect);
        NotSupportedButton?.OnClick.AddListener(ShowNotSupported);
        Refresh();
        _signalBus.Subscribe<SocialApiStateRefreshSignal>(Refresh);
        isSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (isSubscribed)
            _signalBus.Unsubscribe<SocialApiStateRefreshSignal>(Refresh);
    }

    /// <summary>Shows only the face of the vendor's state.</summary>
    public void Refresh()
    {
        var state = _socialApiManager?.GetApiState(vendor) ?? ApiState.NotInjected;
        ConnectButton?.GameObject.SetActive(state == ApiState.Connect);
        ConnectedButton?.GameObject.SetActive(state == ApiState.Connected);
        ReconnectButton?.GameObject.SetActive(state == ApiState.Reconnect);
        NotSupportedButton?.GameObject.SetActive(state == ApiState.NotSupported);
        DisabledButton?.GameObject.SetActive(state == ApiState.Disabled);
    }

    private void OnConnectClicked()
    {
        if (vendor == VendorType.fb && _dataManager?.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level == 1)
            LogManager.LogAction(ConnectAtFirstLevelActionId, priority: LogPriority.NORMAL);
        _socialApiManager?.StartVendorConnection(vendor, false, null);
    }

    private void Disconnect()
    {
        if (_socialApiManager?.GetSocialApi(vendor) is { } api)
        {
            api.LogOut();
            api.isReconnectNeeded = true;
        }
        Refresh();
    }

    private void ShowNotSupported()
    {
        if (NotSupportedButton?.RectTransform is not { } face || _uiTweenHelper == null || _localizationManager == null)
            return;
        var position = face.WorldRect.Center + new Vector2(0f, 50f);
        _uiTweenHelper.CreateUITextTween(UITweenHelper.Type.VendorWarning, new Vector3(position.X, position.Y, 0f),
            _localizationManager.GetLocalizedString("ui.tween.vendor.notsupported"), 75, 1.25f);
    }
}
