using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// The text bubble of a tutorial step: a text, a press on the bubble, a mark inviting a tap to continue, fades and
/// a springy pop-up and shrink. A hidden bubble lets taps through to what lies under it.
/// </summary>
public sealed class TutorialBubbleController : Behaviour
{
    private const float FadeTime = 0.25f;
    private const float BarGap = 10f;
    private const float SideMargin = 12f;
    private static readonly Vector3 SmallScale = new(0.5f, 0.4f, 1f);
    private static readonly Vector3 StretchedScale = new(1.02f, 1.05f, 1f);
    private static readonly Vector3 SquashedScale = new(0.99f, 0.98f, 1f);

    public CanvasGroup? canvasGroup;
    public Text? infoText;
    public Button? button;
    public GameObject? continueIcon;

    private Sequence? scaleSequence;

    // The key whose translation the bubble waits to show, if any.
    private string? pendingKey;

    /// <summary>The press on the bubble calls only this action.</summary>
    public void RegisterClick(Action onClick)
    {
        if (button == null)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    public void SetText(string text)
    {
        pendingKey = null;
        if (infoText != null)
            infoText.Value = text;
    }

    /// <summary>
    /// Shows a key's translation. Until the full translations are active the partial ones show, and a key they lack
    /// shows nothing until its text arrives.
    /// </summary>
    public void SetTextKey(string key, LocalizationManager? localization)
    {
        if (localization == null || localization.IsReady())
        {
            SetText(localization?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key));
            return;
        }
        var partial = localization.GetLocalizedString(key);
        SetText(partial == key ? string.Empty : partial);
        var waiting = pendingKey != null;
        pendingKey = key;
        if (!waiting)
            StartCoroutine(localization.WaitForActivation(() =>
            {
                if (pendingKey is { } shown)
                    SetText(localization.GetLocalizedString(shown));
            }));
    }

    public void EnableContinueIcon() => continueIcon?.SetActive(true);

    /// <summary>
    /// Places the bubble; it is kept across the screen's width so its text never runs off an edge, and above the
    /// puzzle scene's booster bar so that it never covers the boosters.
    /// </summary>
    public void SetPosition(float x, float y, float z = 0f)
    {
        if (Transform is not RectTransform rect)
            return;
        if (rect.Parent is RectTransform canvas)
        {
            // Its shadow reaches a little past its window: the margin keeps both clear of the screen's sides.
            var room = MathF.Max(0f, (canvas.Rect.Width - rect.Rect.Width) / 2f - SideMargin);
            x = Math.Clamp(x, -room, room);
            y = MathF.Max(y, LowestCentre(canvas, rect));
        }
        rect.AnchoredPosition = new Vector2(x, y);
    }

    // The lowest centre (from the canvas's middle, where the bubble is anchored) that keeps the bubble above the
    // booster bar with a gap; no bound in a scene without the bar.
    private static float LowestCentre(RectTransform canvas, RectTransform bubble)
    {
        var bar = EngineObject.FindObjectOfType<Booster.BoosterPanel>()?.row;
        var world = canvas.WorldRect;
        if (bar == null || !bar.GameObject.ActiveInHierarchy || world.Height <= 0f)
            return float.NegativeInfinity;
        var height = canvas.Rect.Height;
        var barTop = (bar.WorldRect.YMax - world.Y) * height / world.Height - height / 2f;
        return barTop + BarGap + bubble.Rect.Height / 2f;
    }

    public void SetPosition(Vector2 position) => SetPosition(position.X, position.Y);

    public void ShowBubble() => FadeTo(1f);

    public void HideBubble() => FadeTo(0f);

    public void ScaleUpBubble()
    {
        scaleSequence?.Kill();
        Transform.LocalScale = SmallScale;
        scaleSequence = Tweens.Sequence()
            .Append(Transform.DOScale(StretchedScale, 0.25f))
            .Append(Transform.DOScale(SquashedScale, 0.1f))
            .Append(Transform.DOScale(Vector3.One, 0.1f));
    }

    public void ScaleDownBubble()
    {
        scaleSequence?.Kill();
        scaleSequence = Tweens.Sequence()
            .Append(Transform.DOScale(StretchedScale, 0.1f))
            .Append(Transform.DOScale(SmallScale, 0.15f));
    }

    public void Clear()
    {
        continueIcon?.SetActive(false);
        button?.OnClick.RemoveAllListeners();
        FadeTo(0f);
    }

    private void FadeTo(float target)
    {
        if (canvasGroup == null)
            return;
        Tweens.Kill(canvasGroup);
        // Only a bubble on its way in takes taps; a fading or hidden one must not swallow taps on the board.
        canvasGroup.BlocksRaycasts = target > 0f;
        canvasGroup.DOFade(target, FadeTime);
    }
}
