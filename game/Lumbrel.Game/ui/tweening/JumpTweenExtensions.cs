using Lumbrel.Engine.Tweens;

namespace Lumbrel.UI.Tweening;

/// <summary>A move that hops sideways while it travels vertically to its end point.</summary>
public static class JumpTweenExtensions
{
    /// <summary>
    /// Moves the target's world Y and Z linearly to the end point while its X hops by <paramref name="jumpPower"/>
    /// (there and back <paramref name="numJumps"/> times, at least once), drifting to the end X.
    /// </summary>
    public static Sequence DOJumpVertical(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration,
        bool isRelative = false, bool snapping = false)
    {
        var jumps = numJumps < 2 ? 1 : numJumps;
        var halfHops = jumps * 2;
        var startX = target.Position.X;
        var travelSet = false;
        var travel = 0f;
        var sequence = Tweens.Sequence().SetTarget(target).SetEase(Tweens.DefaultEase);
        sequence.Append(target.DOMoveY(endValue.Y, duration).SetEase(Ease.Linear));
        sequence.Join(target.DOMoveZ(endValue.Z, duration).SetEase(Ease.Linear));
        sequence.Join(target.DOMoveX(jumpPower, duration / halfHops).SetRelative().SetEase(Ease.OutQuad).SetLoops(halfHops, LoopType.Yoyo));
        sequence.OnUpdate(() =>
        {
            if (target.IsDestroyed)
                return;
            if (!travelSet)
            {
                travel = isRelative ? endValue.X : endValue.X - startX;
                travelSet = true;
            }
            var share = sequence.Duration > 0f ? Math.Clamp(sequence.Elapsed / sequence.Duration, 0f, 1f) : 1f;
            var position = target.Position;
            position.X += Easing.Evaluate(Ease.OutQuad, share) * travel;
            if (snapping)
                position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
            target.Position = position;
        });
        return sequence;
    }
}
