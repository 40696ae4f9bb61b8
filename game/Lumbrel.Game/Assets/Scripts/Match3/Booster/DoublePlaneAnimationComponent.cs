using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The pair of planes that crosses the screen corner to corner when the double-planes booster starts a level: the
/// fly-over's speed and easing, and its two planes, kept in the same state by its animation events.
/// </summary>
public sealed class DoublePlaneAnimationComponent : Behaviour
{
    /// <summary>World units a second.</summary>
    public float animationSpeed = 12f;

    public Ease easeType = Ease.Linear;

    public Animator? plane1;

    public Animator? plane2;

    public void OnIdle() => PlayBoth("Idle");

    public void OnFreeze() => PlayBoth("Freeze");

    private void PlayBoth(string state)
    {
        plane1?.Play(state, 0, 0f);
        plane2?.Play(state, 0, 0f);
    }
}
