/*
 * Builds the rows of the inbox's news list in code and stacks them under ScrollList. Start decides
 * which rows the player gets from level, saved preference, tutorial state and the event managers,
 * and calls one Add method per row. Those methods share a pattern: Row creates and registers the
 * panel, the helpers add pictures, labels and buttons, the container injects the finished object,
 * and then Init runs where the item has one. Refresh turns the registered rows into positions and
 * must run again whenever a row leaves the list.
 */
using Lumbrel.Ads;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Social.Inbox;

/// <summary>
/// The inbox's news area: the two cross-promotion items from their unlock level, then one prompt to visit the game's
/// social-network page (the coin reward until taken, after it the weekly visit), then the community news within
/// their dates from their level. Built once, when first shown.
/// </summary>
public sealed class InboxFacebookNewsArea : Behaviour
{
    public const string VisitedPref = "FacebookPageVisited";
    public const float RowHeight = 110f;
    public const float CommunityNewsRowHeight = 170f;
    public const float RowGap = 10f;
    public const string CommunityNewsGoKey = "ui.popup.communitynews.link";

    [Inject] private DiContainer _container = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private TutorialManager _tutorialManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private Story.News.CommunityNewsManager _communityNewsManager = null!;
    [Inject] private AdManager _adManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [InjectOptional("the event reminders; absent in hand-built unit-test containers")] private Events.Weekly.Calendar.WeeklyEventManager? _weeklyEventManager = null;
    [InjectOptional("the event reminders; absent in hand-built unit-test containers")] private Clans.ClanRaceManager? _clanRaceManager = null;
    [InjectOptional("the event reminders; absent in hand-built unit-test containers")] private Clans.TournamentManager? _tournamentManager = null;

    public Transform? ScrollList;
    public GameObject? EmptyContainer;

    private readonly List<GameObject> items = new();
    /// <summary>
    /// Filled by Row together with items. The order of items is the order on screen, and the height
    /// recorded here is what Refresh reserves for the row.
    /// </summary>
    private readonly Dictionary<GameObject, float> rowHeights = new();

    public IReadOnlyList<GameObject> Items => items;

    /// <summary>
    /// The order of the calls below is the order of the rows from top to bottom, since each one
    /// appends to items. ScrollList must be set before this runs, because Row builds under it.
    /// </summary>
    protected override void Start()
    {
        var level = _levelManager.GetLevel();
        if (level >= _configurationManager.GetIntConfiguration("UnlockLevel.CrossPromotion", 25))
        {
            AddMoreGames(1);
            AddMoreGames(2);
        }
        CheckNextEvents();
        if (_adManager.IsRewardAdReadyInAnnouncement())
            AddWatchAndWin();
        // Read once, before the tutorial may be completed below, so the branches judge the state
        // the player came with. Not visited and not taken gives the reward row from the minimum
        // level, 20 by default; a player at level 19 gets no page row at all.
        var pageTaken = _tutorialManager.IsTutorialComplete(TutorialDataType.FacebookPageTutorial);
        if (Preferences.GetInt(VisitedPref, 0) == 1)
        {
            // A visit already noted in the preferences counts as the reward step being done, so
            // the tutorial is completed here and the player gets the visit row instead of the
            // reward.
            if (!pageTaken)
                _tutorialManager.CompleteTutorial(TutorialDataType.FacebookPageTutorial);
            AddPageVisit();
        }
        else if (!pageTaken && level >= _configurationManager.GetIntConfiguration("Inbox.FBPageReward.MinLevel", 20))
            AddPageReward();
        else if (pageTaken)
            AddPageVisit();
        if (level >= _configurationManager.GetIntConfiguration("CommunityNews.MinLevel", 27))
        {
            foreach (var news in _communityNewsManager.GetActiveCommunityNews())
                AddCommunityNews(news);
        }
        // Rows have no place in the list until this runs, so it comes after the last one is added.
        Refresh();
    }

    /// <summary>
    /// Reminders of what starts within "Events.ReminderInterval": the weekly events, then the next clan race
    /// season, then the next tournament.
    /// </summary>
    private void CheckNextEvents()
    {
        // Server time in seconds, the unit in which the season start and the interval are compared
        // below.
        var now = Framework.Core.Timestamp.GetServerTimeInSeconds();
        var interval = _configurationManager.GetIntConfiguration(Events.Weekly.Calendar.WeeklyEventManager.ReminderIntervalKey, Events.Weekly.Calendar.WeeklyEventManager.DefaultReminderInterval);
        if (_weeklyEventManager is { } weekly && weekly.IsReady())
        {
            // The interval is not tested here: which weekly events are near enough is left to
            // GetNextEventTypes.
            foreach (var info in weekly.GetNextEventTypes())
                AddEventNotification().Init(info, weekly);
        }
        // The pattern also demands a next season with a start time. With an interval of 3600 and
        // now at 10000, a start at 13599 gets a reminder and one at 13600 does not.
        if (_clanRaceManager is { } races && races.IsReady() && races.IsLocalCacheValid() && !races.IsSeasonActive()
            && races.NextSeason is { startTime: { } start } next && start - now < interval)
            AddEventNotification().Init(next);
        if (_tournamentManager is { } tournaments && tournaments.IsReady() && !tournaments.IsTournamentActive())
        {
            var untilEnd = tournaments.GetNextEndRemainingTime();
            if (untilEnd > 0 && untilEnd < interval)
                AddEventNotification().InitTournament(tournaments.GetNextStartRemainingTime());
        }
    }

    /// <summary>
    /// Returns the row injected but not yet initialised; the caller must follow with Init or
    /// InitTournament to say which event it announces.
    /// </summary>
    private InboxItemEventNotification AddEventNotification()
    {
        var row = Row(nameof(InboxItemEventNotification));
        var item = row.GameObject.AddComponent<InboxItemEventNotification>();
        item.Background = row.GetComponent<Image>();
        var title = RowLabel(row.Transform, string.Empty, 30f);
        title.Font = GameFonts.Bold;
        // Works because RowLabel makes its text through UiSettingsTemplates.Localized; the item
        // needs the localized label, not the plain text.
        item.TitleLabel = title.GetComponent<LocalizedLabelUI>();
        var countdown = UiBuilder.Label(row.Transform, "Countdown", string.Empty, 26, UiPalette.TitleBrown, TextAnchor.MiddleRight, bold: true);
        countdown.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 60f));
        var clock = countdown.GameObject.AddComponent<SimpleTimeUIWithClock>();
        clock.text = countdown;
        item.Countdown = clock;
        // Injected after the item and its clock are added, so that both are on the object when the
        // container goes through it, and before the caller's Init, which may need the injected
        // fields.
        _container.InjectGameObject(row.GameObject);
        return item;
    }

    /// <summary>
    /// The number picks the title: game 1 shows the key "ui.popup.tasks.tab.inbox.moregames.1". A
    /// further game needs a text under its own number.
    /// </summary>
    private void AddMoreGames(int game)
    {
        var row = Row("InboxItemMoreGames");
        var item = row.GameObject.AddComponent<InboxItemMoreGames>();
        item.LeftPicture = Picture(row.Transform, "LeftPicture", new Vector2(70f, 0f));
        item.RightPicture = Picture(row.Transform, "RightPicture", new Vector2(160f, 0f));
        item.TitleLabel = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.moregames." + game, 230f);
        item.PlayButton = RowButton(row.Transform, "PlayButton", "ui.popup.tasks.tab.inbox.moregames.play");
        _container.InjectGameObject(row.GameObject);
        item.Init(game);
    }

    /// <summary>The watch-and-win entry: its button gives the tasks popup's place to the video.</summary>
    public Button? WatchAndWinButton { get; private set; }

    private void AddWatchAndWin()
    {
        var row = Row(nameof(TaskWatchAndWin));
        Picture(row.Transform, "VideoIcon", new Vector2(70f, 0f)).Color = UiPalette.ConfirmGreen;
        RowLabel(row.Transform, TaskWatchAndWin.TitleKey, 140f);
        WatchAndWinButton = RowButton(row.Transform, "WatchButton", TaskWatchAndWin.ButtonKey);
        // The surrounding popup is looked up at the click, not while building. It is closed before
        // the video popup is asked for; without a popup around the area, the video popup is still
        // shown.
        WatchAndWinButton.OnClick.AddListener(() =>
        {
            GetComponentInParent<BasePopup>()?.Close();
            _popupManager.Show(new PopupData(nameof(AdLoadPopup)));
        });
        _container.InjectGameObject(row.GameObject);
    }

    private void AddPageReward()
    {
        var row = Row("InboxItemFacebookPage");
        var item = row.GameObject.AddComponent<InboxItemFacebookPage>();
        Picture(row.Transform, "PageIcon", new Vector2(70f, 0f)).Color = UiSettingsTemplates.ActionColor;
        item.Label = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.fbpage.like.label", 140f);
        item.PageButton = RowButton(row.Transform, "PageButton", "ui.popup.tasks.tab.inbox.fbpage.button");
        // Lets the item take its own row out of the list: Remove drops it from items and closes
        // the gap.
        item.Removed = Remove;
        _container.InjectGameObject(row.GameObject);
    }

    private void AddPageVisit()
    {
        var row = Row("InboxItemFacebookPageVisit");
        var item = row.GameObject.AddComponent<InboxItemFacebookPageVisit>();
        Picture(row.Transform, "PageIcon", new Vector2(70f, 0f)).Color = UiSettingsTemplates.ActionColor;
        item.Label = RowLabel(row.Transform, "ui.popup.tasks.tab.inbox.fbpage.visit.label", 140f);
        item.PageButton = RowButton(row.Transform, "PageButton", "ui.popup.tasks.tab.inbox.fbpage.button");
        _container.InjectGameObject(row.GameObject);
        item.Init();
    }

    private void AddCommunityNews(Story.News.CommunityNews news)
    {
        var row = Row("InboxItemCommunityNews", CommunityNewsRowHeight);
        var item = row.GameObject.AddComponent<InboxItemCommunityNews>();
        item.Icon = Picture(row.Transform, "Icon", new Vector2(70f, 0f));
        item.Icon.Color = Color.White;
        var title = RowLabel(row.Transform, news.Title, 140f);
        title.FontSize = 26;
        title.Font = GameFonts.Bold;
        // Stretched across the row from 140 on the left to 200 short of the right edge, hence the
        // width of -340; in a row 900 wide the title is 560 wide. It hangs 12 below the top and is
        // 40 high.
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(140f, -12f), new Vector2(-140f - 200f, 40f));
        var text = RowLabel(row.Transform, news.Text, 140f);
        text.FontSize = 20;
        text.Alignment = TextAnchor.UpperLeft;
        // Fills the space under the title: in a row 170 high the text is 170 - 68 = 102 high with
        // its middle 24 below the row's, so it runs from 58 to 160 below the top, while the title
        // ends at 52.
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(140f, -24f), new Vector2(-140f - 200f, -68f));
        item.TitleLabel = title.GetComponent<LocalizedLabelUI>();
        item.TextLabel = text.GetComponent<LocalizedLabelUI>();
        item.GoButton = RowButton(row.Transform, "GoButton", CommunityNewsGoKey);
        // Moved 30 down from where RowButton put it, to leave the upper right corner to the delete
        // button.
        item.GoButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-95f, -30f), new Vector2(160f, 76f));
        item.DeleteButton = UiBuilder.IconButton(row.Transform, "DeleteButton", ButtonIcons.CrossSprite, UiSettingsTemplates.CloseColor);
        item.DeleteButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-34f, -34f), new Vector2(52f, 52f));
        // Set before Init, so the item can already report its removal while it is being
        // initialised.
        item.Removed = RemoveCommunityNews;
        _container.InjectGameObject(row.GameObject);
        item.Init(news);
    }

    private void RemoveCommunityNews(InboxItemCommunityNews item)
    {
        // Taken out of both collections before Destroy, so the Refresh below leaves the row out no
        // matter when the destruction takes effect.
        items.Remove(item.GameObject);
        rowHeights.Remove(item.GameObject);
        Destroy(item.GameObject);
        Refresh();
    }

    private void Remove(InboxItemFacebookPage item)
    {
        items.Remove(item.GameObject);
        // The item may already be destroyed when it reports its removal; then the list just closes
        // the gap.
        if (!item.IsDestroyed)
            Destroy(item.GameObject);
        Refresh();
    }

    /// <summary>Lays the items out from the top; the empty notice shows when none is listed (a hidden weekly visit counts).</summary>
    private void Refresh()
    {
        // Destroyed rows go first, because the loop below reads the components of the ones that
        // remain.
        items.RemoveAll(static item => item.IsDestroyed);
        var top = 0f;
        foreach (var item in items)
        {
            // A hidden row takes no space but stays in items, so it moves back into its place at
            // the next Refresh after it is shown.
            if (!item.ActiveSelf)
                continue;
            var height = rowHeights.GetValueOrDefault(item, RowHeight);
            // Anchored to the top edge, so a row further down has a more negative y. The width of
            // -20 leaves 10 free on each side.
            item.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -top), new Vector2(-20f, height));
            // A row of 110 followed by one of 170 puts the tops at 0 and 120 and ends at 300,
            // which becomes the height of the list, with the gap after the last row included.
            top += height + RowGap;
        }
        // The list scrolls when its items are taller than the area.
        if (ScrollList is RectTransform list)
            list.SizeDelta = new Vector2(list.SizeDelta.X, top);
        EmptyContainer?.SetActive(items.Count == 0);
    }

    /// <summary>
    /// Creating a row also registers it, so a row made here is laid out by the next Refresh without
    /// further steps.
    /// </summary>
    private RectTransform Row(string name, float height = RowHeight)
    {
        var row = UiBuilder.Panel(ScrollList!, name, Color.FromBytes(236, 244, 252), rounded: true);
        items.Add(row.GameObject);
        rowHeights[row.GameObject] = height;
        return row.RectTransform!;
    }

    private static Image Picture(Transform parent, string name, Vector2 position)
    {
        var picture = UiBuilder.Add<Image>(parent, name);
        picture.Sprite = ShapeArt.Panel;
        // Keeps the picture from catching clicks or drags meant for what lies behind it.
        picture.RaycastTarget = false;
        picture.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), position, new Vector2(80f, 80f));
        return picture;
    }

    private static Text RowLabel(Transform parent, string key, float left)
    {
        var label = UiSettingsTemplates.Localized(parent, "Label", key, 24, UiPalette.TitleBrown);
        label.WrapMode = TextWrapMode.Wrap;
        label.Alignment = TextAnchor.MiddleLeft;
        // The text starts at left and stops 200 short of the right edge, the strip the row's
        // button stands in. That is why the width is -left - 200: with left at 140 it is -340.
        label.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(-left - 200f, -20f));
        return label;
    }

    private static Button RowButton(Transform parent, string name, string key) =>
        UiSettingsTemplates.KeyButton(parent, name, key, UiPalette.ConfirmGreen, new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(160f, 76f), 28);
}
