/*
 * Carries a clan gift's type number, text and custom data under short JSON names.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A clan gift with its message.</summary>
public sealed class VantryClanRewardMessage : VantryMessageBase
{
    [JsonPropertyName("cgt")] public int clanGiftTypes;
    [JsonPropertyName("msg")] public string? message;
    [JsonPropertyName("cd")] public string? customData;

    /// <summary>
    /// System.Text.Json picks this public parameterless constructor over the one below, then fills
    /// the members.
    /// </summary>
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
