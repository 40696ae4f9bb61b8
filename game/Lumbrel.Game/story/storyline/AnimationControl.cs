using Lumbrel.Engine.UI;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Storyline;

/// <summary>
/// Plays the named states of a dialog element as short tweens of its group's alpha, its body's place and scale,
/// and its tint; a state's end runs the pending callback and leaves the element in the state's resting state.
/// </summary>
public class AnimationControl : Behaviour
{
    public const float Duration = 0.2f;

    private static readonly Color BackTint = new(0.66f, 0.64f, 0.68f);

    public CanvasGroup? Group;
    public RectTransform? Body;

    /// <summary>Where the body comes from when it enters and goes when it exits, relative to its rest.</summary>
    public Vector2 Offset;

    public Vector2 RestPosition;

    private string? activeAnimation;
    private Action? callback;
    private Tween? running;

    /// <summary>The state the element is in: a playing state, or the resting state it reached.</summary>
    public string State { get; set; } = string.Empty;

    /// <summary>The tint the back and front states drive.</summary>
    public Color Tint { get; private set; } = Color.White;

    public string? ActiveAnimation => activeAnimation;

    public bool IsInState(string state) => State == state;

    public void Play(string animationName, Action? onEnd)
    {
        SafeCallback();
        activeAnimation = animationName;
        callback = onEnd;
        State = animationName;
        running?.Kill();
        running = Animate(animationName).SetUpdate(true).OnComplete(() =>
        {
            running = null;
            State = RestingState(animationName);
            OnAnimationCompleteWithName(animationName);
        });
    }

    /// <summary>The end event of a state; the name is not compared with the state played.</summary>
    public void OnAnimationCompleteWithName(string animationName) => SafeCallback();

    public void SafeCallback()
    {
        activeAnimation = null;
        if (callback == null)
            return;
        var pending = callback;
        callback = null;
        pending();
    }

    protected override void OnDestroy() => running?.Kill();

    /// <summary>Enter_X rests in Idle_X (a character enters in front), Exit_X in Disabled_X, Get Front and Back in their idles.</summary>
    public static string RestingState(string animationName)
    {
        if (animationName.StartsWith("Enter_Character", StringComparison.Ordinal))
            return "IdleFront_Character";
        if (animationName.StartsWith("Enter_", StringComparison.Ordinal))
            return "Idle_" + animationName["Enter_".Length..];
        if (animationName.StartsWith("Exit_", StringComparison.Ordinal))
            return "Disabled_" + animationName["Exit_".Length..];
        if (animationName.StartsWith("Get", StringComparison.Ordinal))
            return "Idle" + animationName["Get".Length..];
        if (animationName.Contains("_Open", StringComparison.Ordinal))
            return "Idle_Open";
        return "Disabled";
    }

    private Tween Animate(string animationName)
    {
        var enter = animationName.StartsWith("Enter_", StringComparison.Ordinal) || animationName.Contains("_Open", StringComparison.Ordinal);
        var exit = animationName.StartsWith("Exit_", StringComparison.Ordinal) || animationName.Contains("_Close", StringComparison.Ordinal);
        var front = animationName.StartsWith("GetFront", StringComparison.Ordinal);
        var back = animationName.StartsWith("GetBack", StringComparison.Ordinal);
        var fromAlpha = Group?.Alpha ?? 1f;
        var fromPosition = Body?.AnchoredPosition ?? Vector2.Zero;
        var fromScale = Body?.LocalScale.X ?? 1f;
        var fromTint = Tint;
        if (enter)
        {
            fromAlpha = 0f;
            fromPosition = RestPosition + Offset;
            fromScale = Offset == Vector2.Zero ? 0.2f : fromScale;
        }
        var toAlpha = exit ? 0f : enter ? 1f : fromAlpha;
        var toPosition = enter ? RestPosition : exit ? RestPosition + Offset : fromPosition;
        var toScale = front ? 1f : back ? 0.92f : enter && Offset == Vector2.Zero ? 1f : exit && Offset == Vector2.Zero ? 0.2f : fromScale;
        var toTint = front ? Color.White : back ? BackTint : fromTint;
        var progress = 0f;
        return Tweens.To(() => progress, value =>
        {
            progress = value;
            if (Group != null)
                Group.Alpha = fromAlpha + (toAlpha - fromAlpha) * value;
            if (Body != null)
            {
                Body.AnchoredPosition = fromPosition + (toPosition - fromPosition) * value;
                var scale = fromScale + (toScale - fromScale) * value;
                Body.LocalScale = new Vector3(scale, scale, 1f);
            }
            Tint = Color.Lerp(fromTint, toTint, value);
        }, 1f, Duration);
    }
}
