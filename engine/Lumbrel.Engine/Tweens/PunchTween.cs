using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Pushes a value towards an offset and lets it swing back and settle where it started.</summary>
internal sealed class PunchTween : Vector3CurveTween
{
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private int halfSwings;

    public PunchTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, target, getter, setter, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(vibrato, 1);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void Prepare() => halfSwings = Math.Max(1, (int)MathF.Round(vibrato * Duration));

    protected override Vector3 Evaluate(float eased, int loop)
    {
        if (eased >= 1f || eased <= 0f)
            return Origin;
        var swing = MathF.Sin(MathF.PI * halfSwings * eased) * (1f - eased);
        // Elasticity scales the swings past the origin: 0 only ever pushes outwards.
        if (swing < 0f)
            swing *= elasticity;
        return Origin + punch * swing;
    }
}
