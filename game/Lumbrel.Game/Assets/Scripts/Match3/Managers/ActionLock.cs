namespace Lumbrel.Match3.Managers;

/// <summary>Reasons the player's actions are locked; each is counted on its own.</summary>
public enum ActionLock
{
    MultipleBoardAnimation = 0,
    MoveBoardAnimation = 1,
    Swap = 9,
    Shuffle = 10,
    ConsumeRainbow = 11,
    ConsumeRainbowRainbow = 12,
    ConsumeRainbowHammer = 13,
}
