using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Story;

namespace Lumbrel.Installer;

/// <summary>The cutscene module of a scene: the free-state signal, the cutscene queue and the cutscene service.</summary>
public sealed class CutsceneInstaller : Installer<CutsceneInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<GameStateFreeSignal>();
        Container.BindInterfacesAndSelfTo<CutsceneQueueController>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<CutsceneManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
    }
}
