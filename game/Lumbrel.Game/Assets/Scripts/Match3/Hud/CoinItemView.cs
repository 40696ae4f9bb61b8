using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Hud;

/// <summary>The coin counter shown on the goal panel of a tip level and of every level once it is won.</summary>
public class CoinItemView : Behaviour
{
    public Text? targetText;
    public RectTransform? targetTransform;
    public AudioSource? animationAudioSource;
    public int amount;

    /// <summary>The amount, and "/" with the coin goal while that goal is still to be met on a level that is not a tip level.</summary>
    public void UpdateView()
    {
        if (targetText == null)
            return;
        var text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        targetText.Value = CheckCoinRealTarget() ? text + "/" + GetCoinTarget().ToString(System.Globalization.CultureInfo.InvariantCulture) : text;
    }

    /// <summary>True on a level that is not a tip level, has a coin goal and is not complete.</summary>
    public bool CheckCoinRealTarget() =>
        LevelManager.Instance?.currentLevel?.type != LevelType.Tip
        && TargetManager.Instance?.IsTarget(TargetType.Coin) == true
        && StateManager.Instance?.state != BoardState.Complete;

    public int GetCoinTarget() => TargetManager.Instance?.GetTargetModel(TargetType.Coin)?.goal ?? 0;

    /// <summary>A coin has landed: the counter pops and its sound plays.</summary>
    public void AnimateIncrease()
    {
        Tweens.Kill(Transform, complete: true);
        Tweens.Sequence().Append(Transform.DOScale(1.15f, 0.08f)).Append(Transform.DOScale(1f, 0.15f)).SetTarget(Transform).SetUpdate(true);
        if (animationAudioSource != null && Match3SoundManager.Instance?.soundManager?.SoundEnable == true)
            animationAudioSource.Play();
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
