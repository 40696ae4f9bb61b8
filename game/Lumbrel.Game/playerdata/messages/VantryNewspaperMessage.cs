using System.Text.Json.Serialization;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A newspaper sent through the inbox.</summary>
public sealed class VantryNewspaperMessage : VantryMessageBase
{
    [JsonPropertyName("nd")] public VantryNewspaperData? VantryNewspaperData;

    public VantryNewspaperMessage()
    {
    }

    /// <summary>A message carrying the newspaper itself, not a copy.</summary>
    public VantryNewspaperMessage(VantryNewspaperData newspaper) => VantryNewspaperData = newspaper;
}
