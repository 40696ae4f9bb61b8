using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Telemetry;

/// <summary>Telemetry: logs, analytics, notifications and remote configuration.</summary>
public sealed class TelemetryModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes) => NotificationBannerPopup.Register();

    public override void InstallBindings(DiContainer container)
    {
        container.DeclareSignal<NotificationReceivedSignal>();
        container.DeclareSignal<NotificationClickedSignal>();
        container.BindComponent<StabilityServiceObject>();
    }
}
