using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Wiring;

/// <summary>Installs the feature modules' bindings in the project context, in the modules' order.</summary>
public sealed class GameModuleInstaller(IReadOnlyList<GameModule> modules) : Installer<GameModuleInstaller>
{
    public override void InstallBindings()
    {
        foreach (var module in modules)
            module.InstallBindings(Container);
    }
}
