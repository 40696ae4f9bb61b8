namespace Lumbrel.Match3.Level;

/// <summary>Kinds of in-level tutorial step, as stored.</summary>
public enum TutorialType
{
    None = 0,
    Swap = 1,
    DoubleClick = 2,
    ClickToContinue = 3,
    Hammer = 4,
    RainbowHammer = 5,
    Temporary = 6,
    SwapHint = 7,
    DoubleClickHint = 8,
    TNT = 9,
    CrossMissile = 10,
}
