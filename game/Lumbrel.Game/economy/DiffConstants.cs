/*
 * Numbers the resources for the change log, apart from the ExchangeType numbering: Booster is 5
 * here and 2 there. ExchangeManager gets the code from the handler's GetDiffType and passes it to
 * LogManager.LogDiff with the difference and the new count, so a count going from 3 to 5 logs 2
 * and 5. The codes run from 0 to 36 without a gap or repeat, which leaves 37 as the next free one.
 */
namespace Lumbrel.Economy;

/// <summary>The codes under which resource changes are logged.</summary>
public static class DiffConstants
{
    /// <summary>
    /// DesignEventExchangeHandler returns this for every sub-type, as it has no count of its own to
    /// log.
    /// </summary>
    public const int None = 0;
    public const int Coin = 1;
    public const int Hearth = 2;
    public const int Star = 3;
    public const int Level = 4;
    public const int Booster = 5;
    public const int DeliveryPackage = 6;
    public const int Orange = 7;
    public const int UnlimitedLife = 8;
    public const int UnlimitedRainbow = 9;
    public const int UnlimitedBombAndFirework = 10;
    public const int UnlimitedDoublePlanes = 11;
    public const int TournamentScore = 12;
    public const int Streak = 13;
    public const int Berry = 14;
    public const int TipJarCoin = 15;
    public const int Note = 16;
    public const int AnnualLevel = 17;
    public const int Bell = 18;
    public const int StreakSeen = 19;
    public const int TipJarBuy = 20;
    public const int TipJarMiss = 21;
    public const int TipJarIndex = 22;
    public const int FishBait = 23;
    public const int FishingEventLevel = 24;
    public const int UnlimitedFishBait = 25;
    public const int FishingEventLoop = 26;
    public const int VipPassEventScore = 27;
    public const int DesignEventScore = 28;
    public const int BombAndFirework = 29;
    public const int DoublePlanes = 30;
    public const int Rainbow = 31;
    public const int Hammer = 32;
    public const int RainbowHammer = 33;
    public const int TNT = 34;
    public const int CrossMissile = 35;
    public const int DesignEventScoreMultiplier = 36;
}
