namespace Lumbrel.UI.Rewards;

/// <summary>The side a reward balloon opens to, one of the UI's move directions.</summary>
public enum BalloonDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
}
