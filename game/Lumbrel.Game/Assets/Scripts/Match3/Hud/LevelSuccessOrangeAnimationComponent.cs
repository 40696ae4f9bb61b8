using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>An orange slice of the success screen: it shrinks to a quarter while it flies to the orange bar.</summary>
public sealed class LevelSuccessOrangeAnimationComponent : Behaviour
{
    public RectTransform? rectTransform;
    public Animator? animator;
    public Animator? baseAnimator;
    public Vector3 tweenTarget;
    public Image? packageImage;
    public float duration = 1.25f;
    public Ease easeType = Ease.Linear;

    /// <summary>Flies to <see cref="tweenTarget"/>; <paramref name="onComplete"/> runs once when the move ends.</summary>
    public void StartTween(Action? onComplete)
    {
        if (baseAnimator != null)
            baseAnimator.Enabled = false;
        LevelSuccessFlight.PlayTween(animator);
        packageImage?.GameObject.SetActive(true);
        var moved = (Transform?)rectTransform ?? Transform;
        moved.DOScale(moved.LocalScale * 0.25f, duration).SetUpdate(true);
        moved.DOMove(tweenTarget, duration).SetEase(easeType).SetUpdate(true).OnComplete(() =>
        {
            packageImage?.GameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
