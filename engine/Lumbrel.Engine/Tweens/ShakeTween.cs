using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Jolts a value between random offsets that shrink to nothing, ending where it started.</summary>
internal sealed class ShakeTween : Vector3CurveTween
{
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly Random random;
    private Vector3[] offsets = [];

    public ShakeTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        float duration, Vector3 strength, int vibrato, Random random)
        : base(manager, target, getter, setter, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(vibrato, 1);
        this.random = random;
    }

    protected override void Prepare()
    {
        var steps = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        offsets = new Vector3[steps + 1];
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
