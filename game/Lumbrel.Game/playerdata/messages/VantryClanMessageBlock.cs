using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A clan chat block was placed on the player.</summary>
public sealed class VantryClanMessageBlock : VantryMessageBase
{
    [JsonPropertyName("bed")] public int BlockEndDate;
}
