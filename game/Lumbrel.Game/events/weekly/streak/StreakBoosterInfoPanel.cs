using Lumbrel.Engine.Tweens;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The level-start panel of the power-ups the player's streak earned: it slides in from above and back out.</summary>
public sealed class StreakBoosterInfoPanel : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float Offscreen = 1000f;

    public RectTransform? _rectTransform;
    public List<GameObject> boosterPacks = new();

    /// <summary>Shows only the pack of the given index (the streak less one).</summary>
    public void Init(int index)
    {
        for (var i = 0; i < boosterPacks.Count; i++)
            boosterPacks[i].SetActive(i == index);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_rectTransform == null)
            return;
        _rectTransform.DOKill();
        _rectTransform.AnchoredPosition = new Vector2(_rectTransform.AnchoredPosition.X, Offscreen);
        _rectTransform.DOAnchorPosY(0f, SlideSeconds).SetEase(Ease.OutSine);
    }

    public void Hide()
    {
        if (_rectTransform == null)
            return;
        _rectTransform.DOKill();
        _rectTransform.AnchoredPosition = new Vector2(_rectTransform.AnchoredPosition.X, 0f);
        _rectTransform.DOAnchorPosY(Offscreen, SlideSeconds).SetEase(Ease.InSine);
    }
}
