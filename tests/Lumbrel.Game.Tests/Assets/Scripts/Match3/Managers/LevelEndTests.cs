using Lumbrel.Economy;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Time = Lumbrel.Engine.Loop.Time;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>Level 1 of the shipped game played from the map to its end: won, failed, quit.</summary>
[Collection(TimerHelperCollection.Name)]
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

    private void EnterLevel()
    {
        var loading = flow.Resolve<LoadingManager>();
        Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        Scenario.WaitUntil("the board to open for play", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
    }

    private void WaitForMap()
    {
        var loading = flow.Resolve<LoadingManager>();
        Scenario.WaitUntil("the map", () => Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
    }

    // A level given up with a life left offers a retry in the level scene; closing that screen leaves for the map.
    private void CloseRetryScreen()
    {
        Scenario.WaitUntil("the retry screen", () => Popups.CurrentPopup is LevelEnterPopup { IsRetry: true, IsClosing: false }, 300);
        ((LevelEnterPopup)Popups.CurrentPopup!).CloseButtonClicked();
    }

    private static void MeetEveryGoal()
    {
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
    }

    [Fact]
    public void A_won_level_and_the_level_reached_are_saved_when_it_completes_and_its_rewards_wait_for_the_collect_tap()
    {
        EnterLevel();
        var levels = LevelManager.Instance!;
        Assert.Equal(1, levels.GetLevel());
        LimitManager.Instance!.TriggerMove();
        Assert.True(State.isFirstMoveMade);

        MeetEveryGoal();
        Assert.Equal(BoardState.Complete, State.state);
        Assert.Equal(Match3ResultType.Win, Results.GetAllResults()[^1].resultType);
        Assert.Equal(2, levels.GetLevel());
        // Quitting on the success screen loses neither: both are in the save already.
        var saved = new LocalDataStorage(AppPaths.Current.PersistentDataPath).Load(flow.Resolve<UserManager>().GetVantryAppUID())!;
        Assert.Equal(2, ((VantryCommonData)saved["Common"]).Level);
        Assert.Equal((1, 1), (((VantryMatch3ResultsData)saved["Match3Results"]).results[^1].isWin, ((VantryMatch3ResultsData)saved["Match3Results"]).results[^1].resultLevel));
        Scenario.WaitUntil("the success popup", () => Popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 900);
        var popup = (LevelSuccessPopup)Popups.CurrentPopup!;
        var p = popup.Parameters!;
        Assert.Equal((StateManager.LevelSuccessReason, 1, 50, 1), (p.reasonId, p.reasonItemId, p.coin!.Value, p.star!.Value));
        // The next-level offer goes by the level the player had before the win raised it.
        Assert.Equal(1, p.playerLevelBeforeWin);
        Assert.True(Exchanges.IsCommitted(p.coin, p.reasonId, p.reasonItemId));
        Assert.False(Exchanges.IsCommitted(StateManager.LevelUpExchange(), p.reasonId, p.reasonItemId));
        // The counter shows the level's coins and what the moves left earned in the ending.
        var extra = p.extraCoin?.Value ?? 0;
        Assert.Equal((50 + extra).ToString(System.Globalization.CultureInfo.InvariantCulture), TargetsView.Instance!.GetCoinItemView()!.targetText!.Value);

        // Two event prizes won at once: each list is submitted under its own reason.
        var orangePrize = new ExchangeData(ExchangeType.Booster, 1, 1);
        var dropPrize = new ExchangeData(ExchangeType.Booster, 2, 1);
        Exchanges.Commit(orangePrize, 200529, 3);
        Exchanges.Commit(dropPrize, 200595, 2);
        (p.OrangeRewards, p.OrangeRewardReasonId, p.OrangeRewardReasonItemId) = (new List<ExchangeData> { orangePrize }, 200529, 3);
        (p.DropRewards, p.DropRewardReasonId, p.DropRewardReasonItemId) = (new List<ExchangeData> { dropPrize }, 200595, 2);

        popup.OnPointerClick(null);
        Assert.False(Exchanges.IsCommitted(p.coin, p.reasonId, p.reasonItemId));
        Assert.False(Exchanges.IsCommitted(orangePrize, 200529, 3));
        Assert.False(Exchanges.IsCommitted(dropPrize, 200595, 2));
        WaitForMap();
        Assert.Equal(2, levels.GetLevel());
        Assert.False(Exchanges.IsCommitted(StateManager.LevelUpExchange(), p.reasonId, p.reasonItemId));
        Assert.Single(Results.GetAllResults());
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_out_of_moves_fails_once_the_board_settles_and_its_loss_is_recorded_once()
    {
        EnterLevel();
        var levels = LevelManager.Instance!;
        LimitManager.Instance!.SetMoveLimit(1);
        LimitManager.Instance.TriggerMove();
        Scenario.WaitUntil("the out-of-moves popup", () => Popups.CurrentPopup is LevelOutOfMovesPopup, 600);
        Assert.Equal(BoardState.Fail, State.state);
        Assert.Empty(Results.GetAllResults());

        // Giving up takes two presses: the first only warns.
        var popup = (LevelOutOfMovesPopup)Popups.CurrentPopup!;
        popup.CloseButtonClicked();
        Assert.True(popup.IsWarningShown);
        Assert.Empty(Results.GetAllResults());
        popup.CloseButtonClicked();
        CloseRetryScreen();
        WaitForMap();
        var results = Results.GetAllResults();
        Assert.Equal(Match3ResultType.Lose, Assert.Single(results).resultType);
        Assert.Equal(1, levels.GetLevel());
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_left_before_its_first_move_goes_at_once_and_a_started_one_asks_and_quits_once_confirmed()
    {
        // Level 1 teaches a swap, and a level cannot be left while that step holds the board.
        EnterLevel();
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();
        WaitForMap();
        Assert.Empty(Results.GetAllResults());

        EnterLevel();
        Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance!.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        var quit = GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!;
        quit.Request();
        var popup = Assert.IsType<LevelQuitPopup>(Popups.CurrentPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(State.IsUserActionsLocked(ActionLock.Quit));

        // The back key stays in the level.
        popup.OnEscapePressed();
        Scenario.WaitUntil("the quit popup to close", () => !Popups.IsOpen<LevelQuitPopup>(), 300);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(State.IsUserActionsLocked(ActionLock.Quit));
        Assert.Empty(Results.GetAllResults());

        quit.Request();
        ((LevelQuitPopup)Popups.CurrentPopup!).QuitButtonClick();
        CloseRetryScreen();
        WaitForMap();
        Assert.Equal(Match3ResultType.Quit, Assert.Single(Results.GetAllResults()).resultType);
        Assert.Equal(1f, Time.TimeScale);
        Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_won_while_its_failure_waits_for_the_board_opens_the_success_popup_once()
    {
        EnterLevel();
        var shown = 0;
        State.LevelSuccessShown += _ => shown++;
        LimitManager.Instance!.TriggerMove();
        State.FailLevel();
        MeetEveryGoal();
        Scenario.WaitUntil("the success popup", () => Popups.CurrentPopup is LevelSuccessPopup, 900);
        Scenario.Frames(240);
        Assert.Equal(1, shown);
        Assert.Single(Popups.ActivePopups, popup => popup is LevelSuccessPopup);
        Assert.False(Popups.IsOpen<LevelOutOfMovesPopup>());
        Assert.Equal(Match3ResultType.Win, Assert.Single(Results.GetAllResults()).resultType);
    }
}
