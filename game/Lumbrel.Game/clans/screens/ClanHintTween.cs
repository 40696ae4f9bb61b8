using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>The rising hint of the clan screens: it grows and fades in over its control, drifts a little, then goes.</summary>
public static class ClanHintTween
{
    public const float Rise = 110f;
    public const float Rest = 100f;

    /// <summary>Plays the hint unless it already shows.</summary>
    public static void Play(Text? hint, float rise = Rise, float rest = Rest)
    {
        if (hint == null || hint.GameObject.ActiveSelf)
            return;
        var rect = hint.RectTransform!;
        hint.GameObject.SetActive(true);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        hint.Color = new Color(1f, 1f, 1f, 0f);
        Tweens.Sequence()
            .Append(rect.DOAnchorPosY(rise, 0.5f).SetEase(Ease.OutBack))
            .Join(rect.DOScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Join(hint.DOFade(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(rect.DOAnchorPosY(rest, 1f))
            .AppendCallback(() =>
            {
                if (!hint.IsDestroyed)
                    hint.GameObject.SetActive(false);
            })
            .SetUpdate(true);
    }
}
