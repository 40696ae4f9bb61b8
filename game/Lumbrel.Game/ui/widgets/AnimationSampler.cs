using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.Widgets;

/// <summary>Poses its object as a clip shows it at a set time.</summary>
public class AnimationSampler : Behaviour
{
    public AnimationClip? AnimationClip { get; set; }

    public float time { get; set; }

    public void Sample() => AnimationClip?.SampleAnimation(GameObject, time);
}
