using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Jolts a value between random offsets that shrink to nothing, ending where it started.</summary>
internal sealed class ShakeTween : Vector3CurveTween
{
    private Vector3 strength;
    private int vibrato;
    private Random random;
    private Vector3[] offsets = [];

    private ShakeTween(TweenManager manager, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        float duration, Vector3 strength, int vibrato, Random random)
        : base(manager, target, getter, setter, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(vibrato, 1);
        this.random = random;
    }

    /// <summary>A shake of a target's value through accessors shared by every shake of it, made again from a kept one when there is one.</summary>
    public static ShakeTween Make(TweenManager manager, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        float duration, Vector3 strength, int vibrato, Random random)
    {
        if (!manager.TryTakeRecycled(out ShakeTween? kept))
            return new ShakeTween(manager, target, getter, setter, duration, strength, vibrato, random);
        kept.Reuse(target, getter, setter, duration);
        kept.strength = strength;
        kept.vibrato = Math.Max(vibrato, 1);
        kept.random = random;
        return kept;
    }

    private protected override bool CanRecycle => true;

    protected override void Prepare()
    {
        var steps = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        // A kept shake of as many steps reuses its offsets; both ends stay at no offset.
        if (offsets.Length != steps + 1)
            offsets = new Vector3[steps + 1];
        offsets[0] = offsets[steps] = Vector3.Zero;
        for (var i = 1; i < steps; i++)
            offsets[i] = RandomDirection() * strength * (1f - (float)i / steps);
    }

    protected override Vector3 Evaluate(float eased, int loop)
    {
        var steps = offsets.Length - 1;
        var position = Math.Clamp(eased, 0f, 1f) * steps;
        var index = Math.Min((int)position, steps - 1);
        return Origin + Vector3.Lerp(offsets[index], offsets[index + 1], position - index);
    }

    private Vector3 RandomDirection()
    {
        // Only the axes that shake get a share of the direction.
        var direction = new Vector3(
            strength.X != 0f ? NextSigned() : 0f,
            strength.Y != 0f ? NextSigned() : 0f,
            strength.Z != 0f ? NextSigned() : 0f);
        var length = direction.Length();
        return length > 1e-4f ? direction / length : Vector3.UnitX;
    }

    private float NextSigned() => (float)(random.NextDouble() * 2.0 - 1.0);
}
