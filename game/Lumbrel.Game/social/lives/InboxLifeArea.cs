/*
 * Fills the inbox's lives list from friends' messages, clan help, character lives and a page
 * prompt. Start subscribes UpdateState to the login event and runs it once; UpdateState throws the
 * old rows away, then asks each source in turn and adds rows through Add or PromptRow. The rows
 * live in items and the prompt in PagePrompt; Layout stacks from both, and RowCount counts both to
 * decide which notice shows. A finished row leaves through RemoveItem, a prompt through its
 * Removed callback. The injected services must be set before Start runs.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Social.Lives;

/// <summary>
/// The inbox's lives list: friends' life requests, their gifts in rows of five, clan mates' help, the story characters' free lives.
/// Rebuilt when it starts and after each social-network login; gifts and requests shown are marked read.
/// </summary>
public sealed class InboxLifeArea : Behaviour
{
    public const string ClassName = "InboxLifeArea";
    public const float RowHeight = 150f;
    public const float PromptHeight = 110f;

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
    [Inject] public Clans.Help.ClanHelpManager ClanHelp = null!;
    [Inject] public ConfigurationManager Configuration = null!;
    [Inject] public TutorialManager Tutorials = null!;
    [Inject] public ILevelProgress Levels = null!;
    [Inject] public ConnectionManager Connection = null!;

    public Transform? ListItemParent;
    public GameObject? EmptyContainer;
    public GameObject? NotConnectedContainer;
    public GameObject? ListContainer;

    /// <summary>
    /// List order is display order: Layout derives each row's position from its index here.
    /// </summary>
    private readonly List<LifeItemBase> items = new();
    /// <summary>
    /// Stays null until Start finds the api; UpdateState and FacebookPageDirect then treat the
    /// player as not connected.
    /// </summary>
    private SocialApi? socialApi;

    public IReadOnlyList<LifeItemBase> Items => items;

    /// <summary>The social page prompt heading the list: the page reward or a page-visit task, when the rule asks for one.</summary>
    public GameObject? PagePrompt { get; private set; }

    /// <summary>
    /// Clan, character and friend rows count one each, however many lives they hold, and the prompt
    /// counts as one more.
    /// </summary>
    private int RowCount => items.Count + (PagePrompt != null ? 1 : 0);

    protected override void Start()
    {
        socialApi = SocialApis.GetSocialApi(Backend.Client.VendorType.fb);
        if (socialApi == null)
        {
            LogManager.sendLogErrorEvent("Facebook is disabled!!!", LogPriority.HIGH, ClassName, "Start");
            // Without the api all three containers are hidden and no handler is subscribed, so
            // OnDestroy has nothing to undo.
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
        // The api would otherwise go on calling UpdateState on a destroyed area at the next login.
        if (socialApi != null)
            socialApi.OnLoginSuccess -= UpdateState;
    }

    public void UpdateState()
    {
        // Old rows and the prompt go before anything is added, since Layout and RowCount read both
        // and would otherwise count stale entries.
        foreach (var item in items)
            Destroy(item.GameObject);
        items.Clear();
        RemovePagePrompt();
        FacebookPageDirect();
        var connected = socialApi is { IsActive: true, isReconnectNeeded: false };
        NotConnectedContainer?.SetActive(!connected);
        // Community friends need no social-network login, so their lives are listed either way.
        if (Friends.GetAllFriends().Count > 0 && Gifting.IsReady())
        {
            // Messages are fetched only with at least one friend and gifting ready; until then
            // they keep their state and no row is made for them.
            var requests = Gifting.GetGiftRequestMessages();
            var gifts = Gifting.GetGiftMessages();
            foreach (var message in requests.Concat(gifts))
                message.ChangeState(MessageState.Read);
            // One save after the loop covers the new state of requests and gifts together.
            Inbox.Save();
            LoadGiftRequests(requests);
            LoadGifts(gifts);
        }
        if (ClanHelp.GetNotCollectedLifes() is { Count: > 0 } clanLives)
            Add<InboxItemClanLifeReceived>("ClanLifeReceived", "ui.popup.tasks.tab.inbox.button.collect").SetData(ClanHelp, clanLives);
        // This question has side effects: it may start the 48-hour clock or refill the lives, so a
        // rebuild of the list can change what is saved.
        if (CharacterLives.IsRewardReady())
            Add<InboxItemNPCLifeReceived>("NPCLifeReceived", "ui.popup.tasks.tab.inbox.button.collect");
        // A single row of whatever source is enough to hide the connect notice, even with no
        // login.
        if (connected || RowCount > 0)
            NotConnectedContainer?.SetActive(false);
        // One notice at a time: the connect notice says more than the empty one.
        EmptyContainer?.SetActive(RowCount == 0 && NotConnectedContainer?.ActiveSelf != true);
    }

    /// <summary>
    /// The lives area's social page prompt, for a logged-in player online: the page reward until it was taken
    /// (from its level), then a page-visit task every step of levels after the last visit.
    /// </summary>
    public void FacebookPageDirect()
    {
        // A missing api, a lapsed login or no internet leaves the list without a prompt.
        if (socialApi is not { IsActive: true, isReconnectNeeded: false } || Connection.InternetStatus != InternetReachability.Internet)
            return;
        var level = Levels.GetLevel();
        // The next visit is due one step after the last visited level: with a step of 20 and a
        // visit at level 40, level 59 gets nothing and level 60 gets the task. With no visit
        // stored, the count starts from 0.
        var next = Preferences.GetInt(InboxItemFacebookPage.VisitedLevelPref, 0) + Configuration.GetIntConfiguration(TaskFacebookPageVisit.StepKey, TaskFacebookPageVisit.DefaultStep);
        var pageTaken = Tutorials.IsTutorialComplete(TutorialDataType.FacebookPageTutorial);
        // A page already visited from the news area never leads to the reward row: it waits for
        // the next due level, then completes the tutorial in the reward's place and shows the
        // visit task.
        if (Preferences.GetInt(InboxFacebookNewsArea.VisitedPref, 0) == 1)
        {
            if (level < next)
                return;
            if (!pageTaken)
                Tutorials.CompleteTutorial(TutorialDataType.FacebookPageTutorial);
            AddPageVisitTask();
        }
        else if (!pageTaken && level >= Configuration.GetIntConfiguration("TasksPopup.FBPageReward.MinLevel", 100))
            AddPageReward();
        else if (level >= next && pageTaken)
            AddPageVisitTask();
    }

    public void LoadGiftRequests(List<VantryMessageInfo> requests)
    {
        // All requests share one row, unlike gifts, which are split; an empty list adds no row.
        if (requests.Count > 0)
            Add<InboxItemLifeRequest>("LifeRequest", "ui.popup.tasks.tab.inbox.button.send").SetData(requests);
    }

    public void LoadGifts(List<VantryMessageInfo> gifts)
    {
        // With five gifts to a row, 12 gifts make rows of 5, 5 and 2. Math.Min trims the last
        // range, because GetRange throws when asked to go past the end.
        for (var start = 0; start < gifts.Count; start += InboxItemLifeReceived.GiftsPerItem)
            Add<InboxItemLifeReceived>("LifeReceived", "ui.popup.tasks.tab.inbox.button.accept").SetData(gifts.GetRange(start, Math.Min(InboxItemLifeReceived.GiftsPerItem, gifts.Count - start)));
    }

    public void RemoveItem(LifeItemBase item)
    {
        // The item leaves the list before Layout runs, so the rows below it move up and RowCount
        // no longer includes it.
        items.Remove(item);
        Destroy(item.GameObject);
        Layout();
        EmptyContainer?.SetActive(RowCount == 0);
    }

    private void AddPageReward()
    {
        var row = PromptRow("FBPageTask");
        var item = row.GameObject.AddComponent<InboxItemFacebookPage>();
        item.Label = PromptLabel(row, "ui.popup.tasks.tab.inbox.fbpage.like.label");
        item.PageButton = PromptButton(row);
        // The callback holds its own row, so RemovePromptRow can tell whether that row is still
        // the current prompt.
        item.Removed = _ => RemovePromptRow(row.GameObject);
        Container.InjectGameObject(row.GameObject);
    }

    private void AddPageVisitTask()
    {
        var row = PromptRow("FBPageVisitTask");
        var task = row.GameObject.AddComponent<TaskFacebookPageVisit>();
        task.Label = PromptLabel(row, "ui.popup.tasks.tab.inbox.fbpage.visit.label");
        task.PageButton = PromptButton(row);
        task.Removed = _ => RemovePromptRow(row.GameObject);
        Container.InjectGameObject(row.GameObject);
        // Init comes last, when the label, button, callback and injected services are all in
        // place.
        task.Init();
    }

    /// <summary>
    /// Builds the frame shared by both prompts and makes it the current one. PagePrompt holds a
    /// single row, so an earlier prompt must be removed first, as UpdateState does; otherwise
    /// nothing would refer to the old row any more.
    /// </summary>
    private RectTransform PromptRow(string name)
    {
        var row = UiBuilder.Panel(ListItemParent!, name, Color.FromBytes(236, 244, 252), rounded: true);
        var icon = UiBuilder.Add<Image>(row.Transform, "PageIcon");
        icon.Sprite = ShapeArt.Panel;
        icon.Color = UiSettingsTemplates.ActionColor;
        icon.RaycastTarget = false;
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 80f));
        PagePrompt = row.GameObject;
        Layout();
        return row.RectTransform!;
    }

    private static Text PromptLabel(RectTransform row, string key)
    {
        var label = UiSettingsTemplates.Localized(row.Transform, "Label", key, 24, UiPalette.TitleBrown);
        label.WrapMode = TextWrapMode.Wrap;
        label.Alignment = TextAnchor.MiddleLeft;
        // The label spans the row's width less 140 on the left for the icon and 200 on the right
        // for the button.
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(-140f - 200f, -20f));
        return label;
    }

    private static Button PromptButton(RectTransform row) =>
        UiSettingsTemplates.KeyButton(row.Transform, "PageButton", "ui.popup.tasks.tab.inbox.fbpage.button", UiPalette.ConfirmGreen,
            new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(160f, 76f), 28);

    private void RemovePromptRow(GameObject row)
    {
        // A row that a rebuild has already replaced may still report its removal; it must not take
        // the new prompt down with it.
        if (PagePrompt != row)
            return;
        RemovePagePrompt();
        Layout();
        EmptyContainer?.SetActive(RowCount == 0 && NotConnectedContainer?.ActiveSelf != true);
    }

    /// <summary>
    /// Does no layout itself: UpdateState is about to rebuild the list, and RemovePromptRow calls
    /// Layout afterwards.
    /// </summary>
    private void RemovePagePrompt()
    {
        if (PagePrompt != null && !PagePrompt.IsDestroyed)
            Destroy(PagePrompt);
        // RowCount and Layout go by this reference, so the prompt stops counting at once.
        PagePrompt = null;
    }

    /// <summary>
    /// Returns the row already listed and placed but still without data. Callers chain SetData
    /// straight on, because a row's Start may read what it stored, as the clan row does for its
    /// avatars and count.
    /// </summary>
    private T Add<T>(string name, string actionKey) where T : LifeItemBase, new()
    {
        var row = UiBuilder.Panel(ListItemParent!, name, Color.FromBytes(250, 236, 214), rounded: true);
        var item = row.GameObject.AddComponent<T>();
        // LifeItemBase reaches energy, exchanges, popups and the container through Area, so it
        // must be set before the row does any work.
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
        // Only the button is injected here, after Localize has given it its key.
        Container.InjectGameObject(item.ActionButton.GameObject);
        item.ActionButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(150f, 80f));
        items.Add(item);
        Layout();
        return item;
    }

    private void Layout()
    {
        // Rows are 150 high with a gap of 12, so they start at 0, -162 and -324. Under a prompt,
        // top is 110 + 12 = 122 and they start at -122, -284 and -446.
        var top = 0f;
        if (PagePrompt != null)
        {
            PagePrompt.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-20f, PromptHeight));
            top = PromptHeight + 12f;
        }
        for (var i = 0; i < items.Count; i++)
            items[i].RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top - i * (RowHeight + 12f)), new Vector2(-20f, RowHeight));
    }
}
