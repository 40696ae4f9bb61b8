/*
 * Start reads the request from Data, wires the buttons and hands over to UpdateState, which picks
 * the view for the current login and friends. UpdateState runs again on a successful login, so it
 * hides the containers and buttons first and then shows what fits. LoadFriends turns friends into
 * rows kept in _friendItems, and the check marks on those rows are the selection. The send and ask
 * handlers collect it through SelectedFriends, pass it to SocialInteractionManager and close.
 * OnClose undoes what Start did to the HUD, the character and the login event.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>
/// Picks the friends to send lives to, or to ask for lives: one checked row per friend still open for it today,
/// all checked at first. Without the social network connected it offers the connect button instead.
/// </summary>
public sealed class LifeRequestPopup : BasePopup
{
    public const int AskActionId = 200251;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private SocialInteractionManager _socialInteractionManager = null!;
    [Inject] private SocialApiManager _socialApiManager = null!;
    [Inject] private FriendManager _friendManager = null!;
    [Inject] private DiContainer _container = null!;
    private LifeRequestPopupData? _popupData;
    /// <summary>
    /// Fixed in Start and read from then on to choose between the send and ask variants of the
    /// title, friend source, message and button.
    /// </summary>
    private bool _isSend;
    /// <summary>
    /// Null until Start has run, and still null when the social network is disabled; UpdateState
    /// and OnClose both check for that.
    /// </summary>
    private SocialApi? _socialApi;
    /// <summary>
    /// The rows now on screen, in the order of the friends given to LoadFriends. The selection is
    /// read from here, so it must match the children of ItemParent.
    /// </summary>
    private readonly List<LifeRequestFriendItem> _friendItems = new();

    public Button? CloseButton;
    public LocalizedLabelUI? TitleLabel;
    public Transform? ItemParent;
    public GameObject? NotConnectedContainer;
    public GameObject? AllSentContainer;
    public GameObject? AllAskedContainer;
    public GameObject? AskNoFriendContainer;
    public GameObject? SentNoFriendContainer;
    public GameObject? FriendListContainer;
    public Button? SelectAllButton;
    public Toggle? SelectAllToggle;
    public Button? SendButton;
    public GameObject? SendButtonPassive;
    public Button? AskButton;
    public GameObject? AskButtonPassive;
    public Button? OkButton;
    public VendorConnectionButton? ConnectButton;

    /// <summary>Makes one friend row under the list.</summary>
    public Func<Transform, LifeRequestFriendItem>? FriendItemPrefab;

    public IReadOnlyList<LifeRequestFriendItem> FriendItems => _friendItems;

    public bool IsSend => _isSend;

    protected override void Start()
    {
        AskButton?.OnClick.AddListener(OnAskClicked);
        SendButton?.OnClick.AddListener(OnSendClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        OkButton?.OnClick.AddListener(OnCloseButtonClicked);
        SelectAllButton?.OnClick.AddListener(OnSelectAllButtonClicked);
        SelectAllToggle?.OnValueChanged.AddListener(OnSelectAllToggleChanged);
        // Data of another type leaves _popupData null, and the popup then works in ask mode.
        _popupData = Data as LifeRequestPopupData;
        _isSend = _popupData?.IsSend ?? false;
        TitleLabel?.SetLocalizationTextKey(_isSend ? "ui.popup.liferequest.send.title" : "ui.popup.liferequest.ask.title");
        _socialApi = _socialApiManager.GetSocialApi(VendorType.fb);
        if (_socialApi == null)
        {
            // Without an API there is no login to wait for, so the views are hidden and Start ends
            // before the HUD and character signals and before the login subscription.
            LogManager.sendLogErrorEvent("Facebook is disabled!!!", LogPriority.HIGH, nameof(LifeRequestPopup), nameof(Start));
            foreach (var container in new[] { NotConnectedContainer, AllSentContainer, AllAskedContainer, FriendListContainer })
                container?.SetActive(false);
            return;
        }
        _signalBus.TryFire(new HudDisplaySignal(GameObject.Name) { ShowAll = false, ShowTopLeft = true, NoInteraction = true, BringHudFront = true });
        // Connecting while the popup is open swaps the connect offer for the friend rows. OnClose
        // must remove this handler, or a later login would call into a closed popup.
        _socialApi.OnLoginSuccess += UpdateState;
        _signalBus.TryFire(new CharacterHideSignal(nameof(LifeRequestPopup)));
        UpdateState();
    }

    public override void OnEscapePressed() => OnCloseButtonClicked();

    /// <summary>Shows what fits the login and the friends: the connect offer, the rows, or that nobody is left today.</summary>
    public void UpdateState()
    {
        foreach (var container in new[] { NotConnectedContainer, AllSentContainer, AllAskedContainer, AskNoFriendContainer, SentNoFriendContainer, FriendListContainer, SendButtonPassive, AskButtonPassive })
            container?.SetActive(false);
        foreach (var button in new Component?[] { SelectAllButton, SelectAllToggle, SendButton, AskButton, OkButton, ConnectButton })
            button?.GameObject.SetActive(false);
        // A missing API, an inactive one and one that needs a reconnect are treated alike: the
        // connect button is offered and friends are not read.
        if (_socialApi is not { IsActive: true } || _socialApi.isReconnectNeeded)
        {
            NotConnectedContainer?.SetActive(true);
            ConnectButton?.GameObject.SetActive(true);
            return;
        }
        // An interaction manager that is not ready leads to the same no-friend message as an empty
        // friend list. With friends present but none left to send to or ask, the inner branch
        // shows the all-sent or all-asked message with the OK button.
        if (_friendManager.Count() > 0 && _socialInteractionManager.IsReady())
        {
            LoadFriends(_isSend ? _socialInteractionManager.GetGiftSendableFriends() : _socialInteractionManager.GetGiftAskableFriends());
            if (_friendItems.Count > 0)
            {
                SelectAllButton?.GameObject.SetActive(true);
                SelectAllToggle?.GameObject.SetActive(true);
                // Set directly, so the active button does not depend on the select-all toggle
                // raising a change below.
                UpdateButton(true);
                FriendListContainer?.SetActive(true);
                if (SelectAllToggle != null)
                    SelectAllToggle.IsOn = true;
            }
            else
            {
                (_isSend ? AllSentContainer : AllAskedContainer)?.SetActive(true);
                OkButton?.GameObject.SetActive(true);
            }
            return;
        }
        (_isSend ? SentNoFriendContainer : AskNoFriendContainer)?.SetActive(true);
    }

    /// <summary>
    /// Replaces the rows with one per friend, in list order. Without a parent or a row factory the
    /// list stays empty, and UpdateState then takes its "nobody left" branch.
    /// </summary>
    public void LoadFriends(List<FriendInfo> friends)
    {
        // Cleared before the early return, so SelectedFriends cannot pick up rows of an earlier
        // load.
        _friendItems.Clear();
        if (ItemParent == null || FriendItemPrefab == null)
            return;
        // Walks from the last child to the first, so the remaining indexes stay valid even if a
        // destroyed child leaves the parent at once.
        for (var i = ItemParent.ChildCount - 1; i >= 0; i--)
            Destroy(ItemParent.GetChild(i).GameObject);
        foreach (var friend in friends)
        {
            var item = FriendItemPrefab(ItemParent);
            // The row comes from a plain delegate, not from the container, so its components get
            // their injected fields here, before SetData hands the friend to the label and the
            // avatar.
            _container.InjectGameObject(item.GameObject);
            item.SetData(friend);
            item.OnSelect += OnFriendItemSelect;
            _friendItems.Add(item);
        }
    }

    /// <summary>The active send (or ask) button when a friend is picked, its passive twin otherwise.</summary>
    public void UpdateButton(bool anySelected)
    {
        var (active, passive) = _isSend ? (SendButton, SendButtonPassive) : (AskButton, AskButtonPassive);
        active?.GameObject.SetActive(anySelected);
        passive?.SetActive(!anySelected);
    }

    /// <summary>
    /// The arguments are ignored because one row's change does not settle the button. With three
    /// rows checked, unchecking one leaves two and the button stays active; unchecking the last one
    /// brings the passive twin.
    /// </summary>
    public void OnFriendItemSelect(FriendInfo friend, bool selected) => UpdateButton(_friendItems.Exists(item => item.IsSelected()));

    /// <summary>
    /// Flips the toggle rather than the rows, so a tap on the wide button and a tap on the box both
    /// go through OnSelectAllToggleChanged.
    /// </summary>
    public void OnSelectAllButtonClicked()
    {
        if (SelectAllToggle != null)
            SelectAllToggle.IsOn = !SelectAllToggle.IsOn;
    }

    public void OnSelectAllToggleChanged(bool on)
    {
        // SetState changes a check mark without notifying, so OnFriendItemSelect does not run once
        // per row; the button is updated once after the loop.
        foreach (var item in _friendItems)
            item.SetState(on);
        UpdateButton(on && _friendItems.Count > 0);
    }

    /// <summary>
    /// Offline, CheckOnline shows the connection popup and this returns early, which leaves the
    /// popup open with its selection intact.
    /// </summary>
    public void OnSendClicked()
    {
        if (!CheckOnline())
            return;
        _socialInteractionManager.SendGiftToAll(SelectedFriends());
        OnCloseButtonClicked();
    }

    public void OnAskClicked()
    {
        if (!CheckOnline())
            return;
        _socialInteractionManager.SendGiftRequestToAll(SelectedFriends());
        LogManager.LogAction(AskActionId, priority: LogPriority.NORMAL);
        OnCloseButtonClicked();
    }

    public void OnCloseButtonClicked() => PopupManager?.Hide(this);

    /// <summary>
    /// Releases the HUD under the same name that Start used, drops the login handler and brings the
    /// character back. The request's callback runs last, when that cleanup is done.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        _signalBus.TryFire(new HudDisplaySignal(GameObject.Name) { ShowAll = true, NoInteraction = false, BringHudFront = false });
        if (_socialApi != null)
            _socialApi.OnLoginSuccess -= UpdateState;
        _signalBus.TryFire(new CharacterShowSignal(nameof(LifeRequestPopup)));
        Data.Callback?.Invoke();
    }

    /// <summary>
    /// Builds a new list from the check marks at the moment of the tap, in row order.
    /// </summary>
    private List<FriendInfo> SelectedFriends() => _friendItems.Where(item => item.IsSelected()).Select(item => item.GetFriendInfo()).ToList();

    private bool CheckOnline()
    {
        if (_userManager.OrreryStatus == OrreryStatus.Online)
            return true;
        PopupManager?.Show(new NoConnectionPopupData());
        return false;
    }
}
