using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.TimeTexts;

/// <summary>A ticking clock beside a live duration; screens connect it through the duration's tick callback.</summary>
public sealed class TimeDifferenceUIClock : Behaviour
{
    public Animator? ClockAnimator;
    public Transform? NeedleRoot;

    private int _previousSecond;

    public void Set() => ClockTick.Reset(ClockAnimator, NeedleRoot);

    public void OnTick(int seconds) => ClockTick.Tick(ClockAnimator, NeedleRoot, seconds, ref _previousSecond);
}
