/*
 * Carries a support message's kind, texts and rewards; it is filled from JSON, built from given
 * values, or copied from another message.
 */
using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A message of customer support with the rewards it grants and the text to show with them.</summary>
public class VantrySupportMessage : VantryMessageBase
{
    [JsonPropertyName("smt")] public SupportMessageType supportMessageType = SupportMessageType.Compensation;
    [JsonPropertyName("mi")] public string? messageInfo;
    [JsonPropertyName("cd")] public string? customData;
    /// <summary>
    /// Empty when the payload leaves it out, but an explicit null or the constructors can make it
    /// null, so check before looping.
    /// </summary>
    [JsonPropertyName("rwl")] public List<ExchangeData>? rewardList = new();

    public VantrySupportMessage()
    {
    }

    public VantrySupportMessage(SupportMessageType supportMessageType, string? messageInfo, string? customData, List<ExchangeData>? rewardList)
    {
        this.supportMessageType = supportMessageType;
        this.messageInfo = messageInfo;
        this.customData = customData;
        // Keeps the caller's own list, so later changes to it show here.
        this.rewardList = rewardList;
    }

    public VantrySupportMessage(VantrySupportMessage source)
    {
        ArgumentNullException.ThrowIfNull(source);
        supportMessageType = source.supportMessageType;
        messageInfo = source.messageInfo;
        customData = source.customData;
        // Builds a new list from each reward's Clone, so adding or removing entries leaves the
        // source's list alone; null stays null.
        rewardList = source.rewardList?.Select(reward => reward.Clone()).ToList();
    }
}
