using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>The fading canvas of the button that skips the end-of-level bonus.</summary>
public sealed class SkipEndingCanvasComponent : Behaviour
{
    public const float ShowSeconds = 0.75f;
    public const float HideSeconds = 0.25f;

    public CanvasGroup? canvasGroup;

    private Tween? fade;

    /// <summary>The skip button's click.</summary>
    public void OnButtonClick() => StateManager.Instance?.SkipEnding();

    /// <summary>Fades the button in from transparent.</summary>
    public void AnimateShow()
    {
        // A hide still fading ends at once, so the action waiting for it is never lost.
        fade?.Kill(complete: true);
        if (canvasGroup == null)
            return;
        canvasGroup.Alpha = 0f;
        fade = canvasGroup.DOFade(1f, ShowSeconds).SetUpdate(true);
    }

    /// <summary>Fades the button out, then runs <paramref name="callback"/>; without a group it runs at once.</summary>
    public void AnimateHide(Action? callback)
    {
        fade?.Kill(complete: true);
        if (canvasGroup == null)
        {
            callback?.Invoke();
            return;
        }
        canvasGroup.Alpha = 1f;
        fade = canvasGroup.DOFade(0f, HideSeconds).SetUpdate(true).OnComplete(() => callback?.Invoke());
    }

    protected override void OnDestroy() => fade?.Kill();
}
