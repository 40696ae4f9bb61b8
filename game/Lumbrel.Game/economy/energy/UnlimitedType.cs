namespace Lumbrel.Economy.Energy;

/// <summary>The kinds of unlimited period: while one runs, what it names is free.</summary>
public enum UnlimitedType
{
    Invalid = 0,
    Life = 1,
    Rainbow = 2,
    BombAndFirework = 3,
    DoublePlanes = 4,
    FishBait = 5,
    DesignEventScoreMultiplier = 6,
}
