using System.Text.Json.Serialization;
using Lumbrel.Social;

namespace Lumbrel.PlayerData.Messages;

/// <summary>The payload of a rewardable action message: what the achiever did, when (the seed of the receivers' pick) and their name.</summary>
public sealed class VantryClanRewardableActionMessage : VantryMessageBase
{
    [JsonPropertyName("clanRewardableActionType")] public int ClanRewardableActionType;
    [JsonPropertyName("actionTime")] public int ActionTime;
    [JsonPropertyName("name")] public string? Name;
}
