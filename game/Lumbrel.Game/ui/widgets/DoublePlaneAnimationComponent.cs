using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.Widgets;

/// <summary>Keeps the two planes of the double-plane picture in the same state; animation events call it.</summary>
public class DoublePlaneAnimationComponent : Behaviour
{
    public Animator? plane1 { get; set; }

    public Animator? plane2 { get; set; }

    public void OnIdle() => PlayBoth("Idle");

    public void OnFreeze() => PlayBoth("Freeze");

    private void PlayBoth(string state)
    {
        plane1?.Play(state, 0, 0f);
        plane2?.Play(state, 0, 0f);
    }
}
