using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry;

/// <summary>The main sink's records waiting for delivery, one list per log kind; also the form of a spill file.</summary>
public sealed class LogCollection
{
    [JsonPropertyName("acl")] public List<JsonObject> AccessLogs { get; set; } = new();

    [JsonPropertyName("atl")] public List<JsonObject> ActionLogs { get; set; } = new();

    [JsonPropertyName("dvl")] public List<JsonObject> DevLogs { get; set; } = new();

    [JsonPropertyName("pl")] public List<JsonObject> PaymentLogs { get; set; } = new();

    [JsonPropertyName("sl")] public List<JsonObject> StateLogs { get; set; } = new();

    [JsonPropertyName("dfl")] public List<JsonObject> DiffLogs { get; set; } = new();

    [JsonPropertyName("pel")] public List<JsonObject> PerformanceLogs { get; set; } = new();

    [JsonIgnore]
    public int Count => AccessLogs.Count + ActionLogs.Count + DevLogs.Count + PaymentLogs.Count + StateLogs.Count + DiffLogs.Count + PerformanceLogs.Count;

    /// <summary>The list of a log kind; any other kind is an error.</summary>
    public List<JsonObject> Get(LogTypes kind) => kind switch
    {
        LogTypes.Dev => DevLogs,
        LogTypes.Access => AccessLogs,
        LogTypes.Action => ActionLogs,
        LogTypes.State => StateLogs,
        LogTypes.Payment => PaymentLogs,
        LogTypes.Diff => DiffLogs,
        LogTypes.Performance => PerformanceLogs,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unsupported LogType"),
    };
}
