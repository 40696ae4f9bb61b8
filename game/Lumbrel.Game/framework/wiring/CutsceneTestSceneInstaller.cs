using Lumbrel.Engine.Injection;

namespace Lumbrel.Installer;

/// <summary>
/// The cutscene test scene's context: the map world of the main scene, with a cutscene queue that drops what is
/// queued to it, so that only the tester's cutscenes play.
/// </summary>
public sealed class CutsceneTestSceneInstaller : Installer<CutsceneTestSceneInstaller>
{
    public override void InstallBindings() => MainSceneInstaller.InstallMapWorld(Container, cutscenesEnable: false);
}
