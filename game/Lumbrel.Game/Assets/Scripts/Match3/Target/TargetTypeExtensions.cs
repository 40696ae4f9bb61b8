using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Target;

public static class TargetTypeExtensions
{
    /// <summary>True for the six plain colours.</summary>
    public static bool IsDropColor(this TargetType type) => type >= TargetType.Color1 && type <= TargetType.Color6;

    /// <summary>True for the power-up kinds that an <see cref="TargetType.AnyPowerUp"/> goal takes over.</summary>
    public static bool IsPowerUp(this TargetType type) =>
        type is TargetType.Bomb or TargetType.Firework or TargetType.Rainbow or TargetType.Plane;

    /// <summary>The largest goal kind value.</summary>
    public static int GetMaxEnumValue() => (int)TargetType.PlateClock;
}
