using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>A serial quest's activation and expiry, times as date texts of the app's culture.</summary>
public sealed class VantrySerialQuestItemData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("ia")] public int IsActivated;
    [JsonPropertyName("at")] public string? ActivationTime;
    [JsonPropertyName("ie")] public int IsExpired;
    [JsonPropertyName("et")] public string? ExpirationTime;

    public VantrySerialQuestItemData()
    {
    }

    /// <summary>A record of the given values; lists are kept, not copied.</summary>
    public VantrySerialQuestItemData(int id, int isActivated, string? activationTime, int isExpired, string? expirationTime)
    {
        Id = id;
        IsActivated = isActivated;
        ActivationTime = activationTime;
        IsExpired = isExpired;
        ExpirationTime = expirationTime;
    }

    public VantrySerialQuestItemData Clone()
    {
        var copy = new VantrySerialQuestItemData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
