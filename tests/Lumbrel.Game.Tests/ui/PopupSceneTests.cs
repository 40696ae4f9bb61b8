/*
 * Plays the game's real flow from the preloader to the map and the board, to check how popups
 * relate to scenes. The first test opens a popup on the map, switches to the board with it still
 * open, and checks that it is gone from both the engine and the popup manager without an error.
 * The second checks when the tasks screen's prefab is built relative to the play button. Both end
 * by asserting that the scenario recorded no faults.
 */
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

public sealed class PopupSceneTests
{
    [Fact]
    public void A_popup_lives_in_its_scenes_container_and_goes_with_the_scene_at_a_switch()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        var popups = flow.Resolve<PopupManager>();
        // A popup opened by the game itself or a scene still loading would disturb the parent and
        // scene checks below, so the test waits for both to be over.
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading() && !popups.IsAnyPopupOpen(), 900);

        var onMap = popups.Show(new PopupData(nameof(ConnectionFailPopup)))!;
        // The popup's parent is the container and the container's parent is the canvas; the root
        // object then tells which scene owns them all.
        Assert.Equal(PopupManager.DefaultContainerName, onMap.Transform.Parent!.Name);
        Assert.Equal(PopupManager.DefaultCanvasName, onMap.Transform.Parent.Parent!.Name);
        Assert.Equal(SceneNames.MainScene, onMap.GameObject.Transform.Root.GameObject.Scene!.Name);

        // It goes quietly: a popup that leaves with its scene is no popup destroyed behind the manager's back.
        var errors = new List<string>();
        // Kept in a variable because the finally block must remove the same delegate. It records
        // only errors that begin with "ConnectionFailPopup popup was destroyed", so other log
        // messages do not affect this check.
        Action<string, string, Lumbrel.Engine.Logging.LogType> heard = (message, _, type) =>
        {
            if (type == Lumbrel.Engine.Logging.LogType.Error && message.StartsWith(nameof(ConnectionFailPopup) + " popup was destroyed", StringComparison.Ordinal))
                errors.Add(message);
        };
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += heard;
        try
        {
            // The popup is left open on purpose, so the scene switch is what removes it.
            loading.LoadMatch3Scene();
            flow.Scenario.WaitUntil("the board to open", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        }
        finally
        {
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= heard;
        }
        Assert.Empty(errors);
        Assert.False(EngineObject.IsAlive(onMap));
        Assert.False(popups.IsOpen<ConnectionFailPopup>());
        Assert.Empty(popups.ActivePopups);

        // Showing the same popup again proves that the manager moved on to the board's scene and
        // does not hold on to the container that went with the map.
        var onBoard = popups.Show(new PopupData(nameof(ConnectionFailPopup)))!;
        Assert.Equal(SceneNames.Match3Scene, onBoard.GameObject.Transform.Root.GameObject.Scene!.Name);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Behind_the_preloader_the_maps_tasks_button_shows_while_its_screen_waits_to_be_built_until_the_play_button_shows()
    {
        using var flow = GameFlow.Shipped();
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        flow.Scenario.WaitForBackgroundWork("the map ready behind the preloader", () => flow.Preloader.IsMainSceneReady, 90);
        var prefabs = flow.Resolve<PopupPrefabManager>();
        var hud = GameFlow.Find<Lumbrel.Match3.Hud.Hud>()!;

        // While the first screen is pending, the button is already visible but the screen it opens
        // has not been built.
        Assert.True(flow.Scenario.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>().IsPending);
        Assert.True(hud.TasksButton!.GameObject.ActiveSelf);
        Assert.DoesNotContain(Lumbrel.Story.Tasks.TasksPopupData.PopupName, prefabs.LoadedPopups);

        flow.WaitForPlayButton();
        // The build follows the play button without any tap on the tasks button, so the prefab is
        // there before the player asks for it.
        flow.Scenario.WaitUntil("the tasks' screen built ahead", () => prefabs.LoadedPopups.Contains(Lumbrel.Story.Tasks.TasksPopupData.PopupName), 10);
        Assert.NotNull(prefabs.GetPrefab(Lumbrel.Story.Tasks.TasksPopupData.PopupName));
        Assert.True(hud.TasksButton.GameObject.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }
}
