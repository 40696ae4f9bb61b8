namespace Lumbrel.Match3.Managers;

/// <summary>Which booster the last-move hint points at.</summary>
public enum BoosterHint
{
    None = 0,
    Hammer = 1,
    RainbowHammer = 2,
}
