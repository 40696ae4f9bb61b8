using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Hud;

/// <summary>An annual-event token of the success screen: it grows a little while it flies, then disappears.</summary>
public sealed class LevelSuccessAnnualAnimationComponent : Behaviour
{
    public Animator? animator;
    public Animator? baseAnimator;
    public Transform? tweenTarget;
    public RectTransform? rectTransform;
    public float duration = 1.25f;
    public Ease easeType = Ease.Linear;

    /// <summary>Flies to the target; at the end the token's object is deactivated and <paramref name="onComplete"/> runs once.</summary>
    public void StartTween(Action? onComplete)
    {
        if (baseAnimator != null)
            baseAnimator.Enabled = false;
        LevelSuccessFlight.PlayTween(animator);
        var moved = (Transform?)rectTransform ?? Transform;
        var target = tweenTarget != null ? tweenTarget.Position : moved.Position;
        var sequence = Tweens.Sequence().SetUpdate(true);
        sequence.Append(moved.DOMove(target, duration).SetEase(easeType));
        sequence.Insert(0f, moved.DOScale(new Vector3(1.2f, 1.2f, 1f), duration));
        sequence.SetEase(easeType);
        sequence.OnComplete(() =>
        {
            GameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
