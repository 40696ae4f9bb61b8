/*
 * Drives the whole game in a scenario loop and checks what happens on the map when an episode ends
 * or a task is paid. A test takes a GameFlow to the map, either through OnTheMap, which leaves no
 * popup queued or open, or as a new player through the tasks tests' helpers. It then fires a
 * signal or presses a control and steps frames until the expected state shows or the frame limit
 * runs out. Payments are followed through two readings: Held counts the reward commits still
 * waiting and Coins reads the balance, so the balance has to be read before the signal is fired.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Game.Tests.Devtools.Story;

/// <summary>
/// An episode's end on the map: the popup its offer calls for, its rewards paid once whenever the game ends, the
/// tasks tab's episode cup, the tasks badge of new quests and the special offer after a paid task.
/// </summary>
[LongRunning]
public sealed class EpisodeEndTests
{
    /// <summary>
    /// Marks the episode's rewards among the commits of the exchange manager, so that Held counts
    /// these and leaves other pending exchanges out.
    /// </summary>
    private const int EpisodeReason = EpisodeCompletePopup.RewardReason;

    /// <summary>
    /// Without a device the flow starts on the default setup; with a folder path, a later flow
    /// given the same path goes on from what this one stored. The caller owns the flow and has to
    /// dispose of it.
    /// </summary>
    private static GameFlow OnTheMap(string? device = null)
    {
        var flow = (device == null ? GameFlow.Shipped() : GameFlow.Shipped(device)).WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        // Popups that the map raises in its first frames get time to appear here, so that the
        // clearing below catches them too.
        flow.Scenario.Frames(30);
        // The queue is emptied before the open popups are hidden, so that no queued one can take
        // the place of a hidden one.
        popups.ClearQueue();
        // Walks a copy, because hiding a popup can change the active list during the loop.
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.WaitUntil("the map clear", () => !popups.IsAnyPopupOpen(), 300);
        return flow;
    }

    /// <summary>
    /// With its offer taken away, the episode ends in the congratulation popup; an episode that
    /// keeps its offer ends in the one-time offer instead.
    /// </summary>
    private static EpisodeData Episode(GameFlow flow, int episodeNo) =>
        EpisodeEndDemo.WithoutOffer(ShareDemo.LaterEpisode(flow.Resolve<ExtendedQuestManager>(), episodeNo));

    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);

    /// <summary>
    /// Goes to 1 when an episode with one reward ends and back to 0 once that reward is paid.
    /// </summary>
    private static int Held(GameFlow flow) => flow.Resolve<ExchangeManager>().Commits.Count(static commit => commit.ReasonId == EpisodeReason);

    /// <summary>
    /// Null, the text "default.name" and a single space all count as no chosen name and give the
    /// plain greeting; only a name like Ada is put into it.
    /// </summary>
    [Theory]
    [InlineData(null, "Well done!")]
    [InlineData("default.name", "Well done!")]
    [InlineData(" ", "Well done!")]
    [InlineData("Ada", "Well done, Ada!")]
    public void The_area_complete_offer_greets_a_chosen_name_and_a_player_without_one_by_none(string? name, string greeting)
    {
        using var flow = OnTheMap();
        var popups = flow.Resolve<PopupManager>();
        // Set before the signal, so that the name is in the record by the time the popup builds
        // its greeting.
        flow.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Name = name;

        flow.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(flow.Resolve<ExtendedQuestManager>().GetEpisodeByNo(1)!));
        flow.Scenario.WaitUntil("the one-time offer", () => popups.CurrentPopup is OneTimeOfferPopup { IsOpening: false }, 600);

        var offer = (OneTimeOfferPopup)popups.CurrentPopup!;
        // The title is compared by its text key, but the greeting by its finished text, since the
        // name only shows up there.
        Assert.Equal("ui.popup.areacomplete", offer.TitleLabel!.TextKey);
        Assert.Equal(greeting, offer.CongratulationsLabel!.GetText());
    }

    /// <summary>
    /// Episode 1 keeps its offer and so takes the one-time offer branch. Episodes 2 and 7 have
    /// theirs removed and take the congratulation branch, where the title is compared: 2 still ends
    /// an area, 7 only an episode.
    /// </summary>
    [Theory]
    [InlineData(1, false, "ui.popup.areacomplete")]
    [InlineData(2, true, "ui.popup.areacomplete")]
    [InlineData(7, true, "ui.popup.episodecomplete")]
    public void An_episode_end_holds_its_rewards_at_once_and_its_popup_pays_them_once(int episodeNo, bool congratulation, string title)
    {
        using var flow = OnTheMap();
        var popups = flow.Resolve<PopupManager>();
        var episode = episodeNo == 1 ? flow.Resolve<ExtendedQuestManager>().GetEpisodeByNo(1)! : Episode(flow, episodeNo);
        // Single makes the test fail if the episode has more or fewer rewards than one; the coin
        // sums below count on that one reward being coins.
        var reward = episode.rewards.Single().Value;
        var coins = Coins(flow);

        flow.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(episode));
        // Held in the step that ended the episode, before any popup.
        Assert.Equal(1, Held(flow));
        if (!congratulation)
        {
            // Waiting for the opening to end as well means the checks below see the popup settled,
            // with the reward still unpaid.
            flow.Scenario.WaitUntil("the one-time offer", () => popups.CurrentPopup is OneTimeOfferPopup { IsOpening: false }, 600);
            Assert.Null(popups.GetActivePopup<EpisodeCompletePopup>());
            Assert.Equal(1, Held(flow));
            // Claimed, and its offer, when the store has one, given up.
            flow.Scenario.WaitUntil("the one-time offer passed", () =>
            {
                // The condition also acts: it taps each time it is checked, so reward screens that
                // come up one after another are all passed before the offer is gone.
                TasksPopupTests.TapThroughRewards(popups);
                return popups.GetActivePopup<OneTimeOfferPopup>() == null;
            }, 600);
        }
        else
        {
            // Waits only until the popup is current, not until it is open, because the tap below
            // has to fall into its opening.
            flow.Scenario.WaitUntil("the congratulation", () => popups.CurrentPopup is EpisodeCompletePopup, 600);
            var popup = (EpisodeCompletePopup)popups.CurrentPopup!;
            // Few enough frames that the popup is still opening, which is asserted before the tap.
            flow.Scenario.Frames(2);
            Assert.Equal(title, popup.completeTextLocalizedLabelUI!.TextKey);
            Assert.Equal(1, Held(flow));
            var centre = popup.rewardsArea!.RectTransform!.WorldRect.Center;
            // A tap while it opens does nothing.
            Assert.True(popup.IsOpening);
            flow.Input.Tap(centre);
            flow.Scenario.Frames(2);
            Assert.Same(popup, popups.CurrentPopup);
            Assert.False(popup.IsClosing);
            flow.Scenario.WaitUntil("the congratulation open", () => !popup.IsOpening, 600);
            // Two taps with no frame between them: the second must not pay again, which the exact
            // coin total at the end would show.
            flow.Input.Tap(centre);
            flow.Input.Tap(centre);
            flow.Scenario.WaitUntil("the congratulation closed", () => popups.GetActivePopup<EpisodeCompletePopup>() == null, 300);
        }
        flow.Scenario.WaitUntil("the rewards landed", () => Coins(flow) == coins + reward, 600);
        // The wait above stops at the first frame with the right total, so these frames give a
        // second payment or a late popup the time to show itself.
        flow.Scenario.Frames(180);
        Assert.Null(popups.GetActivePopup<EpisodeCompletePopup>());
        Assert.Null(popups.GetActivePopup<OneTimeOfferPopup>());

        Assert.Equal(coins + reward, Coins(flow));
        Assert.Equal(0, Held(flow));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Each text picks the moment at which the first game ends; "after its tap" is handled by the
    /// default branch of the switch.
    /// </summary>
    [Theory]
    [InlineData("as the episode ends")]
    [InlineData("as the congratulation opens")]
    [InlineData("with it open")]
    [InlineData("after its tap")]
    public void The_episode_rewards_are_paid_once_wherever_the_game_is_killed(string kill)
    {
        // A new folder for each case keeps the cases apart, while both games of one case share it.
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-episode-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the block, because the restarted game is compared with them after
            // the first one is gone.
            int coins, reward;
            // Leaving this block ends the first game at the moment the switch stopped at.
            using (var first = OnTheMap(device))
            {
                var popups = first.Resolve<PopupManager>();
                var episode = Episode(first, EpisodeEndDemo.AreaEpisode);
                reward = episode.rewards.Single().Value;
                coins = Coins(first);
                first.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(episode));
                switch (kill)
                {
                    // No frame runs after the signal, so the reward has to be kept by the very
                    // step that ended the episode.
                    case "as the episode ends":
                        break;
                    case "as the congratulation opens":
                        first.Scenario.Frames(2);
                        break;
                    case "with it open":
                        first.Scenario.WaitUntil("the congratulation open", () => popups.CurrentPopup is EpisodeCompletePopup { IsOpening: false }, 600);
                        break;
                    // Here the coins have landed before the game ends, so the restart must add
                    // nothing; in the other cases it has to pay what was held. The expected total
                    // is coins + reward either way.
                    default:
                        first.Scenario.WaitUntil("the congratulation open", () => popups.CurrentPopup is EpisodeCompletePopup { IsOpening: false }, 600);
                        ((EpisodeCompletePopup)popups.CurrentPopup!).Tap();
                        first.Scenario.WaitUntil("the rewards landed", () => Coins(first) == coins + reward, 600);
                        break;
                }
            }
            // Started without OnTheMap, so no popup is cleared and the game deals with held
            // rewards by itself.
            using var restarted = GameFlow.Shipped(device).WaitForPlayButton().PlayToMap().PassOpeningCutscene();
            restarted.Scenario.WaitUntil("the held rewards paid", () => Held(restarted) == 0, 600);
            // Further frames in which a second payment would show, as the count of held commits
            // can already be 0 on the first check.
            restarted.Scenario.Frames(60);
            Assert.Equal(coins + reward, Coins(restarted));
        }
        finally
        {
            // Runs after a failed assertion too; the check is there because deleting a missing
            // folder throws.
            if (Directory.Exists(device))
                Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void The_tasks_tab_cup_lists_the_episode_rewards_in_one_row_and_is_not_shown_without_a_quest_to_play()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var popups = flow.Resolve<PopupManager>();
        popups.Show(new TasksPopupData(TasksTab.TabName));
        flow.Scenario.WaitUntil("the tasks tab", () => GameFlow.Find<TasksTab>() is { IsOpened: true }, 600);
        // Before the first level is won no quest is in play.
        Assert.False(EngineObject.FindObjectOfType<EpisodeFinishRewardIcon>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        popups.GetActivePopup<TasksPopup>()!.Close();
        flow.Scenario.WaitUntil("the tasks closed", () => !popups.IsAnyPopupOpen(), 300);

        // The won level brings a quest into play, and the tab is opened anew so that the cup is
        // judged by that state.
        TasksPopupTests.WinLevel(flow);
        TasksPopupTests.OpenTasksFromHud(flow);
        var cup = GameFlow.Find<EpisodeFinishRewardIcon>()!;
        Assert.True(cup.GameObject.ActiveInHierarchy);
        flow.Input.Tap(cup.RectTransform!.WorldRect.Center);
        var balloon = flow.Resolve<InfoBalloonManager>();
        flow.Scenario.WaitUntil("the reward balloon", () => balloon.IsOpen, 60);

        var episode = flow.Resolve<ExtendedQuestManager>().GetEpisodeByNo(1)!;
        // Compared as a sequence of type, subtype and value, so the balloon has to list the
        // rewards in the episode's own order.
        Assert.Equal(episode.rewards.Select(static r => (r.Type, r.SubType, r.Value)), balloon.Shown.Select(static r => (r.Type, r.SubType, r.Value)));
        Assert.Equal(BalloonGridConstraint.FixedRowCount, balloon.Constraint);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tasks_button_icon_sets_the_tasks_badge_for_new_quests_and_never_clears_it()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        TasksPopupTests.WinLevel(flow);
        var story = flow.Resolve<ExtendedQuestManager>();
        var badges = flow.Resolve<BadgeManager>();
        var hud = GameFlow.Find<Hud>()!;
        var icon = hud.TasksButton!.GetComponent<NewQuestIcon>();
        Assert.NotNull(icon);
        // The icon alone now, without the button's own count.
        EngineObject.Destroy(hud.TasksButton!.GetComponent<TaskButton>()!);
        // Lets the removal take effect before any signal is fired, as the button's own count could
        // set the badge as well.
        flow.Scenario.Frames(2);
        var quest = Assert.Single(story.GetActiveQuests(static q => q.IsRunning()));
        var bus = flow.Resolve<SignalBus>();

        // Each entry is the quest's state, the badge before the signal and the badge after it. A
        // new quest turns it from false to true, an active one leaves false as false, and the last
        // round shows that true stays true.
        var seen = new List<(QuestStateType State, bool Before, bool After)>();
        foreach (var (state, before) in new[] { (QuestStateType.New, false), (QuestStateType.Active, false), (QuestStateType.Active, true) })
        {
            quest.QuestState = state;
            // The badge is put into its starting state in each round, since the first round leaves
            // it set and the second has to begin without it.
            if (before)
                badges.AddBadge(NewQuestIcon.BadgeName);
            else
                badges.ClearBadge(NewQuestIcon.BadgeName);
            bus.Fire(new StoryQuestRefreshedSignal(quest));
            seen.Add((state, before, badges.HasBadge(NewQuestIcon.BadgeName)));
        }
        Assert.Equal([(QuestStateType.New, false, true), (QuestStateType.Active, false, false), (QuestStateType.Active, true, true)], seen);
    }

    /// <summary>
    /// The situations in which a task is paid: too few stars still queues an offer, whereas a
    /// running offer or the episode's last quest prevents it.
    /// </summary>
    public enum OfferCase { Paid, TooFewStars, OfferRunning, LastQuestOfEpisode }

    [Theory]
    [InlineData(OfferCase.Paid, true)]
    [InlineData(OfferCase.TooFewStars, true)]
    [InlineData(OfferCase.OfferRunning, false)]
    [InlineData(OfferCase.LastQuestOfEpisode, false)]
    public void A_task_paid_queues_a_new_special_offer_unless_one_runs_or_the_episode_ends_with_it(OfferCase when, bool queued)
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        TasksPopupTests.WinLevel(flow);
        var container = ProjectContext.Instance!.Container;
        EpisodeEndDemo.MakeOfferable(container);
        var offers = flow.Resolve<SpecialOfferManager>();
        flow.Scenario.WaitUntil("the offers", offers.IsReady, 600);
        // Kept for the end of the test, where the same offer still has to be the active one; it is
        // null in the other cases.
        var running = when == OfferCase.OfferRunning ? offers.RequestNewSpecialOffer() : null;
        if (running != null)
            offers.ActivateSpecialOffer(running);
        // Done after the level is won, so that stars from the win do not remain.
        if (when == OfferCase.TooFewStars)
            TasksPopupTests.SetStars(flow, 0);
        var story = flow.Resolve<ExtendedQuestManager>();
        var row = Assert.Single(TasksPopupTests.OpenTasksFromHud(flow).ActiveItems);
        // Has to be set before the button is pressed, because the press decides whether an offer
        // is queued.
        if (when == OfferCase.LastQuestOfEpisode)
            story.StoryQuests.GetStoryQuestByQuestId(row.ActiveQuest!.Id)!.IsLastQuest = true;
        var popups = flow.Resolve<PopupManager>();

        row.TaskButton!.OnClick.Invoke();
        // Looked up with no frame in between, so the press itself must have queued it. The request
        // is found by the offer it carries, and two such requests would make SingleOrDefault
        // throw.
        var request = popups.QueuedPopups.SingleOrDefault(static q => q.QuickParameters.OfType<SpecialOffer>().Any());
        Assert.Equal(queued, request != null);
        if (request == null)
        {
            // With an offer running, that one is still active; for the last quest running is null,
            // so no offer may be active at all.
            Assert.Same(running, offers.GetActiveSpecialOffer());
            return;
        }
        Assert.Equal((nameof(SpecialOfferPopup), TaskItem.SpecialOfferPriority), (request.Name, request.QueuePriority));
        // It waits for the task's cutscene, or the no-stars popup, and opens after it.
        if (when == OfferCase.Paid)
        {
            flow.Scenario.WaitUntil("the task's cutscene", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == true, 600);
            Assert.Null(popups.GetActivePopup<SpecialOfferPopup>());
            flow.PassOpeningCutscene();
        }
        else
        {
            flow.Scenario.WaitUntil("the no-stars popup", () => popups.GetActivePopup<NoStarPopup>() != null, 600);
            Assert.Null(popups.GetActivePopup<SpecialOfferPopup>());
            popups.GetActivePopup<NoStarPopup>()!.Close();
        }
        flow.Scenario.WaitUntil("the special offer", () => popups.GetActivePopup<SpecialOfferPopup>() != null, 600);
        flow.Scenario.Frames(30);
        // The active offer has to be the very object that the queued request carried, not another
        // one made when the popup opened.
        Assert.Same(request.QuickParameters.OfType<SpecialOffer>().Single(), offers.GetActiveSpecialOffer());
    }
}
