using Lumbrel.Map.Characters;
using Lumbrel.Map.Visits;
using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Wiring;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story;
using Lumbrel.Story.News;
using Lumbrel.Story.Tasks;

namespace Lumbrel.Installer;

/// <summary>What lives only in the map scene: dialogs, cutscenes, the map's managers and listeners and its signals.</summary>
public sealed class MainSceneInstaller : Installer<MainSceneInstaller>
{
    public override void InstallBindings()
    {
        // The scene's own bus, a child of the project's, so that the scene's signals end with it.
        SignalBusInstaller.Install(Container);
        DialogInstaller.Install(Container);
        CutsceneInstaller.Install(Container);
        Container.BindValue("CutscenesEnable", true);

        Container.BindComponentWithInterfaces<VisitManager>();
        Container.BindComponentWithInterfaces<TableCoinManager>();
        Container.BindComponentWithInterfaces<WildlifeManager>();
        // The scene's camera, built with the scene, for the commands that move it.
        if (EngineObject.FindObjectOfType<IsometricCameraController>(includeInactive: true) is { } cameraController)
            Container.BindInstance(cameraController);
        Container.BindComponentWithInterfaces<CharacterManager>();
        Container.BindComponentWithInterfaces<CharacterItemManager>();
        Container.BindComponentWithInterfaces<ItemInteractionManager>();
        Container.BindComponentWithInterfaces<MessyAreaAnimationManager>();
        Container.BindComponentWithInterfaces<Lumbrel.UI.Widgets.NavigationManager>();
        Container.BindPlainWithInterfaces<ItemInteractionCutsceneListener>();
        Container.BindPlainWithInterfaces<DataSelectionCutsceneListener>();
        Container.BindPlainWithInterfaces<AreaLoader>();
        Container.BindComponentWithInterfaces<TournamentSignalListener>();
        Container.BindComponentWithInterfaces<VipPassEventSignalListener>();

        Container.DeclareSignal<SkinSelectionSignal>();
        Container.DeclareSignal<MessyAreaClickSignal>();

        Container.BindPlain<SkinSelectionHelper>();
        Container.BindComponent<SkinSelectionUIHelper>();
        Container.BindPlain<MapItemServices>();
        Container.BindComponent<AfterCutsceneRewardGiver>();
        Container.BindComponentWithInterfaces<NewspaperAtlasListener>();
        Container.BindComponentWithInterfaces<ClanAtlasUnloader>();

        Container.BindComponentWithInterfaces<CharacterShadowService>();
    }
}
