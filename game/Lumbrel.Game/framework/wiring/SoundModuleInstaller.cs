using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>The sound module: the sound switches' signals and the sound service.</summary>
public sealed class SoundModuleInstaller : Installer<SoundModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<MusicToggleSignal>();
        Container.DeclareSignal<SoundToggleSignal>();
        Container.BindComponentWithInterfaces<SoundManager>();
    }
}
