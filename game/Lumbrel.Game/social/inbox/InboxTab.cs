/*
 * Builds the inbox page in code and clears its notices when it opens. Build makes the objects,
 * puts the lives area and the news area at their places and hands each area component the
 * containers it works with. Start runs later, on the finished tab, and resets the received flag
 * and the badge. The page is split by NewsShare, and TabBarHeight is kept free at its foot.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Inbox;

/// <summary>The inbox page of the tasks popup: its lives area and its news area. Opening it clears the inbox badge and the character lives' notice.</summary>
public sealed class InboxTab : BaseTab
{
    public const string TabName = "InboxTab";
    public const string EmptyKey = "ui.popup.tasks.tab.inbox.lives.empty";
    public const string NotConnectedKey = "ui.popup.tasks.tab.inbox.lives.notconnected";

    public const string InboxBadge = "taskpopup.inbox";

    [Inject] private InboxLifeManager inboxLifeManager = null!;
    [Inject] private BadgeManager badgeManager = null!;

    /// <summary>The share of the page's height the news area takes, at its bottom.</summary>
    public const float NewsShare = 0.55f;

    /// <summary>The tasks popup's tab buttons at the foot of the page.</summary>
    public const float TabBarHeight = 110f;

    public InboxLifeArea? LifeArea;

    public InboxFacebookNewsArea? NewsArea;

    protected override void Start()
    {
        inboxLifeManager.MessageRecieved = false;
        badgeManager.RemoveBadge(InboxBadge);
    }

    /// <summary>The inbox page: its lives area with the list, the empty notice and the not-connected notice.</summary>
    public static InboxTab Build(Transform parent)
    {
        var page = SocialPages.Page(parent, TabName);
        var tab = page.GameObject.AddComponent<InboxTab>();
        // The lives area sits on the page object itself, beside the tab, while the news area
        // further down gets an object of its own.
        var area = page.GameObject.AddComponent<InboxLifeArea>();
        tab.LifeArea = area;
        // Lives above, news below.
        var lives = UiBuilder.Child(page.Transform, "LifeArea");
        // Anchored from NewsShare to the top, the lives take the upper 45 percent of the page.
        lives.Place(new Vector2(0f, NewsShare), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var list = UiBuilder.Child(lives.Transform, "ListContainer");
        list.Stretch();
        area.ListContainer = list.GameObject;
        area.ListItemParent = list.Transform;
        // Both notices are siblings of the list container, so each of the three can be shown or
        // hidden without the others.
        area.EmptyContainer = SocialPages.Notice(lives.Transform, "EmptyContainer", EmptyKey);
        area.NotConnectedContainer = SocialPages.Notice(lives.Transform, "NotConnectedContainer", NotConnectedKey);

        var news = UiBuilder.Child(page.Transform, "NewsArea");
        // Raised by the tab bar's height and shortened by the same amount, so the top edge stays
        // on the NewsShare line. On a page 1000 high the news runs from 110 to 550.
        news.Place(Vector2.Zero, new Vector2(1f, NewsShare), new Vector2(0.5f, 0f), new Vector2(0f, TabBarHeight), new Vector2(0f, -TabBarHeight));
        var title = UiSettingsTemplates.Localized(news.Transform, "Title", "ui.popup.tasks.tab.inbox.news.title", 30, UiPalette.TitleBrown, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 44f));
        var viewport = UiBuilder.Child(news.Transform, "Viewport");
        // Moved down by 50 and made 50 shorter, which leaves a strip at the top for the 44 high
        // title and keeps the bottom edge in place.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(0f, -50f));
        // Cuts off news items that are scrolled beyond the viewport, which would otherwise be
        // drawn over the title and the tab bar.
        viewport.GameObject.AddComponent<RectMask2D>();
        var newsList = UiBuilder.Child(viewport.Transform, "ScrollList");
        // Pinned to the viewport's top edge at full width with a height of zero, so a list that
        // gets taller extends downwards.
        newsList.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = newsList;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // Clamped, so the list cannot be dragged past its ends.
        scroll.MovementType = ScrollMovementType.Clamped;
        var newsArea = news.GameObject.AddComponent<InboxFacebookNewsArea>();
        newsArea.ScrollList = newsList.Transform;
        // A child of the news area and not of the viewport, so the notice neither scrolls nor gets
        // clipped.
        var empty = UiSettingsTemplates.Localized(news.Transform, "EmptyContainer", "ui.popup.tasks.tab.inbox.news.empty", 26, UiPalette.MessageBrown);
        empty.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 60f));
        newsArea.EmptyContainer = empty.GameObject;
        tab.NewsArea = newsArea;
        return tab;
    }
}
