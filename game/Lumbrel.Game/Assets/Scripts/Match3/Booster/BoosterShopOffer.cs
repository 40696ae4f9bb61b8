using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// One booster kind on sale: its price and pack size from configuration, and the purchase as one exchange of the
/// coins and the boosters together, so a refused part leaves both untouched.
/// </summary>
public sealed class BoosterShopOffer
{
    public const string PriceKey = "Price.Booster.";
    public const string BuyAmountKey = "BuyAmount.Booster.";
    public const int DefaultBuyAmount = 3;

    public BoosterShopOffer(BoosterType type, ConfigurationManager? configuration)
    {
        Type = type;
        Price = configuration?.GetIntConfiguration(PriceKey + type, DefaultPrice(type)) ?? DefaultPrice(type);
        BuyAmount = configuration?.GetIntConfiguration(BuyAmountKey + type, DefaultBuyAmount) ?? DefaultBuyAmount;
    }

    public BoosterType Type { get; }

    public int Price { get; }

    public int BuyAmount { get; }

    public static int DefaultPrice(BoosterType type) => type switch
    {
        BoosterType.Rainbow => 900,
        BoosterType.RainbowHammer => 3800,
        BoosterType.TNT or BoosterType.CrossMissile => 2000,
        _ => 1900,
    };

    /// <summary>The reason the purchase is logged under: pre-level and tap boosters have their own.</summary>
    public int Reason => Type.IsPreLevel() ? BoosterReasons.PreLevelPurchase : BoosterReasons.TapPurchase;

    /// <summary>
    /// Buys one pack: the coins are charged and the boosters added in one exchange, or nothing happens. A pack that
    /// would take a pre-level stock past its cap is refused rather than cut.
    /// </summary>
    public BoosterPurchaseResult Buy(ExchangeManager? exchanges)
    {
        var inventory = exchanges?.Inventory;
        if (exchanges == null || inventory == null || Type == BoosterType.None)
            return BoosterPurchaseResult.Unavailable;
        var coins = new ExchangeData(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, -Price);
        var boosters = new ExchangeData(ExchangeType.Booster, (int)Type, BuyAmount);
        if (exchanges.ProcessAtomic(new[] { coins, boosters }, Reason, (int)Type))
            return BoosterPurchaseResult.Bought;
        if (inventory.GetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType) < Price)
            return BoosterPurchaseResult.TooFewCoins;
        return BoosterPurchaseResult.StockFull;
    }
}
