using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>One coin of the success screen: shows its picture and flies to the coin counter.</summary>
public sealed class LevelSuccessCoinAnimationComponent : Behaviour
{
    public Animator? animator;
    public Transform? tweenTarget;
    public Image? coinImage;
    public float duration = 1.25f;
    public Ease easeType = Ease.Linear;

    /// <summary>Flies to the target; <paramref name="onComplete"/> runs once when the coin has landed.</summary>
    public void StartTween(Action? onComplete)
    {
        LevelSuccessFlight.PlayTween(animator);
        coinImage?.GameObject.SetActive(true);
        var target = tweenTarget != null ? tweenTarget.Position : Transform.Position;
        Transform.DOMove(target, duration).SetEase(easeType).SetUpdate(true).OnComplete(() =>
        {
            coinImage?.GameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
