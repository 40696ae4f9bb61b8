/*
 * Plays the started game through GameFlow and checks that stars, coins and task state stay in step
 * when a task is paid, refused or cut off midway, along with the popup's tabs and the HUD button's
 * badge. A test usually begins with NewPlayerOnTheMap, gets stars from WinLevel or SetStars, and
 * reaches a task's row through OpenTasksFromHud. Pressing the row's button only starts the
 * payment, so the outcome is waited for with the scenario's frame-limited WaitUntil.
 * OpenTasksFromHud needs a map with no popup open, which is why NewPlayerOnTheMap and WinLevel
 * both finish with CloseTasks. The internal helpers keep no state of their own and also serve
 * other story tests.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The story's main road through the shipped game, as a new player walks it: a won level, the tasks popup from the
/// HUD, a task paid with its stars, its cutscene, and the next task in the list.
/// </summary>
public sealed class TasksPopupTests
{
    /// <summary>
    /// The same number is the key of the map item the task changes: the first test looks it up in
    /// itemLookupDict.
    /// </summary>
    private const int FirstTask = 101;
    private const int SecondTask = 102;

    /// <summary>
    /// Stars and coins are read after the win and compared as differences, so the test does not
    /// depend on how much level 1 pays beyond its one star.
    /// </summary>
    [Fact]
    public void A_won_level_pays_for_the_first_task_whose_cutscene_plays_and_the_next_task_takes_its_row()
    {
        using var flow = NewPlayerOnTheMap();
        WinLevel(flow);
        var stars = Stars(flow);
        var coins = Coins(flow);
        var camera = Camera.Main!.Transform.Position;
        Assert.True(stars >= 1, "level 1 pays a star");

        var tab = OpenTasksFromHud(flow);
        var row = Assert.Single(tab.ActiveItems);
        Assert.Equal((1, FirstTask, 1), (row.ActiveQuest!.Id, row.ActiveTask!.TaskId, row.StartAmount));
        // The slider counts the quest's finished tasks: 0 of 3 here, and 1 of 3 when the popup is
        // opened again at the end.
        Assert.Equal((0, 3), (row.TaskItemSlider!.Value, row.TaskItemSlider.MaxValue));

        row.TaskButton!.OnClick.Invoke();
        var story = flow.Resolve<ExtendedQuestManager>();
        // Completion and the closing of the popup are waited for together, because the star count
        // and the cutscene are only checked once both have happened.
        flow.Scenario.WaitUntil("the task paid and the popup closed", () => Task(story, FirstTask).IsCompleted() && !IsTasksOpen(flow), 300);
        Assert.Equal(stars - 1, Stars(flow));
        flow.Scenario.WaitUntil("the task's cutscene", () => GameFlow.Find<CutsceneManager>()!.DebugCurrentCutsceneName == "task101_post", 300);

        // The cutscene walks Vessa to the door with the camera, talks, sweeps the leaves and flies the takings in.
        var characters = GameFlow.Find<Lumbrel.Map.Characters.CharacterManager>()!;
        flow.Scenario.WaitUntil("Vessa walking in sight", () => characters.GetCharacter("Vessa") is { IsMoving: true, IsHidden: false }, 120);
        // Counts polls, so that an open dialog gets a tap on every tenth one only. The increment
        // stands first in the condition and therefore runs whether or not a dialog is up.
        var frame = 0;
        flow.Scenario.WaitUntil("the takings flying from the cash box", () =>
        {
            if (frame++ % 10 == 0 && DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            return EngineObject.FindObjectOfType<Lumbrel.Story.Commands.CollectEarningTween>() != null;
        }, 3000);
        // The coins must not arrive while the takings are still flying. The 30 are expected only
        // after the cutscene has been passed.
        Assert.Equal(coins, Coins(flow));
        flow.PassOpeningCutscene();
        Assert.NotEqual(camera, Camera.Main!.Transform.Position);
        Assert.Equal(coins + 30, Coins(flow));
        Assert.Empty(flow.Resolve<ExchangeManager>().Commits);
        // Any main state other than Base shows that the paid task changed its item on the map.
        Assert.NotEqual(Lumbrel.Map.Items.MapItemMainState.Base,
            flow.Resolve<Lumbrel.Map.Areas.AreaReferenceManager>().itemLookupDict[FirstTask].visualController.GetCurrentState().mainState);

        // Opening the list again may first bring up a progress gift, which OpenTasksFromHud taps
        // away before it returns the tab.
        var next = Assert.Single(OpenTasksFromHud(flow).ActiveItems);
        Assert.Equal((SecondTask, 2), (next.ActiveTask!.TaskId, next.StartAmount));
        Assert.Equal((1, 3), (next.TaskItemSlider!.Value, next.TaskItemSlider.MaxValue));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tasks_popup_holds_the_tasks_album_inbox_and_friends_tabs_and_each_button_shows_its_page_alone_under_its_title()
    {
        using var flow = NewPlayerOnTheMap();
        OpenTasksFromHud(flow);
        var popup = flow.Resolve<PopupManager>().GetActivePopup<TasksPopup>()!;
        Assert.Equal([typeof(TasksTab), typeof(AssetTab), typeof(Lumbrel.Social.Inbox.InboxTab), typeof(Lumbrel.Social.Friends.FriendsTab)],
            popup.Tabs.Select(static tab => tab.GetType()));
        Assert.Equal(popup.Tabs.Count, popup.TabButtons.Count);
        // Titles stand in the order of the tabs, so one index selects the button, the page and the
        // title. The tasks tab has a key of its own, the others share a prefix.
        string[] titles = [TasksTab.TitleKey, TasksPopup.TabCaptionKey + "album", TasksPopup.TabCaptionKey + "inbox", TasksPopup.TabCaptionKey + "friends"];
        // Tab 0 comes last because the popup has just opened on it. After the other three, tapping
        // it has to change the page.
        foreach (var shown in new[] { 2, 3, 1, 0 })
        {
            flow.Input.Tap(popup.TabButtons[shown].RectTransform!.WorldRect.Center);
            flow.Scenario.Frames(5);
            // Compares the visibility of all the pages at once: for index 2 the expected flags are
            // false, false, true, false, so a page left showing beside the right one fails too.
            Assert.Equal(popup.Tabs.Select((_, index) => index == shown), popup.Tabs.Select(static tab => tab.GameObject.ActiveSelf));
            Assert.Equal(titles[shown], popup.TitleLabel!.TextKey);
        }
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Both cases end with one star against a price of two. In the first the star is missing from
    /// the start, in the second the row is pressed with enough stars and one is taken away before
    /// the charge.
    /// </summary>
    [Theory]
    [InlineData("too few stars to begin with")]
    [InlineData("stars spent while they fly")]
    public void A_task_without_its_stars_finishes_nothing_pays_nothing_and_opens_the_no_stars_popup(string when)
    {
        using var flow = NewPlayerOnTheMap();
        WinLevel(flow);
        var inventory = flow.Resolve<InventoryManager>();
        var exchanges = flow.Resolve<ExchangeManager>();
        var story = flow.Resolve<ExtendedQuestManager>();
        // The second task costs two stars and pays coins after its cutscene.
        Pay(flow, FirstTask);
        var second = Task(story, SecondTask);
        // A known reward of 40 coins is set on the task, so that a wrongly granted reward would
        // show in the coin count.
        second.TaskInfo!.Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 40)];
        SetStars(flow, when == "too few stars to begin with" ? 1 : 2);
        var coins = inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        var row = Assert.Single(OpenTasksFromHud(flow).ActiveItems);

        row.TaskButton!.OnClick.Invoke();
        if (when == "stars spent while they fly")
        {
            // Two frames let the payment begin without reaching the charge. Lowering the stars
            // from 2 to 1 here means that a check made only at the press would not be enough.
            flow.Scenario.Frames(2);
            SetStars(flow, 1);
        }
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the no-stars popup", () => popups.GetActivePopup<NoStarPopup>() != null, 300);

        Assert.False(second.IsCompleted());
        // The one star left is untouched: a failed payment must not take part of the price.
        Assert.Equal(1, Stars(flow));
        Assert.False(IsTasksOpen(flow));
        // Looks for a coin reward in each place where it could be waiting: the pending exchanges
        // here, and the rewards kept for after the cutscene below.
        Assert.DoesNotContain(exchanges.Commits, commit => commit.Exchange.Type == ExchangeType.Score && commit.Exchange.SubType == (int)ScoreType.Coin);
        Assert.Empty(AfterCutsceneRewardGiver.Instance!.Rewards);
        // Gives a late completion or payout 120 frames to appear before coins and task are checked
        // again.
        flow.Scenario.Frames(120);
        Assert.Equal(coins, inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        Assert.False(second.IsCompleted());
        flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData("while the stars fly")]
    [InlineData("after the charge")]
    [InlineData("after the cutscene")]
    public void A_task_is_charged_finished_and_rewarded_together_wherever_the_game_is_killed(string kill)
    {
        // Each run gets a device folder of its own. Both game starts use it, so the second sees
        // only what the first one stored there.
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-task-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the using block because the restarted game is compared with these
            // values after the first game is gone.
            int stars, coins;
            // Leaving this block disposes the first game at the point the case has reached, which
            // plays the part of the kill.
            using (var first = GameFlow.Shipped(device).WaitForPlayButton().PlayToMap().PassOpeningCutscene())
            {
                CloseTasks(first);
                WinLevel(first);
                Pay(first, FirstTask);
                var second = Task(first.Resolve<ExtendedQuestManager>(), SecondTask);
                // The restarted game is not given this reward again, so the 40 coins expected
                // there have to come from what the first run left behind.
                second.TaskInfo!.Rewards = [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 40)];
                SetStars(first, 2);
                // Stores the prepared stars before the press. Otherwise a restart could miss the
                // test's own set-up and the comparison would say nothing about the payment.
                first.Resolve<Lumbrel.PlayerData.Storage.DataManager>().SyncData();
                (stars, coins) = (Stars(first), Coins(first));
                Assert.Single(OpenTasksFromHud(first).ActiveItems).TaskButton!.OnClick.Invoke();
                switch (kill)
                {
                    // Ten frames after the press the task is still unfinished, so this is the one
                    // case where the restart must show the old stars and coins.
                    case "while the stars fly":
                        first.Scenario.Frames(10);
                        Assert.False(second.IsCompleted());
                        break;
                    case "after the charge":
                        first.Scenario.WaitUntil("the charge", () => second.IsCompleted(), 300);
                        break;
                    // This is the case "after the cutscene": the reward has had its normal chance
                    // to be paid, and the restart must not pay it a second time.
                    default:
                        first.Scenario.WaitUntil("the charge", () => second.IsCompleted(), 300);
                        first.PassOpeningCutscene();
                        break;
                }
            }
            using var restarted = GameFlow.Shipped(device).WaitForPlayButton().PlayToMap().PassOpeningCutscene();
            restarted.Scenario.Frames(60);
            // Decides all three expectations together. With 2 stars before the press, a paid task
            // leaves 0 stars and 40 more coins, an unpaid one leaves 2 stars and the coins as they
            // were.
            var paid = kill != "while the stars fly";
            Assert.Equal(paid, Task(restarted.Resolve<ExtendedQuestManager>(), SecondTask).IsCompleted());
            Assert.Equal(paid ? stars - 2 : stars, Stars(restarted));
            Assert.Equal(paid ? coins + 40 : coins, Coins(restarted));
        }
        finally
        {
            // The restarted game is declared inside the try, so it is disposed before this runs
            // and the folder is no longer in use by it.
            if (Directory.Exists(device))
                Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void The_tasks_button_alerts_from_six_stars_and_counts_the_quests_the_stars_pay_for()
    {
        using var flow = NewPlayerOnTheMap();
        WinLevel(flow);
        var button = GameFlow.Find<Hud>()!.TasksButton!.GetComponent<TaskButton>()!;
        // Results are collected and compared in one assertion, so a failure shows the button's
        // answers for all four star counts side by side.
        var seen = new List<(int Stars, bool Alert, bool Notification, string Count)>();

        foreach (var stars in new[] { 6, 2, 0, 1 })
        {
            SetStars(flow, stars);
            // Asks for the check directly after the stars change, then leaves two frames for the
            // icons. With no stars the badge text still reads "1", but its icon is hidden.
            button.CheckNotification();
            flow.Scenario.Frames(2);
            seen.Add((stars, button.AlertIcon!.ActiveSelf, button.NotificationIcon!.ActiveSelf, button.badgeText!.Value));
        }

        // Full lives: between three and five stars no alert; the first task costs one star.
        Assert.Equal([(6, true, true, "1"), (2, false, true, "1"), (0, false, false, "1"), (1, false, true, "1")], seen);
        Assert.True(button.GameObject.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Passes the opening cutscene before closing the tasks popup, in that order, and leaves the
    /// map free for a test's first press. The caller owns the returned flow and disposes it.
    /// </summary>
    internal static GameFlow NewPlayerOnTheMap()
    {
        var flow = GameFlow.Shipped().WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        CloseTasks(flow);
        return flow;
    }

    /// <summary>Plays level 1 to its win, collects the success popup and waits for the map again.</summary>
    internal static void WinLevel(GameFlow flow)
    {
        var loading = flow.Resolve<LoadingManager>();
        // The count of finished loads before the level. Only a higher count later proves that the
        // map was loaded anew, since the main scene was already loaded once before.
        var maps = flow.CompleteSignals;
        loading.LoadMatch3Scene();
        // The state manager may not exist until the board's scene is up, hence the null check.
        // Input to the board makes sense only once it is unlocked.
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        // Loops over a copy, so that AddToTarget may change the list meanwhile. Giving each target
        // its whole goal wins the level without playing the board.
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        var popups = flow.Resolve<PopupManager>();
        // The popup must have finished opening before it is clicked. The long limit leaves room
        // for whatever the board still plays out after the win.
        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 6000);
        ((LevelSuccessPopup)popups.CurrentPopup!).OnPointerClick(null);
        flow.Scenario.WaitUntil("the map again", () => !loading.IsLoading() && flow.CompleteSignals > maps && flow.IsLoaded(SceneNames.MainScene), 3000);
        flow.PassOpeningCutscene();
        CloseTasks(flow);
    }

    /// <summary>
    /// Taps the HUD's tasks button and waits for the tasks tab to finish opening; a progress gift or an episode's end
    /// that comes up on the way is tapped through as a player would, and the tasks popup that follows it is waited for.
    /// </summary>
    internal static TasksTab OpenTasksFromHud(GameFlow flow)
    {
        var hud = GameFlow.Find<Hud>()!;
        var popups = flow.Resolve<PopupManager>();
        // The popup manager may still be busy with an earlier popup, and a press made now could be
        // lost behind it.
        flow.Scenario.WaitUntil("no popup in the way", () => !popups.IsAnyPopupOpen(), 600);
        hud.TasksButton!.OnClick.Invoke();
        TasksTab? tab = null;
        // Counts polls in a row with no popup open. Past 150 the button is pressed again, because
        // a gift or an episode's end may have taken the place of the tasks popup and closed
        // without it following.
        var idle = 0;
        flow.Scenario.WaitUntil("the tasks tab opened", () =>
        {
            // Finding the tab is not enough: it must have finished opening, and the tasks popup
            // must be the current one, not covered by a gift.
            if ((tab = GameFlow.Find<TasksTab>()) is { IsOpened: true } && popups.CurrentPopup is TasksPopup)
                return true;
            TapThroughRewards(popups);
            idle = popups.IsAnyPopupOpen() ? 0 : idle + 1;
            if (idle > 150)
            {
                idle = 0;
                hud.TasksButton!.OnClick.Invoke();
            }
            return false;
        }, 3000);
        // Not null here, since the wait ends well only after the lambda has stored an opened tab.
        return tab!;
    }

    /// <summary>Taps a progress gift or an episode's end that is up, once it takes taps.</summary>
    internal static void TapThroughRewards(PopupManager popups)
    {
        // Does at most one thing per call and nothing when no case fits, so it is meant to be
        // called again on each poll. Popups known to CutscenePopups are answered first.
        if (CutscenePopups.Answer(popups))
            return;
        switch (popups.CurrentPopup)
        {
            case TaskProgressRewardPopup { IsOpening: false } gift:
                gift.Tap();
                break;
            case OneTimeOfferPopup { IsOpening: false, state: OneTimeOfferState.Claim } end:
                end.Claim();
                break;
            // Turning down an offer takes two calls on different polls: the Buy state is asked to
            // dismiss, and the Confirmation state is then dismissed.
            case OneTimeOfferPopup { state: OneTimeOfferState.Buy } offer:
                offer.AskToDismiss();
                break;
            case OneTimeOfferPopup { state: OneTimeOfferState.Confirmation } offer:
                offer.Dismiss();
                break;
            case EpisodeCompletePopup { IsOpening: false } congratulation:
                congratulation.Tap();
                break;
        }
    }

    /// <summary>Pays a task through the popup, its stars given first, and waits for its cutscene to end unless told to leave it playing.</summary>
    internal static void Pay(GameFlow flow, int taskId, bool passCutscene = true)
    {
        var story = flow.Resolve<ExtendedQuestManager>();
        var task = Task(story, taskId);
        // Adds the price to the stars already held, so the payment leaves the count as it was:
        // with 1 star and a price of 2 it is set to 3 and ends at 1 again.
        SetStars(flow, Stars(flow) + task.TaskInfo!.Price.Value);
        // Single makes the helper fail at once if the task has no row yet, for instance because an
        // earlier task has not been paid.
        var row = OpenTasksFromHud(flow).ActiveItems.Single(item => item.ActiveTask?.TaskId == taskId);
        row.TaskButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("task " + taskId + " paid", () => task.IsCompleted() && !IsTasksOpen(flow), 600);
        // With passCutscene false the method returns while the cutscene is still to play, for
        // tests that need to act inside it.
        if (passCutscene)
            flow.PassOpeningCutscene();
    }

    /// <summary>
    /// Searches the active quests only and throws if the task is in none of them or is found twice.
    /// </summary>
    internal static ActiveTask Task(ExtendedQuestManager story, int taskId) =>
        story.GetActiveQuests().SelectMany(static quest => quest.ActiveTaskList).Single(task => task.TaskId == taskId);

    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);

    internal static int Stars(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Star);

    /// <summary>
    /// Reaches the wanted count through an ordinary exchange of the difference: from 3 to 1 it
    /// exchanges -2. No exchange is made for a difference of zero, and a refused one fails the
    /// test.
    /// </summary>
    internal static void SetStars(GameFlow flow, int stars)
    {
        var change = stars - Stars(flow);
        if (change != 0)
            Assert.True(flow.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, change), 1, 0));
    }

    private static bool IsTasksOpen(GameFlow flow) => flow.Resolve<PopupManager>().GetActivePopup<TasksPopup>() != null;

    // A new player's map start opens the tasks popup; a test closes it as the player would.
    private static void CloseTasks(GameFlow flow)
    {
        // The popup does not open at once, so 30 frames are allowed for it. If none has come by
        // then there is nothing to close, which is no error.
        flow.Scenario.Frames(30);
        if (flow.Resolve<PopupManager>().GetActivePopup<TasksPopup>() is not { } popup)
            return;
        // The close button is pressed only when the popup reports itself ready, and the method
        // returns only when it is gone, so callers can open the next one.
        flow.Scenario.WaitUntil("the tasks popup ready", popup.IsReady, 600);
        popup.CloseButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the tasks popup closed", () => !IsTasksOpen(flow), 300);
    }
}
