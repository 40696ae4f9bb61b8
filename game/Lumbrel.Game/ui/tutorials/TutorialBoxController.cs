using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Tutorials;

/// <summary>A translated text box of the map's introductions that fades in and out; callers place it by its own rectangle.</summary>
public class TutorialBoxController : Behaviour
{
    public const float FadeDuration = 0.5f;

    public Image? _background { get; set; }

    public Text? _text { get; set; }

    public LocalizedLabelUI? _localizedLabel { get; set; }

    public void FadeIn()
    {
        Stop();
        _background?.DOFade(1f, FadeDuration).SetUpdate(true);
        _text?.DOFade(1f, FadeDuration).SetUpdate(true);
    }

    /// <summary>Fades out; the text's fade is returned so that the caller can act when it ends.</summary>
    public Tween? FadeOut()
    {
        Stop();
        _background?.DOFade(0f, FadeDuration).SetUpdate(true);
        return _text?.DOFade(0f, FadeDuration).SetUpdate(true);
    }

    public void SetLabel(string key) => _localizedLabel?.SetLocalizationTextKey(key);

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        if (_background != null)
            Tweens.Kill(_background);
        if (_text != null)
            Tweens.Kill(_text);
    }
}
