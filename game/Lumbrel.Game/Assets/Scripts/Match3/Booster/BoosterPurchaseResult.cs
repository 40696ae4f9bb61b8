namespace Lumbrel.Match3.Booster;

/// <summary>How a booster purchase ended.</summary>
public enum BoosterPurchaseResult
{
    Bought = 0,
    TooFewCoins = 1,
    StockFull = 2,
    Unavailable = 3,
}
