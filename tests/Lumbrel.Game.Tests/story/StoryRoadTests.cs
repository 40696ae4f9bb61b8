/*
 * Pays the first episode's tasks through the tasks popup of the headless game and checks what the
 * player ends up with. One test counts coins from a new player to the end of the episode; the
 * other runs the game twice on one data folder and compares a text snapshot of map, cutscenes and
 * quests. Both drive payments through TasksPopupTests and then call Settle, which answers whatever
 * the payments opened, because coins and story state are only worth reading once the map is quiet.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Map;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Food;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The first episode paid task by task through the tasks popup of the shipped game: its progress gifts and its end
/// pay once, and a restart after each step rebuilds the same map and the same story.
/// </summary>
public sealed class StoryRoadTests : IDisposable
{
    /// <summary>
    /// Paid in this order, and the restart test takes a prefix of it: 3 gives 101, 102, 103, and 8
    /// gives the whole episode.
    /// </summary>
    private static readonly int[] FirstEpisodeTasks = [101, 102, 103, 111, 112, 113, 121, 122];
    private const int ProgressGiftCoins = 20 + 30 + 40;
    private const int EpisodeCoins = 150;

    // The takings the first task's cutscene flies in from the cash box.
    private const int TaskCoins = 30;
    // The first episode's newspaper and letter each pay the story newspaper's reward.
    private const int NewspaperCoins = 2 * 10;

    /// <summary>
    /// The test framework makes a new instance for each test case, so the two starts inside one
    /// restart case share this folder while different cases do not.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "lumbrel-story-road-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The quit state is static and outlives a test, so it is reset both before and after each
    /// case.
    /// </summary>
    public StoryRoadTests() => QuitHelper.ResetForTests();

    public void Dispose()
    {
        // The coin test never starts a game on this folder, so it may not exist.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        QuitHelper.ResetForTests();
    }

    [Fact]
    public void The_first_episode_pays_its_three_progress_gifts_its_newspapers_and_its_end_once_each()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        TasksPopupTests.WinLevel(flow);
        // Read after the level is won, so anything the win paid is already in the baseline and
        // only the story's payments count as a difference.
        var coins = Coins(flow);
        var popups = flow.Resolve<PopupManager>();
        var endShown = 0;

        foreach (var task in FirstEpisodeTasks)
            TasksPopupTests.Pay(flow, task);
        // The condition does work as it is polled: it claims the episode's offer once its opening
        // has finished, and the same poll then ends the wait.
        flow.Scenario.WaitUntil("the episode's end", () =>
        {
            if (popups.CurrentPopup is OneTimeOfferPopup { IsOpening: false } end)
            {
                endShown++;
                Assert.Equal(1, Assert.IsType<EpisodeData>(end.Episode).episodeNo);
                end.Claim();
            }
            return endShown > 0;
        }, 1200);
        Settle(flow);
        // The coins arrive some time after the claim, so the wait looks for the exact sum: 30 + 90
        // + 150 + 20 = 290 above the baseline.
        flow.Scenario.WaitUntil("the end's coins landed", () => Coins(flow) == coins + TaskCoins + ProgressGiftCoins + EpisodeCoins + NewspaperCoins, 600);
        // Extra frames after the sum is reached give a second payment time to land, which the
        // exact comparison below would then catch.
        flow.Scenario.Frames(240);

        Assert.Equal(coins + TaskCoins + ProgressGiftCoins + EpisodeCoins + NewspaperCoins, Coins(flow));
        Assert.Empty(flow.Resolve<ExchangeManager>().Commits);
        // Single also proves that just one quest is running; it must belong to episode 2, so the
        // story has moved on.
        Assert.Equal(2, flow.Resolve<ExtendedQuestManager>().GetActiveQuests(static q => q.IsRunning()).Select(q => Story(flow, q.Id)).Single());
        flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_restart_after_paying_tasks_through_the_popup_rebuilds_the_same_map_and_story(int tasks)
    {
        string looks, played, quests;
        // The block closes the first game before the second one opens the same data folder.
        using (var flow = Start())
        {
            flow.PassOpeningCutscene();
            TasksPopupTests.WinLevel(flow);
            foreach (var task in FirstEpisodeTasks.Take(tasks))
                TasksPopupTests.Pay(flow, task);
            Settle(flow);
            flow.Scenario.Frames(180);
            (looks, played, quests) = Snapshot(flow);
            var records = flow.Resolve<DataManager>();
            // The second sync, three frames later, also covers records changed during those
            // frames.
            records.SyncData();
            flow.Scenario.Frames(3);
            records.SyncData();
        }

        using var restarted = Start();
        // A cutscene manager that is not there yet gives null, which is not equal to false, so the
        // wait goes on until it exists and is idle.
        restarted.Scenario.WaitUntil("the map settled", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == false, 600);

        Assert.Equal((looks, played, quests), Snapshot(restarted));
        restarted.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Starts the game on this case's data folder, so a second call continues from what the first
    /// run stored. It returns only when the preloader scene is gone and loading has ended.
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

    /// <summary>Taps through the gifts, the episode's end and the dialogs that follow a payment, until the map is quiet.</summary>
    private static void Settle(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        var frame = 0;
        // Each poll answers what is open before testing for quiet. The counter goes up on every
        // poll, dialog or not: a dialog is tapped at polls 0, 10, 20, while skin bars and pointed
        // items are answered at polls 4, 14, 24, when the raised counter ends in 5. Keeping them
        // apart leaves frames for each answer to take effect.
        flow.Scenario.WaitUntil("the popups and cutscenes settled", () =>
        {
            TasksPopupTests.TapThroughRewards(popups);
            Lumbrel.Devtools.Scenarios.NamePromptAnswerer.AnswerOpen();
            if (frame++ % 10 == 0 && DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            else if (frame % 10 == 5 && !Lumbrel.Game.Tests.Map.Skins.SkinBarSteps.ConfirmIfOpen())
                Lumbrel.Devtools.Scenarios.PointedItemAnswerer.AnswerOpen(GameFlow.Find<CutsceneManager>());
            return !popups.IsAnyPopupOpen() && GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == false;
        }, 3000);
        flow.Scenario.Frames(180);
    }

    /// <summary>
    /// Turns the state into three strings that compare by value. Quests are sorted by id, so their
    /// order in the collection does not matter, while completed cutscenes keep their order and must
    /// match in it. A quest is written as id and state, and a running one adds its task states as
    /// numbers without separators.
    /// </summary>
    private static (string Looks, string Played, string Quests) Snapshot(GameFlow flow)
    {
        var story = flow.Resolve<ExtendedQuestManager>();
        var areas = flow.Resolve<AreaReferenceManager>();
        var foods = flow.Resolve<FoodManager>().GetUnlockedFoods().Select(static food => "food" + food.Id);
        var contacts = flow.Resolve<CharacterInfoManager>().GetCharacters().Where(static c => c.IsUnlockable).Select(static c => c.Id)
            .Where(flow.Resolve<CharacterInfoManager>().IsUnlocked).Select(static id => "contact" + id);
        // The dishes and contacts the story unlocked are rebuilt with the map.
        return (string.Join(";", MapFixtures.Looks(areas).Concat(foods).Concat(contacts)), string.Join(",", story.GetCompletedCutSceneList()),
            string.Join(",", story.GetActiveQuests().OrderBy(static q => q.Id)
                .Select(static q => q.Id + ":" + q.QuestState + (q.IsRunning() ? ":" + string.Join("", q.ActiveTaskList.Select(static t => (int)t.State)) : ""))));
    }

    /// <summary>
    /// The quest must be one of the story's quests; the lookup result is used without a null check.
    /// </summary>
    private static int Story(GameFlow flow, int questId) => flow.Resolve<ExtendedQuestManager>().StoryQuests.GetStoryQuestByQuestId(questId)!.EpisodeNo;

    /// <summary>
    /// Coins are a score in the inventory, so they are looked up by the score type and the coin's
    /// number within it.
    /// </summary>
    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);
}
