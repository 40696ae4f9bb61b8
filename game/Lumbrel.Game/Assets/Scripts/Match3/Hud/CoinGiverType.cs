namespace Lumbrel.Match3.Hud;

/// <summary>What gave a coin that flies to the coin counter; the power-up values equal their drop kinds.</summary>
public enum CoinGiverType
{
    Bomb = 100,
    FireworkHorizontal = 200,
    FireworkVertical = 300,
    Rainbow = 400,
    Plane = 500,
    PiggyBank = 600,
    Chest = 700,
}
