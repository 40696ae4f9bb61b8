using Lumbrel.Engine.Injection;
using Lumbrel.Events.Fishing;

namespace Lumbrel.Installer;

/// <summary>
/// What lives only in the fishing scene: its camera, for the boat and the catch to move. The scene's pictures are
/// drawn in code, so it needs no atlas or area services of its own.
/// </summary>
public sealed class FishingEventSceneInstaller : Installer<FishingEventSceneInstaller>
{
    public override void InstallBindings()
    {
        if (EngineObject.FindObjectOfType<FishingEventCamera>(includeInactive: true) is { } camera)
            Container.BindInstance(camera);
    }
}
