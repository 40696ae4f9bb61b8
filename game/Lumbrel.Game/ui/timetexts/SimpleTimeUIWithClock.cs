using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.TimeTexts;

/// <summary>A plain countdown with a ticking clock; it refreshes ten times a second so the needle keeps the beat.</summary>
public sealed class SimpleTimeUIWithClock : SimpleTimeUI
{
    public const float ClockStepPeriod = 0.1f;

    public Animator? clockAnimator;
    public Transform? needleRoot;
    public int previousSecond;

    public override void Set(int seconds)
    {
        wait = ClockStepPeriod;
        base.Set(seconds);
        ClockTick.Reset(clockAnimator, needleRoot);
    }

    public override void OnStep(int seconds) => ClockTick.Tick(clockAnimator, needleRoot, seconds, ref previousSecond);
}
