using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A clan mate's help with the player's life request: the clan id in decimal, the helper's name and the request's counter id.</summary>
public sealed class VantryClanHelpNotificationMessage : VantryMessageBase
{
    [JsonPropertyName("message")] public string? ClanId;
    [JsonPropertyName("name")] public string? Name;
    [JsonPropertyName("customData")] public string? CustomData;
    [JsonPropertyName("counterId")] public string? CounterId;
}
