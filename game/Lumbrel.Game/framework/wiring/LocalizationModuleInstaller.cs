using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>The localisation module: the translation service.</summary>
public sealed class LocalizationModuleInstaller : Installer<LocalizationModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<LanguageChangedSignal>();
        Container.BindComponentWithInterfaces<LocalizationManager>();
    }
}
