using Lumbrel.Backend.Cms;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;

namespace Lumbrel.Installer;

/// <summary>
/// What the staff cutscene editor scene needs besides the project: the scene's bus, cutscenes (the areas' items
/// play them), the area loader with the items' services, the map camera and the content server's settings.
/// </summary>
public sealed class CutsceneEditorSceneInstaller : Installer<CutsceneEditorSceneInstaller>
{
    public override void InstallBindings()
    {
        SignalBusInstaller.Install(Container);
        DialogInstaller.Install(Container);
        CutsceneInstaller.Install(Container);
        if (EngineObject.FindObjectOfType<IsometricCameraController>(includeInactive: true) is { } cameraController)
            Container.BindInstance(cameraController);
        Container.BindPlainWithInterfaces<AreaLoader>();
        Container.BindPlain<SkinSelectionHelper>();
        Container.BindComponent<SkinSelectionUIHelper>();
        Container.BindPlain<MapItemServices>();
        // Settings bound by the project win; else the loop's (the embedded content server's, else the environment's).
        if (!Container.HasBinding<ContentServerSettings>())
            Container.BindInstance(ContentServerSettings.Current);
    }
}
