/*
 * Feeds the game generated `CommunityNews` and `Newspapers` collections, whose dates are relative
 * to the current server time, and drives the inbox page by taps. Links are caught by replacing the
 * static `ExternalLinks.Opener` with a list, so no browser opens. `OpenInbox` brings a running
 * game to the news area at a chosen level, and `Rows` reads the community items from it. Both can
 * be used again after the restart in the second test.
 */
using System.Globalization;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Inbox;
using Lumbrel.Story.News;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Inbox;

/// <summary>
/// The community news rows of the inbox's news area: listed within their dates from their level, greatest id first;
/// go opens an https page only; delete removes the row, and the item stays gone after a restart.
/// </summary>
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class InboxCommunityNewsTests : IDisposable
{
    /// <summary>
    /// The opener is static and outlives the test, so the previous one is kept here and put back in
    /// `Dispose`. The shared xUnit collection keeps its tests from running in parallel while the
    /// opener is replaced.
    /// </summary>
    private readonly Action<Uri> original = ExternalLinks.Opener;
    private readonly List<Uri> opened = new();

    public InboxCommunityNewsTests()
    {
        ExternalLinks.Opener = opened.Add;
        // The quit state is static as well. It is reset before and after each test, since one of
        // them restarts the game.
        QuitHelper.ResetForTests();
    }

    public void Dispose()
    {
        ExternalLinks.Opener = original;
        QuitHelper.ResetForTests();
    }

    /// <summary>
    /// Level 26 is one short and lists nothing. At 27 the two current items appear as 6, 5,
    /// although the collection holds 5 before 6, so the order comes from sorting.
    /// </summary>
    [Theory]
    [InlineData(26, "")]
    [InlineData(27, "6,5")]
    public void Community_news_within_their_dates_are_listed_from_level_27_greatest_id_first(int level, string expected)
    {
        using var flow = new GameFlow(collections: Collections());
        flow.WaitForPlayButton().PlayToMap();

        var news = OpenInbox(flow, level);

        Assert.Equal(expected, string.Join(",", Rows(news).Select(static row => row.News!.Id)));
        // Each title must carry the key of its own item, which shows that rows and data were not
        // mixed up while sorting.
        Assert.All(Rows(news), static row => Assert.Equal("news." + row.News!.Id + ".title", row.TitleLabel!.TextKey));
    }

    [Fact]
    public void Go_opens_only_an_https_page_and_a_deleted_item_is_gone_for_good()
    {
        using var flow = new GameFlow(collections: Collections()).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.WaitForPlayButton().PlayToMap();
        var news = OpenInbox(flow, 30);
        // The rows are below the other news: the player scrolls down to them.
        var list = news.ScrollList!.Parent!.GetComponent<RectTransform>()!.WorldRect;
        // Each drag covers nearly the full height of the list, keeping 20 units from both edges,
        // and the frames after it let the scrolling come to rest before anything is tapped.
        for (var drag = 0; drag < 2; drag++)
        {
            flow.Input.Drag(new Vector2(list.Center.X, list.Y + 20f), new Vector2(list.Center.X, list.YMax - 20f), steps: 20);
            flow.Scenario.Frames(30);
        }
        var rows = Rows(news);
        Assert.Equal([6, 5], rows.Select(static row => row.News!.Id));

        // Row 0 is item 6 with an http page, and tapping it opens nothing. Row 1 is item 5 with an
        // https page, so exactly one address is recorded after both taps.
        flow.Input.Tap(rows[0].GoButton!.RectTransform!.WorldRect.Center);
        flow.Input.Tap(rows[1].GoButton!.RectTransform!.WorldRect.Center);
        Assert.Equal("https://community.lumbrel.example/5", Assert.Single(opened).AbsoluteUri);

        flow.Input.Tap(rows[1].DeleteButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(2);
        Assert.Equal([6], Rows(news).Select(static row => row.News!.Id));
        Assert.Equal([5], flow.Resolve<CommunityNewsManager>().DeletedCommunityNews);
        // The deletion has to be stored before the restart, because the restarted game is expected
        // to know of it from saved data.
        flow.Resolve<DataManager>().SyncData();

        QuitHelper.RestartGame("a restart");
        flow.Scenario.Frames(2);
        flow.WaitForPlayButton().PlayToMap();
        Assert.Equal([6], Rows(OpenInbox(flow, 30)).Select(static row => row.News!.Id));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Resolves its services anew on each call, so it also works after a restart. The level is set
    /// before the page opens, because it decides which news is listed. Popups already open are
    /// hidden and awaited, so that the tasks popup becomes the current one.
    /// </summary>
    private static InboxFacebookNewsArea OpenInbox(GameFlow flow, int level)
    {
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = level;
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.WaitUntil("no popup", () => popups.CurrentPopup == null, 120);
        popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, InboxTab.TabName));
        flow.Scenario.WaitUntil("the inbox page", () => (popups.CurrentPopup as TasksPopup)?.GetTab<InboxTab>()?.NewsArea is { } news && news.GameObject.ActiveInHierarchy, 120);
        flow.Scenario.Frames(40);
        return ((TasksPopup)popups.CurrentPopup!).GetTab<InboxTab>()!.NewsArea!;
    }

    /// <summary>
    /// Removed rows can remain in `Items` as destroyed objects and are skipped. Other kinds of news
    /// share the list; they lack this component, and `OfType` drops the resulting nulls.
    /// </summary>
    private static List<InboxItemCommunityNews> Rows(InboxFacebookNewsArea news) =>
        news.Items.Where(static item => !item.IsDestroyed).Select(static item => item.GetComponent<InboxItemCommunityNews>()).OfType<InboxItemCommunityNews>().ToList();

    /// <summary>Two items active now (6 with a page that is not https), one not yet started, one expired.</summary>
    private static Dictionary<string, string> Collections()
    {
        // All dates are offsets in seconds from one reading of the clock. Items 5 and 6 began an
        // hour ago and end in a day, 10 begins in an hour, and 11 ended an hour ago, so only 5 and
        // 6 are current.
        var now = Timestamp.GetServerTimeInSeconds();
        // Doubled braces come out of `string.Format` as single ones. The invariant culture keeps
        // the numbers valid JSON on any machine.
        string Item(int id, string url, long start, long expire) => string.Format(CultureInfo.InvariantCulture,
            "{{\"Id\":{0},\"NewspaperId\":70,\"Url\":\"{1}\",\"StartDate\":{2},\"ExpireDate\":{3},\"Title\":\"news.{0}.title\",\"Text\":\"news.{0}.text\",\"SpriteName\":\"news_community\"}}",
            id, url, start, expire);
        var items = string.Join(",", Item(5, "https://community.lumbrel.example/5", now - 3600, now + 86400), Item(6, "http://community.lumbrel.example/6", now - 3600, now + 86400),
            Item(10, "https://community.lumbrel.example/10", now + 3600, now + 86400), Item(11, "https://community.lumbrel.example/11", now - 86400, now - 3600));
        return new Dictionary<string, string>
        {
            ["CommunityNews"] = "{\"CommunityNews\":[" + items + "]}",
            ["Newspapers"] = "{\"Newspapers\":[{\"Id\":70,\"Layout\":4,\"Title\":\"news.70.title\",\"Text\":\"news.70.text\",\"SpriteName\":\"news_community\"}]}",
        };
    }
}
