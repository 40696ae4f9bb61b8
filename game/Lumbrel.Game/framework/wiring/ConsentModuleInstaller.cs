/*
 * Binds ConsentManager through the component helper that also registers its interfaces, so
 * consumers can depend on an interface alone.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The consent module: the privacy consent service.</summary>
public sealed class ConsentModuleInstaller : Installer<ConsentModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<ConsentManager>();
    }
}
