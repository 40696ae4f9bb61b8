/*
 * Shows the music event's progress as a bar and a gramophone. DrawStatic only sets the
 * gramophone's starting state, while Animate fills the bar over one second and hands the callback
 * to FinishFill.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's progress: notes toward the bronze, silver and gold rewards, with the gramophone.</summary>
public sealed class MusicEventArea : ThresholdEventArea
{
    public const string TemplatePath = "Prefabs/Events/MusicEventArea";
    public const float FillSeconds = 1f;

    public Animator? gramophoneAnimator;

    protected override WeeklyEventType EventType => WeeklyEventType.MusicEvent;

    protected override string StateName => "MusicEventArea";

    protected override void DrawStatic(float bar) => EventAreaAnimation.Play(gramophoneAnimator, "Gram_Start");

    protected override void Animate(float bar, Action? done)
    {
        // Without a slider FinishFill runs at once, so the callback does not wait on a tween that
        // was never made.
        if (slider is { } fill)
            Tweens.To(() => fill.Value, v => fill.Value = v, bar, FillSeconds).SetUpdate(true).OnComplete(() => FinishFill(done));
        else
            FinishFill(done);
        // An empty bar still finishes its fill, but neither taps the gramophone nor plays the
        // rise.
        if (bar <= 0f)
            return;
        gramophoneAnimator?.SetBool("IsTapped", true);
        EventAreaAnimation.Play(fillAnimator, "Rise");
    }
}
