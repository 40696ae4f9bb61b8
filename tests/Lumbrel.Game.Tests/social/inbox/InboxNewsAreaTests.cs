/*
 * Drives the shipped game to the inbox and checks what its news area lists at a given level, and
 * what a tap on an entry does. Each case goes through OnTheMap, which brings the player to the map
 * at a chosen level, then OpenInbox, which shows the inbox tab and returns its news area, and
 * mostly reads it through Listed. Links do not reach a browser: the constructor points the static
 * ExternalLinks.Opener at a list, and Dispose puts the old opener back. That opener is shared by
 * the whole process, so the restore has to run after each case.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Inbox;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Social.Inbox;

/// <summary>The inbox's news area: sibling games from their level, and the prompt to visit the game's page with its coin reward and weekly visits.</summary>
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class InboxNewsAreaTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// replacement. Read any later, it would be the recording one, and Dispose would restore
    /// nothing.
    /// </summary>
    private readonly Action<Uri> original = ExternalLinks.Opener;
    private readonly List<Uri> opened = new();

    public InboxNewsAreaTests() => ExternalLinks.Opener = opened.Add;

    public void Dispose() => ExternalLinks.Opener = original;

    /// <summary>
    /// Starts the game, plays through to the map, and sets the level there, so the start and the
    /// opening cutscene run at the game's own first level. The caller owns the returned flow and
    /// must dispose it.
    /// </summary>
    private static GameFlow OnTheMap(int level)
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = level;
        // No event reminders unless a case asks for them: they come and go with the calendar.
        flow.Resolve<Lumbrel.PlayerData.Configuration.ConfigurationManager>().SetOverrideConfiguration(Lumbrel.Events.Weekly.Calendar.WeeklyEventManager.ReminderIntervalKey, "0");
        return flow;
    }

    /// <summary>
    /// Can be called repeatedly on one flow, whatever popup is up. The queue is emptied before the
    /// open popups are hidden, as a queued one could otherwise take their place and the wait for no
    /// popup would not end. ToArray is needed because hiding changes the collection being walked.
    /// </summary>
    private static InboxFacebookNewsArea OpenInbox(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.WaitUntil("no popup", () => popups.CurrentPopup == null, 120);
        popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, InboxTab.TabName));
        // The pattern match covers each link from the popup to an active news area, which is what
        // makes the null-forgiving chain in the return statement hold.
        flow.Scenario.WaitUntil("the inbox page", () => (popups.CurrentPopup as TasksPopup)?.GetTab<InboxTab>()?.NewsArea is { } news && news.GameObject.ActiveInHierarchy, 120);
        // Callers tap at the entries' world positions straight away, so the page gets further
        // frames before it is handed over.
        flow.Scenario.Frames(40);
        return ((TasksPopup)popups.CurrentPopup!).GetTab<InboxTab>()!.NewsArea!;
    }

    // The rewarded video's entry comes and goes with the video's loading; these cases are about the page and the games.
    private static List<GameObject> Listed(InboxFacebookNewsArea news) => news.Items.Where(static item => item.Name != nameof(Lumbrel.Ads.TaskWatchAndWin)).ToList();

    /// <summary>
    /// The cases sit on both sides of the two thresholds: 19 lists nothing, 24 the page alone, and
    /// 25 puts two games ahead of the page. Order matters, since the names are joined into one
    /// string and compared whole.
    /// </summary>
    [Theory]
    [InlineData(19, "")]
    [InlineData(24, "InboxItemFacebookPage")]
    [InlineData(25, "InboxItemMoreGames 1,InboxItemMoreGames 2,InboxItemFacebookPage")]
    public void The_news_area_lists_the_sibling_games_from_level_25_and_the_page_reward_from_level_20(int level, string expected)
    {
        using var flow = OnTheMap(level);
        var news = OpenInbox(flow);

        // A game's entry gets its number appended, giving for example "InboxItemMoreGames 2", so
        // two entries of the same name can be told apart.
        Assert.Equal(expected, string.Join(",", Listed(news).Select(static item =>
            item.GetComponent<InboxItemMoreGames>() is { } game ? item.Name + " " + game.GameNumber : item.Name)));
        // Uses the unfiltered items: at level 19 a loaded video may still be listed, and then the
        // empty notice must be hidden although Listed returns nothing.
        Assert.Equal(news.Items.Count == 0, news.EmptyContainer!.ActiveSelf);
        if (level >= 25)
        {
            var play = Listed(news)[0].GetComponent<InboxItemMoreGames>()!.PlayButton!;
            flow.Input.Tap(play.RectTransform!.WorldRect.Center);
            Assert.Equal("https://lumbrel.example/games/1", Assert.Single(opened).AbsoluteUri);
        }
    }

    /// <summary>
    /// The second interval is 604740 seconds, one minute short of a week, long enough that some
    /// event has to be coming. With the default interval the list may be empty on some days, and
    /// the case then checks that no reminder appears.
    /// </summary>
    [Theory]
    [InlineData(Lumbrel.Events.Weekly.Calendar.WeeklyEventManager.DefaultReminderInterval)]
    [InlineData(7 * 24 * 3600 - 60)]
    public void The_news_area_reminds_of_each_weekly_event_starting_within_the_reminder_interval(int interval)
    {
        using var flow = OnTheMap(40);
        // Replaces the "0" that OnTheMap stored, which had switched reminders off. It must precede
        // both the query for coming events and the opening of the inbox, so that the two work with
        // the same interval.
        flow.Resolve<Lumbrel.PlayerData.Configuration.ConfigurationManager>().SetOverrideConfiguration(Lumbrel.Events.Weekly.Calendar.WeeklyEventManager.ReminderIntervalKey, interval.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var weekly = flow.Resolve<Lumbrel.Events.Weekly.Calendar.WeeklyEventManager>();
        var coming = weekly.GetNextEventTypes();
        if (interval > Lumbrel.Events.Weekly.Calendar.WeeklyEventManager.DefaultReminderInterval)
            Assert.NotEmpty(coming);

        var news = OpenInbox(flow);

        var reminders = news.Items.Select(static item => item.GetComponent<InboxItemEventNotification>()).OfType<InboxItemEventNotification>().ToList();
        Assert.Equal(coming.Select(static info => info.eventType.ToString()), reminders.Select(static item => item.PictureName));
        // Zip stops at the shorter sequence, but the equality above has already shown that both
        // have the same length, so no reminder is skipped.
        foreach (var (info, item) in coming.Zip(reminders))
        {
            Assert.Equal(InboxItemEventNotification.TitleKey(info.eventType), item.TitleLabel!.TextKey);
            // The lower bound of 1 rules out a reminder for an event that has already begun.
            Assert.InRange(item.SecondsToStart, 1, interval);
            Assert.True(item.Countdown!.IsCounting);
        }
        Assert.Equal(news.Items.Count == 0, news.EmptyContainer!.ActiveSelf);
    }

    /// <summary>
    /// Level 24 is above the page's threshold and below that of the sibling games, so Single can
    /// pick the one listed entry throughout.
    /// </summary>
    [Fact]
    public void The_page_reward_pays_its_coins_once_after_the_visit_and_the_weekly_visit_takes_its_place()
    {
        using var flow = OnTheMap(24);
        var connection = flow.Resolve<ConnectionManager>();
        var coins = flow.Resolve<InventoryManager>();
        int Coins() => coins.GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        var popups = flow.Resolve<PopupManager>();

        // Without internet the page cannot open: the player is told, and the reward stays.
        connection.SetInternetStatus(InternetReachability.NoInternet);
        var reward = Listed(OpenInbox(flow)).Single().GetComponent<InboxItemFacebookPage>()!;
        flow.Input.Tap(reward.PageButton!.RectTransform!.WorldRect.Center);
        Assert.IsType<NoConnectionPopup>(popups.CurrentPopup);
        Assert.Empty(opened);

        var before = Coins();
        // The entry is looked up again because the tap without internet put another popup in
        // front. The inbox reopens while still offline and the connection returns just before the
        // tap, which shows that the entry judges the connection when tapped.
        reward = Listed(OpenInbox(flow)).Single().GetComponent<InboxItemFacebookPage>()!;
        connection.SetInternetStatus(InternetReachability.Internet);
        flow.Input.Tap(reward.PageButton!.RectTransform!.WorldRect.Center);
        // The desktop has no social-network app: the page's web address opens after the wait, and the coins come.
        flow.Scenario.WaitUntil("the web page opened and the popup closed", () => opened.Count > 0 && popups.CurrentPopup == null, 300);
        Assert.Equal("https://lumbrel.example/page", Assert.Single(opened).AbsoluteUri);
        Assert.Equal(before + 250, Coins());
        Assert.True(flow.Resolve<TutorialManager>().IsTutorialComplete(TutorialDataType.FacebookPageTutorial));
        // Stores the level of the visit, 24, and marks the weekly visit with 1.
        Assert.Equal((24, 1), (Preferences.GetInt(InboxItemFacebookPage.VisitedLevelPref), Preferences.GetInt(InboxItemFacebookPage.WeeklyVisitPref)));

        // The weekly visit follows, in its hidden phase for six days: listed, not shown, and it pays nothing.
        var news = OpenInbox(flow);
        var visit = Listed(news).Single().GetComponent<InboxItemFacebookPageVisit>()!;
        // The hidden entry still counts as an item, so the empty notice stays away although
        // nothing is visible.
        Assert.False(visit.GameObject.ActiveSelf);
        Assert.False(news.EmptyContainer!.ActiveSelf);
        var timers = flow.Resolve<TimerManager>();
        // Six days are 518400 seconds; the range leaves 400 seconds for the time that passes
        // between the tap and this check.
        Assert.InRange(timers.GetSecondsToFinish(InboxItemFacebookPageVisit.HiddenTimer), 518000f, 518400f);
        Assert.Equal(before + 250, Coins());
    }
}
