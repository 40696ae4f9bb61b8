using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A clan gift with its message.</summary>
public sealed class VantryClanRewardMessage : VantryMessageBase
{
#pragma warning disable IDE1006 // wire member names
    [JsonPropertyName("cgt")] public int clanGiftTypes;
    [JsonPropertyName("msg")] public string? message;
    [JsonPropertyName("cd")] public string? customData;
#pragma warning restore IDE1006

    public VantryClanRewardMessage()
    {
    }

    public VantryClanRewardMessage(int clanGiftTypes, string? message, string? customData)
    {
        this.clanGiftTypes = clanGiftTypes;
        this.message = message;
        this.customData = customData;
    }
}
