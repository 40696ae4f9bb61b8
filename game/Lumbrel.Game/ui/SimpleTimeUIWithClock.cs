using Lumbrel.Engine.Animation;

namespace Lumbrel.UI;

/// <summary>A plain countdown with a ticking clock; it refreshes ten times a second so the needle keeps the beat.</summary>
public sealed class SimpleTimeUIWithClock : SimpleTimeUI
{
    public const float ClockStepPeriod = 0.1f;

#pragma warning disable IDE1006 // Field names as clock templates set them.
    public Animator? clockAnimator;
    public Transform? needleRoot;
    public int previousSecond;
#pragma warning restore IDE1006

    public override void Set(int seconds)
    {
        wait = ClockStepPeriod;
        base.Set(seconds);
        ClockTick.Reset(clockAnimator, needleRoot);
    }

    public override void OnStep(int seconds) => ClockTick.Tick(clockAnimator, needleRoot, seconds, ref previousSecond);
}
