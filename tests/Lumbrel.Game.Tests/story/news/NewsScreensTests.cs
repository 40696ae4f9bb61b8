/*
 * Runs whole games on a temporary data folder and checks newspapers from their first showing to
 * the payout of their rewards. A reward is first committed to the `ExchangeManager` and reaches
 * the inventory only on the claim or at the next start, so the tests compare both the commits and
 * the coin balance. Tests that need a restart either open a second game on the same folder or
 * restart the running one. The helpers below bring a game to the map, to an open newspaper or to
 * the news list, polling through whatever popups come first.
 */
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story.News;

/// <summary>
/// The newspapers in the shipped game, as a player meets them: the story's first newspaper after its task, paid once
/// and kept in the news list across a restart, and the release news of an update, whose rewards survive a game ended
/// before the claim.
/// </summary>
public sealed class NewsScreensTests : IDisposable
{
    private const int FirstNewspaperTask = 103;
    private const int NewspaperCoins = 10;
    /// <summary>
    /// The release news also gives one booster, checked below as booster 4 with a value of 1.
    /// </summary>
    private const int ReleaseCoins = 200;
    private const int ReleaseNewsId = 50;

    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share a save, while the games
    /// started within one test do.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "lumbrel-news-" + Guid.NewGuid().ToString("N"));

    public NewsScreensTests() => QuitHelper.ResetForTests();

    /// <summary>
    /// Each test disposes its games before this runs, so the folder is no longer in use. It may not
    /// exist at all, as one test starts its game through `TasksPopupTests` instead.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        QuitHelper.ResetForTests();
    }

    [Fact]
    public void A_task_newspaper_pays_once_marks_itself_new_and_stays_in_the_news_list_after_a_restart()
    {
        // The block disposes the first game before the second one opens the same folder.
        using (var flow = Start())
        {
            flow.PassOpeningCutscene();
            TasksPopupTests.WinLevel(flow);
            TasksPopupTests.Pay(flow, 101);
            TasksPopupTests.Pay(flow, 102);
            var popup = PayUntilNewspaper(flow, FirstNewspaperTask);
            var badges = flow.Resolve<BadgeManager>();
            var exchanges = flow.Resolve<ExchangeManager>();
            // Read while the newspaper is open: the reward is committed by now but not yet part of
            // the balance.
            var coins = Coins(flow);

            Assert.Equal((NewspaperLayout.DailyDrift, "news.1.title", "1", 1), (popup.Newspaper!.Layout, popup.Newspaper.Title, popup.Newspaper.EpisodeNo, popup.Newspaper.Order));
            Assert.NotNull(popup.ContentImage!.Sprite);
            Assert.Contains(exchanges.Commits, commit => commit.ReasonId == StoryNewspaperPopupBase.RewardReason && commit.Exchange.Value == NewspaperCoins);
            Assert.True(badges.HasBadge(NewsBadges.Asset) && badges.HasBadge(NewsBadges.News) && badges.HasBadge(NewsBadges.Item(popup.Newspaper)));

            // The back key claims; a second claim gives nothing more.
            popup.OnEscapePressed();
            popup.Claim();
            Assert.Equal(coins + NewspaperCoins, Coins(flow));
            flow.PassOpeningCutscene();
            // Once claimed, the commit must be gone, or the next start would pay the reward again.
            Assert.DoesNotContain(exchanges.Commits, commit => commit.ReasonId == StoryNewspaperPopupBase.RewardReason);

            var tab = OpenNewsList(flow);
            // Opening the list clears the general news badge, while the item keeps its own until
            // it is clicked.
            Assert.False(badges.HasBadge(NewsBadges.News));
            var item = Assert.Single(tab.Items);
            Assert.Equal("NewsItem_11", item.GameObject.Name);
            Assert.True(item.Badge!.ActiveSelf);
            item.Button!.OnClick.Invoke();
            Assert.False(badges.HasBadge(item.BadgeKey));
            Assert.Equal("news.1.title", tab.NewsInfo!.Shown?.Title);
            Assert.True(tab.NewsInfo.GameObject.ActiveSelf);
            tab.NewsInfo.BackButton!.OnClick.Invoke();
            Assert.True(tab.ListArea!.ActiveSelf);
            flow.Scenario.AssertNoFaults();
            // The second game sees only what has been written to the folder, so the records are
            // saved before this one is disposed.
            Save(flow);
        }

        using var restarted = Start();
        // Comparing with `false` also keeps waiting while no cutscene manager exists yet, since
        // the null result is not equal to `false`.
        restarted.Scenario.WaitUntil("the map settled", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == false, 600);
        var news = restarted.Resolve<NewspaperManager>();
        Assert.Equal(["news.1.title"], news.CutsceneNewspapers.Select(static paper => paper.Title));
        Assert.Null(restarted.Resolve<PopupManager>().GetActivePopup<NewspaperPopup>());
        Assert.Single(OpenNewsList(restarted).Items);
        restarted.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tasks_popup_loads_the_newspaper_pictures_of_the_areas_before_the_active_one()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var listener = GameFlow.Find<NewspaperAtlasListener>()!;
        flow.Scenario.WaitUntil("the active area's pictures", () => listener.AtlasCollection.ContainsKey("NewspaperAtlas_1"), 120);
        // Empties the collection that the active area has already filled, so the atlases found
        // later were loaded for the popup.
        listener.ClearAtlas();
        // With area 3 active, the areas before it are 1 and 2, hence the two atlases expected
        // below.
        flow.Resolve<ExtendedQuestManager>().ActiveAreaNo = 3;

        flow.Resolve<PopupManager>().Show(new TasksPopupData(AssetTab.TabName));

        flow.Scenario.WaitUntil("the earlier areas' pictures", () => listener.AtlasCollection.Count == 2, 120);
        // Two atlases already end the wait; the extra frames give a wrongly requested third one
        // time to arrive and fail the exact comparison.
        flow.Scenario.Frames(30);
        Assert.Equal(["NewspaperAtlas_1", "NewspaperAtlas_2"], listener.AtlasCollection.Keys.Order(StringComparer.Ordinal));
        Assert.NotNull(listener.GetSprite(new Newspaper { AtlasName = "NewspaperAtlas_2", SpriteName = "NewspaperArticles_3" }));
    }

    [Fact]
    public void The_release_news_leaves_the_mailbox_as_it_opens_and_its_rewards_survive_a_game_ended_before_the_claim()
    {
        // An update to a version with release news: the start puts it in the mailbox and opens it.
        int coins;
        // The game is disposed at the end of this block with the rewards committed but unclaimed,
        // which stands for a game ended too early. `coins` is declared outside because the next
        // game's balance is measured against it.
        using (var updated = StartUpdated())
        {
            var popup = WaitForRelease(updated);
            coins = Coins(updated);
            Assert.Equal("news.50.title", popup.Newspaper!.Title);
            // Checked while the popup is still open: the news leaves the mailbox on opening, not
            // on the claim, so it cannot open a second time after a restart.
            Assert.DoesNotContain(updated.Resolve<NewspaperManager>().MailboxNewspapers, static paper => paper.Layout == NewspaperLayout.RelaseNews);
            // The popup has three reward slots; the two rewards, coins and a booster, fill the
            // first two and the third stays hidden.
            Assert.Equal([true, true, false], popup.RewardsAreaItems.Select(static item => item.GameObject.ActiveSelf));
            Assert.Equal(2, updated.Resolve<ExchangeManager>().Commits.Count(static commit => commit.ReasonId == ReleaseNewsPopup.RewardReason));
            // Unlike the task newspaper, where the back key claims, this popup ignores it: the
            // same instance is still open 30 frames later.
            popup.OnEscapePressed();
            updated.Scenario.Frames(30);
            Assert.Same(popup, updated.Resolve<PopupManager>().GetActivePopup<ReleaseNewsPopup>());
        }

        // Ended before the claim: the next start gives the committed rewards, and the news does not come again.
        using var again = Start();
        again.Scenario.WaitUntil("the release rewards", () => Coins(again) == coins + ReleaseCoins, 600);
        // The wait ends as soon as the sum is right; the further frames would expose a second
        // payout or a popup that comes late.
        again.Scenario.Frames(120);
        Assert.Null(again.Resolve<PopupManager>().GetActivePopup<ReleaseNewsPopup>());
        Assert.Equal(coins + ReleaseCoins, Coins(again));
        Assert.Equal(1, again.Resolve<InventoryManager>().GetValue(ExchangeType.Booster, 4));
        Assert.DoesNotContain(again.Resolve<ExchangeManager>().Commits, static commit => commit.ReasonId == ReleaseNewsPopup.RewardReason);
        again.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Claiming_the_release_news_flies_exactly_its_rewards_to_the_hud()
    {
        using var updated = StartUpdated();
        var popup = WaitForRelease(updated);
        var coins = Coins(updated);

        popup.ClaimButton!.OnClick.Invoke();
        // The click has already claimed, so this second claim must add nothing to the balance
        // checked below.
        popup.Claim();

        updated.Scenario.WaitUntil("the popup hidden", () => updated.Resolve<PopupManager>().GetActivePopup<ReleaseNewsPopup>() == null, 300);
        updated.Scenario.WaitUntil("the rewards landed", () => Coins(updated) == coins + ReleaseCoins, 600);
        updated.Scenario.Frames(120);
        Assert.Equal(coins + ReleaseCoins, Coins(updated));
        Assert.Equal(1, updated.Resolve<InventoryManager>().GetValue(ExchangeType.Booster, 4));
        Assert.DoesNotContain(updated.Resolve<ExchangeManager>().Commits, static commit => commit.ReasonId == ReleaseNewsPopup.RewardReason);
        updated.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Starts a game on this test's folder, so a second call in one test continues the first one's
    /// save. It returns only when the preloader is gone and nothing is loading; the caller disposes
    /// the game.
    /// </summary>
    private GameFlow Start()
    {
        QuitHelper.ResetForTests();
        var flow = GameFlow.Shipped(data);
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        return flow;
    }

    /// <summary>A player at level 5 whose game restarts with an update's release news in the mailbox.</summary>
    private GameFlow StartUpdated()
    {
        // The same `GameFlow` lives through the restart and is the one returned, so the caller has
        // a single game to dispose.
        var flow = Start();
        flow.PassOpeningCutscene();
        var records = flow.Resolve<DataManager>();
        var common = records.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = 5;
        records.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // The update's release news, as the update reward gives it (its own tests show when), waits in the mailbox.
        var news = flow.Resolve<NewspaperManager>();
        // Must happen before the sync below: the restarted game finds the news only if the mailbox
        // has been saved.
        news.AddNewspaperToMailbox(news.CreateNewspaperFromData(news.GetNewspaperData(ReleaseNewsId)));
        records.SyncData();
        flow.Scenario.Frames(3);
        records.SyncData();
        QuitHelper.RestartGame("a newer version");
        // Lets the restart take effect first, so that the wait for the play button meets the new
        // game's button.
        flow.Scenario.Frames(2);
        flow.WaitForPlayButton();
        // Taps the button itself and then waits only for the main scene, leaving the start-up
        // popups to `WaitForRelease`.
        flow.Input.Tap(flow.Preloader.playButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the map after the update", () => !flow.IsLoaded(SceneNames.Preloader) && GameFlow.Find<MainSceneLoader>() is { IsComplete: true }, 900);
        return flow;
    }

    private static ReleaseNewsPopup WaitForRelease(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        // The condition also acts: each poll taps through rewards and closes the daily gift until
        // the release news is the current popup and has its newspaper. `IsClosing` keeps a gift
        // already on its way out from being hidden again. On a timeout the last argument names the
        // open and queued popups.
        flow.Scenario.WaitUntil("the release news", () =>
        {
            TasksPopupTests.TapThroughRewards(popups);
            // The daily gift opens over the start-up popups; the player closes it first.
            if (popups.CurrentPopup is { Data.Name: "DailyGiftSelectionPopup", IsClosing: false } gift)
                popups.Hide(gift);
            return popups.CurrentPopup is ReleaseNewsPopup { Newspaper: not null };
        }, 900, () => $"open {popups.CurrentPopup?.Data.Name}, queued {string.Join(",", popups.QueuedPopups.Select(static p => p.Name))}");
        return (ReleaseNewsPopup)popups.CurrentPopup!;
    }

    /// <summary>Pays the task as <see cref="TasksPopupTests.Pay"/> does, but stops where its cutscene shows its newspaper.</summary>
    private static NewspaperPopup PayUntilNewspaper(GameFlow flow, int taskId)
    {
        var story = flow.Resolve<ExtendedQuestManager>();
        var task = TasksPopupTests.Task(story, taskId);
        // Adds exactly the task's price to the stars already held, so the payment succeeds
        // whatever the balance was.
        TasksPopupTests.SetStars(flow, TasksPopupTests.Stars(flow) + task.TaskInfo!.Price.Value);
        // `Single` throws if the task is not on offer, so the tasks before it must have been paid
        // first.
        TasksPopupTests.OpenTasksFromHud(flow).ActiveItems.Single(item => item.ActiveTask?.TaskId == taskId).TaskButton!.OnClick.Invoke();
        var popups = flow.Resolve<PopupManager>();
        var frame = 0;
        flow.Scenario.WaitUntil("the task's newspaper", () =>
        {
            // Taps on polls 0, 10, 20 and so on, and only while the dialog window is visible, to
            // carry the dialog forward without tapping when it is closed.
            if (frame++ % 10 == 0 && DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            return popups.CurrentPopup is NewspaperPopup { Newspaper: not null };
        }, 3000);
        return (NewspaperPopup)popups.CurrentPopup!;
    }

    private static NewsTab OpenNewsList(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        // Clears the screen first: rewards are tapped through, and an open tasks popup is closed
        // once it is ready, because it may be showing another tab than the one opened next.
        flow.Scenario.WaitUntil("no popup in the way", () =>
        {
            TasksPopupTests.TapThroughRewards(popups);
            if (popups.CurrentPopup is TasksPopup { } open && open.IsReady())
                open.Close();
            return !popups.IsAnyPopupOpen();
        }, 600);
        popups.Show(new TasksPopupData(AssetTab.TabName));
        AssetTab? album = null;
        flow.Scenario.WaitUntil("the album's news button", () => (album = GameFlow.Find<AssetTab>()) is { IsActiveAndEnabled: true, NewsButton.IsActiveAndEnabled: true }, 300);
        NewsTab? tab = null;
        // The album's buttons answer once it has started.
        flow.Scenario.WaitUntil("the news list", () =>
        {
            // Clicked again on each poll, since a click before the album has started has no
            // effect; the wait ends once the list is active and holds at least one item.
            album!.NewsButton!.OnClick.Invoke();
            return (tab = GameFlow.Find<NewsTab>()) is { } shown && shown.IsActiveAndEnabled && shown.Items.Count > 0;
        }, 300);
        return tab!;
    }

    /// <summary>
    /// Reads the inventory, so rewards that are committed but not yet claimed are not counted.
    /// </summary>
    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);

    private static void Save(GameFlow flow)
    {
        var records = flow.Resolve<DataManager>();
        records.SyncData();
        flow.Scenario.Frames(3);
        records.SyncData();
    }
}
