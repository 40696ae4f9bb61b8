namespace Lumbrel.Economy.Exchange;

/// <summary>The sub-types of the Score changes: coins, stars, lives and the event and tip-jar counters.</summary>
public enum ScoreType
{
    Invalid = 0,
    Coin = 1,
    Star = 2,
    Life = 3,
    DeliveryPackage = 4,
    Orange = 5,
    Streak = 6,
    StreakSeen = 7,
    Berry = 8,
    TipJarCoin = 9,
    Note = 10,
    AnnualLevel = 11,
    Bell = 12,
    TipJarBuy = 13,
    TipJarMiss = 14,
    TipJarIndex = 15,
    FishBait = 16,
    FishingEventLevel = 17,
    FishingEventLoop = 18,
    VipPassEventScore = 19,
    DesignEventScore = 20,
}
