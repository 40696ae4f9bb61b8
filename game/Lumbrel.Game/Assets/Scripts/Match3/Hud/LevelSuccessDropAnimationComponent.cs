using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Hud;

/// <summary>The berry of the success screen: it flies to the drop bar's point plus an offset.</summary>
public sealed class LevelSuccessDropAnimationComponent : Behaviour
{
    public Animator? animator;
    public Animator? baseAnimator;
    public Vector3 tweenTarget;
    public Vector3 tweenTargetOffset;
    public RectTransform? rectTransform;
    public float duration = 1.25f;
    public Ease easeType = Ease.Linear;

    /// <summary>Flies to the target; <paramref name="onComplete"/> runs once when the move ends.</summary>
    public void StartTween(Action? onComplete)
    {
        if (baseAnimator != null)
            baseAnimator.Enabled = false;
        LevelSuccessFlight.PlayTween(animator);
        var moved = (Transform?)rectTransform ?? Transform;
        moved.DOMove(tweenTarget + tweenTargetOffset, duration).SetEase(easeType).SetUpdate(true).OnComplete(() => onComplete?.Invoke());
    }
}
