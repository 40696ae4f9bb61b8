using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The delivery stream of one log kind.</summary>
public sealed class TypeStreamName
{
    [JsonPropertyName("type")]
    public LogTypes Type { get; set; }

    public string DeliveryStreamName { get; set; } = string.Empty;
}
