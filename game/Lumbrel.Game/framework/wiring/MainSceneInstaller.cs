using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Visits;
using Lumbrel.Story;
using Lumbrel.Story.News;
using Lumbrel.Story.Tasks;

namespace Lumbrel.Installer;

/// <summary>What lives only in the map scene: dialogs, cutscenes, the map's managers and listeners and its signals.</summary>
public sealed class MainSceneInstaller : Installer<MainSceneInstaller>
{
    public override void InstallBindings()
    {
        InstallMapWorld(Container, cutscenesEnable: true);
        Container.BindComponentWithInterfaces<Lumbrel.UI.Widgets.NavigationManager>();
        Container.BindComponentWithInterfaces<TournamentSignalListener>();
        Container.BindComponentWithInterfaces<Lumbrel.Events.Vip.VipPassEventSignalListener>();
        Container.BindComponent<AfterCutsceneRewardGiver>();
        Container.BindComponentWithInterfaces<ClanAtlasUnloader>();
    }

    /// <summary>
    /// The map world of a scene that shows the map and plays cutscenes on it: the main scene, and the staff's cutscene
    /// test scene, whose cutscene queue drops what is queued to it.
    /// </summary>
    public static void InstallMapWorld(DiContainer container, bool cutscenesEnable)
    {
        ArgumentNullException.ThrowIfNull(container);
        // The scene's own bus, a child of the project's, so that the scene's signals end with it.
        SignalBusInstaller.Install(container);
        DialogInstaller.Install(container);
        CutsceneInstaller.Install(container);
        container.BindValue("CutscenesEnable", cutscenesEnable);

        container.BindComponentWithInterfaces<VisitManager>();
        container.BindComponentWithInterfaces<TableCoinManager>();
        container.BindComponentWithInterfaces<WildlifeManager>();
        // The scene's camera, built with the scene, for the commands that move it.
        if (EngineObject.FindObjectOfType<IsometricCameraController>(includeInactive: true) is { } cameraController)
            container.BindInstance(cameraController);
        container.BindComponentWithInterfaces<CharacterManager>();
        container.BindComponentWithInterfaces<CharacterItemManager>();
        container.BindComponentWithInterfaces<ItemInteractionManager>();
        container.BindComponentWithInterfaces<MessyAreaAnimationManager>();
        container.BindPlainWithInterfaces<ItemInteractionCutsceneListener>();
        container.BindPlainWithInterfaces<DataSelectionCutsceneListener>();
        container.BindPlainWithInterfaces<AreaLoader>();

        container.DeclareSignal<SkinSelectionSignal>();
        container.DeclareSignal<MessyAreaClickSignal>();

        container.BindPlain<SkinSelectionHelper>();
        container.BindComponent<SkinSelectionUIHelper>();
        container.BindPlain<MapItemServices>();
        container.BindComponentWithInterfaces<NewspaperAtlasListener>();

        container.BindComponentWithInterfaces<CharacterShadowService>();
    }
}
