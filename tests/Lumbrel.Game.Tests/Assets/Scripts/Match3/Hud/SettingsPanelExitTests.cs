/*
 * Leaves a level through the exit button and the back key and checks what the game does. The
 * constructor plays the shipped game to the map, and EnterLevel goes on to an open board with its
 * tutorial ended. Before the first move an exit switches scenes at once. After it, the quit popup
 * comes first, with time stopped and the board locked until the player continues. Both paths go
 * through the same game flow, so loading must have settled before either is tried.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Time = Lumbrel.Engine.Loop.Time;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>Leaving level 1 of the shipped game through the settings panel's exit button and the back key.</summary>
public sealed class SettingsPanelExitTests : IDisposable
{
    private readonly GameFlow flow;

    public SettingsPanelExitTests()
    {
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
    }

    public void Dispose()
    {
        // The time scale is static and the quit popup sets it to 0, so it is put back here or a
        // failed test would leave it stopped for the next one.
        Time.TimeScale = 1f;
        flow.Dispose();
    }

    private LoadingManager Loading => flow.Resolve<LoadingManager>();

    private PopupManager Popups => flow.Resolve<PopupManager>();

    /// <summary>
    /// Asks the button's component directly, with no pointer or hit test in between, so it works
    /// even while a popup covers the button.
    /// </summary>
    private static void PressExit() => GameObject.Find("BackButton")!.GetComponent<LevelQuitButton>()!.Request();

    /// <summary>Level 1 with its taught swap ended, so that the way out is open.</summary>
    private void EnterLevel()
    {
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !Loading.IsLoading(), 600);
        Loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board to open for play", () => !Loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        // A running tutorial step can hold the way out, so it is ended before an exit is tried.
        Match3TutorialManager.Instance!.EndTutorials();
    }

    [Theory]
    [InlineData(LevelType.Master, SceneNames.MainScene, 0)]
    [InlineData(LevelType.Tip, SceneNames.MainScene, 1)]
    [InlineData(LevelType.Fish, SceneNames.FishingEventScene, 0)]
    public void A_level_left_before_its_first_move_goes_back_at_once_and_a_tip_level_moves_on(LevelType type, string scene, int tipAdvance)
    {
        // The fishing event has no scene of its own yet; an empty one stands in.
        flow.Scenario.Loop.Scenes.Register(SceneNames.FishingEventScene, _ => { });
        EnterLevel();
        var tips = flow.Resolve<TipManager>();
        var tipBefore = tips.GetTipLevel();
        // The type is changed after the level has loaded, so the same board serves all three rows
        // and only the way out differs.
        LevelManager.Instance!.levelTypeToLoad = type;

        PressExit();
        PressExit(); // a second press while the switch runs changes nothing more

        Assert.True(Loading.IsLoading());
        Assert.Equal(scene, Loading.NextScene);
        // Leaving a tip level moves the tip level on by exactly one despite the two presses. The
        // other types leave it where it was.
        Assert.Equal(tipBefore + tipAdvance, tips.GetTipLevel());
        Assert.False(Popups.IsOpen<LevelQuitPopup>());
        // A level left before its first move records no result.
        Assert.Empty(flow.Resolve<Match3ResultTracker>().GetAllResults());
    }

    [Fact]
    public void A_started_level_asks_first_paused_and_locked_and_asking_twice_locks_once()
    {
        EnterLevel();
        // The move makes the level count as started, which is what brings up the question.
        LimitManager.Instance!.TriggerMove();
        var state = StateManager.Instance!;

        flow.Input.PressKey(Key.Escape);
        var popup = Assert.IsType<LevelQuitPopup>(Popups.CurrentPopup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(state.IsUserActionsLocked(ActionLock.Quit));
        Assert.False(Loading.IsLoading());

        // The exit button under the popup asks no second time.
        PressExit();
        // One popup here and the lock gone after a single continue show that the second request
        // added neither a popup nor a lock.
        Assert.Single(Popups.ActivePopups, p => p is LevelQuitPopup);
        popup.ContinueButtonClick();
        // The lock and the time scale are checked only once the popup has closed.
        flow.Scenario.WaitUntil("the quit popup to close", () => !Popups.IsOpen<LevelQuitPopup>(), 300);
        Assert.False(state.IsUserActionsLocked(ActionLock.Quit));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SceneNames.Match3Scene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.AssertNoFaults();
    }
}
