namespace Lumbrel.Match3.Managers;

/// <summary>Reasons the player's actions are locked; each is counted on its own, once per holder.</summary>
public enum ActionLock
{
    MultipleBoardAnimation = 0,
    MoveBoardAnimation = 1,
    CheckBoard = 2,
    ActivateBoosters = 3,
    Hammer = 4,
    RainbowHammer = 5,
    TNT = 6,
    CrossMissile = 7,
    TutorialActivateBoosters = 8,
    Swap = 9,
    Shuffle = 10,
    ConsumeRainbow = 11,
    ConsumeRainbowRainbow = 12,
    ConsumeRainbowHammer = 13,
    Quit = 14,
    BoosterShop = 15,
    Conveyor = 16,
    Balloon = 17,
}
