using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>The connection module: the internet status and backend loss signals and the connection service.</summary>
public sealed class ConnectionModuleInstaller : Installer<ConnectionModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<InternetStatusChangedSignal>();
        Container.DeclareSignal<ProgramBackendLostSignal>();
        Container.DeclareSignal<ProgramBackendBackSignal>();
        Container.BindComponentWithInterfaces<ConnectionManager>();
    }
}
