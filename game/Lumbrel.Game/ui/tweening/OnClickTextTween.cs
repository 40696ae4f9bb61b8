/*
 * Plays a short pop-up of a text when its button is pressed. Awake fills in the text and
 * subscribes OnPressed, which resets the text's pose and builds one tween sequence: rise, hold,
 * hide. The sequence property doubles as the busy flag, set by a press and cleared by the closing
 * callback.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Tweening;

/// <summary>A short text that pops up over a button each time it is pressed (a "locked" hint, a "max" note).</summary>
public class OnClickTextTween : Behaviour
{
    public const float RiseHeight = 100f;
    public const float RiseTime = 0.5f;
    public const float HoldTime = 1f;

    [Inject] private LocalizationManager? _localizationManager = null;

    public Button? button { get; set; }

    public Text? text { get; set; }

    public RectTransform? textRectTransform { get; set; }

    public string localizationKey { get; set; } = string.Empty;

    public Sequence? sequence { get; private set; }

    protected override void Awake()
    {
        // Translated once; a later language change keeps this text.
        if (text != null && localizationKey.Length > 0)
            text.Value = _localizationManager?.GetLocalizedString(localizationKey) ?? LocalizationManager.Fallback(localizationKey);
        button?.OnClick.AddListener(OnPressed);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveAllListeners();
        sequence?.Kill();
    }

    private void OnPressed()
    {
        // Presses during a run are ignored, so a pop-up lasts its full 0.5 + 1 = 1.5 seconds and
        // is not restarted.
        if (sequence != null || textRectTransform == null)
            return;
        var rect = textRectTransform;
        rect.GameObject.SetActive(true);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var running = Tweens.Sequence().SetTarget(rect).SetUpdate(true);
        running.Append(rect.DOAnchorPosY(RiseHeight, RiseTime).SetEase(Ease.OutBack));
        running.Join(rect.DOScale(1f, RiseTime).SetEase(Ease.OutBack));
        if (text != null)
        {
            text.Color = new Color(1f, 1f, 1f, 0f);
            running.Join(text.DOFade(1f, RiseTime).SetEase(Ease.OutBack));
        }
        // The text already stands at RiseHeight, so this move to the same height only holds it in
        // view for HoldTime.
        running.Append(rect.DOAnchorPosY(RiseHeight, HoldTime));
        running.AppendCallback(() =>
        {
            sequence = null;
            if (!rect.IsDestroyed)
                rect.GameObject.SetActive(false);
        });
        sequence = running;
    }
}
