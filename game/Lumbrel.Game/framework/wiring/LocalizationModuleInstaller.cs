using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>The localisation module: the translation service.</summary>
public sealed class LocalizationModuleInstaller : Installer<LocalizationModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<LocalizationManager>();
    }
}
