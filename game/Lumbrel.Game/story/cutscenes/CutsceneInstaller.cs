using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Installer;

/// <summary>The cutscene module of a scene: the free-state signal, the cutscene queue, the cutscene service, the command factory and the commands.</summary>
public sealed class CutsceneInstaller : Installer<CutsceneInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<GameStateFreeSignal>();
        Container.BindInterfacesAndSelfTo<CutsceneQueueController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<CutsceneManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.Bind<CutsceneCommand.Factory>().AsSingle();
        foreach (var type in CutsceneCommandTable.Built.Values)
            Container.Bind(type).AsTransient();
        Container.Bind<CutsceneCommandData>().AsTransient();
    }
}
