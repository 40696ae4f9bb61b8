/*
 * Plays the shipped game through its real scenes to test what a level's end saves, pays, logs,
 * shows and sounds like. The constructor starts the game and goes to the map, and the test
 * framework builds a new instance for each test, so no test sees another's player data. A test
 * usually calls EnterLevel, spends a move, then meets every goal, runs out of moves or quits, and
 * waits for the popup that follows. Rewards pass through ExchangeManager in two stages: committed
 * when won, submitted when the player collects them.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Audio;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Time = Lumbrel.Engine.Loop.Time;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Inventory;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>Level 1 of the shipped game played from the map to its end: won, failed, quit.</summary>
public sealed class LevelEndTests : IDisposable
{
    private readonly GameFlow flow;

    public LevelEndTests()
    {
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
    }

    public void Dispose() => flow.Dispose();

    private Scenario Scenario => flow.Scenario;

    private PopupManager Popups => flow.Resolve<PopupManager>();

    private Match3ResultTracker Results => flow.Resolve<Match3ResultTracker>();

    private ExchangeManager Exchanges => flow.Resolve<ExchangeManager>();

    private static StateManager State => StateManager.Instance!;

    /// <summary>
    /// Returns only when the board is unlocked, so callers may use the match managers at once. The
    /// map must have settled first; a load asked for during another one would collide with it.
    /// </summary>
    private void EnterLevel()
    {
        var loading = flow.Resolve<LoadingManager>();
        Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        Scenario.WaitUntil("the board to open for play", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
    }

    private void WaitForMap()
    {
        // Checks both the scene's name and the loader, because the map can be the active scene
        // while its load is still finishing.
        var loading = flow.Resolve<LoadingManager>();
        Scenario.WaitUntil("the map", () => Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
    }

    // A level given up with a life left offers a retry in the level scene; closing that screen leaves for the map.
    private void CloseRetryScreen()
    {
        // The pattern leaves out a screen that is already closing, so the click reaches one that
        // can still react to it.
        Scenario.WaitUntil("the retry screen", () => Popups.CurrentPopup is LevelEnterPopup { IsRetry: true, IsClosing: false }, 300);
        ((LevelEnterPopup)Popups.CurrentPopup!).CloseButtonClicked();
    }

    /// <summary>
    /// Wins the level without playing it. The copy made by ToList protects the loop from changes
    /// that the win makes to the targets.
    /// </summary>
    private static void MeetEveryGoal()
    {
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
    }

    [Fact]
    public void A_won_level_and_the_level_reached_are_saved_when_it_completes_and_its_rewards_wait_for_the_collect_taps()
    {
        EnterLevel();
        var levels = LevelManager.Instance!;
        Assert.Equal(1, levels.GetLevel());
        LimitManager.Instance!.TriggerMove();
        Assert.True(State.isFirstMoveMade);

        MeetEveryGoal();
        // No frame runs between the last goal and these checks, so the state, the result and the
        // new level must all be set within the AddToTarget call that completes the level.
        Assert.Equal(BoardState.Complete, State.state);
        Assert.Equal(Match3ResultType.Win, Results.GetAllResults()[^1].resultType);
        Assert.Equal(2, levels.GetLevel());
        // Quitting on the success screen loses neither: both are in the save already.
        var saved = new LocalDataStorage(AppPaths.Current.PersistentDataPath).Load(flow.Resolve<UserManager>().GetVantryAppUID())!;
        // The save is read back from disk through a storage object of its own, so values held only
        // in memory would not pass.
        Assert.Equal(2, ((VantryCommonData)saved["Common"]).Level);
        Assert.Equal((1, 1), (((VantryMatch3ResultsData)saved["Match3Results"]).results[^1].isWin, ((VantryMatch3ResultsData)saved["Match3Results"]).results[^1].resultLevel));
        // Waits until the opening has finished, so that the later taps act on a popup ready to
        // take them.
        Scenario.WaitUntil("the success popup", () => Popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 900);
        var popup = (LevelSuccessPopup)Popups.CurrentPopup!;
        var p = popup.Parameters!;
        // The reason's item id is the number of the level won, here 1, although the player's level
        // is already 2.
        Assert.Equal((StateManager.LevelSuccessReason, 1, 50, 1), (p.reasonId, p.reasonItemId, p.coin!.Value, p.star!.Value));
        // The next-level offer goes by the level the player had before the win raised it.
        Assert.Equal(1, p.playerLevelBeforeWin);
        // Committed means still waiting to be collected. The coins wait for a tap, while the
        // level-up is already applied and must not be pending.
        Assert.True(Exchanges.IsCommitted(p.coin, p.reasonId, p.reasonItemId));
        Assert.False(Exchanges.IsCommitted(StateManager.LevelUpExchange(), p.reasonId, p.reasonItemId));
        // The counter shows the level's coins and what the moves left earned in the ending.
        var extra = p.extraCoin?.Value ?? 0;
        Assert.Equal((50 + extra).ToString(System.Globalization.CultureInfo.InvariantCulture), TargetsView.Instance!.GetCoinItemView()!.targetText!.Value);

        // Two event prizes won at once: each list is submitted under its own reason.
        var orangePrize = new ExchangeData(ExchangeType.Booster, 1, 1);
        // A different booster id, reason and item id from the first prize lets the checks below
        // follow each list separately.
        var dropPrize = new ExchangeData(ExchangeType.Booster, 2, 1);
        Exchanges.Commit(orangePrize, 200529, 3);
        Exchanges.Commit(dropPrize, 200595, 2);
        (p.OrangeRewards, p.OrangeRewardReasonId, p.OrangeRewardReasonItemId) = (new List<ExchangeData> { orangePrize }, 200529, 3);
        (p.DropRewards, p.DropRewardReasonId, p.DropRewardReasonItemId) = (new List<ExchangeData> { dropPrize }, 200595, 2);

        // The first tap collects the level's coins and leaves the event prizes pending. The second
        // opens the gift and the third collects both lists, so the order of taps and waits
        // matters.
        popup.OnPointerClick(null);
        Assert.False(Exchanges.IsCommitted(p.coin, p.reasonId, p.reasonItemId));
        // The prizes wait for their gift to be opened and collected; then each list is submitted under its own reason.
        Assert.True(Exchanges.IsCommitted(orangePrize, 200529, 3));
        Scenario.WaitUntil("the event gift", () => popup.IsEventGiftForward, 600);
        popup.OnPointerClick(null);
        Scenario.WaitUntil("the gift's reward lists", () => popup.IsEventRewardListShown, 120);
        Assert.Equal(2, popup.ShownRewardAreas.Count);
        Assert.True(Exchanges.IsCommitted(dropPrize, 200595, 2));
        popup.OnPointerClick(null);
        Scenario.WaitUntil("the popup to leave", () => popup.IsLeaving, 300);
        Assert.False(Exchanges.IsCommitted(orangePrize, 200529, 3));
        Assert.False(Exchanges.IsCommitted(dropPrize, 200595, 2));
        WaitForMap();
        // Still 2 after the popup and the return to the map: collecting the rewards must not raise
        // the level a second time.
        Assert.Equal(2, levels.GetLevel());
        Assert.False(Exchanges.IsCommitted(StateManager.LevelUpExchange(), p.reasonId, p.reasonItemId));
        Assert.Single(Results.GetAllResults());
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_win_takes_the_changes_entries_result_and_steps_its_level_made_at_its_load()
    {
        // The least of three wins, each of a level loaded afresh (a won level is won once a load).
        var least = long.MaxValue;
        for (var level = 1; level <= 3; level++)
        {
            EnterLevel();
            LimitManager.Instance!.TriggerMove();
            Scenario.Frames(2);
            var targets = TargetManager.Instance!;
            // The goals are copied to an array before the measurement starts, so the memory used
            // by the query and the copy is not charged to the win.
            var goals = targets.CurrentTargets.Select(static target => (target.targetType, target.goal)).ToArray();
            // Counts bytes allocated by this thread only. The difference covers just the loop that
            // meets the goals, without any frame work.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var (type, goal) in goals)
                targets.AddToTarget(type, goal);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(BoardState.Complete, State.state);
            Assert.Equal(level + 1, LevelManager.Instance!.GetLevel());
            // The results add up over the rounds: after the third there must be three, all wins.
            Assert.Equal(Enumerable.Repeat(Match3ResultType.Win, level), Results.GetAllResults().Select(static result => result.resultType));
            Scenario.WaitUntil("the success popup", () => Popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 3000);
            var popup = (LevelSuccessPopup)Popups.CurrentPopup!;
            Assert.True(Exchanges.IsCommitted(popup.Parameters!.coin!, StateManager.LevelSuccessReason, level));
            // How many taps the popup needs depends on what it has to show, so it is tapped until
            // it leaves, at most five times with 120 frames between taps.
            for (var tap = 0; tap < 5 && !popup.IsLeaving; tap++)
            {
                popup.OnPointerClick(null);
                Scenario.Frames(120);
            }
            WaitForMap();
        }

        // Made in the win, they took 1,216 B at the least (level 3); what is left is the new result's saved text and
        // its read-back, the level log's texts and the goal counters' own.
        Assert.InRange(least, 0, 900);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_level_log_counts_the_power_ups_combos_shuffles_and_boosters_used_in_play()
    {
        EnterLevel();
        // One hammer has to be owned before it can be used on the board; the log below must then
        // count exactly that one.
        flow.Resolve<InventoryManager>().SetValue(ExchangeType.Booster, (int)BoosterType.Hammer, 1);
        LimitManager.Instance!.TriggerMove();
        var boosters = BoosterManager.Instance!;
        Assert.True(ShuffleManager.Instance!.Shuffle());
        // Each action is followed by a wait, because the next one needs an unlocked board with no
        // animation running.
        WaitForSettledBoard();
        boosters.SetHammerSelection(true);
        Assert.True(boosters.OnSquareTapped(SquarePosition.New(3, 6)));
        WaitForSettledBoard();
        boosters.CreatePowerUpAt(SquarePosition.New(5, 5), DropType.Bomb);
        WaitForSettledBoard();
        Assert.True(PowerUpManager.Instance!.UsePowerUp(SquarePosition.New(5, 5)));
        WaitForSettledBoard();
        // The two power-ups are placed on neighbouring squares so that they can be combined
        // afterwards.
        boosters.CreatePowerUpAt(SquarePosition.New(1, 1), DropType.Bomb);
        boosters.CreatePowerUpAt(SquarePosition.New(2, 1), DropType.FireworkHorizontal);
        WaitForSettledBoard();
        // The combination may well meet the level's goal.
        PowerUpManager.Instance.UseCombo(SquarePosition.New(1, 1), SquarePosition.New(2, 1));
        WaitForSettledBoard(orWon: true);

        var extras = MetricsManager.Instance!.GenerateLogExtras();
        // The single bomb and the two pieces of the combination make three. Falling pieces may set
        // off more, so the first two counts are lower bounds, while the shuffle and the hammer are
        // counted exactly.
        Assert.True((int)extras["powerupUsed"] >= 3, "power-ups used: " + extras["powerupUsed"]);
        Assert.True((int)extras["powerupCombo"] >= 1);
        Assert.Equal(1, (int)extras["shuffle"]);
        Assert.True((bool)extras["anyBoostersUsed"]);
        Assert.Equal(1, ((Dictionary<BoosterType, int>)extras["boosterStats"])[BoosterType.Hammer]);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_level_log_starts_from_the_boosters_owned_and_the_level_enter_log_names_the_level_and_try()
    {
        var inventory = flow.Resolve<InventoryManager>();
        // The boosters are set before the level loads, because the log's start counts are taken as
        // the level begins.
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.Hammer, 2);
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.DoublePlanes, 1);
        EnterLevel();
        // Bought during the level: the start counts stay as they were.
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.Hammer, 5);

        var metrics = MetricsManager.Instance!;
        var owned = (Dictionary<BoosterType, int>)metrics.GenerateLogExtras()["inventoryStats"];
        // Compares the order as well as the values, and boosters not owned must be listed with 0.
        // The hammer stays at 2 although 5 are owned by now.
        Assert.Equal(
            new[] { (BoosterType.Hammer, 2), (BoosterType.RainbowHammer, 0), (BoosterType.Rainbow, 0), (BoosterType.BombAndFirework, 0), (BoosterType.DoublePlanes, 1) },
            owned.Select(pair => (pair.Key, pair.Value)));
        var enter = metrics.GenerateLevelEnterLogExtras();
        Assert.Equal(new[] { "levelId", "tryNumber", "adjustedEasyAt", "streakNumber" }, enter.Keys);
        Assert.Equal(LevelManager.Instance!.currentLevel!.id, enter["levelId"]);
        Assert.Equal(Results.GetTryCount(), enter["tryNumber"]);
        Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Settled means unlocked with no animation registered; with orWon a completed level is
    /// accepted too, as it never unlocks again. The last argument describes the state, locks and
    /// animations for the message when the wait runs out.
    /// </summary>
    private void WaitForSettledBoard(bool orWon = false) =>
        Scenario.WaitUntil("the board to settle", () => (State.state == BoardState.Unlocked || (orWon && State.state == BoardState.Complete)) && AnimationTracker.Instance!.GetRegisteredAnimaitonCount() == 0, 900,
            () => State.state + " " + string.Join(",", State.GetActionLocks().Keys) + " animations " + AnimationTracker.Instance!.GetRegisteredAnimaitonCount());

    [Fact]
    public void The_level_opens_with_the_board_intro_and_play_starts_once_it_has_played()
    {
        var loading = flow.Resolve<LoadingManager>();
        Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        // The null checks matter: the board manager and its animation do not exist until the scene
        // has loaded, and comparing with true makes null count as not playing.
        Scenario.WaitUntil("the board intro", () => BoardManager.Instance?.boardAnimationComponent?.IsPlaying == true, 1500);
        var intro = BoardManager.Instance!.boardAnimationComponent!;
        Assert.True(intro.image!.Enabled);
        // Play must stay closed while the intro runs; the next wait then shows that it opens, with
        // the intro stopped and its image off.
        Assert.NotEqual(BoardState.Unlocked, State.state);
        Scenario.WaitUntil("the board to open for play", () => !loading.IsLoading() && State.state == BoardState.Unlocked, 600);
        Assert.False(intro.IsPlaying);
        Assert.False(intro.image.Enabled);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_first_level_won_goes_straight_to_the_success_popup_with_the_winning_music_and_the_cheer()
    {
        // Copied before the level loads, so that the clips compared below exist when the sound
        // manager is set up.
        flow.CopyShipped("Sounds");
        EnterLevel();
        var sounds = Match3SoundManager.Instance!;
        var played = new List<AudioClip>();
        sounds.Played += played.Add;
        var music = State.musicComponent!;
        Assert.Same(GameFlow.Find<Match3MusicComponent>(), music);
        var moves = LimitManager.Instance!.GetRemainingMoves();
        LimitManager.Instance.TriggerMove();
        var skipShown = false;
        MeetEveryGoal();
        // The skip flag is gathered on each check, since it could turn on and off again before the
        // popup opens.
        Scenario.WaitUntil("the success popup", () =>
        {
            skipShown |= State.isSkipEnabled;
            return Popups.CurrentPopup is LevelSuccessPopup;
        }, 900);
        // No moves were turned into power-ups or coins, and the skip button never showed.
        Assert.False(skipShown);
        // Only the move spent by the test is missing, which shows that the ending used none.
        Assert.Equal(moves - 1, LimitManager.Instance.GetRemainingMoves());
        Assert.Null(((LevelSuccessPopup)Popups.CurrentPopup!).Parameters!.extraCoin);
        Assert.True(music.isWinningActive);
        Assert.Contains(sounds.vessaYay!, played);
        // The winning music takes over from the level's, then fades with the success popup.
        Assert.False(music.backgroundMusic!.Enabled);
        // Gives the fade time to finish before the winning music is expected to be off.
        Scenario.Frames(60);
        Assert.False(music.winningMusic!.Enabled);
        Assert.DoesNotContain(sounds.vessaHmm!, played);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_out_of_moves_fails_once_the_board_settles_and_its_loss_is_recorded_once()
    {
        flow.CopyShipped("Sounds");
        EnterLevel();
        var levels = LevelManager.Instance!;
        var played = new List<AudioClip>();
        Match3SoundManager.Instance!.Played += played.Add;
        // With a limit of one, the single move below uses up the last move without meeting a goal.
        LimitManager.Instance!.SetMoveLimit(1);
        LimitManager.Instance.TriggerMove();
        Scenario.WaitUntil("the out-of-moves popup", () => Popups.CurrentPopup is LevelOutOfMovesPopup, 600);
        Assert.Equal(BoardState.Fail, State.state);
        // The filter keeps just the two voice clips, so this checks both that the disappointed one
        // played once and that the cheer did not play.
        Assert.Equal([Match3SoundManager.Instance.vessaHmm!], played.Where(c => c == Match3SoundManager.Instance.vessaHmm || c == Match3SoundManager.Instance.vessaYay));
        // Running out of moves is not a loss yet: the result is recorded when the player gives up,
        // in the lines below.
        Assert.Empty(Results.GetAllResults());

        // With nothing to lose, one press of give-up ends the level.
        var popup = (LevelOutOfMovesPopup)Popups.CurrentPopup!;
        popup.CloseButtonClicked();
        Assert.False(popup.IsWarningShown);
        Assert.Equal(Match3ResultType.Lose, Assert.Single(Results.GetAllResults()).resultType);
        CloseRetryScreen();
        WaitForMap();
        var results = Results.GetAllResults();
        // Checked again on the map, because leaving the level must not record the loss a second
        // time.
        Assert.Equal(Match3ResultType.Lose, Assert.Single(results).resultType);
        Assert.Equal(1, levels.GetLevel());
        Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(false, "ui.popup.levelquit.definition")]
    [InlineData(true, LevelQuitPopup.UnlimitedLifeInfoKey)]
    public void The_quit_popup_says_a_life_is_lost_unless_lives_are_unlimited(bool unlimited, string key)
    {
        // Unlimited lives are granted before the level is entered, and the assertion makes sure
        // the grant went through; otherwise the second case would only repeat the first.
        if (unlimited)
            Assert.True(Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 3600), 0, 0));
        EnterLevel();
        // The first level's tutorial holds the board and would block the request to leave.
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();
        var popup = Assert.IsType<LevelQuitPopup>(Popups.CurrentPopup);
        Assert.Equal(flow.Resolve<LocalizationManager>().GetLocalizedString(key), popup.LifeInfoText!.Value);
    }

    [Fact]
    public void A_level_left_before_its_first_move_goes_at_once_and_a_started_one_asks_and_quits_once_confirmed()
    {
        // Level 1 teaches a swap, and a level cannot be left while that step holds the board.
        EnterLevel();
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        // No move has been made, so the request leads straight to the map with no popup, and no
        // result is recorded.
        GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();
        WaitForMap();
        Assert.Empty(Results.GetAllResults());

        EnterLevel();
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        var quit = GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!;
        quit.Request();
        var popup = Assert.IsType<LevelQuitPopup>(Popups.CurrentPopup);
        // The popup stops the game's time and takes the Quit lock. Both have to be undone when it
        // closes, or the level would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(State.IsUserActionsLocked(ActionLock.Quit));

        // The back key stays in the level.
        popup.OnEscapePressed();
        Scenario.WaitUntil("the quit popup to close", () => !Popups.IsOpen<LevelQuitPopup>(), 300);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(State.IsUserActionsLocked(ActionLock.Quit));
        Assert.Empty(Results.GetAllResults());

        // Asked a second time, now to confirm. The earlier cancelled request must leave nothing
        // behind that adds a result or keeps time stopped.
        quit.Request();
        ((LevelQuitPopup)Popups.CurrentPopup!).QuitButtonClick();
        CloseRetryScreen();
        WaitForMap();
        Assert.Equal(Match3ResultType.Quit, Assert.Single(Results.GetAllResults()).resultType);
        Assert.Equal(1f, Time.TimeScale);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_goals_banner_waits_hidden_in_its_place_with_its_text_translated_and_drops_in_from_above_at_the_win()
    {
        EnterLevel();
        Scenario.Frames(3);
        var panel = GoalsCompleteBanner.Instance!.goalsCompletePanel!;
        var place = panel.AnchoredPosition;
        Assert.False(panel.GameObject.ActiveSelf);
        // OffscreenY is the height the banner drops from, so a resting place below it shows that
        // the banner was not parked out of sight.
        Assert.True(place.Y < GoalsCompleteBanner.OffscreenY, "the banner rests in its place on the board, not out of sight");
        // Its label started while the level loaded, so the win's first frame of it has nothing left to make.
        var label = panel.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var translated = flow.Resolve<LocalizationManager>().GetLocalizedString("match3.ui.goalscomplete");
        Assert.NotEqual("match3.ui.goalscomplete", translated);
        Assert.Equal(translated, label.Value);

        LimitManager.Instance!.TriggerMove();
        MeetEveryGoal();
        // NaN marks that the banner has not been seen yet, so the height is stored once, on the
        // first check that finds it active.
        var firstShown = float.NaN;
        var landed = false;
        Scenario.WaitUntil("the banner to drop in and leave", () =>
        {
            if (panel.GameObject.ActiveSelf && float.IsNaN(firstShown))
                firstShown = panel.AnchoredPosition.Y;
            // Landed means active and within one unit of height 0. It is remembered because the
            // wait ends only when the banner is hidden again after having landed.
            landed |= panel.GameObject.ActiveSelf && Math.Abs(panel.AnchoredPosition.Y) < 1f;
            return landed && !panel.GameObject.ActiveSelf;
        }, 900);
        // The first height seen must be above the landing zone and no higher than the starting
        // point, so the banner neither pops up in place nor starts too far away.
        Assert.InRange(firstShown, 1f, GoalsCompleteBanner.OffscreenY);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_won_while_its_failure_waits_for_the_board_opens_the_success_popup_once()
    {
        EnterLevel();
        var shown = 0;
        State.LevelSuccessShown += _ => shown++;
        LimitManager.Instance!.TriggerMove();
        // The failure is asked for first and waits for the board; the win then arrives before it
        // takes effect and has to replace it.
        State.FailLevel();
        MeetEveryGoal();
        var bannerUnderPopup = false;
        Scenario.WaitUntil("the success popup", () => Popups.CurrentPopup is LevelSuccessPopup, 900);
        for (var frame = 0; frame < 240; frame++)
        {
            Scenario.Frames(1);
            // Runs on for 240 frames after the popup opens and remembers any frame with the banner
            // active. A missing banner gives null, which counts as not shown.
            bannerUnderPopup |= GoalsCompleteBanner.Instance?.goalsCompletePanel?.GameObject.ActiveSelf == true;
        }
        Assert.False(bannerUnderPopup, "the goals-complete banner plays before the success popup, never under it");
        Assert.Equal(1, shown);
        // One announcement could still leave two popups open, so the open ones are counted too,
        // and the out-of-moves popup must not be among them.
        Assert.Single(Popups.ActivePopups, popup => popup is LevelSuccessPopup);
        Assert.False(Popups.IsOpen<LevelOutOfMovesPopup>());
        Assert.Equal(Match3ResultType.Win, Assert.Single(Results.GetAllResults()).resultType);
    }
}
