using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>
/// The confetti burst that sweeps the cannon's line. It reports squares like a firework rocket (first indexes from
/// its clip, the rest at the same pace, all remaining ones at once when taken away) and is tinted by the colour
/// the cannon collected.
/// </summary>
public class ConfettiDestroyAnimation : FireworkAnimationComponent
{
    /// <summary>The confetti sparks, tinted between the colour's two shades.</summary>
    public readonly List<ParticleSystem> Color1Particle = new();

    /// <summary>The pictures of the burst itself, tinted by the colour's lighter shade.</summary>
    public readonly List<SpriteRenderer> tintedSprites = new();

    /// <summary>Runs when the burst is taken away before its clip ends, since no completion will come then.</summary>
    public Action? stoppedEvent;

    public override void ClearEvents()
    {
        base.ClearEvents();
        stoppedEvent = null;
    }

    /// <summary>The darker and lighter shade of a goal kind's colour; black for kinds without one.</summary>
    public static (Color Min, Color Max) ColorRange(TargetType targetType) => targetType switch
    {
        TargetType.Color1 => (Color.FromBytes(40, 90, 220), Color.FromBytes(120, 190, 255)),
        TargetType.Color2 => (Color.FromBytes(40, 160, 60), Color.FromBytes(150, 230, 120)),
        TargetType.Color3 => (Color.FromBytes(230, 170, 20), Color.FromBytes(255, 240, 120)),
        TargetType.Color4 => (Color.FromBytes(130, 50, 200), Color.FromBytes(210, 150, 255)),
        TargetType.Color5 => (Color.FromBytes(210, 40, 50), Color.FromBytes(255, 140, 130)),
        TargetType.Color6 => (Color.FromBytes(20, 170, 170), Color.FromBytes(130, 240, 230)),
        _ => (Color.Black, Color.Black),
    };

    /// <summary>Starts a use: no square of the line has been reported yet.</summary>
    public void BeginLine()
    {
        lastDestroyIndex = -1;
        lastGravityCheckIndex = -1;
    }

    protected override void OnDisable()
    {
        // Taken away before its clip ended, even before it carried on by itself: the rest of the line is reported now,
        // so no square stays locked.
        if (stoppedEvent != null)
        {
            autoDestroyRunning = true;
            autoGravityRunning = true;
        }
        // Taken before the base reports the rest and drops every callback.
        var stopped = stoppedEvent;
        stoppedEvent = null;
        base.OnDisable();
        stopped?.Invoke();
    }

    public void SetColors(TargetType targetType)
    {
        var (min, max) = ColorRange(targetType);
        foreach (var particles in Color1Particle)
        {
            particles.StartColor = min;
            particles.ColorOverLifetimeEnabled = true;
            particles.ColorOverLifetimeStart = max;
            particles.ColorOverLifetimeEnd = min.WithAlpha(0f);
        }
        foreach (var sprite in tintedSprites)
            sprite.Color = max;
    }
}
