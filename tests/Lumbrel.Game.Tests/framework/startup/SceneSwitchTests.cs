/*
 * Drives LoadingManager through whole scene switches on the harness's loop and checks what the
 * player and the other services see at each stage. A test starts in the map with StartIn, asks the
 * manager for another scene, then runs frames until a named stage is reached: loading scene up,
 * old scene gone, new scene active, screen handed back. The stages must be awaited in that order,
 * since a later wait runs past the state that an earlier one looks at.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class SceneSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scenes, signals or counts carry
    /// over from one test to the next.
    /// </summary>
    private readonly SceneFlowHarness flow = new();

    /// <summary>
    /// Also puts the static ProjectInstaller.IsRestarted back to false, which the failing switch
    /// below leaves true.
    /// </summary>
    public void Dispose() => flow.Dispose();

    [Fact]
    public void A_switch_runs_behind_the_closed_curtain_and_hands_the_screen_back_when_the_new_scene_is_ready()
    {
        flow.ReadyDelayFrames = 5;
        flow.StartIn(SceneNames.MainScene);
        var manager = flow.Manager;

        manager.LoadMatch3Scene();
        Assert.True(manager.IsLoading());
        flow.Scenario.WaitUntil("the loading scene", () => flow.IsLoaded(SceneNames.LoadingScene), 30);
        Assert.True(flow.Popups.HasQueueLock(LoadingManager.LoadingLockKey));
        Assert.Equal("LoadingCafeToMatch3", flow.Session.ScreenName);

        flow.Scenario.WaitUntil("the map to go", () => !flow.IsLoaded(SceneNames.MainScene), 120);
        Assert.True(manager.LoadingAnimation!.Closed);

        flow.Scenario.WaitUntil("the puzzle scene to be active", () => flow.ActiveScene == SceneNames.Match3Scene, 120);
        Assert.True(manager.LoadingAnimation.Closed);
        Assert.False(flow.Popups.HasQueueLock(LoadingManager.LoadingLockKey));
        Assert.Equal(0, flow.FinishedSignals);

        flow.WaitForSwitch();
        Assert.True(manager.IsSceneLoadComplete());
        Assert.False(manager.LoadingAnimation.Closed);
        Assert.False(manager.LoadingAnimation.GameObject.ActiveSelf);
        // One and not two: the map's reporter unsubscribed when its scene was destroyed, so only
        // the puzzle scene's reporter counts the signal.
        Assert.Equal(1, flow.FinishedSignals);
        Assert.Equal((SceneNames.MainScene, SceneNames.Match3Scene, SceneNames.MainScene), (manager.PreviousScene, manager.NextScene, manager.LastUniqueScene));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Replaying_a_level_reloads_the_puzzle_scene_reusing_the_curtain_and_keeps_the_last_unique_scene()
    {
        flow.StartIn(SceneNames.MainScene);
        var manager = flow.Manager;
        manager.LoadMatch3Scene();
        flow.WaitForSwitch();
        var curtain = manager.LoadingAnimation;

        manager.LoadMatch3Scene();
        flow.WaitForSwitch();

        Assert.Same(curtain, manager.LoadingAnimation);
        Assert.Equal(1, flow.LoadedCount(SceneNames.LoadingScene));
        Assert.Equal(1, flow.LoadedCount(SceneNames.Match3Scene));
        // Going from the puzzle scene to itself does not count as leaving it, so the map is still
        // the last different scene. The switch to the map below then changes it to the puzzle
        // scene.
        Assert.Equal(SceneNames.MainScene, manager.LastUniqueScene);
        Assert.Equal("LoadingMatch3ToMatch3", flow.Session.ScreenName);

        manager.LoadMainScene();
        flow.WaitForSwitch();
        Assert.Equal("LoadingMatch3ToCafe", flow.Session.ScreenName);
        Assert.Equal(SceneNames.Match3Scene, manager.LastUniqueScene);
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        // Each scene left is handed to the modules' clean-ups once it is gone, before the next one loads.
        Assert.Equal([(SceneNames.MainScene, false), (SceneNames.Match3Scene, false), (SceneNames.Match3Scene, false)], flow.Unloaded);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_second_request_during_a_switch_is_dropped_but_still_sets_the_screen_sleep()
    {
        flow.StartIn(SceneNames.MainScene);
        var manager = flow.Manager;
        manager.LoadMatch3Scene();

        manager.LoadDesignEventScene();
        // Checked before a frame runs: the dropped request has already replaced the puzzle scene's
        // NeverSleep with its own setting.
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        flow.WaitForSwitch();

        Assert.Equal(SceneNames.Match3Scene, flow.ActiveScene);
        Assert.False(flow.IsLoaded(SceneNames.DesignEventScene));
    }

    [Fact]
    public void Popups_queued_for_the_old_scene_are_dropped_and_new_ones_wait_for_the_curtain()
    {
        flow.StartIn(SceneNames.MainScene);
        var manager = flow.Manager;
        manager.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the loading lock", () => flow.Popups.HasQueueLock(LoadingManager.LoadingLockKey), 30);

        // Queued while the loading lock is held, so it cannot open at once. An empty queue with no
        // popup open later means it was dropped, not shown.
        flow.Popups.Queue(new PopupData(nameof(ConfirmationPopup), 500));
        flow.Scenario.WaitUntil("the puzzle scene to be active", () => flow.ActiveScene == SceneNames.Match3Scene, 120);

        Assert.Empty(flow.Popups.QueuedPopups);
        Assert.False(flow.Popups.IsAnyPopupOpen());
    }

    [Fact]
    public void A_ready_scene_without_a_closed_curtain_only_marks_the_load_complete()
    {
        // StartIn loads the scene directly, not through the manager, so the ready signal arrives
        // with no switch running and no curtain made.
        flow.StartIn(SceneNames.MainScene);

        Assert.True(flow.Manager.IsSceneLoadComplete());
        Assert.False(flow.Manager.IsLoading());
        Assert.Null(flow.Manager.LoadingAnimation);
        Assert.Equal(0, flow.FinishedSignals);
    }

    [Fact]
    public void A_switch_that_fails_restarts_into_the_welcome_scene_instead_of_staying_behind_the_curtain()
    {
        flow.StartIn(SceneNames.MainScene);
        // Kept in a local because flow.Manager resolves through the project context, which no
        // longer exists after the restart.
        var manager = flow.Manager;

        // The harness registers no scene of this name, so the switch fails partway.
        manager.Load("NoSuchScene");
        flow.Scenario.WaitUntil("the restart", () => flow.ActiveScene == SceneNames.WelcomeScene, 120);

        Assert.False(manager.IsLoading());
        Assert.True(ProjectInstaller.IsRestarted);
        Assert.False(ProjectContext.HasInstance);
        Assert.False(flow.IsLoaded(SceneNames.MainScene));
        Assert.False(flow.IsLoaded(SceneNames.LoadingScene));
    }
}
