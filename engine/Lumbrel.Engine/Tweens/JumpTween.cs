/*
 * Adds a parabolic rise along Y to a straight-line move. Prepare settles the end point from
 * Origin, and Evaluate then derives each position from eased progress alone.
 */
using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Moves a position to an end point in hops that rise a height above the straight line.</summary>
internal sealed class JumpTween : Vector3CurveTween
{
    private readonly Vector3 givenEnd;
    private readonly float jumpPower;
    private readonly int jumps;
    private Vector3 end;

    public JumpTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 endValue, float jumpPower, int jumps, float duration)
        : base(manager, target, getter, setter, duration)
    {
        givenEnd = endValue;
        this.jumpPower = jumpPower;
        this.jumps = Math.Max(jumps, 1);
    }

    protected override void Prepare() => end = IsRelative ? Origin + givenEnd : givenEnd;

    protected override Vector3 Evaluate(float eased, int loop)
    {
        var along = Origin + (end - Origin) * eased;
        var hop = eased * jumps;
        var phase = hop - MathF.Floor(hop);
        // An ease that overshoots 1 would otherwise begin another hop.
        if (eased >= 1f)
            phase = 0f;
        // 4p(1 - p) peaks at 1 when p is 0.5, so with 2 jumps, eased 0.25 is a full jumpPower up.
        return along + Vector3.UnitY * (jumpPower * 4f * phase * (1f - phase));
    }
}
