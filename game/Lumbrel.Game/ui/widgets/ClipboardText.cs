using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Widgets;

/// <summary>Copies a text (a player id, a support code) to the clipboard when held, and flashes a "copied" label.</summary>
public class ClipboardText : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Text? messageToCopy { get; set; }

    public Text? messageToCopyTextMesh { get; set; }

    public string messageToCopyString { get; set; } = string.Empty;

    public RectTransform? copyTextRectTransform { get; set; }

    public Text? copyText { get; set; }

    public float holdDuration { get; set; } = 2f;

    public float tweenMoveTime { get; set; } = 0.5f;

    public float tweenHoldTime { get; set; } = 1f;

    public float tweenMoveDistance { get; set; } = 25f;

    public float tweenHoldDistance { get; set; } = 20f;

    private float _holdTime;
    private bool _holdStarted;
    private Vector2 _startPosition;

    public bool IsHolding => _holdStarted;

    public void SetTextToCopied(string text) => messageToCopyString = text ?? string.Empty;

    public void ResetState()
    {
        _holdStarted = false;
        _holdTime = 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => _holdStarted = true;

    public void OnPointerUp(PointerEventData eventData) => ResetState();

    protected override void Start()
    {
        if (copyTextRectTransform != null)
            _startPosition = copyTextRectTransform.AnchoredPosition;
    }

    protected override void Update()
    {
        if (!_holdStarted)
            return;
        _holdTime += Loop.Time.UnscaledDeltaTime;
        if (_holdTime < holdDuration)
            return;
        var text = TextToCopy();
        if (text.Length == 0)
            return;
        Clipboard.Current.Text = text;
        ResetState();
        AnimateLabel();
    }

    protected override void OnDestroy()
    {
        if (copyTextRectTransform != null)
            Tweens.Kill(copyTextRectTransform);
    }

    private string TextToCopy()
    {
        if (!string.IsNullOrEmpty(messageToCopy?.Value))
            return messageToCopy.Value;
        if (!string.IsNullOrEmpty(messageToCopyTextMesh?.Value))
            return messageToCopyTextMesh.Value;
        return messageToCopyString;
    }

    private void AnimateLabel()
    {
        var label = copyTextRectTransform;
        if (label == null)
            return;
        Tweens.Kill(label);
        label.GameObject.SetActive(true);
        label.AnchoredPosition = _startPosition;
        label.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var sequence = Tweens.Sequence().SetTarget(label).SetUpdate(true);
        sequence.Append(label.DOAnchorPosY(_startPosition.Y + tweenMoveDistance, tweenMoveTime).SetEase(Ease.OutBack));
        sequence.Join(label.DOScale(1f, tweenMoveTime).SetEase(Ease.OutBack));
        if (copyText != null)
        {
            copyText.Color = copyText.Color with { A = 0f };
            sequence.Join(copyText.DOFade(1f, tweenMoveTime).SetEase(Ease.OutBack));
        }
        sequence.Append(label.DOAnchorPosY(_startPosition.Y + tweenHoldDistance, tweenHoldTime));
        sequence.AppendCallback(() => label.GameObject.SetActive(false));
    }
}
