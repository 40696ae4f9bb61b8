/*
 * Plays the closed-area text in response to MessyAreaClickSignal or a direct call to
 * ShowTextAnimation. The first accepted call builds a canvas with one label, and later calls reuse
 * it, resetting text, position and opacity. A flag is cleared when a text starts and set again
 * when its tween sequence completes, which keeps two runs from moving the same objects.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Map;

/// <summary>
/// Answers a tap on a closed area with a short text that rises and fades where the finger was; one at a time, a tap
/// while it plays is ignored.
/// </summary>
public class MessyAreaAnimationManager : Manager
{
    public const string AnimTextKey = "ui.tween.messyareaclick";

    private const int CanvasOrder = 50;
    private const float RiseSeconds = 1.2f;
    private const float RisePixels = 90f;

    [Inject] private SignalBus signalBus = null!;
    [InjectOptional("absent in hand-built unit-test containers")] private LocalizationManager? localizationManager = null;

    private bool _canShow = true;

    private RectTransform? textObject;
    private Text? label;
    private CanvasGroup? fade;

    /// <summary>True while no closed-area text plays.</summary>
    public bool CanShow => _canShow;

    /// <summary>The text shown, while it plays.</summary>
    public Text? Label => label;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        signalBus.Subscribe<MessyAreaClickSignal>(OnMessyAreaClick);
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// Ready is set only after subscribing, so it tells whether there is a subscription to remove.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsReady())
            signalBus.Unsubscribe<MessyAreaClickSignal>(OnMessyAreaClick);
        base.OnDestroy();
    }

    /// <summary>Shows the closed-area text rising from a world position.</summary>
    public void ShowTextAnimation(Vector3 position)
    {
        // Without a main camera the call returns before the flag is cleared, so a later tap can
        // still play.
        if (!_canShow || Camera.Main is not { } camera)
            return;
        _canShow = false;
        // Build also fills label and fade, which is why they are used as non-null from here on.
        var text = textObject ??= Build();
        // Looked up on each showing, with the fallback text when there is no localization manager
        // or it returns null.
        label!.Value = localizationManager?.GetLocalizedString(AnimTextKey) ?? LocalizationManager.Fallback(AnimTextKey);
        text.GameObject.SetActive(true);
        var screen = camera.WorldToScreenPoint(position);
        text.Position = new Vector3(screen.X, screen.Y, 0f);
        fade!.Alpha = 1f;
        var sequence = Tweens.Sequence().SetTarget(this).SetUpdate(true);
        sequence.Append(text.DOMoveY(screen.Y + RisePixels, RiseSeconds).SetEase(Ease.OutQuad));
        // Joined to the rise, so both run over the same 1.2 seconds. Halfway, the text has risen
        // 67.5 of its 90 pixels but is still at 0.75 opacity, so it stays readable while it moves.
        sequence.Join(Tweens.To(() => fade.Alpha, value => fade.Alpha = value, 0f, RiseSeconds).SetEase(Ease.InQuad));
        sequence.OnComplete(() =>
        {
            text.GameObject.SetActive(false);
            _canShow = true;
        });
    }

    private void OnMessyAreaClick(MessyAreaClickSignal signal) => ShowTextAnimation(signal.ClickPos);

    private RectTransform Build()
    {
        var canvas = UiBuilder.Canvas("CloseAreaSlideText", CanvasOrder, Transform);
        var holder = UiBuilder.Child(canvas.Transform, "Text");
        holder.PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(560f, 80f));
        fade = holder.GameObject.AddComponent<CanvasGroup>();
        // Lets taps pass through the text to what lies under it.
        fade.BlocksRaycasts = false;
        label = UiBuilder.Label(holder, "Label", string.Empty, 34, UiPalette.PopupCream, bold: true);
        // Anchors from zero to one stretch the label over its holder, so moving and fading the
        // holder carries it along.
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return holder;
    }
}
