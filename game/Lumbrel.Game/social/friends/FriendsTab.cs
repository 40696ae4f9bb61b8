/*
 * Builds the friends page and redraws its ranked rows. Build creates the widgets and stores them
 * in the public fields, which Start needs when it binds the buttons and events. UpdateState then
 * picks the connected or not-connected areas and, when connected, makes all rows anew through
 * AddRow. A successful login and each loaded friend record call UpdateState again, so the page
 * keeps no ranking between calls.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Friends;

/// <summary>
/// The friends page of the tasks popup. Connected to the social network it lists the player and the friends ranked by
/// level, highest first (the player before friends of the same level), with buttons to ask all friends for lives and
/// to send lives to all; otherwise it shows the not-connected area, which offers the connection.
/// </summary>
public sealed class FriendsTab : BaseTab
{
    public const string TabName = "FriendsTab";

    /// <summary>
    /// Used for both the size and the preferred height of a row, so the two agree.
    /// </summary>
    public const float RowHeight = 110f;

    /// <summary>Room below the rows for the two buttons.</summary>
    private const float ListBottom = 130f;

    [Inject] private DiContainer container = null!;
    [Inject] private FriendManager friendManager = null!;
    [Inject] private SocialInteractionManager gifting = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private Accounts.SocialApiManager _socialApiManager = null!;

    public const string YouKey = "ui.popup.editprofile.you";
    public const string ShareSubject = "ui.popup.tasks.tab.friends.invite.subject";
    public const string ShareText = "ui.popup.tasks.tab.friends.invite.text";
    public const int InviteActionId = 200250;
    public const string NotConnectedKey = "ui.popup.tasks.tab.friends.notconnected";

    public Transform? ListParent;
    public Button? InviteButton;
    public Button? RequestButton;
    public Button? SendLifeButton;
    public GameObject? NotConnectedArea;
    public GameObject? NotConnectedRightArea;
    public GameObject? ConnectedRightArea;
    public GameObject? ScrollList;
    public Button? ConnectButton;

    /// <summary>
    /// Looked up once in Start. It stays null when there is no such network, and UpdateState and
    /// OnDestroy both allow for that.
    /// </summary>
    private Accounts.SocialApi? _socialApi;

    /// <summary>
    /// The rows now on screen, in rank order. UpdateState destroys and replaces them, so a caller
    /// should not hold on to an item across a refresh.
    /// </summary>
    private readonly List<TaskFriendItem> rows = new();

    public IReadOnlyList<TaskFriendItem> Rows => rows;

    protected override void Start()
    {
        _socialApi = _socialApiManager.GetSocialApi(Backend.Client.VendorType.fb);
        if (_socialApi == null)
        {
            // No social network to connect: neither the list nor the offer to connect, and the buttons stay unbound.
            NotConnectedArea?.SetActive(false);
            ScrollList?.SetActive(false);
            return;
        }
        // The page redraws itself after a login, wherever in the game that login was started.
        _socialApi.OnLoginSuccess += UpdateState;
        InviteButton?.OnClick.AddListener(OnCommunityClick);
        RequestButton?.OnClick.AddListener(OnRequestClick);
        SendLifeButton?.OnClick.AddListener(OnSendLifeClick);
        ConnectButton?.OnClick.AddListener(OnConnectClick);
        // Levels come with the friends' Common records, which can arrive after the page has
        // opened.
        friendManager.FriendDataLoaded += OnFriendData;
        UpdateState();
    }

    protected override void OnDestroy()
    {
        // Mirrors Start. Where Start returned early the friend handler was never added, and
        // removing it does nothing; the friend manager may be gone before this page, hence the
        // check.
        if (_socialApi != null)
            _socialApi.OnLoginSuccess -= UpdateState;
        if (IsAlive(friendManager))
            friendManager.FriendDataLoaded -= OnFriendData;
    }

    /// <summary>
    /// The whole list is redrawn, not one row, because a newly known level can move that friend
    /// past others.
    /// </summary>
    private void OnFriendData(FriendInfo friend) => UpdateState();

    /// <summary>The page is showing the offer to connect the social network.</summary>
    public bool IsNotConnectedShown => NotConnectedArea?.ActiveSelf == true;

    /// <summary>
    /// No callback is passed; the page learns of the new connection through OnLoginSuccess.
    /// </summary>
    public void OnConnectClick() => _socialApiManager.StartVendorConnection(Backend.Client.VendorType.fb, false, null);

    public void UpdateState()
    {
        // All areas are hidden first, so each path below has to switch on just its own.
        NotConnectedArea?.SetActive(false);
        ScrollList?.SetActive(false);
        ConnectedRightArea?.SetActive(false);
        NotConnectedRightArea?.SetActive(false);
        // A login that needs renewing counts as not connected, so the player is offered the
        // connect button. Rows from an earlier pass stay in the hidden list until the next
        // connected pass replaces them.
        if (_socialApi == null || !_socialApi.IsActive || _socialApi.isReconnectNeeded)
        {
            NotConnectedArea?.SetActive(true);
            NotConnectedRightArea?.SetActive(true);
            return;
        }
        ConnectedRightArea?.SetActive(true);
        ScrollList?.SetActive(true);
        // The list is emptied before it is filled, or each refresh would add the same people
        // again.
        foreach (var row in rows)
            Destroy(row.GameObject);
        rows.Clear();
        // Without a Common record the player is ranked at level 1.
        var self = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);
        // A new player's record holds level 0 until the first win; the player plays level 1 all the same.
        var entries = new List<(string Id, FriendInfo? Friend, int Level)> { (userManager.GetVantryAppUID(), null, Math.Max(1, self?.Level ?? 1)) };
        // Friends get the same minimum as the player: a stored level 0 is shown and ranked as 1.
        foreach (var friend in friendManager.GetAllFriends())
            entries.Add((friend.Id, friend, Math.Max(1, friend.CommonData.Level)));
        // The entry's index breaks ties, and the player has index 0. With the player at level 5
        // and friends A at 7, B at 5 and C at 5, the order is A, player, B, C.
        var ranked = entries.Select((entry, index) => (entry, index)).OrderByDescending(pair => pair.entry.Level).ThenBy(pair => pair.index).Select(pair => pair.entry).ToList();
        for (var i = 0; i < ranked.Count; i++)
            rows.Add(AddRow(i, ranked[i].Id, ranked[i].Friend, ranked[i].Level));
    }

    /// <summary>
    /// Takes the zero-based place in the ranking; a null friend marks the player's own row.
    /// </summary>
    private TaskFriendItem AddRow(int index, string id, FriendInfo? friend, int level)
    {
        // Even and odd places get different shades, so neighbouring rows can be told apart.
        var row = UiBuilder.Panel(ListParent!, "Friend" + index, index % 2 == 0 ? Color.FromBytes(250, 236, 214) : Color.FromBytes(244, 226, 200), rounded: true);
        row.RectTransform!.SetSize(new Vector2(0f, RowHeight));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = row.GameObject.AddComponent<TaskFriendItem>();
        item.Rank = UiBuilder.Label(row.Transform, "Rank", string.Empty, 34, UiPalette.TitleBrown, bold: true);
        item.Rank.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 60f));
        var picture = UiBuilder.Panel(row.Transform, "Avatar", Color.FromBytes(230, 220, 210), rounded: true);
        picture.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(90f, 90f));
        // The player's own row shows its avatar; a friend's row the friend's picture, painted from the friend's avatar.
        if (friend == null)
        {
            item.Avatar = picture.GameObject.AddComponent<Avatar>();
            item.Avatar.Image = picture;
        }
        else
        {
            item.FriendAvatar = picture.GameObject.AddComponent<SocialFriendAvatar>();
            item.FriendAvatar.Avatar = picture;
        }
        var name = UiBuilder.Label(row.Transform, "Name", string.Empty, 32, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        item.FriendNameLabel = SocialFriendNameLabel.Attach(name);
        // The name starts 200 from the left and is 420 narrower than the row, so it ends 220
        // before the right edge and leaves that room for the level. In a row 800 wide it gets 380.
        name.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(-420f, 60f));
        item.FriendLevel = UiBuilder.Label(row.Transform, "Level", string.Empty, 28, UiPalette.MessageBrown);
        item.FriendLevel.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(180f, 60f));
        // Injection comes after the last AddComponent, so the new components are there to receive
        // their managers, and before SetData, which puts the person into the row.
        // SocialFriendAvatar, for one, cannot load a picture without its AvatarManager.
        container.InjectGameObject(row.GameObject);
        // Ranks are shown from 1, so the row at index 0 gets rank 1.
        item.SetData(index + 1, id, friend, level);
        return item;
    }

    public void OnRequestClick()
    {
        // Offline, the player sees the no-connection popup, and the click is neither logged nor
        // sent.
        if (userManager.OrreryStatus != OrreryStatus.Online)
        {
            popupManager.Show(new Framework.Guards.NoConnectionPopupData());
            return;
        }
        Framework.Logging.LogManager.LogAction(200251);
        // The recipients are worked out at the click, not when the page was drawn.
        gifting.SendGiftRequestToAll(gifting.GetGiftAskableFriends());
    }

    public void OnSendLifeClick()
    {
        // The same check as for requests: without a connection no gift goes out.
        if (userManager.OrreryStatus != OrreryStatus.Online)
        {
            popupManager.Show(new Framework.Guards.NoConnectionPopupData());
            return;
        }
        gifting.SendGiftToAll(gifting.GetGiftSendableFriends());
    }

    /// <summary>Invites people through the share sheet with the invitation's text, and closes the tasks popup.</summary>
    public void OnCommunityClick()
    {
        // Both texts are looked up at the click, so they follow the language in use then.
        var subject = localizationManager.GetLocalizedString(ShareSubject);
        var text = localizationManager.GetLocalizedString(ShareText);
        Framework.Logging.LogManager.LogAction(InviteActionId);
        NativeShareHelper.ShareText(subject, text);
        // The popup is found by walking up from this tab, so the page has to sit inside a
        // BasePopup.
        popupManager.Hide(GetComponentInParent<BasePopup>());
    }

    /// <summary>The friends page: the ranked rows, and the buttons that invite people, ask all friends for lives or send them one.</summary>
    public static FriendsTab Build(Transform parent)
    {
        var page = SocialPages.Page(parent, TabName);
        var tab = page.GameObject.AddComponent<FriendsTab>();
        // The rows scroll between the top and the buttons, so none sits under them.
        var viewport = UiBuilder.Child(page.Transform, "List");
        // Pinned to the top and shorter than the page by ListBottom: on a page 900 high the list
        // is 770 high and leaves 130 for the buttons.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, -ListBottom));
        // Cuts off the parts of rows that scroll out of the viewport; otherwise they would be
        // drawn over the buttons.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Hangs from the viewport's top edge, so the content grows downwards as rows are added.
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        // Row heights are left to AddRow; the group spreads the rows and sets their width.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(10, 10, 0, 0);
        // Makes the content as tall as its rows, which is what gives the scroll its range. Ten
        // rows need 10 × 110 plus 9 gaps of 8, that is 1172.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // The list stops at its first and last row instead of being dragged beyond them.
        scroll.MovementType = ScrollMovementType.Clamped;
        tab.ListParent = content.Transform;
        tab.ScrollList = viewport.GameObject;
        // A child of the page itself, not of either right-hand area, so inviting people stays
        // possible with or without the connection.
        tab.InviteButton = UiSettingsTemplates.KeyButton(page.Transform, "InviteButton", "ui.popup.tasks.tab.friends.invite", UiSettingsTemplates.ActionColor,
            new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(190f, 90f), 28);
        // The life buttons need the friends of a connected player; without the connection the connect button stands there.
        var connected = UiBuilder.Child(page.Transform, "ConnectedRightArea");
        connected.Stretch();
        // UpdateState shows and hides this area as a whole, and both life buttons go with it.
        tab.ConnectedRightArea = connected.GameObject;
        tab.RequestButton = UiSettingsTemplates.KeyButton(connected.Transform, "RequestButton", "ui.popup.liferequest.ask.title", UiPalette.ConfirmGreen,
            new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(190f, 90f), 28);
        tab.SendLifeButton = UiSettingsTemplates.KeyButton(connected.Transform, "SendLifeButton", "ui.popup.liferequest.send.title", UiPalette.ConfirmGreen,
            new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(190f, 90f), 28);
        var notConnectedRight = UiBuilder.Child(page.Transform, "NotConnectedRightArea");
        notConnectedRight.Stretch();
        tab.NotConnectedRightArea = notConnectedRight.GameObject;
        // Takes the place of both life buttons: centred at 100 and 390 wide it runs from -95 to
        // 295, the same span as the request button at 0 and the send button at 200, each 190 wide.
        tab.ConnectButton = UiSettingsTemplates.KeyButton(notConnectedRight.Transform, "ConnectButton", "ui.settings.connect", UiPalette.ConfirmGreen,
            new Vector2(0.5f, 0f), new Vector2(100f, 60f), new Vector2(390f, 90f), 28);
        var notConnected = UiBuilder.Panel(page.Transform, "NotConnectedArea", Color.FromBytes(250, 236, 214), rounded: true);
        // Starts 20 below the top with a margin of 20 on each side. On a page 900 high it is 730
        // high and ends 150 above the bottom, clear of the button row.
        notConnected.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-40f, -ListBottom - 40f));
        var picture = UiBuilder.Add<Image>(notConnected.Transform, "Friends");
        picture.Sprite = Framework.Painting.HudArt.HeartSprite;
        picture.PreserveAspect = true;
        picture.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(160f, 160f));
        var message = UiBuilder.Label(notConnected.Transform, "Message", string.Empty, 30, UiPalette.MessageBrown).Localize(NotConnectedKey);
        message.WrapMode = TextWrapMode.Wrap;
        // Begins 40 above the panel's lower edge and is 300 shorter than the panel, which leaves
        // 260 at the top for the picture.
        message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-60f, -300f));
        tab.NotConnectedArea = notConnected.GameObject;
        return tab;
    }
}
