using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Map;

/// <summary>A bobbing arrow that points at what to press: a skin button, the confirm button, or an item a cutscene asks for.</summary>
public class SkinSelectionTutorialArrowController : Behaviour
{
    public const string TemplatePath = "Prefabs/MapUI/SkinSelectionTutorialArrow";

    private const float FadeSeconds = 0.25f;
    private const float BobSeconds = 0.5f;
    private const float BobDistance = -25f;

    public Image? arrow;

    /// <summary>Fades the arrow in and bobs it forever, along its pointing direction.</summary>
    public void ShowArrow(float rotation)
    {
        if (arrow?.RectTransform is not { } rect)
            return;
        Stop();
        GameObject.SetActive(true);
        arrow.Color = arrow.Color.WithAlpha(0f);
        arrow.DOFade(1f, FadeSeconds).SetUpdate(true);
        rect.AnchoredPosition = Vector2.Zero;
        Vector2 offset;
        if (rotation == 0f)
        {
            offset = new Vector2(0f, BobDistance);
        }
        else
        {
            rect.LocalEulerAngles = new Vector3(0f, 0f, -rotation);
            // (-25, -25, 0) turned about the vertical axis.
            var radians = rotation * MathF.PI / 180f;
            offset = new Vector2(BobDistance * MathF.Cos(radians), BobDistance);
        }
        rect.DOAnchorPos(offset, BobSeconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    public void HideArrow()
    {
        Stop();
        arrow?.DOFade(0f, FadeSeconds).SetUpdate(true);
    }

    /// <summary>True while the arrow shows, fading or not.</summary>
    public bool IsShown => arrow != null && GameObject.ActiveInHierarchy && arrow.Color.A > 0f;

    private void Stop()
    {
        if (arrow?.RectTransform is { } rect)
            Tweens.Kill(rect);
        if (arrow != null)
            Tweens.Kill(arrow);
    }
}
