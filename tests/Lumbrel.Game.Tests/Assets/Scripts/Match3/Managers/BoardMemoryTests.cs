using System.Runtime.CompilerServices;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>Levels played one after another in one run free the boards they leave.</summary>
[LongRunning]
public sealed class BoardMemoryTests : IDisposable
{
    private const int Levels = 30;
    private const float FastTime = 8f;
    private readonly GameFlow flow = GameFlow.Shipped();

    public void Dispose() => flow.Dispose();

    [Fact]
    public void Thirty_levels_in_one_run_leave_one_live_board_after_a_full_collection()
    {
        flow.WaitForPlayButton().PlayToMap();
        // The levels' own animations (the moves left flying as power-ups) run in fewer frames.
        flow.Scenario.Loop.Time.TimeScale = FastTime;
        var boards = new List<WeakReference>();
        for (var level = 0; level < Levels; level++)
            boards.Add(PlayOneLevelToTheMap());
        EnterLevel();
        boards.Add(Track(BoardManager.Instance!));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var live = boards.Count(board => board.IsAlive);
        Assert.True(live == 1, $"{live} boards of {boards.Count} are still in memory");
        flow.Scenario.AssertNoFaults();
    }

    // Enters the next level, wins it with the moves left turned into flying power-ups, collects and goes back.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PlayOneLevelToTheMap()
    {
        EnterLevel();
        var board = Track(BoardManager.Instance!);
        Match3TutorialManager.Instance?.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 3000,
            () => $"level {LevelManager.Instance?.GetLevel()}, state {StateManager.Instance?.state}, popup {popups.CurrentPopup?.GetType().Name}, animations {AnimationTracker.Instance?.PrintAnimations()}, faults {string.Join(" | ", flow.Scenario.Faults.Select(f => f.Message))}");
        ((LevelSuccessPopup)popups.CurrentPopup!).OnPointerClick(null);
        var loading = flow.Resolve<LoadingManager>();
        // A booster the next level unlocks is claimed on the way.
        flow.Scenario.WaitUntil("the map or the next level's entry", () =>
        {
            if (popups.CurrentPopup is Lumbrel.Match3.Booster.BoosterClaimPopup { IsClosing: false } claim)
                popups.Hide(claim);
            // An event prize the win brought waits on its screens for the player's taps.
            if (popups.CurrentPopup is LevelSuccessPopup { IsLeaving: false } success
                && (success.IsEventGiftForward || success.IsEventRewardListShown || success.IsSuperHardScreenShown))
                success.OnPointerClick(null);
            // Before a level on the tip rhythm the next level's entry is the tip level's offer.
            return !loading.IsLoading() && (flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene
                || popups.CurrentPopup is LevelEnterPopup or Lumbrel.Events.Weekly.Tip.TipLevelPopup);
        }, 1500);
        return board;
    }

    private void EnterLevel()
    {
        var loading = flow.Resolve<LoadingManager>();
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        popups.ClearQueue();
        while (popups.CurrentPopup is { } open)
        {
            popups.Hide(open);
            flow.Scenario.Frames(30);
        }
        // A switch asked while the last one still winds down is ignored, so it is asked again until it starts.
        var board = BoardManager.Instance;
        flow.Scenario.WaitUntil("the board to open for play", () =>
        {
            // A won level's map opens what its start-up checks queued (the tasks popup, a booster's claim) once its
            // curtain is up, also while the next level loads; the player closes them to play on.
            if (popups.CurrentPopup is { IsClosing: false } open)
                popups.Hide(open);
            if (BoardManager.Instance == board || BoardManager.Instance == null)
                loading.LoadMatch3Scene();
            return !loading.IsLoading() && BoardManager.Instance != board && StateManager.Instance?.state == BoardState.Unlocked;
        }, 1500,
            () => $"level {Lumbrel.Match3.Managers.LevelManager.Instance?.GetLevel()}, lives {flow.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(Lumbrel.Economy.Exchange.ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Life)}, scene {flow.Scenario.Loop.Scenes.ActiveScene.Name}, popup {popups.CurrentPopup?.GetType().Name}, state {StateManager.Instance?.state}, loading {loading.IsLoading()}, faults {string.Join(" | ", flow.Scenario.Faults.Select(f => f.Message))}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(object board) => new(board);
}
