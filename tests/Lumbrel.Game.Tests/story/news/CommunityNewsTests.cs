/*
 * Covers community news from the date rule up to the popups of a running game. The date rule is
 * checked directly against a fixed time, while the other tests start a `GameFlow` on the
 * collections built at the end of the class, whose dates are set around the current server time.
 * From there they follow items through the unseen and active lists, the popup queue, deletion and
 * a restart.
 */
using System.Globalization;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story.News;

/// <summary>Community news: listed within its dates, shown once at start from the minimum level, gone once deleted.</summary>
public sealed class CommunityNewsTests : IDisposable
{
    /// <summary>
    /// `QuitHelper` keeps static state, so it is reset before and after each test to keep one
    /// test's restart from reaching another.
    /// </summary>
    public CommunityNewsTests() => QuitHelper.ResetForTests();

    public void Dispose() => QuitHelper.ResetForTests();

    /// <summary>
    /// Passed to `IsActive` as the current time, which keeps the date cases independent of the
    /// clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An offset of 0 puts a bound exactly on `Now`, and both such rows expect inactive: -10 to 10
    /// is active, 0 to 10 and -10 to 0 are not. The last row differs from the first by deletion
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(-10, 10, false, true)]
    [InlineData(0, 10, false, false)]
    [InlineData(-10, 0, false, false)]
    [InlineData(5, 10, false, false)]
    [InlineData(-10, -5, false, false)]
    [InlineData(-10, 10, true, false)]
    public void An_item_is_active_strictly_between_its_dates_until_deleted(int startSeconds, int expireSeconds, bool deleted, bool active) =>
        Assert.Equal(active, CommunityNewsManager.IsActive(new CommunityNews { StartDate = Now.AddSeconds(startSeconds), ExpireDate = Now.AddSeconds(expireSeconds), Deleted = deleted }, Now));

    /// <summary>
    /// Level 27 is the lowest that queues the items; 26, one below, queues none.
    /// </summary>
    [Theory]
    [InlineData(27, new[] { 9, 7, 4 })]
    [InlineData(26, new int[0])]
    public void Unseen_items_queue_greatest_id_first_from_the_minimum_level(int level, int[] queued)
    {
        using var flow = new GameFlow(collections: Collections());
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = level;
        flow.WaitForPlayButton().PlayToMap();

        // The first popup may already have left the queue and be open, so queued and active popups
        // are counted together.
        var popups = flow.Resolve<PopupManager>();
        var shown = popups.QueuedPopups.Concat(popups.ActivePopups.Select(static popup => popup.Data))
            .Where(static data => data.Name == nameof(CommunityNewsPopup)).Select(static data => ((CommunityNews)data.QuickParameters[0]!).Id);
        // Both sides are sorted, so this compares which ids were queued.
        Assert.Equal(queued.Order(), shown.Order());
        // At level 26 nothing was shown, so all three ids are still unseen, greatest first. At 27,
        // removing the shown ids must leave nothing, whether or not a queued item has been marked
        // seen yet.
        Assert.Equal(queued.Length == 0 ? [9, 7, 4] : [], flow.Resolve<CommunityNewsManager>().GetUnseenCommunityNews().Select(static news => news.Id).Except(shown));
        // The inbox lists every active item at any level; the one without a newspaper is listed but never shown.
        Assert.Equal([9, 8, 7, 4], flow.Resolve<CommunityNewsManager>().GetActiveCommunityNews().Select(static news => news.Id));
    }

    [Fact]
    public void An_item_shown_once_is_seen_and_a_deleted_one_leaves_both_lists_for_good()
    {
        // The offline start-up resources let the same player come back after the restart.
        using var flow = new GameFlow(collections: Collections()).CopyShipped(Path.Combine("Resources", "OfflineStart")).WaitForPlayButton();
        var news = flow.Resolve<CommunityNewsManager>();
        // The greatest id comes first, so this is item 9.
        var item = news.GetUnseenCommunityNews()[0];
        var popups = flow.Resolve<PopupManager>();
        popups.Show(new PopupData(nameof(CommunityNewsPopup), nameof(CommunityNewsPopup), 200, null, item));
        flow.Scenario.WaitUntil("the item seen", () => news.SeenCommunityNews.Contains(9), 120);
        var popup = popups.GetActivePopup<CommunityNewsPopup>()!;
        // The title comes from newspaper 70, which the item refers to, and not from the item's own
        // "t".
        Assert.Equal("news.70.title", popup.TitleLabel!.TextKey);
        popup.OnOutsideClick();
        flow.Scenario.WaitUntil("the popup closed", () => popups.GetActivePopup<CommunityNewsPopup>() == null, 120);

        Assert.Equal([7, 4], news.GetUnseenCommunityNews().Select(static n => n.Id));
        news.DeleteNews(9);
        // Deleting the same id again must change nothing.
        news.DeleteNews(9);
        // Deletion also takes the id out of the seen list, so from here the deleted state alone
        // keeps item 9 hidden.
        Assert.Empty(news.SeenCommunityNews);
        Assert.Equal([8, 7, 4], news.GetActiveCommunityNews().Select(static n => n.Id));
        // Stores the deletion before the restart, which reads the player's data anew.
        flow.Resolve<DataManager>().SyncData();

        QuitHelper.RestartGame("a restart");
        flow.Scenario.Frames(2);
        flow.WaitForPlayButton();
        Assert.Equal([8, 7, 4], flow.Resolve<CommunityNewsManager>().GetActiveCommunityNews().Select(static n => n.Id));
        Assert.Equal([7, 4], flow.Resolve<CommunityNewsManager>().GetUnseenCommunityNews().Select(static n => n.Id));
    }

    /// <summary>Four items active now (8 with no newspaper), one not yet started, one expired.</summary>
    private static Dictionary<string, string> Collections()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        // The doubled braces are escapes: `string.Format` turns each pair into one literal brace
        // of the JSON.
        string Item(int id, int newspaper, long start, long expire) => string.Format(CultureInfo.InvariantCulture,
            "{{\"Id\":{0},\"NewspaperId\":{1},\"Url\":\"https://community.lumbrel.example/{0}\",\"StartDate\":{2},\"ExpireDate\":{3},\"Title\":\"t\",\"Text\":\"x\",\"SpriteName\":\"news_community\"}}",
            id, newspaper, start, expire);
        // The ids are deliberately out of order, so the expected 9, 8, 7, 4 shows that the manager
        // sorts them. Newspaper 999 is absent from the collection below, which makes item 8 the
        // one without a newspaper.
        var items = string.Join(",", Item(4, 70, now - 3600, now + 86400), Item(9, 70, now - 3600, now + 86400), Item(7, 71, now - 3600, now + 86400),
            Item(8, 999, now - 3600, now + 86400), Item(10, 70, now + 3600, now + 86400), Item(11, 70, now - 86400, now - 3600));
        return new Dictionary<string, string>
        {
            ["CommunityNews"] = "{\"CommunityNews\":[" + items + "]}",
            ["Newspapers"] = "{\"Newspapers\":[{\"Id\":70,\"Layout\":4,\"Title\":\"news.70.title\",\"Text\":\"news.70.text\",\"SpriteName\":\"news_community\"},"
                + "{\"Id\":71,\"Layout\":4,\"Title\":\"news.71.title\",\"Text\":\"news.71.text\",\"SpriteName\":\"news_community\"}]}",
        };
    }
}
