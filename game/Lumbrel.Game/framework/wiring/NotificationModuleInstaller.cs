/*
 * Binds NotificationManager as a component under its interfaces too, so any context that installs
 * this module can resolve the notification service.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Telemetry;

namespace Lumbrel.Installer;

/// <summary>The notification module: the local notification service.</summary>
public sealed class NotificationModuleInstaller : Installer<NotificationModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<NotificationManager>();
    }
}
