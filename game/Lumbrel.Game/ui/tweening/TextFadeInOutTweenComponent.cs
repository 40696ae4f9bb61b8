/*
 * Shows a caption once and then removes its object. SetTween only stores values that Start reads,
 * so it has to be called before Start runs. Start then builds the fade sequence, which ends in
 * Finish.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Tweening;

/// <summary>A caption that fades in and out again over its duration, then runs its callback and destroys its object.</summary>
public class TextFadeInOutTweenComponent : Behaviour
{
    public string text { get; set; } = "tween";

    public float duration { get; set; } = 2f;

    public Action? callback { get; set; }

    public Text? Label { get; set; }

    public void SetTween(string text, float duration, Action? callback)
    {
        this.text = text;
        this.duration = duration;
        this.callback = callback;
    }

    protected override void Start()
    {
        Label ??= GetComponentInChildren<Text>(includeInactive: true);
        // With no text to fade, the callback still runs, so a caller waiting on it is not left
        // hanging.
        if (Label == null)
        {
            Finish();
            return;
        }
        Label.Value = text;
        // The label's own colour, alpha included, is the fade-in's goal; a duration of 2 gives 1
        // second in and 1 second out.
        var colour = Label.Color;
        Label.Color = colour with { A = 0f };
        var label = Label;
        Tweens.Sequence().SetTarget(label).SetUpdate(true)
            .Append(label.DOColor(colour, duration * 0.5f))
            .Append(label.DOFade(0f, duration * 0.5f))
            .AppendCallback(Finish);
    }

    protected override void OnDestroy()
    {
        if (Label != null)
            Tweens.Kill(Label);
    }

    private void Finish()
    {
        callback?.Invoke();
        Destroy(GameObject);
    }
}
