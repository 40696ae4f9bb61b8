using Lumbrel.Engine.Injection;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>The translation service alone, for contexts that need it without the rest of the project's wiring.</summary>
public sealed class LocalizationModuleInstaller : Installer<LocalizationModuleInstaller>
{
    public override void InstallBindings() => UiModule.BindLocalizationManager(Container);
}
