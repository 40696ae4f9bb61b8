namespace Lumbrel.UI.Rewards;

/// <summary>The HUD anchors that flying icons start from or land on.</summary>
public enum DropFloatTerminalType
{
    Coin = 0,
    Star = 1,
    Level = 2,
    Life = 3,
    DesignEventScore = 4,
}
