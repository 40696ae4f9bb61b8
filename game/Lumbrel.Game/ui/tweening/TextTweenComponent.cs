using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Tweening;

/// <summary>A floating text: on its first frame it rises by a shift while fading out, then destroys its object.</summary>
public class TextTweenComponent : Behaviour
{
    public string text { get; set; } = "tween";

    public int yShift { get; set; } = 100;

    public float duration { get; set; } = 0.5f;

    /// <summary>The text component shown; the first one on the object or its children when not set.</summary>
    public Text? Label { get; set; }

    public void SetTween(string text, int yShift, float duration)
    {
        this.text = text;
        this.yShift = yShift;
        this.duration = duration;
    }

    protected override void Start()
    {
        Label ??= GetComponentInChildren<Text>(includeInactive: true);
        if (Label != null)
            Label.Value = text;
        var target = Transform;
        target.DOMoveY(target.Position.Y + yShift, duration).SetUpdate(true).OnComplete(() => Destroy(GameObject));
        if (Label != null)
            Label.DOFade(0f, duration).SetUpdate(true);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        if (Label != null)
            Tweens.Kill(Label);
    }
}
