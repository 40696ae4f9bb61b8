using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.Widgets;

/// <summary>Poses its object as a clip shows it at a set time.</summary>
public class AnimationSampler : Behaviour
{
    public AnimationClip? AnimationClip { get; set; }

#pragma warning disable IDE1006 // the name the templates use
    public float time { get; set; }
#pragma warning restore IDE1006

    public void Sample() => AnimationClip?.SampleAnimation(GameObject, time);
}
