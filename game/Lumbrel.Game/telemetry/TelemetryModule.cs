/*
 * Registers what telemetry needs with the game: its JSON contracts, the notification banner popup,
 * and the container bindings for its signals, wrappers and managers. Most bindings are made
 * together in the install step. The session analytics and the local notifications are left out of
 * it and sit in two static methods, because their place in the project context's binding order
 * matters; the caller has to call both itself.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Telemetry;

/// <summary>Telemetry: logs, analytics, notifications and remote configuration.</summary>
public sealed class TelemetryModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => TelemetryJsonContext.Default;

    /// <summary>
    /// The scene manager passed in is not used; the popup registers through its own static call.
    /// </summary>
    public override void RegisterScenes(SceneManager scenes) => NotificationBannerPopup.Register();

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<ReferrerCampaignIdUpdater>();
        // AppsFlyerWrapper fires this signal when new conversion data has been parsed, so it is
        // declared here next to the wrapper.
        container.DeclareSignal<AppsFlyerConversionDataUpdated>();
        container.BindComponentWithInterfaces<AppsFlyerWrapper>();
        container.DeclareSignal<RemoteConfigUpdated>();
        container.BindComponent<FirebaseWrapper>();
        container.BindComponent<FirebaseAnalyticsWrapper>();
        container.BindComponent<CrashlyticsWrapper>();
        container.BindComponent<EngineAnalyticsWrapper>();
        container.BindComponentWithInterfaces<FirebaseRemoteConfigWrapper>();
        container.BindPlain<SessionCounter>();
        container.BindComponentWithInterfaces<NotificationListener>();
        container.BindComponentWithInterfaces<NativeNotificationStatus>();
        container.BindComponentWithInterfaces<NewUserLogService>();
        // A component here, as the board reads it from its own objects.
        container.BindComponentWithInterfaces<DeviceQualityManager>();
        // Takes the performance and duration managers bound just below by injection and names them
        // as its dependencies, so leaving either out stops that half of the report.
        container.BindComponentWithInterfaces<AnalyticsReportManager>();
        container.BindComponentWithInterfaces<PerformanceAnalyticsManager>();
        container.BindComponentWithInterfaces<DurationAnalyticsManager>();

        container.DeclareSignal<NotificationReceivedSignal>();
        container.DeclareSignal<NotificationClickedSignal>();
        container.BindComponent<StabilityServiceObject>();
        container.BindComponent<PopupListener>();
    }

    /// <summary>The session analytics, bound in the project context after the temporary counters.</summary>
    public static void BindSessionAnalytics(DiContainer container) => container.BindComponentWithInterfaces<SessionAnalyticsManager>();

    /// <summary>The local notifications' service, bound in the project context after the sound.</summary>
    public static void BindNotifications(DiContainer container) => container.BindComponentWithInterfaces<NotificationManager>();
}
