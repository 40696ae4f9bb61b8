/*
 * Applies cheats through the real menu of a running game and checks the state they leave. The
 * theory runs once for each key of Cases, whose entry gives the user type, whether a level must be
 * entered first, and an act that gets the menu with the cheat already selected. The test brings
 * the game to that point and opens the menu by the way that suits the entry. Some acts restart the
 * game, and services or views fetched earlier must then be fetched again. Several acts write
 * preferences, configuration overrides or a static flag and undo them in a finally block, so that
 * a failed assertion leaves none behind.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Board;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;
using Lumbrel.Devtools.Cheats.Items.People;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Map.Visits;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Views;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;
using static Lumbrel.Game.Tests.Devtools.Cheats.CheatMenuTests;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The story, map, board and robustness cheats, each applied through the cheat menu on the running game and checked by what it changes.</summary>
public sealed class ContentCheatMenuTests
{
    /// <summary>
    /// Reads the names from Cases, so a new entry there becomes a test case by itself. As a
    /// property it is evaluated on use, after the static field further down has been set.
    /// </summary>
    public static TheoryData<string> CheatNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CheatNames))]
    public void A_cheat_applied_from_the_menu_changes_what_it_names(string name)
    {
        var (user, inLevel, act) = Cases[name];
        using var flow = ToMap(user);
        var popups = flow.Resolve<PopupManager>();
        // The visit cheat needs customers on the map. Getting them restarts the game, so the popup
        // manager fetched above is replaced by the restarted game's own.
        if (name == "Visit")
            popups = PutStoryAtSecondArea(flow, popups);
        if (inLevel)
            EnterLevel(flow, popups);
        // Three ways into the menu: an agent uses the HUD's cheat button, a level shows the popup
        // directly, and a staff player on the map taps the sequence.
        if (user == UserType.Agent)
            GameFlow.Find<Hud>()!.CheatButton!.OnClick.Invoke();
        else if (inLevel)
            popups.Show(new PopupData(CheatActivateListener.CheatPopupName));
        else
            TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);
        // Keys of Cases carry spaces that cheat names lack: "Area Load" is looked up as
        // "AreaLoad". The department found this way names the tab where the cheat is listed.
        var tab = flow.Resolve<CheatManager>().GetCheatList().First(cheat => cheat.GetCheatName() == name.Replace(" ", string.Empty, StringComparison.Ordinal)).GetCheatDepartment();
        // The tab is tapped only when another one is open.
        if (tab != menu.CurrentDepartment)
            Tap(flow, menu.TabButtons[tab]);
        Select(flow, menu, name);
        // Makes sure that the intended cheat was selected before the act trusts menu.CheatView.
        Assert.Equal(name.Replace(" ", string.Empty, StringComparison.Ordinal), menu.CheatView!.Cheat!.GetCheatName());
        act(flow, menu, popups);
    }

    /// <summary>
    /// Maps the name shown in the menu to the user type, the in-level flag and the act. An act gets
    /// the popup manager current at that time; one that restarts the game has to resolve its
    /// services again.
    /// </summary>
    private static readonly Dictionary<string, (UserType User, bool InLevel, Action<GameFlow, CheatPopup, PopupManager> Act)> Cases = new()
    {
        ["Area Load"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var areas = flow.Resolve<AreaReferenceManager>().GetAreaReferences();
            // The areas hang under one root object. Hide and show switch that root, so the areas'
            // own active flags do not tell.
            var root = areas.First().Transform.Parent!.GameObject;
            Assert.Equal(AreaLoader.RootName, root.Name);
            TapRow(flow, menu.CheatView!, CheatAreaLoad.HideKey);
            Assert.False(root.ActiveSelf);
            TapRow(flow, menu.CheatView!, CheatAreaLoad.ShowKey);
            Assert.True(root.ActiveSelf);
            TapRow(flow, menu.CheatView!, CheatAreaLoad.ReleaseKey);
            // Release and load act on each area's own object instead of the root, hence the check
            // over the whole list.
            Assert.All(areas, static area => Assert.False(area.GameObject.ActiveSelf));
            TapRow(flow, menu.CheatView!, CheatAreaLoad.LoadKey);
            Assert.All(areas, static area => Assert.True(area.GameObject.ActiveSelf));
            flow.Scenario.AssertNoFaults();
        }),
        ["Area Tint"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var areas = flow.Resolve<AreaReferenceManager>().GetAreaReferences();
            // An unlocked area with at least one sprite is needed: a locked one could be dark
            // already, and without sprites the colour checks would pass on an empty list.
            var unlocked = areas.First(static area => area.IsUnlocked && area.GameObject.GetComponentsInChildren<SpriteItemVisual>(includeInactive: true).Count > 0);
            TapRow(flow, menu.CheatView!, CheatAreaTint.DarkenKey);
            // Darken clears the box of each area; the colours are checked once Apply has been
            // tapped.
            Assert.All(areas, area => Assert.False(menu.CheatView!.Cheat!.GetBoolArgument(CheatAreaTint.KeyOf(area))));
            Tap(flow, menu.CheatView!.ApplyButton!);
            // Sprites tagged with DisableTintTag keep their template colour, the others become the
            // template colour times LockedTint. Inactive sprites are included in both cases.
            Assert.All(unlocked.GameObject.GetComponentsInChildren<SpriteItemVisual>(includeInactive: true),
                visual => Assert.Equal(visual.GameObject.Tag == MapAreaComponent.DisableTintTag ? visual.templateColor : visual.templateColor * Lumbrel.Framework.Painting.MapPalette.LockedTint, visual.baseColor));

            // Selected again, every box is set, whatever the areas show.
            menu = Reopen(flow, popups, menu, inLevel: false);
            Assert.IsType<CheatAreaTint>(menu.CheatView!.Cheat);
            Assert.All(areas, area => Assert.True(menu.CheatView!.Cheat!.GetBoolArgument(CheatAreaTint.KeyOf(area))));
            // Applying with the boxes set brings the plain template colour back, which undoes the
            // darkening above.
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.All(unlocked.GameObject.GetComponentsInChildren<SpriteItemVisual>(includeInactive: true), static visual => Assert.Equal(visual.templateColor, visual.baseColor));
        }),
        ["Dialog"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            // Takes a dialog that has speeches, so that there is something for the dialog window
            // to show.
            var dialog = flow.Resolve<DialogDataManager>().Dialogs.Dialogs.First(static dialog => dialog.speechs.Count > 0);
            try
            {
                // An id that names no dialog is the menu's error.
                Type(flow, menu.CheatView!, CheatDialog.IdKey, "NoSuchDialog");
                Tap(flow, menu.CheatView!.ApplyButton!);
                // The error lies over the cheat menu as a confirmation popup. It must be hidden,
                // and the menu be current again, before the next taps can reach the menu.
                flow.Scenario.WaitUntil("the cheat error", () => popups.CurrentPopup?.Data is ConfirmationPopupData, 120);
                popups.Hide(popups.CurrentPopup!);
                flow.Scenario.WaitUntil("the error closed", () => popups.CurrentPopup is CheatPopup, 120);

                Tap(flow, menu.CheatView!.ArgumentViews.OfType<CheatArgumentViewBool>().First(static view => view.ArgumentLabel!.Value == CheatDialog.TitleKey).ArgumentToggle!);
                // The id is typed with a space on both sides, and the dialog must still be found,
                // so the cheat has to ignore the padding.
                Type(flow, menu.CheatView!, CheatDialog.IdKey, " " + dialog.id + " ");
                Tap(flow, menu.CheatView!.ApplyButton!);
                Assert.True(DialogDebugTitle.Active);
                // Waits for the window and its title together: the title has to be visible and its
                // text equal to the trimmed id.
                flow.Scenario.WaitUntil("the dialog with its id over it", () => GameFlow.Find<DialogWindow>() is { DebugTitle: { } title } && title.GameObject.ActiveInHierarchy && title.Text!.Value == dialog.id.Trim(), 300);
                Assert.Equal(dialog.id.Trim(), ((CheatDialog)menu.CheatView!.Cheat!).LastDialogId.Trim());
            }
            finally
            {
                // The flag is static and would carry over into later tests of the same process.
                DialogDebugTitle.Active = false;
            }
        }),
        ["Intro"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            Tap(flow, menu.CheatView!.ApplyButton!);
            // The popup opens some frames after Apply, and the cheat menu has to be gone by then.
            flow.Scenario.WaitUntil("the intro popup", () => popups.IsOpen<IntroPopup>(), 300);
            Assert.False(popups.IsOpen<CheatPopup>());
        }),
        ["Tutorial"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var tutorials = flow.Resolve<TutorialManager>();
            // The test asks for the opposite of the present state, so it works whether or not the
            // player has completed the tutorial.
            var before = tutorials.IsTutorialComplete(TutorialDataType.ConfettiTutorial);
            Assert.Equal(before, menu.CheatView!.Cheat!.GetBoolArgument(nameof(TutorialDataType.ConfettiTutorial)));
            Tick(menu.CheatView!, nameof(TutorialDataType.ConfettiTutorial), !before);
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.Equal(!before, tutorials.IsTutorialComplete(TutorialDataType.ConfettiTutorial));
        }),
        ["Visit"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var visits = GameFlow.Find<VisitManager>()!;
            Assert.Equal(visits.VisitCount.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CheatView!.Cheat!.Info(CheatVisit.VisitCountKey));
            Assert.Equal(visits.CharacterCount.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CheatView!.Cheat!.Info(CheatVisit.CustomerCountKey));
            TapRow(flow, menu.CheatView!, CheatVisit.PauseKey);
            Assert.True(visits.Paused);
            TapRow(flow, menu.CheatView!, CheatVisit.DestroyKey);
            // Waits for zero so that the next press can be judged exactly: one sitting visit
            // started from none gives a count of 1.
            flow.Scenario.WaitUntil("no visit left", () => visits.VisitCount == 0, 120);
            TapRow(flow, menu.CheatView!, CheatVisit.StartSittingKey);
            Assert.Equal(1, visits.VisitCount);
            TapRow(flow, menu.CheatView!, CheatVisit.RestartKey);
            // Restart brings back the initial visits, whose number is left open; more than none is
            // enough.
            flow.Scenario.WaitUntil("the initial visits again", () => visits.VisitCount > 0, 120);
            TapRow(flow, menu.CheatView!, CheatVisit.ResumeKey);
            Assert.False(visits.Paused);
            flow.Scenario.AssertNoFaults();
        }),
        ["Table Coin"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var coins = GameFlow.Find<TableCoinManager>()!;
            var settings = flow.Resolve<ConfigurationManager>();
            Assert.Equal(coins.GetCurrentDay().ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CheatView!.Cheat!.Info(CheatTableCoin.CurrentDayKey));
            TapRow(flow, menu.CheatView!, CheatTableCoin.ResetKey);
            // The collected amount is checked in the manager and in the info line, so the line
            // must be refreshed by the press itself.
            Assert.Equal(0, coins.GetDailyCollectedCoin());
            Assert.Equal("0", menu.CheatView!.Cheat!.Info(CheatTableCoin.CollectedKey));
            try
            {
                Type(flow, menu.CheatView!, "DailyMaxCoin", "20");
                Tap(flow, menu.CheatView!.ApplyButton!);
                // Only one field was typed, yet Apply writes an override for each of the cheat's
                // settings, in the order of Settings.
                Assert.Equal(CheatTableCoin.Settings.Select(static setting => setting.Key), settings.GetKeyList(1).Select(static entry => entry.Name));
                Assert.Equal(20, settings.GetIntConfiguration(TableCoinManager.DailyMaxCoinKey, 0));
                flow.WaitForPlayButton().PlayToMap();
                // The override has to survive the way back through the play button. Find runs
                // again at each poll, so a manager that is not there yet only prolongs the wait.
                flow.Scenario.WaitUntil("the table coins of the map again", () => GameFlow.Find<TableCoinManager>() is { DailyMaxCoin: 20 }, 1800);
            }
            finally
            {
                // Resolved again instead of using settings, which was fetched before the game went
                // back to the play button.
                flow.Resolve<ConfigurationManager>().ClearOverrideConfigurations();
            }
        }),
        ["Area"] = (UserType.Agent, false, static (flow, menu, _) =>
        {
            var cheat = (CheatArea)menu.CheatView!.Cheat!;
            var story = flow.Resolve<ExtendedQuestManager>();
            // The button of an area puts the story behind the area before it. If the lowest area
            // is 1, the button of area 2 is pressed and the expected quests follow from the last
            // quest of area 1.
            var lastQuest = cheat.LastQuestOf(story.StoryQuests.AreaQuestGraphs.Keys.Min())!.Value;
            // Computed before the press, while the story is still where the player left it.
            var expected = Lumbrel.Devtools.Cheats.Items.World.QuestJump.QuestListFor(story, lastQuest, include: true);
            TapRow(flow, menu.CheatView!, CheatArea.ButtonLabel(story.StoryQuests.AreaQuestGraphs.Keys.Min() + 1));
            flow.WaitForPlayButton().PlayToMap();
            // The quest manager is resolved anew after the restart; the one in story belongs to
            // the time before it.
            var running = flow.Resolve<ExtendedQuestManager>().ActiveQuestCollection;
            Assert.All(expected, id => Assert.NotNull(running.FindQuestById(id)));
        }),
        ["Ad Configurations"] = (UserType.Staff, true, static (flow, menu, popups) =>
        {
            try
            {
                // Ticks all five switches, so that a single Apply covers them together.
                foreach (var key in new[] { CheatAdConfigurations.SimpleColorKey, CheatAdConfigurations.InvisibleBoardKey, CheatAdConfigurations.DisableSideGravityKey, CheatAdConfigurations.DisablePowerUpCreationKey, CheatAdConfigurations.DisableHintsKey })
                    Tick(menu.CheatView!, key, true);
                Type(flow, menu.CheatView!, CheatAdConfigurations.HexKey, "#3366FF");
                var background = GameFlow.Find<Match3BackgroundComponent>()!;
                Tap(flow, menu.CheatView!.ApplyButton!);
                var cheat = (CheatAdConfigurations)menu.CheatView!.Cheat!;
                Assert.False(background.GameObject.ActiveSelf);
                // The hex text "#3366FF" reads as the bytes 0x33, 0x66 and 0xFF. The plain
                // background takes that colour and stands in for the level's own, which is
                // switched off.
                Assert.Equal((true, Color.FromBytes(0x33, 0x66, 0xFF)), (cheat.PlainBackground!.GameObject.ActiveSelf, cheat.PlainBackground.Color));
                // The borders stay in place and are hidden by an alpha of 0, which the second
                // Apply turns back to 1.
                Assert.All(GameFlow.Find<BoardBordersView>()!.borders, static piece => Assert.Equal(0f, piece.SpriteRef!.Color.A));
                Assert.False(MatchManager.Instance!._canCreatePowerUp);
                Assert.False(HintManager.Instance!.hintsEnabled);
                // Side gravity is checked by its stored preference of 1, while power-ups and hints
                // are checked on their managers.
                Assert.Equal(1, Preferences.GetInt(CheatAdConfigurations.DisableSideGravityPrefs, 0));

                // The boxes come preset from the stored switches; all off gives the level's own look back.
                menu = Reopen(flow, popups, menu, inLevel: true);
                Assert.IsType<CheatAdConfigurations>(menu.CheatView!.Cheat);
                // A preset box shows that the cheat reads the stored switch again when it is
                // prepared.
                Assert.True(menu.CheatView!.Cheat!.GetBoolArgument(CheatAdConfigurations.InvisibleBoardKey));
                foreach (var key in new[] { CheatAdConfigurations.SimpleColorKey, CheatAdConfigurations.InvisibleBoardKey, CheatAdConfigurations.DisableSideGravityKey, CheatAdConfigurations.DisablePowerUpCreationKey, CheatAdConfigurations.DisableHintsKey })
                    Tick(menu.CheatView!, key, false);
                Tap(flow, menu.CheatView!.ApplyButton!);
                // Here cheat is still the one captured before the menu was reopened, so this
                // checks the very background that the first Apply showed.
                Assert.Equal((true, false), (background.GameObject.ActiveSelf, cheat.PlainBackground!.GameObject.ActiveSelf));
                Assert.All(GameFlow.Find<BoardBordersView>()!.borders, static piece => Assert.Equal(1f, piece.SpriteRef!.Color.A));
                Assert.True(MatchManager.Instance!._canCreatePowerUp);
                Assert.True(HintManager.Instance!.hintsEnabled);
            }
            finally
            {
                // The switches are stored preferences, so they are deleted whether or not the
                // second Apply was reached.
                foreach (var preference in new[] { CheatAdConfigurations.SimpleColorBGPrefs, CheatAdConfigurations.InvisibleBoardPrefs, CheatAdConfigurations.DisableSideGravityPrefs, CheatAdConfigurations.DisablePowerUpCreationPrefs, CheatAdConfigurations.DisableHintsPrefs })
                    Preferences.DeleteKey(preference);
            }
        }),
        ["Crash"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            // The four crash rows are checked by label and order and are not pressed; the only row
            // pressed is the one that throws an exception.
            Assert.Equal(["Crash (Abort)", "Crash (AccessViolation)", "Crash (FatalError)", "Crash (PureVirtualFunction)"],
                menu.CheatView!.ArgumentViews.OfType<CheatArgumentViewButton>().Select(static row => row.ArgumentLabel!.Value).Where(static label => label.StartsWith("Crash", StringComparison.Ordinal)));
            // No fault may be recorded yet, so that the one found below must come from the press.
            Assert.Empty(flow.Scenario.Faults);
            TapRow(flow, menu.CheatView!, CheatCrash.ExceptionKey);
            Assert.Contains(flow.Scenario.Faults, static fault => fault is InvalidOperationException { Message: CheatCrash.ExceptionMessage });
            // The expected fault is removed, so that it does not count against the run afterwards.
            flow.Scenario.Faults.Clear();
        }),
        ["Auto Play Promo"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var story = flow.Resolve<ExtendedQuestManager>();
            var last = story.GetActiveQuests().LastOrDefault();
            // The last quest of the second episode, in order of episode number. This needs a story
            // with at least two episodes.
            var target = story.StoryQuests.EpisodeLastQuest.OrderBy(static pair => pair.Key).Skip(1).First().Value;
            // The cutscenes leading to the target, less those leading to the last active quest: a,
            // b, c, d less a, b leaves c, d. Except keeps the order and drops repeats. The list is
            // made before Apply, which may move the story.
            var expected = story.GetBackTraceCutScenes(target, includeSelf: true).Except(last == null ? [] : story.GetBackTraceCutScenes(last.Id, includeSelf: true)).ToList();
            Type(flow, menu.CheatView!, CheatAutoPlayPromo.QuestIdKey, target.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Tap(flow, menu.CheatView!.ApplyButton!);
            var cheat = (CheatAutoPlayPromo)menu.CheatView!.Cheat!;
            // Without this, two empty lists would count as equal and the next line would prove
            // nothing.
            Assert.NotEmpty(expected);
            Assert.Equal(expected, cheat.PlayedCutscenes);
            Assert.True(GameFlow.Find<VisitManager>()!.Paused);
            // For the promo the whole interface is off, visits are paused, the areas are unlocked
            // and the idle characters are in Spawn mode.
            Assert.All(EngineObject.FindObjectsOfType<Canvas>(), static canvas => Assert.False(canvas.Enabled));
            Assert.All(flow.Resolve<AreaReferenceManager>().GetAreaReferences(), static area => Assert.True(area.IsUnlocked));
            Assert.All(flow.Resolve<Lumbrel.Map.Characters.IdleManager>().Idles, static idle => Assert.Equal(Lumbrel.Map.Characters.IdleMode.Spawn, idle.IdleMode));
        }),
        ["Tip Jar"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var jar = flow.Resolve<Lumbrel.Economy.TipJar.TipJarManager>();
            TapRow(flow, menu.CheatView!, CheatTipJar.ResetCollectingKey);
            // The jar is emptied first, so the 100 checked next is the amount added and not a sum
            // with older coins.
            Assert.Equal((0, "0"), (jar.GetCoins(), menu.CheatView!.Cheat!.Info(CheatTipJar.CoinsKey)));
            TapRow(flow, menu.CheatView!, CheatTipJar.Increase100Key);
            Assert.Equal((100, "100"), (jar.GetCoins(), menu.CheatView!.Cheat!.Info(CheatTipJar.CoinsKey)));
            TapRow(flow, menu.CheatView!, CheatTipJar.ResetPurchasableKey);
            // Resetting to purchasable fills the jar up to its coin limit, unlike the collecting
            // reset, which leaves 0.
            Assert.Equal(jar.GetMaxCoinLimit(), jar.GetCoins());
            Assert.Equal(jar.GetState().ToString(), menu.CheatView!.Cheat!.Info(CheatTipJar.StateKey));
        }),
        ["Daily Gift"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var gifts = flow.Resolve<Lumbrel.Economy.DailyGift.DailyGiftManager>();
            // The field starts with the interval in force, so applying without typing would hand
            // that same value back.
            Assert.Equal(gifts.GetTimeInterval(), menu.CheatView!.Cheat!.GetIntArgument(CheatDailyGift.IntervalKey));
            Type(flow, menu.CheatView!, CheatDailyGift.IntervalKey, "600");
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.Equal(600, gifts.GetTimeInterval());
            TapRow(flow, menu.CheatView!, CheatDailyGift.ForceOpenKey);
            // Opening by force must show the gift popup and also close the menu; the wait ends
            // only when both hold.
            flow.Scenario.WaitUntil("the daily gift", () => popups.IsOpen<Lumbrel.Economy.DailyGift.DailyGiftSelectionPopup>() && !popups.IsOpen<CheatPopup>(), 300);
        }),
        ["Rate App Show"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            // The question is only asked online.
            flow.Resolve<Lumbrel.Backend.Connection.ConnectionManager>().SetInternetStatus(Lumbrel.Backend.Connection.InternetReachability.Internet);
            Tap(flow, menu.CheatView!.ApplyButton!);
            // The question goes into the popup queue, shown when the map lets queued popups through.
            flow.Scenario.WaitUntil("the rating question", () => popups.IsOpen<Lumbrel.Feedback.RateAppPopup>() || popups.IsInQueue<Lumbrel.Feedback.RateAppPopup>(), 300);
        }),
        ["Comeback Reward"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var settings = flow.Resolve<ConfigurationManager>();
            var comeback = flow.Resolve<Lumbrel.Economy.Comeback.ComebackManager>();
            try
            {
                Type(flow, menu.CheatView!, CheatComebackReward.Intervals[0].Argument, "90");
                Tap(flow, menu.CheatView!.ApplyButton!);
                // As with the table coins, one typed value leads to overrides for the whole list
                // of intervals, in its order.
                Assert.Equal(CheatComebackReward.Intervals.Select(static interval => interval.Key), settings.GetKeyList(1).Select(static entry => entry.Name));
                // The running manager sees 90 at once; the check after the restart shows that a
                // newly made manager reads it too.
                Assert.Equal(90, comeback.FirstInterval);
                flow.WaitForPlayButton().PlayToMap();
                Assert.Equal(90, flow.Resolve<Lumbrel.Economy.Comeback.ComebackManager>().FirstInterval);
            }
            finally
            {
                flow.Resolve<ConfigurationManager>().ClearOverrideConfigurations();
            }
        }),
        ["Gift"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var social = flow.Resolve<Lumbrel.Social.Friends.SocialInteractionManager>();
            // One sent gift and one requested gift are put in first, so that both counts reaching
            // 0 is the work of the clear button.
            social.InteractionData.giftSentDic["2.lumbrel"] = 1;
            social.InteractionData.giftReqestSentDic["3.lumbrel"] = 1;
            TapRow(flow, menu.CheatView!, CheatGift.ClearKey);
            Assert.Equal((0, 0), (social.SendGiftCount, social.RequestedGiftCount));
        }),
        ["Npc Life Send"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            try
            {
                Type(flow, menu.CheatView!, CheatNpcLifeSend.IntervalKey, "30");
                // A tap flips the toggle, so the expected 1 relies on the box being off at the
                // start. The finally block deletes both keys for that reason too.
                Tap(flow, menu.CheatView!.ArgumentViews.OfType<CheatArgumentViewBool>().First(static view => view.ArgumentLabel!.Value == CheatNpcLifeSend.ActiveKey).ArgumentToggle!);
                Tap(flow, menu.CheatView!.ApplyButton!);
                Assert.Equal((1, 30), (Preferences.GetInt(Lumbrel.Social.Lives.InboxLifeManager.CheatKey, 0), Preferences.GetInt(Lumbrel.Social.Lives.InboxLifeManager.CheatIntervalKey, 0)));
                flow.Scenario.WaitUntil("the menu closed", () => !popups.IsOpen<CheatPopup>(), 300);
            }
            finally
            {
                Preferences.DeleteKey(Lumbrel.Social.Lives.InboxLifeManager.CheatKey);
                Preferences.DeleteKey(Lumbrel.Social.Lives.InboxLifeManager.CheatIntervalKey);
            }
        }),
        ["Payment"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var payments = flow.Resolve<Lumbrel.Economy.Payments.PaymentManager>();
            // The field must be filled with the player's current total before a new one is typed
            // over it.
            Assert.Equal(payments.GetTotalPayment(), menu.CheatView!.Cheat!.GetIntArgument(CheatPayment.TotalPaymentKey));
            Type(flow, menu.CheatView!, CheatPayment.TotalPaymentKey, "25");
            Type(flow, menu.CheatView!, CheatPayment.LastPaymentTimeKey, "1767052800");
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.Equal((25, (int?)1767052800), (payments.GetTotalPayment(), payments.GetLastPaymentTime()));
            menu = Reopen(flow, popups, menu, inLevel: false);
            // 1767052800 counts seconds since 1970 and falls on a midnight in UTC. The line is
            // read after reopening, when the cheat has been prepared with the new payment time.
            Assert.Equal("Tue, 30 Dec 2025 00:00:00 GMT", menu.CheatView!.Cheat!.Info(CheatPayment.LastPaymentTimeKey));
        }),
        ["Special Offer Reset"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var data = flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>();
            var record = data.GetData<Lumbrel.PlayerData.Records.Purchases.VantrySpecialOffersData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS)!;
            // Puts in a history entry, an active offer and a rejected offer, so that the checks
            // can tell what is cleared from what is kept.
            record.SpecialOfferHistory["3"] = new Lumbrel.PlayerData.Records.Purchases.VantrySpecialOfferData { OfferNo = 3, LastShownTime = 1 };
            record.ActiveOfferNo = 3;
            record.RejectedOffers.Add(2);
            TapRow(flow, menu.CheatView!, CheatSpecialOfferReset.ClearKey);
            // The record is fetched again, so the check sees what is stored now even if clearing
            // put a new object in its place.
            record = data.GetData<Lumbrel.PlayerData.Records.Purchases.VantrySpecialOffersData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS)!;
            Assert.Empty(record.SpecialOfferHistory);
            Assert.Equal(0, record.ActiveOfferNo);
            // The rejected offers stay.
            Assert.Equal([2], record.RejectedOffers);
            Assert.Equal("-", menu.CheatView!.Cheat!.Info(CheatSpecialOfferReset.LastOfferTimePassedKey));
        }),
        ["Special Offer Activate"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var offers = flow.Resolve<Lumbrel.Economy.Offers.SpecialOfferManager>();
            var group = flow.Resolve<Lumbrel.PlayerData.TestGroups.TestGroupManager>().GetTestGroup();
            // Test groups are bit flags, and the offer must hold all bits of the player's group.
            // For group 2, an offer with 6 fits (6 & 2 is 2) and one with 5 does not (5 & 2 is 0).
            var offer = offers.Offers.Last(offer => (offer.GetTestGroup() & group) == group);
            // The button's key contains the localized title, so the text has to be looked up the
            // same way; id 7 gives "specialOffer_7_title".
            var title = flow.Resolve<LocalizationManager>().GetLocalizedString("specialOffer_" + offer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_title");
            TapRow(flow, menu.CheatView!, CheatSpecialOfferActivate.ButtonKey(offer, title));
            // The offer's button only fills in its number; the offer becomes active with Apply.
            Assert.Equal(offer.OfferNo, menu.CheatView!.Cheat!.GetIntArgument(CheatSpecialOfferActivate.OfferNoKey));
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.Same(offer, offers.GetActiveSpecialOffer());
            flow.Scenario.WaitUntil("the menu closed", () => !popups.IsOpen<CheatPopup>(), 300);
        }),
        ["One Time Offer"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            Type(flow, menu.CheatView!, CheatOneTimeOffer.EpisodeNoKey, "1");
            Tap(flow, menu.CheatView!.ApplyButton!);
            // The pattern also checks the content: the popup must be on top and carry the episode
            // numbered 1.
            flow.Scenario.WaitUntil("the one-time offer of the first episode", () => popups.CurrentPopup is Lumbrel.Economy.Shop.OneTimeOfferPopup { Episode: EpisodeData { episodeNo: 1 } }, 300);
        }),
        ["Friend"] = (UserType.Staff, false, static (flow, menu, _) =>
        {
            var friends = flow.Resolve<Lumbrel.Social.Friends.FriendManager>();
            // The spaces around the id must be dropped, since the friend is looked up as
            // "77.lumbrel". Single also fails if the friend was added twice.
            Type(flow, menu.CheatView!, CheatFriend.AddIdKey, " 77.lumbrel ");
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.Equal(Lumbrel.Social.Friends.FriendState.ActiveFriend, friends.GetAllFriends().Single(static friend => friend.Id == "77.lumbrel").State);
        }),
        ["Inbox Life"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            // Without a clan there is no clan help to send; offline the life cannot go, and the menu says so.
            Assert.Equal("No clan.", menu.CheatView!.Cheat!.Info(CheatInboxLife.SendClanLifeKey));
            Assert.DoesNotContain(menu.CheatView!.ArgumentViews.OfType<CheatArgumentViewButton>(), static button => button.ArgumentLabel!.Value == CheatInboxLife.SendClanLifeKey);
            TapRow(flow, menu.CheatView!, CheatInboxLife.SendLifeKey);
            flow.Scenario.WaitUntil("the cheat error", () => popups.CurrentPopup?.Data is ConfirmationPopupData, 120);
        }),
        ["Confetti Tutorial"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var tutorials = flow.Resolve<TutorialManager>();
            // Both tutorials are completed first, so the result false and true shows that the
            // reset touches the confetti tutorial alone.
            tutorials.CompleteTutorial(TutorialDataType.ConfettiTutorial);
            tutorials.CompleteTutorial(TutorialDataType.SmoothieTutorial);
            TapRow(flow, menu.CheatView!, CheatConfettiTutorial.ResetKey);
            Assert.Equal((false, true), (tutorials.IsTutorialComplete(TutorialDataType.ConfettiTutorial), tutorials.IsTutorialComplete(TutorialDataType.SmoothieTutorial)));
            flow.Scenario.WaitUntil("the menu closed", () => !popups.IsOpen<CheatPopup>(), 300);
        }),
        ["Smoothie Tutorial"] = (UserType.Staff, false, static (flow, menu, popups) =>
        {
            var tutorials = flow.Resolve<TutorialManager>();
            // Completed beforehand, as an unfinished tutorial would pass the check without the
            // cheat doing anything.
            tutorials.CompleteTutorial(TutorialDataType.SmoothieTutorial);
            Tap(flow, menu.CheatView!.ApplyButton!);
            Assert.False(tutorials.IsTutorialComplete(TutorialDataType.SmoothieTutorial));
            flow.Scenario.WaitUntil("the menu closed", () => !popups.IsOpen<CheatPopup>(), 300);
        }),
    };

    // A new player's cafe has no customers yet: the area cheat puts the story at the second area, where they come.
    private static PopupManager PutStoryAtSecondArea(GameFlow flow, PopupManager popups)
    {
        // Opens the menu on the map as a staff player does. The caller must not have a level open.
        TapSequence(flow, [3, 5, 2, 2]);
        var menu = WaitForMenu(flow, popups);
        Select(flow, menu, "Area");
        TapRow(flow, menu.CheatView!, CheatArea.ButtonLabel(flow.Resolve<ExtendedQuestManager>().StoryQuests.AreaQuestGraphs.Keys.Min() + 1));
        flow.WaitForPlayButton().PlayToMap();
        // The restart made every service anew.
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        // The old manager belongs to the game before the restart. Callers must go on with the one
        // returned here.
        var restarted = flow.Resolve<PopupManager>();
        // The condition also acts: each poll hides the popup on top, until none is open. A popup
        // that appears meanwhile is hidden by a later poll.
        flow.Scenario.WaitUntil("no popup in the way", () =>
        {
            if (restarted.CurrentPopup is { } open)
                restarted.Hide(open);
            return !restarted.IsAnyPopupOpen();
        }, 600);
        // While the map has no visit manager the comparison with null is false, so the wait simply
        // goes on.
        flow.Scenario.WaitUntil("the first customers", () => GameFlow.Find<VisitManager>()?.VisitCount > 0, 600);
        return restarted;
    }

    // The menu closed and opened again, on the cheat shown last, prepared anew.
    private static CheatPopup Reopen(GameFlow flow, PopupManager popups, CheatPopup menu, bool inLevel)
    {
        // The closing has to finish before the menu is asked for again, or the wait for the menu
        // could find the old one. The result replaces the menu passed in, whose views are no
        // longer to be used.
        popups.Hide(menu);
        flow.Scenario.WaitUntil("the menu closed", () => !popups.IsOpen<CheatPopup>(), 300);
        if (inLevel)
            popups.Show(new PopupData(CheatActivateListener.CheatPopupName));
        else
            TapSequence(flow, [3, 5, 2, 2]);
        return WaitForMenu(flow, popups);
    }

    // A long list of boxes scrolls: the box is set as its toggle would set it.
    private static void Tick(CheatView view, string key, bool value) =>
        view.ArgumentViews.OfType<CheatArgumentViewBool>().First(row => row.ArgumentLabel!.Value == key).ArgumentToggle!.IsOn = value;

    /// <summary>
    /// Goes from the map to a board that accepts moves, by way of the level-enter popup. It expects
    /// the play button on the map and returns with no popup open.
    /// </summary>
    private static void EnterLevel(GameFlow flow, PopupManager popups)
    {
        var play = GameObject.Find("PlayLevelButton")!.GetComponent<Button>()!;
        play.OnClick.Invoke();
        // A popup that is already closing does not count, since its play button is pressed next.
        flow.Scenario.WaitUntil("the level-enter popup", () => popups.CurrentPopup is LevelEnterPopup { IsClosing: false }, 300);
        flow.Scenario.Frames(30);
        ((LevelEnterPopup)popups.CurrentPopup!).playButton!.OnClick.Invoke();
        // Both conditions are needed: an unlocked board may still be behind the loading screen.
        // Without a state manager the comparison is false and the wait continues.
        flow.Scenario.WaitUntil("the board open for play", () => StateManager.Instance?.state == BoardState.Unlocked && !flow.Resolve<LoadingManager>().IsLoading(), 1800);
        // Whatever opens over the board is hidden poll by poll, so that the cheat menu shown
        // afterwards is the current popup.
        flow.Scenario.WaitUntil("no popup in the way", () =>
        {
            if (popups.CurrentPopup is { } open)
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 600);
    }
}
