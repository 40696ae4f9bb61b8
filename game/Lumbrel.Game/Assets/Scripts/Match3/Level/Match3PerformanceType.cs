namespace Lumbrel.Match3.Level;

/// <summary>How the player did in the latest attempts.</summary>
public enum Match3PerformanceType
{
    None = 0,
    Win = 1,
    EasyWin = 2,
    LastMoveWin = 3,
    Lose = -1,
    LosesInRow = -2,
    Quit = 10,
    TipLevel = 20,
    FishLevel = 30,
}
