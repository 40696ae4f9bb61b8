using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The user module: the settings signal and the identity service.</summary>
public sealed class UserModuleInstaller : Installer<UserModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<SettingsUpdatedSignal>();
        Container.BindComponentWithInterfaces<UserManager>();
    }
}
