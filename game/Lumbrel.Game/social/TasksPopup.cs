/*
 * Builds and drives a window that shows one of two pages at a time, switched by a pair of buttons.
 * Register hands BuildTemplate to the resource system under the popup's path, and BuildTemplate
 * makes the object tree and fills the public fields the other methods rely on. Setup picks the
 * first page from the popup data. Setup and the page buttons both go through Open, which alone
 * sets ActiveTab and decides which page is visible.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.UI;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social;

/// <summary>
/// The tasks popup with its social pages: the inbox ("InboxTab") and the friends ("FriendsTab"), opened on the
/// page named by its first parameter. The story's tasks page joins these when it is built.
/// </summary>
public sealed class TasksPopup : BasePopup
{
    public const string PopupName = "TasksPopup";
    public const string InboxTabName = "InboxTab";
    public const string FriendsTabName = "FriendsTab";

    public InboxTab? Inbox;
    public FriendsTab? Friends;
    public Button? InboxButton;
    public Button? FriendsButton;
    public Button? CloseButton;

    /// <summary>
    /// Null until the first Open, and also when the field of the chosen page was not filled.
    /// </summary>
    public BaseTab? ActiveTab { get; private set; }

    /// <summary>Whether the story's tasks page is among the pages; until it is, the map's tasks button stays hidden.</summary>
    public static bool HasTasksPage => false;

    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + PopupName, BuildTemplate);

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // The first parameter counts only when it is a string equal to FriendsTabName. A null or
        // empty list, another type or an unknown name falls back to the inbox.
        Open(data.Parameters is [string tab, ..] && tab == FriendsTabName ? FriendsTabName : InboxTabName);
    }

    public void Open(string tab)
    {
        // ActiveTab is set first because both SetActive calls compare against it. The page is told
        // last, when its object is already active; choosing the page that is already open tells it
        // again.
        ActiveTab = tab == FriendsTabName ? Friends : Inbox;
        Inbox?.GameObject.SetActive(ActiveTab == Inbox);
        Friends?.GameObject.SetActive(ActiveTab == Friends);
        ActiveTab?.OnOpenedByTabClick();
    }

    public override void OnEscapePressed() => Close();

    protected override void Awake()
    {
        CloseButton?.OnClick.AddListener(Close);
        InboxButton?.OnClick.AddListener(() => Open(InboxTabName));
        FriendsButton?.OnClick.AddListener(() => Open(FriendsTabName));
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<TasksPopup>(new Vector2(680f, 1160f));
        var popup = root.GetComponent<TasksPopup>()!;
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        popup.InboxButton = UiBuilder.Button(window, "InboxButton", "Inbox", UiPalette.Plum, 34);
        // The two page buttons are 260 wide and placed 300 apart, which leaves a gap of 40 between
        // them.
        popup.InboxButton.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-150f, -80f), new Vector2(260f, 80f));
        popup.FriendsButton = UiBuilder.Button(window, "FriendsButton", "Friends", UiPalette.Plum, 34);
        popup.FriendsButton.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(150f, -80f), new Vector2(260f, 80f));

        var inboxPage = Page(window, "InboxTab");
        popup.Inbox = inboxPage.GameObject.AddComponent<InboxTab>();
        // The tab and its life area share one object, so Open hides and shows them together.
        var area = inboxPage.GameObject.AddComponent<InboxLifeArea>();
        popup.Inbox.LifeArea = area;
        var list = UiBuilder.Child(inboxPage.Transform, "ListContainer");
        list.Stretch();
        area.ListContainer = list.GameObject;
        area.ListItemParent = list.Transform;
        area.EmptyContainer = Notice(inboxPage.Transform, "EmptyContainer", "Nothing here right now. Lives from friends arrive here.");
        area.NotConnectedContainer = Notice(inboxPage.Transform, "NotConnectedContainer", "Connect to see your friends' lives.");

        var friendsPage = Page(window, "FriendsTab");
        popup.Friends = friendsPage.GameObject.AddComponent<FriendsTab>();
        var rows = UiBuilder.Child(friendsPage.Transform, "List");
        // The list fills the page except for the lowest 130, which stays free for the two buttons
        // placed below.
        rows.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, -130f));
        popup.Friends.ListParent = rows.Transform;
        popup.Friends.RequestButton = UiBuilder.Button(friendsPage.Transform, "RequestButton", "Ask for lives", UiPalette.ConfirmGreen, 30);
        popup.Friends.RequestButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-150f, 60f), new Vector2(280f, 90f));
        popup.Friends.SendLifeButton = UiBuilder.Button(friendsPage.Transform, "SendLifeButton", "Send lives", UiPalette.ConfirmGreen, 30);
        popup.Friends.SendLifeButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(150f, 60f), new Vector2(280f, 90f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static RectTransform Page(Transform window, string name)
    {
        var page = UiBuilder.Child(window, name);
        // The page stretches with the window, 50 narrower and 200 shorter. Shifted down by 70, it
        // leaves 170 above for the page buttons and 30 below.
        page.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(-50f, -200f));
        return page;
    }

    private static GameObject Notice(Transform parent, string name, string text)
    {
        var label = UiBuilder.Label(parent, name, text, 30, UiPalette.MessageBrown);
        label.WrapMode = TextWrapMode.Wrap;
        label.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-40f, 120f));
        return label.GameObject;
    }
}
