using System.Globalization;
using System.Text.Json.Serialization;
using Lumbrel.Backend.CounterService;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Messages;

/// <summary>
/// The record every reward group of a counter made here carries, and that its payout brings back: the counter's kind
/// (the number of a clan counter kind), its maker, why it paid, the quest task's order, a reward tag and, once read,
/// the rewards.
/// </summary>
public sealed class ClanServiceMessageData
{
    public const string ProgressReason = "progress";
    public const string CompleteReason = "complete";

    [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
    public int counterType;
    public string? creatorId;
    public string? reason;
    public int clanTaskOrder;
    public string? extra;
    public List<ExchangeData> Rewards = new();

    /// <summary>Adds an exchange for each asset, in order; an asset whose codes are not whole numbers is left out.</summary>
    public void FillRewards(List<Asset>? assets)
    {
        foreach (var asset in assets ?? [])
        {
            if (ToExchange(asset) is { } exchange)
                Rewards.Add(exchange);
        }
    }

    /// <summary>The exchange an asset names, or none when its type or subtype is not a whole number.</summary>
    public static ExchangeData? ToExchange(Asset asset) =>
        int.TryParse(asset.type, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type)
        && int.TryParse(asset.subtype, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var subType)
            ? new ExchangeData(type, subType, asset.value)
            : null;
}
