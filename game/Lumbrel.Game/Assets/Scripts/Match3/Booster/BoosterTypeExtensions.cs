using Lumbrel.Economy.Energy;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Booster;

/// <summary>What each booster kind is: brought into a level or tapped during it, and the unlimited period that makes it free.</summary>
public static class BoosterTypeExtensions
{
    /// <summary>The kinds chosen before a level, in their placement order.</summary>
    public static readonly BoosterType[] PreLevelTypes = { BoosterType.BombAndFirework, BoosterType.DoublePlanes, BoosterType.Rainbow };

    /// <summary>The kinds used by tap inside a level.</summary>
    public static readonly BoosterType[] TapTypes = { BoosterType.Hammer, BoosterType.RainbowHammer, BoosterType.TNT, BoosterType.CrossMissile };

    public static bool IsPreLevel(this BoosterType type) => type is BoosterType.BombAndFirework or BoosterType.DoublePlanes or BoosterType.Rainbow;

    public static bool IsTapBooster(this BoosterType type) => type is BoosterType.Hammer or BoosterType.RainbowHammer or BoosterType.TNT or BoosterType.CrossMissile;

    public static UnlimitedType GetUnlimitedType(this BoosterType type) => type switch
    {
        BoosterType.BombAndFirework => UnlimitedType.BombAndFirework,
        BoosterType.DoublePlanes => UnlimitedType.DoublePlanes,
        BoosterType.Rainbow => UnlimitedType.Rainbow,
        _ => UnlimitedType.Invalid,
    };
}
