/*
 * Drives the cheat menu with simulated touches on the running game. A test reaches the map through
 * ToMap with the user type it needs, opens the menu with TapSequence, waits in WaitForMenu, then
 * picks a cheat with Select and works its arguments with Type, Choose, TapRow and Tap. Those
 * helpers let frames pass after each input, and the next step relies on that. The clock offset,
 * the time scale and the settings overrides outlive a menu, so the tests that change them put them
 * back in a finally block.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Board;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The cheat menu through the game: who gets in and how, the tabs' cheats applied, and one cheat kept floating.</summary>
public sealed class CheatMenuTests
{
    [Fact]
    public void A_staff_player_opens_the_menu_by_the_tap_sequence_applies_cheats_of_both_tabs_and_floats_one()
    {
        using var flow = ToMap(UserType.Staff);
        var popups = flow.Resolve<PopupManager>();
        // Staff get no button on the map, which leaves the tap sequence as their way in.
        Assert.False(GameFlow.Find<Hud>()!.CheatButton!.GameObject.ActiveSelf);

        TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);

        // The menu opens on the General tab, on the starred scores cheat.
        Assert.Equal(CheatForDepartment.General, menu.CurrentDepartment);
        Assert.IsType<CheatScores>(menu.CheatView!.Cheat);
        Assert.Equal([CheatForDepartment.General, CheatForDepartment.Dev], menu.TabButtons.Keys);
        var inventory = flow.Resolve<InventoryManager>();
        // Read before the cheat is applied, because the check is on the difference of 500 and not
        // on a fixed starting amount.
        var coins = inventory.GetValue(ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Coin);
        Choose(flow, menu.CheatView, CheatScores.ActionKey, CheatScores.Increase);
        Type(flow, menu.CheatView, "Coin", "500");
        Tap(flow, menu.CheatView.ApplyButton!);
        Assert.Equal(coins + 500, inventory.GetValue(ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Coin));

        // The Dev tab: the clock moved by an hour.
        Tap(flow, menu.TabButtons[CheatForDepartment.Dev]);
        Assert.Equal(CheatForDepartment.Dev, menu.CurrentDepartment);
        // The offset and the time scale are static: without the finally block a failed assertion
        // in here would leave the clock an hour ahead, or time at double speed, for whatever runs
        // next in the process.
        try
        {
            Select(flow, menu, "Time");
            Type(flow, menu.CheatView, CheatTime.OffsetKey, "3600");
            // The offset takes effect through the button in its own argument row, not through the
            // cheat's Apply button.
            TapRow(flow, menu.CheatView, CheatTime.ApplyOffsetKey);
            Assert.Equal(3600, Timestamp.CheatTimeOffset);

            // The time scale kept floating over the map, its multiplier tapped there.
            Select(flow, menu, "Time Scale");
            Tap(flow, menu.CheatView.FloatButton!);
            // Floating a cheat closes the menu, so the popup must be gone before the window is
            // looked up on the map.
            flow.Scenario.WaitUntil("the menu closed", () => popups.GetActivePopup<CheatPopup>() == null, 120);
            var window = GameFlow.Find<CheatGUIView>()!;
            Assert.Equal("TimeScaleCheatGUIView", window.GameObject.Name);
            flow.Scenario.Frames(2);
            TapButtonCaption(flow, window.Transform, "x2");
            Assert.Equal(2f, Time.TimeScale);
            Tap(flow, window.CloseButton!);
            Assert.Null(GameFlow.Find<CheatGUIView>());
        }
        finally
        {
            Timestamp.CheatTimeOffset = 0;
            Time.TimeScale = 1f;
        }

        // Opened again, the menu shows the cheat chosen last, on the General tab.
        TapSequence(flow, [3, 5, 2, 2]);
        // The menu was closed when the cheat was made to float, so it is looked up again and the
        // earlier reference is dropped.
        menu = WaitForMenu(flow, popups);
        Assert.Equal(CheatForDepartment.General, menu.CurrentDepartment);
        Assert.IsType<CheatTimeScale>(menu.CheatView!.Cheat);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Uses the cheat's own quest list as the expectation and then lets the cheat restart the game,
    /// so everything needed from the menu has to be read before Apply.
    /// </summary>
    [Fact]
    public void A_quest_jump_restarts_the_game_at_the_end_of_the_first_episode()
    {
        using var flow = ToMap(UserType.Staff);
        var popups = flow.Resolve<PopupManager>();
        var story = flow.Resolve<Lumbrel.Story.Quests.ExtendedQuestManager>().StoryQuests;
        // The pairs map an episode number to the id of its last quest; the lowest key is the first
        // episode.
        var (episode, lastQuest) = story.EpisodeLastQuest.OrderBy(static pair => pair.Key).First();
        TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);
        Select(flow, menu, "Quest");
        Type(flow, menu.CheatView!, CheatQuest.QuestIdKey, lastQuest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tap(flow, menu.CheatView!.ArgumentViews.OfType<CheatArgumentViewBool>().First(view => view.ArgumentLabel!.Value == CheatQuest.IncludeKey).ArgumentToggle!);
        // Taken from the open cheat now, with include set as the toggle was just tapped, because
        // the menu does not last through the restart.
        var expected = ((CheatQuest)menu.CheatView.Cheat!).QuestListFor(lastQuest, include: true);

        Tap(flow, menu.CheatView.ApplyButton!);
        // Waiting for the play button again is what shows that the game went back to its start.
        flow.WaitForPlayButton().PlayToMap();

        // Resolved anew after the restart, so that the quests checked are those of the game now
        // running.
        var running = flow.Resolve<Lumbrel.Story.Quests.ExtendedQuestManager>().ActiveQuestCollection;
        Assert.All(expected, id => Assert.NotNull(running.FindQuestById(id)));
        Assert.Contains(lastQuest, expected);
        Assert.True(flow.Resolve<Lumbrel.Story.Quests.ExtendedQuestManager>().StoryQuests.GetStoryQuestByQuestId(lastQuest)!.EpisodeNo == episode);
    }

    // Taps by cell; "|" is a pause of over a second between two taps.
    [Theory]
    [InlineData("3 5 2 1 3 5 2 2", true)]
    [InlineData("3 5 2 3 5 2 2", false)]
    [InlineData("3 5 | 2 2", false)]
    [InlineData("3 5 | 3 5 2 2", true)]
    public void The_tap_sequence_opens_the_menu_only_when_tapped_in_order_without_long_pauses(string taps, bool opens)
    {
        // A wrong tap drops the progress and does not itself count as a new start. In 3 5 2 3 5 2
        // 2 the second 3 stands where the last 2 was due, so the 5 2 2 after it leads nowhere; in
        // 3 5 2 1 3 5 2 2 the 1 takes the reset and the full sequence follows. After a long pause
        // the next tap is a first tap again, so 3 5 2 2 opens the menu but 2 2 alone does not.
        using var flow = ToMap(UserType.Staff);
        var popups = flow.Resolve<PopupManager>();
        foreach (var tap in taps.Split(' '))
        {
            if (tap == "|")
                flow.Scenario.Frames(90);
            else
                TapSequence(flow, [int.Parse(tap, System.Globalization.CultureInfo.InvariantCulture)]);
        }
        // Gives a menu that is opening time to show up, so that the false cases do not pass merely
        // by looking too early.
        flow.Scenario.Frames(5);
        Assert.Equal(opens, popups.GetActivePopup<CheatPopup>() != null);
    }

    [Fact]
    public void The_settings_cheat_saves_nothing_before_a_key_is_chosen_and_overrides_the_chosen_key()
    {
        using var flow = ToMap(UserType.Staff);
        var popups = flow.Resolve<PopupManager>();
        var settings = flow.Resolve<ConfigurationManager>();
        TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);
        Select(flow, menu, "Settings Collection");
        var view = menu.CheatView!;

        Type(flow, view, CheatSettingsCollection.ValueKey, "42");
        TapRow(flow, view, "Save");
        // List 1 holds the overrides and list 0 the keys to choose from: a save without a chosen
        // key must leave list 1 empty.
        Assert.Empty(settings.GetKeyList(1));

        var key = settings.GetKeyList(0)[0].Name!;
        Choose(flow, view, CheatSettingsCollection.DropdownKey, key);
        Type(flow, view, CheatSettingsCollection.ValueKey, "42");
        TapRow(flow, view, "Save");
        try
        {
            Assert.Equal([key], settings.GetKeyList(1).Select(static entry => entry.Name));
            Assert.Equal("42", settings.GetStringConfiguration(key, string.Empty));
        }
        finally
        {
            // Removes the override even when an assertion above fails, so the changed value does
            // not stay in force.
            settings.ClearOverrideConfigurations();
        }
    }

    [Theory]
    [InlineData(UserType.Player)]
    [InlineData(UserType.Agent)]
    public void Only_staff_get_in_by_the_tap_sequence_and_only_agents_by_the_map_button(UserType userType)
    {
        using var flow = ToMap(userType);
        var popups = flow.Resolve<PopupManager>();
        TapSequence(flow, [3, 5, 2, 2]);
        // A menu needs some frames to open, so its absence only means something after a wait.
        flow.Scenario.Frames(30);
        Assert.Null(popups.GetActivePopup<CheatPopup>());

        var button = GameFlow.Find<Hud>()!.CheatButton!;
        Assert.Equal(userType == UserType.Agent, button.GameObject.ActiveInHierarchy);
        // An ordinary player has neither way in, and that case ends here; the rest is about what
        // an agent finds in the menu.
        if (userType != UserType.Agent)
            return;
        // The HUD lays this button out past the screen's right edge in the headless screen: pressed, not tapped.
        button.OnClick.Invoke();
        var menu = WaitForMenu(flow, popups);
        // An agent sees only the cheats flagged for agents.
        Assert.All(menu.CheatItems, static cheat => Assert.True(cheat.GetAccessLevel().HasFlag(UserType.Agent)));
        Assert.DoesNotContain(menu.CheatItems, static cheat => cheat is CheatScores);
        Assert.Contains(menu.CheatItems, static cheat => cheat is CheatLevel);

        // The agent's resource grant: coins, stars and lives, each an exchange.
        var inventory = flow.Resolve<InventoryManager>();
        var stars = inventory.GetValue(ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Star);
        // No argument is touched, so Apply grants the cheat's default amounts and the stars rise
        // by CheatResource.Stars.
        Select(flow, menu, "Resource");
        Tap(flow, menu.CheatView!.ApplyButton!);
        Assert.Equal(stars + CheatResource.Stars, inventory.GetValue(ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Star));
    }

    [Fact]
    public void The_fishing_tutorial_reset_fish_unlock_and_annual_event_check_cheats_apply_from_the_menu()
    {
        using var flow = ToMap(UserType.Staff);
        var popups = flow.Resolve<PopupManager>();
        var tutorials = flow.Resolve<TutorialManager>();
        // Completed first so that the reset has something to undo. DesignEvent, completed below,
        // is the control: it is not a fishing tutorial and must survive.
        foreach (var tutorial in CheatFishEventTutorial.FishTutorials)
            tutorials.CompleteTutorial(tutorial);
        tutorials.CompleteTutorial(TutorialDataType.DesignEvent);

        TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);
        Select(flow, menu, "Fish Event Tutorial");
        Assert.IsType<CheatFishEventTutorial>(menu.CheatView!.Cheat);
        Assert.All(CheatFishEventTutorial.FishTutorials, tutorial => Assert.Equal("True", menu.CheatView.Cheat.Info(tutorial.ToString())));
        Tap(flow, menu.CheatView.ApplyButton!);
        Assert.All(CheatFishEventTutorial.FishTutorials, tutorial => Assert.False(tutorials.IsTutorialComplete(tutorial)));
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.DesignEvent), "only the fishing levels' tutorials are reset");
        // This cheat closes the menu by itself. The next tap sequence has to wait for that, or
        // WaitForMenu could return the menu that is on its way out.
        flow.Scenario.WaitUntil("the menu closed by the reset", () => !popups.IsOpen<CheatPopup>(), 300);

        TapSequence(flow, [3, 5, 2, 2]);
        menu = WaitForMenu(flow, popups);
        Select(flow, menu, "Annual Event");
        var annual = flow.Resolve<Lumbrel.Events.Weekly.Annual.AnnualEventManager>();
        Assert.IsType<CheatAnnualEvent>(menu.CheatView!.Cheat);
        Assert.Equal(annual.EventState.ToString(), menu.CheatView.Cheat!.Info(CheatAnnualEvent.StatusKey));
        var checks = 0;
        var signals = flow.Resolve<Lumbrel.Engine.Signals.SignalBus>();
        // Counts the refresh signals sent between subscribing and unsubscribing, a span that holds
        // only the tap on the check row, so exactly one is expected.
        Action<Lumbrel.Events.Weekly.Annual.AnnualEventRefreshSignal> count = _ => checks++;
        signals.Subscribe(count);
        TapRow(flow, menu.CheatView, CheatAnnualEvent.CheckKey);
        signals.Unsubscribe(count);
        Assert.Equal(1, checks);
        Select(flow, menu, "Fish Unlock");
        var fishes = flow.Resolve<Lumbrel.Events.Fishing.FishInfoManager>().GetFishInfos();
        var unlocks = flow.Resolve<Lumbrel.Story.UnlockManager>();
        Assert.NotEmpty(fishes);
        // At least one fish must still be locked, otherwise finding them all unlocked afterwards
        // would prove nothing.
        Assert.Contains(fishes, fish => !unlocks.IsUnlocked(Lumbrel.Story.UnlockType.Fish, fish.Id));
        Tap(flow, menu.CheatView.ApplyButton!);
        Assert.All(fishes, fish => Assert.True(unlocks.IsUnlocked(Lumbrel.Story.UnlockType.Fish, fish.Id)));

        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Returns a flow standing on the map as the given user, with no popup open. The first trip to
    /// the map happens before the user type is set, hence the second load. The caller owns the flow
    /// and disposes it.
    /// </summary>
    internal static GameFlow ToMap(UserType userType)
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        flow.Resolve<UserManager>().UserType = userType;
        // The map's HUD asks its gate when it starts: the map is loaded again for this user.
        LoadingManager.Instance!.LoadMainScene();
        flow.Scenario.WaitUntil("the map again", () => !LoadingManager.Instance.IsLoading() && GameFlow.Find<Hud>() != null, 1800);
        var popups = flow.Resolve<PopupManager>();
        // Hides the current popup on each poll rather than once, since another may come up after
        // it; the wait ends only when none is open.
        flow.Scenario.WaitUntil("no popup in the way", () =>
        {
            if (popups.CurrentPopup is { } open && open is not CheatPopup)
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 600);
        return flow;
    }

    // Cells count row by row from the bottom-left of a 3 × 2 grid; each tap lands in its cell's middle.
    internal static void TapSequence(GameFlow flow, int[] cells)
    {
        foreach (var cell in cells)
        {
            // Cells start at 1. Cell 3 gives column 2, row 0, a tap at 5/6 of the width and 1/4 of
            // the height; cell 5 gives column 1, row 1, a tap at 1/2 and 3/4.
            var column = (cell - 1) % 3;
            var row = (cell - 1) / 3;
            flow.Input.Tap(new Vector2((column + 0.5f) * Screen.Width / 3f, (row + 0.5f) * Screen.Height / 2f), pointerId: 0);
            flow.Scenario.Frames(2);
        }
    }

    /// <summary>
    /// The menu counts as ready once a cheat is shown, or when it has no cheats at all, in which
    /// case no cheat would ever appear. The 30 frames afterwards let it settle, because the helpers
    /// tap at the positions controls have at that moment.
    /// </summary>
    internal static CheatPopup WaitForMenu(GameFlow flow, PopupManager popups)
    {
        flow.Scenario.WaitUntil("the cheat menu with its cheat", () => popups.GetActivePopup<CheatPopup>() is { CheatView.Cheat: not null } || popups.GetActivePopup<CheatPopup>() is { CheatItems.Count: 0 }, 300);
        flow.Scenario.Frames(30);
        return popups.GetActivePopup<CheatPopup>()!;
    }

    // The list is longer than the screen: a finger drags the cheat's button into view first, as a tester would.
    internal static void Select(GameFlow flow, CheatPopup menu, string name)
    {
        var button = menu.ShownButtons.First(button => button.Label!.Value == name).Button!;
        var viewport = (RectTransform)menu.CheatItemRoot!.Parent!;
        // Repeats until the button's centre lies inside the viewport, at most ten times. The
        // centre is what counts, because that is where Tap lands.
        for (var turn = 0; turn < 10 && !viewport.WorldRect.Contains(button.RectTransform!.WorldRect.Center); turn++)
        {
            var middle = viewport.WorldRect.Center;
            // Positive when the button lies below the middle, and then the finger moves up. For a
            // button 600 below, the distance is cut to 400 and the finger goes from 200 below the
            // middle to 200 above it; the next turn measures what is left.
            var distance = Math.Clamp(middle.Y - button.RectTransform!.WorldRect.Center.Y, -400f, 400f);
            flow.Input.Drag(middle - new Vector2(0f, distance / 2f), middle + new Vector2(0f, distance / 2f), steps: 12);
            // The list may still be moving after the finger lifts, so the button's place is read
            // again only after a rest.
            flow.Scenario.Frames(30);
        }
        Tap(flow, button);
    }

    /// <summary>
    /// Finds the input field by its label, which must equal the key; First throws when there is
    /// none. The tap goes through the real input, but the text is then set on the field directly,
    /// not typed key by key.
    /// </summary>
    internal static void Type(GameFlow flow, CheatView view, string key, string text)
    {
        var field = view.ArgumentViews.OfType<CheatArgumentViewInputField>().First(field => field.ArgumentLabel!.Value == key).InputField!;
        Tap(flow, field);
        field.Text = text;
        flow.Scenario.Frames(1);
    }

    internal static void Choose(GameFlow flow, CheatView view, string key, string option)
    {
        var list = view.ArgumentViews.OfType<CheatArgumentViewDropdown>().First(list => list.ArgumentLabel!.Value == key);
        // Sets the value directly instead of opening the list. The option's text must match
        // exactly, as FindIndex gives -1 when nothing does.
        list.ArgumentDropdown!.Value = list.ArgumentDropdown.Options.FindIndex(entry => entry.Text == option);
        flow.Scenario.Frames(1);
    }

    /// <summary>
    /// For arguments that are buttons in their own right; the key is matched against the row's
    /// label, not the button's caption.
    /// </summary>
    internal static void TapRow(GameFlow flow, CheatView view, string key) =>
        Tap(flow, view.ArgumentViews.OfType<CheatArgumentViewButton>().First(button => button.ArgumentLabel!.Value == key).ArgumentButton!);

    private static void TapButtonCaption(GameFlow flow, Transform root, string caption) =>
        Tap(flow, root.GameObject.GetComponentsInChildren<Button>().First(button => button.Caption()?.Value == caption));

    /// <summary>
    /// Taps the screen at the control's centre, so the control must be in view and uncovered. The
    /// two frames let the click be handled before the caller checks its effect.
    /// </summary>
    internal static void Tap(GameFlow flow, Selectable control)
    {
        flow.Input.Tap(control.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(2);
    }
}
