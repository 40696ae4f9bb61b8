using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>A number label that counts up to its new value.</summary>
public class ScoreText : Behaviour
{
    public const int DebugAmount = 3000;

    public Text? Text;
    public float Duration = 1.5f;
    private int _value;
    private int _target;
    private Tween? _activeTween;

    /// <summary>Shows the number at once.</summary>
    public void SetValue(int value)
    {
        _activeTween?.Kill();
        _activeTween = null;
        _value = _target = value;
        Write(value);
    }

    /// <summary>Raises the target; a running count-up ends first, then a new one counts to the sum.</summary>
    public void AddValue(int value, bool animate)
    {
        if (_activeTween is { IsActive: true })
            _activeTween.Complete();
        _target += value;
        var target = _target;
        _activeTween = Tweens.To(() => _value, v =>
            {
                _value = v;
                Write(v);
            }, target, animate ? Duration : 0f)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                _value = target;
                Write(target);
            });
    }

    /// <summary>The number counted towards, not the one shown.</summary>
    public int GetValue() => _target;

    public void DebugAddValue() => AddValue(DebugAmount, animate: true);

    private void Write(int value)
    {
        if (Text != null)
            Text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => _activeTween?.Kill();
}
