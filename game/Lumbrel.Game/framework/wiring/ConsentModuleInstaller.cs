using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>The consent module: the privacy consent service.</summary>
public sealed class ConsentModuleInstaller : Installer<ConsentModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<ConsentManager>();
    }
}
