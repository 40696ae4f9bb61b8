using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Pushes a value towards an offset and lets it swing back and settle where it started.</summary>
internal sealed class PunchTween : Vector3CurveTween
{
    private Vector3 punch;
    private int vibrato;
    private float elasticity;
    private int halfSwings;

    public PunchTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, target, getter, setter, duration) => Set(punch, vibrato, elasticity);

    private PunchTween(TweenManager manager, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, target, getter, setter, duration) => Set(punch, vibrato, elasticity);

    /// <summary>A punch of a target's value through accessors shared by every punch of it, made again from a kept one when there is one.</summary>
    public static PunchTween Make(TweenManager manager, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (!manager.TryTakeRecycled(out PunchTween? kept))
            return new PunchTween(manager, target, getter, setter, punch, duration, vibrato, elasticity);
        kept.Reuse(target, getter, setter, duration);
        kept.Set(punch, vibrato, elasticity);
        kept.halfSwings = 0;
        return kept;
    }

    private protected override bool CanRecycle => true;

    private void Set(Vector3 punch, int vibrato, float elasticity)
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
