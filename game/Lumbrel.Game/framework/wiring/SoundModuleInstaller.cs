using Lumbrel.Engine.Injection;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>The sound module alone, for contexts that need the sound without the rest of the project's wiring.</summary>
public sealed class SoundModuleInstaller : Installer<SoundModuleInstaller>
{
    public override void InstallBindings() => UiModule.BindSound(Container);
}
