/*
 * Describes one timer by its client name and object key, its length in seconds, whether it repeats
 * and when its period began.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>One saved persistent timer.</summary>
public sealed class VantryTimeEntryInfoData
{
    [JsonPropertyName("cn")] public string ClientName = string.Empty;
    [JsonPropertyName("clk")] public string ClientObjectKey = string.Empty;
    [JsonPropertyName("ds")] public float DurationSeconds;
    /// <summary>
    /// 1 when repeating, 0 when not; the constructor turns its bool into this number.
    /// </summary>
    [JsonPropertyName("is")] public int IsRepeating;

    /// <summary>The period's start as invariant general date-time text ("MM/dd/yyyy HH:mm:ss").</summary>
    [JsonPropertyName("bd")] public string BeginDate = string.Empty;

    public VantryTimeEntryInfoData()
    {
    }

    public VantryTimeEntryInfoData(string clientName, string clientObjectKey, float durationSeconds, bool isRepeating, string beginDate)
    {
        ClientName = clientName;
        ClientObjectKey = clientObjectKey;
        DurationSeconds = durationSeconds;
        IsRepeating = isRepeating ? 1 : 0;
        BeginDate = beginDate;
    }

    /// <summary>
    /// A shallow copy is enough, since the fields are numbers and immutable strings and share
    /// nothing that can change.
    /// </summary>
    public VantryTimeEntryInfoData Clone() => (VantryTimeEntryInfoData)MemberwiseClone();
}
