using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>One line of the clan chat: its text, its kind (0 a player's text, 1 a join note), and the player it is about.</summary>
public sealed class VantryClanChatMessage : VantryMessageBase
{
    public const int TextLine = 0;
    public const int JoinNote = 1;

    [JsonPropertyName("message")] public string? Text;
    [JsonPropertyName("chatMessageType")] public int ChatMessageType;
    [JsonPropertyName("id")] public string? UserId;
    [JsonPropertyName("name")] public string? Name;
    [JsonPropertyName("customData")] public string? CustomData;
}
