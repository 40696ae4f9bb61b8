namespace Lumbrel.Match3.Contracts;

/// <summary>Booster kinds, as stored in level records and the catalogue.</summary>
public enum BoosterType
{
    None = 0,
    BombAndFirework = 1,
    DoublePlanes = 2,
    Rainbow = 3,
    Hammer = 4,
    RainbowHammer = 5,
    TNT = 6,
    CrossMissile = 7,
}
