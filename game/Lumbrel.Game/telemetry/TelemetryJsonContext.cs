using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Telemetry;

/// <summary>
/// The JSON contracts of what the telemetry stores at start-up, made at build time: the log journal, which
/// <see cref="TelemetryModule"/> hands to the data files' options, the session, the report and the milestones kept in
/// the preferences, the install attribution's answer and the notifications' schedule.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LogCollection))]
[JsonSerializable(typeof(SessionInfo))]
[JsonSerializable(typeof(AnalyticsReport))]
[JsonSerializable(typeof(NewUserLogService.Data), TypeInfoPropertyName = "NewUserMilestones")]
[JsonSerializable(typeof(Dictionary<string, JsonElement>), TypeInfoPropertyName = "ConversionData")]
[JsonSerializable(typeof(List<ScheduledNotification>), TypeInfoPropertyName = "NotificationSchedule")]
internal sealed partial class TelemetryJsonContext : JsonSerializerContext
{
    private static JsonSerializerOptions? stored;

    /// <summary>The serializer's defaults, with these contracts first and reflection for any other type.</summary>
    /// <remarks>Made on first use: the generated <see cref="Default"/> may not be set yet while the class's statics are.</remarks>
    public static JsonSerializerOptions Stored => LazyInitializer.EnsureInitialized(ref stored, static () => new()
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(Default, new DefaultJsonTypeInfoResolver()),
    });
}
