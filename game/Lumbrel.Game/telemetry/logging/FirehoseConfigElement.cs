using Lumbrel.Framework.Core;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The delivery configuration of one development platform: its identity pool and the stream of each log kind.</summary>
public sealed class FirehoseConfigElement
{
    public DevelopmentPlatform PlatformIdentyfier { get; set; }

    public string IdentityPoolId { get; set; } = string.Empty;

    [JsonPropertyName("deliveryStreamNames")]
    public List<TypeStreamName> StreamNameList { get; set; } = new();

    [JsonIgnore]
    public Dictionary<LogTypes, string> DeliveryStreamNames { get; } = new();

    /// <summary>Fills the map from the list; a later pair of a kind replaces an earlier one.</summary>
    public void Serialize()
    {
        DeliveryStreamNames.Clear();
        foreach (var pair in StreamNameList)
            DeliveryStreamNames[pair.Type] = pair.DeliveryStreamName;
    }
}
