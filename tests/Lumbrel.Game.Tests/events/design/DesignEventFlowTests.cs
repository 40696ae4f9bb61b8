/*
 * Plays the design event end to end through DesignEventGame, the driver that taps map buttons,
 * task buttons, look thumbnails and dialogs the way a player would. A test enters the scene from
 * the map, then reads the place's items, the popup queue's locks and the stored entry to see what
 * the taps did. Order matters: the start dialog, the blueprint and the tutorial come first on a
 * new player's visit, so a test either plays them or marks them done before entering. A quest runs
 * as tap, look choice, sometimes a dialog, then the end of its sequence. Quest n hides item n and
 * shows item n + 10, so quest 1 swaps item 1 for item 11. Looks are counted from 1, while the skin
 * list is indexed from 0.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The design event played through the game: entered from the map, quests paid, looks chosen, the first visit's tutorial, and what a restart keeps.</summary>
public sealed class DesignEventFlowTests : IDisposable
{
    /// <summary>
    /// The save folder stands in for one player's device. xUnit builds a new instance of the class
    /// for each test case, so the Guid gives each case an empty folder, and two games see the same
    /// progress only when one test passes this path to both.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-design-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that start their game without a data root do not use this path, and
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// Runs two games one after the other on the same folder. The first is disposed before the
    /// second starts, so what the second shows must come from saved data and not from live objects.
    /// </summary>
    [Fact]
    public void A_first_visit_plays_the_dialog_and_tutorial_a_free_quest_switches_its_item_and_the_chosen_look_is_kept_over_a_restart()
    {
        using (var game = new DesignEventGame(device))
        {
            Assert.True(game.Manager.IsDesignEventActive());
            game.EnterFromMap();
            game.ReadDialog();
            // The status is set by reading the dialog to its end, and it is the same flag other
            // tests add by hand to skip that dialog.
            Assert.True(game.Manager.HasStatus(DesignEventStatus.StartDialogPlayed));
            game.CloseBlueprint();
            var tutorial = DesignEventGame.Find<DesignEventTutorialHelper>()!;
            Assert.Equal(1, tutorial.Step);
            // While the tutorial holds this lock, queued popups stay back; the offer popup further
            // down depends on its release.
            Assert.True(game.Popups.HasQueueLock(DesignEventTutorialHelper.LockKey));

            // The free first quest: the messy floor goes, the new floor comes and asks for its look.
            var place = game.Loader.Place!;
            // Both items are fetched before the tap, because the test follows the same two objects
            // through the switch.
            var messy = place.ItemById(1)!;
            var floor = place.ItemById(11)!;
            Assert.True(messy.GameObject.ActiveSelf);
            Assert.False(floor.GameObject.ActiveSelf);
            game.TapTask(1);
            // Checked straight after the tap: the lock is held from the start of the sequence,
            // before a look is chosen, and is gone again once the sequence has ended.
            Assert.True(game.Popups.HasQueueLock(DesignEventFlowManager.QuestCompleteLock));
            game.ChooseLook(2);
            // The quest's dialog opens after the look is confirmed, and the sequence does not end
            // until it is read, so these three calls must stay in this order.
            game.ReadDialog();
            game.WaitForSequenceEnd();
            Assert.False(messy.GameObject.ActiveSelf);
            Assert.True(floor.GameObject.ActiveSelf);
            Assert.Equal(2, floor.ActiveSkinIndex);
            Assert.False(game.Popups.HasQueueLock(DesignEventFlowManager.QuestCompleteLock));

            // The free quest moved the tutorial on; its last two hints go with taps on the blocker.
            Assert.Equal(2, tutorial.Step);
            // Two taps take the step from 2 through 3 to 4, and reaching 4 releases the tutorial's
            // lock.
            game.Game.Tap(tutorial.Blocker!);
            game.Game.Tap(tutorial.Blocker!);
            Assert.Equal(4, tutorial.Step);
            Assert.False(game.Popups.HasQueueLock(DesignEventTutorialHelper.LockKey));

            // The offer window is open: its popup waited in the queue behind the first visit's locks.
            game.Game.WaitForPopup<DesignEventOfferPopup>();
            game.Game.ClosePopups();

            // A quest that costs more than the player holds opens the no-score popup and changes nothing.
            Assert.Equal(0, game.Hammers);
            // The balance is 0 and the quest costs 20, so the tap is accepted by the button but
            // refused at payment. The completed list must still hold quest 1 alone.
            game.TapTask(2);
            game.Game.WaitForPopup<DesignEventNoScorePopup>();
            Assert.Equal([1], game.Entry.CompletedQuests);
            game.Game.ClosePopups();

            // With hammers earned, the fence is paid in design score and gets its look.
            game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 45), 1, 0);
            // The same button is tapped again after the refusal, which also shows that a failed
            // payment leaves the task open.
            game.TapTask(2);
            game.ChooseLook(1);
            game.ReadDialog();
            game.WaitForSequenceEnd();
            // 45 hammers earned less the price of 20 leaves 25; the free first quest took nothing.
            Assert.Equal(25, game.Hammers);
            Assert.Equal([1, 2], game.Entry.CompletedQuests);
            // The choice is stored under the finished item's id written as text, so the floor of
            // quest 1 is found under "11" and not under the quest's number.
            Assert.Equal(2, game.Entry.SkinSelection["11"]);
            game.Leave();
            game.Scenario.AssertNoFaults();
        }

        // A fresh game on the same folder, which plays the part of an app restart.
        using (var again = new DesignEventGame(device))
        {
            again.EnterFromMap();
            // No dialog, no blueprint and no tutorial on a second visit; the place shows what was done.
            Assert.Null(DesignEventGame.Find<Lumbrel.Story.Dialogs.DialogWindow>() is { GameObject.ActiveInHierarchy: true } ? new object() : null);
            var place = again.Loader.Place!;
            Assert.False(place.ItemById(1)!.GameObject.ActiveSelf);
            Assert.True(place.ItemById(11)!.GameObject.ActiveSelf);
            Assert.Equal(2, place.ItemById(11)!.ActiveSkinIndex);
            Assert.True(place.ItemById(12)!.GameObject.ActiveSelf);
            // The helper is in the scene on this visit too, but its step stays at -1 because the
            // tutorial does not start again.
            Assert.Equal(-1, DesignEventGame.Find<DesignEventTutorialHelper>()!.Step);
            Assert.Equal(25, again.Hammers);
            // The planter (needs the floor) is open; the table waits for the planter too.
            again.Task(3);
            // Task throws when no active button belongs to the quest, so the plain call for quest
            // 3 asserts that its button shows, and the exception for quest 4 asserts that none
            // does.
            Assert.Throws<InvalidOperationException>(() => again.Task(4));
            again.Scenario.AssertNoFaults();
        }
    }

    /// <summary>
    /// Moves the clock into the second event's window. The flow is the same as the terrace's, so
    /// the checks aim at what must differ by event: dialog ids, blueprint picture, items, texts and
    /// the stored entry.
    /// </summary>
    [Fact]
    public void In_its_window_the_herb_garden_starts_with_its_map_button_its_own_place_dialog_and_tutorial_and_its_quests_switch_its_items()
    {
        using var game = new DesignEventGame(device, DesignEventGame.InTheGarden);
        // The start time alone selects the event: at InTheGarden the manager's current data is the
        // one with id 2.
        Assert.Equal(2, game.Manager.CurrentDesignEventData?.Id);
        Assert.True(game.Manager.IsDesignEventActive());
        game.EnterFromMap();

        // The garden's own start dialog, then its own plan.
        Assert.Equal("DE2_Start", Lumbrel.Story.Dialogs.DialogWindow.Instance?.DialogId);
        game.ReadDialog();
        Assert.Equal("DesignEvent_blueprint_garden", game.Loader.Blueprint!.Picture!.Sprite!.Name);
        game.CloseBlueprint();
        var localization = game.Game.Flow.Resolve<LocalizationManager>();
        var hints = EngineObject.FindObjectsOfType<TutorialBoxController>().Where(static box => box.GameObject.ActiveInHierarchy).Select(static box => box._text?.Value);
        Assert.Contains("Tap the task to clear the path. This one is free!", hints);
        // The event's own text lies under the common key with the event id added, here "_2".
        // Comparing it with the same sentence ties the hint on screen to that key.
        Assert.Equal("Tap the task to clear the path. This one is free!", localization.GetLocalizedString(DesignEventTutorialHelper.FirstTaskKey + "_2"));

        var place = game.Loader.Place!;
        string[] items = ["messy_path", "messy_beds", "messy_pots", "messy_arch", "messy_birdbath"];
        // With i = 0 this expects messy_path at id 1, visible, and its finished counterpart at id
        // 11, hidden; i = 4 ends with ids 5 and 15.
        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(items[i], place.ItemById(i + 1)!.ItemName);
            Assert.True(place.ItemById(i + 1)!.GameObject.ActiveSelf);
            Assert.False(place.ItemById(i + 11)!.GameObject.ActiveSelf);
        }
        Assert.Equal("path", game.Task(1).Quest!.QuestIcon);

        // The free path: the overgrown one goes, the new path comes in the chosen look, with the garden's dialog.
        var messy = place.ItemById(1)!;
        var path = place.ItemById(11)!;
        game.TapTask(1);
        game.ChooseLook(2);
        // Read before ReadDialog, which taps the window away. ChooseLook returns only after the
        // choice bar is gone, and by then the quest's dialog is up.
        Assert.Equal("DE2_Path", Lumbrel.Story.Dialogs.DialogWindow.Instance?.DialogId);
        game.ReadDialog();
        game.WaitForSequenceEnd();
        Assert.False(messy.GameObject.ActiveSelf);
        Assert.True(path.GameObject.ActiveSelf);
        Assert.Equal(2, path.ActiveSkinIndex);
        // Look 2 is entry 1 of the list, since looks count from 1 and the list from 0.
        Assert.Equal("DesignEvent_path_brick", path.SkinList[1].Renderers[0].Sprite!.Name);
        var tutorial = DesignEventGame.Find<DesignEventTutorialHelper>()!;
        // The free quest has moved the tutorial on, and these two taps finish it. Without them its
        // lock would keep the offer popup in the queue.
        game.Game.Tap(tutorial.Blocker!);
        game.Game.Tap(tutorial.Blocker!);
        // The garden's offer window is open too: its popup waited behind the first visit's locks.
        game.Game.WaitForPopup<DesignEventOfferPopup>();
        game.Game.ClosePopups();

        // The herb beds are paid in hammers and switch their item.
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 45), 1, 0);
        game.TapTask(2);
        game.ChooseLook(2);
        game.ReadDialog();
        game.WaitForSequenceEnd();
        Assert.Equal(25, game.Hammers);
        // Progress is kept per event, so the garden's quests are read from entry 2.
        Assert.Equal([1, 2], game.Manager.GetEntry(2)!.CompletedQuests);
        Assert.False(place.ItemById(2)!.GameObject.ActiveSelf);
        Assert.True(place.ItemById(12)!.GameObject.ActiveSelf);
        Assert.Equal(2, game.Manager.GetEntry(2)!.SkinSelection["12"]);
        // The arch waits for the pots as well.
        game.Task(3);
        Assert.Throws<InvalidOperationException>(() => game.Task(4));
        game.Leave();

        // Back on the map, the garden's popups and its end reminder read the garden's own texts.
        game.Game.ClosePopups();
        // Show is used here instead of the queue, because the test is about the texts and not
        // about when the popup appears by itself.
        game.Popups.Show(new PopupData(nameof(DesignEventStartPopup)));
        var start = game.Game.WaitForPopup<DesignEventStartPopup>();
        game.Scenario.Frames(5);
        Assert.Equal(localization.GetLocalizedString("ui.popup.designeventstart.message_2"), start.Message!.Value);
        Assert.Equal("DesignEvent_beds_lavender", start.Picture!.Sprite!.Name);
        game.Game.ClosePopups();
        // The exchange list is empty, so the popup is opened for its label alone; with
        // SecondReason that label is the closing gift's text.
        game.Popups.Show(new PopupData(nameof(DesignEventRewardPopup), nameof(DesignEventRewardPopup), PopupData.DefaultPriority, null, new List<ExchangeData>(), DesignEventRewardBar.SecondReason));
        var gift = game.Game.WaitForPopup<DesignEventRewardPopup>();
        game.Scenario.Frames(5);
        Assert.Equal("The garden is finished. Here is your big gift!", gift.Label!.Value);
        game.Game.ClosePopups();
        // Single throws on none and on two, so this also requires exactly one reminder with that
        // id to be scheduled.
        var reminder = game.Game.Flow.Resolve<Lumbrel.Telemetry.Notifications.NotificationManager>().ScheduledNotifications.Single(static n => n.Id == NotificationDataDesignEventFinish.NotificationId);
        Assert.Equal("A few hours left to finish your herb garden!", reminder.Body);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Compares the effects with the sprites they cover. The look is never confirmed here, because
    /// the items already switch before the player makes a choice.
    /// </summary>
    [Fact]
    public void A_quest_blows_its_messy_item_away_in_dust_and_brings_its_finished_item_in_twinkles_spread_over_the_item()
    {
        using var game = new DesignEventGame(device);
        game.EnterFromMap();
        var place = game.Loader.Place!;
        var messy = place.ItemById(1)!;
        var floor = place.ItemById(11)!;
        var dust = messy.ParticleData.particle!;
        var twinkles = floor.ParticleData.particle!;
        // The scene's place is a copy: its items point at the copy's effects, which sit beside the items.
        Assert.Same(place.Transform, dust.Transform.Parent);
        Assert.Same(place.Transform, twinkles.Transform.Parent);
        // The start shows the place as it is: nothing plays.
        Assert.False(dust.IsPlaying);
        Assert.False(twinkles.IsPlaying);
        game.ReadDialog();
        game.CloseBlueprint();

        game.TapTask(1);
        // Stops as soon as both items have switched instead of at the sequence's end, so the
        // effects are examined while they are still running.
        game.Scenario.WaitUntil("the floor switched", () => !messy.GameObject.ActiveSelf && floor.GameObject.ActiveSelf, 600);

        foreach (var (item, effect) in new[] { (messy, dust), (floor, twinkles) })
        {
            Assert.True(effect.IsAlive, effect.GameObject.Name + " played");
            // ActiveSkinIndex counts from 1, so index 1 reads SkinList[0]. The sprite of the look
            // now worn gives the size and centre the effect has to match.
            var look = item.SkinList[item.ActiveSkinIndex - 1].Renderers[0];
            Assert.Equal(look.Bounds.Center.X, effect.Transform.Position.X, 3);
            Assert.Equal(look.Bounds.Center.Y, effect.Transform.Position.Y, 3);
            // The predicate leaves out the effect itself, and Single then requires exactly one
            // nested system, whose emitting width must equal the sprite's width in the world.
            var inner = Assert.Single(effect.GetComponentsInChildren<Lumbrel.Engine.Rendering.ParticleSystem>(), system => system != effect);
            Assert.Equal(look.Sprite!.WorldSize.X, inner.ShapeScale.X, 3);
            Assert.True(inner.IsAlive);
        }
        // Each effect plays for its own switch only: the floor's twinkles did not play for the messy floor's leaving.
        Assert.Equal(ParticlePlayCondition.OffItem, messy.ParticleData.particlePlayCondition);
        Assert.Equal(ParticlePlayCondition.OnItem, floor.ParticleData.particlePlayCondition);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Leaves while locks are held. In the "tutorial" case only the tutorial's lock is checked
    /// before leaving; in the "look choice" case the skin selection's lock is held as well.
    /// </summary>
    [Theory]
    [InlineData("tutorial")]
    [InlineData("look choice")]
    public void Leaving_the_scene_in_the_middle_leaves_no_popup_lock_and_a_queued_popup_shows_on_the_map(string moment)
    {
        using var game = new DesignEventGame();
        game.EnterFromMap();
        game.ReadDialog();
        game.CloseBlueprint();
        if (moment == "look choice")
        {
            game.TapTask(1);
            game.WaitForLookChoice();
            Assert.True(game.Popups.HasQueueLock(DesignEventSkinSelectionHelper.LockKey));
        }
        // Holds in both cases: the free quest advances the tutorial but does not finish it, so its
        // lock is still there during the look choice.
        Assert.True(game.Popups.HasQueueLock(DesignEventTutorialHelper.LockKey));
        // The map is loaded directly, without finishing the tutorial or confirming a look, so the
        // release of the locks has to come from the scene being left.
        game.Loading.LoadMainScene();
        game.Scenario.WaitUntil("the map", () => !game.Loading.IsLoading() && game.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        // Clears what the map opens by itself, so that the popup queued next is the one waited
        // for.
        game.Game.ClosePopups();

        // It must go through Queue, because locks hold back the queue; a lock left behind would
        // keep this popup from appearing and the wait would fail.
        game.Popups.Queue(new PopupData(nameof(DesignEventInfoPopup)));

        game.Game.WaitForPopup<DesignEventInfoPopup>();
        foreach (var key in new[] { DesignEventTutorialHelper.LockKey, DesignEventFlowManager.QuestCompleteLock, DesignEventSkinSelectionHelper.LockKey, DesignEventSceneLoader.StartDialogLock })
            Assert.False(game.Popups.HasQueueLock(key), key + " is released");
        game.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_terrace_side_buttons_show_drawn_icons_of_their_own_under_captions_from_keys()
    {
        using var game = new DesignEventGame(device);
        game.EnterFromMap();
        var hud = DesignEventGame.Find<DesingEventHud>()!;
        var buttons = new[] { hud.BlueprintButton!, hud.CatalogButton!, hud.InfoButton!, hud.OfferButton! };
        // A missing Icon child or Image gives null here instead of an exception, and the NotNull
        // check that follows turns it into a clear failure.
        var icons = buttons.Select(button => button.Transform.Find("Icon")?.GameObject.GetComponent<Engine.UI.Image>()?.Sprite).ToList();
        Assert.All(icons, Assert.NotNull);
        // Equal counts before and after Distinct mean that no two buttons share a sprite.
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.Equal(["Plan", "Book", string.Empty, "Offer"], buttons.Select(button => button.Caption()!.Value));
    }

    /// <summary>
    /// The two rows differ only in whether the lives are spent first; the popup's type name is
    /// passed as text so that one wait serves both.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(LevelEnterPopup))]
    [InlineData(true, "LivesPopup")]
    public void The_scene_s_play_button_names_the_player_s_level_and_opens_its_start_or_the_lives_without_a_life(bool livesSpent, string opened)
    {
        using var game = new DesignEventGame();
        // Marking the dialog as read and the tutorial as complete before entering leaves no
        // first-visit locks, so the offer popup comes up at once and the play button can be
        // reached after closing it.
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        if (livesSpent)
        {
            var lives = game.Game.Flow.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Life);
            // Adding the negative of the current balance brings it to zero: with 5 lives the
            // exchange is -5. The result is asserted because a refused exchange would leave lives
            // and test the wrong case.
            Assert.True(game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Life, -lives), 1, 0));
        }
        game.EnterFromMap();
        game.Game.WaitForPopup<DesignEventOfferPopup>();
        game.Game.ClosePopups();
        var play = DesignEventGame.Find<DesignEventPlayButton>()!;
        Assert.Contains(DesignEventGame.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), play.LevelText!.Value, StringComparison.Ordinal);

        game.Game.Tap(play.Button!);

        // A popup on its way out does not count, so the offer popup closed above cannot satisfy
        // the wait.
        game.Scenario.WaitUntil(opened, () => game.Popups.CurrentPopup is { IsClosing: false } popup && popup.GetType().Name == opened, 600);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Follows one level's score through its stations: the match-3 helper, the success popup, the
    /// inventory and a commit that the scene's HUD uses up when it counts.
    /// </summary>
    [Fact]
    public void A_level_started_from_the_scene_makes_special_purples_pays_their_score_doubled_by_the_offer_and_counts_it_up_back_in_the_scene()
    {
        using var game = new DesignEventGame();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        // A bought multiplier period runs when the level starts.
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.DesignEventScoreMultiplier, 3600), 1, 0);
        game.EnterFromMap();
        game.Game.WaitForPopup<DesignEventOfferPopup>();
        game.Game.ClosePopups();
        var hud = DesignEventGame.Find<DesingEventHud>()!;
        Assert.Equal(0, hud.ShownScore);

        game.Game.Tap(DesignEventGame.Find<DesignEventPlayButton>()!.Button!);
        // The popup can be on screen before its content is filled in, so the wait asks for
        // IsPopulated before play is pressed.
        var enter = game.Game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated);
        enter.PlayButtonClicked();
        // StateManager's instance is read with a null check because the wait begins before the
        // board's scene has loaded.
        game.Scenario.WaitUntil("the board", () => !game.Loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var helper = DropManager.Instance!._designEventMatch3Helper;
        Assert.True(helper.IsDesignEventActive);
        Assert.True(helper.IsDesignEventScoreMultiplierActive);
        Assert.InRange(helper.specialPurpleChance, 0.001f, 1f);

        // Three special purples taken off the board earn 3 x the offer's multiplier of 2.
        var purples = Lumbrel.Match3.Managers.BoardManager.Instance!.GetAllSquares()!.Values
            .Where(s => s.container?.drop is { type: DropType.Color4 } && !s.HasObstacle()).Take(3).ToList();
        // Guards the sum below: with fewer than three matching drops free of obstacles, the
        // expected 6 would not come out.
        Assert.Equal(3, purples.Count);
        foreach (var square in purples)
        {
            // The flag is set by hand because special purples otherwise appear by chance; the
            // merge is then registered by position, as 3 drops x 2 = 6 needs.
            square.container!.drop!.isSpecialPurpleActive = true;
            StateManager.Instance!.RegisterDesignEventMerge(square.pos);
        }
        Assert.Equal(6, helper.GetEarnedAmount());

        // Adding the full goal to every target wins the level without playing moves. ToList makes
        // a copy, so the loop does not depend on the live collection staying unchanged.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var success = game.Game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 4000);
        Assert.Equal(6, success.Parameters!.DesignEventExchangeData!.Value);
        // The amount is also held as a commit, apart from the inventory, so that the HUD can still
        // count it up later.
        Assert.Equal(6, game.Manager.GetCommitedValue());
        success.OnPointerClick(null);
        game.Scenario.WaitUntil("the design score collected", () => game.Hammers == 6, 900);

        // Back in the scene the HUD counts the level's score up once the popups are gone.
        game.Scenario.WaitUntil("the next level's popup or the scene", () =>
            game.Popups.CurrentPopup is LevelEnterPopup { IsClosing: false } || DesignEventGame.Find<DesignEventSceneLoader>() is { IsSceneReady: true }, 2000,
            () => game.Scenario.Loop.Scenes.ActiveScene.Name + " " + game.Popups.CurrentPopup?.Data.Name + " last " + game.Loading.LastUniqueScene);
        // Two routes lead back: the next level's popup may open first, or the scene may come
        // directly. Closing that popup brings the first route to the second.
        if (game.Popups.CurrentPopup is LevelEnterPopup next)
            next.CloseButtonClicked();
        game.Scenario.WaitUntil("the terrace again", () => DesignEventGame.Find<DesignEventSceneLoader>() is { IsSceneReady: true } && !game.Loading.IsLoading(), 2000);
        game.Game.ClosePopups();
        // Both conditions are needed: the HUD has reached 6, and the commit is used up, so the
        // same score is not waiting to be counted again.
        game.Scenario.WaitUntil("the count-up", () => DesignEventGame.Find<DesingEventHud>() is { ShownScore: 6 } && !game.Manager.HasCommits(), 900);
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Plays all six quests in order on exactly the hammers they cost, then follows the two gifts,
    /// the photo and the way back to the map.
    /// </summary>
    [Fact]
    public void The_last_quest_completes_the_event_shows_the_photo_after_its_sequence_and_closing_it_opens_the_design_book_on_the_map()
    {
        using var game = new DesignEventGame();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        // With this flag off the offer popup does not come up on entry, so unlike the tests above
        // this one has none to close.
        game.Manager.OfferPopupNotShown = false;
        // 145 is the price of the whole event: the balance is 0 after the last quest. Changing a
        // quest's price means changing this number too.
        game.Game.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.DesignEventScore, 145), 1, 0);
        game.EnterFromMap();
        var coins = game.Game.Coins;
        foreach (var quest in new[] { 1, 2, 3, 4, 5, 6 })
        {
            game.TapTask(quest);
            game.ChooseLook(1);
            // Only these quests are followed by a dialog. ReadDialog returns only after it has
            // seen a window, so calling it for quest 3 or 5 would run into its time limit.
            if (quest is 1 or 2 or 4 or 6)
                game.ReadDialog();
            // Leaves before the wait for the sequence's end, since the last quest is followed by
            // the closing gift and the photo; the end of the sequence is checked once the photo is
            // up.
            if (quest == 6)
                break;
            game.WaitForSequenceEnd();
            // The third of six quests takes the reward bar to its half mark, whose gift waited for the sequence.
            if (quest == 3)
            {
                game.Game.WaitForPopup<DesignEventRewardPopup>();
                game.Popups.Hide<DesignEventRewardPopup>();
                game.Game.WaitUntilNoPopup();
                // The gift's 100 coins are measured against the balance taken before the first
                // quest, and are waited for because they arrive after the popup is hidden.
                game.Scenario.WaitUntil("the half mark's coins", () => game.Game.Coins == coins + 100, 300);
            }
        }
        game.Game.WaitForPopup<DesignEventRewardPopup>();
        game.Popups.Hide<DesignEventRewardPopup>();
        // The closing gift includes a period of unlimited lives, which is already running once its
        // popup is hidden.
        Assert.True(game.Game.Flow.Resolve<UnlimitedTypeManager>().IsActive(UnlimitedType.Life));
        game.Game.WaitForPopup<DesignEventSharePopup>();
        Assert.False(DesignEventGame.Find<DesignEventFlowManager>()!.IsOnQuestCompleteSequence);
        Assert.True(game.Manager.HasStatus(DesignEventStatus.Completed));
        Assert.Equal(0, game.Hammers);
        Assert.False(DesignEventGame.Find<DesingEventHud>()!.OfferButton!.GameObject.ActiveSelf);

        game.Scenario.Frames(90);
        // Closing the photo loads the map by itself, so Leave is not called; the design book then
        // opens there without a tap.
        game.Game.Tap(game.Popups.GetActivePopup<DesignEventSharePopup>()!.CloseButton!);
        game.Scenario.WaitUntil("the map", () => !game.Loading.IsLoading() && game.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        game.Game.WaitForPopup<DesignEventCatalogPopup>();
        game.Scenario.AssertNoFaults();
    }
}
