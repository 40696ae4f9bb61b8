using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// Resolves two swapped power-ups into one effect on the square dragged onto (the secondary square): the gesture
/// decides the centre, never the kinds. Both halves are credited here; neither goes through firing one by one.
/// </summary>
public static class PowerUpComboResolver
{
    /// <summary>The family of a power-up kind in the combination table; the two fireworks are one family.</summary>
    public enum Family
    {
        None,
        Bomb,
        Firework,
        Rainbow,
        Plane,
    }

    public static Family FamilyOf(DropType type) => type switch
    {
        DropType.Bomb => Family.Bomb,
        DropType.FireworkHorizontal or DropType.FireworkVertical => Family.Firework,
        DropType.Rainbow => Family.Rainbow,
        DropType.Plane => Family.Plane,
        _ => Family.None,
    };

    public static void Resolve(PowerUpManager manager, SquarePosition primary, SquarePosition secondary)
    {
        var p = PowerUpManager.GetPowerUpType(primary);
        var s = PowerUpManager.GetPowerUpType(secondary);
        var fp = FamilyOf(p);
        var fs = FamilyOf(s);
        if (fp == Family.None || fs == Family.None)
            return;
        var sounds = Match3SoundManager.Instance;
        var combo = secondary;
        // The kind each side holds, whichever way round the pair was swapped.
        DropType Of(Family family) => fp == family ? p : s;
        SquarePosition At(Family family) => fp == family ? primary : secondary;
        bool Pair(Family a, Family b) => (fp == a && fs == b) || (fp == b && fs == a);

        if (Pair(Family.Bomb, Family.Bomb))
        {
            manager.bombConsumer.ConsumeBombBomb(primary, secondary, combo);
            sounds?.RegisterPowerUpUse();
        }
        else if (Pair(Family.Bomb, Family.Firework))
        {
            manager.fireworkConsumer.ConsumeBombFirework(primary, secondary, combo);
            sounds?.RegisterPowerUpUse();
        }
        else if (Pair(Family.Firework, Family.Firework))
        {
            manager.fireworkConsumer.ConsumeFireworkFirework(primary, secondary, combo);
            sounds?.RegisterPowerUpUse();
        }
        else if (Pair(Family.Rainbow, Family.Rainbow))
        {
            manager.rainbowConsumer.ConsumeRainbowRainbow(secondary, primary, combo);
            sounds?.RegisterRainbowRainbow();
            MetricsManager.Instance?.RecordRainbowUse(DropType.Rainbow);
        }
        else if (fp == Family.Rainbow || fs == Family.Rainbow)
        {
            // Rainbow with a bomb, a firework (its own orientation as the chosen kind) or a plane.
            var other = fp == Family.Rainbow ? s : p;
            manager.rainbowConsumer.ConsumeRainbow(secondary, primary, other);
            sounds?.RegisterRainbowCombo();
            MetricsManager.Instance?.RecordRainbowUse(other);
        }
        else if (Pair(Family.Plane, Family.Firework))
        {
            manager.planeConsumer.ConsumePlaneFirework(At(Family.Plane), At(Family.Firework), Of(Family.Firework), combo);
            sounds?.RegisterPowerUpUse();
        }
        else if (Pair(Family.Plane, Family.Bomb))
        {
            manager.planeConsumer.ConsumePlaneBomb(At(Family.Plane), At(Family.Bomb), combo);
            sounds?.RegisterPowerUpUse();
        }
        else
        {
            manager.planeConsumer.ConsumePlanePlane(primary, secondary, combo);
            sounds?.RegisterPowerUpUse();
        }

        var metrics = MetricsManager.Instance;
        metrics?.RecordPowerUpUse(p);
        metrics?.RecordPowerUpUse(s);
        metrics?.RecordComboUse();
        StateManager.Instance?.RegisterMusicEventCombo();
        var goals = TargetManager.Instance;
        goals?.AddToTarget(PowerUpManager.GetCreditType(p), 1);
        goals?.AddToTarget(PowerUpManager.GetCreditType(s), 1);
        // The effects read the pair's drops (their ids) when they start; only then do the pieces leave.
        if (primary.squareModel != null)
            PowerUpManager.RemoveContainer(primary.squareModel);
        if (secondary.squareModel != null)
            PowerUpManager.RemoveContainer(secondary.squareModel);
    }
}
