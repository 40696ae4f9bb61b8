namespace Lumbrel.Economy;

/// <summary>The sub-types of the Score changes: coins, stars, lives and the event scores.</summary>
public enum ScoreType
{
    None = 0,
    Coin = 1,
    Star = 2,
    Life = 3,
    Orange = 5,
    Streak = 6,
    StreakSeen = 7,
    Berry = 8,
    TipJarCoin = 9,
    Note = 10,
    AnnualLevel = 11,
    FishBait = 16,
    FishingEventLevel = 17,
    VipPassEventScore = 19,
    DesignEventScore = 20,
}
