/*
 * Draws the drop event's score as a stack of pancakes beside the reward bar. DrawStatic builds the
 * stack at once, while Animate adds the new pancakes on timed calls and fills the bar over a
 * matching time. Both make pancakes through CreatePancake and share lastPosition, lastPancakeCount
 * and lastPancake, so Animate continues from wherever the previous draw stopped.
 * GetLastPancakeTweenPosition reads the same state to give the place of the top pancake.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's progress: berries toward the three rewards, stacked as pancakes, one for every 7.5 berries.</summary>
public sealed class DropEventArea : ThresholdEventArea
{
    public const string TemplatePath = "Prefabs/Events/DropEventArea";
    public const int CrowningPancake = 20;
    /// <summary>
    /// PancakeCount rounds down: 15 berries give 2 pancakes, 22 still give 2, and 150 give 20, the
    /// crowning one.
    /// </summary>
    public const float BerriesPerPancake = 7.5f;
    public const float SecondsPerPancake = 0.8666667f;
    public const float EmptyFillSeconds = 0.5f;

    public Slider? bottomSlider;
    public RectTransform? pancakeRoot;
    public GameObject? pancakeTemplate;
    public GameObject? pancakeLastTemplate;
    public Animator? pancakeRootAnimator;

    /// <summary>
    /// Place of the next pancake under pancakeRoot, before its sway is added; it moves up by
    /// distance after each pancake.
    /// </summary>
    private Vector2 lastPosition = Vector2.Zero;
    private int lastPancakeCount;
    private PancakeComponent? lastPancake;
    public float distance = 25f;
    public float delay = 0.4f;
    public float sinMultiplier = 15f;
    public float rotationMultiplier = 2f;

    public int LastPancakeCount => lastPancakeCount;

    /// <summary>Pancakes for a score: one for every 7.5 berries, and one for 7 berries or fewer.</summary>
    public static int PancakeCount(int value) => value <= 7 ? 1 : (int)Math.Floor(value / BerriesPerPancake);

    /// <summary>The time of the bar's fill for the new pancakes of an animated draw.</summary>
    public static float FillDuration(int newPancakes, float delay) =>
        newPancakes == 0 ? EmptyFillSeconds : newPancakes * SecondsPerPancake + delay * (newPancakes * (newPancakes + 1) / 2);

    protected override WeeklyEventType EventType => WeeklyEventType.DropEvent;

    protected override string StateName => "DropEventArea";

    protected override void DrawStatic(float bar)
    {
        var count = PancakeCount(currentValue);
        // A score above zero shows the lower bar full, the state Animate's two-part fill ends in.
        if (bottomSlider != null && bar > 0f)
            bottomSlider.Value = 1f;
        if (pancakeRoot != null)
        {
            var position = Vector2.Zero;
            for (var k = 1; k <= count; k++)
            {
                // All but the top pancake show berries, and animate is false, so each starts at
                // the end of its state.
                lastPancake = CreatePancake(position, false, k != count, k);
                position += new Vector2(0f, distance);
            }
            lastPosition = position;
        }
        lastPancakeCount = count;
    }

    protected override void Animate(float bar, Action? done)
    {
        var count = PancakeCount(currentValue);
        // A score that needs no more pancakes adds none; the count is never negative, so the loop
        // and FillDuration get a valid number.
        var added = Math.Max(0, count - lastPancakeCount);
        if (pancakeRoot != null)
        {
            var before = lastPancakeCount;
            for (var i = 0; i < added; i++)
            {
                // The delayed call runs after the loop has moved on, so it needs its own copy of
                // i; the shared loop variable would already equal added.
                var index = i;
                Tweens.DelayedCall(delay * index, () =>
                {
                    // lastPosition is read when the call runs, so each pancake lands above the one
                    // made by the call before it.
                    lastPancake = CreatePancake(lastPosition, true, index + 1 != added, before + index + 1);
                    lastPosition += new Vector2(0f, distance);
                });
                Tweens.DelayedCall(delay * index + 0.2f, () => EventAreaAnimation.Play(pancakeRootAnimator, "PancakeRoot"));
            }
        }
        // Two new pancakes at a delay of 0.4 take 2 * 0.8667 + 0.4 * 3, about 2.93 seconds.
        var duration = FillDuration(added, delay);
        // A bar already above zero, or one with no lower bar, fills directly. Otherwise the lower
        // bar fills first and the main bar second, each in half the duration.
        if (slider is { } fill && (fill.Value > 0f || bottomSlider == null))
        {
            Tweens.To(() => fill.Value, v => fill.Value = v, bar, duration).OnComplete(() => FinishFill(done));
        }
        else if (slider is { } main && bottomSlider is { } bottom)
        {
            Tweens.Sequence()
                .Append(Tweens.To(() => bottom.Value, v => bottom.Value = v, 1f, duration / 2f))
                .Append(Tweens.To(() => main.Value, v => main.Value = v, bar, duration / 2f))
                .OnComplete(() => FinishFill(done));
        }
        else
        {
            FinishFill(done);
        }
        if (added > 0)
            EventAreaAnimation.Play(fillAnimator, "Rise");
        // Set at once, before the delayed calls have made their pancakes; they number themselves
        // from the saved before value instead.
        lastPancakeCount = count;
    }

    /// <summary>A pancake made under the stack, drawn on top, swaying by its index; the 20th is the crowning one.</summary>
    public PancakeComponent? CreatePancake(Vector2 position, bool animate, bool berryActive, int index)
    {
        var template = index == CrowningPancake ? pancakeLastTemplate : pancakeTemplate;
        if (template == null || pancakeRoot == null)
            return null;
        var copy = EngineObject.Instantiate(template, pancakeRoot);
        copy.SetActive(true);
        copy.Transform.SetAsLastSibling();
        var pancake = copy.GetComponent<PancakeComponent>();
        if (pancake == null)
            return null;
        // The sine takes radians and swings between -1 and 1. Index 1 gives 0, so no shift and a
        // tilt of 2 degrees at the default multipliers; index 2 gives about 0.84, a shift of about
        // 12.6 and a tilt of about 0.3.
        var sway = MathF.Sin(index - 1);
        pancake.Init(position + new Vector2(sway * sinMultiplier, 0f), animate, berryActive, index == CrowningPancake);
        copy.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(sway - 1f) * rotationMultiplier);
        return pancake;
    }

    /// <summary>
    /// World position of the top pancake, by its tween target if set, else its own rectangle; with
    /// no pancake it falls back to the stack's root, then to zero.
    /// </summary>
    public Vector3 GetLastPancakeTweenPosition()
    {
        if (lastPancakeCount == 0 || lastPancake == null)
            return pancakeRoot?.Position ?? Vector3.Zero;
        return (lastPancake.tweenTarget ?? lastPancake.rectTransform)?.Position ?? pancakeRoot?.Position ?? Vector3.Zero;
    }
}
