using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;

namespace Lumbrel.Social.Lives;

/// <summary>
/// The inbox's lives list: friends' life requests, their gifts in rows of five, clan mates' help, the story characters' free lives.
/// Rebuilt when it starts and after each social-network login; gifts and requests shown are marked read.
/// </summary>
public sealed class InboxLifeArea : Behaviour
{
    public const string ClassName = "InboxLifeArea";
    public const float RowHeight = 150f;

    [Inject] public DiContainer Container = null!;
    [Inject] public SocialApiManager SocialApis = null!;
    [Inject] public FriendManager Friends = null!;
    [Inject] public SocialInteractionManager Gifting = null!;
    [Inject] public MessageManager Inbox = null!;
    [Inject] public InboxLifeManager CharacterLives = null!;
    [Inject] public EnergyManager Energy = null!;
    [Inject] public UnlimitedTypeManager Unlimited = null!;
    [Inject] public ExchangeManager Exchanges = null!;
    [Inject] public PopupManager Popups = null!;
    [Inject] public UserManager User = null!;
    [Inject] public Clans.ClanHelpManager ClanHelp = null!;

    public Transform? ListItemParent;
    public GameObject? EmptyContainer;
    public GameObject? NotConnectedContainer;
    public GameObject? ListContainer;

    private readonly List<LifeItemBase> items = new();
    private SocialApi? socialApi;

    public IReadOnlyList<LifeItemBase> Items => items;

    protected override void Start()
    {
        socialApi = SocialApis.GetSocialApi(Backend.Client.VendorType.fb);
        if (socialApi == null)
        {
            LogManager.sendLogErrorEvent("Facebook is disabled!!!", LogPriority.HIGH, ClassName, "Start");
            NotConnectedContainer?.SetActive(false);
            EmptyContainer?.SetActive(false);
            ListContainer?.SetActive(false);
            return;
        }
        socialApi.OnLoginSuccess += UpdateState;
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (socialApi != null)
            socialApi.OnLoginSuccess -= UpdateState;
    }

    public void UpdateState()
    {
        foreach (var item in items)
            Destroy(item.GameObject);
        items.Clear();
        var connected = socialApi is { IsActive: true, isReconnectNeeded: false };
        NotConnectedContainer?.SetActive(!connected);
        // Community friends need no social-network login, so their lives are listed either way.
        if (Friends.GetAllFriends().Count > 0 && Gifting.IsReady())
        {
            var requests = Gifting.GetGiftRequestMessages();
            var gifts = Gifting.GetGiftMessages();
            foreach (var message in requests.Concat(gifts))
                message.ChangeState(MessageState.Read);
            Inbox.Save();
            LoadGiftRequests(requests);
            LoadGifts(gifts);
        }
        if (ClanHelp.GetNotCollectedLifes() is { Count: > 0 } clanLives)
            Add<InboxItemClanLifeReceived>("ClanLifeReceived", "ui.popup.tasks.tab.inbox.button.collect").SetData(ClanHelp, clanLives);
        if (CharacterLives.IsRewardReady())
            Add<InboxItemNPCLifeReceived>("NPCLifeReceived", "ui.popup.tasks.tab.inbox.button.collect");
        if (connected || items.Count > 0)
            NotConnectedContainer?.SetActive(false);
        // One notice at a time: the connect notice says more than the empty one.
        EmptyContainer?.SetActive(items.Count == 0 && NotConnectedContainer?.ActiveSelf != true);
    }

    public void LoadGiftRequests(List<VantryMessageInfo> requests)
    {
        if (requests.Count > 0)
            Add<InboxItemLifeRequest>("LifeRequest", "ui.popup.tasks.tab.inbox.button.send").SetData(requests);
    }

    public void LoadGifts(List<VantryMessageInfo> gifts)
    {
        for (var start = 0; start < gifts.Count; start += InboxItemLifeReceived.GiftsPerItem)
            Add<InboxItemLifeReceived>("LifeReceived", "ui.popup.tasks.tab.inbox.button.accept").SetData(gifts.GetRange(start, Math.Min(InboxItemLifeReceived.GiftsPerItem, gifts.Count - start)));
    }

    public void RemoveItem(LifeItemBase item)
    {
        items.Remove(item);
        Destroy(item.GameObject);
        Layout();
        EmptyContainer?.SetActive(items.Count == 0);
    }

    private T Add<T>(string name, string actionKey) where T : LifeItemBase, new()
    {
        var row = UiBuilder.Panel(ListItemParent!, name, Color.FromBytes(250, 236, 214), rounded: true);
        var item = row.GameObject.AddComponent<T>();
        item.Area = this;
        item.TitleLabel = UiBuilder.Label(row.Transform, "Title", string.Empty, 24, UiPalette.TitleBrown, TextAnchor.UpperLeft, bold: true);
        item.TitleLabel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(-250f, 40f));
        // A title of two lines takes a smaller size rather than run under the avatars.
        item.TitleLabel.ResizeTextForBestFit = true;
        item.TitleLabel.ResizeTextMinSize = 14;
        item.TitleLabel.ResizeTextMaxSize = 24;
        item.CountLabel = UiBuilder.Label(row.Transform, "Count", string.Empty, 30, UiPalette.MessageBrown, bold: true);
        item.CountLabel.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(70f, 50f));
        var holder = UiBuilder.Child(row.Transform, "Avatars");
        holder.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 10f), new Vector2(-250f, 80f));
        item.AvatarHolder = holder.Transform;
        item.ActionButton = UiBuilder.Button(row.Transform, "ActionButton", string.Empty, UiPalette.ConfirmGreen, 30).Localize(actionKey);
        Container.InjectGameObject(item.ActionButton.GameObject);
        item.ActionButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(150f, 80f));
        items.Add(item);
        Layout();
        return item;
    }

    private void Layout()
    {
        for (var i = 0; i < items.Count; i++)
            items[i].RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -i * (RowHeight + 12f)), new Vector2(-20f, RowHeight));
    }
}
