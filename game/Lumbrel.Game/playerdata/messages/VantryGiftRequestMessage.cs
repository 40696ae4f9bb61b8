/*
 * Carries a friend's id and the requested gift's type and subtype. Its JSON names equal those of
 * VantryGiftMessage, so these members alone cannot tell the two apart.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A friend asked for a life.</summary>
public sealed class VantryGiftRequestMessage : VantryMessageBase
{
    [JsonPropertyName("fId")] public string? FriendVantryId;
    [JsonPropertyName("gty")] public int GiftType;
    [JsonPropertyName("gsty")] public int GiftSubType;

    public VantryGiftRequestMessage()
    {
    }

    public VantryGiftRequestMessage(string? friendVantryId, int giftType, int giftSubType)
    {
        FriendVantryId = friendVantryId;
        GiftType = giftType;
        GiftSubType = giftSubType;
    }
}
