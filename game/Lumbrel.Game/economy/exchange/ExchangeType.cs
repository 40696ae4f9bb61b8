namespace Lumbrel.Economy.Exchange;

/// <summary>The kinds of resource change, as the numbers stored in an exchange's type.</summary>
public static class ExchangeType
{
    public const int None = 0;
    public const int Score = 1;
    public const int Booster = 2;
    public const int Food = 3;
    public const int Unlimited = 4;
    public const int ClanScore = 5;
    public const int Level = 6;
    public const int ExclusiveSkin = 7;
    public const int VipPass = 8;
    public const int DesignOffer = 9;
}
