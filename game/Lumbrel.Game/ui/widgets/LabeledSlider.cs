using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.UI.Widgets;

/// <summary>A slider that shows its value in a label.</summary>
public class LabeledSlider : Behaviour
{
    public Slider? Slider { get; set; }

    public Text? Value { get; set; }

    public void AddListener(Action<float> listener) => Slider?.OnValueChanged.AddListener(listener);

    protected override void Start()
    {
        if (Slider == null)
            return;
        Show(Slider.Value);
        Slider.OnValueChanged.AddListener(Show);
    }

    protected override void OnDestroy() => Slider?.OnValueChanged.RemoveListener(Show);

    private void Show(float value)
    {
        if (Value != null && !Value.IsDestroyed)
            Value.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
