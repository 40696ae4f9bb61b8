using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>One goal on the panel: its icon, the amount still missing, and a tick once it is complete.</summary>
public class TargetView : Behaviour
{
    /// <summary>The pop of the icon when the goal takes progress.</summary>
    public const float PopScale = 1.25f;

    public const float PopUpSeconds = 0.1f;
    public const float PopDownSeconds = 0.2f;

    public TargetItemViewUI? targetItemViewUI;
    public Text? targetText;
    public Image? completeImage;
    public AudioSource? animationAudioSource;
    public TargetModel? targetModel;
    public Sequence? currentSequence;

    private int shownMissing = int.MinValue;

    public void SetTargetView(TargetModel model)
    {
        targetModel = model;
        shownMissing = int.MinValue;
    }

    /// <summary>The icon of the kind, the missing amount while incomplete, the tick once complete.</summary>
    public void UpdateView()
    {
        if (targetModel == null)
            return;
        targetItemViewUI?.SetDropType(targetModel.targetType, isFlying: false, isBerry: false, isSpecialPurple: false);
        var missing = Math.Max(0, targetModel.goal - targetModel.current);
        if (targetText != null)
        {
            if (missing != shownMissing)
                targetText.Value = missing.ToString(System.Globalization.CultureInfo.InvariantCulture);
            targetText.GameObject.SetActive(!targetModel.IsComplete);
        }
        shownMissing = missing;
        completeImage?.GameObject.SetActive(targetModel.IsComplete);
    }

    /// <summary>A counted item: the previous pop jumps to its end, the sound plays, the icon pops again.</summary>
    public void AnimateDecrease()
    {
        if (currentSequence is { IsActive: true })
            currentSequence.Complete();
        if (animationAudioSource != null && Match3SoundManager.Instance?.soundManager?.SoundEnable == true)
            animationAudioSource.Play();
        var icon = targetItemViewUI?.Transform ?? Transform;
        currentSequence = Tweens.Sequence()
            .Append(icon.DOScale(PopScale, PopUpSeconds))
            .Append(icon.DOScale(1f, PopDownSeconds))
            .SetUpdate(true);
    }

    protected override void OnDestroy() => currentSequence?.Kill();
}
