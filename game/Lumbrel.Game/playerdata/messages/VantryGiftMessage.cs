/*
 * Carries a friend's id and a gift's type and subtype under short JSON names, with an empty
 * constructor for deserializing and a full one for senders.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A life given to a friend.</summary>
public sealed class VantryGiftMessage : VantryMessageBase
{
    [JsonPropertyName("fId")] public string? FriendVantryId;
    [JsonPropertyName("gty")] public int GiftType;
    [JsonPropertyName("gsty")] public int GiftSubType;

    public VantryGiftMessage()
    {
    }

    public VantryGiftMessage(string? friendVantryId, int giftType, int giftSubType)
    {
        FriendVantryId = friendVantryId;
        GiftType = giftType;
        GiftSubType = giftSubType;
    }
}
