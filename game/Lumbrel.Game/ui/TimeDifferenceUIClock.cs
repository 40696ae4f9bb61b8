using Lumbrel.Engine.Animation;

namespace Lumbrel.UI;

/// <summary>A ticking clock beside a live duration; screens connect it through the duration's tick callback.</summary>
public sealed class TimeDifferenceUIClock : Behaviour
{
    public Animator? ClockAnimator;
    public Transform? NeedleRoot;

#pragma warning disable IDE1006 // Field name of the clock.
    private int _previousSecond;
#pragma warning restore IDE1006

    public void Set() => ClockTick.Reset(ClockAnimator, NeedleRoot);

    public void OnTick(int seconds) => ClockTick.Tick(ClockAnimator, NeedleRoot, seconds, ref _previousSecond);
}
