using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// Resolves two swapped power-ups into one effect on the square dragged onto (the secondary square): the gesture
/// decides the centre, never the kinds. Both halves are credited here; neither goes through firing one by one.
/// </summary>
public sealed class PowerUpComboResolver
{
    // The board's peers, injected by the puzzle scene's context through the power-up manager.
    [Inject] private Match3SoundManager soundManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private TargetManager targetManager = null!;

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

    public void Resolve(SquarePosition primary, SquarePosition secondary)
    {
        var p = PowerUpManager.GetPowerUpType(primary);
        var s = PowerUpManager.GetPowerUpType(secondary);
        var fp = FamilyOf(p);
        var fs = FamilyOf(s);
        if (fp == Family.None || fs == Family.None)
            return;
        var sounds = soundManager;
        var combo = secondary;
        // The kind each side holds, whichever way round the pair was swapped.
        DropType Of(Family family) => fp == family ? p : s;
        SquarePosition At(Family family) => fp == family ? primary : secondary;
        bool Pair(Family a, Family b) => (fp == a && fs == b) || (fp == b && fs == a);

        if (Pair(Family.Bomb, Family.Bomb))
        {
            powerUpManager.bombConsumer.ConsumeBombBomb(primary, secondary, combo);
            sounds.RegisterPowerUpUse();
        }
        else if (Pair(Family.Bomb, Family.Firework))
        {
            powerUpManager.fireworkConsumer.ConsumeBombFirework(primary, secondary, combo);
            sounds.RegisterPowerUpUse();
        }
        else if (Pair(Family.Firework, Family.Firework))
        {
            powerUpManager.fireworkConsumer.ConsumeFireworkFirework(primary, secondary, combo);
            sounds.RegisterPowerUpUse();
        }
        else if (Pair(Family.Rainbow, Family.Rainbow))
        {
            powerUpManager.rainbowConsumer.ConsumeRainbowRainbow(secondary, primary, combo);
            sounds.RegisterRainbowRainbow();
            metricsManager.RecordRainbowUse(DropType.Rainbow);
        }
        else if (fp == Family.Rainbow || fs == Family.Rainbow)
        {
            // Rainbow with a bomb, a firework (its own orientation as the chosen kind) or a plane.
            var other = fp == Family.Rainbow ? s : p;
            powerUpManager.rainbowConsumer.ConsumeRainbow(secondary, primary, other);
            sounds.RegisterRainbowCombo();
            metricsManager.RecordRainbowUse(other);
        }
        else if (Pair(Family.Plane, Family.Firework))
        {
            powerUpManager.planeConsumer.ConsumePlaneFirework(At(Family.Plane), At(Family.Firework), Of(Family.Firework), combo);
            sounds.RegisterPowerUpUse();
        }
        else if (Pair(Family.Plane, Family.Bomb))
        {
            powerUpManager.planeConsumer.ConsumePlaneBomb(At(Family.Plane), At(Family.Bomb), combo);
            sounds.RegisterPowerUpUse();
        }
        else
        {
            powerUpManager.planeConsumer.ConsumePlanePlane(primary, secondary, combo);
            sounds.RegisterPowerUpUse();
        }

        var metrics = metricsManager;
        metrics.RecordPowerUpUse(p);
        metrics.RecordPowerUpUse(s);
        metrics.RecordComboUse();
        stateManager.RegisterMusicEventCombo();
        stateManager.RegisterChristmasEventMerge(primary, true);
        var goals = targetManager;
        goals.AddToTarget(PowerUpManager.GetCreditType(p), 1);
        goals.AddToTarget(PowerUpManager.GetCreditType(s), 1);
        // The effects read the pair's drops (their ids) when they start; only then do the pieces leave.
        if (primary.squareModel != null)
            PowerUpManager.RemoveContainer(primary.squareModel);
        if (secondary.squareModel != null)
            PowerUpManager.RemoveContainer(secondary.squareModel);
    }
}
