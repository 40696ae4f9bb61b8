/*
 * Drives the level-enter screen through a running game, and checks its static decision rules
 * directly. The constructor builds the game, plays to the map and closes what is open there, so
 * each test starts from an empty map. Tests then set player level or boosters, open the screen
 * with OpenOnMap, press its buttons and wait for the result. The level must be set before the
 * screen opens. HUD requests are collected on the side, to show whether the bottom bar was given
 * back. The theories at the end call static methods of the popup with plain values.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Game.Tests.Match3.Managers;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The level-enter screen in the shipped game: opened on the map, played, and as the retry screen of a level given up.</summary>
[LongRunning]
public sealed class LevelEnterPopupTests : IDisposable
{
    private readonly GameFlow flow;
    /// <summary>
    /// Filled from the moment the map is reached and not cleared within a test, so the assertions
    /// filter by the popup's own lock key.
    /// </summary>
    private readonly List<HudDisplaySignal> hudRequests = new();

    /// <summary>
    /// The test framework builds a new instance for each test case, so every theory row pays for a
    /// full start of the game.
    /// </summary>
    public LevelEnterPopupTests()
    {
        // The choice is reached through static members, so one left behind by an earlier test is
        // cleared before the game starts.
        LevelEnterPopupChoice.Reset();
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        // Subscribing comes before the popups are hidden below, so the list may also hold requests
        // made by other popups.
        flow.Resolve<SignalBus>().Subscribe<HudDisplaySignal>(hudRequests.Add);
        var loading = flow.Resolve<LoadingManager>();
        // Both conditions are needed: the preloader scene has to be gone and the loading manager
        // idle before popups are touched.
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        // The queue is emptied before the open popups are hidden, so that no queued popup is left
        // to take their place.
        Popups.ClearQueue();
        // Iterates over a copy, because hiding a popup may change the collection being walked.
        foreach (var open in Popups.ActivePopups.ToArray())
            Popups.Hide(open);
    }

    /// <summary>
    /// The game is shut down first and the static choice cleared last, so nothing the game records
    /// while closing outlives the test.
    /// </summary>
    public void Dispose()
    {
        flow.Dispose();
        LevelEnterPopupChoice.Reset();
    }

    private PopupManager Popups => flow.Resolve<PopupManager>();

    private LoadingManager Loading => flow.Resolve<LoadingManager>();

    /// <summary>
    /// Being the active popup is not enough: the wait also asks for IsPopulated, so callers can
    /// read its texts, goals and booster items at once. The pattern fails on null too, which is why
    /// the final null-forgiving operator holds.
    /// </summary>
    private LevelEnterPopup OpenOnMap()
    {
        Popups.Show(new LevelEnterPopupData(isRetry: false));
        flow.Scenario.WaitUntil("the level-enter screen filled", () => Popups.GetActivePopup<LevelEnterPopup>() is { IsPopulated: true }, 300);
        return Popups.GetActivePopup<LevelEnterPopup>()!;
    }

    /// <summary>
    /// Reads the common record, or starts a new one if none is stored, and writes it back so that
    /// its other fields are kept. Call it before OpenOnMap, as the tests here do, since the screen
    /// is filled from the level on opening.
    /// </summary>
    private void SetPlayerLevel(int level)
    {
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
    }

    /// <summary>
    /// Unlocking and stock are separate: a stock of 0 gives an unlocked booster that the player
    /// owns none of.
    /// </summary>
    private void GiveBooster(BoosterType type, int stock)
    {
        flow.Resolve<UnlockManager>().Unlock(UnlockType.Booster, (int)type);
        flow.Resolve<InventoryManager>().SetValue(ExchangeType.Booster, (int)type, stock);
    }

    /// <summary>
    /// Opens and closes the screen without playing. Opening has to send a request with the popup's
    /// lock key that hides the bottom bar, and closing one with the same key that shows it again,
    /// while the map stays the active scene.
    /// </summary>
    [Fact]
    public void On_the_map_the_screen_names_the_level_lists_its_goals_and_hands_the_hud_back_when_closed()
    {
        var popup = OpenOnMap();
        Assert.False(popup.IsRetry);
        Assert.Equal(1, popup.ShownLevelNo);
        Assert.Equal("Level 1", popup.LevelText!.Value);
        Assert.True(popup.playButton!.GameObject.ActiveSelf);
        Assert.False(popup.retryButton!.GameObject.ActiveSelf);
        // Counts the children of the goal panel, so any extra child placed there that is not a
        // goal would break the comparison.
        var goals = popup.TargetPanel!.Transform.ChildCount;
        Assert.Equal(popup.LevelInfo!.targets.Count, goals);
        Assert.Contains(hudRequests, r => r.Key == LevelEnterPopup.HudLockKey && r.ShowBottom == false);

        popup.CloseButtonClicked();
        flow.Scenario.WaitUntil("the screen to close", () => !Popups.IsOpen<LevelEnterPopup>(), 120);
        Assert.Contains(hudRequests, r => r.Key == LevelEnterPopup.HudLockKey && r.ShowBottom == true);
        Assert.Equal(SceneNames.MainScene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The two boosters arrive by different routes. Rainbow has a stock of 1 and is tapped;
    /// BombAndFirework has a stock of 0 and is never tapped, but its running unlimited time puts it
    /// in the selection anyway.
    /// </summary>
    [Fact]
    public void Play_on_the_map_carries_the_chosen_and_the_free_boosters_into_the_level()
    {
        GiveBooster(BoosterType.Rainbow, 1);
        GiveBooster(BoosterType.BombAndFirework, 0);
        flow.Resolve<UnlimitedTypeManager>().SetUnlimitedTime(UnlimitedType.BombAndFirework, 3600);
        var popup = OpenOnMap();
        popup.rainbowBoosterItem!.OnButtonClick();
        popup.PlayButtonClicked();
        popup.PlayButtonClicked(); // a second press starts nothing more

        // The "is ... or ..." pattern covers both board states before the && applies. The
        // levelModel check makes sure the booster manager has its level before its selection is
        // read below.
        flow.Scenario.WaitUntil("the level", () => !Loading.IsLoading() && StateManager.Instance?.state is BoardState.Unlocked or BoardState.Lock
            && BoosterManager.Instance?.levelModel != null, 1500);
        Assert.Equal([BoosterType.BombAndFirework, BoosterType.Rainbow], LevelManager.Instance!.selectedBoostersToLoad);
        var chosen = BoosterManager.Instance!.selectedBoosters;
        Assert.Equal([BoosterType.BombAndFirework, BoosterType.Rainbow], chosen.Types);
        // The selection remembers how each booster was obtained: the timed one is unlimited, the
        // one from stock is not.
        Assert.True(chosen.IsUnlimited(BoosterType.BombAndFirework));
        Assert.False(chosen.IsUnlimited(BoosterType.Rainbow));
        // Unlike closing, playing must not hand the bottom bar back, so no release with the lock
        // key may appear in the whole list.
        Assert.DoesNotContain(hudRequests, r => r.Key == LevelEnterPopup.HudLockKey && r.ShowBottom == true);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Loses a level by running out of moves, declines the out-of-moves popup and follows the retry
    /// screen back into a new board. The scene stays the match-3 scene throughout; only the board
    /// is replaced.
    /// </summary>
    [Fact]
    public void A_level_given_up_with_a_life_left_offers_the_retry_screen_in_the_level_and_retry_replays_it()
    {
        Loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !Loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // Kept so that the wait after the retry can tell the new board from this one.
        var firstBoard = StateManager.Instance;
        // One move is left and the next line spends it, which ends the level without any real
        // swap.
        LimitManager.Instance!.SetMoveLimit(1);
        LimitManager.Instance.TriggerMove();
        flow.Scenario.WaitUntil("the out-of-moves popup", () => Popups.CurrentPopup is LevelOutOfMovesPopup, 900);
        var outOfMoves = (LevelOutOfMovesPopup)Popups.CurrentPopup!;
        outOfMoves.CloseButtonClicked();
        outOfMoves.CloseButtonClicked();

        flow.Scenario.WaitUntil("the retry screen", () => Popups.CurrentPopup is LevelEnterPopup { IsPopulated: true }, 300);
        var retry = (LevelEnterPopup)Popups.CurrentPopup!;
        Assert.True(retry.IsRetry);
        Assert.True(retry.IsInMatch3Scene);
        Assert.True(retry.retryButton!.GameObject.ActiveSelf);
        Assert.False(retry.playButton!.GameObject.ActiveSelf);
        Assert.True(retry.retryAudioSourceObj!.ActiveSelf);
        Assert.Equal(SceneNames.Match3Scene, flow.Scenario.Loop.Scenes.ActiveScene.Name);

        retry.RetryButtonClicked();
        // The old board could satisfy the state check by itself, so the wait also demands a
        // different StateManager instance.
        flow.Scenario.WaitUntil("the level again", () => !Loading.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked } state && state != firstBoard, 1500);
        Assert.Equal(SceneNames.Match3Scene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// First asks the popup which item it would teach at given levels, then runs the rainbow
    /// tutorial at level 9 from start to finish. The screen is closed and opened again in between,
    /// because it was first filled for the old level.
    /// </summary>
    [Fact]
    public void The_booster_tutorial_runs_at_the_configured_unlock_level_and_ends_with_the_first_choice()
    {
        var popup = OpenOnMap();
        // The shipped settings decide the levels, not the defaults written at the call site.
        Assert.Equal(popup.rainbowBoosterItem, popup.TutorialFor(9)?.Item);
        Assert.Equal(popup.bombFireworkBoosterItem, popup.TutorialFor(11)?.Item);
        Assert.Equal(popup.doublePlaneBoosterItem, popup.TutorialFor(17)?.Item);
        // The built-in default level yields no tutorial, which shows that the configured 9
        // replaces it instead of adding to it.
        Assert.Null(popup.TutorialFor(LevelEnterPopup.RainbowTutorialLevelDefault));
        popup.CloseButtonClicked();
        flow.Scenario.WaitUntil("the screen to close", () => !Popups.IsOpen<LevelEnterPopup>(), 120);

        SetPlayerLevel(9);
        GiveBooster(BoosterType.Rainbow, 1);
        popup = OpenOnMap();
        flow.Scenario.WaitUntil("the tutorial", () => popup.TutorialItem != null, 120);
        var rainbow = popup.rainbowBoosterItem!;
        Assert.True(popup.tutorialFade!.GameObject.ActiveSelf);
        // During the tutorial the item hangs under the fade object; choosing it must move it out
        // again, as checked after the click.
        Assert.Same(popup.tutorialFade.Transform, rainbow.Transform.Parent);
        Assert.True(rainbow.tutorialArrow!.GameObject.ActiveSelf);

        rainbow.OnButtonClick();
        Assert.True(rainbow.IsSelected());
        Assert.Null(popup.TutorialItem);
        Assert.NotSame(popup.tutorialFade.Transform, rainbow.Transform.Parent);
        Assert.True(flow.Resolve<TutorialManager>().IsTutorialComplete(TutorialDataType.BoosterRainbowUse));
        // The tutorial item is cleared within the click itself, but the fade is switched off some
        // frames later, hence the wait.
        flow.Scenario.WaitUntil("the fade to go", () => !popup.tutorialFade.GameObject.ActiveSelf, 120);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Each row is a player level with the look it must produce. At level 10 only LevelTextHard may
    /// be active, it reads "Level 10", and the goals caption uses the hard text key.
    /// </summary>
    [Theory]
    [InlineData(1, LevelDifficultyType.NormalLevel, "LevelText", "ui.popup.levelenter.goals")]
    [InlineData(10, LevelDifficultyType.HardLevel, "LevelTextHard", "ui.popup.levelenter.goals.hard")]
    [InlineData(30, LevelDifficultyType.SuperHardLevel, "LevelTextSuperHard", "ui.popup.levelenter.goals.superhard")]
    public void The_screen_takes_the_look_of_the_next_main_levels_difficulty(int playerLevel, LevelDifficultyType difficulty, string title, string captionKey)
    {
        SetPlayerLevel(playerLevel);
        var popup = OpenOnMap();
        var window = popup.Transform.Find("Window")!;
        var enabler = window.GetComponent<LevelDifficultyGameObjectEnabler>()!;
        // The look is applied by its own component, not as part of filling the popup, so it needs
        // a separate wait; null means not applied yet.
        flow.Scenario.WaitUntil("the difficulty look", () => enabler.AppliedDifficulty != null, 60);
        Assert.Equal(difficulty, enabler.AppliedDifficulty);
        foreach (var name in new[] { "LevelText", "LevelTextHard", "LevelTextSuperHard" })
            Assert.Equal(name == title, window.Find(name)!.GameObject.ActiveSelf);
        Assert.Equal("Level " + playerLevel, window.Find(title)!.GetComponentInChildren<Lumbrel.Engine.UI.Text>()!.Value);
        var caption = window.Find("GoalsCaption")!.GetComponent<LevelDifficultyTranslationChanger>()!;
        flow.Scenario.WaitUntil("the caption look", () => caption.AppliedDifficulty != null, 60);
        Assert.Equal(captionKey, caption.LocalizedLabel!.TextKey);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// A null ribbon equals neither name in the loop, so at level 1 both ribbons must be hidden. At
    /// level 10 just HardLevelRibbon may show.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(10, "HardLevelRibbon")]
    [InlineData(30, "SuperHardLevelRibbon")]
    public void The_curtain_closing_over_the_map_on_the_way_to_a_level_says_how_hard_the_level_is(int playerLevel, string? ribbon)
    {
        SetPlayerLevel(playerLevel);
        var popup = OpenOnMap();
        popup.PlayButtonClicked();
        // The ribbons are checked while the curtain is closed, before the level behind it is
        // revealed.
        flow.Scenario.WaitUntil("the curtain closed", () => Loading.LoadingAnimation is { Closed: true }, 600);
        var curtain = Loading.LoadingAnimation!.Transform;
        foreach (var name in new[] { "HardLevelRibbon", "SuperHardLevelRibbon" })
            Assert.Equal(name == ribbon, curtain.Find(name)!.GameObject.ActiveInHierarchy);
        var tip = curtain.Find("TipText")!.GetComponent<Lumbrel.Engine.UI.Text>()!;
        // The equality works both ways: the tip has this colour without a ribbon and must have
        // another one with a ribbon.
        Assert.Equal(ribbon == null, tip.Color == Color.FromBytes(240, 230, 255));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The player is still at level 1 here, so the booster configured for level 17 is locked and a
    /// tap answers with a message instead of selecting it.
    /// </summary>
    [Fact]
    public void A_locked_booster_on_the_map_says_at_which_level_it_comes()
    {
        var popup = OpenOnMap();
        var planes = popup.doublePlaneBoosterItem!;
        Assert.Equal(LevelEnterBoosterItemState.Disabled, planes.state);
        planes.OnButtonClick();
        Assert.Equal("Unlocks at level 17", planes.LastMessage);
        flow.Scenario.Frames(5);
        Assert.True(planes.notUnlockedText!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads the packaged settings file directly, without using the running game's configuration.
    /// The file search ends in Single, so a missing or second Settings.json fails the test as well.
    /// </summary>
    [Fact]
    public void Every_shipped_booster_unlock_level_is_set_once_with_one_value_for_every_group()
    {
        var path = Directory.GetFiles(Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged"), "Settings.json", SearchOption.AllDirectories).Single();
        var shipped = DataAssetLoader.FromJson<ConfigurationCollection>(File.ReadAllText(path))!;
        var unlocks = shipped.Settings.Where(s => s.Name != null && s.Name.StartsWith("UnlockLevel.Booster.", StringComparison.Ordinal)).ToList();
        // Assert.Single fails on a missing entry and on a duplicate one.
        Assert.All(Enum.GetValues<BoosterType>().Where(t => t != BoosterType.None),
            type => Assert.Single(unlocks, s => s.Name == "UnlockLevel.Booster." + type));
        // The four columns must collapse to one distinct value: 9, 9, 9, 9 passes, while 9, 9, 9,
        // 10 leaves two and fails.
        foreach (var entry in unlocks)
            Assert.Single(new[] { entry.A, entry.B, entry.C, entry.D }.Distinct());
        // Both bounds are inclusive, and a value that is not a whole number fails in the parse.
        foreach (var type in BoosterTypeExtensions.PreLevelTypes)
            Assert.InRange(int.Parse(unlocks.Single(s => s.Name == "UnlockLevel.Booster." + type).A!, System.Globalization.CultureInfo.InvariantCulture), 7, 24);
    }

    /// <summary>
    /// A requested kind wins whatever the scene. Without one the scene decides, and the match-3
    /// scene gives null, meaning no change.
    /// </summary>
    [Theory]
    [InlineData("", null, LevelType.Master)]
    [InlineData(SceneNames.MainScene, null, LevelType.Master)]
    [InlineData(SceneNames.Match3Scene, null, null)] // inside a level the kind already set stays
    [InlineData(LevelEnterPopup.LevelTestMapScene, null, LevelType.QA)]
    [InlineData(SceneNames.FishingEventScene, null, LevelType.Fish)]
    [InlineData(SceneNames.Match3Scene, LevelType.Master, LevelType.Master)] // the request's kind comes first
    public void The_level_kind_follows_the_request_else_the_scene(string scene, LevelType? requested, LevelType? expected) =>
        Assert.Equal(expected, LevelEnterPopup.LevelTypeFor(scene, requested));

    /// <summary>
    /// Entries are split at commas and trimmed, and those that are not numbers are skipped. " 4 ,
    /// x, 5" leaves 4 and 5, so the seed is 4; an empty setting gives 0.
    /// </summary>
    [Theory]
    [InlineData(LevelEnterPopup.QaStreaksDefault, 0)]
    [InlineData("3,2", 2)]
    [InlineData(" 4 , x, 5", 4)]
    [InlineData("", 0)]
    public void QA_levels_seed_the_smallest_configured_streak(string configured, int seed) =>
        Assert.Equal(seed, LevelEnterPopup.QaStreakSeed(configured));

    /// <summary>
    /// The comparison is strict: with a minimum of 40, level 41 is invited and level 40 is not. A
    /// clan member is not invited even at level 90.
    /// </summary>
    [Theory]
    [InlineData(false, 41, 40, true)]
    [InlineData(false, 40, 40, false)]
    [InlineData(true, 90, 40, false)]
    public void A_player_without_a_clan_is_invited_above_the_clan_level(bool hasClan, int level, int minLevel, bool invited) =>
        Assert.Equal(invited, LevelEnterPopup.CanJoinClan(hasClan, level, minLevel));

    /// <summary>
    /// The popup receives a predicate, not the list, so the order of the active events plays no
    /// part: Orange and Drop together give Drop, and no active event gives null.
    /// </summary>
    [Theory]
    [InlineData(new WeeklyEventType[0], null)]
    [InlineData(new[] { WeeklyEventType.OrangeEvent }, WeeklyEventType.OrangeEvent)]
    [InlineData(new[] { WeeklyEventType.OrangeEvent, WeeklyEventType.DropEvent }, WeeklyEventType.DropEvent)]
    [InlineData(new[] { WeeklyEventType.OrangeEvent, WeeklyEventType.DropEvent, WeeklyEventType.MusicEvent }, WeeklyEventType.MusicEvent)]
    public void The_event_panel_is_about_music_before_drop_before_orange(WeeklyEventType[] active, WeeklyEventType? shown) =>
        Assert.Equal(shown, LevelEnterPopup.WeeklyKind(active.Contains));
}
