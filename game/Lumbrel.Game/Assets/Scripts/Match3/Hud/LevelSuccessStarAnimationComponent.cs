using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The star of the success screen: after its delay it shows its picture and flies to the star counter.</summary>
public sealed class LevelSuccessStarAnimationComponent : Behaviour
{
    public Animator? animator;
    public Transform? tweenTarget;
    public Image? starImage;
    public float duration = 1.25f;
    public Ease easeType = Ease.Linear;
    public float addedDelay;

    /// <summary>Flies to the target after <see cref="addedDelay"/>; <paramref name="onComplete"/> runs once on landing.</summary>
    public void StartTween(Action? onComplete)
    {
        var sequence = Tweens.Sequence().SetUpdate(true);
        sequence.AppendInterval(addedDelay);
        sequence.AppendCallback(() =>
        {
            LevelSuccessFlight.PlayTween(animator);
            starImage?.GameObject.SetActive(true);
        });
        var target = tweenTarget != null ? tweenTarget.Position : Transform.Position;
        sequence.Append(Transform.DOMove(target, duration).SetEase(easeType));
        sequence.OnComplete(() =>
        {
            starImage?.GameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
