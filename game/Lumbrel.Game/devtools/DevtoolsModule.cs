using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Installer;

namespace Lumbrel.Devtools;

/// <summary>The developer tools: cheats, agents and scenarios.</summary>
public sealed class DevtoolsModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        var settings = container.Resolve<BuildSettings>();
        container.BindComponentWithInterfaces<LevelTestManager>();
        container.BindPlainWithInterfaces<Match3TestManager>();
        container.BindComponentWithInterfaces<CheatManager>();
        if (ProjectInstaller.AllowsEveryCheat(settings))
            container.BindInterfacesAndSelfTo<AlwaysAllowAccessController>().AsSingle().Lazy();
        else
            container.BindInterfacesAndSelfTo<CheatAccessController>().AsSingle().Lazy();
        container.Bind<CheatActivateListener>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(1f, settings.CheatAccessSequence, (3, 2)).NonLazy();

    }
}
