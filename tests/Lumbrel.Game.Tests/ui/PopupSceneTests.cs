using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Managers;
using Lumbrel.Loading;
using Lumbrel.UI;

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
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading() && !popups.IsAnyPopupOpen(), 900);

        var onMap = popups.Show(new PopupData(nameof(ConnectionFailPopup)))!;
        Assert.Equal(PopupManager.DefaultContainerName, onMap.Transform.Parent!.Name);
        Assert.Equal(PopupManager.DefaultCanvasName, onMap.Transform.Parent.Parent!.Name);
        Assert.Equal(SceneNames.MainScene, onMap.GameObject.Transform.Root.GameObject.Scene!.Name);

        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board to open", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        Assert.False(EngineObject.IsAlive(onMap));
        Assert.False(popups.IsOpen<ConnectionFailPopup>());
        Assert.Empty(popups.ActivePopups);

        var onBoard = popups.Show(new PopupData(nameof(ConnectionFailPopup)))!;
        Assert.Equal(SceneNames.Match3Scene, onBoard.GameObject.Transform.Root.GameObject.Scene!.Name);
        flow.Scenario.AssertNoFaults();
    }
}
